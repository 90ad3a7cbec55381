/*
 * Stages a battle between two computer-placed armies. Update waits until the match has a local
 * controller and a loaded level, deploys both sides once, centres the camera, and two updates
 * later has Order send them forward. Deploy fills Units and Order reads it, so the list is the
 * link between the two steps. Map and Process have to be set from outside; until then Update does
 * nothing.
 */
using System.Numerics;
using Fieldmarch.Data.Content;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.Cameras;
using Fieldmarch.Engine.Navigation;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Orders;
using Fieldmarch.Match;

namespace Fieldmarch.Scenes.Battle;

/// <summary>
/// Once the match is under way, lines up two mixed armies (fighters, archers, casters and healers) facing each
/// other on open ground and sends each at the other, so a watcher sees a battle without waiting for bases to grow.
/// </summary>
public sealed class BattleDemoDirector : Behaviour
{
    /// <summary>
    /// Deploy walks this list by the number of units placed, not by cell, so a blocked cell does
    /// not drop a type. With 40 units there are 9 columns, so on free ground the first nine entries
    /// form the front row.
    /// </summary>
    private static readonly UnitType[] Mix =
    {
        UnitType.Swordsman, UnitType.Spearman, UnitType.Archer, UnitType.Swordsman, UnitType.Crossbowman, UnitType.Priest,
        UnitType.Cavalry, UnitType.Halberdier, UnitType.Archer, UnitType.Mage, UnitType.Knight, UnitType.Priest,
    };

    private const float Spacing = 1.6f;

    public MapController? Map { get; set; }

    public GameProcessState? Process { get; set; }

    /// <summary>Units per side.</summary>
    public int PerSide { get; set; } = 40;

    /// <summary>Where the armies meet.</summary>
    public Vector3 Centre { get; set; } = new(0f, 0f, -20f);

    /// <summary>How far apart the two fronts start.</summary>
    public float Gap { get; set; } = 24f;

    public List<UnitEntityView> Units { get; } = new();

    public bool Deployed { get; private set; }

    /// <summary>
    /// Updates left until the orders go out: -1 before deployment, 2 right after it, 0 once they
    /// are given.
    /// </summary>
    private int _ordersIn = -1;

    protected override void Update()
    {
        // Stands before the guard below, which returns on every update after deployment and would
        // otherwise stop the countdown.
        if (_ordersIn > 0 && --_ordersIn == 0) Order();
        if (Deployed || Process?.LocalController is null || Map?.Level is null) return;
        Deployed = true;
        var content = World.Services.Get<GameContent>();
        Deploy(content, 0, Centre - new Vector3(Gap / 2f, 0f, 0f), -1f);
        Deploy(content, 1, Centre + new Vector3(Gap / 2f, 0f, 0f), 1f);
        FocusCamera();
        _ordersIn = 2;
    }

    /// <summary>
    /// The sign in back stacks the rows away from the enemy: -1 puts side 0's later rows at lower
    /// X, 1 puts side 1's at higher X. With the default Gap of 24 the fronts start 12 units either
    /// side of Centre.
    /// </summary>
    private void Deploy(GameContent content, int owner, Vector3 front, float back)
    {
        var grid = NavigationSystem.For(World).Grid;
        // Doubling the count before the root makes the block about twice as wide as deep: 40 units
        // give ceil(sqrt(80)) = 9 columns and 5 rows.
        int columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(PerSide * 2f)));
        int placed = 0;
        // At most four cells are tried per wanted unit, 160 for 40, so crowded ground ends the
        // loop with a smaller army instead of running on.
        for (int cell = 0; placed < PerSide && cell < PerSide * 4; cell++)
        {
            int row = cell / columns, column = cell % columns;
            var at = front + new Vector3(back * row * Spacing, 0f, (column - columns / 2f) * Spacing);
            // Without a navigation grid every cell counts as free.
            if (grid is not null && !grid.IsWalkable(at)) continue;
            var kind = KindOf(content, Mix[placed % Mix.Length]);
            if (kind is null) continue;
            var go = World.Templates.Instantiate(kind.Template, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, back > 0 ? -MathF.PI / 2 : MathF.PI / 2), Map!.Level!.UnitsRoot);
            var unit = go.GetComponent<UnitEntityView>();
            if (unit is null) continue;
            unit._playerId = owner;
            unit._autoStartIdle = true;
            Units.Add(unit);
            placed++;
        }
    }

    private static UnitProfile? KindOf(GameContent content, UnitType type)
    {
        foreach (var u in content.Units)
            if (u.Type == type) return u;
        return null;
    }

    private void Order()
    {
        foreach (var unit in Units)
        {
            if (!unit.Exists() || unit.IsDead) continue;
            // The goal lies past the enemy's starting front: side 0 starts at Centre.X - 12 and
            // heads for Centre.X + 24, so the armies have to meet on the way. Each unit keeps its
            // own Z and marches straight ahead.
            var enemyFront = unit.PlayerId == 0 ? Centre + new Vector3(Gap, 0f, 0f) : Centre - new Vector3(Gap, 0f, 0f);
            unit.MoveToPointOnGround(enemyFront + new Vector3(0f, 0f, unit.Transform.Position.Z - Centre.Z), false, OrderSource.Script);
        }
    }

    private void FocusCamera()
    {
        var camera = World.FindObjectOfType<Camera>();
        var rig = camera?.Transform.Parent;
        if (rig is null) return;
        // Moving the camera's parent keeps the camera's own offset and angle; a camera without a
        // parent is left where it is.
        rig.Position = Centre;
    }
}
