/*
 * Takes each weapon apart with one attachment of every group it can carry and checks that the name
 * tags stay readable. FitOneOfEachGroup loads the weapon, the exploded view spreads it, and
 * AssertClear measures the tags first from the start view and again after a drag has turned the
 * weapon. AssertClear returns the number of tags shown, because each view demands a different
 * least number.
 */
using System.Numerics;
using Armory.Engine.UI;
using Armory.Tests.Weapon;
using Armory.Weapon;

namespace Armory.Tests.Showcase;

public class ExplodedLabelTests
{
    public static TheoryData<int> Slots => new() { 0, 1, 2, 3, 4, 5, 6, 7 };

    [Theory]
    [MemberData(nameof(Slots))]
    public void NoTagCoversAnotherTagItsLeaderOrTheInterfaceAsTheWeaponTurns(int slot)
    {
        using var w = new WeaponSceneHost(slot);
        w.Run(3f); // the glide to the start view settles
        FitOneOfEachGroup(w);
        var view = w.Showcase().exploded;
        view.Explode();
        w.Run(1f);

        // From the bench's own view every part is named.
        Assert.Equal(view.Parts.Count, AssertClear(w, view.Parts.Count));

        // Turned, the tags find new places and still keep clear.
        var screen = new Vector2(w.Host.Engine.Screen.Width, w.Host.Engine.Screen.Height);
        // The drag goes from 55% to 80% of the width in ten steps of 2.5%, one frame each, at a
        // constant height. It is released where the last step ended, so letting go adds no
        // movement.
        w.Host.PointerDown(screen * new Vector2(0.55f, 0.3f));
        w.Frames(2);
        for (var i = 1; i <= 10; i++)
        {
            w.Host.PointerMove(screen * new Vector2(0.55f + i * 0.025f, 0.3f));
            w.Frames(1);
        }
        w.Host.PointerUp(screen * new Vector2(0.8f, 0.3f));
        w.Run(0.5f);
        // From a turned view some tags may be hidden, but at least half must remain, rounded down:
        // 4 of 9 parts.
        Assert.True(AssertClear(w, view.Parts.Count) >= view.Parts.Count / 2);
    }

    // Checks the tags on the screen and returns how many are shown.
    private static int AssertClear(WeaponSceneHost w, int count)
    {
        var objects = w.Host.Engine.Objects;
        var screen = new UiRect(0, 0, w.Host.Engine.Screen.Width, w.Host.Engine.Screen.Height);
        var tags = new List<(int Index, UiRect Box)>();
        var lines = new List<(int Index, UiRect Line)>();
        // Tags are numbered like the view's parts, and the same number ends the names of the three
        // leader pieces.
        for (var i = 0; i < count; i++)
        {
            // Hidden tags are not found by name.
            if (objects.FindByName("part_label_" + i) is not { ActiveSelf: true } tag) continue;
            tags.Add((i, tag.Rect().ScreenRect));
            foreach (var name in new[] { "leader_rise_", "leader_run_", "leader_dot_" })
                lines.Add((i, Shrink(objects.FindByName(name + i)!.Rect().ScreenRect)));
        }
        var bar = new[] { "bench_strip", "bench_explode", "bench_speed", "bench_facts", "bench_photo" }
            .Select(n => objects.FindByName(n)!.Rect().ScreenRect).ToList();
        // Pairs with equal numbers are skipped: a tag overlaps itself, and its own leader may
        // touch it. Only other parts' tags and leaders count.
        foreach (var (i, box) in tags)
        {
            Assert.True(box.X >= 0 && box.Y >= 0 && box.XMax <= screen.Width && box.YMax <= screen.Height, $"tag {i} {box} leaves the screen");
            Assert.DoesNotContain(bar, b => b.Overlaps(box));
            foreach (var (j, other) in tags)
                Assert.False(i != j && other.Overlaps(box), $"tags {i} {box} and {j} {other} overlap");
            foreach (var (j, line) in lines)
                Assert.False(i != j && line.Overlaps(box), $"tag {i} {box} covers the leader of {j} {line}");
        }
        return tags.Count;
    }

    // A line's rectangle less its own width's rounding, so a line that only ends at a tag's edge does not count.
    private static UiRect Shrink(UiRect r) => new(r.X + 0.5f, r.Y + 0.5f, Math.Max(0, r.Width - 1), Math.Max(0, r.Height - 1));

    /// <summary>
    /// Replaces whatever was fitted with the first matching part of each group, then lets the game
    /// equip the list.
    /// </summary>
    private static void FitOneOfEachGroup(WeaponSceneHost w)
    {
        var game = w.Game;
        var fitted = w.Fitted;
        fitted.Clear();
        foreach (var group in new[] { GameMode.GroupPart.laser, GameMode.GroupPart.magazine, GameMode.GroupPart.silencer, GameMode.GroupPart.scope, GameMode.GroupPart.grip })
        {
            // These are the ids of the parts this weapon really has an object for; an entry
            // without a mainObj could not be shown.
            var carried = w.Weapon.partsList.Where(p => p.groupPart == group && p.mainObj != null).Select(p => p.id).ToHashSet();
            // Fitted holds positions in the game's partList, not part ids. FindIndex gives -1 when
            // the weapon has nothing for the group, and the group is then left out.
            var number = game.partList.FindIndex(p => p.groupPart == group && carried.Contains(p.id));
            if (number >= 0) fitted.Add(number);
        }
        game.EquipParts();
        w.Frames(2);
    }
}
