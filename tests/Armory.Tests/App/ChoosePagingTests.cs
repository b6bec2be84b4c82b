/*
 * Drives the weapon choose screen through a MenuHost and checks its paging arrows, its layout
 * against the hint line and the banner strip, and the hit shape of its round back button. Each
 * test taps play and then runs two seconds, so that the slide between screens is over before any
 * rectangle is read. Paging is measured by the anchored position of the card strip, while overlap
 * is measured with screen rectangles.
 */
using Armory.Engine.UI;
using Armory.Menu;

namespace Armory.Tests.App;

public class ChoosePagingTests
{
    [Fact]
    public void The_arrows_page_the_weapon_list_two_cards_at_a_time_and_grey_out_at_its_ends()
    {
        using var menu = new MenuHost();
        menu.Tap("play");
        menu.Run(2f);
        var cards = menu.Engine.Objects.FindByName("cards")!.Rect();
        var left = menu.Engine.Objects.FindByName("page_left")!.GetComponent<Button>()!;
        var right = menu.Engine.Objects.FindByName("page_right")!.GetComponent<Button>()!;
        Assert.False(left.Interactable);

        menu.Tap("page_right");
        menu.Run(0.5f);
        // A page is two cards with their gaps. The strip moves left as the list advances, so its X
        // becomes minus that width, checked to within one unit.
        var page = 2 * (ChooseScreen.CardSize.X + ChooseScreen.CardGap);
        Assert.Equal(-page, cards.AnchoredPosition.X, 1f);
        Assert.True(left.Interactable);

        // The cap of four taps ends the loop even if the arrow never greys out; the assert after
        // it then fails instead of the test hanging.
        for (var i = 0; i < 4 && right.Interactable; i++)
        {
            menu.Tap("page_right");
            menu.Run(1.5f);
        }
        Assert.False(right.Interactable);

        menu.Tap("page_left");
        menu.Run(1.5f);
        Assert.True(right.Interactable);
    }

    [Theory]
    [InlineData("en", 1280, 720)]
    [InlineData("ru", 1280, 720)]
    [InlineData("en", 1024, 768)]
    [InlineData("en", 1920, 1080)]
    [InlineData("ru", 1600, 600)]
    public void The_cards_leave_the_hint_line_and_the_banner_strip_clear(string language, int width, int height)
    {
        using var menu = new MenuHost(language: language);
        menu.Engine.Screen.Resize(width, height);
        menu.Tap("play");
        menu.Run(2f);
        var screen = menu.Screen(1).SceneObject;
        var hint = screen.FindDeep("hint")!.Rect().ScreenRect;
        var list = screen.FindDeep(ChooseScreen.ListName)!.Rect().ScreenRect;
        var banner = Armory.Platform.Ads.AdNetwork.Of(menu.Engine).BannerHeightForScreen;
        for (var slot = 0; slot < 8; slot++)
        {
            // Clipping to the list leaves only the visible part of a card. A card scrolled out of
            // view gives an empty rectangle and is skipped.
            var card = menu.Card(slot).SceneObject.Rect().ScreenRect.Intersect(list);
            if (card.IsEmpty) continue;
            Assert.True(card.Intersect(hint).IsEmpty, $"card {slot} {card} covers the hint {hint}");
            // Screen rectangles count up from the bottom.
            Assert.True(card.Y >= banner, $"card {slot} {card} runs into the banner strip");
        }
    }

    [Fact]
    public void A_round_button_ignores_taps_in_the_corners_of_its_square()
    {
        using var menu = new MenuHost();
        menu.Tap("play");
        menu.Run(2f);
        var back = menu.Engine.Objects.FindByName("back_choose")!.Rect().ScreenRect;
        // Three units in from the corner is inside the square but outside the inscribed circle,
        // whose edge on the diagonal lies about 0.29 of its radius in on each axis.
        menu.Host.Click(new System.Numerics.Vector2(back.X + 3, back.Y + 3));
        menu.Run(2f);
        Assert.True(menu.Screen(1).SceneObject.ActiveSelf);
        Assert.False(menu.Screen(0).SceneObject.ActiveSelf);
        menu.Host.Click(back.Center);
        menu.Run(2f);
        Assert.True(menu.Screen(0).SceneObject.ActiveSelf);
    }
}
