/*
 * Builds the level's pins from its data and keeps the live ones in a single list, which the
 * lookups, the shuffle and the level packing read. The board must be loaded before Load runs,
 * since each pin is given the board node found at its position. Ropes look up their end pins by
 * position during setup, so pins come before ropes. Load only appends; pins leave the list one by
 * one through OnCollectEnd or together through Unload.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Engine.Tweening;
using Skein.Formats;
using Skein.Game.Framework;

namespace Skein.Game.Board;

/// <summary>Creates the level's pins and finds them by position or node.</summary>
public sealed class PinMgr : BaseMgr
{
    public const float PinReach = LevelValidator.PinReach;

    public BoardMgr boardMgr = null!;
    public SoundMgr? soundMgr;
    public GOPool pinPool = null!;

    private readonly List<Pin> pins = new();

    public override MgrType MgrType => MgrType.PinMgr;

    public List<Pin> Pins => pins;

    /// <summary>The parent of every pin; the shuffle turns it with the board.</summary>
    public Transform PinRoot => pinPool.nodeRoot ?? pinPool.Transform;

    protected override void Awake()
    {
        Mgrs.Inst?.Register(this);
    }

    protected override void OnDestroy()
    {
        Mgrs.Inst?.Unregister(this);
    }

    public void Load(FLevelData levelData)
    {
        // The board has refused a malformed level: build nothing on it.
        if (boardMgr.LoadError != null) return;
        // A shuffle turns this root, and a new level must not start from the turn left by the last
        // one.
        PinRoot.LocalRotation = Quaternion.Identity;
        int count = levelData.PinsDataLength;
        for (int i = 0; i < count; i++)
        {
            FPinData data = levelData.PinsData(i)!.Value;
            Vector3 pos = Utils.ToVector3(data.Pos!.Value);
            Pin pin = pinPool.Get<Pin>();
            BoardNode? node = boardMgr.GetNode(pos);
            pin.Init(0, pos, data.IsLocked, node, this, soundMgr);
            pins.Add(pin);
        }
    }

    public Pin? GetPin(Vector3 pos)
    {
        // Compares local positions, so pos must be in the pin root's frame. Height is ignored, a
        // gap of exactly PinReach is a miss, and the first match in list order wins.
        for (int i = 0; i < pins.Count; i++)
        {
            Vector3 local = pins[i].Transform.LocalPosition;
            if (MathF.Abs(local.X - pos.X) < PinReach && MathF.Abs(local.Z - pos.Z) < PinReach) return pins[i];
        }
        return null;
    }

    public Pin? GetPin(BoardNode node)
    {
        for (int i = 0; i < pins.Count; i++)
        {
            if (pins[i].OwnerNode == node) return pins[i];
        }
        return null;
    }

    public bool HasMovingPin()
    {
        for (int i = 0; i < pins.Count; i++)
        {
            if (pins[i].IsMoving) return true;
        }
        return false;
    }

    public void OnCollectEnd(Pin pin)
    {
        // Off the list first, so no lookup can find a pin that is already back in the pool.
        pins.Remove(pin);
        pinPool.Return(pin);
    }

    public void Unload()
    {
        for (int i = 0; i < pins.Count; i++)
        {
            // These pins are destroyed instead of going through pinPool.Return, so OnRecycle is
            // called here directly.
            pins[i].OnRecycle();
            GameObject.Destroy(pins[i].GameObject);
        }
        pins.Clear();
    }

    /// <summary>Turns the pin root over with the board, then each pin back onto its upper side.</summary>
    public void Shuffle()
    {
        Transform root = PinRoot;
        Vector3 euler = root.LocalEulerAngles;
        Tweens.Rotate(root, new Vector3(euler.X, euler.Y, euler.Z + 180f), 1f, true);
        for (int i = 0; i < pins.Count; i++) pins[i].Shuffle();
    }
}
