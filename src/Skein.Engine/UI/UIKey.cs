namespace Skein.Engine.UI;

/// <summary>Editing keys the host forwards to the focused input field.</summary>
public enum UIKey
{
    Backspace = 0,
    Delete = 1,
    Left = 2,
    Right = 3,
    Home = 4,
    End = 5,
    Enter = 6,
    Escape = 7,
}
