using System.Numerics;
using Skein.Engine;
using Skein.Engine.Tweening;
using Skein.Engine.UI;
using Skein.Game.Board;
using Skein.Game.Framework;
using Skein.Game.Hint;
using Skein.Game.Play;
using Skein.Game.Player;
using Skein.Game.Services;

namespace Skein.Game.UI;

/// <summary>
/// The hint on the in-game screen: a button paid by a rewarded video and one paid with coins. Either looks, off
/// the main thread, for the next move of an answer from the snapshot of the board as it lies, and shows it as an
/// arrow from the pin to its hole, which fades once that pin is picked. Nothing is paid for a board that cannot be
/// cleared, a search that runs out of time, or a board that moved meanwhile.
/// </summary>
public sealed class UIHint : Behaviour
{
    public const int HintCoins = 100;
    public const float FadeSeconds = 0.3f;
    /// <summary>Frames without a moving pin or a rope in flight before the board counts as at rest.</summary>
    public const int CalmFrames = 10;

    public const string BusyTip = "等绳子停稳再来看提示";
    public const string UnsolvableTip = "这一局已经解不开了，试试重玩吧";
    public const string TimedOutTip = "一时没想出办法，稍后再试试";
    public const string NoMoveTip = "不用动，绳子马上就会解开";
    public const string CoinsTip = "金币不足";
    public const string NoRewardTip = "未获得奖励。";
    public const string MovedTip = "棋盘变了，再点一次提示吧";

    public Button? videoButton;
    public Button? coinButton;
    /// <summary>Shown while a search runs.</summary>
    public GameObject? busyMark;
    /// <summary>The arrow's root (a full-screen rect under the screen, not a raycast target) and its parts.</summary>
    public CanvasGroup? arrowGroup;
    public RectTransform? arrowShaft, arrowHeadLeft, arrowHeadRight, arrowTarget;
    /// <summary>The bars' dark rims, laid with them <see cref="arrowRimWidth"/> wider on every side and drawn before
    /// all three bars, so no rim crosses a bar where they meet.</summary>
    public RectTransform? arrowShaftRim, arrowHeadLeftRim, arrowHeadRightRim;
    public float arrowRimWidth;

    public float timeLimit = HintSearch.DefaultTimeLimit;

    GameMgr? gameMgr;
    RopeMgr? ropeMgr;
    PinMgr? pinMgr;
    BoardMgr? boardMgr;
    HintSearch? search;
    bool payByCoins;
    int searchKey;
    int calm;
    Pin? shownPin;
    bool fading;

    /// <summary>The search under way, if any (tests).</summary>
    public HintSearch? Search => search;

    /// <summary>The pin the arrow points from while it shows.</summary>
    public Pin? ShownPin => shownPin;

    protected override void Awake()
    {
        videoButton?.onClick.AddListener(() => Ask(false));
        coinButton?.onClick.AddListener(() => Ask(true));
        busyMark?.SetActive(false);
        arrowGroup?.GameObject.SetActive(false);
    }

    protected override void Start()
    {
        gameMgr = Mgrs.Get<GameMgr>();
    }

    /// <summary>The board's managers live in the game scene, which may load after this screen.</summary>
    bool FindBoard()
    {
        if (ropeMgr == null || ropeMgr.IsDestroyed) ropeMgr = Mgrs.Get<RopeMgr>();
        if (pinMgr == null || pinMgr.IsDestroyed) pinMgr = Mgrs.Get<PinMgr>();
        if (boardMgr == null || boardMgr.IsDestroyed) boardMgr = Mgrs.Get<BoardMgr>();
        return ropeMgr != null && pinMgr != null && boardMgr != null;
    }

    bool IsPlaying => gameMgr != null && gameMgr.State == GameState.Play && gameMgr.IsLoaded && !gameMgr.IsPause;

    /// <summary>A tap on one of the two buttons.</summary>
    public void Ask(bool coins)
    {
        if (search != null || !IsPlaying || !FindBoard()) return;
        if (calm < CalmFrames || ropeMgr!.IsPick)
        {
            Tip(BusyTip);
            return;
        }
        if (coins && (Mgrs.Get<UserDataMgr>()?.GetItem(ItemId.Coin) ?? 0) < HintCoins)
        {
            Tip(CoinsTip);
            return;
        }
        RecoverMgr? recover = Mgrs.Get<RecoverMgr>();
        if (recover == null) return;
        byte[] snapshot = recover.Pack();
        if (snapshot.Length == 0) return;
        HideArrow();
        payByCoins = coins;
        searchKey = BoardKey();
        search = HintSearch.Start(snapshot, timeLimit);
        busyMark?.SetActive(true);
    }

    protected override void Update()
    {
        bool busy = FindBoard() && (pinMgr!.HasMovingPin() || ropeMgr!.HasCollecting() || ropeMgr.IsPick);
        calm = busy || !IsPlaying ? 0 : Math.Min(calm + 1, CalmFrames);
        if (search != null && search.Outcome != HintOutcome.Pending) Answer(search);
        if (shownPin != null) FollowArrow();
    }

