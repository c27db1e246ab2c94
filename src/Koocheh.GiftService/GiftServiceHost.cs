using System.Text;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Koocheh.GiftService;

/// <summary>
/// Builds and starts the web service. The host is built empty on purpose: no settings file and no
/// environment variable can add an address to listen on or change a limit behind the operator's back.
/// </summary>
public static class GiftServiceHost
{
    public static async Task<RunningGiftService> StartAsync(GiftServiceOptions options, CancellationToken cancellationToken = default)
    {
        await options.Store.InitializeAsync(cancellationToken);

        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // The endpoint refuses bodies over 1 KiB itself; this larger hard limit only bounds what the
            // server drains after such a refusal before it closes the connection.
            kestrel.Limits.MaxRequestBodySize = 64 * 1024;
            kestrel.Limits.MaxRequestHeadersTotalSize = 8 * 1024;
            kestrel.Limits.RequestHeadersTimeout = TimeSpan.FromSeconds(10);
            if (options.Endpoint != null) kestrel.Listen(options.Endpoint);
        });
        if (options.Endpoint == null) builder.WebHost.UseUrls(options.Urls);
        builder.Services.AddRoutingCore();
        builder.Logging.SetMinimumLevel(LogLevel.Information);
        if (options.ConsoleLog)
        {
            builder.Logging.AddSimpleConsole(c => { c.SingleLine = true; c.TimestampFormat = "yyyy-MM-ddTHH:mm:ssZ "; c.UseUtcTimestamp = true; });
            // Kestrel's own per-connection chatter is not the operator's business.
            builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
            builder.Logging.AddFilter("Microsoft.Hosting.Lifetime", LogLevel.Information);
        }
        if (options.RateLimitPermits > 0)
            builder.Services.AddRateLimiter(limiter =>
            {
                limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
                limiter.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
                    RateLimitPartition.GetFixedWindowLimiter(context.Connection.RemoteIpAddress?.ToString() ?? "",
                        _ => new FixedWindowRateLimiterOptions
                        {
                            PermitLimit = options.RateLimitPermits,
                            Window = options.RateLimitWindow,
                            QueueLimit = 0,
                        }));
                limiter.OnRejected = (rejected, token) => new ValueTask(WriteLine(rejected.HttpContext, StatusCodes.Status429TooManyRequests, Reply.TooManyRequests));
            });

        var app = builder.Build();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Koocheh.GiftService");
        // Every refusal the framework makes itself (wrong method, unknown path) still answers with a status
        // line, so the game never reads an empty body as a reply.
        app.UseStatusCodePages(context => WriteLine(context.HttpContext, context.HttpContext.Response.StatusCode,
            context.HttpContext.Response.StatusCode == StatusCodes.Status429TooManyRequests ? Reply.TooManyRequests : Reply.BadRequest));
        if (options.RateLimitPermits > 0) app.UseRateLimiter();
        var redeem = new RedeemEndpoint(options.Store, options.Time, log);
        app.MapPost("/gift", redeem.HandleAsync);
        app.MapPost("/", redeem.HandleAsync);

        try
        {
            await app.StartAsync(cancellationToken);
        }
        catch
        {
            await app.DisposeAsync();
            if (options.OwnsStore) await options.Store.DisposeAsync();
            throw;
        }
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new RunningGiftService(app, options.OwnsStore ? options.Store : null, address.TrimEnd('/') + "/gift");
    }

    internal static Task WriteLine(HttpContext context, int statusCode, string line)
    {
        context.Response.StatusCode = statusCode;
        context.Response.ContentType = "text/plain; charset=utf-8";
        context.Response.Headers.CacheControl = "no-store";
        return context.Response.WriteAsync(line + "\n", Encoding.UTF8);
    }
}
