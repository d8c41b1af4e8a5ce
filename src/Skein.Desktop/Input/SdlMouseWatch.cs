using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Skein.Desktop.Input;

/// <summary>Watches SDL's event stream for the window's mouse and latches every motion, press and release. The
/// events carry the window's own pointer position, which follows a warped pointer too (SDL's global mouse state,
/// behind MonoGame's Mouse.GetState, is only refreshed by raw device motion on X11).</summary>
public sealed unsafe class SdlMouseWatch : IDisposable
{
    readonly PointerLatch latch;
    readonly uint windowId;
    readonly delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void> delWatch;
    GCHandle self;

    SdlMouseWatch(PointerLatch latch, uint windowId, IntPtr delWatch)
    {
        this.latch = latch;
        this.windowId = windowId;
        this.delWatch = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void>)delWatch;
    }

    /// <summary>Starts watching the events of <paramref name="window"/> (an SDL window handle); null where SDL
    /// cannot be reached.</summary>
    public static SdlMouseWatch? TryInstall(IntPtr window, PointerLatch latch)
    {
        IntPtr add = SdlNative.Export("SDL_AddEventWatch"), del = SdlNative.Export("SDL_DelEventWatch");
        uint id = SdlNative.WindowId(window);
        if (add == IntPtr.Zero || del == IntPtr.Zero || id == 0) return null;
        var watch = new SdlMouseWatch(latch, id, del);
        watch.self = GCHandle.Alloc(watch);
        ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void>)add)((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, byte*, int>)&OnEvent, GCHandle.ToIntPtr(watch.self));
        return watch;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static int OnEvent(IntPtr userdata, byte* e)
    {
        // Nothing may escape into SDL's C frames.
        try
        {
            if (GCHandle.FromIntPtr(userdata).Target is SdlMouseWatch watch) watch.Take(e);
        }
        catch (Exception)
        {
        }
        return 1;
    }

    void Take(byte* e)
    {
        uint type = *(uint*)e;
        if (type is not (SdlNative.MouseMotion or SdlNative.MouseButtonDown or SdlNative.MouseButtonUp)) return;
        // Touches have their own path; SDL's mouse copies of them are not read twice.
        if (*(uint*)(e + 8) != windowId || *(uint*)(e + 12) == SdlNative.TouchMouseId) return;
        float x = *(int*)(e + 20), y = *(int*)(e + 24);
        if (type == SdlNative.MouseMotion) latch.Motion(x, y);
        else if (e[16] == SdlNative.ButtonLeft) latch.Button(x, y, type == SdlNative.MouseButtonDown);
    }

    public void Dispose()
    {
        if (!self.IsAllocated) return;
        delWatch((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, byte*, int>)&OnEvent, GCHandle.ToIntPtr(self));
        self.Free();
    }
}
