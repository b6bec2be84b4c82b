using Armory.Engine.Audio;
using Armory.Engine.Core;
using Armory.Engine.Reactive;
using Armory.Engine.Scenes;
using Armory.Progress;

namespace Armory.Audio;

/// <summary>
/// Plays clips by name through class-wide operations. Each player is a scene object with an audio
/// source and this component; the registry <see cref="clips"/> lets a later call restart a clip on its
/// player instead of stacking copies. A player mutes itself while the sound preference is off.
/// </summary>
public sealed class OrbSound : Component
{
    public const string RESOURCES_SOUND_PATH = "sound";
    public const string TAP_CLIP_NAME = "click";

    /// <summary>Number of the registry entry whose source is on this object; 0 until assigned.</summary>
    public int ID;

    private bool followsPreference;

    /// <summary>The current engine's players, in order of creation.</summary>
    public static List<OrbAudioSource> clips => Players.Of(GameEngine.RequireCurrent()).Registry;

    public static void Play(string clipName, bool isLoop, bool isUnique, bool destroy, float pinch)
    {
        OrbAudioSource? entry = null;
        foreach (var e in clips)
        {
            // A player whose object went with an unloaded scene cannot play again; a new one is made.
            if (!string.Equals(e.clipName, clipName, StringComparison.Ordinal) || !e.SourceExists) continue;
            if (isUnique || !e.source.IsPlaying) { entry = e; break; }
        }
        if (entry == null)
        {
            entry = AddSound(clipName, destroy);
            if (entry == null) return;
            entry.source.Loop = isLoop;
        }
        // Effects follow the game's playback rate (slow motion plays them lower); loops such as the background do not.
        entry.source.Pitch = isLoop ? pinch : pinch * PlaybackRate.Of(entry.source.Engine).Rate;
        entry.source.Play();
    }

    /// <summary>The generic tap sound.</summary>
    public static void Click() => Play(TAP_CLIP_NAME, false, true, true, 1f);

    /// <summary>Makes the clip's player now if it has none, so that its first play reads no file (while a scene starts).</summary>
    public static void Prepare(string clipName)
    {
        foreach (var e in clips)
            if (string.Equals(e.clipName, clipName, StringComparison.Ordinal) && e.SourceExists) return;
        AddSound(clipName, true);
    }

    /// <summary>
    /// Makes a player for the clip at the root of the current scene and registers it. A name with no
    /// clip file gives one warning and no player (null).
    /// </summary>
    public static OrbAudioSource? AddSound(string clipName, bool destroy)
    {
        var engine = GameEngine.RequireCurrent();
        var players = Players.Of(engine);
        var clip = LoadClip(engine, players, clipName);
        if (clip == null) return null;

        var scene = engine.Scenes.Active ?? engine.Scenes.Kept;
        var obj = scene.CreateObject(clip.Name);
        var source = obj.AddComponent<AudioSource>();
        var sound = obj.AddComponent<OrbSound>();
        source.Clip = clip;
        source.Bus = BusOf(clipName);
        source.PlayOnActivate = false;
        sound.ID = FreeNumber(players.Registry);

        var entry = new OrbAudioSource { id = sound.ID, clipName = clipName, clip = clip, source = source, destroy = destroy };
        players.Registry.Add(entry);
        // Muted from the call on, so a player made while sound is off never sounds for a frame.
        sound.FollowPreference();
        return entry;
    }

    /// <summary>The mixer bus of a clip: taps and menu sounds are the interface, the loop "fon" the ambience, the rest effects.</summary>
    public static AudioBus BusOf(string clipName) => clipName switch
    {
        TAP_CLIP_NAME or "back" or "but_buy" or "choose" => AudioBus.Interface,
        "fon" => AudioBus.Ambience,
        _ => AudioBus.Effects,
    };

    public static bool IsPlaying(string clipName)
    {
        foreach (var e in clips)
            if (string.Equals(e.clipName, clipName, StringComparison.Ordinal) && e.SourceExists && e.source.IsPlaying) return true;
        return false;
    }

    public static void Stop(string clipName, bool isAll) => ForNamed(clipName, isAll, s => s.Stop());

    public static void Pause(string clipName, bool isAll) => ForNamed(clipName, isAll, s => s.Pause());

    /// <summary>Stops every player except the tap players.</summary>
    public static void StopAllSounds()
    {
        foreach (var e in clips)
            if (!string.Equals(e.clipName, TAP_CLIP_NAME, StringComparison.Ordinal) && e.SourceExists) e.source.Stop();
    }

    /// <summary>Removes the players made with destroy set, and their scene objects (at the end of the frame).</summary>
    public static void DestroyAllSounds()
    {
        var registry = clips;
        foreach (var e in registry.Where(e => e.destroy).ToList())
        {
            registry.Remove(e);
            if (e.SourceExists) e.source.Engine.Destroy(e.source.SceneObject);
        }
    }

    protected override void OnFirstFrame() => FollowPreference();

    private void FollowPreference()
    {
        if (followsPreference) return;
        followsPreference = true;
        OrbPreferences.Of(Engine).Sound.Subscribe(new MuteFollower(this)).AddTo(this, Lifetime.UntilDestroyed);
    }

    private void ApplyMute(bool soundOn)
    {
        foreach (var e in Players.Of(Engine).Registry)
        {
            if (e.id != ID) continue;
            e.source.Mute = !soundOn;
            return;
        }
    }

    // The number of the new entry: the first of 1..count that no entry holds, else 0, so the first
    // player gets 0 and numbers freed by DestroyAllSounds are taken again.
    private static int FreeNumber(List<OrbAudioSource> registry)
    {
        for (var i = 1; i <= registry.Count; i++)
            if (!registry.Exists(e => e.id == i)) return i;
        return 0;
    }

    private static AudioClip? LoadClip(GameEngine engine, Players players, string clipName)
    {
        var path = RESOURCES_SOUND_PATH + "/" + clipName;
        if (!engine.Resources.Exists<AudioClip>(path))
        {
            if (players.MissingClips.Add(clipName)) engine.Log.Warning("Звук <b>" + clipName + "</b> не найден в папке " + RESOURCES_SOUND_PATH);
            return null;
        }
        // A file that does not read is reported once by the resource store.
        return engine.Resources.Load<AudioClip>(path);
    }

    private static void ForNamed(string clipName, bool isAll, Action<AudioSource> act)
    {
        foreach (var e in clips)
        {
            if (!string.Equals(e.clipName, clipName, StringComparison.Ordinal)) continue;
            if (e.SourceExists) act(e.source);
            if (!isAll) return;
        }
    }

    private sealed class Players
    {
        public readonly List<OrbAudioSource> Registry = new();
        public readonly HashSet<string> MissingClips = new(StringComparer.Ordinal);

        public static Players Of(GameEngine engine) => engine.Service(_ => new Players());
    }

    private sealed class MuteFollower(OrbSound owner) : IObserver<bool>
    {
        public void OnNext(bool value) => owner.ApplyMute(value);
        public void OnCompleted() { }
        public void OnError(Exception error) { }
    }
}
