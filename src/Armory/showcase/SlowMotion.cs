using Armory.Audio;
using Armory.Engine.Reactive;
using Armory.Engine.Scenes;

namespace Armory.Showcase;

/// <summary>
/// Slows the bench down (1, ½, ¼, 1/10) through the game's time scale, so the trigger, hammer, slide,
/// shells, flash and smoke slow together, with effect sounds pitched down to match; the interface keeps
/// real time. Off at the range, where it would change the scoring.
/// </summary>
public sealed class SlowMotion : Component
{
    public static readonly float[] Speeds = [1f, 0.5f, 0.25f, 0.1f];

    public BenchRig rig = null!;
    public readonly ReactiveValue<int> speedIndex = new();

    public float Speed => Speeds[speedIndex.Value];

    /// <summary>The next slower speed; after the slowest, full speed again.</summary>
    public void Cycle() => Set((speedIndex.Value + 1) % Speeds.Length);

    public void Set(int index)
    {
        if (!rig.Game.isEditMode.Value) index = 0;
        speedIndex.Value = Math.Clamp(index, 0, Speeds.Length - 1);
        Apply();
    }

    protected override void OnActivated()
    {
        rig.Game.isEditMode.Subscribe(edit =>
        {
            if (!edit && speedIndex.Value != 0) Set(0);
        }).AddTo(this, Lifetime.WhileActive);
    }

    protected override void OnDeactivated()
    {
        if (speedIndex.Value == 0) return;
        speedIndex.Value = 0;
        Apply();
    }

    protected override void OnUpdate()
    {
        // A popup or an advert that put the time scale back to 1 ends slow motion; one that paused it (0) will restore ours.
        if (speedIndex.Value != 0 && Engine.Clock.TimeScale == 1f) speedIndex.Value = 0;
        if (speedIndex.Value == 0 && PlaybackRate.Of(Engine).Rate != 1f) PlaybackRate.Of(Engine).Rate = 1f;
    }

    private void Apply()
    {
        Engine.Clock.TimeScale = Speed;
        PlaybackRate.Of(Engine).Rate = Speed;
    }
}
