using System.Reactive.Linq;
using Armory.Ads;
using Armory.Audio;
using Armory.Engine.Core;
using Armory.Engine.Input;
using Armory.Options;
using Armory.Engine.Reactive;
using Armory.Engine.Scenes;
using Armory.Engine.Tweens;
using Armory.Engine.UI;
using Armory.Progress;
using Armory.Toolkit;

namespace Armory.App;

/// <summary>
/// The menu controller: starts the progress store, wires the menu's buttons on the click bus and the
/// weapon choice on the lock channel, switches the menu's screens with a slide, and walks back through
/// them on the back key (quitting from the start screen).
/// </summary>
public sealed class Game : Component
{
    public const float SlideTime = 0.3f;
    public const float CheatHoldSeconds = 5f;

    /// <summary>The current engine's menu controller, if one lives.</summary>
    public static Game? instance => GameEngine.Current?.TryGetService<Live>()?.Menu;

    /// <summary>True: the weapon has its own scene, reached through the loading screen; false: it is screen 2 here.</summary>
    public bool isGameScene = true;
    /// <summary>True: "play" loads the weapon scene with the stored choice, skipping the choose screen.</summary>
    public bool isNotChoose;
    /// <summary>0 start screen, 1 choose screen, 2 weapon screen (one-scene build only).</summary>
    public List<UiGroup> screenCanvasGroup = new();
    /// <summary>The main canvas; its width is the slide distance.</summary>
    public RectTransform? mainCanvasRect;

    private readonly SubscriptionBag cheatBag = new();
    // The menu's place at the bottom of the back-key stack: anything opened over it takes the key first.
    private IDisposable? backKey;

    protected override void OnCreated()
    {
        Engine.Service(_ => new Live()).Menu = this;
        if (Setting.Inst is { } store) store.Init();
        else Engine.Log.Error("<color=#ff4444><b>Нет хранилища прогресса</b></color>: меню запущено без Setting");
        WireMenu();
        Engine.Clock.TimeScale = 1;
        Engine.Screen.NeverSleep = true;
        Engine.Clock.TargetFrameRate = 60;
    }

    protected override void OnDestroyed()
    {
        cheatBag.Clear();
        if (Engine.TryGetService<Live>() is { } live && live.Menu == this) live.Menu = null;
    }

    protected override void OnActivated() =>
        backKey = BackKeyStack.Of(Engine).Push(BackLayer.Screen, OnBack, name: "menu");

    protected override void OnDeactivated()
    {
        backKey?.Dispose();
        backKey = null;
    }

    private void OnBack()
    {
        if (IsLoading()) return;
        var start = Screen(0);
        if (start == null) return;
        if (start.SceneObject.ActiveInHierarchy)
        {
            // During a slide the start screen is on its way in or out; a back key then must not quit.
            if (!start.Interactable) return;
            if (QuitDialog.Find(Engine) is { } ask) ask.Open();
            else Engine.App.Quit();
            return;
        }
        for (var i = 1; i <= 2; i++)
        {
            if (Screen(i) is not { } screen || !screen.SceneObject.ActiveInHierarchy || !screen.Interactable) continue;
            OrbSound.Play("back", false, true, true, 1f);
            changeScreen(start, screen, 2);
            return;
        }
    }

    /// <summary>Switches from <paramref name="hide"/> to <paramref name="show"/>: 0 at once, 1 fade, 2 slide.</summary>
    public void changeScreen(UiGroup show, UiGroup hide, int mode)
    {
        AdsController.instance?.ShowInterstitial("default");
        hide.Interactable = false;
        show.Interactable = false;
        show.Alpha = 1;

        switch (mode)
        {
            case 2:
            {
                var d = screenCanvasGroup.IndexOf(show) > screenCanvasGroup.IndexOf(hide) ? 1f : -1f;
                var width = mainCanvasRect?.Size.X ?? 0f;
                show.Transform.LocalPosition = new System.Numerics.Vector3(d * width, 0, 0);
                show.SceneObject.SetActive(true);
                var showSlide = SlideX(show, 0);
                var hideSlide = SlideX(hide, -d * width);
                AfterSlide(() =>
                {
                    // The timer and the tweens end on the same frame in either order; both land exactly.
                    showSlide.Complete();
                    hideSlide.Complete();
                    hide.SceneObject.SetActive(false);
                    hide.Transform.LocalPosition = System.Numerics.Vector3.Zero;
                    show.Interactable = true;
                    hide.Interactable = true;
                });
                break;
            }
            case 1:
                show.Alpha = 0;
                show.SceneObject.SetActive(true);
                show.TweenAlpha(1, SlideTime);
                hide.TweenAlpha(0, SlideTime);
                AfterSlide(() =>
                {
                    hide.SceneObject.SetActive(false);
                    show.Interactable = true;
                    hide.Interactable = true;
                });
                break;
            default:
                hide.SceneObject.SetActive(false);
                show.SceneObject.SetActive(true);
                show.Interactable = true;
                hide.Interactable = true;
                break;
        }

        if (show == Screen(0)) ReplayEntry(MenuNames.StartEntry);
        if (show == Screen(1)) ReplayEntry(MenuNames.ChooseEntry);
    }

