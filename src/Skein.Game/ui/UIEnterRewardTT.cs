using Skein.Engine.UI;

namespace Skein.Game.UI;

/// <summary>The collect-reward panel with an entry button of its own, which leads nowhere in this build.</summary>
public sealed class UIEnterRewardTT : UIEnterRewardWX
{
    public Button? enterButton;

    protected override void Awake()
    {
        base.Awake();
        enterButton?.onClick.AddListener(OnEnterClick);
    }

    public void OnEnterClick()
    {
    }
}
