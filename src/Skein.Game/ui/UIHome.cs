using Skein.Engine;
using Skein.Engine.UI;
using Skein.Formats;
using Skein.Game.Framework;
using Skein.Game.Play;
using Skein.Game.Player;
using Skein.Game.Services;

namespace Skein.Game.UI;

/// <summary>
/// The home screen of the Home scene: the level path (the current level and the next ten), the play button, the
/// rank button and the collect-reward button (only where the host supports it).
/// </summary>
public sealed class UIHome : UIBase
{
    /// <summary>The current level and the next ten.</summary>
    public const int UnitCount = 11;

    public const string MoreLevelsTip = "我们正在为您准备更多精彩内容，请耐心等待。";

    /// <summary>Set in the scene.</summary>
    public Button? playButton;

    public Button? collectRewardButton;

    public Button? rankButton;

    /// <summary>Set in the scene with the one unit it places; the screen makes the other ten.</summary>
    public List<UILevelUnit> levelUnits = new();

    UserDataMgr? userDataMgr;
    GameMgr? gameMgr;
    UIMgr? uiMgr;
    ConfigMgr? configMgr;
    BIMgr? biMgr;
    Action<object?>? onLevelChanged;

    protected override void Awake()
    {
        playButton?.onClick.AddListener(OnPlayClick);
        if (collectRewardButton != null)
        {
            collectRewardButton.GameObject.SetActive(Mgrs.Get<SDKMgr>()?.IsSupportAddedToMyMiniProgram == true);
            collectRewardButton.onClick.AddListener(OnCollectRewardClick);
        }
        rankButton?.onClick.AddListener(OnRankClick);
    }

    protected override void Start()
    {
        if (levelUnits.Count > 0)
        {
            UILevelUnit first = levelUnits[0];
            for (int i = 1; i < UnitCount; i++)
            {
                GameObject copy = GameObject.Instantiate(first.GameObject, first.Transform.Parent);
                UILevelUnit? unit = copy.GetComponent<UILevelUnit>();
                if (unit != null)
                    levelUnits.Add(unit);
            }
            // The last copy, the parent's last child, now stands for the current level.
            levelUnits.Reverse();
        }
        onLevelChanged = OnLevelChanged;
        Mgrs.Get<EventMgr>()?.On(nameof(LevelEvent), onLevelChanged);
        userDataMgr = Mgrs.Get<UserDataMgr>();
        gameMgr = Mgrs.Get<GameMgr>();
        uiMgr = Mgrs.Get<UIMgr>();
        configMgr = Mgrs.Get<ConfigMgr>();
        biMgr = Mgrs.Get<BIMgr>();
        OnLevelChanged(null);
    }

    protected override void OnDestroy()
    {
        if (Mgrs.Inst != null && onLevelChanged != null)
            Mgrs.Get<EventMgr>()?.Off(nameof(LevelEvent), onLevelChanged);
    }

    void OnLevelChanged(object? param)
    {
        int level = CurrentLevel();
        int count = LevelCount();
        for (int i = 0; i < levelUnits.Count; i++)
        {
            UILevelUnit unit = levelUnits[i];
            if (i == 0 && level > count)
            {
                unit.Init(level, FDifficulty.Easy, true, true);
                unit.GameObject.SetActive(true);
            }
            else if (level + i <= count)
            {
                FDifficulty difficulty = configMgr?.GetLevelInfo(level + i)?.Difficulty ?? FDifficulty.Easy;
                unit.Init(level + i, difficulty, i == 0, false);
                unit.GameObject.SetActive(true);
            }
            else
            {
                unit.GameObject.SetActive(false);
            }
        }
    }

    int CurrentLevel() => userDataMgr?.GetLevel() ?? 1;

    int LevelCount() => configMgr?.GetLevelCount() ?? 0;

    void OnPlayClick()
    {
        if (LevelCount() < CurrentLevel())
        {
            uiMgr?.ShowTips(MoreLevelsTip);
            return;
        }
        if (gameMgr != null && gameMgr.TryEnterPlay())
            return;
        // A successful refill tries again.
        uiMgr?.Open("UIRefill", new UIRefill.OpenParam { OnFill = OnPlayClick });
    }

    void OnCollectRewardClick()
    {
        uiMgr?.Open("UIEnterRewardWX");
        biMgr?.CollectRewardIconClick();
    }

    void OnRankClick() => uiMgr?.Open("UIRank");
}
