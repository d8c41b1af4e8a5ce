/*
 * Holds the behaviour that a server must show whatever database is behind it. A subclass supplies
 * StartAsync for its storage and exposes the scenarios as tests under attributes of its own
 * choice. The scenarios talk to the server over HTTP through RunningServer, and look into the
 * store directly only where the endpoint would refuse the id. Starting a second server within one
 * test must reach the same data, since the restart scenario depends on it.
 */
using Skein.Formats;
using Skein.Server.Login;

namespace Skein.Server.Tests;

/// <summary>What every storage must show through the real endpoint; one subclass per database.</summary>
public abstract class ServerScenarios
{
    /// <summary>Starts a server on this test's storage; a second start finds the same data.</summary>
    protected abstract Task<RunningServer> StartAsync(ICodeExchange? exchange = null, CapturedLogs? logs = null);

    /// <summary>
    /// The values differ from the type defaults, and the small counts from one another, so a column
    /// that is dropped or swapped shows up in AssertSame.
    /// </summary>
    protected static FUserDataT Record(string openId, int level = 7) => new()
    {
        OpenId = openId,
        Level = level,
        Coin = 1234,
        Life = 4,
        Scissors = 1,
        Freeze = 2,
        Shuffle = 3,
        RecoverTime = 1_700_000_000L,
        LastConsumeLife = true,
        HasGetMyMiniProgram = true,
    };

    /// <summary>
    /// Compares field by field. A field added to the record must be added both here and in Record,
    /// or its loss would pass unnoticed.
    /// </summary>
    protected static void AssertSame(FUserDataT expected, FUserDataT? actual)
    {
        Assert.NotNull(actual);
        Assert.Equal(
            (expected.OpenId, expected.Level, expected.Coin, expected.Life, expected.Scissors, expected.Freeze, expected.Shuffle),
            (actual!.OpenId, actual.Level, actual.Coin, actual.Life, actual.Scissors, actual.Freeze, actual.Shuffle));
        Assert.Equal((expected.RecoverTime, expected.LastConsumeLife, expected.HasGetMyMiniProgram),
            (actual.RecoverTime, actual.LastConsumeLife, actual.HasGetMyMiniProgram));
    }

    protected async Task SaveThenGetReturnsTheRecordAndReplacesIt()
    {
        await using RunningServer server = await StartAsync();

        Answer none = await server.SendAsync(FRequestBody.FGetRequest, new FGetRequestT { OpenId = "nobody" });
        Assert.Equal((200, 200, FResponeBody.FGetResponse), (none.HttpStatus, none.Response!.Status, none.Response.Body!.Type));
        // An unknown player is a successful answer without user data, not an error.
        Assert.Null(none.Response.Body.AsFGetResponse()!.UserData);
        Assert.True(none.CrcMatches);

        Answer saved = await server.SendAsync(FRequestBody.FSaveRequest, new FSaveRequestT { UserData = Record("p1") });
        Assert.Equal((200, FResponeBody.FSaveResponse), (saved.Response!.Status, saved.Response.Body!.Type));
        Assert.IsType<FSaveResponseT>(saved.Response.Body.Value);
        Assert.True(saved.CrcMatches);
        AssertSame(Record("p1"), await server.GetAsync("p1"));

        // Only the id and level are set, so Coin must drop from 1234 to 0: a save replaces the
        // whole record and does not merge.
        await server.SaveAsync(new FUserDataT { OpenId = "p1", Level = 8 });
        AssertSame(new FUserDataT { OpenId = "p1", Level = 8 }, await server.GetAsync("p1"));
    }

    protected async Task LoginCodeIsRefusedByDefaultAndExchangedByAnExchange()
    {
        // The exchange is fixed when a server starts, so two servers are needed. Both get the same
        // code, which shows that the exchange alone decides.
        await using (RunningServer server = await StartAsync())
        {
            Answer refused = await server.SendAsync(FRequestBody.FOpenIdRequest, new FOpenIdRequestT { Code = TestCodeExchange.GoodCode });
            Assert.Equal((403, 403), (refused.HttpStatus, refused.Response!.Status));
            Assert.Equal(RefusingCodeExchange.Message, refused.Response.Message);
            Assert.Null(refused.Response.Body!.Value);
        }
        await using (RunningServer server = await StartAsync(new TestCodeExchange()))
        {
            Answer ok = await server.SendAsync(FRequestBody.FOpenIdRequest, new FOpenIdRequestT { Code = TestCodeExchange.GoodCode });
            Assert.Equal(200, ok.Response!.Status);
            Assert.Equal(TestCodeExchange.AliceOpenId, ok.Response.Body!.AsFOpenIdResponse()!.OpenId);
            Answer unknown = await server.SendAsync(FRequestBody.FOpenIdRequest, new FOpenIdRequestT { Code = "guess" });
            Assert.Equal((403, "unknown code"), (unknown.Response!.Status, unknown.Response.Message));
        }
    }

