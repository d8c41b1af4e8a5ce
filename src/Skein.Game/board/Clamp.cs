using System.Numerics;
using Google.FlatBuffers;
using Skein.Engine.Ropes;
using Skein.Engine.Tweening;
using Skein.Formats;
using Skein.Game.Framework;

namespace Skein.Game.Board;

/// <summary>Holds down whatever rope lies under it until its key's rope is collected. It stands under the
/// node root, so it turns over with the board.</summary>
public sealed class Clamp : GOItem
{
    public const float RectSide = 0.5f;

    private Rect rect;
    private RopeSolver? solver;

    /// <summary>The rect in the frame of the ropes' rects: mirrored while the board is turned over.</summary>
    public Rect Rect => solver != null && solver.Gravity.Y > 0f ? rect.MirrorX() : rect;

    public void Init(FClampData clampData, RopeSolver solver)
    {
        this.solver = solver;
        Transform.Position = Utils.ToVector3(clampData.Pos!.Value);
        Transform.EulerAngles = Utils.ToVector3(clampData.Rot!.Value);
        Vector3 local = Transform.LocalPosition;
        rect = Rect.Square(local.X, local.Z, RectSide);
    }

    public Offset<FClampData> Pack(FlatBufferBuilder builder)
    {
        // The position in the board's frame, as the pins and ropes are packed, also on a turned board.
        Vector3 pos = Transform.LocalPosition;
        Vector3 rot = Transform.EulerAngles;
        FClampData.StartFClampData(builder);
        FClampData.AddPos(builder, FVec3.CreateFVec3(builder, pos.X, pos.Y, pos.Z));
        FClampData.AddRot(builder, FVec3.CreateFVec3(builder, Utils.WrapDegrees(rot.X), Utils.WrapDegrees(rot.Y), Utils.WrapDegrees(rot.Z)));
        return FClampData.EndFClampData(builder);
    }

    /// <summary>Turns the clamp about its own z axis, so it shows its upper side on the turned board.</summary>
    public void Shuffle()
    {
        Vector3 euler = Transform.LocalEulerAngles;
        Tweens.Rotate(Transform, new Vector3(euler.X, euler.Y, euler.Z + 180f), 0.3f, true);
    }
}
