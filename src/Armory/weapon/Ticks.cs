using System.Reactive.Concurrency;
using System.Reactive.Linq;

namespace Armory.Weapon;

/// <summary>
/// A tick at once and then every period, each due at an absolute time from the start. Periodic timers
/// rescheduled from the frame that ran them would stretch every period to a whole number of frames
/// (0.12 s becoming 0.133 s at 60 frames a second); these keep the rate and catch up within a frame.
/// </summary>
internal static class Ticks
{
    public static IObservable<long> Every(TimeSpan period, IScheduler scheduler) =>
        Observable.Defer(() =>
        {
            var start = scheduler.Now;
            return Observable.Generate(0L, _ => true, i => i + 1, i => i, i => start + period * i, scheduler);
        });
}
