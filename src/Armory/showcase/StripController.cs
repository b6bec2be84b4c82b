using System.Numerics;
using Armory.Audio;
using Armory.Content.Weapons;
using Armory.Engine.Reactive;
using Armory.Engine.Rendering;
using Armory.Engine.Scenes;

namespace Armory.Showcase;

/// <summary>
/// Takes the weapon on the bench apart step by step in its class's order and puts it together in reverse.
/// Moves run on game time, so slow motion slows them too; the last step back lays every part exactly
/// where it was built.
/// </summary>
public sealed class StripController : Component
{
    public BenchRig rig = null!;

    /// <summary>Steps taken so far (0: assembled). Changes when a step's move ends.</summary>
    public readonly ReactiveValue<int> stepsDone = new();
    /// <summary>The step the label names: the one moving, else the last one taken; -1 when assembled.</summary>
    public readonly ReactiveValue<int> shownStep = new(-1);

    private readonly RestPoses rest = new();
    private IReadOnlyList<StripStep> steps = [];
    private WeaponModel? model;
    private int target;
    private int moving = -1;
    private int direction;
    private float laySide = 1;
    private float progress;
    private PartPath path = new([]);
    private readonly Dictionary<int, PartPath> paths = new();

    public IReadOnlyList<StripStep> Steps => steps;
    public bool IsAssembled => stepsDone.Value == 0 && moving < 0;
    public bool IsMoving => moving >= 0;
    public int Target => target;

    /// <summary>One more part off (from assembled, the first).</summary>
    public void Forward()
    {
        if (!Begin()) return;
        target = Math.Min(target + 1, steps.Count);
    }

    /// <summary>The last part taken off goes back.</summary>
    public void Back()
    {
        if (IsAssembled) return;
        target = Math.Max(target - 1, 0);
    }

    public void StripAll()
    {
        if (!Begin()) return;
        target = steps.Count;
    }

    public void Assemble() => target = 0;

    /// <summary>Every part back in place at once (leaving the bench, the exploded view taking over).</summary>
    public void SnapToRest()
    {
        rest.RestoreAll();
        paths.Clear();
        moving = -1;
        target = 0;
        stepsDone.Value = 0;
        shownStep.Value = -1;
        rig?.Hold(this, false);
    }

    private bool Begin()
    {
        if (!IsAssembled) return true;
        if (!rig.WeaponIdle) return false;
        model = rig.Current;
        steps = StripPlans.For(model.Spec);
        // Parts are laid on the side of the weapon the camera looks from, so the weapon hides none of them.
        var camera = model.Root.Transform.InverseTransformPoint(rig.Camera.Transform.Position);
        laySide = camera.X < 0 ? -1 : 1;
        if (Engine.Objects.FindFirstInScenes<ExplodedView>() is { } exploded) exploded.SnapToRest();
        rig.Hold(this, true);
        return true;
    }

    protected override void OnDeactivated() => SnapToRest();

    protected override void OnUpdate()
    {
        if (model == null || (IsAssembled && target == 0)) return;
        if (moving < 0)
        {
            if (stepsDone.Value == target) return;
            direction = target > stepsDone.Value ? 1 : -1;
            moving = direction > 0 ? stepsDone.Value : stepsDone.Value - 1;
            progress = direction > 0 ? 0 : 1;
            shownStep.Value = moving;
            foreach (var t in Targets(steps[moving])) rest.Take(t);
            // The way back is the way out, measured when the part was still in place.
            if (direction > 0 || !paths.TryGetValue(moving, out path!)) paths[moving] = path = PathOf(steps[moving]);
            if (steps[moving].Sound is { Length: > 0 } clip) OrbSound.Play(clip, false, true, true, 1f);
        }
        var step = steps[moving];
        // Several steps queued (strip all, assemble) go quicker than one at a time.
        var pace = Math.Abs(target - stepsDone.Value) > 1 ? 1.8f : 1f;
        progress = Math.Clamp(progress + direction * Engine.Clock.DeltaTime * pace / Math.Max(0.05f, step.Seconds), 0, 1);
        Pose(step, progress);
        if (direction > 0 && progress >= 1) Finish(stepsDone.Value + 1);
        else if (direction < 0 && progress <= 0) Finish(stepsDone.Value - 1);
    }

    private void Finish(int done)
    {
        moving = -1;
        stepsDone.Value = done;
        if (done == 0)
        {
            rest.RestoreAll();
            paths.Clear();
            shownStep.Value = -1;
            rig.Hold(this, false);
        }
        else shownStep.Value = done - 1;
    }

    // The authored way out, on along its rail until clear of the rest, then over and down onto the mat
    // beside the weapon where the step lays its part.
    private PartPath PathOf(StripStep step)
    {
        var root = model!.Root.Transform;
        var moving = new List<Transform>(Targets(step));
        StripRoute.Box? part = null;
        var others = new List<StripRoute.Box>();
        foreach (var r in model.Root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.Enabled || !r.Visible || r.Mesh is not { VertexCount: > 0 } || !r.SceneObject.ActiveInHierarchy) continue;
            var box = BoxOf(root, r);
            if (moving.Exists(t => Below(r.Transform, t))) part = part is { } p ? StripRoute.Box.Union(p, box) : box;
            // What carries the part (a carrier for its firing pin) comes away with it: not in its way.
            else if (!moving.Exists(t => Below(t, r.Transform))) others.Add(box);
        }
        var authored = step.PathMm.Select(p => p * PartAssembler.Unit).ToList();
        if (part is not { } moved) return new PartPath(authored);
        Vector2? lay = step.LayMm is { } l ? new Vector2(l.X * laySide, l.Y) * PartAssembler.Unit : null;
        var mat = root.InverseTransformPoint(new Vector3(0, BenchRig.MatTop, 0)).Y;
        var reach = (model.Bounds.Max.Z - model.Bounds.Min.Z) * 1.5f;
        return new PartPath(StripRoute.Plan(moved, others, authored, lay, mat - moved.Min.Y, reach));
    }

    private static bool Below(Transform t, Transform ancestor)
    {
        for (var o = t; o != null; o = o.Parent)
            if (o == ancestor) return true;
        return false;
    }

    // A renderer's box in the weapon's axes.
    private static StripRoute.Box BoxOf(Transform root, MeshRenderer r)
    {
        var (a, b) = r.Mesh!.Bounds;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? a.X : b.X, (c & 2) == 0 ? a.Y : b.Y, (c & 4) == 0 ? a.Z : b.Z);
            var p = root.InverseTransformPoint(r.Transform.TransformPoint(corner));
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new StripRoute.Box(min, max);
    }

    private IEnumerable<Transform> Targets(StripStep step)
    {
        foreach (var path in step.Parts)
            if (model!.Root.Find(path) is { } part) yield return part.Transform;
    }

    private void Pose(StripStep step, float t)
    {
        var eased = t * t * (3 - 2 * t);
        var offset = path.At(eased);
        var turn = Quaternion.Slerp(Quaternion.Identity, Transform.FromEuler(step.TurnDegrees), eased);
        foreach (var part in Targets(step))
        {
            var (position, rotation) = rest.Of(part);
            part.LocalPosition = position + offset;
            part.LocalRotation = rotation * turn;
        }
    }
}
