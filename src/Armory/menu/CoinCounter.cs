using System.Globalization;
using Armory.Engine.Reactive;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Progress;

namespace Armory.Menu;

/// <summary>Shows the coin balance of the progress store while the counter is on screen.</summary>
public sealed class CoinCounter : Component
{
    public Text? text;

    protected override void OnActivated()
    {
        if (Setting.Inst is not { } store || text == null) return;
        var shown = text;
        store.COIN.Subscribe(v => shown.Value = v.ToString("#,0", CultureInfo.InvariantCulture).Replace(',', '\u2009'))
            .AddTo(this, Lifetime.WhileActive);
    }
}
