using System.Collections;
using System.Numerics;
using Google.FlatBuffers;
using Skein.Engine;
using Skein.Engine.Rendering;
using Skein.Engine.Ropes;
using Skein.Engine.Tweening;
using Skein.Formats;
using Skein.Game.Framework;
using Skein.Game.Play;

namespace Skein.Game.Board;

/// <summary>
/// One rope: a particle chain of the solver between two pins, drawn as a tube in its colour. An inactive rope
/// is out of the solver and stands as a row of static colliders so active ropes still lie on it.
/// </summary>
public sealed class Rope : GOItem
{
    public enum ColorState
    {
        None = 0,
        Normal = 1,
        Warning = 2,
    }

    /// <summary>The rest length <see cref="Reset"/> returns a rope to.</summary>
    public const float DefaultRestLength = 2.936f;

    // Length regulation and drag limit constants.
    private const float TautShare = 0.7f;
    private const float MinTargetLength = 2f;
    private const float PickLengthDivisor = 1.25f;
    private const float RecoverTime = 0.3f;
    private const float RectMargin = 0.05f;
    private const float PinRectSide = 0.25f;
    private const float DragLimitLength = 4.6f;
    private const float BendDegrees = 5f;
    private const float CutStrokeHalf = 50f;

    public RopeActor ropeBody = null!;
    public RopeCursor ropeCursor = null!;
    public PathSmoother pathSmoother = null!;
    public ExtrudedRopeRenderer extrudedRenderer = null!;
    public MeshRenderer ropeRenderer = null!;
    public List<ParticleAttachment> pinAttachments = new();

    private readonly HashSet<int> particleSplitIndexes = new();
    private readonly List<Rect> rects = new();
    private readonly List<RopeCollider> ropeColliders = new();
    private float previousLength;
    private LengthRegulation regulation;
    private int colorIndex;
    private Color color;
    private Color warningColor;
    private Material material = null!;
    private ColorState colorState;
    private RopeMgr? ropeMgr;
    private SoundMgr? soundMgr;
    private PathFrame frame;
    private bool isDestroyed;
    private Vector3 collectEndPos;
    private Routine? recoverRoutine;
    private Action onCollectCompleted = null!;
    private Action<RopeActor> onCurveGenerated = null!;

    public int RopeId { get; private set; }
    public Pin PinStart { get; private set; } = null!;
    public Pin PinEnd { get; private set; } = null!;
    public bool IsPick { get; private set; }
    public bool IsCollect { get; private set; }
    public bool IsCut { get; private set; }
    public bool IsRecover { get; private set; }
    public bool IsInitColored { get; private set; }
    public List<Rect> Rects => rects;

    /// <summary>The smallest rect holding every rect of <see cref="Rects"/>: ropes whose bounds do not overlap
    /// cannot overlap, which spares most rect-by-rect tests.</summary>
    public Rect Bounds { get; private set; }
    public Key? Key { get; private set; }
    public HashSet<int> ParticleSplitIndexes => particleSplitIndexes;

    public int ColorIndex => colorIndex;
    /// <summary>The pattern along the tube that tells this rope from others of its colour.</summary>
    public TubePattern Pattern => extrudedRenderer.Pattern;
    public Color Color => color;
    public Color WarningColor => warningColor;
    public ColorState CurrentColorState => colorState;
    public int ColliderCount => ropeColliders.Count;

    /// <summary>The rope is in the solver and simulated.</summary>
    public bool IsActive => Enabled;

    private RopeSolver Solver => ropeBody.Solver!;

    protected override void Awake()
    {
        base.Awake();
        material = ropeRenderer.Material!;
        onCollectCompleted = OnCollectCompleted;
        onCurveGenerated = OnCurveGenerated;
        pathSmoother.OnCurveGenerated += onCurveGenerated;
    }

