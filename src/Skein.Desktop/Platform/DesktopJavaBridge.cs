using Skein.Desktop.Overlays;
using Skein.Game.Platform;

namespace Skein.Desktop.Platform;

/// <summary>The desktop's stand-in for the Android side: it knows the consent dialog's class and shows the dialog in the
/// window. Its button answers on a thread of its own, as the Java side does.</summary>
public sealed class DesktopJavaBridge : IJavaBridge
{
    public const string PrivacyClass = "com.brackwell.game.PrivacyPolicyUtils";
    public const string PrivacyMethod = "showPrivacyPolicyDialog";

    readonly OverlayStack overlays;

    public DesktopJavaBridge(OverlayStack overlays) => this.overlays = overlays;

    /// <summary>What a tap on a link of the dialog does: opens the page in the browser (tests record it instead).</summary>
    public Action<string> OpenLink { get; set; } = href => LinkOpener.Open(href);

    /// <summary>The dialog on screen, if any (tests press it).</summary>
    public ConsentOverlay? Showing { get; private set; }

    public IJavaClass OpenClass(string className)
    {
        if (className != PrivacyClass) throw new InvalidOperationException("java class not found: " + className);
        return new PrivacyPolicyUtils(this);
    }

    void ShowDialog(object?[] args)
    {
        if (args.Length != 4 || args[0] is not string title || args[1] is not string message || args[2] is not string button)
            throw new ArgumentException(PrivacyMethod + " takes (title, message, button, listener)");
        var listener = args[3] as OnClickListener;
        ConsentOverlay? dialog = null;
        dialog = new ConsentOverlay(title, message, button, () =>
        {
            if (Showing == dialog) Showing = null;
            var thread = new Thread(() => listener?.Click()) { IsBackground = true, Name = "java-ui" };
            thread.Start();
        }, href => OpenLink(href));
        Showing = dialog;
        overlays.Push(dialog);
    }

    sealed class PrivacyPolicyUtils(DesktopJavaBridge bridge) : IJavaClass
    {
        bool released;

        public void CallStatic(string methodName, params object?[] args)
        {
            ObjectDisposedException.ThrowIf(released, this);
            if (methodName != PrivacyMethod) throw new MissingMethodException(PrivacyClass, methodName);
            bridge.ShowDialog(args);
        }

        public void Dispose() => released = true;
    }
}
