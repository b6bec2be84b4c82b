using Armory.Engine.Core;
using Armory.Engine.Scenes;
using Armory.Range;
using Armory.Showcase;
using Armory.Weapon;

namespace Armory.Dev;

/// <summary>Developer variants of the weapon scene that show the bench showcase: a weapon half stripped, exploded, and a loadout card.</summary>
public static class ShowcaseDevScene
{
    public const int Index = 200;

    public static readonly IReadOnlyList<(int Index, string Name, ShowcaseDevScript.Plan Plan)> Variants = new[]
    {
        (Index, "weapon_strip", new ShowcaseDevScript.Plan(0, [], 3, false, false, false)),
        (Index + 1, "weapon_exploded", new ShowcaseDevScript.Plan(6, [8, 7], 0, true, false, false)),
        (Index + 2, "photo", new ShowcaseDevScript.Plan(6, [9, 7, 4], 0, false, true, true)),
        (Index + 3, "weapon_facts", new ShowcaseDevScript.Plan(3, [5, 8], 0, false, false, false) { Facts = true }),
        (Index + 4, "weapon_equipped", new ShowcaseDevScript.Plan(0, [], 0, false, false, false) { FullKit = true }),
        // Turned toward the muzzle, so that the light's patch on the far wall is in view.
        (Index + 5, "weapon_light", new ShowcaseDevScript.Plan(0, [], 0, false, false, false) { FullKit = true, Orbit = new(100, -8) }),
    };

    public static void Register(GameEngine engine)
    {
        foreach (var (index, name, plan) in Variants)
            engine.Scenes.Register(index, name, scene =>
            {
                // The weapon scene as the game builds it, with the range so that fire mode works too.
                var bench = WeaponSceneBuilder.Build(scene);
                RangeBuilder.Build(scene, bench.Game, bench.Camera, bench.FireSurface, bench.FireControls, bench.AimPoints);
                ShowcaseBuilder.Build(scene, bench);
                scene.CreateObject("showcase_dev").AddComponent<ShowcaseDevScript>().plan = plan;
            });
    }
}
