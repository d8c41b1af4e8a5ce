using System.Numerics;

namespace Skein.Puzzles;

/// <summary>
/// Finds pin moves that collect every rope under the game's own rule: a rope is free when its rects overlap no
/// rope outside its group, no clamp, and (while a pin of it is unlocked) no column; a pin drops only on a free,
/// unlocked node. Ropes are taken as taut straight segments between their pins.
/// </summary>
public sealed class Solver
{
    /// <summary>Ropes are bits of one 64-bit word.</summary>
    public const int MaxRopes = 64;

    private readonly Puzzle puzzle;
    private readonly SolverOptions options;
    private readonly int pinCount, ropeCount, pairCount, nodeCount;
    private readonly ulong[] pinRopes;
    private readonly bool[] lockSlot;
    private readonly bool[] columnNode;
    private readonly ulong bothLocked;
    private readonly int[] keyOfRope;
    private readonly int[] landing;
    private readonly float[] nodeDistance;
    // Each node's board position, read in the innermost loops.
    private readonly float[] nodeX, nodeZ;

    // What a rope swung about an anchor from one node to another sweeps, filled in per (anchor, from) when first
    // asked (a search meets only a few of them): per end node the nodes where a pin would catch it (words of
    // bits) and whether it catches a column.
    private readonly int words;
    private readonly ulong[]?[] sweptPins;
    private readonly byte[]?[] sweptColumn;
    private const byte SweepUnknown = 0, SweepClear = 1, SweepColumn = 2;
    // Where the other pins stand for the move being weighed (set by PrepareMoves): every pin but the moving one,
    // and the pins that stand on a node (a stranded pin takes no node).
    private readonly ulong[] otherPins, standingPins;
    // Also from PrepareMoves, what does not depend on where the pin goes: each rope's ends, and per rope of the
    // moving pin the ropes that the rope crosses where it lies now.
    private readonly Vector2[] ropeEnd, ropeStart;
    private readonly ulong[] crossedBefore;
    // And the nodes the pin could be dropped on before any sweep is weighed: free of pins, columns and locks, and
    // within reach of the other end of each of its ropes. Nodes never locked nor holding a column are openNodes.
    private readonly ulong[] targets, openNodes;
    // Whether the last IsAllowed wrote to its layering copy, which must then be copied back.
    private bool overWritten;

    private readonly int[] segmentId;
    private readonly List<Footprint> footprints = new();
    private readonly List<sbyte> columnHits = new();
    private readonly List<ulong> clampHits = new();
    // Whether two segments' footprints overlap, by segment id, for the first pairCap segments: a square that
    // grows with the segments met, since a search meets a fraction of the board's.
    private readonly int pairCap;
    private sbyte[] pairCache;
    private int pairSide;

