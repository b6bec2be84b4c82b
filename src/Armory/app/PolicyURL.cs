using Armory.Engine.Reactive;
using Armory.Engine.Scenes;
using Armory.Engine.UI;

namespace Armory.App;

/// <summary>Opens the privacy-policy document on every click of the first button on its object or below.</summary>
public sealed class PolicyURL : Component
{
    public string urlPolicy = AppLinks.Shipped.PrivacyPolicy;

    protected override void OnFirstFrame()
    {
        if (SceneObject.GetComponentInChildren<Button>() is not { } button) return;
        button.OnClick.Subscribe(_ => Engine.App.OpenUrl(urlPolicy)).AddTo(this, Lifetime.UntilDestroyed);
    }
}
