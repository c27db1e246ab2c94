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

    /// <summary>
    /// Owns the connection pool; each method below opens its connection from here and returns it by
    /// disposing it.
    /// </summary>
    readonly NpgsqlDataSource _source;

    // A few redemptions of one code at a time per instance reach the server; the rest wait here, where
    // waiting is cheap, instead of queueing on the code's row lock, where every commit wakes them all to
    // fight for it again. Codes are spread over the stripes by their hash, so different codes rarely wait
    // on each other.
    readonly SemaphoreSlim[] _codeGates = Enumerable.Range(0, 256).Select(_ => new SemaphoreSlim(CodeConcurrency, CodeConcurrency)).ToArray();
    const int CodeConcurrency = 4;

    /// <summary>The connection string is kept only inside the data source and is never written anywhere.</summary>
    public PostgresGiftStore(string connectionString)
    {
        // Parsing first lets the defaults fill only what the string leaves open: an application
        // name of the operator's own stays. For auto-prepare, 0 counts as unset, so a string that
        // says 0 also gets 16.
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        if (string.IsNullOrEmpty(builder.ApplicationName)) builder.ApplicationName = "koocheh-gift-service";
        // The service runs a handful of statements over and over: prepared once per connection, the
        // server plans each once instead of on every redemption.
        if (builder.MaxAutoPrepare == 0) builder.MaxAutoPrepare = 16;
        // Creating the source opens no connection, so a wrong host or password shows up at the
        // first call, normally InitializeAsync.
        _source = NpgsqlDataSource.Create(builder.ConnectionString);
    }

    public async Task InitializeAsync(CancellationToken cancellationToken = default)
    {
        await using var connection = await _source.OpenConnectionAsync(cancellationToken);
        await using var tx = await connection.BeginTransactionAsync(cancellationToken);
        // The lock belongs to the transaction, so commit or rollback releases it and no unlock is
        // needed. It must come before the table script: a second instance starting at the same
        // moment waits here until the first has committed its tables.
        await using (var lockCmd = Command(connection, "SELECT pg_advisory_xact_lock(@key)", tx, ("@key", SchemaLockKey)))
            await lockCmd.ExecuteNonQueryAsync(cancellationToken);
        await using (var create = Command(connection, Schema.Tables, tx))
            await create.ExecuteNonQueryAsync(cancellationToken);
        await tx.CommitAsync(cancellationToken);
    }

    public async Task<RedeemResult> RedeemAsync(string code, string? requestId, DateTimeOffset now, CancellationToken cancellationToken = default)
    {
        var gate = _codeGates[(uint)StringComparer.Ordinal.GetHashCode(code) % (uint)_codeGates.Length];
        await gate.WaitAsync(cancellationToken);
        try
        {
            return await RedeemInGateAsync(code, requestId, Schema.ToMillis(now), cancellationToken);
        }
        finally { gate.Release(); }
    }

    async Task<RedeemResult> RedeemInGateAsync(string code, string? requestId, long nowMs, CancellationToken cancellationToken)
    {
        await using var connection = await _source.OpenConnectionAsync(cancellationToken);
        if (requestId == null)
        {
            var gifts = await TakeAsync(connection, RedeemAndRead, code, nowMs, cancellationToken);
            return gifts.Count > 0 ? new RedeemResult(RedeemStatus.Done, gifts) : RedeemResult.Failed(await WhyAsync(connection, code, nowMs, cancellationToken));
        }
        // One statement, committed by itself: the code's row is locked only while the server runs it, never
        // across a round trip, so a popular code's redemptions pass one another in microseconds.
        List<Gift> taken;
        try
        {
            taken = await TakeAsync(connection, RedeemOnce, code, nowMs, cancellationToken, requestId);
        }
        catch (PostgresException e) when (e.SqlState == PostgresErrorCodes.UniqueViolation)
        {
            // The same id at the same moment: the other request committed its use first, and this one's
            // statement rolled back whole, its use with it. The other's gifts are the answer.
            return new RedeemResult(RedeemStatus.Done, await GiftsAsync(connection, code, cancellationToken));
        }
        if (taken.Count > 0) return new RedeemResult(RedeemStatus.Done, taken);
        // Nothing taken: either this id took its use before, or the code has none to give.
        bool seen;
        await using (var redeemed = Command(connection, Schema.Redeemed, null, ("@code", code), ("@request", requestId)))
            seen = await redeemed.ExecuteScalarAsync(cancellationToken) is not null;
        return seen ? new RedeemResult(RedeemStatus.Done, await GiftsAsync(connection, code, cancellationToken))
            : RedeemResult.Failed(await WhyAsync(connection, code, nowMs, cancellationToken));
    }

    // The use is taken only for an id not seen with this code, and recorded in the same statement. Two
    // requests with one id at once both find it unseen; the second waits on the row, then its record meets
    // the first's key and fails, which undoes its use as well.
    const string RedeemOnce = """
        WITH taken AS (
            UPDATE gift_codes SET uses = uses + 1
            WHERE code = @code AND uses < max_uses AND revoked = 0 AND (expires_at IS NULL OR expires_at > @now)
              AND NOT EXISTS (SELECT 1 FROM gift_redemptions WHERE code = @code AND request_id = @request)
            RETURNING code),
        recorded AS (
            INSERT INTO gift_redemptions (code, request_id, created_at) SELECT code, @request, @now FROM taken RETURNING code)
        SELECT g.category, g.item, g.reason FROM gift_items g JOIN recorded r ON g.code = r.code ORDER BY g.position
        """;

    static async Task<List<Gift>> TakeAsync(NpgsqlConnection connection, string sql, string code, long nowMs, CancellationToken cancellationToken, string? requestId = null)
    {
        var gifts = new List<Gift>(2);
        await using var redeem = requestId == null
            ? Command(connection, sql, null, ("@code", code), ("@now", nowMs))
            : Command(connection, sql, null, ("@code", code), ("@now", nowMs), ("@request", requestId));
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

    /// <summary>
    /// Explains a refusal after the fact, from a fresh read of the code's row. It takes the same
    /// nowMs as the attempt, so expiry is judged at the same instant in both. No row means Invalid;
    /// otherwise Schema.Refusal chooses.
    /// </summary>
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
        // Only the failure that opens a window gets 1 back, so the extra statement runs once per
        // window rather than on every failure: counts 2, 3 and on skip it. There is no
        // transaction, so the count stands even if this second statement fails.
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
        // A pooled connection can be handed out without any traffic, so it is the query that
        // proves the server answers.
        await using var cmd = Command(connection, "SELECT 1", null);
        await cmd.ExecuteScalarAsync(cancellationToken);
    }

    public async Task AddAsync(IReadOnlyList<NewGiftCode> codes, CancellationToken cancellationToken = default)
    {
        // ToList makes the checks run here, so one faulty code throws before a connection is
        // opened. What is stored below is the validated copy, with its line breaks normalised.
        var valid = codes.Select(CodeRules.Validate).ToList();
        await using var connection = await _source.OpenConnectionAsync(cancellationToken);
        await using var tx = await connection.BeginTransactionAsync(cancellationToken);
        long created = Schema.ToMillis(DateTimeOffset.UtcNow);
        try
        {
            foreach (var c in valid)
            {
                // Runs inside the transaction, so it also sees codes inserted earlier in this
                // call: a code listed twice fails at its second turn. The throw leaves the
                // transaction uncommitted, and disposing it undoes the earlier inserts.
                await using (var exists = Command(connection, Schema.Exists, tx, ("@code", c.Code)))
                    if (await exists.ExecuteScalarAsync(cancellationToken) is not null)
                        throw new GiftCodeException($"code \"{c.Code}\" exists already");
                await using (var insert = Command(connection, Schema.InsertCode, tx, ("@code", c.Code), ("@max", c.MaxUses),
                                 ("@expires", c.ExpiresAt is { } e ? Schema.ToMillis(e) : DBNull.Value), ("@created", created)))
                    await insert.ExecuteNonQueryAsync(cancellationToken);
                for (int i = 0; i < c.Gifts.Count; i++)
                {
                    // The index becomes the position, which redemption sorts by, so the game gets
                    // the gifts in the order they were given.
                    await using var gift = Command(connection, Schema.InsertGift, tx, ("@code", c.Code), ("@position", i),
                        ("@category", c.Gifts[i].Category), ("@item", c.Gifts[i].Item), ("@reason", c.Gifts[i].Reason));
                    await gift.ExecuteNonQueryAsync(cancellationToken);
                }
                // One millisecond more per code keeps the batch in order: three codes added at
                // 1000 are stamped 1000, 1001 and 1002.
                created++;
            }
            await tx.CommitAsync(cancellationToken);
        }
        catch (PostgresException e) when (e.SqlState == PostgresErrorCodes.UniqueViolation)
        {
            // Reached when another writer inserts the same code between the check above and this
            // insert. Other database errors pass through unchanged.
            throw new GiftCodeException("a code exists already (it was added at the same moment)");
        }
    }

    public async Task<IReadOnlyList<StoredGiftCode>> ListAsync(CancellationToken cancellationToken = default)
    {
        await using var connection = await _source.OpenConnectionAsync(cancellationToken);
        // Repeatable read gives both queries one snapshot; otherwise a code added between them
        // would be listed without its gifts.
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
        // The affected row count tells whether the code was there.
        return await cmd.ExecuteNonQueryAsync(cancellationToken) > 0;
    }

    public async Task<int> CountAsync(CancellationToken cancellationToken = default)
    {
        await using var connection = await _source.OpenConnectionAsync(cancellationToken);
        await using var cmd = Command(connection, Schema.Count, null);
        return Convert.ToInt32(await cmd.ExecuteScalarAsync(cancellationToken));
    }

    /// <summary>
    /// Closes the pool, so the store cannot be used afterwards.
    /// </summary>
    public ValueTask DisposeAsync() => _source.DisposeAsync();

    /// <summary>
    /// The caller disposes the command. Parameter types follow the runtime type of each value, int
    /// as integer and long as bigint, and a database NULL must be passed as DBNull.Value.
    /// </summary>
    static NpgsqlCommand Command(NpgsqlConnection connection, string sql, NpgsqlTransaction? tx, params (string Name, object Value)[] parameters)
    {
        var cmd = new NpgsqlCommand(sql, connection, tx);
        foreach (var (name, value) in parameters) cmd.Parameters.AddWithValue(name.TrimStart('@'), value);
        return cmd;
    }
}
