using System.Net;
using Koocheh.GiftService;

namespace Koocheh.Tests.GiftService;

/// <summary>Guessing codes is charged to whoever guesses, never to a player who did not.</summary>
public class GuessingTests
{
    const string Good = "done\n-1\n1\nr\n---\n";

    [Fact]
    public async Task A_guesser_is_held_back_by_address_and_network_for_ever_longer_while_others_are_served()
    {
        await using var server = await GiftServer.StartAsync("sqlite", with: o => o with
        {
            AddressFailures = 3, NetworkFailures = 5, FailureBackoff = TimeSpan.FromSeconds(30), FailureWindow = TimeSpan.FromMinutes(1),
        });
        await server.AddAsync("*1#", 100, null, new Gift(-1, 1, "r"));
        var guesses = new List<(HttpStatusCode Status, string Body, string? RetryAfter)>();
        for (int i = 0; i < 4; i++) guesses.Add(await server.RedeemFromAsync("127.1.0.1", $"*9{i}#"));
        // Held back, even with a good code, and the store is not asked: no use is taken.
        var heldWithAGoodCode = await server.RedeemFromAsync("127.1.0.1", "*1#");
        var otherNetwork = await server.RedeemFromAsync("127.2.0.1", "*1#");

        server.Time.Now += TimeSpan.FromSeconds(29);
        var stillHeld = await server.RedeemFromAsync("127.1.0.1", "*95#");
        server.Time.Now += TimeSpan.FromSeconds(2);
        // Out of its back-off the address has one failure left at a time, and the next wait is twice as long.
        var afterBackoff = await server.RedeemFromAsync("127.1.0.1", "*96#");
        var heldLonger = await server.RedeemFromAsync("127.1.0.1", "*97#");

        // Its network has failed four times; a neighbour's guess is the fifth and holds the whole /24 back.
        var neighbourGuess = await server.RedeemFromAsync("127.1.0.2", "*98#");
        var neighbourAfter = await server.RedeemFromAsync("127.1.0.3", "*1#");
        var stillServedElsewhere = await server.RedeemFromAsync("127.2.0.1", "*1#");

        Assert.Equal(["invalid\n", "invalid\n", "invalid\n"], guesses.Take(3).Select(g => g.Body));
        Assert.Equal((HttpStatusCode.TooManyRequests, "too many requests\n", "30"), guesses[3]);
        Assert.Equal(HttpStatusCode.TooManyRequests, heldWithAGoodCode.Status);
        Assert.Equal(Good, otherNetwork.Body);
        Assert.Equal((HttpStatusCode.TooManyRequests, "1"), (stillHeld.Status, stillHeld.RetryAfter));
        Assert.Equal("invalid\n", afterBackoff.Body);
        Assert.Equal((HttpStatusCode.TooManyRequests, "60"), (heldLonger.Status, heldLonger.RetryAfter));
        Assert.Equal("invalid\n", neighbourGuess.Body);
        Assert.Equal((HttpStatusCode.TooManyRequests, "30"), (neighbourAfter.Status, neighbourAfter.RetryAfter));
        Assert.Equal(Good, stillServedElsewhere.Body);
        Assert.Equal(2, (await server.Admin.ListAsync()).Single().Uses);
    }

