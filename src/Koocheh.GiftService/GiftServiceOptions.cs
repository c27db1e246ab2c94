using System.Net;

namespace Koocheh.GiftService;

public sealed record GiftServiceOptions
{
    public required IGiftStore Store { get; init; }

    /// <summary>When true the running service disposes the store when it stops.</summary>
    public bool OwnsStore { get; init; } = true;

    /// <summary>"Now" for expiry checks and the failure windows; tests hand in a clock they move.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>Addresses to listen on, e.g. "http://127.0.0.1:5080"; ignored when <see cref="Endpoint"/> is set.</summary>
    public string Urls { get; init; } = "http://127.0.0.1:5080";

    /// <summary>A socket address to listen on instead of <see cref="Urls"/>; port 0 lets the OS choose.</summary>
    public IPEndPoint? Endpoint { get; init; }

    /// <summary>
    /// Where /healthz, /readyz and /metrics answer, apart from the public port (e.g. "http://127.0.0.1:5081");
    /// without it (and without <see cref="AdminEndpoint"/>) they answer on the public port.
    /// </summary>
    public string? AdminUrls { get; init; }

    public IPEndPoint? AdminEndpoint { get; init; }

    /// <summary>Requests one client address may make per window; 0 turns the limit off.</summary>
    public int RateLimitPermits { get; init; } = 30;

    public TimeSpan RateLimitWindow { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Failed redemptions (no such code, used, expired) that all clients together may make per window,
    /// counted in the store so that every instance over it shares the count. Past it a client that failed
    /// in the last window is refused; one that did not is still served. 0 turns the budget off.
    /// </summary>
    public int FailureLimit { get; init; } = 300;

    public TimeSpan FailureWindow { get; init; } = TimeSpan.FromMinutes(1);

    /// <summary>
    /// Failed redemptions one client address may make per failure window before it is held back for
    /// <see cref="FailureBackoff"/>; after that each failure holds it back twice as long as the one before,
    /// up to an hour. 0 turns the charges per address and network off (behind a proxy that hides the
    /// clients' addresses, where they would all be one client).
    /// </summary>
    public int AddressFailures { get; init; } = 5;

    /// <summary>The same for the address's network (/24 for IPv4, /64 for IPv6).</summary>
    public int NetworkFailures { get; init; } = 20;

    public TimeSpan FailureBackoff { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>
    /// How long one request may take in the store. The game gives up after 10 s; past this deadline the
    /// store's work is rolled back and the client hears "unavailable", so it never sees a failure for a
    /// use that was taken.
    /// </summary>
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Connections held at once. At the cap a new connection closes the oldest one that has not yet sent
    /// a complete request, so idle and slow sockets go first and a newcomer is served. Null: most of the
    /// process's open-file limit, at most 10 000.
    /// </summary>
    public int? MaxConnections { get; init; }

    /// <summary>How long a connection may sit idle between requests, or before its first.</summary>
    public TimeSpan KeepAliveTimeout { get; init; } = TimeSpan.FromSeconds(3);

    /// <summary>How long a client may take to send its request headers.</summary>
    public TimeSpan HeadersTimeout { get; init; } = TimeSpan.FromSeconds(3);

    /// <summary>How often the log sums up the connections that were shed or closed unfinished.</summary>
    public TimeSpan ConnectionSummaryEvery { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Where the log goes besides the console, for an embedding host that keeps its own log.</summary>
    public Microsoft.Extensions.Logging.ILoggerProvider? LogProvider { get; init; }

    /// <summary>
    /// The key of the short hash under which the log names a code; a random one when null, so that the log
    /// of one run can be matched up only by whoever set the key.
    /// </summary>
    public byte[]? LogKey { get; init; }

    /// <summary>Writes the service's log lines to the console (the standalone host); the embedded one stays quiet.</summary>
    public bool ConsoleLog { get; init; }

    public const int MaxBodyBytes = 1024;
}
