using System.Globalization;
using System.Reactive.Linq;
using Armory.Engine.Core;
using Armory.Engine.Reactive;
using Armory.Engine.Scenes;
using Armory.Engine.UI;

namespace Armory.Toolkit;

/// <summary>
/// Keeps the text on its object showing a value: a number (<see cref="value"/>, formatted by
/// <see cref="format"/>) or, with <see cref="isOtherType"/>, a string. Callers find it by <see cref="nameText"/>.
/// </summary>
public sealed class OrbTextValue : Component
{
    /// <summary>How number mode shows its value.</summary>
    public enum FormatValue
    {
        /// <summary>A whole number, rounded.</summary>
        i = 0,
        /// <summary>Fixed point with two decimals.</summary>
        f = 1,
        /// <summary>The default float text.</summary>
        s = 2,
    }

    public string nameText = "";
    public readonly ReactiveValue<float> value = new();
    public readonly ReactiveValue<string> valueString = new("");
    public bool isOtherType;
    public FormatValue format;
    public Text? text;

    private readonly SubscriptionBag dis = new();
    // A number is formatted here and shown from here: a balance that changes on every paid hit makes no strings.
    [NotCopied] private readonly char[] formatted = new char[64];

    /// <summary>The first loaded text value of the name (inactive ones and templates too), or null.</summary>
    public static OrbTextValue? FindText(string nameText)
    {
        if (GameEngine.Current is not { } engine) return null;
        // Asked on every shot: the type index is walked in place.
        var all = engine.Objects.OfExactType(typeof(OrbTextValue));
        for (var i = 0; i < all.Count; i++)
            if (all[i] is OrbTextValue { IsDestroyed: false } t && string.Equals(t.nameText, nameText, StringComparison.Ordinal)) return t;
        return null;
    }

    /// <summary>The text number mode shows for a value.</summary>
    public static string Format(float x, FormatValue format)
    {
        Span<char> buffer = stackalloc char[64];
        return new string(buffer[..Format(x, format, buffer)]);
    }

    /// <summary>Writes the text number mode shows for a value; answers its length.</summary>
    public static int Format(float x, FormatValue format, Span<char> into)
    {
        var culture = CultureInfo.CurrentCulture;
        var written = format switch
        {
            FormatValue.i => x.TryFormat(into, out var n, "0", culture) ? n : -1,
            // Two decimals whatever the culture's own default count; the culture gives only the separator.
            FormatValue.f => x.TryFormat(into, out var n, "F2", culture) ? n : -1,
            _ => x.TryFormat(into, out var n, default, culture) ? n : -1,
        };
        return written >= 0 ? written : throw new ArgumentException("the number does not fit the buffer", nameof(into));
    }

    protected override void OnActivated()
    {
        dis.Clear();
        text = GetComponent<Text>();
        if (!isOtherType)
        {
            // Paired as previous and current, the value delivered on subscribing has no pair and shows
            // nothing; the forced set makes the first pair, so the current value shows at once.
            value.Skip(1).Subscribe(x =>
            {
                if (text != null) text.SetValue(formatted.AsSpan(0, Format(x, format, formatted)));
            }).AddTo(dis);
            value.SetValueAndForceNotify(value.Value);
        }
        else
        {
            valueString.Subscribe(Show).AddTo(dis);
        }
    }

    protected override void OnDeactivated() => dis.Clear();

    private void Show(string shown)
    {
        if (text != null) text.Value = shown;
    }
}
