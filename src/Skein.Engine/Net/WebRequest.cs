using System.Net.Http.Headers;

namespace Skein.Engine.Net;

/// <summary>
/// One HTTP request. It is sent in the background and polled on the main thread: yield it from a routine
/// (<c>yield return request.SendWebRequest();</c>) and read the results once <see cref="IsDone"/> holds.
/// HTTPS certificates are always checked; plain HTTP goes only to a loopback address.
/// </summary>
public sealed class WebRequest : IRoutineWait, IDisposable
{
    public const string TimeoutError = "Request timeout";

    private readonly Dictionary<string, string> requestHeaders = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<string> headerOrder = new();
    private readonly CancellationTokenSource cancel = new();
    private Task<WebRequestOutcome>? sending;
    private WebRequestOutcome? outcome;
    private bool disposed;

    public WebRequest(string url, string method)
    {
        Url = url;
        Method = method;
    }

    public string Url { get; }
    public string Method { get; }

    /// <summary>Time-out of the whole request in whole seconds; 0 or less means none.</summary>
    public int Timeout { get; set; }

    /// <summary>Collects the response body when set.</summary>
    public ResponseBuffer? ResponseBuffer { get; set; }

    /// <summary>The raw bytes sent as the body, or null for none.</summary>
    public byte[]? UploadData { get; set; }

    public bool IsDone => Poll() != null;

    public bool KeepWaiting => !IsDone;

    public WebRequestResult Result => Poll()?.Result ?? WebRequestResult.InProgress;

    /// <summary>The HTTP status code of the answer; 0 when there was none.</summary>
    public long ResponseCode => Poll()?.ResponseCode ?? 0;

    /// <summary>Why the request failed, or null when it succeeded.</summary>
    public string? Error => Poll()?.Error;

    /// <summary>Sets a request header; a later value under the same name (any case) replaces the earlier one.</summary>
    public void SetRequestHeader(string name, string value)
    {
        if (!requestHeaders.ContainsKey(name))
        {
            headerOrder.Add(name);
        }
        requestHeaders[name] = value;
    }

    /// <summary>A response header by name (any case), or null.</summary>
    public string? GetResponseHeader(string name) =>
        Poll() is { } done && done.Headers.TryGetValue(name, out string? value) ? value : null;

    /// <summary>Starts the request; returns the request itself to yield on.</summary>
    public WebRequest SendWebRequest()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (sending != null)
        {
            throw new InvalidOperationException("The request was already sent.");
        }
        string? refusal = Refusal(out Uri? uri);
        sending = refusal != null
            ? Task.FromResult(Failed(WebRequestResult.ConnectionError, 0, refusal))
            : Task.Run(() => SendAsync(uri!, cancel.Token));
        return this;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        // Only cancelled, not disposed: the background send may still be reading the token.
        cancel.Cancel();
    }

    private WebRequestOutcome? Poll()
    {
        if (outcome == null && sending is { IsCompleted: true })
        {
            outcome = sending.IsCompletedSuccessfully
                ? sending.Result
                : Failed(WebRequestResult.ConnectionError, 0, sending.Exception?.InnerException?.Message ?? "Request failed");
        }
        return outcome;
    }

    private string? Refusal(out Uri? uri)
    {
        if (!Uri.TryCreate(Url, UriKind.Absolute, out uri))
        {
            return "Invalid URL: " + Url;
        }
        if (uri.Scheme == Uri.UriSchemeHttps)
        {
            return null;
        }
        if (uri.Scheme == Uri.UriSchemeHttp)
        {
            // Plain HTTP would hand the player's data to anyone on the way.
            return uri.IsLoopback ? null : "Plain HTTP is only allowed to a loopback address: " + uri.Host;
        }
        return "Unsupported URL scheme: " + uri.Scheme;
    }

    private async Task<WebRequestOutcome> SendAsync(Uri uri, CancellationToken disposing)
    {
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(disposing);
        if (Timeout > 0)
        {
            timer.CancelAfter(TimeSpan.FromSeconds(Timeout));
        }
        long code = 0;
        try
        {
            using HttpRequestMessage message = BuildMessage(uri);
            using HttpResponseMessage response = await WebTransport.Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timer.Token);
            code = (long)response.StatusCode;
            Dictionary<string, string> headers = ReadHeaders(response);
            byte[] body;
            try
            {
                body = ResponseBuffer != null ? await response.Content.ReadAsByteArrayAsync(timer.Token) : Array.Empty<byte>();
            }
            catch (Exception e) when (e is HttpRequestException or IOException)
            {
                return Failed(WebRequestResult.DataProcessingError, code, e.Message);
            }
            if (ResponseBuffer != null)
            {
                ResponseBuffer.Data = body;
            }
            // A redirect is not followed, so it is not the answer either.
            bool ok = code < 300;
            string? error = ok ? null : $"HTTP/{response.Version} {code} {response.ReasonPhrase}";
            return new WebRequestOutcome(ok ? WebRequestResult.Success : WebRequestResult.ProtocolError, code, error, headers, body);
        }
        catch (OperationCanceledException)
        {
            return Failed(WebRequestResult.ConnectionError, code, disposing.IsCancellationRequested ? "Request aborted" : TimeoutError);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or FormatException)
        {
            return Failed(WebRequestResult.ConnectionError, code, e.Message);
        }
    }

    private HttpRequestMessage BuildMessage(Uri uri)
    {
        var message = new HttpRequestMessage(new HttpMethod(Method), uri);
        if (UploadData != null)
        {
            message.Content = new ByteArrayContent(UploadData);
        }
        foreach (string name in headerOrder)
        {
            string value = requestHeaders[name];
            if (message.Headers.TryAddWithoutValidation(name, value))
            {
                continue;
            }
            // Content headers (content-type...) belong to the body.
            message.Content ??= new ByteArrayContent(Array.Empty<byte>());
            message.Content.Headers.Remove(name);
            message.Content.Headers.TryAddWithoutValidation(name, value);
        }
        return message;
    }

    private static Dictionary<string, string> ReadHeaders(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        Copy(response.Headers, headers);
        Copy(response.Content.Headers, headers);
        return headers;
    }

    private static void Copy(HttpHeaders from, Dictionary<string, string> to)
    {
        foreach (KeyValuePair<string, IEnumerable<string>> header in from)
        {
            to[header.Key] = string.Join(", ", header.Value);
        }
    }

    private static WebRequestOutcome Failed(WebRequestResult result, long code, string error) =>
        new(result, code, error, new Dictionary<string, string>(), Array.Empty<byte>());
}
