using Skein.Engine;

namespace Skein.Game.UI;

/// <summary>Copies another object's scale after every frame's updates, so a decoration pulses with what it decorates.</summary>
public sealed class UISyncScale : Behaviour
{
    public Transform? syncTransform;

    protected override void LateUpdate()
    {
        if (syncTransform != null) Transform.LocalScale = syncTransform.LocalScale;
    }
}
