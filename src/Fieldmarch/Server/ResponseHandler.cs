namespace Fieldmarch.Server;

/// <summary>Told how a request ended: whether it succeeded, the error text (empty on success) and the response text.</summary>
public delegate void ResponseHandler(bool ok, string error, string text);
