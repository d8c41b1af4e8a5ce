using System.Text;

namespace Skein.Engine.UI;

/// <summary>
/// A text label. Its content may carry "&lt;size=N&gt;…&lt;/size&gt;" tags; the host draws VisibleText run by
/// run at each run's size, aligned in the rect, wrapped at its width when Wrap is on.
/// </summary>
public sealed class Text : Graphic
{
    readonly List<TextRun> runs = new(1);
    readonly StringBuilder scratch = new();
    string content = "";
    string visible = "";
    float fontSize = 36f;

    public Text() => RaycastTarget = false;

    /// <summary>The text as written, tags included.</summary>
    public string Content
    {
        get => content;
        set
        {
            value ??= "";
            if (ReferenceEquals(value, content) || value == content) return;
            content = value;
            Reparse();
        }
    }

    /// <summary>Font size for text outside any size tag, in canvas units.</summary>
    public float FontSize
    {
        get => fontSize;
        set
        {
            if (!(value > 0) || value == fontSize) return;
            fontSize = value;
            Reparse();
        }
    }

    public bool Bold { get; set; }

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Break lines at the rect's width; off, every line runs on past the rect.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>The content without its tags.</summary>
    public string VisibleText => visible;

    /// <summary>The visible text split by font size, in order.</summary>
    public IReadOnlyList<TextRun> Runs => runs;

    void Reparse() => visible = RichText.Parse(content, fontSize, runs, scratch);
}
