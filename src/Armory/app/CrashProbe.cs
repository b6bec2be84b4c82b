using Armory.Engine.Core;
using Armory.Engine.Scenes;
using Armory.Progress;

namespace Armory.App;

/// <summary>
/// A developer scene that earns coins and then fails outside any component, as a fault in the engine
/// would: it shows the error screen and proves the progress is saved first (--scene crash_probe).
/// </summary>
public static class CrashProbe
{
    public const string Name = "crash_probe";
    public const int BuildIndex = 190;
    public const int Coins = 25;
    public const int FailAtFrame = 5;

    public static void Register(GameEngine engine) => engine.Scenes.Register(BuildIndex, Name, Build);

    public static void Build(Scene scene)
    {
        var engine = scene.Engine;
        var store = scene.CreateObject("setting").AddComponent<Setting>();
        store.isScene = true;
        store.LoadDataAssets();
        store.Init();
        store.AddCoins(Coins);
        var frames = 0;
        engine.AddPhase(FramePhase.EndOfFrame, PhaseOrder.Layout, _ =>
        {
            if (++frames == FailAtFrame) throw new InvalidOperationException("The crash probe failed on purpose.");
        });
    }
}
