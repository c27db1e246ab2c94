using Microsoft.Data.Sqlite;

namespace Koocheh.GiftService;

/// <summary>
/// Codes in one SQLite file. SQLite lets one writer in at a time anyway, so the store keeps one open
/// connection with its statements prepared and lets requests take turns on it; queuing in-process is far
/// cheaper than many connections fighting over the file lock. WAL lets other processes (an admin command,
/// a second instance) read meanwhile, and a write that finds the file locked waits for it, up to the lock
/// wait, instead of failing at once.
/// Synchronous=NORMAL in WAL mode survives a crash of the service; only a power cut can lose the last
/// redemptions, which for gift codes is the better side of the trade against a disk flush per request.
/// </summary>
public sealed class SqliteGiftStore : IGiftStore
{
    readonly SqliteConnection _connection;
    readonly SemaphoreSlim _turn = new(1, 1);
    // A code's gifts never change once it is stored, so after the first redemption its update is the only
    // statement a request runs. Bounded, since codes may be many and most are redeemed once.
    readonly Dictionary<string, IReadOnlyList<Gift>> _giftsByCode = new(StringComparer.Ordinal);
    const int CachedCodes = 10_000;
    SqliteCommand? _redeem, _gifts, _why, _redeemed, _record, _begin, _commit, _rollback;
    readonly TimeSpan _lockWait;

    public string Path { get; }

