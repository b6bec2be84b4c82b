using System.Numerics;
using Armory.Engine.UI;
using Armory.Tests.Range;
using Armory.Tests.Weapon;
using Armory.Toolkit;

namespace Armory.Tests.Integration;

/// <summary>
/// A steady frame makes no garbage: the frame itself and the window's UI path (the draw list the
/// renderer reads), with the mouse resting over a button, counted by the runtime over many frames.
/// </summary>
[Collection(HeapCollection.Name)]
public class SteadyFrameGarbageTests
{
    [Theory]
    [InlineData("bench")]
    [InlineData("range")]
    public void An_idle_frame_allocates_nothing(string where)
    {
        using var bench = where == "bench" ? new WeaponSceneHost(3) : null;
        using var range = where == "range" ? new RangeHost(3) : null;
        var scene = bench ?? range!.Scene;
        var host = scene.Host;
        var button = OrbButton.GetButton(where == "bench" ? "shot" : "mode_edit", 0)!.SceneObject;
        host.MouseMove(button.Rect().ScreenRect.Center);
        // Past every one-off of a fresh scene (first frames, the banner's first showing, warm caches).
        host.Run(20);
        for (var i = 0; i < 60; i++) { host.Frame(); UiRenderer.Collect(host.Engine); }

        const int frames = 600;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            host.Frame();
            UiRenderer.Collect(host.Engine);
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{frames} idle frames at the {where} allocated {bytes} bytes ({bytes / (double)frames:F0} per frame)");
        Assert.NotNull(EventSystem.Of(host.Engine).HoveredObject);
    }
}
