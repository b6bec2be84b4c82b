using Armory.Engine.Scenes;
using Armory.Progress;
using Armory.Showcase;
using Armory.Weapon;

namespace Armory.Dev;

/// <summary>Drives a showcase developer variant: picks the weapon and parts, then strips, explodes or opens photo mode.</summary>
public sealed class ShowcaseDevScript : Component
{
    /// <summary>Weapon slot, part numbers to fit, strip steps to take, and whether to explode, enter photo mode and show the card.</summary>
    public sealed record Plan(int Slot, int[] Parts, int StripSteps, bool Explode, bool Photo, bool Card)
    {
        public bool Facts { get; init; }
        /// <summary>Fit the weapon's full kit (whatever <see cref="Parts"/> says) and switch its light and laser on.</summary>
        public bool FullKit { get; init; }
        /// <summary>Yaw and pitch the bench camera is turned by, in degrees, as a drag would.</summary>
        public System.Numerics.Vector2 Orbit { get; init; }
    }

    public Plan plan = new(0, [], 0, false, false, false);

    private float time;
    private int step;

    protected override void OnFirstFrame()
    {
        // The card shows the weapon fully dressed (its laser and light off: no beam across the picture).
        var parts = plan.FullKit || plan.Photo ? DevLoadout.FullKit(plan.Slot) : plan.Parts;
        if (DevLoadout.Prepare(Engine, plan.Slot, parts) is not { } game) return;
        if (plan.FullKit)
        {
            game.isLaser.Value = true;
            game.isLight.Value = true;
        }
        if (plan.Photo) Setting.Inst!.ds.camoEquipList[plan.Slot] = 3;
        game.EquipCamo();
        step = 1;
    }

    protected override void OnUpdate()
    {
        if (step == 0) return;
        time += Engine.Clock.UnscaledDeltaTime;
        var show = Engine.Objects.FindFirstInScenes<BenchShowcase>()!;
        switch (step)
        {
            // The exploded view steps the camera back, so it waits for the glide to the start view to end.
            case 1 when time > (plan.Explode ? 2.6f : 0.2f):
                for (var i = 0; i < plan.StripSteps; i++) show.strip.Forward();
                if (plan.Explode) show.exploded.Explode();
                if (plan.Facts) show.facts.isOpen.Value = true;
                if (plan.Orbit != default) Engine.Objects.FindFirstInScenes<TouchPad>()?.Orbit(plan.Orbit.X, plan.Orbit.Y);
                if (plan.Photo)
                {
                    show.photo!.Enter();
                    show.photo.SetBackdrop(1);
                }
                step++;
                break;
            case 2 when time > (plan.Explode ? 3f : 0.6f) && plan.Card:
                show.photo!.SaveCard(1920, 1080);
                step++;
                break;
        }
    }
}
