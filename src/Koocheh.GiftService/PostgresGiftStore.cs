using Npgsql;

namespace Koocheh.GiftService;

/// <summary>
/// Codes in a PostgreSQL database that several service instances may share. Each request borrows a pooled
/// connection; the redemption is a single statement whose conditional update PostgreSQL re-checks on the
/// newest row when two requests meet, so only one of them can take the last use.
/// </summary>
public sealed class PostgresGiftStore : IGiftStore
{
    // Update and gift read in one round trip: the gifts come back only when the update took a use.
    const string RedeemAndRead = "WITH taken AS (" + Schema.Redeem + ") " +
        "SELECT g.category, g.item, g.reason FROM gift_items g JOIN taken t ON g.code = t.code ORDER BY g.position";

    // Any number that the instances agree on; it only serialises the table creation between them.
    const long SchemaLockKey = 0x4B6F6F63_68656801;

    readonly NpgsqlDataSource _source;

    /// <summary>The connection string is kept only inside the data source and is never written anywhere.</summary>
    public PostgresGiftStore(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        if (string.IsNullOrEmpty(builder.ApplicationName)) builder.ApplicationName = "koocheh-gift-service";
        // The service runs a handful of statements over and over: prepared once per connection, the
        // server plans each once instead of on every redemption.
        if (builder.MaxAutoPrepare == 0) builder.MaxAutoPrepare = 16;
        _source = NpgsqlDataSource.Create(builder.ConnectionString);
    }

    public async Task InitializeAsync(CancellationToken cancellationToken = default)
    {
        await using var connection = await _source.OpenConnectionAsync(cancellationToken);
        await using var tx = await connection.BeginTransactionAsync(cancellationToken);
        await using (var lockCmd = Command(connection, "SELECT pg_advisory_xact_lock(@key)", tx, ("@key", SchemaLockKey)))
            await lockCmd.ExecuteNonQueryAsync(cancellationToken);
        await using (var create = Command(connection, Schema.Tables, tx))
            await create.ExecuteNonQueryAsync(cancellationToken);
        await tx.CommitAsync(cancellationToken);
    }

    public async Task<RedeemResult> RedeemAsync(string code, string? requestId, DateTimeOffset now, CancellationToken cancellationToken = default)
    {
        long nowMs = Schema.ToMillis(now);
        await using var connection = await _source.OpenConnectionAsync(cancellationToken);
        if (requestId == null)
        {
            var gifts = await TakeAsync(connection, null, code, nowMs, cancellationToken);
            return gifts.Count > 0 ? new RedeemResult(RedeemStatus.Done, gifts) : RedeemResult.Failed(await WhyAsync(connection, code, nowMs, cancellationToken));
        }
        // The record goes in first: a second request with the same id waits on its key until this one has
        // committed (and then finds it) or rolled back (and then takes the use itself). Cancelling any
        // statement here rolls the whole transaction back when it is disposed.
        await using var tx = await connection.BeginTransactionAsync(cancellationToken);
        bool recorded;
        await using (var record = Command(connection, RecordOnce, tx, ("@code", code), ("@request", requestId), ("@now", nowMs)))
            recorded = await record.ExecuteScalarAsync(cancellationToken) is not null;
        if (!recorded)
        {
            // Either this id took its use before, or the code does not exist.
            bool seen;
            await using (var redeemed = Command(connection, Schema.Redeemed, tx, ("@code", code), ("@request", requestId)))
                seen = await redeemed.ExecuteScalarAsync(cancellationToken) is not null;
            await tx.CommitAsync(cancellationToken);
            return seen ? new RedeemResult(RedeemStatus.Done, await GiftsAsync(connection, code, cancellationToken))
                : RedeemResult.Failed(await WhyAsync(connection, code, nowMs, cancellationToken));
        }
        var taken = await TakeAsync(connection, tx, code, nowMs, cancellationToken);
        if (taken.Count == 0)
        {
            await tx.RollbackAsync(cancellationToken);
            return RedeemResult.Failed(await WhyAsync(connection, code, nowMs, cancellationToken));
        }
        await tx.CommitAsync(cancellationToken);
        return new RedeemResult(RedeemStatus.Done, taken);
    }

