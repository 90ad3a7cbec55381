using System.Net;
using System.Net.Sockets;

namespace Fieldmarch.TestSupport;

/// <summary>
/// A loopback port held shut for a test: bound but not listening, so connections to it are refused, and no other
/// socket of the machine (another test's server, a client connection's own end) can take it meanwhile. A port found
/// free and let go is up for grabs again at once, which is how a "server down" test ended up talking to someone
/// else's server, or failed to start its own later. <see cref="StartServer"/> lets go of it only to start the game
/// server there.
/// </summary>
public sealed class ClosedPort : IDisposable
{
    private Socket? _socket;

    public ClosedPort()
    {
        _socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        _socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        Port = ((IPEndPoint)_socket.LocalEndPoint!).Port;
    }

    public int Port { get; }

    /// <summary>The base URL the game would post to on this port, ending in "api/v1/".</summary>
    public string BaseUrl => $"http://127.0.0.1:{Port}/api/v1/";

    /// <summary>The game server, started on this port the moment it is let go.</summary>
    public LoopbackGameServer StartServer()
    {
        Dispose();
        return LoopbackGameServer.Start(Port);
    }

    public void Dispose()
    {
        _socket?.Dispose();
        _socket = null;
    }
}
