namespace Skein.Desktop.Input;

/// <summary>The primary pointer as the window sees it: pixels from the top-left of the client area, button held.</summary>
public readonly record struct RawPointer(float X, float Y, bool Down);
