using System.Globalization;
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Input;
using Armory.Engine.Rendering;
using Armory.Engine.Scenes;
using Armory.Engine.Storage;
using Armory.Engine.UI;
using Armory.Options;
using Armory.Ui;

namespace Armory.Showcase;

/// <summary>
/// Hides every canvas and frees the camera about the weapon (drag to orbit, wheel to zoom, Q/E to roll),
/// offers backdrops (the workshop, a white studio, dark with a rim light), blurs the backdrop (D) where the
/// renderer affords depth of field, and saves a "loadout card": the
/// weapon large with its name, attachments, camouflage and facts, at the window's size or at 1920×1080.
/// </summary>
public sealed class PhotoMode : Component
{
    public BenchRig rig = null!;
    public FactsPanel facts = null!;
    /// <summary>Photo mode's own canvas (the hint line and the card); the only one left on.</summary>
    public Canvas ownCanvas = null!;
    public SceneObject hint = null!;
    public Text hintText = null!;
    public LoadoutCard card = null!;
    public SceneObject workshop = null!;
    public Backdrops backdrops = null!;

    private readonly List<Canvas> hidden = new();
    private Vector3 savedPosition;
    private Quaternion savedRotation;
    private Color savedBackground;
    private float yaw, pitch, roll, distance;
    private Vector3 centre;
    private Vector2 lastMouse;
    private int cardFrames;
    private long enteredFrame;
    private IDisposable? back;

    public bool IsOn { get; private set; }
    /// <summary>The player wants the backdrop blurred; drawn only where the quality affords depth of field.</summary>
    public bool DepthOfField { get; private set; } = true;
    public bool DepthOfFieldAvailable => RenderQuality.Of(Engine).Current.DepthOfField;
    public int Backdrop { get; private set; }
    /// <summary>Where the last card went.</summary>
    public string? LastCard { get; private set; }

    public void Enter()
    {
        if (IsOn || !rig.Game.isEditMode.Value) return;
        IsOn = true;
        enteredFrame = Engine.Clock.FrameCount;
        // The back key leaves photo mode, not the bench.
        back = BackKeyStack.Of(Engine).Push(BackLayer.Panel, Leave, name: "photo_mode");
        hidden.Clear();
        foreach (var c in Engine.Objects.FindInScenes<Canvas>())
        {
            if (c == ownCanvas || !c.Enabled || !c.IsRootCanvas) continue;
            c.Enabled = false;
            hidden.Add(c);
        }
        ownCanvas.Enabled = true;
        hint.SetActive(true);
        ShowHint();
        var cam = rig.Camera.Transform;
        savedPosition = cam.Position;
        savedRotation = cam.Rotation;
        savedBackground = rig.Camera.Background;
        // The weapon large: the weapon and its fitted attachments fill seven tenths of the width, or the
        // height the card leaves between its bands, whichever is reached first.
        var (min, max) = WorldBounds(rig.Current.Root);
        centre = (min + max) / 2;
        var length = MathF.Max(max.Z - min.Z, max.X - min.X);
        var halfHeight = MathF.Tan(rig.Camera.FieldOfView * MathF.PI / 360f);
        var halfWidth = halfHeight * rig.Camera.Aspect;
        var open = 1 - (LoadoutCard.TopHeight + LoadoutCard.BottomHeight) / 1080f;
        distance = Math.Clamp(MathF.Max(length / (2 * 0.7f * halfWidth), (max.Y - min.Y) / (2 * 0.9f * open * halfHeight)), 5, 80);
        var e = cam.EulerAngles;
        pitch = e.X > 180 ? e.X - 360 : e.X;
        yaw = e.Y;
        roll = 0;
        rig.Game.touchPad.Enabled = false;
        Place();
    }

    public void Leave()
    {
        if (!IsOn) return;
        IsOn = false;
        back?.Dispose();
        back = null;
        SetBackdrop(0);
        foreach (var c in hidden)
            if (!c.SceneObject.IsDestroyed) c.Enabled = true;
        hidden.Clear();
        hint.SetActive(false);
        card.SceneObject.SetActive(false);
        ownCanvas.Enabled = false;
        rig.Game.touchPad.Enabled = true;
        rig.Camera.Transform.Position = savedPosition;
        rig.Camera.Transform.Rotation = savedRotation;
        rig.Camera.Background = savedBackground;
        rig.Camera.FocusDistance = 0;
    }

    public void SetDepthOfField(bool on)
    {
        DepthOfField = on;
        if (IsOn) ShowHint();
        Place();
    }

