using System.Net;
using System.Net.Sockets;
using System.Text;
using Koocheh.GiftService;

namespace Koocheh.Tests.GiftService;

/// <summary>Idle and slow sockets are what the service lets go, never a player with a request.</summary>
public class ConnectionTests
{
    static async Task<Socket> ConnectAsync(int port)
    {
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
        await socket.ConnectAsync(IPAddress.Loopback, port);
        return socket;
    }

    /// <summary>True once the server has closed the socket (end of stream or reset), false if it is still open after the wait.</summary>
    // The server's own threads move it on; the test looks again each millisecond until it has, or fails at the deadline.
    static async Task Until(Func<bool> reached, TimeSpan deadline)
    {
        var started = System.Diagnostics.Stopwatch.StartNew();
        while (!reached())
        {
            if (started.Elapsed > deadline) throw new TimeoutException($"not reached within {deadline.TotalSeconds} s");
            await Task.Delay(1);
        }
    }

    // How many of the sockets the server closed, looked for until `want` of them are or the wait is over.
    static async Task<int> ClosedCountAsync(List<Socket> sockets, int want, TimeSpan wait)
    {
        using var stop = new CancellationTokenSource(wait);
        var watching = sockets.Select(async socket =>
        {
            var buffer = new byte[256];
            try
            {
                while (await socket.ReceiveAsync(buffer, SocketFlags.None, stop.Token) > 0) { }
                return true;
            }
            catch (SocketException) { return true; }
            catch (OperationCanceledException) { return false; }
        }).ToList();
        int closed = 0;
        while (watching.Count > 0 && closed < want)
        {
            var done = await Task.WhenAny(watching);
            watching.Remove(done);
            if (await done) closed++;
        }
        stop.Cancel();
        await Task.WhenAll(watching);
        return closed;
    }

    static async Task<bool> ClosedWithinAsync(Socket socket, TimeSpan wait)
    {
        var buffer = new byte[256];
        try
        {
            using var timeout = new CancellationTokenSource(wait);
            while (await socket.ReceiveAsync(buffer, SocketFlags.None, timeout.Token) > 0) { }
            return true;
        }
        catch (SocketException) { return true; }
        catch (OperationCanceledException) { return false; }
    }

    static string Redeem(string code, string? id = null)
    {
        var body = "email=" + Uri.EscapeDataString(code) + (id == null ? "" : "&request=" + id);
        return $"POST /gift HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Type: application/x-www-form-urlencoded\r\nContent-Length: {body.Length}\r\n\r\n{body}";
    }

    static async Task<string> AskAsync(Socket socket, string request)
    {
        await socket.SendAsync(Encoding.ASCII.GetBytes(request), SocketFlags.None);
        var buffer = new byte[4096];
        var text = new StringBuilder();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        // The answers are chunked: the last chunk ends the reply.
        while (!text.ToString().EndsWith("\r\n0\r\n\r\n", StringComparison.Ordinal))
        {
            int read = await socket.ReceiveAsync(buffer, SocketFlags.None, timeout.Token);
            if (read == 0) break;
            text.Append(Encoding.UTF8.GetString(buffer, 0, read));
        }
        var reply = text.ToString();
        // The one chunk's text, after the headers and the chunk's size line.
        var body = reply[(reply.IndexOf("\r\n\r\n", StringComparison.Ordinal) + 4)..];
        return body[(body.IndexOf("\r\n", StringComparison.Ordinal) + 2)..];
    }

