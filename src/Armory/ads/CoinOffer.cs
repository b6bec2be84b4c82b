using System.Reactive.Linq;
using Armory.Audio;
using Armory.Engine.Reactive;
using Armory.Progress;

namespace Armory.Ads;

/// <summary>
/// Coins for an advert, the one flow behind every such offer: the popup asks, a finished advert (or yes)
/// pays the store's advert reward and saves at once. The answer waits in the popup's bag, so the next
/// popup cancels an offer left unanswered.
/// </summary>
public static class CoinOffer
{
    /// <summary>The coins one advert pays; 0 before the price table is loaded.</summary>
    public static int Reward => Setting.Inst?.db?.coinForAds ?? 0;

    /// <summary>The plain offer, opened by a coins button: a click, then the question.</summary>
    /// <param name="chime">Play "but_buy" when the coins arrive.</param>
    public static void ForAdvert(bool chime)
    {
        OrbSound.Click();
        Open(OrbAdsPopup.TypeCoinOffer, 0, 0, chime);
    }

    /// <summary>The balance lacks <paramref name="price"/>: the offer names the shortfall; nothing is bought here.</summary>
    /// <param name="chime">Play "but_buy" when the coins arrive.</param>
    public static void ForShortfall(int price, bool chime) =>
        Open(OrbAdsPopup.TypeShortfallOffer, price, Setting.Inst?.COIN.Value ?? 0, chime);

    private static void Open(int type, int price, int coins, bool chime)
    {
        var reward = Reward;
        OrbAdsPopup.Init(type, reward, price, coins);
        OrbAdsPopup.eventOk.Take(1).Subscribe(_ =>
        {
            if (Setting.Inst is not { } store) return;
            store.AddCoins(reward);
            store.SaveProgress();
            if (chime) OrbSound.Play("but_buy", false, true, true, 1f);
        }).AddTo(OrbAdsPopup.disPopup);
    }
}
