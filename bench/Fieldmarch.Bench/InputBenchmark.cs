using System.Diagnostics;
using System.Numerics;
using Fieldmarch.Run;
using Fieldmarch.App;
using Fieldmarch.Data.Game;
using Fieldmarch.Data.Player;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.Cameras;
using Fieldmarch.Engine.Input;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Match;
using Fieldmarch.Platform;

namespace Fieldmarch.Bench;

/// <summary>
/// The hands' per-frame paths on a regular match, headless: with 60 units selected the cursor sweeps the map (the
/// cursor's pick every frame), a left drag holds the selection box open, and a finger drags the map. Reported per
/// frame over all three; alloc_bytes_per_op is what the cursor's pick and the box's update allocate per frame
/// measured alone (the goal: none), next to what the whole match allocates with and without the hands moving.
/// </summary>
public sealed class InputBenchmark : IBenchScenario
{
    private const int FramesPerPhase = 400;
    private const float Frame = 1f / 60f;

    public string Name => "input";

    private sealed class Hands : IInputSource
    {
        public Vector2 Mouse;
        public bool Left;
        public Vector2? Finger;

        public void Poll(InputState state)
        {
            state.MousePosition = Mouse;
            state.SetMouseButton(0, Left);
            if (Finger is { } f) state.AddTouchPoint(1, f);
        }
    }

    public void Run(BenchOutput output)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "fieldmarch-bench-input-" + Environment.ProcessId);
        Directory.CreateDirectory(dataDir);
        try
        {
            var world = GameBootstrap.CreateWorld(new GameOptions { Headless = true, Seed = 7, Level = 0 }, dataDir);
            new GameSetup(world.Services.Get<IKeyValueStore>()).IsFirstLaunch = false;
            var hands = new Hands();
            world.InputSource = hands;
            world.Scenes.LoadImmediately(Constants.SCENE_GAME);
            var process = world.FindObjectOfType<GameProcessState>(includeInactive: true)!;
            for (int i = 0; i < 60 * 8 && process.LocalController is null; i++) world.Frame(Frame);
            var selection = world.FindObjectOfType<SelectionController>()!;
            var tap = world.FindObjectOfType<SwipeAndTapController>()!;
            var centre = new Vector3(-52f, 0f, -72f);
            Spawn(world, centre);
            tap.SetCameraPosition(centre.X, centre.Z);
            for (int i = 0; i < 120; i++) world.Frame(Frame);
            var camera = Camera.Main(world)!;
            selection.SelectAllUnits();

            var samples = new List<double>(FramesPerPhase * 3);
            long allocated = 0;
            // The same match with the hands still: what the units themselves allocate.
            hands.Mouse = new Vector2(-50f, -50f);
            long still = Measure(world, new List<double>(), _ => { });
            // The cursor sweeps over units and ground with the army selected.
            long sweep = Measure(world, samples, f => hands.Mouse = new Vector2(200f + f % 900, 200f + (f * 7) % 400));
            allocated += sweep;
            long still2 = Measure(world, new List<double>(), _ => { });
            // A left drag holds the box open and moves its corner.
            hands.Mouse = new Vector2(300f, 200f);
            hands.Left = true;
            world.Frame(Frame);
            long box = Measure(world, samples, f => hands.Mouse = new Vector2(400f + f % 500, 300f + f % 300));
            allocated += box;
            hands.Left = false;
            world.Frame(Frame);
            // A finger drags the map back and forth.
            long pan = Measure(world, samples, f => hands.Finger = new Vector2(640f + 200f * MathF.Sin(f * 0.05f), 360f));
            allocated += pan;
            hands.Finger = null;
            world.Frame(Frame);

            // The match's own allocations wander from phase to phase; the per-frame paths of the hands are measured
            // alone too: the cursor's pick and the box's update, called as often as frames would.
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < FramesPerPhase; f++) tap.TryPick(new Vector2(200f + f % 900, 200f + (f * 7) % 400), out _, out _, out _);
            long pick = GC.GetAllocatedBytesForCurrentThread() - a0;
            selection.BeginBox(new Vector2(300f, 200f), additive: true);
            a0 = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < FramesPerPhase; f++) selection.UpdateBox(new Vector2(300f, 200f), new Vector2(400f + f % 500, 300f + f % 300));
            long boxUpdate = GC.GetAllocatedBytesForCurrentThread() - a0;
            selection.CancelBox();

            double stillPerFrame = (double)still / FramesPerPhase;
            output.Result(Name, "ms_per_frame", Stats.Median(samples), Stats.Percentile(samples, 99),
                (double)(pick + boxUpdate) / FramesPerPhase, ("pick_alloc_bytes", (double)pick / FramesPerPhase),
                ("box_update_alloc_bytes", (double)boxUpdate / FramesPerPhase), ("match_alloc_with_hands", (double)allocated / samples.Count),
                ("still_alloc_bytes_per_frame", stillPerFrame), ("still2", (double)still2 / FramesPerPhase), ("sweep_alloc", (double)sweep / FramesPerPhase),
                ("box_alloc", (double)box / FramesPerPhase), ("pan_alloc", (double)pan / FramesPerPhase),
                ("selected", selection.SelectedUnits.Count), ("camera_z", camera.Transform.Position.Z));
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static long Measure(World world, List<double> samples, Action<int> move)
    {
        for (int f = 0; f < 30; f++) { move(f); world.Frame(Frame); }
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < FramesPerPhase; f++)
        {
            move(f);
            long t0 = Stopwatch.GetTimestamp();
            world.Frame(Frame);
            samples.Add((Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency);
        }
        return GC.GetAllocatedBytesForCurrentThread() - alloc0;
    }

    private static void Spawn(World world, Vector3 centre)
    {
        var factory = world.FindObjectOfType<GameFactory>()!;
        var data = world.FindObjectOfType<GameData>()!;
        var kind = data.Units.First(u => u.Type == UnitType.Swordsman);
        var anchor = new GameObject(world, "BenchSpawn");
        for (int i = 0; i < 60; i++)
        {
            var at = centre + new Vector3(i % 10 * 1.6f - 8f, 0f, i / 10 * 1.6f - 4f);
            anchor.Transform.Position = at;
            factory.CreateUnit(anchor.Transform, at, kind, data.PlayerProfiles[0]);
        }
        world.Destroy(anchor);
    }
}