    public void Init(int id, FRopeData ropeData, RopeMgr ropeMgr, PinMgr pinMgr, SoundMgr? soundMgr)
    {
        RopeId = id;
        this.ropeMgr = ropeMgr;
        this.soundMgr = soundMgr;

        int n = ropeData.ParticlesLength;
        Transform.Position = Utils.ToVector3(ropeData.Particles(n - 1)!.Value);

        // The chain has a particle per entry, plus a lowered copy of each end under its pin; setting it up
        // puts it into the solver, so a rope starts simulated.
        RopeSolver solver = ropeMgr.solver;
        ropeBody.Setup(solver, n + 1);
        ReadOnlySpan<int> indices = ropeBody.SolverIndices;
        Vector3 first = Utils.ToVector3(ropeData.Particles(0)!.Value);
        Vector3 last = Utils.ToVector3(ropeData.Particles(n - 2)!.Value);
        solver.Positions[indices[0]] = ToPoint(first - new Vector3(0f, 0.1f, 0f));
        for (int i = 0; i <= n - 2; i++)
            solver.Positions[indices[i + 1]] = ToPoint(Utils.ToVector3(ropeData.Particles(i)!.Value));
        solver.Positions[indices[n]] = ToPoint(last - new Vector3(0f, 0.1f, 0f));

        PinEnd = pinMgr.GetPin(first)!;
        PinStart = pinMgr.GetPin(last)!;
        pinAttachments[0].Target = PinStart.Transform;
        pinAttachments[1].Target = PinStart.Transform;
        pinAttachments[2].Target = PinEnd.Transform;
        pinAttachments[3].Target = PinEnd.Transform;
        PinStart.AddRope(this);
        PinEnd.AddRope(this);

        IsInitColored = false;
        colorState = ColorState.None;
        extrudedRenderer.Pattern = TubePattern.Plain;
    }

    private static Vector4 ToPoint(Vector3 v) => new(v.X, v.Y, v.Z, 0f);

    public void InitKey(Key key)
    {
        Key = key;
        key.Rope = this;
    }

    public void InitColor(int colorIndex, Color color, Color warningColor)
    {
        if (IsInitColored) return;
        this.colorIndex = colorIndex;
        this.color = color;
        this.warningColor = warningColor;
        IsInitColored = true;
        SetColor(ColorState.Normal);
        PinStart.InitColor(colorIndex, color, warningColor);
        PinEnd.InitColor(colorIndex, color, warningColor);
    }

    /// <summary>Draws the rope, after its colour was given, in another colour and pattern (the look chosen for the
    /// board and the player's colour-vision setting); its colour index stays.</summary>
    public void SetLook(Color color, Color warningColor, TubePattern pattern)
    {
        this.color = color;
        this.warningColor = warningColor;
        if (colorState == ColorState.Warning) material.SetColor("_BaseColor", warningColor);
        else if (colorState == ColorState.Normal) material.SetColor("_BaseColor", color);
        extrudedRenderer.Pattern = pattern;
        // A rope at rest builds no new curve, so a new pattern would wait for its next move.
        if (ropeMgr != null && extrudedRenderer.IsOutOfDate) ropeMgr.OnRopeDirty(this);
        PinStart.SetLookColor(color);
        PinEnd.SetLookColor(color);
    }

    public void SetColor(ColorState state)
    {
        if (state == colorState) return;
        colorState = state;
        if (state == ColorState.Warning) material.SetColor("_BaseColor", warningColor);
        else if (state == ColorState.Normal) material.SetColor("_BaseColor", color);
    }

    public void Activate()
    {
        if (Enabled) return;
        for (int i = 0; i < ropeColliders.Count; i++) ropeColliders[i].Return();
        ropeColliders.Clear();
        RopeSolver solver = Solver;
        if (!solver.Actors.Contains(ropeBody))
        {
            solver.Actors.Add(ropeBody);
            solver.ActiveParticlesChanged = true;
            ropeBody.MarkBendConstraintsChanged();
            ropeBody.MarkDistanceConstraintsChanged();
        }
        Enabled = true;
    }

    public void Deactivate()
    {
        if (!Enabled) return;
        RopeSolver solver = Solver;
        if (solver.Actors.Contains(ropeBody))
        {
            ropeBody.MarkBendConstraintsChanged();
            ropeBody.MarkDistanceConstraintsChanged();
            solver.ActiveParticlesChanged = true;
            solver.Actors.Remove(ropeBody);
        }
        Enabled = false;

        frame.Reset();
        frame.SetTwist(0f);
        List<RopeElement> elements = ropeBody.Elements;
        for (int i = 0; i < elements.Count; i++)
        {
            RopeElement element = elements[i];
            Vector3 p1 = ropeBody.GetParticlePosition(element.particle1);
            Vector3 p2 = ropeBody.GetParticlePosition(element.particle2);
            Vector3 d = p2 - p1;
            float length = d.Length();
            Vector3 dir = length > 0.00001f ? d / length : Vector3.Zero;
            frame.Transport(p2, dir, 0f);
            RopeCollider collider = (RopeCollider)ropeMgr!.ropeColliderPool.Get();
            ropeColliders.Add(collider);
            float size = 2f * ropeBody.GetParticleMaxRadius(element.particle1);
            Quaternion rotation = dir.LengthSquared() < 1e-10f ? Quaternion.Identity : Utils.LookRotation(dir, frame.normal);
            collider.Init(this, p1 + 0.5f * d, size, rotation);
        }
    }

