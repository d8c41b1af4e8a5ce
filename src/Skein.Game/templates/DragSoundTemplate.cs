using Skein.Engine;

namespace Skein.Game.Templates;

/// <summary>A player of the drag sound.</summary>
public static class DragSoundTemplate
{
    public const string Name = "DragSound";

    public static GameObject Build() => SoundClips.BuildPlayer(Name, SoundClips.Drag);
}
