using System.Collections;
using System.Numerics;
using Fieldmarch.Bots;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.Routines;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities.Buildings;
using Fieldmarch.Entities.Orders;
using Fieldmarch.Match;

namespace Fieldmarch.Scenes.Game;

/// <summary>
/// Plays side 0's first minute the way a player would, through the same calls the build panel and the command
/// menu make: a barracks placed on free ground beside the main building, then swordsmen trained to a gathering
/// point in front of it. It is the visual check of the economy until the player's own input arrives.
/// </summary>
public sealed class EconomyDemoDirector : Behaviour
{
    private static readonly WaitForSeconds Poll = new(0.25f);

    public MapController? Map { get; set; }

    public BotsController? Bots { get; set; }

    public GameProcessState? Process { get; set; }

    public int Swordsmen { get; set; } = 3;

    protected override void Start() => StartCoroutine(Play());

    private IEnumerator Play()
    {
        while (Process?.LocalController is null) yield return Poll;
        var local = Process.LocalController;
        var level = Map!.Level!;
        var main = level.MainBuilding!;
        var content = World.Services.Get<Data.Content.GameContent>();
        var barracks = content.FindBuilding(BuildingType.Barracks);
        var swordsman = content.FindUnit(UnitType.Swordsman);
        if (barracks is null || swordsman is null)
        {
            Log.Error("The economy demo needs a barracks and a swordsman in the content.");
            yield break;
        }
        if (!local.CanCreateBuilding(barracks, true)) yield break;

        var toward = Vector3.Normalize(level.CameraStart - main.Transform.Position + new Vector3(1f, 0f, 0f));
        var start = main.Transform.Position + new Vector3(toward.X, 0f, toward.Z) * 14f + new Vector3(10f, 0f, 0f);
        Vector3? site = null;
        yield return Map.FindFreeSpace(barracks.WorldSize, start, null, p => site = p);
        if (site is null) yield break;
        var built = World.FindObjectOfType<GameFactory>()?.CreateBuilding(barracks, site.Value) as BattleUnitsProductionView;
        if (built is null) yield break;
        built.SetGatheringPoint(site.Value + new Vector3(0f, 0f, -9f), OrderSource.Script);

        while (built.Exists() && !Bots!.Player.Buildings.Contains(built)) yield return Poll;
        for (int i = 0; i < Swordsmen; i++) local.OnCommandClickForBuilding(0, swordsman, built);
    }
}
