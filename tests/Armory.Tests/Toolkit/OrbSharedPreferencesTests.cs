/*
 * Pins two ways to a stored string: the OrbSharedPreferences component, which needs init before a
 * lookup, and a static call on a class found by its name. A missing key reads as an empty string.
 */
using Armory.Platform;
using Armory.Progress;

namespace Armory.Tests.Toolkit;

public class OrbSharedPreferencesTests
{
    [Fact]
    public void ReaderReturnsTheStoredStringThroughTheMakersClass()
    {
        using var t = ToolkitHost.Start(e => e.Settings.SetString("user_id", "k-42"));
        var reader = t.Create("prefs").AddComponent<OrbSharedPreferences>();

        reader.init();

        Assert.Equal("k-42", reader.getPreferences("user_id"));
        Assert.Equal("", reader.getPreferences("missing"));
    }

    [Fact]
    public void TheMakersClassKeepsThePhonesCallShape()
    {
        using var t = ToolkitHost.Start(e => e.Settings.SetString("k", "v"));
        var clazz = SharedPreferencesClass.Find("com.kx.mylibrary.Clazz")!;
        var activity = SharedPreferencesActivity.CurrentActivity(t.Engine);

        Assert.Equal("v", clazz.CallStatic<string>("getVar", activity, "k"));
        Assert.Throws<MissingMethodException>(() => clazz.CallStatic<string>("getString", activity, "k"));
        // Leaving out the activity is an argument error, while the unknown method name above
        // counts as a missing method. An unknown class name throws nothing and gives null.
        Assert.Throws<ArgumentException>(() => clazz.CallStatic<string>("getVar", "k"));
        Assert.Null(SharedPreferencesClass.Find("com.kx.other.Clazz"));
    }
}
