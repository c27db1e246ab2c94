namespace Koocheh.GiftService;

/// <summary>
/// Failed redemptions charged to the client's address and to its network, in this instance's memory. Each
/// may fail a number of times per window; the failure that reaches it starts a back-off in which every
/// redemption from there is refused without asking the store, and each later failure after a back-off
/// starts one twice as long, up to <see cref="LongestBackoff"/>. Once a client has failed, it is charged
/// before the store is asked: a redemption in flight holds its place in the allowance, so a burst of
/// guesses gets no further than the same guesses one after the other. A client with no failure in the
/// last window and nothing in flight is "fresh": the shared budget of all clients never refuses it, and
/// whatever else it sends meanwhile takes its place in that budget first.
/// </summary>
sealed class GuessCharges(int addressAllowance, int networkAllowance, TimeSpan window, TimeSpan backoff, TimeProvider time)
{
    public static readonly TimeSpan LongestBackoff = TimeSpan.FromHours(1);

    /// <summary>Clients remembered per table; past it a new client is taken as not fresh rather than let memory grow.</summary>
    const int MaxTracked = 100_000;

    sealed class Charge
    {
        public long WindowStart, LastFailure, BlockedUntil;
        public int Failures, Pending, Strikes;
        public bool Told;   // the log has said that this back-off began
    }

    /// <summary>FirstOfBackoff: the first redemption refused in a new back-off, the one the log tells of.</summary>
    public readonly record struct Admission(bool Admitted, bool Fresh, TimeSpan RetryAfter, UInt128 Address, UInt128 Network, bool FirstOfBackoff = false);

    readonly Dictionary<UInt128, Charge> _addresses = [], _networks = [];
    readonly Lock _lock = new();
    readonly long _windowMs = Math.Max(1, (long)window.TotalMilliseconds);
    readonly long _backoffMs = Math.Max(1, (long)backoff.TotalMilliseconds);
    readonly long _longestMs = (long)LongestBackoff.TotalMilliseconds;
    long _sweptAt = long.MinValue;

    public bool Enabled => addressAllowance > 0;

    public Admission Admit(System.Net.IPAddress? client)
    {
        var (address, network) = ClientNetwork.Keys(client);
        // Without charges every client counts as one that failed: the shared budget alone decides.
        if (!Enabled) return new(true, false, default, address, network);
        long now = time.GetUtcNow().ToUnixTimeMilliseconds();
        lock (_lock)
        {
            var a = Find(_addresses, address, now);
            var n = Find(_networks, network, now);
            long wait = Math.Max(Wait(a, addressAllowance, now), Wait(n, networkAllowance, now));
            if (wait > 0) return new(false, false, TimeSpan.FromMilliseconds(wait), address, network, Tell(a, now) | Tell(n, now));
            bool fresh = a == null || (a.Pending == 0 && a.Strikes == 0 && (a.LastFailure == 0 || now - a.LastFailure >= _windowMs));
            a = Track(_addresses, address, a, now);
            n = Track(_networks, network, n, now);
            // A client the tables have no room for cannot be held to its allowance, so it is not fresh either.
            if (a == null) fresh = false;
            else a.Pending++;
            // A network holds many honest clients at once: only the redemptions of clients that may be
            // guessing take its allowance while in flight, so a crowd of players never fills it.
            if (n != null && !fresh) n.Pending++;
            return new(true, fresh, default, address, network);
        }
    }

    /// <summary>Ends an admitted redemption: a failure is charged to both keys, anything else only frees its place.</summary>
    public void Settle(Admission admitted, bool failed)
    {
        if (!Enabled) return;
        long now = time.GetUtcNow().ToUnixTimeMilliseconds();
        lock (_lock)
        {
            Settle(_addresses, admitted.Address, addressAllowance, failed, held: true, now);
            Settle(_networks, admitted.Network, networkAllowance, failed, held: !admitted.Fresh, now);
        }
    }

    void Settle(Dictionary<UInt128, Charge> table, UInt128 key, int allowance, bool failed, bool held, long now)
    {
        if (!table.TryGetValue(key, out var c)) return;
        if (held && c.Pending > 0) c.Pending--;
        if (failed)
        {
            Roll(c, now);
            c.Failures++;
            c.LastFailure = now;
            if (c.Failures >= Allowance(c, allowance))
            {
                int doublings = Math.Min(c.Strikes, 30);
                c.BlockedUntil = now + Math.Min(_longestMs, _backoffMs << doublings);
                c.Strikes++;
                c.Failures = 0;
                c.Told = false;
            }
        }
        else if (c.Pending == 0 && c.LastFailure == 0) table.Remove(key);   // never failed: nothing to remember
    }

    /// <summary>After its first back-off a key is allowed one failure at a time until it has been quiet for the longest back-off.</summary>
    static int Allowance(Charge c, int allowance) => c.Strikes == 0 ? allowance : 1;

    long Wait(Charge? c, int allowance, long now)
    {
        if (c == null) return 0;
        if (c.BlockedUntil > now) return c.BlockedUntil - now;
        Roll(c, now);
        // A key that has failed lately has its allowance taken by its redemptions still in flight as well
        // (a moment's wait, not a back-off), so a burst gets no further than the same guesses in a row.
        // One that has not is not held to it: many players behind one address redeem at once.
        if (c.Strikes == 0 && (c.LastFailure == 0 || now - c.LastFailure >= _windowMs)) return 0;
        return c.Failures + c.Pending >= Allowance(c, allowance) ? 1000 : 0;
    }

    static bool Tell(Charge? c, long now)
    {
        if (c == null || c.BlockedUntil <= now || c.Told) return false;
        c.Told = true;
        return true;
    }

    void Roll(Charge c, long now)
    {
        long start = now - now % _windowMs;
        if (c.WindowStart == start) return;
        c.WindowStart = start;
        c.Failures = 0;
    }

    Charge? Find(Dictionary<UInt128, Charge> table, UInt128 key, long now)
    {
        if (!table.TryGetValue(key, out var c)) return null;
        if (!Forgotten(c, now)) return c;
        table.Remove(key);
        return null;
    }

    bool Forgotten(Charge c, long now) =>
        c.Pending == 0 && c.BlockedUntil <= now && (c.LastFailure == 0 || now - c.LastFailure >= _longestMs);

    Charge? Track(Dictionary<UInt128, Charge> table, UInt128 key, Charge? found, long now)
    {
        if (found != null) return found;
        if (table.Count >= MaxTracked)
        {
            // A sweep at most once a second, so a flood of new addresses cannot make every request walk the table.
            if (now - _sweptAt < 1000) return null;
            _sweptAt = now;
            foreach (var (k, c) in table)
                if (Forgotten(c, now)) table.Remove(k);
            if (table.Count >= MaxTracked) return null;
        }
        var fresh = new Charge { WindowStart = now - now % _windowMs };
        table[key] = fresh;
        return fresh;
    }
}