    // The record refers to the code, so an unknown code cannot be recorded: the insert takes nothing and
    // the update below finds nothing either.
    const string RecordOnce = "INSERT INTO gift_redemptions (code, request_id, created_at) " +
        "SELECT @code, @request, @now WHERE EXISTS (SELECT 1 FROM gift_codes WHERE code = @code) " +
        "ON CONFLICT (code, request_id) DO NOTHING RETURNING 1";

    static async Task<List<Gift>> TakeAsync(NpgsqlConnection connection, NpgsqlTransaction? tx, string code, long nowMs, CancellationToken cancellationToken)
    {
        var gifts = new List<Gift>(2);
        await using var redeem = Command(connection, RedeemAndRead, tx, ("@code", code), ("@now", nowMs));
        await using var reader = await redeem.ExecuteReaderAsync(cancellationToken);
        while (await reader.ReadAsync(cancellationToken))
            gifts.Add(new Gift(reader.GetInt32(0), reader.GetInt32(1), reader.GetString(2)));
        return gifts;
    }

    static async Task<List<Gift>> GiftsAsync(NpgsqlConnection connection, string code, CancellationToken cancellationToken)
    {
        var gifts = new List<Gift>(2);
        await using var cmd = Command(connection, Schema.Gifts, null, ("@code", code));
        await using var reader = await cmd.ExecuteReaderAsync(cancellationToken);
        while (await reader.ReadAsync(cancellationToken))
            gifts.Add(new Gift(reader.GetInt32(0), reader.GetInt32(1), reader.GetString(2)));
        return gifts;
    }

    static async Task<RedeemStatus> WhyAsync(NpgsqlConnection connection, string code, long nowMs, CancellationToken cancellationToken)
    {
        await using var why = Command(connection, Schema.Why, null, ("@code", code));
        await using var r = await why.ExecuteReaderAsync(cancellationToken);
        if (!await r.ReadAsync(cancellationToken)) return RedeemStatus.Invalid;
        return Schema.Refusal(true, r.GetInt32(0), r.GetInt32(1), r.IsDBNull(2) ? null : r.GetInt64(2), r.GetInt32(3) != 0, nowMs);
    }

    public async Task<long> CountFailureAsync(long windowStart, CancellationToken cancellationToken = default)
    {
        await using var connection = await _source.OpenConnectionAsync(cancellationToken);
        long count;
        await using (var cmd = Command(connection, Schema.CountFailure, null, ("@window", windowStart)))
            count = Convert.ToInt64(await cmd.ExecuteScalarAsync(cancellationToken));
        if (count == 1)
            await using (var forget = Command(connection, Schema.ForgetFailures, null, ("@window", windowStart)))
                await forget.ExecuteNonQueryAsync(cancellationToken);
        return count;
    }

    public async Task<bool> ReserveFailureAsync(long windowStart, long limit, CancellationToken cancellationToken = default)
    {
        await using var connection = await _source.OpenConnectionAsync(cancellationToken);
        object? count;
        await using (var cmd = Command(connection, Schema.ReserveFailure, null, ("@window", windowStart), ("@limit", limit)))
            count = await cmd.ExecuteScalarAsync(cancellationToken);
        if (count is null) return false;
        if (Convert.ToInt64(count) == 1)
            await using (var forget = Command(connection, Schema.ForgetFailures, null, ("@window", windowStart)))
                await forget.ExecuteNonQueryAsync(cancellationToken);
        return true;
    }

    public async Task ReleaseFailureAsync(long windowStart, CancellationToken cancellationToken = default)
    {
        await using var connection = await _source.OpenConnectionAsync(cancellationToken);
        await using var cmd = Command(connection, Schema.ReleaseFailure, null, ("@window", windowStart));
        await cmd.ExecuteNonQueryAsync(cancellationToken);
    }

    public async Task PingAsync(CancellationToken cancellationToken = default)
    {
        await using var connection = await _source.OpenConnectionAsync(cancellationToken);
        await using var cmd = Command(connection, "SELECT 1", null);
        await cmd.ExecuteScalarAsync(cancellationToken);
    }

