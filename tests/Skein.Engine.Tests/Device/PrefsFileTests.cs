/*
 * Checks that the preferences store reads and writes the same JSON as the platform's serializer,
 * and how it treats a file it cannot read. The serializer serves as the reference: ToJson must
 * match its text exactly, and Parse must take its bytes back. The damaged cases go through a real
 * file and a Runtime, which counts the warnings.
 */
using System.Text;
using System.Text.Json;

namespace Skein.Engine.Tests.Device;

public class PrefsFileTests
{
    /// <summary>
    /// The last row holds non-ASCII letters, markup characters, quotes and a line break, which the
    /// serializer escapes by default, along with both ends of the int range.
    /// </summary>
    public static TheoryData<string[], int[]> Values => new()
    {
        { [], [] },
        { ["privacy", "music", "sound"], [1, 0, -7] },
        { ["级别", "a<b>&'\"\\", "line\nbreak", "é"], [int.MaxValue, int.MinValue, 3, 4] },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void WritesTheFileEarlierBuildsWroteAndReadsItBack(string[] keys, int[] values)
    {
        var prefs = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < keys.Length; i++) prefs[keys[i]] = values[i];
        // Earlier builds wrote the file with the serializer's defaults.
        byte[] earlier = JsonSerializer.SerializeToUtf8Bytes(prefs);
        Assert.Equal(Encoding.UTF8.GetString(earlier), Encoding.UTF8.GetString(PrefsStore.ToJson(prefs)));
        Assert.Equal(prefs, PrefsStore.Parse(earlier));
    }

    [Theory]
    [InlineData("null", "")]
    [InlineData("\uFEFF { \"a\" : 1 , \"b\" : 2 }", "a=1 b=2")]
    [InlineData("{\"a\":1,\"a\":5}", "a=5")]
    public void ReadsWhatTheSerializerWouldHaveRead(string json, string expected)
    {
        var read = PrefsStore.Parse(Encoding.UTF8.GetBytes(json));
        // A JSON null reads as no entries, and of two equal keys the last one wins, so "a" gives
        // 5.
        Assert.Equal(expected, string.Join(' ', read.Select(kv => kv.Key + "=" + kv.Value)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("[1]")]
    [InlineData("{\"a\":null}")]
    [InlineData("{\"a\":\"1\"}")]
    [InlineData("{\"a\":1.5}")]
    [InlineData("{\"a\":{\"b\":1}}")]
    [InlineData("{\"a\":1")]
    public void ADamagedFileGivesDefaultsAndIsLeftAsItIs(string json)
    {
        string dir = Path.Combine(Path.GetTempPath(), "skein-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string path = Path.Combine(dir, "prefs.json");
            File.WriteAllText(path, json);
            // The runtime must exist before the store, since the warning raised on loading is
            // counted there.
            using var runtime = new Runtime();
            var store = new PrefsStore(path);
            // The fallback 9 differs from each number in the damaged texts. In the truncated case
            // a readable 1 comes before the break, yet it is not used.
            Assert.Equal(9, store.GetInt("a", 9));
            Assert.Equal(1, runtime.WarningCount);
            // Reading must not rewrite the file, so its contents can still be recovered by hand.
            Assert.Equal(json, File.ReadAllText(path));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
