using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Koocheh.Bench;

/// <summary>
/// Clients of the gift service from chosen addresses of 127.0.0.0/8, which all reach this machine's
/// loopback: players, guessers and idle or slow sockets, each loop bounded by a deadline.
/// </summary>
static class LoopbackClients
{
    /// <summary>One post from the given address on a connection of its own; the status line and how long it took, or null if no answer came.</summary>
    public static async Task<(string? Line, TimeSpan Took, string? RetryAfter)> RedeemAsync(string url, IPAddress from, string code, string? requestId, TimeSpan timeout)
    {
        using var http = From(from, timeout);
        var clock = Stopwatch.StartNew();
        try
        {
            using var response = await http.PostAsync(url, new FormUrlEncodedContent(requestId == null
                ? [new("email", code)]
                : [new("email", code), new("request", requestId)]));
            var text = await response.Content.ReadAsStringAsync();
            return (text.Split('\n')[0], clock.Elapsed, response.Headers.RetryAfter?.Delta?.TotalSeconds.ToString());
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            return (null, clock.Elapsed, null);
        }
    }

    public static HttpClient From(IPAddress from, TimeSpan timeout, bool keepAlive = false) => new(new SocketsHttpHandler
    {
        UseProxy = false,
        PooledConnectionLifetime = keepAlive ? TimeSpan.FromMinutes(5) : TimeSpan.Zero,
        ConnectCallback = async (context, token) =>
        {
            var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
            try
            {
                socket.Bind(new IPEndPoint(from, 0));
                await socket.ConnectAsync(IPAddress.Parse(context.DnsEndPoint.Host), context.DnsEndPoint.Port, token);
                return new NetworkStream(socket, ownsSocket: true);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        },
    }) { Timeout = timeout };

    /// <summary>
    /// Holds a socket open on the server until the deadline, reconnecting whenever the server closes it:
    /// sending nothing at all, or (slow) a request line and then one header byte a second.
    /// </summary>
    public static async Task HoldAsync(IPEndPoint server, IPAddress from, bool slow, DateTime until, Action reconnected)
    {
        var header = Encoding.ASCII.GetBytes("X-Slow: " + new string('a', 4000));
        var buffer = new byte[512];
        while (DateTime.UtcNow < until)
        {
            using var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
            try
            {
                socket.Bind(new IPEndPoint(from, 0));
                using var connectLimit = new CancellationTokenSource(TimeSpan.FromSeconds(5));
                await socket.ConnectAsync(server, connectLimit.Token);
                reconnected();
                var remaining = until - DateTime.UtcNow;
                if (remaining <= TimeSpan.Zero) break;
                using var left = new CancellationTokenSource(remaining);
                var closed = socket.ReceiveAsync(buffer, SocketFlags.None, left.Token).AsTask();
                if (slow)
                {
                    await socket.SendAsync(Encoding.ASCII.GetBytes("POST /gift HTTP/1.1\r\nHost: 127.0.0.1\r\n"), SocketFlags.None, left.Token);
                    for (int i = 0; !closed.IsCompleted && i < header.Length; i++)
                    {
                        await Task.WhenAny(closed, Task.Delay(1000, left.Token));
                        if (!closed.IsCompleted) await socket.SendAsync(header.AsMemory(i, 1), SocketFlags.None, left.Token);
                    }
                }
                await closed;
            }
            catch (Exception e) when (e is SocketException or OperationCanceledException or IOException)
            {
                if (DateTime.UtcNow < until)
                    try { await Task.Delay(10, CancellationToken.None); } catch (OperationCanceledException) { }
            }
        }
    }

    /// <summary>Addresses 127.A.B.1, one per /24 (so one per network the service charges), from a base.</summary>
    public static IPAddress InNetwork(int baseByte, int n) => new([127, (byte)baseByte, (byte)n, 1]);

    /// <summary>Addresses 127.A.B.C within one /24.</summary>
    public static IPAddress InOneNetwork(int a, int b, int n) => new([127, (byte)a, (byte)b, (byte)(n + 1)]);
}
