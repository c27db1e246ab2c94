/*
 * Stands up real gift services on loopback ports over a throwaway store, so that tests reach them
 * over HTTP as a client would. GiftServer.StartAsync creates the StorePlace, initializes it
 * through one admin store, then opens a separate store for each instance, so instances share codes
 * only through the database. Those instances read one hand-moved clock, which lets a test cross an
 * expiry or a rate window without waiting. Disposal goes from the top down: services, admin store,
 * then the folder or schema beneath them. LogLines stands apart and collects what a service logs
 * when a test passes it in the options.
 */
using System.Net;
using Koocheh.GiftService;
using Npgsql;

namespace Koocheh.Tests.GiftService;

/// <summary>"Now" that a test moves by hand, for expiry without waiting.</summary>
public sealed class ManualTime(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;
    /// <summary>
    /// Only this reading is overridden; timers and timestamps taken from the provider still run on
    /// real time.
    /// </summary>
    public override DateTimeOffset GetUtcNow() => Now;
}

/// <summary>
/// A throwaway store of either kind: a SQLite file in a temporary folder, or a fresh schema in the
/// PostgreSQL database named by KOOCHEH_TEST_POSTGRES. Every store opened from it sees the same codes,
/// the way several service instances behind one database would.
/// </summary>
public sealed class StorePlace : IAsyncDisposable
{
    public const string PostgresVariable = "KOOCHEH_TEST_POSTGRES";

    /// <summary>
    /// The fields that are set follow the kind: _folder alone for SQLite, _postgres and _schema
    /// together for PostgreSQL. DisposeAsync decides by them what to remove.
    /// </summary>
    readonly string? _folder, _postgres, _schema;

    public string Kind { get; }

    /// <summary>
    /// Private, so that a place comes only from CreateAsync, which has already made the folder or
    /// schema passed in.
    /// </summary>
    StorePlace(string kind, string? folder, string? postgres, string? schema)
    {
        Kind = kind;
        _folder = folder;
        _postgres = postgres;
        _schema = schema;
    }

    public string? SqlitePath => _folder == null ? null : Path.Combine(_folder, "gifts.db");

    /// <summary>The connection string of this place's schema; only PostgreSQL places have one.</summary>
    public string? PostgresConnection => _postgres == null ? null
        : new NpgsqlConnectionStringBuilder(_postgres) { SearchPath = _schema }.ConnectionString;

    /// <summary>The command-line option that points an admin command at this place.</summary>
    public string[] StoreArgs => Kind == "sqlite" ? ["--db", SqlitePath!] : ["--postgres", PostgresConnection!];

