using System.Reactive.Linq;
using System.Reactive.Subjects;
using Armory.Toolkit;
using Armory.Engine.Core;
using Armory.Engine.Reactive;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Progress;

namespace Armory.Ads;

/// <summary>
/// A button for an item that may have to be bought first. It shows whether the item is locked and what
/// it costs; a click on an unlocked item is published on the lock channel <see cref="onClickLockButton"/>,
/// a click on a locked one runs the purchase through the popup (coins, or a rewarded advert).
/// </summary>
public class OrbButtonLock : OrbButton
{
    /// <summary>The padlock shown for an item unlocked by watching an advert.</summary>
    public Image? lockImage;
    /// <summary>The coin badge shown for an item sold for coins.</summary>
    public SceneObject? coinObj;
    public Text? costText;
    public bool isScene;
    /// <summary>Recomputed at every activation: above 0 coins, 0 free, -1 unlocked by a rewarded advert.</summary>
    public int cost;
    /// <summary>0 sells the item and shows the lock view; any other value is silent.</summary>
    public int typeButton;
    /// <summary>-1: locked once for the whole game; 0 to 7: locked per weapon, this being the slot.</summary>
    public int chooseID = -1;
    /// <summary>0 unlocked, 1 locked and unlocked by an advert, 2 locked and sold for coins.</summary>
    public readonly ReactiveValue<int> numLock = new();

    /// <summary>The lock channel of the current engine: an unlocked item was clicked.</summary>
    public static Subject<OrbButtonLock> onClickLockButton => LockChannelOf(GameEngine.RequireCurrent());

    /// <summary>The lock channel of an engine, made with its first use and gone with the engine.</summary>
    public static Subject<OrbButtonLock> LockChannelOf(GameEngine engine) => engine.Service(_ => new LockChannel()).Clicks;

    private string LockKey => LockKeys.Of(nameObject, id);

    protected override void OnActivated()
    {
        base.OnActivated();
        var store = Setting.Inst;
        if (store is null) return;
        cost = store.GetCostValue(nameObject, id);
        if (chooseID >= 0 && GetComponent<IPricePerWeapon>() is { } item)
        {
            // A price list shorter than the slots keeps the table's price instead of stopping the activation.
            if (chooseID < item.Costs.Count) cost = item.Costs[chooseID];
            else Engine.Log.Warning("Цена не найдена <b>" + nameObject + " " + id + "</b> для оружия " + chooseID);
        }
        numLock.Value = cost == 0 || !IsLocked(store) ? 0 : cost >= 1 ? 2 : 1;
        onClick.Where(b => b.id == id && string.Equals(b.nameObject, nameObject, StringComparison.Ordinal))
            .Subscribe(_ => OnClickLock())
            .AddTo(this, Lifetime.WhileActive);
        numLock.Subscribe(_ => SetView()).AddTo(this, Lifetime.WhileActive);
    }

    /// <summary>Redraws the padlock, the coin badge and the price from <see cref="numLock"/> and <see cref="cost"/>.</summary>
    public void SetView()
    {
        if (typeButton != 0) return;
        lockImage?.SceneObject.SetActive(numLock.Value == 1);
        coinObj?.SetActive(numLock.Value == 2);
        if (costText != null) costText.Value = cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private bool IsLocked(Setting store) =>
        chooseID >= 0 ? store.GetSaveLockValue(LockKey, chooseID) : store.GetSaveLockValue(LockKey);

    private void Unlock(Setting store)
    {
        if (chooseID >= 0) store.OnLockSaveItem(LockKey, false, chooseID);
        else store.OnLockSaveItem(LockKey, false);
    }

    private void OnClickLock()
    {
        if (Setting.Inst is not { } store) return;
        if (!IsLocked(store))
        {
            LockChannelOf(Engine).OnNext(this);
            return;
        }
        if (typeButton != 0) return;
        if (cost == -1)
        {
            OrbAdsPopup.Init(OrbAdsPopup.TypeUnlockOffer, 0, 0, 0);
            OnAnswer(() =>
            {
                Unlock(store);
                numLock.Value = 0;
            });
        }
        else if (store.COIN.Value < cost)
        {
            CoinOffer.ForShortfall(cost, chime: false);
        }
        else
        {
            var price = cost;
            OrbAdsPopup.Init(OrbAdsPopup.TypePurchase, 0, price, store.COIN.Value);
            OnAnswer(() =>
            {
                // The balance may have changed while the question was open; without the price nothing is bought.
                if (!store.TrySpendCoins(price)) return;
                Unlock(store);
                numLock.Value = 0;
            });
        }
    }

    // The popup's first answer; the subscription sits in the popup's bag, emptied when the next popup opens.
    private static void OnAnswer(Action answer) =>
        OrbAdsPopup.eventOk.Take(1).Subscribe(_ => answer()).AddTo(OrbAdsPopup.disPopup);

    private sealed class LockChannel
    {
        public readonly Subject<OrbButtonLock> Clicks = new();
    }
}
