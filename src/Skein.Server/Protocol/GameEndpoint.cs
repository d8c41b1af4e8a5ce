/*
 * Answers a protocol request in two stages: HandleAsync has AnswerAsync turn the request into an
 * FResponseT, then WriteAsync sends it with its checksum. AnswerAsync checks size, checksum,
 * buffer structure and the open id's raw bytes in that order, and only then unpacks the request
 * and hands it to the get, save or code-exchange method. Those methods return refusals as ordinary
 * responses, while storage exceptions climb to HandleAsync and become a 503. ServerApp registers a
 * single instance for all requests, so anything belonging to one request has to stay in locals.
 */
using System.Globalization;
using Google.FlatBuffers;
using Microsoft.AspNetCore.Http.Features;
using Skein.Formats;
using Skein.Server.Login;
using Skein.Server.Storage;

namespace Skein.Server.Protocol;

/// <summary>
/// The protocol endpoint: a POST of one FRequest buffer, answered with one FResponse buffer and its CRC-32.
/// Bad input is answered with a 4xx FResponse and never reaches storage.
/// </summary>
public sealed class GameEndpoint
{
    /// <summary>
    /// Inclusive limit: a body of 65,536 bytes passes, one of 65,537 is refused.
    /// </summary>
    public const int MaxBodyBytes = 64 * 1024;
    /// <summary>
    /// Used in both directions; the value is the checksum as decimal text in the invariant culture.
    /// </summary>
    public const string CrcHeader = "x-crc32";
    public const string ContentType = "application/octet-stream";

    private readonly IUserStore store;
    private readonly ICodeExchange codeExchange;
    private readonly ILogger<GameEndpoint> logger;

    public GameEndpoint(IUserStore store, ICodeExchange codeExchange, ILogger<GameEndpoint> logger)
    {
        this.store = store;
        this.codeExchange = codeExchange;
        this.logger = logger;
    }

    public async Task HandleAsync(HttpContext context)
    {
        FResponseT response;
        try
        {
            response = await AnswerAsync(context);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // Only the client's own abort ends here without an answer; a cancellation from any
            // other cause does not match the filter and leaves the method.
            return;
        }
        catch (Exception e) when (e is System.Data.Common.DbException or TimeoutException)
        {
            // The response carries only a general message, the details go to the log. Exceptions
            // of other types are left to the host.
            logger.LogError(e, "Storage failed");
            response = Reply.Error(StatusCodes.Status503ServiceUnavailable, "storage unavailable");
        }
        if (response.Status != StatusCodes.Status200OK)
        {
            logger.LogInformation("Refused with {Status}: {Reason}", response.Status, response.Message);
        }
        // A separate try, because a failed write cannot be turned into a 503: part of the first
        // answer may already be on its way.
        try
        {
            await WriteAsync(context, response);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException)
        {
            // The client is gone (or Kestrel closed a connection it gave up on); there is no one to answer.
        }
    }

    private async Task<FResponseT> AnswerAsync(HttpContext context)
    {
        (byte[]? body, FResponseT? unreadable) = await ReadBodyAsync(context);
        // ReadBodyAsync fills exactly one half of the pair, so a null body guarantees a refusal to
        // return.
        if (body == null)
        {
            return unreadable!;
        }
        string? crc = context.Request.Headers[CrcHeader];
        if (string.IsNullOrEmpty(crc))
        {
            return Reply.Error(StatusCodes.Status400BadRequest, "missing " + CrcHeader + " header");
        }
        // Compared as text, not as numbers: a header with leading zeros is refused even if its
        // value is equal.
        if (crc != CRC32.Compute(body).ToString(CultureInfo.InvariantCulture))
        {
            return Reply.Error(StatusCodes.Status400BadRequest, CrcHeader + " does not match the body");
        }
        var bb = new ByteBuffer(body);
        // FlatBuffers accessors follow offsets stored in the data, so the structure has to be
        // verified before the first field is read.
        if (!FRequest.VerifyFRequest(bb))
        {
            return Reply.Error(StatusCodes.Status400BadRequest, "body is not a valid request");
        }
        FRequest root = FRequest.GetRootAsFRequest(bb);
        // Must come before UnPack, which decodes strings: afterwards a bad byte sequence looks the
        // same as a replacement character the client really sent. A login-code request has no open
        // id, gives null here and passes.
        string? encoding = OpenIdRule.EncodingProblem(RawOpenId(root));
        if (encoding != null)
        {
            return Reply.Error(StatusCodes.Status400BadRequest, encoding);
        }
        FRequestT request = root.UnPack();
        CancellationToken cancel = context.RequestAborted;
        // A missing inner table or field reaches the chosen method as null, and each of them
        // answers that with a 400.
        switch (request.Body!.Type)
        {
            case FRequestBody.FGetRequest:
                return await GetAsync(request.Body.AsFGetRequest()?.OpenId, cancel);
            case FRequestBody.FSaveRequest:
                return await SaveAsync(request.Body.AsFSaveRequest()?.UserData, cancel);
            case FRequestBody.FOpenIdRequest:
                return await ExchangeAsync(request.Body.AsFOpenIdRequest()?.Code, request.SdkType, cancel);
            default:
                return Reply.Error(StatusCodes.Status400BadRequest, "unknown request kind");
        }
    }

