using Armory.Engine.Core;
using Armory.Engine.Scenes;
using Armory.Engine.UI;

namespace Armory.Tests.Options;

/// <summary>
/// What a player would call a broken layout on the screen as it stands: a text that does not fit its box, a
/// button label that wraps, two controls that could both be clicked now lying over each other, and the key
/// hints lying over anything else that shows.
/// </summary>
internal static class LayoutCheck
{
    public static List<string> Faults(GameEngine engine, string where)
    {
        var faults = new List<string>();
        var events = EventSystem.Of(engine);
        events.UpdateLayout();
        var screen = new UiRect(0, 0, engine.Screen.Width, engine.Screen.Height);
        var items = events.ItemsNow();
        foreach (var item in items)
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
        faults.AddRange(HintOverlaps(engine, where, items, screen));
        return faults;
    }

    // The key hints are an overlay of their own: any panel, picture or control they cover is hidden behind them.
    private static List<string> HintOverlaps(GameEngine engine, string where, List<UiDrawItem> items, UiRect screen)
    {
        var faults = new List<string>();
        var hints = engine.Objects.FindInScenes<Armory.Options.KeyHints>().Where(h => h.IsActive)
            .SelectMany(h => new[] { h.bench, h.range, h.benchPad, h.rangePad })
            .Where(p => p.ActiveInHierarchy)
            .ToList();
        foreach (var panel in hints)
        {
            var rect = panel.GetComponent<RectTransform>()!.ScreenRect;
            var reported = new HashSet<SceneObject>();
            foreach (var item in items)
            {
                if (item.Graphic is not Image image || !item.Show || item.Alpha < 0.05f || image.Color.A < 0.05f) continue;
                var o = image.SceneObject;
                if (o == panel || IsAncestor(panel, o)) continue;
                var r = image.RectTransform.ScreenRect.Intersect(item.Clip).Intersect(screen);
                // A surface over most of the screen is the play area behind everything, not a panel.
                if (r.Width * r.Height > 0.5f * screen.Width * screen.Height) continue;
                var overlap = r.Intersect(rect);
                if (overlap.Width <= 2 || overlap.Height <= 2) continue;
                var owner = Outermost(o, r);
                if (reported.Add(owner))
                    faults.Add($"{where}: the key hints cover '{Path(owner)}' by {overlap.Width:0}×{overlap.Height:0}");
            }
        }
        return faults;
    }

    // Pixels per unit of the text's own size: its canvas's scale times every scale on the way up (a panel
    // shrunk to fit a short window shrinks its texts with it).
    private static float Scale(Text t)
    {
        var k = 1f;
        for (var p = t.SceneObject; p != null; p = p.Parent)
        {
            if (p.GetComponent<Canvas>() is { IsRootCanvas: true } c) return k * c.ScaleFactor;
            if (p.GetComponent<RectTransform>() is { } rt) k *= rt.LocalScale.Y;
        }
        return k;
    }

    // What shows of a control: its rectangle cut by every clipping area above it.
    private static UiRect Clipped(SceneObject o)
    {
        var r = o.GetComponent<RectTransform>()!.ScreenRect;
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p.GetComponent<RectClip>() is { IsActive: true } && p.GetComponent<RectTransform>() is { } pr) r = r.Intersect(pr.ScreenRect);
        return r;
    }

    // The widest ancestor still inside the same rectangle names the thing covered (a button, not its icon).
    private static SceneObject Outermost(SceneObject o, UiRect r)
    {
        var best = o;
        for (var p = o.Parent; p != null; p = p.Parent)
        {
            if (p.GetComponent<RectTransform>() is not { } rt || p.GetComponent<Canvas>() is { IsRootCanvas: true }) break;
            var pr = rt.ScreenRect;
            if (pr.Width * pr.Height > 4 * r.Width * r.Height + 1) break;
            best = p;
        }
        return best;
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
