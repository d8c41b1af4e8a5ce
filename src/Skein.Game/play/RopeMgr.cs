/*
 * Builds a level's ropes, keys, clamps and columns and keeps them in step with the solver until
 * the board is unloaded. Load runs as a routine, fills the lists, starts the solver and after a
 * few frames sets isLoadCompleted, which opens input and win checks. In a solver step the hooks
 * clear and refill the ropes' split particles. FixedUpdate measures the awake ropes and moves a
 * held pin, and LateUpdate redraws dirty ropes within a budget. Activate and Deactivate steer a
 * sleep countdown that OnUpdate advances, and picking, collecting and boosters work on these same
 * lists and flags.
 */
using System.Collections;
using System.Numerics;
using Skein.Engine;
using Skein.Engine.Rendering;
using Skein.Engine.Ropes;
using Skein.Engine.UI;
using Skein.Formats;
using Skein.Game.Board;
using Skein.Game.Framework;
using Skein.Game.Player;

namespace Skein.Game.Play;

/// <summary>
/// The centre of play: owns the level's ropes, keys, clamps and columns, drives the solver, keeps only the
/// ropes near the player's action simulated, and puts the whole board to sleep a second after the last action.
/// </summary>
public sealed partial class RopeMgr : BaseMgr
{
    /// <summary>Contacts closer than this split a rope's measured path.</summary>
    public const float SplitContactDistance = 0.01f;
    public const float SleepDelay = 1f;
    public const float AwakeSleepThreshold = 0.005f;
    /// <summary>
    /// Two thousand times the awake value. Either threshold reaches the solver only through
    /// PushSolverParameters, so set it before that call.
    /// </summary>
    public const float AsleepSleepThreshold = 10f;
    /// <summary>
    /// Frames that Load waits, with the solver already enabled, before the level counts as loaded.
    /// </summary>
    public const int LoadFrames = 10;

    public Camera mainCamera = null!;
    public Canvas? uiCanvas;
    public RopeSolver solver = null!;
    public RopeSolverUpdater solverUpdater = null!;
    public GOPool ropePool = null!;
    public GOPool ropeColliderPool = null!;
    public GOPool keyPool = null!;
    public GOPool clampPool = null!;
    public GOPool columnPool = null!;
    public GOPool collectPool = null!;
    public RopeRectShow? ropeRectShow;
    public PinMgr pinMgr = null!;
    public BoardMgr boardMgr = null!;
    public SoundMgr? soundMgr;
    public List<Color> colors = new();
    /// <summary>
    /// Parallel to colors: AssignColors reads both at one index, and ApplyLook gives up when the
    /// counts differ.
    /// </summary>
    public List<Color> warningColors = new();

    private readonly List<Rope> ropes = new();
    /// <summary>
    /// A queue without duplicates: OnRopeDirty appends, LateUpdate takes from the front, and the
    /// sleep countdown stands still until it is empty.
    /// </summary>
    private readonly List<Rope> dirtyRopes = new();
    private readonly List<Key> keys = new();
    private readonly List<Clamp> clamps = new();
    private readonly List<Column> columns = new();
    private Pin? pickPin;
    private GameMgr? gameMgr;
    private StorageMgr? storageMgr;
    /// <summary>
    /// Where the held pin would land if dropped now; it may equal highlightNode, the node the pin
    /// was picked from.
    /// </summary>
    private BoardNode? selectNode;
    private BoardNode? highlightNode;
    /// <summary>
    /// True while the board is asleep, despite its name: UpdateDeactivate sets it and Activate
    /// clears it. CheckCollectRopes does nothing while it is set.
    /// </summary>
    private bool changeSleepThreshold;
    /// <summary>
    /// Seconds until sleep. Only a value above 0 counts down; Activate writes -1 to cancel a
    /// pending request.
    /// </summary>
    private float delayChangeSleepThreshold;
    private float checkCollectRopeTime;
    private bool isTutorialing;
    /// <summary>
    /// The solver's gravity as found in Awake. A shuffle reverses the solver's own value, so Load
    /// needs this copy to start a level upright.
    /// </summary>
    private Vector3 gravity;
    private bool isLoadCompleted;
    private bool isDestroyed;

