using Armory.Engine.Scenes;
using Armory.Platform.Ads;

namespace Armory.Ads;

/// <summary>
/// Adds the advert objects to a scene: the ad controller and the rewarded-ad component, which live for
/// the whole run (a second scene's copies remove themselves), with the network's settings from data.
/// </summary>
public static class AdsBuilder
{
    public const string ObjectName = "ads";

    /// <summary>Adds the "ads" object; <paramref name="settings"/> defaults to data/ads.json.</summary>
    public static SceneObject AddAdObjects(Scene scene, AdNetworkSettings? settings = null, bool rewardTestMode = false)
    {
        var engine = scene.Engine;
        var network = settings != null ? AdNetwork.Install(engine, settings) : AdNetwork.Of(engine);
        using var current = engine.Enter();
        AdsController.appKey = network.Settings.AppKey;
        AdsController.isTestMode = network.Settings.TestMode;

        var obj = scene.CreateObject(ObjectName);
        obj.AddComponent<AdsController>();
        obj.AddComponent<AdsReward>().TestMode = rewardTestMode;
        return obj;
    }
}
