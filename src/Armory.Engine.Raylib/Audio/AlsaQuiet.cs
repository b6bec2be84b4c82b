using System.Runtime.InteropServices;

namespace Armory.Engine.Raylib.Audio;

/// <summary>
/// On Linux, ALSA prints dozens of lines to stderr when a machine has no sound card; the device opener
/// silences its error printer for the attempt. Does nothing where ALSA is absent.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static IntPtr library;
    private static delegate* unmanaged<IntPtr, int> setHandler;

    public static void Silence(bool silent)
    {
        if (!OperatingSystem.IsLinux()) return;
        if (setHandler == null)
        {
            if (!NativeLibrary.TryLoad("libasound.so.2", out library) ||
                !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export)) return;
            setHandler = (delegate* unmanaged<IntPtr, int>)export;
        }
        // A null handler restores ALSA's own printer.
        setHandler(silent ? (IntPtr)(delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void>)&Ignore : IntPtr.Zero);
    }

    [UnmanagedCallersOnly]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }
}
