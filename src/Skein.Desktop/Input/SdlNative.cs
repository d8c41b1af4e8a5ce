using System.Runtime.InteropServices;

namespace Skein.Desktop.Input;

/// <summary>The SDL library MonoGame already loaded, opened by the same path so both share one SDL, and the few
/// functions the input reading needs from it.</summary>
public static unsafe class SdlNative
{
    static IntPtr handle;
    static bool tried;

    /// <summary>The library's handle, or zero where SDL cannot be found.</summary>
    public static IntPtr Handle
    {
        get
        {
            if (!tried)
            {
                tried = true;
                handle = Open();
            }
            return handle;
        }
    }

    // MonoGame looks next to the executable first, in the runtime's native folder, then by plain name.
    static IntPtr Open()
    {
        string name = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        string rid = (OperatingSystem.IsWindows() ? "win-" : OperatingSystem.IsMacOS() ? "osx" : "linux-")
                     + (OperatingSystem.IsMacOS() ? "" : RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant());
        foreach (string path in new[] { Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native", name), Path.Combine(AppContext.BaseDirectory, name) })
            if (File.Exists(path) && NativeLibrary.TryLoad(path, out IntPtr h)) return h;
        return NativeLibrary.TryLoad(name, out IntPtr byName) ? byName : IntPtr.Zero;
    }

    /// <summary>A function of the library, or zero.</summary>
    public static IntPtr Export(string function) =>
        Handle != IntPtr.Zero && NativeLibrary.TryGetExport(Handle, function, out IntPtr f) ? f : IntPtr.Zero;

    /// <summary>SDL_GetWindowID of a window handle (MonoGame's GameWindow.Handle); 0 when it cannot be asked.</summary>
    public static uint WindowId(IntPtr window)
    {
        IntPtr f = Export("SDL_GetWindowID");
        return f == IntPtr.Zero || window == IntPtr.Zero ? 0 : ((delegate* unmanaged[Cdecl]<IntPtr, uint>)f)(window);
    }

    // SDL_Event layout (SDL 2): type at 0, windowID at 8; mouse events: which at 12, button at 16, x at 20, y at 24.
    public const uint MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    public const byte ButtonLeft = 1;
    /// <summary>The mouse id SDL gives mouse events it makes up from touches.</summary>
    public const uint TouchMouseId = uint.MaxValue;
}
