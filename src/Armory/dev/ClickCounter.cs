/*
 * Rewrites a localized label from a running count after each click on a button; the subscription
 * lasts only while the component is active, so every activation subscribes anew and shows the
 * count reached so far.
 */
using Armory.Engine.Reactive;
using Armory.Engine.UI;
using Armory.Ui;

namespace Armory.Dev;

/// <summary>Counts a button's clicks and shows the count in a text.</summary>
public sealed class ClickCounter : Armory.Engine.Scenes.Component
{
    public Button? Button { get; set; }
    public Text? Label { get; set; }
    public int Count { get; private set; }

    protected override void OnActivated()
    {
        Show();
        Button?.OnClick.Subscribe(_ =>
        {
            Count++;
            Show();
        }).AddTo(this, Lifetime.WhileActive);
    }

    private void Show()
    {
        if (Label != null) Label.Value = Texts.Format("dev_clicks", Engine.App.IsRussian, Count);
    }
}
