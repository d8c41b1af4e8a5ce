/*
 * Gives UI tests a ready runtime, canvas and event system, along with helpers to add rects and tap
 * the screen. The runtime is created first, as the objects after it are made to live in it, and
 * disposing the scene disposes that runtime.
 */
using System.Numerics;
using Skein.Engine.UI;

namespace Skein.Engine.Tests.UI;

/// <summary>A runtime with one screen-space canvas and an event system.</summary>
sealed class UITestScene : IDisposable
{
    public readonly Runtime Runtime;
    public readonly Canvas Canvas;
    public readonly EventSystem Events;

    public UITestScene(int width = 1080, int height = 1920)
    {
        Runtime = new Runtime(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height });
        var root = GameObject.Create<RectTransform>("Canvas");
        Canvas = root.AddComponent<Canvas>();
        Events = new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    public RectTransform Rect => Canvas.RectTransform;

    /// <summary>A rect under <paramref name="parent"/> centred on its anchor, of the given size.</summary>
    public static RectTransform Add(RectTransform parent, string name, Vector2 anchoredPosition, Vector2 size)
    {
        var go = GameObject.Create<RectTransform>(name);
        var rt = (RectTransform)go.Transform;
        // The parent is set first, so the size and position that follow are relative to it.
        rt.SetParent(parent, false);
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchoredPosition;
        return rt;
    }

    public static T AddImage<T>(RectTransform rt) where T : Component, new() => rt.GameObject.AddComponent<T>();

    /// <summary>
    /// Down and up each get their own step. Setting both before a single step would leave only the
    /// released state to be seen.
    /// </summary>
    public void Tap(Vector2 pixels)
    {
        Runtime.SetPointer(pixels, true);
        Runtime.Step(1f / 30f);
        Runtime.SetPointer(pixels, false);
        Runtime.Step(1f / 30f);
    }

    public void Dispose() => Runtime.Dispose();
}
