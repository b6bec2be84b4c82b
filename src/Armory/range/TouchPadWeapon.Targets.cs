using System.Globalization;
using System.Reactive.Linq;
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

public sealed partial class TouchPadWeapon
{
    /// <summary>The range lamps; each lamp object also carries a light.</summary>
    public MeshRenderer[] targetMesh = [];
    /// <summary>Lamp material colour: 0 while the magazine is empty, 1 while it is not.</summary>
    public Color[] materialLightColor = [];
    /// <summary>Lamp light colour, indexed like <see cref="materialLightColor"/>.</summary>
    public Color[] haloLightColor = [];
    /// <summary>True while the targets move or pop up: hits pay from the second table.</summary>
    public bool isMoveTarget;
    /// <summary>0 static, 1 moving, 2 pop-up targets.</summary>
    public readonly ReactiveValue<int> targetMode = new();
    /// <summary>The target movers: 0 left, 1 middle, 2 right.</summary>
    public List<OrbStateAnimator> targetAnimatorList = new();

    private float timerChangeTarget;
    private SubscriptionBag targetTimers = new();

    private static readonly string[] ShowHideNames = ["target_left", "target_mid", "target_right"];

    /// <summary>Time gathered in pop-up mode toward the next pop-up.</summary>
    public float TimerChangeTarget => timerChangeTarget;

    /// <summary>Shows or hides all three targets; hidden ones cannot be hit.</summary>
    public void TargetShowHide(bool isShow)
    {
        var (s, e) = isShow ? (1f, 0f) : (0f, 1f);
        foreach (var name in ShowHideNames) OrbStateAnimator.PlayAnima(name, 0.3f, s, e, Ease.Linear, true);
        for (var i = 0; i < 3; i++) ColliderSwitch(targetAnimatorList[i].SceneObject, isShow);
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

    private void TargetModeHandler(int x)
    {
        targetTimers.Clear();
        isMoveTarget = x > 0;
        switch (x)
        {
            case 0:
                TargetShowHide(true);
                foreach (var mover in targetAnimatorList)
                    mover.TweenAnimator(0.5f, mover.stateValue.Value, 0.5f, Ease.Linear, true);
                break;
            case 1:
                TargetShowHide(true);
                foreach (var mover in targetAnimatorList)
                {
                    Sweep(mover);
                    Engine.Interval(5f).Subscribe(_ => Sweep(mover)).AddTo(targetTimers);
                }
                break;
            case 2:
                PopUp();
                break;
        }
    }

    // A quick 1 s sweep one way, then a slow 4 s sweep back.
    private void Sweep(OrbStateAnimator mover)
    {
        mover.stateValue.Value = 1;
        mover.TweenAnimator(1, 1, 0, Ease.Linear, true);
        Engine.Timer(1f).Subscribe(_ =>
        {
            mover.stateValue.Value = 0;
            mover.TweenAnimator(4, 0, 1, Ease.Linear, true);
        }).AddTo(targetTimers);
    }

    private void PopUp()
    {
        TargetShowHide(false);
        foreach (var mover in targetAnimatorList)
        {
            mover.TweenAnimator(0.5f, mover.stateValue.Value, 0, Ease.Linear, true);
            Engine.Timer(0.5f).Subscribe(_ =>
            {
                mover.stateValue.Value = 0;
                mover.TweenAnimator(0.5f, 0, 1, Ease.Linear, true);
            }).AddTo(targetTimers);
        }
        var rnd = Engine.Random;
        var d = rnd.Value;
        var r = rnd.Value;
        // Not in the timer bag: a pending pop-up still fires after a change of mode.
        Engine.Timer(d).Subscribe(_ => RaiseOne(r)).AddTo(this, Lifetime.WhileActive);
    }

    private void RaiseOne(float r)
    {
        OrbStateAnimator.PlayAnima("target", 0.3f, 0, Engine.Random.Value, Ease.Linear, true);
        var index = PopUpIndex(r);
        OrbStateAnimator.PlayAnima(ShowHideNames[index], 0.3f, 1, 0, Ease.Linear, false);
        ColliderSwitch(targetAnimatorList[index].SceneObject, true);
        targetTimers.Clear();
    }

    // Advanced by the aim update: every 3 s in pop-up mode the mode is published again.
    private void PopUpTimer(float dt)
    {
        if (targetMode.Value != 2) return;
        timerChangeTarget += dt;
        if (timerChangeTarget < 3) return;
        timerChangeTarget = 0;
        targetMode.SetValueAndForceNotify(targetMode.Value);
    }

    private void LampHandler(int n)
    {
        var i = n != 0 ? 1 : 0;
        foreach (var lamp in targetMesh)
        {
            if (i < materialLightColor.Length)
            {
                var r = lamp;
                Engine.Tweens.To(() => r.Material.Color, c => r.Material.Color = c, materialLightColor[i], 0.2f).SetTarget(r);
            }
            if (i < haloLightColor.Length && lamp.GetComponent<Light>() is { } light)
                Engine.Tweens.To(() => light.Color, c => light.Color = c, haloLightColor[i], 0.2f).SetTarget(light);
        }
    }

    /// <summary>Pays for a hit on a target by ring number, weapon slot and whether the targets move.</summary>
    public void ShotCost(RayHit hit)
    {
        if (!int.TryParse(hit.SceneObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ring)) return;
        if (ring < 7 || ring > 10) return;
        if (Setting.Inst is not { gb: { } gb } store) return;
        var table = isMoveTarget ? gameMode.bulletCost2List : gameMode.bulletCostList;
        if (gb.choose < 0 || gb.choose >= table.Count) return;
        store.COIN.Value += Payout(table[gb.choose], ring);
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
