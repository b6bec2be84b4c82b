/*
 * Moves a content rectangle within a view by writing its anchored position, from drags, wheel
 * steps, normalised positions and per-frame motion. Pointer events act at once, while Step later
 * coasts or springs the content, estimates the drag speed and publishes changes. The two share the
 * drag flag and the velocity: a drag suspends coasting and builds the speed that Step spends after
 * release. Bounds measures the ends in screen pixels, and dividing by ParentScale turns the result
 * into anchored-position units. Activation registers the view with the event system and
 * deactivation removes it.
 */
using System.Numerics;
using System.Reactive.Subjects;
using Armory.Engine.Scenes;

namespace Armory.Engine.UI;

/// <summary>
/// A scroll view: dragging (or the wheel) moves <see cref="Content"/> inside <see cref="Viewport"/>, with
/// inertia and elastic or clamped ends. Normalised positions run from 0 (left, bottom) to 1 (right, top).
/// The viewport clips the content unless <see cref="ClipContent"/> is off.
/// </summary>
public sealed class ScrollRect : Component, IPointerHandler, IDragCandidate
{
    private readonly Subject<Vector2> onValueChanged = new();
    [NotCopied] private bool dragging;
    /// <summary>
    /// Id and button together name the drag, so the same pointer with another button counts as a
    /// different one.
    /// </summary>
    [NotCopied] private (int Id, Input.PointerButton Button) dragPointer;
    /// <summary>
    /// Taken together with contentStart when a drag begins; each later drag position is worked out
    /// from this pair, so rounding doesn't build up from event to event.
    /// </summary>
    [NotCopied] private Vector2 pointerStart;
    [NotCopied] private Vector2 contentStart;
    [NotCopied] private Vector2 velocity;
    [NotCopied] private Vector2 previousPosition;
    [NotCopied] private UiRect previousContent;
    [NotCopied] private UiRect previousView;
    /// <summary>
    /// False until the first Step after activation, which therefore publishes a value but estimates
    /// no speed from an outdated position.
    /// </summary>
    [NotCopied] private bool hasPrevious;

    /// <summary>
    /// While null, pointer events and Step do nothing and normalised positions read 0.
    /// </summary>
    public RectTransform? Content { get; set; }
    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;
    /// <summary>Seconds the content takes to spring back after an elastic overshoot.</summary>
    public float Elasticity { get; set; } = 0.1f;
    /// <summary>
    /// When off, no speed is measured during a drag and the content stops on release, though an
    /// elastic overshoot still springs back.
    /// </summary>
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 40f;
    public bool ClipContent { get; set; } = true;

    /// <summary>Content speed in its parent's units per second.</summary>
    public Vector2 Velocity { get => velocity; set => velocity = value; }
    public bool IsDragging => dragging;

    /// <summary>The normalised position whenever the content moves or changes size.</summary>
    public IObservable<Vector2> OnValueChanged => onValueChanged;

    /// <summary>
    /// Claimed whatever the axis settings are, unlike PointerStreams, which claims only what is
    /// observed.
    /// </summary>
    public PointerEventKind HandledKinds => PointerEventKind.AnyDrag | PointerEventKind.Scroll;

    public RectTransform ViewRect => Viewport ?? SceneObject.Rect();

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    /// <summary>Stops any coasting.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    protected internal override void OnActivated()
    {
        // ClipContent is read only here, so changing it later has no effect until the next
        // activation. A clip already on the view is kept.
        if (ClipContent && ViewRect.SceneObject.GetComponent<RectClip>() == null)
            ViewRect.SceneObject.AddComponent<RectClip>();
        EventSystem.Of(Engine).AddScrollRect(this);
        hasPrevious = false;
    }

    protected internal override void OnDeactivated()
    {
        EventSystem.Of(Engine).RemoveScrollRect(this);
        // Without this, a drag cut short by deactivation would block the next BeginDrag and hold
        // off coasting.
        dragging = false;
    }

    public void OnPotentialDrag(PointerEvent e)
    {
        // Catches coasting content before a drag begins. During a drag it is skipped, so another
        // pointer can't wipe the speed being estimated.
        if (!dragging) StopMovement();
    }