    public static TheoryData<string> BadInputs() => new(BadInput.All.Keys);

    protected async Task BadInputGets4xxAndLeavesStorageUnchanged(string name)
    {
        await using RunningServer server = await StartAsync();
        // Saved first, so that a bad request that damages existing data is caught as well as one
        // that adds some.
        await server.SaveAsync(Record("keep"));
        (byte[] body, string? crc, int expected) = BadInput.All[name]();

        Answer answer = await server.PostAsync(body, crc);

        Assert.Equal(expected, answer.HttpStatus);
        Assert.NotNull(answer.Response);
        // The status is checked in the HTTP reply and again inside the FResponse; a refusal must
        // still be a readable message with a matching checksum.
        Assert.Equal(expected, answer.Response!.Status);
        Assert.False(string.IsNullOrEmpty(answer.Response.Message));
        Assert.True(answer.CrcMatches);
        AssertSame(Record("keep"), await server.GetAsync("keep"));
        foreach (string id in BadInput.OpenIdsUsed)
        {
            // RunningServer.GetAsync insists on 200, but the endpoint answers 400 to ids such as
            // "bad\nid" or 129 letters. Those are looked up only in the store.
            if (id.Length <= 128 && !id.Any(char.IsControl))
            {
                Assert.Null(await server.GetAsync(id));
            }
            Assert.Null(await server.Store.GetAsync(id, CancellationToken.None));
        }
    }

    protected async Task ConcurrentSavesOfManyOpenIdsLoseNone()
    {
        await using RunningServer server = await StartAsync();
        const int players = 200;

        // Up to 32 of the 200 saves run at once. Player i gets level i, so a save that is lost or
        // lands on another player shows in the loop below.
        await Parallel.ForEachAsync(Enumerable.Range(0, players), new ParallelOptions { MaxDegreeOfParallelism = 32 },
            async (i, _) => await server.SaveAsync(Record("player-" + i, level: i)));

        for (int i = 0; i < players; i++)
        {
            Assert.Equal(i, (await server.GetAsync("player-" + i))!.Level);
        }
    }

    protected async Task RestartedServerStillHasEveryRecord()
    {
        // The block disposes the first server before the second starts, so the records can only
        // come from storage.
        await using (RunningServer first = await StartAsync())
        {
            for (int i = 0; i < 20; i++)
            {
                await first.SaveAsync(Record("r" + i, level: i + 1));
            }
        }
        await using RunningServer second = await StartAsync();
        for (int i = 0; i < 20; i++)
        {
            AssertSame(Record("r" + i, level: i + 1), await second.GetAsync("r" + i));
        }
    }

    protected async Task RecordsAndOpenIdsStayOutOfInformationLogs()
    {
        var logs = new CapturedLogs();
        const string openId = "secret-open-id-42";
        // Leaving this block stops the server, so the checks below also see what it logs while
        // shutting down.
        await using (RunningServer server = await StartAsync(logs: logs))
        {
            await server.SaveAsync(Record(openId));
            await server.GetAsync(openId);
            // The checksum "1" is meant to be refused, which makes the server log a line about
            // x-crc32.
            await server.PostAsync(RunningServer.Pack(FRequestBody.FGetRequest, new FGetRequestT { OpenId = openId }), "1");
        }

        // Proves that Information lines are being captured; without it, the next check would also
        // pass on an empty log.
        Assert.Contains(logs.Lines, l => l.Level == LogLevel.Information && l.Text.Contains("x-crc32"));
        // Debug lines may name the id; the rule starts at Information.
        Assert.DoesNotContain(logs.Lines, l => l.Level >= LogLevel.Information && l.Text.Contains(openId));
    }

    protected async Task HealthAnswersGet()
    {
        await using RunningServer server = await StartAsync();
        using HttpResponseMessage health = await server.GetPathAsync("/health");
        Assert.Equal(200, (int)health.StatusCode);
        Assert.Equal("ok", await health.Content.ReadAsStringAsync());
    }
}
