/*
 * Pins the JSON form of WindowPlacement from both sides: ToJson must match the serializer's output
 * character for character, while Parse must accept, refuse or return null for a range of inputs.
 */
using System.Text.Json;
using Skein.Desktop.Host;

namespace Skein.Desktop.Tests;

public class WindowPlacementFileTests
{
    // How earlier builds wrote the file: the serializer, camel-case names, indented.
    static readonly JsonSerializerOptions EarlierWriter = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public static TheoryData<WindowPlacement> Placements => new()
    {
        new WindowPlacement(280, 60, 720, 1280, false),
        new WindowPlacement(-1500, -20, 360, 640, true),
        new WindowPlacement(int.MinValue, int.MaxValue, 16384, 160, false),
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void WritesTheFileEarlierBuildsWroteAndReadsItBack(WindowPlacement placement)
    {
        // The serializer's bytes serve as the existing file, so Parse is checked below on them and
        // not on what ToJson produced.
        byte[] earlier = JsonSerializer.SerializeToUtf8Bytes(placement, EarlierWriter);
        Assert.Equal(System.Text.Encoding.UTF8.GetString(earlier), System.Text.Encoding.UTF8.GetString(placement.ToJson()));
        Assert.Equal(placement, WindowPlacement.Parse(earlier));
    }

    /// <summary>
    /// Names match by exact case and missing numbers become 0: in the third case X:7 leaves x at 1,
    /// and the absent y and height read as 0. The second case starts with a byte order mark and
    /// holds a nested unknown object that must be skipped whole.
    /// </summary>
    [Theory]
    [InlineData("{\"fullScreen\":true,\"height\":640,\"width\":360,\"y\":2,\"x\":1}", 1, 2, 360, 640, true)]
    [InlineData("\uFEFF{\"x\":1,\"y\":2,\"width\":360,\"height\":640,\"fullScreen\":false,\"monitor\":{\"name\":[1,2]}}", 1, 2, 360, 640, false)]
    [InlineData("{\"x\":1,\"X\":7,\"width\":360}", 1, 0, 360, 0, false)]
    public void ReadsFieldsInAnyOrderAndSkipsOnesItDoesNotKnow(string json, int x, int y, int width, int height, bool fullScreen)
    {
        Assert.Equal(new WindowPlacement(x, y, width, height, fullScreen), WindowPlacement.Parse(System.Text.Encoding.UTF8.GetBytes(json)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{\"x\":1,")]
    [InlineData("{\"x\":1.5}")]
    [InlineData("{\"x\":\"left\"}")]
    [InlineData("{\"fullScreen\":1}")]
    [InlineData("{\"x\":1} {}")]
    public void RefusesWhatIsNotAPlacement(string json)
    {
        // Record.Exception returns null when nothing is thrown, which fails the type test and
        // reports "no exception".
        var e = Record.Exception(() => WindowPlacement.Parse(System.Text.Encoding.UTF8.GetBytes(json)));
        Assert.True(e is JsonException or InvalidOperationException or FormatException, e?.GetType().Name ?? "no exception");
    }

    [Fact]
    public void ANullFileIsNoPlacement() => Assert.Null(WindowPlacement.Parse("null"u8));
}
