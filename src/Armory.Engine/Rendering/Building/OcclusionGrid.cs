using System.Collections;
using System.Numerics;

namespace Armory.Engine.Rendering.Building;

/// <summary>
/// Which cells of a box hold surface, for tracing short occlusion rays: filled by sampling every triangle
/// finer than a cell, copied to add the surfaces that only some receivers see (a part fitted on top).
/// </summary>
public sealed class OcclusionGrid
{
    // Directions over the hemisphere round +z, denser toward the pole (cosine-weighted), rotated into each normal.
    private static readonly Vector3[] Rays = MakeRays(16);

    private readonly BitArray cells;
    private readonly Vector3 min;
    private readonly float cell;
    private readonly int nx, ny, nz;

    private OcclusionGrid(Vector3 min, float cell, int nx, int ny, int nz, BitArray cells, float reach)
    {
        this.min = min;
        this.cell = cell;
        this.nx = nx;
        this.ny = ny;
        this.nz = nz;
        this.cells = cells;
        Reach = reach;
    }

    /// <summary>How far a ray looks for a surface.</summary>
    public float Reach { get; }
    public float Cell => cell;

    /// <summary>An empty grid over a box grown by the reach, with about <paramref name="resolution"/> cells along its longest side.</summary>
    public static OcclusionGrid Over(Vector3 lo, Vector3 hi, float reach, int resolution)
    {
        if (lo.X > hi.X) { lo = Vector3.Zero; hi = Vector3.One; }
        lo -= new Vector3(reach);
        hi += new Vector3(reach);
        var size = hi - lo;
        var cell = MathF.Max(MathF.Max(size.X, MathF.Max(size.Y, size.Z)) / Math.Max(8, resolution), 1e-6f);
        int nx = Dim(size.X, cell), ny = Dim(size.Y, cell), nz = Dim(size.Z, cell);
        return new OcclusionGrid(lo, cell, nx, ny, nz, new BitArray(nx * ny * nz), reach);
    }

    /// <summary>The same cells, to add to without changing this grid.</summary>
    public OcclusionGrid Copy() => new(min, cell, nx, ny, nz, new BitArray(cells), Reach);

    private static int Dim(float extent, float cell) => Math.Max(1, (int)MathF.Ceiling(extent / cell));

    /// <summary>Marks the cells a mesh's surface passes through.</summary>
    public OcclusionGrid Add(Mesh mesh, Matrix4x4 place)
    {
        var idx = mesh.Indices;
        var limit = cell * cell;
        var stack = new Stack<(Vector3, Vector3, Vector3)>();
        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            stack.Push((Vector3.Transform(mesh.Positions[idx[t]], place), Vector3.Transform(mesh.Positions[idx[t + 1]], place),
                Vector3.Transform(mesh.Positions[idx[t + 2]], place)));
            // Halved across the longest edge until every piece is under a cell, so that a sliver
            // costs as many pieces as its length needs, not its length squared.
            while (stack.Count > 0)
            {
                var (a, b, c) = stack.Pop();
                var ab = Vector3.DistanceSquared(a, b);
                var bc = Vector3.DistanceSquared(b, c);
                var ca = Vector3.DistanceSquared(c, a);
                if (ab <= limit && bc <= limit && ca <= limit)
                {
                    Mark(a);
                    Mark(b);
                    Mark(c);
                    Mark((a + b + c) / 3f);
                }
                else if (ab >= bc && ab >= ca) { var m = (a + b) / 2; stack.Push((a, m, c)); stack.Push((m, b, c)); }
                else if (bc >= ca) { var m = (b + c) / 2; stack.Push((a, b, m)); stack.Push((a, m, c)); }
                else { var m = (c + a) / 2; stack.Push((a, b, m)); stack.Push((m, b, c)); }
            }
        }
        return this;
    }

    private void Mark(Vector3 p)
    {
        var q = (p - min) / cell;
        int x = (int)q.X, y = (int)q.Y, z = (int)q.Z;
        if ((uint)x < (uint)nx && (uint)y < (uint)ny && (uint)z < (uint)nz) cells[(z * ny + y) * nx + x] = true;
    }

    private bool Filled(Vector3 p)
    {
        var q = (p - min) / cell;
        int x = (int)MathF.Floor(q.X), y = (int)MathF.Floor(q.Y), z = (int)MathF.Floor(q.Z);
        return (uint)x < (uint)nx && (uint)y < (uint)ny && (uint)z < (uint)nz && cells[(z * ny + y) * nx + x];
    }

    /// <summary>The cosine-weighted share of rays from a surface point that leave without meeting a filled cell.</summary>
    public float Openness(Vector3 p, Vector3 normal)
    {
        var helper = MathF.Abs(normal.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, normal));
        var v = Vector3.Cross(normal, u);
        // Start clear of the vertex's own surface cells; nearer hits would be the surface itself.
        var start = p + normal * (cell * 2f);
        var steps = Math.Max(2, (int)MathF.Ceiling(Reach / cell));
        var free = 0;
        foreach (var r in Rays)
        {
            var d = (u * r.X + v * r.Y + normal * r.Z) * cell;
            var hit = false;
            for (var s = 0; s < steps && !hit; s++) hit = Filled(start + d * s);
            if (!hit) free++;
        }
        return free / (float)Rays.Length;
    }

    private static Vector3[] MakeRays(int count)
    {
        var rays = new Vector3[count];
        var golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (var i = 0; i < count; i++)
        {
            // Cosine-weighted: uniform over the unit disc, lifted onto the hemisphere.
            var r = MathF.Sqrt((i + 0.5f) / count);
            var a = i * golden;
            rays[i] = new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), MathF.Sqrt(MathF.Max(0f, 1f - r * r)));
        }
        return rays;
    }
}
