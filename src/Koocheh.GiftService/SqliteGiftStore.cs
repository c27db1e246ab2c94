using Microsoft.Data.Sqlite;

namespace Koocheh.GiftService;

/// <summary>
/// Codes in one SQLite file. SQLite lets one writer in at a time anyway, so the store keeps one open
/// connection with its statements prepared and lets requests take turns on it; queuing in-process is far
/// cheaper than many connections fighting over the file lock. WAL lets other processes (an admin command,
/// a second instance) read meanwhile, and the busy timeout makes their writes wait instead of failing.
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
    SqliteCommand? _redeem, _gifts, _why;

    public string Path { get; }

    public SqliteGiftStore(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        _connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 10,
        }.ToString());
    }

    public async Task InitializeAsync(CancellationToken cancellationToken = default)
    {
        await _turn.WaitAsync(cancellationToken);
        try
        {
            if (_connection.State != System.Data.ConnectionState.Open) _connection.Open();
            Execute("PRAGMA busy_timeout = 10000; PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; PRAGMA foreign_keys = ON;");
            Execute(Schema.Tables);
            _redeem = Prepare(Schema.Redeem, "@code", "@now");
            _gifts = Prepare(Schema.Gifts, "@code");
            _why = Prepare(Schema.Why, "@code");
        }
        finally { _turn.Release(); }
    }

    public async Task<RedeemResult> RedeemAsync(string code, DateTimeOffset now, CancellationToken cancellationToken = default)
    {
        await _turn.WaitAsync(cancellationToken);
        try
        {
            var redeem = _redeem ?? throw NotOpen();
            long nowMs = Schema.ToMillis(now);
            redeem.Parameters[0].Value = code;
            redeem.Parameters[1].Value = nowMs;
            if (redeem.ExecuteScalar() is not null)
            {
                if (!_giftsByCode.TryGetValue(code, out var gifts))
                {
                    // Reading the gifts after the update, outside its statement, is safe for the same reason.
                    _gifts!.Parameters[0].Value = code;
                    using var reader = _gifts.ExecuteReader();
                    var read = new List<Gift>(2);
                    while (reader.Read()) read.Add(new Gift(reader.GetInt32(0), reader.GetInt32(1), reader.GetString(2)));
                    if (_giftsByCode.Count >= CachedCodes) _giftsByCode.Clear();
                    _giftsByCode[code] = gifts = read;
                }
                return new RedeemResult(RedeemStatus.Done, gifts);
            }
            _why!.Parameters[0].Value = code;
            using (var reader = _why.ExecuteReader())
            {
                if (!reader.Read()) return RedeemResult.Failed(RedeemStatus.Invalid);
                return RedeemResult.Failed(Schema.Refusal(true, reader.GetInt64(0), reader.GetInt64(1),
                    reader.IsDBNull(2) ? null : reader.GetInt64(2), reader.GetInt64(3) != 0, nowMs));
            }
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
            _redeem?.Dispose(); _gifts?.Dispose(); _why?.Dispose();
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
