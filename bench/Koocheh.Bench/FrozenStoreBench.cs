using Koocheh.Tests.GiftService;
using System.Diagnostics;
using System.Net;
using Koocheh.GiftService;
using Npgsql;

namespace Koocheh.Bench;

/// <summary>
/// The longest wait for an answer while PostgreSQL takes connections and answers nothing (as a server
/// stopped with SIGSTOP does), beside the same redemptions on a server that answers. The database is
/// reached through a relay on loopback that the bench freezes; the service runs with its defaults.
/// </summary>
public static class FrozenStoreBench
{
    const int Redemptions = 50;

    public static IEnumerable<(string, double, string)> Measure()
    {
        if (Environment.GetEnvironmentVariable(GiftBench.PostgresVariable) is not { Length: > 0 } connection) return [];
        var (quiet, frozen, ready) = Task.Run(() => RunAsync(connection)).GetAwaiter().GetResult();
        return [("gift_store_answering_longest_ms", quiet, "ms"), ("gift_frozen_store_longest_ms", frozen, "ms"), ("gift_frozen_store_readyz_ms", ready, "ms")];
    }

    static async Task<(double, double, double)> RunAsync(string connection)
    {
        var schema = "giftfrozen_" + Guid.NewGuid().ToString("N");
        await Execute(connection, $"CREATE SCHEMA {schema}");
        try
        {
            var inSchema = new NpgsqlConnectionStringBuilder(connection) { SearchPath = schema };
            await using (var admin = new PostgresGiftStore(inSchema.ConnectionString))
            {
                await admin.InitializeAsync();
                await admin.AddAsync([new NewGiftCode("*1#", [new Gift(-1, 1, "هدیه")], CodeRules.MaxUsesLimit)]);
            }
            var target = new IPEndPoint((await Dns.GetHostAddressesAsync(inSchema.Host!))[0], inSchema.Port);
            await using var relay = new FreezingProxy(target);
            var relayed = new NpgsqlConnectionStringBuilder(inSchema.ConnectionString) { Host = "127.0.0.1", Port = relay.Port };
            await using var service = await GiftServiceHost.StartAsync(new GiftServiceOptions
            {
                Store = new PostgresGiftStore(relayed.ConnectionString),
                Endpoint = new IPEndPoint(IPAddress.Loopback, 0),
            });
            double quiet = await LongestAsync(service, 0);
            relay.Freeze();
            var clock = Stopwatch.StartNew();
            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(60) };
            var ready = http.GetAsync(service.AdminUrl + "/readyz").ContinueWith(_ => clock.Elapsed.TotalMilliseconds);
            double frozen = await LongestAsync(service, 1);
            return (quiet, frozen, await ready);
        }
        finally
        {
            await Execute(connection, $"DROP SCHEMA IF EXISTS {schema} CASCADE");
        }
    }

    /// <summary>Redemptions at once from addresses of their own, each with a request id; the longest wait for an answer.</summary>
    static async Task<double> LongestAsync(RunningGiftService service, int round)
    {
        var asked = Enumerable.Range(0, Redemptions).Select(i =>
            LoopbackClients.RedeemAsync(service.RedeemUrl, LoopbackClients.InOneNetwork(40 + round, 0, i), "*1#", Guid.NewGuid().ToString("N"), TimeSpan.FromSeconds(60)));
        var answers = await Task.WhenAll(asked);
        if (answers.Any(a => a.Line == null)) throw new InvalidOperationException("a redemption got no answer at all");
        return answers.Max(a => a.Took.TotalMilliseconds);
    }

    static async Task Execute(string connection, string sql)
    {
        await using var c = new NpgsqlConnection(connection);
        await c.OpenAsync();
        await using var cmd = new NpgsqlCommand(sql, c);
        await cmd.ExecuteNonQueryAsync();
    }
}
