namespace Skein.Engine;

/// <summary>Information to stdout, warnings and errors to stderr, from <see cref="MinimumLevel"/> up.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    readonly TextWriter? output, errors;

    /// <summary>Writes to the console as it is when each line is written.</summary>
    public ConsoleLogSink()
    {
    }

    /// <summary>Writes to the given writers instead of the console.</summary>
    public ConsoleLogSink(TextWriter output, TextWriter errors)
    {
        this.output = output;
        this.errors = errors;
    }

    /// <summary>Lines below this level are not shown.</summary>
    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        if (level == LogLevel.Info) (output ?? Console.Out).WriteLine(message);
        else (errors ?? Console.Error).WriteLine(level == LogLevel.Error ? "[error] " + message : "[warning] " + message);
    }
}
