using System.Numerics;
using Skein.Engine;
using Skein.Game.Board;

namespace Skein.Game.Templates;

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
        // Big enough to read at a glance on the largest board, where a node is about 70 pixels apart.
        BoardLook.AddShape(chain.Transform, "Bow", BoardLook.RingMesh, gold, Vector3.Zero, new Vector3(0.3f, 1f, 0.3f));
        BoardLook.AddShape(chain.Transform, "Shank", BoardLook.BoxMesh, gold, new Vector3(0f, 0f, -0.27f), new Vector3(0.07f, 0.05f, 0.34f));
        BoardLook.AddShape(chain.Transform, "Bit", BoardLook.BoxMesh, gold, new Vector3(0.06f, 0f, -0.37f), new Vector3(0.1f, 0.05f, 0.06f));
        BoardLook.AddShape(chain.Transform, "Tooth", BoardLook.BoxMesh, gold, new Vector3(0.05f, 0f, -0.29f), new Vector3(0.08f, 0.05f, 0.04f));

        Key key = go.AddComponent<Key>();
        key.keyChain = chain.Transform;
        return go;
    }
}