    private Action<RopeSolver, float> onPrepareStep = null!;
    private SolverContactHandler onCollision = null!;
    private SolverContactHandler onParticleCollision = null!;

    public override MgrType MgrType => MgrType.RopeMgr;

    public bool IsPick => pickPin != null;
    public List<Rope> Ropes => ropes;
    public List<Key> Keys => keys;
    public List<Clamp> Clamps => clamps;
    public List<Column> Columns => columns;

    public bool IsLoadCompleted => isLoadCompleted;
    public bool IsAsleep => changeSleepThreshold;
    public float SleepCountdown => delayChangeSleepThreshold;
    public Pin? PickPin => pickPin;
    public BoardNode? SelectNode => selectNode;
    public BoardNode? HighlightNode => highlightNode;
    public bool IsTutorialing => isTutorialing;
    public int DirtyRopeCount => dirtyRopes.Count;

    protected override void Awake()
    {
        gravity = solver.Gravity;
        onPrepareStep = OnSolverPrepareStep;
        onCollision = OnSolverCollision;
        onParticleCollision = OnSolverParticleCollision;
        solver.OnPrepareStep += onPrepareStep;
        solver.OnCollision += onCollision;
        solver.OnParticleCollision += onParticleCollision;
        Mgrs.Inst?.Register(this);
    }

    protected override void Start()
    {
        // Without a manager registry both fields stay null: State then answers Play, and
        // ColorBlind keeps whatever the caller set.
        if (Mgrs.Inst == null) return;
        gameMgr = Mgrs.Get<GameMgr>();
        storageMgr = Mgrs.Get<StorageMgr>();
    }

    protected override void OnDestroy()
    {
        // Set before the teardown, because routines, pool callbacks and solver hooks test this
        // flag to avoid touching a board that is going away.
        isDestroyed = true;
        Mgrs.Inst?.Unregister(this);
        solver.OnPrepareStep -= onPrepareStep;
        solver.OnCollision -= onCollision;
        solver.OnParticleCollision -= onParticleCollision;
        solver.Teardown();
    }

    /// <summary>The game state that drives input; a bare board scene without the game flow plays.</summary>
    private GameState State => gameMgr != null ? gameMgr.State : GameState.Play;

    // ---- Loading ----

    /// <summary>Builds the level's ropes, keys, clamps and columns; the board and pins are loaded first.</summary>
    public IEnumerator Load(FLevelData levelData, bool isTutorialing)
    {
        if (isDestroyed) yield break;
        // The board refused a malformed level: nothing to build on.
        if (boardMgr.LoadError != null) yield break;
        this.isTutorialing = isTutorialing;

        // Undoes a shuffle from an earlier attempt, which turns the solver half way round and
        // flips its gravity.
        solver.Transform.LocalRotation = Quaternion.Identity;
        solver.Gravity = gravity;

        int ropeCount = levelData.RopesDataLength;
        // Ids run from 0 in list order, so during loading a rope's id is also its index. That
        // stops holding once a collected rope leaves the list.
        for (int id = 0; id < ropeCount; id++)
        {
            Rope rope = (Rope)ropePool.Get();
            rope.Init(id, levelData.RopesData(id)!.Value, this, pinMgr, soundMgr);
            ropes.Add(rope);
        }

        // Keys and clamps exist only in pairs; with 3 keys and 2 clamps in the data, the third key
        // is never created.
        int pairs = Math.Min(levelData.KeysDataLength, levelData.ClampsDataLength);
        for (int i = 0; i < pairs; i++)
        {
            Key key = (Key)keyPool.Get();
            keys.Add(key);
            ropes[levelData.KeysData(i)].InitKey(key);
        }
        for (int i = 0; i < pairs; i++)
        {
            Clamp clamp = (Clamp)clampPool.Get();
            clamps.Add(clamp);
            clamp.Init(levelData.ClampsData(i)!.Value, solver);
            // Through this link OnCollectBegin finds the clamp to remove when the key's rope is
            // collected.
            keys[i].Clamp = clamp;
        }

        int columnCount = levelData.ColumnsDataLength;
        for (int i = 0; i < columnCount; i++)
        {
            Column column = (Column)columnPool.Get();
            columns.Add(column);
            // The column's position must fall on a board node. Marking that node filled makes
            // UpdateSelectNode turn it down, so a pin cannot be dropped there.
            BoardNode node = boardMgr.GetNode(Utils.ToVector3(levelData.ColumnsData(i)!.Value))!;
            node.IsFill = true;
            column.Init(node, solver);
        }

        AssignColors(levelData);
        // Read here because FollowLookSetting applies a changed setting only after loading has
        // finished.
        if (storageMgr != null) ColorBlind = storageMgr.IsColorBlind;
        ApplyLook();

        // Activate must come first: Deactivate ignores requests while the board is asleep. The
        // countdown armed here does not run until loading completes, since OnUpdate returns before
        // it until then.
        Activate();
        Deactivate();
        solverUpdater.Enabled = true;

        for (int i = 0; i < LoadFrames; i++) yield return null;
        // Only now may an empty rope list mean a win; before this IsCollectCompleted answers
        // false.
        isLoadCompleted = true;
    }