    public Solver(Puzzle puzzle, SolverOptions? options = null)
    {
        this.puzzle = puzzle;
        this.options = options ?? new SolverOptions();
        pinCount = puzzle.Pins.Count;
        ropeCount = puzzle.Ropes.Count;
        pairCount = Math.Min(puzzle.PairCount, 64);
        nodeCount = puzzle.NodeCount;
        if (ropeCount > MaxRopes) throw new ArgumentException($"the solver handles at most {MaxRopes} ropes");
        if (nodeCount >= SearchNode.Stranded) throw new ArgumentException("the board is too large for the solver");

        pinRopes = new ulong[pinCount];
        landing = new int[pinCount];
        keyOfRope = new int[ropeCount];
        for (int r = 0; r < ropeCount; r++)
        {
            PuzzleRope rope = puzzle.Ropes[r];
            pinRopes[rope.PinEnd] |= 1UL << r;
            pinRopes[rope.PinStart] |= 1UL << r;
            if (puzzle.Pins[rope.PinEnd].IsLocked && puzzle.Pins[rope.PinStart].IsLocked) bothLocked |= 1UL << r;
            keyOfRope[r] = puzzle.KeyOfRope(r);
        }
        lockSlot = new bool[nodeCount];
        foreach (int n in puzzle.LockSlots)
            if (n >= 0 && n < nodeCount) lockSlot[n] = true;
        columnNode = new bool[nodeCount];
        foreach (int n in puzzle.Columns)
            if (n >= 0 && n < nodeCount) columnNode[n] = true;

        nodeX = new float[nodeCount];
        nodeZ = new float[nodeCount];
        for (int n = 0; n < nodeCount; n++)
        {
            nodeX[n] = puzzle.NodeX(n);
            nodeZ[n] = puzzle.NodeZ(n);
        }
        nodeDistance = new float[nodeCount * nodeCount];
        for (int a = 0; a < nodeCount; a++)
            for (int b = 0; b < nodeCount; b++)
            {
                float dx = puzzle.NodeX(a) - puzzle.NodeX(b), dz = puzzle.NodeZ(a) - puzzle.NodeZ(b);
                nodeDistance[a * nodeCount + b] = MathF.Sqrt(dx * dx + dz * dz);
            }
        words = (nodeCount + 63) / 64;
        sweptPins = new ulong[nodeCount * nodeCount][];
        sweptColumn = new byte[nodeCount * nodeCount][];
        otherPins = new ulong[words];
        standingPins = new ulong[words];
        ropeEnd = new Vector2[ropeCount];
        ropeStart = new Vector2[ropeCount];
        crossedBefore = new ulong[ropeCount];
        targets = new ulong[words];
        openNodes = new ulong[words];
        for (int n = 0; n < nodeCount; n++)
            if (!lockSlot[n] && !columnNode[n]) openNodes[n >> 6] |= 1UL << n;

        segmentId = new int[nodeCount * nodeCount];
        Array.Fill(segmentId, -1);
        pairCap = Math.Min(nodeCount * (nodeCount + 1) / 2, 3000);
        pairSide = Math.Min(pairCap, 128);
        pairCache = new sbyte[pairSide * pairSide];
    }

    public static Solution Solve(Puzzle puzzle, SolverOptions? options = null) => new Solver(puzzle, options).Solve();

    public Solution Solve()
    {
        SearchNode start = StartState();
        var rows = new ulong[ropeCount];
        var clampRows = new ulong[ropeCount];
        ulong colRows = ComputeRows(start.Pins, start.Alive, rows, clampRows);
        Settle(start, rows, clampRows, ref colRows);

        Solution exact = Search(start, guided: false, options.ExactBudget);
        if (exact.Status != SolveStatus.GaveUp) return exact;
        Solution guided = Search(start, guided: true, options.GuidedBudget);
        guided.Made += exact.Made;
        guided.Expanded += exact.Expanded;
        return guided;
    }

    /// <summary>Which ropes the game would collect, and how the board looks, after the given moves.</summary>
    public (ulong alive, ushort[] pins) Replay(IReadOnlyList<Move> moves)
    {
        SearchNode state = StartState();
        var rows = new ulong[ropeCount];
        var clampRows = new ulong[ropeCount];
        ulong colRows = ComputeRows(state.Pins, state.Alive, rows, clampRows);
        Settle(state, rows, clampRows, ref colRows);
        foreach (Move m in moves)
        {
            var over = (ulong[])state.Over.Clone();
            PrepareMoves(state, m.Pin);
            if (!IsAllowed(state, m.Pin, m.To, over)) throw new InvalidOperationException($"move of pin {m.Pin} to node {m.To} is not allowed");
            state.Over = over;
            state.Pins[m.Pin] = (ushort)m.To;
            colRows = ComputeRows(state.Pins, state.Alive, rows, clampRows);
            Settle(state, rows, clampRows, ref colRows);
        }
        return (state.Alive, state.Pins);
    }

