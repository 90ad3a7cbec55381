using Microsoft.Extensions.Logging.Console;

namespace Fieldmarch.Server.Hosting;

/// <summary>
/// Console logging, one line per entry (text or JSON). At the default level the server writes its start-up and
/// shutdown lines, one access line per request, and warnings and errors; ASP.NET Core's own per-request chatter
/// only shows at debug and below.
/// </summary>
public static class ServerLogging
{
    public static void Configure(ILoggingBuilder logging, ServerOptions options)
    {
        logging.ClearProviders();
        if (options.JsonLogs)
            logging.AddJsonConsole(o =>
            {
                o.UseUtcTimestamp = true;
                o.TimestampFormat = "yyyy-MM-ddTHH:mm:ss.fffZ";
            });
        else
            logging.AddSimpleConsole(o =>
            {
                o.SingleLine = true;
                o.UseUtcTimestamp = true;
                o.TimestampFormat = "yyyy-MM-ddTHH:mm:ss.fffZ ";
                o.ColorBehavior = LoggerColorBehavior.Disabled;
            });
        logging.SetMinimumLevel(options.LogLevel);
        if (options.LogLevel > LogLevel.Debug)
        {
            var quiet = options.LogLevel > LogLevel.Warning ? options.LogLevel : LogLevel.Warning;
            logging.AddFilter("Microsoft", quiet);
            logging.AddFilter("System", quiet);
        }
    }
}
