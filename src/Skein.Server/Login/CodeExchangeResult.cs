namespace Skein.Server.Login;

/// <summary>An open id, or a refusal with a short message for the client.</summary>
public sealed record CodeExchangeResult(string? OpenId, string? Refusal)
{
    public static CodeExchangeResult Accepted(string openId) => new(openId, null);

    public static CodeExchangeResult Refused(string message) => new(null, message);
}
