using System.Globalization;
using System.Numerics;
using System.Reactive.Linq;
using Armory.Ads;
using Armory.Audio;
using Armory.Engine.Input;
using Armory.Engine.Reactive;
using Armory.Engine.Rendering;
using Armory.Engine.Scenes;
using Armory.Engine.Tweens;
using Armory.Engine.UI;
using Armory.Options;
using Armory.Progress;

using Armory.Toolkit;
using Armory.Weapon.Kinds;

namespace Armory.Weapon;

/// <summary>
/// The weapon controller: shows the chosen weapon with its saved attachments and camouflage, wires the
/// weapon screen's buttons, values and streams, and switches between edit mode (bench, orbit camera,
/// free shots) and fire mode (shooting stand, counted shots, paid reloads).
/// </summary>
public sealed class GameMode : AttachmentGroups
{
    public TouchPad touchPad = null!;
    /// <summary>The fire-mode controller; its object is active in fire mode only.</summary>
    public IFireModeController? touchPadWeapon;
    public List<Part> partList = new();
    public List<Weapon> weaponList = new();
    public List<PartItem> partItemList = new();
    public List<PartItem> camoItemList = new();
    public SceneObject shellObj = null!;
    /// <summary>The weapon holder: parent of the weapon models, moved between the bench and the stand.</summary>
    public Transform mainWeaponTrans = null!;
    /// <summary>0: the edit-mode controls; 1: the fire-mode controls.</summary>
    public UiGroup[] modeCanvasGroup = [];
    public float timePushTrigger = 0.05f;
    public float timeBitHammer = 0.05f;
    public Weapon currentWeapon = null!;
    public readonly ReactiveValue<int> ammo = new();
    public readonly ReactiveValue<int> ammoFake = new();
    public ReactiveValue<float> triggerPush => Trigger.Pull;
    public readonly ReactiveValue<bool> isEditMode = new();
    public ReactiveValue<int> numEquipSilencer => Loadout.Silencer;
    public ReactiveValue<int> numEquipLaser => Loadout.Laser;
    public ReactiveValue<int> numEquipScope => Loadout.Scope;
    public ReactiveValue<bool> isLaser => Loadout.LaserOn;
    public ReactiveValue<bool> isLight => Loadout.LightOn;
    public readonly ReactiveValue<bool> isCanReload = new();
    public ReactiveValue<bool> isMagazine => Loadout.ExtendedMagazine;
    public ReactiveValue<bool> isTrigger => Trigger.Held;
    public readonly ReactiveValue<bool> isEditPart = new();
    /// <summary>Entry 0: the bench position of the weapon holder.</summary>
    public List<Transform> startPositionTransList = new();
    public SwirlEffect? twirl;
    public Tween? twirlTween;
    public List<BulletCost> bulletCostList = new();
    public List<BulletCost> bulletCost2List = new();
    public SubscriptionBag dis = new();
    public SubscriptionBag disAnimator => Reloading.Waits;
    public SubscriptionBag disShot => Trigger.Burst;

    public GameMode()
    {
        Trigger = new Trigger(this);
        Reloading = new ReloadSequence(this);
        Loadout = new Loadout(this);
    }

    /// <summary>The trigger, the shots and the shells.</summary>
    public Trigger Trigger { get; }

    /// <summary>The reload and its price.</summary>
    public ReloadSequence Reloading { get; }

    /// <summary>The fitted attachments and camouflage, and the pads that change them.</summary>
    public Loadout Loadout { get; }

    private const string ModeTweenId = "game_mode_change";

    // Subscriptions that live until the controller is destroyed are made once, not per activation.
    private bool wiredForLife;
    private Vector3 pinnedLocalPosition;
    private OrbTextValue ammoText = null!;

    internal Setting Store => Setting.Inst ?? throw new InvalidOperationException("The weapon scene has no progress store.");
    internal int Choose => Store.gb!.choose;

    /// <summary>The full magazine of the current weapon: the extended one while it is fitted.</summary>
    public int FullMagazine => isMagazine.Value ? currentWeapon.ammoPlus : currentWeapon.ammo;

