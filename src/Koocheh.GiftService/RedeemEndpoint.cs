using System.Diagnostics;
using System.Text;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Primitives;
using Microsoft.Net.Http.Headers;

namespace Koocheh.GiftService;

/// <summary>
/// The one public endpoint: a form post whose field "email" holds the dialled code, and optionally a field
/// "request" with an id the client chose for this redemption, so that asking again after a lost answer
/// gets the same gifts. Anything malformed is answered 4xx with a status line that is not "done", never
/// with a server error.
/// </summary>
sealed class RedeemEndpoint(GiftServiceOptions options, GuessCharges charges, FailureLimit failures, ServiceMetrics metrics, byte[] logKey, ILogger log)
{
    public const string CodeField = "email";
    public const string RequestField = "request";
    public const int MaxRequestIdLength = 64;

    public async Task HandleAsync(HttpContext context)
    {
        long started = Stopwatch.GetTimestamp();
        var status = await AnswerAsync(context);
        metrics.Answered(status, Stopwatch.GetElapsedTime(started));
    }

    async Task<string> AnswerAsync(HttpContext context)
    {
        var request = context.Request;
        if (request.ContentLength > GiftServiceOptions.MaxBodyBytes)
            return await Refuse(context, StatusCodes.Status413PayloadTooLarge);
        if (!request.HasFormContentType || !SpeaksUtf8(request.ContentType))
            return await Refuse(context, StatusCodes.Status415UnsupportedMediaType);

        string? code, requestId;
        try
        {
            // The body is read by hand up to one byte past the limit: a refused body that was still coming
            // is then drained by the server instead of the connection being cut under the reply.
            var buffer = new byte[GiftServiceOptions.MaxBodyBytes + 1];
            int length = 0;
            while (length < buffer.Length)
            {
                int read = await request.Body.ReadAsync(buffer.AsMemory(length), context.RequestAborted);
                if (read == 0) break;
                length += read;
            }
            if (length > GiftServiceOptions.MaxBodyBytes)
                return await Refuse(context, StatusCodes.Status413PayloadTooLarge);
            request.Body = new MemoryStream(buffer, 0, length, writable: false);
            var form = await request.ReadFormAsync(context.RequestAborted);
            code = Single(form[CodeField]);
            var ids = form[RequestField];
            requestId = ids.Count == 0 ? null : Single(ids) ?? "";
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            return "aborted";
        }
        catch (IOException) when (context.RequestAborted.IsCancellationRequested)
        {
            return "aborted";
        }
        catch (BadHttpRequestException e)
        {
            // A body past the server's own hard limit, a chunk size that is no number, a body that breaks off.
            return await Refuse(context, e.StatusCode is >= 400 and < 500 ? e.StatusCode : StatusCodes.Status400BadRequest);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or FormatException or InvalidOperationException or ArgumentException or DecoderFallbackException)
        {
            // A multipart body cut short, a boundary that never comes, bytes that are no text.
            return await Refuse(context, StatusCodes.Status400BadRequest);
        }

        // The request is in, in full: from here on its connection is being answered and is not shed.
        ConnectionShedder.Answering(context);
        if (!CodeRules.IsDialable(code) || (requestId != null && !IsRequestId(requestId)))
            return await Refuse(context, StatusCodes.Status400BadRequest);

        return await RedeemAsync(context, code!, requestId);
    }

    async Task<string> RedeemAsync(HttpContext context, string code, string? requestId)
    {
        // The id an operator follows the request by: the client's own, or one made here (and sent back, so
        // a client that sent none can still quote it).
        var logId = requestId ?? "svc-" + Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(6));
        context.Response.Headers["X-Request-Id"] = logId;
        var from = context.Connection.RemoteIpAddress;
        var admission = charges.Admit(from);
        if (!admission.Admitted)
        {
            // Held back in memory, without a word to the store. The log tells of a back-off once, at its first
            // refusal, so a guesser's flood does not become a flood of lines; the metrics count every one.
            if (admission.FirstOfBackoff)
                log.LogWarning("redeem {Code} too many requests: held back {Seconds:0} s after failed redemptions from its address or network, request {Request} from {Address}",
                    Reply.Mask(code, logKey), admission.RetryAfter.TotalSeconds, logId, from);
            context.Response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(admission.RetryAfter.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            await GiftServiceHost.WriteLine(context, StatusCodes.Status429TooManyRequests, Reply.TooManyRequests);
            return Reply.TooManyRequests;
        }
        // Not tied to the client's connection: a client that hangs up does not cut the store's work short,
        // and what that work committed is found again under the client's request id.
        var deadline = new CancellationTokenSource(options.RequestTimeout);
        RedeemResult? result;
        // The store's work is awaited only up to the deadline: a server that stopped answering keeps its
        // statement, not the client. The work goes on to its own end in the background, cancelled, and
        // rolls back what it had not committed.
        var work = AskStoreAsync(code, requestId, admission, deadline.Token);
        try
        {
            result = await work.WaitAsync(deadline.Token);
        }
        catch (Exception e)
        {
            Abandon(work, deadline);
            // The deadline, a lost database, a locked file: nothing was committed that the client is not told.
            var why = e is OperationCanceledException ? $"no answer within {options.RequestTimeout.TotalSeconds:0.###} s" : e.Message;
            log.LogError("redeem {Code} unavailable: the store failed: {Error}, request {Request} from {Address}", Reply.Mask(code, logKey), why, logId, from);
            await GiftServiceHost.WriteLine(context, StatusCodes.Status503ServiceUnavailable, Reply.Unavailable);
            return Reply.Unavailable;
        }
        deadline.Dispose();
        if (result is not { } answered)
        {
            log.LogWarning("redeem {Code} too many requests: the failure budget of all clients is spent for this window, request {Request} from {Address}",
                Reply.Mask(code, logKey), logId, from);
            await GiftServiceHost.WriteLine(context, StatusCodes.Status429TooManyRequests, Reply.TooManyRequests);
            return Reply.TooManyRequests;
        }
        return await WriteAnswerAsync(context, code, logId, requestId != null, from, answered);
    }

