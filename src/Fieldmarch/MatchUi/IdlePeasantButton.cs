using Fieldmarch.Bots;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Entities;

namespace Fieldmarch.MatchUi;

/// <summary>
/// Counts the player's idle peasants (twice a second, over the player's own unit list) and, on a tap or its key,
/// selects the next one and centres the camera on it. Hidden while no peasant is idle.
/// </summary>
public sealed class IdlePeasantButton : Behaviour
{
    public const float RefreshSeconds = 0.5f;

    public Label? _countText;
    public CanvasGroup? _group;

    private IBotsController? _sides;
    private double _nextRefresh;
    private int _count;
    private int _cursor;

    /// <summary>Selects one unit alone (the selection's work).</summary>
    public Action<UnitEntityView> Select { get; set; } = static _ => { };

    /// <summary>Moves the camera over a world point.</summary>
    public Action<System.Numerics.Vector3> CentreCamera { get; set; } = static _ => { };

    public int Count => _count;

    public void Setup(IBotsController sides)
    {
        _sides = sides;
        Refresh();
    }

    protected override void Update()
    {
        if (World.Time.RealTime < _nextRefresh) return;
        Refresh();
    }

    public void Refresh()
    {
        _nextRefresh = World.Time.RealTime + RefreshSeconds;
        int n = 0;
        if (_sides?.Player.Units is { } units)
            foreach (var unit in units) if (IsIdle(unit)) n++;
        _count = n;
        if (_countText is not null) _countText.Text = MatchNumbers.Text(n);
        if (_group is not null)
        {
            _group.Alpha = n > 0 ? 1f : 0f;
            _group.BlocksRaycasts = n > 0;
            _group.Interactable = n > 0;
        }
    }

    /// <summary>The next idle peasant after the one picked last time, round the list.</summary>
    public void SelectNext()
    {
        var units = _sides?.Player.Units;
        if (units is null || units.Count == 0) return;
        for (int step = 0; step < units.Count; step++)
        {
            int i = (_cursor + step) % units.Count;
            if (!IsIdle(units[i])) continue;
            _cursor = i + 1;
            Select(units[i]);
            CentreCamera(units[i].Transform.Position);
            return;
        }
    }

    private static bool IsIdle(UnitEntityView unit) =>
        unit is PeasantUnitEntityView { IsDead: false } peasant && peasant.State == (int)PeasantState.Idle;
}
