/*
 * Checks over HTTP what a redemption answers and what it costs, with the use count read back from
 * the store. Each test starts a GiftServer on the named store, adds codes, posts, and compares
 * status words or whole bodies. Tests with two instances show that the limit on uses and the
 * memory of request ids hold across services, not just within one. HoldAsync takes the lock a
 * redemption needs, so that the deadline test can stall the store.
 */
using System.Net;
using Koocheh.GiftService;

namespace Koocheh.Tests.GiftService;

/// <summary>The same behaviour over real HTTP on both stores.</summary>
public class RedemptionTests
{
    /// <summary>
    /// GuessingTests draws on this list too. The theories must be skippable, since "postgres" skips
    /// where no server is configured.
    /// </summary>
    public static TheoryData<string> Stores => new() { "sqlite", "postgres" };

    [SkippableTheory, MemberData(nameof(Stores))]
    public async Task A_reply_holds_every_gift_with_its_reason_lines_and_a_terminator(string store)
    {
        await using var server = await GiftServer.StartAsync(store);
        // The reasons cover the edge cases of a line-based reply: text beyond ASCII, a blank line
        // inside a reason, and an empty reason.
        await server.AddAsync("*1234#", 1, null,
            new Gift(-1, 250, "هدیهٔ خوش‌آمد"),
            new Gift(702, 0, "first line\n\nthird line"),
            new Gift(703, 7, ""));

        var (status, body) = await server.RedeemAsync("*1234#");

        Assert.Equal(HttpStatusCode.OK, status);
        // Each gift is its two numbers, the lines of its reason and "---". The blank line inside
        // the second reason is kept, while the empty third reason adds no line: 703, 7, then the
        // terminator.
        Assert.Equal("done\n-1\n250\nهدیهٔ خوش‌آمد\n---\n702\n0\nfirst line\n\nthird line\n---\n703\n7\n---\n", body);
    }

    [SkippableTheory, MemberData(nameof(Stores))]
    public async Task A_code_gives_its_gifts_as_often_as_its_limit_allows_and_then_answers_used(string store)
    {
        await using var server = await GiftServer.StartAsync(store);
        await server.AddAsync("*1#", 1, null, new Gift(-1, 10, "once"));
        await server.AddAsync("*3#", 3, null, new Gift(-1, 30, "thrice"));

        var once = new List<string>();
        // Each code is posted once more than its limit allows: two posts for one use, four for
        // three.
        for (int i = 0; i < 2; i++) once.Add(FirstLine((await server.RedeemAsync("*1#")).Body));
        var thrice = new List<string>();
        for (int i = 0; i < 4; i++) thrice.Add(FirstLine((await server.RedeemAsync("*3#")).Body));

        Assert.Equal(["done", "used"], once);
        Assert.Equal(["done", "done", "done", "used"], thrice);
        var listed = (await server.Admin.ListAsync()).ToDictionary(c => c.Code, c => c.Uses);
        // The refused post must not be counted, so the totals stop at the limits.
        Assert.Equal(1, listed["*1#"]);
        Assert.Equal(3, listed["*3#"]);
    }

    [SkippableTheory, MemberData(nameof(Stores))]
    public async Task A_code_expires_at_its_moment_by_the_services_clock(string store)
    {
        await using var server = await GiftServer.StartAsync(store);
        var end = server.Time.Now.AddDays(1);
        // Five uses, so that running out cannot be what refuses the second post.
        await server.AddAsync("*77#", 5, end, new Gift(-1, 5, "soon gone"));

        server.Time.Now = end.AddMilliseconds(-1);
        var before = await server.RedeemAsync("*77#");
        // The end itself is already too late: one millisecond earlier the code still gives its
        // gifts.
        server.Time.Now = end;
        var at = await server.RedeemAsync("*77#");

        Assert.Equal("done", FirstLine(before.Body));
        Assert.Equal((HttpStatusCode.OK, "expired\n"), at);
    }

