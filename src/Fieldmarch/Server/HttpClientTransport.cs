/*
 * Turns a form POST or a GET into one HttpClient exchange and reports how it ended as an
 * HttpResult. Both request methods only build the message; SendAsync does the sending, the
 * decoding of the answer and the mapping of the exceptions it catches to error texts. Those texts
 * matter to the request queue, which keeps a post for another try only when the text equals
 * HttpErrors.CannotConnect and drops it on any other failure, a timeout included.
 */
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;

namespace Fieldmarch.Server;

/// <summary>The game's HTTP client. Failures become error texts; the lost-connection kinds all read the same.</summary>
public sealed class HttpClientTransport : IHttpTransport, IDisposable
{
    private readonly HttpClient _client;

    public HttpClientTransport(HttpMessageHandler? handler = null)
    {
        // HttpClient takes ownership of a handler passed in, so Dispose closes that handler too.
        _client = handler is null ? new HttpClient() : new HttpClient(handler);
        _client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Fieldmarch", "1"));
    }

    public Task<HttpResult> PostFormAsync(string url, IReadOnlyList<KeyValuePair<string, string>> fields, TimeSpan? timeout)
    {
        var body = EncodeForm(fields);
        var content = new ByteArrayContent(body);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
        return SendAsync(new HttpRequestMessage(HttpMethod.Post, url) { Content = content }, timeout);
    }

    public Task<HttpResult> GetAsync(string url, TimeSpan? timeout) => SendAsync(new HttpRequestMessage(HttpMethod.Get, url), timeout);

    public void Dispose() => _client.Dispose();

    /// <summary>The form body: each name and value percent-encoded as UTF-8 (blanks as '+'), joined by '&amp;'.</summary>
    public static byte[] EncodeForm(IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < fields.Count; i++)
        {
            if (i > 0) sb.Append('&');
            // Escaping each part first keeps separators inside a value apart from those of the
            // form: "a b" = "c&d" becomes "a+b=c%26d".
            sb.Append(Escape(fields[i].Key)).Append('=').Append(Escape(fields[i].Value));
        }
        return Encoding.ASCII.GetBytes(sb.ToString());
    }

    /// <summary>
    /// A literal plus has already become %2B by the time blanks turn into '+', so the two stay
    /// distinct.
    /// </summary>
    private static string Escape(string s) => Uri.EscapeDataString(s).Replace("%20", "+", StringComparison.Ordinal);

    private async Task<HttpResult> SendAsync(HttpRequestMessage request, TimeSpan? timeout)
    {
        // Without a timeout this source never cancels, but HttpClient's own default limit still
        // applies; its expiry also ends in the cancellation catch below.
        using var cts = timeout is { } t ? new CancellationTokenSource(t) : new CancellationTokenSource();
        try
        {
            using var response = await _client.SendAsync(request, cts.Token).ConfigureAwait(false);
            var bytes = await response.Content.ReadAsByteArrayAsync(cts.Token).ConfigureAwait(false);
            var text = Decode(bytes, response.Content.Headers.ContentType?.CharSet);
            if (response.IsSuccessStatusCode) return HttpResult.Success(bytes, text);
            // Gives, for example, "HTTP/1.1 404 Not Found"; the trim removes the blank left by an
            // empty reason phrase. The body goes along as text only.
            return HttpResult.Failure($"HTTP/{response.Version.ToString(2)} {(int)response.StatusCode} {response.ReasonPhrase}".TrimEnd(), text);
        }
        catch (OperationCanceledException) { return HttpResult.Failure(HttpErrors.Timeout); }
        catch (HttpRequestException e) { return HttpResult.Failure(ErrorText(e)); }
        catch (InvalidOperationException e) { return HttpResult.Failure(e.Message); }
        catch (UriFormatException e) { return HttpResult.Failure(e.Message); }
        finally { request.Dispose(); }
    }

    /// <summary>Refused, unreachable and unresolvable hosts all mean the connection is missing.</summary>
    public static string ErrorText(HttpRequestException e)
    {
        if (e.HttpRequestError is HttpRequestError.ConnectionError or HttpRequestError.NameResolutionError) return HttpErrors.CannotConnect;
        // The socket error usually sits deeper in the exception chain, so each level is checked
        // before falling back to the outer message.
        for (Exception? inner = e; inner is not null; inner = inner.InnerException)
        {
            if (inner is SocketException s && s.SocketErrorCode is SocketError.ConnectionRefused or SocketError.HostUnreachable
                    or SocketError.NetworkUnreachable or SocketError.HostNotFound or SocketError.TryAgain or SocketError.NoData
                    or SocketError.HostDown or SocketError.NetworkDown or SocketError.AddressNotAvailable)
                return HttpErrors.CannotConnect;
        }
        return e.Message;
    }

    private static string Decode(byte[] bytes, string? charset)
    {
        if (charset is not null)
        {
            // The charset may arrive in quotes; a name .NET does not know throws ArgumentException
            // and falls through to UTF-8.
            try { return Encoding.GetEncoding(charset.Trim('"')).GetString(bytes); }
            catch (ArgumentException) { }
        }
        return Encoding.UTF8.GetString(bytes);
    }
}
