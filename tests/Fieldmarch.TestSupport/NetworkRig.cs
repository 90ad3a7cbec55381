using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Server;

namespace Fieldmarch.TestSupport;

/// <summary>
/// A headless world with the game server client wired to a recording transport: every frame first waits for
/// the answers of requests in flight, so an answer always arrives in the frame after its request.
/// </summary>
public sealed class NetworkRig : IDisposable
{
    public NetworkRig(string serverUrl)
    {
        Harness = new WorldHarness();
        Transport = new RecordingHttpTransport(() => World.Time.FixedTime);
        World.Services.Set<IHttpTransport>(Transport);
        World.Services.Set(new ServerUrlSetting(serverUrl));
        GameServerClient.Install(World, serverUrl: null);
        Helper = NetworkHelper.Of(World);
        Manager = NetworkManager.EnsureIn(World);
    }

    public WorldHarness Harness { get; }

    public World World => Harness.World;

    public RecordingHttpTransport Transport { get; }

    public NetworkHelper Helper { get; }

    public NetworkManager Manager { get; }

    public NetworkRig Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Transport.WaitForInFlight();
            Harness.Step();
        }
        return this;
    }

    public NetworkRig RunFor(double seconds) => Step((int)Math.Ceiling(seconds / Harness.FrameTime - 1e-6));

    public NetworkRig RunUntil(Func<bool> condition, double maxSeconds, string? what = null)
    {
        int max = (int)Math.Ceiling(maxSeconds / Harness.FrameTime);
        for (int i = 0; i < max && !condition(); i++) Step();
        if (!condition()) throw new TimeoutException($"{what ?? "Condition"} did not hold within {maxSeconds} s of game time.");
        return this;
    }

    public void Dispose() => Transport.Dispose();
}
