/*
 * Builds an inactive column from two cylinders sharing one stone material, then adds the Column
 * component.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Game.Board;

namespace Skein.Game.Templates;

/// <summary>A stone-grey pillar on its node.</summary>
public static class ColumnTemplate
{
    public const string Name = "Column";

    public static GameObject Build()
    {
        var go = new GameObject(Name);
        go.SetActive(false);
        var stone = BoardLook.Lit("ColumnStone", BoardLook.ColumnStone);
        // The shaft is centred at half its 0.7 height, which puts its foot at 0; the wider top
        // spans 0.69 to 0.75 and overlaps it slightly, leaving no gap.
        BoardLook.AddShape(go.Transform, "Shaft", BoardLook.CylinderMesh, stone, new Vector3(0f, 0.35f, 0f), new Vector3(0.36f, 0.7f, 0.36f));
        BoardLook.AddShape(go.Transform, "Top", BoardLook.CylinderMesh, stone, new Vector3(0f, 0.72f, 0f), new Vector3(0.44f, 0.06f, 0.44f));
        go.AddComponent<Column>();
        return go;
    }
}
