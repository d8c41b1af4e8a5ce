using Skein.Engine;

namespace Skein.Game.Play;

/// <summary>Runs the rope manager's frame work where no game flow does it (a bare board scene).</summary>
public sealed class BoardDriver : Behaviour
{
    public RopeMgr? ropeMgr;

    protected override void Update()
    {
        if (ropeMgr != null && !ropeMgr.IsDestroyed) ropeMgr.OnUpdate();
    }
}
