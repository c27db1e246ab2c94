using System.Net;
using System.Text;
using Koocheh.GiftService;

namespace Koocheh.Tests.GiftService;

/// <summary>Whatever arrives, the answer is a plain-text status line, never "done" and never a server error.</summary>
public class RequestCheckTests
{
    static HttpRequestMessage Form(string url, string body, string contentType = "application/x-www-form-urlencoded") =>
        new(HttpMethod.Post, url) { Content = new StringContent(body, Encoding.UTF8, contentType) };

    [Fact]
    public async Task Malformed_requests_are_refused_with_a_status_line()
    {
        await using var server = await GiftServer.StartAsync("sqlite");
        await server.AddAsync("*1#", 100, null, new Gift(-1, 1, "valid"));
        var url = server.Url;
        var root = url[..^"gift".Length];
        var chunked = Form(url, "email=*1#&pad=" + new string('1', 2000));
        chunked.Headers.TransferEncodingChunked = true;
        var multipartTooBig = new HttpRequestMessage(HttpMethod.Post, url)
        {
            Content = new MultipartFormDataContent { { new StringContent("*1#"), "email" }, { new StringContent(new string('x', 1500)), "pad" } },
        };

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
            try { (status, body, contentType) = await GiftServer.SendAsync(request); }
            catch (HttpRequestException e) { throw new Xunit.Sdk.XunitException($"{name}: {e.Message} {e.InnerException?.Message}"); }
            Assert.True(status == expected, $"{name}: HTTP {(int)status}, expected {(int)expected}");
            Assert.True(body == "bad request\n", $"{name}: body \"{body}\"");
            Assert.Equal("text/plain; charset=utf-8", contentType);
        }

        // The same code, well formed, on both paths and as multipart: the limits above refuse nothing else.
        Assert.Equal("done", (await GiftServer.SendAsync(Form(url, "email=*1%23"))).Body.Split('\n')[0]);
        Assert.Equal("done", (await GiftServer.SendAsync(Form(root, "email=*1%23"))).Body.Split('\n')[0]);
        Assert.Equal("done", (await GiftServer.SendAsync(Form(url, "email=*1%23&pad=" + new string('1', 1008)))).Body.Split('\n')[0]);
        var multipart = new HttpRequestMessage(HttpMethod.Post, url) { Content = new MultipartFormDataContent { { new StringContent("*1#"), "email" } } };
        Assert.Equal("done", (await GiftServer.SendAsync(multipart)).Body.Split('\n')[0]);
        Assert.Equal((HttpStatusCode.OK, "invalid\n"), await server.RedeemAsync("*" + new string('9', 18) + "#"));
    }

    [Fact]
    public async Task A_client_past_its_rate_limit_gets_429_until_the_window_turns()
    {
        await using var server = await GiftServer.StartAsync("sqlite", rateLimit: 5, rateWindow: TimeSpan.FromMinutes(5));
        await server.AddAsync("*9#", 100, null, new Gift(-1, 1, "r"));

        var replies = new List<(HttpStatusCode, string)>();
        for (int i = 0; i < 7; i++) replies.Add(await server.RedeemAsync(i == 5 ? "*bad" : "*9#"));

        Assert.All(replies.Take(5), r => Assert.Equal(HttpStatusCode.OK, r.Item1));
        Assert.All(replies.Skip(5), r => Assert.Equal((HttpStatusCode.TooManyRequests, "too many requests\n"), r));
        Assert.Equal(5, (await server.Admin.ListAsync()).Single().Uses);
    }
}
