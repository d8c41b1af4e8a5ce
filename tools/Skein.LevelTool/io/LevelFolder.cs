namespace Skein.LevelTool;

public static class LevelFolder
{
    /// <summary>The folder's level files N.bytes in level order; the level list is not a level.</summary>
    public static List<string> LevelFiles(string folder)
    {
        var files = new List<string>();
        foreach (string file in Directory.GetFiles(folder, "*.bytes"))
            if (Path.GetFileNameWithoutExtension(file) != LevelFile.ListName) files.Add(file);
        files.Sort((a, b) =>
        {
            int la = Args.LevelOf(a), lb = Args.LevelOf(b);
            return la != lb ? la.CompareTo(lb) : string.CompareOrdinal(a, b);
        });
        return files;
    }
}