    /// <summary>The count that shots and reloads use: <see cref="ammoFake"/> on the bench, <see cref="ammo"/> in fire mode.</summary>
    internal ReactiveValue<int> CurrentCounter => isEditMode.Value ? ammoFake : ammo;

    /// <summary>The price of a reload in fire mode for the current weapon and magazine.</summary>
    public BulletCost ReloadPrice => Reloading.Price;

    protected override void OnActivated()
    {
        dis = new SubscriptionBag();
        if (Engine.Scenes.ActiveBuildIndex != 0) SeparateSceneSetUp();
        StartUpWeapon();
        Wire();
        Engine.Clock.TargetFrameRate = 60;
    }

    protected override void OnDeactivated()
    {
        Reloading.Stop();
        dis.Clear();
        Trigger.Stop();
        Setting.Inst?.SaveProgress();
        OrbSound.DestroyAllSounds();
    }

    private void SeparateSceneSetUp()
    {
        Store.Init();
        AdsController.instance?.ShowInterstitial("default");
        // The back key opens the pause menu (the menu's own entry); a scene built without one goes to the menu.
        if (Armory.Options.PauseMenu.Find(Engine) == null)
            BackKeyStack.Of(Engine).Push(BackLayer.Screen, () => Engine.Scenes.LoadSceneAsync(0), name: "weapon").AddTo(dis);
    }

    private void StartUpWeapon()
    {
        currentWeapon = weaponList[Choose];
        foreach (var w in weaponList) w.SceneObject.SetActive(w == currentWeapon);
        touchPadWeapon?.SceneObject.SetActive(false);
        // Back from fire mode in a one-scene build, the orbit camera and the edit controls must return too.
        touchPad.SceneObject.SetActive(true);
        if (modeCanvasGroup.Length > 0)
        {
            modeCanvasGroup[0].BlocksRaycasts = true;
            modeCanvasGroup[0].Alpha = 1;
        }
        OrbSound.Play("fon", true, true, true, 1);
        EquipParts();
        EquipCamo();
        Trigger.PrepareSounds();
        isCanReload.Value = true;
        isLaser.Value = false;
        isLight.Value = false;
        isEditMode.Value = true;
        if (modeCanvasGroup.Length > 1)
        {
            modeCanvasGroup[1].BlocksRaycasts = false;
            modeCanvasGroup[1].Alpha = 0;
        }
        OrbStateAnimator.PlayAnima(WeaponNames.HammerModel, 2 * timeBitHammer, 0, 1, Ease.Linear, true);
        mainWeaponTrans.Rotation = Quaternion.Identity;
        touchPad.SetZoom(touchPad.defaultZoom, false);
        touchPad.Orbit(0, 0);
        ammo.Value = FullMagazine;
    }

    private IObservable<OrbButton> Button(string name) =>
        OrbButton.onClick.Where(b => string.Equals(b.nameObject, name, StringComparison.Ordinal));

    private IObservable<OrbButtonLock> Lock(string name) =>
        OrbButtonLock.onClickLockButton.Where(b => string.Equals(b.nameObject, name, StringComparison.Ordinal));

