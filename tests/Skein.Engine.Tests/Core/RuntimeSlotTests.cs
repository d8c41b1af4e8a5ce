/*
 * Checks that what a Runtime owns, its typed slots and its collider handles, stays apart from
 * other runtimes, both on one thread and across several. A new GameObject names no runtime and
 * joins the one made last on its thread, so the order in which runtimes and objects are created
 * decides who owns what. The slot tests use a small disposable counter, while the collider test
 * lays a rope beside a second, undisposed runtime.
 */
using System.Numerics;
using Skein.Engine.Ropes;
using Skein.Engine.Tests.Ropes;

namespace Skein.Engine.Tests.Core;

public class RuntimeSlotTests
{
    sealed class Counter : IDisposable
    {
        public int Value;
        public bool Disposed;
        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void EachRuntimeHasItsOwnSlotWhichGoesWithIt()
    {
        var first = new Runtime();
        var second = new Runtime();
        first.Slot<Counter>().Value = 3;
        Assert.Same(first.Slot<Counter>(), first.Slot<Counter>());
        Assert.Equal(0, second.Slot<Counter>().Value);
        // The reference is taken before the runtime is disposed, so its flag can be read
        // afterwards without asking the runtime for the slot again.
        Counter kept = first.Slot<Counter>();
        first.Dispose();
        Assert.True(kept.Disposed);
        Assert.False(second.Slot<Counter>().Disposed);
        second.Dispose();
    }

    [Fact]
    public void RuntimesOnParallelThreadsKeepTheirSlotsApart()
    {
        int[] seen = new int[8];
        Parallel.For(0, seen.Length, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
        {
            using var rt = new Runtime();
            // Run i adds one i + 1 times, so seen[0] is 1 and seen[7] is 8; a counter shared
            // between threads would give larger numbers.
            for (int k = 0; k <= i; k++)
            {
                rt.Slot<Counter>().Value++;
                // Yielding invites the other threads to run between increments, which makes any
                // sharing more likely to show.
                Thread.Yield();
            }
            seen[i] = rt.Slot<Counter>().Value;
        });
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], seen);
    }

    [Fact]
    public void ACollidersHandleBelongsToItsRuntimeAndAnotherRuntimeOnTheThreadDoesNotReachIn()
    {
        // A runtime left undisposed on this thread, with a collider where the rope will lie.
        var stray = new Runtime();
        // This object must be created before the scene, whose own runtime would otherwise take it.
        var strayWall = new GameObject("Stray");
        strayWall.Transform.LocalScale = new Vector3(2f);
        strayWall.AddComponent<SphereCollider>();

        using var scene = new RopeScene();
        var sphere = new GameObject("Sphere") { Tag = "Sphere" };
        // The sphere stands at x = 3, well past the rope's end at x = 1, so it does not disturb
        // the height check below.
        sphere.Transform.Position = new Vector3(3f, 0.05f, 0);
        sphere.Transform.LocalScale = new Vector3(0.1f);
        var collider = sphere.AddComponent<SphereCollider>();
        var rope = scene.Rope(new Vector3(-1, 0.05f, 0), new Vector3(1, 0.05f, 0), 26);
        scene.Run(0.5f);

        // The two handles are equal though they name different colliders, so a handle means
        // something only together with its runtime. This is the condition under which a lookup in
        // the wrong runtime would go unnoticed.
        Assert.Equal(strayWall.GetComponent<SphereCollider>()!.Handle, scene.Ground.Handle);
        Assert.Equal("Sphere", scene.Solver.GetColliderOwner(collider.Handle)!.Tag);
        // The stray sphere of radius 1 at the origin would have thrown the rope up; it lies on the ground.
        foreach (var i in rope.SolverIndices) Assert.InRange(scene.At(i).Y, 0.03f, 0.07f);
        stray.Dispose();
    }
}
