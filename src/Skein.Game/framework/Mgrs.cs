using System.Collections;
using Skein.Engine;
using Skein.Formats;
using Skein.Game.Platform;
using Skein.Game.Player;
using Skein.Game.Services;
using Skein.Game.UI;

namespace Skein.Game.Framework;

/// <summary>The one registry of managers: fetches them by class, drives their Init and Preload,
/// ticks the updateables and writes at most one save per frame.</summary>
/// <remarks>Add this component after the manager components of its object tree (or build the tree
/// inactive): it collects the managers when it is created.</remarks>
public sealed class Mgrs : Behaviour
{
    /// <summary>The registry of the current runtime, or null.</summary>
    public static Mgrs? Inst
    {
        get => Runtime.CurrentOrNull?.Slot<Slot>().Inst;
        private set => Runtime.Current.Slot<Slot>().Inst = value;
    }

    sealed class Slot
    {
        public Mgrs? Inst;
    }

    readonly OrderedDictionary<int, BaseMgr> mgrs = new();
    readonly List<IUpdateable> updateables = new();
    readonly List<ISubUserData> subUserDatas = new();
    readonly List<IPreloadable> preloadables = new();
    bool needSave;
    bool needUpload;
    bool isInited;
    Func<int, int, int>? previousMaskSource;

    public bool IsInited => isInited;

