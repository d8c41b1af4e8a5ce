using System.Numerics;
using Skein.Engine;
using Skein.Engine.UI;

namespace Skein.Game.UI;

/// <summary>
/// One flying coin: its clip drives <see cref="m_Percent"/> from 0 to 1, and after each animated frame the coin
/// is put on the cubic Bézier curve from where it stood to its end object.
/// </summary>
public sealed class UIFlyAnimation : Behaviour, IAnimationAppliedHandler
{
    /// <summary>The end point when there is no end object, in world (screen) units.</summary>
    public Vector2 m_TargetPosition = new(100f, 100f);

    /// <summary>Offsets of the control points from the start and from the end, in canvas units.</summary>
    public Vector2 m_ControlPoint1;
    public Vector2 m_ControlPoint2;

    public Vector2? m_StartPosition;
    public GameObject? m_EndTransfrom;

    /// <summary>Progress along the curve, 0 to 1; written by the clip.</summary>
    public float m_Percent;

    public Vector3 LocalPosition;

    public void OnDidApplyAnimationProperties()
    {
        Vector3 position = Transform.Position;
        m_StartPosition ??= new Vector2(position.X, position.Y);
        Vector2 start = m_StartPosition.Value;
        Vector2 end = m_EndTransfrom != null && !m_EndTransfrom.IsDestroyed
            ? new Vector2(m_EndTransfrom.Transform.Position.X, m_EndTransfrom.Transform.Position.Y)
            : m_TargetPosition;
        // World units are screen pixels; the offsets are laid out on the 1080-wide canvas.
        float k = Transform.Parent?.LossyScale.X ?? 1f;
        Vector2 c1 = BezierUtils.GetControlPosition(start, end, m_ControlPoint1 * k, 1);
        Vector2 c2 = BezierUtils.GetControlPosition(start, end, m_ControlPoint2 * k, 2);
        Vector2 p = BezierUtils.CalculateCubicBezierPoint(m_Percent, start, c1, c2, end);
        Transform.Position = new Vector3(p.X, p.Y, position.Z);
    }

    public void RecordPosition() => LocalPosition = Transform.LocalPosition;

    public void ResetPosition()
    {
        m_StartPosition = null;
        Transform.LocalPosition = LocalPosition;
    }
}
