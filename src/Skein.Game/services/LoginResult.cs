namespace Skein.Game.Services;

public sealed class LoginResult
{
    /// <summary>A one-time code the game server exchanges for an open id; null when the provider
    /// supplies the open id itself.</summary>
    public string? Code;

    public string? OpenId;
}
