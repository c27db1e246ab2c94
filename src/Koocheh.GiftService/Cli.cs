/*
 * Turns a command line into one operation on the gift store, or into a running service, and
 * returns the process's exit code. RunAsync parses the arguments into Options, which refuses
 * unknown commands and options, then hands them to the command's own method. That method reads and
 * checks its values first and opens the store afterwards through OpenAsync, so a mistyped option
 * leaves the store untouched. Faults travel as exceptions: UsageException becomes 2, a refusal or
 * failure of the store becomes 1. Results go to the output writer and errors to the error writer.
 */
using System.Globalization;

namespace Koocheh.GiftService;

/// <summary>
/// The executable's commands. The admin commands work on the store directly and exist only here, so
/// nothing that reaches the public endpoint can create or revoke a code.
/// Exit codes: 0 done, 1 the store refused or failed, 2 the command line is wrong.
/// </summary>
public static class Cli
{
    /// <summary>
    /// Read by OpenAsync only when neither --db nor --postgres is given; an empty value counts as
    /// unset.
    /// </summary>
    public const string PostgresVariable = "KOOCHEH_GIFT_POSTGRES";
    public const string LogKeyVariable = "KOOCHEH_GIFT_LOG_KEY";
    public const int MinGeneratedLength = 8;
    public const int MaxGeneratedLength = CodeRules.MaxCodeLength - 2;   // between the "*" and the "#"
    /// <summary>
    /// Also keeps GenerateAsync's limit on draws well inside an int: 100,000 * 10 + 100 is
    /// 1,000,100.
    /// </summary>
    public const int MaxGeneratedCount = 100_000;

    /// <summary>
    /// Plain text, tied to nothing: the options repeat Options.Allowed and the defaults repeat
    /// those in ServeAsync, GenerateAsync and CodeTerms, so a change there has to be made here too.
    /// </summary>
    public const string Usage = """
        usage:
          serve    [--urls http://127.0.0.1:5080] [--admin-urls URLS] [--seed FILE] [--rate-limit 30] [--rate-window 10]
                   [--failure-limit 300] [--failure-window 60] [--address-failures 5] [--network-failures 20]
                   [--backoff 30] [--request-timeout 5] [--max-connections N]
                   [--keep-alive 3] [STORE]
          add      --code "*1234#" --gift CATEGORY:ITEM:"reason" [--gift ...] [--uses 1] [--expires 2027-01-31T00:00:00Z] [STORE]
          generate --count N [--length 12] --gift CATEGORY:ITEM:"reason" [--gift ...] [--uses 1] [--expires ...] [STORE]
          list     [STORE]
          revoke   --code "*1234#" [STORE]
        STORE: --db FILE (SQLite) or --postgres CONNECTION-STRING; without either, the connection string in
        the environment variable KOOCHEH_GIFT_POSTGRES if set, else the SQLite file
        """;

