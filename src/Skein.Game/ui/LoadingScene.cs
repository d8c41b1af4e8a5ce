using System.Collections;
using System.Globalization;
using Skein.Engine;
using Skein.Engine.UI;
using Skein.Formats;
using Skein.Game.Framework;
using Skein.Game.Play;
using Skein.Game.Player;
using Skein.Game.Services;

namespace Skein.Game.UI;

/// <summary>
/// The loading screen, and the boot it drives on its first frame: consent, the local save, the platform SDK,
/// login, the managers' start, then the player's level or the home scene.
/// </summary>
public sealed class LoadingScene : Behaviour
{
    public const int TargetFrameRate = 30;

    /// <summary>How fast the bar follows the boot, in whole bars per second.</summary>
    public const float BarSpeed = 2.5f;

    /// <summary>Set in the template: the progress bar (0 to 1), its text and the login button.</summary>
    public Slider? loading;

    public Text? progressText;

    public Button? loginButton;

    /// <summary>A designer value the code does not read.</summary>
    public float percent;

    float shown;
    float target;
    int shownHundredths = -1;

    /// <summary>The part of the bar shown now (it eases toward the boot's step).</summary>
    public float Shown => shown;

    protected override void Awake()
    {
        Device.TargetFrameRate = TargetFrameRate;
        // Colliders here never step on their own: the rope solver steps only when the game steps it.
        shown = 0f;
        target = 0f;
        ShowProgress();
        GameObject.DontDestroyOnLoad(GameObject);
        if (loginButton != null)
        {
            loginButton.GameObject.SetActive(false);
            loginButton.onClick.AddListener(OnLoginClick);
        }
    }

    static void OnLoginClick()
    {
        LoginMgr? loginMgr = Mgrs.Get<LoginMgr>();
        if (loginMgr != null)
            loginMgr.isClickLoginButton = true;
    }

    protected override void Start() => StartRoutine(Boot());

    protected override void Update()
    {
        if (shown >= target)
            return;
        shown = MathF.Min(target, shown + BarSpeed * Time.DeltaTime);
        ShowProgress();
    }

    /// <summary>Moves the bar on to a step of the boot (never back).</summary>
    public void SetProgress(float value)
    {
        target = MathF.Max(target, Math.Clamp(value, 0f, 1f));
    }

    void ShowProgress()
    {
        if (loading != null)
            loading.SetValueWithoutNotify(shown);
        int hundredths = (int)MathF.Round(shown * 10000f);
        if (progressText == null || hundredths == shownHundredths)
            return;
        shownHundredths = hundredths;
        progressText.Content = (hundredths / 100f).ToString("0.00", CultureInfo.InvariantCulture) + "%";
    }

    IEnumerator Boot()
    {
        SDKMgr? sdkMgr = Mgrs.Get<SDKMgr>();
        StorageMgr? storageMgr = Mgrs.Get<StorageMgr>();
        LoginMgr? loginMgr = Mgrs.Get<LoginMgr>();

        Log.Info("Mgrs.ShowPrivacyPolicy");
        yield return Mgrs.ShowPrivacyPolicy();
        SetProgress(0.1f);

        FUserDataT? record = null;
        Log.Info("storageMgr.Load");
        if (storageMgr != null)
            yield return storageMgr.Load(r => record = r);
        SetProgress(0.2f);

        Log.Info("sdkMgr.InitSDK");
        if (sdkMgr != null)
            yield return sdkMgr.InitSDK();
        SetProgress(0.3f);

        Log.Info("loginMgr.Login");
        if (loginMgr != null)
            yield return loginMgr.Login(this, record, r => record = r);
        record ??= storageMgr?.GetInitialUserData("") ?? new FUserDataT();
        SetProgress(0.6f);

        yield return StartMgrs(record);
        SetProgress(0.85f);

        SceneMgr? sceneMgr = Mgrs.Get<SceneMgr>();
        GameMgr? gameMgr = Mgrs.Get<GameMgr>();
        if (sdkMgr?.Platform == Services.Platform.Devtools || gameMgr == null || !gameMgr.TryEnterPlay())
            sceneMgr?.EnterHome();
        while (sceneMgr != null && sceneMgr.IsLoading)
            yield return null;
        SetProgress(1f);
        while (shown < 1f)
            yield return null;

        Mgrs.OnEnterGame();
        GameObject.Destroy(GameObject);
        Mgrs.Get<UIMgr>()?.ShowWXUIs();
    }

    /// <summary>
    /// Hands the record to the managers, starts them and preloads their data: the part of the boot every start
    /// shares (the level tool and the tests start here with a record of their own).
    /// </summary>
    public static IEnumerator StartMgrs(FUserDataT record)
    {
        Log.Info("Mgrs.LoadUserData");
        Mgrs.LoadUserData(record);
        Log.Info("Mgrs.Init");
        Mgrs.Init();
        Log.Info("Mgrs.Preload");
        yield return Mgrs.Preload();
    }
}
