using System.Numerics;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Armory.Engine.Core;
using Armory.Engine.Input;
using Armory.Engine.Physics;
using Armory.Engine.Reactive;
using Armory.Engine.Rendering;
using Armory.Engine.Scenes;
using Armory.Engine.Tweens;
using Armory.Engine.UI;
using Armory.Options;
using Armory.Progress;
using Armory.Toolkit;

namespace Armory.Range;

using Armory.Weapon;

/// <summary>
/// The fire-mode controller on the fire-mode touch surface: a dragged and wandering aim point, aiming
/// down the sights, the laser dot or crosshair, one ray per live shot with its bullet hole and recoil,
/// and the range's targets, lamps and payouts.
/// </summary>
public sealed class TouchPadWeapon : Component, IFireModeController
{
    public GameMode gameMode = null!;
    /// <summary>Turns pointer positions into world points at depth 0; the main camera when not set.</summary>
    public Camera? cam;
    /// <summary>The fire-mode view: moved, turned and zoomed here.</summary>
    public Camera camWeapon = null!;
    /// <summary>Turned toward the aimed point while not aiming, held straight while aiming.</summary>
    public Transform trans = null!;
    /// <summary>Bullet holes: 0 for hits on targets, 1 for every other hit.</summary>
    public SceneObject[] decalShotPrefabM = [];
    [NotCopied] private readonly Dictionary<SceneObject, SpawnPool> decalPools = new();
    [NotCopied] private Tween? laserLook;
    private Vector3 laserLookPoint;
    private Quaternion laserLookFrom = Quaternion.Identity, laserLookTo = Quaternion.Identity;
    /// <summary>The laser dot; its parent object carries the crosshair.</summary>
    public Transform laserPointTrans = null!;
    public float kSensitivity = 5f;
    /// <summary>Local position of the view camera in fire mode.</summary>
    public Vector3 camPositon;
    public float fieldOfView = 35f;
    /// <summary>Largest per-frame wander of the aim point along local x and y.</summary>
    public Vector2 shakeAimV2;
    public Vector3 downPointV3;
    public Vector3 dragPointV3;
    public Vector3 pointV3;
    public Vector3 deltaDragV3;
    public readonly ReactiveValue<bool> isAim = new();
    /// <summary>The aim point, origin of every ray; its local position stays in the clamp box.</summary>
    public Transform rayCasterTrans = null!;
    /// <summary>Half-extents of the clamp box (local x and y).</summary>
    public Vector2 clampRayCasterPositionVector2;
    public float fieldOfViewAim = 25f;
    /// <summary>Field of view through the magnified scope: about four times closer than the stand's view.</summary>
    public float fieldOfViewScope = 9f;
    /// <summary>
    /// World units over half the screen height when pointer positions become world points, so that a drag
    /// step is proportional to screen distance whatever the window size.
    /// </summary>
    public float orthographicSize = 2.5f;

    public TouchPadWeapon() => Targets = new RangeTargets(this);

    /// <summary>The range's targets, lamps and payouts.</summary>
    public RangeTargets Targets { get; }

    /// <summary>The range lamps; each lamp object also carries a light.</summary>
    public MeshRenderer[] targetMesh { get => Targets.Lamps; set => Targets.Lamps = value; }
    /// <summary>Lamp material colour: 0 while the magazine is empty, 1 while it is not.</summary>
    public Color[] materialLightColor { get => Targets.LampColors; set => Targets.LampColors = value; }
    /// <summary>Lamp light colour, indexed like <see cref="materialLightColor"/>.</summary>
    public Color[] haloLightColor { get => Targets.HaloColors; set => Targets.HaloColors = value; }
    /// <summary>True while the targets move or pop up: hits pay from the second table.</summary>
    public bool isMoveTarget => Targets.Moving;
    /// <summary>0 static, 1 moving, 2 pop-up targets.</summary>
    public ReactiveValue<int> targetMode => Targets.Mode;
    /// <summary>The target movers: 0 left, 1 middle, 2 right.</summary>
    public List<OrbStateAnimator> targetAnimatorList { get => Targets.Movers; set => Targets.Movers = value; }
    /// <summary>Time gathered in pop-up mode toward the next pop-up.</summary>
    public float TimerChangeTarget => Targets.TimerChangeTarget;

    private Image? image;
    private OrbButton aimButton = null!;
    private float timeerAim = 0.5f;
    private Vector3 wander;

    // Frames already run of each shot's recoil (+0.2 for two frames and -0.1 for four, side by side).
    private readonly List<int> recoilAges = new();
    // The cards a shot is read against, refilled per shot rather than made anew.
    private readonly List<SceneObject> cards = new();