    private void Wire()
    {
        Button(WeaponNames.BackGameMode).Subscribe(_ => Engine.Scenes.LoadSceneAsync(0)).AddTo(dis);
        OrbUIAnimator.SetDefault(WeaponNames.PartsPad);
        Button(WeaponNames.ShowParts).Subscribe(_ =>
        {
            OrbUIAnimator.SetState(WeaponNames.PartsPad, 1);
            isEditPart.Value = true;
            ShowPartPad();
            isTrigger.Value = false;
        }).AddTo(dis);
        Button(WeaponNames.HideParts).Subscribe(_ =>
        {
            OrbUIAnimator.SetState(WeaponNames.PartsPad, 0);
            isEditPart.Value = false;
        }).AddTo(dis);
        OrbUIAnimator.SetDefault(WeaponNames.CamoPad);
        Button(WeaponNames.ShowCamo).Subscribe(_ =>
        {
            OrbUIAnimator.SetState(WeaponNames.CamoPad, 1);
            isEditPart.Value = true;
            ShowCamoPad();
            isTrigger.Value = false;
        }).AddTo(dis);
        Button(WeaponNames.HideCamo).Subscribe(_ =>
        {
            OrbUIAnimator.SetState(WeaponNames.CamoPad, 0);
            isEditPart.Value = false;
        }).AddTo(dis);
        Button(WeaponNames.Reload).Subscribe(_ => Reloading.Request()).AddTo(dis);
        Button(WeaponNames.Laser).Subscribe(_ => Loadout.SwitchLaser()).AddTo(dis);
        Button(WeaponNames.Light).Subscribe(_ => Loadout.SwitchLight()).AddTo(dis);
        Button(WeaponNames.ModeFire).Subscribe(_ =>
        {
            OrbUIAnimator.SetState(WeaponNames.PartsPad, 0);
            OrbUIAnimator.SetState(WeaponNames.CamoPad, 0);
            isEditPart.Value = false;
            isEditMode.Value = false;
            isTrigger.Value = false;
            AdsController.instance?.ShowInterstitial("default");
            ResetTarget();
            ammo.SetValueAndForceNotify(ammo.Value);
        }).AddTo(dis);
        Button(WeaponNames.ModeEdit).Subscribe(_ =>
        {
            isEditMode.Value = true;
            isTrigger.Value = false;
            AdsController.instance?.ShowInterstitial("default");
            ammoFake.SetValueAndForceNotify(ammoFake.Value);
        }).AddTo(dis);
        Lock(WeaponNames.PartLock).Subscribe(Loadout.OnLockPart).AddTo(dis);
        Lock(WeaponNames.CamoLock).Subscribe(Loadout.OnLockCamo).AddTo(dis);
        ammoText = RequireText(WeaponNames.AmmoText);
        ammo.Subscribe(ShowCounter).AddTo(dis);
        ammoFake.Subscribe(ShowCounter).AddTo(dis);
        TouchPad.onDownPointer.Where(_ => !isEditPart.Value).Subscribe(_ => isTrigger.Value = true).AddTo(dis);
        TouchPad.onUpPointer.Where(_ => !isEditPart.Value).Subscribe(_ => isTrigger.Value = false).AddTo(dis);
        WireShotButton();
        isTrigger.Subscribe(Trigger.Travel).AddTo(dis);
        triggerPush.Subscribe(Trigger.Model).AddTo(dis);
        var reloadImage = RequireButton(WeaponNames.Reload).image
            ?? throw new InvalidOperationException($"The weapon screen's \"{WeaponNames.Reload}\" button has no image.");
        isCanReload.Subscribe(can => reloadImage.RaycastTarget = can).AddTo(dis);
        Loadout.Buttons(RequireButton(WeaponNames.Laser), RequireButton(WeaponNames.Light));
        isLaser.Subscribe(Loadout.OnLaser).AddTo(dis);
        isLight.Subscribe(Loadout.OnLight).AddTo(dis);
        isMagazine.Subscribe(Loadout.OnMagazine).AddTo(dis);
        isEditPart.Subscribe(open =>
        {
            touchPad.isOffset = open;
            touchPad.GoStart(open, 0.5f);
        }).AddTo(dis);
        numEquipLaser.Subscribe(Loadout.OnLaserPart).AddTo(dis);
        isEditMode.Skip(1).Subscribe(ChangeMode).AddTo(dis);
        pinnedLocalPosition = currentWeapon.Transform.LocalPosition;
        Engine.EveryAfterUpdate.Subscribe(_ =>
        {
            if (!isEditMode.Value || isCanReload.Value) return;
            currentWeapon.Transform.LocalRotation = Quaternion.Identity;
            currentWeapon.Transform.LocalPosition = pinnedLocalPosition;
        }).AddTo(dis);
        Engine.EveryUpdate.Subscribe(_ => DesktopKeys()).AddTo(dis);
        // An open pad closes on the back key before the scene behind it hears it.
        BackKeyStack.Of(Engine).Push(BackLayer.Panel, ClosePads, () => isEditPart.Value, "pad").AddTo(dis);
        if (!wiredForLife)
        {
            wiredForLife = true;
            var coinText = RequireText(WeaponNames.CoinText);
            Store.COIN.Subscribe(c => coinText.value.Value = c).AddTo(this, Lifetime.UntilDestroyed);
            Button(WeaponNames.CoinsForAdvert).Subscribe(_ => CoinOffer.ForAdvert(chime: false)).AddTo(this, Lifetime.UntilDestroyed);
        }
    }

