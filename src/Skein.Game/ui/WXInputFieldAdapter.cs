using Skein.Engine;
using Skein.Engine.UI;

namespace Skein.Game.UI;

/// <summary>
/// Keeps track of whether a host's own keyboard would be up for the input field on this object. This build
/// drives no host keyboard, so only the flag changes.
/// </summary>
public sealed class WXInputFieldAdapter : Behaviour, IPointerClickHandler, IPointerExitHandler
{
    InputField? _inputField;
    bool _isShowKeyboard;

    public bool IsShowKeyboard => _isShowKeyboard;

    protected override void Start() => _inputField = GetComponent<InputField>();

    public void OnPointerClick(PointerEventData eventData) => ShowKeyboard();

    public void OnPointerExit(PointerEventData eventData)
    {
        if (_isShowKeyboard && !(_inputField?.IsFocused ?? false)) _isShowKeyboard = false;
    }

    internal void ShowKeyboard()
    {
        if (!_isShowKeyboard) _isShowKeyboard = true;
    }

    internal void HideKeyboard() => _isShowKeyboard = false;
}