    private void ShowHint()
    {
        var ru = Engine.App.IsRussian;
        var focus = !DepthOfFieldAvailable ? "photo_focus_unavailable" : DepthOfField ? "photo_focus_on" : "photo_focus_off";
        hintText.Value = Texts.Get(Backdrops.Keys[Backdrop], ru) + " · " + Texts.Get(focus, ru) + " · " + Texts.Get("photo_hint", ru);
    }

    public void SetBackdrop(int index)
    {
        Backdrop = ((index % Backdrops.Count) + Backdrops.Count) % Backdrops.Count;
        backdrops.Show(Backdrop, workshop, rig.Camera, savedBackground);
        if (IsOn) ShowHint();
    }

    /// <summary>Shows the card over this frame and asks the window for a picture of it (0 × 0: the window's size).</summary>
    public string SaveCard(int width = 0, int height = 0)
    {
        facts.Refresh();
        card.Fill(facts, Engine.App.IsRussian);
        card.SceneObject.SetActive(true);
        hint.SetActive(false);
        var name = facts.title.Value.ToLowerInvariant().Replace(' ', '-');
        // Beside the game's other screenshots.
        var folder = DataFolder.ResolvePictures(Engine.DataDirectory) ?? Environment.CurrentDirectory;
        var path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"loadout-{name}-{DateTime.Now:yyyyMMdd-HHmmss}.png"));
        ScreenCapture.Of(Engine).TakeAtSize(path, width, height);
        LastCard = path;
        cardFrames = 2;
        return path;
    }

    protected override void OnDeactivated() => Leave();

    protected override void OnUpdate()
    {
        if (!IsOn) return;
        if (cardFrames > 0 && --cardFrames == 0)
        {
            card.SceneObject.SetActive(false);
            hint.SetActive(true);
            hintText.Value = string.Format(Texts.Get("photo_saved", Engine.App.IsRussian), Path.GetFileName(LastCard));
        }
        var input = Engine.Input;
        if (Controls.Of(Engine).Pressed(GameAction.PhotoMode) && cardFrames == 0 && enteredFrame != Engine.Clock.FrameCount)
        {
            Leave();
            return;
        }
        if (input.WasPressed(Key.B)) SetBackdrop(Backdrop + 1);
        if (input.WasPressed(Key.D)) SetDepthOfField(!DepthOfField);
        if (input.WasPressed(Key.Enter)) SaveCard(input.IsHeld(Key.LeftShift) ? 1920 : 0, input.IsHeld(Key.LeftShift) ? 1080 : 0);
        var dt = Engine.Clock.UnscaledDeltaTime;
        var mouse = input.MousePosition;
        if (input.IsMouseHeld(PointerButton.Left) && !input.MouseWasPressed(PointerButton.Left))
        {
            var d = mouse - lastMouse;
            yaw += d.X * 0.3f;
            pitch = Math.Clamp(pitch - d.Y * 0.3f, -80, 80);
        }
        lastMouse = mouse;
        if (input.IsHeld(Key.Left)) yaw -= 60 * dt;
        if (input.IsHeld(Key.Right)) yaw += 60 * dt;
        if (input.IsHeld(Key.Up)) pitch = Math.Clamp(pitch + 45 * dt, -80, 80);
        if (input.IsHeld(Key.Down)) pitch = Math.Clamp(pitch - 45 * dt, -80, 80);
        if (input.IsHeld(Key.Q)) roll += 40 * dt;
        if (input.IsHeld(Key.E)) roll -= 40 * dt;
        if (input.Wheel != 0) distance = Math.Clamp(distance * MathF.Pow(0.9f, input.Wheel), 5, 80);
        Place();
    }

    private static (Vector3 Min, Vector3 Max) WorldBounds(SceneObject root)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.Enabled || !r.SceneObject.ActiveInHierarchy || r.Mesh is not { VertexCount: > 0 } mesh) continue;
            var (a, b) = mesh.Bounds;
            foreach (var corner in new[] { a, b })
            {
                var p = r.Transform.TransformPoint(corner);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return min.X > max.X ? (root.Transform.Position, root.Transform.Position) : (min, max);
    }

    private void Place()
    {
        var rotation = Transform.FromEuler(new Vector3(pitch, yaw, roll));
        rig.Camera.Transform.Rotation = rotation;
        rig.Camera.Transform.Position = centre + Vector3.Transform(new Vector3(0, 0, -distance), rotation);
        // Focus on the weapon's middle; the renderer leaves it sharp where it cannot afford the blur.
        rig.Camera.FocusDistance = IsOn && DepthOfField ? distance : 0;
    }
}