    /// <summary>
    /// GetFolderPath gives an empty string where the system has no such folder; the file then goes
    /// beside the executable instead of to a path relative to the current directory.
    /// </summary>
    public static string DefaultDatabasePath()
    {
        var data = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return string.IsNullOrEmpty(data)
            ? Path.Combine(AppContext.BaseDirectory, "gifts.db")
            : Path.Combine(data, "koocheh", "gifts.db");
    }

    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter error, CancellationToken stop = default)
    {
        // Asking for help is a success on the output writer; giving no command at all prints the
        // same text as an error and returns 2.
        if (args.Length == 0 || args[0] is "help" or "--help" or "-h")
        {
            (args.Length == 0 ? error : output).WriteLine(Usage);
            return args.Length == 0 ? 2 : 0;
        }
        Options options;
        // Parsing has a try of its own because only a malformed command line is answered with the
        // whole usage text; a bad value found later gets its one error line.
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
            // The last arm can only be "serve", since Parse has already thrown for a command that
            // is not in Options.Allowed. A command added there but not here would start the
            // service.
            return args[0] switch
            {
                "add" => await AddAsync(options, output, error),
                "generate" => await GenerateAsync(options, output, error),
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
        var (gifts, uses, expires) = CodeTerms(o, "add");
        // What is stored and printed is the copy Checked returns, whose reasons have their line
        // breaks normalised, not the text as typed.
        var valid = Checked(new NewGiftCode(code, gifts, uses, expires));
        await using var store = await OpenAsync(o);
        await store.AddAsync([valid]);
        output.WriteLine($"added {valid.Code}: {Terms(valid)}");
        return 0;
    }

    /// <summary>
    /// Random codes of digits between "*" and "#", drawn from the system's cryptographic source so that
    /// knowing some codes says nothing of the others. They are printed once, one a line, and only there:
    /// the listing shows them again, the log never does.
    /// </summary>
    static async Task<int> GenerateAsync(Options o, TextWriter output, TextWriter error)
    {
        // The fallback -1 lies below the minimum of 1, so a negative count can only mean that
        // --count was left out.
        int count = o.Int("--count", -1, 1);
        if (count < 0) throw new UsageException("generate needs --count N");
        if (count > MaxGeneratedCount) throw new UsageException($"--count must be at most {MaxGeneratedCount}");
        int length = o.Int("--length", 12, MinGeneratedLength);
        if (length > MaxGeneratedLength)
            throw new UsageException($"--length must be {MinGeneratedLength} to {MaxGeneratedLength} digits: a code is at most {CodeRules.MaxCodeLength} characters with its \"*\" and \"#\"");
        var (gifts, uses, expires) = CodeTerms(o, "generate");
        await using var store = await OpenAsync(o);
        // Existing codes are fetched once, before drawing, so that a draw which repeats one is
        // thrown away here and does not reach AddAsync.
        var existing = (await store.ListAsync()).Select(c => c.Code).ToHashSet(StringComparer.Ordinal);
        var codes = new List<NewGiftCode>(count);
        var fresh = new HashSet<string>(StringComparer.Ordinal);
        int draws = 0;
        // Each pass draws one code and keeps it only if it is neither in the store nor already in
        // this batch. The draws allowed grow with the count: for --count 1 it is 110, and the
        // 111th throws. Nothing has been stored by then, so giving up leaves no partial batch.
        while (codes.Count < count)
        {
            // Short codes in large numbers can run out of room; say so instead of drawing for ever.
            if (++draws > count * 10 + 100) throw new UsageException($"cannot find {count} unused codes of {length} digits; use a longer --length");
            var code = RandomCode(length);
            if (existing.Contains(code) || !fresh.Add(code)) continue;
            codes.Add(Checked(new NewGiftCode(code, gifts, uses, expires)));
        }
        // Storing comes before printing, so a code that reaches the output has been accepted by
        // the store.
        await store.AddAsync(codes);
        foreach (var c in codes) output.WriteLine(c.Code);
        // The summary goes to the error writer so that redirected output holds codes and nothing
        // else. Every code shares the same terms, and codes[0] exists because the count is at
        // least 1.
        error.WriteLine($"generated {count} code(s) of {length} digits: {Terms(codes[0])}");
        return 0;
    }

    /// <summary>
    /// The result is two characters longer than the digits asked for: 12 digits give 14 characters.
    /// GetInt32(10) excludes its upper bound, so each digit is 0 to 9, and leading zeros stay
    /// because the code is text, not a number.
    /// </summary>
    public static string RandomCode(int digits)
    {
        var text = new char[digits + 2];
        text[0] = '*';
        for (int i = 1; i <= digits; i++) text[i] = (char)('0' + System.Security.Cryptography.RandomNumberGenerator.GetInt32(10));
        text[^1] = '#';
        return new string(text);
    }

    /// <summary>
    /// Reads the options that add and generate share. Only their form is checked here; known
    /// categories, item ranges and the upper limit on uses are left to CodeRules through Checked.
    /// </summary>
    static (List<Gift> Gifts, int Uses, DateTimeOffset? Expires) CodeTerms(Options o, string command)
    {
        var gifts = o.All("--gift").Select(ParseGift).ToList();
        if (gifts.Count == 0) throw new UsageException($"{command} needs at least one --gift CATEGORY:ITEM:REASON");
        int uses = 1;
        // Without --uses the first test fails and the 1 set above stands. NumberStyles.None takes
        // digits alone, so "+5", "-5" and " 5" are refused, as is a number too large for an int.
        if (o.Single("--uses") is { } u && (!int.TryParse(u, NumberStyles.None, CultureInfo.InvariantCulture, out uses) || uses < 1))
            throw new UsageException($"--uses must be a whole number of at least 1, not \"{u}\"");
        DateTimeOffset? expires = null;
        if (o.Single("--expires") is { } e)
        {
            if (!SeedFile.TryParseTime(e, out var t)) throw new UsageException($"--expires must be a time with its offset, such as 2027-01-31T00:00:00Z, not \"{e}\"");
            // A code that is dead on arrival is a typo in the year, not a wish.
            if (t <= DateTimeOffset.UtcNow) throw new UsageException($"--expires {Time(t)} is in the past");
            expires = t;
        }
        return (gifts, uses, expires);
    }

    /// <summary>
    /// Rethrows a broken rule as a UsageException, because the fault lies in what was typed: it
    /// ends in exit code 2, where a GiftCodeException from the store ends in 1.
    /// </summary>
    static NewGiftCode Checked(NewGiftCode code)
    {
        try { return CodeRules.Validate(code); }
        catch (GiftCodeException refused) { throw new UsageException(refused.Message); }
    }

    static string Terms(NewGiftCode c) =>
        $"{c.Gifts.Count} gift(s), {c.MaxUses} use(s), {(c.ExpiresAt is { } x ? "expires " + Time(x) : "never expires")}";

    static async Task<int> ListAsync(Options o, TextWriter output)
    {
        await using var store = await OpenAsync(o);
        foreach (var c in await store.ListAsync())
        {
            // Revocation is looked at first, so a revoked code with no uses left reads "revoked".
            // Expiry has its own column and plays no part in the state.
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
        // False means the store has no such code, which is reported as a refusal with exit code 1,
        // not as a usage error.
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
        // All the numbers are read before the store is opened. A minimum of 0 marks the limits
        // that 0 switches off; the windows, the back-off and the timeouts start at 1.
        int permits = o.Int("--rate-limit", 30, 0);
        int window = o.Int("--rate-window", 10, 1);
        int failureLimit = o.Int("--failure-limit", 300, 0);
        int failureWindow = o.Int("--failure-window", 60, 1);
        int addressFailures = o.Int("--address-failures", 5, 0);
        int networkFailures = o.Int("--network-failures", 20, 1);
        int backoff = o.Int("--backoff", 30, 1);
        int requestTimeout = o.Int("--request-timeout", 5, 1);
        int maxConnections = o.Int("--max-connections", OpenFileLimit.DefaultConnectionCap(), 1);
        int keepAlive = o.Int("--keep-alive", 3, 1);
        // The wait for a lock is kept below the request timeout, at 0.6 of it: 5 seconds give 3.
        // OpenAsync passes it to SQLite only. There is no "await using" here because the store is
        // handed to the host below; until then the catch disposes of it.
        var store = await OpenAsync(o, TimeSpan.FromSeconds(requestTimeout) * 0.6);
        try
        {
            if (o.Single("--seed") is { } seed)
            {
                if (!File.Exists(seed)) throw new UsageException($"--seed: there is no file \"{seed}\"");
                // Seeding applies to an empty store only, so restarting with the same --seed is
                // harmless and prints nothing.
                if (await Seeding.SeedIfEmptyAsync(store, seed)) output.WriteLine($"seeded the empty store from {seed}");
            }
        }
        catch
        {
            await store.DisposeAsync();
            throw;
        }
        // The single --keep-alive value sets both the keep-alive and the headers timeout. An empty
        // log key variable is passed as null, the same as an unset one.
        await using var running = await GiftServiceHost.StartAsync(new GiftServiceOptions
        {
            Store = store,
            Urls = o.Single("--urls") ?? "http://127.0.0.1:5080",
            AdminUrls = o.Single("--admin-urls"),
            RateLimitPermits = permits,
            RateLimitWindow = TimeSpan.FromSeconds(window),
            FailureLimit = failureLimit,
            FailureWindow = TimeSpan.FromSeconds(failureWindow),
            AddressFailures = addressFailures,
            NetworkFailures = networkFailures,
            FailureBackoff = TimeSpan.FromSeconds(backoff),
            RequestTimeout = TimeSpan.FromSeconds(requestTimeout),
            MaxConnections = maxConnections,
            KeepAliveTimeout = TimeSpan.FromSeconds(keepAlive),
            HeadersTimeout = TimeSpan.FromSeconds(keepAlive),
            LogKey = Environment.GetEnvironmentVariable(LogKeyVariable) is { Length: > 0 } key ? System.Text.Encoding.UTF8.GetBytes(key) : null,
            ConsoleLog = true,
        });
        output.WriteLine($"gift service on {running.RedeemUrl} ({Describe(store)}); rate limit {(permits == 0 ? "off" : $"{permits} per {window} s per client")}; " +
            $"failed redemptions {(failureLimit == 0 ? "unlimited" : $"{failureLimit} per {failureWindow} s in all")}, " +
            $"{(addressFailures == 0 ? "not charged per client" : $"{addressFailures} per address and {networkFailures} per network before a back-off from {backoff} s")}; health, readiness and metrics on {running.AdminUrl}");
        output.Flush();
        // Waits without end until the token is cancelled. Cancellation is the normal way to stop,
        // so it is swallowed and the result is 0; the host is disposed on the way out.
        try { await Task.Delay(Timeout.Infinite, stop); }
        catch (OperationCanceledException) { }
        return 0;
    }

    /// <summary>
    /// PostgreSQL is named by kind alone, since the connection string may carry a password and this
    /// text is printed.
    /// </summary>
    static string Describe(IGiftStore store) => store is SqliteGiftStore s ? "SQLite " + s.Path : "PostgreSQL";

    /// <summary>
    /// Picks the store, prepares it and gives it to the caller, who must dispose of it.
    /// </summary>
    static async Task<IGiftStore> OpenAsync(Options o, TimeSpan? lockWait = null)
    {
        var db = o.Single("--db");
        var postgres = o.Single("--postgres");
        if (db != null && postgres != null) throw new UsageException("give --db or --postgres, not both");
        // An explicit --db keeps the environment variable from being looked at, so a variable left
        // set cannot override the file asked for.
        postgres ??= db == null ? Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } env ? env : null : null;
        IGiftStore store = postgres != null ? new PostgresGiftStore(postgres) : new SqliteGiftStore(db ?? DefaultDatabasePath(), lockWait);
        try
        {
            await store.InitializeAsync();
        }
        catch
        {
            // The caller never receives a store that failed to initialise, so it has to be
            // disposed of here.
            await store.DisposeAsync();
            throw;
        }
        return store;
    }

    static Gift ParseGift(string text)
    {
        // At most three parts, so colons inside the reason survive: "-1:500:Thanks: enjoy" gives
        // category -1, item 500 and reason "Thanks: enjoy". The sign is allowed because coins are
        // category -1. Without a third part the reason is empty.
        var parts = text.Split(':', 3);
        if (parts.Length < 2
            || !int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var category)
            || !int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var item))
            throw new UsageException($"--gift must be CATEGORY:ITEM:REASON with whole numbers, not \"{text}\"");
        return new Gift(category, item, parts.Length == 3 ? parts[2] : "");
    }

    /// <summary>
    /// Converts to UTC before writing the literal "Z", so 2027-01-31T03:30:00+03:30 prints as
    /// 2027-01-31T00:00:00Z.
    /// </summary>
    static string Time(DateTimeOffset t) => t.UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture);

    /// <summary>
    /// Private, so it must be caught inside this class; RunAsync turns it into exit code 2.
    /// </summary>
    sealed class UsageException(string message) : Exception(message);

    sealed class Options
    {
        /// <summary>
        /// The options each command takes. One missing here is refused by Parse even if the
        /// command's method reads it.
        /// </summary>
        static readonly Dictionary<string, string[]> Allowed = new()
        {
            ["serve"] = ["--urls", "--admin-urls", "--seed", "--rate-limit", "--rate-window", "--failure-limit", "--failure-window",
                "--address-failures", "--network-failures", "--backoff", "--request-timeout", "--max-connections", "--keep-alive", "--db", "--postgres"],
            ["add"] = ["--code", "--gift", "--uses", "--expires", "--db", "--postgres"],
            ["generate"] = ["--count", "--length", "--gift", "--uses", "--expires", "--db", "--postgres"],
            ["list"] = ["--db", "--postgres"],
            ["revoke"] = ["--code", "--db", "--postgres"],
        };

        /// <summary>
        /// A list rather than a dictionary because --gift may repeat, and its order is kept.
        /// </summary>
        readonly List<(string Name, string Value)> _values = [];

        public static Options Parse(string command, string[] args)
        {
            if (!Allowed.TryGetValue(command, out var allowed)) throw new UsageException($"unknown command \"{command}\"");
            var options = new Options();
            for (int i = 0; i < args.Length; i++)
            {
                var name = args[i];
                if (!allowed.Contains(name)) throw new UsageException($"{command} does not take \"{name}\"");
                // A following word that starts with "--" is taken as the next option, not as a
                // value. A single "-" passes, which a coin gift such as -1:500 needs.
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new UsageException($"{name} needs a value");
                if (name != "--gift" && options._values.Any(v => v.Name == name)) throw new UsageException($"{name} is given twice");
                // Steps over the value too, so the loop's own increment lands on the next option
                // name.
                options._values.Add((name, args[++i]));
            }
            return options;
        }

        /// <summary>
        /// For an absent option FirstOrDefault yields the default tuple, whose Value is null;
        /// callers rely on that null to mean "not given".
        /// </summary>
        public string? Single(string name) => _values.FirstOrDefault(v => v.Name == name).Value;

        public IEnumerable<string> All(string name) => _values.Where(v => v.Name == name).Select(v => v.Value);

        /// <summary>
        /// The minimum applies only to a value that was typed; the fallback is returned unchecked,
        /// which GenerateAsync uses to detect a missing --count.
        /// </summary>
        public int Int(string name, int fallback, int min)
        {
            if (Single(name) is not { } text) return fallback;
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value < min)
                throw new UsageException($"{name} must be a whole number of at least {min}, not \"{text}\"");
            return value;
        }
    }
}
