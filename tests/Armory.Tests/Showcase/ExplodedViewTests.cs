/*
 * Runs the exploded view on the bench with slot 6, once through its key and once through Toggle.
 * The first test records every pose, spreads the weapon and expects a second press to restore the
 * poses, hide the labels and allow reloading again. The second follows the camera's distance
 * through the same cycle, with and without a zoom by the player.
 */
using Armory.Engine.Input;
using Armory.Tests.Weapon;
using Armory.Weapon;

namespace Armory.Tests.Showcase;

public class ExplodedViewTests
{
    /// <summary>
    /// Positions to pass to FitPart, not ids within a group: both parts are looked up below as id 1
    /// of their group.
    /// </summary>
    private const int Scope1 = 9, Silencer1 = 7;

    [Fact]
    public void TheKeySpreadsEveryPartWithItsAttachmentsAndLabelsAndASecondPressRestoresEveryPose()
    {
        using var w = new WeaponSceneHost(slot: 6);
        w.UnlockAll();
        w.FitPart(Scope1);
        w.FitPart(Silencer1);
        w.Tap("hide_edit");
        w.Run(0.6f);
        var root = w.Weapon.SceneObject;
        w.Run(0.5f); // the hammer settles from its start-up cocking
        // Poses are kept by path from the root. Taken before the hammer had settled, they would
        // differ from the restored ones for a reason unrelated to the view.
        var built = ShowcaseHost.Poses(root);
        var view = w.Showcase().exploded;

        w.Host.PressKey(Key.N);
        w.Run(1f);

        var parts = view.Parts;
        Assert.Contains(parts, p => p.Part == w.Game.GetPartWeapon(GameMode.GroupPart.scope, 1).mainObj);
        Assert.Contains(parts, p => p.Part == w.Game.GetPartWeapon(GameMode.GroupPart.silencer, 1).mainObj);
        Assert.All(parts, p => Assert.False(string.IsNullOrWhiteSpace(p.Label)));
        Assert.Contains(parts, p => p.Label == "Magnified scope");
        // Counts the parts more than 0.2 away from their recorded local position; half of them,
        // rounded down, is enough.
        var moved = parts.Count(p => (p.Part.Transform.LocalPosition - built[PathOf(root, p.Part)].Position).Length() > 0.2f);
        Assert.True(moved >= parts.Count / 2, $"{moved} of {parts.Count} parts moved out");
        // The objects are kept so that the last assertion can still reach the labels once they are
        // hidden.
        var labels = Enumerable.Range(0, parts.Count).Select(i => w.Host.Engine.Objects.FindByName("part_label_" + i)).ToList();
        Assert.All(labels, l => Assert.True(l is { ActiveSelf: true }));
        // The weapon is apart: no shot, no reload.
        Assert.False(w.Game.isCanReload.Value);

        w.Host.PressKey(Key.N);
        w.Run(1f);

        Assert.False(view.isExploded.Value);
        ShowcaseHost.AssertSamePoses(built, root);
        Assert.True(w.Game.isCanReload.Value);
        Assert.All(labels, l => Assert.False(l!.ActiveSelf));
    }

    [Fact]
    public void TheCameraStepsBackForTheSpreadAndComesInAgainUnlessThePlayerZoomed()
    {
        using var w = new WeaponSceneHost(slot: 6);
        w.Run(3f); // the glide to the start view settles
        var view = w.Showcase().exploded;
        var start = w.Pad.GetDistance();

        view.Toggle();
        w.Run(1f);
        Assert.True(w.Pad.GetDistance() > start * 1.1f, $"{w.Pad.GetDistance()} from {start}");
        view.Toggle();
        w.Run(1f);
        Assert.Equal(start, w.Pad.GetDistance(), 0.01f);

        view.Toggle();
        w.Run(1f);
        // The zoom is made while the weapon is apart. With a start distance of 10 the camera must
        // stay at 8 after closing, not go back to 10.
        w.Pad.SetZoom(start * 0.8f, false);
        view.Toggle();
        w.Run(1f);
        Assert.Equal(start * 0.8f, w.Pad.GetDistance(), 0.01f);
    }

    private static string PathOf(Armory.Engine.Scenes.SceneObject root, Armory.Engine.Scenes.SceneObject part) =>
        WeaponRigging.PathOf(root, part);
}
