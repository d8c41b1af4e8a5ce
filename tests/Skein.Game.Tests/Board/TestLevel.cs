using System.Numerics;
using Skein.Engine.Ropes;
using Skein.Formats;

namespace Skein.Game.Tests.Board;

/// <summary>Builds level buffers for tests: pins on nodes, straight ropes between them, obstacles.</summary>
internal sealed class TestLevel
{
    public const float Lift = 0.1f;

    private readonly FLevelDataT level;

    public TestLevel(int width, int height, int timeLimit = 60, FDifficulty difficulty = FDifficulty.Easy)
    {
        level = new FLevelDataT { Width = width, Height = height, TimeLimit = timeLimit, Difficulty = difficulty };
    }

    public FLevelDataT Data => level;

    /// <summary>Node (x, y) in the board frame.</summary>
    public Vector3 Node(int x, int y) =>
        new(x - (level.Width * 0.5f - 0.5f), 0f, (level.Height - 1 - y) - (level.Height * 0.5f - 0.5f));

    public TestLevel Pin(int x, int y, bool locked = false)
    {
        (level.PinsData ??= new()).Add(new FPinDataT { Pos = ToT(Node(x, y)), IsLocked = locked });
        return this;
    }

    /// <summary>A straight rope from the end pin on (endX, endY) to the start pin on (startX, startY), lying at
    /// layer <paramref name="layer"/> (0 on the board, 1 on a rope of layer 0, ...).</summary>
    public TestLevel Rope(int endX, int endY, int startX, int startY, sbyte color = 0, int layer = 0)
    {
        Vector3 a = Node(endX, endY);
        Vector3 b = Node(startX, startY);
        float radius = RopeDefaults.Radius;
        float y = radius + layer * 2f * radius;
        int steps = Math.Max(1, (int)MathF.Round(Vector3.Distance(a, b) / RopeDefaults.Spacing));
        var particles = new List<FVec3T>();
        for (int i = 0; i <= steps; i++)
        {
            Vector3 p = Vector3.Lerp(a, b, (float)i / steps);
            // The end entries stand 0.1 higher, so the chain's lowered end copies lie at the rope's height.
            p.Y = i == 0 || i == steps ? y + Lift : y;
            particles.Add(ToT(p));
        }
        particles.Add(new FVec3T(0f, 0f, 0f));
        (level.RopesData ??= new()).Add(new FRopeDataT { Color = color, Particles = particles });
        return this;
    }

    /// <summary>A rope along a polyline of board points, from its end pin to its start pin.</summary>
    public TestLevel PathRope(params Vector3[] points)
    {
        float y = RopeDefaults.Radius;
        var particles = new List<FVec3T>();
        for (int k = 0; k + 1 < points.Length; k++)
        {
            int steps = Math.Max(1, (int)MathF.Round(Vector3.Distance(points[k], points[k + 1]) / RopeDefaults.Spacing));
            for (int i = k == 0 ? 0 : 1; i <= steps; i++)
            {
                Vector3 p = Vector3.Lerp(points[k], points[k + 1], (float)i / steps);
                p.Y = y;
                particles.Add(ToT(p));
            }
        }
        particles[0].Y += Lift;
        particles[^1].Y += Lift;
        particles.Add(new FVec3T(0f, 0f, 0f));
        (level.RopesData ??= new()).Add(new FRopeDataT { Particles = particles });
        return this;
    }

    /// <summary>A rope record as given, for malformed data.</summary>
    public TestLevel RawRope(List<FVec3T>? particles, sbyte color = 0)
    {
        (level.RopesData ??= new()).Add(new FRopeDataT { Color = color, Particles = particles });
        return this;
    }

    public TestLevel RawPin(FVec3T? pos, bool locked = false)
    {
        (level.PinsData ??= new()).Add(new FPinDataT { Pos = pos, IsLocked = locked });
        return this;
    }

    public TestLevel Lock(int x, int y)
    {
        (level.LockSlotsData ??= new()).Add(x + y * level.Width);
        return this;
    }

    public TestLevel Key(int ropeIndex)
    {
        (level.KeysData ??= new()).Add(ropeIndex);
        return this;
    }

    public TestLevel Clamp(Vector3 pos, Vector3 rot)
    {
        (level.ClampsData ??= new()).Add(new FClampDataT { Pos = ToT(pos), Rot = ToT(rot) });
        return this;
    }

    public TestLevel RawClamp(FVec3T? pos, FVec3T? rot)
    {
        (level.ClampsData ??= new()).Add(new FClampDataT { Pos = pos, Rot = rot });
        return this;
    }

    public TestLevel Column(int x, int y) => ColumnAt(Node(x, y));

    public TestLevel ColumnAt(Vector3 pos)
    {
        (level.ColumnsData ??= new()).Add(ToT(pos));
        return this;
    }

    public byte[] Build() => FLevelData.SerializeToBinary(level);

    /// <summary>The level's table, read without the verifier, as data that reaches the board from any source.</summary>
    public FLevelData Read() => FLevelData.GetRootAsFLevelData(new Google.FlatBuffers.ByteBuffer(Build()));

    public static FVec3T ToT(Vector3 v) => new(v.X, v.Y, v.Z);
}
