/*
 * Pins when the frame-rate text changes: ten frames of 1/60 second stay below a quarter second,
 * twenty pass it, and at time scale zero the last number remains.
 */
using Armory.Engine.UI;
using Armory.Toolkit;

namespace Armory.Tests.Toolkit;

public class OrbfpsTests
{
    [Fact]
    public void The_readout_is_empty_until_the_first_quarter_second_then_shows_the_rate_and_holds_at_time_scale_zero()
    {
        using var t = ToolkitHost.Start();
        var obj = t.Ui("fps");
        var text = obj.AddComponent<Text>();
        obj.AddComponent<Orbfps>();
        t.Host.Frames(10);
        Assert.Equal("", text.Value);
        t.Host.Frames(10);
        Assert.Equal("60", text.Value);
        t.Engine.Clock.TimeScale = 0;
        t.Host.Frames(30);
        Assert.Equal("60", text.Value);
    }
}
