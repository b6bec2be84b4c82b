/*
 * Builds the privacy question and the gate that asks it. Build makes a separate canvas, puts a
 * PolicyAccept on it and hands that component a template as policyPrefab, so the gate holds the
 * dialog as a pattern rather than as a finished window. Template assembles the pattern from back
 * to front: backdrop, window, texts, acceptance toggle, Yes button and link button. The toggle and
 * the Yes button are only created here; their answers are not handled in this code.
 */
using System.Numerics;
using Armory.App;
using Armory.Engine.Core;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Ui;

namespace Armory.Menu;

/// <summary>
/// The privacy gate: its own canvas over everything, with <see cref="PolicyAccept"/> and the dialog template.
/// In the template the Yes button comes before the link button, so that Yes is the first button found.
/// </summary>
internal static class PolicyDialog
{
    public const string TemplateName = "policy_dialog";

    public static PolicyAccept Build(MenuUi ui, Scene scene)
    {
        var root = scene.CreateObject(MenuSceneBuilder.PolicyCanvasName);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 3;
        canvas.MatchWidthOrHeight = 0.5f;
        var gate = root.AddComponent<PolicyAccept>();
        gate.policyPrefab = Template(ui, scene);
        return gate;
    }

    private static SceneObject Template(MenuUi ui, Scene scene)
    {
        var template = scene.CreateTemplate(TemplateName);
        template.Rect().Stretch();
        var shade = MenuUi.Stretch(template, "backdrop");
        // The backdrop fills the template and takes the pointer, so a click beside the window does
        // not fall through to the menu under it.
        ui.Panel(shade, Theme.Background.WithAlpha(0.9f), takesPointer: true);

        var window = MenuUi.Place(template, "window", new Vector2(0.5f), Vector2.Zero, new Vector2(1300, 720));
        ui.Panel(window, Theme.Panel, ui.Icons.Rounded, takesPointer: true);
        var w = window.SceneObject;
        var accent = MenuUi.Place(w, "accent", new Vector2(0, 1), new Vector2(70, -64), new Vector2(110, 10));
        ui.Panel(accent, Theme.Accent, ui.Icons.Circle);
        ui.Icon(w, "icon", "policy", new Vector2(1, 1), new Vector2(-60, -44), 96, Theme.Accent.WithAlpha(0.9f));

        var title = MenuUi.Place(w, "title", new Vector2(0, 1), new Vector2(70, -90), new Vector2(900, 80));
        ui.Label(title, "policy_title", 56, Theme.Text, TextAnchor.MiddleLeft, bold: true);
        // Offsets run from the window's top left corner with y pointing up, hence the negative
        // values; 1160 is the window's 1300 less a margin of 70 on both sides.
        var body = MenuUi.Place(w, "body", new Vector2(0, 1), new Vector2(70, -190), new Vector2(1160, 170));
        var bodyText = ui.Label(body, "policy_body", 32, Theme.Muted, TextAnchor.UpperLeft);
        bodyText.MinSize = 22;
        bodyText.LineSpacing = 1.15f;

        // The acceptance row: the whole row takes the click; the box shows the state.
        var row = MenuUi.Place(w, "accept", new Vector2(0, 1), new Vector2(60, -420), new Vector2(1180, 96));
        var rowHit = ui.Panel(row, Theme.PanelRaised, ui.Icons.Rounded, takesPointer: true);
        var box = MenuUi.Place(row.SceneObject, "box", new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(60, 60));
        ui.Panel(box, Theme.Accent, ui.Icons.SmallRoundedOutline);
        var check = ui.Icon(box.SceneObject, "check", "check", new Vector2(0.5f), Vector2.Zero, 54, Theme.Accent);
        // The left inset of 110 clears the box, which ends at 24 + 60 = 84.
        var label = MenuUi.Stretch(row.SceneObject, "label", new Vector2(110, 0), new Vector2(-24, 0));
        ui.Label(label, "policy_accept", 32, Theme.Text, TextAnchor.MiddleLeft);
        var toggle = row.AddComponent<Toggle>();
        // The row's panel gets the hover tint, while the check mark is the graphic that follows
        // the toggle's state.
        toggle.TargetGraphic = rowHit;
        toggle.Colors = MenuTheme.Hover;
        toggle.Graphic = check;

        var (yes, yesLabel) = ui.TextButton(w, "yes", "policy_yes", new Vector2(1, 0), new Vector2(-60, 56), new Vector2(540, 110),
            Theme.Accent, Theme.Background, 44, icon: "check");
        // One line that shrinks to fit, in either language, rather than a label broken over two.
        yesLabel.Wrap = false;
        MenuUi.AddHover(yes);

        // The link ends at 60 + 560 = 620 and the Yes button begins at 1300 - 60 - 540 = 700,
        // which leaves a gap of 80.
        var linkRect = MenuUi.Place(w, "read_policy", new Vector2(0, 0), new Vector2(60, 56), new Vector2(560, 110));
        ui.Panel(linkRect, Color.Clear, takesPointer: true);
        ui.Icon(linkRect.SceneObject, "icon", "link", new Vector2(0, 0.5f), new Vector2(10, 0), 52, Theme.Accent, new Vector2(0, 0.5f));
        var linkLabel = MenuUi.Stretch(linkRect.SceneObject, "label", new Vector2(80, 0), Vector2.Zero);
        ui.Label(linkLabel, "policy_read", 32, Theme.Accent, TextAnchor.MiddleLeft);
        var linkButton = linkRect.AddComponent<Button>();
        // A tint on the transparent panel would not show, so the text takes it; ui.Label must run
        // first, because it adds the Text fetched here.
        linkButton.TargetGraphic = linkLabel.GetComponent<Text>();
        linkButton.Colors = MenuTheme.Hover;
        linkRect.AddComponent<PolicyURL>();
        return template;
    }
}
