using Skein.Engine;

namespace Skein.Game.Framework;

/// <summary>Base of every pooled scene object; knows the pool that made it.</summary>
public class GOItem : Behaviour
{
    public GOPool? Pool { get; internal set; }

    /// <summary>Called by the pool when the item comes back; clear per-use state here.</summary>
    public virtual void OnRecycle()
    {
    }

    public void Return() => Pool?.Return(this);
}
