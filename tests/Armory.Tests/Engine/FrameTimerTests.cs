/*
 * Checks that a full FrameTimer discards old samples without allocating, while the newest stays
 * last.
 */
using Armory.Engine.Raylib.Hosting;
using Armory.Tests.Integration;

namespace Armory.Tests.Engine;

[Collection(HeapCollection.Name)]
public class FrameTimerTests
{
    [Fact]
    public void A_long_session_keeps_its_latest_frames_without_growing()
    {
        var timer = new FrameTimer(capacity: 8);
        // Fills the timer to capacity first, so the measured frames all run on a full buffer.
        for (var i = 0; i < 8; i++) Frame(timer, excluded: false);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Only the final frame is marked as excluded, which makes it recognisable among the
        // samples.
        for (var i = 0; i < 1000; i++) Frame(timer, excluded: i == 999);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.InRange(timer.Samples.Count, 4, 8);
        // The newest frame is the last one kept.
        Assert.True(timer.Samples[^1].Excluded);
    }

    private static void Frame(FrameTimer timer, bool excluded)
    {
        timer.Begin();
        timer.End(excluded);
    }
}
