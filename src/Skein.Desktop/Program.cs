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
        // Lines are flushed as written, so the watchdog's exit below loses none.
        using var logFile = DesktopLog.Start(Path.GetFullPath(options.DataPath ?? SkeinGame.DefaultDataPath()), options.Verbose);
        StartClock.Begin(options.Verbose);
        var game = new SkeinGame(options);
        StartClock.Mark("game object");
        game.Run();
        // The save is already on disk. A software GL driver can hang while the display closes under load; the
        // player has closed the window, so the process leaves anyway.
        new Thread(() =>
        {
            Thread.Sleep(TimeSpan.FromSeconds(5));
            Console.Error.WriteLine("the display did not close within 5 s; leaving without it");
            Environment.Exit(0);
        })
        { IsBackground = true, Name = "Closing watchdog" }.Start();
        game.Dispose();
        return 0;
    }
}
