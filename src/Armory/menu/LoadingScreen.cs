/*
 * Builds the cover shown while the weapon scene loads and returns its LoadScreen, which
 * MenuSceneBuilder can also freeze at a fixed progress for a preview. Build stacks the background,
 * title, weapon picture, bar and caption, then switches the whole object off. LoadingPicture fills
 * in the weapon when the screen appears, LoadScreen holds the bar's image, and the spinner runs on
 * its own animator.
 */
using System.Numerics;
using Armory.App;
using Armory.Content.Icons;
using Armory.Engine.Core;
using Armory.Engine.Rendering;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Toolkit;
using Armory.Ui;

namespace Armory.Menu;

/// <summary>The loading screen: the chosen weapon, its name and the progress bar; inactive until a load starts.</summary>
internal static class LoadingScreen
{
    public static LoadScreen Build(MenuUi ui, SceneObject canvas, MenuSceneOptions options)
    {
        var rootRect = MenuUi.Stretch(canvas, MenuSceneBuilder.LoadingName);
        var root = rootRect.SceneObject;
        // Takes the pointer so that clicks do not reach the screens built before it.
        ui.Panel(rootRect, Theme.Background, takesPointer: true);
        var glow = MenuUi.Place(root, "glow", new Vector2(0.5f), new Vector2(0, 60), new Vector2(1600, 1000));
        ui.Panel(glow, Theme.Accent.WithAlpha(0.09f), ui.Icons.Glow);

        var title = MenuUi.Place(root, "title", new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(900, 150));
        MenuUi.Raw(title, StartScreen.TitleText, 120, Theme.Text, TextAnchor.MiddleCenter, bold: true);

        var pictureRect = MenuUi.Place(root, "picture", new Vector2(0.5f), new Vector2(0, 60), new Vector2(900, 460));
        var picture = ui.Panel(pictureRect, Color.White);
        picture.PreserveAspect = true;
        picture.Enabled = options.DrawPictures;
        var nameRect = MenuUi.Place(root, "weapon_name", new Vector2(0.5f), new Vector2(0, -230), new Vector2(900, 70));
        // Left empty because the weapon is known only on showing: LoadingPicture then writes the
        // title of the chosen slot.
        var name = MenuUi.Raw(nameRect, "", 52, Theme.Text, TextAnchor.MiddleCenter, bold: true);
        var show = root.AddComponent<LoadingPicture>();
        show.picture = picture;
        show.title = name;
        show.drawPicture = options.DrawPictures;

        var track = MenuUi.Place(root, "progress_track", new Vector2(0.5f), new Vector2(0, -320), new Vector2(900, 14));
        ui.Panel(track, Theme.PanelRaised);
        var fillRect = MenuUi.Stretch(track.SceneObject, "progress");
        var fill = ui.Panel(fillRect, Theme.Accent);
        // The bar keeps its full size and shows progress by FillAmount, from 0 to 1. At 0.62 it
        // shows 558 of the 900 units.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        var text = MenuUi.Place(root, "caption", new Vector2(0.5f), new Vector2(0, -372), new Vector2(900, 50));
        ui.Label(text, "loading", 32, Theme.Muted, TextAnchor.MiddleCenter);
        Spinner(root);

        var screen = root.AddComponent<LoadScreen>();
        screen.indexScene = BuildIndex.Weapon;
        screen.loadProgressImage = fill;
        root.SetActive(false);
        return screen;
    }

    // A turning arc beside the bar, played as a frame animation so it moves even when a frame stalls.
    private static void Spinner(SceneObject root)
    {
        // Level with the bar, which starts at -450; the spinner ends at -472, so 22 units stay
        // free.
        var rect = MenuUi.Place(root, "spinner", new Vector2(0.5f), new Vector2(-500, -320), new Vector2(56, 56));
        var image = rect.AddComponent<Image>();
        image.RaycastTarget = false;
        var animator = rect.AddComponent<OrbAnimator>();
        // Eight frames of 0.06 s make one turn in 0.48 s.
        const int frames = 8;
        for (var i = 0; i < frames; i++)
        {
            // The arc's leading end goes back 45 degrees a frame: 90, 45, 0 and so on to -225. One
            // more step would give -270, the same direction as 90, so the loop closes without a
            // jump.
            var from = 90f - i * 360f / frames;
            var texture = IconSprites.Draw("spinner_" + i, 96, p => IconShapes.Arc(p, new Vector2(0.5f), 0.36f, 0.07f, from - 100f, from));
            Tint(texture, Theme.Accent);
            animator.frameList.Add(new Frame { sprite = Sprite.Create(texture), timeMin = 0.06f, timeMax = 0.06f });
        }
        // Gives the image a picture before the animator has played its first frame.
        image.Sprite = animator.frameList[0].sprite;
    }

    // The animator shows its frames in plain white, so the colour lives in the pictures.
    private static void Tint(Texture2D texture, Color color)
    {
        // Only the alpha of the drawn shape is kept; the colour is replaced in the whole texture.
        for (var y = 0; y < texture.Height; y++)
            for (var x = 0; x < texture.Width; x++)
                texture.SetPixel(x, y, color.WithAlpha(texture.GetPixel(x, y).A));
        // Applied once, after all pixels are set, and before the caller makes a sprite of the
        // texture.
        texture.Apply();
    }
}
