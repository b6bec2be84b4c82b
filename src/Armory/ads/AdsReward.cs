using Armory.Engine.Scenes;
using Armory.Toolkit;

namespace Armory.Ads;

/// <summary>
/// Turns a request for a rewarded video at a placement into the video, a toast that none is loaded, or in
/// test mode an immediate reward. One lives for the whole run (<see cref="Inst"/>); a later one removes itself.
/// </summary>
public sealed class AdsReward : Component
{
    private static AdsReward? live;
    private static AdsReward? inst;

    private bool isTestMode;

    static AdsReward() => OrbEngine.OnReset(ResetStatics);

    /// <summary>The instance set at its creation; none once it is destroyed.</summary>
    public static AdsReward? instance => IsLive(live) ? live : live = null;

    /// <summary>The cached instance, or else the first active one in the loaded scenes.</summary>
    public static AdsReward? Inst
    {
        get
        {
            if (IsLive(inst)) return inst;
            inst = (OrbEngine.Current ?? live?.Engine)?.Objects.FindFirstInScenes<AdsReward>();
            return inst;
        }
    }

    /// <summary>Rewards without showing an advert; set by the scene, off by default.</summary>
    internal bool TestMode { get => isTestMode; set => isTestMode = value; }

    protected override void OnCreated()
    {
        OrbEngine.Adopt(Engine);
        if (instance is { } first && first != this)
        {
            Engine.DestroyImmediate(SceneObject);
            return;
        }
        live = this;
        Engine.Scenes.KeepAcrossLoads(SceneObject);
    }

    public void BtnShowReward(string nameReward) => RewardRequest.Run(Engine, isTestMode, nameReward);

    public void ShowTest() => TestOverlay.Show(Engine, "LegacyRuntime.ttf");

    private static bool IsLive(AdsReward? r) => r is { IsDestroyed: false } && !r.Engine.IsShutDown;

    internal static void ResetStatics()
    {
        live = null;
        inst = null;
    }
}
