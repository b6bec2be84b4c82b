using System.Reactive.Linq;
using System.Reactive.Subjects;
using Armory.Audio;
using Armory.Engine.Core;
using Armory.Engine.Input;
using Armory.Engine.Reactive;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Toolkit;
using Armory.Ui;

namespace Armory.Ads;

/// <summary>
/// The modal question: confirm a purchase for coins, or offer a rewarded advert for coins or an unlock.
/// Yes, or the reward of the advert, becomes one answer on <see cref="eventOk"/>. Callers open it with
/// <see cref="Init"/>, then take one value of <see cref="eventOk"/> into <see cref="disPopup"/>.
/// The component sits on the panel, which is inactive while the popup is closed.
/// </summary>
public sealed class OrbAdsPopup : Component
{
    public const int TypeCoinOffer = 0;
    public const int TypeShortfallOffer = 1;
    public const int TypePurchase = 2;
    public const int TypeUnlockOffer = 3;

    /// <summary>The answer stream; always carries true.</summary>
    public static readonly Subject<bool> eventOk = new();

    /// <summary>The popup's own subscriptions and its callers' answer subscriptions; emptied when a popup opens or closes.</summary>
    public static readonly SubscriptionBag disPopup = new();

    public static bool isOpen;

    public bool isScene;
    public Text? messageText;
    public int typePopup;

    private IDisposable? backKey;

    // While an answer is being published the panel closes first; the callers' subscriptions must survive that.
    private bool answering;

    static OrbAdsPopup() => OrbEngine.OnReset(ResetStatics);

    /// <summary>Opens the popup of the first panel that lies in a loaded scene.</summary>
    public static void Init(int num, int reward, int cost, int coin)
    {
        var engine = OrbEngine.Current;
        OrbAdsPopup? popup = null;
        if (engine != null)
            foreach (var p in engine.Objects.FindLoaded<OrbAdsPopup>())
                if (p.SceneObject.Scene is { IsLoaded: true })
                {
                    popup = p;
                    break;
                }
        if (popup == null)
        {
            var message = "<color=#ff4444><b>Не могу найти popup с рекламой</b></color>";
            if (engine != null) engine.Log.Error(message);
            else Console.Error.WriteLine(Log.StripMarkup(message));
            return;
        }
        popup.init(num, reward, cost, coin);
    }

    public void init(int num, int reward, int cost, int coin)
    {
        isOpen = true;
        Engine.Clock.TimeScale = 1;
        disPopup.Clear();
        SceneObject.SetActive(true);
        typePopup = num;
        eventOk.Subscribe(_ => SceneObject.SetActive(false)).AddTo(disPopup);
        AdsController.eventReward.Where(r => r.Item1).Subscribe(_ => Answer()).AddTo(disPopup);
        if (Message(num, reward, cost, coin, Engine.App.IsRussian) is { } text && messageText != null)
            messageText.Value = text;
    }

    /// <summary>The question of a popup type, or null for a type that has none (the text stays as it was).</summary>
    public static string? Message(int num, int reward, int cost, int coin, bool russian) => num switch
    {
        TypeCoinOffer => russian
            ? "Посмотреть рекламу и получить <b>" + reward + "</b> монет?"
            : "View ads and get <b>" + reward + "</b> coins?",
        TypeShortfallOffer => russian
            ? "Не хватает <b>" + (cost - coin) + "</b> монет.\nПосмотреть рекламу и получить <b>" + reward + "</b> монет?"
            : "Not enough <b>" + (cost - coin) + "</b> coins.\nView ads and get <b>" + reward + "</b> coins?",
        TypePurchase => russian
            ? "Купить выбранный элемент за <b>" + cost + "</b> монет?"
            : "Buy the selected item for <b>" + cost + "</b> coins?",
        TypeUnlockOffer => russian
            ? "Открыть новый элемент за просмотр рекламы?"
            : "Open new element for viewing ads?",
        _ => null,
    };

    public void BtnYes()
    {
        if (!IsActive) return;
        OrbSound.Click();
        switch (typePopup)
        {
            case TypePurchase: Answer(); break;
            case TypeUnlockOffer: RequestAd("open_item"); break;
            case TypeCoinOffer: RequestAd("add_coin"); break;
            case TypeShortfallOffer: RequestAd("lacks_coin"); break;
        }
    }

    public void BtnNo()
    {
        OrbSound.Click();
        SceneObject.SetActive(false);
    }

    public void ShowTest() => TestOverlay.Show(Engine, Theme.Font);

    protected override void OnCreated() => OrbEngine.Adopt(Engine);

    // The open popup takes the back key from the screen behind it; an advert over it takes it first.
    protected override void OnActivated() =>
        backKey = BackKeyStack.Of(Engine).Push(BackLayer.Dialog, () => SceneObject.SetActive(false), name: "popup");

    protected override void OnDeactivated()
    {
        backKey?.Dispose();
        backKey = null;
        isOpen = false;
        Engine.Clock.TimeScale = 1;
        // A closed popup answers nobody: a reward earned later through another button must not reach
        // the caller of a popup that was declined.
        if (!answering) disPopup.Clear();
    }

    private void RequestAd(string placement)
    {
        if (AdsReward.Inst is { } rewards) rewards.BtnShowReward(placement);
        else Engine.Log.Error("<color=#ff4444><b>Не могу найти AdsReward</b></color> для " + placement);
    }

    private void Answer()
    {
        answering = true;
        try
        {
            eventOk.OnNext(true);
        }
        finally
        {
            answering = false;
        }
        if (!isOpen) disPopup.Clear();
    }

    internal static void ResetStatics()
    {
        disPopup.Clear();
        isOpen = false;
    }
}
