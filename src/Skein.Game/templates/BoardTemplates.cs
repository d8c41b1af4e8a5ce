using Skein.Engine;

namespace Skein.Game.Prefabs;

/// <summary>Registers the game scene and the board's item templates with the current runtime.</summary>
public static class BoardTemplates
{
    public static void Register()
    {
        Templates.Register(GameSceneTemplate.Name, GameSceneTemplate.Build);
        Templates.Register(BoardNodeTemplate.Name, BoardNodeTemplate.Build);
        Templates.Register(PinTemplate.Name, PinTemplate.Build);
        Templates.Register(RopeTemplate.Name, RopeTemplate.Build);
        Templates.Register(RopeColliderTemplate.Name, RopeColliderTemplate.Build);
        Templates.Register(KeyTemplate.Name, KeyTemplate.Build);
        Templates.Register(ClampTemplate.Name, ClampTemplate.Build);
        Templates.Register(ColumnTemplate.Name, ColumnTemplate.Build);
        Templates.Register(CollectEffectTemplate.Name, CollectEffectTemplate.Build);
        Templates.Register(DragSoundTemplate.Name, DragSoundTemplate.Build);
        Templates.Register(MergeSoundTemplate.Name, MergeSoundTemplate.Build);
        Templates.Register(RopeRectTemplate.Name, RopeRectTemplate.Build);
    }
}
