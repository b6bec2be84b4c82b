using Armory.Engine.Scenes;
using Armory.Engine.Tweens;
using Armory.Engine.UI;

namespace Armory.Ads;

/// <summary>Fades the popup in when it opens, in real time so that a paused game does not hold it back.</summary>
public sealed class PopupAppear : Component
{
    public float duration = 0.15f;

    private Tween? fade;

    protected override void OnActivated()
    {
        var group = GetComponent<UiGroup>();
        if (group == null) return;
        fade?.Kill();
        group.Alpha = 0;
        fade = Engine.Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, duration).SetRealTime().SetTarget(this);
    }

    protected override void OnDeactivated() => fade?.Kill();
}
