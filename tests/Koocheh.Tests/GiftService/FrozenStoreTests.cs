using System.Diagnostics;
using System.Net;
using Koocheh.GiftService;
using Npgsql;

namespace Koocheh.Tests.GiftService;

/// <summary>A database that takes connections and never answers: every request still hears back within its deadline.</summary>
public class FrozenStoreTests
{
    [SkippableFact]
    public async Task With_the_database_frozen_every_answer_comes_within_its_deadline_and_nothing_is_taken()
    {
        await using var place = await StorePlace.CreateAsync("postgres");
        await using var admin = await place.OpenInitializedAsync();
        await admin.AddAsync([new NewGiftCode("*1#", [new Gift(-1, 1, "r")], 100)]);
        var direct = new NpgsqlConnectionStringBuilder(place.PostgresConnection);
        await using var proxy = new FreezingProxy(new IPEndPoint(IPAddress.Loopback, direct.Port));
        var deadline = TimeSpan.FromSeconds(1);
        var running = await GiftServiceHost.StartAsync(new GiftServiceOptions
        {
            Store = new PostgresGiftStore(new NpgsqlConnectionStringBuilder(direct.ConnectionString) { Host = "127.0.0.1", Port = proxy.Port }.ConnectionString),
            Endpoint = new IPEndPoint(IPAddress.Loopback, 0),
            RateLimitPermits = 0,
            // Every redemption then asks the frozen store for its place in the failure budget as well.
            AddressFailures = 0,
            RequestTimeout = deadline,
        });
        try
        {
            using var http = new HttpClient();
            Assert.Equal("ready\n", await http.GetStringAsync(running.AdminUrl + "/readyz"));
            Assert.StartsWith("done", (await Redeem(running, "*1#", "warm")).Body);

            proxy.Freeze();
            var timed = new List<Task<(string Name, HttpStatusCode Status, string Body, TimeSpan Took)>>();
            for (int i = 0; i < 12; i++)
            {
                // Codes that exist and codes that do not, with ids and without.
                string code = i % 3 == 0 ? "*9#" : "*1#", name = $"redeem {i}";
                string? id = i % 4 == 3 ? null : "frozen" + i;
                timed.Add(Time(name, () => Redeem(running, code, id)));
            }
            timed.Add(Time("readyz", async () =>
            {
                using var reply = await http.GetAsync(running.AdminUrl + "/readyz");
                return (reply.StatusCode, await reply.Content.ReadAsStringAsync());
            }));
            var answers = await Task.WhenAll(timed);

            foreach (var (name, status, body, took) in answers)
            {
                var expected = name == "readyz" ? "not ready\n" : "unavailable\n";
                Assert.True((status, body) == (HttpStatusCode.ServiceUnavailable, expected), $"{name}: {(int)status} {body}");
                // Readiness has a deadline of its own (2 s); a redemption has the request's. A second on top of
                // either is far less than what waiting on the frozen server's cancellation would add.
                var bound = (name == "readyz" ? TimeSpan.FromSeconds(2) : deadline) + TimeSpan.FromSeconds(1);
                Assert.True(took < bound, $"{name} took {took.TotalMilliseconds:0} ms");
            }
        }
        finally
        {
            // What the frozen server never received is dropped with the relay.
            await proxy.DisposeAsync();
            await running.DisposeAsync();
        }

        Assert.Equal(1, (await admin.ListAsync()).Single().Uses);
        var again = await admin.RedeemAsync("*1#", "frozen1", DateTimeOffset.UtcNow);
        Assert.Equal(RedeemStatus.Done, again.Status);
        Assert.Equal(2, (await admin.ListAsync()).Single().Uses);
    }

    static async Task<(HttpStatusCode Status, string Body)> Redeem(RunningGiftService service, string code, string? id) =>
        await GiftServer.PostAsync(service.RedeemUrl, new FormUrlEncodedContent(id == null
            ? [new("email", code)]
            : [new("email", code), new("request", id)]));

    static async Task<(string, HttpStatusCode, string, TimeSpan)> Time(string name, Func<Task<(HttpStatusCode, string)>> ask)
    {
        var clock = Stopwatch.StartNew();
        var (status, body) = await ask();
        return (name, status, body, clock.Elapsed);
    }
}
