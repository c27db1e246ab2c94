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
    // The children of the known statuses, looked up once: a request then only adds to two of them.
    readonly Dictionary<string, (Counter.Child Count, Histogram.Child Time)> _byStatus = new(StringComparer.Ordinal);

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
            _byStatus[status] = (_answers.WithLabels(status), _latency.WithLabels(status));
    }

    public void Answered(string status, TimeSpan took)
    {
        if (!_byStatus.TryGetValue(status, out var children)) children = (_answers.WithLabels(status), _latency.WithLabels(status));
        children.Count.Inc();
        children.Time.Observe(took.TotalSeconds);
    }
}
