using Armory.Dev;
using Armory.Engine.Core;
using Armory.Engine.Scenes;
using Armory.Menu;
using Armory.Weapon;

namespace Armory.App;

/// <summary>Every scene the game can load, by build index. Builders make each scene from data.</summary>
public static class SceneCatalog
{
    public const int Menu = 0;
    public const int Weapon = 1;
    public const int Sandbox = 100;

    /// <summary>Registers every scene.</summary>
    public static void RegisterAll(GameEngine engine)
    {
        // The player's settings apply before the first scene, and the focus ring and tooltips sit above every scene.
        global::Armory.Options.GameOptions.Of(engine);
        global::Armory.Options.OverlayLayers.Install(engine);
        MenuSceneBuilder.Register(engine);
        engine.Scenes.Register(Weapon, WeaponSceneBuilder.Name, WeaponSceneBuilder.Build);
        engine.Scenes.Register(Sandbox, SandboxScene.Name, SandboxScene.Build);
        AdsDevScene.Register(engine);
        RangeDevScene.Register(engine);
        engine.Scenes.Register(ModelShowcase.BuildIndex, ModelShowcase.Name, ModelShowcase.Build);
        OptionsDevScene.Register(engine);
    }
}
