using Armory.Engine.Core;
using Armory.Engine.Hosting;
using Armory.Engine.Scenes;
using Armory.Toolkit;

namespace Armory.Tests.Toolkit;

/// <summary>A headless engine on an empty loaded scene, named as the toolkit's engine with fresh class-wide state.</summary>
internal sealed class ToolkitHost : IDisposable
{
    private ToolkitHost(HeadlessHost host)
    {
        Host = host;
        OrbEngine.ResetStatics();
        OrbEngine.Use(Engine);
        Engine.Scenes.Register(0, "scene", _ => { });
        Engine.Scenes.Register(1, "other", _ => { });
        Scene = Engine.Scenes.LoadScene(0);
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public Scene Scene { get; private set; }

    /// <summary>Seeds the stored settings before anything reads them.</summary>
    public static ToolkitHost Start(Action<GameEngine>? seed = null, string? dataDirectory = null, string language = "en")
    {
        var host = HeadlessHost.ForTests(dataDirectory, language);
        seed?.Invoke(host.Engine);
        return new ToolkitHost(host);
    }

    public SceneObject Create(string name, SceneObject? parent = null) => Scene.CreateObject(name, parent);

    public void LoadOther() => Scene = Engine.Scenes.LoadScene(1);

    public List<LogLine> Lines(LogLevel level) => Engine.Log.Lines.Where(l => l.Level == level).ToList();

    public void Dispose()
    {
        Host.Dispose();
        OrbEngine.ResetStatics();
    }
}
