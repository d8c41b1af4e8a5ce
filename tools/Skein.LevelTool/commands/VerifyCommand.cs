namespace Skein.LevelTool;

/// <summary>`verify [FOLDER]`: plays every level of a folder through the game and checks each is won in time.</summary>
public static class VerifyCommand
{
    public static int Run(Args args, TextWriter output)
    {
        output.WriteLine("verify: not yet");
        return 1;
    }
}