    /// <summary>Each shot's own group, climb and spread; it settles frame by frame.</summary>
    public readonly ShotSpread spread = new();
    private readonly Subject<RangeShot> shots = new();

    /// <summary>Every live shot as the range read it, after it has paid.</summary>
    public IObservable<RangeShot> Shots => shots;

    private static readonly Vector3 RecoilUp = new(0, 0.2f, 0);
    private static readonly Vector3 RecoilDown = new(0, -0.1f, 0);

    SceneObject IFireModeController.SceneObject => SceneObject;

    protected override void OnActivated()
    {
        cam ??= Camera.Main(Engine);
        image ??= GetComponent<Image>();
        if (gameMode.isEditMode.Value) return;
        SetCamPos();
        isAim.Value = false;
        targetMode.Value = 0;
        recoilAges.Clear();
        spread.Reset();
        // The aim transition shows its state on this button; a range built without it is a fault.
        aimButton = OrbButton.GetButton(RangeNames.Aim, 0)
            ?? throw new InvalidOperationException($"The range has no \"{RangeNames.Aim}\" button.");

        var streams = GetComponent<PointerStreams>() ?? AddComponent<PointerStreams>();
        streams.BeginDrag.Subscribe(e =>
        {
            downPointV3 = PointerToWorld(e.Position);
            dragPointV3 = downPointV3;
        }).AddTo(this, Lifetime.WhileActive);
        streams.Drag.Subscribe(AimDrag).AddTo(this, Lifetime.WhileActive);
        Engine.Interval(0.1f).Subscribe(_ => LaserUpdate()).AddTo(this, Lifetime.WhileActive);
        DrawWander();
        Engine.Interval(0.5f).Subscribe(_ => DrawWander()).AddTo(this, Lifetime.WhileActive);
        Engine.EveryUpdate.Subscribe(_ => FrameUpdate()).AddTo(this, Lifetime.WhileActive);
        Targets.ForgetLamps();
        gameMode.ammo.Subscribe(Targets.LampHandler).AddTo(this, Lifetime.WhileActive);
        gameMode.isLaser.Subscribe(LaserVisibility).AddTo(this, Lifetime.WhileActive);
        Button(RangeNames.Aim).Subscribe(_ => isAim.Value = !isAim.Value).AddTo(this, Lifetime.WhileActive);
        isAim.Subscribe(b => Engine.DelayFrames(1, () => AimTransition(b)).AddTo(this, Lifetime.WhileActive))
            .AddTo(this, Lifetime.WhileActive);
        Button(RangeNames.TargetSetting).Subscribe(_ =>
        {
            OrbUIAnimator.SetDefault(RangeNames.TargetSettingPanel);
            OrbUIAnimator.SetState(RangeNames.TargetSettingPanel, 1);
        }).AddTo(this, Lifetime.WhileActive);
        Button(RangeNames.BackTargetSetting).Subscribe(_ => OrbUIAnimator.SetState(RangeNames.TargetSettingPanel, 0)).AddTo(this, Lifetime.WhileActive);
        Button(RangeNames.TargetMode).Subscribe(b =>
        {
            targetMode.Value = b.id;
            OrbUIAnimator.SetState(RangeNames.TargetSettingPanel, 0);
        }).AddTo(this, Lifetime.WhileActive);
        // The target timer bag is empty here: deactivation cleared it.
        targetMode.Subscribe(Targets.ModeHandler).AddTo(this, Lifetime.WhileActive);
    }

    protected override void OnDeactivated()
    {
        if (gameMode.currentWeapon?.aimCanvasObj is { } overlay) overlay.SetActive(false);
        Targets.Stop();
        recoilAges.Clear();
    }

    private static IObservable<OrbButton> Button(string name) =>
        OrbButton.onClick.Where(b => string.Equals(b.nameObject, name, StringComparison.Ordinal));

    /// <summary>World point of a screen position at depth 0, in proportion to screen distance.</summary>
    public Vector3 PointerToWorld(Vector2 screen)
    {
        var perPixel = 2f * orthographicSize / Math.Max(1, Engine.Screen.Height);
        return new Vector3(screen.X * perPixel, screen.Y * perPixel, 0);
    }

    private void AimDrag(PointerEvent e)
    {
        pointV3 = PointerToWorld(e.Position);
        var step = pointV3 - dragPointV3;
        var options = GameOptions.Of(Engine);
        var k = kSensitivity * options.AimSensitivity;
        deltaDragV3 = new Vector3(step.X * k, step.Y * k * (options.InvertY ? -1 : 1), 0);
        rayCasterTrans.Position += deltaDragV3;
        dragPointV3 = pointV3;
    }

