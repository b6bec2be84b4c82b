namespace Armory.Engine.Raylib.Rendering;

/// <summary>
/// What can be told of the graphics driver before a window exists: whether only a software rasteriser can
/// be had. Multisampling is fixed when the window opens, and a software rasteriser pays for it on every
/// pixel, so a first start should know before it opens.
/// </summary>
internal static class SoftwareDrawingGuess
{
    /// <summary>Why only software drawing is expected on this machine, or null when a graphics device may be there.</summary>
    public static string? Reason() => Reason(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux(), HasDevice);

    /// <summary>The rule, on what the machine shows: forced software drawing, or (on Linux) no graphics device node at all.</summary>
    public static string? Reason(Func<string, string?> environment, bool linux, Func<string, bool> hasDevice)
    {
        if (environment("LIBGL_ALWAYS_SOFTWARE") is { } forced && forced.Trim() is not ("" or "0" or "false"))
            return "LIBGL_ALWAYS_SOFTWARE is set";
        if (environment("GALLIUM_DRIVER") is { } driver && driver.Trim().ToLowerInvariant() is "llvmpipe" or "softpipe" or "swr")
            return $"GALLIUM_DRIVER is {driver.Trim()}";
        if (!linux) return null;
        // Mesa's hardware drivers open /dev/dri; the proprietary NVIDIA driver opens /dev/nvidia*.
        if (hasDevice("/dev/dri") || hasDevice("/dev/nvidia0")) return null;
        return "no graphics device in /dev/dri";
    }

    private static bool HasDevice(string path)
    {
        try
        {
            if (File.Exists(path)) return true;
            return Directory.Exists(path) && Directory.EnumerateFileSystemEntries(path).Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A device folder that cannot be read may still hold a device.
            return true;
        }
    }
}
