namespace Fieldmarch.Server.Hosting;

/// <summary>One of the server's options: its name on the command line, its environment variable, what value it takes and what it does.</summary>
public sealed record ServerOption(string Name, string Variable, string Value, string Meaning);
