/*
 * Builds the particle effects fired at a weapon's muzzle, one per silencer state, and hangs them
 * under the model's muzzle object so they follow it. Build calls Effect three times, first
 * measuring with FrontBeyondMuzzle how far each silencer reaches so that its effect starts at the
 * silencer's front. Effect makes a flash system with a smoke child and, at full flash strength,
 * lets Flare add a star, sparks and a light. Only the flash system of each state is returned; the
 * rest sit below it in the scene tree. The sprites come from one texture set shared per engine.
 */
using System.Numerics;
using Armory.Content.Weapons;
using Armory.Engine.Core;
using Armory.Engine.Effects;
using Armory.Engine.Rendering;
using Armory.Engine.Rendering.Textures;
using Armory.Engine.Scenes;
using GroupPart = Armory.Weapon.Kinds.AttachmentGroups.GroupPart;

namespace Armory.Content.Models;

/// <summary>
/// Muzzle effects by silencer state: 0 a bright flash with a burst of smoke at the bore, 1 and 2 a faint
/// flash and a soft puff at the end of silencer 0 or 1.
/// </summary>
internal static class MuzzleEffects
{
    /// <summary>
    /// The position in the returned list is the silencer state: 0 for the open muzzle, then
    /// silencer id plus one. Keep the order in which entries are added.
    /// </summary>
    public static List<ParticleSystem> Build(GameEngine engine, WeaponModel model)
    {
        var textures = Textures.Of(engine);
        var list = new List<ParticleSystem>
        {
            Effect(model.Muzzle, "muzzle_open", Vector3.Zero, textures, flash: 1f, smoke: 1f),
        };
        for (var id = 0; id <= 1; id++)
        {
            var silencer = model.Attachment(GroupPart.silencer, id);
            // A model without this silencer still gets an entry, placed at the bare muzzle, so the
            // list keeps three entries and its indices stay aligned.
            var front = silencer is null ? 0 : FrontBeyondMuzzle(model, silencer.Main);
            list.Add(Effect(model.Muzzle, "muzzle_silencer_" + id, new Vector3(0, 0, front), textures, flash: id == 0 ? 0.18f : 0.08f, smoke: 0.45f));
        }
        return list;
    }

    /// <summary>
    /// Flash and smoke are strengths, and a flash of 1 or more also selects the open-muzzle look.
    /// Below that the burst shrinks with strength: 0.18 gives round(1.8) + 1 = 3 particles and 0.08
    /// gives 2.
    /// </summary>
    private static ParticleSystem Effect(SceneObject muzzle, string name, Vector3 offset, Textures tex, float flash, float smoke)
    {
        var obj = muzzle.CreateChild(name);
        obj.Transform.LocalPosition = offset;
        var fx = obj.AddComponent<ParticleSystem>();
        // An open muzzle's blast is mostly the star below; these few add the hot, ragged core.
        fx.BurstCount = flash >= 1f ? 4 : (int)MathF.Round(10 * flash) + 1;
        fx.Duration = 0.05f;
        fx.Lifetime = new FloatRange(0.04f, 0.07f);
        fx.Speed = new FloatRange(6f * flash, 22f * flash);
        fx.SpreadAngle = 16f;
        fx.StartSize = new FloatRange(0.6f + 0.8f * flash, 1.2f + 1.6f * flash);
        fx.StartRotation = new FloatRange(0, 360);
        // The silenced flashes get alpha 0.53 and 0.43 against 0.55 for the open one, so their
        // faintness comes mainly from fewer, smaller and slower particles.
        fx.StartColor = new Color(1f, 0.72f, 0.36f, flash >= 1f ? 0.55f : 0.35f + flash);
        fx.ColorOverLife = Gradient.FadeOut(Color.White);
        fx.SizeOverLife = Curve.Linear(1f, 0.4f);
        fx.Blend = BlendMode.Additive;
        fx.Texture = tex.Flash;
        // Room for six open-muzzle bursts of four particles.
        fx.Capacity = 24;

        // A child of the flash object, so it inherits the offset to the silencer's front.
        var smokeObj = obj.CreateChild("smoke");
        var s = smokeObj.AddComponent<ParticleSystem>();
        // Full smoke gives 8 particles and 0.45 gives round(3.15) + 1 = 4; the capacity of 40
        // holds five full bursts.
        s.BurstCount = (int)MathF.Round(7 * smoke) + 1;
        s.Duration = 0.1f;
        s.Lifetime = new FloatRange(0.6f, 1.3f);
        s.Speed = new FloatRange(2f, 7f * smoke + 1f);
        s.SpreadAngle = 28f;
        s.StartSize = new FloatRange(0.6f, 1.2f);
        s.StartRotation = new FloatRange(0, 360);
        s.Spin = new FloatRange(-40, 40);
        s.StartColor = new Color(0.72f, 0.72f, 0.74f, 0.28f + 0.2f * smoke);
        s.ColorOverLife = Gradient.FadeOut(Color.White);
        s.SizeOverLife = Curve.Linear(1f, 3.2f);
        // Slightly negative, so the smoke drifts upwards instead of falling.
        s.GravityModifier = -0.004f;
        s.Drag = 2.5f;
        s.Blend = BlendMode.Alpha;
        s.Texture = tex.Smoke;
        s.Capacity = 40;

        // An open muzzle also throws a star-shaped flash, hot sparks and a pulse of light on the weapon and bench.
        if (flash >= 1f) Flare(obj, fx, tex);
        return fx;
    }

