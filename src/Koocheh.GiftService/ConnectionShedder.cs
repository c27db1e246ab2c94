using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Connections.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Koocheh.GiftService;

/// <summary>
/// Keeps the connections under the cap by closing the ones that cost nothing to lose: at the cap a new
/// connection closes the oldest one that has not yet handed over a complete request (an idle keep-alive,
/// headers or a body still trickling in), so a crowd of idle or slow sockets is what goes, never the
/// player who just connected. Among the oldest few such connections the one whose network (/24 or /64)
/// holds the most connections goes first, so a crowd from a few networks sheds its own sockets before a
/// lone player's. Only when every connection is in the middle of being answered is the new one closed
/// instead. What was shed is logged as one summary line per interval, never a line a socket.
/// </summary>
sealed class ConnectionShedder : IAsyncDisposable
{
    static readonly object Key = new();

    /// <summary>How many of the oldest connections without a complete request are weighed against each other.</summary>
    const int Candidates = 16;

    sealed class Tracked(ConnectionContext connection, UInt128 network)
    {
        public readonly ConnectionContext Connection = connection;
        public readonly UInt128 Network = network;
        public LinkedListNode<Tracked>? Node;
        public int Answering;       // requests handed over in full and not yet answered
        public bool Completed;      // has handed over at least one complete request
        public bool Shed;
    }

    readonly int _cap;
    readonly LinkedList<Tracked> _open = new();   // oldest first
    readonly Dictionary<UInt128, int> _perNetwork = [];
    readonly Lock _lock = new();
    readonly Timer _summary;
    long _shed, _refused, _incomplete;

    /// <summary>Set once the host's logging is built, before the first summary is due.</summary>
    public ILogger? Log { get; set; }

    public ConnectionShedder(int cap, TimeSpan summaryEvery)
    {
        _cap = Math.Max(1, cap);
        _summary = new Timer(_ => Summarise(), null, summaryEvery, summaryEvery);
    }

    public int Open
    {
        get { lock (_lock) return _open.Count; }
    }

    /// <summary>Requests that have arrived in full and are not yet answered, over every open connection.</summary>
    public int AnsweringNow
    {
        get
        {
            lock (_lock)
            {
                int answering = 0;
                for (var node = _open.First; node != null; node = node.Next) answering += Volatile.Read(ref node.Value.Answering);
                return answering;
            }
        }
    }

    /// <summary>Kestrel's connection middleware: every accepted connection passes through here.</summary>
    public async Task OnConnectionAsync(ConnectionContext connection, ConnectionDelegate next)
    {
        var network = ClientNetwork.Keys((connection.RemoteEndPoint as System.Net.IPEndPoint)?.Address).Network;
        var tracked = new Tracked(connection, network);
        Tracked? victim = null;
        bool refuse = false;
        lock (_lock)
        {
            if (_open.Count >= _cap)
            {
                victim = Victim();
                if (victim != null) Untrack(victim);
                else refuse = true;
            }
            if (!refuse)
            {
                tracked.Node = _open.AddLast(tracked);
                _perNetwork[network] = _perNetwork.GetValueOrDefault(network) + 1;
            }
        }
        if (victim != null)
        {
            victim.Shed = true;
            Interlocked.Increment(ref _shed);
            victim.Connection.Abort(new ConnectionAbortedException("shed at the connection cap"));
        }
        if (refuse)
        {
            Interlocked.Increment(ref _refused);
            connection.Abort(new ConnectionAbortedException("every connection is being answered"));
            return;
        }
        connection.Items[Key] = tracked;
        try
        {
            await next(connection);
        }
        finally
        {
            lock (_lock) Untrack(tracked);
            if (!tracked.Completed && !tracked.Shed) Interlocked.Increment(ref _incomplete);
        }
    }

    /// <summary>Of the oldest connections without a complete request, the first from the most crowded network.</summary>
    Tracked? Victim()
    {
        Tracked? best = null;
        int bestCount = 0, seen = 0;
        for (var node = _open.First; node != null && seen < Candidates; node = node.Next)
        {
            if (node.Value.Answering != 0) continue;
            seen++;
            int count = _perNetwork.GetValueOrDefault(node.Value.Network);
            if (count > bestCount)
            {
                best = node.Value;
                bestCount = count;
            }
        }
        return best;
    }

    void Untrack(Tracked tracked)
    {
        if (tracked.Node == null) return;
        _open.Remove(tracked.Node);
        tracked.Node = null;
        int left = _perNetwork.GetValueOrDefault(tracked.Network) - 1;
        if (left > 0) _perNetwork[tracked.Network] = left;
        else _perNetwork.Remove(tracked.Network);
    }

    /// <summary>
    /// The request on this connection has arrived in full and is being answered: from now until its answer
    /// is written the connection is not shed.
    /// </summary>
    public static void Answering(HttpContext context)
    {
        if (context.Features.Get<IConnectionItemsFeature>()?.Items.TryGetValue(Key, out var item) != true || item is not Tracked tracked) return;
        if (context.Items.ContainsKey(Key)) return;
        context.Items[Key] = tracked;
        Interlocked.Increment(ref tracked.Answering);
        tracked.Completed = true;
        context.Response.OnCompleted(static state =>
        {
            Interlocked.Decrement(ref ((Tracked)state).Answering);
            return Task.CompletedTask;
        }, tracked);
    }

    /// <summary>An HTTP middleware: a request without a body is complete once its headers are in.</summary>
    public static Task MarkBodilessAsync(HttpContext context, RequestDelegate next)
    {
        var body = context.Features.Get<Microsoft.AspNetCore.Http.Features.IHttpRequestBodyDetectionFeature>();
        if (body is not { CanHaveBody: true }) Answering(context);
        return next(context);
    }

    void Summarise()
    {
        long shed = Interlocked.Exchange(ref _shed, 0), refused = Interlocked.Exchange(ref _refused, 0), incomplete = Interlocked.Exchange(ref _incomplete, 0);
        if (shed + refused + incomplete == 0) return;
        Log?.LogWarning("connections: {Shed} shed at the cap of {Cap} (oldest without a complete request first), {Refused} refused with every one being answered, " +
            "{Incomplete} closed before a complete request; {Open} open", shed, _cap, refused, incomplete, Open);
    }

    public async ValueTask DisposeAsync()
    {
        await _summary.DisposeAsync();
        Summarise();
    }
}