    protected override void Awake()
    {
        Inst = this;
        // Counters held in memory take their masks from the platform's random.
        previousMaskSource = MaskSource.RandomRange;
        MaskSource.RandomRange = Device.RandomRange;
        GameObject.DontDestroyOnLoad(GameObject);
        var found = new List<BaseMgr>();
        GameObject.GetComponentsInChildren(found);
        foreach (BaseMgr mgr in found)
        {
            try
            {
                Register(mgr);
            }
            catch (InvalidOperationException e)
            {
                Log.Exception(e);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (Inst != this)
            return;
        Inst = null;
        if (previousMaskSource != null)
            MaskSource.RandomRange = previousMaskSource;
    }

    public void Register(BaseMgr mgr)
    {
        int kind = (int)mgr.MgrType;
        if (!mgrs.TryAdd(kind, mgr))
            throw new InvalidOperationException($"A manager of kind {mgr.MgrType} is already registered.");
        if (mgr is IUpdateable updateable)
            updateables.Add(updateable);
        if (mgr is ISubUserData subUserData)
            subUserDatas.Add(subUserData);
        if (mgr is IPreloadable preloadable)
            preloadables.Add(preloadable);
    }

    public void Unregister(BaseMgr mgr)
    {
        int kind = (int)mgr.MgrType;
        if (mgrs.TryGetValue(kind, out BaseMgr? present) && present == mgr)
            mgrs.Remove(kind);
        if (mgr is IUpdateable updateable)
            updateables.Remove(updateable);
        if (mgr is ISubUserData subUserData)
            subUserDatas.Remove(subUserData);
        if (mgr is IPreloadable preloadable)
            preloadables.Remove(preloadable);
    }

    /// <summary>The registered manager of class <typeparamref name="T"/>, or null.</summary>
    public static T? Get<T>() where T : BaseMgr
    {
        Mgrs? inst = Inst;
        if (inst == null)
            return null;
        int kind = MgrTypeMap.KindOf<T>();
        if (kind < 0 || !inst.mgrs.TryGetValue(kind, out BaseMgr? mgr))
            return null;
        return mgr as T;
    }

    /// <summary>Initialises every registered manager in registration order. Not isolated: an error
    /// stops the loop and leaves the registry uninitialised.</summary>
    public static void Init()
    {
        Mgrs inst = Inst ?? throw new InvalidOperationException("The manager registry does not exist.");
        for (int i = 0; i < inst.mgrs.Count; i++)
            inst.mgrs.GetAt(i).Value.Init();
        inst.isInited = true;
    }

    public static IEnumerator Preload()
    {
        Mgrs? inst = Inst;
        if (inst == null)
            yield break;
        for (int i = 0; i < inst.preloadables.Count; i++)
            yield return inst.preloadables[i].Preload();
    }

    /// <summary>Asks for a save at the end of this frame; one request with upload makes the save upload.</summary>
    public static void SaveUserData(bool needUpload)
    {
        Mgrs? inst = Inst;
        if (inst == null)
            return;
        inst.needSave = true;
        if (needUpload)
            inst.needUpload = true;
    }

    public static void LoadUserData(FUserDataT userData)
    {
        Mgrs? inst = Inst;
        if (inst == null)
            return;
        foreach (ISubUserData sub in inst.subUserDatas)
        {
            try
            {
                sub.OnLoadUserData(userData);
            }
            catch (Exception e)
            {
                LogFailure(e);
            }
        }
    }

    static void OnSaveUserData(bool needUpload)
    {
        Mgrs? inst = Inst;
        StorageMgr? storage = Get<StorageMgr>();
        if (inst == null || storage == null)
            return;
        FUserDataT record = storage.GetDefalutUserData();
        for (int i = 0; i < inst.subUserDatas.Count; i++)
        {
            try
            {
                inst.subUserDatas[i].OnSaveUserData(record);
            }
            catch (Exception e)
            {
                LogFailure(e);
            }
        }
        storage.Save(record, needUpload);
    }

    /// <summary>The first-run consent dialog: shown once per device, waits until the player accepts.</summary>
    public static IEnumerator ShowPrivacyPolicy()
    {
        if (Prefs.GetInt("privacy", 0) == 1)
            yield break;
        var consent = new PrivacyConsent(Get<SDKMgr>());
        string pages = BuildSettings.Current.PrivacyBaseUrl;
        string message = "点击“确定”即表示您接受<a href=\"" + pages + "/user.html\">使用条款</a>并确认您已阅读<a href=\""
            + pages + "/privacy.html\">隐私政策</a>。";
        using (IJavaClass utils = PlatformHost.JavaBridge.OpenClass("com.brackwell.game.PrivacyPolicyUtils"))
        {
            utils.CallStatic("showPrivacyPolicyDialog", "《缠丝谜阵》提示", message, "确定",
                new OnClickListener { OnClick = consent.OnClick });
        }
        while (!consent.Done)
            yield return null;
    }

    /// <summary>Opens the main overlay with the coin and life counters.</summary>
    public static void OnEnterGame()
    {
        Get<UIMgr>()?.Open("UIMain", null);
    }

    protected override void Update()
    {
        if (!isInited)
            return;
        for (int i = 0; i < updateables.Count; i++)
        {
            try
            {
                updateables[i].OnUpdate();
            }
            catch (Exception e)
            {
                LogFailure(e);
            }
        }
    }

    // The save runs after every behaviour's Update, routines and tweens, so it takes in
    // every request of the frame.
    protected override void LateUpdate()
    {
        if (!isInited || !needSave)
            return;
        try
        {
            OnSaveUserData(needUpload);
        }
        catch (Exception e)
        {
            LogFailure(e);
        }
        finally
        {
            // Cleared even when the save failed: a failing save must not run again every frame.
            needSave = false;
            needUpload = false;
        }
    }

    static void LogFailure(Exception e) => Log.Exception(e);

    /// <summary>The consent button's answer: arrives on the host's UI thread and is moved to the main thread.</summary>
    sealed class PrivacyConsent(SDKMgr? sdkMgr)
    {
        volatile bool done;

        public bool Done => done;

        public void OnClick()
        {
            if (sdkMgr == null)
                return;
            sdkMgr.RunOnMainThread(Accept);
        }

        void Accept()
        {
            done = true;
            Prefs.SetInt("privacy", 1);
            Prefs.Save();
        }
    }
}
