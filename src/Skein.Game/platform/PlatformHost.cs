namespace Skein.Game.Platforms;

/// <summary>The platform pieces the providers are built on. A host (the desktop window) installs
/// its own before the registry is created; the defaults are the headless ones.</summary>
public static class PlatformHost
{
    public static IAccountSdk AccountSdk { get; set; } = new HeadlessAccountSdk();

    public static IAdSdk AdSdk { get; set; } = new HeadlessAdSdk();

    public static INativeAnalytics NativeAnalytics { get; set; } = new SilentNativeAnalytics();

    public static IJavaBridge JavaBridge { get; set; } = new HeadlessJavaBridge();

    /// <summary>Back to the headless defaults (each test starts from a clean platform).</summary>
    public static void Reset()
    {
        AccountSdk = new HeadlessAccountSdk();
        AdSdk = new HeadlessAdSdk();
        NativeAnalytics = new SilentNativeAnalytics();
        JavaBridge = new HeadlessJavaBridge();
    }
}
