using System.Globalization;
using Armory.Engine.Core;
using Armory.Engine.Physics;
using Armory.Engine.Reactive;
using Armory.Engine.Rendering;
using Armory.Engine.Scenes;
using Armory.Engine.Tweens;
using Armory.Progress;
using Armory.Toolkit;

namespace Armory.Range;

using Armory.Weapon;

/// <summary>
/// The range's three targets, their modes (static, moving, pop-up), the lamps that show whether the
/// weapon holds cartridges, and the coins a ring hit pays. Runs while fire mode is active.
/// </summary>
public sealed class RangeTargets
{
    private readonly TouchPadWeapon pad;
    // Timers of the current mode; a change of mode replaces them.
    private readonly SubscriptionBag modeTimers = new();
    // Pop-up delays: a pending one still fires after a change of mode, and ends only with fire mode.
    private readonly SubscriptionBag popUps = new();
    private float timerChangeTarget;

    internal RangeTargets(TouchPadWeapon pad) => this.pad = pad;

    /// <summary>The range lamps; each lamp object also carries a light.</summary>
    public MeshRenderer[] Lamps { get; set; } = [];

    /// <summary>Lamp material colour: 0 while the magazine is empty, 1 while it is not.</summary>
    public Color[] LampColors { get; set; } = [];

    /// <summary>Lamp light colour, indexed like <see cref="LampColors"/>.</summary>
    public Color[] HaloColors { get; set; } = [];

    /// <summary>The target movers: 0 left, 1 middle, 2 right.</summary>
    public List<OrbStateAnimator> Movers { get; set; } = new();

    /// <summary>0 static, 1 moving, 2 pop-up targets.</summary>
    public ReactiveValue<int> Mode { get; } = new();

    /// <summary>True while the targets move or pop up: hits pay from the second table.</summary>
    public bool Moving { get; private set; }

    /// <summary>Time gathered in pop-up mode toward the next pop-up.</summary>
    public float TimerChangeTarget => timerChangeTarget;

    private GameEngine Engine => pad.Engine;

    /// <summary>Leaving fire mode ends every timer of the targets; the next entry starts with none.</summary>
    public void Stop()
    {
        modeTimers.Clear();
        popUps.Clear();
    }

    /// <summary>Shows or hides all three targets; hidden ones cannot be hit.</summary>
    public void ShowHide(bool isShow)
    {
        var (s, e) = isShow ? (1f, 0f) : (0f, 1f);
        foreach (var name in RangeNames.TargetShowHide) OrbStateAnimator.PlayAnima(name, 0.3f, s, e, Ease.Linear, true);
        for (var i = 0; i < 3; i++) ColliderSwitch(Movers[i].SceneObject, isShow);
    }

    /// <summary>Enables or disables every collider on the object and on its active descendants.</summary>
    public static void ColliderSwitch(SceneObject obj, bool isOn)
    {
        foreach (var c in obj.GetComponents<Collider>()) c.Enabled = isOn;
        foreach (var child in obj.Children)
            if (child.ActiveSelf) ColliderSwitch(child, isOn);
    }

    /// <summary>Which target a pop-up raises for a draw r in 0..1: 0 left, 1 middle, 2 right.</summary>
    public static int PopUpIndex(float r) => r < 0.33f ? 0 : r < 0.66f ? 1 : 2;

    /// <summary>On each value of <see cref="Mode"/>: replaces the previous mode's timers and starts this one.</summary>
    public void ModeHandler(int x)
    {
        modeTimers.Clear();
        Moving = x > 0;
        switch (x)
        {
            case 0:
                ShowHide(true);
                foreach (var mover in Movers)
                    mover.TweenAnimator(0.5f, mover.stateValue.Value, 0.5f, Ease.Linear, true);
                break;
            case 1:
                ShowHide(true);
                foreach (var mover in Movers)
                {
                    var m = mover;
                    SweepOut(m);
                    // Two ticking items per target for as long as the mode lasts, instead of a timer per sweep.
                    Engine.GameScheduler.ScheduleTicks(SweepPeriod, SweepPeriod, _ => SweepOut(m)).AddTo(modeTimers);
                    Engine.GameScheduler.ScheduleTicks(SweepOutTime, SweepPeriod, _ => SweepBack(m)).AddTo(modeTimers);
                }
                break;
            case 2:
                PopUp();
                break;
        }
    }

