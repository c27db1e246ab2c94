namespace Koocheh.GiftService;

/// <summary>
/// The limit on failed redemptions across every client address and every instance: the count of a fixed
/// window lives in the store. An instance learns that another one pushed the window over the limit when it
/// looks at the shared count, which it does at most every <see cref="LookEvery"/>, so a busy service adds
/// one small query a quarter second, not one a request.
/// </summary>
sealed class FailureLimit(IGiftStore store, int limit, TimeSpan window, TimeProvider time)
{
    static readonly TimeSpan LookEvery = TimeSpan.FromMilliseconds(250);

    readonly long _windowMs = Math.Max(1, (long)window.TotalMilliseconds);
    long _overWindow = -1;      // the window known to be over the limit
    long _lookedAt = long.MinValue;

    public bool Enabled => limit > 0;

    long WindowStart(out long now)
    {
        now = time.GetUtcNow().ToUnixTimeMilliseconds();
        return now - now % _windowMs;
    }

    public async ValueTask<bool> IsOverAsync(CancellationToken cancellationToken)
    {
        if (!Enabled) return false;
        long start = WindowStart(out long now);
        if (Volatile.Read(ref _overWindow) == start) return true;
        long looked = Volatile.Read(ref _lookedAt);
        if (now - looked < LookEvery.TotalMilliseconds && looked >= start) return false;
        if (Interlocked.CompareExchange(ref _lookedAt, now, looked) != looked) return false;   // another request is looking
        if (await store.FailuresAsync(start, cancellationToken) < limit) return false;
        Volatile.Write(ref _overWindow, start);
        return true;
    }

    public async Task CountAsync(CancellationToken cancellationToken)
    {
        if (!Enabled) return;
        long start = WindowStart(out _);
        if (await store.CountFailureAsync(start, cancellationToken) >= limit) Volatile.Write(ref _overWindow, start);
    }
}
