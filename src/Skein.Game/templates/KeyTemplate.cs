using System.Numerics;
using Skein.Engine;
using Skein.Game.Board;

namespace Skein.Game.Prefabs;

/// <summary>A small golden key hanging on its rope.</summary>
public static class KeyTemplate
{
    public const string Name = "Key";

    public static GameObject Build()
    {
        var go = new GameObject(Name);
        go.SetActive(false);
        var gold = BoardLook.Lit("KeyGold", BoardLook.KeyGold);
        GameObject chain = BoardLook.AddChild(go.Transform, "Chain");
        chain.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
        BoardLook.AddShape(chain.Transform, "Bow", BoardLook.RingMesh, gold, Vector3.Zero, new Vector3(0.18f, 1f, 0.18f));
        BoardLook.AddShape(chain.Transform, "Shank", BoardLook.BoxMesh, gold, new Vector3(0f, 0f, -0.16f), new Vector3(0.04f, 0.03f, 0.2f));
        BoardLook.AddShape(chain.Transform, "Bit", BoardLook.BoxMesh, gold, new Vector3(0.035f, 0f, -0.23f), new Vector3(0.06f, 0.03f, 0.04f));

        Key key = go.AddComponent<Key>();
        key.keyChain = chain.Transform;
        return go;
    }
}
