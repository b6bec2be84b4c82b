/*
 * Follows a lock button from tap to popup to stored result for free, priced and advert-locked
 * items. OnChooseScreen prepares coins and locks and opens the choose screen, then the tests tap
 * cards and answer the popup. Advert rewards are pushed by hand into AdsController.eventReward,
 * because the host's ad network never fills. Results are read from the live store, from the
 * button's padlock and coin badge, and through ReloadedLock from the saved settings. Two tests
 * build their own button with a PartItem, whose price depends on the weapon slot.
 */
using Armory.Ads;
using Armory.Content.Weapons;
using Armory.Dev;
using Armory.Engine.UI;
using Armory.Progress;
using Armory.Toolkit;
using Armory.Weapon;

namespace Armory.Tests.App;

/// <summary>The weapon cards of the choose screen as lock buttons, and a per-weapon pad item.</summary>
public class LockButtonTests
{
    // Shipped prices: slot 0 free, slot 1 300 coins, slot 2 by advert.
    private static MenuHost OnChooseScreen(int coins = 0, Action<Setting>? prepare = null)
    {
        var menu = new MenuHost();
        // Coins and locks are set while the start screen still shows, so the choose screen opens
        // with them in place.
        menu.Store.COIN.Value = coins;
        prepare?.Invoke(menu.Store);
        menu.Tap("play");
        menu.Run(0.5f);
        return menu;
    }

    /// <summary>
    /// The pair tells the states apart: (true, false) is locked behind an advert, (false, true) has
    /// a coin price, and (false, false) looks open.
    /// </summary>
    private static (bool Padlock, bool Badge) LockView(OrbButtonLock b) =>
        (b.lockImage!.SceneObject.ActiveSelf, b.coinObj!.ActiveSelf);

    /// <summary>
    /// The list fills as clicks arrive, so this has to be called before the tap under test.
    /// </summary>
    private static List<OrbButtonLock> Chosen(MenuHost menu)
    {
        var list = new List<OrbButtonLock>();
        OrbButtonLock.onClickLockButton.Subscribe(list.Add);
        return list;
    }

    [Fact]
    public void Price_zero_with_a_locked_entry_shows_open_but_sells_for_nothing()
    {
        // Adds a locked entry for an item whose price is 0. The card looks open because of its
        // price, but a tap goes by the stored lock and still opens the purchase popup.
        using var menu = OnChooseScreen(coins: 40, prepare: s => s.ds.itemLockList.Add(new DataSave.ItemLock("choose0", true)));
        var card = menu.Card(0);
        Assert.Equal(0, card.numLock.Value);
        Assert.Equal((false, false), LockView(card));
        var chosen = Chosen(menu);

        menu.TapCard(0);
        Assert.True(OrbAdsPopup.isOpen);
        Assert.Equal(OrbAdsPopup.TypePurchase, menu.Popup.typePopup);
        Assert.Contains("<b>0</b>", menu.Popup.messageText!.Value);
        menu.PopupYes();
        // The sale costs 40 - 0 = 40, so only the lock changes. The tap that buys does not also
        // choose, which is why the list stays empty.
        Assert.False(menu.Store.GetSaveLockValue("choose0"));
        Assert.Equal(40, menu.Store.COIN.Value);
        Assert.Empty(chosen);
    }

    [Fact]
    public void Advert_unlock_happens_only_when_the_advert_pays()
    {
        using var menu = OnChooseScreen();
        var card = menu.Card(2);
        Assert.Equal(-1, card.cost);
        Assert.Equal((true, false), LockView(card));

        menu.TapCard(2);
        Assert.Equal(OrbAdsPopup.TypeUnlockOffer, menu.Popup.typePopup);
        menu.PopupYes();
        menu.Run(1);
        // Agreeing to watch is not enough: a second later no advert has paid and the item is still
        // locked. Only the reward pushed next opens it.
        Assert.True(menu.Store.GetSaveLockValue("choose2"));

        AdsController.eventReward.OnNext((true, 1, "open_item"));
        Assert.False(menu.Store.GetSaveLockValue("choose2"));
        Assert.Equal((false, false), LockView(card));
        Assert.False(ReloadedLock(menu, "choose2"));
    }

    [Fact]
    public void A_shortfall_offers_coins_for_an_advert_and_leaves_the_item_locked()
    {
        using var menu = OnChooseScreen(coins: 120);
        var card = menu.Card(1);
        Assert.Equal((false, true), LockView(card));
        Assert.Equal("300", card.costText!.Value);

        menu.TapCard(1);
        Assert.Equal(OrbAdsPopup.TypeShortfallOffer, menu.Popup.typePopup);
        // The popup names the missing amount, 300 - 120 = 180.
        Assert.Contains("<b>180</b>", menu.Popup.messageText!.Value);
        AdsController.eventReward.OnNext((true, 50, "lacks_coin"));
        // 120 + 50 = 170 is still below 300, so the card stays locked. The new balance must
        // already be in the saved progress.
        Assert.Equal(170, menu.Store.COIN.Value);
        Assert.True(menu.Store.GetSaveLockValue("choose1"));
        Assert.Equal(170, menu.Store.LoadProgress().coin);
    }

