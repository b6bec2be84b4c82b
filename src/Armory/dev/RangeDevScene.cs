using Armory.Engine.Core;
using Armory.Engine.Scenes;
using Armory.Range;

namespace Armory.Dev;

using Armory.Weapon;

/// <summary>
/// Developer variants of the weapon scene that go to the range by themselves, for screenshots: each
/// target mode, aiming through each scope, bullet holes, the target settings panel.
/// </summary>
public static class RangeDevScene
{
    public const int Index = 120;

    /// <summary>Variants by name: weapon slot, parts fitted, and what the script does.</summary>
    public static readonly IReadOnlyList<(int Index, string Name, RangeDevScript.Plan Plan)> Variants = new[]
    {
        (Index, "range", new RangeDevScript.Plan(0, [], 0, false, false, false, false)),
        (Index + 1, "range_moving", new RangeDevScript.Plan(0, [], 1, false, false, false, false)),
        (Index + 2, "range_popup", new RangeDevScript.Plan(0, [], 2, false, false, false, false)),
        (Index + 3, "range_aim", new RangeDevScript.Plan(0, [], 0, true, false, false, false)),
        (Index + 4, "range_red_dot", new RangeDevScript.Plan(3, [8], 0, true, false, false, false)),
        (Index + 5, "range_scope", new RangeDevScript.Plan(6, [9], 0, true, false, false, false)),
        (Index + 6, "range_holes", new RangeDevScript.Plan(6, [3], 0, false, true, true, false)),
        (Index + 7, "range_panel", new RangeDevScript.Plan(0, [], 0, false, false, false, true)),
        (Index + 8, "range_light", new RangeDevScript.Plan(6, [], 0, false, false, false, false) { Light = true }),
    };

    public static void Register(GameEngine engine)
    {
        foreach (var (index, name, plan) in Variants)
            engine.Scenes.Register(index, name, scene => Build(scene, plan));
    }

    public static void Build(Scene scene, RangeDevScript.Plan plan)
    {
        RangeBuilder.BuildWeaponScene(scene);
        scene.CreateObject("range_dev").AddComponent<RangeDevScript>().plan = plan;
    }
}
