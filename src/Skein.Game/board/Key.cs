using System.Numerics;
using Skein.Engine;
using Skein.Engine.Ropes;
using Skein.Game.Framework;

namespace Skein.Game.Board;

/// <summary>Rides at the middle of its rope; opens its clamp when that rope's collection starts.</summary>
public sealed class Key : GOItem
{
    public Transform keyChain = null!;

    public Rope? Rope { get; set; }
    public Clamp? Clamp { get; set; }

    public void UpdatePosition()
    {
        // A resting rope keeps its key where it was.
        if (Rope == null || !Rope.IsActive) return;
        RopeElement? element = Rope.ropeBody.GetElementAt(0.5f);
        if (element == null) return;
        RopeSolver solver = Rope.ropeBody.Solver!;
        Vector4 a = solver.Positions[element.particle1];
        Vector4 b = solver.Positions[element.particle2];
        Vector3 mid = new((a.X + b.X) * 0.5f, (a.Y + b.Y) * 0.5f, (a.Z + b.Z) * 0.5f);
        if (solver.Gravity.Y > 0f) mid.X = -mid.X;
        Transform.Position = mid;
    }

    public override void OnRecycle()
    {
        Rope = null;
        Clamp = null;
    }
}