    // A burst of guesses at once from one address and over two instances: each takes its place in the
    // allowance or the budget before the store is asked, so exactly as many get through as one after the other.
    [SkippableTheory, MemberData(nameof(RedemptionTests.Stores), MemberType = typeof(RedemptionTests))]
    public async Task Guesses_at_once_get_no_further_than_the_limits_and_a_client_who_never_failed_is_still_served(string store)
    {
        const int budget = 10, burst = 40;
        await using var server = await GiftServer.StartAsync(store, instances: 2, with: o => o with
        {
            FailureLimit = budget, FailureWindow = TimeSpan.FromMinutes(1), AddressFailures = 1000, NetworkFailures = 1000,
        });
        await server.AddAsync("*1#", 100, null, new Gift(-1, 1, "r"));
        // One failure on each instance: the guesser is known to both as a client that fails.
        Assert.Equal("invalid\n", (await server.RedeemFromAsync("127.1.0.1", "*90#", 0)).Body);
        Assert.Equal("invalid\n", (await server.RedeemFromAsync("127.1.0.1", "*91#", 1)).Body);

        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var racing = Enumerable.Range(0, burst).Select(async i =>
        {
            await gate.Task;
            return await server.RedeemFromAsync("127.1.0.1", $"*8{i}#", i % 2);
        }).ToList();
        gate.SetResult();
        var replies = await Task.WhenAll(racing);
        var fresh = await Task.WhenAll(server.RedeemFromAsync("127.3.0.1", "*1#", 0), server.RedeemFromAsync("127.4.0.1", "*1#", 1));
        var guesserWithAGoodCode = await server.RedeemFromAsync("127.1.0.1", "*1#", 0);

        Assert.Equal(budget - 2, replies.Count(r => r.Body == "invalid\n"));
        Assert.Equal(burst - (budget - 2), replies.Count(r => r.Status == HttpStatusCode.TooManyRequests));
        Assert.All(fresh, r => Assert.Equal(Good, r.Body));
        Assert.Equal(HttpStatusCode.TooManyRequests, guesserWithAGoodCode.Status);

        // A new window renews the budget for everyone.
        server.Time.Now += TimeSpan.FromMinutes(1);
        Assert.Equal(Good, (await server.RedeemFromAsync("127.1.0.1", "*1#", 1)).Body);
    }

    [Fact]
    public async Task A_burst_from_an_address_that_failed_gets_no_more_guesses_than_its_allowance()
    {
        await using var server = await GiftServer.StartAsync("sqlite", with: o => o with { AddressFailures = 5, NetworkFailures = 1000 });
        await server.AddAsync("*1#", 100, null, new Gift(-1, 1, "r"));
        // Many players behind one address that never failed redeem at once, and none is held back.
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var players = Enumerable.Range(0, 20).Select(async i => { await gate.Task; return await server.RedeemFromAsync("127.5.0.1", "*1#", requestId: "p" + i); }).ToList();
        gate.SetResult();
        Assert.All(await Task.WhenAll(players), r => Assert.Equal(Good, r.Body));

        Assert.Equal("invalid\n", (await server.RedeemFromAsync("127.5.0.1", "*70#")).Body);
        gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var racing = Enumerable.Range(1, 30).Select(async i => { await gate.Task; return await server.RedeemFromAsync("127.5.0.1", $"*7{i}#"); }).ToList();
        gate.SetResult();
        var replies = await Task.WhenAll(racing);

        Assert.Equal(4, replies.Count(r => r.Body == "invalid\n"));
        Assert.Equal(26, replies.Count(r => r.Status == HttpStatusCode.TooManyRequests));
    }

    [Fact]
    public async Task With_every_limit_off_guesses_are_only_answered()
    {
        await using var server = await GiftServer.StartAsync("sqlite", with: o => o with { FailureLimit = 0, AddressFailures = 0 });
        var replies = new List<string>();
        for (int i = 0; i < 30; i++) replies.Add((await server.RedeemFromAsync("127.6.0.1", $"*6{i}#")).Body);
        Assert.All(replies, r => Assert.Equal("invalid\n", r));
    }

    public static TheoryData<string, string, bool, bool> Pairs => new()
    {
        { "203.0.113.7", "203.0.113.200", false, true },
        { "203.0.113.7", "203.0.114.7", false, false },
        { "203.0.113.7", "::ffff:203.0.113.7", true, true },
        { "2001:db8:1:2::1", "2001:db8:1:2:ffff::9", false, true },
        { "2001:db8:1:2::1", "2001:db8:1:3::1", false, false },
        // An IPv4 network never meets an IPv6 one that happens to share its bits.
        { "0.0.0.1", "::1", false, false },
    };

    [Theory, MemberData(nameof(Pairs))]
    public void Addresses_are_charged_to_their_slash_24_or_slash_64(string a, string b, bool sameAddress, bool sameNetwork)
    {
        var (addressA, networkA) = ClientNetwork.Keys(IPAddress.Parse(a));
        var (addressB, networkB) = ClientNetwork.Keys(IPAddress.Parse(b));
        Assert.Equal(sameAddress, addressA == addressB);
        Assert.Equal(sameNetwork, networkA == networkB);
    }
}
