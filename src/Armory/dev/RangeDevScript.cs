using System.Numerics;
using Armory.Engine.Scenes;
using Armory.Progress;
using Armory.Toolkit;

namespace Armory.Dev;

using Armory.Range;
using Armory.Weapon;

/// <summary>Drives a range developer variant: picks the weapon and parts, enters fire mode, then does its one thing.</summary>
public sealed class RangeDevScript : Component
{
    /// <summary>Weapon slot, part numbers to fit, target mode, and whether to aim, fire, show the laser or open the panel.</summary>
    public sealed record Plan(int Slot, int[] Parts, int TargetMode, bool Aim, bool Shoot, bool Laser, bool Panel)
    {
        /// <summary>Fit the weapon's full kit (whatever <see cref="Parts"/> says) with the laser on; the light goes on at <see cref="LightFrame"/>.</summary>
        public bool Light { get; init; }
    }

    public Plan plan = new(0, [], 0, false, false, false, false);

    /// <summary>
    /// The frame (counted from the script's first) on which a <see cref="Plan.Light"/> plan switches the light
    /// on: long after the weapon has settled on its aim, so that pictures before and after differ by the light alone.
    /// </summary>
    public const int LightFrame = 150;

    private int frame;

    private float time;
    private int step;

    protected override void OnFirstFrame()
    {
        var parts = plan.Light ? DevLoadout.FullKit(plan.Slot) : plan.Parts;
        if (DevLoadout.Prepare(Engine, plan.Slot, parts) is not { } game) return;
        step = 1;
    }

    protected override void OnUpdate()
    {
        if (step == 0) return;
        time += Engine.Clock.DeltaTime;
        var game = Engine.Objects.FindFirstInScenes<GameMode>()!;
        if (++frame == LightFrame && plan.Light) game.isLight.Value = true;
        var pad = (TouchPadWeapon)game.touchPadWeapon!;
        switch (step)
        {
            case 1 when time > 0.3f:
                Tap("mode_fire");
                if (plan.Laser || plan.Light) game.isLaser.Value = true;
                step++;
                break;
            case 2 when time > 1.2f:
                if (plan.TargetMode != 0) pad.targetMode.Value = plan.TargetMode;
                if (plan.Aim) Tap("aim");
                if (plan.Panel) Tap("target_setting");
                step++;
                break;
            case 3 when time > 1.6f && plan.Shoot:
                // A group on each card, then the backstop between the cards and the floor in front of them.
                var rnd = Engine.Random;
                var k = pad.rayCasterTrans.Parent!.Position.Z - pad.camWeapon.Transform.Position.Z;
                for (var i = 0; i < 12; i++)
                {
                    var ring = pad.targetAnimatorList[i % 3].SceneObject.FindDeep("10")!.Transform.Position;
                    var at = ring + new Vector3(rnd.Range(-3f, 3f), rnd.Range(-3f, 3f), 0);
                    Shoot(pad, at, k);
                }
                foreach (var at in new[] { new Vector3(-7.5f, 6, 330), new Vector3(7.5f, 12, 330), new Vector3(-3, -18, 300), new Vector3(4, -18, 290) })
                    Shoot(pad, at, k);
                pad.rayCasterTrans.LocalPosition = new Vector3(0.3f, 0.2f, 0);
                step++;
                break;
        }
    }

    private static void Shoot(TouchPadWeapon pad, Vector3 at, float planeDistance)
    {
        var cam = pad.camWeapon.Transform.Position;
        var plane = pad.rayCasterTrans.Parent!.Position;
        var p = cam + (at - cam) * (planeDistance / (at.Z - cam.Z));
        pad.rayCasterTrans.LocalPosition = new Vector3(p.X - plane.X, p.Y - plane.Y, 0);
        pad.RayShot();
    }

    private static void Tap(string name)
    {
        // The click bus hears the button as after a tap.
        if (OrbButton.GetButton(name, 0) is { } b && OrbButton.onClick is IObserver<OrbButton> bus) bus.OnNext(b);
    }
}
