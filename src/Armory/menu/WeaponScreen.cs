/*
 * Builds the weapon screen as an inactive group under the menu canvas: a round back button, a
 * heading, a large centred picture and the weapon's name below it. LoadingPicture receives the
 * picture and the name text, so this code chooses no weapon itself.
 */
using System.Numerics;
using Armory.App;
using Armory.Engine.Core;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Ui;

namespace Armory.Menu;

/// <summary>Screen 2 of the one-scene layout: the chosen weapon on show and "back_play" to the start screen.</summary>
internal static class WeaponScreen
{
    public const string Name = "screen_weapon";

    public static UiGroup Build(MenuUi ui, SceneObject canvas, MenuSceneOptions options)
    {
        var root = MenuUi.Stretch(canvas, Name).SceneObject;
        var group = root.AddComponent<UiGroup>();
        // The screen starts hidden, so whoever shows it must activate the root as well as use the
        // returned group.
        root.SetActive(false);

        var backRect = MenuUi.Place(root, MenuNames.BackPlay, new Vector2(0, 1), new Vector2(60, -50), new Vector2(110, 110));
        var back = ui.Panel(backRect, Theme.PanelRaised, ui.Icons.Circle, takesPointer: true);
        ui.Icon(backRect.SceneObject, "icon", "back", new Vector2(0.5f), Vector2.Zero, 64, Theme.Text);
        MenuUi.BusButton(back, MenuNames.BackPlay);
        var title = MenuUi.Place(root, "title", new Vector2(0, 1), new Vector2(206, -50), new Vector2(1000, 110));
        ui.Label(title, "weapon_screen", 64, Theme.Text, TextAnchor.MiddleLeft, bold: true);

        var pictureRect = MenuUi.Place(root, "picture", new Vector2(0.5f), new Vector2(0, 0), new Vector2(1300, 650));
        var picture = ui.Panel(pictureRect, Color.White);
        picture.PreserveAspect = true;
        // With pictures off the image is disabled and LoadingPicture is told the same below, while
        // the name text is still built.
        picture.Enabled = options.DrawPictures;
        var nameRect = MenuUi.Place(root, "weapon_name", new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(1000, 80));
        var name = MenuUi.Raw(nameRect, "", 56, Theme.Text, TextAnchor.MiddleCenter, bold: true);
        var show = root.AddComponent<LoadingPicture>();
        show.picture = picture;
        show.title = name;
        show.drawPicture = options.DrawPictures;
        return group;
    }
}
