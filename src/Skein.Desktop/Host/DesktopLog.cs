using Skein.Engine;

namespace Skein.Desktop.Host;

/// <summary>Where the window's log lines go: every line into "skein.log" in the data folder (a fresh file each run,
/// the last three kept), the console only warnings and errors unless --verbose asks for the information log too.</summary>
public static class DesktopLog
{
    public const string FileName = "skein.log";

    /// <summary>Sets the global log sinks; returns the log file to close at exit, or null when the data folder takes
    /// none (then said once on the console).</summary>
    public static FileLogSink? Start(string dataPath, bool verbose)
    {
        var console = new ConsoleLogSink { MinimumLevel = verbose ? LogLevel.Info : LogLevel.Warning };
        try
        {
            var file = new FileLogSink(Path.Combine(dataPath, FileName));
            Log.SetGlobalSinks(console, file);
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.SetGlobalSinks(console);
            Log.Warning("No log file in " + dataPath + ": " + e.Message);
            return null;
        }
    }
}
