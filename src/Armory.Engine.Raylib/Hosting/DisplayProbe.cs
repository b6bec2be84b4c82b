using System.Runtime.InteropServices;

namespace Armory.Engine.Raylib.Hosting;

/// <summary>
/// Asks whether a window can be opened before Raylib tries: on Linux, Raylib crashes the process when its
/// window system fails to start, so the X display is opened here first. The connection stays open until the
/// window is up, because an X server resets when its last client leaves and refuses connections meanwhile.
/// </summary>
internal sealed unsafe class DisplayProbe : IDisposable
{
    private IntPtr library;
    private IntPtr display;
    private delegate* unmanaged<IntPtr, int> close;

    private DisplayProbe() { }

    /// <summary>Null when a window can be tried, else why not.</summary>
    public string? Problem { get; private set; }

    public static DisplayProbe Open()
    {
        var probe = new DisplayProbe();
        if (!OperatingSystem.IsLinux()) return probe;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) probe.Problem = "DISPLAY is not set";
            return probe;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out probe.library))
        {
            probe.Problem = "the X11 client library (libX11.so.6) is not installed";
            return probe;
        }
        if (!NativeLibrary.TryGetExport(probe.library, "XOpenDisplay", out var open) ||
            !NativeLibrary.TryGetExport(probe.library, "XCloseDisplay", out var closeExport)) return probe;
        probe.close = (delegate* unmanaged<IntPtr, int>)closeExport;
        probe.display = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
        if (probe.display == IntPtr.Zero) probe.Problem = $"the X display '{name}' cannot be opened";
        return probe;
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero && close != null) close(display);
        display = IntPtr.Zero;
        if (library != IntPtr.Zero) NativeLibrary.Free(library);
        library = IntPtr.Zero;
    }
}
