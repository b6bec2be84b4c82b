using Armory.Engine.Core;

namespace Armory.Engine.Scenes;

/// <summary>Scenes by build index: builders make them, loads replace the active scene at the end of a frame.</summary>
public sealed class SceneManager
{
    private readonly GameEngine engine;
    private readonly Dictionary<int, (string Name, Action<Scene> Build)> builders = new();
    private SceneLoadOperation? pending;

    internal SceneManager(GameEngine engine)
    {
        this.engine = engine;
        Kept = new Scene(engine, -1, "kept") { IsLoaded = true };
    }

    /// <summary>Holds objects kept across scene loads.</summary>
    public Scene Kept { get; }
    public Scene? Active { get; private set; }
    public int ActiveBuildIndex => Active?.BuildIndex ?? -1;

    /// <summary>Frames an asynchronous load spreads its work over (progress steps once per frame).</summary>
    public int LoadFrames { get; set; } = 8;

    public event Action<Scene>? SceneLoaded;

    /// <summary>
    /// Adds a scene, or gives a scene of the same name a new builder. A build index or a name that another
    /// scene already has is refused: a load by either would reach only one of the two.
    /// </summary>
    public void Register(int buildIndex, string name, Action<Scene> build)
    {
        if (builders.TryGetValue(buildIndex, out var taken) && !string.Equals(taken.Name, name, StringComparison.OrdinalIgnoreCase))
            throw new InvalidOperationException($"Build index {buildIndex} is taken by the scene \"{taken.Name}\"; \"{name}\" needs another.");
        if (IndexOf(name) is { } other && other != buildIndex)
            throw new InvalidOperationException($"A scene named \"{name}\" already has build index {other}; the one at {buildIndex} needs another name.");
        builders[buildIndex] = (name, build);
    }

    public bool HasScene(int buildIndex) => builders.ContainsKey(buildIndex);

    /// <summary>Names of the registered scenes, by build index.</summary>
    public IEnumerable<string> Names => builders.OrderBy(b => b.Key).Select(b => b.Value.Name);

    public int? IndexOf(string name)
    {
        foreach (var (index, b) in builders)
            if (string.Equals(b.Name, name, StringComparison.OrdinalIgnoreCase)) return index;
        return null;
    }

    /// <summary>Loads now: the old scene is destroyed (kept objects survive) and the new one activates.</summary>
    public Scene LoadScene(int buildIndex)
    {
        if (!builders.TryGetValue(buildIndex, out var b))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene with build index {buildIndex}.");
        using var scope = engine.Enter();
        var old = Active;
        if (old != null)
        {
            old.IsLoaded = false;
            foreach (var root in old.Roots.ToArray()) engine.Lifecycle.DestroyNow(root);
            foreach (var template in old.OwnedTemplates) engine.Lifecycle.DestroyNow(template);
            old.OwnedTemplates.Clear();
        }
        var scene = new Scene(engine, buildIndex, b.Name);
        Active = scene;
        b.Build(scene);
        scene.IsLoaded = true;
        foreach (var root in scene.Roots.ToArray())
            if (!root.IsDestroyed) engine.Lifecycle.PropagateLiveness(root);
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Starts an asynchronous load; a second request while one runs returns the running one.</summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        if (!builders.ContainsKey(buildIndex))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene with build index {buildIndex}.");
        if (pending != null) return pending;
        pending = new SceneLoadOperation(buildIndex, LoadFrames);
        return pending;
    }

    /// <summary>Frame step 9: advance the pending load and swap the scene in when it is ready.</summary>
    internal void StepPendingLoad()
    {
        var op = pending;
        if (op == null) return;
        op.FramesDone++;
        op.Progress = Math.Min(0.9f, 0.9f * op.FramesDone / op.TotalFrames);
        if (op.FramesDone < op.TotalFrames) return;
        pending = null;
        LoadScene(op.BuildIndex);
        op.Complete();
    }

    public void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.Scene == Kept) return;
        if (obj.Parent != null) obj.SetParent(null, keepWorldPose: true);
        var wasLive = obj.IsLive;
        obj.Detach();
        obj.AttachTo(null, Kept, keepWorldPose: false);
        if (wasLive != obj.IsLive) engine.Lifecycle.PropagateLiveness(obj);
    }
}
