using System.Globalization;
using System.Net;
using System.Threading.RateLimiting;
using Fieldmarch.Server.Api;

namespace Fieldmarch.Server.Hosting;

/// <summary>
/// Per-client limit on posts: a token bucket per client address (the X-Forwarded-For address when the request
/// came through a known proxy) that holds <see cref="ServerOptions.RateBurst"/> posts and refills at
/// <see cref="ServerOptions.RateLimit"/> a second. A post past it is answered 429 with Retry-After.
/// </summary>
public static class PostRateLimit
{
    public const string PolicyName = "posts";

    public static void Add(IServiceCollection services, ServerOptions options)
    {
        services.AddRateLimiter(limiter =>
        {
            limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limiter.OnRejected = async (context, cancellation) =>
            {
                var ctx = context.HttpContext;
                var message = $"too many posts from this client: at most {options.RateLimit} a second (bursts of {options.RateBurst})";
                AccessLog.Note(ctx, "rate limited");
                ctx.Response.Headers.RetryAfter = "1";
                ctx.Response.ContentType = Answers.JsonType;
                await ctx.Response.WriteAsync(Answers.RefusalJson(message), cancellation);
            };
            limiter.AddPolicy(PolicyName, ctx =>
            {
                if (options.RateLimit == 0) return RateLimitPartition.GetNoLimiter("off");
                var client = ctx.Connection.RemoteIpAddress ?? IPAddress.None;
                return RateLimitPartition.GetTokenBucketLimiter(client.ToString(), _ => new TokenBucketRateLimiterOptions
                {
                    TokenLimit = options.RateBurst,
                    TokensPerPeriod = options.RateLimit,
                    ReplenishmentPeriod = TimeSpan.FromSeconds(1),
                    QueueLimit = 0,
                    AutoReplenishment = true,
                });
            });
        });
    }

    /// <summary>How the limit reads in the start-up line.</summary>
    public static string Describe(ServerOptions options) => options.RateLimit == 0
        ? "off"
        : string.Create(CultureInfo.InvariantCulture, $"{options.RateLimit}/s per client, bursts of {options.RateBurst}");
}
