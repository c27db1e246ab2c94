/*
 * Tests HttpFormPost against a small HttpListener server whose answer each test supplies as a
 * delegate. The server reads the whole request, runs the delegate and closes the response, while
 * the test looks at the reply's Body or Error. The faults covered are error statuses, a refused
 * connection, a missed deadline, a reply over the size cap, unreadable text and a bad address;
 * each must come back as an error text and not as an exception.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Koocheh.Engine.Net;

namespace Koocheh.Tests.Gifts;

/// <summary>The form post over real HTTP on loopback: the body, the faults and their wording, the limits.</summary>
public class FormPostTests
{
    /// <summary>A one-route server on 127.0.0.1 that answers as the test says.</summary>
    sealed class Server : IDisposable
    {
        readonly HttpListener _listener = new();
        readonly Func<HttpListenerContext, Task> _answer;
        public string Url { get; }
        /// <summary>
        /// Set by the loop before it answers, so it is ready once the client has its reply.
        /// </summary>
        public string? LastBody { get; private set; }

        public Server(Func<HttpListenerContext, Task> answer)
        {
            _answer = answer;
            // HttpListener can't be given port 0 to choose for itself, so a free port is looked up
            // first.
            int port = FreePort();
            Url = $"http://127.0.0.1:{port}/gift";
            _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            _listener.Start();
            // Not awaited: the loop runs beside the test until Dispose closes the listener.
            _ = Loop();
        }

        async Task Loop()
        {
            // Takes one request at a time, so an answer that never finishes holds up everything
            // after it.
            while (_listener.IsListening)
            {
                HttpListenerContext context;
                // Closing the listener makes the pending call throw, and this is how the loop
                // normally ends.
                try { context = await _listener.GetContextAsync(); }
                catch (Exception) { return; }
                using (var reader = new StreamReader(context.Request.InputStream)) LastBody = await reader.ReadToEndAsync();
                // A client that gives up at its deadline or size cap breaks the connection, and
                // the write then throws. That is expected here, and the test judges the client's
                // side only.
                try { await _answer(context); } catch (Exception) { }
                // Closing sends off the reply, so the delegates only set headers and write.
                try { context.Response.Close(); } catch (Exception) { }
            }
        }

        public void Dispose() => _listener.Close();
    }

    static int FreePort()
    {
        // Port 0 makes the system choose; the listener is stopped at once so that the number can
        // be used. The same number also serves as a port where nobody listens.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    static async Task Write(HttpListenerContext c, int status, string body)
    {
        c.Response.StatusCode = status;
        var bytes = Encoding.UTF8.GetBytes(body);
        c.Response.ContentType = "text/plain; charset=utf-8";
        await c.Response.OutputStream.WriteAsync(bytes);
    }

    static readonly KeyValuePair<string, string>[] Code = [new("email", "*12#")];

    [Fact]
    public async Task The_form_is_posted_encoded_and_the_body_comes_back()
    {
        using var server = new Server(c => Write(c, 200, "done\n-1\n500\nهدیه\n---\n"));
        using var post = new HttpFormPost();
        var reply = await post.PostAsync(server.Url, Code);
        Assert.False(reply.Failed, reply.Error);
        Assert.Equal("done\n-1\n500\nهدیه\n---\n", reply.Body);
        // The * becomes %2A and the # becomes %23, so the server decodes *12# from what arrives.
        Assert.Equal("email=%2A12%23", server.LastBody);
    }

    [Theory]
    [InlineData(404, "HTTP/1.1 404 Not Found")]
    [InlineData(429, "HTTP/1.1 429 Too Many Requests")]
    [InlineData(500, "HTTP/1.1 500 Internal Server Error")]
    public async Task A_server_error_is_named_by_its_status_line(int status, string error)
    {
        // The body "no" plays no part: the error is made of the version, the code and the reason
        // phrase.
        using var server = new Server(c => Write(c, status, "no"));
        using var post = new HttpFormPost();
        Assert.Equal(error, (await post.PostAsync(server.Url, Code)).Error);
    }

    [Fact]
    public async Task A_closed_port_a_silent_server_and_an_oversized_reply_each_say_so()
    {
        // Only the silent server is about the deadline; the others get one that a busy machine never reaches.
        using var post = new HttpFormPost(TimeSpan.FromSeconds(30), maxReplyBytes: 1024);
        Assert.Equal(HttpFormPost.CannotConnect, (await post.PostAsync($"http://127.0.0.1:{FreePort()}/gift", Code)).Error);

        // A task that isn't completed while the client waits, so the server takes the request and
        // stays silent.
        var never = new TaskCompletionSource();
        using (var silent = new Server(_ => never.Task))
        using (var impatient = new HttpFormPost(TimeSpan.FromMilliseconds(400), maxReplyBytes: 1024))
            Assert.Equal(HttpFormPost.TimedOut, (await impatient.PostAsync(silent.Url, Code)).Error);
        // Completed only after the client has timed out and the server is closed, so that the loop
        // waiting on it can end.
        never.SetResult();

        // 5000 characters against the cap of 1024 set above.
        using var big = new Server(c => Write(c, 200, new string('x', 5000)));
        Assert.Equal(HttpFormPost.TooLarge, (await post.PostAsync(big.Url, Code)).Error);
        // Text that is no address is reported in the reply like the network faults, so the caller
        // needs no separate catch.
        Assert.StartsWith("Bad address", (await post.PostAsync("not a url", Code)).Error);
    }

    // A reply with no end stops at the cap, read as it comes, not buffered first; the server sees the
    // connection go long before it could have sent what it offers.
    [Fact]
    public async Task An_endless_reply_stops_at_the_cap()
    {
        // Written by the server's loop and read by the test, possibly on different threads, hence
        // Interlocked on both sides.
        long sent = 0;
        using var endless = new Server(async c =>
        {
            c.Response.SendChunked = true;
            c.Response.ContentType = "text/plain; charset=utf-8";
            var block = Encoding.ASCII.GetBytes(new string('x', 64 * 1024));
            for (int i = 0; i < 16 * 1024; i++)   // a gigabyte at most
            {
                // Throws once the client has dropped the connection, which ends the loop long
                // before its last block.
                await c.Response.OutputStream.WriteAsync(block);
                // Counts a block only after its write has completed, so the sum is what the server
                // managed to hand over.
                Interlocked.Add(ref sent, block.Length);
            }
        });
        // The long deadline makes sure that the size cap ends the reply, not the clock.
        using var post = new HttpFormPost(TimeSpan.FromSeconds(30));
        Assert.Equal(HttpFormPost.TooLarge, (await post.PostAsync(endless.Url, Code)).Error);
        // 64 MiB is a sixteenth of the 1 GiB on offer. The bound is loose because socket buffers
        // take in data the client never reads, but a client that buffered everything first would
        // go past it.
        Assert.InRange(Interlocked.Read(ref sent), 0, 64L * 1024 * 1024);
    }

    // What a server may send that is no text the game can read: a fault in words, never an exception.
    [Theory]
    [InlineData("text/plain; charset=utf-7", new byte[] { 0x64, 0x6F, 0x6E, 0x65 })]
    [InlineData("text/plain; charset=no-such-set", new byte[] { 0x64, 0x6F, 0x6E, 0x65 })]
    [InlineData("text/plain; charset=utf-8", new byte[] { 0x1F, 0x8B, 0x08, 0x00, 0xFF, 0xFE })]
    [InlineData("application/octet-stream", new byte[] { 0xC3, 0x28 })]
    public async Task A_reply_in_a_charset_it_cannot_read_or_of_bytes_that_are_no_text_is_a_fault(string contentType, byte[] body)
    {
        // The first two rows send the same bytes under charsets the client must refuse, so only
        // the label is at fault; in the other two it is the bytes.
        using var server = new Server(async c =>
        {
            c.Response.StatusCode = 200;
            c.Response.Headers["Content-Type"] = contentType;
            await c.Response.OutputStream.WriteAsync(body);
        });
        using var post = new HttpFormPost();
        var reply = await post.PostAsync(server.Url, Code);
        Assert.Equal(HttpFormPost.NotText, reply.Error);
    }

    [Fact]
    public void A_name_that_does_not_resolve_is_told_apart_from_a_refused_connection()
    {
        // Calls the translation directly with exceptions built by hand, so the result doesn't
        // depend on the name servers of the machine.
        Assert.Equal(HttpFormPost.CannotResolve,
            HttpFormPost.ErrorText(new HttpRequestException(HttpRequestError.NameResolutionError, "no such host", new SocketException((int)SocketError.HostNotFound))));
        Assert.Equal(HttpFormPost.CannotConnect,
            HttpFormPost.ErrorText(new HttpRequestException(HttpRequestError.ConnectionError, "refused", new SocketException((int)SocketError.ConnectionRefused))));
    }
}
