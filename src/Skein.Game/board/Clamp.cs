using System.Numerics;
using Google.FlatBuffers;
using Skein.Engine.Tweening;
using Skein.Formats;
using Skein.Game.Framework;

namespace Skein.Game.Board;

/// <summary>Holds down whatever rope lies under it until its key's rope is collected.</summary>
public sealed class Clamp : GOItem
{
    public const float RectSide = 0.5f;

    public Rect Rect { get; private set; }

    public void Init(FClampData clampData)
    {
        Transform.Position = Utils.ToVector3(clampData.Pos!.Value);
        Transform.EulerAngles = Utils.ToVector3(clampData.Rot!.Value);
        Vector3 local = Transform.LocalPosition;
        Rect = Rect.Square(local.X, local.Z, RectSide);
    }

    public Offset<FClampData> Pack(FlatBufferBuilder builder)
    {
        Vector3 pos = Transform.Position;
        Vector3 rot = Transform.EulerAngles;
        FClampData.StartFClampData(builder);
        FClampData.AddPos(builder, FVec3.CreateFVec3(builder, pos.X, pos.Y, pos.Z));
        FClampData.AddRot(builder, FVec3.CreateFVec3(builder, Utils.WrapDegrees(rot.X), Utils.WrapDegrees(rot.Y), Utils.WrapDegrees(rot.Z)));
        return FClampData.EndFClampData(builder);
    }

    public void Shuffle()
    {
        Vector3 euler = Transform.LocalEulerAngles;
        Tweens.Rotate(Transform, new Vector3(euler.X, euler.Y, euler.Z + 180f), 0.3f, true);
    }
}
