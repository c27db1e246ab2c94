using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Koocheh.GiftService;

/// <summary>
/// Builds and starts the web service. The host is built empty on purpose: no settings file and no
/// environment variable can add an address to listen on or change a limit behind the operator's back.
/// </summary>
public static class GiftServiceHost
{
    public const string HealthPath = "/healthz";
    public const string ReadyPath = "/readyz";
    public const string MetricsPath = "/metrics";

    /// <summary>How long /readyz waits for the store before it says the service is not ready.</summary>
    static readonly TimeSpan ReadyDeadline = TimeSpan.FromSeconds(2);

    public static async Task<RunningGiftService> StartAsync(GiftServiceOptions options, CancellationToken cancellationToken = default)
    {
        await options.Store.InitializeAsync(cancellationToken);
        var metrics = new ServiceMetrics();
        bool separateAdmin = options.AdminEndpoint != null || options.AdminUrls != null;

        var shedder = new ConnectionShedder(options.MaxConnections ?? OpenFileLimit.DefaultConnectionCap(), options.ConnectionSummaryEvery);
        var app = Build(options, options.Endpoint, options.Urls, shedder, metrics);
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Koocheh.GiftService");
        shedder.Log = log;
        app.Use(ConnectionShedder.MarkBodilessAsync);
        var failures = new FailureLimit(options.Store, options.FailureLimit, options.FailureWindow, options.Time);
        var charges = new GuessCharges(options.AddressFailures, options.NetworkFailures, options.FailureWindow, options.FailureBackoff, options.Time);
        var redeem = new RedeemEndpoint(options, charges, failures, metrics, options.LogKey ?? RandomNumberGenerator.GetBytes(32), log);
        // Every refusal the framework makes itself (wrong method, unknown path) still answers with a status
        // line, so the game never reads an empty body as a reply.
        app.UseStatusCodePages(context => WriteLine(context.HttpContext, context.HttpContext.Response.StatusCode,
            context.HttpContext.Response.StatusCode == StatusCodes.Status429TooManyRequests ? Reply.TooManyRequests : Reply.BadRequest));
        if (options.RateLimitPermits > 0) app.UseRateLimiter();
        app.MapPost("/gift", redeem.HandleAsync);
        app.MapPost("/", redeem.HandleAsync);
        if (!separateAdmin) MapAdmin(app, options.Store, metrics);

        WebApplication? admin = null;
        try
        {
            await app.StartAsync(cancellationToken);
            if (separateAdmin)
            {
                admin = Build(options with { RateLimitPermits = 0 }, options.AdminEndpoint, options.AdminUrls ?? "", shedder: null, metrics);
                admin.UseStatusCodePages(context => WriteLine(context.HttpContext, context.HttpContext.Response.StatusCode, Reply.BadRequest));
                MapAdmin(admin, options.Store, metrics);
                await admin.StartAsync(cancellationToken);
            }
        }
        catch
        {
            if (admin != null) await admin.DisposeAsync();
            await app.DisposeAsync();
            await shedder.DisposeAsync();
            if (options.OwnsStore) await options.Store.DisposeAsync();
            throw;
        }
        return new RunningGiftService(app, admin, shedder, options.OwnsStore ? options.Store : null, Address(app) + "/gift", admin != null ? Address(admin) : Address(app));
    }

    static string Address(WebApplication app) =>
        app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/');

