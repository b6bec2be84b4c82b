using System.Numerics;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Armory.Engine.Core;
using Armory.Engine.Input;
using Armory.Engine.Reactive;
using Armory.Engine.Rendering;
using Armory.Engine.Scenes;
using Armory.Engine.Tweens;
using Armory.Engine.UI;
using Armory.Progress;

namespace Armory.Weapon;

/// <summary>
/// The orbit camera of edit mode on a full-screen touch surface: one finger orbits around a centre with
/// a second of inertia, two fingers pinch to zoom, zoom buttons step, and after a quiet time the camera
/// glides back to its start view. Presses and releases on the surface are republished as the trigger.
/// With a mouse, a right or middle drag slides the view sideways and up or down instead (never firing),
/// held within a margin of the screen so the weapon stays in sight; the start view takes the slide off.
/// </summary>
public sealed class TouchPad : Component
{
    /// <summary>Presses on the current engine's touch surface (first finger or primary button).</summary>
    public static Subject<PointerEvent> onDownPointer => Streams.Of(GameEngine.RequireCurrent()).Down;

    /// <summary>Releases on the touch surface, and drags that moved far enough to let go of the trigger.</summary>
    public static Subject<PointerEvent> onUpPointer => Streams.Of(GameEngine.RequireCurrent()).Up;

    public Camera? cam;
    /// <summary>What the orbit moves and turns: the view camera's transform.</summary>
    public Transform? trans;
    /// <summary>The orbit centre.</summary>
    public Transform pointViewTrans = null!;
    public float kSensitivity = 5f;
    /// <summary>Seconds after a drag before the camera returns to its start view; 0 or less never.</summary>
    public float returnCameraTime = 10f;
    /// <summary>Only Y is used: the pitch limit in degrees.</summary>
    public Vector2 constraints = new(0, 80);
    public Vector3 startPos;
    public Vector3 startRot;
    /// <summary>Added to the camera position while <see cref="isOffset"/> (a pad is open).</summary>
    public Vector3 offset;
    public Vector3 dragPointV3;
    public Vector3 pointV3;
    public Vector3 deltaDragV3;
    public bool isOffset;
    public Button? zoomUpBtn;
    public Button? zoomDownBtn;
    public float zoomStepButton = 1f;
    public float zoomStepTouch = 0.1f;
    public float minZoom = 7f;
    public float defaultZoom = 18f;
    public float maxZoom = 30f;
    public Vector2[] currentPosV2 = new Vector2[2];
    public Vector2[] oldPosV2 = new Vector2[2];
    public float distance;
    /// <summary>
    /// Pointer positions become world points through an orthographic view of this half-height (world
    /// units over half the screen height), so that a drag step is proportional to screen distance.
    /// </summary>
    public float orthographicSize = 5f;
    public float rotYAxis;
    public float rotXAxis;
    public SubscriptionBag disTimer = new();
    public SubscriptionBag dis = new();

    /// <summary>How long a mouse click holds the trigger: longer than its travel, so the click always fires.</summary>
    public const float ClickHoldSeconds = 0.12f;
    private const float StickDegreesPerSecond = 120f;
    /// <summary>How far the view may slide, in parts of the visible half-height (and half-width) at the orbit distance.</summary>
    public const float PanLimit = 0.6f;

    /// <summary>The view's slide in its own right and up directions, world units.</summary>
    public Vector2 Pan { get; private set; }
    private Vector3 panPointV3;

    private Image? image;
    private bool mouseDragged;
    private readonly SubscriptionBag clicks = new();
    private float dragTime;
    private double lastDragTime;
    private Tween? inertiaTween;
    private Tween? offsetMoveTween;
    private Tween? offsetRotTween;
    private Tween? camFieldTween;
    // Whether the camera's current placement carries the offset, so that removing it never moves a camera that has none.
    private bool offsetApplied;

    private Transform View => trans!;

    protected override void OnCreated()
    {
        disTimer = new SubscriptionBag();
        dis = new SubscriptionBag();
    }

    protected override void OnFirstFrame()
    {
        distance = defaultZoom;
        currentPosV2 = new Vector2[2];
        oldPosV2 = new Vector2[2];
    }

