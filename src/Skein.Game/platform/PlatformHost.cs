using Skein.Engine;

namespace Skein.Game.Platform;

/// <summary>The platform pieces the providers of the current runtime are built on. A host (the desktop window)
/// installs its own before the registry is created; each runtime starts from the headless ones.</summary>
public static class PlatformHost
{
    sealed class Pieces
    {
        public IAccountSdk AccountSdk = new HeadlessAccountSdk();
        public IAdSdk AdSdk = new HeadlessAdSdk();
        public INativeAnalytics NativeAnalytics = new SilentNativeAnalytics();
        public IJavaBridge JavaBridge = new HeadlessJavaBridge();
    }

    static Pieces Current => Runtime.Current.Slot<Pieces>();

    public static IAccountSdk AccountSdk { get => Current.AccountSdk; set => Current.AccountSdk = value; }

    public static IAdSdk AdSdk { get => Current.AdSdk; set => Current.AdSdk = value; }

    public static INativeAnalytics NativeAnalytics { get => Current.NativeAnalytics; set => Current.NativeAnalytics = value; }

    public static IJavaBridge JavaBridge { get => Current.JavaBridge; set => Current.JavaBridge = value; }
}
