/*
 * Loads panels through ResMgr, caches them by name and keeps the stack of modal ones. Open runs
 * WaitOpen, which reserves a stack place where one is needed, has LoadUI find or make the panel,
 * and shows it through OpenStacked or OpenPlain. Close and Replace call the panel's OnClose, then
 * UnloadUI, and take the name off the stack. Names are in the stack from before the load, but in
 * the cache only after it, so lookups by stack and by cache can differ. Tips use LoadUI too, but
 * live in their own pool.
 */
using System.Collections;
using Skein.Engine;
using Skein.Engine.Tweening;
using Skein.Engine.UI;
using Skein.Game.Framework;
using Skein.Game.Play;

namespace Skein.Game.UI;

/// <summary>
/// Opens and closes panels by name: a stack of modal panels with a dimming mask behind them, a few plain
/// panels outside the stack, a pool of tip toasts, and the native widgets shown only while no panel covers
/// the screen.
/// </summary>
public sealed class UIMgr : BaseMgr
{
    public const string TipsName = "UITips";
    public const int MaxPooledTips = 5;
    public const float MaskFadeSeconds = 0.2f;

    /// <summary>Set in the scene: where panels go by default.</summary>
    public Transform? uiRoot;

    /// <summary>Set in the scene: the full-screen dimming mask and its fader.</summary>
    public CanvasGroup? uiMask;

    /// <summary>Set in the scene: opens the GM panel.</summary>
    public Button? gmButton;

    /// <summary>
    /// Bottom first; the last name is the top panel, the only one Close will take off.
    /// </summary>
    readonly List<string> uiStacks = new();
    /// <summary>
    /// May still hold panels destroyed along with their scene, so entries are checked with IsLive
    /// before use.
    /// </summary>
    readonly Dictionary<string, UIBase> uiCaches = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds only hidden toasts; one on screen is in no list until HideTips returns it.
    /// </summary>
    readonly List<UITips> uiTipCaches = new();
    readonly List<UIWXContainer> wxContainers = new();

    public override MgrType MgrType => MgrType.UIMgr;

    /// <summary>The stacked panel names, bottom first.</summary>
    public IReadOnlyList<string> Stack => uiStacks;

    public int PooledTipCount => uiTipCaches.Count;

    public override void Init()
    {
        if (gmButton == null) return;
        gmButton.onClick.AddListener(OnGMClick);
        gmButton.GameObject.SetActive(Utils.IsGMEnabled());
    }

    void OnGMClick() => StartRoutine(WaitOpen("UIGM", null));

    public void Open(string uiName, object? openParam = null) => StartRoutine(WaitOpen(uiName, openParam));

    public IEnumerator WaitOpen(string uiName, object? openParam)
    {
        if (IsNeedStack(uiName))
        {
            // A name already in the stack is neither loaded nor opened again, but OpenUIEvent
            // still fires below.
            if (!uiStacks.Contains(uiName))
            {
                // Pushed before the load, so HasOpenUI answers true while the panel loads.
                uiStacks.Add(uiName);
                bool arrived = false;
                yield return LoadUI(uiName, ui =>
                {
                    arrived = true;
                    OpenStacked(ui, openParam);
                });
                // A panel that could not be made must not hold the stack (and the game) forever.
                if (!arrived) uiStacks.Remove(uiName);
            }
        }
        else
        {
            yield return LoadUI(uiName, ui => OpenPlain(ui, openParam));
        }
        // Checked after the load, when the new panel is in the cache and can be counted.
        if (!IsShowWXUIs()) HideWXUIs();
        OpenUIEvent.Fire();
    }

    /// <summary>
    /// Swaps the top panel for another: with A, B stacked, replacing by C gives A, C. A name
    /// already anywhere in the stack changes nothing. CloseUIEvent is not fired here; listeners
    /// hear the OpenUIEvent of the new panel.
    /// </summary>
    public void Replace(string uiName, object? openParam = null)
    {
        if (uiStacks.Contains(uiName)) return;
        if (uiStacks.Count > 0)
        {
            string top = uiStacks[^1];
            if (uiCaches.TryGetValue(top, out var ui) && IsLive(ui))
            {
                CallOnClose(ui);
                UnloadUI(ui);
            }
            // The name goes even when its panel is no longer live, or it would block the stack.
            uiStacks.RemoveAt(uiStacks.Count - 1);
        }
        Open(uiName, openParam);
    }

