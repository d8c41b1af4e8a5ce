namespace Skein.LevelTool;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: Skein.LevelTool generate|solve|verify|info");
        return 2;
    }
}
