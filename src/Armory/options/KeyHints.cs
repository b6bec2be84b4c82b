using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Ui;

namespace Armory.Options;

/// <summary>
/// The key hints of the bench and the range: the bound keys for what is on screen, one list per mode.
/// The hints key toggles them; they show by themselves on the first visit, and the choice is kept.
/// </summary>
public sealed class KeyHints : Component
{
    public const string Name = "key_hints";

    /// <summary>The bench list and the range list, each for keys and mouse and for a pad; the one for the current mode and the device used last shows.</summary>
    public SceneObject bench = null!;
    public SceneObject range = null!;
    public SceneObject benchPad = null!;
    public SceneObject rangePad = null!;
    /// <summary>True while the weapon is on the bench.</summary>
    public Func<bool> onBench = () => true;
    /// <summary>True while something else uses the hints' place (an open pad).</summary>
    public Func<bool> hidden = () => false;
    public List<Action> refreshers = new();

    private Action? onChanged;

    public bool Shown { get; private set; }

    public static KeyHints? Find(Armory.Engine.Core.GameEngine engine)
    {
        foreach (var k in engine.Objects.FindInScenes<KeyHints>())
            if (k.IsActive) return k;
        return null;
    }

    protected override void OnActivated()
    {
        var store = Engine.Settings;
        // First visit: shown, and from then on as the player last left them.
        var first = store.GetInt(GameOptions.HintsSeenKey, 0) == 0;
        store.SetInt(GameOptions.HintsSeenKey, 1);
        Shown = first || store.GetInt(GameOptions.HintsShownKey, 0) > 0;
        onChanged = Refresh;
        GameOptions.Of(Engine).Changed += onChanged;
        Refresh();
        Apply();
    }

    protected override void OnDeactivated()
    {
        if (onChanged != null) GameOptions.Of(Engine).Changed -= onChanged;
        onChanged = null;
    }

    protected override void OnUpdate()
    {
        if (Controls.Of(Engine).Pressed(GameAction.Hints)) Show(!Shown);
        Apply();
    }

    public void Show(bool show)
    {
        Shown = show;
        Engine.Settings.SetInt(GameOptions.HintsShownKey, show ? 1 : 0);
        Apply();
    }

    private void Apply()
    {
        var show = Shown && !Controls.Of(Engine).Blocked && !hidden();
        var onB = onBench();
        var pad = Engine.Input.PadLastUsed;
        SetActive(bench, show && onB && !pad);
        SetActive(range, show && !onB && !pad);
        SetActive(benchPad, show && onB && pad);
        SetActive(rangePad, show && !onB && pad);
    }

    private static void SetActive(SceneObject o, bool on)
    {
        if (o.ActiveSelf != on) o.SetActive(on);
    }

    private void Refresh()
    {
        foreach (var r in refreshers) r();
    }
}
