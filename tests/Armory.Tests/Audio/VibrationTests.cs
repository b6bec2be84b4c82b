/*
 * Checks vibration requests through what the vibrator device records: its history, its current
 * request and its Rumble callback. The calls go through the static Vibration class, which acts on
 * the vibrator of the engine in force at that moment. Each test therefore starts with a fresh host
 * and puts its own device into that engine before it makes a request.
 */
using Armory.Audio;
using Armory.Engine.Hosting;
using Armory.Platform;

namespace Armory.Tests.Audio;

public class VibrationTests : IDisposable
{
    private readonly VibratorService device = new();
    private readonly HeadlessHost host = HeadlessHost.ForTests();

    /// <summary>
    /// Field initialisers run before this body, so the host already exists when the device is
    /// installed.
    /// </summary>
    public VibrationTests() => Vibration.vibrator = device;

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_pattern_played_once_ends_and_a_repeating_one_runs_until_cancelled()
    {
        Vibration.Vibrate([0, 100, 50, 200], -1);
        var once = Assert.Single(device.History);
        Assert.False(once.Repeats);
        // Pattern entries alternate between pause and buzz, starting with a pause, so the buzzing
        // time is 100 + 200 = 300.
        Assert.Equal(300, once.VibrateMilliseconds);

        Vibration.Vibrate([100, 100], 0);
        Assert.True(device.Current!.Repeats);
        Vibration.Cancel();
        Assert.Null(device.Current);
        Assert.True(device.History[^1].IsCancel);
    }

    [Fact]
    public void Durations_reach_the_device_and_the_default_buzz_has_a_length()
    {
        var rumbled = new List<long>();
        device.Rumble = rumbled.Add;
        Vibration.Vibrate(250);
        Vibration.Vibrate();
        Assert.Equal([250, Vibration.DefaultMilliseconds], rumbled);
        Assert.True(Vibration.HasVibrator());
        Assert.False(Vibration.isAndroid());
    }

    [Fact]
    public void A_long_burst_keeps_the_latest_requests_and_buzzes_every_time()
    {
        var rumbled = 0;
        device.Rumble = _ => rumbled++;
        for (var i = 0; i < 1000; i++) Vibration.Vibrate(70);
        Vibration.Vibrate(90);
        Assert.Equal(1001, rumbled);
        Assert.Equal(VibratorService.HistoryLength, device.History.Count);
        Assert.Equal(90, device.History[^1].VibrateMilliseconds);
        Assert.Equal(70, device.History[^2].VibrateMilliseconds);
    }

    [Fact]
    public void Two_engines_each_buzz_their_own_vibrator()
    {
        // Starting a second host makes its engine the one in force, so the next request misses the
        // device installed by the constructor.
        using var other = HeadlessHost.ForTests();
        Vibration.Vibrate([0, 120], 0);
        Assert.Empty(device.History);

        using (host.Engine.Enter())
        {
            Vibration.Vibrate(250);
            Vibration.Cancel();
        }
        // The cancel is recorded too, as an entry of 0 ms.
        Assert.Equal([250L, 0L], device.History.Select(r => r.VibrateMilliseconds));
        Assert.Equal(120, Assert.Single(Vibration.vibrator.History).VibrateMilliseconds);
        Assert.True(Vibration.vibrator.Current!.Repeats);
    }

    [Fact]
    public void A_repeat_index_outside_the_pattern_is_refused()
    {
        // The pattern has indexes 0 and 1, so 2 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => Vibration.Vibrate([0, 100], 2));
        Assert.Empty(device.History);
    }
}
