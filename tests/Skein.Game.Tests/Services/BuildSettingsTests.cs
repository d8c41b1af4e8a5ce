/*
 * Tests BuildSettings.Load, which reads the settings file in a folder, lays SKEIN_ variables over
 * it and falls back to defaults when a value or the file is unusable. The variables are passed in
 * as a Hashtable, so each test decides which overrides Load is given. A Runtime is opened before
 * each load, and its ErrorCount shows whether a problem was logged.
 */
using System.Collections;
using Skein.Engine;
using Skein.Game.Platform;
using Skein.Game.Services;

namespace Skein.Game.Tests.Services;

public class BuildSettingsTests
{
    [Fact]
    public void CommittedSettingsAreCopiedNextToTheProgramWithPlaceholders()
    {
        using var runtime = new Runtime();
        // This fails when the build does not copy the settings file beside the test program.
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, BuildSettings.FileName)));
        BuildSettings settings = BuildSettings.Load(AppContext.BaseDirectory, new Hashtable());
        Assert.Equal(BuildSettings.DefaultServerUrl, settings.sUrl);
        Assert.Contains("laceholder", settings.ClientToken, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(1000006, settings.GetAdSpaceId(AdVideoType.Booster_Frezze));
        Assert.Equal(0, runtime.ErrorCount);
    }

    [Fact]
    public void EnvironmentOverridesTheFile()
    {
        using var runtime = new Runtime();
        var env = new Hashtable
        {
            ["SKEIN_SERVER_URL"] = "https://rope.example.com/",
            ["SKEIN_CLIENT_ID"] = "abcdefghijklmnopqr",
            ["SKEIN_CLIENT_TOKEN"] = "t0k3n",
            ["SKEIN_AD_MEDIA_ID"] = "1234567",
            ["SKEIN_AD_MEDIA_KEY"] = "key",
            ["SKEIN_AD_SPACE_BOOSTER_SHUFFLE"] = "7654321",
            ["SKEIN_PRIVACY_BASE_URL"] = "https://pages.example.com",
        };
        BuildSettings settings = BuildSettings.Load(AppContext.BaseDirectory, env);
        // The slash at the end of the given address is dropped.
        Assert.Equal("https://rope.example.com", settings.sUrl);
        Assert.Equal(("abcdefghijklmnopqr", "t0k3n", 1234567L, "key"), (settings.ClientId, settings.ClientToken, settings.AdMediaId, settings.MediaKey));
        Assert.Equal(7654321, settings.GetAdSpaceId(AdVideoType.Booster_Shuffle));
        // Overriding one ad space leaves the others at the values from the file.
        Assert.Equal(1000001, settings.GetAdSpaceId(AdVideoType.TimeOut));
        Assert.Equal("https://pages.example.com", settings.PrivacyBaseUrl);
    }

    /// <summary>
    /// Plain http to another host, a scheme other than http even on the loopback address, and text
    /// that is no URL are each replaced by the default, with one error.
    /// </summary>
    [Theory]
    [InlineData("http://rope.example.com")]
    [InlineData("ftp://127.0.0.1")]
    [InlineData("not a url")]
    public void PlainHttpAwayFromThisMachineIsRefused(string url)
    {
        using var runtime = new Runtime();
        BuildSettings settings = BuildSettings.Load(AppContext.BaseDirectory, new Hashtable { ["SKEIN_SERVER_URL"] = url });
        Assert.Equal(BuildSettings.DefaultServerUrl, settings.sUrl);
        Assert.Equal(1, runtime.ErrorCount);
    }

    /// <summary>
    /// The cases are cut-off JSON, an array as root, a fraction where a whole number belongs, a
    /// number of about 1e20 that exceeds a long, a number in place of text, and text in place of an
    /// ad space id.
    /// </summary>
    [Theory]
    [InlineData("{ \"sUrl\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"clientId\": \"abc\", \"adMediaId\": 1.5 }")]
    [InlineData("{ \"clientId\": \"abc\", \"adMediaId\": 99999999999999999999 }")]
    [InlineData("{ \"clientId\": 5 }")]
    [InlineData("{ \"clientId\": \"abc\", \"adSpaceIds\": { \"Win\": \"x\" } }")]
    public void BrokenFileGivesDefaultsAndAnError(string content)
    {
        using var runtime = new Runtime();
        // A fresh GUID in the folder name keeps the runs of this theory from sharing a file.
        string folder = Path.Combine(Path.GetTempPath(), "skein-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, BuildSettings.FileName), content);
        BuildSettings settings = BuildSettings.Load(folder, new Hashtable());
        Assert.Equal(BuildSettings.DefaultServerUrl, settings.sUrl);
        // Three of the cases hold a readable clientId "abc". It must not survive, because a broken
        // file is rejected as a whole and not value by value.
        Assert.Equal("", settings.ClientId);
        Assert.Equal(1, runtime.ErrorCount);
        Directory.Delete(folder, true);
    }
}
