namespace Armory.Tests.Window;

/// <summary>A window test that drives the real pointer with xdotool; skipped, saying why, without a display or the tool.</summary>
public sealed class XdotoolWindowFactAttribute : FactAttribute
{
    public XdotoolWindowFactAttribute()
    {
        if (new WindowFactAttribute().Skip is { } why) Skip = why;
        else if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/xdotool"))
            Skip = "xdotool is not installed: it sends the press and the release back to back.";
    }
}
