using System.Numerics;
using Skein.Engine;
using Skein.Engine.Rendering;
using Skein.Engine.Ropes;
using Skein.Engine.UI;
using Skein.Game.Board;
using Skein.Game.Framework;
using Skein.Game.Play;

namespace Skein.Game.Templates;

/// <summary>
/// The game scene: the board camera straight down from height 10, the solver with its ground plane, the
/// board managers and every pool they take items from.
/// </summary>
public static class GameSceneTemplate
{
    public const string Name = "Game";

    /// <summary>The camera's height above the board: the pointer's depth lands on the board plane.</summary>
    public const float CameraHeight = RopeMgr.PointerDepth;

    public static GameObject Build()
    {
        var root = new GameObject("GameScene");
        root.SetActive(false);
        Transform t = root.Transform;

        Camera camera = BuildCamera(t);

        GameObject solverObject = BoardLook.AddChild(t, "Solver");
        RopeSolver solver = solverObject.AddComponent<RopeSolver>();
        solver.Gravity = new Vector3(0f, -9.81f, 0f);
        RopeSolverUpdater updater = solverObject.AddComponent<RopeSolverUpdater>();
        updater.Solver = solver;
        // The ground turns with the solver, so the ropes stay on it when the board is turned over.
        GameObject plane = BoardLook.AddChild(solverObject.Transform, "Plane");
        plane.Tag = "Plane";
        plane.AddComponent<PlaneCollider>();

        GameObject nodeRoot = BoardLook.AddChild(t, "Nodes");
        Transform plate = BoardLook.AddShape(nodeRoot.Transform, "Plate", BoardLook.BoxMesh,
            BoardLook.Lit("Plate", BoardLook.Plate), new Vector3(0f, -0.05f, 0f), new Vector3(1f, 0.1f, 1f), false).Transform;
        // Drawn as the board's rounded slab once the board has its size (BoardMgr switches it on).
        plate.GameObject.AddComponent<RoundedSlab>().Enabled = false;
        GameObject pinRoot = BoardLook.AddChild(t, "Pins");
        GameObject itemRoot = BoardLook.AddChild(t, "Items");

        GameObject pools = BoardLook.AddChild(t, "Pools");
        GOPool Pool(string name, string template, Transform parent) => AddPool(pools.Transform, name, template, parent);

        GameObject managers = BoardLook.AddChild(t, "Managers");
        SoundMgr soundMgr = managers.AddComponent<SoundMgr>();
        soundMgr.dragPool = Pool("DragSoundPool", DragSoundTemplate.Name, pools.Transform);
        soundMgr.mergePool = Pool("MergeSoundPool", MergeSoundTemplate.Name, pools.Transform);

        BoardMgr boardMgr = managers.AddComponent<BoardMgr>();
        boardMgr.mainCamera = camera;
        boardMgr.nodePool = Pool("NodePool", BoardNodeTemplate.Name, nodeRoot.Transform);
        boardMgr.boardPlate = plate;

        PinMgr pinMgr = managers.AddComponent<PinMgr>();
        pinMgr.boardMgr = boardMgr;
        pinMgr.soundMgr = soundMgr;
        pinMgr.pinPool = Pool("PinPool", PinTemplate.Name, pinRoot.Transform);

        GameObject rectShowObject = BoardLook.AddChild(t, "RopeRects");
        RopeRectShow rectShow = rectShowObject.AddComponent<RopeRectShow>();
        rectShow.ropeRectPool = Pool("RopeRectPool", RopeRectTemplate.Name, rectShowObject.Transform);

        // The in-scene canvas: the win dialog goes on it, the tutorial on its parent.
        GameObject canvasObject = GameObject.Create<RectTransform>("Canvas");
        canvasObject.Transform.SetParent(t, false);
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        UIGameTemplate.Attach(canvasObject.Transform);

        RopeMgr ropeMgr = managers.AddComponent<RopeMgr>();
        ropeMgr.mainCamera = camera;
        ropeMgr.uiCanvas = canvas;
        ropeMgr.solver = solver;
        ropeMgr.solverUpdater = updater;
        ropeMgr.ropePool = Pool("RopePool", RopeTemplate.Name, itemRoot.Transform);
        ropeMgr.ropeColliderPool = Pool("RopeColliderPool", RopeColliderTemplate.Name, itemRoot.Transform);
        ropeMgr.keyPool = Pool("KeyPool", KeyTemplate.Name, itemRoot.Transform);
        // Clamps and columns stand on the board and turn over with it; the rest stays in the world frame.
        ropeMgr.clampPool = Pool("ClampPool", ClampTemplate.Name, nodeRoot.Transform);
        ropeMgr.columnPool = Pool("ColumnPool", ColumnTemplate.Name, nodeRoot.Transform);
        ropeMgr.collectPool = Pool("CollectPool", CollectEffectTemplate.Name, itemRoot.Transform);
        ropeMgr.ropeRectShow = rectShow;
        ropeMgr.pinMgr = pinMgr;
        ropeMgr.boardMgr = boardMgr;
        ropeMgr.soundMgr = soundMgr;
        for (int i = 0; i < BoardLook.RopeColors.Length; i++)
        {
            ropeMgr.colors.Add(Color.FromHex(BoardLook.RopeColors[i]));
            ropeMgr.warningColors.Add(Color.FromHex(BoardLook.WarningColors[i]));
        }
        for (int i = 0; i < BoardLook.SafeRopeColors.Length; i++)
        {
            ropeMgr.safeColors.Add(Color.FromHex(BoardLook.SafeRopeColors[i]));
            ropeMgr.safeWarningColors.Add(Color.FromHex(BoardLook.SafeWarningColors[i]));
        }

        managers.AddComponent<RecoverMgr>();

        ropeMgr.scissorsAnimaiton = ScissorsTemplate.Attach(t);

        root.SetActive(true);
        return root;
    }

    private static Camera BuildCamera(Transform parent)
    {
        GameObject go = BoardLook.AddChild(parent, "BoardCamera");
        go.Tag = Camera.MainCameraTag;
        go.Transform.LocalPosition = new Vector3(0f, CameraHeight, 0f);
        // Straight down, with the top of the screen towards row 0 (the largest z).
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Camera camera = go.AddComponent<Camera>();
        camera.FieldOfView = BoardMgr.FieldOfViewFor(5, 7);
        camera.BackgroundColor = BoardLook.Background;
        return camera;
    }

    private static GOPool AddPool(Transform pools, string name, string template, Transform itemParent)
    {
        GameObject go = BoardLook.AddChild(pools, name);
        GOPool pool = go.AddComponent<GOPool>();
        pool.nodeTemplateName = template;
        pool.nodeRoot = itemParent;
        return pool;
    }
}
