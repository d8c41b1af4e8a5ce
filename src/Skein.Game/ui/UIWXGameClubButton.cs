namespace Skein.Game.UI;

/// <summary>The native game-club button; not used in this build, so it switches itself off.</summary>
public sealed class UIWXGameClubButton : UIWXContainer
{
    protected override void Awake()
    {
        base.Awake();
        GameObject.SetActive(false);
    }
}
