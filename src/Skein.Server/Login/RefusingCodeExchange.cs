namespace Skein.Server.Login;

/// <summary>
/// The default exchange. No platform of this build issues login codes (its account SDK hands over the open
/// id itself), so every code is refused; an open id is never made up from the code.
/// </summary>
public sealed class RefusingCodeExchange : ICodeExchange
{
    public const string Message = "login codes are not accepted by this server";

    public Task<CodeExchangeResult> ExchangeAsync(string code, sbyte sdkType, CancellationToken cancel) =>
        Task.FromResult(CodeExchangeResult.Refused(Message));
}
