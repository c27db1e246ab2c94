using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Koocheh.GiftService;

/// <summary>
/// The one public endpoint: a form post whose field "email" holds the dialled code. Anything malformed is
/// answered 4xx with a status line that is not "done", never with a server error.
/// </summary>
sealed class RedeemEndpoint(IGiftStore store, TimeProvider time, ILogger log)
{
    public async Task HandleAsync(HttpContext context)
    {
        var request = context.Request;
        if (request.ContentLength > GiftServiceOptions.MaxBodyBytes)
        {
            await GiftServiceHost.WriteLine(context, StatusCodes.Status413PayloadTooLarge, Reply.BadRequest);
            return;
        }
        if (!request.HasFormContentType)
        {
            await GiftServiceHost.WriteLine(context, StatusCodes.Status415UnsupportedMediaType, Reply.BadRequest);
            return;
        }

        string? code;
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
            {
                await GiftServiceHost.WriteLine(context, StatusCodes.Status413PayloadTooLarge, Reply.BadRequest);
                return;
            }
            request.Body = new MemoryStream(buffer, 0, length, writable: false);
            var form = await request.ReadFormAsync(context.RequestAborted);
            var field = form["email"];
            code = field.Count == 1 ? field[0] : null;
        }
        catch (BadHttpRequestException e)
        {
            // A body past the server's own hard limit, or one that breaks off, lands here.
            await GiftServiceHost.WriteLine(context, e.StatusCode, Reply.BadRequest);
            return;
        }
        catch (InvalidDataException)
        {
            await GiftServiceHost.WriteLine(context, StatusCodes.Status400BadRequest, Reply.BadRequest);
            return;
        }
        catch (IOException) when (context.RequestAborted.IsCancellationRequested)
        {
            return;
        }

        if (!CodeRules.IsDialable(code))
        {
            await GiftServiceHost.WriteLine(context, StatusCodes.Status400BadRequest, Reply.BadRequest);
            return;
        }

        RedeemResult result;
        try
        {
            // Not cancelled with the request: once the update has run, its gifts should still go out.
            result = await store.RedeemAsync(code!, time.GetUtcNow(), CancellationToken.None);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            log.LogError("redeem {Code} failed in the store: {Error}", Reply.Mask(code!), e.Message);
            await GiftServiceHost.WriteLine(context, StatusCodes.Status503ServiceUnavailable, Reply.Unavailable);
            return;
        }
        if (log.IsEnabled(LogLevel.Information))
            log.LogInformation("redeem {Code} {Status}", Reply.Mask(code!), Reply.StatusLine(result.Status));

        context.Response.StatusCode = StatusCodes.Status200OK;
        context.Response.ContentType = "text/plain; charset=utf-8";
        context.Response.Headers.CacheControl = "no-store";
        await context.Response.WriteAsync(Reply.Format(result), context.RequestAborted);
    }
}
