using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Hosting;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Toolkit;

namespace Armory.Tests.Toolkit;

/// <summary>A headless engine on an empty loaded scene, named as the toolkit's engine with fresh class-wide state.</summary>
internal sealed class ToolkitHost : IDisposable
{
    private ToolkitHost(HeadlessHost host)
    {
        Host = host;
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

    /// <summary>The scene's canvas (made on first use), one canvas unit per pixel.</summary>
    public SceneObject Canvas
    {
        get
        {
            if (Scene.FindRoot("canvas") is { } c) return c;
            var canvas = Create("canvas");
            canvas.AddComponent<Canvas>();
            return canvas;
        }
    }

    /// <summary>A 100-unit square UI object at an offset from the centre of its parent (the canvas by default).</summary>
    public SceneObject Ui(string name, Vector2 at = default, SceneObject? parent = null)
    {
        var rt = (parent ?? Canvas).CreateUiChild(name);
        rt.AnchoredPosition = at;
        rt.SizeDelta = new Vector2(100, 100);
        return rt.SceneObject;
    }

    /// <summary>Presses and releases the pointer on the middle of the object's rectangle.</summary>
    public void Tap(SceneObject obj) => Host.Click(obj.Rect().ScreenRect.Center);

    public void LoadOther() => Scene = Engine.Scenes.LoadScene(1);

    public List<LogLine> Lines(LogLevel level) => Engine.Log.Lines.Where(l => l.Level == level).ToList();

    public void Dispose()
    {
        Host.Dispose();
    }
}
