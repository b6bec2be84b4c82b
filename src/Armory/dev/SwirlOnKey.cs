/*
 * Eases the swirl angle to its peak and, on completion, back to zero, so a full twist lasts twice
 * Duration.
 */
using Armory.Engine.Input;
using Armory.Engine.Rendering;
using Armory.Engine.Tweens;

namespace Armory.Dev;

/// <summary>The S key twists the view with the full-screen swirl and lets it go again.</summary>
public sealed class SwirlOnKey : Armory.Engine.Scenes.Component
{
    public SwirlEffect? Swirl { get; set; }
    public float PeakAngle { get; set; } = 540f;
    public float Duration { get; set; } = 0.8f;

    protected override void OnUpdate()
    {
        if (Swirl == null || !Engine.Input.WasPressed(Key.S)) return;
        // Both legs carry this component as their id, so a new press stops whichever is running
        // and starts from the current angle.
        Engine.Tweens.Kill(this);
        var swirl = Swirl;
        Engine.Tweens.To(() => swirl.Angle, a => swirl.Angle = a, PeakAngle, Duration).SetEase(Ease.InOutQuad).SetId(this)
            .OnComplete(() => Engine.Tweens.To(() => swirl.Angle, a => swirl.Angle = a, 0, Duration).SetEase(Ease.InOutQuad).SetId(this));
    }
}
