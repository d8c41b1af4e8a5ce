using Skein.Engine;

namespace Skein.Game.Framework;

/// <summary>Base of every manager: a component on an object of the registry (or of a board scene).</summary>
public abstract class BaseMgr : Behaviour
{
    public abstract MgrType MgrType { get; }

    /// <summary>Called once by the registry's Init, after the user data was loaded.</summary>
    public virtual void Init()
    {
    }
}
