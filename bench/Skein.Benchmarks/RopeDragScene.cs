using System.Numerics;
using Skein.Engine;
using Skein.Engine.Ropes;
using Skein.Game.Board;

namespace Skein.Benchmarks;

/// <summary>
/// One seeded drag as the board does it: a rope between two pins and 2 to 5 ropes crossing the path its
/// moving pin takes, laid as the level tool lays them (particles 0.08 apart, an end particle lifted 0.1 over
/// the one held under the pin, each rope on a layer of its own) and settled; then the pin is picked (it rises
/// as a held pin rises), dragged in a straight line at 2 to 12 units per second, and dropped on the board
/// again. The game's solver values, the game's length regulation (rest length towards 0.7 of the path round
/// the touching particles, at least 2, at 1 unit per second, held once settled; recovery after the drop) and
/// the game's contact threshold (0.01) are used throughout.
/// </summary>
public sealed class RopeDragScene : IDisposable
{
    public const float Step = 0.02f;
    private const float Radius = RopeDefaults.Radius;
    private const float Spacing = RopeDefaults.Spacing;
    private const float EndLift = 0.1f;
    private const float TautShare = 0.7f;
    private const float MinTarget = 2f;

    private readonly Runtime runtime = new();
    private readonly RopeSolver solver;
    private readonly List<RopeActor> ropes = new();
    private readonly List<RopeCursor> cursors = new();
    private readonly List<HashSet<int>> splits = new();
    private readonly List<LengthRegulation> regulations = new();
    private readonly Transform movePin;
    private readonly Vector3 from;
    private readonly Vector3 to;
    private readonly Crossings crossings = new();

    public readonly float Speed;
    public readonly int CrossingRopes;

    public RopeDragScene(int seed)
    {
        var random = new Random(seed);
        var solverObject = new GameObject("Solver");
        solver = solverObject.AddComponent<RopeSolver>();
        var plane = new GameObject("Plane") { Tag = "Plane" };
        plane.Transform.SetParent(solverObject.Transform, false);
        plane.AddComponent<PlaneCollider>();
        solver.OnParticleCollision += OnParticleContacts;
        solver.OnCollision += OnColliderContacts;

        // The dragged rope: its fixed pin at the origin, its moving pin swung round it by 40-110 degrees.
        var a0 = Range(random, 0f, MathF.Tau);
        var swing = Range(random, 40f, 110f) * MathF.PI / 180f * (random.Next(2) == 0 ? -1 : 1);
        var fixedPin = Vector2.Zero;
        var start = Polar(a0, Range(random, 2.1f, 3.2f));
        var end = Polar(a0 + swing, Range(random, 2.1f, 3.4f));
        from = new Vector3(start.X, 0f, start.Y);
        to = new Vector3(end.X, 0f, end.Y);
        Speed = Range(random, 2f, 12f);

        var segments = new List<(Vector2 A, Vector2 B)> { (fixedPin, start) };
        var pins = new List<Vector2> { fixedPin, start, end };
        var wanted = random.Next(2, 6);
        for (var tries = 0; tries < 200 && segments.Count - 1 < wanted; tries++)
        {
            // A rope crossing the pin's path somewhere in its middle, at 35-145 degrees to it.
            var at = Vector2.Lerp(start, end, Range(random, 0.15f, 0.85f));
            var path = Vector2.Normalize(end - start);
            var turn = Range(random, 35f, 145f) * MathF.PI / 180f;
            var dir = new Vector2(path.X * MathF.Cos(turn) - path.Y * MathF.Sin(turn), path.X * MathF.Sin(turn) + path.Y * MathF.Cos(turn));
            var length = Range(random, 2.1f, 3.7f);
            var share = Range(random, 0.3f, 0.7f);
            var a = at - dir * (length * share);
            var b = at + dir * (length * (1f - share));
            if (TooClose(pins, segments, a, b)) continue;
            segments.Add((a, b));
            pins.Add(a);
            pins.Add(b);
        }
        CrossingRopes = segments.Count - 1;

        // Layers in a random order: rope k of the tangle lies k diameters over the board.
        var layers = Enumerable.Range(0, segments.Count).OrderBy(_ => random.Next()).ToArray();
        for (var r = 0; r < segments.Count; r++)
        {
            var (a, b) = segments[r];
            var pinB = RopePins.Pin(new Vector3(b.X, 0f, b.Y));
            AddRope(a, b, layers[r] * 2f * Radius, RopePins.Pin(new Vector3(a.X, 0f, a.Y)), pinB);
            if (r == 0) movePin = pinB;
        }
        movePin ??= RopePins.Pin(from);
    }

    public RopeSolver Solver => solver;

    public IReadOnlyList<RopeActor> Ropes => ropes;

