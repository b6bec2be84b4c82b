using Armory.Range;

namespace Armory.Tests.Range;

public class SpottingInsetTests
{
    [Fact]
    public void The_inset_shows_at_most_the_holes_a_card_carries_the_latest_ones()
    {
        using var r = new RangeHost();
        r.Pad.shakeAimV2 = System.Numerics.Vector2.Zero;
        r.Run(0.2f);
        var inset = r.Scene.Host.Engine.Objects.FindFirstInScenes<SpottingInset>()!;
        var centre = r.RingCentre(1);
        var budget = TouchPadWeapon.HoleBudget;
        for (var i = 0; i < budget + 40; i++) r.ShootAt(centre);

        Assert.Equal(1, inset.Card);
        Assert.Equal(budget, inset.Holes);
        Assert.Equal(budget, inset.map.Count);
        // The picture's pool stopped growing at the budget instead of taking a new image for every shot.
        Assert.InRange(inset.map.SceneObject.ChildCount, budget, budget + 4);
    }
}
