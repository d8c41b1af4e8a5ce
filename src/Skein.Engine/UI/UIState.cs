namespace Skein.Engine.UI;

/// <summary>The UI bookkeeping of one runtime: its canvases, its event system and the per-frame draw list.</summary>
internal sealed class UIState
{
    public readonly List<Canvas> canvases = new();
    public readonly UIDrawList drawList = new();
    public EventSystem? eventSystem;

    public static UIState Of(Runtime runtime) => runtime.Slot<UIState>();

    public static UIState? Current => Runtime.CurrentOrNull is { } rt ? Of(rt) : null;
}