    /// <summary>Runs the settling, the drag and the rest; fills the result.</summary>
    public DragResult Run()
    {
        var result = new DragResult { Speed = Speed, CrossingRopes = CrossingRopes };
        solver.SleepThreshold = 0.005f;
        solver.PushSolverParameters();
        for (var s = 0; s < 100; s++) StepOnce(null);
        crossings.Reset(this);

        // Pick: the length to come back to, then the drag at the hand's speed while the pin rises.
        var dragged = ropes[0];
        var previousLength = MathF.Max(dragged.RestLength, dragged.ActualLength / 1.25f);
        regulations[0] = default;
        var gravity = solver.Gravity;
        var position = movePin.Position;
        var flat = new Vector2(position.X, position.Z);
        var goal = new Vector2(to.X, to.Z);
        while (true)
        {
            var y = Pin.RaiseToward(position.Y, gravity);
            flat = MoveToward(flat, goal, Speed * Step);
            position = new Vector3(flat.X, y, flat.Y);
            movePin.Position = position;
            StepOnce(result);
            if (flat == goal && y == Pin.LiftFor(gravity)) break;
            if (result.DragSteps++ > 2000) break;
        }

        // Drop: the pin glides down onto its node over 0.2 s while the rope comes back to its length in 0.3 s.
        var recoverFrom = dragged.RestLength;
        regulations[0] = default;
        var lifted = position;
        var time = 0f;
        var asleepAt = -1f;
        while (time < 5f)
        {
            time += Step;
            movePin.Position = Vector3.Lerp(lifted, to, MathF.Min(1f, time / 0.2f));
            if (time <= 0.3f + 1e-4f)
            {
                if (recoverFrom > previousLength)
                    cursors[0].ChangeLength(recoverFrom + MathF.Min(time / 0.3f, 1f) * (previousLength - recoverFrom));
                StepOnce(result, regulate: 1);
            }
            else StepOnce(result);
            var asleep = AllResting();
            if (asleep && asleepAt < 0f) asleepAt = time;
            if (!asleep) asleepAt = -1f;
            if (MathF.Abs(time - 2f) < 1e-3f) result.MaxSpeedAt2s = MaxSpeed();
        }
        result.AsleepAfter = asleepAt;
        result.MaxSpeedAt5s = MaxSpeed();
        result.Flips = crossings.Flips;

        // Woken and left to settle again for a second (lengths held, so the particles stay the same): a board put
        // to sleep where it lay naturally hardly moves.
        var sim = solver.Simulation;
        var before = new Vector4[sim.ParticleCount];
        for (var i = 0; i < before.Length; i++) before[i] = sim.GetPosition(i);
        sim.WakeAll();
        for (var s = 0; s < 50; s++) StepOnce(null, regulate: ropes.Count);
        foreach (var i in sim.ActiveParticles)
        {
            if (sim.GetInvMass(i) > 0f && i < before.Length) result.MovedWhenWoken = MathF.Max(result.MovedWhenWoken, Vector4.Distance(before[i], sim.GetPosition(i)));
        }
        return result;
    }

    private void StepOnce(DragResult? result, int regulate = 0)
    {
        foreach (var set in splits) set.Clear();
        solver.Step(Step);
        if (result != null) MeasureStretch(result);
        // The game regulates every active rope at each step; the dragged rope is paused while it recovers.
        for (var r = regulate; r < ropes.Count; r++) Regulate(r);
        if (result != null) crossings.Check(this);
    }

    /// <summary>The dragged rope as the step left it: the regulation that follows changes rest lengths (the
    /// cursor's element by up to a step's worth) that the solver has not seen yet.</summary>
    private void MeasureStretch(DragResult result)
    {
        var dragged = ropes[0];
        var sim = solver.Simulation;
        var stretch = dragged.ActualLength / dragged.RestLength;
        for (var k = 0; k < dragged.Elements.Count; k++)
        {
            var e = dragged.Elements[k];
            var length = Vector4.Distance(sim.GetPosition(e.particle1), sim.GetPosition(e.particle2));
            result.MaxElementStretch = MathF.Max(result.MaxElementStretch, length / e.restLength);
            result.MaxElementOverRope = MathF.Max(result.MaxElementOverRope, length / e.restLength / MathF.Max(1f, stretch));
            result.MaxElementLength = MathF.Max(result.MaxElementLength, length);
        }
        result.MaxRopeStretch = MathF.Max(result.MaxRopeStretch, stretch);
    }

    private void Regulate(int r)
    {
        var actor = ropes[r];
        var target = MathF.Max(TautShare * TautLength(actor, splits[r]), MinTarget);
        var rest = actor.RestLength;
        var regulation = regulations[r];
        var next = regulation.Step(rest, target, Step);
        regulations[r] = regulation;
        if (next != rest) cursors[r].ChangeLength(next);
    }

