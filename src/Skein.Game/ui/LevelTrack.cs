using Skein.Engine;

namespace Skein.Game.UI;

/// <summary>
/// The track drawn between the stops of the home screen's level path: each piece joins two neighbouring stops and
/// shows only while the upper one does, so the track ends at the last level there is.
/// </summary>
public sealed class LevelTrack : Behaviour
{
    /// <summary>Set in the template: the level path, whose children are the stops, the farthest first.</summary>
    public Transform? path;

    /// <summary>Set in the template: piece k joins the k-th stop from the bottom to the one above it; each piece may
    /// be drawn in several layers.</summary>
    public List<GameObject> pieces = new();

    /// <summary>How many layers the pieces are drawn in (pieces of one layer follow each other in the list).</summary>
    public int layers = 1;

    protected override void LateUpdate()
    {
        if (path == null || layers <= 0)
            return;
        int perLayer = pieces.Count / layers;
        int stops = path.ChildCount;
        for (int k = 0; k < perLayer; k++)
        {
            // Stops are children with the current level last; the one above piece k is child stops - 2 - k.
            int upper = stops - 2 - k;
            bool show = upper >= 0 && path.GetChild(upper).GameObject.ActiveSelf;
            for (int layer = 0; layer < layers; layer++)
            {
                GameObject piece = pieces[layer * perLayer + k];
                if (piece.ActiveSelf != show)
                    piece.SetActive(show);
            }
        }
    }
}
