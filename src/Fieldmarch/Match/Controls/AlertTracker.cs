using System.Numerics;
using Fieldmarch.Bots;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;

namespace Fieldmarch.Match.Controls;

/// <summary>
/// Remembers where the player was last hurt: a few times a second it compares the health of the player's units and
/// buildings with what it saw before. Space brings the view there.
/// </summary>
public sealed class AlertTracker : Behaviour
{
    public const float ScanInterval = 0.25f;

    public BotsController? _botsController;

    private readonly Dictionary<BaseEntityView, int> _health = new();
    private float _nextScan;

    public Vector3? LastAlert { get; private set; }

    public double LastAlertTime { get; private set; } = double.NegativeInfinity;

    protected override void Update()
    {
        if (_botsController is null || World.Time.Time < _nextScan) return;
        _nextScan = (float)World.Time.Time + ScanInterval;
        var side = _botsController.Player;
        foreach (var unit in side.Units) Check(unit);
        foreach (var building in side.Buildings) Check(building);
        foreach (var (entity, _) in _health)
            if (!entity.Exists() || entity.IsDead) _health.Remove(entity);
    }

    private void Check(BaseEntityView entity)
    {
        int hp = entity.CurrentHp;
        if (_health.TryGetValue(entity, out var before) && hp < before)
        {
            LastAlert = entity.Transform.Position;
            LastAlertTime = World.Time.Time;
        }
        _health[entity] = hp;
    }
}
