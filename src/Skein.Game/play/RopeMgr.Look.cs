using Skein.Engine;
using Skein.Engine.Rendering;
using Skein.Engine.Ropes;
using Skein.Game.Board;

namespace Skein.Game.Play;

/// <summary>The ropes' look: each rope's colour from its colour index in the palette of the player's setting,
/// and a pattern that sets it apart from every other rope on the board.</summary>
public sealed partial class RopeMgr
{
    /// <summary>The colour-blind setting's palette, parallel to each other (set in the scene).</summary>
    public List<Color> safeColors = new();
    public List<Color> safeWarningColors = new();

    private int[] lookSlots = new int[32];
    private TubePattern[] lookPatterns = new TubePattern[32];
    private bool lookColorBlind;

    /// <summary>The colour-vision-safe palette with a pattern on every rope; follows the stored setting when the
    /// game has its managers, else is set by the caller (a bare board).</summary>
    public bool ColorBlind { get; set; }

    /// <summary>Applies the look after the colours were given, and again whenever the setting changes.</summary>
    private void ApplyLook()
    {
        lookColorBlind = ColorBlind;
        bool safe = lookColorBlind && safeColors.Count > 0 && safeWarningColors.Count == safeColors.Count;
        List<Color> palette = safe ? safeColors : colors, warnings = safe ? safeWarningColors : warningColors;
        int m = palette.Count;
        if (m == 0 || warnings.Count != m) return;
        if (lookSlots.Length < ropes.Count)
        {
            lookSlots = new int[ropes.Count];
            lookPatterns = new TubePattern[ropes.Count];
        }
        for (int i = 0; i < ropes.Count; i++) lookSlots[i] = ((ropes[i].ColorIndex % m) + m) % m;
        if (!RopeLooks.Assign(lookSlots.AsSpan(0, ropes.Count), lookColorBlind, lookPatterns.AsSpan(0, ropes.Count)))
            Log.Warning("More ropes of one colour than patterns on this board; some look alike");
        for (int i = 0; i < ropes.Count; i++)
        {
            int slot = lookSlots[i];
            ropes[i].SetLook(palette[slot], warnings[slot], lookPatterns[i]);
        }
    }

    /// <summary>Once a frame: the setting may have been switched in the settings panel during play.</summary>
    private void FollowLookSetting()
    {
        if (storageMgr != null) ColorBlind = storageMgr.IsColorBlind;
        if (ColorBlind != lookColorBlind && isLoadCompleted) ApplyLook();
    }
}
