namespace Skein.Desktop.Text;

/// <summary>The one rich-text tag the UI uses: &lt;size=N&gt;…&lt;/size&gt; sets the size of a span, in the same units as
/// the label's own size. Anything else is plain text.</summary>
public static class RichText
{
    /// <summary>Fills <paramref name="spans"/> with each stretch of text and its size; tags are left out.</summary>
    public static void Split(string text, float baseSize, List<TextSpan> spans)
    {
        spans.Clear();
        Span<float> stack = stackalloc float[8];
        int depth = 0;
        float size = baseSize;
        int start = 0, i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, out int end, out float tagSize, out bool closing))
            {
                if (i > start) spans.Add(new TextSpan(start, i - start, size));
                if (closing)
                {
                    if (depth > 0) size = stack[--depth];
                }
                else
                {
                    if (depth < stack.Length) stack[depth++] = size;
                    size = tagSize;
                }
                i = start = end;
                continue;
            }
            i++;
        }
        if (i > start) spans.Add(new TextSpan(start, i - start, size));
    }

    /// <summary>Recognises "&lt;size=N&gt;" (N a positive number, optionally with "px") and "&lt;/size&gt;" at <paramref name="at"/>.</summary>
    public static bool TryTag(string text, int at, out int end, out float size, out bool closing)
    {
        end = at; size = 0; closing = false;
        ReadOnlySpan<char> rest = text.AsSpan(at);
        if (rest.StartsWith("</size>", StringComparison.OrdinalIgnoreCase))
        {
            closing = true;
            end = at + 7;
            return true;
        }
        if (!rest.StartsWith("<size=", StringComparison.OrdinalIgnoreCase)) return false;
        int close = rest.IndexOf('>');
        if (close < 0) return false;
        ReadOnlySpan<char> num = rest[6..close].Trim();
        if (num.EndsWith("px", StringComparison.OrdinalIgnoreCase)) num = num[..^2];
        if (!float.TryParse(num, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out size)
            || !(size > 0) || size > 1000) return false;
        end = at + close + 1;
        return true;
    }
}
