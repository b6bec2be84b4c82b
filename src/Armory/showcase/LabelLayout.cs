using System.Numerics;
using Armory.Engine.UI;

namespace Armory.Showcase;

/// <summary>
/// Places part labels round their anchor points so that no tag covers another tag, another tag's leader
/// line or dot, or the interface, and every tag stays inside the free area. Each leader is an elbow of two
/// straight runs (the only lines the interface draws): either up or down to the tag's middle and across to
/// its side, or across and then up or down to its top or bottom edge. A tag keeps last frame's place while
/// that still fits, so the labels do not jump as the camera orbits; a tag with no room anywhere is hidden.
/// All figures are in one space (canvas units, y up).
/// </summary>
internal sealed class LabelLayout
{
    /// <summary>Space kept clear round a tag, so neighbours and lines never touch it.</summary>
    public const float Gap = 6f;
    /// <summary>Half the size of an anchor's dot.</summary>
    public const float Dot = 6f;
    private const float Line = 2.5f;
    private static readonly float[] Runs = [28, 56, 96, 150, 220];
    private static readonly float[] Rises = [34, 70, 112, 170, 240];
    private static readonly float[] Shifts = [0, -50, 50, -110, 110, -180, 180];
    private static readonly float[] Signs = [1, -1];

    private readonly List<Label> labels = new();
    private readonly List<UiRect> obstacles = new();
    private readonly List<UiRect> parts = new();
    private readonly List<int> order = new();
    private readonly List<Placed> placed = new();
    private readonly Comparison<int> byInner;
    private readonly List<Vector2> lastAnchors = new();
    private readonly List<Vector2> lastSizes = new();
    private readonly List<UiRect> lastObstacles = new();
    private UiRect lastArea;
    private UiRect area;
    private int count;

    public LabelLayout() => byInner = (a, b) => labels[a].Spread.CompareTo(labels[b].Spread);

    /// <summary>Where the tags may go; clears the obstacles, parts and labels of the last layout (but not their last places).</summary>
    public void Begin(UiRect free)
    {
        area = free;
        obstacles.Clear();
        parts.Clear();
        count = 0;
    }

    /// <summary>Interface a tag must never cover.</summary>
    public void AddObstacle(UiRect r) => obstacles.Add(r);

    /// <summary>The screen extent of a part: tags may cover it, but rather not.</summary>
    public void AddPart(UiRect r) => parts.Add(r);

    /// <summary>A tag of <paramref name="size"/> that names the point <paramref name="anchor"/>; returns its index.</summary>
    public int Add(Vector2 anchor, Vector2 size)
    {
        if (count == labels.Count) labels.Add(new Label());
        var l = labels[count];
        l.Anchor = anchor;
        l.Size = size;
        return count++;
    }

    public int Count => count;

    public Label this[int i] => labels[i];

    /// <summary>Places every tag added since <see cref="Begin"/>; the same input as last time keeps last time's places.</summary>
    public void Solve()
    {
        if (SameAsLast()) return;
        Remember();
        placed.Clear();
        order.Clear();
        var middle = Vector2.Zero;
        for (var i = 0; i < count; i++) middle += labels[i].Anchor;
        if (count > 0) middle /= count;
        for (var i = 0; i < count; i++) order.Add(i);
        // The crowded middle first, while the space near it is free; the outer ones have room beside them.
        for (var i = 0; i < count; i++) labels[i].Spread = Vector2.DistanceSquared(labels[i].Anchor, middle);
        order.Sort(byInner);
        foreach (var i in order)
        {
            var l = labels[i];
            if (l.Size.X > area.Width || l.Size.Y > area.Height)
            {
                l.Shown = l.HadPlace = false;
                continue;
            }
            var best = new Placed();
            var bestCost = float.MaxValue;
            if (l.HadPlace) Try(i, l.Last, ref best, ref bestCost, keep: true);
            foreach (var side in Signs)
                foreach (var run in Runs)
                    for (var k = 0; k <= 24; k++)
                    {
                        var dy = (k + 1) / 2 * (k % 2 == 0 ? -1 : 1) * l.Size.Y * 0.5f;
                        Try(i, new Shape(false, side, run, dy), ref best, ref bestCost, keep: false);
                    }
            foreach (var up in Signs)
                foreach (var rise in Rises)
                    foreach (var dx in Shifts)
                        Try(i, new Shape(true, up, rise, dx), ref best, ref bestCost, keep: false);
            if (bestCost == float.MaxValue)
            {
                // Nothing near: anywhere in the free area.
                for (var y = area.Y + l.Size.Y / 2; y < area.YMax; y += l.Size.Y / 2)
                    for (var run = Runs[0]; run < area.Width; run += 40)
                        foreach (var side in Signs)
                            Try(i, new Shape(false, side, run, y - l.Anchor.Y), ref best, ref bestCost, keep: false);
                for (var x = area.X + l.Size.X / 2; x < area.XMax; x += 30)
                    for (var rise = Rises[0]; rise < area.Height; rise += l.Size.Y / 2)
                        foreach (var up in Signs)
                            Try(i, new Shape(true, up, rise, x - l.Anchor.X), ref best, ref bestCost, keep: false);
            }
            l.Shown = bestCost < float.MaxValue;
            l.HadPlace = l.Shown;
            if (!l.Shown) continue;
            l.Last = best.Shape;
            l.Box = best.Box;
            l.Elbow = best.Elbow;
            l.End = best.End;
            placed.Add(best with { Index = i });
        }
    }

