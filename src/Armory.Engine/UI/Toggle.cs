using System.Reactive.Subjects;

namespace Armory.Engine.UI;

/// <summary>An on/off control: a click flips <see cref="IsOn"/>; <see cref="Graphic"/> shows while on.</summary>
public sealed class Toggle : Selectable
{
    private readonly Subject<bool> onValueChanged = new();
    private bool isOn = true;

    /// <summary>Shown while on, hidden while off (the check mark).</summary>
    public Graphic? Graphic { get; set; }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            ShowGraphic();
            onValueChanged.OnNext(value);
        }
    }

    /// <summary>Each change of <see cref="IsOn"/>, with the new value.</summary>
    public IObservable<bool> OnValueChanged => onValueChanged;

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowGraphic();
    }

    protected internal override void OnActivated()
    {
        base.OnActivated();
        ShowGraphic();
    }

    protected override void OnClicked(PointerEvent e) => IsOn = !IsOn;

    private void ShowGraphic()
    {
        if (Graphic != null) Graphic.ShownAlpha = isOn ? 1 : 0;
    }
}
