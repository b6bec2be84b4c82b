using Armory.Engine.Core;

namespace Armory.Engine.Scenes;

/// <summary>A set of root objects with a build index. Objects get hooks only while their scene is loaded.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> Roots = new();
    // Templates this scene's builder made: scene-less, but they go when the scene goes.
    internal readonly List<SceneObject> OwnedTemplates = new();

    internal Scene(GameEngine engine, int buildIndex, string name)
    {
        Engine = engine;
        BuildIndex = buildIndex;
        Name = name;
    }

    public GameEngine Engine { get; }
    public int BuildIndex { get; }
    public string Name { get; }
    public bool IsLoaded { get; internal set; }
    public ListView<SceneObject> RootObjects => new(Roots);

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        if (parent != null) return parent.CreateChild(name);
        var o = new SceneObject(Engine, name);
        o.AttachTo(null, this, keepWorldPose: false);
        if (o.IsLive) Engine.Lifecycle.PropagateLiveness(o);
        return o;
    }

    /// <summary>A template that lives as long as this scene: destroyed with the scene's objects when it unloads.</summary>
    public SceneObject CreateTemplate(string name)
    {
        var template = Engine.CreateTemplate(name);
        OwnedTemplates.Add(template);
        return template;
    }

    internal void AddRoot(SceneObject o) => Roots.Add(o);
    internal void RemoveRoot(SceneObject o) => Roots.Remove(o);
    internal int RootIndexOf(SceneObject o) => Roots.IndexOf(o);

    public SceneObject? FindRoot(string name) => Roots.FirstOrDefault(r => string.Equals(r.Name, name, StringComparison.Ordinal));

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
