/*
 * Scans the runtime's behaviours in list order for an active board and wraps its plate's renderer.
 */
using Skein.Engine;
using Skein.Engine.Rendering;
using Skein.Game.Board;

namespace Skein.Desktop.Rendering;

/// <summary>Finds the board of the running game scene.</summary>
public static class BoardLocator
{
    public static BoardView Find(Runtime runtime)
    {
        var behaviours = runtime.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is not BoardMgr { IsActiveAndEnabled: true } board) continue;
            // The first active board ends the search even without a width or plate; later ones are
            // not tried.
            if (board.Width <= 0 || board.boardPlate == null) return default;
            MeshRenderer? plate = board.boardPlate.GameObject.GetComponent<MeshRenderer>();
            // An inactive renderer gives a null Plate, equal to the default returned when no board
            // is found.
            return new BoardView(plate is { IsActiveAndEnabled: true } ? plate : null);
        }
        return default;
    }
}