    /// <summary>
    /// A group of ropes joined through shared pins takes the colour of its first rope; a colour byte n ≥ 1
    /// picks colour n − 1, anything else the next automatic colour.
    /// </summary>
    private void AssignColors(FLevelData levelData)
    {
        // Counts only automatic colours, so ropes with an explicit colour byte do not use up a
        // place.
        int counter = 0;
        int m = colors.Count;
        for (int i = 0; i < ropes.Count; i++)
        {
            Rope rope = ropes[i];
            if (rope.IsInitColored) continue;
            int colorByte = levelData.RopesData(rope.RopeId)!.Value.Color;
            int k;
            if (colorByte > 0)
            {
                k = colorByte - 1;
            }
            else
            {
                k = counter;
                counter++;
            }
            // The palette index wraps but k is handed over unwrapped: with 5 colours, byte 7 gives
            // k = 6 and palette entry 1. The palette must not be empty when a rope needs a colour.
            rope.InitColor(k, colors[k % m], warningColors[k % m]);
        }
    }

    public void Unload()
    {
        if (isDestroyed) return;
        solver.Teardown();
        // Ropes are destroyed, as they are after a collection, while keys, clamps and columns go
        // back to their pools.
        for (int i = 0; i < ropes.Count; i++) GameObject.Destroy(ropes[i].GameObject);
        ropes.Clear();
        dirtyRopes.Clear();
        for (int i = 0; i < keys.Count; i++) keyPool.Return(keys[i]);
        keys.Clear();
        for (int i = 0; i < clamps.Count; i++) clampPool.Return(clamps[i]);
        clamps.Clear();
        for (int i = 0; i < columns.Count; i++) columnPool.Return(columns[i]);
        columns.Clear();
    }

    // ---- Waking and sleeping ----

    public void Activate()
    {
        // Wakes the solver and cancels any countdown, but wakes no single rope. Sleep deactivates
        // each rope, so callers also use ActivateRopes or Rope.Activate for the ones that must
        // move.
        if (isDestroyed) return;
        delayChangeSleepThreshold = -1f;
        changeSleepThreshold = false;
        solver.SleepThreshold = AwakeSleepThreshold;
        solver.PushSolverParameters();
        solverUpdater.Enabled = true;
    }

    /// <summary>Asks for sleep in one second; a new request starts the countdown again.</summary>
    public void Deactivate()
    {
        // On a sleeping board this does nothing; otherwise the full delay starts over, even if a
        // countdown was nearly done.
        if (!changeSleepThreshold) delayChangeSleepThreshold = SleepDelay;
    }

