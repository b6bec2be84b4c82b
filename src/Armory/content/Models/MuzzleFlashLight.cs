using Armory.Engine.Effects;
using Armory.Engine.Rendering;
using Armory.Engine.Scenes;

namespace Armory.Content.Models;

/// <summary>
/// A short pulse of light from the muzzle whenever its flash plays: full on the frame of the shot, then
/// gone within a few hundredths of a second of game time, so slow motion stretches it with the flash.
/// </summary>
internal sealed class MuzzleFlashLight : Component
{
    public ParticleSystem? flash;
    public Light? lamp;
    public float peak = 1.8f;
    public float duration = 0.06f;

    private int seenPlays;
    private float left;
    private bool fresh;

    protected override void OnActivated()
    {
        seenPlays = flash?.PlayCount ?? 0;
        if (lamp != null) lamp.Enabled = false;
    }

    // After the frame's updates, so a shot fired anywhere in this frame lights this frame's picture.
    protected override void OnAfterUpdate()
    {
        if (flash is null || lamp is null) return;
        if (flash.PlayCount != seenPlays)
        {
            seenPlays = flash.PlayCount;
            left = duration;
            fresh = true;
        }
        if (fresh)
        {
            // The shot's own frame is drawn at full strength, however long that frame takes.
            fresh = false;
            lamp.Enabled = true;
            lamp.Intensity = peak;
            return;
        }
        if (left <= 0) return;
        left -= Engine.Clock.DeltaTime;
        if (left <= 0) lamp.Enabled = false;
        else lamp.Intensity = peak * left / duration;
    }
}
