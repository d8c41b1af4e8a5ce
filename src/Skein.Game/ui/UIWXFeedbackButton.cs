namespace Skein.Game.UI;

/// <summary>The native feedback button; not used in this build, so it switches itself off.</summary>
public sealed class UIWXFeedbackButton : UIWXContainer
{
    protected override void Awake()
    {
        base.Awake();
        GameObject.SetActive(false);
    }
}