    protected override void OnActivated()
    {
        cam ??= Camera.Main(Engine);
        image ??= GetComponent<Image>();
        trans ??= cam?.Transform;
        lastDragTime = 0;
        FieldOfViewEffect();
        GoStart(true, 0.5f);
        var streams = GetComponent<PointerStreams>() ?? AddComponent<PointerStreams>();
        streams.BeginDrag.Subscribe(OnBeginDrag).AddTo(this, Lifetime.WhileActive);
        streams.Drag.Subscribe(OnDrag).AddTo(this, Lifetime.WhileActive);
        streams.EndDrag.Subscribe(OnEndDrag).AddTo(this, Lifetime.WhileActive);
        if (zoomUpBtn != null) zoomUpBtn.OnClick.Subscribe(_ => SetZoom(GetDistance() - zoomStepButton, true)).AddTo(dis);
        if (zoomDownBtn != null) zoomDownBtn.OnClick.Subscribe(_ => SetZoom(GetDistance() + zoomStepButton, true)).AddTo(dis);
        streams.Drag.Where(e => e.TouchCount > 1).Subscribe(Pinch).AddTo(this, Lifetime.WhileActive);
        // A finger pulls the trigger on touch and lets go on release. The mouse turns the weapon by dragging,
        // so a mouse press fires only as a click: on a left release that never became a drag.
        var trigger = Streams.Of(Engine);
        streams.Down.Where(e => e.IsTouch && e.TouchCount <= 1 && e.IsPrimary).Subscribe(trigger.Down.OnNext).AddTo(this, Lifetime.WhileActive);
        streams.Up.Where(e => e.IsTouch && e.TouchCount <= 1 && e.IsPrimary).Subscribe(trigger.Up.OnNext).AddTo(this, Lifetime.WhileActive);
        streams.Down.Where(e => !e.IsTouch).Subscribe(_ => mouseDragged = false).AddTo(this, Lifetime.WhileActive);
        streams.Up.Where(e => !e.IsTouch && e.Button == PointerButton.Left && !mouseDragged).Subscribe(ClickFire).AddTo(this, Lifetime.WhileActive);
        // The wheel steps the zoom like the buttons.
        streams.Scroll.Subscribe(e =>
        {
            if (e.ScrollDelta != 0) SetZoom(GetDistance() - MathF.Sign(e.ScrollDelta) * zoomStepButton, true);
        }).AddTo(this, Lifetime.WhileActive);
    }

    protected override void OnDeactivated()
    {
        clicks.Clear();
        disTimer.Clear();
        dis.Clear();
        inertiaTween?.Kill();
        camFieldTween?.Kill();
    }

    private void FieldOfViewEffect()
    {
        if (View.SceneObject.GetComponent<Camera>() is not { } viewCamera) return;
        var slot = Setting.Inst?.gb?.choose ?? 0;
        viewCamera.FieldOfView = 80;
        camFieldTween?.Kill();
        camFieldTween = viewCamera.TweenFieldOfView(BenchFieldOfView(slot), 1.5f).SetEase(Ease.OutBack);
    }

    /// <summary>The bench view's field of view for a weapon slot: wider for the longer classes.</summary>
    public static float BenchFieldOfView(int slot) => slot <= 2 ? 30 : slot <= 5 ? 35 : 40;

    /// <summary>World point of a screen position at depth 0 of the touch surface's orthographic view.</summary>
    public Vector3 PointerToWorld(Vector2 screen)
    {
        var perPixel = 2f * orthographicSize / Math.Max(1, Engine.Screen.Height);
        return new Vector3(screen.X * perPixel, screen.Y * perPixel, 0);
    }

    // A click holds the trigger long enough for its travel to break it, then lets go.
    private void ClickFire(PointerEvent e)
    {
        var trigger = Streams.Of(Engine);
        trigger.Down.OnNext(e);
        Engine.Timer(ClickHoldSeconds).Subscribe(_ => trigger.Up.OnNext(e)).AddTo(clicks);
    }

    protected override void OnUpdate()
    {
        // The right stick orbits like a drag.
        var (x, y) = Armory.Options.Controls.Of(Engine).Look(aiming: false);
        if (x == 0 && y == 0) return;
        var dt = Engine.Clock.DeltaTime;
        inertiaTween?.Kill();
        Orbit(x * StickDegreesPerSecond * dt, -y * StickDegreesPerSecond * dt);
        lastDragTime = Engine.Clock.GameTime;
    }

    private static bool IsPanDrag(PointerEvent e) => !e.IsTouch && e.Button is PointerButton.Right or PointerButton.Middle;

