using System.Reactive.Subjects;
using Armory.Engine.Audio;
using Armory.Engine.Input;
using Armory.Engine.Reactive;
using Armory.Engine.Resources;
using Armory.Engine.Scenes;
using Armory.Engine.Storage;
using Armory.Engine.Tweens;

namespace Armory.Engine.Core;

/// <summary>
/// One engine instance: its clock, scene graph, schedulers, tweens, settings and services. Tests may run
/// several side by side. A backend (window or headless host) calls <see cref="Frame"/> once per frame.
/// </summary>
public sealed class GameEngine
{
    // Per thread and flow of tasks, so engines of tests running in parallel never see each other.
    private static readonly AsyncLocal<GameEngine?> current = new();

    private readonly Dictionary<FramePhase, List<(int Order, Action<GameEngine> Work)>> phases = new();
    // What each phase runs, in order; remade when work is added, so work added during a phase starts next frame.
    private readonly Dictionary<FramePhase, Action<GameEngine>[]> phaseRuns = new();
    private readonly Subject<long> everyUpdate = new();
    private readonly Subject<long> everyAfterUpdate = new();
    private readonly Dictionary<Type, object> services = new();

    public GameEngine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Log = new Log(Options.LogLinesKept) { WriteToConsole = Options.WriteLogToConsole };
        Clock = new EngineClock();
        Random = new GameRandom(Options.Seed);
        App = new AppServices(Log, AppServices.DetectLanguage(Options.Language));
        var dataDir = Options.InMemorySettings ? null : DataFolder.Resolve(Options.DataDirectory);
        DataDirectory = dataDir;
        Settings = new StoredSettings(dataDir is null ? null : Path.Combine(dataDir, "settings.json"), Log, () => Clock.RealTime);
        Resources = new ResourceStore(Options.ContentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"), Log);
        Resources.RegisterLoader((path, file) => WavReader.Read(Path.GetFileName(path), File.ReadAllBytes(file)), ".wav");
        Pacing = new FramePacing(Settings, Clock);
        GameScheduler = new FrameScheduler(() => Clock.GameTime);
        RealScheduler = new FrameScheduler(() => Clock.RealTime);
        Tweens = new TweenRunner();
        Objects = new ObjectRegistry();
        Lifecycle = new Lifecycle(this);
        SetCurrent(this);
        Scenes = new SceneManager(this);
        App.FocusChanged += f =>
        {
            if (!f) Settings.Save();
            Lifecycle.Broadcast(c => c.OnApplicationFocus(f));
        };
        App.PauseChanged += p =>
        {
            Lifecycle.Broadcast(c => c.OnApplicationPause(p));
            Settings.Save();
        };
    }

    /// <summary>
    /// The engine whose work runs on this thread: the one running a frame, a component hook, a scene build
    /// or its shutdown; between those, the last one made or entered here. Null when that one has shut down.
    /// Class-wide members of the game find their per-engine state through it.
    /// </summary>
    public static GameEngine? Current => current.Value is { IsShutDown: false } e ? e : null;

    /// <summary>The current engine; throws when this thread has none.</summary>
    public static GameEngine RequireCurrent() =>
        Current ?? throw new InvalidOperationException("No engine runs on this thread: make one, or enter one with GameEngine.Enter.");

    internal static void SetCurrent(GameEngine? engine) => current.Value = engine;

    /// <summary>Makes this engine the current one until the scope is disposed.</summary>
    public EngineScope Enter()
    {
        var before = current.Value;
        if (ReferenceEquals(before, this)) return default;
        current.Value = this;
        return new EngineScope(before, true);
    }

    /// <summary>Makes this engine the current one on this thread from now on.</summary>
    public void MakeCurrent() => current.Value = this;

    public EngineOptions Options { get; }
    public Log Log { get; }
    public EngineClock Clock { get; }
    public GameRandom Random { get; }
    public AppServices App { get; }
    public string? DataDirectory { get; }
    public StoredSettings Settings { get; }
    /// <summary>Vertical sync and the player's frame cap, stored with the settings.</summary>
    public FramePacing Pacing { get; }
    public ResourceStore Resources { get; }
    public FrameScheduler GameScheduler { get; }
    public FrameScheduler RealScheduler { get; }
    public TweenRunner Tweens { get; }
    public ObjectRegistry Objects { get; }
    public SceneManager Scenes { get; }
    public InputState Input { get; } = new();
    public Screen Screen { get; } = new();
    public Display Display { get; } = new();
    public IAudioDevice Audio { get; set; } = new SilentAudioDevice();
    public AudioMixer Mixer { get; } = new();
    internal Lifecycle Lifecycle { get; }
    /// <summary>Components getting frame hooks now (benchmarks watch these for growth).</summary>
    public int ActiveComponentCount => Lifecycle.ActiveCount;
    /// <summary>Components activated and still waiting for their first frame.</summary>
    public int AwaitingFirstFrameCount => Lifecycle.AwaitingFirstFrameCount;
    internal bool RethrowComponentErrors => Options.RethrowComponentErrors;
    public bool IsShutDown { get; private set; }

    /// <summary>Ticks every frame after the per-frame callbacks (frame step 4).</summary>
    public IObservable<long> EveryUpdate => everyUpdate;
    /// <summary>Ticks every frame after the after-frame callbacks (frame step 7).</summary>
    public IObservable<long> EveryAfterUpdate => everyAfterUpdate;

