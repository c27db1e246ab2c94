using Prometheus;

namespace Koocheh.GiftService;

/// <summary>
/// The counters and latency histogram that /metrics shows in Prometheus' text format. Each running service
/// has a registry of its own, so several in one process (tests, the embedded one) never mix their counts.
/// </summary>
sealed class ServiceMetrics
{
    readonly Counter _answers;
    readonly Histogram _latency;

    public CollectorRegistry Registry { get; } = Metrics.NewCustomRegistry();

    public ServiceMetrics()
    {
        var factory = Metrics.WithCustomRegistry(Registry);
        _answers = factory.CreateCounter("gift_redeem_requests_total", "Redemption requests answered, by the reply's status line.",
            new CounterConfiguration { LabelNames = ["status"] });
        _latency = factory.CreateHistogram("gift_redeem_duration_seconds", "Time from a redemption request's start to its answer.",
            new HistogramConfiguration
            {
                LabelNames = ["status"],
                // 0.25 ms to about 8 s: the store's usual answer down at the bottom, the deadline near the top.
                Buckets = Histogram.ExponentialBuckets(0.00025, 2, 16),
            });
        // Every status shows from the start, at zero, so a rate over it is defined before the first refusal.
        foreach (var status in new[] { Reply.Done, Reply.Invalid, Reply.Used, Reply.Expired, Reply.BadRequest, Reply.TooManyRequests, Reply.Unavailable })
        {
            _answers.WithLabels(status);
            _latency.WithLabels(status);
        }
    }

    public void Answered(string status, TimeSpan took)
    {
        _answers.WithLabels(status).Inc();
        _latency.WithLabels(status).Observe(took.TotalSeconds);
    }
}
