/*
 * Stretches a line and a mark along the ground from an entity to a target that may move, or to a
 * fixed point. Setup has to bind the entity first, because Update and Follow return early without
 * one. Show then stores the target, picks the colour, places everything and raises a flag, which a
 * later Update turns into visible visuals. Deactivate clears that flag and hides the visuals, also
 * when the bound entity dies.
 */
using System.Numerics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Entities;

/// <summary>
/// The order arrow from an entity to its target: a mark on the target point and a flowing line towards it. It
/// becomes visible one frame after it was placed, already in position.
/// </summary>
public sealed class TargetArrowView : Behaviour
{
    /// <summary>Only selects the colour.</summary>
    public enum TargetType
    {
        IgnoreAttack = 0,
        Attack = 1,
        Gathering = 2,
    }

    public GameObject? _visuals;
    public Transform? _targetMark;
    public float _showTime = 1.5f;
    public float _lineAnimationSpeed = 1.5f;
    public bool _isStatic;
    public Vector4[] _colors = { new(1f, 1f, 1f, 1f), new(1f, 0.3f, 0.2f, 1f), new(0.3f, 0.9f, 0.4f, 1f) };

    private BaseEntityView? _originEntity;
    private Transform? _targetTransform;
    private Vector3 _targetPoint;
    private bool _activate;

    public Transform? Target => _targetMark;

    public Vector4 Color { get; private set; } = new(1f, 1f, 1f, 1f);

    public Vector3 LineStart { get; private set; }

    public Vector3 LineEnd { get; private set; }

    public float LineTextureOffset { get; private set; }

    public bool VisualsShown => _visuals.Exists() && _visuals!.ActiveSelf;

    public void Setup(BaseEntityView entity)
    {
        // Drops the previous entity's subscription, so its death cannot hide an arrow that now
        // serves another, and a repeated call does not subscribe twice.
        if (_originEntity is not null) _originEntity.OnDead -= Deactivate;
        _originEntity = entity;
        entity.OnDead += Deactivate;
    }

    public void Show(Transform target, TargetType type)
    {
        _targetTransform = target;
        Place(target.Position, type);
    }

    public void Show(Vector3 point, TargetType type)
    {
        _targetTransform = null;
        Place(point, type);
    }

    private void Place(Vector3 point, TargetType type)
    {
        _targetPoint = point;
        int i = (int)type;
        // A type without an entry in the colours keeps the last colour; alpha is forced to 1.
        Color = i >= 0 && i < _colors.Length ? _colors[i] with { W = 1f } : Color;
        Follow();
        _activate = true;
    }

    public void Activate() => _activate = true;

    public void Deactivate()
    {
        _activate = false;
        if (_visuals.Exists()) _visuals!.SetActive(false);
    }

    protected override void Update()
    {
        if (_originEntity is null || !_originEntity.Exists()) return;
        if (_isStatic && !VisualsShown) return;
        Follow();
        LineTextureOffset -= _lineAnimationSpeed * World.Time.DeltaTime;
        if (_activate)
        {
            if (_visuals.Exists()) _visuals!.SetActive(true);
            _activate = false;
        }
    }

    private void Follow()
    {
        if (_originEntity is null) return;
        // Once a followed target is gone, the line ends at the position it had when shown.
        var target = _targetTransform.Exists() ? _targetTransform!.Position : _targetPoint;
        target.Y = 0.1f;
        var origin = _originEntity.Transform.Position;
        Transform.Position = origin;
        if (_targetMark is not null) _targetMark.Position = target;
        var start = new Vector3(origin.X, 0.1f, origin.Z);
        var dir = target - start;
        float len = dir.Length();
        LineStart = start;
        LineEnd = len > 0.75f ? target - dir / len * 0.75f : start;
    }
}
