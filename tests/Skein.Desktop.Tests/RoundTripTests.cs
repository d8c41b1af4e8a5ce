/*
 * Plays one account on two simulated devices against a LocalServer and checks that level and coins
 * follow it. The first window signs in, makes progress and waits for the upload. The second starts
 * with its own data folder, receives only the first one's account file, and signs in to the same
 * server.
 */
using Skein.Desktop.Platform;
using Skein.Game.Framework;
using Skein.Game.Play;
using Skein.Game.Player;

namespace Skein.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class RoundTripTests
{
    [WindowFact]
    public void ProgressOfASignedInPlayerComesBackOnAnotherDeviceOfTheSameAccount()
    {
        using var server = new LocalServer();
        string account;
        string openId;
        using (var first = new TestWindow(empty: false))
        {
            server.Serve(first);
            first.SignIn();
            Assert.True(first.RunUntil(() => Mgrs.Get<GameMgr>()!.IsLoaded));
            openId = Mgrs.Get<UserDataMgr>()!.OpenId;
            Assert.Equal(LocalAccount.LoadOrCreate(first.DataPath).OpenId, openId);
            // Progress as a win makes it: a level change uploads the record.
            Mgrs.Get<UserDataMgr>()!.SetLevel(5);
            // The coins go in between the two level changes, so the record uploaded at level 6
            // must carry them.
            Mgrs.Get<UserDataMgr>()!.AddItem(ItemId.Coin, 120);
            Mgrs.Get<UserDataMgr>()!.SetLevel(6);
            Assert.True(first.RunUntil(() => server.Fetch(openId)?.Level == 6, 300));
            // Read before the window closes, because its Dispose deletes the data folder.
            account = File.ReadAllText(Path.Combine(first.DataPath, LocalAccount.FileName));
        }
        Assert.Equal(120, server.Fetch(openId)!.Coin);

        // Another computer, an empty data folder, the same account.
        using var second = new TestWindow(empty: false);
        server.Serve(second);
        // Must precede SignIn, so the login finds the copied account and yields the same open id.
        File.WriteAllText(Path.Combine(second.DataPath, LocalAccount.FileName), account);
        second.SignIn();
        var data = Mgrs.Get<UserDataMgr>()!;
        Assert.Equal(openId, data.OpenId);
        Assert.Equal(6, data.GetLevel());
        Assert.Equal(120, data.GetItem(ItemId.Coin));
        Assert.True(second.RunUntil(() => Mgrs.Get<GameMgr>()!.IsLoaded));
    }
}
