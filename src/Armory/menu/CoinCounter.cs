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
    [NotCopied] private readonly char[] shownChars = new char[32];

    protected override void OnActivated()
    {
        if (Setting.Inst is not { } store || text == null) return;
        var shown = text;
        store.COIN.Subscribe(v =>
            {
                // Thousands apart by a thin space: 12 345.
                v.TryFormat(shownChars, out var length, "#,0", CultureInfo.InvariantCulture);
                var chars = shownChars.AsSpan(0, length);
                chars.Replace(',', '\u2009');
                shown.SetValue(chars);
            })
            .AddTo(this, Lifetime.WhileActive);
    }
}
