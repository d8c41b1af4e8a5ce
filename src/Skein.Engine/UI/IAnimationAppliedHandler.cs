namespace Skein.Engine.UI;

/// <summary>A component on an animated object that wants to act after a clip has set its values in a frame.</summary>
public interface IAnimationAppliedHandler
{
    void OnDidApplyAnimationProperties();
}
