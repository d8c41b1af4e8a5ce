using System.Numerics;
using Google.FlatBuffers;
using Skein.Engine;
using Skein.Engine.Rendering;
using Skein.Engine.Tweening;
using Skein.Formats;
using Skein.Game.Framework;

namespace Skein.Game.Board;

/// <summary>A peg on a board node that holds rope ends; the player drags it from node to node.</summary>
public sealed class Pin : GOItem
{
    public const float LiftHeight = 0.6f;

    /// <summary>Physics steps a picked pin takes to rise to its lift height: a pin that jumps up in one step
    /// pulls its rope up faster than the ropes lying on it can get out of the way.</summary>
    public const int LiftSteps = 10;

    public MeshRenderer pinRenderer = null!;
    public GameObject pinLock = null!;
    public AnimationCurve collectCurve = null!;

    private readonly List<Rope> ropes = new();
    private Material material = null!;
    private Color lockColor;
    private bool isInitColored;
    private Vector3 lastMovePos;
    private SoundMgr? soundMgr;
    private PinMgr? pinMgr;
    private Action onMoveEndComplete = null!;
    private Tween? dropGlide;

    public int PinId { get; private set; }
    public bool IsLocked { get; private set; }
    public bool IsMoving { get; private set; }
    public BoardNode? OwnerNode { get; private set; }
    public BoardNode? LastOwnerNode { get; private set; }
    public List<Rope> Ropes => ropes;

    /// <summary>Every rope the pin holds is being collected or cut: it leaves the board with the last one.</summary>
    public bool IsLeaving
    {
        get
        {
            if (ropes.Count == 0) return false;
            for (int i = 0; i < ropes.Count; i++)
            {
                if (!ropes[i].IsCollect && !ropes[i].IsCut) return false;
            }
            return true;
        }
    }

    /// <summary>The colour the pin shows now (its rope colour, or its template colour when locked).</summary>
    public Color CurrentColor => material.GetColor("_BaseColor");

    protected override void Awake()
    {
        base.Awake();
        material = pinRenderer.Material!;
        lockColor = material.GetColor("_BaseColor");
        onMoveEndComplete = OnMoveEndComplete;
    }

    /// <summary>Held pins float above the board; above is −y while the board is turned over.</summary>
    public static float LiftFor(Vector3 gravity) => gravity.Y < 0f ? LiftHeight : -LiftHeight;

    /// <summary>The height a held pin at height y takes in the next step on its way to the lift height.</summary>
    public static float RaiseToward(float y, Vector3 gravity)
    {
        float lift = LiftFor(gravity);
        float step = LiftHeight / LiftSteps;
        return lift > y ? MathF.Min(lift, y + step) : MathF.Max(lift, y - step);
    }

    public void Init(int id, Vector3 pos, bool isLocked, BoardNode? ownerNode, PinMgr pinMgr, SoundMgr? soundMgr)
    {
        OwnerNode = ownerNode;
        PinId = id;
        IsLocked = isLocked;
        if (ownerNode != null) ownerNode.IsFill = true;
        Transform.LocalPosition = pos;
        Transform.LocalRotation = Quaternion.Identity;
        this.pinMgr = pinMgr;
        this.soundMgr = soundMgr;
        pinLock.SetActive(isLocked);
        isInitColored = false;
        IsMoving = false;
    }

    public void AddRope(Rope rope) => ropes.Add(rope);

    public void InitColor(int colorIndex, Color color, Color warningColor)
    {
        if (isInitColored) return;
        isInitColored = true;
        material.SetColor("_BaseColor", IsLocked ? lockColor : color);
        for (int i = 0; i < ropes.Count; i++) ropes[i].InitColor(colorIndex, color, warningColor);
    }

    /// <summary>A new look for a pin already coloured; a locked pin keeps its grey.</summary>
    public void SetLookColor(Color color)
    {
        if (isInitColored && !IsLocked) material.SetColor("_BaseColor", color);
    }

