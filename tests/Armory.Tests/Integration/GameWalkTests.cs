/*
 * Walks the whole game through GameSession, which taps live buttons, presses keys and advances
 * time on a headless host. Each test starts with an empty data folder, so it must first accept the
 * privacy dialog before it can play. From there the path is menu, weapon card, bench, range and
 * back, with SkipAdvert called where an interstitial may come between. The bench and the range are
 * two modes of the same weapon scene, so moving between them changes flags on GameMode and not the
 * active scene.
 */
using Armory.Ads;
using Armory.App;
using Armory.Content.Weapons;
using Armory.Dev;
using Armory.Engine.Core;
using Armory.Engine.Input;
using Armory.Engine.UI;
using Armory.Progress;
using Armory.Range;
using Armory.Toolkit;
using Armory.Weapon;

namespace Armory.Tests.Integration;

/// <summary>
/// The game end to end as a player walks it, through the real buttons of every scene, with the shipped
/// data and adverts: the seams between menu, adverts, loading, weapon bench, range and saved progress.
/// </summary>
public class GameWalkTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case, each language included, gets
    /// its own folder and saved progress. Two sessions within one test share it, which is what
    /// makes the restart check possible.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "armory-game-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after the test body, when the sessions' using scopes have already closed them, so the
    /// folder is no longer in use by a host.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    /// <summary>
    /// One number serves as the id of the "choose" button, the index in weaponList and the index of
    /// the saved entry in partEquipLis.
    /// </summary>
    private const int ViperC = 2;

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void First_start_to_the_range_and_back_then_a_restart_keeps_coins_weapon_and_attachments(string language)
    {
        // Declared outside the first session because it is compared with the store of the second.
        int coins;
        // The block ends the first session before the second one opens the same folder.
        using (var game = new GameSession(data, language))
        {
            // First start: the privacy dialog, accepted.
            var dialog = game.Live("policy_dialog");
            game.Tap(dialog.GetComponentInChildren<Toggle>()!.SceneObject);
            game.Tap(dialog.FindDeep("yes")!);
            Assert.Equal(1, game.Engine.Settings.GetInt(PolicyAccept.AcceptKey));
            Assert.Null(game.Engine.Objects.FindByName("policy_dialog"));

            // Play: the choose screen, behind an interstitial if one is ready.
            game.Tap("play");
            game.SkipAdvert();
            Assert.True(Game.instance!.screenCanvasGroup[1].Interactable);

            // The Viper C is unlocked by a rewarded advert, then chosen.
            var card = (OrbButtonLock)OrbButton.GetButton("choose", ViperC)!;
            // A numLock of 1 means the card still asks for an advert; at 0 a tap on it chooses the
            // weapon.
            Assert.Equal(1, card.numLock.Value);
            game.WaitForRewardedVideo();
            game.Tap(card.SceneObject);
            game.PopupYes();
            game.CloseAdvert();
            Assert.Equal(0, card.numLock.Value);
            // The first tap only opened the purchase popup, so the card has to be tapped again to
            // be chosen.
            game.Tap(card.SceneObject);
            game.WaitForScene(SceneCatalog.Weapon);

            // The bench: the chosen weapon, full, fires by button and by Space, reloads by R.
            var mode = game.Weapon!;
            Assert.Same(mode.weaponList[ViperC], mode.currentWeapon);
            var full = mode.currentWeapon.ammo;
            Assert.Equal($"{full}/{full}", game.Text("ammo_edit"));
            game.Tap("shot");
            game.Run(0.3f);
            game.Press(Key.Space);
            game.Run(0.3f);
            // One round went by the button and one by Space, so a magazine of 10 would read 8/10.
            Assert.Equal($"{full - 2}/{full}", game.Text("ammo_edit"));
            game.Press(Key.R);
            game.Run(3);
            Assert.Equal($"{full}/{full}", game.Text("ammo_edit"));

            // A drag on the bench turns the camera.
            var camera = global::Armory.Engine.Rendering.Camera.Main(game.Engine)!;
            // Position is a Vector3, a value type, so this keeps the old place while the camera
            // moves.
            var before = camera.Transform.Position;
            game.Host.PointerDown(new(900, 500));
            for (var i = 1; i <= 10; i++) { game.Host.PointerMove(new(900 + 30 * i, 500)); game.Host.Frame(); }
            game.Host.PointerUp(new(1200, 500));
            game.Run(0.5f);
            // Position is compared and not rotation, so a camera that only spun on the spot would
            // fail here.
            Assert.True((camera.Transform.Position - before).Length() > 0.01f, "the drag did not turn the camera");

            // The parts pad: a silencer offered for an advert, unlocked and fitted.
            game.Tap("show_edit");
            game.Run(0.5f);
            // Takes the first silencer that is on screen and still locked by an advert. The active
            // check matters because the list can also hold parts that are not being shown.
            var silencer = mode.partItemList.Select(p => p.GetComponent<OrbButtonLock>()!)
                .First(b => b.SceneObject.ActiveInHierarchy && b.GetComponent<PartItem>()!.groupPart == GameMode.GroupPart.silencer && b.numLock.Value == 1);
            game.WaitForRewardedVideo();
            game.Tap(silencer.SceneObject);
            game.PopupYes();
            game.CloseAdvert();
            game.Tap(silencer.SceneObject);
            // The part has to land in two places: the saved list for this weapon, which the
            // restart relies on, and the live value on the bench.
            Assert.Contains(silencer.id, game.Store.ds.partEquipLis[ViperC].numEquipPart);
            Assert.NotEqual(0, mode.numEquipSilencer.Value);
            game.Tap("hide_edit");
            game.Run(0.5f);

            // The camouflage pad opens and closes.
            game.Tap("show_camo");
            game.Run(0.5f);
            Assert.True(mode.isEditPart.Value);
            game.Tap("hide_camo");
            game.Run(0.5f);
            Assert.False(mode.isEditPart.Value);

            // The range: an interstitial may come first; shots at the targets pay coins.
            game.Tap("mode_fire");
            game.SkipAdvert();
            game.Run(0.5f);
            Assert.False(mode.isEditMode.Value);
            var fire = (TouchPadWeapon)mode.touchPadWeapon!;
            // A right click switches aiming on, and it has to stay on after the release, as isAim
            // is read 0.6 s later.
            game.Host.PointerDown(new(960, 540), button: PointerButton.Right);
            game.Host.Frame();
            game.Host.PointerUp(new(960, 540), button: PointerButton.Right);
            game.Run(0.6f);
            Assert.True(fire.isAim.Value);
            // Read after aiming and just before the shots, so that only coins paid from here on
            // count.
            var earned = game.Store.COIN.Value;
            for (var i = 0; i < 3; i++)
            {
                game.Tap("shot");
                game.Run(0.4f);
            }
            Assert.True(game.Store.COIN.Value > earned, "three aimed shots at the middle target paid nothing");
            Assert.Equal(game.Store.COIN.Value.ToString(), game.Text("coin"));

            // Back to the bench, then the back key to the menu.
            game.Tap("mode_edit");
            game.SkipAdvert();
            Assert.True(mode.isEditMode.Value);
            game.LeaveToMenu();
            game.WaitForScene(SceneCatalog.Menu);
            game.SkipAdvert();
            Assert.NotNull(Game.instance);
            // Taken back in the menu, after the last shots and adverts, so it is the final total
            // that the restart must show.
            coins = game.Store.COIN.Value;
            var counter = game.Engine.Objects.FindInScenes<Armory.Menu.CoinCounter>().First(c => c.SceneObject.ActiveInHierarchy);
            Assert.Equal(coins.ToString(), counter.text!.Value);

            // Checked before quitting, so it covers the walk up to this point and not the
            // shutdown.
            Assert.DoesNotContain(game.Engine.Log.Lines, l => l.Level == LogLevel.Error);

            // The back key on the start screen asks, and Quit quits.
            game.QuitFromStart();
            game.Run(0.2f);
            // Quitting only raises a flag here; the host itself lives on until the session is
            // disposed.
            Assert.True(game.Engine.App.QuitRequested);
        }

        using (var again = new GameSession(data, language))
        {
            again.Run(0.5f);
            // The acceptance stored under AcceptKey was read back from the folder, so the dialog
            // must not come up again.
            Assert.Null(again.Engine.Objects.FindByName("policy_dialog"));
            Assert.Equal(coins, again.Store.COIN.Value);
            again.Tap("play");
            again.SkipAdvert();
            var card = (OrbButtonLock)OrbButton.GetButton("choose", ViperC)!;
            Assert.Equal(0, card.numLock.Value);
            // With the lock saved as 0, a single tap leads to the bench, with no popup or rewarded
            // video between.
            again.Tap(card.SceneObject);
            again.WaitForScene(SceneCatalog.Weapon);
            Assert.NotEqual(0, again.Weapon!.numEquipSilencer.Value);
        }
    }

    [Fact]
    public void No_button_lies_under_the_advert_banner_or_past_the_window_edge()
    {
        using var game = new GameSession(data);
        game.Tap(game.Live("policy_dialog").GetComponentInChildren<Toggle>()!.SceneObject);
        game.Tap(game.Live("policy_dialog").FindDeep("yes")!);
        // The banner comes 15 s after the ad controller starts.
        for (var t = 0f; t < 20 && !game.Ads.IsBannerVisible; t += 0.5f) game.Run(0.5f);
        // The wait gives up after 20 s of game time, so a banner that never comes fails here and
        // does not hang the test.
        Assert.True(game.Ads.IsBannerVisible);

        AssertClearOfBanner(game, "start screen");
        game.Tap("play");
        game.SkipAdvert();
        AssertClearOfBanner(game, "choose screen");
        game.Tap(OrbButton.GetButton("choose", 0)!.SceneObject);
        game.WaitForScene(SceneCatalog.Weapon);
        AssertClearOfBanner(game, "bench");
        game.Tap("mode_fire");
        game.SkipAdvert();
        game.Run(0.5f);
        AssertClearOfBanner(game, "range");
        // The settings window over the range stands above the banner too, its bottom row in sight.
        Armory.Options.SettingsScreen.Open(game.Engine);
        game.Run(0.5f);
        var window = game.Live(Armory.Options.SettingsScreen.Name).FindDeep("window")!.Rect().ScreenRect;
        // Screen y counts up from the window's bottom, so Min.Y is the window's lower edge and the
        // banner fills the span from 0 to its height. Half a pixel is left for rounding.
        Assert.True(window.Min.Y >= game.Ads.BannerHeight.Value - 0.5f, $"the settings window's bottom at {window.Min.Y:F0} px lies under the {game.Ads.BannerHeight.Value} px banner");
        // Closed again so that the checks that follow measure the range without the window over
        // it.
        Armory.Options.SettingsScreen.Find(game.Engine)!.Close();
        game.Run(0.5f);

        // A smaller, wider window: the canvases follow and the strip follows the banner's new height.
        game.Engine.Screen.Resize(1280, 600);
        // Gives the layout some frames to settle at the new size before the buttons are measured.
        game.Run(0.2f);
        AssertClearOfBanner(game, "range in a 1280x600 window");
        game.Tap("mode_edit");
        game.SkipAdvert();
        AssertClearOfBanner(game, "bench in a 1280x600 window");
    }

    /// <summary>
    /// Looks at the buttons of the active scene that are on screen, and names each offender in the
    /// failure message. A button counts as covered when its bottom is more than half a pixel under
    /// the banner's top: with a 90 px banner, 89.5 passes and 89 fails.
    /// </summary>
    private static void AssertClearOfBanner(GameSession game, string screen)
    {
        var banner = game.Ads.BannerHeight.Value;
        // A height of 0 would let nearly any button pass the next check, so the banner must really
        // take up room.
        Assert.True(banner > 0);
        var covered = OrbButton.listObject
            .Where(b => b.SceneObject.ActiveInHierarchy && b.SceneObject.Scene == game.Engine.Scenes.Active)
            .Where(b => b.SceneObject.Rect().ScreenRect.Min.Y < banner - 0.5f)
            .Select(b => $"{b.nameObject} {b.id} (bottom at {b.SceneObject.Rect().ScreenRect.Min.Y:F0} px)")
            .ToList();
        Assert.True(covered.Count == 0, $"on the {screen} the {banner} px banner covers: {string.Join(", ", covered)}");
        // Read on each call because the window changes size during the test. The check below
        // leaves out the bottom edge, since a button that falls under it has already failed
        // against the banner.
        var (width, height) = (game.Engine.Screen.Width, game.Engine.Screen.Height);
        // The weapon cards scroll past the edge by design; everything else stays inside the window.
        var outside = OrbButton.listObject
            .Where(b => b.SceneObject.ActiveInHierarchy && b.SceneObject.Scene == game.Engine.Scenes.Active && b.nameObject != "choose")
            .Where(b => b.SceneObject.Rect().ScreenRect is var r && (r.Min.X < -0.5f || r.Max.X > width + 0.5f || r.Max.Y > height + 0.5f))
            .Select(b => b.nameObject)
            .ToList();
        Assert.True(outside.Count == 0, $"on the {screen} buttons reach past the window's edge: {string.Join(", ", outside)}");
    }

    [Fact]
    public void Every_weapon_goes_from_its_card_to_the_bench_and_the_range_and_back()
    {
        using var game = new GameSession(data);
        game.Tap(game.Live("policy_dialog").GetComponentInChildren<Toggle>()!.SceneObject);
        game.Tap(game.Live("policy_dialog").FindDeep("yes")!);
        // Opens the cards, whatever its name suggests: each card below leads to its bench on one
        // tap, with no popup to answer.
        game.Store.OnLockAllItem();
        var slots = game.Store.ds.partEquipLis.Count;
        // The loop runs over the saved slots, so a shorter list would quietly test fewer weapons
        // without this count.
        Assert.Equal(8, slots);
        // Each round starts and ends on the start screen, which is why it can open with "play" and
        // must go back to the menu before the next.
        for (var slot = 0; slot < slots; slot++)
        {
            game.Tap("play");
            game.SkipAdvert();
            // Looked up anew in each round, because the menu scene has been loaded again since the
            // last one.
            var card = (OrbButtonLock)OrbButton.GetButton("choose", slot)!;
            // Later cards sit past the window's edge until a drag scrolls the list.
            for (var i = 0; i < 10 && card.SceneObject.Rect().ScreenRect.Max.X > game.Engine.Screen.Width; i++) game.DragLeft(500);
            // Measured after the scrolling, so the failure message gives the place that was really
            // tapped.
            var at = card.SceneObject.Rect().ScreenRect;
            game.Tap(card.SceneObject);
            // The message is built before the wait begins, so its lock and popup values describe
            // the moment just after the tap and not the time of the failure.
            game.WaitForScene(SceneCatalog.Weapon, $"the bench for slot {slot} (card tapped at {at}, lock {card.numLock.Value}, popup {OrbAdsPopup.isOpen})");
            var mode = game.Weapon!;
            Assert.Same(mode.weaponList[slot], mode.currentWeapon);

            var full = mode.FullMagazine;
            var trigger = GameSession.CentreOf(OrbButton.GetButton("shot", 0)!.SceneObject);
            // The trigger is held for 0.3 s and not tapped, so the number of rounds may differ
            // between weapons. The check therefore asks only for fewer than a full magazine.
            game.Host.PointerDown(trigger);
            game.Run(0.3f);
            game.Host.PointerUp(trigger);
            game.Run(0.3f);
            Assert.True(mode.ammoFake.Value < full, $"slot {slot} did not fire on the bench");
            game.Press(Key.R);
            game.Run(4);
            // The bench counts its rounds in ammoFake and the range in ammo, so each place is
            // checked on its own counter.
            Assert.Equal(full, mode.ammoFake.Value);

            game.Tap("mode_fire");
            game.SkipAdvert();
            game.Run(0.5f);
            var ammo = mode.ammo.Value;
            game.Tap("shot");
            game.Run(0.5f);
            Assert.True(mode.ammo.Value < ammo, $"slot {slot} did not fire at the range");
            game.Tap("mode_edit");
            game.SkipAdvert();
            // The back key is pressed only once the bench is showing again, and LeaveToMenu fails
            // if the pause menu does not open.
            game.LeaveToMenu();
            game.WaitForScene(SceneCatalog.Menu, $"the menu after slot {slot}");
            game.SkipAdvert();
        }
        Assert.DoesNotContain(game.Engine.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_back_key_that_closes_a_popup_or_an_advert_on_the_bench_does_not_also_pause()
    {
        using var game = new GameSession(data);
        game.Tap(game.Live("policy_dialog").GetComponentInChildren<Toggle>()!.SceneObject);
        game.Tap(game.Live("policy_dialog").FindDeep("yes")!);
        game.Tap("play");
        game.SkipAdvert();
        game.Tap(OrbButton.GetButton("choose", 0)!.SceneObject);
        game.WaitForScene(SceneCatalog.Weapon);

        // The coins-for-an-advert offer, dismissed by the back key: the bench stays.
        game.Tap("ads_game");
        game.Run(0.3f);
        Assert.True(OrbAdsPopup.isOpen);
        game.Press(Key.Escape);
        // The extra second gives a wrong scene change time to happen before the scene is checked.
        game.Run(1);
        Assert.False(OrbAdsPopup.isOpen);
        Assert.Equal(SceneCatalog.Weapon, game.ActiveScene);

        // An interstitial on the way to the range, closed by the back key: the range stays.
        game.Tap("mode_fire");
        // Unlike SkipAdvert, this insists that an advert shows, because without one the back key
        // would have nothing to close.
        for (var t = 0f; t < 8 && game.Ads.Showing == null; t += 0.1f) game.Run(0.1f);
        Assert.NotNull(game.Ads.Showing);
        // The key is pressed half a second after the close delay has run out, when the advert can
        // be closed.
        game.Run((float)game.Ads.Settings.InterstitialCloseDelay + 0.5f);
        game.Press(Key.Escape);
        game.Run(1);
        Assert.Null(game.Ads.Showing);
        // The range shares the bench's build index, so this shows that the game did not drop back
        // to the menu.
        Assert.Equal(SceneCatalog.Weapon, game.ActiveScene);

        // A back key of its own pauses; the pause menu leaves.
        game.LeaveToMenu();
        game.WaitForScene(SceneCatalog.Menu, "the menu after the back key");
    }
}