    /// <summary>The redemption with its failure bookkeeping; null when the shared budget refuses it.</summary>
    async Task<RedeemResult?> AskStoreAsync(string code, string? requestId, GuessCharges.Admission admission, CancellationToken cancellationToken)
    {
        bool settled = false;
        try
        {
            long? reserved = null;
            if (!admission.Fresh)
            {
                reserved = await failures.ReserveAsync(cancellationToken);
                if (reserved == null) return null;
            }
            var result = await options.Store.RedeemAsync(code, requestId, options.Time.GetUtcNow(), cancellationToken);
            bool failed = result.Status != RedeemStatus.Done;
            charges.Settle(admission, failed);
            settled = true;
            try
            {
                // The bookkeeping never turns an answer the store gave into a failure.
                if (failed && reserved == null) await failures.CountAsync(cancellationToken);
                else if (!failed && reserved is { } window) await failures.ReleaseAsync(window, cancellationToken);
            }
            catch (Exception e) when (e is not OperationCanceledException) { }
            return result;
        }
        finally
        {
            if (!settled) charges.Settle(admission, failed: false);
        }
    }

    /// <summary>Lets store work that outlived its request end by itself; its fault is seen here, not lost as unobserved.</summary>
    internal static void Abandon(Task work, CancellationTokenSource? deadline)
    {
        if (work.IsCompleted)
        {
            _ = work.Exception;
            deadline?.Dispose();
            return;
        }
        _ = work.ContinueWith(static (t, d) => { _ = t.Exception; ((CancellationTokenSource?)d)?.Dispose(); }, deadline,
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    async Task<string> WriteAnswerAsync(HttpContext context, string code, string logId, bool clientId, System.Net.IPAddress? from, RedeemResult result)
    {
        var line = Reply.StatusLine(result.Status);
        if (log.IsEnabled(LogLevel.Information))
            log.LogInformation("redeem {Code} {Status}, request {Request}{Made} from {Address}", Reply.Mask(code, logKey), line, logId,
                clientId ? "" : " (made here)", from);

        context.Response.StatusCode = StatusCodes.Status200OK;
        context.Response.ContentType = "text/plain; charset=utf-8";
        context.Response.Headers.CacheControl = "no-store";
        try { await context.Response.WriteAsync(Reply.Format(result), context.RequestAborted); }
        catch (Exception e) when (e is OperationCanceledException or IOException) { }
        return line;
    }

    static string? Single(StringValues values) => values.Count == 1 ? values[0] : null;

    static async Task<string> Refuse(HttpContext context, int status)
    {
        await GiftServiceHost.WriteLine(context, status, Reply.BadRequest);
        return Reply.BadRequest;
    }

    /// <summary>A form is read as UTF-8; a body that says it is in another character set is not read at all.</summary>
    static bool SpeaksUtf8(string? contentType)
    {
        if (!MediaTypeHeaderValue.TryParse(contentType, out var type)) return false;
        if (!type.Charset.HasValue) return true;
        var charset = HeaderUtilities.RemoveQuotes(type.Charset);
        return charset.Equals("utf-8", StringComparison.OrdinalIgnoreCase)
            || charset.Equals("utf8", StringComparison.OrdinalIgnoreCase) || charset.Equals("us-ascii", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>An id the client made up: 1 to 64 letters, digits, "-" or "_" (a GUID in any of its usual forms fits).</summary>
    public static bool IsRequestId(string id)
    {
        if (id.Length is 0 or > MaxRequestIdLength) return false;
        foreach (var c in id)
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('-' or '_')) return false;
        return true;
    }
}
