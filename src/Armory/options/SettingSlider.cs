using System.Numerics;
using Armory.Engine.Scenes;
using Armory.Engine.UI;

namespace Armory.Options;

/// <summary>A 0..1 slider of the settings screen: press or drag on the track sets it, left and right step it while focused.</summary>
public sealed class SettingSlider : Component, IPointerHandler, IFocusAdjustable
{
    public RectTransform track = null!;
    public RectTransform fill = null!;
    public RectTransform knob = null!;
    public Text valueText = null!;
    public Func<float> get = () => 0;
    public Action<float> set = _ => { };
    /// <summary>Shown beside the track for a value.</summary>
    public Func<float, string> format = v => $"{MathF.Round(v * 100)} %";
    public float step = 0.05f;

    public PointerEventKind HandledKinds => PointerEventKind.Down | PointerEventKind.Click | PointerEventKind.BeginDrag | PointerEventKind.Drag | PointerEventKind.EndDrag;

    public void OnPointerEvent(PointerEvent e)
    {
        if (e.Kind is PointerEventKind.Click or PointerEventKind.EndDrag) return;
        // Enter on a focused slider does nothing; left and right step it.
        if (e.Submitted) return;
        var r = track.ScreenRect;
        if (r.Width <= 0) return;
        set(Math.Clamp((e.Position.X - r.X) / r.Width, 0, 1));
        Refresh();
    }

    public bool Adjust(int direction)
    {
        var v = get();
        var next = Math.Clamp(MathF.Round((v + direction * step) / step) * step, 0, 1);
        if (next == v) return true;
        set(next);
        Refresh();
        return true;
    }

    public void Refresh()
    {
        var v = Math.Clamp(get(), 0, 1);
        fill.AnchorMax = new Vector2(v, 1);
        knob.AnchorMin = knob.AnchorMax = new Vector2(v, 0.5f);
        valueText.Value = format(v);
    }

    protected override void OnActivated() => Refresh();
}
