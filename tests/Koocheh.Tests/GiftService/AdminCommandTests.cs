using System.Net;
using Koocheh.GiftService;

namespace Koocheh.Tests.GiftService;

/// <summary>The executable's add, list and revoke commands, run in-process on a throwaway store.</summary>
public class AdminCommandTests
{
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
        var at = place.StoreArgs;

        var added = await RunAsync(["add", "--code", "*1234#", "--gift", "-1:500:خوش آمدی: هدیه", "--gift", "702:0:line one\nline two", "--uses", "3", "--expires", "2099-01-31T00:00:00Z", .. at]);
        var second = await RunAsync(["add", "--code", "*9#", "--gift", "703:0", .. at]);
        var again = await RunAsync(["add", "--code", "*9#", "--gift", "-1:1:x", .. at]);
        Assert.Equal((0, 0, 1), (added.Exit, second.Exit, again.Exit));
        Assert.Contains("exists already", again.Err);

        var list = await RunAsync(["list", .. at]);
        Assert.Equal(0, list.Exit);
        Assert.Equal(
            "*1234#\t0/3 used\texpires 2099-01-31T00:00:00Z\tactive\t-1:500, 702:0\n" +
            "*9#\t0/1 used\tnever expires\tactive\t703:0\n", list.Out.ReplaceLineEndings("\n"));

        await using (var running = await GiftServiceHost.StartAsync(new GiftServiceOptions { Store = place.Open(), Endpoint = new IPEndPoint(IPAddress.Loopback, 0) }))
        {
            var reply = await GiftServer.PostAsync(running.RedeemUrl, new FormUrlEncodedContent([new("email", "*1234#")]));
            Assert.Equal("done\n-1\n500\nخوش آمدی: هدیه\n---\n702\n0\nline one\nline two\n---\n", reply.Body);

            Assert.Equal(0, (await RunAsync(["revoke", "--code", "*1234#", .. at])).Exit);
            reply = await GiftServer.PostAsync(running.RedeemUrl, new FormUrlEncodedContent([new("email", "*1234#")]));
            Assert.Equal("invalid\n", reply.Body);
        }
        Assert.StartsWith("*1234#\t1/3 used\texpires 2099-01-31T00:00:00Z\trevoked", (await RunAsync(["list", .. at])).Out);
    }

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
    };

    [Theory, MemberData(nameof(BadCommands))]
    public async Task A_bad_command_fails_with_its_reason_and_an_exit_code(string[] args, int exit, string message)
    {
        var folder = Path.Combine(Path.GetTempPath(), "koocheh-gift-cli-" + Guid.NewGuid().ToString("N"));
        try
        {
            var db = Path.Combine(folder, "gifts.db");
            var run = await RunAsync(args.Contains("--db") ? args : [.. args, "--db", db]);
            Assert.Equal(exit, run.Exit);
            Assert.Contains(message, run.Err);
            Assert.Equal("", run.Out);
            if (args[0] == "add" && File.Exists(db))
            {
                await using var store = new SqliteGiftStore(db);
                await store.InitializeAsync();
                Assert.Equal(0, await store.CountAsync());
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}

/// <summary>The standalone "serve" command, as an operator starts it.</summary>
public class ServeCommandTests
{
    /// <summary>Keeps the printed lines and hands over the one that says the service is listening.</summary>
    sealed class ServeOutput : StringWriter
    {
        public List<string> Lines { get; } = [];
        public TaskCompletionSource<string> Listening { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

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
        File.WriteAllText(seed, """{ "codes": [ { "code": "*42#", "uses": 2, "gifts": [ { "category": -1, "item": 42, "reason": "served" } ] } ] }""");
        using var stop = new CancellationTokenSource();
        var output = new ServeOutput();
        var serving = Cli.RunAsync(["serve", "--urls", "http://127.0.0.1:0", "--db", Path.Combine(folder, "gifts.db"), "--seed", seed, "--rate-limit", "3"],
            output, new StringWriter(), stop.Token);
        try
        {
            var line = await output.Listening.Task.WaitAsync(TimeSpan.FromSeconds(30));
            Assert.Equal("seeded the empty store from " + seed, output.Lines[0]);
            Assert.Contains("rate limit 3 per 10 s per client", line);
            var url = System.Text.RegularExpressions.Regex.Match(line, @"http://127\.0\.0\.1:\d+/gift").Value;

            var replies = new List<string>();
            for (int i = 0; i < 4; i++)
                replies.Add((await GiftServer.PostAsync(url, new FormUrlEncodedContent([new("email", "*42#")]))).Body);
            Assert.Equal(["done\n-1\n42\nserved\n---\n", "done\n-1\n42\nserved\n---\n", "used\n", "too many requests\n"], replies);
        }
        finally
        {
            stop.Cancel();
            Assert.Equal(0, await serving.WaitAsync(TimeSpan.FromSeconds(30)));
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