    public void OnPointerEvent(PointerEvent e)
    {
        if (Content == null) return;
        // One pointer drives the content; a second finger's drag is ignored until the first lets go.
        var pointer = (e.PointerId, e.Button);
        switch (e.Kind)
        {
            case PointerEventKind.BeginDrag when e.Button == Input.PointerButton.Left && !dragging:
                dragging = true;
                dragPointer = pointer;
                velocity = Vector2.Zero;
                pointerStart = e.Position;
                contentStart = Content.AnchoredPosition;
                break;
            case PointerEventKind.Drag when dragging && pointer == dragPointer:
                DragTo(e.Position);
                break;
            case PointerEventKind.EndDrag when pointer == dragPointer:
                dragging = false;
                break;
            case PointerEventKind.Scroll:
                Wheel(e.ScrollDelta);
                break;
        }
    }

    private void DragTo(Vector2 pointer)
    {
        var content = Content!;
        var scale = ParentScale();
        // Pointer travel is in pixels: 50 pixels at a parent scale of 2 move the content 25 units.
        var local = (pointer - pointerStart) / scale;
        var position = contentStart + local;
        var current = content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        // LocalOffset measures from where the content is now, so it gets the step from the current
        // position, not the whole drag.
        var offset = LocalOffset(position - current);
        position += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            var view = ViewRect.ScreenRect.Size / scale;
            // The position now sits exactly at the end, and offset points back inside. Subtracting
            // a damped part of it lets the content stick out again: an offset of -100 with a view
            // of 100 leaves it about 35.5 units past the end.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.Y);
        }
        content.AnchoredPosition = position;
    }

    private void Wheel(float steps)
    {
        var content = Content!;
        // A positive step moves the content down or left, by 40 units at the default sensitivity.
        var delta = -steps * ScrollSensitivity;
        // With both axes on, the wheel moves only the vertical one.
        var move = Vertical ? new Vector2(0, delta) : Horizontal ? new Vector2(delta, 0) : Vector2.Zero;
        var position = content.AnchoredPosition + move;
        // Elastic content is held at its ends here too; the wheel doesn't overshoot.
        if (MovementType != ScrollMovement.Unrestricted) position += LocalOffset(position - content.AnchoredPosition);
        content.AnchoredPosition = position;
    }

    /// <summary>Coasting, springing back and change notification; runs at the end of each frame.</summary>
    internal void Step(float dt)
    {
        if (Content is not { } content) return;
        var position = content.AnchoredPosition;
        var offset = LocalOffset(Vector2.Zero);
        if (!dragging && dt > 0 && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            for (var axis = 0; axis < 2; axis++)
            {
                var p = axis == 0 ? position.X : position.Y;
                var o = axis == 0 ? offset.X : offset.Y;
                var v = axis == 0 ? velocity.X : velocity.Y;
                if (MovementType == ScrollMovement.Elastic && o != 0)
                {
                    // The target is the nearest end, p + o. The floor on the time keeps SmoothDamp
                    // from dividing by zero.
                    p = SmoothDamp(p, p + o, ref v, MathF.Max(0.001f, Elasticity), dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (Inertia)
                {
                    // Raising the rate to dt makes the decay independent of frame rate: at 0.135
                    // and 1/60 second, a speed of 600 drops to about 580.
                    v *= MathF.Pow(DecelerationRate, dt);
                    // Exponential decay never reaches zero by itself, so speeds under one unit per
                    // second are cut off to end the coasting.
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { position.X = p; velocity.X = v; }
                else { position.Y = p; velocity.Y = v; }
            }
            if (MovementType == ScrollMovement.Clamped) position += LocalOffset(position - content.AnchoredPosition);
            content.AnchoredPosition = position;
        }
        if (dragging && Inertia && dt > 0 && hasPrevious)
        {
            var now = (content.AnchoredPosition - previousPosition) / dt;
            // Blends in the newest speed by dt × 10, about 0.17 at 60 frames per second, so one
            // uneven frame doesn't decide the release speed. From 0.1 second up, the new speed
            // replaces the old.
            velocity = Vector2.Lerp(velocity, now, MathF.Min(1, dt * 10));
        }
        var contentRect = content.ScreenRect;
        var viewRect = ViewRect.ScreenRect;
        // Both rectangles are compared as well, because a resize changes the normalised position
        // without moving the anchored one.
        var changed = !hasPrevious || content.AnchoredPosition != previousPosition || contentRect != previousContent || viewRect != previousView;
        previousPosition = content.AnchoredPosition;
        previousContent = contentRect;
        previousView = viewRect;
        hasPrevious = true;
        // Sent after the previous values are stored, so a subscriber that moves the content causes
        // another notification on the next Step.
        if (changed) onValueChanged.OnNext(NormalizedPosition);
    }

    private Vector2 ParentScale()
    {
        // No parent rectangle counts as scale 1, and so does an axis scaled to almost nothing,
        // which keeps the callers' divisions finite.
        var s = Content?.ParentRect?.ScreenScale ?? Vector2.One;
        return new Vector2(MathF.Abs(s.X) < 1e-6f ? 1 : s.X, MathF.Abs(s.Y) < 1e-6f ? 1 : s.Y);
    }

    /// <summary>Content bounds on the screen, widened to the viewport about the content's pivot when smaller.</summary>
    private (UiRect Content, UiRect View) Bounds()
    {
        var view = ViewRect.ScreenRect;
        var c = Content!.ScreenRect;
        var pivot = Content.Pivot;
        float x = c.X, y = c.Y, w = c.Width, h = c.Height;
        // The pivot decides where small content rests: 60 wide in a view of 100 with pivot 0.5, it
        // is treated as 100 wide, starting 20 further left.
        if (w < view.Width) { var excess = view.Width - w; x -= excess * pivot.X; w = view.Width; }
        if (h < view.Height) { var excess = view.Height - h; y -= excess * pivot.Y; h = view.Height; }
        return (new UiRect(x, y, w, h), view);
    }

    /// <summary>The move (content parent's units) that brings the content, shifted by a local delta, back inside.</summary>
    private Vector2 LocalOffset(Vector2 localDelta)
    {
        if (MovementType == ScrollMovement.Unrestricted || Content == null) return Vector2.Zero;
        var scale = ParentScale();
        var (c, v) = Bounds();
        var d = localDelta * scale;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            // Negative when the content's low edge lies inside the view. With a view of 0 to 100
            // and content from -50 to 150, a shift of 80 puts that edge at 30 and gives -30.
            // Bounds makes the content at least as wide as the view, so both ends can't be open at
            // once.
            var minOffset = v.X - (c.X + d.X);
            var maxOffset = v.XMax - (c.XMax + d.X);
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            var minOffset = v.Y - (c.Y + d.Y);
            var maxOffset = v.YMax - (c.YMax + d.Y);
            if (minOffset < -0.001f) offset.Y = minOffset;
            else if (maxOffset > 0.001f) offset.Y = maxOffset;
        }
        return offset / scale;
    }

    private float GetNormalized(int axis)
    {
        if (Content == null) return 0;
        var (c, v) = Bounds();
        float cMin = axis == 0 ? c.X : c.Y, cSize = axis == 0 ? c.Width : c.Height;
        float vMin = axis == 0 ? v.X : v.Y, vSize = axis == 0 ? v.Width : v.Height;
        // Nothing can scroll here, and the division below would be by about zero, so the answer is
        // just one end or the other.
        if (cSize <= vSize + 0.001f) return vMin > cMin + 0.001f ? 1 : 0;
        // Content 300 wide starting 50 left of a view of 100 gives 50 / 200 = 0.25. An overshoot
        // gives values below 0 or above 1.
        return (vMin - cMin) / (cSize - vSize);
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null) return;
        var (c, v) = Bounds();
        float cMin = axis == 0 ? c.X : c.Y, cSize = axis == 0 ? c.Width : c.Height;
        float vMin = axis == 0 ? v.X : v.Y, vSize = axis == 0 ? v.Width : v.Height;
        // The inverse of GetNormalized: 0.25 with 200 to spare puts the low edge 50 before the
        // view's. The value isn't limited to 0 to 1, and the velocity is left as it was.
        var wantedMin = vMin - value * (cSize - vSize);
        var screenOffset = wantedMin - cMin;
        if (MathF.Abs(screenOffset) < 0.001f) return;
        var scale = ParentScale();
        var p = Content.AnchoredPosition;
        if (axis == 0) p.X += screenOffset / scale.X;
        else p.Y += screenOffset / scale.Y;
        Content.AnchoredPosition = p;
    }

    /// <summary>
    /// Grows ever more slowly with the pull and stays below viewSize: 100 over a view of 100 gives
    /// 1 - 1 / 1.55, about 35.5. The sign follows the input.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    // Critically damped spring towards a target (the usual smooth-damp step).
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // With smoothTime 0.1 and dt 1/60, omega is 20 and x a third; from rest 30 units off, one
        // step leaves about 28.7 and a speed near -143.
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // True when the step reached or passed the target from the starting side; the result then
        // lands on the target with zero velocity, so it doesn't swing back.
        if (target - current > 0 == result > target)
        {
            result = target;
            velocity = (result - target) / dt;
        }
        return result;
    }
}
