namespace Skein.Game.UI;

/// <summary>A native widget's place in the host's layout units.</summary>
public readonly record struct NativeRect(float Left, float Top, float Width, float Height);
