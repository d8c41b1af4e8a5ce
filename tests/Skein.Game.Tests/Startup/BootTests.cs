using System.Collections;
using System.Globalization;
using Skein.Formats;
using Skein.Game.Framework;
using Skein.Game.Platform;
using Skein.Game.Player;
using Skein.Game.Services;
using Skein.Game.Tests.Network;
using Skein.Game.Tests.Services;
using Skein.Game.UI;

namespace Skein.Game.Tests.Startup;

public sealed class BootTests : IClassFixture<GameServerFixture>
{
    static readonly string[] BootSteps =
    [
        "Mgrs.ShowPrivacyPolicy", "storageMgr.Load", "sdkMgr.InitSDK", "loginMgr.Login",
        "Mgrs.LoadUserData", "Mgrs.Init", "Mgrs.Preload",
    ];

    readonly LoopbackGameServer server;
    string serverUrl;

    public BootTests(GameServerFixture fixture)
    {
        server = fixture.Server;
        server.Arrivals.Clear();
        serverUrl = server.Url;
    }

    /// <summary>A booting game pointed at the test's server.</summary>
    BootGame NewGame(FUserDataT? localRecord = null, string? dataPath = null, bool consented = true, Func<ISDKProvider>? provider = null) =>
        new(localRecord, dataPath, consented, provider, serverUrl);

    static FUserDataT Record(string openId, int level, int coin = 30, int life = 5) =>
        new() { OpenId = openId, Level = level, Coin = coin, Life = life, Scissors = 2, Freeze = 2, Shuffle = 2 };

    /// <summary>Stores a record on the server as the game's own upload would.</summary>
    async Task Store(FUserDataT record)
    {
        byte[] body = PackUtil.PackRequest(FRequestBody.FSaveRequest, new FSaveRequestT { UserData = record }, (sbyte)SDKType.TapTap);
        using var http = new HttpClient();
        using var content = new ByteArrayContent(body);
        content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/octet-stream");
        content.Headers.Add("x-crc32", CRC32.Compute(body).ToString(CultureInfo.InvariantCulture));
        (await http.PostAsync(server.Url, content)).EnsureSuccessStatusCode();
    }

    /// <summary>The server's record of an account, as a second device would fetch it.</summary>
    async Task<FUserDataT?> Fetch(string openId)
    {
        byte[] body = PackUtil.PackRequest(FRequestBody.FGetRequest, new FGetRequestT { OpenId = openId }, (sbyte)SDKType.TapTap);
        using var http = new HttpClient();
        using var content = new ByteArrayContent(body);
        content.Headers.Add("x-crc32", CRC32.Compute(body).ToString(CultureInfo.InvariantCulture));
        byte[] answer = await (await http.PostAsync(server.Url, content)).Content.ReadAsByteArrayAsync();
        return (FResponseT.DeserializeFromBinary(answer).Body?.Value as FGetResponseT)?.UserData;
    }

    List<FRequestBody> Kinds() => server.Arrivals.Select(a => a.Kind).ToList();

    [Theory]
    // Local record with an account: used as it is, no button, nothing asked of the platform or the server.
    [InlineData("local-with-account", 7, 30, 0, "")]
    // Local record without one: signed in, stamped, uploaded under the account; the server is not asked for its record.
    [InlineData("local-without-account", 7, 30, 1, "FSaveRequest")]
    // No local record: the server's record of the account.
    [InlineData("server-record", 12, 99, 1, "FGetRequest FSaveRequest")]
    // No local record and none on the server: a new player's record, uploaded.
    [InlineData("server-none", 1, 0, 1, "FGetRequest FSaveRequest")]
    public async Task LoginPicksTheRecordTheGameStartsWith(string situation, int level, int coin, int buttonShows, string requests)
    {
        string openId = "acc-" + situation;
        FUserDataT? local = situation switch
        {
            "local-with-account" => Record(openId, 7),
            "local-without-account" => Record("", 7),
            _ => null,
        };
        if (situation is "local-without-account") await Store(Record(openId, 3, 5));
        if (situation is "server-record") await Store(Record(openId, 12, 99));
        server.Arrivals.Clear();

        using var game = NewGame(local);
        game.Account.Account = new TapAccount("union-" + situation, openId);
        game.Boot();

        Assert.Equal(openId, game.Data.OpenId);
        Assert.Equal(level, game.Data.GetLevel());
        Assert.Equal(coin, game.Data.GetItem(ItemId.Coin));
        Assert.Equal(buttonShows, game.LoginButtonShows);
        Assert.Equal(buttonShows, game.Account.LoginCount);
        string[] expected = requests.Length == 0 ? [] : requests.Split(' ');
        Assert.True(game.RunUntil(() => server.Arrivals.Count >= expected.Length, 5000));
        game.RunUntil(() => false, 200);
        Assert.Equal(expected, Kinds().Select(k => k.ToString()));
        if (expected.Length > 0)
        {
            // What went up is the record the game started with, under the account.
            FUserDataT? stored = await Fetch(openId);
            Assert.Equal(level, stored!.Level);
            Assert.Equal(coin, stored.Coin);
            // The await may have resumed the test on another thread: make the game's runtime this thread's.
            game.Runtime.MakeCurrent();
        }
        if (situation == "server-none")
            Assert.Equal((1, 1, 1), (game.Data.GetItem(ItemId.Scissors), game.Data.GetItem(ItemId.Freeze), game.Data.GetItem(ItemId.Shuffle)));
    }

