using System.Numerics;
using System.Reactive.Linq;
using Armory.Ads;
using Armory.Audio;
using Armory.Content.Weapons;
using Armory.Dev;
using Armory.Engine.Core;
using Armory.Engine.Input;
using Armory.Engine.Reactive;
using Armory.Engine.Rendering;
using Armory.Engine.Scenes;
using Armory.Engine.Tweens;
using Armory.Engine.UI;
using Armory.Options;
using Armory.Progress;
using Armory.Range;
using Armory.Toolkit;

namespace Armory.Weapon;

/// <summary>
/// The weapon controller: shows the chosen weapon with its saved attachments and camouflage, wires the
/// weapon screen's buttons, values and streams, and switches between edit mode (bench, orbit camera,
/// free shots) and fire mode (shooting stand, counted shots, paid reloads).
/// </summary>
public sealed partial class GameMode : Component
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
    public readonly ReactiveValue<float> triggerPush = new();
    public readonly ReactiveValue<bool> isEditMode = new();
    public readonly ReactiveValue<int> numEquipSilencer = new();
    public readonly ReactiveValue<int> numEquipLaser = new();
    public readonly ReactiveValue<int> numEquipScope = new();
    public readonly ReactiveValue<bool> isLaser = new();
    public readonly ReactiveValue<bool> isLight = new();
    public readonly ReactiveValue<bool> isCanReload = new();
    public readonly ReactiveValue<bool> isMagazine = new();
    public readonly ReactiveValue<bool> isTrigger = new();
    public readonly ReactiveValue<bool> isEditPart = new();
    /// <summary>Entry 0: the bench position of the weapon holder.</summary>
    public List<Transform> startPositionTransList = new();
    public SwirlEffect? twirl;
    public Tween? twirlTween;
    public List<BulletCost> bulletCostList = new();
    public List<BulletCost> bulletCost2List = new();
    public SubscriptionBag dis = new();
    public SubscriptionBag disAnimator = new();
    public SubscriptionBag disShot = new();

    private const string ModeTweenId = "game_mode_change";

    // Subscriptions that live until the controller is destroyed are made once, not per activation.
    private bool wiredForLife;
    private Vector3 pinnedLocalPosition;

    private Setting Store => Setting.Inst ?? throw new InvalidOperationException("The weapon scene has no progress store.");
    private int Choose => Store.gb!.choose;

    /// <summary>The full magazine of the current weapon: the extended one while it is fitted.</summary>
    public int FullMagazine => isMagazine.Value ? currentWeapon.ammoPlus : currentWeapon.ammo;

    protected override void OnActivated()
    {
        dis = new SubscriptionBag();
        disAnimator = new SubscriptionBag();
        disShot = new SubscriptionBag();
        if (Engine.Scenes.ActiveBuildIndex != 0) SeparateSceneSetUp();
        StartUpWeapon();
        Wire();
        Engine.Clock.TargetFrameRate = 60;
    }

    protected override void OnDeactivated()
    {
        disAnimator.Clear();
        dis.Clear();
        disShot.Clear();
        travel.Clear();
        pending.Clear();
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
        isCanReload.Value = true;
        isLaser.Value = false;
        isLight.Value = false;
        isEditMode.Value = true;
        if (modeCanvasGroup.Length > 1)
        {
            modeCanvasGroup[1].BlocksRaycasts = false;
            modeCanvasGroup[1].Alpha = 0;
        }
        OrbStateAnimator.PlayAnima("hammer", 2 * timeBitHammer, 0, 1, Ease.Linear, true);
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
        Button("back_gamemode").Subscribe(_ => Engine.Scenes.LoadSceneAsync(0)).AddTo(dis);
        OrbUIAnimator.SetDefault("parts");
        Button("show_edit").Subscribe(_ =>
        {
            OrbUIAnimator.SetState("parts", 1);
            isEditPart.Value = true;
            ShowPartPad();
            isTrigger.Value = false;
        }).AddTo(dis);
        Button("hide_edit").Subscribe(_ =>
        {
            OrbUIAnimator.SetState("parts", 0);
            isEditPart.Value = false;
        }).AddTo(dis);
        OrbUIAnimator.SetDefault("camo");
        Button("show_camo").Subscribe(_ =>
        {
            OrbUIAnimator.SetState("camo", 1);
            isEditPart.Value = true;
            ShowCamoPad();
            isTrigger.Value = false;
        }).AddTo(dis);
        Button("hide_camo").Subscribe(_ =>
        {
            OrbUIAnimator.SetState("camo", 0);
            isEditPart.Value = false;
        }).AddTo(dis);
        Button("reload_edit").Subscribe(_ => ReloadButton()).AddTo(dis);
        Button("laser").Subscribe(_ => SwitchLaser()).AddTo(dis);
        Button("light").Subscribe(_ => SwitchLight()).AddTo(dis);
        Button("mode_fire").Subscribe(_ =>
        {
            OrbUIAnimator.SetState("parts", 0);
            OrbUIAnimator.SetState("camo", 0);
            isEditPart.Value = false;
            isEditMode.Value = false;
            isTrigger.Value = false;
            AdsController.instance?.ShowInterstitial("default");
            ResetTarget();
            ammo.SetValueAndForceNotify(ammo.Value);
        }).AddTo(dis);
        Button("mode_edit").Subscribe(_ =>
        {
            isEditMode.Value = true;
            isTrigger.Value = false;
            AdsController.instance?.ShowInterstitial("default");
            ammoFake.SetValueAndForceNotify(ammoFake.Value);
        }).AddTo(dis);
        Lock("part").Subscribe(OnLockPart).AddTo(dis);
        Lock("camo").Subscribe(OnLockCamo).AddTo(dis);
        ammo.Subscribe(ShowCounter).AddTo(dis);
        ammoFake.Subscribe(ShowCounter).AddTo(dis);
        TouchPad.onDownPointer.Where(_ => !isEditPart.Value).Subscribe(_ => isTrigger.Value = true).AddTo(dis);
        TouchPad.onUpPointer.Where(_ => !isEditPart.Value).Subscribe(_ => isTrigger.Value = false).AddTo(dis);
        WireShotButton();
        isTrigger.Subscribe(TriggerTravel).AddTo(dis);
        triggerPush.Subscribe(TriggerModel).AddTo(dis);
        isCanReload.Subscribe(can =>
        {
            if (OrbButton.GetButton("reload_edit", 0)?.image is { } img) img.RaycastTarget = can;
        }).AddTo(dis);
        isLaser.Subscribe(OnLaser).AddTo(dis);
        isLight.Subscribe(OnLight).AddTo(dis);
        isMagazine.Subscribe(OnMagazine).AddTo(dis);
        isEditPart.Subscribe(open =>
        {
            touchPad.isOffset = open;
            touchPad.GoStart(open, 0.5f);
        }).AddTo(dis);
        numEquipLaser.Subscribe(OnNumEquipLaser).AddTo(dis);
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
            Store.COIN.Subscribe(c =>
            {
                if (OrbTextValue.FindText("coin") is { } text) text.value.Value = c;
            }).AddTo(this, Lifetime.UntilDestroyed);
            Button("ads_game").Subscribe(_ => CoinsForAdvert()).AddTo(this, Lifetime.UntilDestroyed);
        }
    }

    private void WireShotButton()
    {
        var shot = OrbButton.GetButton("shot", 0)
            ?? throw new InvalidOperationException("The weapon screen has no \"shot\" button.");
        var streams = PointerStreamsOf(shot);
        streams.Down.Subscribe(_ => PullAtOnce()).AddTo(dis);
        streams.Up.Subscribe(_ => ReleaseNextFrame()).AddTo(dis);
    }

    private static PointerStreams PointerStreamsOf(OrbButton button)
    {
        var obj = button.image?.SceneObject ?? button.SceneObject;
        return obj.GetComponent<PointerStreams>() ?? obj.AddComponent<PointerStreams>();
    }

    private void PullAtOnce()
    {
        isTrigger.Value = true;
        triggerPush.Value = 1;
    }

    private void ReleaseNextFrame() => Engine.DelayFrames(1, () => isTrigger.Value = false).AddTo(dis);

    // The bound keys and pad buttons: the trigger holds like "shot", the rest press the screen's own buttons.
    private void DesktopKeys()
    {
        var controls = Armory.Options.Controls.Of(Engine);
        if (controls.Pressed(GameAction.Trigger)) PullAtOnce();
        if (controls.Released(GameAction.Trigger) && isTrigger.Value) ReleaseNextFrame();
        if (controls.Pressed(GameAction.Reload) && isCanReload.Value) ReloadButton();
        if (controls.Pressed(GameAction.SwitchMode)) Press(isEditMode.Value ? "mode_fire" : "mode_edit");
        if (!isEditMode.Value) return;
        if (controls.Pressed(GameAction.PartsPad)) Press(isEditPart.Value ? "hide_edit" : "show_edit");
        if (controls.Pressed(GameAction.CamoPad)) Press(isEditPart.Value ? "hide_camo" : "show_camo");
        if (controls.Pressed(GameAction.Laser)) Press("laser");
        if (controls.Pressed(GameAction.Light)) Press("light");
    }

    // A key press is a click on the button, so it sounds and flows exactly as one.
    private void Press(string name)
    {
        if (OrbButton.GetButton(name, 0) is { } b) EventSystem.Of(Engine).Submit(b.image?.SceneObject ?? b.SceneObject);
    }

    private void ClosePads()
    {
        OrbUIAnimator.SetState("parts", 0);
        OrbUIAnimator.SetState("camo", 0);
        isEditPart.Value = false;
        OrbSound.Play("back", false, true, true, 1f);
    }

    private void CoinsForAdvert()
    {
        OrbSound.Click();
        var reward = Store.db!.coinForAds;
        OrbAdsPopup.Init(0, reward, 0, 0);
        OrbAdsPopup.eventOk.Take(1).Subscribe(_ =>
        {
            Store.COIN.Value += reward;
            Store.SaveProgress();
        }).AddTo(OrbAdsPopup.disPopup);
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
        foreach (var decal in Engine.Objects.FindAllWithTag("decal")) Engine.Destroy(decal);
    }
}
