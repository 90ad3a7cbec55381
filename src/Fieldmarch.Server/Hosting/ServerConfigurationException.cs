namespace Fieldmarch.Server.Hosting;

/// <summary>The server was configured in a way it will not start with; the message says why and what to change.</summary>
public sealed class ServerConfigurationException(string message) : Exception(message);
