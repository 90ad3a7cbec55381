namespace Fieldmarch.Server;

/// <summary>Told how a download ended: the bytes (null on failure), whether it succeeded, and the error text.</summary>
public delegate void DownloadHandler(byte[]? data, bool success, string error);
