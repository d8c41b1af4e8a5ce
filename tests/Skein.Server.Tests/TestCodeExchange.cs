using Skein.Server.Login;

namespace Skein.Server.Tests;

/// <summary>An exchange that knows a fixed table of codes, to show the success path.</summary>
public sealed class TestCodeExchange : ICodeExchange
{
    public const string GoodCode = "code-for-alice";
    public const string AliceOpenId = "alice-open-id";

    public Task<CodeExchangeResult> ExchangeAsync(string code, sbyte sdkType, CancellationToken cancel) =>
        Task.FromResult(code == GoodCode ? CodeExchangeResult.Accepted(AliceOpenId) : CodeExchangeResult.Refused("unknown code"));
}
