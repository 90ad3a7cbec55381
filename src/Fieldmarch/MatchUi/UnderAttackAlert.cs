/*
 * Finds attacks by comparing each entity's health with the value stored at the previous scan.
 * Update fades the toast every frame and, once Setup has supplied the sides, periodically sends
 * the player's units and buildings through Check, which calls Raise for a loss that passes the
 * view and cooldown tests. Scans and cooldowns run on World.Time.Time, the toast and the pings on
 * RealTime.
 */
using System.Numerics;
using Fieldmarch.Bots;
using Fieldmarch.Engine.Cameras;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Entities;
using Fieldmarch.Localization;

namespace Fieldmarch.MatchUi;

/// <summary>
/// Watches the player's units and buildings (four times a second, over the player's own lists) and, when one loses
/// health out of the camera's view, shows a toast and pings the minimap — at most once every 10 s per map area.
/// </summary>
public sealed class UnderAttackAlert : Behaviour
{
    public const float ScanSeconds = 0.25f;
    public const float AreaCooldownSeconds = 10f;
    public const float AreaSize = 24f;
    public const float ToastSeconds = 3f;

    public Label? _toastText;
    public CanvasGroup? _toastGroup;
    public MinimapRenderer? _minimap;

    private readonly Dictionary<BaseEntityView, int> _lastHp = new();
    private readonly Dictionary<long, double> _lastAlert = new();
    private readonly List<BaseEntityView> _gone = new();
    private IBotsController? _sides;
    private double _nextScan;
    private double _toastUntil;
    private int _scans;

    public int Alerts { get; private set; }

    public void Setup(IBotsController sides) => _sides = sides;

    protected override void Update()
    {
        double real = World.Time.RealTime;
        // Opaque until the last half second, then fading linearly: 0.25 s left gives an alpha of
        // 0.5.
        if (_toastGroup is not null) _toastGroup.Alpha = real < _toastUntil ? Math.Min(1f, (float)(_toastUntil - real) * 2f) : 0f;
        if (_sides is null || World.Time.Time < _nextScan) return;
        _nextScan = World.Time.Time + ScanSeconds;
        var player = _sides.Player;
        var camera = Camera.Main(World);
        foreach (var unit in player.Units) Check(unit, camera, TextIds.AlertUnitsAttacked);
        foreach (var building in player.Buildings) Check(building, camera, TextIds.AlertBuildingsAttacked);
        // Every twentieth scan, so at least five seconds apart.
        if (++_scans % 20 == 0) ForgetTheGone();
    }

    private void Check(BaseEntityView entity, Camera? camera, string textId)
    {
        if (!entity.Exists()) return;
        int hp = entity.CurrentHp;
        bool known = _lastHp.TryGetValue(entity, out int last);
        // Stored before the returns below, so a loss seen on screen or during a cooldown is not
        // reported again later. A first sighting only records the health.
        _lastHp[entity] = hp;
        if (!known || hp >= last) return;
        var at = entity.Transform.Position;
        if (camera is not null && camera.IsOnScreen(at)) return;
        // Packs the cell's X index into the high 32 bits and its Z index into the low ones; the
        // uint cast stops a negative Z from spilling into the X half. X = -5, Z = 30 lies in cell
        // (-1, 1).
        long area = ((long)(int)MathF.Floor(at.X / AreaSize) << 32) ^ (uint)(int)MathF.Floor(at.Z / AreaSize);
        double now = World.Time.Time;
        if (_lastAlert.TryGetValue(area, out double when) && now - when < AreaCooldownSeconds) return;
        // Written only when an alert is raised, so suppressed hits do not prolong the cooldown.
        _lastAlert[area] = now;
        Raise(textId, at);
    }

    private void Raise(string textId, Vector3 at)
    {
        Alerts++;
        if (_toastText is not null) _toastText.Text = MatchTexts.Get(World, textId);
        _toastUntil = World.Time.RealTime + ToastSeconds;
        _minimap?.Pings.Add(at, World.Time.RealTime);
    }

    private void ForgetTheGone()
    {
        _gone.Clear();
        // Collected first and removed afterwards, so the dictionary is not changed while its keys
        // are being walked.
        foreach (var e in _lastHp.Keys) if (!e.Exists() || e.IsDead) _gone.Add(e);
        foreach (var e in _gone) _lastHp.Remove(e);
    }
}
