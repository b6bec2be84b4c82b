/*
 * Walks through the menu as a player would, with taps, held presses, the back key and the mouse
 * wheel, and checks which screen is active, what is stored and when loading starts. Screens are
 * read by index: 0 is the start screen, 1 the choose screen and 2 the weapon screen of the
 * one-scene layout. Timing is part of most checks, since a few frames land in the middle of a
 * slide while about half a second lets it finish. Changing a run length can therefore change what
 * a test proves.
 */
using Armory.Audio;
using Armory.Content.Weapons;
using Armory.Engine.UI;
using Armory.Engine.Input;
using Armory.Menu;
using Armory.Progress;

namespace Armory.Tests.App;

public class MenuScreenTests
{
    [Fact]
    public void Back_key_on_the_start_screen_asks_and_quit_quits()
    {
        using var menu = new MenuHost();
        menu.Host.Back();
        // The back key only brings up the question; the quit request comes with the tap on
        // quit_yes.
        Assert.False(menu.Engine.App.QuitRequested);
        menu.Tap("quit_yes");
        Assert.True(menu.Engine.App.QuitRequested);
    }

    [Fact]
    public void Play_slides_the_choose_screen_in_from_the_right_and_back_returns_from_the_left()
    {
        using var menu = new MenuHost();
        menu.Tap("play");
        var start = menu.Screen(0);
        var choose = menu.Screen(1);
        // Six frames land in the middle of the slide, when both screens are off centre and the
        // incoming one takes no input yet.
        menu.Frames(6);
        Assert.True(choose.SceneObject.ActiveSelf);
        Assert.True(choose.Transform.LocalPosition.X > 0, "the new screen comes from the right");
        Assert.True(start.Transform.LocalPosition.X < 0, "the old screen leaves to the left");
        Assert.False(choose.Interactable);

        // By now the slide has ended: the old screen is switched off, the new one rests at 0, and
        // both accept input again for the next slide.
        menu.Run(0.4f);
        Assert.False(start.SceneObject.ActiveSelf);
        Assert.Equal(0, choose.Transform.LocalPosition.X, 3);
        Assert.True(choose.Interactable && start.Interactable);

        // The key is held for one frame, and then the return slide is sampled at the same six
        // frames as before.
        menu.Host.KeyDown(Key.Escape);
        menu.Frame();
        menu.Host.KeyUp(Key.Escape);
        menu.Frames(6);
        Assert.False(menu.Engine.App.QuitRequested);
        Assert.True(start.Transform.LocalPosition.X < 0, "going back the start screen comes from the left");
        Assert.True(choose.Transform.LocalPosition.X > 0);
        Assert.True(OrbSound.clips.Exists(c => c.clipName == "back"));
        menu.Run(0.4f);
        Assert.True(start.SceneObject.ActiveSelf);
        Assert.False(choose.SceneObject.ActiveSelf);
        Assert.Equal(0, start.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Back_key_during_a_slide_is_ignored()
    {
        using var menu = new MenuHost();
        menu.Tap("play");
        // The back key comes right after the tap, before the slide has had time to finish. Were it
        // obeyed, the menu would end up on the start screen again.
        menu.Host.Back();
        menu.Run(0.5f);
        Assert.False(menu.Engine.App.QuitRequested);
        Assert.True(menu.Screen(1).SceneObject.ActiveSelf);
        Assert.False(menu.Screen(0).SceneObject.ActiveSelf);

        // A second back while sliding back to the start screen must not quit the game.
        menu.Host.Back();
        menu.Host.Back();
        menu.Run(0.5f);
        Assert.False(menu.Engine.App.QuitRequested);
        Assert.True(menu.Screen(0).SceneObject.ActiveSelf);
        Assert.False(menu.Screen(1).SceneObject.ActiveSelf);
    }

    [Fact]
    public void Escape_with_the_popup_open_closes_only_the_popup()
    {
        using var menu = new MenuHost();
        menu.Tap("play");
        menu.Run(0.5f);
        // Opens the popup on top of the choose screen. The back key that follows must be used up
        // by the popup and leave the screen below in place.
        menu.Game.btnShowAds();
        menu.Frame();
        menu.Host.Back();
        menu.Run(0.5f);
        Assert.False(menu.Popup.SceneObject.ActiveSelf);
        Assert.True(menu.Screen(1).SceneObject.ActiveSelf);
        Assert.False(menu.Screen(0).SceneObject.ActiveSelf);
    }

    [Fact]
    public void One_scene_layout_choose_opens_the_weapon_screen_and_back_play_returns_to_the_start()
    {
        // In this layout the weapon screen belongs to the menu scene, so tapping a card slides to
        // screen 2 and the loading screen must stay hidden.
        using var menu = new MenuHost(buildIndex: MenuSceneBuilder.OneSceneIndex);
        Assert.False(menu.Game.isGameScene);
        menu.Tap("play");
        menu.Run(0.5f);
        menu.TapCard(0);
        menu.Run(0.5f);
        Assert.True(menu.Screen(2).SceneObject.ActiveSelf);
        Assert.False(menu.Screen(1).SceneObject.ActiveSelf);
        Assert.False(menu.Loading!.SceneObject.ActiveSelf);

        // Leads straight to the start screen, passing over the choose screen.
        menu.Tap("back_play");
        menu.Run(0.5f);
        Assert.True(menu.Screen(0).SceneObject.ActiveSelf);
        Assert.False(menu.Screen(1).SceneObject.ActiveSelf);
        Assert.False(menu.Screen(2).SceneObject.ActiveSelf);

        // The back key walks from the weapon screen to the start screen as well.
        menu.Tap("play");
        menu.Run(0.5f);
        menu.TapCard(0);
        menu.Run(0.5f);
        menu.Host.Back();
        menu.Run(0.5f);
        Assert.True(menu.Screen(0).SceneObject.ActiveSelf);
        Assert.False(menu.Screen(2).SceneObject.ActiveSelf);
    }

    [Fact]
    public void Play_with_isNotChoose_loads_the_stored_choice_without_the_choose_screen()
    {
        using var menu = new MenuHost(options: new MenuSceneOptions { IsNotChoose = true });
        // Set after the menu is built and before the tap, so the load has to leave this stored
        // slot as it is.
        menu.Store.gb!.choose = 5;
        var chooseShown = false;
        menu.Tap("play");
        chooseShown |= menu.Screen(1).SceneObject.ActiveSelf;
        Assert.True(menu.Loading!.SceneObject.ActiveSelf);
        // A non-null asyncLoadScene shows that the load has really started, beyond the loading
        // screen being visible.
        Assert.NotNull(menu.Loading.asyncLoadScene);
        Assert.False(chooseShown);
        Assert.Equal(5, menu.Store.gb.choose);
    }

    [Fact]
    public void The_weapon_chosen_in_an_earlier_run_is_the_one_the_start_screen_shows_and_the_cards_mark()
    {
        // Writing the option before the scene loads stands for an earlier run. Slot 2 must then
        // reach the store, the start screen's caption and the mark on the card.
        using var menu = new MenuHost(seed: e => Armory.Options.GameOptions.Of(e).LastWeapon = 2);
        menu.Frames(3);
        Assert.Equal(2, menu.Store.gb!.choose);
        var caption = menu.Screen(0).SceneObject.FindDeep("hero")!.FindDeep("caption")!.GetComponent<Text>()!;
        Assert.Equal(WeaponModels.Specs[2].Title, caption.Value);
        menu.Tap("play");
        menu.Run(0.5f);
        // Collects the ids of the cards whose mark is showing; cards without a mark object are
        // passed over. Comparing with [2] also proves that no second card is marked.
        var marked = menu.Engine.Objects.FindLoaded<WeaponCard>().Where(c => c.chosenMark is { ActiveSelf: true }).Select(c => c.lockButton!.id);
        Assert.Equal([2], marked);
    }

    [Fact]
    public void Choosing_stores_the_slot_plays_choose_and_shows_the_loading_screen_a_tenth_of_a_second_later()
    {
        using var menu = new MenuHost();
        menu.Tap("play");
        menu.Run(0.5f);
        // Press and release are sent in separate frames by hand, so the checks below run one frame
        // after the release, when the choice is stored but loading has not begun.
        menu.Host.PointerDown(menu.CentreOf(menu.Card(0).SceneObject));
        menu.Frame();
        menu.Host.PointerUp(menu.CentreOf(menu.Card(0).SceneObject));
        menu.Frame();
        Assert.Equal(0, menu.Store.gb!.choose);
        Assert.True(OrbSound.clips.Exists(c => c.clipName == "choose"));
        Assert.False(menu.Loading!.SceneObject.ActiveSelf);

        // Records the stored slot at the first frame in which the load is running. If no load
        // starts within 12 frames the value stays null and the assert fails.
        int? storedWhenLoadStarted = null;
        for (var i = 0; i < 12 && storedWhenLoadStarted == null; i++)
        {
            menu.Frame();
            if (menu.Loading is { asyncLoadScene: not null }) storedWhenLoadStarted = menu.Store.gb.choose;
        }
        Assert.Equal(0, storedWhenLoadStarted);

        // Escape while loading leaves the menu behind the loading screen alone.
        menu.Host.Back();
        Assert.False(menu.Engine.App.QuitRequested);
        Assert.True(menu.Screen(1).SceneObject.ActiveSelf && !menu.Screen(0).SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The two cases sit just below and just above the five-second limit.
    /// </summary>
    [Theory]
    [InlineData(4.9f, false)]
    [InlineData(5.1f, true)]
    public void Holding_the_hidden_button_five_seconds_unlocks_everything(float held, bool unlocked)
    {
        using var menu = new MenuHost();
        var cheat = menu.Engine.Objects.FindByName("cheatBtn")!;
        var at = menu.CentreOf(cheat);
        menu.Host.PointerDown(at);
        menu.Run(held);
        menu.Host.PointerUp(at);
        menu.Frame();
        Assert.Equal(unlocked, menu.Store.ds.itemLockList.TrueForAll(e => !e.isLock));

        // After the first release the hidden button is spent until the menu is built again.
        menu.Host.PointerDown(at);
        // Six seconds would be enough on a fresh button. In the 4.9 case this shows that a hold
        // that was too short uses the button up as well.
        menu.Run(6);
        menu.Host.PointerUp(at);
        menu.Frame();
        Assert.Equal(unlocked, menu.Store.ds.itemLockList.TrueForAll(e => !e.isLock));
        // TrueForAll is also true for an empty list, so this makes sure there is at least one
        // entry in the expected state.
        Assert.Contains(menu.Store.ds.itemLockList, e => e.isLock != unlocked);
    }

    [Fact]
    public void More_and_policy_open_their_links()
    {
        using var menu = new MenuHost();
        menu.Tap("more");
        menu.Tap("policy");
        // Links are compared in the order of the taps. The opened ones pass through Uri, so the
        // texts in links.json must already be in the form AbsoluteUri gives.
        Assert.Equal(
            [Authored.Text("links.json", "storeSearch"), Authored.Text("links.json", "privacyPolicy")],
            menu.Engine.App.OpenedLinks.Select(l => new Uri(l).AbsoluteUri));
    }

    [Fact]
    public void The_mouse_wheel_scrolls_the_weapon_list_and_a_hovered_control_lights_up()
    {
        using var menu = new MenuHost();
        var play = menu.Engine.Objects.FindByName("play")!.GetComponent<Armory.Engine.UI.Button>()!;
        Assert.Equal(Armory.Engine.UI.SelectionState.Normal, play.CurrentState);
        // Only moves the pointer, with no press, so the highlight comes from hovering alone.
        menu.Host.MouseMove(menu.CentreOf(play.SceneObject));
        menu.Frames(2);
        Assert.Equal(Armory.Engine.UI.SelectionState.Highlighted, play.CurrentState);

        menu.Tap("play");
        menu.Run(0.5f);
        var list = menu.Engine.Objects.FindByName(ChooseScreen.ListName)!.GetComponent<Armory.Engine.UI.ScrollRect>()!;
        var before = list.Content!.AnchoredPosition.X;
        // The pointer has to be over the list before the wheel turns, since scrolling goes to what
        // lies under it.
        menu.Host.MouseMove(menu.CentreOf(list.SceneObject));
        // A negative turn moves the content left, towards the later cards; three steps must shift
        // it by more than 100 units.
        menu.Host.Wheel(-3);
        menu.Frames(2);
        Assert.True(list.Content.AnchoredPosition.X < before - 100, "the list moves on to the later cards");
    }
}
