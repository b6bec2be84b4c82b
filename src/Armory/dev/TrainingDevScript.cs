using System.Numerics;
using Armory.Engine.Scenes;
using Armory.Progress;
using Armory.Toolkit;

namespace Armory.Dev;

using Armory.Range;
using Armory.Weapon;

/// <summary>Drives a training variant: picks the weapon and parts, enters fire mode, then does its one thing.</summary>
public sealed class TrainingDevScript : Component
{
    /// <summary>Weapon slot, part numbers to fit, and what to do at the range.</summary>
    public sealed record Plan(int Slot, int[] Parts, bool Aim = false, bool Laser = false, bool Shoot = false, bool Inset = false,
        string? Drill = null, bool Report = false, bool List = false);

    public Plan plan = new(0, []);

    private float time;
    private int step;
    private float nextShot;
    private int shotCount;
    private bool beeped;
    private bool saved;

    protected override void OnFirstFrame()
    {
        if (DevLoadout.Prepare(Engine, plan.Slot, plan.Parts) is not { } game) return;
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
                pad.shakeAimV2 = Vector2.Zero;
                if (plan.Aim) Tap("aim");
                if (plan.Laser) pad.rayCasterTrans.LocalPosition = new Vector3(-3.2f, 0.6f, 0);
                if (plan.Inset) Tap(RangeNames.Inset);
                if (plan.List) Engine.Objects.FindFirstInScenes<Armory.Range.Drills.DrillUi>()!.OpenList();
                nextShot = time + 0.2f;
                step++;
                break;
            case 3 when plan.Drill is { } id:
                var ui = Engine.Objects.FindFirstInScenes<Armory.Range.Drills.DrillUi>()!;
                var drill = Armory.Range.Drills.DrillTable.Of(Engine).Find(id)!;
                // A fixed delay, so that the picture repeats: the timer beeps 1.5 s after the start.
                Engine.Random.Reseed(3);
                ui.runner.Begin(drill);
                step = 4;
                break;
            case 4:
                var drillUi = Engine.Objects.FindFirstInScenes<Armory.Range.Drills.DrillUi>()!;
                var run = drillUi.runner.Current.Value;
                // The report is saved as a picture once it shows.
                if (plan.Report && !saved && drillUi.ReportShown && time > nextShot + 0.5f)
                {
                    saved = true;
                    Tap(RangeNames.ReportSave);
                }
                if (run is null || run.State != Armory.Range.Drills.DrillState.Running) break;
                // The first shot some way after the beep, as a shooter draws and fires.
                if (run.Shots.Count == 0 && !beeped)
                {
                    beeped = true;
                    nextShot = time + 0.62f;
                }
                if (time < nextShot) break;
                // Shots about 0.45 s apart, a little low left; the drill scene stops after four.
                if (!plan.Report && run.Shots.Count >= 4) break;
                var r2 = Engine.Random;
                var bull2 = pad.targetAnimatorList[1].SceneObject.FindDeep("10")!.Transform.Position;
                Shoot(pad, bull2 + new Vector3(r2.Range(-2.2f, 0.8f), r2.Range(-2.4f, 0.6f), 0));
                nextShot = time + r2.Range(0.25f, 0.4f);
                break;
            case 3 when plan.Shoot && time >= nextShot && shotCount < 9:
                // A loose group on the middle card, one shot every 0.3 s so that a marker is always showing.
                var rnd = Engine.Random;
                var bull = pad.targetAnimatorList[1].SceneObject.FindDeep("10")!.Transform.Position;
                Shoot(pad, bull + new Vector3(rnd.Range(-2.5f, 2.5f), rnd.Range(-2.5f, 2.5f), 0));
                shotCount++;
                nextShot = time + 0.3f;
                break;
        }
    }

    private static void Shoot(TouchPadWeapon pad, Vector3 at)
    {
        var cam = pad.camWeapon.Transform.Position;
        var plane = pad.rayCasterTrans.Parent!.Position;
        var p = cam + (at - cam) * ((plane.Z - cam.Z) / (at.Z - cam.Z));
        pad.rayCasterTrans.LocalPosition = new Vector3(p.X - plane.X, p.Y - plane.Y, 0);
        pad.RayShot();
    }

    private static void Tap(string name)
    {
        if (OrbButton.GetButton(name, 0) is { } b && OrbButton.onClick is IObserver<OrbButton> bus) bus.OnNext(b);
    }
}