    // A quick 1 s sweep one way, then a slow 4 s sweep back.
    private static readonly TimeSpan SweepOutTime = TimeSpan.FromSeconds(1), SweepPeriod = TimeSpan.FromSeconds(5);

    private static bool SweepOut(OrbStateAnimator mover)
    {
        mover.stateValue.Value = 1;
        mover.TweenAnimator((float)SweepOutTime.TotalSeconds, 1, 0, Ease.Linear, true);
        return true;
    }

    private static bool SweepBack(OrbStateAnimator mover)
    {
        mover.stateValue.Value = 0;
        mover.TweenAnimator((float)(SweepPeriod - SweepOutTime).TotalSeconds, 0, 1, Ease.Linear, true);
        return true;
    }

    private void PopUp()
    {
        ShowHide(false);
        foreach (var mover in Movers)
        {
            mover.TweenAnimator(0.5f, mover.stateValue.Value, 0, Ease.Linear, true);
            Engine.Timer(0.5f).Subscribe(_ =>
            {
                mover.stateValue.Value = 0;
                mover.TweenAnimator(0.5f, 0, 1, Ease.Linear, true);
            }).AddTo(modeTimers);
        }
        var rnd = Engine.Random;
        var d = rnd.Value;
        var r = rnd.Value;
        Engine.Timer(d).Subscribe(_ => RaiseOne(r)).AddTo(popUps);
    }

    private void RaiseOne(float r)
    {
        OrbStateAnimator.PlayAnima(RangeNames.TargetLine, 0.3f, 0, Engine.Random.Value, Ease.Linear, true);
        var index = PopUpIndex(r);
        OrbStateAnimator.PlayAnima(RangeNames.TargetShowHide[index], 0.3f, 1, 0, Ease.Linear, false);
        ColliderSwitch(Movers[index].SceneObject, true);
        modeTimers.Clear();
    }

    /// <summary>Advanced by the aim update: every 3 s in pop-up mode the mode is published again.</summary>
    public void PopUpTimer(float dt)
    {
        if (Mode.Value != 2) return;
        timerChangeTarget += dt;
        if (timerChangeTarget < 3) return;
        timerChangeTarget = 0;
        Mode.SetValueAndForceNotify(Mode.Value);
    }

    /// <summary>On each cartridge count: the lamps turn to colour 0 while the magazine is empty, 1 while it is not.</summary>
    private int lampState = -1;

    /// <summary>The lamps are set again by the next count, whatever it is.</summary>
    public void ForgetLamps() => lampState = -1;

    public void LampHandler(int n)
    {
        var i = n != 0 ? 1 : 0;
        // Each shot changes the count; the lamps change only between empty and not.
        if (i == lampState) return;
        lampState = i;
        foreach (var lamp in Lamps)
        {
            if (i < LampColors.Length)
            {
                var r = lamp;
                Engine.Tweens.To(() => r.Material.Color, c => r.Material.Color = c, LampColors[i], 0.2f).SetTarget(r);
            }
            if (i < HaloColors.Length && lamp.GetComponent<Light>() is { } light)
                Engine.Tweens.To(() => light.Color, c => light.Color = c, HaloColors[i], 0.2f).SetTarget(light);
        }
    }

    /// <summary>Pays for a hit on a target by ring number, weapon slot and whether the targets move.</summary>
    public void ShotCost(RayHit hit)
    {
        if (!int.TryParse(hit.SceneObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ring)) return;
        if (ring < 7 || ring > 10) return;
        if (Setting.Inst is not { gb: { } gb } store) return;
        var table = Moving ? pad.gameMode.bulletCost2List : pad.gameMode.bulletCostList;
        if (gb.choose < 0 || gb.choose >= table.Count) return;
        store.AddCoins(Payout(table[gb.choose], ring));
    }

    /// <summary>The coins a row pays for a ring 7 to 10; 0 for any other ring.</summary>
    public static int Payout(GameMode.BulletCost row, int ring) => ring switch
    {
        10 => row.m10,
        9 => row.m9,
        8 => row.m8,
        7 => row.m7,
        _ => 0,
    };
}
