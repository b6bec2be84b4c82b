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

    /// <summary>Fits one attachment of every group the weapon carries: the first in the catalogue of each.</summary>
    public static void FitFullKit(GameMode game)
    {
        var fitted = Setting.Inst!.ds.partEquipLis[game.Choose].numEquipPart;
        fitted.Clear();
        foreach (var group in new[] { GameMode.GroupPart.laser, GameMode.GroupPart.magazine, GameMode.GroupPart.silencer, GameMode.GroupPart.scope, GameMode.GroupPart.grip })
            for (var i = 0; i < game.partList.Count; i++)
            {
                var part = game.partList[i];
                if (part.groupPart != group || game.GetPartWeapon(group, part.id).mainObj == null) continue;
                fitted.Add(i);
                break;
            }
        game.EquipParts();
    }
}
