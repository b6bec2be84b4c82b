using System.Reactive.Linq;
using Armory.Audio;
using Armory.Engine.Reactive;
using Armory.Engine.Scenes;
using Armory.Progress;

namespace Armory.Weapon;

/// <summary>
/// A short buzz on every shot while the vibration switch is on: through the vibrator service (the phone's
/// path) and on the game pad, so the switch does something on a computer too.
/// </summary>
public sealed class ShotRumble : Component
{
    public const long Milliseconds = 70;
    public const float Strength = 0.55f;

    public GameMode gameMode = null!;

    protected override void OnActivated()
    {
        Shots(gameMode.ammo).Merge(Shots(gameMode.ammoFake))
            .Where(_ => OrbPreferences.vibrationEnabled.Value)
            .Subscribe(_ =>
            {
                Vibration.Vibrate(Milliseconds);
                Engine.Input.Gamepad.Rumble(Strength, Milliseconds / 1000f);
            })
            .AddTo(this, Lifetime.WhileActive);
    }

    // A counter that drops by one is a shot; a refill or a forced repeat is not.
    private static IObservable<int> Shots(IObservable<int> counter) =>
        counter.Buffer(2, 1).Where(p => p.Count == 2 && p[1] == p[0] - 1).Select(p => p[1]);
}