    private void WireShotButton()
    {
        var shot = RequireButton(WeaponNames.Shot);
        var streams = PointerStreamsOf(shot);
        streams.Down.Subscribe(_ => Trigger.PullAtOnce()).AddTo(dis);
        streams.Up.Subscribe(_ => Trigger.ReleaseNextFrame()).AddTo(dis);
    }

    private static PointerStreams PointerStreamsOf(OrbButton button)
    {
        var obj = button.image?.SceneObject ?? button.SceneObject;
        return obj.GetComponent<PointerStreams>() ?? obj.AddComponent<PointerStreams>();
    }

    // The bound keys and pad buttons: the trigger holds like "shot", the rest press the screen's own buttons.
    private void DesktopKeys()
    {
        var controls = Armory.Options.Controls.Of(Engine);
        if (controls.Pressed(GameAction.Trigger)) Trigger.PullAtOnce();
        if (controls.Released(GameAction.Trigger) && isTrigger.Value) Trigger.ReleaseNextFrame();
        if (controls.Pressed(GameAction.Reload) && isCanReload.Value) Reloading.Request();
        if (controls.Pressed(GameAction.SwitchMode)) Press(isEditMode.Value ? WeaponNames.ModeFire : WeaponNames.ModeEdit);
        if (!isEditMode.Value) return;
        if (controls.Pressed(GameAction.PartsPad)) Press(isEditPart.Value ? WeaponNames.HideParts : WeaponNames.ShowParts);
        if (controls.Pressed(GameAction.CamoPad)) Press(isEditPart.Value ? WeaponNames.HideCamo : WeaponNames.ShowCamo);
        if (controls.Pressed(GameAction.Laser)) Press(WeaponNames.Laser);
        if (controls.Pressed(GameAction.Light)) Press(WeaponNames.Light);
    }

    // A key press is a click on the button, so it sounds and flows exactly as one.
    private void Press(string name)
    {
        if (OrbButton.GetButton(name, 0) is { } b) EventSystem.Of(Engine).Submit(b.image?.SceneObject ?? b.SceneObject);
    }

    private void ClosePads()
    {
        OrbUIAnimator.SetState(WeaponNames.PartsPad, 0);
        OrbUIAnimator.SetState(WeaponNames.CamoPad, 0);
        isEditPart.Value = false;
        OrbSound.Play("back", false, true, true, 1f);
    }

    public void ChangeMode(bool isEdit)
    {
        if (twirl != null)
        {
            twirl.Enabled = true;
            twirlTween?.Kill();
            twirlTween = Engine.Tweens.Number(0, 360, 0.5f, a => twirl.Angle = a).SetEase(Ease.Linear)
                .OnComplete(() => twirl.Enabled = false);
        }
        // A change within the half second replaces the running moves and fades from where they are.
        Engine.Tweens.Kill(ModeTweenId);
        var target = isEdit ? startPositionTransList[0].Position : currentWeapon.fireModeCamPositon;
        mainWeaponTrans.TweenPosition(target, 0.5f).SetId(ModeTweenId);
        mainWeaponTrans.TweenRotation(Quaternion.Identity, 0.5f).SetId(ModeTweenId);
        touchPadWeapon?.SceneObject.SetActive(!isEdit);
        touchPad.SceneObject.SetActive(isEdit);
        if (modeCanvasGroup.Length > 0) FadeGroup(modeCanvasGroup[0], isEdit, isEdit ? 1 : 0);
        if (modeCanvasGroup.Length > 1) FadeGroup(modeCanvasGroup[1], !isEdit, isEdit ? 0 : 1);
    }

