namespace Skein.Desktop.Input;

/// <summary>Who a press belongs to until it is released: the one that was under it when it went down.</summary>
public enum PointerOwner
{
    None = 0,
    Overlay = 1,
    UI = 2,
    Board = 3,
}