    /// <summary>
    /// lockWait bounds how long a statement waits for another connection's write lock on the file before
    /// it fails (3 s by default); a request's deadline must be longer, since SQLite cannot be interrupted
    /// while it waits.
    /// </summary>
    public SqliteGiftStore(string path, TimeSpan? lockWait = null)
    {
        _lockWait = lockWait ?? TimeSpan.FromSeconds(3);
        Path = System.IO.Path.GetFullPath(path);
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        _connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            // The driver retries a locked file itself until this many seconds have passed.
            DefaultTimeout = Math.Max(1, (int)Math.Ceiling(_lockWait.TotalSeconds)),
        }.ToString());
    }

    public async Task InitializeAsync(CancellationToken cancellationToken = default)
    {
        await _turn.WaitAsync(cancellationToken);
        try
        {
            if (_connection.State != System.Data.ConnectionState.Open) _connection.Open();
            Execute("PRAGMA busy_timeout = 100; PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; PRAGMA foreign_keys = ON;");
            Execute(Schema.Tables);
            _redeem = Prepare(Schema.Redeem, "@code", "@now");
            _gifts = Prepare(Schema.Gifts, "@code");
            _why = Prepare(Schema.Why, "@code");
            _redeemed = Prepare(Schema.Redeemed, "@code", "@request");
            _record = Prepare(Schema.RecordRedemption, "@code", "@request", "@now");
            _begin = Prepare("BEGIN IMMEDIATE");
            _commit = Prepare("COMMIT");
            _rollback = Prepare("ROLLBACK");
        }
        finally { _turn.Release(); }
    }

    public async Task<RedeemResult> RedeemAsync(string code, string? requestId, DateTimeOffset now, CancellationToken cancellationToken = default)
    {
        await _turn.WaitAsync(cancellationToken);
        try
        {
            cancellationToken.ThrowIfCancellationRequested();
            var redeem = _redeem ?? throw NotOpen();
            long nowMs = Schema.ToMillis(now);
            if (requestId == null)
            {
                // The plain form: one statement, committed by itself.
                if (Take(code, nowMs)) return new RedeemResult(RedeemStatus.Done, GiftsOf(code));
                return RedeemResult.Failed(Why(code, nowMs));
            }
            // With a request id the use and its record go in together, or neither does. IMMEDIATE takes the
            // write lock up front, so another instance on the same file cannot slip in between.
            _begin!.ExecuteNonQuery();
            bool committed = false;
            try
            {
                _redeemed!.Parameters[0].Value = code;
                _redeemed.Parameters[1].Value = requestId;
                bool seen = _redeemed.ExecuteScalar() is not null;
                if (!seen && !Take(code, nowMs))
                {
                    _commit!.ExecuteNonQuery();
                    committed = true;
                    return RedeemResult.Failed(Why(code, nowMs));
                }
                if (!seen)
                {
                    _record!.Parameters[0].Value = code;
                    _record.Parameters[1].Value = requestId;
                    _record.Parameters[2].Value = nowMs;
                    _record.ExecuteNonQuery();
                }
                // Past the deadline the caller has been told the store failed: the use must not stay taken.
                cancellationToken.ThrowIfCancellationRequested();
                _commit!.ExecuteNonQuery();
                committed = true;
                return new RedeemResult(RedeemStatus.Done, GiftsOf(code));
            }
            finally
            {
                // SQLite may have rolled back by itself already (a failed statement in some cases).
                if (!committed && SQLitePCL.raw.sqlite3_get_autocommit(_connection.Handle) == 0) _rollback!.ExecuteNonQuery();
            }
        }
        finally { _turn.Release(); }
    }

    bool Take(string code, long nowMs)
    {
        _redeem!.Parameters[0].Value = code;
        _redeem.Parameters[1].Value = nowMs;
        return _redeem.ExecuteScalar() is not null;
    }

    IReadOnlyList<Gift> GiftsOf(string code)
    {
        if (_giftsByCode.TryGetValue(code, out var gifts)) return gifts;
        // Reading the gifts after the update, outside its statement, is safe: a code's gifts never change.
        _gifts!.Parameters[0].Value = code;
        using var reader = _gifts.ExecuteReader();
        var read = new List<Gift>(2);
        while (reader.Read()) read.Add(new Gift(reader.GetInt32(0), reader.GetInt32(1), reader.GetString(2)));
        if (_giftsByCode.Count >= CachedCodes) _giftsByCode.Clear();
        _giftsByCode[code] = read;
        return read;
    }

    RedeemStatus Why(string code, long nowMs)
    {
        _why!.Parameters[0].Value = code;
        using var reader = _why.ExecuteReader();
        if (!reader.Read()) return RedeemStatus.Invalid;
        return Schema.Refusal(true, reader.GetInt64(0), reader.GetInt64(1),
            reader.IsDBNull(2) ? null : reader.GetInt64(2), reader.GetInt64(3) != 0, nowMs);
    }

    public async Task<long> CountFailureAsync(long windowStart, CancellationToken cancellationToken = default)
    {
        await _turn.WaitAsync(cancellationToken);
        try
        {
            EnsureOpen();
            long count;
            using (var cmd = Command(Schema.CountFailure, null, ("@window", windowStart)))
                count = Convert.ToInt64(cmd.ExecuteScalar());
            if (count == 1)
                using (var forget = Command(Schema.ForgetFailures, null, ("@window", windowStart)))
                    forget.ExecuteNonQuery();
            return count;
        }
        finally { _turn.Release(); }
    }

    public async Task<bool> ReserveFailureAsync(long windowStart, long limit, CancellationToken cancellationToken = default)
    {
        await _turn.WaitAsync(cancellationToken);
        try
        {
            EnsureOpen();
            object? count;
            using (var cmd = Command(Schema.ReserveFailure, null, ("@window", windowStart), ("@limit", limit)))
                count = cmd.ExecuteScalar();
            if (count is null) return false;
            if (Convert.ToInt64(count) == 1)
                using (var forget = Command(Schema.ForgetFailures, null, ("@window", windowStart)))
                    forget.ExecuteNonQuery();
            return true;
        }
        finally { _turn.Release(); }
    }

    public async Task ReleaseFailureAsync(long windowStart, CancellationToken cancellationToken = default)
    {
        await _turn.WaitAsync(cancellationToken);
        try
        {
            EnsureOpen();
            using var cmd = Command(Schema.ReleaseFailure, null, ("@window", windowStart));
            cmd.ExecuteNonQuery();
        }
        finally { _turn.Release(); }
    }

    public async Task PingAsync(CancellationToken cancellationToken = default)
    {
        await _turn.WaitAsync(cancellationToken);
        try
        {
            EnsureOpen();
            using var cmd = Command("SELECT 1", null);
            cmd.ExecuteScalar();
        }
        finally { _turn.Release(); }
    }

    public async Task AddAsync(IReadOnlyList<NewGiftCode> codes, CancellationToken cancellationToken = default)
    {
        var valid = codes.Select(CodeRules.Validate).ToList();
        await _turn.WaitAsync(cancellationToken);
        try
        {
            EnsureOpen();
            using var tx = _connection.BeginTransaction(deferred: false);
            long created = Schema.ToMillis(DateTimeOffset.UtcNow);
            foreach (var c in valid)
            {
                using (var exists = Command(Schema.Exists, tx, ("@code", c.Code)))
                    if (exists.ExecuteScalar() is not null) throw new GiftCodeException($"code \"{c.Code}\" exists already");
                using (var insert = Command(Schema.InsertCode, tx, ("@code", c.Code), ("@max", c.MaxUses),
                           ("@expires", c.ExpiresAt is { } e ? Schema.ToMillis(e) : DBNull.Value), ("@created", created)))
                    insert.ExecuteNonQuery();
                for (int i = 0; i < c.Gifts.Count; i++)
                {
                    using var gift = Command(Schema.InsertGift, tx, ("@code", c.Code), ("@position", i),
                        ("@category", c.Gifts[i].Category), ("@item", c.Gifts[i].Item), ("@reason", c.Gifts[i].Reason));
                    gift.ExecuteNonQuery();
                }
                created++;   // keeps the listing in the order the codes were given
            }
            tx.Commit();
        }
        finally { _turn.Release(); }
    }

    public async Task<IReadOnlyList<StoredGiftCode>> ListAsync(CancellationToken cancellationToken = default)
    {
        await _turn.WaitAsync(cancellationToken);
        try
        {
            EnsureOpen();
            using var tx = _connection.BeginTransaction(deferred: true);
            var gifts = new Dictionary<string, List<Gift>>();
            using (var cmd = Command(Schema.ListGifts, tx))
            using (var r = cmd.ExecuteReader())
                while (r.Read())
                {
                    if (!gifts.TryGetValue(r.GetString(0), out var list)) gifts[r.GetString(0)] = list = [];
                    list.Add(new Gift(r.GetInt32(1), r.GetInt32(2), r.GetString(3)));
                }
            var result = new List<StoredGiftCode>();
            using (var cmd = Command(Schema.ListCodes, tx))
            using (var r = cmd.ExecuteReader())
                while (r.Read())
                    result.Add(new StoredGiftCode(r.GetString(0), gifts.GetValueOrDefault(r.GetString(0)) ?? [],
                        r.GetInt32(1), r.GetInt32(2), r.IsDBNull(3) ? null : Schema.FromMillis(r.GetInt64(3)),
                        r.GetInt64(4) != 0, Schema.FromMillis(r.GetInt64(5))));
            return result;
        }
        finally { _turn.Release(); }
    }

    public async Task<bool> RevokeAsync(string code, CancellationToken cancellationToken = default)
    {
        await _turn.WaitAsync(cancellationToken);
        try
        {
            EnsureOpen();
            using var cmd = Command(Schema.Revoke, null, ("@code", code));
            return cmd.ExecuteNonQuery() > 0;
        }
        finally { _turn.Release(); }
    }

    public async Task<int> CountAsync(CancellationToken cancellationToken = default)
    {
        await _turn.WaitAsync(cancellationToken);
        try
        {
            EnsureOpen();
            using var cmd = Command(Schema.Count, null);
            return Convert.ToInt32(cmd.ExecuteScalar());
        }
        finally { _turn.Release(); }
    }

    public async ValueTask DisposeAsync()
    {
        await _turn.WaitAsync();
        try
        {
            foreach (var cmd in new[] { _redeem, _gifts, _why, _redeemed, _record, _begin, _commit, _rollback }) cmd?.Dispose();
            _connection.Dispose();
        }
        finally { _turn.Release(); }
    }

    void EnsureOpen()
    {
        if (_redeem == null) throw NotOpen();
    }

    static InvalidOperationException NotOpen() => new("the gift store was not initialised");

    void Execute(string sql)
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    SqliteCommand Prepare(string sql, params string[] names)
    {
        var cmd = _connection.CreateCommand();
        cmd.CommandText = sql;
        foreach (var n in names) cmd.Parameters.Add(new SqliteParameter(n, null));
        cmd.Prepare();
        return cmd;
    }

    SqliteCommand Command(string sql, SqliteTransaction? tx, params (string Name, object Value)[] parameters)
    {
        var cmd = _connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        foreach (var (name, value) in parameters) cmd.Parameters.AddWithValue(name, value);
        return cmd;
    }
}
