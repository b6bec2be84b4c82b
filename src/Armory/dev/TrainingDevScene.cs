using Armory.Engine.Core;
using Armory.Engine.Scenes;

namespace Armory.Dev;

using Armory.Range;

/// <summary>
/// Developer variants of the range for the training features: each sight on a rifle with a silencer,
/// the laser, hits with their markers, the spotting inset, a drill under way and a drill's report.
/// </summary>
public static class TrainingDevScene
{
    public const int Index = 140;

    private const int Rifle = 6;
    private const int Silencer = 7;
    private const int RedDot = 8;
    private const int Scope = 9;
    private const int RifleLaser = 3;

    public static readonly IReadOnlyList<(string Name, TrainingDevScript.Plan Plan)> Variants =
    [
        ("range_sight_iron", new(Rifle, [Silencer], Aim: true)),
        ("range_sight_red_dot", new(Rifle, [Silencer, RedDot], Aim: true)),
        ("range_sight_scope", new(Rifle, [Silencer, Scope], Aim: true)),
        ("range_laser", new(Rifle, [Silencer, RifleLaser], Laser: true)),
        ("range_hit", new(0, [], Shoot: true)),
        ("range_inset", new(0, [], Shoot: true, Inset: true)),
        ("range_drill", new(0, [], Drill: "bill")),
        ("range_report", new(0, [], Drill: "bill", Report: true)),
        ("range_drill_list", new(0, [], List: true)),
    ];

    public static void Register(GameEngine engine)
    {
        for (var i = 0; i < Variants.Count; i++)
        {
            var plan = Variants[i].Plan;
            engine.Scenes.Register(Index + i, Variants[i].Name, scene => Build(scene, plan));
        }
    }

    public static void Build(Scene scene, TrainingDevScript.Plan plan)
    {
        RangeBuilder.BuildWeaponScene(scene);
        scene.CreateObject("training_dev").AddComponent<TrainingDevScript>().plan = plan;
    }
}
