/*
 * Builds small screens by hand on a bare UI host, runs a frame so that they are laid out, then
 * looks through the strings that LayoutCheck.Faults returns. Both theories pair a faulty
 * arrangement with a mended one that differs in a single value, so a check that reports too much
 * fails here as well as one that reports too little. Faults are recognised by pieces of their
 * wording, which ties these tests to the messages in LayoutCheck.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Rendering.Textures;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Tests.UI;

namespace Armory.Tests.Options;

/// <summary>The layout check itself, on small screens made to show each fault it must see, and their mended forms.</summary>
public class LayoutCheckTests
{
    private static readonly Sprite Picture = Sprite.Create(ProceduralTexture.Create(8, 8, "check-picture", (_, _) => Color.White));

    private static Text Label(Component parent, string name, string value, Vector2 at, Vector2 size)
    {
        var rt = UiHost.Rect(parent, name, new Vector2(0.5f), at, size);
        var text = rt.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = 30;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_name_over_its_picture_is_a_fault_and_one_below_it_is_not(bool over)
    {
        using var ui = new UiHost();
        var canvas = ui.Canvas();
        var card = UiHost.Image(canvas, "card", Vector2.Zero, new Vector2(300, 320), Color.Hex("#202020"));
        var picture = UiHost.Image(card, "picture", new Vector2(0, 50), new Vector2(280, 200));
        picture.Sprite = Picture;
        // The picture spans y -50 to 150. A name 60 high at -30 spans -60 to 0 and overlaps it; at
        // -110 it spans -140 to -80 and leaves a gap of 30.
        Label(card, "name", "Factory finish", new Vector2(0, over ? -30 : -110), new Vector2(280, 60));
        ui.Host.Frame();
        var faults = LayoutCheck.Faults(ui.Engine, "card");
        if (over) Assert.Contains(faults, f => f.Contains("runs over the picture") && f.Contains("picture"));
        else Assert.Empty(faults);
    }

    [Theory]
    [InlineData("Get fifty coins?", true)]
    [InlineData("Get fifty\ncoins?", false)]
    public void A_word_wrapped_alone_onto_the_last_line_is_a_fault_unless_the_text_breaks_there(string value, bool fault)
    {
        using var ui = new UiHost();
        var canvas = ui.Canvas();
        // Wider than "Get fifty", narrower than "fifty coins?": no wrap over two lines gives "coins?" company.
        var probe = Label(canvas, "probe", "Get fifty", new Vector2(0, 300), new Vector2(2000, 60));
        // The 6 spare units keep "Get fifty" itself from wrapping.
        var width = probe.PreferredWidth + 6;
        probe.SceneObject.SetActive(false);
        var text = Label(canvas, "question", value, Vector2.Zero, new Vector2(width, 120));
        text.Wrap = true;
        ui.Host.Frame();
        // Both texts must really take two lines, or the missing fault in the second case would
        // prove nothing.
        Assert.Equal(2, text.Layout.Lines.Count);
        var faults = LayoutCheck.Faults(ui.Engine, "popup");
        Assert.Equal(fault, faults.Any(f => f.Contains("'coins?' alone")));
    }
}
