namespace Koocheh.GiftService;

/// <summary>One gift of a code, sent to the game as its category id, item id and reason lines.</summary>
public sealed record Gift(int Category, int Item, string Reason);

/// <summary>A code as it is created: what it gives, how often it may be redeemed and until when.</summary>
public sealed record NewGiftCode(string Code, IReadOnlyList<Gift> Gifts, int MaxUses = 1, DateTimeOffset? ExpiresAt = null);

/// <summary>A stored code as the admin listing shows it.</summary>
public sealed record StoredGiftCode(string Code, IReadOnlyList<Gift> Gifts, int MaxUses, int Uses,
    DateTimeOffset? ExpiresAt, bool Revoked, DateTimeOffset CreatedAt);

/// <summary>Outcome of one redemption; <see cref="Gifts"/> is filled only when <see cref="Status"/> is Done.</summary>
public enum RedeemStatus { Done, Invalid, Used, Expired }

public readonly record struct RedeemResult(RedeemStatus Status, IReadOnlyList<Gift> Gifts)
{
    public static RedeemResult Failed(RedeemStatus status) => new(status, []);
}

/// <summary>A code or gift that cannot be stored; the message says what is wrong in the operator's words.</summary>
public sealed class GiftCodeException(string message) : Exception(message);
