using Skein.Engine;
using Skein.Engine.UI;
using Skein.Game.Framework;
using Skein.Game.Player;

namespace Skein.Game.UI;

/// <summary>A counter of the top bar: shows the item's count less the part of a gain still rolling up.</summary>
public abstract class UIMainItem : Behaviour
{
    public const int TenThousand = 10000;

    public Text? numText;
    public Button? clickButton;
    public GameObject? addIcon;

    Action<object?>? onItemChanged;
    Action<object?>? onItemAnimChanged;
    int shownValue = int.MinValue;

    protected override void Awake() => clickButton?.onClick.AddListener(OnButtonClick);

    protected override void Start()
    {
        EventMgr? bus = Mgrs.Get<EventMgr>();
        onItemChanged ??= OnItemChanged;
        onItemAnimChanged ??= OnItemAnimChanted;
        bus?.On(nameof(ItemEvent), onItemChanged);
        bus?.On(nameof(ItemAnimEvent), onItemAnimChanged);
        UpdateText();
    }

    protected override void OnDestroy()
    {
        if (Mgrs.Inst == null) return;
        EventMgr? bus = Mgrs.Get<EventMgr>();
        if (onItemChanged != null) bus?.Off(nameof(ItemEvent), onItemChanged);
        if (onItemAnimChanged != null) bus?.Off(nameof(ItemAnimEvent), onItemAnimChanged);
    }

    public abstract int GetItemId();

    public abstract void OnButtonClick();

    public int GetValue()
    {
        int id = GetItemId();
        return (Mgrs.Get<UserDataMgr>()?.GetItem(id) ?? 0) - (Mgrs.Get<ItemAnimMgr>()?.GetItem(id) ?? 0);
    }

    /// <summary>Up to 10000 as it is, above that in ten-thousands with one decimal ("12.3万").</summary>
    public virtual void UpdateText()
    {
        int value = GetValue();
        // A roll-up asks every frame; the label is only rewritten when the number moved.
        if (value == shownValue || numText == null) return;
        shownValue = value;
        numText.Content = FormatValue(value);
    }

    protected virtual string FormatValue(int value) => FormatCount(value);

    public static string FormatCount(int value) =>
        value <= TenThousand
            ? value.ToString()
            : (value / (float)TenThousand).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + "万";

    public void OnItemChanged(object? payload)
    {
        if (payload is ItemEvent e && e.itemId == GetItemId()) UpdateText();
    }

    public void OnItemAnimChanted(object? payload)
    {
        if (payload is ItemAnimEvent e && e.itemId == GetItemId()) UpdateText();
    }
}
