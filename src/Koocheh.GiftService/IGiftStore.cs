namespace Koocheh.GiftService;

/// <summary>
/// Where codes live. A redemption is one conditional update of the code's use count, so two requests
/// (from one service or from several instances over one database) can never both take the last use.
/// </summary>
public interface IGiftStore : IAsyncDisposable
{
    /// <summary>Creates the tables when they are missing; safe to call from several instances at once.</summary>
    Task InitializeAsync(CancellationToken cancellationToken = default);

    Task<RedeemResult> RedeemAsync(string code, DateTimeOffset now, CancellationToken cancellationToken = default);

    /// <summary>Stores all codes or none; a code that exists already fails the whole call.</summary>
    Task AddAsync(IReadOnlyList<NewGiftCode> codes, CancellationToken cancellationToken = default);

    Task<IReadOnlyList<StoredGiftCode>> ListAsync(CancellationToken cancellationToken = default);

    /// <summary>Marks a code unusable; false when there is no such code.</summary>
    Task<bool> RevokeAsync(string code, CancellationToken cancellationToken = default);

    Task<int> CountAsync(CancellationToken cancellationToken = default);
}
