using Armory.Engine.Raylib.Ui;
using Armory.Engine.UI;

namespace Armory.Tests.Window;

/// <summary>
/// The UI pass regroups quads by draw state only where no pixel can tell: overlapping quads keep their order,
/// and a screen of buttons (panel, icon, label each) goes out as one run per state instead of one per quad.
/// </summary>
public class UiBatchOrderTests
{
    [Fact]
    public void A_row_of_buttons_draws_each_state_once_in_layer_order()
    {
        var order = new UiBatchOrder();
        const int panel = 1, icon = 2, font = 3;
        var states = new List<int>();
        for (var b = 0; b < 4; b++)
        {
            var x = b * 100f;
            order.Add(new UiRect(x, 0, 90, 40), panel);
            order.Add(new UiRect(x + 5, 5, 30, 30), icon);
            order.Add(new UiRect(x + 40, 10, 10, 20), font);
            order.Add(new UiRect(x + 50, 10, 10, 20), font);
            states.AddRange([panel, icon, font, font]);
        }
        order.Sort();

        var drawn = order.Order.ToArray().Select(i => states[i]).ToArray();
        Assert.Equal(Enumerable.Repeat(panel, 4).Concat(Enumerable.Repeat(icon, 4)).Concat(Enumerable.Repeat(font, 8)), drawn);
        // Within a state the original order holds.
        var fonts = order.Order.ToArray().Where(i => states[i] == font).ToArray();
        Assert.Equal(fonts.Order(), fonts);
    }

    [Theory]
    [InlineData(0f, false)]     // touching edges share no pixel: free to regroup
    [InlineData(-0.5f, true)]   // half a pixel over: order kept
    [InlineData(-0.001f, true)] // the least overlap counts
    public void Quads_that_share_pixels_keep_their_order(float gap, bool kept)
    {
        var order = new UiBatchOrder();
        order.Add(new UiRect(0, 0, 10, 10), 1);
        order.Add(new UiRect(10 + gap, 0, 10, 10), 2);
        order.Add(new UiRect(100, 0, 10, 10), 2);
        order.Sort();
        // Over the first quad, the second must wait for a layer of its own, after the third; beside it, the two
        // of state 2 draw together in their own order.
        Assert.Equal(kept ? [0, 2, 1] : new[] { 0, 1, 2 }, order.Order.ToArray());
    }

    [Fact]
    public void A_screen_that_changed_is_ordered_again()
    {
        var order = new UiBatchOrder();
        void Frame(float x)
        {
            order.Clear();
            order.Add(new UiRect(0, 0, 10, 10), 1);
            order.Add(new UiRect(x, 0, 10, 10), 2);
            order.Add(new UiRect(100, 0, 10, 10), 2);
            order.Sort();
        }
        Frame(20);
        Assert.Equal([0, 1, 2], order.Order.ToArray());
        Frame(20);
        Assert.Equal([0, 1, 2], order.Order.ToArray());
        // The second quad slid under the first one's corner: it now waits for a layer above it.
        Frame(5);
        Assert.Equal([0, 2, 1], order.Order.ToArray());
    }

    [Fact]
    public void Random_screens_never_swap_overlapping_quads_of_different_states()
    {
        var random = new Random(15);
        for (var round = 0; round < 200; round++)
        {
            var order = new UiBatchOrder();
            var n = random.Next(1, 300);
            var rects = new UiRect[n];
            var keys = new int[n];
            for (var i = 0; i < n; i++)
            {
                rects[i] = new UiRect(random.Next(0, 1200) + random.NextSingle(), random.Next(0, 700), random.Next(1, 200), random.Next(1, 120));
                keys[i] = random.Next(0, 6);
                order.Add(rects[i], keys[i]);
            }
            order.Sort();
            var drawn = order.Order.ToArray();
            Assert.Equal(Enumerable.Range(0, n), drawn.Order());
            var position = new int[n];
            for (var p = 0; p < n; p++) position[drawn[p]] = p;
            for (var i = 0; i < n; i++)
                for (var j = 0; j < i; j++)
                    if (rects[i].Overlaps(rects[j]))
                        Assert.True(position[j] < position[i], $"round {round}: quad {j} must stay under {i}");
            Assert.True(Runs(drawn.Select(i => keys[i])) <= Runs(keys), "regrouping never adds state changes");
        }
    }

    private static int Runs(IEnumerable<int> keys)
    {
        var runs = 0;
        int? last = null;
        foreach (var k in keys)
        {
            if (k != last) runs++;
            last = k;
        }
        return runs;
    }
}
