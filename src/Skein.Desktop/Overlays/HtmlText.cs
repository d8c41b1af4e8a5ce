using System.Net;
using System.Text;
using System.Text.RegularExpressions;

namespace Skein.Desktop.Overlays;

/// <summary>A stretch of plain text that came from an anchor, and where it points.</summary>
public readonly record struct TextLink(int Start, int Length, string Href)
{
    public int End => Start + Length;
}

/// <summary>The little HTML a native dialog message carries: text with anchors. Tags are dropped, entities decoded,
/// and each anchor's text is kept as a link.</summary>
public static partial class HtmlText
{
    /// <summary>The message as plain text; its anchors, in order, go to <paramref name="links"/>.</summary>
    public static string Parse(string html, List<TextLink> links)
    {
        links.Clear();
        var plain = new StringBuilder(html.Length);
        int openAt = -1;
        string href = "";
        int i = 0;
        while (i < html.Length)
        {
            int lt = html.IndexOf('<', i);
            int gt = lt < 0 ? -1 : html.IndexOf('>', lt + 1);
            if (lt < 0 || gt < 0)
            {
                plain.Append(WebUtility.HtmlDecode(html[i..]));
                break;
            }
            plain.Append(WebUtility.HtmlDecode(html[i..lt]));
            string tag = html[(lt + 1)..gt].Trim();
            if (openAt < 0 && IsAnchor(tag))
            {
                openAt = plain.Length;
                Match m = HrefPattern().Match(tag);
                href = m.Success ? WebUtility.HtmlDecode(m.Groups["q"].Success ? m.Groups["q"].Value : m.Groups["b"].Value) : "";
            }
            else if (openAt >= 0 && tag.Equals("/a", StringComparison.OrdinalIgnoreCase))
            {
                if (plain.Length > openAt) links.Add(new TextLink(openAt, plain.Length - openAt, href));
                openAt = -1;
            }
            i = gt + 1;
        }
        // An anchor left open runs to the end of the message.
        if (openAt >= 0 && plain.Length > openAt) links.Add(new TextLink(openAt, plain.Length - openAt, href));
        return plain.ToString();
    }

    static bool IsAnchor(string tag) =>
        tag.Length >= 1 && (tag[0] == 'a' || tag[0] == 'A') && (tag.Length == 1 || char.IsWhiteSpace(tag[1]));

    [GeneratedRegex("""href\s*=\s*(?:"(?<q>[^"]*)"|'(?<q>[^']*)'|(?<b>[^\s"'>]+))""", RegexOptions.IgnoreCase)]
    private static partial Regex HrefPattern();
}
