namespace Skein.Engine.UI;

/// <summary>An on/off widget: a click flips it; its Graphic (the check mark) is drawn only while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    public readonly UIEvent<bool> onValueChanged = new();

    bool isOn;
    Graphic? graphic;

    /// <summary>Shown while on.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set { graphic = value; ShowGraphic(); }
    }

    /// <summary>Setting a new value fires onValueChanged, as a tap would.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) IsOn = !isOn;
    }

    void Set(bool value, bool notify)
    {
        if (value == isOn) return;
        isOn = value;
        ShowGraphic();
        if (notify) onValueChanged.Invoke(isOn);
    }

    void ShowGraphic()
    {
        if (graphic != null) graphic.Enabled = isOn;
    }
}