    [Fact]
    public void A_purchase_takes_the_price_unlocks_and_saves_but_chooses_only_on_the_next_click()
    {
        using var menu = OnChooseScreen(coins: 300);
        var card = menu.Card(1);
        var chosen = Chosen(menu);

        menu.TapCard(1);
        Assert.Equal(OrbAdsPopup.TypePurchase, menu.Popup.typePopup);
        menu.PopupYes();
        // The balance equals the price exactly, which is enough to buy and leaves 0.
        Assert.Equal(0, menu.Store.COIN.Value);
        Assert.False(menu.Store.GetSaveLockValue("choose1"));
        Assert.Equal((false, false), LockView(card));
        Assert.False(ReloadedLock(menu, "choose1"));
        Assert.Empty(chosen);

        // The card is unlocked by now, so the same tap raises the choice event and stores slot 1.
        menu.TapCard(1);
        Assert.Equal([card], chosen);
        Assert.Equal(1, menu.Store.gb!.choose);
    }

    [Fact]
    public void Declining_the_popup_answers_nobody()
    {
        using var menu = OnChooseScreen(coins: 300);
        menu.TapCard(1);
        menu.Host.Click(menu.CentreOf(menu.Popup.SceneObject.FindDeep("no")!));
        // A reward that arrives after No must change nothing: the balance stays at 300 instead of
        // rising to 350, and the card stays locked.
        AdsController.eventReward.OnNext((true, 50, "add_coin"));
        Assert.Equal(300, menu.Store.COIN.Value);
        Assert.True(menu.Store.GetSaveLockValue("choose1"));
    }

    [Fact]
    public void A_per_weapon_item_checks_and_unlocks_only_its_weapon_slot_at_that_slots_price()
    {
        using var menu = new MenuHost();
        menu.Store.COIN.Value = 500;
        var canvas = menu.Engine.Objects.FindByName("menu_canvas")!;
        var rt = canvas.CreateUiChild("pad_item");
        rt.SizeDelta = new System.Numerics.Vector2(200, 200);
        // Kept inactive until the components and their fields are set, so the button first becomes
        // active with its price list, name and slot complete.
        rt.SceneObject.SetActive(false);
        rt.AddComponent<Image>();
        var item = rt.AddComponent<PartItem>();
        item.costList = [10, 20, 30, 77, 50, 60, 70, 80];
        var button = rt.AddComponent<OrbButtonLock>();
        button.nameObject = "part";
        button.id = 3;
        button.chooseID = 3;
        rt.SceneObject.SetActive(true);
        menu.Frame();
        // Index 3 of the list is 77, taken for the slot in chooseID.
        Assert.Equal(77, button.cost);
        Assert.Equal(2, button.numLock.Value);

        menu.Host.Click(menu.CentreOf(rt.SceneObject));
        Assert.Contains("<b>77</b>", menu.Popup.messageText!.Value);
        menu.PopupYes();
        // 500 - 77 = 423. The key part3 is locked separately for each weapon slot, so slots 2 and
        // 4 stay locked under the same key.
        Assert.Equal(423, menu.Store.COIN.Value);
        Assert.False(menu.Store.GetSaveLockValue("part3", 3));
        Assert.True(menu.Store.GetSaveLockValue("part3", 2));
        Assert.True(menu.Store.GetSaveLockValue("part3", 4));
    }

    [Fact]
    public void A_price_list_too_short_for_the_weapon_slot_keeps_the_table_price()
    {
        using var menu = new MenuHost();
        var rt = menu.Engine.Objects.FindByName("menu_canvas")!.CreateUiChild("pad_item");
        rt.SceneObject.SetActive(false);
        rt.AddComponent<Image>();
        // Two prices cover slots 0 and 1 only. Slot 5 has no entry, so the cost stays at the
        // table's 100.
        rt.AddComponent<PartItem>().costList = [10, 20];
        var button = rt.AddComponent<OrbButtonLock>();
        button.nameObject = "part";
        button.id = 3;
        button.chooseID = 5;
        rt.SceneObject.SetActive(true);
        Assert.Equal(100, button.cost);
        Assert.Equal(2, button.numLock.Value);
    }

    // The lock as the stored settings hold it, read back as a later start would.
    private static bool ReloadedLock(MenuHost menu, string key) =>
        menu.Store.LoadProgress().itemLockList.Exists(e => e.nameObjId == key && e.isLock);
}
