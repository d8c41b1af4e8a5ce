using System.Numerics;
using Skein.Engine;
using Skein.Engine.UI;
using Skein.Game.Board;
using Skein.Game.Framework;
using Skein.Game.Player;
using Skein.Game.UI;

namespace Skein.Game.Play;

// The player's hand on the board: picking, dragging and dropping a pin.
public sealed partial class RopeMgr
{
    /// <summary>Depth of the board plane below the camera.</summary>
    public const float PointerDepth = 10f;
    public const float CheckCollectInterval = 0.3f;
    public static readonly Vector3 TutorialPinPosition = new(0.5f, -0.11f, 1.5f);

    private bool pressTakenByUI;

    /// <summary>Once a frame, from the game flow: input, the sleep countdown and the collection timer.</summary>
    public void OnUpdate()
    {
        // A tap belongs to whoever took its press: one a UI element took (a button over the board, an open
        // panel) neither picks a pin nor cuts a rope.
        if (Input.GetPointerDown()) pressTakenByUI = EventSystem.IsPointerOverUI;
        if (!isLoadCompleted || isDestroyed) return;
        UpdateDeactivate();

        GameState state = State;
        if (state == GameState.UseItem && IsScissorsInUse())
        {
            if (Input.GetPointerUp() && !pressTakenByUI) OnScissorsRelease(Input.PointerPosition);
            return;
        }
        if (state != GameState.Play)
        {
            if (pickPin != null) OnUnPick();
            return;
        }

        if (pickPin == null && Input.GetPointerDown() && !pressTakenByUI)
        {
            Vector3 mousePos = GetMousePosition();
            BoardNode? node = boardMgr.GetNode(mousePos);
            Pin? pin = node != null ? pinMgr.GetPin(node) : null;
            if (pin != null) OnPick(pin, mousePos);
        }
        checkCollectRopeTime += Time.DeltaTime;
        if (pickPin != null && Input.GetPointerUp())
        {
            OnUnPick();
        }
        else if (!(checkCollectRopeTime > CheckCollectInterval))
        {
            return;
        }
        if (!pinMgr.HasMovingPin())
        {
            checkCollectRopeTime = 0f;
            CheckCollectRopes();
        }
    }

    private bool IsScissorsInUse() => gameMgr != null && gameMgr.UseItem == BoosterType.Scissors;

    /// <summary>
    /// A release in scissors mode starts the cut routine at that screen point. The boosters implement it
    /// (the cut and the shuffle of the ropes live beside this file as their own part of this class).
    /// </summary>
    partial void OnScissorsRelease(Vector2 screenPos);

    /// <summary>The pointer on the board plane, in the board frame (x mirrored on a turned board).</summary>
    public Vector3 GetMousePosition()
    {
        Vector2 screen = Input.PointerPosition;
        Vector3 world = mainCamera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, PointerDepth));
        if (solver.Gravity.Y > 0f) world.X = -world.X;
        return world;
    }

    public void OnPick(Pin pin, Vector3 mousePos)
    {
        if (isTutorialing)
        {
            if (pin != pinMgr.GetPin(TutorialPinPosition)) return;
            CloseTutorial();
            isTutorialing = false;
        }
        BoardNode? origin = pin.OwnerNode;
        if (!pin.MoveBegin(solver.Gravity, mousePos)) return;

        List<Rope> pinRopes = pin.Ropes;
        for (int i = 0; i < pinRopes.Count; i++) ActivateRopes(pinRopes[i]);

        pickPin = pin;
        highlightNode = origin;
        origin?.Highlight();
        UpdateSelectNode(origin);

        for (int i = 0; i < ropes.Count; i++)
        {
            Rope rope = ropes[i];
            if (rope.PinStart == pin || rope.PinEnd == pin) rope.OnPick();
        }
        Activate();
        gameMgr?.OnMoveBegin();
    }

    /// <summary>Closes the tutorial panel when its pin is picked.</summary>
    private static void CloseTutorial() => Mgrs.Get<UIMgr>()?.Close(TutorialUIName);

    public const string TutorialUIName = "UITutorial";

    private void DragStep()
    {
        Vector3 pos = pickPin!.Move(solver.Gravity, GetMousePosition());
        BoardNode? node = boardMgr.GetNode(pos) ?? highlightNode;
        UpdateSelectNode(node);
    }

    public void UpdateSelectNode(BoardNode? node)
    {
        if (node == selectNode) return;
        if (node != null && (node.IsFill || node.IsLocked))
        {
            node = highlightNode;
            if (node == selectNode) return;
        }
        selectNode?.Unselect();
        selectNode = node;
        if (node != null && node != highlightNode) node.Select();
    }

    public void OnUnPick()
    {
        if (highlightNode != null)
        {
            highlightNode.Unhighlight();
            highlightNode = null;
        }
        if (pickPin == null) return;

        for (int i = 0; i < ropes.Count; i++)
        {
            if (ropes[i].IsPick) ropes[i].OnUnPick();
        }
        List<Rope> pinRopes = pickPin.Ropes;
        for (int i = 0; i < pinRopes.Count; i++) ActivateRopes(pinRopes[i]);

        // A pin picked from no node (never on a well-formed board) has nowhere to fall back to, and one that
        // has left the board with its last rope falls on no node.
        if (selectNode != null && pinMgr.Pins.Contains(pickPin)) pickPin.MoveEnd(selectNode);
        UpdateSelectNode(null);
        Deactivate();
        pickPin = null;
    }

    /// <summary>Sends the held pin back to the node it came from.</summary>
    public void CancelPick()
    {
        if (pickPin == null) return;
        UpdateSelectNode(highlightNode);
        OnUnPick();
    }
}
