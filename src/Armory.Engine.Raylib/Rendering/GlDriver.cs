using System.Runtime.InteropServices;

namespace Armory.Engine.Raylib.Rendering;

/// <summary>
/// The few GL calls Raylib does not wrap: the driver's renderer string (for Auto quality), turning
/// multisampling of the window's framebuffer on and off, waiting for the driver (for timing passes) and a
/// framebuffer blit. Needs the window's context to be current.
/// </summary>
internal static unsafe class GlDriver
{
    private const uint Renderer = 0x1F01;
    private const uint Multisample = 0x809D;
    private const uint Samples = 0x80A9;

    private static bool looked;
    private static delegate* unmanaged<uint, byte*> getString;
    private static delegate* unmanaged<uint, void> enable;
    private static delegate* unmanaged<uint, void> disable;
    private static delegate* unmanaged<uint, int*, void> getIntegerv;
    private static delegate* unmanaged<void> finish;

    /// <summary>The GL renderer string ("llvmpipe (LLVM 15.0.6, 256 bits)", a card's name), or null when it cannot be read.</summary>
    public static string? RendererName()
    {
        Look();
        if (getString == null) return null;
        var s = getString(Renderer);
        return s == null ? null : Marshal.PtrToStringUTF8((IntPtr)s);
    }

    /// <summary>Samples per pixel of the current framebuffer (0 without multisampling).</summary>
    public static int FramebufferSamples()
    {
        Look();
        if (getIntegerv == null) return 0;
        var n = 0;
        getIntegerv(Samples, &n);
        return n;
    }

    public static void SetMultisample(bool on)
    {
        Look();
        if (on && enable != null) enable(Multisample);
        else if (!on && disable != null) disable(Multisample);
    }

    /// <summary>Waits until the driver has drawn everything submitted (a software rasteriser draws late otherwise).</summary>
    public static void Finish()
    {
        Look();
        if (finish != null) finish();
    }

    /// <summary>
    /// Copies a rectangle of the bound read framebuffer into the bound draw framebuffer (Raylib's own entry;
    /// the binding's wrapper of it takes no arguments).
    /// </summary>
    [DllImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    public static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight,
        int bufferMask);

    private static void Look()
    {
        if (looked) return;
        looked = true;
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glGetString", out var gs)) getString = (delegate* unmanaged<uint, byte*>)gs;
            if (NativeLibrary.TryGetExport(lib, "glEnable", out var en)) enable = (delegate* unmanaged<uint, void>)en;
            if (NativeLibrary.TryGetExport(lib, "glDisable", out var di)) disable = (delegate* unmanaged<uint, void>)di;
            if (NativeLibrary.TryGetExport(lib, "glGetIntegerv", out var gi)) getIntegerv = (delegate* unmanaged<uint, int*, void>)gi;
            if (NativeLibrary.TryGetExport(lib, "glFinish", out var fi)) finish = (delegate* unmanaged<void>)fi;
            if (getString != null) return;
        }
    }
}
