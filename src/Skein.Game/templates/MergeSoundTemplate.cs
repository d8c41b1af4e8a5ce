using Skein.Engine;

namespace Skein.Game.Templates;

/// <summary>A player of the merge sound.</summary>
public static class MergeSoundTemplate
{
    public const string Name = "MergeSound";

    public static GameObject Build() => SoundClips.BuildPlayer(Name, SoundClips.Merge);
}
