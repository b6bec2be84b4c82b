/*
 * Checks how the player's frame cap combines with the game's own rate, and that pacing settings
 * survive a restart. A restart is played by two hosts, one after the other, on the same data
 * folder.
 */
using Armory.Engine.Hosting;

namespace Armory.Tests.Engine;

public class FramePacingTests : IDisposable
{
    /// <summary>
    /// Each test case gets its own instance and so its own folder, which keeps saved settings from
    /// leaking between cases.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "armory-pacing-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    /// <summary>
    /// No cap follows the clock's 60, 0 stays 0, 3 is raised to 15 and a negative value becomes 0.
    /// </summary>
    [Theory]
    [InlineData(null, 60)]
    [InlineData(0, 0)]
    [InlineData(144, 144)]
    [InlineData(3, 15)]
    [InlineData(-5, 0)]
    public void The_frame_cap_the_window_applies(int? cap, int applied)
    {
        using var host = HeadlessHost.ForTests(data);
        host.Engine.Clock.TargetFrameRate = 60;
        host.Engine.Pacing.FrameCap = cap;
        Assert.Equal(applied, host.Engine.Pacing.EffectiveFrameCap);
    }

    [Fact]
    public void Vsync_and_the_cap_set_by_the_player_hold_after_a_restart_and_can_go_back_to_the_game_s_rate()
    {
        using (var host = HeadlessHost.ForTests(data))
        {
            Assert.True(host.Engine.Pacing.VSync);
            Assert.Null(host.Engine.Pacing.FrameCap);
            host.Engine.Pacing.VSync = false;
            host.Engine.Pacing.FrameCap = 90;
        }
        using (var again = HeadlessHost.ForTests(data))
        {
            Assert.False(again.Engine.Pacing.VSync);
            Assert.Equal(90, again.Engine.Pacing.FrameCap);
            again.Engine.Pacing.FrameCap = null;
            again.Engine.Clock.TargetFrameRate = 60;
            Assert.Equal(60, again.Engine.Pacing.EffectiveFrameCap);
        }
    }
}