    /// <summary>Plugs work into a phase at its place (<see cref="PhaseOrder"/>); equal places run in the order added.</summary>
    public void AddPhase(FramePhase phase, int order, Action<GameEngine> work)
    {
        if (!phases.TryGetValue(phase, out var list)) phases[phase] = list = new();
        var at = list.Count;
        while (at > 0 && list[at - 1].Order > order) at--;
        list.Insert(at, (order, work));
        phaseRuns[phase] = list.Select(w => w.Work).ToArray();
    }

    /// <summary>Engine-wide modules (physics world, UI event system, ...) keyed by type, made on first use.</summary>
    public T Service<T>(Func<GameEngine, T> create) where T : class
    {
        if (services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create(this);
        services[typeof(T)] = made;
        return made;
    }

    public T? TryGetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// One frame, always in this order:
    /// 1. input has been read into <see cref="Input"/> by the caller (the engine notes which device was used);
    /// 2. UI pointer events reach the topmost hit;
    /// 3. first-frame callbacks of components activated since the last frame;
    /// 4. per-frame callbacks, then the per-frame stream;
    /// 5. game-time and real-time schedulers run what is due;
    /// 6. tweens advance;
    /// 7. after-frame callbacks, then the after-frame stream;
    /// 8. physics steps;
    /// 9. deferred destroys take effect, then a finished scene load replaces the scene;
    /// 10. the backend renders (outside this method).
    /// </summary>
    public void Frame(float realDelta)
    {
        if (IsShutDown) return;
        using var scope = Enter();
        var p = Profile;
        p?.Begin();
        Clock.Advance(realDelta);
        Input.NoteDevice();
        RunPhase(FramePhase.PointerEvents);
        p?.End(0);
        Lifecycle.RunFirstFrames();
        p?.End(1);
        Lifecycle.RunUpdates();
        everyUpdate.OnNext(Clock.FrameCount);
        p?.End(2);
        GameScheduler.RunDue();
        RealScheduler.RunDue();
        p?.End(3);
        Tweens.Step(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        p?.End(4);
        Lifecycle.RunAfterUpdates();
        everyAfterUpdate.OnNext(Clock.FrameCount);
        p?.End(5);
        RunPhase(FramePhase.Physics);
        p?.End(6);
        Lifecycle.CommitDestroys();
        Scenes.StepPendingLoad();
        Lifecycle.CommitDestroys();
        p?.End(7);
        RunPhase(FramePhase.EndOfFrame);
        p?.End(8);
        Audio.Update(Clock.UnscaledDeltaTime);
        Settings.FlushIfDue();
        p?.End(9);
    }

    /// <summary>When set, each frame records how long its steps took (benchmarks read it after the frame).</summary>
    public FrameProfile? Profile { get; set; }

    private void RunPhase(FramePhase phase)
    {
        if (!phaseRuns.TryGetValue(phase, out var run)) return;
        foreach (var work in run) work(this);
    }

    /// <summary>Quit path: every active component hears the quit, then settings are written.</summary>
    public void Shutdown()
    {
        if (IsShutDown) return;
        using var scope = Enter();
        Lifecycle.Broadcast(c => c.OnApplicationQuit());
        Settings.Save();
        IsShutDown = true;
        // Modules holding native memory (the physics world) let it go with the engine.
        foreach (var service in services.Values.ToArray())
            if (service is IDisposable disposable) disposable.Dispose();
    }

    public SceneObject CreateTemplate(string name) => new(this, name);

    /// <summary>Spawns a copy of an object tree under a parent (or at the root of the active scene).</summary>
    public SceneObject Spawn(SceneObject original, SceneObject? parent = null)
    {
        var scene = parent?.Scene ?? Scenes.Active ?? Scenes.Kept;
        return ObjectCopier.Copy(this, original, parent, scene);
    }

    public T Spawn<T>(T original, SceneObject? parent = null) where T : Component
    {
        var copy = Spawn(original.SceneObject, parent);
        var index = original.SceneObject.Components.ToList().IndexOf(original);
        return (T)copy.Components[index];
    }

    /// <summary>Destroys at the end of this frame (frame step 9).</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (obj.IsTemplate) { Lifecycle.DestroyNow(obj); return; }
        Lifecycle.ScheduleDestroy(obj);
    }

    public void Destroy(SceneObject? obj, float delaySeconds)
    {
        if (obj == null) return;
        if (delaySeconds <= 0) { Destroy(obj); return; }
        System.Reactive.Linq.Observable.Timer(TimeSpan.FromSeconds(delaySeconds), GameScheduler)
            .Subscribe(_ => Destroy(obj));
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        Lifecycle.ScheduleDestroy(component);
    }

    public void DestroyImmediate(SceneObject obj) => Lifecycle.DestroyNow(obj);

    /// <summary>Runs an action after a number of frames (at frame step 4 of that frame).</summary>
    public IDisposable DelayFrames(int frames, Action action)
    {
        var target = Clock.FrameCount + Math.Max(1, frames);
        IDisposable? sub = null;
        sub = everyUpdate.Subscribe(f =>
        {
            if (f < target) return;
            sub?.Dispose();
            action();
        });
        return sub;
    }

    public IObservable<long> Timer(float seconds, bool realTime = false) =>
        System.Reactive.Linq.Observable.Timer(TimeSpan.FromSeconds(Math.Max(0, seconds)), realTime ? RealScheduler : GameScheduler);

    public IObservable<long> Interval(float seconds, bool realTime = false) =>
        System.Reactive.Linq.Observable.Interval(TimeSpan.FromSeconds(Math.Max(0.0001, seconds)), realTime ? RealScheduler : GameScheduler);
}