    private void DrawWander()
    {
        var rnd = Engine.Random;
        var x = rnd.Range(-shakeAimV2.X, shakeAimV2.X);
        var y = rnd.Range(-shakeAimV2.Y, shakeAimV2.Y);
        wander = new Vector3(x, y, 0);
    }

    /// <summary>How strongly the aim point wanders: a pistol by trigger travel, automatics by whether they fire.</summary>
    public float WanderFactor()
    {
        if (gameMode.currentWeapon.typeWeapon == Weapon.TypeWeapon.pistol)
            return Math.Clamp(gameMode.triggerPush.Value, 0.5f, 1f);
        return gameMode.isTrigger.Value ? 2.5f : 0.5f;
    }

    /// <summary>A position pulled into the box: x and y clamped to ±half-extents, z dropped.</summary>
    public static Vector3 SetClampPosition(Vector3 pos, Vector2 clampV2) =>
        new(Math.Clamp(pos.X, -clampV2.X, clampV2.X), Math.Clamp(pos.Y, -clampV2.Y, clampV2.Y), 0);

    private Vector3 Clamped(Vector3 pos) => SetClampPosition(pos, clampRayCasterPositionVector2);

    private void FrameUpdate()
    {
        Recoil();
        SettleSpread();
        DesktopKeys();
        AimUpdate();
    }

    private void AimUpdate()
    {
        var dt = Engine.Clock.DeltaTime;
        rayCasterTrans.LocalPosition = Clamped(rayCasterTrans.LocalPosition + wander * WanderFactor());
        if (isAim.Value)
        {
            timeerAim -= dt;
            var a = rayCasterTrans.Position;
            var scope = Math.Clamp(gameMode.numEquipScope.Value, 0, 2);
            var weapon = gameMode.currentWeapon;
            var camT = camWeapon.Transform;
            var holder = gameMode.mainWeaponTrans;
            // The offsets' z is taken from the stand pose, not added to the current z: added every frame,
            // a forward offset would carry the camera and the weapon down the range.
            var camTarget = new Vector3(a.X, a.Y, StandCameraZ()) + At(weapon.offsetCamAim, scope);
            var weaponTarget = new Vector3(a.X, a.Y, AimWeaponZ()) + At(weapon.offsetAim, scope);
            if (timeerAim > 0)
            {
                var k = Math.Clamp(dt * 10, 0, 1);
                camT.Position = Vector3.Lerp(camT.Position, camTarget, k);
                holder.Position = Vector3.Lerp(holder.Position, weaponTarget, k);
                return;
            }
            camT.Position = camTarget;
            holder.Position = weaponTarget;
        }
        Targets.PopUpTimer(dt);
    }

    private float StandCameraZ() =>
        camWeapon.Transform.Parent is { } p ? p.TransformPoint(camPositon).Z : camPositon.Z;

    // Where the aim transition takes the weapon: nearer the eye behind the magnified scope.
    private float AimWeaponZ()
    {
        var weapon = gameMode.currentWeapon;
        return gameMode.numEquipScope.Value == 2 ? weapon.fireModeCamAimPositon.Z : weapon.fireModeCamPositon.Z;
    }

    private static Vector3 At(List<Vector3> offsets, int index) =>
        index < offsets.Count ? offsets[index] : offsets.Count > 0 ? offsets[^1] : Vector3.Zero;

    private bool CastFromAim(out RayHit hit)
    {
        var origin = rayCasterTrans.Position;
        return Engine.Physics().Raycast(origin, origin - camWeapon.Transform.Position, out hit);
    }

    /// <summary>The laser dot's size for a hit distance: full up to 70 units, smaller beyond.</summary>
    public static float LaserDotScale(float distance) => distance > 0 ? Math.Clamp(70f / distance, 0f, 1f) : 1f;

    private void LaserUpdate()
    {
        var found = CastFromAim(out var hit);
        if (found) laserPointTrans.LocalScale = new Vector3(LaserDotScale(hit.Distance));
        if (isAim.Value)
        {
            trans.LocalRotation = Quaternion.Identity;
            return;
        }
        // Nothing hit: the empty record's point, the world origin (the range is closed, so it does not happen).
        // Ten times a second, so one look-at tween is restarted toward the new point rather than made anew.
        laserLookPoint = found ? hit.Point : Vector3.Zero;
        // Its ends are fields, not captured locals, so that a call makes no closure.
        if (laserLook == null)
        {
            laserLook = Engine.Tweens.Custom(0.1f,
                () =>
                {
                    laserLookFrom = trans.Rotation;
                    var dir = laserLookPoint - trans.Position;
                    laserLookTo = dir.LengthSquared() < 1e-12f ? laserLookFrom : Transform.LookRotation(dir, Vector3.UnitY);
                },
                p => trans.Rotation = Quaternion.Slerp(laserLookFrom, laserLookTo, p)).SetTarget(trans);
        }
        else laserLook.Restart();
    }

