using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Ui;

namespace Armory.App;

/// <summary>
/// A plain screen for a failure the game cannot go on from: what went wrong, where the log is, and a
/// button (or Escape, or Enter) that closes the game. It uses no data file, so it shows whatever broke.
/// </summary>
public static class ErrorScreen
{
    public const string Name = "error";

    /// <summary>Registers the screen as the engine's first scene.</summary>
    public static void Register(GameEngine engine, string title, string message, string? logPath) =>
        engine.Scenes.Register(0, Name, scene => Build(scene, title, message, logPath));

    public static void Build(Scene scene, string title, string message, string? logPath)
    {
        var engine = scene.Engine;
        var ru = engine.App.IsRussian;
        var root = scene.CreateObject("error_canvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = 0.5f;
        root.AddComponent<ErrorScreenKeys>();

        var backdrop = root.CreateUiChild("backdrop");
        backdrop.Stretch();
        backdrop.AddComponent<Image>().Color = Theme.Background;

        var panel = root.CreateUiChild("panel");
        UiParts.Place(panel, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1300, 640));
        panel.AddComponent<Image>().Color = Theme.Panel;
        var stripe = panel.SceneObject.CreateUiChild("accent");
        UiParts.Place(stripe, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 8));
        stripe.AddComponent<Image>().Color = Theme.Accent;

        var heading = UiParts.Label(panel.SceneObject, "title", title, 56, Theme.Accent, TextAnchor.UpperLeft, bold: true);
        heading.RectTransform.Stretch(new Vector2(60, -150), new Vector2(-60, -50));
        var body = UiParts.Label(panel.SceneObject, "message", message, 34, Theme.Text, TextAnchor.UpperLeft);
        body.RichText = false;
        body.RectTransform.Stretch(new Vector2(60, 200), new Vector2(-60, -170));
        if (logPath != null)
        {
            var log = UiParts.Label(panel.SceneObject, "log", Texts.Format("error_log_at", ru, logPath), 24, Theme.Muted, TextAnchor.MiddleLeft);
            log.RichText = false;
            // A line of its own above the close button, clear of a long message.
            log.RectTransform.Stretch(new Vector2(60, 145), new Vector2(-60, -(640 - 185)));
        }

        var close = panel.SceneObject.CreateUiChild("close");
        UiParts.Place(close, new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-60, 50), new Vector2(260, 80));
        close.AddComponent<Image>().Color = Theme.Accent;
        close.AddComponent<Button>().OnClick.Subscribe(_ => engine.App.Quit());
        var caption = UiParts.Label(close.SceneObject, "label", Texts.Get("error_close", ru), 36, Theme.Background, TextAnchor.MiddleCenter, bold: true);
        caption.RectTransform.Stretch();
    }
}
