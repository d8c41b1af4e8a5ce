using System.Numerics;

namespace Skein.Engine.UI;

/// <summary>
/// Routes the primary pointer to the UI: the topmost raycast target under it takes it (down, up, click,
/// enter, exit, drag, bubbling from the hit object up to the first object with a handler), and keyboard
/// input from the host goes to the focused input field. One per runtime; the board asks IsPointerOverUI.
/// </summary>
public sealed class EventSystem : Behaviour
{
    readonly PointerEventData data = new();
    GameObject? hoverHandler;
    GameObject? downTarget, upTarget, clickTarget, dragTarget;
    bool pressOnUI;
    int processedFrame = -1;

    /// <summary>The runtime's event system, or null.</summary>
    public static EventSystem? Current => UIState.Current?.eventSystem;

    /// <summary>
    /// True when a UI element takes the pointer now: one lies under it, or the press being held began on
    /// one. Ask it when the pointer goes down; a press that began on the board stays the board's.
    /// </summary>
    public static bool IsPointerOverUI => Current is { IsActiveAndEnabled: true } es && es.PointerOverUI();

    /// <summary>The input field that receives the host's keyboard input, or null.</summary>
    public InputField? FocusedInput { get; private set; }

    public PointerEventData Pointer => data;

    protected override void Awake()
    {
        var state = UIState.Of(GameObject.runtime);
        if (state.eventSystem != null && state.eventSystem != this && !state.eventSystem.IsDestroyed)
            Log.Warning("A second EventSystem was created; the newest one takes the pointer.");
        state.eventSystem = this;
    }

    protected override void OnDestroy()
    {
        var state = UIState.Of(GameObject.runtime);
        if (state.eventSystem == this) state.eventSystem = null;
    }

    protected override void Update() => Process();

    /// <summary>The topmost raycast target under a screen point, or null.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        var list = UIDrawList.Collect(GameObject.runtime);
        int hit = list.HitIndex(screenPoint);
        return hit >= 0 ? list[hit].Graphic.GameObject : null;
    }

    bool PointerOverUI() => pressOnUI || Raycast(GameObject.runtime.PointerPosition) != null;

    /// <summary>Hands this frame's pointer to the UI; runs once per frame.</summary>
    public void Process()
    {
        var rt = GameObject.runtime;
        if (processedFrame == rt.FrameCount) return;
        processedFrame = rt.FrameCount;

        var pos = rt.PointerPosition;
        data.Delta = pos - data.Position;
        data.Position = pos;
        var hovered = Raycast(pos);
        data.Hovered = hovered;

        var newHover = Bubble<IPointerEnterHandler>(hovered) ?? Bubble<IPointerExitHandler>(hovered);
        if (newHover != hoverHandler)
        {
            var old = hoverHandler;
            hoverHandler = newHover;
            Send<IPointerExitHandler>(old);
            Send<IPointerEnterHandler>(newHover);
        }

        if (rt.PointerDownThisFrame) PointerDown(hovered, pos);

        if (dragTarget != null && rt.PointerHeld && data.Delta != Vector2.Zero)
        {
            if (!data.Dragging)
            {
                data.Dragging = true;
                data.PointerDrag = dragTarget;
                Send<IBeginDragHandler>(dragTarget);
            }
            Send<IDragHandler>(dragTarget);
        }

        if (rt.PointerUpThisFrame) PointerUp(hovered);
    }

    void PointerDown(GameObject? hovered, Vector2 pos)
    {
        pressOnUI = hovered != null;
        data.PressPosition = pos;
        downTarget = Bubble<IPointerDownHandler>(hovered);
        upTarget = Bubble<IPointerUpHandler>(hovered);
        clickTarget = Bubble<IPointerClickHandler>(hovered);
        dragTarget = Bubble<IDragHandler>(hovered);
        data.PointerPress = clickTarget ?? downTarget;
        data.Dragging = false;

        var input = clickTarget?.GetComponent<InputField>();
        if (input != FocusedInput)
        {
            FocusedInput?.DeactivateInputField();
            FocusedInput = null;
        }
        Send<IPointerDownHandler>(downTarget);
    }

    void PointerUp(GameObject? hovered)
    {
        Send<IPointerUpHandler>(upTarget);
        if (clickTarget != null && Bubble<IPointerClickHandler>(hovered) == clickTarget)
            Send<IPointerClickHandler>(clickTarget);
        if (data.Dragging) Send<IEndDragHandler>(dragTarget);
        downTarget = upTarget = clickTarget = dragTarget = null;
        data.PointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        pressOnUI = false;
    }

    /// <summary>An input field asks for the keyboard.</summary>
    internal void Focus(InputField field)
    {
        if (FocusedInput == field) return;
        FocusedInput?.DeactivateInputField();
        FocusedInput = field;
    }

    internal void Unfocus(InputField field)
    {
        if (FocusedInput == field) FocusedInput = null;
    }

    /// <summary>Typed characters from the host, for the focused input field.</summary>
    public void SendText(string text)
    {
        if (FocusedInput is { IsActiveAndEnabled: true } f) f.InsertText(text);
    }

    /// <summary>An editing key from the host, for the focused input field.</summary>
    public void SendKey(UIKey key)
    {
        if (FocusedInput is { IsActiveAndEnabled: true } f) f.ProcessKey(key);
    }

    static GameObject? Bubble<T>(GameObject? from) where T : class
    {
        for (var t = from?.Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            for (int i = 0; i < go.ComponentCount; i++)
                if (go.GetComponentAt(i) is T and Behaviour { IsActiveAndEnabled: true }) return go;
        }
        return null;
    }

    void Send<T>(GameObject? target) where T : class
    {
        if (target == null || target.IsDestroyed) return;
        // Index loop: a handler may add components (or destroy the object, which only happens at frame end).
        for (int i = 0; i < target.ComponentCount; i++)
        {
            if (target.GetComponentAt(i) is not T handler || handler is Behaviour { IsActiveAndEnabled: false }) continue;
            try
            {
                switch (handler)
                {
                    case IPointerDownHandler h when typeof(T) == typeof(IPointerDownHandler): h.OnPointerDown(data); break;
                    case IPointerUpHandler h when typeof(T) == typeof(IPointerUpHandler): h.OnPointerUp(data); break;
                    case IPointerClickHandler h when typeof(T) == typeof(IPointerClickHandler): h.OnPointerClick(data); break;
                    case IPointerEnterHandler h when typeof(T) == typeof(IPointerEnterHandler): h.OnPointerEnter(data); break;
                    case IPointerExitHandler h when typeof(T) == typeof(IPointerExitHandler): h.OnPointerExit(data); break;
                    case IBeginDragHandler h when typeof(T) == typeof(IBeginDragHandler): h.OnBeginDrag(data); break;
                    case IDragHandler h when typeof(T) == typeof(IDragHandler): h.OnDrag(data); break;
                    case IEndDragHandler h when typeof(T) == typeof(IEndDragHandler): h.OnEndDrag(data); break;
                }
            }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
