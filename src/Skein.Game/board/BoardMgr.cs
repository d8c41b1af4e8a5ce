using System.Numerics;
using Skein.Engine;
using Skein.Engine.Tweening;
using Skein.Formats;
using Skein.Game.Framework;

namespace Skein.Game.Board;

/// <summary>The grid of nodes a level is played on; frames the board with the camera.</summary>
public sealed class BoardMgr : BaseMgr
{
    public Camera mainCamera = null!;
    public GOPool nodePool = null!;

    /// <summary>The plate under the nodes (set in the scene, optional); sized to the grid at load.</summary>
    public Transform? boardPlate;

    /// <summary>How far the plate reaches past the outer nodes.</summary>
    public const float PlateMargin = 0.35f;

    private float xOffset;
    private float yOffset;
    private readonly List<BoardNode> nodes = new();

    public override MgrType MgrType => MgrType.BoardMgr;

    public int Width { get; private set; }
    public int Height { get; private set; }
    public List<BoardNode> Nodes => nodes;

    /// <summary>Why the last level was refused, or null when it was built.</summary>
    public string? LoadError { get; private set; }

    protected override void Awake()
    {
        Mgrs.Inst?.Register(this);
    }

    protected override void OnDestroy()
    {
        Mgrs.Inst?.Unregister(this);
    }

    /// <summary>
    /// Builds the grid. A malformed level is refused before anything is built: the error is logged, kept in
    /// <see cref="LoadError"/>, and the pin and rope loads that follow build nothing either.
    /// </summary>
    public void Load(FLevelData levelData)
    {
        LoadError = LevelValidator.Validate(levelData);
        if (LoadError != null)
        {
            Log.Error("level refused: " + LoadError);
            return;
        }

        NodeRoot.LocalRotation = Quaternion.Identity;
        Width = levelData.Width;
        Height = levelData.Height;
        xOffset = Width * 0.5f - 0.5f;
        yOffset = Height * 0.5f - 0.5f;
        mainCamera.FieldOfView = FieldOfViewFor(Width, Height);
        if (boardPlate != null)
        {
            Vector3 scale = boardPlate.LocalScale;
            boardPlate.LocalScale = new Vector3(Width - 1 + 2f * (0.5f + PlateMargin), scale.Y, Height - 1 + 2f * (0.5f + PlateMargin));
            if (boardPlate.GameObject.GetComponent<Engine.Rendering.RoundedSlab>() is { } slab)
                slab.Enabled = true;
        }

        int count = Width * Height;
        while (nodes.Count < count) nodes.Add(nodePool.Get<BoardNode>());
        while (nodes.Count > count)
        {
            int last = nodes.Count - 1;
            nodePool.Return(nodes[last]);
            nodes.RemoveAt(last);
        }

        int lockCount = levelData.LockSlotsDataLength;
        for (int x = 0; x < Width; x++)
        {
            for (int y = 0; y < Height; y++)
            {
                int index = x + Width * y;
                bool isLocked = false;
                for (int i = 0; i < lockCount; i++)
                {
                    if (levelData.LockSlotsData(i) == index)
                    {
                        isLocked = true;
                        break;
                    }
                }
                nodes[index].Init(x, y, isLocked, new Vector3(x - xOffset, 0f, (Height - 1 - y) - yOffset));
            }
        }
    }

    /// <summary>The camera's field of view for a board: bigger boards need a wider view, up to a point.</summary>
    public static float FieldOfViewFor(int width, int height)
    {
        int k = Math.Max(height - 5, width - 3) - 2;
        return k switch
        {
            0 => 60.5f,
            1 => 68.2f,
            2 => 75f,
            3 => 82f,
            _ => 55f,
        };
    }

    public BoardNode? GetNode(Vector3 pos)
    {
        int index = GetNodeIndex(pos.X, pos.Z, Width, Height);
        return index < 0 || index >= nodes.Count ? null : nodes[index];
    }

    /// <summary>
    /// The index of the node under a board-frame point of a width × height board, or −1 off the board. Each node
    /// owns the unit square around it, open on the side of smaller coordinates.
    /// </summary>
    public static int GetNodeIndex(float x, float z, int width, int height)
    {
        if (!float.IsFinite(x) || !float.IsFinite(z)) return -1;
        double column = Math.Ceiling(x + (width * 0.5f - 0.5f) - 0.5f);
        double j = Math.Ceiling(z + (height * 0.5f - 0.5f) - 0.5f);
        double row = height - 1 - j;
        if (column < 0 || column >= width || row < 0 || row >= height) return -1;
        return (int)column + (int)row * width;
    }

    public int GetIndex(int x, int y) => x + y * Width;

    /// <summary>The parent of every node; turning it turns the board.</summary>
    public Transform NodeRoot => nodePool.nodeRoot ?? nodePool.Transform;

    /// <summary>Turns the node root over about its z axis, as the rest of the board turns.</summary>
    public void Shuffle()
    {
        Transform root = NodeRoot;
        Vector3 euler = root.LocalEulerAngles;
        Tweens.Rotate(root, new Vector3(euler.X, euler.Y, euler.Z + 180f), 1f, true);
    }
}