    private void LaserVisibility(bool b)
    {
        laserPointTrans.SceneObject.SetActive(b);
        ShowCrosshair(!b && !isAim.Value);
    }

    private void ShowCrosshair(bool shown)
    {
        if (laserPointTrans.Parent is not { } holder) return;
        foreach (var r in holder.SceneObject.GetComponents<MeshRenderer>()) r.Visible = shown;
    }

    /// <summary>Whether the crosshair on the laser dot's parent is shown.</summary>
    public bool CrosshairShown =>
        laserPointTrans.Parent?.SceneObject.GetComponent<MeshRenderer>() is { Visible: true };

    private void AimTransition(bool b)
    {
        aimButton.state.Value = b ? 1 : 0;
        var weapon = gameMode.currentWeapon;
        weapon.aimCanvasObj?.SetActive(b);
        ShowCrosshair(!b && !gameMode.isLaser.Value);
        timeerAim = 0.5f;
        camWeapon.TweenFieldOfView(b ? AimFieldOfView : fieldOfView, 0.5f);
        var holder = gameMode.mainWeaponTrans;
        if (b)
        {
            var z = AimWeaponZ();
            Engine.Tweens.To(() => holder.Position.Z, v => holder.Position = holder.Position with { Z = v }, z, 0.5f);
            return;
        }
        holder.TweenPosition(weapon.fireModeCamPositon, 0.5f);
        SetCamPos();
        Engine.Interval(0.01f).Take(10)
            .Subscribe(_ => rayCasterTrans.LocalPosition = Clamped(rayCasterTrans.LocalPosition * 0.89f))
            .AddTo(this, Lifetime.WhileActive);
    }

    /// <summary>The aimed field of view: the magnified scope's own, else the open sights' and the red dot's.</summary>
    public float AimFieldOfView => gameMode.numEquipScope.Value == 2 ? fieldOfViewScope : fieldOfViewAim;

    /// <summary>Glides the view camera to its fire-mode pose in 0.5 s.</summary>
    public void SetCamPos()
    {
        var t = camWeapon.Transform;
        t.TweenLocalPosition(camPositon, 0.5f);
        t.TweenRotation(Quaternion.Identity, 0.5f);
        camWeapon.TweenFieldOfView(fieldOfView, 0.5f);
    }

    /// <summary>One live shot: a ray from the aim point, a bullet hole where it hits, coins for a ring, and recoil.</summary>
    public void RayShot()
    {
        var origin = rayCasterTrans.Position;
        var direction = spread.Fire(origin - camWeapon.Transform.Position, gameMode.currentWeapon, Engine.Random);
        var found = Engine.Physics().Raycast(origin, direction, out var hit);
        var coinsBefore = Setting.Inst?.COIN.Value ?? 0;
        if (found)
        {
            if (hit.Collider.Tag == RangeNames.TargetTag)
            {
                SpawnDecal(hit, decalShotPrefabM[0], 1);
                Targets.ShotCost(hit);
            }
            else
            {
                SpawnDecal(hit, decalShotPrefabM[1], 2);
            }
        }
        recoilAges.Add(0);
        var paid = (Setting.Inst?.COIN.Value ?? 0) - coinsBefore;
        cards.Clear();
        foreach (var mover in targetAnimatorList) cards.Add(mover.SceneObject);
        shots.OnNext(RangeShot.Read((float)Engine.Clock.GameTime, found, hit, cards, paid));
    }

    // The climb of recent shots carries the aim point up and settles back down.
    private void SettleSpread()
    {
        var step = spread.Settle(Engine.Clock.DeltaTime, gameMode.currentWeapon, gameMode.isTrigger.Value);
        if (step == Vector2.Zero) return;
        var distance = rayCasterTrans.Parent is { } plane ? MathF.Abs(plane.Position.Z - camWeapon.Transform.Position.Z) : 40f;
        var move = new Vector3(ShotSpread.Span(distance, step.X), ShotSpread.Span(distance, step.Y), 0);
        rayCasterTrans.LocalPosition = Clamped(rayCasterTrans.LocalPosition + move);
    }

