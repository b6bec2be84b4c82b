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
            if (Orphan(text) is { } word)
                faults.Add($"{where}: '{Short(text.Value)}' ({Path(text.SceneObject)}) leaves '{word}' alone on its last line");
            foreach (var covered in PicturesUnder(text, items, screen))
                faults.Add($"{where}: text '{Short(text.Value)}' ({Path(text.SceneObject)}) runs over the picture '{Path(covered)}'");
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
        foreach (var (c, r) in controls)
            if (OutsideItsPanel(c, r) is { } panel)
                faults.Add($"{where}: '{Path(c)}' lies outside its panel '{Path(panel)}'");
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

    // A wrapped text whose last line is one short word after a line of several reads as a mistake ("coins?").
    internal static string? Orphan(Text text)
    {
        var layout = text.Layout;
        if (layout.Lines.Count < 2) return null;
        // Spaces may be laid out as gaps rather than glyphs: a gap wider than a fifth of the size is one.
        string LineText(Armory.Engine.UI.Fonts.TextLine l)
        {
            var b = new System.Text.StringBuilder();
            for (var i = l.FirstGlyph; i < l.FirstGlyph + l.GlyphCount; i++)
            {
                var g = layout.Glyphs[i];
                if (i > l.FirstGlyph && layout.Glyphs[i - 1] is var p && g.Baseline.X > p.Baseline.X + p.Advance + 0.2f * g.Size) b.Append(' ');
                b.Append(char.ConvertFromUtf32(g.Codepoint));
            }
            return b.ToString();
        }
        var last = LineText(layout.Lines[^1]).Trim();
        var before = LineText(layout.Lines[^2]).Trim();
        if (last.Length == 0 || last.Contains(' ') || last.Length > 12 || !before.Contains(' ')) return null;
        // A line the text breaks itself is meant.
        return Plain(text.Value).Contains("\n" + last) ? null : last;
    }

    // Where a text's letters are on screen: the laid-out glyphs, not the box around them.
    private static UiRect Ink(Text text)
    {
        var layout = text.Layout;
        var rect = text.RectTransform.ScreenRect;
        if (layout.Glyphs.Count == 0) return new UiRect(rect.X, rect.Y, 0, 0);
        var k = Scale(text);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var g in layout.Glyphs)
        {
            if (g.Codepoint == ' ') continue;
            x0 = MathF.Min(x0, g.Baseline.X);
            x1 = MathF.Max(x1, g.Baseline.X + g.Advance);
            y0 = MathF.Min(y0, g.Baseline.Y - 0.15f * g.Size);
            y1 = MathF.Max(y1, g.Baseline.Y + 0.7f * g.Size);
        }
        if (x0 > x1) return new UiRect(rect.X, rect.Y, 0, 0);
        return new UiRect(rect.X + x0 * k, rect.Y + y0 * k, (x1 - x0) * k, (y1 - y0) * k);
    }

    // Pictures beside a text in the same card or button (not the panel behind it, not a frame as big as the
    // card, not a faint glow) that its letters cross. A text straight on a whole screen is not in a card.
    internal static IEnumerable<SceneObject> PicturesUnder(Text text, List<UiDrawItem> items, UiRect screen)
    {
        var card = text.SceneObject.Parent;
        if (card?.GetComponent<RectTransform>() is not { } cardRt) yield break;
        var cardRect = cardRt.ScreenRect;
        if (cardRect.Width * cardRect.Height > 0.25f * screen.Width * screen.Height) yield break;
        var ink = Ink(text);
        if (ink.Width <= 0) yield break;
        foreach (var item in items)
        {
            if (item.Graphic is not Image image || !item.Show || item.Alpha < 0.05f || image.Color.A < 0.3f || image.Sprite == null) continue;
            var o = image.SceneObject;
            if (o == card || IsAncestor(o, text.SceneObject) || !IsAncestor(card, o)) continue;
            var r = image.RectTransform.ScreenRect.Intersect(item.Clip).Intersect(screen);
            if (r.Width * r.Height >= 0.6f * cardRect.Width * cardRect.Height) continue;
            var overlap = r.Intersect(ink);
            if (overlap.Width > 2 && overlap.Height > 2) yield return o;
        }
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

    // A control drawn past the edge of a panel it belongs to (a window, a card): the nearest ancestor that
    // shows a picture of its own must hold it.
    private static SceneObject? OutsideItsPanel(SceneObject control, UiRect r)
    {
        for (var p = control.Parent; p != null; p = p.Parent)
        {
            if (p.GetComponent<Canvas>() is { IsRootCanvas: true }) return null;
            if (p.GetComponent<Image>() is not { IsActive: true } image || image.Color.A < 0.3f) continue;
            var pr = p.GetComponent<RectTransform>()!.ScreenRect;
            var inside = r.Intersect(pr);
            return inside.Width < r.Width - 2 || inside.Height < r.Height - 2 ? p : null;
        }
        return null;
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
