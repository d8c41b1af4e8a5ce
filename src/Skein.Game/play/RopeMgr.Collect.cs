using System.Numerics;
using Skein.Game.Board;
using Skein.Game.Framework;

namespace Skein.Game.Play;

// When a rope is free, and what happens when its collection starts and ends.
public sealed partial class RopeMgr
{
    /// <summary>Starts the collection of every rope that nothing outside its group holds down.</summary>
    public void CheckCollectRopes()
    {
        if (selectNode != null || changeSleepThreshold) return;
        for (int i = 0; i < ropes.Count; i++) ropes[i].OnUpdateRects();
        for (int i = ropes.Count - 1; i >= 0; i--)
        {
            Rope rope = ropes[i];
            if (rope.IsCollect || rope.IsCut || IsRopeStuck(rope)) continue;
            ActivateRopes(rope);
            rope.Collect();
        }
    }

    /// <summary>The ropes of a group are freed together: each is checked against everything outside it.</summary>
    public bool IsRopeStuck(Rope checkRope)
    {
        List<Rope> startRopes = checkRope.PinStart.Ropes;
        if (startRopes.Count > 1) return IsAnyStuck(startRopes);
        List<Rope> endRopes = checkRope.PinEnd.Ropes;
        if (endRopes.Count < 2) return IsRopeStuckInternal(checkRope, null);
        return IsAnyStuck(endRopes);
    }

    private bool IsAnyStuck(List<Rope> group)
    {
        for (int i = 0; i < group.Count; i++)
        {
            if (IsRopeStuckInternal(group[i], group)) return true;
        }
        return false;
    }

    public bool IsRopeStuckInternal(Rope checkRope, List<Rope>? ignoreRopes)
    {
        for (int i = 0; i < ropes.Count; i++)
        {
            Rope other = ropes[i];
            if (other == checkRope || (ignoreRopes != null && ignoreRopes.Contains(other))) continue;
            if (RopesOverlap(checkRope, other)) return true;
        }
        if (HasUnlockedPin(checkRope))
        {
            for (int i = 0; i < columns.Count; i++)
            {
                if (IsRopeOverlaps(checkRope, columns[i].Rect)) return true;
            }
        }
        for (int i = 0; i < clamps.Count; i++)
        {
            if (IsRopeOverlaps(checkRope, clamps[i].Rect)) return true;
        }
        return false;
    }

    private static bool HasUnlockedPin(Rope rope) =>
        (rope.PinStart != null && !rope.PinStart.IsLocked) || (rope.PinEnd != null && !rope.PinEnd.IsLocked);

    public void OnCollectBegin(Rope rope)
    {
        if (isDestroyed || rope.Key == null) return;
        Key key = rope.Key;
        if (key.Clamp != null)
        {
            Clamp clamp = key.Clamp;
            ActivateRopes(clamp.Rect);
            clamps.Remove(clamp);
            clampPool.Return(clamp);
        }
        keys.Remove(key);
        keyPool.Return(key);
    }

    public void OnCollectEnd(Rope rope, Vector3 endPos)
    {
        if (isDestroyed) return;
        ropes.Remove(rope);
        dirtyRopes.Remove(rope);
        // The held pin went with its last rope: the hand is empty.
        if (pickPin != null && !pinMgr.Pins.Contains(pickPin)) OnUnPick();
        Skein.Engine.GameObject.Destroy(rope.GameObject);
        ((EffectItem)collectPool.Get()).Play(endPos);
        Utils.Vibrate();
    }

    public bool HasCollecting()
    {
        for (int i = 0; i < ropes.Count; i++)
        {
            if (ropes[i].IsCollect) return true;
        }
        return false;
    }

    /// <summary>True once the level has loaded and its last rope is gone.</summary>
    public bool IsCollectCompleted() => isLoadCompleted && ropes.Count == 0;
}
