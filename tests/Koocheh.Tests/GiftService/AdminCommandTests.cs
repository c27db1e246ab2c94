/*
 * Drives the gift service's command line through Cli.RunAsync, with writers in place of the
 * console, and checks exit codes, printed text and what the store holds afterwards. The admin
 * tests run commands one after another on the same store, partly while a service is answering from
 * it, and a table of bad commands checks refusals. The generate test reads the printed codes back
 * from the store and redeems one. The serve test leaves the command running, learns its addresses
 * from the printed line, sends requests and then cancels it.
 */
using System.Net;
using Koocheh.GiftService;

namespace Koocheh.Tests.GiftService;

/// <summary>The executable's add, list and revoke commands, run in-process on a throwaway store.</summary>
public class AdminCommandTests
{
    /// <summary>
    /// Gives every run fresh writers, so the text returned belongs to that one command and output
    /// can be told from errors.
    /// </summary>
    static async Task<(int Exit, string Out, string Err)> RunAsync(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int exit = await Cli.RunAsync(args, output, error);
        return (exit, output.ToString(), error.ToString());
    }

    [SkippableTheory, MemberData(nameof(RedemptionTests.Stores), MemberType = typeof(RedemptionTests))]
    public async Task Added_codes_are_listed_redeemed_over_http_and_revoked(string store)
    {
        await using var place = await StorePlace.CreateAsync(store);
        // These arguments name the store and are appended to each command, so separate runs all
        // work on the same codes.
        var at = place.StoreArgs;

        // The first reason contains a colon and the second a line break: the gift text is split at
        // its first two colons and the rest is kept whole, as the reply below shows.
        var added = await RunAsync(["add", "--code", "*1234#", "--gift", "-1:500:خوش آمدی: هدیه", "--gift", "702:0:line one\nline two", "--uses", "3", "--expires", "2099-01-31T00:00:00Z", .. at]);
        // No reason, uses or expiry is given; the listing shows what follows from that: one use
        // and no expiry.
        var second = await RunAsync(["add", "--code", "*9#", "--gift", "703:0", .. at]);
        var again = await RunAsync(["add", "--code", "*9#", "--gift", "-1:1:x", .. at]);
        // A code that exists already gives exit 1, a refusal by the store, where malformed
        // arguments give 2 in the table below.
        Assert.Equal((0, 0, 1), (added.Exit, second.Exit, again.Exit));
        Assert.Contains("exists already", again.Err);

        var list = await RunAsync(["list", .. at]);
        Assert.Equal(0, list.Exit);
        // Fields are parted by tabs and gifts shown as category:item without their reasons. Line
        // endings are evened out because the writer uses the platform's own.
        Assert.Equal(
            "*1234#\t0/3 used\texpires 2099-01-31T00:00:00Z\tactive\t-1:500, 702:0\n" +
            "*9#\t0/1 used\tnever expires\tactive\t703:0\n", list.Out.ReplaceLineEndings("\n"));

        // Port 0 lets the system pick a free port, so the address has to be taken from RedeemUrl.
        await using (var running = await GiftServiceHost.StartAsync(new GiftServiceOptions { Store = place.Open(), Endpoint = new IPEndPoint(IPAddress.Loopback, 0) }))
        {
            var reply = await GiftServer.PostAsync(running.RedeemUrl, new FormUrlEncodedContent([new("email", "*1234#")]));
            // The reply is a status line, then category, item and reason for each gift, closed by
            // "---". A reason may span lines, which is why one with a line starting with "---" is
            // refused when a code is added.
            Assert.Equal("done\n-1\n500\nخوش آمدی: هدیه\n---\n702\n0\nline one\nline two\n---\n", reply.Body);

            // Revoked by a separate command while the service runs: the next request must already
            // see it, without a restart.
            Assert.Equal(0, (await RunAsync(["revoke", "--code", "*1234#", .. at])).Exit);
            reply = await GiftServer.PostAsync(running.RedeemUrl, new FormUrlEncodedContent([new("email", "*1234#")]));
            Assert.Equal("invalid\n", reply.Body);
        }
        // Still 1 of 3: the attempt after the revocation was refused without using up the code.
        Assert.StartsWith("*1234#\t1/3 used\texpires 2099-01-31T00:00:00Z\trevoked", (await RunAsync(["list", .. at])).Out);
    }