    public void Collect()
    {
        if (IsCollect) return;
        IsCollect = true;
        float time = MathF.Max(0.2f * Vector3.Distance(PinStart.Transform.LocalPosition, PinEnd.Transform.LocalPosition), 0.4f);
        soundMgr?.PlayMergeSound(time);
        ropeMgr?.OnCollectBegin(this);
        // The pin that holds other ropes stays; the other flies onto it carrying the rope's end.
        if (PinStart.Ropes.Count > 1)
        {
            collectEndPos = PinStart.Transform.Position;
            PinEnd.CollectRope(PinStart, time, onCollectCompleted);
        }
        else
        {
            collectEndPos = PinEnd.Transform.Position;
            PinStart.CollectRope(PinEnd, time, onCollectCompleted);
        }
    }

    private void OnCollectCompleted()
    {
        // The flight may end while the scene is being unloaded.
        if (isDestroyed) return;
        PinStart.CollectRopeEnd(this);
        PinEnd.CollectRopeEnd(this);
        ropeMgr?.OnCollectEnd(this, collectEndPos);
    }

    private void OnCurveGenerated(RopeActor actor)
    {
        if (ropeMgr != null && extrudedRenderer.IsOutOfDate) ropeMgr.OnRopeDirty(this);
    }

    public bool UpdateRenderer()
    {
        if (isDestroyed || GameObject.IsDestroyed || !extrudedRenderer.IsOutOfDate) return false;
        extrudedRenderer.Rebuild();
        return true;
    }

    public Offset<FRopeData> Pack(FlatBufferBuilder builder)
    {
        List<RopeElement> elements = ropeBody.Elements;
        int n = elements.Count;
        VectorOffset particles = default;
        if (n > 0)
        {
            RopeSolver solver = Solver;
            FRopeData.StartParticlesVector(builder, n + 2);
            FVec3.CreateFVec3(builder, 0f, 0f, 0f);
            for (int i = n - 1; i >= 0; i--) PutPosition(builder, solver, elements[i].particle2);
            PutPosition(builder, solver, elements[0].particle1);
            particles = builder.EndVector();
        }
        FRopeData.StartFRopeData(builder);
        FRopeData.AddColor(builder, (sbyte)colorIndex);
        if (n > 0) FRopeData.AddParticles(builder, particles);
        return FRopeData.EndFRopeData(builder);
    }

    private static void PutPosition(FlatBufferBuilder builder, RopeSolver solver, int solverIndex)
    {
        Vector4 p = solver.Positions[solverIndex];
        FVec3.CreateFVec3(builder, p.X, p.Y, p.Z);
    }

    public void Reset()
    {
        IsPick = false;
        IsCollect = false;
        IsCut = false;
        IsRecover = false;
        regulation.Reset();
        GameObject.SetActive(true);
        ropeCursor.ChangeLength(DefaultRestLength);
    }

    // ---- Geometry: length regulation, pick and release, rects, drag limit, cut ----

    public void OnUpdateLength()
    {
        if (isDestroyed || IsCollect || IsCut || IsRecover) return;
        float target = MathF.Max(TautShare * MeasureTautLength(), MinTargetLength);
        float rest = ropeBody.RestLength;
        float next = regulation.Step(rest, target, Time.DeltaTime);
        if (next != rest) ropeCursor.ChangeLength(next);
    }

    /// <summary>
    /// The length of the path the rope takes: straight runs between the particles that touched something in
    /// the last step, from one end to the other.
    /// </summary>
    public float MeasureTautLength()
    {
        List<RopeElement> elements = ropeBody.Elements;
        int count = elements.Count;
        if (count == 0) return 0f;
        RopeSolver solver = Solver;
        float total = 0f;
        int runStart = elements[0].particle1;
        for (int i = 0; i < count; i++)
        {
            bool last = i == count - 1;
            if (last || particleSplitIndexes.Contains(elements[i + 1].particle1))
            {
                total += Distance(solver, runStart, elements[i].particle2);
                if (!last) runStart = elements[i + 1].particle1;
            }
        }
        return total;
    }

    private static float Distance(RopeSolver solver, int a, int b)
    {
        Vector4 pa = solver.Positions[a];
        Vector4 pb = solver.Positions[b];
        return Vector3.Distance(new Vector3(pa.X, pa.Y, pa.Z), new Vector3(pb.X, pb.Y, pb.Z));
    }

