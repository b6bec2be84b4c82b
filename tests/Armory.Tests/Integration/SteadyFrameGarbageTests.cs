using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Progress;
using Armory.Range;
using Armory.Tests.Range;
using Armory.Tests.Weapon;
using Armory.Toolkit;

namespace Armory.Tests.Integration;

/// <summary>
/// A steady frame makes no garbage: the frame itself and the window's UI path (the draw list the
/// renderer reads), with the mouse resting over a button, counted by the runtime over many frames.
/// </summary>
[Collection(HeapCollection.Name)]
public class SteadyFrameGarbageTests
{
    [Theory]
    [InlineData("bench")]
    [InlineData("range")]
    public void An_idle_frame_allocates_nothing(string where)
    {
        using var bench = where == "bench" ? new WeaponSceneHost(3) : null;
        using var range = where == "range" ? new RangeHost(3) : null;
        var scene = bench ?? range!.Scene;
        var host = scene.Host;
        var button = OrbButton.GetButton(where == "bench" ? "shot" : "mode_edit", 0)!.SceneObject;
        host.MouseMove(button.Rect().ScreenRect.Center);
        // Past every one-off of a fresh scene (first frames, the banner's first showing, warm caches).
        host.Run(20);
        for (var i = 0; i < 60; i++) { host.Frame(); UiRenderer.Collect(host.Engine); }

        const int frames = 600;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            host.Frame();
            UiRenderer.Collect(host.Engine);
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{frames} idle frames at the {where} allocated {bytes} bytes ({bytes / (double)frames:F0} per frame)");
        Assert.NotNull(EventSystem.Of(host.Engine).HoveredObject);
    }

    [Theory]
    [InlineData("bench")]
    [InlineData("range")]
    public void A_frame_under_automatic_fire_allocates_nothing(string where)
    {
        // The sub-machine gun, trigger held, its magazine topped up as it runs low (and the trigger pulled
        // again); at the range the targets sweep and the aim crosses the cards, so shots hit, pay and leave holes.
        using var bench = where == "bench" ? new WeaponSceneHost(3) : null;
        using var range = where == "range" ? new RangeHost(3) : null;
        var scene = bench ?? range!.Scene;
        var host = scene.Host;
        var game = scene.Game;
        var store = Setting.Inst!;
        var settings = host.Engine.Settings;
        // A new banner every half minute is a change of what is shown, not a steady frame: the rotation is off.
        Armory.Platform.Ads.AdNetwork.Of(host.Engine).Settings.BannerRefresh = 0;
        if (range != null) range.Pad.targetMode.Value = 1;
        game.isTrigger.Value = true;
        var frame = 0;
        void Step()
        {
            var counter = game.isEditMode.Value ? game.ammoFake : game.ammo;
            if (counter.Value <= 1)
            {
                counter.Value = game.FullMagazine;
                game.triggerPush.Value = 0;
            }
            game.triggerPush.Value = 1;
            if (range != null)
            {
                var t = frame / 60f;
                range.Pad.rayCasterTrans.LocalPosition = new Vector3(MathF.Sin(t * 0.9f) * 6, MathF.Sin(t * 2.3f) * 2, 0);
            }
            frame++;
            host.Frame();
            UiRenderer.Collect(host.Engine);
        }
        // Past the pools' filling, the first use of each copy and the first advert.
        for (var i = 0; i < 60 * 60; i++) Step();
        scene.Audio.Started.Capacity = scene.Audio.Started.Count + 10_000;

        // Frames that store the progress (earned coins, at most once a second; the settings file written a
        // second later) and those whose hit paid, showing a new balance, count as any other. The physics
        // library's own contact bookkeeping grows now and then inside its step; that step is counted apart.
        const int frames = 1200;
        var profile = new FrameProfile(frames + 1);
        var physicsStep = Array.IndexOf(FrameProfile.StepNames, "physics");
        host.Engine.Profile = profile;
        long bytes = 0, physics = 0;
        int stored = 0, paid = 0, shots = 0;
        var coins = store.COIN.Value;
        var seen = new List<string>(16);
        for (var i = 0; i < frames; i++)
        {
            var text = settings.GetString(Setting.DataKey);
            var writes = settings.WriteCount;
            var balance = store.COIN.Value;
            var ammo = game.ammo.Value + game.ammoFake.Value;
            var before = GC.GetAllocatedBytesForCurrentThread();
            Step();
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            if (game.ammo.Value + game.ammoFake.Value < ammo) shots++;
            var kind = "";
            if (!ReferenceEquals(text, settings.GetString(Setting.DataKey)) || writes != settings.WriteCount)
            {
                stored++;
                kind = " storing";
            }
            if (balance != store.COIN.Value)
            {
                paid++;
                kind += " paying";
            }
            var inPhysics = profile.Bytes(profile.Frames - 1, physicsStep);
            physics += inPhysics;
            bytes += made - inPhysics;
            if (made - inPhysics > 0 && seen.Count < 16) seen.Add($"#{i}{kind}: {made - inPhysics}");
        }
        host.Engine.Profile = null;
        Assert.True(bytes == 0, $"{frames} frames firing at the {where} allocated {bytes} bytes outside the physics step ({physics} in it): {string.Join(", ", seen)}");
        Assert.True(shots > 150, $"{shots} shots");
        if (range != null)
        {
            Assert.True(store.COIN.Value > coins, "no coins were earned");
            Assert.InRange(stored, 1, frames / 30);
            Assert.True(paid > 0, "no hit paid");
            Assert.NotEmpty(range.Holes());
        }
    }
}
