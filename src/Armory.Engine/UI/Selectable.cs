/*
 * Turns pointer events and the interactable flag into one visible state and paints it on a target
 * graphic. OnPointerEvent records the hover and press flags, CurrentState ranks them, and
 * ApplyState compares the result with the last state shown, starting a tint fade or swapping a
 * sprite when it differs. OnAfterUpdate calls ApplyState again to advance the fade and to notice
 * changes that send no event, such as a UI group being switched off. Subclasses such as Toggle
 * supply the click's effect through OnClicked.
 */
using Armory.Engine.Core;
using Armory.Engine.Input;
using Armory.Engine.Scenes;

namespace Armory.Engine.UI;

/// <summary>
/// Base of buttons and toggles: interactable flag (also off inside a non-interactable UI group), the state
/// it shows (normal, highlighted under the mouse, pressed, disabled) and the transition that shows it.
/// </summary>
public abstract class Selectable : Component, IPointerHandler
{
    [NotCopied] private bool hovered;
    [NotCopied] private bool pressed;
    [NotCopied] private Color tintFrom = Color.White;
    [NotCopied] private Color tintTo = Color.White;
    [NotCopied] private float tintTime;
    /// <summary>
    /// Last state applied; null equals no state, so the next ApplyState counts as a change and
    /// repaints.
    /// </summary>
    [NotCopied] private SelectionState? shown;

    public bool Interactable { get; set; } = true;
    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    public SpriteState SpriteState { get; set; } = new();
    /// <summary>The graphic that shows the state; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public virtual PointerEventKind HandledKinds =>
        PointerEventKind.Down | PointerEventKind.Up | PointerEventKind.Click | PointerEventKind.Enter | PointerEventKind.Exit;

    /// <summary>Own flag and every UI group above it.</summary>
    public bool IsInteractable() => Interactable && UiGroup.IsInteractable(SceneObject);

    /// <summary>
    /// The first match wins: a control held down stays Pressed after the mouse leaves it, and a
    /// non-interactable one is Disabled whatever the flags hold.
    /// </summary>
    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : pressed ? SelectionState.Pressed
        : hovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected internal override void OnActivated()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        shown = null;
        ApplyState(instant: true);
    }

    /// <summary>
    /// Flags left set here would bring the control back highlighted or pressed on its next
    /// activation.
    /// </summary>
    protected internal override void OnDeactivated()
    {
        hovered = false;
        pressed = false;
    }

    protected internal override void OnAfterUpdate() => ApplyState(instant: false);

    public virtual void OnPointerEvent(PointerEvent e)
    {
        // Hover and press are tracked even while not interactable, so a control enabled under the
        // mouse highlights at once.
        switch (e.Kind)
        {
            case PointerEventKind.Enter: hovered = true; break;
            case PointerEventKind.Exit: hovered = false; break;
            case PointerEventKind.Down when e.Button == PointerButton.Left: pressed = true; break;
            case PointerEventKind.Up when e.Button == PointerButton.Left: pressed = false; break;
            case PointerEventKind.Click when e.Button == PointerButton.Left && IsInteractable(): OnClicked(e); break;
        }
        ApplyState(instant: false);
    }

    /// <summary>A left click while interactable.</summary>
    protected abstract void OnClicked(PointerEvent e);

    private void ApplyState(bool instant)
    {
        var state = CurrentState;
        var target = TargetGraphic;
        var dt = IsActive ? Engine.Clock.UnscaledDeltaTime : 0;
        if (state != shown)
        {
            shown = state;
            if (Transition == SelectableTransition.ColorTint)
            {
                // A fade starts from the tint now on the graphic, so one interrupted halfway turns
                // without a jump.
                tintFrom = target?.StateTint ?? Color.White;
                tintTo = Colors.For(state);
                tintTime = instant || Colors.FadeDuration <= 0 ? 1 : 0;
                // The elapsed frame belongs to the previous state; a new fade starts at exactly
                // tintFrom.
                dt = 0;
            }
            else if (target != null) target.StateTint = Color.White;
            if (target is Image image)
                image.OverrideSprite = Transition == SelectableTransition.SpriteSwap ? SpriteState.For(state) : null;
        }
        if (Transition == SelectableTransition.ColorTint && target != null)
        {
            // With a FadeDuration of 0.1 and steps of 0.02, tintTime grows by 0.2 and the fade
            // ends after five steps.
            if (tintTime < 1 && Colors.FadeDuration > 0) tintTime = Math.Min(1, tintTime + dt / Colors.FadeDuration);
            target.StateTint = Color.Lerp(tintFrom, tintTo, Math.Min(1, tintTime));
        }
    }
}
