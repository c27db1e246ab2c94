using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using Koocheh.GiftService;

namespace Koocheh.Bench;

/// <summary>
/// Honest players while the service is under attack, each figure beside the same players on a quiet
/// service. Everything runs on loopback (127.0.0.0/8, so attackers and players can have addresses of their
/// own), every loop stops at a deadline, and the counts are bounded.
/// </summary>
public static class GiftAttackBench
{
    const string Code = "*1#";
    static readonly TimeSpan Answered = TimeSpan.FromSeconds(1);

    public static IEnumerable<(string, double, string)> UnderIdle()
    {
        var quiet = Run(() => UnderIdleAsync(attack: false, cap: null));
        yield return ("gift_honest_quiet_pct", quiet.Pct, "%");
        var idle = Run(() => UnderIdleAsync(attack: true, cap: null));
        yield return ("gift_honest_under_idle_pct", idle.Pct, "%");
        yield return ("gift_honest_under_idle_p99_ms", idle.P99, "ms");
        yield return ("gift_under_idle_reconnects_per_s", idle.Reconnects, "connects/s");
        yield return ("gift_under_idle_peak_working_set_mb", Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0, "MB");
        var capped = Run(() => UnderIdleAsync(attack: true, cap: 500));
        yield return ("gift_honest_under_idle_cap500_pct", capped.Pct, "%");
        yield return ("gift_honest_under_idle_cap500_p99_ms", capped.P99, "ms");
        yield return ("gift_under_idle_cap500_log_lines", capped.LogLines, "lines");
    }

    public static IEnumerable<(string, double, string)> AfterGuessing()
    {
        yield return ("gift_honest_quiet_after_pct", Run(() => AfterGuessingAsync(attack: false)).Pct, "%");
        var after = Run(() => AfterGuessingAsync(attack: true));
        yield return ("gift_honest_after_guessing_pct", after.Pct, "%");
        yield return ("gift_guessing_attack_per_s", after.Rate, "requests/s");
    }

    public static IEnumerable<(string, double, string)> GuessesPerMinute()
    {
        yield return ("gift_guesses_per_min", Run(() => GuessesPerMinuteAsync(oneNetwork: false, limits: true)), "guesses/min");
        yield return ("gift_guesses_per_min_one_network", Run(() => GuessesPerMinuteAsync(oneNetwork: true, limits: true)), "guesses/min");
        yield return ("gift_guesses_per_min_unlimited", Run(() => GuessesPerMinuteAsync(oneNetwork: false, limits: false)), "guesses/min");
    }

    static T Run<T>(Func<Task<T>> run) => Task.Run(run).GetAwaiter().GetResult();

    sealed class Place : IAsyncDisposable
    {
        readonly string _folder = Path.Combine(Path.GetTempPath(), "koocheh-giftattack-" + Guid.NewGuid().ToString("N"));
        public RunningGiftService Service = null!;

        public static async Task<Place> StartAsync(Func<GiftServiceOptions, GiftServiceOptions> with, IReadOnlyList<NewGiftCode> codes)
        {
            var place = new Place();
            var store = new SqliteGiftStore(Path.Combine(place._folder, "gifts.db"));
            await store.InitializeAsync();
            await store.AddAsync(codes);
            place.Service = await GiftServiceHost.StartAsync(with(new GiftServiceOptions { Store = store, Endpoint = new IPEndPoint(IPAddress.Loopback, 0) }));
            return place;
        }

        public IPEndPoint Endpoint => new(IPAddress.Loopback, new Uri(Service.RedeemUrl).Port);

        public async ValueTask DisposeAsync()
        {
            await Service.DisposeAsync();
            try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
        }
    }

    static NewGiftCode Multi => new(Code, [new Gift(-1, 1, "هدیه")], CodeRules.MaxUsesLimit);

    /// <summary>
    /// A fresh player every 0.1 s, each from an address of its own, for 15 s; with the attack, 1000 idle
    /// sockets and 1000 that send a header byte a second are held open throughout, every one reconnecting
    /// the moment the service closes it.
    /// </summary>
    static async Task<(double Pct, double P99, double Reconnects, long LogLines)> UnderIdleAsync(bool attack, int? cap)
    {
        var log = new CountedLog();
        var place = await Place.StartAsync(o => o with { MaxConnections = cap ?? o.MaxConnections, LogProvider = log }, [Multi]);
        var players = TimeSpan.FromSeconds(15);
        var until = DateTime.UtcNow + players + TimeSpan.FromSeconds(3);
        long reconnects = 0;
        var holding = new List<Task>();
        if (attack)
        {
            for (int i = 0; i < 2000; i++)
                holding.Add(LoopbackClients.HoldAsync(place.Endpoint, LoopbackClients.InOneNetwork(50 + i / 250, i % 250 / 250, i % 250),
                    slow: i % 2 == 1, until, () => Interlocked.Increment(ref reconnects)));
            await Task.Delay(TimeSpan.FromSeconds(2));
        }
        long reconnectsAtStart = Interlocked.Read(ref reconnects);
        var clock = Stopwatch.StartNew();
        var asked = new List<Task<(string? Line, TimeSpan Took, string? RetryAfter)>>();
        for (int k = 0; clock.Elapsed < players; k++)
        {
            asked.Add(LoopbackClients.RedeemAsync(place.Service.RedeemUrl, LoopbackClients.InOneNetwork(200 + k / 250, 0, k % 250), Code, Guid.NewGuid().ToString("N"), TimeSpan.FromSeconds(5)));
            await Task.Delay(100);
        }
        var answers = await Task.WhenAll(asked);
        double perSecond = (Interlocked.Read(ref reconnects) - reconnectsAtStart) / clock.Elapsed.TotalSeconds;
        await Task.WhenAll(holding);
        await place.DisposeAsync();
        var took = answers.Select(a => a.Line == "done" ? a.Took.TotalMilliseconds : double.MaxValue).Order().ToArray();
        double p99 = took[Math.Max(0, (int)Math.Ceiling(took.Length * 0.99) - 1)];
        // The players' own lines (one a redemption) are not the attack's.
        return (100.0 * answers.Count(a => a.Line == "done" && a.Took <= Answered) / answers.Length, p99 == double.MaxValue ? -1 : p99, perSecond,
            log.Lines - answers.Length);
    }