    /// <summary>Ropes that no move has to free: the first check of the level collects them.</summary>
    public ulong StuckAtStart()
    {
        SearchNode state = StartState();
        var rows = new ulong[ropeCount];
        var clampRows = new ulong[ropeCount];
        ulong colRows = ComputeRows(state.Pins, state.Alive, rows, clampRows);
        ulong clampAlive = ClampAlive(state.Alive);
        ulong stuck = 0;
        for (int r = 0; r < ropeCount; r++)
            if (IsStuck(r, state, rows, clampRows, colRows, clampAlive)) stuck |= 1UL << r;
        return stuck;
    }

    private SearchNode StartState()
    {
        var state = new SearchNode
        {
            Pins = new ushort[pinCount],
            Alive = ropeCount == 64 ? ulong.MaxValue : (1UL << ropeCount) - 1,
            Over = new ulong[ropeCount],
        };
        for (int p = 0; p < pinCount; p++)
            state.Pins[p] = pinRopes[p] == 0 ? SearchNode.Gone : (ushort)puzzle.Pins[p].Node;
        for (int r = 0; r < ropeCount; r++)
            for (int q = r + 1; q < ropeCount; q++)
            {
                Ends(state.Pins, r, out Vector2 a, out Vector2 b);
                Ends(state.Pins, q, out Vector2 c, out Vector2 d);
                if (!Geometry.Cross(a, b, c, d, out float t, out float u)) continue;
                // Without particles to tell, the earlier rope lies on top.
                float hr = HeightAt(puzzle.Ropes[r], t), hq = HeightAt(puzzle.Ropes[q], u);
                if (hr >= hq) state.Over[r] |= 1UL << q;
                else state.Over[q] |= 1UL << r;
            }
        return state;
    }

    /// <summary>The rope's height in the level data at a fraction of the way from its end pin to its start pin.</summary>
    private static float HeightAt(PuzzleRope rope, float t)
    {
        if (rope.Particles is not { Length: >= 3 } particles) return 0f;
        int last = particles.Length - 2;
        return particles[Math.Clamp((int)MathF.Round(t * last), 0, last)].Y;
    }

    private void Ends(ushort[] pins, int r, out Vector2 end, out Vector2 start)
    {
        PuzzleRope rope = puzzle.Ropes[r];
        int e = SearchNode.NodeOf(pins[rope.PinEnd]), s = SearchNode.NodeOf(pins[rope.PinStart]);
        end = new Vector2(nodeX[e], nodeZ[e]);
        start = new Vector2(nodeX[s], nodeZ[s]);
    }

