using System.Numerics;
using Armory.Engine.Scenes;
using Armory.Progress;
using Armory.Toolkit;

namespace Armory.Content.Range;

using Armory.Range;
using Armory.Weapon;

/// <summary>Drives a range developer variant: picks the weapon and parts, enters fire mode, then does its one thing.</summary>
public sealed class RangeDevScript : Component
{
    /// <summary>Weapon slot, part numbers to fit, target mode, and whether to aim, fire, show the laser or open the panel.</summary>
    public sealed record Plan(int Slot, int[] Parts, int TargetMode, bool Aim, bool Shoot, bool Laser, bool Panel);

    public Plan plan = new(0, [], 0, false, false, false, false);

    private float time;
    private int step;

    protected override void OnFirstFrame()
    {
        var store = Setting.Inst;
        if (store?.gb is not { } gb) return;
        if (gb.choose != plan.Slot)
        {
            // The weapon scene is built for the stored choice; build it again for this one.
            gb.choose = plan.Slot;
            Engine.Scenes.LoadScene(Engine.Scenes.ActiveBuildIndex);
            return;
        }
        var game = Engine.Objects.FindFirstInScenes<GameMode>()!;
        var fitted = store.ds.partEquipLis[plan.Slot].numEquipPart;
        fitted.Clear();
        fitted.AddRange(plan.Parts);
        game.EquipParts();
        step = 1;
    }

    protected override void OnUpdate()
    {
        if (step == 0) return;
        time += Engine.Clock.DeltaTime;
        var game = Engine.Objects.FindFirstInScenes<GameMode>()!;
        var pad = (TouchPadWeapon)game.touchPadWeapon!;
        switch (step)
        {
            case 1 when time > 0.3f:
                Tap("mode_fire");
                if (plan.Laser) game.isLaser.Value = true;
                step++;
                break;
            case 2 when time > 1.2f:
                if (plan.TargetMode != 0) pad.targetMode.Value = plan.TargetMode;
                if (plan.Aim) Tap("aim");
                if (plan.Panel) Tap("target_setting");
                step++;
                break;
            case 3 when time > 1.6f && plan.Shoot:
                // A spread of shots over the targets and the range around them.
                var rnd = Engine.Random;
                for (var i = 0; i < 14; i++)
                {
                    var lane = i % 3 - 1;
                    var onTarget = i < 10;
                    pad.rayCasterTrans.LocalPosition = onTarget
                        ? new Vector3(lane * 4.5f + rnd.Range(-0.9f, 0.9f), rnd.Range(-0.9f, 0.9f), 0)
                        : new Vector3(rnd.Range(-15f, 15f), rnd.Range(-8f, 8f), 0);
                    pad.RayShot();
                }
                pad.rayCasterTrans.LocalPosition = new Vector3(0.3f, 0.2f, 0);
                step++;
                break;
        }
    }

    private static void Tap(string name)
    {
        // The click bus hears the button as after a tap.
        if (OrbButton.GetButton(name, 0) is { } b && OrbButton.onClick is IObserver<OrbButton> bus) bus.OnNext(b);
    }
}
