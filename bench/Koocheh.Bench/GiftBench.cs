using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Koocheh.GiftService;
using Npgsql;

namespace Koocheh.Bench;

/// <summary>
/// Redemptions over loopback against the real service: on a SQLite file with 32 clients at once, and on
/// PostgreSQL with 64 clients spread over two instances sharing the database. Each post is a real
/// conditional update of a multi-use code, bounded by a request count and a time limit.
/// </summary>
public static class GiftBench
{
    public const string PostgresVariable = "KOOCHEH_BENCH_POSTGRES";
    const int Requests = 20_000;
    const int WarmUp = 1_000;
    const int Codes = 16;
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    public static (double PerSecond, double P99Milliseconds) Run() => RunSqliteAsync().GetAwaiter().GetResult();

    /// <summary>Null when no PostgreSQL database is named for the bench.</summary>
    public static (double PerSecond, double P99Milliseconds)? RunPostgres() =>
        Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } connection ? RunPostgresAsync(connection).GetAwaiter().GetResult() : null;

    /// <summary>
    /// One multi-use code that everyone redeems at once, each post with a request id of its own (the game
    /// always sends one), from 64 clients over two instances on one PostgreSQL database; it checks that the
    /// code's use count equals the grants. Null when no database is named for the bench.
    /// </summary>
    public static (double PerSecond, double P99Milliseconds)? RunPostgresHotCode() =>
        Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } connection ? RunHotAsync(connection).GetAwaiter().GetResult() : null;

    static async Task<(double, double)> RunHotAsync(string connection)
    {
        var schema = "giftbench_" + Guid.NewGuid().ToString("N");
        await Execute(connection, $"CREATE SCHEMA {schema}");
        try
        {
            var inSchema = new NpgsqlConnectionStringBuilder(connection) { SearchPath = schema }.ConnectionString;
            await using var admin = new PostgresGiftStore(inSchema);
            await admin.InitializeAsync();
            await admin.AddAsync([new NewGiftCode("*7000#", [new Gift(-1, 100, "هدیهٔ آزمایشی")], CodeRules.MaxUsesLimit)]);
            await using var first = await Start(new PostgresGiftStore(inSchema));
            await using var second = await Start(new PostgresGiftStore(inSchema));
            var result = await Measure([first.RedeemUrl, second.RedeemUrl], clients: 64, withRequestIds: true);
            int uses = (await admin.ListAsync()).Single().Uses;
            if (uses != _granted) throw new InvalidOperationException($"{_granted} redemptions were granted but the code counts {uses} uses");
            return result;
        }
        finally
        {
            await Execute(connection, $"DROP SCHEMA IF EXISTS {schema} CASCADE");
        }
    }

    static int _granted;

    static async Task<(double, double)> RunSqliteAsync()
    {
        var folder = Path.Combine(Path.GetTempPath(), "koocheh-giftbench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var store = new SqliteGiftStore(Path.Combine(folder, "gifts.db"));
            await store.InitializeAsync();
            await AddCodes(store);
            await using var service = await Start(store);
            return await Measure([service.RedeemUrl], clients: 32);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    static async Task<(double, double)> RunPostgresAsync(string connection)
    {
        // The prefix and 32 hex digits form a plain identifier, so the name can stand unquoted in
        // the SQL below.
        var schema = "giftbench_" + Guid.NewGuid().ToString("N");
        await Execute(connection, $"CREATE SCHEMA {schema}");
        try
        {
            // With this search path, unqualified table names resolve inside the temporary schema
            // on each connection opened from the string.
            var inSchema = new NpgsqlConnectionStringBuilder(connection) { SearchPath = schema }.ConnectionString;
            // Tables and codes are set up once, before either instance starts, because both share
            // them.
            await using (var admin = new PostgresGiftStore(inSchema))
            {
                await admin.InitializeAsync();
                await AddCodes(admin);
            }
            await using var first = await Start(new PostgresGiftStore(inSchema));
            await using var second = await Start(new PostgresGiftStore(inSchema));
            return await Measure([first.RedeemUrl, second.RedeemUrl], clients: 64);
        }
        finally
        {
            await Execute(connection, $"DROP SCHEMA IF EXISTS {schema} CASCADE");
        }
    }

    static async Task Execute(string connection, string sql)
    {
        await using var c = new NpgsqlConnection(connection);
        await c.OpenAsync();
        await using var cmd = new NpgsqlCommand(sql, c);
        await cmd.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// Codes run from *7000# to *7015#. Each is redeemed up to 1,313 times, 63 in the warm-up and
    /// 1,250 measured, hence the highest use limit.
    /// </summary>
    static Task AddCodes(IGiftStore store) =>
        store.AddAsync(Enumerable.Range(0, Codes).Select(i => new NewGiftCode($"*{7000 + i}#",
            [new Gift(-1, 100 + i, "هدیهٔ آزمایشی"), new Gift(702, 0, "یک شاگرد\nبرای دکان")], CodeRules.MaxUsesLimit)).ToList());

    /// <summary>
    /// Port 0 lets the system pick a free port, so two instances can run at once; callers take the
    /// address from RedeemUrl.
    /// </summary>
    static Task<RunningGiftService> Start(IGiftStore store) => GiftServiceHost.StartAsync(new GiftServiceOptions
    {
        Store = store,
        Endpoint = new IPEndPoint(IPAddress.Loopback, 0),
        RateLimitPermits = 0,   // every post comes from one address
    });

    static async Task<(double, double)> Measure(string[] urls, int clients, bool withRequestIds = false)
    {
        // Each client from an address of its own, as players are: one address with many redemptions at
        // once is what the service watches guessers by.
        var http = Enumerable.Range(0, clients).Select(c => LoopbackClients.From(LoopbackClients.InOneNetwork(30 + c / 250, 1, c % 250), TimeSpan.FromSeconds(30), keepAlive: true)).ToArray();
        var targets = urls.Select(u => new Uri(u)).ToArray();
        var bodies = withRequestIds
            ? [Encoding.ASCII.GetBytes("email=%2A7000%23&request=")]
            : Enumerable.Range(0, Codes).Select(i => Encoding.ASCII.GetBytes($"email=%2A{7000 + i}%23")).ToArray();

        _granted = await Drive(http, targets, bodies, clients, WarmUp, TimeSpan.FromSeconds(5), null, withRequestIds);
        var latencies = new long[Requests];
        var clock = Stopwatch.StartNew();
        int done = await Drive(http, targets, bodies, clients, Requests, Limit, latencies, withRequestIds);
        _granted += done;
        clock.Stop();

        Array.Sort(latencies, 0, done);
        double p99 = latencies[Math.Max(0, (int)Math.Ceiling(done * 0.99) - 1)] * 1000.0 / Stopwatch.Frequency;
        foreach (var h in http) h.Dispose();
        return (done / clock.Elapsed.TotalSeconds, p99);
    }

    static async Task<int> Drive(HttpClient[] clientsHttp, Uri[] targets, byte[][] bodies, int clients, int count, TimeSpan limit, long[]? latencies, bool withRequestIds = false)
    {
        int issued = 0, completed = 0;
        var deadline = Stopwatch.StartNew();
        var running = Enumerable.Range(0, clients).Select(async client =>
        {
            var url = targets[client % targets.Length];
            var http = clientsHttp[client];
            int n;
            while ((n = Interlocked.Increment(ref issued) - 1) < count && deadline.Elapsed < limit)
            {
                var content = new ByteArrayContent(withRequestIds
                    ? [.. bodies[0], .. Encoding.ASCII.GetBytes(Guid.NewGuid().ToString("N"))]
                    : bodies[n % bodies.Length]);
                content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
                long start = Stopwatch.GetTimestamp();
                using var response = await http.PostAsync(url, content);
                var text = await response.Content.ReadAsStringAsync();
                long took = Stopwatch.GetTimestamp() - start;
                if (!text.StartsWith("done\n", StringComparison.Ordinal))
                    throw new InvalidOperationException($"a redemption was refused: HTTP {(int)response.StatusCode} {text}");
                int slot = Interlocked.Increment(ref completed) - 1;
                if (latencies != null) latencies[slot] = took;
            }
        }).ToList();
        await Task.WhenAll(running);
        return completed;
    }
}
