/*
 * Ties each template's name to the method that builds it, passing the method itself and not a
 * built object. Apart from the game scene, the names are the ones GameSceneTemplate gives its
 * pools as nodeTemplateName. A new pooled item therefore needs a line in Register with the same
 * Name constant its pool uses, or the pool's name has no builder behind it.
 */
using Skein.Engine;

namespace Skein.Game.Templates;

/// <summary>Registers the game scene and the board's item templates with the current runtime.</summary>
public static class BoardTemplates
{
    public static void Register()
    {
        Engine.Templates.Register(GameSceneTemplate.Name, GameSceneTemplate.Build);
        Engine.Templates.Register(BoardNodeTemplate.Name, BoardNodeTemplate.Build);
        Engine.Templates.Register(PinTemplate.Name, PinTemplate.Build);
        Engine.Templates.Register(RopeTemplate.Name, RopeTemplate.Build);
        Engine.Templates.Register(RopeColliderTemplate.Name, RopeColliderTemplate.Build);
        Engine.Templates.Register(KeyTemplate.Name, KeyTemplate.Build);
        Engine.Templates.Register(ClampTemplate.Name, ClampTemplate.Build);
        Engine.Templates.Register(ColumnTemplate.Name, ColumnTemplate.Build);
        Engine.Templates.Register(CollectEffectTemplate.Name, CollectEffectTemplate.Build);
        Engine.Templates.Register(DragSoundTemplate.Name, DragSoundTemplate.Build);
        Engine.Templates.Register(MergeSoundTemplate.Name, MergeSoundTemplate.Build);
        Engine.Templates.Register(RopeRectTemplate.Name, RopeRectTemplate.Build);
    }
}