    /// <summary>
    /// Any kind but "sqlite" is taken as PostgreSQL, where RequirePostgres may skip or fail the
    /// test before anything is created.
    /// </summary>
    public static async Task<StorePlace> CreateAsync(string kind)
    {
        if (kind == "sqlite")
        {
            var folder = Path.Combine(Path.GetTempPath(), "koocheh-gifts-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            return new StorePlace(kind, folder, null, null);
        }
        var connection = RequirePostgres();
        // An identifier cannot be an SQL parameter, so the name goes into the command text.
        // Lower-case letters, digits and an underscore need no quotes, and PostgreSQL's folding of
        // unquoted names leaves it equal to the one in SearchPath.
        var schema = "gifts_" + Guid.NewGuid().ToString("N");
        await using (var c = new NpgsqlConnection(connection))
        {
            await c.OpenAsync();
            await using var cmd = new NpgsqlCommand($"CREATE SCHEMA {schema}", c);
            await cmd.ExecuteNonQueryAsync();
        }
        return new StorePlace(kind, null, connection, schema);
    }

    /// <summary>Outside CI a machine without the server skips these; in CI its absence is a failure.</summary>
    public static string RequirePostgres()
    {
        var connection = Environment.GetEnvironmentVariable(PostgresVariable);
        if (string.IsNullOrEmpty(connection))
        {
            Assert.False(Environment.GetEnvironmentVariable("CI") == "true",
                $"{PostgresVariable} must name a PostgreSQL database in CI (.ci/run starts one)");
            Skip.If(true, $"{PostgresVariable} is not set; the PostgreSQL store is not tested here");
        }
        // Both the failed assertion and Skip.If throw, so this is reached only with a non-empty
        // string. The skip shows as one only in a SkippableFact or SkippableTheory.
        return connection!;
    }

    /// <summary>
    /// Each call makes a new store and does not initialize it. The lock wait reaches only SQLite;
    /// for PostgreSQL it is ignored.
    /// </summary>
    public IGiftStore Open(TimeSpan? lockWait = null) =>
        Kind == "sqlite" ? new SqliteGiftStore(SqlitePath!, lockWait) : new PostgresGiftStore(PostgresConnection!);

    public async Task<IGiftStore> OpenInitializedAsync()
    {
        var store = Open();
        await store.InitializeAsync();
        return store;
    }

    public async ValueTask DisposeAsync()
    {
        if (_folder != null)
        {
            // A file still held open can make the delete fail; the folder is then left behind
            // rather than failing the test.
            try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
        }
        if (_postgres != null)
        {
            await using var c = new NpgsqlConnection(_postgres);
            await c.OpenAsync();
            // CASCADE takes the tables along; without it PostgreSQL refuses to drop a schema that
            // is not empty.
            await using var cmd = new NpgsqlCommand($"DROP SCHEMA IF EXISTS {_schema} CASCADE", c);
            await cmd.ExecuteNonQueryAsync();
        }
    }
}

/// <summary>One or more real services on 127.0.0.1 over one store place, and a client that posts as the game does.</summary>
public sealed class GiftServer : IAsyncDisposable
{
    /// <summary>
    /// Shared by all servers of the test run and so not disposed with any of them.
    /// </summary>
    static readonly HttpClient Http = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(1) });

    readonly List<RunningGiftService> _services = [];

    public StorePlace Place { get; }
    public ManualTime Time { get; } = new(new DateTimeOffset(2026, 6, 1, 12, 0, 0, TimeSpan.Zero));
    /// <summary>
    /// Null until StartAsync has opened the store, which is why DisposeAsync checks it despite the
    /// type.
    /// </summary>
    public IGiftStore Admin { get; private set; } = null!;
    public IReadOnlyList<RunningGiftService> Services => _services;
    public string Url => _services[0].RedeemUrl;

    GiftServer(StorePlace place) => Place = place;

    public static async Task<GiftServer> StartAsync(string kind, int instances = 1, int rateLimit = 0, TimeSpan? rateWindow = null,
        Func<GiftServiceOptions, GiftServiceOptions>? with = null, TimeSpan? lockWait = null)
    {
        var server = new GiftServer(await StorePlace.CreateAsync(kind));
        try
        {
            server.Admin = await server.Place.OpenInitializedAsync();
            for (int i = 0; i < instances; i++)
            {
                // The limits set to zero are off, so a test turns on just those it is about. The
                // "with" function runs last and its result is what starts the service, so it can
                // replace any value here. Port 0 lets the system pick a free port, which the tests
                // read back from the running service's URLs.
                var options = new GiftServiceOptions
                {
                    Store = server.Place.Open(lockWait),
                    Time = server.Time,
                    Endpoint = new IPEndPoint(IPAddress.Loopback, 0),
                    RateLimitPermits = rateLimit,
                    RateLimitWindow = rateWindow ?? TimeSpan.FromMinutes(1),
                    FailureLimit = 0,
                    AddressFailures = 0,
                };
                server._services.Add(await GiftServiceHost.StartAsync(with?.Invoke(options) ?? options));
            }
        }
        catch
        {
            // The caller never receives a half-started server, so it has to be torn down here
            // before the error goes on.
            await server.DisposeAsync();
            throw;
        }
        return server;
    }

    public Task AddAsync(string code, int uses, DateTimeOffset? expires, params Gift[] gifts) =>
        Admin.AddAsync([new NewGiftCode(code, gifts, uses, expires)]);

    /// <summary>
    /// The code travels in the "email" field. Without an id the "request" field is left out
    /// altogether, and the service then makes an id of its own. When the client's address matters,
    /// use RedeemFromAsync.
    /// </summary>
    public Task<(HttpStatusCode Status, string Body)> RedeemAsync(string code, int instance = 0, string? requestId = null) =>
        PostAsync(_services[instance].RedeemUrl, new FormUrlEncodedContent(requestId == null
            ? [new("email", code)]
            : [new("email", code), new("request", requestId)]));

    /// <summary>The same post from another loopback address (any of 127.0.0.0/8), as a client elsewhere would make it.</summary>
    public async Task<(HttpStatusCode Status, string Body, string? RetryAfter)> RedeemFromAsync(string from, string code, int instance = 0, string? requestId = null)
    {
        var http = From(from);
        using var response = await http.PostAsync(_services[instance].RedeemUrl, new FormUrlEncodedContent(requestId == null
            ? [new("email", code)]
            : [new("email", code), new("request", requestId)]));
        // Delta is set only when the header gives seconds: "Retry-After: 30" becomes "30", while a
        // missing header or a date becomes null.
        return (response.StatusCode, await response.Content.ReadAsStringAsync(), response.Headers.RetryAfter?.Delta?.TotalSeconds.ToString());
    }

    /// <summary>
    /// One client per source address, kept for the whole run. GetOrAdd may run its factory twice in
    /// a race, but the client that loses has opened no connection yet.
    /// </summary>
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, HttpClient> Clients = new();

    public static HttpClient From(string address) => Clients.GetOrAdd(address, a => new HttpClient(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(1),
        ConnectCallback = async (context, token) =>
        {
            var socket = new System.Net.Sockets.Socket(System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
            try
            {
                // Binding before connecting fixes the source address the service sees; port 0
                // leaves the port to the system. The target host is parsed as an address too, so
                // the URL must hold an IP literal, not a name.
                socket.Bind(new IPEndPoint(IPAddress.Parse(a), 0));
                await socket.ConnectAsync(IPAddress.Parse(context.DnsEndPoint.Host), context.DnsEndPoint.Port, token);
                // From here on the stream closes the socket; until then the catch below has to.
                return new System.Net.Sockets.NetworkStream(socket, ownsSocket: true);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        },
    }));

    /// <summary>
    /// An error status is returned like any other, not thrown, so tests can compare 429 and 503
    /// directly.
    /// </summary>
    public static async Task<(HttpStatusCode Status, string Body)> PostAsync(string url, HttpContent content)
    {
        using var response = await Http.PostAsync(url, content);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    public static async Task<(HttpStatusCode Status, string Body, string? ContentType)> SendAsync(HttpRequestMessage request)
    {
        using var response = await Http.SendAsync(request);
        return (response.StatusCode, await response.Content.ReadAsStringAsync(), response.Content.Headers.ContentType?.ToString());
    }

    public async ValueTask DisposeAsync()
    {
        // Services stop before the store place goes, so that none is still using the file or
        // schema when it is removed.
        foreach (var s in _services) await s.DisposeAsync();
        if (Admin != null) await Admin.DisposeAsync();
        await Place.DisposeAsync();
    }
}

/// <summary>Keeps every line the service logs, formatted, for a test to read.</summary>
public sealed class LogLines : Microsoft.Extensions.Logging.ILoggerProvider
{
    /// <summary>
    /// Requests log from several threads at once, hence a concurrent queue.
    /// </summary>
    readonly System.Collections.Concurrent.ConcurrentQueue<string> _lines = new();

    /// <summary>
    /// Each read copies the queue, so a list already taken does not grow with later lines.
    /// </summary>
    public IReadOnlyList<string> Lines => [.. _lines];

    public Microsoft.Extensions.Logging.ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    /// <summary>
    /// Nothing is cleared, so the lines stay readable after the service has shut down.
    /// </summary>
    public void Dispose() { }

    sealed class Logger(LogLines owner, string category) : Microsoft.Extensions.Logging.ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(Microsoft.Extensions.Logging.LogLevel logLevel) => true;
        /// <summary>
        /// A line reads "Information Some.Category: text". An exception is kept only as far as the
        /// formatter writes it.
        /// </summary>
        public void Log<TState>(Microsoft.Extensions.Logging.LogLevel logLevel, Microsoft.Extensions.Logging.EventId eventId, TState state,
            Exception? exception, Func<TState, Exception?, string> formatter) =>
            owner._lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)}");
    }
}