    /// <summary>The open id of a get or a save as its bytes were sent.</summary>
    private static ArraySegment<byte>? RawOpenId(FRequest root) => root.BodyType switch
    {
        FRequestBody.FGetRequest => root.Body<FGetRequest>()?.GetOpenIdBytes(),
        FRequestBody.FSaveRequest => root.Body<FSaveRequest>()?.UserData?.GetOpenIdBytes(),
        _ => null,
    };

    private async Task<FResponseT> GetAsync(string? openId, CancellationToken cancel)
    {
        string? problem = OpenIdRule.Problem(openId);
        if (problem != null)
        {
            return Reply.Error(StatusCodes.Status400BadRequest, problem);
        }
        // No stored record is not an error: the answer is still a 200, with UserData left null,
        // which is how a client learns that the player is new to this storage.
        FUserDataT? record = await store.GetAsync(openId!, cancel);
        logger.LogDebug("Get: {Found}", record != null ? "found" : "none stored");
        return Reply.Ok(FResponeBody.FGetResponse, new FGetResponseT { UserData = record });
    }

    private async Task<FResponseT> SaveAsync(FUserDataT? record, CancellationToken cancel)
    {
        if (record == null)
        {
            return Reply.Error(StatusCodes.Status400BadRequest, "save without user data");
        }
        // The record carries its own key, and the store files it under that key, so the rule is
        // applied to the id inside the record.
        string? problem = OpenIdRule.Problem(record.OpenId);
        if (problem != null)
        {
            return Reply.Error(StatusCodes.Status400BadRequest, problem);
        }
        await store.SaveAsync(record, cancel);
        logger.LogDebug("Save stored");
        return Reply.Ok(FResponeBody.FSaveResponse, new FSaveResponseT());
    }

    private async Task<FResponseT> ExchangeAsync(string? code, sbyte sdkType, CancellationToken cancel)
    {
        if (string.IsNullOrEmpty(code))
        {
            return Reply.Error(StatusCodes.Status400BadRequest, "login code missing");
        }
        CodeExchangeResult result = await codeExchange.ExchangeAsync(code, sdkType, cancel);
        // The exchange's id is held to the same rule as one sent by a client. An accepted result
        // that breaks the rule has no Refusal text, hence the fallback message.
        if (result.OpenId == null || OpenIdRule.Problem(result.OpenId) != null)
        {
            return Reply.Error(StatusCodes.Status403Forbidden, result.Refusal ?? "login code refused");
        }
        return Reply.Ok(FResponeBody.FOpenIdResponse, new FOpenIdResponseT { OpenId = result.OpenId });
    }

    /// <summary>The whole body, or the answer to a body that cannot be read: larger than the limit, malformed (cut
    /// short, a broken chunk) or arriving too slowly.</summary>
    private static async Task<(byte[]? Body, FResponseT? Refusal)> ReadBodyAsync(HttpContext context)
    {
        // Built up front because three paths return it: the declared length, the running count and
        // Kestrel's own 413.
        FResponseT tooLarge = Reply.Error(StatusCodes.Status413PayloadTooLarge, "body larger than " + MaxBodyBytes + " bytes");
        // A chunked request declares no length; comparing null gives false, so such a body goes on
        // to the counting loop.
        if (context.Request.ContentLength > MaxBodyBytes)
        {
            return (null, tooLarge);
        }
        IHttpMaxRequestBodySizeFeature? limit = context.Features.Get<IHttpMaxRequestBodySizeFeature>();
        if (limit is { IsReadOnly: false })
        {
            // One byte above the limit, so a body of 65,537 bytes is still read and refused by the
            // loop below. The feature turns read-only once reading has begun, and setting it then
            // would throw.
            limit.MaxRequestBodySize = MaxBodyBytes + 1;
        }
        var buffer = new MemoryStream();
        var chunk = new byte[8192];
        try
        {
            int read;
            while ((read = await context.Request.Body.ReadAsync(chunk, context.RequestAborted)) > 0)
            {
                buffer.Write(chunk, 0, read);
                // Checked after each chunk, so the buffer never holds more than 65,536 + 8,192 =
                // 73,728 bytes, whatever the client sends.
                if (buffer.Length > MaxBodyBytes)
                {
                    return (null, tooLarge);
                }
            }
        }
        catch (BadHttpRequestException e)
        {
            // Kestrel's verdict on the body; answered like any other bad input, without its stack trace.
            return (null, e.StatusCode switch
            {
                StatusCodes.Status413PayloadTooLarge => tooLarge,
                StatusCodes.Status408RequestTimeout => Reply.Error(StatusCodes.Status408RequestTimeout, "request body arrived too slowly"),
                _ => Reply.Error(StatusCodes.Status400BadRequest, "malformed request body"),
            });
        }
        // An empty body gives an empty array, not null, and so goes on to the checksum check.
        return (buffer.ToArray(), null);
    }

    private static async Task WriteAsync(HttpContext context, FResponseT response)
    {
        // Serialized in full first, since the length and checksum headers need the final bytes and
        // headers can no longer change once the body has begun.
        byte[] bytes = response.SerializeToBinary();
        context.Response.StatusCode = response.Status;
        context.Response.ContentType = ContentType;
        context.Response.ContentLength = bytes.Length;
        context.Response.Headers[CrcHeader] = CRC32.Compute(bytes).ToString(CultureInfo.InvariantCulture);
        await context.Response.Body.WriteAsync(bytes, context.RequestAborted);
    }
}
