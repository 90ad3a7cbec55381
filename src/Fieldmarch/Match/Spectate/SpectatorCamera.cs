using System.Numerics;
using Fieldmarch.Bots;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Match.Spectate;

/// <summary>
/// Watches a match nobody plays: every couple of seconds it looks for armies away from home (marching or fighting)
/// and glides the camera rig over them; with none out, it watches side 0's base grow. Only the view moves, so the
/// match plays exactly as it would headless.
/// </summary>
public sealed class SpectatorCamera : Behaviour
{
    /// <summary>Units farther than this from their side's nearest main building count as out in the field.</summary>
    public const float AwayFromHome = 25f;

    private const float RetargetSeconds = 2f;
    private const float GlideSpeed = 1.5f;

    private float _nextLook;
    private Vector3? _focus;

    public BotsController? Sides { get; set; }

    protected override void LateUpdate()
    {
        if (Sides is null) return;
        if (World.Time.Time >= _nextLook)
        {
            _nextLook = (float)World.Time.Time + RetargetSeconds;
            _focus = FindFocus(Sides);
        }
        if (_focus is not Vector3 focus) return;
        float t = 1f - MathF.Exp(-GlideSpeed * World.Time.UnscaledDeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, focus, t);
    }

    // The largest army out in the field: two armies marching past each other are watched one at a time.
    private static Vector3? FindFocus(BotsController sides)
    {
        var (best, bestCount) = Field(sides.Player);
        foreach (var record in sides.Bots.Values)
        {
            var (sum, count) = Field(record);
            if (count > bestCount) (best, bestCount) = (sum, count);
        }
        if (bestCount > 0) return best / bestCount;
        return sides.Player.GetLastBuilding()?.Transform.Position;
    }

    private static (Vector3 Sum, int Count) Field(BotInfo record)
    {
        var sum = Vector3.Zero;
        int count = 0;
        foreach (var unit in record.Units)
        {
            if (!unit.Exists() || unit.IsDead || unit.Info.Type == UnitType.Peasant) continue;
            var p = unit.Transform.Position;
            var home = record.GetNearestMainBuilding(p);
            if (home is not null && Vector3.Distance(home.Transform.Position, p) < AwayFromHome) continue;
            sum += p;
            count++;
        }
        return (sum, count);
    }
}
