/*
 * Asks for confirmation before the game ends. Add builds a hidden canvas under an active holder
 * that carries the component, so Find can return the dialog while it is closed. Open shows the
 * canvas and pushes Close on the back key stack; both buttons and deactivation end in Close, which
 * takes that entry off again.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Input;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Ui;

namespace Armory.Options;

/// <summary>"Quit the game?" over the start screen: Quit ends the run, Stay or the back key closes the question.</summary>
public sealed class QuitDialog : Component
{
    public const string Name = "quit_dialog";
    public const int SortingOrder = 35;

    public SceneObject panel = null!;
    private IDisposable? back;

    public bool IsOpen => panel.ActiveSelf;

    public static QuitDialog? Find(GameEngine engine)
    {
        foreach (var d in engine.Objects.FindInScenes<QuitDialog>())
            if (d.IsActive) return d;
        return null;
    }

    public void Open()
    {
        // A second push would overwrite the handle in back, and the first entry could no longer be
        // removed.
        if (IsOpen) return;
        panel.SetActive(true);
        back = BackKeyStack.Of(Engine).Push(BackLayer.Dialog, Close, name: Name);
    }

    public void Close()
    {
        // No IsOpen check is needed: on a closed dialog the handle is null and hiding the panel
        // again changes nothing.
        back?.Dispose();
        back = null;
        panel.SetActive(false);
    }

    public void Quit()
    {
        Close();
        Engine.App.Quit();
    }

    protected override void OnDeactivated() => Close();

    public static QuitDialog Add(Scene scene)
    {
        var ui = new OverlayUi(scene.Engine);
        var holder = scene.CreateObject("quit_holder");
        var root = ui.Canvas(scene, Name, SortingOrder);
        root.SetParent(holder);
        var dialog = holder.AddComponent<QuitDialog>();
        dialog.panel = root;
        var window = ui.Window(root, new Vector2(820, 400)).SceneObject;
        var question = OverlayUi.Place(window, "question", new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(720, 110), new Vector2(0.5f, 1));
        OverlayUi.Label(question, "quit_question", 52, Theme.Text, TextAnchor.MiddleCenter, bold: true);
        // The pivots put this button's right edge at -20 and the other's left edge at +20, a gap
        // of 40 around the window's middle.
        ui.TextButton(window, "quit_no", "quit_no", new Vector2(0.5f, 0), new Vector2(-20, 56), new Vector2(320, 100),
            Theme.PanelRaised, Theme.Text, 40, dialog.Close, pivot: new Vector2(1, 0));
        ui.TextButton(window, "quit_yes", "quit_yes", new Vector2(0.5f, 0), new Vector2(20, 56), new Vector2(320, 100),
            Theme.Accent, Theme.Background, 40, dialog.Quit, pivot: new Vector2(0, 0));
        root.SetActive(false);
        return dialog;
    }
}
