using Armory.Weapon;

namespace Armory.Bench.Weapon;

/// <summary>
/// Keeps a benchmark firing the way a player does: the magazine in use is refilled when it is down to its
/// last cartridge and the trigger pulled again, so the counter shows the counts of a real magazine.
/// </summary>
internal static class Magazine
{
    /// <summary>Refills the magazine in use if it is nearly empty (the trigger is then let go, to be pulled again); the cartridges added.</summary>
    public static int Keep(GameMode game)
    {
        var counter = game.isEditMode.Value ? game.ammoFake : game.ammo;
        if (counter.Value > 1) return 0;
        var added = game.FullMagazine - counter.Value;
        counter.Value = game.FullMagazine;
        game.triggerPush.Value = 0;
        return added;
    }
}
