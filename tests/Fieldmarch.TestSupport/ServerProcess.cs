using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;

namespace Fieldmarch.TestSupport;

/// <summary>
/// The game server as its own process (the Fieldmarch.Server build next to this assembly, run by dotnet), on a
/// free loopback port unless told otherwise. It waits for the server's "listening on" line, keeps everything the
/// server prints, and can end it as a service manager would (SIGTERM) or as a crash would (SIGKILL).
/// </summary>
public sealed partial class ServerProcess : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);
    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly TaskCompletionSource<string> _listening = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private ServerProcess(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(ServerAssembly);
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var key in info.Environment.Keys.Where(k => k.StartsWith("FIELDMARCH_SERVER_", StringComparison.Ordinal)).ToList())
            info.Environment.Remove(key);
        if (environment is not null)
            foreach (var (k, v) in environment) info.Environment[k] = v;
        _process = new Process { StartInfo = info, EnableRaisingEvents = true };
        _process.OutputDataReceived += (_, e) => OnLine(e.Data);
        _process.ErrorDataReceived += (_, e) => OnLine(e.Data);
        _process.Exited += (_, _) => _listening.TrySetException(new InvalidOperationException("the server exited before listening:\n" + Output));
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>The server's DLL, copied next to every assembly that references the server project.</summary>
    public static string ServerAssembly => Path.Combine(AppContext.BaseDirectory, "Fieldmarch.Server.dll");

    /// <summary>Starts the server and waits until it listens. Pass "--port" to choose one; otherwise a free one is used.</summary>
    public static ServerProcess Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var list = args.ToList();
        if (!list.Contains("--port")) list.AddRange(["--port", "0"]);
        var server = new ServerProcess(list, environment);
        try
        {
            if (!server._listening.Task.Wait(StartTimeout))
                throw new TimeoutException($"the server did not start listening within {StartTimeout.TotalSeconds} s:\n{server.Output}");
            server.RootUrl = server._listening.Task.Result.TrimEnd('/') + "/";
        }
        catch
        {
            server.Dispose();
            throw;
        }
        return server;
    }

    /// <summary>Runs the server expecting it to refuse to start; hands back its exit code and output.</summary>
    public static (int ExitCode, string Output) RunToExit(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null) =>
        ChildProcess.Run(DotnetHost(), [ServerAssembly, .. args], StartTimeout, environment);

    public string RootUrl { get; private set; } = "";

    public string BaseUrl => RootUrl + "api/v1/";

    public string Output { get { lock (_output) return _output.ToString(); } }

    public bool HasExited => _process.HasExited;

    /// <summary>CPU time the server has used so far, all threads together.</summary>
    public TimeSpan ProcessorTime
    {
        get
        {
            _process.Refresh();
            return _process.TotalProcessorTime;
        }
    }

    public int ExitCode => _process.ExitCode;

    /// <summary>Ends the server at once, without any chance to clean up.</summary>
    public void Kill()
    {
        _process.Kill();
        _process.WaitForExit();
    }

    /// <summary>Asks the server to stop (SIGTERM) and waits for it to exit.</summary>
    public bool Terminate(TimeSpan timeout)
    {
        if (SendSignal(_process.Id, SigTerm) != 0)
            throw new InvalidOperationException($"could not send SIGTERM to the server (errno {Marshal.GetLastPInvokeError()})");
        bool exited = _process.WaitForExit(timeout);
        if (exited) _process.WaitForExit();
        return exited;
    }

    public void Dispose()
    {
        if (!_process.HasExited) Kill();
        _process.Dispose();
    }

    private void OnLine(string? line)
    {
        if (line is null) return;
        lock (_output) _output.AppendLine(line);
        var m = ListeningLine().Match(line);
        if (m.Success) _listening.TrySetResult(m.Groups[1].Value);
    }

    private const int SigTerm = 15;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    private static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    [GeneratedRegex(@"listening on (http://\S+?)[ ;]")]
    private static partial Regex ListeningLine();
}
