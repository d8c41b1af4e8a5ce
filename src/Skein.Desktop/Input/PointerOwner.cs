namespace Skein.Desktop.Input;

/// <summary>Who a press belongs to until it is released: the one that was under it when it went down.</summary>
public enum PointerOwner
{
    None = 0,
    /// <summary>A desktop overlay (sign-in, video, consent) on top of everything.</summary>
    Overlay = 1,
    /// <summary>The game: its UI first, the board where no UI element is.</summary>
    Game = 2,
}
