using Armory.Engine.Core;
using Armory.Engine.Scenes;
using Armory.Engine.UI;

namespace Armory.Tests.Options;

/// <summary>
/// What a player would call a broken layout on the screen as it stands: a text that does not fit its box, a
/// button label that wraps, and two controls that could both be clicked now lying over each other.
/// </summary>
internal static class LayoutCheck
{
    public static List<string> Faults(GameEngine engine, string where)
    {
        var faults = new List<string>();
        var events = EventSystem.Of(engine);
        events.UpdateLayout();
        var screen = new UiRect(0, 0, engine.Screen.Width, engine.Screen.Height);
        foreach (var item in events.ItemsNow())
        {
            if (item.Graphic is not Text text || item.Alpha < 0.01f || !text.IsActive || !item.Show) continue;
            if (string.IsNullOrWhiteSpace(Plain(text.Value))) continue;
            var rect = text.RectTransform.ScreenRect;
            if (!rect.Intersect(item.Clip).Intersect(screen).Overlaps(rect) || rect.Intersect(item.Clip).IsEmpty) continue;
            var layout = text.Layout;
            if (!layout.Fits)
                faults.Add($"{where}: text '{Short(text.Value)}' ({Path(text.SceneObject)}) does not fit its {rect.Width:0}×{rect.Height:0} box");
            // A label laid out for one line (its box under two lines high) that still wrapped.
            else if (layout.Lines.Count > 1 && !text.Value.Contains('\n') && InControl(text.SceneObject) &&
                     rect.Height < 1.9f * (text.BestFit ? text.MaxSize : text.FontSize) * Scale(text))
                faults.Add($"{where}: button label '{Short(text.Value)}' ({Path(text.SceneObject)}) wraps onto {layout.Lines.Count} lines");
        }
        var controls = FocusNavigator.Of(engine).Candidates()
            .Select(c => (Obj: c, Rect: Clipped(c)))
            .ToList();
        for (var i = 0; i < controls.Count; i++)
        for (var j = i + 1; j < controls.Count; j++)
        {
            var (a, ra) = controls[i];
            var (b, rb) = controls[j];
            if (IsAncestor(a, b) || IsAncestor(b, a)) continue;
            var overlap = ra.Intersect(rb);
            if (overlap.Width > 2 && overlap.Height > 2)
                faults.Add($"{where}: '{Path(a)}' and '{Path(b)}' overlap by {overlap.Width:0}×{overlap.Height:0}");
        }
        return faults;
    }

    // Pixels per canvas unit of the text's canvas.
    private static float Scale(Text t)
    {
        for (var p = t.SceneObject; p != null; p = p.Parent)
            if (p.GetComponent<Canvas>() is { IsRootCanvas: true } c) return c.ScaleFactor;
        return 1;
    }

    // What shows of a control: its rectangle cut by every clipping area above it.
    private static UiRect Clipped(SceneObject o)
    {
        var r = o.GetComponent<RectTransform>()!.ScreenRect;
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p.GetComponent<RectClip>() is { IsActive: true } && p.GetComponent<RectTransform>() is { } pr) r = r.Intersect(pr.ScreenRect);
        return r;
    }

    private static bool InControl(SceneObject o)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            foreach (var c in p.Components)
                if (c is Selectable || c is Armory.Toolkit.OrbButton) return true;
        return false;
    }

    private static bool IsAncestor(SceneObject a, SceneObject b)
    {
        for (var p = b.Parent; p != null; p = p.Parent)
            if (p == a) return true;
        return false;
    }

    private static string Plain(string s) => System.Text.RegularExpressions.Regex.Replace(s, "<[^>]+>", "");

    private static string Short(string s)
    {
        var p = Plain(s).Replace('\n', ' ');
        return p.Length > 40 ? p[..40] + "…" : p;
    }

    private static string Path(SceneObject o)
    {
        var names = new List<string>();
        for (var p = o; p != null && names.Count < 3; p = p.Parent) names.Add(p.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
