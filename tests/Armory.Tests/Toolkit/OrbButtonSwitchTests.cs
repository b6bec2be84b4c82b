/*
 * Tests the settings switches, each of which shows and flips one flag of OrbPreferences according
 * to its type. The Switch helper builds one on the toolkit host's canvas; the tests then either
 * set the flag or tap the switch, and look at the image, the stored setting and the played sounds.
 * The flags are shared, so a change made through one switch has to show on the others as well.
 */
using Armory.Audio;
using Armory.Engine.Core;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Progress;
using Armory.Toolkit;
using ButtonType = Armory.Toolkit.OrbButtonSwitch.ButtonType;

namespace Armory.Tests.Toolkit;

public class OrbButtonSwitchTests
{
    /// <summary>
    /// The sprites have no texture, as the tests only compare which object is shown.
    /// </summary>
    private static readonly Sprite Off = new(null, name: "off");
    private static readonly Sprite On = new(null, name: "on");
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    private static OrbButtonSwitch Switch(ToolkitHost t, ButtonType type, params Sprite[] sprites)
    {
        // Each switch is placed 150 further right than the one before, so a tap meets only the one
        // intended.
        var obj = t.Ui(type.ToString(), new(150 * t.Canvas.ChildCount, 0));
        // Type and sprites must be set before the first activation, because that is when the
        // switch binds to its flag.
        obj.SetActive(false);
        obj.AddComponent<Image>();
        obj.AddComponent<Button>();
        var s = obj.AddComponent<OrbButtonSwitch>();
        s.type = type;
        s.spriteList.AddRange(sprites);
        obj.SetActive(true);
        return s;
    }

    private static Image ImageOf(OrbButtonSwitch s) => s.GetComponent<Image>()!;

    [Fact]
    public void ASwitchWithTwoSpritesShowsTheSpriteOfItsFlag()
    {
        using var t = ToolkitHost.Start();
        var sound = Switch(t, ButtonType.sound, Off, On);
        // Nothing has set the flag yet, so this also fixes sound as on by default.
        Assert.Same(On, ImageOf(sound).Sprite);

        OrbPreferences.soundEnabled.Value = false;

        Assert.Same(Off, ImageOf(sound).Sprite);
        // With two sprites the sprite alone tells the state, so the tint must stay white.
        Assert.Equal(Color.White, ImageOf(sound).Color);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ASwitchWithFewerSpritesIsTintedGreyWhileOff(int spriteCount)
    {
        using var t = ToolkitHost.Start();
        // The slice gives no sprites or just one. The camera flag starts off, so the grey shows at
        // once.
        var camera = Switch(t, ButtonType.camera, new[] { On }[..spriteCount]);
        Assert.Equal(Grey, ImageOf(camera).Color);

        OrbPreferences.cameraEnabled.Value = true;

        Assert.Equal(Color.White, ImageOf(camera).Color);
    }

    [Theory]
    [InlineData(ButtonType.sound, OrbPreferences.SoundKey)]
    [InlineData(ButtonType.vibro, OrbPreferences.VibrationKey)]
    public void AClickPlaysTheTapSoundAndStoresTheFlippedFlag(ButtonType type, string key)
    {
        using var t = ToolkitHost.Start();
        var s = Switch(t, type, Off, On);

        t.Tap(s.SceneObject);

        // The fallback of -1 tells a stored 0 from a key that was never written. Both flags start
        // on, so one click stores 0.
        Assert.Equal(0, t.Engine.Settings.GetInt(key, -1));
        Assert.Same(Off, ImageOf(s).Sprite);
        var tap = Assert.Single(OrbSound.clips);
        Assert.Equal("click", tap.clipName);
    }

    [Fact]
    public void CameraAndLightSwitchesShowTheirExclusion()
    {
        using var t = ToolkitHost.Start();
        var camera = Switch(t, ButtonType.camera);
        var light = Switch(t, ButtonType.light);
        var secondLight = Switch(t, ButtonType.light);

        t.Tap(camera.SceneObject);

        // Turning the camera on turns the light off, and both light switches follow, though
        // neither was tapped.
        Assert.Equal([Color.White, Grey, Grey], new[] { camera, light, secondLight }.Select(s => ImageOf(s).Color));
        Assert.False(OrbPreferences.lightEnabled.Value);
    }

    [Fact]
    public void AnUnknownTypeLeavesTheSwitchUnbound()
    {
        using var t = ToolkitHost.Start();
        // The type is a number without a flag, so the switch gets no sprite and a tap makes no
        // sound.
        var s = Switch(t, (ButtonType)7, Off, On);

        t.Tap(s.SceneObject);

        Assert.Null(ImageOf(s).Sprite);
        Assert.Empty(OrbSound.clips);
    }

    [Fact]
    public void AnInactiveSwitchStopsFollowingItsFlag()
    {
        using var t = ToolkitHost.Start();
        var s = Switch(t, ButtonType.light, Off, On);
        s.SceneObject.SetActive(false);

        OrbPreferences.lightEnabled.Value = false;
        // The change is missed while the switch is inactive and picked up from the flag's current
        // value on activation.
        Assert.Same(On, ImageOf(s).Sprite);

        s.SceneObject.SetActive(true);
        Assert.Same(Off, ImageOf(s).Sprite);
    }
}
