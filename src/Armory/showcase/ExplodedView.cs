using System.Numerics;
using Armory.Audio;
using Armory.Content.Weapons;
using Armory.Engine.Reactive;
using Armory.Engine.Rendering;
using Armory.Engine.Scenes;
using Armory.Engine.UI;

namespace Armory.Showcase;

/// <summary>
/// Spreads every visible part of the weapon on the bench, fitted attachments too, outwards from the
/// weapon's middle along its own direction, each named by a label with a leader line; the camera stays
/// free to orbit. A second call brings the parts home and lays them exactly where they were built.
/// </summary>
public sealed class ExplodedView : Component
{
    private const float Seconds = 0.6f;
    private const float Margin = 10f;

    public BenchRig rig = null!;
    /// <summary>Where the labels go: a full-screen layer of the bench canvas.</summary>
    public RectTransform labelLayer = null!;

    public readonly ReactiveValue<bool> isExploded = new();

    private readonly RestPoses rest = new();
    private readonly List<Spread> parts = new();
    private readonly List<PartLabel> labels = new();
    private readonly LabelLayout layout = new();
    private float progress;
    private float? zoomBefore;
    private float zoomAsked;
    private Vector3 centre;

    /// <summary>The parts spread, with the label each shows.</summary>
    public IReadOnlyList<(SceneObject Part, string Label)> Parts => parts.Select(p => (p.Part.SceneObject, p.Label)).ToList();

    public bool IsMoving => isExploded.Value ? progress < 1 : progress > 0;

    public void Toggle()
    {
        if (!isExploded.Value)
        {
            Explode();
            return;
        }
        isExploded.Value = false;
        ZoomBack();
    }

    public void Explode()
    {
        if (isExploded.Value || !rig.WeaponIdle && progress <= 0) return;
        if (Engine.Objects.FindFirstInScenes<StripController>() is { IsAssembled: false } strip) strip.SnapToRest();
        if (progress <= 0) Collect(rig.Current);
        rig.Hold(this, true);
        ZoomOut();
        isExploded.Value = true;
        OrbSound.Play("atch_mount_01", false, true, true, 1f);
    }

    // The camera steps back as far as the parts spread, so that the tags have something on screen to name,
    // and comes in again afterwards unless the player zoomed meanwhile.
    private void ZoomOut()
    {
        if (rig.Game.touchPad is not { } pad || parts.Count == 0) return;
        var (min, max) = rig.Current.Bounds;
        var spreadMin = min;
        var spreadMax = max;
        foreach (var p in parts)
        {
            var root = rig.Current.Root.Transform;
            var centreAtRest = root.InverseTransformPoint(p.Part.TransformPoint(p.LocalCentre));
            var half = (p.Bounds.Max - p.Bounds.Min) / 2;
            spreadMin = Vector3.Min(spreadMin, centreAtRest + p.Offset - half);
            spreadMax = Vector3.Max(spreadMax, centreAtRest + p.Offset + half);
        }
        var size = max - min;
        var spread = spreadMax - spreadMin;
        // The bench frames the whole weapon in six tenths of the width; spread, it may take about eight.
        var factor = Math.Max(spread.Z / Math.Max(1e-3f, size.Z), spread.Y / Math.Max(1e-3f, size.Y)) * 0.78f;
        if (factor <= 1.02f) return;
        var before = pad.GetDistance();
        zoomBefore = before;
        zoomAsked = before * factor;
        zoomAsked = Math.Clamp(zoomAsked, pad.minZoom, pad.maxZoom);
        pad.SetZoom(zoomAsked, true);
    }

    private void ZoomBack()
    {
        if (zoomBefore is { } before && rig.Game.touchPad is { } pad && MathF.Abs(pad.GetDistance() - zoomAsked) < 0.05f) pad.SetZoom(before, true);
        zoomBefore = null;
    }

    /// <summary>Every part home at once.</summary>
    public void SnapToRest()
    {
        // Off the bench (to the range) the camera is the range's to place.
        if (isExploded.Value && rig?.Game.isEditMode.Value == true) ZoomBack();
        else zoomBefore = null;
        isExploded.Value = false;
        progress = 0;
        Settle();
    }

    protected override void OnDeactivated() => SnapToRest();

    protected override void OnUpdate()
    {
        if (parts.Count == 0) return;
        var goal = isExploded.Value ? 1f : 0f;
        if (progress != goal)
        {
            progress = Math.Clamp(progress + Math.Sign(goal - progress) * Engine.Clock.DeltaTime / Seconds, 0, 1);
            if (progress <= 0)
            {
                Settle();
                return;
            }
            var eased = 1 - (1 - progress) * (1 - progress);
            foreach (var p in parts) p.Part.LocalPosition = rest.Of(p.Part).Position + p.Offset * eased;
        }
    }

