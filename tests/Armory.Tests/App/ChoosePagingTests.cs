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
        var page = 2 * (ChooseScreen.CardSize.X + ChooseScreen.CardGap);
        Assert.Equal(-page, cards.AnchoredPosition.X, 1f);
        Assert.True(left.Interactable);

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

    [Fact]
    public void A_round_button_ignores_taps_in_the_corners_of_its_square()
    {
        using var menu = new MenuHost();
        menu.Tap("play");
        menu.Run(2f);
        var back = menu.Engine.Objects.FindByName("back_choose")!.Rect().ScreenRect;
        menu.Host.Click(new System.Numerics.Vector2(back.X + 3, back.Y + 3));
        menu.Run(2f);
        Assert.True(menu.Screen(1).SceneObject.ActiveSelf);
        Assert.False(menu.Screen(0).SceneObject.ActiveSelf);
        menu.Host.Click(back.Center);
        menu.Run(2f);
        Assert.True(menu.Screen(0).SceneObject.ActiveSelf);
    }
}
