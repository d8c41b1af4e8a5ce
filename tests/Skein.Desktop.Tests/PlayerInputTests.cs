/*
 * Starts the game as a separate process against a LocalServer and plays a first run with xdotool,
 * from consent through sign-in into level 1. The test cannot look inside that process, so it
 * follows it from outside: log lines, the account and save files in the data folder, and the
 * record on the server. Wait polls each of these before the next step, and Click turns a place in
 * the window into pointer events. The finally block ends the game before it removes its folder.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Google.FlatBuffers;
using Skein.Desktop.Overlays;
using Skein.Desktop.Platform;
using Skein.Desktop.Rendering;
using Skein.Formats;
using Skein.Game.Player;
using Skein.Game.Templates;

namespace Skein.Desktop.Tests;

/// <summary>The game's own executable, started as a player starts it, clicked through the X server like a mouse.</summary>
[Collection(WindowCollection.Name)]
public class PlayerInputTests
{
    /// <summary>
    /// The size is passed to the game and also used to scale click positions, so the two must stay
    /// the same.
    /// </summary>
    const int Width = 720;
    const int Height = 1280;

    [PlayerInputFact]
    public void AFirstRunPlayedWithTheMouseGoesThroughConsentAndSignInIntoTheFirstLevel()
    {
        using var server = new LocalServer();
        string data = Path.Combine(Path.GetTempPath(), "skein-first-run-" + Guid.NewGuid().ToString("N"));
        var log = new ConcurrentQueue<string>();
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { Path.Combine(AppContext.BaseDirectory, "Skein.dll"), "--data", data, "--width", Width.ToString(), "--height", Height.ToString(), "--verbose" })
            start.ArgumentList.Add(arg);
        // The boot's steps are info lines, which the window writes with --verbose; the test follows them.
        start.Environment["SKEIN_SERVER_URL"] = server.Url;
        using var game = Process.Start(start)!;
        // Both streams are drained in the background, since a full pipe would block the game. The
        // handlers run on other threads, hence the concurrent queue; Data is null at the end of a
        // stream.
        game.OutputDataReceived += (_, e) => { if (e.Data != null) log.Enqueue(e.Data); };
        game.ErrorDataReceived += (_, e) => { if (e.Data != null) log.Enqueue(e.Data); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            string window = "";
            // The message is built after Wait has returned, so it holds the log gathered up to the
            // timeout.
            Assert.True(Wait(() => Xdotool("search", "--pid", game.Id.ToString(), "--onlyvisible").Length > 0, 60),
                "no window: " + string.Join(" | ", log));
            // The search can print several window ids, one a line; the first is used for
            // everything that follows.
            window = Xdotool("search", "--pid", game.Id.ToString(), "--onlyvisible").Split('\n')[0].Trim();
            // There is no window manager under Xvfb to give the window the focus on a click.
            Xdotool("windowfocus", "--sync", window);

            // Contains on the queue compares whole entries, so a line with anything before or
            // after this text does not match.
            Assert.True(Wait(() => log.Contains("Mgrs.ShowPrivacyPolicy"), 60), string.Join(" | ", log));
            // The log line tells that the step has begun, not that its picture is ready to be
            // clicked, so the test gives it a moment. The sleeps before the later clicks do the
            // same.
            Thread.Sleep(1000);
            Click(window, Centre(ConsentOverlay.ButtonBox));

            Assert.True(Wait(() => log.Contains("loginMgr.Login"), 30), "consent was not taken: " + string.Join(" | ", log));
            Thread.Sleep(800);
            // LoginButtonY is measured upwards from the middle of the screen in reference units,
            // so it is scaled to pixels and subtracted, as window y grows downwards.
            Click(window, (Width / 2, Height / 2 - LoadingSceneTemplate.LoginButtonY * Width / Overlay.ReferenceWidth));

            string accountFile = Path.Combine(data, LocalAccount.FileName);
            Thread.Sleep(1000);
            Click(window, Centre(SignInOverlay.AllowBox));
            // The file must exist before LoadOrCreate is called below; otherwise the test could
            // create an account itself and compare against that.
            Assert.True(Wait(() => File.Exists(accountFile), 30), "the sign-in sheet did not sign in: " + string.Join(" | ", log));
            string openId = LocalAccount.LoadOrCreate(data).OpenId;

            // In the first level a life is reserved and saved; the server holds the new player under the account.
            FUserDataT? saved = null;
            // The lambda keeps the last save it read, so the checks below look at the very one
            // that met the condition.
            Assert.True(Wait(() => (saved = ReadSave(data)) is { LastConsumeLife: true }, 60), "level 1 was not entered: " + string.Join(" | ", log));
            Assert.Equal(openId, saved!.OpenId);
            Assert.Equal(1, saved.Level);
            // The save reaches the server on its own time, so this polls; Fetch gives null until
            // there is a record.
            Assert.True(Wait(() => server.Fetch(openId)?.Level == 1, 30));
            Assert.Equal(1, new Engine.PrefsStore(Path.Combine(data, "prefs.json")).GetInt("privacy"));
            Thread.Sleep(1500);
            Grab(window, "x-first-run-level-1");
        }
        finally
        {
            // The game must be gone before its folder is deleted, and a failed check above can
            // leave it running.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit(10000);
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Middle of an overlay box in window pixels. One factor, taken from the width, serves both
    /// axes: a box at x 100 and 50 wide has its centre at 125 reference units, times s.
    /// </summary>
    static (float x, float y) Centre(RectangleF box)
    {
        float s = Width / Overlay.ReferenceWidth;
        return ((box.X + box.Width / 2) * s, (box.Y + box.Height / 2) * s);
    }

    /// <summary>Moves the X pointer over the window and holds the button down for a few frames, as a hand does.</summary>
    static void Click(string window, (float x, float y) at)
    {
        // The position is relative to the window and cut to whole pixels.
        Xdotool("mousemove", "--window", window, ((int)at.x).ToString(), ((int)at.y).ToString());
        Thread.Sleep(200);
        Xdotool("mousedown", "1");
        Thread.Sleep(250);
        Xdotool("mouseup", "1");
    }

    /// <summary>
    /// Reads the save while the game may be writing it. A missing or locked file, or bytes that
    /// fail verification, give null, which the polling caller takes as not there yet.
    /// </summary>
    static FUserDataT? ReadSave(string data)
    {
        string path = Path.Combine(data, StorageMgr.LocalDataFile);
        try
        {
            var bb = new ByteBuffer(File.ReadAllBytes(path));
            return FLocalData.VerifyFLocalData(bb) ? FLocalData.GetRootAsFLocalData(bb).UnPack().UserData : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>
    /// Polls about ten times a second and checks once more after the deadline, so a condition met
    /// during the last sleep still counts.
    /// </summary>
    static bool Wait(Func<bool> condition, int seconds)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        return condition();
    }

    // Answers empty rather than failing while the window is not there yet; the test needs nothing else of xdotool.
    static string Xdotool(params string[] args) => Run("xdotool", args).Trim();

    /// <summary>
    /// Returns the standard output alone and leaves the exit code unchecked, so a command that
    /// finds nothing simply gives an empty string. Reading to the end comes before the wait,
    /// because a child with a full pipe would not exit.
    /// </summary>
    static string Run(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    /// <summary>Saves what the X server shows of the window, when python3-xlib is there to read it.</summary>
    static void Grab(string window, string name)
    {
        // Reads the window's pixels and writes a PNG by hand. Four bytes a pixel are expected, and
        // those at offsets 2, 1 and 0 become red, green and blue; each row gets a leading zero,
        // PNG's mark for an unfiltered row.
        const string script = """
            import sys, struct, zlib
            from Xlib import display, X
            d = display.Display()
            w = d.create_resource_object('window', int(sys.argv[1]))
            g = w.get_geometry()
            img = w.get_image(0, 0, g.width, g.height, X.ZPixmap, 0xffffffff)
            raw = img.data
            rows = b''.join(b'\x00' + bytes(v for i in range(g.width) for v in (raw[(y * g.width + i) * 4 + 2], raw[(y * g.width + i) * 4 + 1], raw[(y * g.width + i) * 4])) for y in range(g.height))
            def chunk(k, b): return struct.pack('>I', len(b)) + k + b + struct.pack('>I', zlib.crc32(k + b) & 0xffffffff)
            open(sys.argv[2], 'wb').write(b'\x89PNG\r\n\x1a\n' + chunk(b'IHDR', struct.pack('>IIBBBBB', g.width, g.height, 8, 2, 0, 0, 0)) + chunk(b'IDAT', zlib.compress(rows)) + chunk(b'IEND', b''))
            """;
        // The picture is only for people to look at, so without Python the test goes on without
        // it.
        if (!File.Exists("/usr/bin/python3")) return;
        string dir = Path.Combine(Path.GetTempPath(), "skein-shots");
        Directory.CreateDirectory(dir);
        Run("/usr/bin/python3", "-c", script, window, Path.Combine(dir, name + ".png"));
    }
}
