namespace Koocheh.GiftService;

/// <summary>
/// Where codes live. A redemption is one conditional update of the code's use count, so two requests
/// (from one service or from several instances over one database) can never both take the last use.
/// </summary>
public interface IGiftStore : IAsyncDisposable
{
    /// <summary>Creates the tables when they are missing; safe to call from several instances at once.</summary>
    Task InitializeAsync(CancellationToken cancellationToken = default);

    /// <summary>
    /// Takes one use of the code. With a request id, the redemption is recorded under it: the same id asked
    /// again for the same code answers Done with the same gifts and takes no further use, so a client that
    /// lost the first answer can ask again. Cancelling rolls back whatever the call had not committed.
    /// </summary>
    Task<RedeemResult> RedeemAsync(string code, string? requestId, DateTimeOffset now, CancellationToken cancellationToken = default);

    /// <summary>Counts one failed redemption in the window that starts at windowStart (Unix ms); returns the window's count.</summary>
    Task<long> CountFailureAsync(long windowStart, CancellationToken cancellationToken = default);

    /// <summary>
    /// Counts one failure in the window ahead of a redemption that may fail, but only while the window's
    /// count is under limit; false (and nothing counted) when it is not. The count is one statement, so
    /// reservations from any number of requests and instances at once never pass the limit.
    /// </summary>
    Task<bool> ReserveFailureAsync(long windowStart, long limit, CancellationToken cancellationToken = default);

    /// <summary>Gives back a reservation whose redemption did not fail.</summary>
    Task ReleaseFailureAsync(long windowStart, CancellationToken cancellationToken = default);

    /// <summary>Throws unless the store answers a trivial query.</summary>
    Task PingAsync(CancellationToken cancellationToken = default);

    /// <summary>Stores all codes or none; a code that exists already fails the whole call.</summary>
    Task AddAsync(IReadOnlyList<NewGiftCode> codes, CancellationToken cancellationToken = default);

    Task<IReadOnlyList<StoredGiftCode>> ListAsync(CancellationToken cancellationToken = default);

    /// <summary>Marks a code unusable; false when there is no such code.</summary>
    Task<bool> RevokeAsync(string code, CancellationToken cancellationToken = default);

    Task<int> CountAsync(CancellationToken cancellationToken = default);
}