    private Solution Search(SearchNode start, bool guided, int budget)
    {
        var result = new Solution();
        if (start.Alive == 0)
        {
            result.Status = SolveStatus.Solved;
            result.IsShortest = true;
            return result;
        }
        using var nodes = new StateStore(pinCount, ropeCount);
        nodes.Add(start);
        var seen = new HashSet<ulong> { Hash(start) };
        var open = new PriorityQueue<int, (int, int, int)>();
        open.Enqueue(0, (0, 0, 0));
        var rows = new ulong[ropeCount];
        var clampRows = new ulong[ropeCount];
        var childRows = new ulong[ropeCount];
        var childClampRows = new ulong[ropeCount];
        // The state being expanded and the child being weighed are read and written in place; the children
        // worth keeping wait in a store of their own until the best are chosen.
        SearchNode node = Scratch(), child = Scratch();
        using var children = new StateStore(pinCount, ropeCount, 64);
        var ranked = new List<int>();
        Comparison<int> byHeuristic = (a, b) => children.H(a).CompareTo(children.H(b));
        int order = 0;

        while (open.Count > 0)
        {
            if ((guided ? result.Expanded : result.Made) >= budget || options.Cancel.IsCancellationRequested)
            {
                result.Status = SolveStatus.GaveUp;
                return result;
            }
            int index = open.Dequeue();
            nodes.Load(index, node);
            result.Expanded++;
            ulong colRows = ComputeRows(node.Pins, node.Alive, rows, clampRows);
            children.Clear();
            ranked.Clear();
            // child.Over is the layering copy IsAllowed writes; it holds the state's own between moves.
            Array.Copy(node.Over, child.Over, ropeCount);
            for (int p = 0; p < pinCount; p++)
            {
                ushort pin = node.Pins[p];
                if (pin == SearchNode.Gone || (pin & SearchNode.Stranded) != 0 || puzzle.Pins[p].IsLocked || p == node.LastPin) continue;
                if (node.G == 0 && options.FirstPin >= 0 && p != options.FirstPin) continue;
                PrepareMoves(node, p);
                for (int to = NextTarget(0); to >= 0; to = NextTarget(to + 1))
                {
                    if (!IsAllowed(node, p, to, child.Over))
                    {
                        if (overWritten) Array.Copy(node.Over, child.Over, ropeCount);
                        continue;
                    }
                    Array.Copy(node.Pins, child.Pins, pinCount);
                    child.Alive = node.Alive;
                    child.Parent = index;
                    child.Move = new Move(p, pin, to);
                    child.G = node.G + 1;
                    child.Pins[p] = (ushort)to;
                    Array.Copy(rows, childRows, ropeCount);
                    Array.Copy(clampRows, childClampRows, ropeCount);
                    ulong childCol = colRows;
                    UpdateRows(child.Pins, child.Alive, pinRopes[p] & child.Alive, childRows, childClampRows, ref childCol);
                    bool collected = Settle(child, childRows, childClampRows, ref childCol);
                    child.LastPin = collected ? -1 : p;
                    result.Made++;
                    if (seen.Add(Hash(child)))
                    {
                        if (child.Alive == 0)
                        {
                            result.Status = SolveStatus.Solved;
                            result.IsShortest = !guided;
                            nodes.Trace(nodes.Add(child), result.Moves);
                            return result;
                        }
                        child.H = Heuristic(child, childRows, childClampRows, childCol);
                        ranked.Add(children.Add(child));
                    }
                    Array.Copy(node.Over, child.Over, ropeCount);
                }
            }
            if (guided) ranked.Sort(byHeuristic);
            int keep = guided ? Math.Min(ranked.Count, options.GuidedBreadth) : ranked.Count;
            for (int i = 0; i < keep; i++)
            {
                children.Load(ranked[i], child);
                var priority = guided ? (child.G + 2 * child.H, child.H, order++) : (child.G, child.H, order++);
                open.Enqueue(nodes.Add(child), priority);
            }
        }
        // The guided search drops children, so an empty queue proves nothing there.
        result.Status = guided ? SolveStatus.GaveUp : SolveStatus.NoSolution;
        return result;
    }

    private SearchNode Scratch() => new() { Pins = new ushort[pinCount], Over = new ulong[ropeCount] };