    public void Close(string uiName)
    {
        if (IsNeedStack(uiName))
        {
            // A stacked panel closes only from the top; for a name further down nothing is
            // removed, though CloseUIEvent still fires.
            if (uiStacks.Count > 0 && uiStacks[^1] == uiName)
            {
                if (uiCaches.TryGetValue(uiName, out var ui) && IsLive(ui))
                {
                    // OnClose runs first, while the panel is still active and cached.
                    CallOnClose(ui);
                    UnloadUI(ui);
                }
                uiStacks.RemoveAt(uiStacks.Count - 1);
                if (uiMask != null && uiMask.GameObject.ActiveSelf)
                {
                    // Ends a fade that may still be running when a panel is closed within
                    // MaskFadeSeconds of opening.
                    Tweens.Kill(uiMask);
                    uiMask.GameObject.SetActive(false);
                }
            }
        }
        else if (uiCaches.TryGetValue(uiName, out var ui) && IsLive(ui))
        {
            CallOnClose(ui);
            UnloadUI(ui);
        }
        if (IsShowWXUIs()) ShowWXUIs();
        CloseUIEvent.Fire();
    }

    public void ShowTips(string text)
    {
        // With no pooled toast a new one is loaded, and the text is written when it arrives;
        // otherwise the last pooled one is reused at once.
        if (uiTipCaches.Count == 0)
        {
            StartRoutine(LoadUI(TipsName, ui =>
            {
                // Every tip is its own instance, never a cached panel.
                uiCaches.Remove(TipsName);
                if (ui is UITips tip) ShowTip(tip, text);
                else
                {
                    Log.Error($"The template '{TipsName}' has no UITips at its root.");
                    GameObject.Destroy(ui.GameObject);
                }
            }));
            return;
        }
        UITips pooled = uiTipCaches[^1];
        uiTipCaches.RemoveAt(uiTipCaches.Count - 1);
        ShowTip(pooled, text);
    }

    public void HideTips(UITips tip)
    {
        // A toast pooled twice could be handed out for two messages at the same time, so a
        // repeated call is ignored.
        if (tip == null || tip.IsDestroyed || uiTipCaches.Contains(tip)) return;
        // With five already pooled, a further toast is destroyed instead of kept.
        if (uiTipCaches.Count >= MaxPooledTips)
        {
            tip.GameObject.SetActive(false);
            GameObject.Destroy(tip.GameObject);
            return;
        }
        tip.GameObject.SetActive(false);
        uiTipCaches.Add(tip);
    }

    public UIBase? GetUI(string uiName) => uiCaches.TryGetValue(uiName, out var ui) && IsLive(ui) ? ui : null;

    /// <summary>
    /// Asks for a live panel that is not closed, so it is false during the load, when HasOpenUI is
    /// already true for a stacked panel.
    /// </summary>
    public bool HasUI(string uiName) => GetUI(uiName) is { IsClosed: false };

    public bool HasOpenUI() => uiStacks.Count > 0;

    /// <summary>
    /// Null while the top panel is still loading, although GetLastUIName already gives its name.
    /// </summary>
    public UIBase? GetLastUI() => uiStacks.Count > 0 ? GetUI(uiStacks[^1]) : null;

    public string? GetLastUIName() => uiStacks.Count > 0 ? uiStacks[^1] : null;

    public void RegisterWXContainer(UIWXContainer c)
    {
        if (!wxContainers.Contains(c)) wxContainers.Add(c);
    }

    public void UnregisterWXContainer(UIWXContainer c) => wxContainers.Remove(c);

    public void ShowWXUIs()
    {
        for (int i = 0; i < wxContainers.Count; i++) wxContainers[i].OnShow();
    }

    public void HideWXUIs()
    {
        for (int i = 0; i < wxContainers.Count; i++) wxContainers[i].OnHide();
    }

    internal Transform? GetUIRoot(string uiName)
    {
        // The win panel goes inside the rope manager's canvas, the tutorial beside that canvas,
        // and the top bar under the managers' own object. Where one of these is missing, uiRoot is
        // used.
        switch (uiName)
        {
            case "UIWin":
                return Mgrs.Get<RopeMgr>()?.uiCanvas?.Transform ?? uiRoot;
            case "UITutorial":
                return Mgrs.Get<RopeMgr>()?.uiCanvas?.Transform.Parent ?? uiRoot;
            case "UIMain":
                return Mgrs.Inst?.Transform ?? uiRoot;
            default:
                return uiRoot;
        }
    }

