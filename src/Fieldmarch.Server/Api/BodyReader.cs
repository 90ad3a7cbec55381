using Microsoft.AspNetCore.Http.Features;


namespace Fieldmarch.Server.Api;

/// <summary>
/// Reads a request body whole, within a size limit (inclusive) and a time limit. A body over the limit is
/// refused with 413 as soon as it is known to be, whether declared or streamed; a body that does not arrive in
/// time, or arrives slower than the server's minimum data rate, with 408.
/// </summary>
public static class BodyReader
{
    public static async Task<byte[]> ReadAsync(HttpContext ctx, int limit, TimeSpan timeout)
    {
        if (ctx.Request.ContentLength > limit) throw TooLarge(limit);
        // Kestrel's own limit only backs this one up: on chunked bodies it counts a little early, so it sits
        // well above the limit and the exact, inclusive check is the one below.
        var sizeFeature = ctx.Features.Get<IHttpMaxRequestBodySizeFeature>();
        if (sizeFeature is { IsReadOnly: false }) sizeFeature.MaxRequestBodySize = KestrelLimit(limit);

        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(ctx.RequestAborted);
        deadline.CancelAfter(timeout);
        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        try
        {
            while (true)
            {
                int n = await ctx.Request.Body.ReadAsync(chunk, deadline.Token);
                if (n == 0) break;
                if (buffer.Length + n > limit) throw TooLarge(limit);
                buffer.Write(chunk, 0, n);
            }
        }
        catch (OperationCanceledException) when (!ctx.RequestAborted.IsCancellationRequested)
        {
            throw TimedOut(timeout);
        }
        catch (BadHttpRequestException e)
        {
            throw e.StatusCode switch
            {
                StatusCodes.Status413PayloadTooLarge => TooLarge(limit),
                StatusCodes.Status408RequestTimeout => TimedOut(timeout),
                _ => new RequestRefusedException(StatusCodes.Status400BadRequest, "the body could not be read: " + e.Message),
            };
        }
        return buffer.ToArray();
    }

    /// <summary>The server-wide backstop for a body limit.</summary>
    public static long KestrelLimit(int limit) => 2L * limit;

    private static RequestRefusedException TooLarge(int limit) =>
        new(StatusCodes.Status413PayloadTooLarge, $"the body is over {limit} bytes");

    private static RequestRefusedException TimedOut(TimeSpan timeout) =>
        new(StatusCodes.Status408RequestTimeout, $"the body did not arrive in time (it must arrive within {timeout.TotalSeconds:0} seconds, at a steady rate)");
}
