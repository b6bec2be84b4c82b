using Armory.Engine.Reactive;
using Armory.Engine.Scenes;
using Armory.Engine.UI;

namespace Armory.App;

/// <summary>Opens the privacy-policy document on every click of the first button on its object or below.</summary>
public sealed class PolicyURL : Component
{
    /// <summary>The document to open; empty takes the shipped privacy-policy link.</summary>
    public string urlPolicy = "";

    protected override void OnCreated()
    {
        if (urlPolicy.Length == 0) urlPolicy = AppLinks.Of(Engine).PrivacyPolicy;
    }

    protected override void OnFirstFrame()
    {
        if (SceneObject.GetComponentInChildren<Button>() is not { } button) return;
        button.OnClick.Subscribe(_ => Engine.App.OpenUrl(urlPolicy)).AddTo(this, Lifetime.UntilDestroyed);
    }
}
