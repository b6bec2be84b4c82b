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
        gameMode.ammo.Subscribe(new ShotWatch(this)).AddTo(this, Lifetime.WhileActive);
        gameMode.ammoFake.Subscribe(new ShotWatch(this)).AddTo(this, Lifetime.WhileActive);
    }

    private void Buzz()
    {
        if (!OrbPreferences.vibrationEnabled.Value) return;
        Vibration.Vibrate(Milliseconds);
        Engine.Input.Gamepad.Rumble(Strength, Milliseconds / 1000f);
    }

    // A counter that drops by one is a shot; a refill or a forced repeat is not. It keeps the last count
    // itself, so a shot makes no garbage.
    private sealed class ShotWatch(ShotRumble owner) : IObserver<int>
    {
        private bool seen;
        private int last;

        public void OnNext(int value)
        {
            var shot = seen && value == last - 1;
            seen = true;
            last = value;
            if (shot) owner.Buzz();
        }

        public void OnError(Exception error) { }

        public void OnCompleted() { }
    }
}
