using Armory.Engine.Effects;
using Armory.Engine.Raylib.Rendering;
using Armory.Engine.Rendering;
using Armory.Tests.Weapon;

namespace Armory.Tests.Rendering;

/// <summary>
/// What the window draws while a scene loads covers every state its frames then ask for: firing on the
/// bench, the switch to the range, shots on the cards and back, with holes, shells and flashes made from
/// templates during play.
/// </summary>
public class WarmUpTests
{
    [Theory]
    [InlineData(QualityPreset.Low)]
    [InlineData(QualityPreset.Medium)]
    [InlineData(QualityPreset.Ultra)]
    public void Every_state_drawn_in_play_was_drawn_while_loading(QualityPreset preset)
    {
        using var bench = new WeaponSceneHost(3);
        var benchEngine = bench.Host.Engine;
        RenderQuality.Of(benchEngine).OverrideForRun(preset);
        var settings = RenderQuality.Of(benchEngine).Current;
        // Made as the window makes it: after the scene's first frame.
        bench.Frames(1);
        var warm = WarmDraws.Of(benchEngine, settings);
        // What the first frame draws; pooled copies (shells, holes) exist from loading on but show only in play.
        var first = RenderList.Of(benchEngine).Prepare(16 / 9f, settings);
        var atLoad = first.Opaque.Concat(first.Transparent).Select(d => d.Renderer).ToHashSet();

        var missing = new SortedSet<string>();
        var spawned = new HashSet<string>();
        var particles = 0;
        void Check()
        {
            var frame = RenderList.Of(benchEngine).Prepare(16 / 9f, settings);
            var environment = settings.Reflections && frame.Environment != null;
            foreach (var list in new[] { frame.Opaque, frame.Transparent })
                foreach (var item in list)
                {
                    var shadowed = frame.ShadowLight >= 0 && item.Shadowed;
                    var variant = SurfaceShaderSet.VariantFor(item with { Shadowed = shadowed }, settings, environment);
                    if (!warm.Covers(item, variant)) missing.Add($"{item.Renderer.Name} ({variant})");
                    if (!atLoad.Contains(item.Renderer)) spawned.Add(item.Renderer.Name);
                }
            for (var i = 0; i < frame.ParticleSystemCount; i++)
            {
                particles++;
                if (!warm.Covers(frame.ParticleSystemAt(i))) missing.Add($"particles {frame.ParticleSystemAt(i).Name}");
            }
        }

        var game = bench.Game;
        void Fire(int frames, bool sweep)
        {
            game.isTrigger.Value = true;
            for (var i = 0; i < frames; i++)
            {
                if (game.ammo.Value <= 1) game.ammo.Value = game.FullMagazine;
                if (game.ammoFake.Value <= 1) game.ammoFake.Value = game.FullMagazine;
                game.triggerPush.Value = 1;
                if (sweep && game.touchPadWeapon is Armory.Range.TouchPadWeapon pad)
                    pad.rayCasterTrans.LocalPosition = new System.Numerics.Vector3(MathF.Sin(i / 20f) * 6, MathF.Sin(i / 9f) * 2, 0);
                bench.Frames(1);
                Check();
            }
            game.isTrigger.Value = false;
            game.triggerPush.Value = 0;
        }

        Fire(90, sweep: false);
        bench.Tap("mode_fire");
        for (var i = 0; i < 45; i++) { bench.Frames(1); Check(); }
        Fire(150, sweep: true);
        bench.Tap("mode_edit");
        for (var i = 0; i < 45; i++) { bench.Frames(1); Check(); }

        Assert.True(missing.Count == 0, $"drawn in play but not while loading: {string.Join(", ", missing)}");
        // The check saw what only play shows.
        Assert.True(spawned.Count >= 2, $"objects first shown in play that were drawn: {string.Join(", ", spawned)}");
        Assert.True(particles > 0, "no particles were drawn");
    }
}