    private void OnBeginDrag(PointerEvent e)
    {
        if (!e.IsTouch) mouseDragged = true;
        if (IsPanDrag(e))
        {
            panPointV3 = PointerToWorld(e.Position);
            disTimer.Clear();
            return;
        }
        dragPointV3 = PointerToWorld(e.Position);
        disTimer.Clear();
        inertiaTween?.Kill();
    }

    private void OnDrag(PointerEvent e)
    {
        lastDragTime = Engine.Clock.GameTime;
        if (IsPanDrag(e))
        {
            var now = PointerToWorld(e.Position);
            PanBy(now - panPointV3);
            panPointV3 = now;
            return;
        }
        pointV3 = PointerToWorld(e.Position);
        var step = pointV3 - dragPointV3;
        var options = Armory.Options.GameOptions.Of(Engine);
        var k = kSensitivity * options.OrbitSensitivity;
        deltaDragV3 = new Vector3(step.X * k, -step.Y * k * (options.InvertY ? -1 : 1), 0);
        if (e.TouchCount <= 1 && e.IsPrimary)
        {
            Orbit(deltaDragV3.X, deltaDragV3.Y);
            if (deltaDragV3.Length() >= 2) Streams.Of(Engine).Up.OnNext(e);
        }
        dragPointV3 = pointV3;
    }

    private void OnEndDrag(PointerEvent e)
    {
        dragTime = (float)(Engine.Clock.GameTime - lastDragTime);
        if (returnCameraTime > 0)
            Engine.Timer(returnCameraTime).Subscribe(_ => GoStart(true, 0.5f)).AddTo(disTimer);
        if (IsPanDrag(e)) return;
        if (e.TouchCount <= 1 && e.IsPrimary) StartInertia();
        oldPosV2[0] = Vector2.Zero;
        oldPosV2[1] = Vector2.Zero;
    }

    private void StartInertia()
    {
        inertiaTween?.Kill();
        var delta = deltaDragV3;
        // A drag ends at least a frame after its last move; the guard keeps a zero from dividing.
        var s = MathF.Max(dragTime, 1e-3f) * 500f;
        inertiaTween = Engine.Tweens.Number(1, 0, 1, f =>
            Orbit(Math.Clamp(delta.X * f / s, -1, 1), Math.Clamp(delta.Y * f / s, -1, 1))).SetEase(Ease.OutSine);
    }

    private void Pinch(PointerEvent e)
    {
        var scaled = new Vector2(PointerToWorld(e.Position).X, PointerToWorld(e.Position).Y) * kSensitivity;
        if (e.PointerId == 1) currentPosV2[1] = scaled;
        else if (e.PointerId == 0) currentPosV2[0] = scaled;
        if (oldPosV2[0].LengthSquared() >= 1e-10f && oldPosV2[1].LengthSquared() >= 1e-10f)
        {
            var now = Vector2.Distance(currentPosV2[0], currentPosV2[1]);
            var old = Vector2.Distance(oldPosV2[0], oldPosV2[1]);
            if (now > old) SetZoom(GetDistance() - zoomStepTouch * MathF.Abs(now - old), false);
            else if (now < old) SetZoom(GetDistance() + zoomStepTouch * MathF.Abs(now - old), false);
        }
        if (e.PointerId == 1) oldPosV2[1] = currentPosV2[1];
        else if (e.PointerId == 0) oldPosV2[0] = currentPosV2[0];
    }

    /// <summary>Adds yaw, and pitch damped near the limit, then places the camera on the orbit.</summary>
    public void Orbit(float xRot, float yRot)
    {
        if (offsetMoveTween is { IsActive: true }) offsetMoveTween.Complete();
        if (offsetRotTween is { IsActive: true }) offsetRotTween.Complete();
        var limit = constraints.Y;
        rotYAxis += xRot;
        var k = Math.Clamp(1 - MathF.Abs(rotXAxis) / limit, 0.01f, 1f);
        rotXAxis += MathF.Sqrt(k) * yRot;
        rotXAxis = ClampAngle(rotXAxis, -limit, limit);
        var r = Transform.FromEuler(new Vector3(rotXAxis, rotYAxis, 0));
        View.Rotation = r;
        View.Position = OrbitPosition(r, distance);
        if (isOffset) View.Position += offset;
        offsetApplied = isOffset;
    }