    /// <summary>
    /// Notes where the other pins stand and where the ropes lie, for <see cref="IsAllowed"/> on moves of pin p
    /// from this state.
    /// </summary>
    private void PrepareMoves(SearchNode node, int p)
    {
        Array.Clear(otherPins);
        Array.Clear(standingPins);
        for (int q = 0; q < pinCount; q++)
        {
            ushort pin = node.Pins[q];
            if (pin == SearchNode.Gone) continue;
            int at = SearchNode.NodeOf(pin);
            if ((pin & SearchNode.Stranded) == 0) standingPins[at >> 6] |= 1UL << at;
            if (q != p) otherPins[at >> 6] |= 1UL << at;
        }
        ushort moving = node.Pins[p];
        Array.Clear(targets);
        if (moving == SearchNode.Gone || (moving & SearchNode.Stranded) != 0) return;
        for (int w = 0; w < words; w++) targets[w] = openNodes[w] & ~standingPins[w];
        ulong live = node.Alive;
        while (live != 0)
        {
            int q = BitOperations.TrailingZeroCount(live);
            live &= live - 1;
            Ends(node.Pins, q, out ropeEnd[q], out ropeStart[q]);
        }
        int from = SearchNode.NodeOf(moving);
        var a = new Vector2(nodeX[from], nodeZ[from]);
        ulong ropes = pinRopes[p] & node.Alive;
        while (ropes != 0)
        {
            int r = BitOperations.TrailingZeroCount(ropes);
            ropes &= ropes - 1;
            int anchor = AnchorNode(node, p, r);
            // The check IsAllowed makes: a drag may end beyond reach only if it brings the pin no farther.
            float limit = MathF.Max(options.Reach, nodeDistance[from * nodeCount + anchor] + 1e-4f);
            for (int to = 0; to < nodeCount; to++)
                if (nodeDistance[to * nodeCount + anchor] > limit) targets[to >> 6] &= ~(1UL << to);
            var o = new Vector2(nodeX[anchor], nodeZ[anchor]);
            ulong crossed = 0, others = node.Alive & ~pinRopes[p];
            while (others != 0)
            {
                int q = BitOperations.TrailingZeroCount(others);
                others &= others - 1;
                if (Geometry.Cross(o, a, ropeEnd[q], ropeStart[q], out _, out _)) crossed |= 1UL << q;
            }
            crossedBefore[r] = crossed;
        }
    }

    /// <summary>The first of <see cref="targets"/> at or after a node, or −1.</summary>
    private int NextTarget(int start)
    {
        for (int w = start >> 6; w < words; w++)
        {
            ulong bits = targets[w];
            if (w == start >> 6) bits &= ulong.MaxValue << (start & 63);
            if (bits != 0) return w * 64 + BitOperations.TrailingZeroCount(bits);
        }
        return -1;
    }

    /// <summary>Where the other end of rope r stands, as pin p is dragged.</summary>
    private int AnchorNode(SearchNode node, int p, int r)
    {
        PuzzleRope rope = puzzle.Ropes[r];
        return SearchNode.NodeOf(node.Pins[rope.PinEnd == p ? rope.PinStart : rope.PinEnd]);
    }

    /// <summary>
    /// Whether pin p may be dragged to node <paramref name="to"/>; <paramref name="over"/> (a copy of the state's)
    /// then holds who lies over whom afterwards. <see cref="PrepareMoves"/> must have been called for this state and pin.
    /// </summary>
    private bool IsAllowed(SearchNode node, int p, int to, ulong[] over)
    {
        overWritten = false;
        ushort pin = node.Pins[p];
        if (pin == SearchNode.Gone || (pin & SearchNode.Stranded) != 0 || puzzle.Pins[p].IsLocked) return false;
        int from = SearchNode.NodeOf(pin);
        if (to == from || to < 0 || to >= nodeCount || lockSlot[to] || columnNode[to]) return false;
        if ((standingPins[to >> 6] >> to & 1) != 0) return false;
        ulong ropes = pinRopes[p] & node.Alive;
        while (ropes != 0)
        {
            int r = BitOperations.TrailingZeroCount(ropes);
            ropes &= ropes - 1;
            int anchor = AnchorNode(node, p, r);
            float now = nodeDistance[from * nodeCount + anchor], then = nodeDistance[to * nodeCount + anchor];
            if (then > options.Reach && then > now + 1e-4f) return false;
            if (Sweeps(anchor, from, to)) return false;
            overWritten = true;
            if (!Relayer(node, r, pinRopes[p], anchor, from, to, over)) return false;
        }
        return true;
    }

