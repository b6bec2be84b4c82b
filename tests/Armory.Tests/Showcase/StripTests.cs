/*
 * Exercises taking weapons apart on the bench and putting them together again, by running a
 * headless weapon scene and reading the transforms of the model's parts. The tests over all slots
 * follow the plan from StripPlans step by step: one compares poses before and after, the other
 * checks on each frame, through Boxes and Overlap, whether the moving parts run into the rest of
 * the weapon. The remaining tests cover the side parts are laid on, the keys, firing while
 * stripped, and leaving for the range. Animations advance only while the host runs, so each
 * command is followed by a run before its result is read.
 */
using System.Numerics;
using Armory.Content.Weapons;
using Armory.Tests.Weapon;

namespace Armory.Tests.Showcase;

public class StripTests
{
    /// <summary>
    /// Each number serves both as the host's weapon slot and as the index into WeaponModels.Specs,
    /// so the two must keep the same order.
    /// </summary>
    public static TheoryData<int> Slots => new() { 0, 1, 2, 3, 4, 5, 6, 7 };

    [Theory]
    [MemberData(nameof(Slots))]
    public void EveryStepMovesAPartOfTheModelAndReassemblyPutsEveryPartBackExactly(int slot)
    {
        using var w = new WeaponSceneHost(slot);
        var strip = w.Showcase().strip;
        var root = w.Weapon.SceneObject;
        w.Run(0.5f); // the hammer settles from its start-up cocking
        // The comparison at the end is exact, so this snapshot has to wait until nothing on the
        // model is moving.
        var built = ShowcaseHost.Poses(root);
        var steps = StripPlans.For(WeaponModels.Specs[slot]);
        Assert.True(steps.Count >= 5, $"slot {slot} strips in {steps.Count} steps");

        for (var i = 0; i < steps.Count; i++)
        {
            // A plan may name parts this model lacks. Those are dropped, but at least one has to
            // be found.
            var parts = steps[i].Parts.Select(p => root.Find(p)).Where(p => p != null).ToList();
            Assert.True(parts.Count > 0, $"step {steps[i].Key} of slot {slot} names no part of the model");
            // Poses are taken anew for each step, not from the built ones, so a part that an
            // earlier step already moved must move again in this one. They are local, so being
            // carried along by a parent does not count.
            var before = parts.Select(p => (p!.Transform.LocalPosition, p.Transform.LocalRotation)).ToList();
            strip.Forward();
            w.Run(2.5f);
            Assert.Equal(i + 1, strip.stepsDone.Value);
            for (var k = 0; k < parts.Count; k++)
            {
                var t = parts[k]!.Transform;
                // Either a shift of more than 0.05 or a turn is enough. The dot product is the
                // cosine of half the angle between the rotations, so 0.99 stands for a turn of
                // about 16 degrees.
                var moved = Vector3.Distance(t.LocalPosition, before[k].LocalPosition) > 0.05f ||
                            Quaternion.Dot(t.LocalRotation, before[k].LocalRotation) < 0.99f;
                Assert.True(moved, $"step {steps[i].Key} of slot {slot} left {parts[k]!.Name} where it was");
            }
        }

        // One step back first, then the rest in one go, so both ways of reassembling lead to the
        // poses compared below.
        strip.Back();
        w.Run(2.5f);
        Assert.Equal(steps.Count - 1, strip.stepsDone.Value);
        strip.Assemble();
        w.Run(12f);
        Assert.True(strip.IsAssembled);
        ShowcaseHost.AssertSamePoses(built, root);
        Assert.True(w.Game.isCanReload.Value);
    }

    [Theory]
    [MemberData(nameof(Slots))]
    public void APartRunsOnlyAlongItsRailUntilClearAndThenMeetsNothing(int slot)
    {
        using var w = new WeaponSceneHost(slot);
        var strip = w.Showcase().strip;
        var root = w.Weapon.SceneObject;
        w.Run(0.5f);
        var steps = StripPlans.For(WeaponModels.Specs[slot]);
        var problems = new List<string>();
        for (var n = 0; n < steps.Count; n++)
        {
            var step = steps[n];
            var parts = step.Parts.Select(p => root.Find(p)).Where(p => p != null).Select(p => p!.Transform).ToList();
            // The first part's offset stands for the whole group's path, while the boxes below
            // take in all the parts of the step.
            var rest = parts[0].LocalPosition;
            Vector3? rail = null;
            var cleared = false;
            strip.Forward();
            // Watches the step frame by frame until it is counted as done, for at most 240 frames.
            for (var frame = 0; frame < 240 && strip.stepsDone.Value <= n; frame++)
            {
                w.Frames(1);
                var offset = parts[0].LocalPosition - rest;
                var (part, others) = Boxes(root.Transform, parts);
                var inside = others.Where(o => Overlap(part, o)).ToList();
                // Being inside something is allowed only until the parts have first come clear;
                // after that, a single overlap is a problem.
                if (inside.Count > 0 && cleared)
                {
                    problems.Add($"{step.Key} goes back into {inside[0].Name} at {offset}");
                    break;
                }
                if (inside.Count == 0)
                {
                    cleared = true;
                    // Once clear, the parts may travel in any direction, so the rail is not
                    // checked on such a frame.
                    continue;
                }
                // Before the part has moved the offset is zero, and normalizing it would give NaN.
                if (offset.Length() < 1e-4f) continue;
                rail ??= Vector3.Normalize(offset);
                // The first real movement sets the rail. The cross product of two unit vectors has
                // the sine of their angle as its length, so 0.02 allows about one degree of
                // deviation.
                if (Vector3.Cross(rail.Value, Vector3.Normalize(offset)).Length() > 0.02f)
                {
                    problems.Add($"{step.Key} leaves its rail at {offset} while inside {inside[0].Name}");
                    break;
                }
            }
        }
        // Problems are gathered over all the steps, so one failure message shows every step that
        // went wrong for the slot.
        Assert.True(problems.Count == 0, $"slot {slot}: " + string.Join("; ", problems));
    }

