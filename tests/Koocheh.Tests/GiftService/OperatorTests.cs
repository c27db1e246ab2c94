/*
 * Sends seven posts from two loopback addresses to one SQLite-backed service, then reads the
 * captured log and the text at /metrics. The first address runs into the request rate limit, the
 * second into the back-off after a wrong code, and both hear the same "too many requests". The log
 * must tell these cases apart without showing a code, and the three counters must add up to the
 * seven answers.
 */
using System.Net;
using System.Text.RegularExpressions;
using Koocheh.GiftService;

namespace Koocheh.Tests.GiftService;

/// <summary>What an operator reads: a log line per redemption that can be followed, and metrics that count every answer.</summary>
public class OperatorTests
{
    [Fact]
    public async Task Each_redemption_is_logged_with_its_request_id_and_address_and_every_429_is_counted()
    {
        var log = new LogLines();
        await using var server = await GiftServer.StartAsync("sqlite", rateLimit: 3, rateWindow: TimeSpan.FromMinutes(5), with: o => o with
        {
            LogProvider = log, AddressFailures = 1, NetworkFailures = 100,
        });
        await server.AddAsync("*1#", 100, null, new Gift(-1, 1, "r"));

        var withId = await server.RedeemFromAsync("127.7.0.1", "*1#", requestId: "game-42");
        var withoutId = await server.RedeemFromAsync("127.7.0.1", "*1#");
        var third = await server.RedeemFromAsync("127.7.0.1", "*1#");
        var rateLimited = await server.RedeemFromAsync("127.7.0.1", "*1#");
        var guess = await server.RedeemFromAsync("127.8.0.1", "*2#");
        // A good code, and only this address's second request, so the refusal can come only from
        // the back-off and not from the rate limit.
        var heldBack = await server.RedeemFromAsync("127.8.0.1", "*1#");
        var heldAgain = await server.RedeemFromAsync("127.8.0.1", "*1#");

        Assert.Equal(["done", "done", "done", "too many requests", "invalid", "too many requests", "too many requests"],
            new[] { withId, withoutId, third, rateLimited, guess, heldBack, heldAgain }.Select(r => r.Body.Split('\n')[0]));
        // The provider receives every category the service logs, so the redemption lines are
        // picked out first.
        var lines = log.Lines.Where(l => l.Contains("redeem #")).ToList();
        Assert.Contains(lines, l => Regex.IsMatch(l, @"redeem #[0-9a-f]{12} done, request game-42 from 127\.7\.0\.1$"));
        Assert.Contains(lines, l => Regex.IsMatch(l, @"redeem #[0-9a-f]{12} done, request svc-[0-9a-f]{12} \(made here\) from 127\.7\.0\.1$"));
        Assert.Contains(lines, l => Regex.IsMatch(l, @"redeem #[0-9a-f]{12} invalid, request svc-[0-9a-f]{12} \(made here\) from 127\.8\.0\.1$"));
        // A back-off is told once, at its first refusal, however many follow.
        Assert.Single(lines, l => l.Contains("held back") && l.EndsWith("from 127.8.0.1"));
        Assert.DoesNotContain(lines, l => l.Contains("*1#") || l.Contains("*2#"));

        using var http = new HttpClient();
        var metrics = await http.GetStringAsync(server.Services[0].AdminUrl + "/metrics");
        Assert.Contains("gift_redeem_requests_total{status=\"done\"} 3", metrics);
        Assert.Contains("gift_redeem_requests_total{status=\"invalid\"} 1", metrics);
        // One refusal by the rate limit and two by the back-off share this counter.
        Assert.Contains("gift_redeem_requests_total{status=\"too many requests\"} 3", metrics);
    }
}
