using System.Reactive.Subjects;

namespace Armory.Engine.UI;

/// <summary>A clickable control: publishes on <see cref="OnClick"/> for each left click while interactable.</summary>
public sealed class Button : Selectable
{
    private readonly Subject<PointerEvent> onClick = new();

    public IObservable<PointerEvent> OnClick => onClick;

    protected override void OnClicked(PointerEvent e) => onClick.OnNext(e);
}