    /// <summary>
    /// Boxes must reach into each other by more than this on all three axes to count as
    /// overlapping. A box ending at 1.00 does not overlap one that starts at 0.995, but does
    /// overlap one that starts at 0.98.
    /// </summary>
    private const float Slack = 0.01f;

    private static bool Overlap((Vector3 Min, Vector3 Max) a, (Vector3 Min, Vector3 Max, string Name) b) =>
        a.Min.X + Slack < b.Max.X && a.Max.X - Slack > b.Min.X && a.Min.Y + Slack < b.Max.Y && a.Max.Y - Slack > b.Min.Y &&
        a.Min.Z + Slack < b.Max.Z && a.Max.Z - Slack > b.Min.Z;

    // The moving parts' box and every other drawn piece's box, in the weapon's axes; what carries a part is not in its way.
    private static ((Vector3 Min, Vector3 Max) Part, List<(Vector3 Min, Vector3 Max, string Name)> Others) Boxes(
        Armory.Engine.Scenes.Transform root, List<Armory.Engine.Scenes.Transform> moving)
    {
        // Climbs the parents from t, and t itself counts as below a.
        static bool Below(Armory.Engine.Scenes.Transform t, Armory.Engine.Scenes.Transform a)
        {
            for (var o = t; o != null; o = o.Parent) if (o == a) return true;
            return false;
        }
        // Starts inside out, so the first box merged in replaces both corners. If nothing is
        // merged, it overlaps nothing.
        var part = (Min: new Vector3(float.MaxValue), Max: new Vector3(float.MinValue));
        var others = new List<(Vector3, Vector3, string)>();
        foreach (var r in root.SceneObject.GetComponentsInChildren<Armory.Engine.Rendering.MeshRenderer>())
        {
            // Pieces that are not drawn cannot be in the way.
            if (!r.Enabled || !r.Visible || r.Mesh is not { VertexCount: > 0 } mesh || !r.SceneObject.ActiveInHierarchy) continue;
            var (a, b) = mesh.Bounds;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            // The bits of c pick a corner: 5 is binary 101, so X and Z come from b and Y from a.
            // All eight are needed, because after a rotation any of them may be the outermost in
            // the weapon's axes.
            for (var c = 0; c < 8; c++)
            {
                var p = root.InverseTransformPoint(r.Transform.TransformPoint(new Vector3((c & 1) == 0 ? a.X : b.X, (c & 2) == 0 ? a.Y : b.Y, (c & 4) == 0 ? a.Z : b.Z)));
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            // A renderer at or below a moving part widens the part's box. One that carries a
            // moving part is left out, and the rest become obstacles.
            if (moving.Exists(t => Below(r.Transform, t))) part = (Vector3.Min(part.Min, min), Vector3.Max(part.Max, max));
            else if (!moving.Exists(t => Below(t, r.Transform))) others.Add((min, max, r.SceneObject.Name));
        }
        return (part, others);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(180f)]
    public void PartsAreLaidOnTheSideTheCameraLooksFrom(float turn)
    {
        using var w = new WeaponSceneHost(slot: 0);
        w.Run(3f);
        w.Pad.Orbit(turn, 0);
        w.Run(0.5f);
        var root = w.Weapon.SceneObject.Transform;
        var magazine = w.Weapon.SceneObject.Find("magazine")!.Transform;
        var rest = magazine.LocalPosition;
        w.Showcase().strip.Forward();
        w.Run(2f);
        // The camera is brought into the weapon's space so that the signs of both X values can be
        // compared. Half a turn puts it on the other side, so a fixed laying side would fail one
        // of the two cases.
        var camera = root.InverseTransformPoint(Armory.Engine.Rendering.Camera.Main(w.Host.Engine)!.Transform.Position);
        Assert.Equal(MathF.Sign(camera.X), MathF.Sign(magazine.LocalPosition.X - rest.X));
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
        // The whole log is compared: the empty click must be the only sound, and the counter must
        // not change.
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
        // Two frames are far too short for an animated reassembly, so only an immediate reset to
        // the built poses passes.
        w.Frames(2);

        Assert.True(strip.IsAssembled);
        ShowcaseHost.AssertSamePoses(built, root);
        Assert.True(w.Game.isCanReload.Value);
    }
}
