/*
 * Pins what the gift service answers over real HTTP to requests that are malformed, too frequent
 * or made while its store is down. Most tests start a server on its own store, add one code with
 * uses to spare, send requests and compare status and body; the use count read back through the
 * admin side then shows whether a refused request cost anything. Well-formed requests go through
 * HttpClient, while those HttpClient would not send are written byte for byte by RawAsync from
 * text built by Post. The masking test needs no server, and the readiness test starts the host
 * itself so that it can take the store away.
 */
using System.Net;
using System.Text;
using Koocheh.GiftService;

namespace Koocheh.Tests.GiftService;

/// <summary>Whatever arrives, the answer is a plain-text status line, never "done" and never a server error.</summary>
public class RequestCheckTests
{
    /// <summary>
    /// The body goes out exactly as given, so a caller escapes what it wants escaped: "+" reaches
    /// the server as a form's space and "%23" as "#". StringContent adds charset=utf-8 to the
    /// content type.
    /// </summary>
    static HttpRequestMessage Form(string url, string body, string contentType = "application/x-www-form-urlencoded") =>
        new(HttpMethod.Post, url) { Content = new StringContent(body, Encoding.UTF8, contentType) };

    [Fact]
    public async Task Malformed_requests_are_refused_with_a_status_line()
    {
        await using var server = await GiftServer.StartAsync("sqlite");
        // The code exists and has uses left, so a refusal below comes from the shape of the
        // request and not from an unknown or spent code.
        await server.AddAsync("*1#", 100, null, new Gift(-1, 1, "valid"));
        var url = server.Url;
        var root = url[..^"gift".Length];
        // Sent in chunks, the request carries no Content-Length, so its size shows only while the
        // body is being read.
        var chunked = Form(url, "email=*1#&pad=" + new string('1', 2000));
        chunked.Headers.TransferEncodingChunked = true;
        var multipartTooBig = new HttpRequestMessage(HttpMethod.Post, url)
        {
            Content = new MultipartFormDataContent { { new StringContent("*1#"), "email" }, { new StringContent(new string('x', 1500)), "pad" } },
        };

        // Each case spoils one thing. The sizes sit just past the limits: "*", 19 digits and "#"
        // make 21 characters, and "email=*1%23&pad=" is 16 bytes, so 1009 more make 1025. GET
        // carries a good code in its query, so only the method can be what is refused.
        var cases = new (string Name, HttpRequestMessage Request, HttpStatusCode Expected)[]
        {
            ("a letter in the code", Form(url, "email=*12a#"), HttpStatusCode.BadRequest),
            ("a space before the code", Form(url, "email=+*1#"), HttpStatusCode.BadRequest),
            ("an empty code", Form(url, "email="), HttpStatusCode.BadRequest),
            ("21 characters", Form(url, "email=*" + new string('1', 19) + "%23"), HttpStatusCode.BadRequest),
            ("no email field", Form(url, "code=*1#"), HttpStatusCode.BadRequest),
            ("the field twice", Form(url, "email=*1#&email=*1#"), HttpStatusCode.BadRequest),
            ("broken percent escapes", Form(url, "email=%FF%FE"), HttpStatusCode.BadRequest),
            ("a body of 1025 bytes", Form(url, "email=*1%23&pad=" + new string('1', 1009)), HttpStatusCode.RequestEntityTooLarge),
            ("a chunked body over 1 KiB", chunked, HttpStatusCode.RequestEntityTooLarge),
            ("a multipart body over 1 KiB", multipartTooBig, HttpStatusCode.RequestEntityTooLarge),
            ("JSON instead of a form", Form(url, "{\"email\":\"*1#\"}", "application/json"), HttpStatusCode.UnsupportedMediaType),
            ("no body at all", new HttpRequestMessage(HttpMethod.Post, url), HttpStatusCode.UnsupportedMediaType),
            ("GET", new HttpRequestMessage(HttpMethod.Get, url + "?email=*1%23"), HttpStatusCode.MethodNotAllowed),
            ("PUT", new HttpRequestMessage(HttpMethod.Put, url) { Content = new FormUrlEncodedContent([new("email", "*1#")]) }, HttpStatusCode.MethodNotAllowed),
            ("another path", Form(root + "admin", "email=*1%23"), HttpStatusCode.NotFound),
        };

        foreach (var (name, request, expected) in cases)
        {
            HttpStatusCode status; string body; string? contentType;
            // A connection dropped without a reply surfaces as HttpRequestException, which would
            // not say which case caused it; rethrowing puts the case's name in front.
            try { (status, body, contentType) = await GiftServer.SendAsync(request); }
            catch (HttpRequestException e) { throw new Xunit.Sdk.XunitException($"{name}: {e.Message} {e.InnerException?.Message}"); }
            Assert.True(status == expected, $"{name}: HTTP {(int)status}, expected {(int)expected}");
            Assert.True(body == "bad request\n", $"{name}: body \"{body}\"");
            Assert.Equal("text/plain; charset=utf-8", contentType);
        }

        // The same code, well formed, on both paths and as multipart: the limits above refuse nothing else.
        Assert.Equal("done", (await GiftServer.SendAsync(Form(url, "email=*1%23"))).Body.Split('\n')[0]);
        Assert.Equal("done", (await GiftServer.SendAsync(Form(root, "email=*1%23"))).Body.Split('\n')[0]);
        // The largest body that passes: 16 bytes and 1008 more make exactly 1024, one fewer than
        // the refused case above.
        Assert.Equal("done", (await GiftServer.SendAsync(Form(url, "email=*1%23&pad=" + new string('1', 1008)))).Body.Split('\n')[0]);
        var multipart = new HttpRequestMessage(HttpMethod.Post, url) { Content = new MultipartFormDataContent { { new StringContent("*1#"), "email" } } };
        Assert.Equal("done", (await GiftServer.SendAsync(multipart)).Body.Split('\n')[0]);
        // The longest code that passes: 18 digits between "*" and "#" make 20 characters. It gets
        // through the check and is answered as a code the store does not have, with 200 instead of
        // 400.
        Assert.Equal((HttpStatusCode.OK, "invalid\n"), await server.RedeemAsync("*" + new string('9', 18) + "#"));
    }

