using System.Text;

namespace Skein.Engine.UI;

/// <summary>
/// Reads the one rich-text tag the game's labels use, "&lt;size=N&gt;…&lt;/size&gt;", into runs of visible
/// text. Anything that is not a well-formed size tag is shown as it was written.
/// </summary>
public static class RichText
{
    const int MaxDepth = 16;
    // Past this a size is a typing slip, not a design: the tag stays text.
    const float MaxSize = 1000;

    /// <summary>
    /// Splits <paramref name="source"/> into visible text and runs. <paramref name="runs"/> is cleared and
    /// refilled; an unclosed size tag lasts to the end of the text.
    /// </summary>
    public static string Parse(string source, float defaultSize, List<TextRun> runs, StringBuilder scratch)
    {
        runs.Clear();
        if (source.IndexOf('<') < 0)
        {
            if (source.Length > 0) runs.Add(new TextRun(0, source.Length, defaultSize));
            return source;
        }

        scratch.Clear();
        Span<float> sizes = stackalloc float[MaxDepth];
        int depth = 0;
        float current = defaultSize;
        int runStart = 0;
        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            if (c == '<')
            {
                if (TryOpenTag(source, i, out float size, out int end) && depth < MaxDepth)
                {
                    Flush(runs, scratch, ref runStart, current);
                    sizes[depth++] = current;
                    current = size;
                    i = end;
                    continue;
                }
                if (depth > 0 && IsCloseTag(source, i))
                {
                    Flush(runs, scratch, ref runStart, current);
                    current = sizes[--depth];
                    i += CloseTag.Length;
                    continue;
                }
            }
            scratch.Append(c);
            i++;
        }
        Flush(runs, scratch, ref runStart, current);
        return scratch.ToString();
    }

    const string OpenTag = "<size=";
    const string CloseTag = "</size>";

    static bool TryOpenTag(string s, int at, out float size, out int end)
    {
        size = 0;
        end = at;
        if (string.CompareOrdinal(s, at, OpenTag, 0, OpenTag.Length) != 0) return false;
        int close = s.IndexOf('>', at + OpenTag.Length);
        if (close < 0) return false;
        var number = s.AsSpan(at + OpenTag.Length, close - at - OpenTag.Length);
        if (!float.TryParse(number, System.Globalization.NumberStyles.Float,
                System.Globalization.CultureInfo.InvariantCulture, out size) || !(size > 0) || !(size <= MaxSize))
            return false;
        end = close + 1;
        return true;
    }

    static bool IsCloseTag(string s, int at) =>
        string.CompareOrdinal(s, at, CloseTag, 0, CloseTag.Length) == 0;

    static void Flush(List<TextRun> runs, StringBuilder visible, ref int runStart, float size)
    {
        int length = visible.Length - runStart;
        if (length > 0) runs.Add(new TextRun(runStart, length, size));
        runStart = visible.Length;
    }
}
