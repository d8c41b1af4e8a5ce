using System.Runtime.CompilerServices;

namespace Skein.Engine.UI;

/// <summary>The UI bookkeeping of one runtime: its canvases, its event system and the per-frame draw list.</summary>
internal sealed class UIState
{
    static readonly ConditionalWeakTable<Runtime, UIState> states = new();

    public readonly List<Canvas> canvases = new();
    public readonly UIDrawList drawList = new();
    public EventSystem? eventSystem;

    public static UIState Of(Runtime runtime) => states.GetValue(runtime, static _ => new UIState());

    public static UIState? Current => Runtime.CurrentOrNull is { } rt ? Of(rt) : null;
}
