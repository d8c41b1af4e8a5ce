using System.Collections;
using System.Globalization;
using Google.FlatBuffers;
using Skein.Engine;
using Skein.Engine.Net;
using Skein.Formats;
using Skein.Game.Framework;
using Skein.Game.Platform;

namespace Skein.Game.Services;

/// <summary>
/// Sends the game's requests to the game server, one queued request at a time and in order, and hands each
/// decoded answer to its requester. Everything runs on the main thread; the HTTP client is polled.
/// </summary>
public sealed class NetworkMgr : BaseMgr
{
    public const int sMaxConcurrentRequests = 1;

    readonly Queue<NetworkRequest> pendingRequests = new();
    readonly List<NetworkRequest> activeRequests = new();

    public override MgrType MgrType => MgrType.NetworkMgr;

    /// <summary>The game server's base URL, a build setting: scheme and host, no trailing slash.</summary>
    public static string sUrl => BuildSettings.Current.sUrl;

    internal int PendingCount => pendingRequests.Count;

    internal int ActiveCount => activeRequests.Count;

    public override void Init()
    {
    }

    /// <summary>Queues a request; its result arrives later through its callbacks.</summary>
    public void SendRequest(NetworkRequest request)
    {
        pendingRequests.Enqueue(request);
        ProcessNextRequest();
    }

    void ProcessNextRequest()
    {
        while (activeRequests.Count < sMaxConcurrentRequests && pendingRequests.Count > 0)
        {
            NetworkRequest request = pendingRequests.Dequeue();
            StartRoutine(ExecuteRequest(request));
            activeRequests.Add(request);
        }
    }

    /// <summary>Performs one request from start to end; the queue runs it, and login runs it directly.</summary>
    public IEnumerator ExecuteRequest(NetworkRequest request)
    {
        WebRequest webRequest = CreateRequest(request);
        yield return webRequest.SendWebRequest();
        HandleResponse(webRequest, request);
        webRequest.Dispose();
        activeRequests.Remove(request);
        ProcessNextRequest();
    }

    WebRequest CreateRequest(NetworkRequest request)
    {
        string url = string.IsNullOrEmpty(request.path) ? sUrl : sUrl + "/" + request.path;
        var webRequest = new WebRequest(url, request.method)
        {
            Timeout = (int)request.timeout,
            ResponseBuffer = new ResponseBuffer(),
        };
        sbyte sdkType = (sbyte)(Mgrs.Get<SDKMgr>()?.SDKType ?? SDKType.TapTap);
        byte[] bytes = PackUtil.PackRequest(request.bodyType, request.body, sdkType);
        webRequest.SetRequestHeader("content-type", "application/octet-stream");
        webRequest.SetRequestHeader("x-crc32", CRC32.Compute(bytes).ToString(CultureInfo.InvariantCulture));
        webRequest.UploadData = bytes;
        foreach (KeyValuePair<string, string> header in request.headers)
        {
            webRequest.SetRequestHeader(header.Key, header.Value);
        }
        return webRequest;
    }

    void HandleResponse(WebRequest webRequest, NetworkRequest request)
    {
        string message;
        if (webRequest.Result != WebRequestResult.Success)
        {
            message = string.Format(CultureInfo.InvariantCulture, "statusCode: {0}, error: {1}", webRequest.ResponseCode, webRequest.Error);
        }
        else
        {
            FResponseT? response = null;
            try
            {
                byte[] data = webRequest.ResponseBuffer!.Data;
                string? crc = webRequest.GetResponseHeader("x-crc32");
                if (crc != CRC32.Compute(data).ToString(CultureInfo.InvariantCulture))
                {
                    message = "Parsing failed: CRC: " + crc;
                }
                else if (!FResponse.VerifyFResponse(new ByteBuffer(data)))
                {
                    message = "Parsing failed: VerifyFResponse";
                }
                else
                {
                    response = FResponseT.DeserializeFromBinary(data);
                    if (response.Status == 200)
                    {
                        request.onSuccess?.Invoke(response.Body?.Value);
                        return;
                    }
                    message = "Parsing failed: " + response.Message;
                }
            }
            catch (Exception e)
            {
                message = "Parsing failed: " + e.Message + (response != null ? response.Message : "");
            }
        }
        Mgrs.Get<LogMgr>()?.LogError(message);
        try
        {
            request.onFailure?.Invoke(message);
        }
        catch (Exception e)
        {
            // A throwing handler must not end the routine early: the queue would never move on.
            Log.Exception(e);
        }
    }
}
