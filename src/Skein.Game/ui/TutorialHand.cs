using System.Numerics;
using Skein.Engine;
using Skein.Engine.UI;
using Skein.Game.Board;
using Skein.Game.Framework;
using Skein.Game.Play;

namespace Skein.Game.UI;

/// <summary>
/// The tutorial's hand: again and again it presses on the tutorial pin, carries it to the hole that clears
/// level 1 and lets go, while a ring pulses on the pin and on that hole. It follows the board on screen.
/// </summary>
public sealed class TutorialHand : Behaviour
{
    /// <summary>Level 1's answer: the tutorial pin dropped on this node (column, row) frees both ropes.</summary>
    public static readonly (int X, int Y) TargetNode = (3, 2);

    public const float Period = 2.2f;
    const float PressEnd = 0.35f, MoveEnd = 1.45f, HoldEnd = 1.8f;

    public RectTransform? hand;
    public CanvasGroup? handGroup;
    public RectTransform? pinRing;
    public RectTransform? targetRing;
    public RectTransform? caption;

    float time;

    protected override void Update()
    {
        RopeMgr? ropeMgr = Mgrs.Get<RopeMgr>();
        BoardMgr? boardMgr = ropeMgr?.boardMgr;
        if (ropeMgr == null || boardMgr == null || boardMgr.Width == 0 || ropeMgr.mainCamera == null) return;
        Vector3 pinAt = ropeMgr.pinMgr?.GetPin(RopeMgr.TutorialPinPosition)?.Transform.Position
            ?? RopeMgr.TutorialPinPosition with { Y = 0f };
        Vector3 targetAt = ScriptedPointer.NodePosition(boardMgr.Width, boardMgr.Height, TargetNode.X, TargetNode.Y);
        Vector2 from = ScriptedPointer.ScreenPoint(ropeMgr.mainCamera, ropeMgr.solver, pinAt with { Y = 0f });
        Vector2 to = ScriptedPointer.ScreenPoint(ropeMgr.mainCamera, ropeMgr.solver, targetAt);
        // One node step on screen sets the rings' size whatever the board's field of view.
        float step = Vector2.Distance(to, ScriptedPointer.ScreenPoint(ropeMgr.mainCamera, ropeMgr.solver, targetAt + Vector3.UnitX));
        float canvasScale = Transform.LossyScale.X > 0f ? Transform.LossyScale.X : 1f;

        time = (time + Time.DeltaTime) % Period;
        float pulse = 1f + 0.08f * MathF.Sin(time / Period * MathF.Tau * 2f);
        Place(pinRing, from, step * 0.95f / canvasScale * pulse);
        Place(targetRing, to, step * 0.95f / canvasScale * pulse);
        if (caption != null)
        {
            Vector3 below = ScriptedPointer.NodePosition(boardMgr.Width, boardMgr.Height, 0, boardMgr.Height - 1);
            Vector2 at = ScriptedPointer.ScreenPoint(ropeMgr.mainCamera, ropeMgr.solver, below - new Vector3(0f, 0f, 1.15f));
            caption.Position = new Vector3(Screen.Width * 0.5f, at.Y, 0f);
        }
        if (hand == null) return;

        float move = Smooth((time - PressEnd) / (MoveEnd - PressEnd));
        hand.Position = new Vector3(Vector2.Lerp(from, to, move), 0f);
        float press = time < PressEnd ? 1.12f - 0.12f * Smooth(time / PressEnd)
            : time < MoveEnd ? 1f
            : 1f + 0.12f * Smooth((time - MoveEnd) / (HoldEnd - MoveEnd));
        hand.LocalScale = new Vector3(press, press, 1f);
        if (handGroup != null)
            handGroup.Alpha = time < PressEnd ? Smooth(time / 0.2f) : time < HoldEnd ? 1f : 1f - Smooth((time - HoldEnd) / (Period - HoldEnd));
    }

    static void Place(RectTransform? ring, Vector2 screen, float size)
    {
        if (ring == null) return;
        ring.Position = new Vector3(screen, 0f);
        ring.SizeDelta = new Vector2(size, size);
    }

    static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
