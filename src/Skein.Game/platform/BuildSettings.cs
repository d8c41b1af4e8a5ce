using System.Collections;
using System.Text.Json;
using Skein.Engine;
using Skein.Game.Services;

namespace Skein.Game.Platform;

/// <summary>Settings of a build that its publisher supplies: read from settings.json next to the
/// executable, each overridable by an SKEIN_* environment variable. The committed file holds
/// placeholders only.</summary>
public sealed class BuildSettings
{
    public const string FileName = "settings.json";
    public const string DefaultServerUrl = "http://127.0.0.1:5080";


    /// <summary>The game server's base URL: scheme and host, no trailing slash.</summary>
    public string sUrl { get; private set; } = DefaultServerUrl;

    public string ClientId { get; private set; } = "";

    public string ClientToken { get; private set; } = "";

    public long AdMediaId { get; private set; }

    public string MediaKey { get; private set; } = "";

    /// <summary>Base address of the terms-of-use and privacy pages, no trailing slash.</summary>
    public string PrivacyBaseUrl { get; private set; } = "https://127.0.0.1";

    public string Version { get; private set; } = "1.0.0";

    readonly long[] adSpaceIds = new long[Enum.GetValues<AdVideoType>().Length];

    /// <summary>The settings of the current runtime, read on its first use from the executable's folder.</summary>
    public static BuildSettings Current
    {
        get => Runtime.Current.Slot<Holder>().Settings ??= Load(AppContext.BaseDirectory, Environment.GetEnvironmentVariables());
        set => Runtime.Current.Slot<Holder>().Settings = value;
    }

    sealed class Holder
    {
        public BuildSettings? Settings;
    }

    /// <summary>The ad space of a placement; an unknown placement is a programming error.</summary>
    public long GetAdSpaceId(AdVideoType adVideoType)
    {
        int index = (int)adVideoType;
        if (index < 0 || index >= adSpaceIds.Length)
            throw new NotImplementedException($"No ad space for placement {adVideoType}.");
        return adSpaceIds[index];
    }

    /// <summary>Reads <see cref="FileName"/> in <paramref name="directory"/> (a missing or broken file
    /// leaves the defaults, with an error logged), then applies the environment's SKEIN_* values.</summary>
    public static BuildSettings Load(string directory, IDictionary environment)
    {
        var settings = new BuildSettings();
        string path = Path.Combine(directory, FileName);
        if (File.Exists(path))
        {
            try
            {
                using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(path));
                settings.ReadFile(doc.RootElement);
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
            {
                Log.Error($"Build settings: {path} is unreadable ({e.Message}); using defaults.");
                // Nothing of a broken file is kept, not even the values read before the fault.
                settings = new BuildSettings();
            }
        }
        settings.ReadEnvironment(environment);
        return settings;
    }

    void ReadFile(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw new InvalidOperationException("the root is not an object");
        foreach (JsonProperty p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "sUrl": SetServerUrl(p.Value.GetString()); break;
                case "clientId": ClientId = p.Value.GetString() ?? ""; break;
                case "clientToken": ClientToken = p.Value.GetString() ?? ""; break;
                case "adMediaId": AdMediaId = p.Value.GetInt64(); break;
                case "mediaKey": MediaKey = p.Value.GetString() ?? ""; break;
                case "privacyBaseUrl": SetPrivacyBaseUrl(p.Value.GetString()); break;
                case "version": Version = p.Value.GetString() ?? Version; break;
                case "adSpaceIds":
                    foreach (JsonProperty space in p.Value.EnumerateObject())
                    {
                        if (Enum.TryParse(space.Name, out AdVideoType type) && Enum.IsDefined(type))
                            adSpaceIds[(int)type] = space.Value.GetInt64();
                    }
                    break;
            }
        }
    }

    void ReadEnvironment(IDictionary env)
    {
        if (Text(env, "SKEIN_SERVER_URL") is { } url)
            SetServerUrl(url);
        if (Text(env, "SKEIN_CLIENT_ID") is { } clientId)
            ClientId = clientId;
        if (Text(env, "SKEIN_CLIENT_TOKEN") is { } clientToken)
            ClientToken = clientToken;
        if (Number(env, "SKEIN_AD_MEDIA_ID") is { } mediaId)
            AdMediaId = mediaId;
        if (Text(env, "SKEIN_AD_MEDIA_KEY") is { } mediaKey)
            MediaKey = mediaKey;
        if (Text(env, "SKEIN_PRIVACY_BASE_URL") is { } privacy)
            SetPrivacyBaseUrl(privacy);
        if (Text(env, "SKEIN_VERSION") is { } version)
            Version = version;
        for (int i = 0; i < adSpaceIds.Length; i++)
        {
            if (Number(env, "SKEIN_AD_SPACE_" + ((AdVideoType)i).ToString().ToUpperInvariant()) is { } id)
                adSpaceIds[i] = id;
        }
    }

    static string? Text(IDictionary env, string key) =>
        env[key] is string s && s.Length > 0 ? s : null;

    static long? Number(IDictionary env, string key)
    {
        string? text = Text(env, key);
        if (text == null)
            return null;
        if (long.TryParse(text, out long value))
            return value;
        Log.Error($"Build settings: {key} is not a number; ignored.");
        return null;
    }

    // Certificate checks stay on: plain HTTP is only allowed to this machine.
    void SetServerUrl(string? url)
    {
        if (IsAllowedUrl(url, out string trimmed))
            sUrl = trimmed;
        else
            Log.Error($"Build settings: server URL '{url}' refused (HTTPS, or HTTP to a loopback address only).");
    }

    void SetPrivacyBaseUrl(string? url)
    {
        if (IsAllowedUrl(url, out string trimmed))
            PrivacyBaseUrl = trimmed;
        else
            Log.Error($"Build settings: privacy page address '{url}' refused (HTTPS, or HTTP to a loopback address only).");
    }

    public static bool IsAllowedUrl(string? url, out string trimmed)
    {
        trimmed = (url ?? "").TrimEnd('/');
        if (!Uri.TryCreate(trimmed, UriKind.Absolute, out Uri? uri))
            return false;
        if (uri.Scheme == Uri.UriSchemeHttps)
            return true;
        return uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback;
    }
}
