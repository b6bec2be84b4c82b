/*
 * Pins how the static flags of OrbPreferences are loaded from and stored in the settings of the
 * engine in use. A missing key means on, except for the camera, which starts off. Camera and light
 * exclude each other, so setting one can also change the stored value of the other. The tests
 * compare the live flags with the stored integers.
 */
using Armory.Engine.Core;
using Armory.Engine.Hosting;
using Armory.Progress;
using Armory.Toolkit;

namespace Armory.Tests.Toolkit;

public class OrbPreferencesTests
{
    /// <summary>
    /// The order sound, vibration, camera, light is shared by Flags, Stored and the StartUps rows,
    /// and the slice [2..] further down relies on camera and light being last.
    /// </summary>
    private static readonly string[] Keys = [OrbPreferences.SoundKey, OrbPreferences.VibrationKey, OrbPreferences.CameraKey, OrbPreferences.LightKey];

    private static bool[] Flags() =>
    [
        OrbPreferences.soundEnabled.Value, OrbPreferences.vibrationEnabled.Value,
        OrbPreferences.cameraEnabled.Value, OrbPreferences.lightEnabled.Value,
    ];

    /// <summary>
    /// Flags are stored as 0 or 1, so -1 can only mean that the key is missing.
    /// </summary>
    private static int[] Stored(GameEngine engine) => Keys.Select(k => engine.Settings.GetInt(k, -1)).ToArray();

    /// <summary>Stored sound, vibration, camera, light (null: no key) → flags and stored values after start-up.</summary>
    public static TheoryData<int?[], bool[], int[]> StartUps() => new()
    {
        { [null, null, null, null], [true, true, false, true], [1, 1, 0, 1] },
        { [0, 0, 0, 0], [false, false, false, false], [0, 0, 0, 0] },
        { [1, 1, 1, 1], [true, true, false, true], [1, 1, 0, 1] },
        { [5, -3, 1, 0], [true, false, true, false], [1, 0, 1, 0] },
        { [null, null, 7, null], [true, true, false, true], [1, 1, 0, 1] },
    };

    /// <summary>
    /// Stored numbers are read by sign: 5 becomes true and is written back as 1, -3 becomes false
    /// and is written back as 0. With camera 7 and no light key, light defaults to on and therefore
    /// turns the camera off.
    /// </summary>
    [Theory]
    [MemberData(nameof(StartUps))]
    public void StartUpReadsStoredFlagsWritesThemBackAndLightWinsOverCamera(int?[] stored, bool[] flags, int[] written)
    {
        using var t = ToolkitHost.Start(e =>
        {
            for (var i = 0; i < Keys.Length; i++)
                if (stored[i] is { } v) e.Settings.SetInt(Keys[i], v);
        });

        Assert.Equal(flags, Flags());
        Assert.Equal(written, Stored(t.Engine));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CameraAndLightSwitchEachOtherOff(bool cameraFirst)
    {
        using var t = ToolkitHost.Start();
        var (on, off) = cameraFirst
            ? (OrbPreferences.cameraEnabled, OrbPreferences.lightEnabled)
            : (OrbPreferences.lightEnabled, OrbPreferences.cameraEnabled);
        // The camera starts off, so without this step the check that light switches it off would
        // pass by itself. It also turns light off, which makes the next assignment a real change.
        if (!cameraFirst) OrbPreferences.cameraEnabled.Value = true;

        on.Value = true;

        Assert.True(on.Value);
        Assert.False(off.Value);
        Assert.Equal(cameraFirst ? [1, 0] : new[] { 0, 1 }, Stored(t.Engine)[2..]);
    }

    [Fact]
    public void SettingAFlagToItsValueStoresNothing()
    {
        using var t = ToolkitHost.Start();
        // Reading a flag first makes sure loading, which writes flags back, is over; a later load
        // would replace the 9 with 1.
        _ = OrbPreferences.soundEnabled;
        t.Engine.Settings.SetInt(OrbPreferences.SoundKey, 9);

        OrbPreferences.soundEnabled.Value = true;

        Assert.Equal(9, t.Engine.Settings.GetInt(OrbPreferences.SoundKey));
    }

    [Fact]
    public void ChangedFlagsSurviveARestart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "armory-prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first host is disposed before the second one opens the same directory.
            using (ToolkitHost.Start(dataDirectory: dir))
            {
                OrbPreferences.cameraEnabled.Value = true;
                OrbPreferences.vibrationEnabled.Value = false;
            }

            using var again = ToolkitHost.Start(dataDirectory: dir);
            // Light was never set here; it is off because switching the camera on turned it off,
            // and that was stored as well.
            Assert.Equal([true, false, true, false], Flags());
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void FlagsFollowTheEngineInUse()
    {
        using var first = HeadlessHost.ForTests();
        using var second = HeadlessHost.ForTests();
        second.Engine.Settings.SetInt(OrbPreferences.SoundKey, 0);
        using (first.Engine.Enter()) Assert.True(OrbPreferences.soundEnabled.Value);
        using (second.Engine.Enter()) Assert.False(OrbPreferences.soundEnabled.Value);
    }
}
