/*
 * Exercises the particle system on one object in an otherwise empty scene, with exact time steps
 * from a headless host. Most cases configure a system, call Play, advance time with Run or Frame
 * and then read the particle count or the particles themselves. Time steps are picked to fall
 * clearly before or after a lifetime, delay or duration. The allocation test calls Simulate
 * directly, so that the rest of a frame stays out of its measurement.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Effects;
using Armory.Engine.Hosting;
using Armory.Engine.Scenes;

namespace Armory.Tests.Effects;

public class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.ForTests();
    private readonly SceneObject muzzle;

    public ParticleSystemTests()
    {
        host.Engine.Scenes.Register(0, "fx", _ => { });
        muzzle = host.Engine.Scenes.LoadScene(0).CreateObject("muzzle");
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Adds a burst system to the muzzle. Lifetimes lie between 0.2 and 0.4 s, so the whole burst
    /// is alive at 0.15 s and gone at 0.45 s. Tests with larger bursts set Capacity themselves.
    /// </summary>
    private ParticleSystem Sparks(int burst = 12)
    {
        var p = muzzle.AddComponent<ParticleSystem>();
        p.BurstCount = burst;
        p.Lifetime = new FloatRange(0.2f, 0.4f);
        p.Speed = new FloatRange(5, 10);
        p.SpreadAngle = 20;
        return p;
    }

    [Fact]
    public void BurstEmitsItsCountAndTheParticlesDieAfterTheirLifetime()
    {
        var p = Sparks();
        Assert.False(p.IsPlaying);
        p.Play();
        Assert.Equal(12, p.ParticleCount);
        host.Run(0.15f);
        Assert.Equal(12, p.ParticleCount);
        Assert.True(p.IsPlaying);
        host.Run(0.3f); // past the longest lifetime
        Assert.Equal(0, p.ParticleCount);
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void PlayRestartsAndMaxParticlesCapsTheBurst()
    {
        var p = Sparks(burst: 50);
        p.Capacity = 30;
        p.Play();
        Assert.Equal(30, p.ParticleCount);
        host.Run(0.1f);
        var aged = p.Particles[0].Age;
        Assert.True(aged > 0);
        // The 30 particles are only 0.1 s old and still alive here. Play replaces them instead of
        // adding to them, which is why the count stays 30 and the ages return to 0.
        p.Play();
        Assert.Equal(30, p.ParticleCount);
        Assert.All(p.Particles.ToArray(), q => Assert.Equal(0, q.Age));
    }

    [Fact]
    public void ParticlesLeaveInsideTheConeAroundTheObjectsForwardAxis()
    {
        muzzle.Transform.Position = new Vector3(1, 2, 3);
        muzzle.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // forward is now +x
        var p = Sparks(burst: 200);
        p.Capacity = 200;
        p.Play();
        // The cosine of 20 degrees is about 0.9397, and a larger dot product means a smaller
        // angle. The small slack absorbs float rounding.
        var cos20 = MathF.Cos(20 * MathF.PI / 180) - 1e-4f;
        // No frame has run since Play, so the particles must still sit exactly at the emitter.
        foreach (var q in p.Particles)
        {
            Assert.Equal(new Vector3(1, 2, 3), q.Position);
            var dir = Vector3.Normalize(q.Velocity);
            Assert.True(Vector3.Dot(dir, Vector3.UnitX) >= cos20, dir.ToString());
            Assert.InRange(q.Velocity.Length(), 5 - 1e-3f, 10 + 1e-3f);
        }
    }

    [Fact]
    public void SizeAndColourFollowTheirCurvesOverLifeAndGravityPullsDown()
    {
        var p = muzzle.AddComponent<ParticleSystem>();
        p.BurstCount = 1;
        p.Lifetime = 1;
        p.Speed = 0;
        p.StartSize = 2;
        p.SizeOverLife = Curve.Linear(1, 3);
        p.ColorOverLife = Gradient.FadeOut(new Color(1, 0.5f, 0));
        p.GravityModifier = 1;
        p.Blend = Armory.Engine.Rendering.BlendMode.Alpha;
        p.Play();
        // The frame of the burst draws it at birth; ageing starts with the next frame.
        host.Frame(0.1f);
        Assert.Equal(0f, p.Particles[0].Age);
        host.Frame(0.1f);
        host.Frame(0.1f);
        host.Frame(0.1f);
        host.Frame(0.1f);
        host.Frame(0.1f);

        var q = p.Particles[0];
        // Five ageing frames of 0.1 s out of a lifetime of 1 s.
        Assert.Equal(0.5f, q.NormalizedAge, 3);
        // The curve scales the start size: halfway from 1 to 3 is 2, times 2 gives 4.
        Assert.Equal(4f, q.Size, 3);
        Assert.Equal(0.5f, q.Color.A, 3);
        Assert.Equal(0.5f, q.Color.G, 3); // the gradient fades only the alpha
        // Free fall at about 9.8 for half a second gives a speed near -4.9 and a drop near 1.2.
        // The loose bounds leave room for the error of stepwise integration.
        Assert.True(q.Position.Y < -0.5f && q.Velocity.Y < -4.5f, q.Position.ToString());
    }

    [Fact]
    public void ABurstShorterThanASlowFrameIsStillDrawnOnce()
    {
        var flash = muzzle.AddComponent<ParticleSystem>();
        flash.BurstCount = 2;
        flash.Lifetime = 0.03f;
        flash.Play();
        // The frame is longer than the 0.03 s lifetime, yet the burst must survive it, because
        // ageing starts one frame later.
        host.Frame(0.05f);
        Assert.Equal(2, flash.ParticleCount);
        host.Frame(0.05f);
        Assert.Equal(0, flash.ParticleCount);
    }

    [Fact]
    public void SteadyEmissionRunsForItsDurationThenStopsAndStopEndsItEarly()
    {
        var smoke = muzzle.AddComponent<ParticleSystem>();
        smoke.EmissionRate = 20;
        smoke.Duration = 0.5f;
        smoke.Lifetime = 5;
        smoke.Play();
        host.Run(1f);
        // 20 per second for 0.5 s makes 10, give or take one for frame rounding. The 5 s lifetime
        // keeps them all alive, so the count equals what was emitted.
        Assert.InRange(smoke.ParticleCount, 9, 11);
        Assert.False(smoke.IsEmitting);
        // Emission is over, but the system counts as playing while particles live.
        Assert.True(smoke.IsPlaying);

        smoke.Looping = true;
        smoke.Play();
        host.Run(0.25f);
        smoke.Stop();
        var left = smoke.ParticleCount;
        // A system still emitting would add about 10 particles in this time, so an unchanged count
        // shows that Stop took effect.
        host.Run(0.5f);
        Assert.Equal(left, smoke.ParticleCount);
        // Clearing also removes the living particles, so playing ends at once instead of when they
        // expire.
        smoke.Stop(clear: true);
        Assert.False(smoke.IsPlaying);
    }

    [Fact]
    public void PlayingAParentPlaysItsChildSystemsAndLocalSpaceFollowsTheEmitter()
    {
        var flash = Sparks(burst: 1);
        flash.Space = SimulationSpace.Local;
        flash.Speed = 0;
        flash.Lifetime = 1;
        var smoke = muzzle.CreateChild("smoke").AddComponent<ParticleSystem>();
        smoke.BurstCount = 3;
        smoke.Delay = 0.05f;

        flash.Play();
        Assert.Equal(0, smoke.ParticleCount);
        // One frame of 0.1 s passes the child's 0.05 s delay, so its burst appears now and not at
        // Play.
        host.Frame(0.1f);
        Assert.Equal(3, smoke.ParticleCount);

        muzzle.Transform.Position = new Vector3(0, 0, 10);
        // With a speed of 0 the particle stays at the local origin, so its world position is that
        // of the moved emitter.
        Assert.Equal(new Vector3(0, 0, 10), flash.WorldPosition(flash.Particles[0]));
    }

    [Fact]
    public void RunningSystemAllocatesNothingPerFrame()
    {
        var smoke = muzzle.AddComponent<ParticleSystem>();
        smoke.EmissionRate = 100;
        smoke.Looping = true;
        smoke.Lifetime = 0.5f;
        smoke.SizeOverLife = Curve.Linear(1, 2);
        smoke.ColorOverLife = Gradient.FadeOut(Color.Gray);
        smoke.Play();
        // Runs for two lifetimes before measuring, so that the system has settled and start-up
        // allocations are not counted.
        host.Run(1f);
        var flash = muzzle.CreateChild("flash").AddComponent<ParticleSystem>();
        flash.BurstCount = 5;
        smoke.Play();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            if (i % 6 == 0) smoke.Play(); // a shot every 0.1 s replays the effect with its children
            smoke.Simulate(1f / 60);
            flash.Simulate(1f / 60);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // The last replay is at i = 54, followed by six steps of 1/60 s: 0.1 s at 100 per second
        // gives about 10 particles.
        Assert.InRange(smoke.ParticleCount, 8, 12);
        Assert.Equal(5, flash.ParticleCount);
    }
}
