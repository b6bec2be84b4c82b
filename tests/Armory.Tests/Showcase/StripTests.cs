using System.Numerics;
using Armory.Content.Weapons;
using Armory.Tests.Weapon;

namespace Armory.Tests.Showcase;

public class StripTests
{
    public static TheoryData<int> Slots => new() { 0, 1, 2, 3, 4, 5, 6, 7 };

    [Theory]
    [MemberData(nameof(Slots))]
    public void EveryStepMovesAPartOfTheModelAndReassemblyPutsEveryPartBackExactly(int slot)
    {
        using var w = new WeaponSceneHost(slot);
        var strip = w.Showcase().strip;
        var root = w.Weapon.SceneObject;
        w.Run(0.5f); // the hammer settles from its start-up cocking
        var built = ShowcaseHost.Poses(root);
        var steps = StripPlans.For(WeaponModels.Specs[slot]);
        Assert.True(steps.Count >= 5, $"slot {slot} strips in {steps.Count} steps");

        for (var i = 0; i < steps.Count; i++)
        {
            var parts = steps[i].Parts.Select(p => root.Find(p)).Where(p => p != null).ToList();
            Assert.True(parts.Count > 0, $"step {steps[i].Key} of slot {slot} names no part of the model");
            var before = parts.Select(p => (p!.Transform.LocalPosition, p.Transform.LocalRotation)).ToList();
            strip.Forward();
            w.Run(2.5f);
            Assert.Equal(i + 1, strip.stepsDone.Value);
            for (var k = 0; k < parts.Count; k++)
            {
                var t = parts[k]!.Transform;
                var moved = Vector3.Distance(t.LocalPosition, before[k].LocalPosition) > 0.05f ||
                            Quaternion.Dot(t.LocalRotation, before[k].LocalRotation) < 0.99f;
                Assert.True(moved, $"step {steps[i].Key} of slot {slot} left {parts[k]!.Name} where it was");
            }
        }

        strip.Back();
        w.Run(2.5f);
        Assert.Equal(steps.Count - 1, strip.stepsDone.Value);
        strip.Assemble();
        w.Run(12f);
        Assert.True(strip.IsAssembled);
        ShowcaseHost.AssertSamePoses(built, root);
        Assert.True(w.Game.isCanReload.Value);
    }

    [Fact]
    public void AStrippedWeaponOnlyClicksAndItsKeysTakeItApartAndBack()
    {
        using var w = new WeaponSceneHost(slot: 0);
        var strip = w.Showcase().strip;
        w.Host.PressKey(Armory.Engine.Input.Key.J);
        w.Run(1.5f);
        Assert.Equal(1, strip.stepsDone.Value);
        Assert.True(w.Host.Engine.Objects.FindByName("strip_panel")!.ActiveSelf);
        Assert.Contains("pist_magout", w.Audio.Clips);

        w.Audio.Clear();
        var count = w.Counter;
        w.Game.Shot();
        Assert.Equal(new[] { "atch_mag_empty" }, w.Audio.Clips);
        Assert.Equal(count, w.Counter);

        w.Host.PressKey(Armory.Engine.Input.Key.B);
        w.Run(1.5f);
        Assert.True(strip.IsAssembled);
        Assert.Null(w.Host.Engine.Objects.FindByName("strip_panel"));
        w.Audio.Clear();
        w.Game.Shot();
        Assert.Contains("wp_01_shot", w.Audio.Clips);
    }

    [Fact]
    public void GoingToTheRangeMidStripPutsTheWeaponTogetherAtOnce()
    {
        using var w = new WeaponSceneHost(slot: 6);
        var root = w.Weapon.SceneObject;
        w.Run(0.5f); // the hammer settles from its start-up cocking
        var built = ShowcaseHost.Poses(root);
        var strip = w.Showcase().strip;
        strip.StripAll();
        w.Run(3f);
        Assert.False(strip.IsAssembled);

        w.Tap("mode_fire");
        w.Frames(2);

        Assert.True(strip.IsAssembled);
        ShowcaseHost.AssertSamePoses(built, root);
        Assert.True(w.Game.isCanReload.Value);
    }
}