    /// <summary>
    /// The held pin rides above the board, so where its path crosses a rope the dragged rope ends up on top. A
    /// rope that lies under another cannot be pulled out from under it that way: it would drag the other along.
    /// </summary>
    private bool Relayer(SearchNode node, int r, ulong sameGroup, int anchor, int from, int to, ulong[] over)
    {
        var o = new Vector2(nodeX[anchor], nodeZ[anchor]);
        var a = new Vector2(nodeX[from], nodeZ[from]);
        var b = new Vector2(nodeX[to], nodeZ[to]);
        ulong others = node.Alive & ~sameGroup;
        ulong bit = 1UL << r;
        while (others != 0)
        {
            int q = BitOperations.TrailingZeroCount(others);
            others &= others - 1;
            Vector2 c = ropeEnd[q], d = ropeStart[q];
            bool before = (crossedBefore[r] >> q & 1) != 0;
            bool after = Geometry.Cross(o, b, c, d, out _, out _);
            // Where the rope did not cross before, the path does not matter.
            bool path = before && Geometry.Cross(a, b, c, d, out _, out _);
            ulong qbit = 1UL << q;
            if (before && path && (over[q] & bit) != 0) return false;
            if (!after)
            {
                over[r] &= ~qbit;
                over[q] &= ~bit;
            }
            else if (!before || path)
            {
                over[r] |= qbit;
                over[q] &= ~bit;
            }
        }
        return true;
    }

    /// <summary>
    /// Whether the rope swung about <paramref name="anchor"/> from one node to another catches: on a column in the
    /// triangle it sweeps, or on another rope's pin, whose held end does not give way either.
    /// </summary>
    private bool Sweeps(int anchor, int from, int to)
    {
        int swing = anchor * nodeCount + from;
        byte[] column = sweptColumn[swing] ??= new byte[nodeCount];
        ulong[] pins = sweptPins[swing] ??= new ulong[nodeCount * words];
        if (column[to] == SweepUnknown) column[to] = Sweep(anchor, from, to, pins.AsSpan(to * words, words));
        if (column[to] == SweepColumn) return true;
        for (int w = 0; w < words; w++)
            if ((pins[to * words + w] & otherPins[w]) != 0) return true;
        return false;
    }

    /// <summary>Fills in the nodes the swing catches a pin on, and says whether it catches a column.</summary>
    private byte Sweep(int anchor, int from, int to, Span<ulong> pins)
    {
        var o = new Vector2(nodeX[anchor], nodeZ[anchor]);
        var a = new Vector2(nodeX[from], nodeZ[from]);
        var b = new Vector2(nodeX[to], nodeZ[to]);
        for (int at = 0; at < nodeCount; at++)
        {
            if (at == anchor) continue;
            var pc = new Vector2(nodeX[at], nodeZ[at]);
            if (Geometry.InTriangle(pc, o, a, b) || Geometry.SegmentDistance(pc, o, b) < options.PinClearance ||
                Geometry.SegmentDistance(pc, o, a) < options.PinClearance) pins[at >> 6] |= 1UL << at;
        }
        foreach (int c in puzzle.Columns)
        {
            var pc = new Vector2(puzzle.NodeX(c), puzzle.NodeZ(c));
            if (Geometry.InTriangle(pc, o, a, b) || Geometry.SegmentDistance(pc, o, b) < options.ColumnClearance) return SweepColumn;
        }
        return SweepClear;
    }

    private ulong ClampAlive(ulong alive)
    {
        ulong mask = 0;
        for (int i = 0; i < pairCount; i++)
        {
            int key = puzzle.Keys[i];
            if (key >= 0 && key < ropeCount && (alive >> key & 1) != 0) mask |= 1UL << i;
        }
        return mask;
    }

