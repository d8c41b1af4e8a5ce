using System.Diagnostics;
using Skein.Desktop.Host;

namespace Skein.Desktop.Tests;

/// <summary>What the game executable writes where: the console, the log file in the data folder.</summary>
[Collection(WindowCollection.Name)]
public class LogOutputTests
{
    sealed record Run(string Out, string Err);

    static Run Game(string data, params string[] extra)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { Path.Combine(AppContext.BaseDirectory, "Skein.dll"), "--frames", "30", "--width", "180", "--height", "320", "--data", data })
            start.ArgumentList.Add(a);
        foreach (string a in extra) start.ArgumentList.Add(a);
        start.Environment["LP_NUM_THREADS"] = "0";
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(90_000), "the game did not exit");
        Assert.Equal(0, p.ExitCode);
        return new Run(output.Result, errors.Result);
    }

    [WindowFact]
    public void TheConsoleShowsWarningsAndErrorsWhileTheLogFileInTheDataFolderKeepsEveryLine()
    {
        string data = Path.Combine(Path.GetTempPath(), "skein-log-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            Run quiet = Game(data);
            string log = Path.Combine(data, DesktopLog.FileName);
            string kept = File.ReadAllText(log);
            // The boot's information lines (the consent dialog on a first run) go to the file only.
            Assert.Contains("[info] Mgrs.ShowPrivacyPolicy", kept);
            Assert.DoesNotContain("Mgrs.ShowPrivacyPolicy", quiet.Out + quiet.Err);
            // ALSA's own lines, when there is no sound card, are taken; a silent game says so once.
            Assert.DoesNotContain("ALSA lib", quiet.Err);
            int silent = quiet.Err.Split('\n').Count(l => l.Contains("No audio device", StringComparison.Ordinal));
            Assert.Equal(kept.Contains("No audio device", StringComparison.Ordinal) ? 1 : 0, silent);

            Run verbose = Game(data, "--verbose");
            Assert.Contains("Mgrs.ShowPrivacyPolicy", verbose.Out);
            // Each run starts a new file and keeps the one before.
            Assert.Equal(kept, File.ReadAllText(log + ".1"));
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}
