/*
 * Pins down the quality presets and the rules that pick one. The first tests compare fixed tables
 * with QualitySettings and with the choice made from a renderer name. The others take
 * RenderQuality from a fresh headless host and feed it settings, hints and a driver name in the
 * order a start would. For Auto the driver's name decides once known; until then the choice of the
 * last start counts, then a hint of software drawing, then High. A stored preset comes before
 * Auto, and an override for the run before both.
 */
using Armory.Engine.Core;
using Armory.Engine.Hosting;
using Armory.Engine.Rendering;

namespace Armory.Tests.Rendering;

public class QualityPresetTests
{
    /// <summary>
    /// Settings live in memory, so a new host starts without a stored choice, and a test that needs
    /// one writes it first.
    /// </summary>
    private static HeadlessHost InMemory() => new(new EngineOptions { InMemorySettings = true, WriteLogToConsole = false });

    public static TheoryData<QualityPreset, int, int, int, int, float> Documented => new()
    {
        // preset, MSAA, lights per object, shadow map, shadow taps, 3D scale
        { QualityPreset.Low, 0, 3, 1024, 1, 0.5f },
        { QualityPreset.Medium, 0, 4, 1024, 4, 1f },
        { QualityPreset.High, 4, 8, 2048, 4, 1f },
        { QualityPreset.Ultra, 4, 8, 4096, 8, 1f },
    };

    [Theory]
    [MemberData(nameof(Documented))]
    public void Each_preset_holds_its_documented_settings(QualityPreset preset, int msaa, int lights, int shadowMap, int taps, float scale)
    {
        var q = QualitySettings.For(preset);
        Assert.Equal(preset, q.Preset);
        Assert.Equal((msaa, lights, shadowMap, taps, scale), (q.Msaa, q.LightsPerObject, q.ShadowMapSize, q.ShadowTaps, q.RenderScale));
        Assert.True(q.PostEffects);
        Assert.Equal(preset == QualityPreset.Low, q.SimpleMeshes);
        Assert.Equal(preset == QualityPreset.Low, q.NearestMipLevel);
        Assert.Equal(preset is QualityPreset.Low or QualityPreset.Medium, q.SeriesHighlights);
        // Keeps the table's light counts within the limit that the rest of the renderer is given.
        Assert.InRange(q.LightsPerObject, 1, QualitySettings.MaxLightsPerObject);
    }

