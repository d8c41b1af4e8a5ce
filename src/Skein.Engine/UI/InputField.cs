namespace Skein.Engine.UI;

/// <summary>
/// A one-line text entry. A click focuses it; the host then feeds typed text and editing keys through the
/// event system (EventSystem.SendText, SendKey), which edit at the caret. Every change fires onValueChanged;
/// Enter fires onSubmit; losing focus fires onEndEdit.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    public readonly UIEvent<string> onValueChanged = new();
    public readonly UIEvent<string> onEndEdit = new();
    public readonly UIEvent<string> onSubmit = new();

    string text = "";
    int caret;
    Text? textComponent;
    Graphic? placeholder;

    /// <summary>The label that shows the text.</summary>
    public Text? TextComponent
    {
        get => textComponent;
        set { textComponent = value; Refresh(); }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder
    {
        get => placeholder;
        set { placeholder = value; Refresh(); }
    }

    public InputContentType ContentType { get; set; }

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused { get; private set; }

    /// <summary>Characters before the caret, 0 to the text's length.</summary>
    public int CaretPosition
    {
        get => caret;
        set => caret = Math.Clamp(value, 0, text.Length);
    }

    /// <summary>Setting it filters and limits it like typing would, puts the caret at the end and fires onValueChanged.</summary>
    public string Text
    {
        get => text;
        set
        {
            string filtered = Filter(value ?? "", 0, "");
            caret = filtered.Length;
            SetText(filtered, true);
        }
    }

    public void SetTextWithoutNotify(string value)
    {
        string filtered = Filter(value ?? "", 0, "");
        caret = filtered.Length;
        SetText(filtered, false);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) ActivateInputField();
    }

    /// <summary>Take the keyboard; the caret goes to the end.</summary>
    public void ActivateInputField()
    {
        if (IsFocused) return;
        IsFocused = true;
        caret = text.Length;
        EventSystem.Current?.Focus(this);
        Refresh();
    }

    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        IsFocused = false;
        EventSystem.Current?.Unfocus(this);
        Refresh();
        onEndEdit.Invoke(text);
    }

    /// <summary>Typed text at the caret; characters the content type refuses are dropped.</summary>
    public void InsertText(string typed)
    {
        if (!IsFocused || string.IsNullOrEmpty(typed) || !IsInteractable()) return;
        string accepted = Filter(typed, caret, text);
        if (accepted.Length == 0) return;
        string next = text.Insert(caret, accepted);
        caret += accepted.Length;
        SetText(next, true);
    }

    public void ProcessKey(UIKey key)
    {
        if (!IsFocused) return;
        switch (key)
        {
            case UIKey.Backspace when caret > 0:
                caret--;
                SetText(text.Remove(caret, 1), true);
                break;
            case UIKey.Delete when caret < text.Length:
                SetText(text.Remove(caret, 1), true);
                break;
            case UIKey.Left: CaretPosition = caret - 1; break;
            case UIKey.Right: CaretPosition = caret + 1; break;
            case UIKey.Home: caret = 0; break;
            case UIKey.End: caret = text.Length; break;
            case UIKey.Enter:
                onSubmit.Invoke(text);
                DeactivateInputField();
                break;
            case UIKey.Escape: DeactivateInputField(); break;
        }
    }

    protected override void OnDisable() => DeactivateInputField();

    /// <summary>The part of <paramref name="typed"/> that may go in at <paramref name="at"/> of <paramref name="into"/>.</summary>
    string Filter(string typed, int at, string into)
    {
        int room = CharacterLimit > 0 ? Math.Max(0, CharacterLimit - into.Length) : int.MaxValue;
        Span<char> buffer = typed.Length <= 256 ? stackalloc char[typed.Length] : new char[typed.Length];
        int n = 0;
        bool hasMinus = into.Contains('-');
        for (int i = 0; i < typed.Length && n < room; i++)
        {
            char c = typed[i];
            if (char.IsControl(c)) continue;
            if (ContentType == InputContentType.IntegerNumber)
            {
                bool digit = c >= '0' && c <= '9';
                bool minus = c == '-' && !hasMinus && at + n == 0;
                if (!digit && !minus) continue;
                if (minus) hasMinus = true;
            }
            buffer[n++] = c;
        }
        return n == typed.Length ? typed : new string(buffer[..n]);
    }

    void SetText(string next, bool notify)
    {
        caret = Math.Clamp(caret, 0, next.Length);
        if (next == text)
        {
            Refresh();
            return;
        }
        text = next;
        Refresh();
        if (notify) onValueChanged.Invoke(text);
    }

    void Refresh()
    {
        if (textComponent != null) textComponent.Content = text;
        if (placeholder != null) placeholder.Enabled = text.Length == 0;
    }
}
