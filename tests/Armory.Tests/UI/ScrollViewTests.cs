/*
 * Drives scroll rects with simulated presses, drags and wheel turns, and checks where the content
 * comes to rest, what is drawn and which clicks get through. Most tests share the Cards fixture,
 * which builds the row of cards and runs one frame so that the layout is settled before any input.
 * Input goes through the headless host and takes effect as frames run, after which the content's
 * anchored position is read. That X runs from 0 at the start to -790 at the end, the 400-wide view
 * less the 1190-wide content.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;

namespace Armory.Tests.UI;

public class ScrollViewTests
{
    /// <summary>
    /// Middle of the default 1920×1080 screen, and so also the middle of the scroll view. One
    /// canvas unit is one pixel at this size, so drag distances compare directly with content
    /// positions.
    /// </summary>
    private static readonly Vector2 Centre = new(960, 540);

    /// <summary>A 400×200 horizontal scroll view of ten 100-wide cards, spacing 20, left padding 10: content 1190 wide.</summary>
    private sealed class Cards : IDisposable
    {
        public readonly UiHost Ui = new();
        public readonly ScrollRect Scroll;
        public readonly RectTransform Content;
        public readonly List<Image> Items = new();
        public readonly List<int> Clicks = new();

        /// <summary>
        /// Clamped movement without inertia is the default because the content then stops with the
        /// pointer, which lets tests expect exact positions.
        /// </summary>
        public Cards(ScrollMovement movement = ScrollMovement.Clamped, bool inertia = false)
        {
            var canvas = Ui.Canvas();
            var view = UiHost.Image(canvas, "scroll", Vector2.Zero, new Vector2(400, 200), Color.Black);
            Scroll = view.SceneObject.AddComponent<ScrollRect>();
            Scroll.Vertical = false;
            Scroll.MovementType = movement;
            Scroll.Inertia = inertia;
            // Anchor and pivot both sit at the upper-left corner, so an anchored X of 0 shows the
            // first card and scrolling on makes it negative. The width starts at 0 and is left to
            // the fitter.
            Content = UiHost.Rect(view, "content", new Vector2(0, 1), Vector2.Zero, new Vector2(0, 200), pivot: new Vector2(0, 1));
            var layout = Content.SceneObject.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = 20;
            layout.Padding = new UiPadding(10, 0, 0, 0);
            // With expansion off the cards keep their own 100 × 150 size instead of being spread
            // over spare room.
            layout.ForceExpandWidth = false;
            layout.ForceExpandHeight = false;
            layout.ChildAlignment = TextAnchor.MiddleLeft;
            // Sets the content width to what the layout group asks for: 10 + 10 × 100 + 9 × 20 =
            // 1190.
            Content.SceneObject.AddComponent<SizeFitter>().HorizontalFit = FitMode.PreferredSize;
            Scroll.Content = Content;
            for (var i = 0; i < 10; i++)
            {
                var card = UiHost.Image(Content, $"card{i}", Vector2.Zero, new Vector2(100, 150));
                // A for loop has one variable shared by its closures, so without this copy each
                // handler would add 10, the value after the loop.
                var index = i;
                card.PointerStreams().Click.Subscribe(_ => Clicks.Add(index));
                Items.Add(card);
            }
            // Lets the layout group and fitter run, since until then the content has no width to
            // scroll.
            Ui.Host.Frame();
        }

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void Layout_group_and_fitter_lay_the_cards_out_in_a_row()
    {
        using var c = new Cards();
        Assert.Equal(1190, c.Content.Size.X, 3);
        var view = c.Scroll.ViewRect.ScreenRect;
        // Cards repeat every 100 + 20 = 120 units, and centring 150 in a height of 200 leaves 25
        // below.
        for (var i = 0; i < 10; i++)
            Assert.Equal(new UiRect(view.X + 10 + i * 120, view.Y + 25, 100, 150), c.Items[i].RectTransform.ScreenRect);
    }

    [Fact]
    public void Clamped_content_stops_at_both_ends()
    {
        using var c = new Cards();
        // Longer than the 790 available, so the clamp has to stop the content. The pointer also
        // leaves the view on the way, and the drag must keep hold.
        c.Ui.Drag(Centre, Centre + new Vector2(-900, 0));
        Assert.Equal(-790, c.Content.AnchoredPosition.X, 2);
        Assert.Equal(1, c.Scroll.HorizontalNormalizedPosition, 3);
        c.Ui.Drag(Centre, Centre + new Vector2(1200, 0));
        Assert.Equal(0, c.Content.AnchoredPosition.X, 2);
        Assert.Equal(0, c.Scroll.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void Elastic_content_gives_way_past_the_end_and_springs_back()
    {
        using var c = new Cards(ScrollMovement.Elastic);
        var host = c.Ui.Host;
        // The gesture is played by hand because the overshoot has to be read before the release.
        host.PointerDown(Centre);
        host.Frame();
        for (var i = 1; i <= 50; i++)
        {
            host.PointerMove(Centre + new Vector2(6 * i, 0));
            host.Frame();
        }
        var overshoot = c.Content.AnchoredPosition.X;
        // The pointer moved 300 px past the start. The content must follow, but by less than that,
        // or there would be no resistance.
        Assert.InRange(overshoot, 1, 299);
        host.PointerUp(Centre + new Vector2(300, 0));
        host.Run(1f);
        Assert.Equal(0, c.Content.AnchoredPosition.X, 1);
    }

    [Fact]
    public void A_flick_coasts_on_after_release_and_comes_to_rest()
    {
        using var c = new Cards(ScrollMovement.Clamped, inertia: true);
        var host = c.Ui.Host;
        host.PointerDown(Centre);
        host.Frame();
        // Six frames of 15 px each build up the speed that should outlast the release.
        for (var i = 1; i <= 6; i++)
        {
            host.PointerMove(Centre - new Vector2(15 * i, 0));
            host.Frame();
        }
        host.PointerUp(Centre - new Vector2(90, 0));
        host.Frame();
        var atRelease = c.Content.AnchoredPosition.X;
        host.Run(0.5f);
        // Further scrolling makes X smaller, so coasting has to carry the content at least 50
        // units beyond the release point.
        Assert.True(c.Content.AnchoredPosition.X < atRelease - 50, $"{c.Content.AnchoredPosition.X} vs {atRelease}");
        host.Run(6f);
        var rest = c.Content.AnchoredPosition.X;
        host.Run(0.5f);
        // Exact equality on purpose: the motion has to end, not merely become too slow to notice.
        Assert.Equal(rest, c.Content.AnchoredPosition.X);
        Assert.InRange(rest, -790.01f, atRelease);
    }

    [Fact]
    public void A_press_on_coasting_content_stops_it()
    {
        using var c = new Cards(ScrollMovement.Clamped, inertia: true);
        var host = c.Ui.Host;
        c.Ui.Drag(Centre, Centre - new Vector2(60, 0));
        host.Frame();
        // Guards the rest of the test, which would prove nothing if the content were already
        // still.
        Assert.NotEqual(Vector2.Zero, c.Scroll.Velocity);
        // The pointer stays down and unmoved, so any change in position over the next half second
        // would be leftover inertia.
        host.PointerDown(c.Items[0].RectTransform.ScreenRect.Center);
        host.Frame();
        var held = c.Content.AnchoredPosition;
        host.Run(0.5f);
        Assert.Equal(held, c.Content.AnchoredPosition);
    }

    [Fact]
    public void Normalised_position_places_the_content_and_is_published()
    {
        using var c = new Cards();
        var seen = new List<float>();
        c.Scroll.OnValueChanged.Subscribe(v => seen.Add(v.X));
        c.Scroll.HorizontalNormalizedPosition = 0.5f;
        // Half of the 790 range is 395. The content is placed at once, before a frame has run.
        Assert.Equal(-395, c.Content.AnchoredPosition.X, 2);
        c.Ui.Host.Frame();
        Assert.Equal(0.5f, seen.Last(), 3);
        c.Ui.Host.Frame();
        // The second frame changes nothing, so the value must have been published once and not
        // repeated.
        Assert.Single(seen, v => MathF.Abs(v - 0.5f) < 1e-3f);
    }

    [Fact]
    public void The_viewport_clips_drawing_and_hit_testing()
    {
        using var c = new Cards();
        var view = c.Scroll.ViewRect.ScreenRect;
        // Only the cards are 100 wide, so the width separates them from the 400-wide background.
        // Their left edges fall at 10, 130, 250 and 370 within the view, and the next one at 490
        // is outside.
        var cards = c.Ui.Draw().Where(d => d.Quad.Bounds.Width == 100).ToList();
        // Cards 0 to 3 reach into the 400-wide window; the rest are culled.
        Assert.Equal(4, cards.Count);
        Assert.All(cards, d => Assert.Equal(view, d.Clip));

        // This point lies 540 units into a 400-wide view but is still on the screen, so clipping
        // is what must keep the click away.
        var fifthCard = c.Items[4].RectTransform.ScreenRect.Center;
        c.Ui.Host.Click(fifthCard);
        Assert.Empty(c.Clicks);
        c.Ui.Host.Click(c.Items[1].RectTransform.ScreenRect.Center);
        Assert.Equal([1], c.Clicks);
    }

    [Fact]
    public void Dragging_across_a_button_scrolls_without_clicking_it()
    {
        using var c = new Cards();
        var button = c.Items[1].SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.Subscribe(_ => clicks++);
        var at = c.Items[1].RectTransform.ScreenRect.Center;

        c.Ui.Drag(at, at - new Vector2(100, 0));
        Assert.Equal(0, clicks);
        // The content follows the pointer from where the drag began (12 px into the move), so it does not jump.
        Assert.Equal(-88, c.Content.AnchoredPosition.X, 2);
        // Once the drag has taken over, the button must not stay pressed.
        Assert.NotEqual(SelectionState.Pressed, button.CurrentState);

        // The card has moved with the content, so its centre is read again. The click that follows
        // shows that the drag left the button usable.
        var now = c.Items[1].RectTransform.ScreenRect.Center;
        c.Ui.Host.Click(now);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_wheel_scrolls_a_vertical_list()
    {
        using var ui = new UiHost();
        var canvas = ui.Canvas();
        var view = UiHost.Image(canvas, "scroll", Vector2.Zero, new Vector2(400, 200));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovement.Clamped;
        var content = UiHost.Rect(view, "content", new Vector2(0, 1), Vector2.Zero, new Vector2(400, 1000), pivot: new Vector2(0, 1));
        scroll.Content = content;
        ui.Host.Frame();
        // Vertical positions count from the bottom: 1 is the top of the list and 0 its end.
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 3);

        // The wheel acts on what lies under the pointer, so the mouse has to be over the list
        // first.
        ui.Host.MouseMove(Centre);
        ui.Host.Wheel(-2);
        ui.Host.Frame();
        // Two notches move the content 80 units, or 40 each. Y grows upwards, so a positive value
        // lifts the list and shows lower rows.
        Assert.Equal(80, content.AnchoredPosition.Y, 2);
        ui.Host.Wheel(-100);
        ui.Host.Frame();
        // A hundred notches would ask for 4000 units, but 1000 of content in a view of 200 leaves
        // only 800.
        Assert.Equal(800, content.AnchoredPosition.Y, 2);
        Assert.Equal(0, scroll.VerticalNormalizedPosition, 3);
    }
}
