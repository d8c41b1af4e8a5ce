/*
 * Builds a fixed level in memory and opens it as a settled session for the drag and collection
 * benchmarks. Open loads the bytes from Build and hands over a session that the caller must
 * dispose. Node is the one mapping from grid to board coordinates, so a case that aims at a pin
 * uses it too.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Engine.Ropes;
using Skein.Formats;
using Skein.Game.Play;

namespace Skein.Benchmarks;

/// <summary>
/// The benchmark board: 6 x 10 nodes and 16 ropes of 3.6 in two crossing fans, every rope stuck, so a case can
/// drag and check for as long as it likes without the board emptying.
/// </summary>
public static class BoardTangle
{
    public const int Width = 6;
    public const int Height = 10;

    public static byte[] Build()
    {
        var level = new FLevelDataT { Width = Width, Height = Height, TimeLimit = 300, PinsData = new(), RopesData = new() };
        // The last pair, r = 7, ends on row 9, the last row of the board. One fan uses columns 0
        // and 3, the other 5 and 2, so no node gets two pins.
        for (int r = 0; r < 8; r++)
        {
            AddRope(level, 0, r, 3, r + 2, 0);
            AddRope(level, 5, r, 2, r + 2, 1);
        }
        return FLevelData.SerializeToBinary(level);
    }

    /// <summary>A session with the tangle loaded and settled.</summary>
    public static BoardSession Open()
    {
        var session = new BoardSession(new RuntimeOptions
        {
            AssetsRoot = AssetsRoot(),
            ScreenWidth = BoardSession.ScreenWidth,
            ScreenHeight = BoardSession.ScreenHeight,
            RandomSeed = 1,
        });
        string? error = session.Load(Build());
        if (error != null) throw new InvalidOperationException("benchmark board refused: " + error);
        session.Settle();
        return session;
    }

    /// <summary>
    /// Centres the grid on the origin, with row 0 at the greatest Z: Node(0, 0) is (-2.5, 0, 4.5).
    /// </summary>
    public static Vector3 Node(int x, int y) => new(x - (Width * 0.5f - 0.5f), 0f, (Height - 1 - y) - (Height * 0.5f - 0.5f));

    private static void AddRope(FLevelDataT level, int endX, int endY, int startX, int startY, int layer)
    {
        level.PinsData!.Add(new FPinDataT { Pos = T(Node(endX, endY)) });
        level.PinsData.Add(new FPinDataT { Pos = T(Node(startX, startY)) });
        Vector3 a = Node(endX, endY), b = Node(startX, startY);
        // Layer 0 has its centre line one radius up and layer 1 three radii, so the two fans lie
        // one rope diameter apart.
        float y = RopeDefaults.Radius * (1 + 2 * layer);
        int steps = (int)MathF.Round(Vector3.Distance(a, b) / RopeDefaults.Spacing);
        var particles = new List<FVec3T>();
        for (int i = 0; i <= steps; i++)
        {
            Vector3 p = Vector3.Lerp(a, b, (float)i / steps);
            p.Y = i == 0 || i == steps ? y + 0.1f : y;
            particles.Add(T(p));
        }
        particles.Add(new FVec3T());
        level.RopesData!.Add(new FRopeDataT { Particles = particles });
    }

    private static FVec3T T(Vector3 v) => new(v.X, v.Y, v.Z);

    public static string AssetsRoot()
    {
        // Climbs from the binaries to the folder holding the solution; if none is found, the path
        // is relative to the current directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Skein.sln"))) return Path.Combine(dir.FullName, "Assets");
        }
        return "Assets";
    }
}
