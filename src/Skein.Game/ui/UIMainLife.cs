/*
 * Adds a second label to the life counter, which shows one of three states: time left of unlimited
 * lives, "满" when full, or time to the next life. UpdateText picks the state; the base class calls
 * it from Start and on item events, and OnEnable calls it when the counter comes back.
 * ShowCountDown then points the countdown at the matching timer.
 */
using Skein.Engine.UI;
using Skein.Game.Framework;
using Skein.Game.Player;

namespace Skein.Game.UI;

/// <summary>The life counter of the top bar: the lives, and the time to the next one or to the end of unlimited lives.</summary>
public sealed class UIMainLife : UIMainItem
{
    public const string FullText = "满";
    public const string FullTip = "你的体力已经满了!";

    public Text? timeText;
    public UICountDown? countDown;

    RecoverTimer? recoverTimer;
    InfiniteTimer? infiniteTimer;
    CountDownDefaultStyle? countDownStyle;
    UserDataMgr? userDataMgr;
    LifeMgr? lifeMgr;
    bool showingFull;

    public override int GetItemId() => ItemId.Life;

    // Lives are few: never in ten-thousands.
    protected override string FormatValue(int value) => value.ToString();

    protected override void Start()
    {
        // The managers, timers and style must exist before base.Start, which calls UpdateText;
        // with a manager missing, only the number would be written.
        if (Mgrs.Inst == null) return;
        userDataMgr = Mgrs.Get<UserDataMgr>();
        lifeMgr = Mgrs.Get<LifeMgr>();
        recoverTimer = new RecoverTimer();
        infiniteTimer = new InfiniteTimer();
        countDownStyle = new CountDownDefaultStyle();
        base.Start();
    }

    protected override void OnEnable()
    {
        // When enabled before Start has run, the managers are still null, and Start does the first
        // update itself.
        if (userDataMgr != null && lifeMgr != null) UpdateText();
    }

    public override void UpdateText()
    {
        base.UpdateText();
        if (userDataMgr == null || lifeMgr == null) return;
        // Unlimited lives are tested first, so their countdown shows even when the lives are full.
        if (userDataMgr.IsInfiniteItemVaild(ItemId.Life)) ShowCountDown(infiniteTimer, false);
        else if (lifeMgr.IsFull())
        {
            // Stopped so that the countdown does not write over "满".
            if (countDown != null) countDown.Enabled = false;
            if (timeText != null) timeText.Content = FullText;
            addIcon?.SetActive(false);
            showingFull = true;
        }
        else ShowCountDown(recoverTimer, true);
    }

    void ShowCountDown(ICountDownTimer? timer, bool plus)
    {
        // The style skips seconds it has written before; after "满" the label must be written afresh.
        if (showingFull) countDownStyle = new CountDownDefaultStyle();
        showingFull = false;
        if (countDown != null)
        {
            countDown.Enabled = true;
            // Bound again only when the timer or the style differs, so an update within the same
            // state leaves the running countdown alone.
            if (countDown.timer != timer || countDown.style != countDownStyle) countDown.Bind(timer, countDownStyle);
        }
        addIcon?.SetActive(plus);
    }

    public override void OnButtonClick()
    {
        if (userDataMgr == null || lifeMgr == null) return;
        if (userDataMgr.IsInfiniteItemVaild(ItemId.Life) || lifeMgr.IsFull())
        {
            Mgrs.Get<UIMgr>()?.ShowTips(FullTip);
            return;
        }
        Mgrs.Get<UIMgr>()?.Open("UIRefill", new UIRefill.OpenParam());
    }
}
