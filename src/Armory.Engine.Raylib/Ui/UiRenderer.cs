using Armory.Engine.Core;
using Armory.Engine.Raylib.Rendering;

namespace Armory.Engine.Raylib.Ui;

/// <summary>Draws the UI canvases' draw list after the 3D pass: textured quads and glyphs, clipped by scissor.</summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly GpuCache cache;
    private readonly Log log;

    public UiRenderer(GpuCache cache, Log log)
    {
        this.cache = cache;
        this.log = log;
    }

    public void Render(GameEngine engine, int width, int height)
    {
    }

    public void Dispose()
    {
    }
}
