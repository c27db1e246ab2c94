namespace Koocheh.GiftService;

/// <summary>
/// The two tables, the same in both stores. Times are Unix milliseconds in a 64-bit integer so that both
/// stores compare them the same way and no time-zone conversion sits between the clock and the check.
/// </summary>
static class Schema
{
    public const string Tables = """
        CREATE TABLE IF NOT EXISTS gift_codes (
            code        TEXT PRIMARY KEY,
            max_uses    INTEGER NOT NULL,
            uses        INTEGER NOT NULL DEFAULT 0,
            expires_at  BIGINT,
            revoked     INTEGER NOT NULL DEFAULT 0,
            created_at  BIGINT NOT NULL
        );
        CREATE TABLE IF NOT EXISTS gift_items (
            code      TEXT NOT NULL REFERENCES gift_codes(code),
            position  INTEGER NOT NULL,
            category  INTEGER NOT NULL,
            item      INTEGER NOT NULL,
            reason    TEXT NOT NULL,
            PRIMARY KEY (code, position)
        );
        CREATE TABLE IF NOT EXISTS gift_redemptions (
            code        TEXT NOT NULL REFERENCES gift_codes(code),
            request_id  TEXT NOT NULL,
            created_at  BIGINT NOT NULL,
            PRIMARY KEY (code, request_id)
        );
        CREATE TABLE IF NOT EXISTS gift_failures (
            window_start  BIGINT PRIMARY KEY,
            failures      BIGINT NOT NULL
        );
        """;

    // The whole rule of a redemption in one statement: the row changes only while a use is left, the code
    // is not revoked and not yet expired, and the database applies it to one request at a time.
    public const string Redeem = """
        UPDATE gift_codes SET uses = uses + 1
        WHERE code = @code AND uses < max_uses AND revoked = 0 AND (expires_at IS NULL OR expires_at > @now)
        RETURNING code
        """;

    // A request id seen before with this code: the use it took then is the answer now, and no new one is taken.
    public const string Redeemed = "SELECT 1 FROM gift_redemptions WHERE code = @code AND request_id = @request";
    public const string RecordRedemption = "INSERT INTO gift_redemptions (code, request_id, created_at) VALUES (@code, @request, @now)";

    // Failed redemptions per fixed window, counted in the store so that every instance over it sees the sum.
    public const string CountFailure = """
        INSERT INTO gift_failures (window_start, failures) VALUES (@window, 1)
        ON CONFLICT (window_start) DO UPDATE SET failures = gift_failures.failures + 1
        RETURNING failures
        """;
    // A place in the window's budget for a redemption that may fail, taken only while the budget has room.
    public const string ReserveFailure = """
        INSERT INTO gift_failures (window_start, failures) VALUES (@window, 1)
        ON CONFLICT (window_start) DO UPDATE SET failures = gift_failures.failures + 1 WHERE gift_failures.failures < @limit
        RETURNING failures
        """;
    public const string ReleaseFailure = "UPDATE gift_failures SET failures = failures - 1 WHERE window_start = @window AND failures > 0";
    public const string ForgetFailures = "DELETE FROM gift_failures WHERE window_start < @window";

    public const string Gifts = "SELECT category, item, reason FROM gift_items WHERE code = @code ORDER BY position";

    public const string Why = "SELECT max_uses, uses, expires_at, revoked FROM gift_codes WHERE code = @code";

    public const string InsertCode = "INSERT INTO gift_codes (code, max_uses, uses, expires_at, revoked, created_at) VALUES (@code, @max, 0, @expires, 0, @created)";
    public const string InsertGift = "INSERT INTO gift_items (code, position, category, item, reason) VALUES (@code, @position, @category, @item, @reason)";
    public const string Exists = "SELECT 1 FROM gift_codes WHERE code = @code";
    public const string ListCodes = "SELECT code, max_uses, uses, expires_at, revoked, created_at FROM gift_codes ORDER BY created_at, code";
    public const string ListGifts = "SELECT code, category, item, reason FROM gift_items ORDER BY code, position";
    public const string Revoke = "UPDATE gift_codes SET revoked = 1 WHERE code = @code";
    public const string Count = "SELECT COUNT(*) FROM gift_codes";

    /// <summary>Why a code that the update did not take was refused.</summary>
    public static RedeemStatus Refusal(bool found, long maxUses, long uses, long? expiresAt, bool revoked, long now) =>
        !found || revoked ? RedeemStatus.Invalid
        : uses >= maxUses ? RedeemStatus.Used
        : expiresAt is { } e && e <= now ? RedeemStatus.Expired
        : RedeemStatus.Used;   // taken by another request between the update and this look

    public static long ToMillis(DateTimeOffset t) => t.ToUnixTimeMilliseconds();
    public static DateTimeOffset FromMillis(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms);
}