    /// <summary>
    /// Wrong codes from 50 addresses, each in a network of its own, as fast as 8 connections each go for a
    /// second; then 10 players from addresses that never failed, each with a real code of its own.
    /// </summary>
    static async Task<(double Pct, double Rate)> AfterGuessingAsync(bool attack)
    {
        var codes = Enumerable.Range(0, 10).Select(i => new NewGiftCode($"*5{i:00}#", [new Gift(-1, 5, "هدیه")])).ToList();
        await using var place = await Place.StartAsync(o => o, codes);
        long sent = 0;
        var clock = Stopwatch.StartNew();
        if (attack)
        {
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(1);
            var guessing = Enumerable.Range(0, 50).SelectMany(a => Enumerable.Range(0, 8).Select(async c =>
            {
                using var http = LoopbackClients.From(LoopbackClients.InNetwork(10, a), TimeSpan.FromSeconds(5), keepAlive: true);
                while (DateTime.UtcNow < until)
                {
                    try
                    {
                        using var r = await http.PostAsync(place.Service.RedeemUrl, new FormUrlEncodedContent([new("email", "*" + Random.Shared.NextInt64(1_000_000_000_000) + "#")]));
                        await r.Content.ReadAsStringAsync();
                        Interlocked.Increment(ref sent);
                    }
                    catch (Exception e) when (e is HttpRequestException or TaskCanceledException) { }
                }
            })).ToList();
            await Task.WhenAll(guessing);
        }
        double rate = sent / clock.Elapsed.TotalSeconds;
        var players = await Task.WhenAll(codes.Select((c, i) =>
            LoopbackClients.RedeemAsync(place.Service.RedeemUrl, LoopbackClients.InOneNetwork(201, 0, i), c.Code, Guid.NewGuid().ToString("N"), TimeSpan.FromSeconds(5))));
        return (100.0 * players.Count(p => p.Line == "done") / players.Length, rate);
    }

    /// <summary>
    /// What one attacker with 50 addresses gets tested in a minute of the service's defaults. Every limit is
    /// a count per window, so the run plays the minute six times faster with every window and back-off a
    /// sixth as long (the rate limit's too), and counts the guesses that the store answered.
    /// </summary>
    static async Task<double> GuessesPerMinuteAsync(bool oneNetwork, bool limits)
    {
        const int speed = 6;
        await using var place = await Place.StartAsync(o => o with
        {
            FailureWindow = o.FailureWindow / speed,
            FailureBackoff = o.FailureBackoff / speed,
            RateLimitWindow = o.RateLimitWindow / speed,
            FailureLimit = limits ? o.FailureLimit : 0,
            AddressFailures = limits ? o.AddressFailures : 0,
        }, [Multi]);
        // Started at the turn of a window, as the minute is counted from there.
        var window = TimeSpan.FromMinutes(1) / speed;
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), ms = (long)window.TotalMilliseconds;
        await Task.Delay(TimeSpan.FromMilliseconds(ms - now % ms + 5));
        var until = DateTime.UtcNow + window;
        long tested = 0;
        var guessing = Enumerable.Range(0, 50).Select(async a =>
        {
            var from = oneNetwork ? LoopbackClients.InOneNetwork(11, 0, a) : LoopbackClients.InNetwork(12, a);
            using var http = LoopbackClients.From(from, TimeSpan.FromSeconds(5), keepAlive: true);
            while (DateTime.UtcNow < until)
            {
                try
                {
                    using var r = await http.PostAsync(place.Service.RedeemUrl, new FormUrlEncodedContent([new("email", "*" + Random.Shared.NextInt64(1_000_000_000_000) + "#")]));
                    var line = (await r.Content.ReadAsStringAsync()).Split('\n')[0];
                    if (line == "invalid") Interlocked.Increment(ref tested);
                    // Held back: asking again at once gets nothing, so the attacker paces itself a little.
                    else await Task.Delay(5);
                }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException) { }
            }
        }).ToList();
        await Task.WhenAll(guessing);
        return tested;
    }
}
