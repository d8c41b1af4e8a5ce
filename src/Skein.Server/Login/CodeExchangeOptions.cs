namespace Skein.Server.Login;

/// <summary>Settings of section "CodeExchange" for a platform's code exchange. The secret is never logged.</summary>
public class CodeExchangeOptions
{
    public const string Section = "CodeExchange";

    public string? Secret { get; set; }
}