    /// <summary>
    /// Slides the view by a screen-plane step (world units at the touch surface's scale): the weapon follows
    /// the pointer. The slide is held to <see cref="PanLimit"/> of what the view shows at its distance.
    /// </summary>
    public void PanBy(Vector3 step)
    {
        if (offsetMoveTween is { IsActive: true }) offsetMoveTween.Complete();
        if (offsetRotTween is { IsActive: true }) offsetRotTween.Complete();
        // A step across the whole screen height moves the view by what it shows at the weapon's distance.
        var d = Math.Max(distance, minZoom);
        var k = HalfHeightAt(d) / orthographicSize;
        Pan = ClampPan(Pan - new Vector2(step.X, step.Y) * k, d);
        var r = View.Rotation;
        View.Position = OrbitPosition(r, d) + (isOffset ? offset : Vector3.Zero);
        offsetApplied = isOffset;
    }

    // The orbit point at a distance, moved by the slide along the view's own right and up.
    private Vector3 OrbitPosition(Quaternion r, float d) =>
        pointViewTrans.Position + Vector3.Transform(new Vector3(Pan.X, Pan.Y, -d), r);

    private float HalfHeightAt(float d)
    {
        var fov = View.SceneObject.GetComponent<Camera>()?.FieldOfView ?? 35f;
        return d * MathF.Tan(fov * MathF.PI / 360f);
    }

    private Vector2 ClampPan(Vector2 pan, float d)
    {
        var h = HalfHeightAt(d) * PanLimit;
        var aspect = Engine.Screen.Height > 0 ? Engine.Screen.Width / (float)Engine.Screen.Height : 16f / 9f;
        return new Vector2(Math.Clamp(pan.X, -h * aspect, h * aspect), Math.Clamp(pan.Y, -h, h));
    }

    /// <summary>Sets the orbit distance (clamped) and places the camera, at once or over 0.2 s.</summary>
    public void SetZoom(float value, bool isAnim)
    {
        var e = View.EulerAngles;
        var r = Transform.FromEuler(new Vector3(e.X, e.Y, 0));
        var v = Math.Clamp(value, minZoom, maxZoom);
        // Closer in, the view shows less: the slide shrinks with it so the weapon stays in sight.
        Pan = ClampPan(Pan, v);
        var p = OrbitPosition(r, v);
        distance = v;
        if (isOffset) p += offset;
        offsetApplied = isOffset;
        if (isAnim)
        {
            View.TweenLocalRotation(r, 0.2f);
            View.TweenPosition(p, 0.2f);
        }
        else
        {
            View.Rotation = r;
            View.Position = p;
        }
    }

    /// <summary>The orbit distance: from the camera to the (slid) point it turns around.</summary>
    public float GetDistance() =>
        Vector3.Distance(View.Position, pointViewTrans.Position + Vector3.Transform(new Vector3(Pan.X, Pan.Y, 0), View.Rotation));

    /// <summary>Glides to the start view (shifted by the offset while a pad is open), or takes the offset off and keeps the view.</summary>
    public void GoStart(bool isStart, float time)
    {
        inertiaTween?.Kill();
        if (isStart)
        {
            Pan = Vector2.Zero;
            offsetMoveTween = View.TweenPosition(startPos + (isOffset ? offset : Vector3.Zero), time);
            offsetRotTween = View.TweenRotation(startRot, time);
            rotYAxis = startRot.Y;
            rotXAxis = startRot.X;
            offsetApplied = isOffset;
        }
        else
        {
            var back = !isOffset && offsetApplied ? offset : Vector3.Zero;
            offsetMoveTween = View.TweenPosition(View.Position - back, time);
            offsetRotTween = View.TweenRotation(View.Rotation, time);
            var e = View.EulerAngles;
            rotYAxis = e.Y;
            // Read signed, so that a view from below the horizon is not taken for one from above.
            rotXAxis = e.X > 180 ? e.X - 360 : e.X;
            offsetApplied = isOffset;
        }
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360) angle += 360;
        if (angle > 360) angle -= 360;
        return Math.Clamp(angle, min, max);
    }

    private sealed class Streams
    {
        public readonly Subject<PointerEvent> Down = new();
        public readonly Subject<PointerEvent> Up = new();

        public static Streams Of(GameEngine engine) => engine.Service(_ => new Streams());
    }
}
