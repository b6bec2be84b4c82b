/*
 * Runs the engine headless and checks which lights a prepared frame gives an object, in what
 * order, and what the lights left over add to its ambient. A test builds a Stage, which owns a
 * host and one scene with a camera and a small sphere at the origin, then places lights with Add.
 * For prepares a new frame at a given quality and reads back one renderer's lights, ambient boost
 * and shadow flag. Expected lights are the Light components that Add returned, compared as arrays,
 * so order counts as well as membership. The host lives as long as its Stage, hence the using in
 * the tests.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Hosting;
using Armory.Engine.Rendering;
using Armory.Engine.Rendering.Building;
using Armory.Engine.Scenes;

namespace Armory.Tests.Rendering;

/// <summary>The engine's light rule: each lit object gets the lights that reach it most; the rest light it through its ambient.</summary>
public class LightChoiceTests
{
    private sealed class Stage : IDisposable
    {
        public readonly HeadlessHost Host = new(new EngineOptions { InMemorySettings = true, WriteLogToConsole = false });
        public readonly Scene Scene;
        public readonly MeshRenderer Ball;

        public Stage()
        {
            Host.Engine.Scenes.Register(0, "stage", _ => { });
            Scene = Host.Engine.Scenes.LoadScene(0);
            Scene.CreateObject("camera").Transform.Position = new Vector3(0, 0, -10);
            Scene.FindRoot("camera")!.AddComponent<Camera>();
            var ball = Scene.CreateObject("ball");
            Ball = ball.AddComponent<MeshRenderer>();
            Ball.Mesh = new MeshBuilder().AddSphere(Vector3.Zero, 0.5f, 8, 6).ToMesh("ball");
        }

        public Light Add(string name, LightType type, Vector3 at, float range = 10, float intensity = 1, Vector3? lookAt = null)
        {
            var o = Scene.CreateObject(name);
            o.Transform.Position = at;
            if (lookAt is { } target) o.Transform.LookAt(target);
            var l = o.AddComponent<Light>();
            l.Type = type;
            l.Range = range;
            l.Intensity = intensity;
            return l;
        }

        /// <summary>
        /// Prepares the frame anew on each call, so lights, materials or quality changed since the
        /// last call take effect. LightsOf gives indices into frame.Lights, which are turned back
        /// into Light components here. Single throws unless the renderer is in the opaque list
        /// exactly once.
        /// </summary>
        public (Light[] Chosen, Vector3 Boost, bool Shadowed) For(QualitySettings quality, MeshRenderer? renderer = null)
        {
            var frame = RenderList.Of(Host.Engine).Prepare(1, quality);
            var item = frame.Opaque.Single(i => i.Renderer == (renderer ?? Ball));
            var chosen = frame.LightsOf(item).ToArray().Select(i => frame.Lights[i].Light).ToArray();
            return (chosen, item.AmbientBoost, item.Shadowed);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void An_object_is_shaded_with_the_lights_that_reach_it_most_the_shadow_light_first()
    {
        using var stage = new Stage();
        // At 6 of its 10 units of range this lamp gives (1 - 0.6)² = 0.16 at the ball's centre,
        // against 0.64 for the near lamp at 2 units.
        var far = stage.Add("far lamp", LightType.Point, new Vector3(0, 6, 0));
        // The ball is only 3 units away, well within the range of 20, so the cone alone can rule
        // this spot out.
        var missingSpot = stage.Add("spot looking away", LightType.Spot, new Vector3(3, 0, 0), range: 20, lookAt: new Vector3(10, 0, 0));
        var near = stage.Add("near lamp", LightType.Point, new Vector3(0, 2, 0));
        var outOfRange = stage.Add("lamp out of range", LightType.Point, new Vector3(0, 50, 0));
        var sun = stage.Add("sun", LightType.Directional, new Vector3(0, 10, 0), lookAt: Vector3.Zero);

        // Two lights: the sun (full strength, and it casts the shadow map) and the near lamp; the far lamp is
        // folded into the ambient, a quarter of its light at the ball's centre.
        var two = QualitySettings.Low with { LightsPerObject = 2 };
        var (chosen, boost, shadowed) = stage.For(two);
        Assert.Equal([sun, near], chosen);
        Assert.True(shadowed);
        // k is 0.4, so the boost is 0.16 * 0.25 = 0.04 in each channel.
        var k = 1 - 6f / 10;
        Assert.Equal(new Vector3(k * k * 0.25f), boost, new Vector3Tolerance(1e-4f));

        // Three: the far lamp is shaded too, nothing is left to fold; lights after the shadow light keep the scene's order.
        (chosen, boost, _) = stage.For(QualitySettings.Low);
        // The far lamp is the weaker of the two but was added first, so it comes before the near
        // one.
        Assert.Equal([sun, far, near], chosen);
        Assert.Equal(Vector3.Zero, boost);

        // The spot whose cone misses and the lamp out of range neither shade nor fold, at any preset.
        (chosen, boost, _) = stage.For(QualitySettings.Ultra);
        Assert.DoesNotContain(missingSpot, chosen);
        Assert.DoesNotContain(outOfRange, chosen);
        Assert.Equal(Vector3.Zero, boost);
    }

    [Fact]
    public void Without_shadows_no_light_is_the_shadow_light_and_ties_go_to_the_earlier_light()
    {
        using var stage = new Stage();
        // Left and right stand 2 units from the ball on opposite sides and reach it equally, so
        // only their order in the scene can decide between them.
        var left = stage.Add("left", LightType.Point, new Vector3(-2, 0, 0));
        stage.Add("right", LightType.Point, new Vector3(2, 0, 0));
        stage.Add("sun", LightType.Directional, new Vector3(0, 10, 0), intensity: 0.1f, lookAt: Vector3.Zero);
        // With a shadow map size of 0 the sun has no claim to the first place and competes by
        // strength, where its 0.1 loses to the lamps.
        var one = QualitySettings.Low with { LightsPerObject = 1, ShadowMapSize = 0 };
        var (chosen, _, shadowed) = stage.For(one);
        Assert.Equal([left], chosen);
        Assert.False(shadowed);
        Assert.Equal(-1, RenderList.Of(stage.Host.Engine).Prepare(1, one).ShadowLight);
    }

    [Fact]
    public void Each_object_gets_its_own_choice()
    {
        using var stage = new Stage();
        var other = stage.Scene.CreateObject("other ball").AddComponent<MeshRenderer>();
        other.Mesh = stage.Ball.Mesh;
        other.Transform.Position = new Vector3(6, 0, 0);
        // Each lamp is 1.5 units from its own ball and about 6.2 from the other, beyond its range
        // of 4, so the two choices cannot overlap.
        var byBall = stage.Add("by the ball", LightType.Point, new Vector3(0, 1.5f, 0), range: 4);
        var byOther = stage.Add("by the other", LightType.Point, new Vector3(6, 1.5f, 0), range: 4);
        var one = QualitySettings.Low with { LightsPerObject = 1 };
        Assert.Equal([byBall], stage.For(one).Chosen);
        Assert.Equal([byOther], stage.For(one, other).Chosen);
        // Unlit surfaces are given no lights at all.
        other.Material = new Material { Shading = ShadingModel.Unlit };
        // The unlit ball must still appear in the opaque list, or Single in For would throw before
        // the lights are looked at.
        Assert.Empty(stage.For(one, other).Chosen);
    }

    /// <summary>
    /// Compares by distance, not by component. Vectors that count as equal may differ in their
    /// bits, so the hash has to be the same for all of them.
    /// </summary>
    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
