/*
 * Pins how OrbTextValue fills the Text on its own object. In number mode it shows value in the
 * chosen format, and with isOtherType set it shows valueString and ignores the number. Changes
 * appear at once while the object is active, and on the next activation if it was inactive. Most
 * tests build the element with the TextValue helper and compare the shown text.
 */
using System.Globalization;
using Armory.Engine.UI;
using Armory.Toolkit;
using FormatValue = Armory.Toolkit.OrbTextValue.FormatValue;

namespace Armory.Tests.Toolkit;

public class OrbTextValueTests
{
    /// <summary>
    /// Keeps the object inactive while the parts are added and the author callback runs, so the
    /// first activation already sees the name, format and starting values. With active set to false
    /// it is never switched on.
    /// </summary>
    private static OrbTextValue TextValue(ToolkitHost t, string name, bool active = true, Action<OrbTextValue>? author = null)
    {
        var obj = t.Ui(name);
        obj.SetActive(false);
        obj.AddComponent<Text>();
        var v = obj.AddComponent<OrbTextValue>();
        v.nameText = name;
        author?.Invoke(v);
        obj.SetActive(active);
        return v;
    }

    private static string Shown(OrbTextValue v) => v.GetComponent<Text>()!.Value;

    /// <summary>
    /// Format i rounds to a whole number (12.6 gives 13), f shows two decimals, and s shows the
    /// number as it is.
    /// </summary>
    [Theory]
    [InlineData(12.6f, FormatValue.i, "13")]
    [InlineData(12.6f, FormatValue.f, "12.60")]
    [InlineData(12.6f, FormatValue.s, "12.6")]
    [InlineData(250f, FormatValue.i, "250")]
    [InlineData(-0.4f, FormatValue.i, "-0")]
    [InlineData(3f, FormatValue.f, "3.00")]
    public void NumberModeShowsTheValueInItsFormat(float value, FormatValue format, string text)
    {
        // The decimal separator comes from the current culture, so it is fixed here and restored
        // in finally for tests that run later.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            using var t = ToolkitHost.Start();
            var v = TextValue(t, "coin", author: v => v.format = format);
            v.value.Value = value;
            Assert.Equal(text, Shown(v));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void FixedPointKeepsTwoDecimalsAndTheCulturesSeparator()
    {
        var culture = CultureInfo.CurrentCulture;
        // The invariant culture is read-only, so a clone is changed. Its three decimal digits
        // would yield "12,600" if the format took its digit count from the culture; only the
        // separator may come from there.
        var threeDigits = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        threeDigits.NumberFormat.NumberDecimalDigits = 3;
        threeDigits.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = threeDigits;
        try
        {
            Assert.Equal("12,60", OrbTextValue.Format(12.6f, FormatValue.f));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void AValueHeldBeforeActivationShowsAtOnce()
    {
        using var t = ToolkitHost.Start();
        // The value is set before the first activation and does not change afterwards, so the
        // activation itself has to write the text.
        var v = TextValue(t, "coin", author: v => v.value.Value = 250);
        Assert.Equal("250", Shown(v));
    }

    [Fact]
    public void ChangesWhileInactiveShowOnTheNextActivation()
    {
        using var t = ToolkitHost.Start();
        var v = TextValue(t, "coin");
        v.SceneObject.SetActive(false);

        v.value.Value = 75;
        // The text still shows the 0 written when the helper activated the object.
        Assert.Equal("0", Shown(v));
        v.SceneObject.SetActive(true);

        Assert.Equal("75", Shown(v));
    }

    [Fact]
    public void StringModeShowsTheStringAndIgnoresTheNumber()
    {
        using var t = ToolkitHost.Start();
        var v = TextValue(t, "ammo_edit", author: v =>
        {
            v.isOtherType = true;
            v.valueString.Value = "12/30";
        });
        Assert.Equal("12/30", Shown(v));

        // A number change must not overwrite the string, even though the element is active and
        // listening.
        v.value.Value = 99;
        Assert.Equal("12/30", Shown(v));
        v.valueString.Value = "11/30";
        Assert.Equal("11/30", Shown(v));
    }

    [Fact]
    public void FindTextFindsAnInactiveTextValueByItsExactName()
    {
        using var t = ToolkitHost.Start();
        var coin = TextValue(t, "coin", active: false);
        // A second, active element makes sure the lookup goes by name and does not just return the
        // first one it meets.
        TextValue(t, "ammo_edit");

        Assert.Same(coin, OrbTextValue.FindText("coin"));
        Assert.Null(OrbTextValue.FindText("Coin"));
    }
}
