namespace Koocheh.GiftService;

/// <summary>
/// The budget of failed redemptions across every client and every instance, per fixed window, counted in
/// the store. It holds back only clients that may be guessing (see <see cref="GuessCharges"/>): such a
/// redemption takes its place in the budget before the store is asked for the code, and gives it back if
/// the code was good. A fresh client's failure is counted after the fact and it is never held back.
/// Once a reservation found the budget spent, the instance refuses without asking the store again for
/// <see cref="LookEvery"/>, so a crowd of refused guesses costs the store four queries a second.
/// </summary>
sealed class FailureLimit(IGiftStore store, int limit, TimeSpan window, TimeProvider time)
{
    static readonly long LookEvery = 250;

    readonly long _windowMs = Math.Max(1, (long)window.TotalMilliseconds);
    long _spentUntil = long.MinValue;

    public bool Enabled => limit > 0;

    long Now => time.GetUtcNow().ToUnixTimeMilliseconds();

    long WindowStart(long now) => now - now % _windowMs;

    /// <summary>The window a place was taken in, to give it back; null when the budget is spent.</summary>
    public async ValueTask<long?> ReserveAsync(CancellationToken cancellationToken)
    {
        long now = Now, start = WindowStart(now);
        if (!Enabled) return start;
        if (now < Volatile.Read(ref _spentUntil)) return null;
        if (await store.ReserveFailureAsync(start, limit, cancellationToken)) return start;
        Volatile.Write(ref _spentUntil, Math.Min(now + LookEvery, start + _windowMs));
        return null;
    }

    public Task ReleaseAsync(long windowStart, CancellationToken cancellationToken) =>
        Enabled ? store.ReleaseFailureAsync(windowStart, cancellationToken) : Task.CompletedTask;

    public async Task CountAsync(CancellationToken cancellationToken)
    {
        if (!Enabled) return;
        await store.CountFailureAsync(WindowStart(Now), cancellationToken);
    }
}
