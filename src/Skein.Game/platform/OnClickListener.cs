namespace Skein.Game.Platform;

/// <summary>Proxy of the Java interface android.content.DialogInterface$OnClickListener.
/// The Java side calls <see cref="Click"/> on its own thread.</summary>
public sealed class OnClickListener
{
    public Action? OnClick;

    public void Click() => OnClick?.Invoke();
}