    /// <summary>
    /// An empty name gives High as well: Low needs a name that is recognised as software drawing.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", QualityPreset.Low)]
    [InlineData("softpipe", QualityPreset.Low)]
    [InlineData("Google SwiftShader", QualityPreset.Low)]
    [InlineData("Microsoft Basic Render Driver", QualityPreset.Low)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", QualityPreset.High)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", QualityPreset.High)]
    [InlineData("", QualityPreset.High)]
    public void Auto_picks_low_for_a_software_rasteriser_and_high_for_a_graphics_card(string renderer, QualityPreset expected) =>
        Assert.Equal(expected, RenderQuality.AutoFor(renderer));

    [Fact]
    public void Auto_resolves_once_the_driver_is_named_and_logs_the_choice()
    {
        using var host = InMemory();
        var quality = RenderQuality.Of(host.Engine);
        Assert.Equal(QualityPreset.Auto, quality.Chosen);
        QualitySettings? changed = null;
        // Subscribed before the renderer is named, since SetRenderer is what raises the event.
        quality.Changed += q => changed = q;
        quality.SetRenderer("llvmpipe (LLVM 15.0.6, 256 bits)");
        // Assert.Same compares references: resolving a preset must hand out the shared instance,
        // not an equal copy.
        Assert.Same(QualitySettings.Low, quality.Current);
        Assert.Same(QualitySettings.Low, changed);
        Assert.Contains(host.Engine.Log.Lines, l => l.Text.Contains("Quality: low") && l.Text.Contains("software rasteriser") && l.Text.Contains("llvmpipe"));
    }

    [Fact]
    public void Before_the_driver_is_named_auto_goes_by_what_it_chose_on_the_last_start()
    {
        using (var first = InMemory())
        {
            Assert.Same(QualitySettings.High, RenderQuality.Of(first.Engine).Current);
        }
        using var host = InMemory();
        // Stands for what an earlier start left behind, so it is written before RenderQuality is
        // fetched for this host.
        host.Engine.Settings.SetString(RenderQuality.LastAutoKey, "low");
        var quality = RenderQuality.Of(host.Engine);
        Assert.Same(QualitySettings.Low, quality.Current);
        // A graphics card now: Auto follows it and remembers it for the next start.
        quality.SetRenderer("NVIDIA GeForce RTX 3060/PCIe/SSE2");
        Assert.Same(QualitySettings.High, quality.Current);
        // The new choice replaces the "low" written above; otherwise the next start would open as
        // Low again.
        Assert.Equal("high", host.Engine.Settings.GetString(RenderQuality.LastAutoKey));
    }

    [Fact]
    public void A_first_start_that_expects_software_drawing_opens_as_low_and_the_last_start_still_wins()
    {
        using (var first = InMemory())
        {
            var quality = RenderQuality.Of(first.Engine);
            quality.ExpectSoftware("no graphics device in /dev/dri");
            // Nothing is stored on this host, so the hint replaces the High that Auto would start
            // with.
            Assert.Same(QualitySettings.Low, quality.Current);
            Assert.Equal(0, quality.Current.Msaa);
            // The driver, once named, decides: a card after all gets High.
            quality.SetRenderer("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)");
            Assert.Same(QualitySettings.High, quality.Current);
        }
        using var host = InMemory();
        host.Engine.Settings.SetString(RenderQuality.LastAutoKey, "high");
        var q = RenderQuality.Of(host.Engine);
        q.ExpectSoftware("LIBGL_ALWAYS_SOFTWARE is set");
        // The stored "high" comes from a driver that was really seen, so it outranks the hint.
        Assert.Same(QualitySettings.High, q.Current);
    }

    /// <summary>
    /// Columns: whether it is Linux, the two environment variables, whether a graphics device is
    /// found, and the reason expected, null for none. A variable that asks for software drawing
    /// counts even with a device present, "0" does not ask for it, and a missing device means
    /// nothing outside Linux.
    /// </summary>
    [Theory]
    [InlineData(true, null, null, false, "no graphics device in /dev/dri")]
    [InlineData(true, null, null, true, null)]
    [InlineData(true, "1", null, true, "LIBGL_ALWAYS_SOFTWARE is set")]
    [InlineData(true, "0", null, true, null)]
    [InlineData(true, null, "llvmpipe", true, "GALLIUM_DRIVER is llvmpipe")]
    [InlineData(false, null, null, false, null)]
    public void Software_drawing_is_expected_only_when_the_machine_says_so(bool linux, string? forced, string? gallium, bool device, string? expected)
    {
        // Replaces the machine's environment and, with the lambda below, its device lookup, so the
        // result does not depend on where the test runs.
        string? Env(string name) => name switch { "LIBGL_ALWAYS_SOFTWARE" => forced, "GALLIUM_DRIVER" => gallium, _ => null };
        Assert.Equal(expected, Armory.Engine.Raylib.Rendering.SoftwareDrawingGuess.Reason(Env, linux, _ => device));
    }

    [Fact]
    public void A_stored_choice_wins_over_auto_and_a_run_override_wins_over_both_without_being_stored()
    {
        using var host = InMemory();
        var quality = RenderQuality.Of(host.Engine);
        // Auto would now give Low, so the Ultra and Medium seen below can only come from the
        // choice and the override.
        quality.SetRenderer("llvmpipe");
        quality.Choose(QualityPreset.Ultra);
        Assert.Equal("ultra", host.Engine.Settings.GetString(RenderQuality.SettingKey));
        Assert.Same(QualitySettings.Ultra, quality.Current);
        quality.OverrideForRun(QualityPreset.Medium);
        Assert.Same(QualitySettings.Medium, quality.Current);
        // The setting still holds the user's choice, so the override ends with the run.
        Assert.Equal("ultra", host.Engine.Settings.GetString(RenderQuality.SettingKey));
        // A stored value nobody understands reads as Auto.
        host.Engine.Settings.SetString(RenderQuality.SettingKey, "fantastic");
        // Chosen reports the stored preference, not what is in force, which is why the override to
        // Medium does not show here.
        Assert.Equal(QualityPreset.Auto, quality.Chosen);
    }

    [Theory]
    [InlineData("auto", true, QualityPreset.Auto)]
    [InlineData("LOW", true, QualityPreset.Low)]
    [InlineData(" ultra ", true, QualityPreset.Ultra)]
    [InlineData("2", false, QualityPreset.Auto)]
    [InlineData("best", false, QualityPreset.Auto)]
    public void Preset_names_read_in_any_case_and_numbers_are_refused(string text, bool ok, QualityPreset expected)
    {
        // The out value is checked on failure too: refused text has to leave Auto. Plain enum
        // parsing would accept "2" as a number, so digits need refusing explicitly.
        Assert.Equal(ok, RenderQuality.TryParse(text, out var p));
        Assert.Equal(expected, p);
    }
}
