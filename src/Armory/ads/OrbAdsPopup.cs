using System.Reactive.Linq;
using System.Reactive.Subjects;
using Armory.Audio;
using Armory.Engine.Core;
using Armory.Engine.Input;
using Armory.Engine.Reactive;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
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

    /// <summary>The current engine's answer stream; always carries true.</summary>
    public static Subject<bool> eventOk => Current.EventOk;

    /// <summary>The popup's own subscriptions and its callers' answer subscriptions; emptied when a popup opens or closes.</summary>
    public static SubscriptionBag disPopup => Current.Bag;

    /// <summary>Whether a popup of the current engine is open.</summary>
    public static bool isOpen { get => Current.IsOpen; set => Current.IsOpen = value; }

    public bool isScene;
    public Text? messageText;
    public int typePopup;

    private IDisposable? backKey;

    // While an answer is being published the panel closes first; the callers' subscriptions must survive that.
    private bool answering;

    /// <summary>Opens the popup of the first panel that lies in a loaded scene.</summary>
    public static void Init(int num, int reward, int cost, int coin)
    {
        var engine = GameEngine.Current;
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
        var shared = State;
        shared.IsOpen = true;
        Engine.Clock.TimeScale = 1;
        shared.Bag.Clear();
        SceneObject.SetActive(true);
        typePopup = num;
        shared.EventOk.Subscribe(_ => SceneObject.SetActive(false)).AddTo(shared.Bag);
        AdsController.RewardsOf(Engine).Where(r => r.Item1).Subscribe(_ => Answer()).AddTo(shared.Bag);
        if (Message(num, reward, cost, coin, Engine.App.IsRussian) is { } text && messageText != null)
            messageText.Value = text;
    }

    /// <summary>The question of a popup type, or null for a type that has none (the text stays as it was).</summary>
    public static string? Message(int num, int reward, int cost, int coin, bool russian) => num switch
    {
        TypeCoinOffer => Texts.Format("popup_coin_offer", russian, reward),
        TypeShortfallOffer => Texts.Format("popup_shortfall_offer", russian, cost - coin, reward),
        TypePurchase => Texts.Format("popup_purchase", russian, cost),
        TypeUnlockOffer => Texts.Get("popup_unlock_offer", russian),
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

    // The open popup takes the back key from the screen behind it; an advert over it takes it first.
    protected override void OnActivated() =>
        backKey = BackKeyStack.Of(Engine).Push(BackLayer.Dialog, () => SceneObject.SetActive(false), name: "popup");

    protected override void OnDeactivated()
    {
        backKey?.Dispose();
        backKey = null;
        State.IsOpen = false;
        Engine.Clock.TimeScale = 1;
        // A closed popup answers nobody: a reward earned later through another button must not reach
        // the caller of a popup that was declined.
        if (!answering) State.Bag.Clear();
    }

    private void RequestAd(string placement)
    {
        if (AdsReward.InstIn(Engine) is { } rewards) rewards.BtnShowReward(placement);
        else Engine.Log.Error("<color=#ff4444><b>Не могу найти AdsReward</b></color> для " + placement);
    }

    private void Answer()
    {
        var shared = State;
        answering = true;
        try
        {
            shared.EventOk.OnNext(true);
        }
        finally
        {
            answering = false;
        }
        if (!shared.IsOpen) shared.Bag.Clear();
    }

    private Shared State => Shared.Of(Engine);

    private static Shared Current => Shared.Of(GameEngine.RequireCurrent());

    private sealed class Shared
    {
        public readonly Subject<bool> EventOk = new();
        public readonly SubscriptionBag Bag = new();
        public bool IsOpen;

        public static Shared Of(GameEngine engine) => engine.Service(_ => new Shared());
    }
}
