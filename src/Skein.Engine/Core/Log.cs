namespace Skein.Engine;

/// <summary>
/// Information and error logs. Lines go to the sinks of this thread's runtime, or to the global sinks
/// when none is set; the runtime counts warnings and errors so tests can check them.
/// </summary>
public static class Log
{
    static readonly object gate = new();
    static ILogSink[] globalSinks = { new ConsoleLogSink() };

    /// <summary>Sinks for lines logged where no runtime sinks are set (a host's file, the console).</summary>
    public static void AddGlobalSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (gate) globalSinks = [.. globalSinks, sink];
    }

    /// <summary>Replaces the global sinks (a host's filtered console and its log file).</summary>
    public static void SetGlobalSinks(params ILogSink[] sinks)
    {
        ArgumentNullException.ThrowIfNull(sinks);
        lock (gate) globalSinks = [.. sinks];
    }

    public static void RemoveGlobalSink(ILogSink sink)
    {
        lock (gate) globalSinks = Array.FindAll(globalSinks, s => s != sink);
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception) => Write(LogLevel.Error, exception?.ToString() ?? "null exception");

    public static void Write(LogLevel level, string message)
    {
        message ??= "";
        var rt = Runtime.CurrentOrNull;
        if (rt != null)
        {
            rt.CountLog(level, message);
            if (rt.LogSinks.Count > 0)
            {
                for (int i = 0; i < rt.LogSinks.Count; i++) Safe(rt.LogSinks[i], level, message);
                return;
            }
        }
        var sinks = globalSinks;
        for (int i = 0; i < sinks.Length; i++) Safe(sinks[i], level, message);
    }

    static void Safe(ILogSink sink, LogLevel level, string message)
    {
        try { sink.Write(level, message); }
        catch { /* a broken sink must not take the game down */ }
    }
}
