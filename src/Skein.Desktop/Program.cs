using Skein.Desktop.Host;

namespace Skein.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        if (options.Level > 0)
        {
            string assets = Path.GetFullPath(options.AssetsRoot ?? Path.Combine(AppContext.BaseDirectory, "Assets"));
            if (!File.Exists(GameStarter.LevelPath(assets, options.Level)))
            {
                Console.Error.WriteLine($"there is no level {options.Level} in {Path.Combine(assets, "Configs", "Levels")}");
                return 2;
            }
        }
        using var game = new SkeinGame(options);
        game.Run();
        return 0;
    }
}
