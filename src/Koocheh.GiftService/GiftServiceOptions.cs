using System.Net;

namespace Koocheh.GiftService;

public sealed class GiftServiceOptions
{
    public required IGiftStore Store { get; init; }

    /// <summary>When true the running service disposes the store when it stops.</summary>
    public bool OwnsStore { get; init; } = true;

    /// <summary>"Now" for expiry checks; tests hand in a clock they move.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>Addresses to listen on, e.g. "http://127.0.0.1:5080"; ignored when <see cref="Endpoint"/> is set.</summary>
    public string Urls { get; init; } = "http://127.0.0.1:5080";

    /// <summary>A socket address to listen on instead of <see cref="Urls"/>; port 0 lets the OS choose.</summary>
    public IPEndPoint? Endpoint { get; init; }

    /// <summary>Requests one client address may make per window; 0 turns the limit off.</summary>
    public int RateLimitPermits { get; init; } = 30;

    public TimeSpan RateLimitWindow { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Writes the service's log lines to the console (the standalone host); the embedded one stays quiet.</summary>
    public bool ConsoleLog { get; init; }

    public const int MaxBodyBytes = 1024;
}
