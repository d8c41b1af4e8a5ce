namespace Skein.Server.Login;

/// <summary>Turns a platform login code into the player's open id; one implementation per host platform.</summary>
public interface ICodeExchange
{
    Task<CodeExchangeResult> ExchangeAsync(string code, sbyte sdkType, CancellationToken cancel);
}
