using Armory.App;
using Armory.Dev;
using Armory.Engine.Core;
using Armory.Engine.Scenes;
using Armory.Menu;
using Armory.Range;
using Armory.Showcase;
using Armory.Weapon;

namespace Armory;

/// <summary>
/// Every scene the game can load, by build index. Builders make each scene from data; this is the one
/// place that knows every feature folder, so no feature needs to know another's scenes.
/// </summary>
public static class SceneCatalog
{
    public const int Menu = BuildIndex.Menu;
    public const int Weapon = BuildIndex.Weapon;
    public const int Sandbox = 100;

    /// <summary>The weapon scene: the bench, the range down from its shooting stand, and the bench's showcase.</summary>
    public static void BuildWeaponScene(Scene scene)
    {
        var bench = WeaponSceneBuilder.Build(scene);
        RangeBuilder.Build(scene, bench.Game, bench.Camera, bench.FireSurface, bench.FireControls, bench.AimPoints);
        ShowcaseBuilder.Build(scene, bench);
        // Every icon-only control of the bench and the range says what it does on hover.
        global::Armory.Options.IconTips.Attach(scene);
    }

    /// <summary>Registers every scene.</summary>
    public static void RegisterAll(GameEngine engine)
    {
        // The player's settings apply before the first scene, and the focus ring and tooltips sit above every scene.
        global::Armory.Options.GameOptions.Of(engine);
        global::Armory.Options.OverlayLayers.Install(engine);
        MenuSceneBuilder.Register(engine);
        engine.Scenes.Register(Weapon, WeaponSceneBuilder.Name, BuildWeaponScene);
        engine.Scenes.Register(Sandbox, SandboxScene.Name, SandboxScene.Build);
        AdsDevScene.Register(engine);
        RangeDevScene.Register(engine);
        ShowcaseDevScene.Register(engine);
        TrainingDevScene.Register(engine);
        BenchFlashScene.Register(engine);
        MaterialsDevScene.Register(engine);
        engine.Scenes.Register(ModelShowcase.BuildIndex, ModelShowcase.Name, ModelShowcase.Build);
        OptionsDevScene.Register(engine);
    }
}
