using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Skein.Desktop.Audio;

/// <summary>ALSA writes its errors straight to stderr: without a sound card, eight or nine lines each time OpenAL
/// probes it. They are counted here instead, and the audio backend says once that the game runs silent.</summary>
public static unsafe class AlsaErrors
{
    static int count;
    static bool installed;

    /// <summary>ALSA errors taken since the handler was installed.</summary>
    public static int Count => Volatile.Read(ref count);

    /// <summary>Installs the handler, once, where ALSA is loaded (Linux); elsewhere does nothing.</summary>
    public static void Capture()
    {
        if (installed || !OperatingSystem.IsLinux()) return;
        installed = true;
        // OpenAL opens the same libasound later; the handler is the library's own global.
        if (!NativeLibrary.TryLoad("libasound.so.2", out IntPtr lib) || !NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out IntPtr set)) return;
        ((delegate* unmanaged[Cdecl]<IntPtr, int>)set)((IntPtr)(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>)&OnError);
    }

    // The C handler is variadic; the fixed arguments come first and the rest are ignored.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnError(byte* file, int line, byte* function, int err, byte* format) => Interlocked.Increment(ref count);
}