    [Fact]
    public void TheLoginButtonShowsAgainAfterEachFailedLogin()
    {
        using var game = NewGame();
        LoginOutcome[] outcomes = [LoginOutcome.Cancel, LoginOutcome.Error, LoginOutcome.Account];
        game.BeforeLoginPress = n => game.Account.Outcome = outcomes[n - 1];
        game.Boot();
        Assert.Equal(3, game.LoginButtonShows);
        Assert.Equal(3, game.Account.LoginCount);
        Assert.Equal(game.Account.Account.OpenId, game.Data.OpenId);
    }

    [Fact]
    public void ALoginCodeTheServerRefusesShowsTheButtonAgain()
    {
        var provider = new ScriptedSdkProvider();
        provider.LoginAnswers.Enqueue(new LoginResult { Code = "code-1" });
        using var game = NewGame(provider: () => provider);
        game.Boot();
        // The code went to the server, which refuses codes in this build; the next login gives the open id.
        Assert.Equal(2, game.LoginButtonShows);
        Assert.Equal(FRequestBody.FOpenIdRequest, server.Arrivals.First().Kind);
        Assert.Equal(game.Account.Account.OpenId, game.Data.OpenId);
    }

    [Fact]
    public void WithNoServerAnsweringTheGameStartsOfflineWithANewPlayersRecord()
    {
        serverUrl = "http://127.0.0.1:1";
        using var game = NewGame();
        game.Boot();
        Assert.Equal(1, game.Data.GetLevel());
        Assert.Equal(5, game.Data.GetItem(ItemId.Life));
        Assert.Equal(game.Account.Account.OpenId, game.Data.OpenId);
        // The failed upload is dropped quietly: play goes on in the first level.
        Assert.True(game.RunUntil(() => game.Game.IsLoaded));
        Assert.Empty(server.Arrivals);
    }

    [Fact]
    public void TheBootLogsItsStepsInOrderAndAsksForConsentOncePerDevice()
    {
        string folder = Framework.TestGame.NewDataFolder();
        try
        {
            using (var first = NewGame(Record("acc-consent", 1), folder, consented: false))
            {
                first.Boot();
                Assert.Equal(BootSteps, first.Infos.Where(BootSteps.Contains));
                Assert.Equal(["com.brackwell.game.PrivacyPolicyUtils.showPrivacyPolicyDialog"], first.Bridge.Calls);
            }
            using (var second = NewGame(dataPath: folder, consented: false))
            {
                second.Boot();
                Assert.Empty(second.Bridge.Calls);
                Assert.Equal("acc-consent", second.Data.OpenId);
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData(5, 1, false, false)]
    [InlineData(0, 1, false, true)]
    [InlineData(5, 100000, false, true)]
    [InlineData(5, 1, true, true)]
    public void TheBootEntersThePlayersLevelOrTheHomeScreen(int life, int level, bool devtools, bool home)
    {
        Func<ISDKProvider>? provider = devtools ? () => new ScriptedSdkProvider { PlatformOverride = Game.Services.Platform.Devtools } : null;
        using var game = NewGame(Record("acc-enter", level, life: life), provider: provider);
        game.Boot();
        Assert.Equal(home ? SceneType.Home : SceneType.Game, game.Scenes.SceneType);
        Assert.Equal(home ? GameState.Home : GameState.Play, game.Game.State);
        // The overlay's template loads in the frames after the boot.
        Assert.True(game.RunUntil(() => Mgrs.Get<UIMgr>()!.HasUI("UIMain")), "the main overlay opens");
    }
}
