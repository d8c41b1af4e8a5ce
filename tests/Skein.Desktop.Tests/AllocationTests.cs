/*
 * Checks that warm frames allocate no managed memory while a mesh changes, a pin is held or mouse
 * events arrive. Each test builds its scene, runs frames until first-time costs are paid, then
 * compares Runtime.AllocatedBytes before and after a further run and expects a difference of
 * exactly zero. Whatever runs between the two readings counts, including the tests' own frame
 * callbacks, so these must not allocate either.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Engine.Rendering;
using Skein.Engine.UI;

namespace Skein.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class AllocationTests
{
    [WindowFact]
    public void AFrameOfTheWindowAllocatesNothingOnceWarm()
    {
        using var w = new TestWindow();
        w.Run(1);
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 10, 0);
        cam.Transform.EulerAngles = new Vector3(90, 0, 0);
        cam.AddComponent<Camera>();
        var rope = new Mesh("Rope");
        var tube = new GameObject("Tube");
        tube.AddComponent<MeshFilter>().Mesh = rope;
        tube.AddComponent<MeshRenderer>().SharedMaterial = new Material("Rope") { Color = Color.FromHex("#56B4E9") };
        var root = GameObject.Create<RectTransform>("Canvas");
        root.AddComponent<Canvas>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var label = (RectTransform)GameObject.Create<RectTransform>("Label").Transform;
        label.SetParent(root.Transform, false);
        label.SizeDelta = new Vector2(800, 200);
        var text = label.GameObject.AddComponent<Engine.UI.Text>();
        text.Content = "第 <size=90>3</size> 关";
        label.GameObject.AddComponent<Image>().Radius = 30;

        // The rope moves every frame: its mesh is rebuilt in place and uploaded again.
        int frame = 0;
        w.Game.AfterFrame += _ => Wave(rope, frame++);
        // Warm-up: buffers and caches filled on first use are paid for here. Wave asks for the
        // same sizes each frame, so the measured run brings no larger mesh.
        w.Run(60);
        long before = Runtime.AllocatedBytes();
        w.Run(60);
        // Taken before the assert, whose interpolated message allocates a string of its own.
        long allocated = Runtime.AllocatedBytes() - before;
        Assert.True(allocated == 0, $"{allocated} bytes over 60 frames");
    }

    /// <summary>
    /// Writes a waving tube into the mesh's own arrays: 41 rings of 8 vertices make 328, and 40
    /// segments of 8 quads with 6 indices make 1,920. Only the positions differ from frame to
    /// frame.
    /// </summary>
    static void Wave(Mesh m, int frame)
    {
        const int Segments = 40, Ring = 8;
        m.EnsureCapacity((Segments + 1) * Ring, Segments * Ring * 6);
        for (int i = 0; i <= Segments; i++)
        {
            float t = i / (float)Segments;
            // The centre line runs from x = -2 to 2, and each frame shifts the wave's phase by 0.1
            // radians. At t = 0.5 the centre is at x = 0 and z = sin(3 + 0.1 * frame).
            var c = new Vector3(-2 + 4 * t, 0.1f, MathF.Sin(t * 6 + frame * 0.1f));
            for (int k = 0; k < Ring; k++)
            {
                float a = k * MathF.Tau / Ring;
                // A unit vector in the YZ plane, so it serves both as the normal and, scaled to
                // the radius 0.05, as the offset from the centre.
                var n = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
                m.Positions[i * Ring + k] = c + n * 0.05f;
                m.Normals[i * Ring + k] = n;
            }
        }
        int x = 0;
        for (int i = 0; i < Segments; i++)
            for (int k = 0; k < Ring; k++)
            {
                // The modulo joins the last vertex of a ring to its first. For i = 0, k = 7 it
                // gives a = 7 and b = 0, and the triangles 7, 15, 0 and 0, 15, 8.
                int a = i * Ring + k, b = i * Ring + (k + 1) % Ring;
                m.Indices[x++] = a; m.Indices[x++] = a + Ring; m.Indices[x++] = b;
                m.Indices[x++] = b; m.Indices[x++] = a + Ring; m.Indices[x++] = b + Ring;
            }
        m.SetCounts((Segments + 1) * Ring, x);
    }

    [WindowFact]
    public void DrawingACrowdedBoardAllocatesNothing()
    {
        using var w = new TestWindow();
        w.Run(1);
        var board = w.Game.PlayLevel(File.ReadAllBytes(Host.GameStarter.LevelPath(w.Game.AssetsRoot, 64)));
        w.Run(10);
        // A held pin: selection and origin glows, a lifted shadow, ropes rebuilt every frame.
        var pin = board.PinMgr.Pins[0];
        // The press takes screen coordinates, so the pin's world position is projected first;
        // otherwise the press would miss it.
        var s = Camera.Main!.WorldToScreenPoint(pin.Transform.Position);
        board.Press(new Vector2(s.X, s.Y));
        board.MoveTo(new Vector2(s.X + 40, s.Y + 30), 5);
        // Warms up with the pin already held, as the held state draws things the frames before it
        // did not.
        for (int i = 0; i < 10; i++) w.Game.RenderFrame();
        long before = Runtime.AllocatedBytes();
        for (int i = 0; i < 20; i++) w.Game.RenderFrame();
        long allocated = Runtime.AllocatedBytes() - before;
        // Comes after the reading, so letting go of the pin is not measured.
        board.Release();
        Assert.True(allocated == 0, $"{allocated} bytes over 20 drawn frames");
    }

    [WindowFact]
    public void LatchingTheMousesEventsAllocatesNothing()
    {
        using var w = new TestWindow();
        w.Run(1);
        var root = GameObject.Create<RectTransform>("Canvas");
        root.AddComponent<Canvas>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var g = w.Game;
        var (x, y) = w.ScreenPoint(g.Area.x + g.Area.width / 2f, g.Area.y + g.Area.height / 2f);
        // Another thread moves and clicks the X server's pointer while the frames read its events; only the
        // frames' thread is counted.
        using var stop = new CancellationTokenSource();
        var mouse = Task.Run(() =>
        {
            for (int i = 0; !stop.IsCancellationRequested; i++)
            {
                // Keeps the pointer within 40 by 25 steps of the area's centre; the pair of
                // offsets repeats after 200 rounds.
                XPointer.Warp(x + i % 40, y + i % 25);
                if (i % 3 == 0) XPointer.Click(2);
            }
        });
        // Counts frames that saw a new pointer position. Without it the test could pass with no
        // events arriving at all.
        int moved = 0;
        var last = g.Runtime.PointerPosition;
        w.Game.AfterFrame += _ =>
        {
            if (g.Runtime.PointerPosition != last) moved++;
            last = g.Runtime.PointerPosition;
        };
        for (int i = 0; i < 60; i++)
        {
            w.Run(1);
            // Gives the other thread time to produce events for the next frame to read.
            Thread.Sleep(5);
        }
        long before = Runtime.AllocatedBytes();
        for (int i = 0; i < 60; i++)
        {
            w.Run(1);
            Thread.Sleep(5);
        }
        long allocated = Runtime.AllocatedBytes() - before;
        // The thread is stopped and awaited before the pointer is released, so it cannot use the
        // pointer afterwards, and before the asserts, so a failure does not leave it running.
        stop.Cancel();
        mouse.Wait();
        XPointer.Release();
        // The count covers the warm-up as well, so more than 20 of about 120 frames must have seen
        // movement.
        Assert.True(moved > 20, $"the pointer moved in {moved} frames");
        Assert.True(allocated == 0, $"{allocated} bytes over 60 frames of mouse events");
    }
}
