using Armory.Engine.Core;
using Armory.Progress;
using Armory.Weapon;

namespace Armory.Dev;

/// <summary>How every developer variant of the weapon scene starts: on its own weapon, with its parts fitted, no advert.</summary>
internal static class DevLoadout
{
    /// <summary>
    /// The scene's weapon controller with <paramref name="parts"/> fitted, or null while the scene is being
    /// built again for <paramref name="slot"/> (it is built for the stored choice).
    /// </summary>
    public static GameMode? Prepare(GameEngine engine, int slot, int[] parts)
    {
        var store = Setting.Inst;
        if (store?.gb is not { } gb) return null;
        if (gb.choose != slot)
        {
            gb.choose = slot;
            engine.Scenes.LoadScene(engine.Scenes.ActiveBuildIndex);
            return null;
        }
        // A developer picture shows its screen, not an advert that the mode switch would open.
        if (Armory.Ads.AdsController.instance is { } ads) ads.isCanTimeoutShowAds = false;
        var game = engine.Objects.FindFirstInScenes<GameMode>()!;
        var fitted = store.ds.partEquipLis[slot].numEquipPart;
        fitted.Clear();
        fitted.AddRange(parts);
        game.EquipParts();
        return game;
    }

    /// <summary>
    /// Every kind of attachment a weapon takes at once, for pictures of it fully equipped: the laser with the
    /// light, the extended magazine, the compact silencer, a sight (a red dot on pistols and submachine guns,
    /// the magnified scope on rifles) and the grip.
    /// </summary>
    public static int[] FullKit(int slot) => slot switch
    {
        < 3 => [2, 5, 6, 8, 10],
        < 6 => [4, 5, 6, 8, 10],
        _ => [4, 5, 6, 9, 10],
    };
}