    /// <summary>Sends bytes as they stand on a fresh connection and reads until the server closes it.</summary>
    static async Task<string> RawAsync(string url, string request)
    {
        // The request must ask for "Connection: close", as Post does: the read ends only when the
        // server closes, and a connection kept open would run into the 30 second timeout. PORT is
        // replaced after Post has counted Content-Length, so it belongs in the headers; in a body
        // it could make the count wrong.
        var uri = new Uri(url);
        using var client = new System.Net.Sockets.TcpClient();
        await client.ConnectAsync(IPAddress.Loopback, uri.Port);
        var stream = client.GetStream();
        await stream.WriteAsync(Encoding.UTF8.GetBytes(request.Replace("PORT", uri.Port.ToString())));
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return await reader.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(30));
    }

    /// <summary>
    /// A framing given by the caller takes the place of the Content-Length line and must bring its
    /// own line ending, since only the blank line that closes the headers is added after it.
    /// </summary>
    static string Post(string contentType, string body, string framing = "") =>
        "POST /gift HTTP/1.1\r\nHost: 127.0.0.1:PORT\r\nConnection: close\r\nContent-Type: " + contentType + "\r\n" +
        (framing.Length > 0 ? framing : $"Content-Length: {Encoding.UTF8.GetByteCount(body)}\r\n") + "\r\n" + body;

    [Fact]
    public async Task Bodies_broken_below_the_form_and_bad_request_ids_get_a_4xx_with_a_status_line()
    {
        await using var server = await GiftServer.StartAsync("sqlite");
        await server.AddAsync("*1#", 100, null, new Gift(-1, 1, "valid"));
        const string form = "application/x-www-form-urlencoded";
        // Content-Length is right in the multipart cases, so the server receives every byte
        // announced; what the cut-short one lacks is its closing boundary. Eighteen f digits make
        // a chunk size of 72 bits, more than a 64-bit number holds.
        var cases = new (string Name, string Request, int Expected)[]
        {
            ("a form in UTF-7", Post(form + "; charset=utf-7", "email=*1%23"), 415),
            ("a form in a charset nobody knows", Post(form + "; charset=klingon", "email=*1%23"), 415),
            ("a multipart body cut short", Post("multipart/form-data; boundary=b", "--b\r\nContent-Disposition: form-data; name=\"email\"\r\n\r\n*1#"), 400),
            ("a multipart body without its boundary", Post("multipart/form-data", "--b\r\n"), 400),
            ("a chunk size past any number", Post(form, "ffffffffffffffffff\r\nemail=*1%23\r\n0\r\n\r\n", "Transfer-Encoding: chunked\r\n"), 400),
            ("a chunk size that is no number", Post(form, "zz\r\nemail=*1%23\r\n0\r\n\r\n", "Transfer-Encoding: chunked\r\n"), 400),
            ("an empty request id", Post(form, "email=*1%23&request="), 400),
            ("a request id with a space", Post(form, "email=*1%23&request=a+b"), 400),
            ("a request id of 65 characters", Post(form, "email=*1%23&request=" + new string('a', 65)), 400),
            ("two request ids", Post(form, "email=*1%23&request=a&request=b"), 400),
        };
        foreach (var (name, request, expected) in cases)
        {
            var reply = await RawAsync(server.Url, request);
            Assert.True(reply.StartsWith($"HTTP/1.1 {expected} "), $"{name}: {reply.Split('\r')[0]}");
            Assert.True(reply.Contains("bad request\n"), $"{name}: {reply}");
        }
        // None of the refused requests took a use, although most of them carry the good code. The
        // request after it shows that the same framing with a known charset and a GUID as id is
        // accepted.
        Assert.Equal(0, (await server.Admin.ListAsync()).Single().Uses);
        Assert.StartsWith("HTTP/1.1 200 ", await RawAsync(server.Url, Post(form + "; charset=UTF-8", "email=*1%23&request=" + Guid.NewGuid())));
    }

    [Fact]
    public async Task A_client_past_its_rate_limit_gets_429_until_the_window_turns()
    {
        await using var server = await GiftServer.StartAsync("sqlite", rateLimit: 5, rateWindow: TimeSpan.FromMinutes(5));
        await server.AddAsync("*9#", 100, null, new Gift(-1, 1, "r"));

        var replies = new List<(HttpStatusCode, string)>();
        // Requests 0 to 4 use up the limit of five. Number 5 is malformed and would otherwise get
        // 400, so its 429 shows that the limit is applied before the code is checked; number 6 is
        // good and is refused all the same.
        for (int i = 0; i < 7; i++) replies.Add(await server.RedeemAsync(i == 5 ? "*bad" : "*9#"));

        Assert.All(replies.Take(5), r => Assert.Equal(HttpStatusCode.OK, r.Item1));
        Assert.All(replies.Skip(5), r => Assert.Equal((HttpStatusCode.TooManyRequests, "too many requests\n"), r));
        // Five uses for seven requests: the two that were refused never reached the redemption.
        Assert.Equal(5, (await server.Admin.ListAsync()).Single().Uses);
    }

    // Guesses spread over two instances and many addresses still count as one: the store holds the sum.
    [SkippableTheory, MemberData(nameof(RedemptionTests.Stores), MemberType = typeof(RedemptionTests))]
    public async Task Failed_redemptions_are_limited_across_instances_until_the_window_turns(string store)
    {
        await using var server = await GiftServer.StartAsync(store, instances: 2,
            with: o => o with { FailureLimit = 5, FailureWindow = TimeSpan.FromMinutes(1) });
        await server.AddAsync("*1#", 100, null, new Gift(-1, 1, "r"));

        var guesses = new List<string>();
        // The wrong codes *90# to *94# alternate, so instance 0 sees three and instance 1 two.
        // Neither reaches five alone; only their sum does. The fifth is still answered "invalid",
        // and the refusals start with the request after it.
        for (int i = 0; i < 5; i++) guesses.Add((await server.RedeemAsync($"*9{i}#", i % 2)).Body);
        // The instance that counted the fifth knows at once; the other one at its next look at the store.
        var atOnce = await server.RedeemAsync("*1#", 0);
        // The test moves the server's clock itself, so nothing waits: one second is enough for
        // instance 1 to look at the store again, and the further minute carries both past the
        // one-minute window.
        server.Time.Now += TimeSpan.FromSeconds(1);
        var afterALook = await server.RedeemAsync("*1#", 1);
        var bothOver = await server.RedeemAsync("*1#", 0);
        server.Time.Now += TimeSpan.FromMinutes(1);
        var nextWindow = await server.RedeemAsync("*1#", 1);

        Assert.All(guesses, g => Assert.Equal("invalid\n", g));
        Assert.Equal((HttpStatusCode.TooManyRequests, "too many requests\n"), atOnce);
        Assert.Equal((HttpStatusCode.TooManyRequests, "too many requests\n"), afterALook);
        Assert.Equal(HttpStatusCode.TooManyRequests, bothOver.Status);
        Assert.Equal((HttpStatusCode.OK, "done\n-1\n1\nr\n---\n"), nextWindow);
    }

    [Fact]
    public void The_log_names_a_code_by_a_keyed_hash_that_gives_none_of_it_away()
    {
        byte[] key = [1, 2, 3], other = [4, 5, 6];
        var masked = Reply.Mask("*1234#", key);
        // The shape leaves room for nothing but "#" and twelve hex digits. The same code under the
        // same key gives the same mask, so log lines about one code can be matched, while another
        // key or a code one digit away gives a different one.
        Assert.Matches("^#[0-9a-f]{12}$", masked);
        Assert.DoesNotContain("34#", masked);
        Assert.Equal(masked, Reply.Mask("*1234#", key));
        Assert.NotEqual(masked, Reply.Mask("*1234#", other));
        Assert.NotEqual(masked, Reply.Mask("*1235#", key));
    }

    [Fact]
    public async Task Readiness_says_so_when_the_store_stops_answering_while_health_still_answers()
    {
        await using var place = await StorePlace.CreateAsync("sqlite");
        var store = await place.OpenInitializedAsync();
        // The test keeps ownership of the store because it disposes it while the host is still
        // running. Port 0 lets the system pick a free port, so the addresses have to be read from
        // the running host.
        await using var running = await GiftServiceHost.StartAsync(new GiftServiceOptions
        {
            Store = store,
            OwnsStore = false,
            Endpoint = new IPEndPoint(IPAddress.Loopback, 0),
        });
        using var http = new HttpClient();
        Assert.Equal("ready\n", await http.GetStringAsync(running.AdminUrl + "/readyz"));

        await store.DisposeAsync();
        // GetAsync is needed here because GetStringAsync throws on a 503 before the body can be
        // compared. For the same reason the health check below also proves a success status.
        var ready = await http.GetAsync(running.AdminUrl + "/readyz");
        Assert.Equal((HttpStatusCode.ServiceUnavailable, "not ready\n"), (ready.StatusCode, await ready.Content.ReadAsStringAsync()));
        Assert.Equal("ok\n", await http.GetStringAsync(running.AdminUrl + "/healthz"));
        Assert.Equal((HttpStatusCode.ServiceUnavailable, "unavailable\n"),
            await GiftServer.PostAsync(running.RedeemUrl, new FormUrlEncodedContent([new("email", "*1#")])));
    }
}
