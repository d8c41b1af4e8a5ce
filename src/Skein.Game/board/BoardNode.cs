/*
 * Holds one grid cell's coordinates, occupancy and markers. BoardMgr takes nodes from a pool and
 * calls Init on each at every level load, while pins set and clear IsFill as they land, lift or
 * leave.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Game.Framework;

namespace Skein.Game.Board;

/// <summary>One node of the board grid.</summary>
public sealed class BoardNode : GOItem
{
    public GameObject borderNode = null!;
    public GameObject highlightNode = null!;
    public GameObject lockNode = null!;

    public int X { get; private set; }
    public int Y { get; private set; }
    public bool IsFill { get; set; }
    public bool IsLocked { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        borderNode.SetActive(false);
        highlightNode.SetActive(false);
        lockNode.SetActive(false);
    }

    /// <summary>
    /// Clears IsFill, so it must run before Pin.Init marks the node as taken. The position is local
    /// to the parent, which lets the node turn with the board.
    /// </summary>
    public void Init(int x, int y, bool isLocked, Vector3 pos)
    {
        X = x;
        Y = y;
        IsFill = false;
        lockNode.SetActive(isLocked);
        IsLocked = isLocked;
        Transform.LocalPosition = pos;
    }

    public void Select() => borderNode.SetActive(true);
    public void Unselect() => borderNode.SetActive(false);
    public void Highlight() => highlightNode.SetActive(true);
    public void Unhighlight() => highlightNode.SetActive(false);

    public override void OnRecycle()
    {
        IsFill = false;
        X = 0;
        Y = 0;
    }

    public override string ToString() => $"node ({X}, {Y})";
}