    // A still camera gives the same anchors, sizes and interface frame after frame: nothing to place again.
    private bool SameAsLast()
    {
        if (count != lastAnchors.Count || obstacles.Count != lastObstacles.Count || area != lastArea) return false;
        for (var i = 0; i < count; i++)
            if (Vector2.DistanceSquared(labels[i].Anchor, lastAnchors[i]) > 0.01f || labels[i].Size != lastSizes[i]) return false;
        for (var i = 0; i < obstacles.Count; i++)
            if (obstacles[i] != lastObstacles[i]) return false;
        return true;
    }

    private void Remember()
    {
        lastArea = area;
        lastAnchors.Clear();
        lastSizes.Clear();
        lastObstacles.Clear();
        for (var i = 0; i < count; i++)
        {
            lastAnchors.Add(labels[i].Anchor);
            lastSizes.Add(labels[i].Size);
        }
        lastObstacles.AddRange(obstacles);
    }

    private void Try(int i, Shape s, ref Placed best, ref float bestCost, bool keep)
    {
        var l = labels[i];
        var p = l.Anchor;
        Vector2 elbow, end;
        UiRect box;
        if (!s.Vertical)
        {
            elbow = new Vector2(p.X, p.Y + s.Offset);
            end = new Vector2(p.X + s.Sign * s.Reach, elbow.Y);
            box = new UiRect(s.Sign > 0 ? end.X : end.X - l.Size.X, end.Y - l.Size.Y / 2, l.Size.X, l.Size.Y);
        }
        else
        {
            elbow = new Vector2(p.X + s.Offset, p.Y);
            end = new Vector2(elbow.X, p.Y + s.Sign * s.Reach);
            box = new UiRect(end.X - l.Size.X / 2, s.Sign > 0 ? end.Y : end.Y - l.Size.Y, l.Size.X, l.Size.Y);
        }
        if (box.X < area.X || box.Y < area.Y || box.XMax > area.XMax || box.YMax > area.YMax) return;
        var padded = Grow(box, Gap);
        foreach (var o in obstacles)
            if (o.Overlaps(padded)) return;
        for (var k = 0; k < count; k++)
            if (k != i && padded.Overlaps(DotOf(labels[k].Anchor))) return;
        var rise = Segment(p, elbow);
        var run = Segment(elbow, end);
        var crossings = 0;
        foreach (var o in placed)
        {
            if (padded.Overlaps(o.Box) || padded.Overlaps(o.Rise) || padded.Overlaps(o.Run)) return;
            var other = Grow(o.Box, Gap);
            if (rise.Overlaps(other) || run.Overlaps(other)) return;
            if (rise.Overlaps(o.Rise) || rise.Overlaps(o.Run)) crossings++;
            if (run.Overlaps(o.Rise) || run.Overlaps(o.Run)) crossings++;
        }
        foreach (var o in obstacles)
        {
            if (rise.Overlaps(o)) crossings += 2;
            if (run.Overlaps(o)) crossings += 2;
        }
        var covered = 0f;
        foreach (var r in parts) covered += Area(box.Intersect(r));
        var cost = Vector2.Distance(p, elbow) + Vector2.Distance(elbow, end) + 120f * crossings + 0.6f * covered / l.Size.Y;
        if (keep) cost -= 80f;
        if (cost >= bestCost) return;
        bestCost = cost;
        best = new Placed(i, s, box, elbow, end, rise, run);
    }

    private static UiRect DotOf(Vector2 p) => new(p.X - Dot, p.Y - Dot, Dot * 2, Dot * 2);

    private static UiRect Segment(Vector2 a, Vector2 b) => UiRect.FromMinMax(Vector2.Min(a, b) - new Vector2(Line), Vector2.Max(a, b) + new Vector2(Line));

    private static UiRect Grow(UiRect r, float by) => new(r.X - by, r.Y - by, r.Width + by * 2, r.Height + by * 2);

    private static float Area(UiRect r) => r.Width * r.Height;

    /// <summary>A tag's place relative to its anchor: the side it stands on, how far, and how far it is shifted.</summary>
    internal readonly record struct Shape(bool Vertical, float Sign, float Reach, float Offset);

    private readonly record struct Placed(int Index, Shape Shape, UiRect Box, Vector2 Elbow, Vector2 End, UiRect Rise, UiRect Run);

    /// <summary>One tag: what it names, and where it went.</summary>
    internal sealed class Label
    {
        public Vector2 Anchor;
        public Vector2 Size;
        public bool Shown;
        public UiRect Box;
        public Vector2 Elbow;
        public Vector2 End;
        internal Shape Last;
        internal float Spread;
        internal bool HadPlace;
    }
}
