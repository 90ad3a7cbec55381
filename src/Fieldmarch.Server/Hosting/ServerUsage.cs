using System.Text;

namespace Fieldmarch.Server.Hosting;

/// <summary>The --help text: every option with its environment variable.</summary>
public static class ServerUsage
{
    public static string Text()
    {
        var sb = new StringBuilder();
        sb.AppendLine("Fieldmarch game server: receives the game's analytics records and keeps them in SQLite or PostgreSQL.");
        sb.AppendLine();
        sb.AppendLine("usage: Fieldmarch.Server [--option VALUE]...");
        sb.AppendLine();
        foreach (var o in ServerOptionsParser.Options)
        {
            sb.Append("  --").Append(o.Name).Append(' ').AppendLine(o.Value);
            sb.Append("      ").AppendLine(o.Meaning);
            sb.Append("      environment: ").AppendLine(o.Variable);
        }
        sb.AppendLine("  --help");
        sb.AppendLine("      show this text");
        sb.AppendLine();
        sb.AppendLine("The command line wins over the environment. Listening on anything but loopback needs an admin token.");
        sb.AppendLine("Endpoints: POST /api/v1/add_stat_record/, POST /api/v1/profile/, GET /health, GET / (status, admin).");
        return sb.ToString();
    }
}