    protected override void OnAfterUpdate()
    {
        if (parts.Count == 0) return;
        var show = progress > 0.5f;
        for (var i = parts.Count; i < labels.Count; i++) labels[i].Show(false);
        if (!show)
        {
            for (var i = 0; i < parts.Count; i++) labels[i].Show(false);
            return;
        }
        var scale = labelLayer.SceneObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        var size = labelLayer.Rect.Size;
        layout.Begin(new UiRect(Margin, Margin, size.X - Margin * 2, size.Y - Margin * 2));
        Obstacles(scale);
        var camera = rig.Camera;
        for (var i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            var (min, max) = p.Bounds;
            var lo = new Vector2(float.MaxValue);
            var hi = new Vector2(float.MinValue);
            var behind = false;
            for (var c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z);
                var s = camera.WorldToScreenPoint(p.Part.TransformPoint(corner));
                behind |= s.Z <= 0;
                lo = Vector2.Min(lo, new Vector2(s.X, s.Y) / scale);
                hi = Vector2.Max(hi, new Vector2(s.X, s.Y) / scale);
            }
            if (!behind) layout.AddPart(UiRect.FromMinMax(lo, hi));
        }
        for (var i = 0; i < parts.Count; i++)
        {
            var a = camera.WorldToScreenPoint(parts[i].Part.TransformPoint(parts[i].LocalCentre));
            var anchor = new Vector2(a.X, a.Y) / scale;
            // A part off the screen or behind the camera has nothing to point at.
            var tagSize = a.Z > 0 && anchor.X >= 0 && anchor.Y >= 0 && anchor.X <= size.X && anchor.Y <= size.Y ? labels[i].Size : new Vector2(1e6f);
            layout.Add(anchor, tagSize);
        }
        layout.Solve();
        for (var i = 0; i < parts.Count; i++) labels[i].Apply(layout[i]);
    }

    // Every piece of interface drawn over the bench (the bar, the keys, the buttons) is kept clear of tags.
    private void Obstacles(float scale)
    {
        var screen = new Vector2(Engine.Screen.Width, Engine.Screen.Height);
        var roots = CanvasSet.Of(Engine).Sorted;
        for (var i = 0; i < roots.Count; i++)
            if (roots[i].IsActive && roots[i].Enabled) Visit(roots[i].SceneObject, 1f, scale, screen.X * screen.Y * 0.4f);
    }

    private void Visit(SceneObject obj, float alpha, float scale, float tooBig)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed || obj == labelLayer.SceneObject) return;
        foreach (var c in obj.Components)
        {
            if (!c.IsActive) continue;
            if (c is UiGroup g) alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
        }
        if (alpha < 0.02f) return;
        foreach (var c in obj.Components)
        {
            if (c is not Graphic { IsActive: true } gr || gr.Color.A < 0.05f) continue;
            var r = gr.RectTransform.ScreenRect;
            // Full-screen shades and backgrounds are not in the way.
            if (r.Width * r.Height > tooBig || r.IsEmpty) continue;
            layout.AddObstacle(new UiRect(r.X / scale, r.Y / scale, r.Width / scale, r.Height / scale));
        }
        foreach (var child in obj.Children) Visit(child, alpha, scale, tooBig);
    }

    private void Settle()
    {
        rest.RestoreAll();
        parts.Clear();
        foreach (var l in labels) l.Show(false);
        rig?.Hold(this, false);
    }

    private void Collect(WeaponModel model)
    {
        parts.Clear();
        var root = model.Root;
        var (min, max) = model.Bounds;
        centre = (min + max) / 2;
        var length = max.Z - min.Z;
        var names = new PartNames(Engine, rig.Game);
        var movers = new List<SceneObject>();
        foreach (var child in root.Children)
            if (child.ActiveSelf && Visible(child)) movers.Add(child);
        // Fitted attachments carried by another part (a red dot on a pistol's slide) spread from it too.
        foreach (var a in model.Attachments)
            if (a.Main.ActiveInHierarchy && a.Main.Parent != root && Visible(a.Main)) movers.Add(a.Main);
        foreach (var obj in movers)
        {
            var t = obj.Transform;
            var local = LocalCentre(obj);
            var at = root.Transform.InverseTransformPoint(t.TransformPoint(local)) - centre;
            var away = new Vector3(at.X * 2.5f, at.Y, at.Z);
            // Parts about the middle (the frame, the receiver) stay; the rest leave along their own line.
            var offset = away.Length() < length * 0.06f ? Vector3.Zero : Vector3.Normalize(away) * (length * 0.08f + away.Length() * 0.3f);
            if (obj.Parent != root) offset *= 0.6f;
            rest.Take(t);
            parts.Add(new Spread(t, local, LocalBounds(obj), offset, names.Of(model, obj)));
        }
        while (labels.Count < parts.Count) labels.Add(new PartLabel(labelLayer, labels.Count));
        for (var i = 0; i < parts.Count; i++) labels[i].Text = parts[i].Label;
    }

    private static bool Visible(SceneObject obj) =>
        obj.GetComponentsInChildren<MeshRenderer>().Any(r => r.Enabled && r.Visible && r.SceneObject.ActiveInHierarchy && r.Mesh is { VertexCount: > 0 });

    // The middle of a part's meshes, in the part's own axes.
    private static Vector3 LocalCentre(SceneObject obj)
    {
        var (min, max) = LocalBounds(obj);
        return (min + max) / 2;
    }

    // The box round a part's meshes, in the part's own axes (a point at its origin when it has none).
    private static (Vector3 Min, Vector3 Max) LocalBounds(SceneObject obj)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in obj.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.Enabled || !r.SceneObject.ActiveInHierarchy || r.Mesh is not { VertexCount: > 0 } mesh) continue;
            var (a, b) = mesh.Bounds;
            for (var c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? a.X : b.X, (c & 2) == 0 ? a.Y : b.Y, (c & 4) == 0 ? a.Z : b.Z);
                var p = obj.Transform.InverseTransformPoint(r.Transform.TransformPoint(corner));
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return min.X > max.X ? (Vector3.Zero, Vector3.Zero) : (min, max);
    }

    private sealed record Spread(Transform Part, Vector3 LocalCentre, (Vector3 Min, Vector3 Max) Bounds, Vector3 Offset, string Label);
}
