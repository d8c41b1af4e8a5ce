namespace Skein.Game.Framework;

/// <summary>A manager the registry ticks once per frame.</summary>
public interface IUpdateable
{
    void OnUpdate();
}
