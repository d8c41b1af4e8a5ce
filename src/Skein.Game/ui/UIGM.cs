using System.Collections;
using System.Globalization;
using Skein.Engine.UI;
using Skein.Game.Framework;
using Skein.Game.Player;

namespace Skein.Game.UI;

/// <summary>The debug panel: sets the player's level as it is typed, and resets the saved data.</summary>
public sealed class UIGM : UIBase
{
    public InputField? levelInput;
    public Button? closeButton;
    public Button? resetButton;

    UserDataMgr? userDataMgr;
    StorageMgr? storageMgr;

    protected override void Awake()
    {
        closeButton?.onClick.AddListener(Close);
        resetButton?.onClick.AddListener(OnResetClick);
        levelInput?.onValueChanged.AddListener(OnLevelChanged);
    }

    public override void OnOpen(object? openParam)
    {
        userDataMgr = Mgrs.Get<UserDataMgr>();
        storageMgr = Mgrs.Get<StorageMgr>();
        levelInput?.SetTextWithoutNotify((userDataMgr?.GetLevel() ?? 0).ToString(CultureInfo.InvariantCulture));
    }

    void OnLevelChanged(string text)
    {
        // Every edit counts: typing "1" then "2" goes to level 1, then 12. Anything else is ignored.
        if (userDataMgr == null) return;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int level) && level > 0)
            userDataMgr.SetLevel(level);
    }

    void OnResetClick() => StartRoutine(ResetRoutine());

    IEnumerator ResetRoutine()
    {
        storageMgr?.Reset();
        if (storageMgr != null) Mgrs.LoadUserData(storageMgr.GetInitialUserData(""));
        yield break;
    }
}
