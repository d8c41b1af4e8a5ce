using Skein.Engine;

namespace Skein.Game.Prefabs;

/// <summary>Registers the home scene, the UI root and the panel templates with the current runtime.</summary>
public static class UITemplates
{
    public static void Register()
    {
        Templates.Register(HomeSceneTemplate.Name, HomeSceneTemplate.Build);
        Templates.Register(UILevelUnitTemplate.Name, UILevelUnitTemplate.Build);
        Templates.Register(UIRootTemplate.Name, UIRootTemplate.Build);
        Templates.Register(UILoadingTemplate.Name, UILoadingTemplate.Build);
        Templates.Register(UITipsTemplate.Name, UITipsTemplate.Build);
        Templates.Register(UIBoosterTipsTemplate.Name, UIBoosterTipsTemplate.Build);
        Templates.Register(UIWinTemplate.Name, UIWinTemplate.Build);
        Templates.Register(UITimeOutTemplate.Name, UITimeOutTemplate.Build);
        Templates.Register(UILoseTemplate.Name, UILoseTemplate.Build);
        Templates.Register(UIMainTemplate.Name, UIMainTemplate.Build);
        Templates.Register(UIRefillTemplate.Name, UIRefillTemplate.Build);
        Templates.Register(UISettingsTemplate.Name, UISettingsTemplate.Build);
        Templates.Register(UIQuitTemplate.Name, UIQuitTemplate.Build);
        Templates.Register(UIGMTemplate.Name, UIGMTemplate.Build);
        Templates.Register(UIEnterRewardTemplate.Name, UIEnterRewardTemplate.Build);
        Templates.Register(UIRankTemplate.Name, UIRankTemplate.Build);
        Templates.Register(UITutorialTemplate.Name, UITutorialTemplate.Build);
    }
}