    /// <summary>
    /// Takes the flash system as well as its object because the light's pulse component needs a
    /// reference to it.
    /// </summary>
    private static void Flare(SceneObject obj, ParticleSystem fx, Textures tex)
    {
        var star = obj.CreateChild("flash_star").AddComponent<ParticleSystem>();
        star.BurstCount = 2;
        star.Duration = 0.02f;
        star.Lifetime = new FloatRange(0.03f, 0.045f);
        star.Speed = new FloatRange(0f, 1.5f);
        star.SpreadAngle = 4f;
        star.StartSize = new FloatRange(2.4f, 3.2f);
        // The texture's spikes are fixed, so a random turn keeps successive shots from showing the
        // same star.
        star.StartRotation = new FloatRange(0, 360);
        star.StartColor = new Color(1f, 0.82f, 0.5f, 0.9f);
        star.SizeOverLife = Curve.Linear(1f, 0.7f);
        star.Blend = BlendMode.Additive;
        star.Texture = tex.Star;
        star.Capacity = 6;

        var sparks = obj.CreateChild("sparks").AddComponent<ParticleSystem>();
        sparks.BurstCount = 9;
        sparks.Duration = 0.03f;
        sparks.Lifetime = new FloatRange(0.12f, 0.32f);
        sparks.Speed = new FloatRange(25f, 60f);
        sparks.SpreadAngle = 22f;
        sparks.StartSize = new FloatRange(0.12f, 0.22f);
        sparks.StartColor = new Color(1f, 0.72f, 0.3f, 1f);
        sparks.ColorOverLife = Gradient.FadeOut(Color.White);
        sparks.GravityModifier = 0.02f;
        sparks.VelocityStretch = 0.02f;
        sparks.Drag = 1.5f;
        sparks.Blend = BlendMode.Additive;
        // Reuses the soft flash sprite; the small size and the stretch along the velocity make it
        // read as a streak.
        sparks.Texture = tex.Flash;
        sparks.Capacity = 20;

        var glow = obj.CreateChild("flash_light");
        glow.Transform.LocalPosition = new Vector3(0, 0, 1.5f);
        var lamp = glow.AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Color = Color.Hex("#ffb45a");
        lamp.Range = 32f;
        // Dark at the start, so the lamp adds no light to the scene before a shot.
        lamp.Intensity = 0;
        var pulse = glow.AddComponent<MuzzleFlashLight>();
        pulse.flash = fx;
        pulse.lamp = lamp;
    }

