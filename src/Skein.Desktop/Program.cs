namespace Skein.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Skein: the game window is not built yet.");
        return 0;
    }
}
