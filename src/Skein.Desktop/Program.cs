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
        using var game = new SkeinGame(options);
        game.Run();
        return 0;
    }
}
