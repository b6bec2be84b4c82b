using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Armory.Engine.Core;
using RL = Raylib_cs.Raylib;

namespace Armory.Engine.Raylib.Input;

/// <summary>
/// Mouse button presses and releases in the order the window system delivered them, so that a click that
/// goes down and up between two frames (a touchpad tap, a quick click while a slow frame draws) still
/// counts. Raylib keeps only each button's state at the frame's poll; this listens beside it on the
/// window's button callback, found in Raylib's own library, and hands every event on to Raylib's handler.
/// Where the callback cannot be found, <see cref="Installed"/> stays false and the per-frame state is used.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    // The window system calls back on the main thread, inside the frame's event poll; one window per process.
    private static readonly Queue<(int Button, bool Down)> Events = new();
    private static delegate* unmanaged<nint, int, int, int, void> previous;

    public static bool Installed { get; private set; }

    public static int Count => Events.Count;

    public static (int Button, bool Down) Peek() => Events.Peek();

    public static void Dequeue() => Events.Dequeue();

    /// <summary>Hooks the current window's button callback; says why not when it cannot.</summary>
    public static bool TryInstall(Log log)
    {
        if (Installed) return true;
        try
        {
            if (!OperatingSystem.IsLinux()) return false;
            var path = LoadedLibraryPath("libraylib.so");
            if (path == null || !NativeLibrary.TryLoad(path, out var handle)) return false;
            if (!NativeLibrary.TryGetExport(handle, "InitWindow", out var initWindow)) return false;
            var symbols = ElfSymbols(File.ReadAllBytes(path), "InitWindow", "glfwSetMouseButtonCallback");
            if (symbols.Count != 2) return false;
            var setCallback = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)
                (initWindow - (nint)symbols["InitWindow"] + (nint)symbols["glfwSetMouseButtonCallback"]);
            var window = (nint)RL.GetWindowHandle();
            if (window == 0) return false;
            previous = setCallback(window, &OnButton);
            Installed = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException or ArgumentException or IndexOutOfRangeException)
        {
            log.Warning($"Quick mouse clicks between frames are not seen: {e.Message}");
            return false;
        }
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // 1 is a press, 0 a release; repeats (2) carry nothing new.
        if (action is 0 or 1) Events.Enqueue((button, action == 1));
        if (previous != null) previous(window, button, action, mods);
    }

    private static string? LoadedLibraryPath(string name)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var at = line.IndexOf('/');
            if (at >= 0 && line.EndsWith(name, StringComparison.Ordinal)) return line[at..];
        }
        return null;
    }

    /// <summary>Values of named function symbols in an ELF64 file's full symbol table.</summary>
    private static Dictionary<string, ulong> ElfSymbols(byte[] elf, params string[] names)
    {
        var found = new Dictionary<string, ulong>();
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[4] != 2 || elf[5] != 1) return found;
        var span = elf.AsSpan();
        var shoff = (int)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        var shentsize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        var shnum = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        for (var s = 0; s < shnum; s++)
        {
            var sh = span[(shoff + s * shentsize)..];
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != 2) continue; // the full symbol table
            var offset = (int)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            var size = (int)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            var strings = span[(shoff + link * shentsize)..];
            var strOffset = (int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            for (var at = offset; at + 24 <= offset + size; at += 24)
            {
                var sym = span[at..];
                if ((sym[4] & 0xf) != 2) continue; // functions only
                var nameAt = strOffset + (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                var end = span[nameAt..].IndexOf((byte)0);
                var name = System.Text.Encoding.ASCII.GetString(span.Slice(nameAt, end));
                if (Array.IndexOf(names, name) >= 0) found[name] = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
            }
        }
        return found;
    }
}
