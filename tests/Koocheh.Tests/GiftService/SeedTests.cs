/*
 * Starts the embedded gift service on a database file in a temporary folder and checks what its
 * seed file puts there. One test redeems the repository's demo codes, restarts the service on the
 * same database and looks for the earlier uses; the others start it with a missing or a faulty
 * seed. Where the stored codes are counted, the database is opened directly, after the service is
 * gone or has failed to start.
 */
using Koocheh.GiftService;

namespace Koocheh.Tests.GiftService;

/// <summary>The embedded service the game starts, seeded from the repository's content/gifts.json.</summary>
public class SeedTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so each gets its own folder
    /// and the fixed names gifts.db and gifts.json never clash.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "koocheh-gift-seed-" + Guid.NewGuid().ToString("N"));

    public SeedTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        // A file that is still held open makes the delete fail; a leftover temporary folder is not
        // worth failing a test for.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    static string RepositorySeed()
    {
        // Climbs from the test binaries to the folder that holds the solution file, so the path
        // doesn't depend on the build configuration or the working directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Koocheh.sln"))) return Path.Combine(dir.FullName, "content", "gifts.json");
        throw new InvalidOperationException("Koocheh.sln not found above " + AppContext.BaseDirectory);
    }

    static async Task<string> Redeem(RunningGiftService service, string code) =>
        (await GiftServer.PostAsync(service.RedeemUrl, new FormUrlEncodedContent([new("email", code)]))).Body;

    [Fact]
    public async Task The_demo_codes_are_seeded_once_and_their_uses_survive_a_restart()
    {
        var db = Path.Combine(_folder, "gifts.db");
        // The block disposes the first service before the second opens the same file, which makes
        // this a real restart.
        await using (var service = await EmbeddedGiftService.StartAsync(db, RepositorySeed()))
        {
            Assert.Matches(@"^http://127\.0\.0\.1:\d+/gift$", service.RedeemUrl);
            // The reply is "done", then category, item and reason on a line each for every gift,
            // with --- after it. Here the category is -1 and the item 500.
            Assert.Equal("done\n-1\n500\nهدیهٔ خوش‌آمد\n---\n", await Redeem(service, "*500#"));
            Assert.Equal("used\n", await Redeem(service, "*500#"));
            Assert.StartsWith("done\n702\n0\n", await Redeem(service, "*702#"));
            Assert.StartsWith("done\n703\n0\n", await Redeem(service, "*703#"));
            // One code with two gifts: category -1 with item 1000, then category 702 with item 0
            // after the separator.
            var both = await Redeem(service, "*1000*2#");
            Assert.StartsWith("done\n-1\n1000\n", both);
            Assert.Contains("---\n702\n0\n", both);
            Assert.StartsWith("done\n-1\n100\n", await Redeem(service, "*110#"));
            // Unlike *500#, this code can be redeemed again.
            Assert.StartsWith("done\n-1\n100\n", await Redeem(service, "*110#"));
        }
        await using (var again = await EmbeddedGiftService.StartAsync(db, RepositorySeed()))
        {
            // Had the second start seeded the code afresh, its use would be forgotten and this
            // would say "done".
            Assert.Equal("used\n", await Redeem(again, "*500#"));
            Assert.StartsWith("done", await Redeem(again, "*110#"));
        }
        await using var store = new SqliteGiftStore(db);
        await store.InitializeAsync();
        // The five are *500#, *702#, *703#, *1000*2# and *110#, all redeemed above; the second
        // start added no copies.
        Assert.Equal(5, await store.CountAsync());
    }

    [Fact]
    public async Task Without_a_seed_file_the_service_starts_with_no_codes()
    {
        await using var service = await EmbeddedGiftService.StartAsync(Path.Combine(_folder, "gifts.db"), Path.Combine(_folder, "missing.json"));
        Assert.Equal("invalid\n", await Redeem(service, "*500#"));
    }

    /// <summary>
    /// Each row pairs a seed with a part of the message it must cause. Entries are counted from
    /// zero, so codes[1] is the second. In the rows that blame codes[1] the first entry is good by
    /// itself, which tests that one bad entry keeps the good ones out too. The reason with a line
    /// of --- is refused because that line ends a gift in the reply.
    /// </summary>
    public static TheoryData<string, string> BadSeeds => new()
    {
        { "{ \"codes\": [ ", "cannot be read" },
        { "{ \"gifts\": [] }", "an array \"codes\"" },
        { """{ "codes": [ { "code": "*1#", "gifts": [ { "category": -1, "item": 1, "reason": "ok" } ] }, { "code": "*2#", "gifts": [ { "category": -1, "item": 1, "reason": "a\n---" } ] } ] }""", "codes[1] (*2#)" },
        { """{ "codes": [ { "code": "*1#", "gifts": [ { "category": -1, "item": 1 } ] }, { "code": "*1#", "gifts": [ { "category": -1, "item": 2 } ] } ] }""", "codes[1] (*1#): the code appears twice" },
        { """{ "codes": [ { "code": "*1#", "gifts": [ { "category": "coins", "item": 1 } ] } ] }""", "codes[0] (*1#): gifts[0]: needs whole numbers" },
        { """{ "codes": [ { "code": "*1#", "expires": "tomorrow", "gifts": [ { "category": -1, "item": 1 } ] } ] }""", "codes[0] (*1#): \"expires\"" },
        { """{ "codes": [ { "code": "#1*", "gifts": [ { "category": -1, "item": 1 } ] } ] }""", "codes[0] (#1*)" },
    };

    [Theory, MemberData(nameof(BadSeeds))]
    public async Task A_faulty_seed_names_its_file_and_entry_and_adds_nothing(string json, string message)
    {
        var seed = Path.Combine(_folder, "gifts.json");
        File.WriteAllText(seed, json);
        var db = Path.Combine(_folder, "gifts.db");

        var e = await Assert.ThrowsAsync<GiftCodeException>(() => EmbeddedGiftService.StartAsync(db, seed));

        // The full path must be in the message, so that whoever edits the seed knows which file to
        // open.
        Assert.Contains(seed, e.Message);
        Assert.Contains(message, e.Message);
        await using var store = new SqliteGiftStore(db);
        await store.InitializeAsync();
        // The failed start may leave a database behind, but no code in it, not even the good entry
        // before the faulty one.
        Assert.Equal(0, await store.CountAsync());
    }
}
