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

    /// <summary>Builders registered by subsystems; later registrations for an index replace earlier ones.</summary>
    private static readonly List<(int Index, string Name, Action<Scene> Build)> Extra = new();

    /// <summary>Binds the game's class-wide members to this engine and registers every scene.</summary>
    public static void RegisterAll(GameEngine engine)
    {
        // The toolkit's and the progress store's class-wide lookups need to know which engine they serve.
        global::Armory.Toolkit.OrbEngine.Use(engine);
        global::Armory.Progress.Setting.SearchIn(engine);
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
        foreach (var (index, name, build) in Extra) engine.Scenes.Register(index, name, build);
    }

    public static void Add(int index, string name, Action<Scene> build) => Extra.Add((index, name, build));
}
