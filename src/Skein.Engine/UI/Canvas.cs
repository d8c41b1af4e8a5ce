using System.Numerics;

namespace Skein.Engine.UI;

/// <summary>
/// The root of a UI tree drawn over the scene in screen space. A root canvas (one with no canvas above it)
/// sizes its rect to the screen in canvas units and scales it to pixels, so its world space is screen pixels
/// with the origin at the bottom left. Layouts are made for a 1080 × 1920 reference screen.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    int lastWidth = -1, lastHeight = -1;
    float lastFactor = -1f;

    /// <summary>Canvases draw in ascending sort order; equal orders draw in the order they were enabled.</summary>
    public int SortOrder { get; set; }

    /// <summary>For a canvas inside another: draw as a canvas of its own at SortOrder instead of in place.</summary>
    public bool OverrideSorting { get; set; }

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>0 matches the width, 1 the height, between blends the two (logarithmically).</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Pixels per canvas unit, as last applied.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"Canvas on '{GameObject.Name}' needs a RectTransform.");

    /// <summary>True when no enabled canvas sits above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true }) return false;
            return true;
        }
    }

    /// <summary>Whether this canvas starts its own drawing pass (a root, or one that overrides sorting).</summary>
    internal bool IsDrawRoot => OverrideSorting || IsRootCanvas;

    /// <summary>The scale factor for a screen: exp of the blend of the log width and log height ratios.</summary>
    public static float ComputeScaleFactor(float screenWidth, float screenHeight, Vector2 reference, float match)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        float m = Math.Clamp(match, 0f, 1f);
        float logW = MathF.Log(screenWidth / reference.X);
        float logH = MathF.Log(screenHeight / reference.Y);
        return MathF.Exp(logW + (logH - logW) * m);
    }

    protected override void Awake()
    {
        if (Transform is not Skein.Engine.UI.RectTransform)
            GameObject.AddComponent<RectTransform>();
        ApplyScreen(force: true);
    }

    protected override void OnEnable()
    {
        var list = UIState.Of(GameObject.runtime).canvases;
        if (!list.Contains(this)) list.Add(this);
        ApplyScreen(force: true);
    }

    protected override void OnDisable() => UIState.Of(GameObject.runtime).canvases.Remove(this);

    protected override void OnDestroy() => UIState.Of(GameObject.runtime).canvases.Remove(this);

    protected override void LateUpdate() => ApplyScreen(force: false);

    /// <summary>Fit a root canvas to the current screen. Called every frame and before hit tests and drawing.</summary>
    public void ApplyScreen(bool force = false)
    {
        if (!IsRootCanvas || Transform is not Skein.Engine.UI.RectTransform rt) return;
        var runtime = GameObject.runtime;
        int w = runtime.ScreenWidth, h = runtime.ScreenHeight;
        float factor = ScaleMode == CanvasScaleMode.ConstantPixelSize
            ? 1f
            : ComputeScaleFactor(w, h, ReferenceResolution, MatchWidthOrHeight);
        if (!force && w == lastWidth && h == lastHeight && factor == lastFactor) return;
        lastWidth = w;
        lastHeight = h;
        lastFactor = factor;
        ScaleFactor = factor;
        rt.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(w / factor, h / factor);
        rt.LocalScale = new Vector3(factor, factor, 1f);
        rt.LocalRotation = Quaternion.Identity;
        rt.Position = new Vector3(w * 0.5f, h * 0.5f, 0f);
    }
}