    /// <summary>
    /// Each row holds the arguments, the exit code and a piece of the error text. Exit 2 marks
    /// arguments refused as such; revoking the absent *404# is the one row with 1, because that
    /// takes a look in the store. Several rows sit just outside a limit: 11 gifts against 10,
    /// lengths 7 and 19 against 8 to 18, and 0 coins against a minimum of 1.
    /// </summary>
    public static TheoryData<string[], int, string> BadCommands => new()
    {
        { ["add", "--gift", "-1:5:r"], 2, "add needs --code" },
        { ["add", "--code", "*1#"], 2, "at least one --gift" },
        { ["add", "--code", "*1#", "--gift", "coins:5:r"], 2, "CATEGORY:ITEM:REASON" },
        { ["add", "--code", "*1#", "--gift", "-1:5:first\n---second"], 2, "reason line 2 begins with \"---\"" },
        { ["add", "--code", "*1#", "--gift", "-1:5:\ntext"], 2, "empty line" },
        { ["add", "--code", "*1#", "--gift", "-1:5:text\n"], 2, "empty line" },
        { ["add", "--code", "1234#", "--gift", "-1:5:r"], 2, "must begin with \"*\"" },
        { ["add", "--code", "*12a#", "--gift", "-1:5:r"], 2, "keypad" },
        { ["add", "--code", "*" + new string('1', 20), "--gift", "-1:5:r"], 2, "keypad" },
        { ["add", "--code", "*1#", "--gift", "-1:5:r", "--uses", "0"], 2, "--uses" },
        { ["add", "--code", "*1#", "--gift", "-1:5:r", "--expires", "2027-01-31"], 2, "--expires" },
        { ["add", "--code", "*1#", .. Enumerable.Repeat(new[] { "--gift", "-1:1:r" }, 11).SelectMany(g => g)], 2, "at most 10" },
        { ["add", "--code", "*1#", "--gift", "-1:5:r", "--code", "*2#"], 2, "given twice" },
        { ["add", "--code", "*1#", "--gift", "-1:5:r", "--db", "a.db", "--postgres", "Host=x"], 2, "not both" },
        { ["revoke", "--code", "*404#"], 1, "no code \"*404#\"" },
        { ["list", "--code", "*1#"], 2, "list does not take \"--code\"" },
        { ["publish"], 2, "unknown command" },
        { ["serve", "--rate-limit", "many"], 2, "--rate-limit" },
        { ["add", "--code"], 2, "--code needs a value" },
        { ["add", "--code", "*1#", "--gift", "-1:2147483647:r"], 2, "1 to 1000000 coins" },
        { ["add", "--code", "*1#", "--gift", "-1:-500:r"], 2, "1 to 1000000 coins" },
        { ["add", "--code", "*1#", "--gift", "702:-1:r"], 2, "an item must be 0 to 1000000" },
        { ["add", "--code", "*1#", "--gift", "704:0:r"], 2, "the game knows no gift category 704; it knows -1 (coins), 702 (the apprentice), 703 (the VIP apprentice)" },
        { ["generate", "--count", "3", "--gift", "-1:5:r", "--gift", "0:1:r"], 2, "no gift category 0" },
        { ["add", "--code", "*1#", "--gift", "-1:5:r", "--expires", "2020-01-31T00:00:00Z"], 2, "in the past" },
        { ["generate", "--gift", "-1:5:r"], 2, "generate needs --count" },
        { ["generate", "--count", "3", "--length", "7", "--gift", "-1:5:r"], 2, "--length" },
        { ["generate", "--count", "3", "--length", "19", "--gift", "-1:5:r"], 2, "--length must be 8 to 18" },
        { ["generate", "--count", "3"], 2, "at least one --gift" },
        { ["generate", "--count", "3", "--gift", "-1:0:r"], 2, "1 to 1000000 coins" },
    };