    private void FadeGroup(UiGroup group, bool blocks, float alpha)
    {
        group.BlocksRaycasts = blocks;
        Engine.Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, 0.5f).SetTarget(group).SetId(ModeTweenId);
    }

    /// <summary>Removes the bullet holes left in the range.</summary>
    public void ResetTarget()
    {
        foreach (var decal in Engine.Objects.FindAllWithTag(WeaponNames.BulletHoleTag)) Engine.Destroy(decal);
    }

    private void ShowCounter(int count) => ammoText.valueString.Value = CounterText(count, FullMagazine);

    // "12/30" for every count a magazine can hold, made once per magazine size: a shot builds no string.
    private string[] counterTexts = [];
    private int counterTextsOf = -1;

    private string CounterText(int count, int full)
    {
        if (full != counterTextsOf)
        {
            counterTextsOf = full;
            counterTexts = new string[Math.Clamp(full + 1, 0, 1000)];
        }
        if ((uint)count >= (uint)counterTexts.Length)
            return count.ToString(CultureInfo.InvariantCulture) + "/" + full.ToString(CultureInfo.InvariantCulture);
        return counterTexts[count] ??= count.ToString(CultureInfo.InvariantCulture) + "/" + full.ToString(CultureInfo.InvariantCulture);
    }

    // The screen objects that the wiring relies on: a missing one is a fault of the screen's build, not a case to skip.
    private static OrbButton RequireButton(string name) =>
        OrbButton.GetButton(name, 0) ?? throw new InvalidOperationException($"The weapon screen has no \"{name}\" button.");

    private static OrbTextValue RequireText(string name) =>
        OrbTextValue.FindText(name) ?? throw new InvalidOperationException($"The weapon screen has no \"{name}\" text.");

    /// <summary>The trigger has broken: one shot for a pistol, a burst while held for the others.</summary>
    public void TriggerDown() => Trigger.Down();

    /// <summary>One shot: a cartridge goes off, or the empty magazine clicks.</summary>
    public void Shot() => Trigger.Shot();

    /// <summary>Ejects one spent shell from the weapon's shell point.</summary>
    public void SpawnShell() => Trigger.SpawnShell();

    /// <summary>Plays the reload clip and follows its keyframes until "reload" refills the magazine.</summary>
    public void Reload() => Reloading.Start();

    public bool IsEquipPart(GroupPart groupPart, int id) => Loadout.IsEquipPart(groupPart, id);

    public Weapon.Parts GetPartWeapon(GroupPart groupPart, int id) => Loadout.GetPartWeapon(groupPart, id);

    public void EquipParts() => Loadout.EquipParts();

    public void EquipCamo() => Loadout.EquipCamo();

    public void ShowPartPad() => Loadout.ShowPartPad();

    public void ShowCamoPad() => Loadout.ShowCamoPad();

    public void CheckSilencer() => Loadout.CheckSilencer();

    public void CheckLaser() => Loadout.CheckLaser();

    public void CheckMagazine() => Loadout.CheckMagazine();

    public void CheckScope() => Loadout.CheckScope();

    /// <summary>One catalogue attachment; its index in the part list is its part number.</summary>
    [Serializable]
    public struct Part
    {
        public GroupPart groupPart;
        /// <summary>Number within the group; matches <see cref="Weapon.Parts.id"/>.</summary>
        public int id;
        public string enName;
        public string ruName;
    }

    /// <summary>Coins per ring hit and the price of a reload in fire mode, for one weapon slot.</summary>
    [Serializable]
    public sealed class BulletCost
    {
        public int m10;
        public int m9;
        public int m8;
        public int m7;
        public int reload;
    }
}