    /// <summary>
    /// Runs the collection checks until nothing more comes free: free ropes are collected, a key opens its clamp,
    /// one pin flies onto the other and pins left without ropes leave the board. True when a rope was collected.
    /// </summary>
    private bool Settle(SearchNode state, ulong[] rows, ulong[] clampRows, ref ulong colRows)
    {
        bool any = false;
        while (state.Alive != 0)
        {
            ulong clampAlive = ClampAlive(state.Alive);
            ulong free = 0;
            for (int r = ropeCount - 1; r >= 0; r--)
            {
                if ((state.Alive >> r & 1) == 0 || IsStuck(r, state, rows, clampRows, colRows, clampAlive)) continue;
                free |= 1UL << r;
                if (keyOfRope[r] >= 0) clampAlive &= ~(1UL << keyOfRope[r]);
            }
            if (free == 0) break;
            any = true;
            Array.Fill(landing, -1);
            for (int r = ropeCount - 1; r >= 0; r--)
            {
                if ((free >> r & 1) == 0) continue;
                PuzzleRope rope = puzzle.Ropes[r];
                bool startStays = BitOperations.PopCount(pinRopes[rope.PinStart] & state.Alive) > 1;
                int flyer = startStays ? rope.PinEnd : rope.PinStart;
                landing[flyer] = SearchNode.NodeOf(state.Pins[startStays ? rope.PinStart : rope.PinEnd]);
            }
            state.Alive &= ~free;
            ulong moved = 0;
            for (int p = 0; p < pinCount; p++)
            {
                if (state.Pins[p] == SearchNode.Gone) continue;
                if ((pinRopes[p] & state.Alive) == 0)
                    state.Pins[p] = SearchNode.Gone;
                else if (landing[p] >= 0)
                {
                    state.Pins[p] = (ushort)(landing[p] | SearchNode.Stranded);
                    moved |= pinRopes[p] & state.Alive;
                }
            }
            if (moved != 0) UpdateRows(state.Pins, state.Alive, moved, rows, clampRows, ref colRows);
        }
        return any;
    }

    private bool IsStuck(int r, SearchNode state, ulong[] rows, ulong[] clampRows, ulong colRows, ulong clampAlive)
    {
        PuzzleRope rope = puzzle.Ropes[r];
        ulong startGroup = pinRopes[rope.PinStart] & state.Alive;
        ulong endGroup = pinRopes[rope.PinEnd] & state.Alive;
        ulong group;
        if (BitOperations.PopCount(startGroup) > 1) group = startGroup;
        else if (BitOperations.PopCount(endGroup) < 2) return IsBlocked(r, 1UL << r, state.Alive, rows, clampRows, colRows, clampAlive);
        else group = endGroup;
        ulong members = group;
        while (members != 0)
        {
            int m = BitOperations.TrailingZeroCount(members);
            members &= members - 1;
            if (IsBlocked(m, group | 1UL << m, state.Alive, rows, clampRows, colRows, clampAlive)) return true;
        }
        return false;
    }

    private bool IsBlocked(int r, ulong ignore, ulong alive, ulong[] rows, ulong[] clampRows, ulong colRows, ulong clampAlive) =>
        (rows[r] & alive & ~ignore) != 0 ||
        ((colRows >> r & 1) != 0 && (bothLocked >> r & 1) == 0) ||
        (clampRows[r] & clampAlive) != 0;

    private int Heuristic(SearchNode state, ulong[] rows, ulong[] clampRows, ulong colRows)
    {
        int h = BitOperations.PopCount(state.Alive);
        ulong clampAlive = ClampAlive(state.Alive);
        ulong left = state.Alive;
        while (left != 0)
        {
            int r = BitOperations.TrailingZeroCount(left);
            left &= left - 1;
            h += BitOperations.PopCount(rows[r] & state.Alive & ~(1UL << r));
            h += 2 * BitOperations.PopCount(clampRows[r] & clampAlive);
            if ((colRows >> r & 1) != 0) h += 2;
        }
        return h;
    }

    private ulong ComputeRows(ushort[] pins, ulong alive, ulong[] rows, ulong[] clampRows)
    {
        Array.Clear(rows);
        Array.Clear(clampRows);
        ulong colRows = 0;
        ulong all = ropeCount == 64 ? ulong.MaxValue : (1UL << ropeCount) - 1;
        UpdateRows(pins, alive, all & alive, rows, clampRows, ref colRows);
        return colRows;
    }

