using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Koocheh.GiftService;

namespace Koocheh.Bench;

/// <summary>
/// Redemptions over loopback against the real service on a SQLite file: 32 clients at once, each post a
/// real conditional update of a multi-use code, bounded by a request count and a time limit.
/// </summary>
public static class GiftBench
{
    const int Clients = 32;
    const int Requests = 20_000;
    const int WarmUp = 1_000;
    const int Codes = 16;
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    public static (double PerSecond, double P99Milliseconds) Run() => RunAsync().GetAwaiter().GetResult();

    static async Task<(double, double)> RunAsync()
    {
        var folder = Path.Combine(Path.GetTempPath(), "koocheh-giftbench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var store = new SqliteGiftStore(Path.Combine(folder, "gifts.db"));
            await store.InitializeAsync();
            await store.AddAsync(Enumerable.Range(0, Codes).Select(i => new NewGiftCode($"*{7000 + i}#",
                [new Gift(-1, 100 + i, "هدیهٔ آزمایشی"), new Gift(702, 0, "یک شاگرد\nبرای دکان")], CodeRules.MaxUsesLimit)).ToList());
            await using var service = await GiftServiceHost.StartAsync(new GiftServiceOptions
            {
                Store = store,
                Endpoint = new IPEndPoint(IPAddress.Loopback, 0),
                RateLimitPermits = 0,   // every post comes from one address
            });
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Clients, UseProxy = false });
            var url = new Uri(service.RedeemUrl);
            var bodies = Enumerable.Range(0, Codes).Select(i => Encoding.ASCII.GetBytes($"email=%2A{7000 + i}%23")).ToArray();

            await Drive(http, url, bodies, WarmUp, TimeSpan.FromSeconds(5), null);
            var latencies = new long[Requests];
            var clock = Stopwatch.StartNew();
            int done = await Drive(http, url, bodies, Requests, Limit, latencies);
            clock.Stop();

            Array.Sort(latencies, 0, done);
            double p99 = latencies[Math.Max(0, (int)Math.Ceiling(done * 0.99) - 1)] * 1000.0 / Stopwatch.Frequency;
            return (done / clock.Elapsed.TotalSeconds, p99);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    static async Task<int> Drive(HttpClient http, Uri url, byte[][] bodies, int count, TimeSpan limit, long[]? latencies)
    {
        int issued = 0, completed = 0;
        var deadline = Stopwatch.StartNew();
        var clients = Enumerable.Range(0, Clients).Select(async client =>
        {
            int n;
            while ((n = Interlocked.Increment(ref issued) - 1) < count && deadline.Elapsed < limit)
            {
                var content = new ByteArrayContent(bodies[n % bodies.Length]);
                content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
                long start = Stopwatch.GetTimestamp();
                using var response = await http.PostAsync(url, content);
                var text = await response.Content.ReadAsStringAsync();
                long took = Stopwatch.GetTimestamp() - start;
                if (!text.StartsWith("done\n", StringComparison.Ordinal))
                    throw new InvalidOperationException($"a redemption was refused: HTTP {(int)response.StatusCode} {text}");
                int slot = Interlocked.Increment(ref completed) - 1;
                if (latencies != null) latencies[slot] = took;
            }
        }).ToList();
        await Task.WhenAll(clients);
        return completed;
    }
}