    [Theory, MemberData(nameof(BadCommands))]
    public async Task A_bad_command_fails_with_its_reason_and_an_exit_code(string[] args, int exit, string message)
    {
        var folder = Path.Combine(Path.GetTempPath(), "koocheh-gift-cli-" + Guid.NewGuid().ToString("N"));
        try
        {
            var db = Path.Combine(folder, "gifts.db");
            // A row with its own --db is left as it is; a second one could be refused as given
            // twice before the conflict with --postgres is reported.
            var run = await RunAsync(args.Contains("--db") ? args : [.. args, "--db", db]);
            Assert.Equal(exit, run.Exit);
            Assert.Contains(message, run.Err);
            // The reason belongs on the error writer alone, so a script reading the output gets
            // nothing from a failed command.
            Assert.Equal("", run.Out);
            // Many commands are refused before a store is opened and leave no file. Where there is
            // one, it must hold no codes, so a refused add or generate has not stored part of its
            // work.
            if (args[0] is "add" or "generate" && File.Exists(db))
            {
                await using var store = new SqliteGiftStore(db);
                await store.InitializeAsync();
                Assert.Equal(0, await store.CountAsync());
            }
        }
        finally
        {
            // The folder may never have been created; the DirectoryNotFoundException that Delete
            // then throws is an IOException and is swallowed here.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}

public class GenerateCommandTests
{
    [SkippableTheory, MemberData(nameof(RedemptionTests.Stores), MemberType = typeof(RedemptionTests))]
    public async Task Generated_codes_are_printed_once_unique_dialable_and_redeemable(string store)
    {
        await using var place = await StorePlace.CreateAsync(store);
        var output = new StringWriter();
        var error = new StringWriter();
        // Length counts digits alone, so each code has 12 characters with its * and #. With 200
        // codes, the chance that a given digit is missing from a given place is 0.9 to the power
        // 200, under one in a billion, so the digit check below should not fail by luck.
        int exit = await Cli.RunAsync(["generate", "--count", "200", "--length", "10", "--gift", "-1:100:هدیه", "--uses", "2", .. place.StoreArgs], output, error);

        Assert.Equal(0, exit);
        // Trimming the entries takes off the carriage return that Windows line endings would leave
        // on each code.
        var codes = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(200, codes.Length);
        Assert.All(codes, c => Assert.Matches(@"^\*\d{10}#$", c));
        Assert.Equal(200, codes.Distinct().Count());
        // Drawn evenly: every digit turns up in every place of 200 codes, which no counter or clock would give.
        for (int at = 1; at <= 10; at++) Assert.Equal(10, codes.Select(c => c[at]).Distinct().Count());
        // The summary goes to the error writer, which keeps the output to codes alone, one per
        // line.
        Assert.Contains("generated 200 code(s) of 10 digits: 1 gift(s), 2 use(s), never expires", error.ToString());

        await using var admin = await place.OpenInitializedAsync();
        var listed = await admin.ListAsync();
        // Both sides are sorted the same way because the printed order and the listing order need
        // not agree; the sets of codes must.
        Assert.Equal(codes.Order(StringComparer.Ordinal), listed.Select(c => c.Code).Order(StringComparer.Ordinal));
        Assert.All(listed, c => Assert.Equal(2, c.MaxUses));
        var result = await admin.RedeemAsync(codes[17], null, DateTimeOffset.UtcNow);
        Assert.Equal(RedeemStatus.Done, result.Status);
        Assert.Equal([new Gift(-1, 100, "هدیه")], result.Gifts);
    }
}

/// <summary>The standalone "serve" command, as an operator starts it.</summary>
public class ServeCommandTests
{
    /// <summary>Keeps the printed lines and hands over the one that says the service is listening.</summary>
    sealed class ServeOutput : StringWriter
    {
        public List<string> Lines { get; } = [];
        /// <summary>
        /// Continuations run asynchronously so that completing the task does not run the waiting
        /// test inside the server's own WriteLine call.
        /// </summary>
        public TaskCompletionSource<string> Listening { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        /// <summary>
        /// The base method is not called, so the text is kept in Lines and ToString stays empty.
        /// </summary>
        public override void WriteLine(string? value)
        {
            Lines.Add(value ?? "");
            if (value?.StartsWith("gift service on ", StringComparison.Ordinal) == true) Listening.TrySetResult(value);
        }
    }

    [Fact]
    public async Task Serve_binds_the_address_given_seeds_an_empty_store_and_stops_on_request()
    {
        var folder = Path.Combine(Path.GetTempPath(), "koocheh-gift-serve-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var seed = Path.Combine(folder, "seed.json");
        // Two uses and, below, a rate limit of 3 are chosen together so that four requests show
        // three different answers.
        File.WriteAllText(seed, """{ "codes": [ { "code": "*42#", "uses": 2, "gifts": [ { "category": -1, "item": 42, "reason": "served" } ] } ] }""");
        using var stop = new CancellationTokenSource();
        var output = new ServeOutput();
        // Not awaited here, since the command runs until the token is cancelled. Both addresses
        // use port 0, so the real ports are known only from the line it prints.
        var serving = Cli.RunAsync(["serve", "--urls", "http://127.0.0.1:0", "--admin-urls", "http://127.0.0.1:0", "--db", Path.Combine(folder, "gifts.db"), "--seed", seed,
                "--rate-limit", "3", "--failure-limit", "50", "--request-timeout", "4", "--max-connections", "100", "--keep-alive", "3"],
            output, new StringWriter(), stop.Token);
        try
        {
            // Waiting for this line replaces a fixed delay: requests start once the service says
            // it is listening. After 30 seconds without it the test fails instead of hanging.
            var line = await output.Listening.Task.WaitAsync(TimeSpan.FromSeconds(30));
            // The seeding message must come first, ahead of the listening line, so the code exists
            // before a client can ask for it.
            Assert.Equal("seeded the empty store from " + seed, output.Lines[0]);
            Assert.Contains("rate limit 3 per 10 s per client", line);
            var url = System.Text.RegularExpressions.Regex.Match(line, @"http://127\.0\.0\.1:\d+/gift").Value;

            var replies = new List<string>();
            for (int i = 0; i < 4; i++)
                replies.Add((await GiftServer.PostAsync(url, new FormUrlEncodedContent([new("email", "*42#")]))).Body);
            // Two requests use up the code, the third finds it used, and the fourth exceeds 3 per
            // 10 seconds before the code matters.
            Assert.Equal(["done\n-1\n42\nserved\n---\n", "done\n-1\n42\nserved\n---\n", "used\n", "too many requests\n"], replies);

            // Probes and the scraper on the admin address only; the public one knows nothing of them.
            Assert.Contains("failed redemptions 50 per 60 s in all", line);
            var admin = System.Text.RegularExpressions.Regex.Match(line, @"metrics on (http://127\.0\.0\.1:\d+)").Groups[1].Value;
            // Cutting "/gift" off the public address leaves scheme, host and port, to be compared
            // with the admin address in the same form.
            Assert.NotEqual(url[..^"/gift".Length], admin);
            using var http = new HttpClient();
            Assert.Equal("ok\n", await http.GetStringAsync(admin + "/healthz"));
            Assert.Equal("ready\n", await http.GetStringAsync(admin + "/readyz"));
            var metrics = await http.GetStringAsync(admin + "/metrics");
            // The counts match the replies above: two done and one used.
            Assert.Contains("gift_redeem_requests_total{status=\"done\"} 2", metrics);
            Assert.Contains("gift_redeem_requests_total{status=\"used\"} 1", metrics);
            Assert.Contains("gift_redeem_duration_seconds_bucket{status=\"done\",le=", metrics);
            foreach (var path in new[] { "/healthz", "/readyz", "/metrics" })
                Assert.NotEqual(System.Net.HttpStatusCode.OK, (await http.GetAsync(url[..^"/gift".Length] + path)).StatusCode);
        }
        finally
        {
            // Cancelling in the finally block stops the service even when a check above has
            // failed.
            stop.Cancel();
            // A requested stop counts as success, hence exit 0. The command is waited for before
            // the folder is deleted, because it works on the database inside.
            Assert.Equal(0, await serving.WaitAsync(TimeSpan.FromSeconds(30)));
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
