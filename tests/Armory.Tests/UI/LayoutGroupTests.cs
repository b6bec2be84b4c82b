/*
 * Checks where row and column layout groups place their children and how large they make them.
 * Setup builds a padded panel with one child per given size; a test then adjusts the group and
 * calls UpdateLayout, which must come before any rectangle is read. The panel sits at the screen's
 * lower-left corner, so screen coordinates equal panel coordinates, with y pointing up.
 */
using System.Numerics;
using Armory.Engine.UI;

namespace Armory.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>
    /// The generic argument picks the row or column group. The returned group can still be changed,
    /// as nothing here runs a layout; the caller disposes the host.
    /// </summary>
    private static (UiHost Ui, T Group, List<RectTransform> Children) Setup<T>(params Vector2[] sizes) where T : LayoutGroup, new()
    {
        var ui = new UiHost();
        var canvas = ui.Canvas();
        var panel = UiHost.Rect(canvas, "panel", Vector2.Zero, Vector2.Zero, new Vector2(500, 300), pivot: Vector2.Zero);
        var group = panel.SceneObject.AddComponent<T>();
        group.Padding = new UiPadding(10, 20, 30, 40);
        group.Spacing = 5;
        var children = sizes.Select((s, i) => UiHost.Rect(panel, $"c{i}", new Vector2(0.5f), Vector2.Zero, s)).ToList();
        return (ui, group, children);
    }

    /// <summary>
    /// The padding leaves 470×230, and the row needs 100 + 5 + 60 = 165. Centred, the first child
    /// starts at 10 + 305 / 2 = 162.5. Vertically each child is aligned by its own height, so their
    /// y values differ unless they rest on the bottom.
    /// </summary>
    public static TheoryData<TextAnchor, float[], float[]> RowAlignments => new()
    {
        // Children 100×50 and 60×80 in a 500×300 panel, padding left 10 right 20 top 30 bottom 40, spacing 5.
        { TextAnchor.UpperLeft, [10, 115], [300 - 30 - 50, 300 - 30 - 80] },
        { TextAnchor.MiddleCenter, [10 + (470 - 165) / 2f, 10 + (470 - 165) / 2f + 105], [40 + (230 - 50) / 2f, 40 + (230 - 80) / 2f] },
        { TextAnchor.LowerRight, [480 - 165, 480 - 60], [40, 40] },
    };

    [Theory]
    [MemberData(nameof(RowAlignments))]
    public void A_row_keeps_child_sizes_and_aligns_them(TextAnchor alignment, float[] xs, float[] ys)
    {
        var (ui, group, children) = Setup<HorizontalLayoutGroup>(new Vector2(100, 50), new Vector2(60, 80));
        using var _ = ui;
        // Expansion must be off, or the spare width would be shared out among the children and the
        // row would not stay packed together.
        group.ForceExpandWidth = false;
        group.ForceExpandHeight = false;
        group.ChildAlignment = alignment;
        ui.Events.UpdateLayout();

        Assert.Equal(xs, children.Select(c => c.ScreenRect.X));
        Assert.Equal(ys, children.Select(c => c.ScreenRect.Y));
        Assert.Equal([100f, 60f], children.Select(c => c.ScreenRect.Width));
    }

    [Fact]
    public void A_column_that_controls_sizes_shares_the_room_and_fills_the_width()
    {
        var (ui, group, children) = Setup<VerticalLayoutGroup>(new Vector2(100, 50), new Vector2(60, 80));
        using var _ = ui;
        group.ControlChildWidth = true;
        group.ControlChildHeight = true;
        children[1].SceneObject.AddComponent<LayoutElement>().PreferredHeight = 100;
        ui.Events.UpdateLayout();

        // 230 high inside the padding, 5 spacing: 225 shared; preferred 0 and 100, the rest split evenly.
        Assert.Equal([62.5f, 162.5f], children.Select(c => c.ScreenRect.Height));
        // Rows run downwards from the top padding: 300 - 30 - 62.5 = 207.5, then 207.5 - 5 - 162.5
        // = 40, which is exactly the bottom padding.
        Assert.Equal([300 - 30 - 62.5f, 300 - 30 - 62.5f - 5 - 162.5f], children.Select(c => c.ScreenRect.Y));
        Assert.All(children, c => Assert.Equal((10f, 470f), (c.ScreenRect.X, c.ScreenRect.Width)));
    }

    [Fact]
    public void Inactive_and_ignored_children_take_no_room()
    {
        var (ui, group, children) = Setup<HorizontalLayoutGroup>(new Vector2(100, 50), new Vector2(60, 80), new Vector2(30, 30));
        using var _ = ui;
        group.ForceExpandWidth = false;
        children[0].SceneObject.SetActive(false);
        children[1].SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        ui.Events.UpdateLayout();
        // The third child starts right at the left padding, so skipped siblings cost neither their
        // width nor a spacing. Had the ignored one counted, it would start at 10 + 60 + 5 = 75.
        Assert.Equal(10, children[2].ScreenRect.X);
    }

    [Fact]
    public void A_fitted_column_of_texts_grows_with_its_lines()
    {
        using var ui = new UiHost();
        var canvas = ui.Canvas();
        var column = UiHost.Rect(canvas, "column", Vector2.Zero, Vector2.Zero, new Vector2(300, 10), pivot: Vector2.Zero);
        var group = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        // The group must control heights for the texts to leave their initial 10 units, and the
        // fitter then sizes the column to their sum. Without expansion, each text keeps just the
        // height its lines need.
        group.ControlChildHeight = true;
        group.ForceExpandHeight = false;
        column.SceneObject.AddComponent<SizeFitter>().VerticalFit = FitMode.PreferredSize;
        var texts = new List<Text>();
        for (var i = 0; i < 3; i++)
        {
            var rt = UiHost.Rect(column, $"t{i}", new Vector2(0.5f), Vector2.Zero, new Vector2(300, 10));
            var t = rt.SceneObject.AddComponent<Text>();
            t.Value = i == 1 ? "two\nlines" : "one";
            t.FontSize = 20;
            texts.Add(t);
        }
        ui.Events.UpdateLayout();
        var line = (1901 + 483) * 20f / 2048;
        // Three texts hold 1 + 2 + 1 = 4 lines. At font size 20 a line is 23.28125 units, so the
        // column becomes 93.125 high.
        Assert.Equal(line * 3 + line, column.Size.Y, 2);
        Assert.Equal(2 * line, texts[1].RectTransform.Size.Y, 2);
    }
}
