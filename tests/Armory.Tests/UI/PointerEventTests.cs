/*
 * Checks how pointer input becomes events on UI elements: which element is hit, when a press is a
 * click or a drag, and how buttons, toggles and groups react. Tests feed presses, moves and
 * releases to a headless host and run frames so that they are processed. They then compare
 * recorded events, component state or draw commands with what is expected. Tests about overlap
 * share the Stack fixture, whose two images lie one over the other at the screen centre.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Input;
using Armory.Engine.UI;

namespace Armory.Tests.UI;

public class PointerEventTests
{
    /// <summary>
    /// Middle of a 1920×1080 screen. Elements placed at offset zero on a canvas of that size lie
    /// under it; a test with another screen size needs its own centre.
    /// </summary>
    private static readonly Vector2 Centre = new(960, 540);

    /// <summary>Two overlapping images, "below" drawn first and "above" drawn over it, each counting clicks.</summary>
    private sealed class Stack : IDisposable
    {
        public readonly UiHost Ui = new();
        public readonly Canvas Canvas;
        public Image Below;
        public Image Above;
        /// <summary>
        /// Names of the clicked targets in order of arrival. All listened images write to this one
        /// list, so a click that reaches the wrong image or arrives twice is visible.
        /// </summary>
        public readonly List<string> Clicks = new();

        public Stack()
        {
            Canvas = Ui.Canvas();
            Below = UiHost.Image(Canvas, "below", Vector2.Zero, new Vector2(400, 400));
            // Created second and therefore drawn on top. It reaches 100 units from the centre, the
            // lower image 200, so a point 150 away hits just the lower one.
            Above = UiHost.Image(Canvas, "above", Vector2.Zero, new Vector2(200, 200));
            Listen(Below);
            Listen(Above);
        }

        public void Listen(Image image) => image.PointerStreams().Click.Subscribe(e => Clicks.Add(e.Target.Name));

        public void Dispose() => Ui.Dispose();
    }

    private sealed class Refuse : IRaycastFilter
    {
        public bool IsRaycastLocationValid(Vector2 screenPoint) => false;
    }

    /// <summary>Takes the pointer only where the sprite's texture is opaque.</summary>
    private sealed class OpaqueOnly : Armory.Engine.Scenes.Component, IRaycastFilter
    {
        /// <summary>
        /// ScreenToLocal measures from the pivot, so adding Pivot × Size moves the zero point to
        /// the lower-left corner before scaling to texels. With a 200×200 image and a 2×2 texture,
        /// the middle becomes 100 × 2 / 200 = 1 on both axes, texel (1, 1). The object needs an
        /// Image whose sprite has a texture.
        /// </summary>
        public bool IsRaycastLocationValid(Vector2 screenPoint)
        {
            var image = GetComponent<Image>()!;
            var rt = image.RectTransform;
            var local = rt.ScreenToLocal(screenPoint) + rt.Pivot * rt.Size;
            var tex = image.Sprite!.Texture!;
            return tex.GetPixel((int)(local.X * tex.Width / rt.Size.X), (int)(local.Y * tex.Height / rt.Size.Y)).A > 0;
        }
    }

    /// <summary>
    /// Each name selects a branch of the switch in the test below and must match it exactly; "later
    /// sibling" has no branch and uses the untouched stack. A null expectation means that no
    /// element gets a click.
    /// </summary>
    public static TheoryData<string, string?> HitCases => new()
    {
        { "later sibling", "above" },
        { "not a raycast target", "below" },
        { "group passes the pointer", "below" },
        { "group not interactable", null },
        { "inner group ignores the passing parent", "above" },
        { "filter refuses", "below" },
        { "transparent texel under the pointer", "below" },
        { "opaque texel under the pointer", "above" },
        { "clipped away", "below" },
        { "higher canvas created first", "top canvas" },
        { "same order, later canvas", "later canvas" },
        { "disabled graphic", "below" },
    };

    [Theory]
    [MemberData(nameof(HitCases))]
    public void The_topmost_target_gets_the_click(string situation, string? expected)
    {
        using var s = new Stack();
        switch (situation)
        {
            case "not a raycast target": s.Above.RaycastTarget = false; break;
            case "group passes the pointer": s.Above.SceneObject.AddComponent<UiGroup>().BlocksRaycasts = false; break;
            // Unlike a group that lets the pointer pass, this one still stops it: the upper image
            // gets no click, and neither does the one below.
            case "group not interactable": s.Above.SceneObject.AddComponent<UiGroup>().Interactable = false; break;
            case "inner group ignores the passing parent":
            {
                // The outer group lets the pointer through the whole canvas, the lower image
                // included. The inner group cuts itself off from that, so the upper image alone
                // can still be hit.
                s.Canvas.SceneObject.AddComponent<UiGroup>().BlocksRaycasts = false;
                s.Above.SceneObject.AddComponent<UiGroup>().IgnoreParentGroups = true;
                break;
            }
            case "filter refuses": s.Above.RaycastFilter = new Refuse(); break;
            case "transparent texel under the pointer":
            case "opaque texel under the pointer":
            {
                // A 2×2 texture whose upper-right texel (under the centre point) is clear or opaque.
                var tex = Armory.Engine.Rendering.Texture2D.Solid(Color.White);
                tex.SetPixel(1, 1, situation.StartsWith("transparent") ? Color.Clear : Color.Red);
                s.Above.Sprite = Sprite.Create(tex);
                s.Above.SceneObject.AddComponent<OpaqueOnly>();
                break;
            }
            case "clipped away":
            {
                // The upper image sits inside a small clip area that does not reach the centre.
                var clip = UiHost.Rect(s.Canvas, "clip", new Vector2(0.5f), new Vector2(-150, 0), new Vector2(50, 50));
                clip.SceneObject.AddComponent<RectClip>();
                s.Above.SceneObject.SetParent(clip.SceneObject, keepWorldPose: false);
                // The clip area spans 175 to 125 units left of the centre. Moving the image 150 to
                // the right within it puts its own rectangle back over the centre, so clipping is
                // the one thing that keeps the click away.
                s.Above.RectTransform.AnchoredPosition = new Vector2(150, 0);
                break;
            }
            case "higher canvas created first":
            case "same order, later canvas":
            {
                // In the first case order 5 must beat a canvas created later with order 0; in the
                // second both have order 0 and creation order decides.
                var first = s.Ui.Canvas("first canvas", situation.StartsWith("higher") ? 5 : 0);
                var second = s.Ui.Canvas("second canvas", 0);
                var top = situation.StartsWith("higher") ? first : second;
                var image = UiHost.Image(top, situation.StartsWith("higher") ? "top canvas" : "later canvas", Vector2.Zero, new Vector2(50, 50));
                s.Listen(image);
                // The losing canvas has a listening image at the same spot, so a click going to it
                // would appear in the list under its own name.
                var other = UiHost.Image(top == first ? second : first, "hidden canvas", Vector2.Zero, new Vector2(50, 50));
                s.Listen(other);
                break;
            }
            case "disabled graphic": s.Above.Enabled = false; break;
        }

        s.Ui.Host.Click(Centre);

        Assert.Equal(expected is null ? [] : [expected], s.Clicks);
    }

    [Fact]
    public void Hit_testing_order_matches_drawing_order()
    {
        using var s = new Stack();
        var drawn = s.Ui.Draw().Select(c => c.Quad.Bounds).ToList();
        Assert.Equal(2, drawn.Count);
        Assert.Equal(s.Above.RectTransform.ScreenRect, drawn[1]);
        // Drawing runs from back to front and hit results from front to back, so the two lists
        // must be mirror images; otherwise a click could go to something the user sees covered.
        Assert.Equal(["above", "below"], s.Ui.Events.RaycastAll(Centre).Select(o => o.Name));
    }

    [Fact]
    public void A_press_that_stays_put_is_a_click_and_one_that_travels_is_a_drag()
    {
        using var ui = new UiHost();
        var canvas = ui.Canvas();
        var pad = UiHost.Image(canvas, "pad", Vector2.Zero, new Vector2(600, 600));
        var events = UiHost.Record(pad, PointerEventKind.Down | PointerEventKind.Up | PointerEventKind.Click | PointerEventKind.AnyDrag);
        string Kinds() => string.Join(",", events.Select(e => e.Kind));

        // A total of 6 px stays under the 10 px threshold, so the small movement is forgiven and
        // the press still clicks.
        ui.Drag(Centre, Centre + new Vector2(6, 0));
        Assert.Equal("Down,Up,Click", Kinds());

        events.Clear();
        ui.Drag(Centre, Centre + new Vector2(30, 0));
        // Eight steps of 3.75 px: the third passes the 10 px threshold and begins the drag; no click at the end.
        Assert.Equal("Down,BeginDrag,Drag,Drag,Drag,Drag,Drag,Drag,Up,EndDrag", Kinds());
        var begin = events.Single(e => e.Kind == PointerEventKind.BeginDrag);
        // The start of a drag carries both places: where the pointer went down, and where it was
        // when the threshold was passed, 3 × 3.75 = 11.25 px further on.
        Assert.Equal(Centre, begin.PressPosition);
        Assert.Equal(Centre + new Vector2(11.25f, 0), begin.Position);
        var dragged = events.Where(e => e.Kind == PointerEventKind.Drag).Aggregate(Vector2.Zero, (a, e) => a + e.Delta);
        // The two steps before the threshold, 7.5 px, are not reported as movement. Code that adds
        // up Delta therefore gets 22.5 of the 30 px, while Position still ends at the full
        // distance.
        Assert.Equal(30 - 7.5f, dragged.X, 3);
        Assert.Equal(Centre + new Vector2(30, 0), events.Last().Position);
    }

    [Fact]
    public void Releasing_over_another_element_is_no_click()
    {
        using var s = new Stack();
        // The press lands on the upper image and the release, 150 px away, on the lower one;
        // neither may report a click.
        s.Ui.Drag(Centre, Centre + new Vector2(150, 0));
        Assert.Empty(s.Clicks);
    }

    [Fact]
    public void Down_and_up_within_one_frame_still_click()
    {
        using var s = new Stack();
        // Both changes are queued before a frame runs. The press must not be lost merely because
        // the button is already up again when the frame looks at it.
        s.Ui.Host.PointerDown(Centre);
        s.Ui.Host.PointerUp(Centre);
        s.Ui.Host.Frame();
        Assert.Equal(["above"], s.Clicks);
    }

    [Fact]
    public void Drag_threshold_scales_with_the_screen()
    {
        using var ui = new UiHost(1280, 720);
        var canvas = ui.Canvas();
        var pad = UiHost.Image(canvas, "pad", Vector2.Zero, new Vector2(600, 600));
        var events = UiHost.Record(pad, PointerEventKind.BeginDrag | PointerEventKind.Click);
        var centre = new Vector2(640, 360);
        // With 720 instead of 1080 rows, a proportional threshold is 10 × 720 / 1080, about 6.7
        // px. Moving 8 px thus starts a drag here, though it would remain a click on the larger
        // screen.
        ui.Drag(centre, centre + new Vector2(8, 0));
        Assert.Equal([PointerEventKind.BeginDrag], events.Select(e => e.Kind));
    }

    [Fact]
    public void Mouse_buttons_and_touches_report_their_pointer_ids()
    {
        using var ui = new UiHost();
        var canvas = ui.Canvas();
        var pad = UiHost.Image(canvas, "pad", Vector2.Zero, new Vector2(1000, 1000));
        var events = UiHost.Record(pad, PointerEventKind.Down | PointerEventKind.Up | PointerEventKind.Click | PointerEventKind.AnyDrag);
        var host = ui.Host;

        host.PointerDown(Centre, 0, PointerButton.Right);
        host.Frame();
        host.PointerUp(Centre, 0, PointerButton.Right);
        host.Frame();
        Assert.All(events, e => Assert.Equal((0, PointerButton.Right, false), (e.PointerId, e.Button, e.IsTouch)));
        Assert.Equal(0, events[0].TouchCount);

        events.Clear();
        host.PointerDown(Centre, 0, touch: true);
        host.PointerDown(Centre + new Vector2(100, 0), 1, touch: true);
        host.Frame();
        // Both fingers go down in the same frame, and already the first event reports two touches:
        // the count covers the whole frame's input, not just the pointers handled so far.
        Assert.Equal([(0, 2), (1, 2)], events.Select(e => (e.PointerId, e.TouchCount)));
        Assert.Equal(2, ui.Events.TouchCount);
        Assert.All(events, e => Assert.True(e.IsTouch));

        events.Clear();
        // Finger 1 moves 40 px in a single step, so the start of the drag and its first movement
        // arrive together. Finger 0 rests and must produce nothing.
        host.PointerMove(Centre + new Vector2(100, 40), 1);
        host.Frame();
        Assert.Equal([(PointerEventKind.BeginDrag, 1), (PointerEventKind.Drag, 1)], events.Select(e => (e.Kind, e.PointerId)));

        events.Clear();
        host.PointerUp(Centre + new Vector2(100, 40), 1);
        host.PointerUp(Centre, 0);
        host.Frame();
        // Finger 1 is released first, yet the events come grouped by pointer id. Finger 0 never
        // moved and clicks; finger 1 had been dragging and gets EndDrag in place of a click.
        Assert.Equal("0:Up,0:Click,1:Up,1:EndDrag", string.Join(",", events.Select(e => $"{e.PointerId}:{e.Kind}")));
        host.Frame();
        Assert.Equal(0, ui.Events.TouchCount);
    }

    [Fact]
    public void Button_shows_its_states_and_clicks_only_with_the_left_button_while_interactable()
    {
        using var ui = new UiHost();
        var canvas = ui.Canvas();
        var image = UiHost.Image(canvas, "button", Vector2.Zero, new Vector2(300, 100));
        var button = image.SceneObject.AddComponent<Button>();
        // Each state has its own colour, so the drawn colour tells which one is shown. Without a
        // fade the new colour is there in full right after the frame; with one, the checks would
        // see a blend.
        button.Colors = ColorBlock.Default with { Highlighted = Color.Yellow, Pressed = Color.Red, Disabled = Color.Gray, FadeDuration = 0 };
        var clicks = 0;
        button.OnClick.Subscribe(_ => clicks++);
        var host = ui.Host;
        Color Drawn() => ui.Draw().Single().Color;
        // Compares with a small tolerance, so float rounding in the colour values does not fail
        // the check.
        void Same(Color a, Color b) => Assert.True(Vector4.Distance(a.ToVector4(), b.ToVector4()) < 1e-4f, $"{a} vs {b}");

        host.Frame();
        Assert.Equal(SelectionState.Normal, button.CurrentState);
        host.MouseMove(Centre);
        host.Frame();
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
        Same(Color.Yellow, Drawn());
        host.PointerDown(Centre);
        host.Frame();
        Same(Color.Red, Drawn());
        host.PointerUp(Centre);
        host.Frame();
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);

        host.PointerDown(Centre, 0, PointerButton.Right);
        host.Frame();
        host.PointerUp(Centre, 0, PointerButton.Right);
        host.Frame();
        Assert.Equal(1, clicks);

        // The group sits on the canvas and not on the button, which shows that blocked interaction
        // reaches down to descendants: the button turns Disabled though its own setting was not
        // touched.
        canvas.SceneObject.AddComponent<UiGroup>().Interactable = false;
        host.Click(Centre);
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        Same(Color.Gray, Drawn());
    }

    [Fact]
    public void Sprite_swap_shows_the_pressed_sprite_while_held()
    {
        using var ui = new UiHost();
        var canvas = ui.Canvas();
        var image = UiHost.Image(canvas, "button", Vector2.Zero, new Vector2(300, 100));
        var normal = Sprite.Create(new Armory.Engine.Rendering.Texture2D(4, 4, "normal"));
        var pressed = Sprite.Create(new Armory.Engine.Rendering.Texture2D(4, 4, "pressed"));
        image.Sprite = normal;
        var button = image.SceneObject.AddComponent<Button>();
        button.Transition = SelectableTransition.SpriteSwap;
        button.SpriteState = new SpriteState(Pressed: pressed);

        ui.Host.PointerDown(Centre, 0, touch: true);
        ui.Host.Frame();
        // The swap is visible through the draw command's texture. After the release the normal
        // texture is drawn again, and the image's own Sprite is still the one assigned at the
        // start.
        Assert.Same(pressed.Texture, ui.Draw().Single().Texture);
        ui.Host.PointerUp(Centre, 0);
        ui.Host.Frame();
        Assert.Same(normal.Texture, ui.Draw().Single().Texture);
        Assert.Same(normal, image.Sprite);
    }

    [Fact]
    public void Toggle_flips_on_click_publishes_the_change_and_hides_its_mark()
    {
        using var ui = new UiHost();
        var canvas = ui.Canvas();
        var box = UiHost.Image(canvas, "box", Vector2.Zero, new Vector2(100, 100));
        var mark = UiHost.Image(box, "mark", Vector2.Zero, new Vector2(60, 60), Color.Green);
        // The mark covers the centre of the box, so it is taken out of hit testing to let the
        // clicks land on the box itself.
        mark.RaycastTarget = false;
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.Graphic = mark;
        var seen = new List<bool>();
        toggle.OnValueChanged.Subscribe(seen.Add);

        ui.Host.Click(Centre);
        // The toggle starts switched on, so the first click turns it off and leaves just the box
        // to draw; the second brings the mark back as a second command.
        Assert.False(toggle.IsOn);
        Assert.Single(ui.Draw());
        ui.Host.Click(Centre);
        Assert.True(toggle.IsOn);
        Assert.Equal(2, ui.Draw().Count);
        toggle.SetIsOnWithoutNotify(false);
        // Two clicks give two values. The silent change to false adds none, and neither did
        // subscribing.
        Assert.Equal([false, true], seen);
    }

    [Fact]
    public void Group_opacity_multiplies_into_everything_below_it()
    {
        using var ui = new UiHost();
        var canvas = ui.Canvas();
        var panel = UiHost.Image(canvas, "panel", Vector2.Zero, new Vector2(400, 400), new Color(1, 1, 1, 0.8f));
        UiHost.Image(panel, "child", Vector2.Zero, new Vector2(100, 100), Color.Red);
        var group = panel.SceneObject.AddComponent<UiGroup>();
        group.Alpha = 0.5f;

        // The panel's own alpha does not pass to its child, but the group's does: 0.8 × 0.5 = 0.4
        // for the panel and 1 × 0.5 = 0.5 for the child.
        Assert.Equal([0.4f, 0.5f], ui.Draw().Select(c => c.Color.A));
        group.TweenAlpha(0, 1).SetEase(Armory.Engine.Tweens.Ease.Linear);
        // Running a little longer than the one-second tween makes sure that it has ended. At zero
        // opacity no commands are issued at all, instead of fully transparent ones.
        ui.Host.Run(1.1f);
        Assert.Empty(ui.Draw());
    }
}