    public void OnPick()
    {
        previousLength = MathF.Max(ropeBody.RestLength, ropeBody.ActualLength / PickLengthDivisor);
        IsPick = true;
        // A dragged rope follows its target closely.
        regulation.Reset();
    }

    public void OnUnPick()
    {
        IsPick = false;
        IsRecover = true;
        regulation.Reset();
        // Nothing to give back when the rope is no longer than before the drag.
        // A recovery still running from an earlier release would clear IsRecover under this one.
        StopRoutine(recoverRoutine);
        recoverRoutine = null;
        if (!(ropeBody.RestLength > previousLength)) IsRecover = false;
        else recoverRoutine = StartRoutine(RecoverLength());
        SetColor(ColorState.Normal);
    }

    private IEnumerator RecoverLength()
    {
        float start = ropeBody.RestLength;
        float t = 0f;
        while (true)
        {
            t += Time.DeltaTime;
            ropeCursor.ChangeLength(start + Math.Clamp(t / RecoverTime, 0f, 1f) * (previousLength - start));
            yield return null;
            if (t >= RecoverTime)
            {
                IsRecover = false;
                yield break;
            }
        }
    }

    public void OnUpdateRects()
    {
        if (isDestroyed) return;
        RopeSolver solver = Solver;
        if (solver.ActiveParticlesChanged) return;
        rects.Clear();
        bool mirror = solver.Gravity.Y > 0f;
        List<RopeElement> elements = ropeBody.Elements;
        for (int i = 0; i < elements.Count; i++)
        {
            Vector4 a = solver.Positions[elements[i].particle1];
            Vector4 b = solver.Positions[elements[i].particle2];
            float x1 = mirror ? -a.X : a.X;
            float x2 = mirror ? -b.X : b.X;
            if (Utils.Approximately(x1, x2) && Utils.Approximately(a.Z, b.Z)) continue;
            rects.Add(new Rect(MathF.Min(x1, x2) - RectMargin, MathF.Min(a.Z, b.Z) - RectMargin,
                MathF.Abs(x2 - x1) + 2f * RectMargin, MathF.Abs(b.Z - a.Z) + 2f * RectMargin));
        }
        Vector3 start = PinStart.Transform.Position;
        Vector3 end = PinEnd.Transform.Position;
        rects.Add(Rect.Square(start.X, start.Z, PinRectSide));
        rects.Add(Rect.Square(end.X, end.Z, PinRectSide));
        Bounds = Rect.Union(rects);
    }

    /// <summary>
    /// Where a dragged pin may go: a long rope holds its pin at its distance from the rope's first bend, seen
    /// from that pin, so the pin can swing around the bend but not pull the rope further.
    /// </summary>
    /// <summary>
    /// Where the held pin may go: the rope's path (the pin to the rope's first bend as seen from the pin, then
    /// the rope beyond) stays within the drag limit. With no bend the far end is the anchor. A pin that jumps
    /// far in one step stops at the limit, and a rope already past it only lets its pin swing or come back.
    /// </summary>
    public Vector3 Move(Pin movePin, Vector3 movePos)
    {
        if (isDestroyed) return movePos;
        List<RopeElement> e = ropeBody.Elements;
        int n = e.Count;
        if (n < 2) return movePos;
        RopeSolver solver = Solver;

        // The anchor and the elements beyond it, away from the moving pin: [from, to).
        Vector3 anchor;
        int from, to;
        if (movePin == PinStart)
        {
            anchor = P(solver, e[0].particle1);
            from = to = 0;
            for (int k = n - 1; k >= 1; k--)
            {
                if (HorizontalAngle(solver, e[k], e[k - 1]) > BendDegrees)
                {
                    anchor = P(solver, e[k].particle2);
                    to = k + 1;
                    break;
                }
            }
        }
        else
        {
            anchor = P(solver, e[n - 1].particle2);
            from = to = n;
            for (int i = 1; i < n; i++)
            {
                if (HorizontalAngle(solver, e[i - 1], e[i]) > BendDegrees)
                {
                    anchor = P(solver, e[i - 1].particle2);
                    from = i;
                    break;
                }
            }
        }

        Vector3 here = movePin.Transform.LocalPosition;
        Vector3 farEnd = movePin == PinStart ? P(solver, e[0].particle1) : P(solver, e[n - 1].particle2);
        float cur = Vector3.Distance(here, anchor);
        float next = Vector3.Distance(movePos, anchor);
        if (next <= cur) return WithinReach(movePos, here, farEnd);

        float beyond = 0f;
        for (int i = from; i < to; i++) beyond += ElementLength(solver, e[i]);
        if (next + beyond <= DragLimitLength) return WithinReach(movePos, here, farEnd);

        Vector3 dir = next > 0.00001f ? (movePos - anchor) / next : Vector3.Zero;
        return WithinReach(anchor + dir * MathF.Max(cur, DragLimitLength - beyond), here, farEnd);
    }