    public bool MoveBegin(Vector3 gravity, Vector3 movePos)
    {
        if (IsLocked) return false;
        // A pin about to leave the board would leave the hand holding nothing.
        if (IsLeaving) return false;
        // Picked again while it glides down: the hand takes it, and the old glide must not end its move.
        StopDropGlide();
        LastOwnerNode = OwnerNode;
        if (OwnerNode != null) OwnerNode.IsFill = false;
        OwnerNode = null;
        lastMovePos = new Vector3(movePos.X, 0f, movePos.Z);
        // The pin rises over the next steps (Move), not at once.
        IsMoving = true;
        soundMgr?.PlayDragSound(0.1f);
        return true;
    }

    public Vector3 Move(Vector3 gravity, Vector3 movePos)
    {
        Vector3 local = Transform.LocalPosition;
        float y = RaiseToward(local.Y, gravity);
        if (Utils.Approximately(movePos.X, lastMovePos.X) && Utils.Approximately(movePos.Z, lastMovePos.Z))
        {
            Transform.LocalPosition = new Vector3(local.X, y, local.Z);
            return Transform.LocalPosition;
        }
        Vector3 target = local + new Vector3(movePos.X - lastMovePos.X, 0f, movePos.Z - lastMovePos.Z);
        lastMovePos = new Vector3(movePos.X, 0f, movePos.Z);
        for (int i = 0; i < ropes.Count; i++) target = ropes[i].Move(this, target);
        Vector3 result = new(target.X, y, target.Z);
        Transform.LocalPosition = result;
        return result;
    }

    public void MoveEnd(BoardNode boardNode)
    {
        LastOwnerNode = null;
        OwnerNode = boardNode;
        boardNode.IsFill = true;
        // Local: the pin root turns with the node root, so the pin lands on its node even while the board turns.
        dropGlide = Tweens.MoveLocal(Transform, boardNode.Transform.LocalPosition, 0.2f).OnComplete(onMoveEndComplete);
        soundMgr?.PlayDragSound(0.2f);
    }

    private void OnMoveEndComplete()
    {
        dropGlide = null;
        IsMoving = false;
    }

    private void StopDropGlide()
    {
        dropGlide?.Kill();
        dropGlide = null;
    }

    public void CollectRope(Pin endPin, float time, Action onComplete)
    {
        if (OwnerNode != null)
        {
            OwnerNode.IsFill = false;
            OwnerNode = null;
        }
        Tweens.Rotate(Transform, new Vector3(180f, 0f, 0f), 0.8f * time, false).SetEase(Ease.InQuad);
        Tweens.Jump(Transform, endPin.Transform.Position, 2f, 1, time).SetEase(collectCurve).OnComplete(onComplete);
    }

    public void CollectRopeEnd(Rope rope)
    {
        ropes.Remove(rope);
        if (ropes.Count > 0) return;
        if (OwnerNode != null)
        {
            OwnerNode.IsFill = false;
            OwnerNode = null;
        }
        pinMgr?.OnCollectEnd(this);
    }

    public Offset<FPinData> Pack(FlatBufferBuilder builder)
    {
        Vector3 pos = Transform.LocalPosition;
        FPinData.StartFPinData(builder);
        FPinData.AddPos(builder, FVec3.CreateFVec3(builder, pos.X, pos.Y, pos.Z));
        FPinData.AddIsLocked(builder, IsLocked);
        return FPinData.EndFPinData(builder);
    }

    /// <summary>Turns the pin about its own z axis so it shows its upper side on a turned board.</summary>
    public void Shuffle()
    {
        Vector3 euler = Transform.LocalEulerAngles;
        Tweens.Rotate(Transform, new Vector3(euler.X, euler.Y, euler.Z + 180f), 0.3f, true);
    }

    public override void OnRecycle()
    {
        Tweens.Kill(Transform);
        dropGlide = null;
        PinId = 0;
        LastOwnerNode = null;
        OwnerNode = null;
        ropes.Clear();
        isInitColored = false;
        IsMoving = false;
    }
}
