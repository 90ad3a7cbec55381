namespace Fieldmarch.Server;

/// <summary>How one HTTP exchange ended: an error text (empty on success), the response text and bytes.</summary>
public sealed record HttpResult(bool Ok, string Error, string Text, byte[] Bytes)
{
    public static HttpResult Success(byte[] bytes, string text) => new(true, "", text, bytes);

    public static HttpResult Failure(string error, string text = "") => new(false, error, text, Array.Empty<byte>());
}
