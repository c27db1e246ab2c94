using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Koocheh.Engine.Net;

/// <summary>What a form post brought back: the reply's body, or an error text saying what went wrong.</summary>
public readonly record struct FormReply(string Body, string Error)
{
    public bool Failed => Error.Length > 0;
    public static FormReply Ok(string body) => new(body, "");
    public static FormReply Fail(string error) => new("", error);
}

/// <summary>Posts a web form; replaced in tests, which decide what the network answers.</summary>
public interface IFormPost
{
    /// <summary>Never throws for a network or server fault: it comes back as the reply's error text.</summary>
    Task<FormReply> PostAsync(string url, IReadOnlyList<KeyValuePair<string, string>> fields, CancellationToken cancellationToken = default);
}

/// <summary>
/// The form post over the framework's HTTP client. A reply is waited for at most <see cref="Timeout"/>
/// and read to at most <see cref="MaxReplyBytes"/>, so a caller that waits for it never waits for
/// ever or fills its memory. Faults come back as short error texts in the usual wording of HTTP
/// clients, which callers sort into messages for the player.
/// </summary>
public sealed class HttpFormPost : IFormPost, IDisposable
{
    public const string CannotResolve = "Cannot resolve destination host";
    public const string CannotConnect = "Couldn't connect to server";
    public const string TimedOut = "Request timeout";
    public const string TooLarge = "Reply too large";
    public const string NotText = "Reply is not text";

    readonly HttpClient _client;

    public TimeSpan Timeout { get; }
    public int MaxReplyBytes { get; }

    public HttpFormPost(TimeSpan? timeout = null, int maxReplyBytes = 64 * 1024)
    {
        Timeout = timeout ?? TimeSpan.FromSeconds(10);
        MaxReplyBytes = maxReplyBytes;
        // Our own deadline covers the whole exchange; the client's own would report as a plain cancel.
        _client = new HttpClient(new SocketsHttpHandler { ConnectTimeout = Timeout, AllowAutoRedirect = false })
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };
    }

    public async Task<FormReply> PostAsync(string url, IReadOnlyList<KeyValuePair<string, string>> fields, CancellationToken cancellationToken = default)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return FormReply.Fail("Bad address: " + url);
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        deadline.CancelAfter(Timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, uri) { Content = new FormUrlEncodedContent(fields) };
            // Headers only: the body is read here, as a stream, so that an endless reply stops at the cap
            // instead of filling the memory first.
            using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return FormReply.Fail(StatusText(response.StatusCode, response.ReasonPhrase));
            return await ReadCapped(response, deadline.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            return FormReply.Fail(TimedOut);
        }
        catch (HttpRequestException e)
        {
            return FormReply.Fail(ErrorText(e));
        }
        catch (Exception e)
        {
            // Whatever else a server or the network can bring about still comes back as an error text.
            return FormReply.Fail(e.GetType().Name + ": " + e.Message);
        }
    }

    async Task<FormReply> ReadCapped(HttpResponseMessage response, CancellationToken token)
    {
        if (response.Content.Headers.ContentLength > MaxReplyBytes) return FormReply.Fail(TooLarge);
        if (!TryEncoding(response.Content.Headers.ContentType?.CharSet, out var encoding)) return FormReply.Fail(NotText);
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new byte[MaxReplyBytes + 1];
        int total = 0;
        while (total < buffer.Length)
        {
            int n = await stream.ReadAsync(buffer.AsMemory(total), token).ConfigureAwait(false);
            if (n == 0) break;
            total += n;
        }
        if (total > MaxReplyBytes) return FormReply.Fail(TooLarge);
        try
        {
            return FormReply.Ok(encoding.GetString(buffer, 0, total));
        }
        catch (DecoderFallbackException)
        {
            return FormReply.Fail(NotText);
        }
    }

    static readonly Encoding StrictUtf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The reply's character set: UTF-8 when none is named, read strictly so that bytes that are no text
    /// make a fault rather than a string of replacement marks; one that cannot be decoded safely is refused.
    /// </summary>
    static bool TryEncoding(string? charset, out Encoding encoding)
    {
        encoding = StrictUtf8;
        var name = charset?.Trim().Trim('"');
        if (string.IsNullOrEmpty(name) || name.Equals("utf-8", StringComparison.OrdinalIgnoreCase) || name.Equals("utf8", StringComparison.OrdinalIgnoreCase))
            return true;
        // UTF-7 can hide any character behind plain letters; nothing should arrive in it.
        if (name.Equals("utf-7", StringComparison.OrdinalIgnoreCase) || name.Equals("utf7", StringComparison.OrdinalIgnoreCase)) return false;
        try
        {
            encoding = Encoding.GetEncoding(name, EncoderFallback.ExceptionFallback, DecoderFallback.ExceptionFallback);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>"HTTP/1.1 404 Not Found" and the like: the status line a server would have sent.</summary>
    public static string StatusText(HttpStatusCode status, string? reason)
    {
        int code = (int)status;
        var phrase = string.IsNullOrWhiteSpace(reason) ? DefaultPhrase(status) : reason;
        return $"HTTP/1.1 {code} {phrase}".TrimEnd();
    }

    static string DefaultPhrase(HttpStatusCode status) => status switch
    {
        HttpStatusCode.NotFound => "Not Found",
        HttpStatusCode.TooManyRequests => "Too Many Requests",
        HttpStatusCode.InternalServerError => "Internal Server Error",
        HttpStatusCode.BadRequest => "Bad Request",
        HttpStatusCode.ServiceUnavailable => "Service Unavailable",
        _ => "",
    };

    /// <summary>The error text of a request that never got a reply: a name that would not resolve, a refused connection, or the fault itself.</summary>
    public static string ErrorText(HttpRequestException e)
    {
        if (e.HttpRequestError == HttpRequestError.NameResolutionError || Socket(e) is SocketError.HostNotFound or SocketError.TryAgain or SocketError.NoData)
            return CannotResolve;
        if (e.HttpRequestError == HttpRequestError.ConnectionError || Socket(e) is SocketError.ConnectionRefused or SocketError.HostUnreachable
                or SocketError.NetworkUnreachable or SocketError.ConnectionReset)
            return CannotConnect;
        return e.Message;
    }

    static SocketError? Socket(Exception e)
    {
        for (Exception? x = e; x != null; x = x.InnerException)
            if (x is SocketException s) return s.SocketErrorCode;
        return null;
    }

    public void Dispose() => _client.Dispose();
}
