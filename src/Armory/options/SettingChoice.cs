using Armory.Engine.Scenes;
using Armory.Engine.UI;

namespace Armory.Options;

/// <summary>
/// One of a few values, shown as "‹ value ›": a click on the left third steps back, elsewhere forward
/// (wrapping round), and left and right step while focused.
/// </summary>
public sealed class SettingChoice : Component, IPointerHandler, IFocusAdjustable
{
    public Text valueText = null!;
    public Func<int> count = () => 1;
    public Func<int> get = () => 0;
    public Action<int> set = _ => { };
    /// <summary>The shown text of a value index.</summary>
    public Func<int, string> label = i => i.ToString();

    public PointerEventKind HandledKinds => PointerEventKind.Click;

    public void OnPointerEvent(PointerEvent e)
    {
        var r = GetComponent<RectTransform>()!.ScreenRect;
        var back = !e.Submitted && e.Position.X < r.X + r.Width / 3;
        Step(back ? -1 : 1);
    }

    public bool Adjust(int direction)
    {
        Step(direction);
        return true;
    }

    public void Step(int direction)
    {
        var n = Math.Max(1, count());
        set(((get() + direction) % n + n) % n);
        Armory.Audio.OrbSound.Click();
        Refresh();
    }

    public void Refresh()
    {
        var n = Math.Max(1, count());
        valueText.Value = "‹  " + label(Math.Clamp(get(), 0, n - 1)) + "  ›";
    }

    protected override void OnActivated() => Refresh();
}