    /// <summary>Recomputes the overlaps of the given ropes with every live rope, column and clamp.</summary>
    private void UpdateRows(ushort[] pins, ulong alive, ulong changed, ulong[] rows, ulong[] clampRows, ref ulong colRows)
    {
        ulong todo = changed;
        while (todo != 0)
        {
            int r = BitOperations.TrailingZeroCount(todo);
            todo &= todo - 1;
            int seg = Segment(pins, r);
            ulong bit = 1UL << r;
            rows[r] = 0;
            ulong others = alive & ~bit;
            while (others != 0)
            {
                int q = BitOperations.TrailingZeroCount(others);
                others &= others - 1;
                ulong qbit = 1UL << q;
                if (SegmentsOverlap(seg, Segment(pins, q)))
                {
                    rows[r] |= qbit;
                    rows[q] |= bit;
                }
                else rows[q] &= ~bit;
            }
            if (ColumnHit(seg)) colRows |= bit; else colRows &= ~bit;
            clampRows[r] = ClampHits(seg);
        }
    }

    private int Segment(ushort[] pins, int r)
    {
        PuzzleRope rope = puzzle.Ropes[r];
        int a = SearchNode.NodeOf(pins[rope.PinEnd]), b = SearchNode.NodeOf(pins[rope.PinStart]);
        int key = a * nodeCount + b;
        int id = segmentId[key];
        if (id >= 0) return id;
        id = footprints.Count;
        footprints.Add(new Footprint(nodeX[a], nodeZ[a], nodeX[b], nodeZ[b], options.Spacing, options.Margin));
        columnHits.Add(-1);
        clampHits.Add(0);
        segmentId[key] = id;
        segmentId[b * nodeCount + a] = id;
        return id;
    }

    private bool SegmentsOverlap(int a, int b)
    {
        if (a == b) return true;
        if (a < pairCap && b < pairCap)
        {
            if (a >= pairSide || b >= pairSide) GrowPairs(Math.Max(a, b));
            ref sbyte cached = ref pairCache[a * pairSide + b];
            if (cached == 0)
            {
                cached = footprints[a].Overlaps(footprints[b]) ? (sbyte)1 : (sbyte)-1;
                pairCache[b * pairSide + a] = cached;
            }
            return cached > 0;
        }
        return footprints[a].Overlaps(footprints[b]);
    }

    private void GrowPairs(int segment)
    {
        int side = Math.Min(pairCap, Math.Max(2 * pairSide, segment + 1));
        var grown = new sbyte[side * side];
        for (int row = 0; row < pairSide; row++)
            pairCache.AsSpan(row * pairSide, pairSide).CopyTo(grown.AsSpan(row * side));
        pairCache = grown;
        pairSide = side;
    }

    private bool ColumnHit(int seg)
    {
        if (columnHits[seg] < 0)
        {
            bool hit = false;
            foreach (int c in puzzle.Columns)
                if (c >= 0 && c < nodeCount && footprints[seg].OverlapsItem(puzzle.NodeX(c), puzzle.NodeZ(c))) hit = true;
            columnHits[seg] = hit ? (sbyte)1 : (sbyte)0;
            ulong clamps = 0;
            for (int i = 0; i < pairCount; i++)
                if (footprints[seg].OverlapsItem(puzzle.Clamps[i].X, puzzle.Clamps[i].Z)) clamps |= 1UL << i;
            clampHits[seg] = clamps;
        }
        return columnHits[seg] > 0;
    }

    private ulong ClampHits(int seg)
    {
        ColumnHit(seg);
        return clampHits[seg];
    }

    private static ulong Hash(SearchNode node)
    {
        ulong h = 14695981039346656037UL ^ node.Alive;
        foreach (ushort p in node.Pins)
        {
            h ^= p;
            h *= 1099511628211UL;
        }
        for (int r = 0; r < node.Over.Length; r++)
        {
            h ^= (node.Alive >> r & 1) != 0 ? node.Over[r] & node.Alive : 0;
            h *= 1099511628211UL;
        }
        return h * 0x9E3779B97F4A7C15UL ^ node.Alive;
    }
}
