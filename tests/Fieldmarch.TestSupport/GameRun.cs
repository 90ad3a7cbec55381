using System.Numerics;
using Fieldmarch.App;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Platform;
using Fieldmarch.Run;
using Fieldmarch.Server;

namespace Fieldmarch.TestSupport;

/// <summary>
/// The game as the command line builds it, in a temporary data directory on a 1920 × 1080 screen, driven by
/// scripted input. Its server traffic goes through a recording transport and every frame first waits for the answers
/// in flight, so a run against the loopback server steps the same way every time. A fake clock stands in for the
/// wall clock.
/// </summary>
public sealed class GameRun : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly TempDataDir? _ownDir;

    public GameRun(GameOptions options, TempDataDir? dir = null, DateTime? now = null)
    {
        _ownDir = dir is null ? new TempDataDir() : null;
        Dir = dir ?? _ownDir!;
        Clock = new FakeClock(now ?? new DateTime(2026, 3, 14, 10, 0, 0));
        Input = new ScriptedInput();
        RecordingHttpTransport? transport = null;
        World = GameBootstrap.CreateWorld(options, Dir.Path, w =>
        {
            w.Services.Set<IClock>(Clock);
            transport = new RecordingHttpTransport(() => w.Time.FixedTime);
            w.Services.Set<IHttpTransport>(transport);
        });
        Transport = transport!;
        World.InputSource = Input;
        World.Screen.Resize(1920, 1080);
    }

    public World World { get; }

    public TempDataDir Dir { get; }

    public FakeClock Clock { get; }

    public ScriptedInput Input { get; }

    public RecordingHttpTransport Transport { get; }

    public IKeyValueStore Store => World.Services.Get<IKeyValueStore>();

    public GameRun Start(string scene)
    {
        World.Scenes.LoadImmediately(scene);
        return this;
    }

    public GameRun Frames(int n = 1)
    {
        for (int i = 0; i < n && !World.QuitRequested; i++)
        {
            Transport.WaitForInFlight();
            World.Frame(FrameTime);
        }
        return this;
    }

    public GameRun Run(double seconds) => Frames((int)Math.Ceiling(seconds / FrameTime - 1e-6));

    public GameRun RunUntil(Func<bool> condition, double maxSeconds, string what)
    {
        int max = (int)Math.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < max && !condition(); i++) Frames();
        if (!condition()) throw new TimeoutException($"{what} did not happen within {maxSeconds} s of game time.");
        return this;
    }

    /// <summary>A finger down and up over the middle of <paramref name="rect"/>, one frame each, as a player taps it.</summary>
    public GameRun Tap(RectTransform rect) => Tap(rect.LocalToScreenPoint(rect.Rect.Center));

    public GameRun Tap(Vector2 at)
    {
        Input.FingerDown(0, at);
        Frames();
        Input.FingerUp(0);
        Frames();
        return this;
    }

    /// <summary>The active object called <paramref name="name"/>'s rectangle; fails when there is none.</summary>
    public RectTransform Rect(string name) =>
        World.Find(name)?.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"There is no active \"{name}\" on screen.");

    /// <summary>The rectangle of the object called <paramref name="name"/> under <paramref name="root"/>; fails when there is none.</summary>
    public static RectTransform Rect(GameObject root, string name) =>
        Find(root.Transform, name) ?? throw new InvalidOperationException($"{root.Name} has no \"{name}\".");

    private static RectTransform? Find(Transform t, string name)
    {
        if (t.GameObject.Name == name && t.GameObject.GetComponent<RectTransform>() is { } rect) return rect;
        for (int i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    public T One<T>() where T : Component =>
        World.FindObjectOfType<T>() ?? throw new InvalidOperationException($"There is no {typeof(T).Name}.");

    public void Dispose()
    {
        Transport.Dispose();
        PlatformInstaller.Close(World);
        _ownDir?.Dispose();
    }
}