    // How far the silencer's front lies beyond the muzzle marker along the bore.
    private static float FrontBeyondMuzzle(WeaponModel model, SceneObject silencer)
    {
        // Both ends are measured in the model root's space, where z runs along the bore, so the
        // weapon's placement in the world does not matter. Starting from the muzzle itself keeps
        // the result from going negative.
        var muzzleZ = model.Root.Transform.InverseTransformPoint(model.Muzzle.Transform.Position).Z;
        var front = muzzleZ;
        // Inactive renderers count too, since a silencer that is switched off must still be
        // measured.
        foreach (var r in silencer.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Mesh is not { } mesh) continue;
            // A part may be turned relative to the root, so any of the eight corners can be the
            // foremost one.
            foreach (var corner in Corners(mesh.Bounds))
            {
                var world = r.Transform.TransformPoint(corner);
                front = MathF.Max(front, model.Root.Transform.InverseTransformPoint(world).Z);
            }
        }
        // Turns the distance into the muzzle's local units, as it becomes a local position: 6
        // units at a muzzle scale of 2 give 3. This relies on the root itself being unscaled; the
        // lower bound prevents division by zero.
        return (front - muzzleZ) / MathF.Max(1e-4f, model.Muzzle.Transform.LossyScale.Z);
    }

    private static IEnumerable<Vector3> Corners((Vector3 Min, Vector3 Max) b)
    {
        // Each bit of i picks the low or high side of one axis: 5 is binary 101, giving high x,
        // low y and high z.
        for (var i = 0; i < 8; i++)
            yield return new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
    }

    /// <summary>Soft sprites for flash and smoke, made once per engine.</summary>
    private sealed class Textures
    {
        /// <summary>
        /// White throughout with the shape in alpha, so each system's start colour sets the hue.
        /// Two crossed arms, each fading out about 0.07 from its centre line, are added to a round
        /// core.
        /// </summary>
        public Texture2D Flash { get; } = ProceduralTexture.Create(64, 64, "fx-flash", (u, v) =>
        {
            var d = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f));
            var star = MathF.Max(0, 1 - MathF.Abs(u - 0.5f) * 14) * MathF.Max(0, 1 - d * 2) + MathF.Max(0, 1 - MathF.Abs(v - 0.5f) * 14) * MathF.Max(0, 1 - d * 2);
            var core = MathF.Max(0, 1 - d * 2.2f);
            var a = Math.Clamp(core * core + star * 0.6f, 0, 1);
            return new Color(1, 1, 1, a);
        });

        // Six thin spikes of uneven length round a hot core: the shape a camera catches of a muzzle blast.
        public Texture2D Star { get; } = ProceduralTexture.Create(128, 128, "fx-star", (u, v) =>
        {
            var p = new Vector2(u - 0.5f, v - 0.5f) * 2;
            var r = p.Length();
            var angle = MathF.Atan2(p.Y, p.X);
            var spikes = 0f;
            for (var i = 0; i < 6; i++)
            {
                // Even spikes stand at 0, 120 and 240 degrees; odd ones are shifted by 0.25
                // radians and reach only 0.65 of the radius, which breaks the symmetry.
                var a = i * MathF.Tau / 6 + (i % 2) * 0.25f;
                var reach = i % 2 == 0 ? 1f : 0.65f;
                // Wraps the difference to at most half a turn. Atan2 gives -120 degrees where the
                // spike is listed at 240, and without the wrap that spike would vanish.
                var d = MathF.Abs(MathF.IEEERemainder(angle - a, MathF.Tau));
                // The spike narrows to nothing at its reach; the check below also keeps the
                // division away from zero and negative widths.
                var width = 0.09f * (1 - r / reach);
                if (width > 0) spikes = MathF.Max(spikes, Math.Clamp(1 - d / width, 0, 1) * (1 - r / reach));
            }
            var core = MathF.Max(0, 1 - r * 3.2f);
            var halo = MathF.Max(0, 1 - r * 1.6f) * 0.12f;
            var a2 = Math.Clamp(core * 1.5f + spikes + halo, 0, 1);
            return new Color(1, 1, 1, a2);
        });

        public Texture2D Smoke { get; } = ProceduralTexture.Create(64, 64, "fx-smoke", (u, v) =>
        {
            var d = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f)) * 2;
            var n = Noise.Fbm(u * 4, v * 4, 3, seed: 11);
            // Alpha reaches zero at the inscribed circle, so the square's edges do not show.
            // Squaring it thins the outskirts: 0.5 becomes 0.25.
            var a = Math.Clamp((1 - d) * (0.6f + n * 0.6f), 0, 1);
            return new Color(1, 1, 1, a * a);
        });

        public static Textures Of(GameEngine engine) => engine.Service(_ => new Textures());
    }
}