    /// <summary>The public host sheds connections itself; the admin one (no shedder) keeps Kestrel's plain cap.</summary>
    static WebApplication Build(GiftServiceOptions options, IPEndPoint? endpoint, string urls, ConnectionShedder? shedder, ServiceMetrics metrics)
    {
        bool admin = shedder == null;
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // The endpoint refuses bodies over 1 KiB itself; this larger hard limit only bounds what the
            // server drains after such a refusal before it closes the connection.
            kestrel.Limits.MaxRequestBodySize = 64 * 1024;
            kestrel.Limits.MaxRequestHeadersTotalSize = 8 * 1024;
            // Idle and slow connections go within seconds: headers must be in soon after connecting, a body
            // must keep a minimum rate after a short grace, and a keep-alive idles only briefly. The public
            // host's cap is the shedder's, which closes such connections first; Kestrel's own would refuse
            // the newcomer instead.
            kestrel.Limits.MaxConcurrentConnections = admin ? Math.Min(100, options.MaxConnections ?? 100) : null;
            kestrel.Limits.MaxConcurrentUpgradedConnections = 0;
            kestrel.Limits.KeepAliveTimeout = options.KeepAliveTimeout;
            kestrel.Limits.RequestHeadersTimeout = options.HeadersTimeout;
            kestrel.Limits.MinRequestBodyDataRate = new MinDataRate(240, TimeSpan.FromSeconds(2));
            kestrel.Limits.MinResponseDataRate = new MinDataRate(240, TimeSpan.FromSeconds(2));
            void Listen(ListenOptions listen)
            {
                listen.Protocols = HttpProtocols.Http1;
                if (shedder != null) listen.Use(next => connection => shedder.OnConnectionAsync(connection, next));
            }
            if (endpoint != null) kestrel.Listen(endpoint, Listen);
            else kestrel.ConfigureEndpointDefaults(Listen);
        });
        // A burst of connections waits in the kernel's queue rather than being turned away before the
        // shedder sees it (the kernel bounds this by its own maximum).
        builder.Services.Configure<Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets.SocketTransportOptions>(o => o.Backlog = 4096);
        if (endpoint == null) builder.WebHost.UseUrls(urls);
        builder.Services.AddRoutingCore();
        builder.Logging.SetMinimumLevel(LogLevel.Information);
        if (options.LogProvider != null) builder.Logging.AddProvider(options.LogProvider);
        // Kestrel's own per-connection chatter is not the operator's business.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        // The admin host's start and stop would only say the public one's lines again.
        builder.Logging.AddFilter("Microsoft.Hosting.Lifetime", admin ? LogLevel.Warning : LogLevel.Information);
        if (options.ConsoleLog)
            builder.Logging.AddSimpleConsole(c => { c.SingleLine = true; c.TimestampFormat = "yyyy-MM-ddTHH:mm:ssZ "; c.UseUtcTimestamp = true; });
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
                limiter.OnRejected = (rejected, token) =>
                {
                    // Counted like every answer the endpoint gives itself, so a flood shows on the dashboard.
                    metrics.Answered(Reply.TooManyRequests, TimeSpan.Zero);
                    return new ValueTask(WriteLine(rejected.HttpContext, StatusCodes.Status429TooManyRequests, Reply.TooManyRequests));
                };
            });
        return builder.Build();
    }

    /// <summary>What an operator's probes and scraper ask: is the process up, does the store answer, what has it done.</summary>
    static void MapAdmin(IEndpointRouteBuilder app, IGiftStore store, ServiceMetrics metrics)
    {
        app.MapGet(HealthPath, context => WriteLine(context, StatusCodes.Status200OK, "ok"));
        app.MapGet(ReadyPath, async context =>
        {
            using var deadline = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted);
            deadline.CancelAfter(ReadyDeadline);
            // Waited for only up to the deadline, like a redemption: a frozen server must not hold the probe.
            var ping = store.PingAsync(deadline.Token);
            try
            {
                await ping.WaitAsync(deadline.Token);
            }
            catch (Exception) when (!context.RequestAborted.IsCancellationRequested)
            {
                RedeemEndpoint.Abandon(ping, null);
                await WriteLine(context, StatusCodes.Status503ServiceUnavailable, "not ready");
                return;
            }
            await WriteLine(context, StatusCodes.Status200OK, "ready");
        });
        app.MapGet(MetricsPath, async context =>
        {
            context.Response.StatusCode = StatusCodes.Status200OK;
            context.Response.ContentType = "text/plain; version=0.0.4; charset=utf-8";
            context.Response.Headers.CacheControl = "no-store";
            await metrics.Registry.CollectAndExportAsTextAsync(context.Response.Body, context.RequestAborted);
        });
    }

    internal static Task WriteLine(HttpContext context, int statusCode, string line)
    {
        context.Response.StatusCode = statusCode;
        context.Response.ContentType = "text/plain; charset=utf-8";
        context.Response.Headers.CacheControl = "no-store";
        return context.Response.WriteAsync(line + "\n", Encoding.UTF8);
    }
}
