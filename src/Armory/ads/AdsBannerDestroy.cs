using Armory.Engine.Scenes;

namespace Armory.Ads;

/// <summary>Removes its own scene object as soon as it is created, so whatever carries it is absent at run time.</summary>
public sealed class AdsBannerDestroy : Component
{
    protected override void OnCreated() => Engine.DestroyImmediate(SceneObject);
}