    private void Recoil()
    {
        if (recoilAges.Count == 0) return;
        var p = rayCasterTrans.LocalPosition;
        for (var i = recoilAges.Count - 1; i >= 0; i--)
        {
            var age = recoilAges[i];
            if (age < 2) p = Clamped(p + RecoilUp);
            p = Clamped(p + RecoilDown);
            if (age + 1 >= 4) recoilAges.RemoveAt(i);
            else recoilAges[i] = age + 1;
        }
        rayCasterTrans.LocalPosition = p;
    }

    /// <summary>Holes of one kind shown at once at most; a longer burst takes back the oldest first.</summary>
    public const int HoleBudget = 192;

    /// <summary>Makes the hole pools with all their copies (while the scene builds), so that no shot copies one.</summary>
    public void PrepareDecals()
    {
        foreach (var template in decalShotPrefabM) PoolOf(template).Prefill(HoleBudget);
        // A hole goes onto what it struck: whatever can be struck has room for a pool's worth of them.
        foreach (var collider in Engine.Objects.FindLoaded<Collider>())
            if (collider.SceneObject.Scene == SceneObject.Scene) collider.SceneObject.ReserveChildren(HoleBudget);
    }

    private SpawnPool PoolOf(SceneObject template)
    {
        if (!decalPools.TryGetValue(template, out var pool))
        {
            decalPools[template] = pool = SpawnPool.Create(SceneObject.Scene!, template);
            pool.MaxLive = HoleBudget;
        }
        return pool;
    }

    /// <summary>Leaves a bullet hole at a hit, on the hit object so that it moves with it, gone after 10 to 30 s.</summary>
    public SceneObject SpawnDecal(RayHit hit, SceneObject template, float scale)
    {
        // Holes come from a pool per template: a long burst reuses the ones whose time is up.
        var pool = PoolOf(template);
        var decal = pool.Take(null, Engine.Random.Range(10f, 30f));
        var t = decal.Transform;
        var into = -hit.Normal;
        var up = MathF.Abs(into.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        t.Position = hit.Point;
        t.Rotation = Transform.LookRotation(into, up);
        t.LocalScale = new Vector3(scale);
        decal.SetParent(hit.SceneObject, keepWorldPose: true);
        t.Position -= t.Forward * 0.1f;
        t.Rotate(new Vector3(0, 0, Engine.Random.Range(-180f, 180f)));
        return decal;
    }

    // The right mouse button and the aim key aim like "aim"; the target keys choose static, moving or pop-up
    // targets (and close the targets panel, as its own buttons do); the bumpers step through the three.
    private void DesktopKeys()
    {
        var controls = Controls.Of(Engine);
        if (controls.Blocked) return;
        if (Engine.Input.MouseWasPressed(PointerButton.Right) || controls.Pressed(GameAction.Aim)) isAim.Value = !isAim.Value;
        if (controls.Pressed(GameAction.TargetsStanding)) ChooseTargets(0);
        if (controls.Pressed(GameAction.TargetsSweeping)) ChooseTargets(1);
        if (controls.Pressed(GameAction.TargetsPopUp)) ChooseTargets(2);
        if (controls.Pressed(GameAction.PartsPad)) ChooseTargets((targetMode.Value + 2) % 3);
        if (controls.Pressed(GameAction.CamoPad)) ChooseTargets((targetMode.Value + 1) % 3);
        var (x, y) = controls.Look(aiming: true);
        if (x != 0 || y != 0)
            rayCasterTrans.LocalPosition = Clamped(rayCasterTrans.LocalPosition + new Vector3(x, y, 0) * StickAimSpeed * Engine.Clock.DeltaTime);
    }

    // World units per second the aim point moves with the right stick fully over.
    private const float StickAimSpeed = 6f;

    private void ChooseTargets(int mode)
    {
        targetMode.Value = mode;
        CloseTargetPanel();
    }

    private static bool TargetPanelOpen() => OrbUIAnimator.IsInState(RangeNames.TargetSettingPanel, 1);

    // Only an open panel slides out; a closed one is left alone (sending it to its closed state would show it).
    private static void CloseTargetPanel()
    {
        if (TargetPanelOpen()) OrbUIAnimator.SetState(RangeNames.TargetSettingPanel, 0);
    }

    /// <summary>Shows or hides all three targets; hidden ones cannot be hit.</summary>
    public void TargetShowHide(bool isShow) => Targets.ShowHide(isShow);

    /// <summary>Enables or disables every collider on the object and on its active descendants.</summary>
    public static void ColliderSwitch(SceneObject obj, bool isOn) => RangeTargets.ColliderSwitch(obj, isOn);

    /// <summary>Pays for a hit on a target by ring number, weapon slot and whether the targets move.</summary>
    public void ShotCost(RayHit hit) => Targets.ShotCost(hit);
}