    /// <summary>Offers coins for a rewarded advert; the popup's answer pays them.</summary>
    public void btnShowAds() => CoinOffer.ForAdvert(chime: true);

    /// <summary>Deletes every stored setting, saved progress included.</summary>
    public void deletePrefs()
    {
        Engine.Settings.DeleteAll();
        // The store's record in memory would write the old progress back at the next save; start it afresh.
        Setting.Inst?.Init();
    }

    // Once the weapon scene is on its way, the menu behind the loading screen stays where it is.
    private bool IsLoading()
    {
        foreach (var screen in Engine.Objects.FindInScenes<LoadScreen>())
            if (screen.IsActive) return true;
        return false;
    }

    private UiGroup? Screen(int index) => index < screenCanvasGroup.Count ? screenCanvasGroup[index] : null;

    private void WireMenu()
    {
        WireCheatButton();
        Clicks(MenuNames.Play, () =>
        {
            if (isNotChoose) LoadScreen.Load();
            else if (Screen(1) is { } choose && Screen(0) is { } start) changeScreen(choose, start, 2);
        });
        Clicks(MenuNames.More, () => Engine.App.OpenUrl(AppLinks.Of(Engine).StoreSearch));
        Clicks(MenuNames.Policy, () => Engine.App.OpenUrl(AppLinks.Of(Engine).PrivacyPolicy));
        Clicks(MenuNames.Settings, () => SettingsScreen.Open(Engine));
        Clicks(MenuNames.Quit, () =>
        {
            if (QuitDialog.Find(Engine) is { } ask) ask.Open();
            else Engine.App.Quit();
        });
        Clicks(MenuNames.BackChoose, () =>
        {
            if (Screen(0) is { } start && Screen(1) is { } choose) changeScreen(start, choose, 2);
        });
        Clicks(MenuNames.BackPlay, () =>
        {
            if (Screen(0) is { } start && Screen(2) is { } weapon) changeScreen(start, weapon, 2);
        });
        OrbButtonLock.onClickLockButton
            .Where(b => string.Equals(b.nameObject, MenuNames.Choose, StringComparison.Ordinal))
            .Subscribe(OnChoose)
            .AddTo(this, Lifetime.UntilDestroyed);

        OrbUIAnimator.SetDefault(MenuNames.StartEntry);
        OrbUIAnimator.SetState(MenuNames.StartEntry, 1);
    }

    // Holding the hidden image for 5 s unlocks everything; the first release ends both subscriptions for good.
    private void WireCheatButton()
    {
        if (Engine.Objects.FindByName(MenuNames.CheatArea)?.GetComponent<Image>() is not { } image) return;
        var streams = image.SceneObject.PointerStreams();
        streams.Down.Delay(TimeSpan.FromSeconds(CheatHoldSeconds), Engine.GameScheduler)
            .Subscribe(_ => Setting.Inst?.OnLockAllItem())
            .AddTo(cheatBag);
        streams.Up.Subscribe(_ => cheatBag.Clear()).AddTo(cheatBag);
    }

    private void OnChoose(OrbButtonLock button)
    {
        if (Setting.Inst?.gb is { } gb) gb.choose = button.id;
        GameOptions.Of(Engine).LastWeapon = button.id;
        if (isGameScene)
        {
            OrbSound.Play("choose", false, true, true, 1f);
            Engine.Timer(0.1f).Subscribe(_ => LoadScreen.Load()).AddTo(this, Lifetime.UntilDestroyed);
        }
        else if (Screen(2) is { } weapon && Screen(1) is { } choose)
        {
            changeScreen(weapon, choose, 2);
        }
    }

    private void Clicks(string name, Action action) =>
        OrbButton.onClick
            .Where(b => string.Equals(b.nameObject, name, StringComparison.Ordinal))
            .Subscribe(_ => action())
            .AddTo(this, Lifetime.UntilDestroyed);

    private Tween SlideX(UiGroup group, float x)
    {
        var t = group.Transform;
        return Engine.Tweens.To(() => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, x, SlideTime).SetTarget(group);
    }

    private void AfterSlide(Action done) =>
        Engine.Timer(SlideTime).Subscribe(_ => done()).AddTo(this, Lifetime.UntilDestroyed);

    private void ReplayEntry(string animator)
    {
        OrbUIAnimator.SetDefault(animator);
        Engine.Timer(SlideTime).Subscribe(_ => OrbUIAnimator.SetState(animator, 1)).AddTo(this, Lifetime.UntilDestroyed);
    }

    private sealed class Live
    {
        public Game? Menu;
    }
}