    [SkippableTheory, MemberData(nameof(Stores))]
    public async Task Unknown_and_revoked_codes_answer_invalid(string store)
    {
        await using var server = await GiftServer.StartAsync(store);
        await server.AddAsync("*5#", 10, null, new Gift(-1, 5, "r"));
        Assert.True(await server.Admin.RevokeAsync("*5#"));

        // These refusals still come with status 200, so a client has to read the body to learn the
        // outcome.
        Assert.Equal((HttpStatusCode.OK, "invalid\n"), await server.RedeemAsync("*5#"));
        Assert.Equal((HttpStatusCode.OK, "invalid\n"), await server.RedeemAsync("*6#"));
        // Revoking reports whether there was such a code: true for "*5#" above, false for one
        // never added.
        Assert.False(await server.Admin.RevokeAsync("*6#"));
    }

    // Two service instances over one database, posts spread across both: the database alone decides.
    [SkippableTheory]
    [InlineData("sqlite", 1)]
    [InlineData("sqlite", 7)]
    [InlineData("postgres", 1)]
    [InlineData("postgres", 7)]
    public async Task Parallel_redemptions_of_one_code_never_exceed_its_uses(string store, int uses)
    {
        const int posts = 50;
        await using var server = await GiftServer.StartAsync(store, instances: 2);
        await server.AddAsync("*2026#", uses, null, new Gift(-1, 100, "race"));

        // All posts wait at one gate so that they reach the services as close together as possible.
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // The query is lazy; ToList starts all the posts, and each then stops at the gate. The
        // remainder sends 25 to each instance.
        var posting = Enumerable.Range(0, posts).Select(async i =>
        {
            await gate.Task;
            return await server.RedeemAsync("*2026#", i % 2);
        }).ToList();
        // Because the gate runs continuations asynchronously, this call only releases the posts.
        // Otherwise it could run their first steps one after another on this thread.
        gate.SetResult();
        var replies = await Task.WhenAll(posting);

        Assert.All(replies, r => Assert.Equal(HttpStatusCode.OK, r.Status));
        Assert.Equal(uses, replies.Count(r => r.Body == "done\n-1\n100\nrace\n---\n"));
        // With 7 uses, 7 of the 50 posts get the gifts, 43 hear "used", and the stored count ends
        // at 7.
        Assert.Equal(posts - uses, replies.Count(r => r.Body == "used\n"));
        Assert.Equal(uses, (await server.Admin.ListAsync()).Single().Uses);
    }

    // A client that lost its answer asks again with the same id, at the same instance or the other one,
    // one after the other or at the same moment: the same gifts, one use taken.
    [SkippableTheory, MemberData(nameof(Stores))]
    public async Task A_request_id_asked_again_gets_the_same_gifts_and_takes_no_second_use(string store)
    {
        await using var server = await GiftServer.StartAsync(store, instances: 2);
        await server.AddAsync("*41#", 1, null, new Gift(-1, 40, "once"), new Gift(702, 0, "helper"));
        await server.AddAsync("*42#", 2, null, new Gift(-1, 2, "twice"));
        const string gifts = "done\n-1\n40\nonce\n---\n702\n0\nhelper\n---\n";

        var first = await server.RedeemAsync("*41#", 0, "a1");
        // The only use is gone by now and the other instance is asked, so the gifts can come only
        // from what the store remembers of "a1".
        var again = await server.RedeemAsync("*41#", 1, "a1");
        var otherId = await server.RedeemAsync("*41#", 0, "b2");
        // Without an id each post is a redemption of its own, so it finds the code used up.
        var noId = await server.RedeemAsync("*41#", 1);
        // The same id with another code is another redemption.
        var sameIdOtherCode = await server.RedeemAsync("*42#", 0, "a1");
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // "a1" took one of the two uses of "*42#", so all twenty posts must share the last one. If
        // the id were not honoured, nineteen of them would hear "used".
        var racing = Enumerable.Range(0, 20).Select(async i => { await gate.Task; return await server.RedeemAsync("*42#", i % 2, "c3"); }).ToList();
        gate.SetResult();
        var raced = await Task.WhenAll(racing);
        // An id known from other codes does not help with a code that was never added.
        var unknown = await server.RedeemAsync("*43#", 0, "a1");

        Assert.Equal((HttpStatusCode.OK, gifts), first);
        Assert.Equal((HttpStatusCode.OK, gifts), again);
        Assert.Equal("used\n", otherId.Body);
        Assert.Equal("used\n", noId.Body);
        Assert.Equal("done\n-1\n2\ntwice\n---\n", sameIdOtherCode.Body);
        Assert.All(raced, r => Assert.Equal((HttpStatusCode.OK, "done\n-1\n2\ntwice\n---\n"), r));
        Assert.Equal("invalid\n", unknown.Body);
        var uses = (await server.Admin.ListAsync()).ToDictionary(c => c.Code, c => c.Uses);
        Assert.Equal(1, uses["*41#"]);
        Assert.Equal(2, uses["*42#"]);
    }