    /// <summary>
    /// Never farther from the rope's other end than the limit (or than the pin already is). The first bend
    /// can lie right behind a pin that runs ahead of its rope; it moves with the pin, so it alone would let
    /// the pin creep on for ever.
    /// </summary>
    private static Vector3 WithinReach(Vector3 target, Vector3 here, Vector3 farEnd)
    {
        float reach = MathF.Max(DragLimitLength, Vector3.Distance(here, farEnd));
        float d = Vector3.Distance(target, farEnd);
        return d <= reach ? target : farEnd + (target - farEnd) * (reach / d);
    }

    private static Vector3 P(RopeSolver solver, int index)
    {
        Vector4 p = solver.Positions[index];
        return new Vector3(p.X, p.Y, p.Z);
    }

    private static float ElementLength(RopeSolver solver, RopeElement element) =>
        Vector3.Distance(P(solver, element.particle1), P(solver, element.particle2));

    private static float HorizontalAngle(RopeSolver solver, RopeElement first, RopeElement second)
    {
        Vector3 d1 = P(solver, first.particle1) - P(solver, first.particle2);
        Vector3 d2 = P(solver, second.particle1) - P(solver, second.particle2);
        d1.Y = 0f;
        d2.Y = 0f;
        return Utils.AngleDegrees(d1, d2);
    }

    /// <summary>Finds the first element, in rope order, that a short stroke across the screen point crosses.</summary>
    public bool CouldScreenSpaceCut(Camera mainCamera, Vector2 screenPos, out RopeElement? cutElement, out Vector3 cutPos, out Quaternion cutQuat)
    {
        cutElement = null;
        cutPos = Vector3.Zero;
        cutQuat = Quaternion.Identity;
        if (isDestroyed || IsCollect || IsCut || IsRecover) return false;
        List<RopeElement> elements = ropeBody.Elements;
        if (elements.Count == 0) return false;
        RopeSolver solver = Solver;
        bool mirror = solver.Gravity.Y > 0f;
        for (int i = 0; i < elements.Count; i++)
        {
            Vector3 p1 = P(solver, elements[i].particle1);
            Vector3 p2 = P(solver, elements[i].particle2);
            if (mirror)
            {
                p1.X = -p1.X;
                p2.X = -p2.X;
            }
            Vector3 sa = mainCamera.WorldToScreenPoint(p1);
            Vector3 sb = mainCamera.WorldToScreenPoint(p2);
            Vector2 a = new(sa.X, sa.Y);
            Vector2 b = new(sb.X, sb.Y);
            float ab = Vector2.Distance(a, b);
            Vector2 normal = ab > 0.00001f ? new Vector2(-(a.Y - b.Y), a.X - b.X) / ab : Vector2.Zero;
            Vector2 c = screenPos + CutStrokeHalf * normal;
            Vector2 d = screenPos - CutStrokeHalf * normal;
            if (Utils.SegmentSegmentIntersection(a, b, c, d, out _, out _))
            {
                cutPos = 0.5f * (p1 + p2);
                cutQuat = Utils.FromToRotation(Vector3.UnitX, p2 - p1);
                cutElement = elements[i];
                return true;
            }
        }
        return false;
    }

    public void CutRope(RopeElement cutElement)
    {
        if (IsCollect || IsCut || IsRecover) return;
        IsCut = true;
        ropeBody.Tear(cutElement);
        ropeBody.RebuildConstraintsFromElements();
    }

    // ---- Pool and lifecycle ----

    private void ReturnColliders()
    {
        for (int i = 0; i < ropeColliders.Count; i++) ropeColliders[i].Return();
        ropeColliders.Clear();
    }

    public override void OnRecycle()
    {
        Tweens.Kill(Transform);
        RopeId = 0;
        PinStart = null!;
        PinEnd = null!;
        IsPick = false;
        IsCollect = false;
        IsCut = false;
        ReturnColliders();
        if (Key != null)
        {
            Key.Return();
            Key = null;
        }
    }

    protected override void OnDestroy()
    {
        ReturnColliders();
        isDestroyed = true;
        pathSmoother.OnCurveGenerated -= onCurveGenerated;
    }
}
