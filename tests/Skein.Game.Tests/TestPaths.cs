/*
 * Walks up from the test binaries to the nearest folder holding Skein.sln and returns its Assets
 * path, throwing once the drive's root has been passed without a match.
 */
namespace Skein.Game.Tests;

internal static class TestPaths
{
    /// <summary>The repository's Assets folder, found above the test binaries.</summary>
    public static string AssetsRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Skein.sln"))) return Path.Combine(dir.FullName, "Assets");
            }
            throw new DirectoryNotFoundException("no Skein.sln above " + AppContext.BaseDirectory);
        }
    }
}
