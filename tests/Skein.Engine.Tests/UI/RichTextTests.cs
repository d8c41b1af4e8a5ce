/*
 * Checks how size tags are parsed into visible text and font-size runs. The table drives
 * RichText.Parse directly with a base size of 36 and compares a compact string of the runs; a
 * second test goes through a Text component to see its base size reach the runs.
 */
using System.Text;
using Skein.Engine.UI;

namespace Skein.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// A closing tag counts only while a size is open. In the case with three of them, the first
    /// stays as text, making "a&lt;/size&gt;b" nine characters at 36; "c" is at 9 in size 20, and
    /// the last tag fills seven characters from 10. Runs without text are left out, so two tags in
    /// a row give a single run.
    /// </summary>
    [Theory]
    // source, visible text, runs as "start:length@size" joined by spaces
    [InlineData("12", "12", "0:2@36")]
    [InlineData("<size=40>更新中...", "更新中...", "0:6@40")]
    [InlineData("a<size=20>b</size>c", "abc", "0:1@36 1:1@20 2:1@36")]
    [InlineData("<size=20>a<size=10>b</size>c</size>d", "abcd", "0:1@20 1:1@10 2:1@20 3:1@36")]
    [InlineData("<size=>x", "<size=>x", "0:8@36")]
    [InlineData("<size=abc>x", "<size=abc>x", "0:11@36")]
    [InlineData("<size=-5>x", "<size=-5>x", "0:10@36")]
    [InlineData("<size=40 x", "<size=40 x", "0:10@36")]
    [InlineData("x</size>", "x</size>", "0:8@36")]
    [InlineData("<b>x</b>", "<b>x</b>", "0:8@36")]
    [InlineData("<size=40></size>", "", "")]
    [InlineData("", "", "")]
    [InlineData("<size=1001>x", "<size=1001>x", "0:12@36")]
    [InlineData("<size=1e40>x", "<size=1e40>x", "0:12@36")]
    [InlineData("<size=12.5>x", "x", "0:1@12.5")]
    [InlineData("<SIZE=20>x</SIZE>", "<SIZE=20>x</SIZE>", "0:17@36")]
    [InlineData("a</size>b<size=20>c</size></size>", "a</size>bc</size>", "0:9@36 9:1@20 10:7@36")]
    [InlineData("<size=20>a\nb", "a\nb", "0:3@20")]
    [InlineData("<size=20><size=30>x", "x", "0:1@30")]
    public void SizeTagsBecomeRunsAndMalformedTagsStayText(string source, string visible, string runs)
    {
        var list = new List<TextRun>();
        string shown = RichText.Parse(source, 36f, list, new StringBuilder());
        Assert.Equal(visible, shown);
        Assert.Equal(runs, string.Join(" ", list.Select(r => $"{r.Start}:{r.Length}@{r.FontSize}")));
    }

    [Fact]
    public void LabelReparsesWhenItsFontSizeChanges()
    {
        using var rt = new Runtime();
        var text = GameObject.Create<RectTransform>("T").AddComponent<Text>();
        // The content is set before the size, so run 0 can be 50 only if the later change reaches
        // the runs. Run 1 keeps the 20 from its tag.
        text.Content = "a<size=20>b";
        text.FontSize = 50;
        Assert.Equal("ab", text.VisibleText);
        Assert.Equal(50f, text.Runs[0].FontSize);
        Assert.Equal(20f, text.Runs[1].FontSize);
    }
}