    /// <summary>The path as the game measures it: straight runs between the particles that touch something.</summary>
    private float TautLength(RopeActor actor, HashSet<int> split)
    {
        var elements = actor.Elements;
        if (elements.Count == 0) return 0f;
        var sim = solver.Simulation;
        var total = 0f;
        var runStart = elements[0].particle1;
        for (var k = 0; k < elements.Count; k++)
        {
            var last = k + 1 == elements.Count || split.Contains(elements[k + 1].particle1);
            if (!last) continue;
            total += Vector4.Distance(sim.GetPosition(runStart), sim.GetPosition(elements[k].particle2));
            if (k + 1 < elements.Count) runStart = elements[k + 1].particle1;
        }
        return total;
    }

    private void OnParticleContacts(RopeSolver s, ReadOnlySpan<Contact> contacts)
    {
        foreach (var c in contacts)
        {
            if (c.distance >= 0.01f) continue;
            AddSplit(s.GetSimplexFirstParticle(c.bodyA));
            AddSplit(s.GetSimplexFirstParticle(c.bodyB));
        }
    }

    private void OnColliderContacts(RopeSolver s, ReadOnlySpan<Contact> contacts)
    {
        foreach (var c in contacts)
        {
            if (c.distance >= 0.01f || s.GetColliderOwner(c.bodyB)?.Tag == "Plane") continue;
            AddSplit(s.GetSimplexFirstParticle(c.bodyA));
        }
    }

    private void AddSplit(int particle)
    {
        var actor = solver.GetParticleActor(particle);
        if (actor == null) return;
        var r = ropes.IndexOf(actor);
        if (r >= 0) splits[r].Add(particle);
    }

    private bool AllResting()
    {
        var sim = solver.Simulation;
        foreach (var i in sim.ActiveParticles)
        {
            if (sim.GetInvMass(i) > 0f && !sim.IsResting(i)) return false;
        }
        return true;
    }

    /// <summary>The fastest particle over the last step, from where it started the step.</summary>
    private float MaxSpeed()
    {
        var sim = solver.Simulation;
        var max = 0f;
        foreach (var i in sim.ActiveParticles)
        {
            if (sim.GetInvMass(i) > 0f) max = MathF.Max(max, sim.GetStepDisplacement(i).Length() / Step);
        }
        return max;
    }

    private void AddRope(Vector2 a, Vector2 b, float lift, Transform pinA, Transform pinB)
    {
        // Particle entries as the level tool lays them, then a lowered copy of each end under its pin.
        var length = Vector2.Distance(a, b);
        var elements = Math.Max(1, (int)MathF.Round(length / Spacing));
        var entries = new Vector3[elements + 1];
        for (var e = 0; e <= elements; e++)
        {
            var p = Vector2.Lerp(a, b, (float)e / elements);
            var y = e == 0 || e == elements ? Radius + EndLift : Radius + lift;
            entries[e] = new Vector3(p.X, y, p.Y);
        }
        var go = new GameObject("Rope");
        var actor = go.AddComponent<RopeActor>();
        actor.Radius = Radius;
        actor.Spacing = Spacing;
        var cursor = go.AddComponent<RopeCursor>();
        cursor.Actor = actor;
        actor.Setup(solver, entries.Length + 2);
        var indices = actor.SolverIndices;
        solver.Positions[indices[0]] = new Vector4(entries[0] - new Vector3(0f, 0.1f, 0f), 0f);
        for (var e = 0; e < entries.Length; e++) solver.Positions[indices[e + 1]] = new Vector4(entries[e], 0f);
        solver.Positions[indices[^1]] = new Vector4(entries[^1] - new Vector3(0f, 0.1f, 0f), 0f);
        RopePins.HoldEnds(go, actor, pinA, pinB);
        ropes.Add(actor);
        cursors.Add(cursor);
        splits.Add(new HashSet<int>());
        regulations.Add(default);
    }



    private static bool TooClose(List<Vector2> pins, List<(Vector2 A, Vector2 B)> segments, Vector2 a, Vector2 b)
    {
        foreach (var p in pins)
        {
            if (Vector2.Distance(p, a) < 0.4f || Vector2.Distance(p, b) < 0.4f) return true;
            if (SegmentDistance(p, a, b) < 0.3f) return true;
        }
        foreach (var (c, d) in segments)
        {
            if (SegmentDistance(a, c, d) < 0.3f || SegmentDistance(b, c, d) < 0.3f) return true;
        }
        return false;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static Vector2 MoveToward(Vector2 p, Vector2 goal, float step)
    {
        var d = goal - p;
        var len = d.Length();
        return len <= step ? goal : p + d * (step / len);
    }

    private static Vector2 Polar(float angle, float radius) => new(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);

    private static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    public void Dispose() => runtime.Dispose();
}
