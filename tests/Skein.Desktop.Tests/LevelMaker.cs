using System.Numerics;
using Skein.Engine.Ropes;
using Skein.Formats;

namespace Skein.Desktop.Tests;

/// <summary>Small levels for the window tests: pins on nodes and straight ropes between them.</summary>
public sealed class LevelMaker
{
    readonly FLevelDataT level;

    public LevelMaker(int width, int height) =>
        level = new FLevelDataT { Width = width, Height = height, TimeLimit = 120, Difficulty = FDifficulty.Easy };

    public Vector3 Node(int x, int y) =>
        new(x - (level.Width * 0.5f - 0.5f), 0f, (level.Height - 1 - y) - (level.Height * 0.5f - 0.5f));

    public LevelMaker Pin(int x, int y)
    {
        Vector3 p = Node(x, y);
        (level.PinsData ??= new()).Add(new FPinDataT { Pos = new FVec3T(p.X, p.Y, p.Z) });
        return this;
    }

    /// <summary>A straight rope between two pins' nodes, at <paramref name="layer"/> ropes above the board.</summary>
    public LevelMaker Rope(int fromX, int fromY, int toX, int toY, sbyte color, int layer = 0)
    {
        Vector3 a = Node(fromX, fromY), b = Node(toX, toY);
        float y = RopeDefaults.Radius * (1 + 2 * layer);
        int steps = Math.Max(1, (int)MathF.Round(Vector3.Distance(a, b) / RopeDefaults.Spacing));
        var particles = new List<FVec3T>();
        for (int i = 0; i <= steps; i++)
        {
            Vector3 p = Vector3.Lerp(a, b, (float)i / steps);
            // The two end entries stand a little higher: the level format's pin ends.
            particles.Add(new FVec3T(p.X, i == 0 || i == steps ? y + 0.1f : y, p.Z));
        }
        particles.Add(new FVec3T(0, 0, 0));
        (level.RopesData ??= new()).Add(new FRopeDataT { Color = color, Particles = particles });
        return this;
    }

    public byte[] Build() => FLevelData.SerializeToBinary(level);

    /// <summary>Two ropes crossing on a 5 × 7 board: the vertical one lies on top.</summary>
    public static LevelMaker Crossing() => new LevelMaker(5, 7)
        .Pin(0, 3).Pin(4, 3).Pin(2, 1).Pin(2, 5)
        .Rope(0, 3, 4, 3, 1)
        .Rope(2, 1, 2, 5, 0, layer: 1);
}