    // The row (PostgreSQL) or the file (SQLite) held by someone else for longer than the request may take:
    // the client hears "unavailable" well inside its own 10 s, and nothing was taken behind its back.
    [SkippableTheory, MemberData(nameof(Stores))]
    public async Task A_request_past_its_deadline_is_answered_unavailable_and_takes_nothing(string store)
    {
        // The lock wait reaches only the SQLite store and is set well below the 2 s deadline of
        // the request.
        await using var server = await GiftServer.StartAsync(store, lockWait: TimeSpan.FromMilliseconds(200),
            with: o => o with { RequestTimeout = TimeSpan.FromSeconds(2) });
        await server.AddAsync("*51#", 1, null, new Gift(-1, 5, "held"));

        (HttpStatusCode, string) withId, withoutId;
        // The block ends the hold before the retries below, which need the same lock.
        await using (var holder = await HoldAsync(server.Place, "*51#"))
        {
            withId = await server.RedeemAsync("*51#", requestId: "late");
            withoutId = await server.RedeemAsync("*51#");
        }
        Assert.Equal((HttpStatusCode.ServiceUnavailable, "unavailable\n"), withId);
        Assert.Equal((HttpStatusCode.ServiceUnavailable, "unavailable\n"), withoutId);
        // Read after the lock is released, so a redemption that had gone through late would show
        // here.
        Assert.Equal(0, (await server.Admin.ListAsync()).Single().Uses);

        // The unanswered attempt left nothing behind under "late", so this post takes the use. The
        // next one repeats the id and gets the same gifts, and the count stays at 1.
        Assert.Equal("done\n-1\n5\nheld\n---\n", (await server.RedeemAsync("*51#", requestId: "late")).Body);
        Assert.Equal("done\n-1\n5\nheld\n---\n", (await server.RedeemAsync("*51#", requestId: "late")).Body);
        Assert.Equal(1, (await server.Admin.ListAsync()).Single().Uses);
    }

    /// <summary>Another connection that holds the code's row (PostgreSQL) or the file's write lock (SQLite) until disposed.</summary>
    internal static async Task<IAsyncDisposable> HoldAsync(StorePlace place, string code)
    {
        if (place.Kind == "sqlite")
        {
            // Without pooling, disposing really closes the connection, which rolls back the open
            // transaction and frees the file.
            var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={place.SqlitePath};Pooling=False");
            await c.OpenAsync();
            await using (var begin = c.CreateCommand())
            {
                // IMMEDIATE takes the write lock at once; a plain BEGIN would hold nothing until
                // the first write.
                begin.CommandText = "BEGIN IMMEDIATE";
                await begin.ExecuteNonQueryAsync();
            }
            return c;
        }
        var pg = new Npgsql.NpgsqlConnection(place.PostgresConnection);
        await pg.OpenAsync();
        // The transaction stays open on the connection after the command ends, and the row stays
        // locked with it. The code must already be in the table, or nothing is locked. Disposing
        // the connection rolls the transaction back.
        await using (var hold = new Npgsql.NpgsqlCommand("BEGIN; SELECT 1 FROM gift_codes WHERE code = @code FOR UPDATE", pg))
        {
            hold.Parameters.AddWithValue("code", code);
            await hold.ExecuteNonQueryAsync();
        }
        return pg;
    }

    /// <summary>
    /// The first line is the status word: "used\n" gives "used", and a reply with gifts gives
    /// "done".
    /// </summary>
    static string FirstLine(string body) => body.Split('\n')[0];
}
