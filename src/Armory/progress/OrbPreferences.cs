using Armory.Engine.Core;
using Armory.Engine.Reactive;
using Armory.Engine.Storage;

namespace Armory.Progress;

/// <summary>
/// The four user switches as class-wide reactive flags of the current engine. They load from its stored
/// settings on first use and store every change at once; camera and light exclude each other.
/// </summary>
public static class OrbPreferences
{
    public const string SoundKey = "SoundEnabled";
    public const string VibrationKey = "VibrationEnabled";
    public const string CameraKey = "CameraEnabled";
    public const string LightKey = "LightEnabled";

    public static ReactiveValue<bool> soundEnabled => Of(GameEngine.RequireCurrent()).Sound;
    public static ReactiveValue<bool> vibrationEnabled => Of(GameEngine.RequireCurrent()).Vibration;
    public static ReactiveValue<bool> cameraEnabled => Of(GameEngine.RequireCurrent()).Camera;
    public static ReactiveValue<bool> lightEnabled => Of(GameEngine.RequireCurrent()).Light;

    /// <summary>An engine's flags, loaded from its stored settings on first use and gone with the engine.</summary>
    public static Flags Of(GameEngine engine) => engine.Service(e => new Flags(e.Settings));

    public sealed class Flags
    {
        public readonly ReactiveValue<bool> Sound = new(true);
        public readonly ReactiveValue<bool> Vibration = new(true);
        public readonly ReactiveValue<bool> Camera = new(false);
        public readonly ReactiveValue<bool> Light = new(true);

        internal Flags(StoredSettings settings)
        {
            Settings = settings;
            // Light is wired last, so it wins when both were stored as on.
            Store(Sound, SoundKey, 1, null);
            Store(Vibration, VibrationKey, 1, null);
            Store(Camera, CameraKey, 0, () => { if (Camera.Value) Light.Value = false; });
            Store(Light, LightKey, 1, () => { if (Light.Value) Camera.Value = false; });
        }

        public StoredSettings Settings { get; }

        // The flag takes the stored value before it delivers its current one, so each key is written
        // back once here; every later change is stored as 1 or 0.
        private void Store(ReactiveValue<bool> flag, string key, int storedDefault, Action? afterStore)
        {
            flag.Value = Settings.GetInt(key, storedDefault) > 0;
            flag.Subscribe(new StorePipeline(Settings, key, afterStore));
        }
    }

    private sealed class StorePipeline(StoredSettings settings, string key, Action? afterStore) : IObserver<bool>
    {
        public void OnNext(bool value)
        {
            settings.SetInt(key, value ? 1 : 0);
            afterStore?.Invoke();
        }

        public void OnCompleted() { }
        public void OnError(Exception error) { }
    }
}
