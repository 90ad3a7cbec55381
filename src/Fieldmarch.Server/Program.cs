using Fieldmarch.Server.Hosting;

var options = ServerOptionsParser.Parse(args, Environment.GetEnvironmentVariable, out var error, out var help);
if (help)
{
    await Console.Out.WriteAsync(ServerUsage.Text());
    return 0;
}
if (options is null)
{
    await Console.Error.WriteLineAsync("Fieldmarch.Server: " + error + " (--help lists the options)");
    return 2;
}

WebApplication app;
try
{
    app = GameServerApp.Build(options);
}
catch (ServerConfigurationException e)
{
    await Console.Error.WriteLineAsync("Fieldmarch.Server: " + e.Message);
    return 2;
}
catch (Exception e)
{
    await Console.Error.WriteLineAsync("Fieldmarch.Server: cannot open the database: " + e.Message);
    return 1;
}
try
{
    await app.RunAsync();
}
catch (IOException e)
{
    await Console.Error.WriteLineAsync($"Fieldmarch.Server: cannot listen on {options.AddressText} port {options.Port}: {e.Message}");
    return 1;
}
return 0;