    /// <summary>
    /// The names listed here open without the mask and do not count for HasOpenUI.
    /// </summary>
    internal static bool IsNeedStack(string uiName) =>
        uiName is not ("UILoading" or "UIMain" or "UITutorial" or "UIGM");

    internal bool IsShowWXUIs()
    {
        // UIMain does not count as covering the screen; any other live, open panel in the cache
        // does, stacked or not.
        foreach (var pair in uiCaches)
        {
            if (pair.Key != "UIMain" && IsLive(pair.Value) && !pair.Value.IsClosed) return false;
        }
        return true;
    }

    /// <summary>Hands the live panel to <paramref name="callback"/>, making it from its template the first time. A panel that cannot be made calls nothing.</summary>
    internal IEnumerator LoadUI(string uiName, Action<UIBase> callback)
    {
        if (uiCaches.TryGetValue(uiName, out var cached))
        {
            if (IsLive(cached))
            {
                callback(cached);
                yield break;
            }
            // Went with its scene without being closed.
            uiCaches.Remove(uiName);
        }
        ResMgr? resMgr = Mgrs.Get<ResMgr>();
        if (resMgr == null)
        {
            Log.Error($"UIMgr: no ResMgr registered; '{uiName}' cannot be opened.");
            yield break;
        }
        GameObject? template = null;
        yield return resMgr.LoadUIAsync(uiName, t => template = t);
        if (template == null) yield break;

        GameObject go = GameObject.Instantiate(template, GetUIRoot(uiName));
        UIBase? ui = go.GetComponent<UIBase>();
        if (ui == null)
        {
            Log.Error($"The template of '{uiName}' has no panel component at its root.");
            GameObject.Destroy(go);
            yield break;
        }
        // Cached and named before the callback: ShowTips removes the entry there, and OpenStacked
        // reads UIName to decide on the mask.
        uiCaches[uiName] = ui;
        ui.UIName = uiName;
        callback(ui);
    }

    /// <summary>
    /// Removes the panel's object, cache entry and loaded template, but not its stack entry or
    /// OnClose call; those are left to the caller.
    /// </summary>
    internal void UnloadUI(UIBase ui)
    {
        if (ui.UIName == SceneMgr.LoadingUIName)
        {
            // Kept for the next scene switch.
            ui.GameObject.SetActive(false);
            return;
        }
        ui.GameObject.SetActive(false);
        GameObject.Destroy(ui.GameObject);
        uiCaches.Remove(ui.UIName);
        Mgrs.Get<ResMgr>()?.UnloadUI(ui.UIName);
    }

    void OpenPlain(UIBase ui, object? openParam)
    {
        ui.GameObject.SetActive(true);
        CallOnOpen(ui, openParam);
        // A cached panel keeps its old place among its siblings, so it is moved to the end each
        // time it opens.
        ui.Transform.SetAsLastSibling();
    }

    void OpenStacked(UIBase ui, object? openParam)
    {
        OpenPlain(ui, openParam);
        if (uiMask == null) return;
        var mask = uiMask.GameObject;
        // These three show without dimming and also take down a mask left by an earlier panel.
        if (ui.UIName is "UIWin" or "UITimeOut" or "UIBoosterTips")
        {
            if (mask.ActiveSelf)
            {
                Tweens.Kill(uiMask);
                mask.SetActive(false);
            }
        }
        else if (!mask.ActiveSelf)
        {
            mask.SetActive(true);
            uiMask.Alpha = 0f;
            Tweens.Kill(uiMask);
            Tweens.Fade(uiMask, 1f, MaskFadeSeconds);
        }
    }

    static void ShowTip(UITips tip, string text)
    {
        tip.GameObject.SetActive(true);
        tip.Transform.SetAsLastSibling();
        if (tip.tipText != null) tip.tipText.Content = text;
    }

    static bool IsLive(UIBase? ui) => ui != null && !ui.IsDestroyed && !ui.GameObject.IsDestroyed;

    // A panel's own failure must not leave the stack half changed.
    static void CallOnOpen(UIBase ui, object? openParam)
    {
        try { ui.OnOpen(openParam); }
        catch (Exception e) { Log.Exception(e); }
    }

    static void CallOnClose(UIBase ui)
    {
        try { ui.OnClose(); }
        catch (Exception e) { Log.Exception(e); }
    }
}
