/*
 * Acts out a play session against a headless host by sending pointer and key input and stepping
 * frames. Start must come first: it loads the menu, gets past the privacy dialog and sets up the
 * save. Each Visit then begins and ends on the menu, and is built from taps, drags, waits and
 * HoldTrigger. Frames are the only clock, so each wait is in game time, and a step that does not
 * have the expected result throws instead of letting the session drift on.
 */
using System.Diagnostics;
using System.Numerics;
using Armory.Ads;
using Armory.App;
using Armory.Content;
using Armory.Engine.Core;
using Armory.Engine.Hosting;
using Armory.Engine.Input;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Platform.Ads;
using Armory.Progress;
using Armory.Toolkit;
using Armory.Weapon;

namespace Armory.Bench.Soak;

/// <summary>
/// A player's hands on the whole game, headless: taps on the real buttons, keys, adverts closed with
/// their own close button. Every frame goes through <see cref="Frame"/>, which times it and hands it to
/// the sampler.
/// </summary>
internal sealed class SoakPlayer(HeadlessHost host, Action<double> frameDone)
{
    private static readonly double TicksPerMs = Stopwatch.Frequency / 1000.0;

    public HeadlessHost Host { get; } = host;
    public GameEngine Engine => Host.Engine;
    public AdNetwork Ads => AdNetwork.Of(Engine);
    public GameMode? Weapon => Engine.Objects.FindFirstInScenes<GameMode>();
    public long RangeShots { get; set; }
    public long BenchShots { get; set; }
    public int SceneChanges { get; set; }

    public void Frame()
    {
        var t0 = Stopwatch.GetTimestamp();
        Host.Frame();
        // The elapsed time is worked out before the callback is entered, so whatever the sampler
        // does is not part of it.
        frameDone((Stopwatch.GetTimestamp() - t0) / TicksPerMs);
    }

    public void Run(float seconds)
    {
        // Rounds up to whole frames and runs at least one. The small subtraction absorbs float
        // error: a quotient of 30.000002 would otherwise become 31 frames.
        var n = Math.Max(1, (int)MathF.Ceiling(seconds / Host.Step - 1e-4f));
        for (var i = 0; i < n; i++) Frame();
    }

    public SceneObject Live(string name) =>
        Engine.Objects.FindByName(name) ?? throw new InvalidOperationException($"no live object '{name}'");

    public static Vector2 CentreOf(SceneObject obj) => obj.Rect().ScreenRect.Center;

