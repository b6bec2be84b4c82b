using Armory.Engine.Core;

namespace Armory.Engine.UI;

/// <summary>
/// Turns the canvas set into the draw list the backend paints over the 3D view. One per engine; the list
/// and the items behind it are reused from frame to frame.
/// </summary>
public sealed class UiRenderer
{
    private readonly CanvasSet canvases;
    private readonly UiLayoutDriver layout;
    private readonly List<UiDrawItem> items = new();
    private readonly UiDrawList list = new();

    private UiRenderer(GameEngine engine)
    {
        canvases = CanvasSet.Of(engine);
        layout = UiLayoutDriver.Of(engine);
    }

    /// <summary>
    /// The quads and glyphs of every canvas back to front: canvases by ascending sorting order, then each
    /// canvas in hierarchy order (a later sibling draws over an earlier one). After a frame the layout pass
    /// has already placed everything; only a change made since then runs another. The list stays valid
    /// until the next call.
    /// </summary>
    public static IReadOnlyList<UiDrawCommand> Collect(GameEngine engine) =>
        engine.Service(e => new UiRenderer(e)).Collect();

    private IReadOnlyList<UiDrawCommand> Collect()
    {
        if (layout.HasPendingWork) layout.Run();
        list.Commands.Clear();
        list.Clip = UiRect.Infinite;
        canvases.BuildItems(items);
        foreach (var item in items)
        {
            if (!item.Show || item.Clip.IsEmpty) continue;
            list.Clip = item.Clip;
            var g = item.Graphic;
            g.Populate(list, g.FinalColor(item.Alpha));
        }
        return list.Commands;
    }
}