    private void UpdateDeactivate()
    {
        // Ropes still waiting to be redrawn hold the countdown where it is, so the board does not
        // fall asleep with stale ropes queued.
        if (dirtyRopes.Count > 0) return;
        if (!(delayChangeSleepThreshold > 0f)) return;
        delayChangeSleepThreshold -= Time.DeltaTime;
        if (delayChangeSleepThreshold > 0f) return;
        changeSleepThreshold = true;
        solver.SleepThreshold = AsleepSleepThreshold;
        solver.PushSolverParameters();
        solverUpdater.Enabled = false;
        for (int i = 0; i < ropes.Count; i++) ropes[i].Deactivate();
    }

    /// <summary>Wakes a rope, the ropes its rects overlap, and those ropes' pin neighbours.</summary>
    public void ActivateRopes(Rope activateRope)
    {
        // The spread is one step deep, not recursive. If B overlaps the given rope and shares a
        // pin with C, both wake, but a rope that touches only C stays asleep. A rope already awake
        // is skipped together with its pin neighbours.
        if (isDestroyed) return;
        if (!activateRope.IsActive) activateRope.Activate();
        for (int i = 0; i < ropes.Count; i++)
        {
            Rope r = ropes[i];
            if (r.IsActive || !RopesOverlap(r, activateRope)) continue;
            r.Activate();
            ActivateInactive(r.PinStart.Ropes);
            ActivateInactive(r.PinEnd.Ropes);
        }
    }

    private static void ActivateInactive(List<Rope> pinRopes)
    {
        for (int i = 0; i < pinRopes.Count; i++)
        {
            if (!pinRopes[i].IsActive) pinRopes[i].Activate();
        }
    }

    /// <summary>
    /// Each rope lying over the area wakes along with its own surroundings; OnCollectBegin uses
    /// this where a clamp is about to vanish.
    /// </summary>
    public void ActivateRopes(Rect activateRect)
    {
        if (isDestroyed) return;
        for (int i = 0; i < ropes.Count; i++)
        {
            if (IsRopeOverlaps(ropes[i], activateRect)) ActivateRopes(ropes[i]);
        }
    }

    public static bool IsRopeOverlaps(Rope checkRope, Rect rect)
    {
        List<Rect> rects = checkRope.Rects;
        for (int i = 0; i < rects.Count; i++)
        {
            if (rects[i].Overlaps(rect)) return true;
        }
        return false;
    }