    [Fact]
    public async Task At_the_cap_the_oldest_socket_without_a_request_is_shed_and_the_newcomer_served()
    {
        const int cap = 8;
        var log = new LogLines();
        var server = await GiftServer.StartAsync("sqlite", lockWait: TimeSpan.FromSeconds(4), with: o => o with
        {
            MaxConnections = cap, KeepAliveTimeout = TimeSpan.FromSeconds(30), HeadersTimeout = TimeSpan.FromSeconds(30),
            ConnectionSummaryEvery = TimeSpan.FromHours(1), LogProvider = log, RequestTimeout = TimeSpan.FromSeconds(8),
        });
        var sockets = new List<Socket>();
        try
        {
            await server.AddAsync("*1#", 1000, null, new Gift(-1, 1, "r"));
            var port = new Uri(server.Url).Port;
            var oldest = await ConnectAsync(port);
            sockets.Add(oldest);
            // A request on another connection, answered: the oldest is known to the server by then.
            var talking = await ConnectAsync(port);
            sockets.Add(talking);
            Assert.StartsWith("done", await AskAsync(talking, Redeem("*1#")));
            for (int i = 2; i < cap; i++) sockets.Add(await ConnectAsync(port));

            var newcomer = await ConnectAsync(port);
            sockets.Add(newcomer);
            Assert.StartsWith("done", await AskAsync(newcomer, Redeem("*1#")));
            Assert.True(await ClosedWithinAsync(oldest, TimeSpan.FromSeconds(10)), "the oldest idle socket is still open");

            // A request the store keeps waiting is being answered: however many sockets arrive, it is not shed.
            Task<string> waiting;
            await using (await RedemptionTests.HoldAsync(server.Place, "*1#"))
            {
                // The newcomer's answer counts as being answered until the server has finished with it, which
                // may be after its reply was read: the count must be the patient's alone.
                await Until(() => server.Services[0].RequestsBeingAnswered == 0, TimeSpan.FromSeconds(10));
                var patient = await ConnectAsync(port);
                sockets.Add(patient);
                waiting = AskAsync(patient, Redeem("*1#", "patient"));
                // Only once the request has arrived in full is the connection one the cap keeps.
                await Until(() => server.Services[0].RequestsBeingAnswered == 1, TimeSpan.FromSeconds(10));
                var crowd = new List<Socket>();
                for (int i = 0; i < 3 * cap; i++) crowd.Add(await ConnectAsync(port));
                sockets.AddRange(crowd);
                // The server takes up a connection some time after it is made: the store is let go only once
                // every one of the crowd has been, each shedding one, so none comes late to an answered patient.
                // The eight before the patient and all but the newest seven of the crowd go.
                Assert.Equal(cap, await ClosedCountAsync(sockets.GetRange(1, cap), cap, TimeSpan.FromSeconds(10)));
                Assert.Equal(3 * cap - (cap - 1), await ClosedCountAsync(crowd, 3 * cap - (cap - 1), TimeSpan.FromSeconds(10)));
            }
            Assert.StartsWith("done", await waiting);
        }
        finally
        {
            await server.DisposeAsync();
            foreach (var s in sockets) s.Dispose();
        }
        var summaries = log.Lines.Where(l => l.Contains("connections:")).ToList();
        Assert.Single(summaries);
        Assert.Matches(@"connections: \d+ shed at the cap of 8", summaries[0]);
        Assert.DoesNotContain(log.Lines, l => l.Contains("rejected", StringComparison.OrdinalIgnoreCase));
    }

    // Headers a byte at a time, a body that stops, a keep-alive left idle: each is closed within seconds.
    [Fact]
    public async Task Slow_headers_slow_bodies_and_idle_sockets_are_closed_and_a_stalled_body_is_answered_408()
    {
        await using var server = await GiftServer.StartAsync("sqlite", with: o => o with
        {
            KeepAliveTimeout = TimeSpan.FromSeconds(1), HeadersTimeout = TimeSpan.FromSeconds(1),
        });
        var port = new Uri(server.Url).Port;
        using var idle = await ConnectAsync(port);
        using var slowHeaders = await ConnectAsync(port);
        using var stalledBody = await ConnectAsync(port);
        using var stop = new CancellationTokenSource();
        var trickle = Task.Run(async () =>
        {
            try
            {
                foreach (var b in Encoding.ASCII.GetBytes("POST /gift HTTP/1.1\r\nHost: 127.0.0.1\r\nX-Padding: " + new string('a', 60)))
                {
                    await slowHeaders.SendAsync(new[] { b }, SocketFlags.None);
                    await Task.Delay(250, stop.Token);
                }
            }
            catch (Exception e) when (e is SocketException or OperationCanceledException) { }
        });
        await stalledBody.SendAsync(Encoding.ASCII.GetBytes(
            "POST /gift HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Type: application/x-www-form-urlencoded\r\nContent-Length: 500\r\n\r\nemail="), SocketFlags.None);

        var stalledReply = new byte[1024];
        int got = await stalledBody.ReceiveAsync(stalledReply, SocketFlags.None).WaitAsync(TimeSpan.FromSeconds(20));
        var stalled = Encoding.ASCII.GetString(stalledReply, 0, got);
        Assert.StartsWith("HTTP/1.1 408 ", stalled);
        Assert.Contains("\r\nbad request\n", stalled);
        Assert.True(await ClosedWithinAsync(idle, TimeSpan.FromSeconds(10)), "an idle socket stayed open");
        Assert.True(await ClosedWithinAsync(slowHeaders, TimeSpan.FromSeconds(10)), "a socket sending its headers a byte at a time stayed open");
        stop.Cancel();
        await trickle;
    }
}
