using System.Numerics;
using Skein.Engine;
using Skein.Engine.Rendering;
using Skein.Engine.UI;
using Skein.Game.Framework;
using Skein.Game.Services;

namespace Skein.Game.UI;

/// <summary>
/// Marks where a native platform widget sits over the UI. The placeholder image only gives the place: it is
/// made invisible and lets the pointer through.
/// </summary>
public abstract class UIWXContainer : Behaviour
{
    const float MoveEpsilonSq = 1e-10f;

    Image? image;
    public Vector3 lastPosition;

    /// <summary>The placeholder whose rect is the widget's place.</summary>
    public Image? Image => image ??= GetComponent<Image>();

    protected override void Awake()
    {
        lastPosition = Transform.Position;
        if (Image is { } placeholder)
        {
            placeholder.Color = Color.Clear;
            placeholder.RaycastTarget = false;
        }
    }

    protected override void Start()
    {
        if (Mgrs.Inst != null) Mgrs.Get<UIMgr>()?.RegisterWXContainer(this);
    }

    protected override void OnDestroy()
    {
        if (Mgrs.Inst != null) Mgrs.Get<UIMgr>()?.UnregisterWXContainer(this);
    }

    protected override void Update()
    {
        Vector3 position = Transform.Position;
        if (Vector3.DistanceSquared(position, lastPosition) < MoveEpsilonSq) return;
        lastPosition = position;
        OnPosChanged();
    }

    public virtual void OnShow()
    {
    }

    public virtual void OnHide()
    {
    }

    public virtual void OnPosChanged()
    {
    }

    /// <summary>The placeholder's rectangle in the host's layout units (top-left origin).</summary>
    public NativeRect GetNativeRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        if (Image is { } placeholder) placeholder.RectTransform.GetWorldCorners(c);
        else if (Transform is RectTransform rt) rt.GetWorldCorners(c);
        float ratio = Mgrs.Get<SDKMgr>()?.PixelRatio ?? 1f;
        if (!(ratio > 0)) ratio = 1f;
        return new NativeRect(
            c[0].X / ratio,
            (Screen.Height - c[1].Y) / ratio,
            (c[2].X - c[1].X) / ratio,
            (c[1].Y - c[0].Y) / ratio);
    }
}
