using System.Globalization;

namespace Koocheh.GiftService;

/// <summary>
/// The executable's commands. The admin commands work on the store directly and exist only here, so
/// nothing that reaches the public endpoint can create or revoke a code.
/// Exit codes: 0 done, 1 the store refused or failed, 2 the command line is wrong.
/// </summary>
public static class Cli
{
    public const string PostgresVariable = "KOOCHEH_GIFT_POSTGRES";

    public const string Usage = """
        usage:
          serve  [--urls http://127.0.0.1:5080] [--seed FILE] [--rate-limit 30] [--rate-window 10] [STORE]
          add    --code "*1234#" --gift CATEGORY:ITEM:"reason" [--gift ...] [--uses 1] [--expires 2027-01-31T00:00:00Z] [STORE]
          list   [STORE]
          revoke --code "*1234#" [STORE]
        STORE: --db FILE (SQLite) or --postgres CONNECTION-STRING; without either, the connection string in
        the environment variable KOOCHEH_GIFT_POSTGRES if set, else the SQLite file
        """;

    public static string DefaultDatabasePath()
    {
        var data = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return string.IsNullOrEmpty(data)
            ? Path.Combine(AppContext.BaseDirectory, "gifts.db")
            : Path.Combine(data, "koocheh", "gifts.db");
    }

    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter error, CancellationToken stop = default)
    {
        if (args.Length == 0 || args[0] is "help" or "--help" or "-h")
        {
            (args.Length == 0 ? error : output).WriteLine(Usage);
            return args.Length == 0 ? 2 : 0;
        }
        Options options;
        try
        {
            options = Options.Parse(args[0], args[1..]);
        }
        catch (UsageException e)
        {
            error.WriteLine("error: " + e.Message);
            error.WriteLine(Usage);
            return 2;
        }
        try
        {
            return args[0] switch
            {
                "add" => await AddAsync(options, output, error),
                "list" => await ListAsync(options, output),
                "revoke" => await RevokeAsync(options, output, error),
                _ => await ServeAsync(options, output, stop),
            };
        }
        catch (UsageException e)
        {
            error.WriteLine("error: " + e.Message);
            return 2;
        }
        catch (GiftCodeException e)
        {
            error.WriteLine("error: " + e.Message);
            return 1;
        }
        catch (Exception e) when (e is System.Data.Common.DbException or IOException or InvalidOperationException or UnauthorizedAccessException or ArgumentException)
        {
            // The store's own message: it names the host or file, never the connection string's secrets.
            error.WriteLine($"error: the gift store failed: {e.Message}");
            return 1;
        }
    }

    static async Task<int> AddAsync(Options o, TextWriter output, TextWriter error)
    {
        var code = o.Single("--code") ?? throw new UsageException("add needs --code");
        var gifts = o.All("--gift").Select(ParseGift).ToList();
        if (gifts.Count == 0) throw new UsageException("add needs at least one --gift CATEGORY:ITEM:REASON");
        int uses = 1;
        if (o.Single("--uses") is { } u && (!int.TryParse(u, NumberStyles.None, CultureInfo.InvariantCulture, out uses) || uses < 1))
            throw new UsageException($"--uses must be a whole number of at least 1, not \"{u}\"");
        DateTimeOffset? expires = null;
        if (o.Single("--expires") is { } e)
        {
            if (!SeedFile.TryParseTime(e, out var t)) throw new UsageException($"--expires must be a time with its offset, such as 2027-01-31T00:00:00Z, not \"{e}\"");
            expires = t;
        }
        NewGiftCode valid;
        try { valid = CodeRules.Validate(new NewGiftCode(code, gifts, uses, expires)); }
        catch (GiftCodeException refused) { throw new UsageException(refused.Message); }
        await using var store = await OpenAsync(o);
        await store.AddAsync([valid]);
        output.WriteLine($"added {valid.Code}: {valid.Gifts.Count} gift(s), {uses} use(s), {(expires is { } x ? "expires " + Time(x) : "never expires")}");
        return 0;
    }

    static async Task<int> ListAsync(Options o, TextWriter output)
    {
        await using var store = await OpenAsync(o);
        foreach (var c in await store.ListAsync())
        {
            var state = c.Revoked ? "revoked" : c.Uses >= c.MaxUses ? "used up" : "active";
            var gifts = string.Join(", ", c.Gifts.Select(g => $"{g.Category}:{g.Item}"));
            output.WriteLine($"{c.Code}\t{c.Uses}/{c.MaxUses} used\t{(c.ExpiresAt is { } x ? "expires " + Time(x) : "never expires")}\t{state}\t{gifts}");
        }
        return 0;
    }

    static async Task<int> RevokeAsync(Options o, TextWriter output, TextWriter error)
    {
        var code = o.Single("--code") ?? throw new UsageException("revoke needs --code");
        await using var store = await OpenAsync(o);
        if (!await store.RevokeAsync(code))
        {
            error.WriteLine($"error: there is no code \"{code}\"");
            return 1;
        }
        output.WriteLine($"revoked {code}");
        return 0;
    }

    static async Task<int> ServeAsync(Options o, TextWriter output, CancellationToken stop)
    {
        int permits = o.Int("--rate-limit", 30, 0);
        int window = o.Int("--rate-window", 10, 1);
        var store = await OpenAsync(o);
        try
        {
            if (o.Single("--seed") is { } seed)
            {
                if (!File.Exists(seed)) throw new UsageException($"--seed: there is no file \"{seed}\"");
                if (await Seeding.SeedIfEmptyAsync(store, seed)) output.WriteLine($"seeded the empty store from {seed}");
            }
        }
        catch
        {
            await store.DisposeAsync();
            throw;
        }
        await using var running = await GiftServiceHost.StartAsync(new GiftServiceOptions
        {
            Store = store,
            Urls = o.Single("--urls") ?? "http://127.0.0.1:5080",
            RateLimitPermits = permits,
            RateLimitWindow = TimeSpan.FromSeconds(window),
            ConsoleLog = true,
        });
        output.WriteLine($"gift service on {running.RedeemUrl} ({Describe(store)}); rate limit {(permits == 0 ? "off" : $"{permits} per {window} s per client")}");
        output.Flush();
        try { await Task.Delay(Timeout.Infinite, stop); }
        catch (OperationCanceledException) { }
        return 0;
    }

    static string Describe(IGiftStore store) => store is SqliteGiftStore s ? "SQLite " + s.Path : "PostgreSQL";

    static async Task<IGiftStore> OpenAsync(Options o)
    {
        var db = o.Single("--db");
        var postgres = o.Single("--postgres");
        if (db != null && postgres != null) throw new UsageException("give --db or --postgres, not both");
        postgres ??= db == null ? Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } env ? env : null : null;
        IGiftStore store = postgres != null ? new PostgresGiftStore(postgres) : new SqliteGiftStore(db ?? DefaultDatabasePath());
        try
        {
            await store.InitializeAsync();
        }
        catch
        {
            await store.DisposeAsync();
            throw;
        }
        return store;
    }

    static Gift ParseGift(string text)
    {
        var parts = text.Split(':', 3);
        if (parts.Length < 2
            || !int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var category)
            || !int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var item))
            throw new UsageException($"--gift must be CATEGORY:ITEM:REASON with whole numbers, not \"{text}\"");
        return new Gift(category, item, parts.Length == 3 ? parts[2] : "");
    }

    static string Time(DateTimeOffset t) => t.UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture);

    sealed class UsageException(string message) : Exception(message);

    sealed class Options
    {
        static readonly Dictionary<string, string[]> Allowed = new()
        {
            ["serve"] = ["--urls", "--seed", "--rate-limit", "--rate-window", "--db", "--postgres"],
            ["add"] = ["--code", "--gift", "--uses", "--expires", "--db", "--postgres"],
            ["list"] = ["--db", "--postgres"],
            ["revoke"] = ["--code", "--db", "--postgres"],
        };

        readonly List<(string Name, string Value)> _values = [];

        public static Options Parse(string command, string[] args)
        {
            if (!Allowed.TryGetValue(command, out var allowed)) throw new UsageException($"unknown command \"{command}\"");
            var options = new Options();
            for (int i = 0; i < args.Length; i++)
            {
                var name = args[i];
                if (!allowed.Contains(name)) throw new UsageException($"{command} does not take \"{name}\"");
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new UsageException($"{name} needs a value");
                if (name != "--gift" && options._values.Any(v => v.Name == name)) throw new UsageException($"{name} is given twice");
                options._values.Add((name, args[++i]));
            }
            return options;
        }

        public string? Single(string name) => _values.FirstOrDefault(v => v.Name == name).Value;

        public IEnumerable<string> All(string name) => _values.Where(v => v.Name == name).Select(v => v.Value);

        public int Int(string name, int fallback, int min)
        {
            if (Single(name) is not { } text) return fallback;
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value < min)
                throw new UsageException($"{name} must be a whole number of at least {min}, not \"{text}\"");
            return value;
        }
    }
}
