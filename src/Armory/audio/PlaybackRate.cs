using Armory.Engine.Core;

namespace Armory.Audio;

/// <summary>How fast sound effects play against real time, per engine: 1 normally, lower in slow motion (pitched down to match).</summary>
public sealed class PlaybackRate
{
    private float rate = 1f;

    public static PlaybackRate Of(GameEngine engine) => engine.Service(_ => new PlaybackRate());

    public float Rate
    {
        get => rate;
        set => rate = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.05f, 4f);
    }
}
