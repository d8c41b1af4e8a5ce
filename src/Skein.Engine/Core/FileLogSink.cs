using System.Globalization;
using System.Text;

namespace Skein.Engine;

/// <summary>
/// Every line, each with its time and level, into a log file. Each run starts a fresh file: the previous ones are
/// kept as "name.1" (the last run) to "name.N" and older ones dropped; a file that grows past its limit within a run
/// is rotated the same way. Lines are flushed as written, so a crash keeps them. Any thread may write.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    readonly object gate = new();
    readonly string path;
    readonly long maxBytes;
    readonly int keep;
    StreamWriter? writer;
    long written;

    /// <summary>Opens <paramref name="path"/> afresh, keeping <paramref name="keep"/> earlier files; throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the file cannot be made.</summary>
    public FileLogSink(string path, long maxBytes = 1 << 20, int keep = 3)
    {
        this.path = Path.GetFullPath(path);
        this.maxBytes = Math.Max(1024, maxBytes);
        this.keep = Math.Max(1, keep);
        Directory.CreateDirectory(Path.GetDirectoryName(this.path)!);
        Open();
    }

    public string FilePath => path;

    public void Write(LogLevel level, string message)
    {
        string line = DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)
                      + (level switch { LogLevel.Error => " [error] ", LogLevel.Warning => " [warning] ", _ => " [info] " })
                      + message;
        lock (gate)
        {
            if (writer == null) return;
            try
            {
                if (written > 0 && written + line.Length > maxBytes) Open();
                writer.WriteLine(line);
                written += Encoding.UTF8.GetByteCount(line) + 1;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // A log that cannot be written stops; the game goes on.
                writer = null;
            }
        }
    }

    void Open()
    {
        writer?.Dispose();
        writer = null;
        for (int i = keep; i >= 1; i--)
        {
            string from = i == 1 ? path : path + "." + (i - 1);
            if (File.Exists(from)) File.Move(from, path + "." + i, overwrite: true);
        }
        writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
        written = 0;
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }
}
