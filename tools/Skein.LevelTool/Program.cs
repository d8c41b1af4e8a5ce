/*
 * Picks a command by the first argument, hands it the rest parsed by Args, and returns its result
 * as the exit code. Commands write to the given writer, while usage and argument errors go to
 * standard error with code 2.
 */
namespace Skein.LevelTool;

public static class Program
{
    private const string Usage =
        "usage: Skein.LevelTool generate [--out FOLDER] [--seed S] [--count N] [--only L | --from L] [--jobs N]\n" +
        "       Skein.LevelTool solve N|FILE [--folder FOLDER]\n" +
        "       Skein.LevelTool verify [FOLDER]\n" +
        "       Skein.LevelTool info N|FILE [--folder FOLDER]";

    public static int Main(string[] args) => Run(args, Console.Out);

    public static int Run(string[] args, TextWriter output)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        try
        {
            // Parsed inside the try, so an option without its value ends in the message and code
            // 2, like an ArgumentException thrown by a command.
            var rest = new Args(args.Skip(1));
            switch (args[0])
            {
                case "generate": return GenerateCommand.Run(rest, output);
                case "solve": return SolveCommand.Run(rest, output);
                case "info": return InfoCommand.Run(rest, output);
                case "verify": return VerifyCommand.Run(rest, output);
                case VerifyCommand.LevelCommand: return VerifyCommand.RunLevel(rest, output);
            }
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        Console.Error.WriteLine(Usage);
        return 2;
    }
}