    public async Task AddAsync(IReadOnlyList<NewGiftCode> codes, CancellationToken cancellationToken = default)
    {
        var valid = codes.Select(CodeRules.Validate).ToList();
        await using var connection = await _source.OpenConnectionAsync(cancellationToken);
        await using var tx = await connection.BeginTransactionAsync(cancellationToken);
        long created = Schema.ToMillis(DateTimeOffset.UtcNow);
        try
        {
            foreach (var c in valid)
            {
                await using (var exists = Command(connection, Schema.Exists, tx, ("@code", c.Code)))
                    if (await exists.ExecuteScalarAsync(cancellationToken) is not null)
                        throw new GiftCodeException($"code \"{c.Code}\" exists already");
                await using (var insert = Command(connection, Schema.InsertCode, tx, ("@code", c.Code), ("@max", c.MaxUses),
                                 ("@expires", c.ExpiresAt is { } e ? Schema.ToMillis(e) : DBNull.Value), ("@created", created)))
                    await insert.ExecuteNonQueryAsync(cancellationToken);
                for (int i = 0; i < c.Gifts.Count; i++)
                {
                    await using var gift = Command(connection, Schema.InsertGift, tx, ("@code", c.Code), ("@position", i),
                        ("@category", c.Gifts[i].Category), ("@item", c.Gifts[i].Item), ("@reason", c.Gifts[i].Reason));
                    await gift.ExecuteNonQueryAsync(cancellationToken);
                }
                created++;
            }
            await tx.CommitAsync(cancellationToken);
        }
        catch (PostgresException e) when (e.SqlState == PostgresErrorCodes.UniqueViolation)
        {
            throw new GiftCodeException("a code exists already (it was added at the same moment)");
        }
    }

    public async Task<IReadOnlyList<StoredGiftCode>> ListAsync(CancellationToken cancellationToken = default)
    {
        await using var connection = await _source.OpenConnectionAsync(cancellationToken);
        await using var tx = await connection.BeginTransactionAsync(System.Data.IsolationLevel.RepeatableRead, cancellationToken);
        var gifts = new Dictionary<string, List<Gift>>();
        await using (var cmd = Command(connection, Schema.ListGifts, tx))
        await using (var r = await cmd.ExecuteReaderAsync(cancellationToken))
            while (await r.ReadAsync(cancellationToken))
            {
                if (!gifts.TryGetValue(r.GetString(0), out var list)) gifts[r.GetString(0)] = list = [];
                list.Add(new Gift(r.GetInt32(1), r.GetInt32(2), r.GetString(3)));
            }
        var result = new List<StoredGiftCode>();
        await using (var cmd = Command(connection, Schema.ListCodes, tx))
        await using (var r = await cmd.ExecuteReaderAsync(cancellationToken))
            while (await r.ReadAsync(cancellationToken))
                result.Add(new StoredGiftCode(r.GetString(0), gifts.GetValueOrDefault(r.GetString(0)) ?? [],
                    r.GetInt32(1), r.GetInt32(2), r.IsDBNull(3) ? null : Schema.FromMillis(r.GetInt64(3)),
                    r.GetInt32(4) != 0, Schema.FromMillis(r.GetInt64(5))));
        await tx.CommitAsync(cancellationToken);
        return result;
    }

    public async Task<bool> RevokeAsync(string code, CancellationToken cancellationToken = default)
    {
        await using var connection = await _source.OpenConnectionAsync(cancellationToken);
        await using var cmd = Command(connection, Schema.Revoke, null, ("@code", code));
        return await cmd.ExecuteNonQueryAsync(cancellationToken) > 0;
    }

    public async Task<int> CountAsync(CancellationToken cancellationToken = default)
    {
        await using var connection = await _source.OpenConnectionAsync(cancellationToken);
        await using var cmd = Command(connection, Schema.Count, null);
        return Convert.ToInt32(await cmd.ExecuteScalarAsync(cancellationToken));
    }

    public ValueTask DisposeAsync() => _source.DisposeAsync();

    static NpgsqlCommand Command(NpgsqlConnection connection, string sql, NpgsqlTransaction? tx, params (string Name, object Value)[] parameters)
    {
        var cmd = new NpgsqlCommand(sql, connection, tx);
        foreach (var (name, value) in parameters) cmd.Parameters.AddWithValue(name.TrimStart('@'), value);
        return cmd;
    }
}