    /// <summary>
    /// Press and release get a frame each, so the UI can see them as separate events; one more
    /// frame lets the effects of the click run. An inactive object throws, because a tap at its
    /// position could land on something else.
    /// </summary>
    public void Tap(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) throw new InvalidOperationException($"'{obj.Name}' is not on screen");
        var at = CentreOf(obj);
        Host.PointerDown(at);
        Frame();
        Host.PointerUp(at);
        Frame();
        Frame();
    }

    public void Tap(string button, int id = 0) =>
        Tap((OrbButton.GetButton(button, id) ?? throw new InvalidOperationException($"no button '{button}' {id}")).SceneObject);

    public void Press(Key key)
    {
        Host.KeyDown(key);
        Frame();
        Host.KeyUp(key);
        Frame();
        Frame();
    }

    public void DragLeft(float pixels)
    {
        var from = new Vector2(Engine.Screen.Width / 2f, Engine.Screen.Height / 2f);
        Host.PointerDown(from);
        Frame();
        // Moves in ten equal steps, one per frame: a drag of 500 pixels goes 50 at a time, so the
        // UI sees a movement rather than a jump.
        for (var i = 1; i <= 10; i++)
        {
            Host.PointerMove(from - new Vector2(pixels * i / 10, 0));
            Frame();
        }
        Host.PointerUp(from - new Vector2(pixels, 0));
        // Gives the scrolled content time to move before the caller reads positions again.
        Run(0.6f);
    }

    /// <summary>Closes an advert if one shows within a moment, as a player does: waits for its close button.</summary>
    public void SkipAdvert()
    {
        // An advert may take a moment to appear; if none shows in this half second, the method
        // simply returns.
        Run(0.5f);
        if (Ads.Showing == null) return;
        // A rewarded video is watched for its full configured length, plus a small margin, before
        // its close button is looked for.
        if (Ads.Showing.Kind == AdKinds.RewardedVideo) Run((float)Ads.Settings.RewardedDuration + 0.2f);
        var close = Engine.Scenes.Kept.FindRoot(AdOverlay.ObjectName)!.FindDeep("close")!;
        // Polls every 0.1 s for up to ten game seconds. If the button is still hidden after that,
        // Tap throws.
        for (var t = 0f; t < 10 && !close.ActiveInHierarchy; t += 0.1f) Run(0.1f);
        Tap(close);
        Run(0.5f);
        if (Ads.Showing != null) throw new InvalidOperationException("the advert did not close");
    }

    public void WaitForScene(int index)
    {
        // Waits at most ten game seconds, then the check below turns a missing scene into an
        // error.
        for (var t = 0f; t < 10 && Engine.Scenes.ActiveBuildIndex != index; t += Host.Step) Frame();
        if (Engine.Scenes.ActiveBuildIndex != index) throw new InvalidOperationException($"scene {index} did not load");
        // A Visit passes here twice, once for the weapon scene and once for the menu.
        SceneChanges++;
        Run(0.5f);
    }

    /// <summary>Holds a button down for a while; an empty magazine is reloaded by R, as a player would.</summary>
    public void HoldTrigger(float seconds, bool range)
    {
        var mode = Weapon!;
        // The position is read once, so the button has to stay in place while the trigger is held.
        var trigger = CentreOf(OrbButton.GetButton("shot", 0)!.SceneObject);
        // A pistol's trigger is let go on about every twelfth step and pressed again on the next,
        // five pulls a second at 60 steps a second.
        var pistol = mode.currentWeapon.typeWeapon == Armory.Weapon.Weapon.TypeWeapon.pistol;
        var down = false;
        // The range and the bench use separate ammunition counters; reading the wrong one would
        // miss both the shots and the empty magazine.
        int Count() => range ? mode.ammo.Value : mode.ammoFake.Value;
        var last = Count();
        for (var t = 0f; t < seconds; t += Host.Step)
        {
            var now = Count();
            // Shots are inferred from the drop since the last look: 12 falling to 10 adds 2. A
            // rise, as after a reload, adds nothing.
            if (now < last)
            {
                if (range) RangeShots += last - now;
                else BenchShots += last - now;
            }
            last = now;
            if (now == 0)
            {
                // The finger is lifted before R is pressed, so the reload does not happen under a
                // held trigger.
                if (down) { Host.PointerUp(trigger); down = false; Frame(); }
                Press(Key.R);
                // Reload frames do not advance t, so the time asked for is spent on firing, apart
                // from one step per reload.
                for (var w = 0f; w < 5 && Count() == 0; w += Host.Step) Frame();
                if (Count() == 0)
                    throw new InvalidOperationException(
                        $"R did not reload: scene {Engine.Scenes.ActiveBuildIndex}, edit mode {mode.isEditMode.Value}, can reload {mode.isCanReload.Value}, popup {OrbAdsPopup.isOpen}, advert {Ads.Showing?.Kind}, coins {Setting.Inst?.COIN.Value}");
                // Restarts the count from the filled magazine.
                last = Count();
                continue;
            }
            // A pistol fires once per pull: it is pulled again and again.
            if (!down) { Host.PointerDown(trigger); down = true; }
            else if (pistol && (int)(t / Host.Step) % 12 == 11) { Host.PointerUp(trigger); down = false; }
            // Sweeps the aim up to 6 units sideways and 2 up or down, at different rates, so that
            // hits spread over the range.
            if (range && Weapon?.touchPadWeapon is Armory.Range.TouchPadWeapon pad)
                pad.rayCasterTrans.LocalPosition = new Vector3(MathF.Sin(t * 0.9f) * 6, MathF.Sin(t * 2.3f) * 2, 0);
            Frame();
        }
        // Nothing may stay pressed when the method returns, or the next tap would start with the
        // pointer already down.
        if (down) Host.PointerUp(trigger);
        Frame();
    }

    /// <summary>One weapon from its card on the choose screen to the bench, the range, and back to the menu.</summary>
    public void Visit(int slot, float benchSeconds, float rangeSeconds)
    {
        // Expects the menu to be showing. An advert can follow several of these taps, and it has
        // to be closed before the next button is used.
        Tap("play");
        SkipAdvert();
        var card = OrbButton.GetButton("choose", slot)!;
        // Drags the cards left until this one's right edge is on the screen, giving up after ten
        // tries; the tap needs a centre that can be reached.
        for (var i = 0; i < 10 && card.SceneObject.Rect().ScreenRect.Max.X > Engine.Screen.Width; i++) DragLeft(500);
        Tap(card.SceneObject);
        WaitForScene(SceneCatalog.Weapon);

        HoldTrigger(benchSeconds, range: false);
        Tap("mode_fire");
        SkipAdvert();
        Run(0.5f);
        HoldTrigger(rangeSeconds, range: true);
        Tap("mode_edit");
        SkipAdvert();
        Press(Key.Escape);
        WaitForScene(SceneCatalog.Menu);
        SkipAdvert();
    }

    /// <summary>First start: the privacy dialog accepted, everything unlocked and coins enough for every reload.</summary>
    public void Start()
    {
        // Scenes must be registered before one can be loaded by index. The frame after loading
        // lets the menu start up, since Live throws if the dialog is not there yet.
        SceneCatalog.RegisterAll(Engine);
        Engine.Scenes.LoadScene(SceneCatalog.Menu);
        Frame();
        var dialog = Live("policy_dialog");
        Tap(dialog.GetComponentInChildren<Toggle>()!.SceneObject);
        Tap(dialog.FindDeep("yes")!);
        var store = Setting.Inst!;
        store.OnLockAllItem();
        store.COIN.Value = 10_000_000;
        // Saved last, so that the stored record includes both the unlocked items and the coins.
        store.SaveProgress();
    }
}
