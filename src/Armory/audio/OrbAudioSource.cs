using Armory.Engine.Audio;

namespace Armory.Audio;

/// <summary>One player in the sound registry: the clip name it was made for, its clip and its source.</summary>
public sealed class OrbAudioSource
{
    public int id;
    public string clipName = "";
    public AudioClip clip = null!;
    public AudioSource source = null!;
    /// <summary>Removed, with its scene object, by <see cref="OrbSound.DestroyAllSounds"/>.</summary>
    public bool destroy;

    internal bool SourceExists => source is { IsDestroyed: false } && !source.SceneObject.IsDestroyed;
}
