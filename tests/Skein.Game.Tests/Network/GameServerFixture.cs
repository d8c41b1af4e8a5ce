namespace Skein.Game.Tests.Network;

/// <summary>One real game server for the network tests of a class.</summary>
public sealed class GameServerFixture : IDisposable
{
    public GameServerFixture()
    {
        Server = LoopbackGameServer.StartAsync().GetAwaiter().GetResult();
    }

    public LoopbackGameServer Server { get; }

    public void Dispose() => Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
}
