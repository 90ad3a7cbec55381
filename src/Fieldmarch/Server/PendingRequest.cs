namespace Fieldmarch.Server;

/// <summary>A post kept across runs: its command and its parameters in wire order.</summary>
public sealed record PendingRequest(string Cmd, OrderedDictionary<string, string> Prms);