    void Answer(HintSearch done)
    {
        search = null;
        busyMark?.SetActive(false);
        switch (done.Outcome)
        {
            case HintOutcome.Unsolvable: Tip(UnsolvableTip); return;
            case HintOutcome.TimedOut: Tip(TimedOutTip); return;
            case HintOutcome.NoMoveNeeded: Tip(NoMoveTip); return;
        }
        if (!FindBoard() || BoardKey() != searchKey)
        {
            Tip(MovedTip);
            return;
        }
        var move = done.Move;
        if (payByCoins)
        {
            UserDataMgr? data = Mgrs.Get<UserDataMgr>();
            if (data == null || data.GetItem(ItemId.Coin) < HintCoins)
            {
                Tip(CoinsTip);
                return;
            }
            data.MinusItem(ItemId.Coin, HintCoins);
            Show(move.Pin, move.To);
            return;
        }
        int key = searchKey;
        AdMgr? ads = Mgrs.Get<AdMgr>();
        if (ads == null) return;
        ads.ShowVideoAd(AdVideoType.Hint, () =>
        {
            // The video paused the game; the board is as it was unless the scene went meanwhile.
            if (IsDestroyed || !FindBoard() || BoardKey() != key) return;
            Show(move.Pin, move.To);
        }, () => Tip(NoRewardTip));
    }

    /// <summary>Where every pin stands, folded into one number: a drop, a collection or a shuffle changes it.</summary>
    int BoardKey()
    {
        var hash = new HashCode();
        hash.Add(pinMgr!.Pins.Count);
        hash.Add(ropeMgr!.solver.Gravity.Y > 0f);
        List<Pin> pins = pinMgr.Pins;
        for (int i = 0; i < pins.Count; i++) hash.Add(NodeOf(pins[i].Transform.LocalPosition));
        return hash.ToHashCode();
    }

    int NodeOf(Vector3 local) => BoardMgr.GetNodeIndex(local.X, local.Z, boardMgr!.Width, boardMgr.Height);

    /// <summary>Shows the arrow from pin <paramref name="pinIndex"/> (in the board's pin list) to node
    /// <paramref name="toNode"/>.</summary>
    public void Show(int pinIndex, int toNode)
    {
        if (!FindBoard() || pinIndex < 0 || pinIndex >= pinMgr!.Pins.Count || toNode < 0 || toNode >= boardMgr!.Nodes.Count) return;
        if (arrowGroup == null || arrowShaft == null) return;
        shownPin = pinMgr.Pins[pinIndex];
        fading = false;
        Tweens.Kill(arrowGroup);
        arrowGroup.Alpha = 1f;
        arrowGroup.GameObject.SetActive(true);
        Vector2 from = CanvasPoint(shownPin.Transform.LocalPosition), to = CanvasPoint(boardMgr.Nodes[toNode].Transform.LocalPosition);
        Lay(from, to);
    }

    void FollowArrow()
    {
        Pin pin = shownPin!;
        bool gone = !FindBoard() || pin.IsDestroyed || !pinMgr!.Pins.Contains(pin) || gameMgr == null || gameMgr.State != GameState.Play;
        if (gone)
        {
            HideArrow();
            return;
        }
        if (!fading && ropeMgr!.PickPin == pin && arrowGroup != null)
        {
            fading = true;
            Tweens.Fade(arrowGroup, 0f, FadeSeconds).OnComplete(HideArrow);
        }
    }

    void HideArrow()
    {
        shownPin = null;
        fading = false;
        if (arrowGroup == null) return;
        Tweens.Kill(arrowGroup);
        arrowGroup.GameObject.SetActive(false);
    }

    /// <summary>A point of the board in the arrow root's units, from its bottom-left corner.</summary>
    Vector2 CanvasPoint(Vector3 boardLocal)
    {
        Vector2 screen = ScriptedPointer.ScreenPoint(ropeMgr!.mainCamera, ropeMgr.solver, boardLocal);
        float scale = arrowGroup!.Transform is RectTransform rt ? MathF.Abs(rt.LossyScale.X) : 1f;
        return screen / (scale > 0f ? scale : 1f);
    }

    void Lay(Vector2 from, Vector2 to)
    {
        Vector2 d = to - from;
        float length = d.Length();
        if (length < 1f) return;
        Vector2 dir = d / length;
        // The shaft stops short of the pin's head and of the hole, so both stay in sight.
        const float gap = 70f;
        Vector2 start = from + dir * gap, tip = to - dir * gap * 0.6f;
        Place(arrowShaft!, arrowShaftRim, (start + tip) * 0.5f, new Vector2(Vector2.Distance(start, tip), arrowShaft!.SizeDelta.Y), dir);
        Barb(arrowHeadLeft, arrowHeadLeftRim, tip, dir, 35f);
        Barb(arrowHeadRight, arrowHeadRightRim, tip, dir, -35f);
        if (arrowTarget != null) arrowTarget.AnchoredPosition = to;
    }

    /// <summary>A bar from the tip back along the shaft, turned aside by <paramref name="turn"/> degrees.</summary>
    void Barb(RectTransform? rt, RectTransform? rim, Vector2 tip, Vector2 dir, float turn)
    {
        if (rt == null) return;
        float a = turn * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        var back = new Vector2(-dir.X * c + dir.Y * s, -dir.X * s - dir.Y * c);
        Place(rt, rim, tip + back * rt.SizeDelta.X * 0.5f, rt.SizeDelta, back);
    }

    void Place(RectTransform rt, RectTransform? rim, Vector2 at, Vector2 size, Vector2 along)
    {
        var turn = new Vector3(0f, 0f, MathF.Atan2(along.Y, along.X) * 180f / MathF.PI);
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
        rt.LocalEulerAngles = turn;
        if (rim == null) return;
        rim.AnchoredPosition = at;
        rim.SizeDelta = size + new Vector2(2f * arrowRimWidth);
        rim.LocalEulerAngles = turn;
    }

    static void Tip(string text) => Mgrs.Get<UIMgr>()?.ShowTips(text);

    protected override void OnDestroy() => search = null;
}
