using Skein.Engine;
using Skein.Game.Framework;

namespace Skein.Game.UI;

/// <summary>The root component of every panel; the UI manager opens and closes panels by name.</summary>
public class UIBase : Behaviour
{
    /// <summary>Whether the coin and life counters show while this panel is on top (set in the template).</summary>
    public bool showCoin;

    public bool showHeart;

    /// <summary>The name the panel was opened under.</summary>
    public string UIName { get; set; } = "";

    /// <summary>True once the panel's object is gone or inactive.</summary>
    public bool IsClosed => IsDestroyed || GameObject.IsDestroyed || !GameObject.ActiveInHierarchy;

    /// <summary>Each time the panel is opened, with the opener's parameter.</summary>
    public virtual void OnOpen(object? openParam)
    {
    }

    /// <summary>When the UI manager closes the panel.</summary>
    public virtual void OnClose()
    {
    }

    /// <summary>Asks the UI manager to close this panel.</summary>
    public virtual void Close() => Mgrs.Get<UIMgr>()?.Close(UIName);

    /// <summary>The back key dismisses the panel as its own close button would, so what the opener asked for on a
    /// close still happens.</summary>
    public virtual void OnBackKey() => Close();
}
