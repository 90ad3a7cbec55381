using System.Globalization;
using System.Security.Cryptography;
using Npgsql;

namespace Fieldmarch.TestSupport;

/// <summary>
/// A throw-away PostgreSQL server in a temporary directory: initdb, then pg_ctl on a free loopback port with
/// password authentication. PostgreSQL will not run as root, so under root the cluster belongs to the
/// "postgres" user (or "nobody") and its programs run through runuser. Each caller gets databases of its own.
/// </summary>
public sealed class PostgresCluster : IDisposable
{
    public const string User = "fieldmarch";
    private static readonly TimeSpan CommandTimeout = TimeSpan.FromSeconds(60);
    private static int _databases;

    private readonly string _root;
    private readonly string _data;
    private readonly string? _runAs;

    /// <summary>The directory holding initdb and pg_ctl, or null when PostgreSQL is not installed.</summary>
    public static string? BinDirectory { get; } = FindBinaries();

    /// <summary>Why PostgreSQL tests cannot run here, or null when they can.</summary>
    public static string? MissingReason => BinDirectory is null
        ? "PostgreSQL's initdb and pg_ctl were not found under /usr/lib/postgresql/*/bin or on PATH (install Debian's postgresql package)"
        : null;

    public PostgresCluster()
    {
        if (BinDirectory is null) throw new InvalidOperationException(MissingReason);
        _root = Path.Combine(Path.GetTempPath(), "fieldmarch-pg-" + Guid.NewGuid().ToString("N"));
        _data = Path.Combine(_root, "data");
        Directory.CreateDirectory(_root);
        Password = Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();
        var passwordFile = Path.Combine(_root, "password");
        File.WriteAllText(passwordFile, Password + "\n");
        _runAs = IsRoot() ? UnprivilegedUser() : null;
        if (_runAs is not null) ChildProcess.Check("chown", ["-R", _runAs, _root], CommandTimeout);

        Pg("initdb", "-D", _data, "-U", User, "--pwfile=" + passwordFile, "--auth=scram-sha-256", "-E", "UTF8", "--locale=C", "--no-sync");
        File.Delete(passwordFile);
        Port = LoopbackGameServer.FreePort();
        Start();
    }

    public int Port { get; }

    public string Password { get; }

    /// <summary>A new, empty database and its connection string.</summary>
    public string CreateDatabase()
    {
        var name = "t" + Interlocked.Increment(ref _databases).ToString(CultureInfo.InvariantCulture);
        using var c = new NpgsqlConnection(ConnectionString("postgres"));
        c.Open();
        // A name this class made up; identifiers cannot be bound as parameters.
        using var cmd = new NpgsqlCommand($"CREATE DATABASE {name}", c);
        cmd.ExecuteNonQuery();
        return ConnectionString(name);
    }

    public string ConnectionString(string database) => new NpgsqlConnectionStringBuilder
    {
        Host = "127.0.0.1",
        Port = Port,
        Username = User,
        Password = Password,
        Database = database,
        Pooling = true,
    }.ConnectionString;

    /// <summary>The same database as a postgres:// URL.</summary>
    public string Url(string connectionString)
    {
        var b = new NpgsqlConnectionStringBuilder(connectionString);
        return $"postgres://{User}:{Uri.EscapeDataString(Password)}@127.0.0.1:{Port}/{b.Database}";
    }

    public void Start() => Pg("pg_ctl", "-D", _data, "-l", Path.Combine(_root, "server.log"), "-w", "-t", "30",
        "-o", $"-p {Port} -k {_root} -c listen_addresses=127.0.0.1 -c max_connections=200", "start");

    /// <summary>Stops the server at once, as a crash would (the data directory stays).</summary>
    public void Stop()
    {
        Pg("pg_ctl", "-D", _data, "-w", "-t", "30", "-m", "immediate", "stop");
        NpgsqlConnection.ClearAllPools();
    }

    public void Dispose()
    {
        try { Stop(); }
        catch (InvalidOperationException) { }
        try { Directory.Delete(_root, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private void Pg(string tool, params string[] args)
    {
        var exe = Path.Combine(BinDirectory!, tool);
        if (_runAs is null) ChildProcess.Check(exe, args, CommandTimeout);
        else ChildProcess.Check("runuser", ["-u", _runAs, "--", exe, .. args], CommandTimeout);
    }

    private static bool IsRoot()
    {
        try { return ChildProcess.Run("id", ["-u"], TimeSpan.FromSeconds(10)).Output.Trim() == "0"; }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    private static string UnprivilegedUser()
    {
        var (code, _) = ChildProcess.Run("id", ["-u", "postgres"], TimeSpan.FromSeconds(10));
        return code == 0 ? "postgres" : "nobody";
    }

    private static string? FindBinaries()
    {
        var candidates = new List<string>();
        if (Directory.Exists("/usr/lib/postgresql"))
            candidates.AddRange(Directory.GetDirectories("/usr/lib/postgresql")
                .OrderByDescending(d => int.TryParse(Path.GetFileName(d), out int v) ? v : 0)
                .Select(d => Path.Combine(d, "bin")));
        candidates.AddRange((Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries));
        return candidates.FirstOrDefault(d => File.Exists(Path.Combine(d, "initdb")) && File.Exists(Path.Combine(d, "pg_ctl")));
    }
}