    public static bool IsRopeOverlaps(Rope checkRope, List<Rect> others)
    {
        List<Rect> rects = checkRope.Rects;
        for (int i = 0; i < rects.Count; i++)
        {
            for (int j = 0; j < others.Count; j++)
            {
                if (rects[i].Overlaps(others[j])) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Rope-to-rects overlap of two ropes. The same answer as testing every pair of rects, but a rect that
    /// misses the other rope's bounds cannot overlap any of its rects, so most pairs are never tested.
    /// </summary>
    private static bool RopesOverlap(Rope a, Rope b)
    {
        List<Rect> aRects = a.Rects, bRects = b.Rects;
        // A rope without rects overlaps nothing, whatever its bounds hold.
        if (aRects.Count == 0 || bRects.Count == 0) return false;
        Rect aBounds = a.Bounds, bBounds = b.Bounds;
        if (!aBounds.Overlaps(bBounds)) return false;
        for (int i = 0; i < aRects.Count; i++)
        {
            Rect r = aRects[i];
            if (!r.Overlaps(bBounds)) continue;
            for (int j = 0; j < bRects.Count; j++)
            {
                if (r.Overlaps(bRects[j])) return true;
            }
        }
        return false;
    }

    public void OnRopeDirty(Rope dirtyRope)
    {
        // A rope already queued keeps its place, so being reported again neither delays it nor
        // makes it redraw twice.
        if (isDestroyed || dirtyRopes.Contains(dirtyRope)) return;
        dirtyRopes.Add(dirtyRope);
    }

    // ---- Solver hooks: which particles touched something in the last step ----

    private void OnSolverPrepareStep(RopeSolver s, float stepTime)
    {
        // Cleared before the step's contacts arrive; otherwise splits from contacts that have
        // since ended would pile up.
        for (int i = 0; i < ropes.Count; i++) ropes[i].ParticleSplitIndexes.Clear();
    }

    private void OnSolverParticleCollision(RopeSolver s, ReadOnlySpan<Contact> contacts)
    {
        if (isDestroyed) return;
        for (int i = 0; i < contacts.Length; i++)
        {
            // Overlapping contacts with a negative distance pass too; written this way round, the
            // test also drops a NaN distance.
            if (!(contacts[i].distance < SplitContactDistance)) continue;
            // Both sides may belong to ropes, so each rope gets the split on its own particle.
            AddSplit(s, s.GetSimplexFirstParticle(contacts[i].bodyA));
            AddSplit(s, s.GetSimplexFirstParticle(contacts[i].bodyB));
        }
    }

    private void OnSolverCollision(RopeSolver s, ReadOnlySpan<Contact> contacts)
    {
        if (isDestroyed) return;
        for (int i = 0; i < contacts.Length; i++)
        {
            if (!(contacts[i].distance < SplitContactDistance)) continue;
            // Here bodyB names a collider and only bodyA a simplex of particles, so just one side
            // can be split.
            GameObject? owner = s.GetColliderOwner(contacts[i].bodyB);
            // Lying on the ground never splits a rope's path; lying on anything else does.
            if (owner == null || owner.CompareTag("Plane")) continue;
            AddSplit(s, s.GetSimplexFirstParticle(contacts[i].bodyA));
        }
    }

    private static void AddSplit(RopeSolver s, int particle)
    {
        // A particle with no actor, or whose actor carries no Rope, is passed over.
        if (s.GetParticleActor(particle)?.GetComponent<Rope>() is Rope rope) rope.ParticleSplitIndexes.Add(particle);
    }

    // ---- Per physics step and per frame ----

    protected override void FixedUpdate()
    {
        if (isDestroyed) return;
        for (int i = 0; i < ropes.Count; i++)
        {
            Rope rope = ropes[i];
            // Sleeping ropes keep their last measured rects, which overlap tests go on using;
            // CheckCollectRopes measures all ropes afresh before it decides.
            if (!rope.IsActive) continue;
            rope.OnUpdateRects();
            rope.OnUpdateLength();
        }
        if (pickPin != null) DragStep();
        if (!changeSleepThreshold)
        {
            for (int i = 0; i < keys.Count; i++) keys[i].UpdatePosition();
        }
    }

    protected override void LateUpdate()
    {
        if (isDestroyed) return;
        FollowLookSetting();
        int count = 0;
        if (pickPin != null)
        {
            List<Rope> pinRopes = pickPin.Ropes;
            for (int i = 0; i < pinRopes.Count; i++)
            {
                // The held pin's ropes are redrawn every frame, whatever the budget, but their
                // cost counts against it. Leaving the queue saves them a second redraw below.
                if (pinRopes[i].UpdateRenderer()) count++;
                dirtyRopes.Remove(pinRopes[i]);
            }
        }
        float dt = Time.DeltaTime;
        // Slow frames redraw fewer queued ropes: 6 at 0.1 s, 4 at 0.2 s, 2 at 0.5 s, and 6
        // throughout loading. If the held pin's ropes used 2 of 6, the queue gets 4.
        int budget = !isLoadCompleted || dt < 0.16f ? 6 : dt < 0.32f ? 4 : 2;
        while (count < budget && dirtyRopes.Count > 0)
        {
            Rope rope = dirtyRopes[0];
            // Removed before its update, so a report raised during that update can queue it again.
            // An update that returns false costs no budget, and the loop moves on to the next
            // rope.
            dirtyRopes.RemoveAt(0);
            if (rope.UpdateRenderer()) count++;
        }
        for (int i = 0; i < ropes.Count; i++)
        {
            if (ropes[i].IsActive) ropes[i].OnUpdateLength();
        }
    }
}
