/*
 * Covers the consent message from markup to tap: HTML becomes plain text with link ranges,
 * addresses are vetted before opening, and taps on the dialog reach the right link. Only the
 * dialog test needs a window; it puts a list in place of the link opener, so no browser starts.
 */
using Skein.Desktop.Overlays;
using Skein.Engine;

namespace Skein.Desktop.Tests;

public class HtmlTextTests
{
    /// <summary>
    /// Links are written start:length:address, with positions counted in the plain text. In the
    /// fourth row "open " takes 5 characters and the unclosed link runs over the remaining 10. A
    /// link without an address keeps its range with an empty address.
    /// </summary>
    [Theory]
    [InlineData("接受<a href=\"https://x.test/user.html\">使用条款</a>。", "接受使用条款。", "2:4:https://x.test/user.html")]
    [InlineData("<A HREF='https://x.test/a?b=1&amp;c=2'>A &amp; B</A> then", "A & B then", "0:5:https://x.test/a?b=1&c=2")]
    [InlineData("<a href=https://x.test/p>p</a><a>q</a>", "pq", "0:1:https://x.test/p|1:1:")]
    [InlineData("open <a href=\"https://x.test/\">to the end", "open to the end", "5:10:https://x.test/")]
    [InlineData("no <b>links</b> &lt;here&gt; <abbr>x</abbr>", "no links <here> x", "")]
    [InlineData("a < b", "a < b", "")]
    public void MessagesBecomePlainTextWithTheirLinks(string html, string plain, string expected)
    {
        var links = new List<TextLink>();
        Assert.Equal(plain, HtmlText.Parse(html, links));
        Assert.Equal(expected, string.Join("|", links.Select(l => $"{l.Start}:{l.Length}:{l.Href}")));
    }
}

public class LinkOpenerTests
{
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("http://example.com/privacy.html")]
    [InlineData("/privacy.html")]
    [InlineData("")]
    [InlineData("--help")]
    public void OnlyWebPagesTheSettingsWouldAcceptAreOpened(string href)
    {
        // A fresh Runtime starts its warning count at zero, so the 1 below means that this refusal
        // warned exactly once.
        using var runtime = new Runtime();
        Assert.False(Platform.LinkOpener.Open(href));
        Assert.Equal(1, runtime.WarningCount);
    }
}

[Collection(WindowCollection.Name)]
public class ConsentTests
{
    [WindowFact]
    public void TappingALinkOpensItsPageAndLeavesTheDialogUp()
    {
        // A first run: the boot shows the dialog.
        using var w = new TestWindow(empty: false);
        var opened = new List<string>();
        w.Game.Platform.JavaBridge.OpenLink = opened.Add;
        w.Run(10);
        ConsentOverlay dialog = w.Game.Platform.JavaBridge.Showing!;
        Assert.Equal("点击“确定”即表示您接受使用条款并确认您已阅读隐私政策。", dialog.Message);
        Assert.Equal(2, dialog.Links.Count);

        // The second link is tapped first, so an opener that just went through the links in order
        // would fail.
        w.TapOverlay(dialog.LinkBox(1)!.Value);
        Assert.Single(opened);
        Assert.EndsWith("/privacy.html", opened[0]);
        w.TapOverlay(dialog.LinkBox(0)!.Value);
        Assert.EndsWith("/user.html", opened[1]);
        // Plain words of the message open nothing, and the dialog waits for its button.
        w.TapOverlay(new Rendering.RectangleF(ConsentOverlay.Dialog.X + 20, ConsentOverlay.Dialog.Y + 20, 20, 20));
        Assert.Equal(2, opened.Count);
        Assert.Same(dialog, w.Game.Platform.JavaBridge.Showing);
        // Opening links must not count as consent; the preference is still at its default.
        Assert.Equal(0, Prefs.GetInt("privacy", 0));
        w.Save("consent-links");
    }
}
