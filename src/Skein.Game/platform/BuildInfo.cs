namespace Skein.Game.Platform;

public static class BuildInfo
{
#if DEBUG
    public const bool IsDebugBuild = true;
#else
    public const bool IsDebugBuild = false;
#endif
}
