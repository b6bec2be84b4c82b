using Armory.Engine.Core;

namespace Armory.Engine.UI;

/// <summary>Turns the canvases into the draw list the backend paints over the 3D view.</summary>
public static class UiRenderer
{
    /// <summary>
    /// Lays out every canvas and returns its quads and glyphs back to front: canvases by ascending sorting
    /// order, then each canvas in hierarchy order (a later sibling draws over an earlier one).
    /// </summary>
    public static IReadOnlyList<UiDrawCommand> Collect(GameEngine engine)
    {
        var events = EventSystem.Of(engine);
        events.UpdateLayout();
        var list = new UiDrawList();
        foreach (var item in events.BuildItems())
        {
            if (!item.Show || item.Clip.IsEmpty) continue;
            list.Clip = item.Clip;
            var g = item.Graphic;
            g.Populate(list, g.FinalColor(item.Alpha));
        }
        return list.Commands;
    }
}
