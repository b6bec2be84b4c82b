using Armory.Engine.Core;
using Armory.Engine.Scenes;

namespace Armory.Ads;

/// <summary>
/// Turns a request for a rewarded video at a placement into the video, a toast that none is loaded, or in
/// test mode an immediate reward. One lives for the whole run (<see cref="Inst"/>); a later one removes itself.
/// </summary>
public sealed class AdsReward : Component
{
    private bool isTestMode;

    /// <summary>The current engine's instance set at its creation; none once it is destroyed.</summary>
    public static AdsReward? instance => GameEngine.Current is { } engine ? Live(Shared.Of(engine).First) : null;

    /// <summary>The current engine's cached instance, or else the first active one in its loaded scenes.</summary>
    public static AdsReward? Inst => GameEngine.Current is { } engine ? InstIn(engine) : null;

    /// <summary>An engine's cached instance, or else the first active one in its loaded scenes.</summary>
    public static AdsReward? InstIn(GameEngine engine)
    {
        var shared = Shared.Of(engine);
        return Live(shared.Found) ?? (shared.Found = engine.Objects.FindFirstInScenes<AdsReward>());
    }

    /// <summary>Rewards without showing an advert; set by the scene, off by default.</summary>
    internal bool TestMode { get => isTestMode; set => isTestMode = value; }

    protected override void OnCreated()
    {
        var shared = Shared.Of(Engine);
        if (Live(shared.First) is { } first && first != this)
        {
            Engine.DestroyImmediate(SceneObject);
            return;
        }
        shared.First = this;
        Engine.Scenes.KeepAcrossLoads(SceneObject);
    }

    public void BtnShowReward(string nameReward) => RewardRequest.Run(Engine, isTestMode, nameReward);

    public void ShowTest() => TestOverlay.Show(Engine, "LegacyRuntime.ttf");

    private static AdsReward? Live(AdsReward? r) => r is { IsDestroyed: false } ? r : null;

    private sealed class Shared
    {
        public AdsReward? First;
        public AdsReward? Found;

        public static Shared Of(GameEngine engine) => engine.Service(_ => new Shared());
    }
}
