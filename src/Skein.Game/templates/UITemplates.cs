/*
 * Pairs the Name of each template with its Build method in the engine's template registry.
 * Register passes the method itself, not a finished object, so no Build call is made in this
 * class. The names are read from the template classes' own constants, so a name changed there
 * carries through to its entry here.
 */
using Skein.Engine;

namespace Skein.Game.Templates;

/// <summary>Registers the home scene, the UI root and the panel templates with the current runtime.</summary>
public static class UITemplates
{
    /// <summary>
    /// The entries go to Engine.Templates, so a runtime must be current before this is called. A
    /// new template needs a line of its own here.
    /// </summary>
    public static void Register()
    {
        Engine.Templates.Register(HomeSceneTemplate.Name, HomeSceneTemplate.Build);
        Engine.Templates.Register(UILevelUnitTemplate.Name, UILevelUnitTemplate.Build);
        Engine.Templates.Register(UIRootTemplate.Name, UIRootTemplate.Build);
        Engine.Templates.Register(UILoadingTemplate.Name, UILoadingTemplate.Build);
        Engine.Templates.Register(UITipsTemplate.Name, UITipsTemplate.Build);
        Engine.Templates.Register(UIBoosterTipsTemplate.Name, UIBoosterTipsTemplate.Build);
        Engine.Templates.Register(UIWinTemplate.Name, UIWinTemplate.Build);
        Engine.Templates.Register(UITimeOutTemplate.Name, UITimeOutTemplate.Build);
        Engine.Templates.Register(UILoseTemplate.Name, UILoseTemplate.Build);
        Engine.Templates.Register(UIMainTemplate.Name, UIMainTemplate.Build);
        Engine.Templates.Register(UIRefillTemplate.Name, UIRefillTemplate.Build);
        Engine.Templates.Register(UISettingsTemplate.Name, UISettingsTemplate.Build);
        Engine.Templates.Register(UIQuitTemplate.Name, UIQuitTemplate.Build);
        Engine.Templates.Register(UIGMTemplate.Name, UIGMTemplate.Build);
        Engine.Templates.Register(UIEnterRewardTemplate.Name, UIEnterRewardTemplate.Build);
        Engine.Templates.Register(UIRankTemplate.Name, UIRankTemplate.Build);
        Engine.Templates.Register(UITutorialTemplate.Name, UITutorialTemplate.Build);
    }
}
