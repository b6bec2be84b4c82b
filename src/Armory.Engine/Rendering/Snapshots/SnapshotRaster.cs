/*
 * Turns meshes into one lit, antialiased picture on the CPU. The calls have an order: AddMesh for
 * every mesh, SetLights, Frame, then Draw. AddMesh collects world-space vertices and triangles in
 * lists, Frame freezes the vertices into arrays and projects them to sample coordinates, and Draw
 * has SetUp prepare the triangles before sorting them into bands. The bands then run in parallel,
 * sharing the prepared arrays read-only while each worker owns its sample buffers, and each band
 * writes its own rows of the picture.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Armory.Engine.Rendering.Snapshots;

/// <summary>
/// The triangles of one snapshot, drawn band by band of pixel rows into small supersampled buffers. In each
/// band opaque triangles are rasterised into depth, triangle and barycentric buffers; every pixel then shades
/// each distinct triangle among its samples once (smooth edges without shading every sample); blended
/// triangles follow, back to front, against the opaque depth; and the samples are averaged into the picture.
/// Rows are counted from the bottom, like textures.
/// </summary>
internal sealed class SnapshotRaster
{
    /// <summary>
    /// Height of a band in picture rows; a picture 100 rows high makes 7 bands, the last with 4
    /// rows.
    /// </summary>
    private const int BandPixels = 16;
    private const float SoftboxGain = 0.6f;

    /// <summary>
    /// ss is samples per pixel along one axis; sw and sh are the picture's size in samples, so 512
    /// pixels at ss 3 are 1536 samples.
    /// </summary>
    private readonly int width, height, ss, sw, sh;
    private readonly Func<Texture2D, SnapshotSampler> samplerOf;

    // Vertices as they are added, then as arrays with their sample-space projection.
    private readonly List<Vector3> addedPositions = new();
    private readonly List<Vector3> addedNormals = new();
    private readonly List<Vector2> addedUvs = new();
    private readonly List<Vector4> addedColors = new();
    private Vector3[] worldPos = [], worldNormal = [];
    private Vector2[] uv = [];
    private Vector4[] vertexColor = [];
    /// <summary>
    /// Projected x and y in samples, a depth where smaller is nearer, and 1/w for undoing
    /// perspective in Shade. All can be interpolated linearly across the screen.
    /// </summary>
    private float[] sx = [], sy = [], sz = [], sInvW = [];

    // Triangles: corners as added, surface, and the set-up the rasteriser needs.
    private readonly List<int> corners = new();
    private readonly List<int> triSurface = new();
    private readonly List<bool> triMirrored = new();
    private readonly List<SnapshotSurface> surfaces = new();
    /// <summary>
    /// Keyed by instance, so meshes sharing one material object share one surface and one sampler
    /// lookup.
    /// </summary>
    private readonly Dictionary<Material, int> surfaceIndex = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Corners reordered to a positive area. Entries of triangles that SetUp skips stay zero, so
    /// read these arrays only for triangles it flagged as drawn.
    /// </summary>
    private int[] setupCorners = [];
    private bool[] triBack = [];
    private float[] triLod = [];
    private Vector3[] triNormal = [];
    /// <summary>
    /// Four inclusive sample bounds per triangle: lowest x, highest x, lowest y, highest y, cut to
    /// the picture.
    /// </summary>
    private int[] triBox = [];

    // Camera and lights in world space.
    private Vector3 forward, eye, worldUp;
    private bool orthographic;
    private Vector3[] lightDirs = [];
    private Vector3[] lightColors = [];
    private Vector3 sky, ground;
    private float exposure = 1f;

    /// <summary>
    /// Supersampling must stay within 1 to 4, because ShadeBand reserves room for 16 samples a
    /// pixel.
    /// </summary>
    public SnapshotRaster(int width, int height, int supersampling, Func<Texture2D, SnapshotSampler> samplerOf)
    {
        this.width = width;
        this.height = height;
        this.samplerOf = samplerOf;
        ss = supersampling;
        sw = width * ss;
        sh = height * ss;
    }

    public int TriangleCount => corners.Count / 3;

    /// <summary>
    /// Appends the mesh in world space, its indices shifted by the vertices already there. Must
    /// come before Frame, which copies the vertex lists that the triangles index.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddMesh(Mesh mesh, Matrix4x4 world, Material material)
    {
        if (!surfaceIndex.TryGetValue(material, out var s))
        {
            var sampler = material.MainTexture is { IsReadable: true } tex ? samplerOf(tex) : null;
            s = surfaces.Count;
            surfaces.Add(new SnapshotSurface(material, sampler));
            surfaceIndex[material] = s;
        }
        // A negative determinant, as from a scale of (-1, 1, 1), reverses the winding on screen;
        // SetUp needs to know this to tell front from back.
        var mirrored = world.GetDeterminant() < 0f;
        // Normals need the inverse transpose to stay square to a surface under uneven scale:
        // stretching x by 2 must turn a slanted normal away from x, not towards it. A matrix
        // without an inverse is used as it is.
        var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
        var baseIndex = addedPositions.Count;
        var count = mesh.Positions.Length;
        // Optional vertex data counts only when it has exactly one entry per vertex; otherwise
        // normals and uvs become zero and colours white.
        var hasNormals = mesh.Normals.Length == count;
        var hasUvs = mesh.Uvs.Length == count;
        var colors = mesh.Colors is { } c && c.Length == count ? c : null;
        for (var i = 0; i < count; i++)
        {
            addedPositions.Add(Vector3.Transform(mesh.Positions[i], world));
            var n = hasNormals ? Vector3.TransformNormal(mesh.Normals[i], normalMatrix) : Vector3.Zero;
            var len = n.Length();
            // A zero normal is kept as a marker: where the blend of a triangle's normals comes out
            // near zero, Shade uses the face normal.
            addedNormals.Add(len > 1e-12f ? n / len : Vector3.Zero);
            addedUvs.Add(hasUvs ? mesh.Uvs[i] : Vector2.Zero);
            addedColors.Add(colors is null ? Vector4.One : new Vector4(
                SnapshotSampler.ToLinear(colors[i].R), SnapshotSampler.ToLinear(colors[i].G), SnapshotSampler.ToLinear(colors[i].B), colors[i].A));
        }
        var idx = mesh.Indices;
        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            // A triangle with any index out of range, negative included, is dropped whole, which
            // keeps corners in threes and in step with triSurface and triMirrored.
            if ((uint)idx[t] >= count || (uint)idx[t + 1] >= count || (uint)idx[t + 2] >= count) continue;
            corners.Add(baseIndex + idx[t]);
            corners.Add(baseIndex + idx[t + 1]);
            corners.Add(baseIndex + idx[t + 2]);
            triSurface.Add(s);
            triMirrored.Add(mirrored);
        }
    }

    /// <summary>
    /// Copies the lights. Directions and worldUp must be unit vectors in world space, as Shade uses
    /// their dot products as cosines, and colours must be linear with the intensity already
    /// multiplied in.
    /// </summary>
    public void SetLights(Vector3 worldUp, ReadOnlySpan<(Vector3 Toward, Vector3 Color)> lights, Vector3 sky, Vector3 ground, float exposure)
    {
        this.worldUp = worldUp;
        lightDirs = new Vector3[lights.Length];
        lightColors = new Vector3[lights.Length];
        for (var i = 0; i < lights.Length; i++)
        {
            lightDirs[i] = lights[i].Toward;
            lightColors[i] = lights[i].Color;
        }
        this.sky = sky;
        this.ground = ground;
        this.exposure = exposure;
    }

    /// <summary>
    /// Places the camera on the given axes and fits every vertex into the picture less the margin, centred.
    /// <paramref name="fieldOfView"/> 0 projects orthographically.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Frame(Vector3 right, Vector3 up, Vector3 forward, float fieldOfView, float marginPixels)
    {
        // From here on Draw sees this copy of the vertices. The lists remain, so Frame can be
        // called again for another view of the same meshes.
        worldPos = addedPositions.ToArray();
        worldNormal = addedNormals.ToArray();
        uv = addedUvs.ToArray();
        vertexColor = addedColors.ToArray();
        this.forward = forward;
        orthographic = fieldOfView <= 0f;
        var n = worldPos.Length;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in worldPos)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var center = (min + max) / 2f;
        // Half the diagonal of the bounds, with a floor so that a single point still gets a camera
        // distance above zero.
        var radius = MathF.Max((max - min).Length() / 2f, 1e-4f);
        // Half the angle in radians, hence 360 rather than 180: a field of 16 degrees gives 8
        // degrees, about 0.14.
        var half = Math.Clamp(fieldOfView, 1f, 170f) * MathF.PI / 360f;
        // Radius over sine places the bounding sphere just inside the view cone. At 16 degrees
        // that is about 7.24 radii, and even at the widest angle every vertex stays in front of
        // the eye, so no triangle needs clipping against it.
        var distance = orthographic ? 0f : radius / MathF.Sin(half) + radius * 0.05f;
        eye = center - forward * (orthographic ? radius * 4f : distance);

        sx = new float[n];
        sy = new float[n];
        sz = new float[n];
        sInvW = new float[n];
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var i = 0; i < n; i++)
        {
            var d = worldPos[i] - center;
            float x = Vector3.Dot(d, right), y = Vector3.Dot(d, up), z = Vector3.Dot(d, forward);
            if (orthographic)
            {
                // With 1/w fixed at 1 the perspective correction in Shade changes nothing.
                sInvW[i] = 1f;
                sz[i] = z;
            }
            else
            {
                // Depth is -1/w, which interpolates linearly across the screen; nearer is smaller, as in orthographic.
                var w = MathF.Max(z + distance, 1e-4f);
                x /= w;
                y /= w;
                sInvW[i] = 1f / w;
                sz[i] = -1f / w;
            }
            sx[i] = x;
            sy[i] = y;
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }
        // Without vertices the extents still hold their starting values, so there is nothing to
        // fit; Draw then writes a fully transparent picture.
        if (n == 0) return;
        var availW = MathF.Max(1f, width - 2f * marginPixels);
        var availH = MathF.Max(1f, height - 2f * marginPixels);
        // One scale for both axes keeps proportions, and the tighter axis decides. With 472 by 216
        // pixels free and extents of 4 by 1, it is min(118, 216) = 118 pixels a unit, or 354
        // samples at ss 3. The field of view therefore changes perspective, not the subject's
        // size.
        var scale = MathF.Min(availW / MathF.Max(maxX - minX, 1e-6f), availH / MathF.Max(maxY - minY, 1e-6f)) * ss;
        float cx = (minX + maxX) / 2f, cy = (minY + maxY) / 2f;
        for (var i = 0; i < n; i++)
        {
            // Centres the projected extents, which under perspective can differ from where the
            // centre of the bounds lands.
            sx[i] = sw / 2f + (sx[i] - cx) * scale;
            sy[i] = sh / 2f + (sy[i] - cy) * scale;
        }
    }

    /// <summary>Draws everything into <paramref name="picture"/>: linear light premultiplied by coverage, 4 floats a pixel.</summary>
    public void Draw(float[] picture)
    {
        var drawn = SetUp();
        var bandCount = (height + BandPixels - 1) / BandPixels;
        var bandRows = BandPixels * ss;
        var opaque = new List<int>[bandCount];
        var blended = new List<int>[bandCount];
        for (var i = 0; i < bandCount; i++)
        {
            opaque[i] = new List<int>();
            blended[i] = new List<int>();
        }
        var order = new List<int>();
        for (var t = 0; t < drawn.Length; t++)
            if (drawn[t]) order.Add(t);
        // Blended triangles go far to near; binning keeps that order within every band.
        var key = new float[drawn.Length];
        // The sum of the corner depths sorts just like their mean. Larger is farther, so the
        // comparison below is descending.
        foreach (var t in order)
            key[t] = sz[setupCorners[t * 3]] + sz[setupCorners[t * 3 + 1]] + sz[setupCorners[t * 3 + 2]];
        order.Sort((a, b) => key[b].CompareTo(key[a]));
        foreach (var t in order)
        {
            var lists = surfaces[triSurface[t]].Transparent ? blended : opaque;
            // A triangle joins every band its box touches: at ss 3 a band has 48 sample rows, so
            // rows 40 to 100 go to bands 0, 1 and 2. RasterTriangle cuts it to the band's rows.
            for (var band = triBox[t * 4 + 2] / bandRows; band <= triBox[t * 4 + 3] / bandRows; band++) lists[band].Add(t);
        }

        // No locks are needed, since bands write separate picture rows and nothing else shared
        // changes. Samplers are read from several threads at once. A worker reuses its buffers for
        // many bands, hence the Clear in each.
        Parallel.For(0, bandCount, () => new Band(sw, bandRows), (band, _, buffers) =>
        {
            var y0 = band * bandRows;
            var y1 = Math.Min(y0 + bandRows, sh) - 1;
            buffers.Clear();
            // Opaque depth must be complete before blending tests against it, and ShadeBand must
            // fill the colours before blended layers mix over them.
            foreach (var t in opaque[band]) RasterTriangle(t, y0, y1, buffers, blend: false);
            ShadeBand(band, buffers);
            foreach (var t in blended[band]) RasterTriangle(t, y0, y1, buffers, blend: true);
            ResolveBand(band, buffers, picture);
            return buffers;
        }, _ => { });
    }

    /// <summary>Supersampled buffers for one band of pixel rows.</summary>
    private sealed class Band(int sampleWidth, int sampleRows)
    {
        public readonly float[] Depth = new float[sampleWidth * sampleRows];
        /// <summary>
        /// Zero means no triangle, otherwise the index plus one, negated for a back face.
        /// </summary>
        public readonly int[] Triangle = new int[sampleWidth * sampleRows];
        public readonly float[] Bary1 = new float[sampleWidth * sampleRows];
        public readonly float[] Bary2 = new float[sampleWidth * sampleRows];
        /// <summary>
        /// Linear colour premultiplied by alpha, so samples can be blended and averaged directly.
        /// </summary>
        public readonly Vector4[] Color = new Vector4[sampleWidth * sampleRows];

        public void Clear()
        {
            // Infinity lets the first triangle at any finite depth win. The barycentrics need no
            // clearing, being read only where Triangle is not zero.
            Array.Fill(Depth, float.PositiveInfinity);
            Array.Clear(Triangle);
            Array.Clear(Color);
        }
    }

    /// <summary>
    /// Decides which triangles are drawn and prepares their corners, boxes, face normals and mip
    /// levels. Relies on the projection made by Frame.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool[] SetUp()
    {
        var count = TriangleCount;
        var drawn = new bool[count];
        setupCorners = new int[count * 3];
        triBack = new bool[count];
        triLod = new float[count];
        triNormal = new Vector3[count];
        triBox = new int[count * 4];
        var pixelArea = 1f / (ss * ss);
        for (var t = 0; t < count; t++)
        {
            int a = corners[t * 3], b = corners[t * 3 + 1], c = corners[t * 3 + 2];
            var area = (sx[b] - sx[a]) * (sy[c] - sy[a]) - (sy[b] - sy[a]) * (sx[c] - sx[a]);
            // Slivers without area are skipped, which also keeps RasterTriangle from dividing by
            // zero.
            if (MathF.Abs(area) < 1e-8f) continue;
            var surface = surfaces[triSurface[t]];
            // Counter-clockwise seen from outside means a positive area here (y up); a mirroring transform turns that round.
            var back = (area < 0f) != triMirrored[t];
            if (back && !surface.DoubleSided) continue;
            // Swapping two corners makes the area positive, so that inside a triangle all three
            // edge functions are non-negative, whichever way it faced.
            if (area < 0f) (b, c) = (c, b);
            setupCorners[t * 3] = a;
            setupCorners[t * 3 + 1] = b;
            setupCorners[t * 3 + 2] = c;
            triBack[t] = back;
            var minX = (int)MathF.Floor(MathF.Min(sx[a], MathF.Min(sx[b], sx[c])));
            var maxX = (int)MathF.Ceiling(MathF.Max(sx[a], MathF.Max(sx[b], sx[c])));
            var minY = (int)MathF.Floor(MathF.Min(sy[a], MathF.Min(sy[b], sy[c])));
            var maxY = (int)MathF.Ceiling(MathF.Max(sy[a], MathF.Max(sy[b], sy[c])));
            triBox[t * 4] = Math.Max(minX, 0);
            triBox[t * 4 + 1] = Math.Min(maxX, sw - 1);
            triBox[t * 4 + 2] = Math.Max(minY, 0);
            triBox[t * 4 + 3] = Math.Min(maxY, sh - 1);
            drawn[t] = triBox[t * 4] <= triBox[t * 4 + 1] && triBox[t * 4 + 2] <= triBox[t * 4 + 3];

            // The original winding gives the outward face normal, for meshes without normals.
            var wa = worldPos[corners[t * 3]];
            // Uses the corners as added, not the swapped ones. With x right, y up and z into the
            // picture, corners (0,0,0), (1,0,0), (0,1,0) give (0,0,-1), towards the viewer.
            var fn = Vector3.Cross(worldPos[corners[t * 3 + 2]] - wa, worldPos[corners[t * 3 + 1]] - wa);
            if (triMirrored[t]) fn = -fn;
            var fl = fn.Length();
            triNormal[t] = fl > 1e-12f ? fn / fl : -forward;

            // One mip level per triangle from its texel-to-pixel area ratio.
            if (surface.Sampler is { } sampler)
            {
                // Twice the uv area, matching the doubled screen area below, so the factor cancels
                // in the ratio.
                var uvArea = MathF.Abs((uv[b].X - uv[a].X) * (uv[c].Y - uv[a].Y) - (uv[b].Y - uv[a].Y) * (uv[c].X - uv[a].X));
                var texels = uvArea * sampler.Width * sampler.Height * MathF.Abs(surface.Tiling.X * surface.Tiling.Y);
                var pixels = MathF.Abs(area) * pixelArea;
                // Each mip level quarters the texels: 16 texels to a pixel give 0.5 * log2(16) =
                // level 2. Magnified textures stay at level 0.
                triLod[t] = texels > pixels && pixels > 0f ? 0.5f * MathF.Log2(texels / pixels) : 0f;
            }
        }
        return drawn;
    }

    /// <summary>
    /// Tests the centre of each sample in the triangle's box within this band. Opaque hits record
    /// depth, triangle and barycentrics for ShadeBand; blended hits are shaded and mixed at once.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RasterTriangle(int t, int bandY0, int bandY1, Band band, bool blend)
    {
        int a = setupCorners[t * 3], b = setupCorners[t * 3 + 1], c = setupCorners[t * 3 + 2];
        float ax = sx[a], ay = sy[a], bx = sx[b], by = sy[b], cx = sx[c], cy = sy[c];
        // The three edge values add up to this doubled area at every point, so dividing by it
        // turns them into weights that sum to 1.
        var invArea = 1f / ((bx - ax) * (cy - ay) - (by - ay) * (cx - ax));
        float za = sz[a], dzb = sz[b] - za, dzc = sz[c] - za;
        int x0 = triBox[t * 4], x1 = triBox[t * 4 + 1];
        int y0 = Math.Max(triBox[t * 4 + 2], bandY0), y1 = Math.Min(triBox[t * 4 + 3], bandY1);
        var id = triBack[t] ? -(t + 1) : t + 1;
        // Edge functions (weight of a is the edge b->c, of b the edge c->a, of c the edge a->b) and their steps along x.
        float stepA = by - cy, stepB = cy - ay, stepC = ay - by;
        var depth = band.Depth;
        for (var y = y0; y <= y1; y++)
        {
            var py = y + 0.5f;
            var px0 = x0 + 0.5f;
            var wa = (cx - bx) * (py - by) - (cy - by) * (px0 - bx);
            var wb = (ax - cx) * (py - cy) - (ay - cy) * (px0 - cx);
            var wc = (bx - ax) * (py - ay) - (by - ay) * (px0 - ax);
            // Narrow the row to where all three can be non-negative: long thin triangles would otherwise test
            // their whole bounding box.
            float lo = 0f, hi = x1 - x0;
            if (!Span(wa, stepA, ref lo, ref hi) || !Span(wb, stepB, ref lo, ref hi) || !Span(wc, stepC, ref lo, ref hi)) continue;
            // One extra step on each side absorbs rounding in Span; the sign test in the loop
            // makes the exact decision.
            var from = Math.Max(0, (int)MathF.Floor(lo) - 1);
            var to = Math.Min(x1 - x0, (int)MathF.Ceiling(hi) + 1);
            wa += stepA * from;
            wb += stepB * from;
            wc += stepC * from;
            var row = (y - bandY0) * sw;
            for (var x = x0 + from; x <= x0 + to; x++, wa += stepA, wb += stepB, wc += stepC)
            {
                // A sample exactly on an edge counts as inside, so neighbouring triangles leave no
                // gap.
                if (wa < 0f || wb < 0f || wc < 0f) continue;
                var lb = wb * invArea;
                var lc = wc * invArea;
                var z = za + lb * dzb + lc * dzc;
                var i = row + x;
                // At equal depth the triangle drawn first stays, and the negated test also rejects
                // a depth that is not a number.
                if (!(z < depth[i])) continue;
                if (blend)
                {
                    // Blended triangles leave the depth alone, so several layers can show through
                    // one another.
                    BlendSample(band, i, t, lb, lc);
                    continue;
                }
                depth[i] = z;
                band.Triangle[i] = id;
                band.Bary1[i] = lb;
                band.Bary2[i] = lc;
            }
        }
    }

    /// <summary>Clips [lo, hi] to the steps k where w + step * k >= 0; false when nothing is left.</summary>
    private static bool Span(float w, float step, ref float lo, ref float hi)
    {
        // The crossing lies at -w / step: w = -6 with step 2 starts the span at 3, while w = 5
        // with step -2 ends it at 2.5. With step 0 the sign of w decides for the whole row.
        if (step > 0f) lo = MathF.Max(lo, -w / step);
        else if (step < 0f) hi = MathF.Min(hi, -w / step);
        else if (w < 0f) return false;
        // The tolerance of one step keeps rows whose very short span rounding has turned slightly
        // inside out.
        return lo <= hi + 1f;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ShadeBand(int band, Band buffers)
    {
        // Sixteen is the 4 by 4 maximum of samples, and so of distinct triangles, in one pixel.
        Span<int> ids = stackalloc int[16];
        Span<Vector4> shades = stackalloc Vector4[16];
        var firstPixelRow = band * BandPixels;
        var lastPixelRow = Math.Min(firstPixelRow + BandPixels, height);
        for (var py = firstPixelRow; py < lastPixelRow; py++)
            for (var px = 0; px < width; px++)
            {
                var found = 0;
                for (var j = 0; j < ss; j++)
                {
                    var row = ((py - firstPixelRow) * ss + j) * sw + px * ss;
                    for (var i = 0; i < ss; i++)
                    {
                        var s = row + i;
                        var id = buffers.Triangle[s];
                        if (id == 0) continue;
                        var k = 0;
                        while (k < found && ids[k] != id) k++;
                        if (k == found)
                        {
                            ids[k] = id;
                            // Shaded at the first sample found and reused for the rest: a pixel
                            // with 5 samples of one triangle and 4 of another costs 2 shadings,
                            // not 9.
                            var shade = Shade(Math.Abs(id) - 1, buffers.Bary1[s], buffers.Bary2[s]);
                            // Opaque surfaces cover their samples fully, whatever their colour's alpha.
                            shades[k] = new Vector4(shade.X, shade.Y, shade.Z, 1f);
                            found++;
                        }
                        buffers.Color[s] = shades[k];
                    }
                }
            }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ResolveBand(int band, Band buffers, float[] picture)
    {
        var inv = 1f / (ss * ss);
        var firstPixelRow = band * BandPixels;
        var lastPixelRow = Math.Min(firstPixelRow + BandPixels, height);
        for (var py = firstPixelRow; py < lastPixelRow; py++)
            for (var px = 0; px < width; px++)
            {
                var sum = Vector4.Zero;
                for (var j = 0; j < ss; j++)
                {
                    var row = ((py - firstPixelRow) * ss + j) * sw + px * ss;
                    for (var i = 0; i < ss; i++) sum += buffers.Color[row + i];
                }
                // Empty samples are zero and still count, so 3 covered samples of 9 give alpha
                // 0.33 with colour scaled to match. Each pixel is overwritten, so the picture
                // needs no clearing.
                sum *= inv;
                var o = (py * width + px) * 4;
                picture[o] = sum.X;
                picture[o + 1] = sum.Y;
                picture[o + 2] = sum.Z;
                picture[o + 3] = sum.W;
            }
    }

    /// <summary>
    /// Shades every sample on its own, unlike the opaque path, because each one may have a
    /// different colour beneath it.
    /// </summary>
    private void BlendSample(Band band, int i, int t, float lb, float lc)
    {
        var surface = surfaces[triSurface[t]];
        var src = Shade(t, lb, lc);
        var dst = band.Color[i];
        if (surface.Blend == BlendMode.Additive)
        {
            var add = new Vector3(src.X, src.Y, src.Z) * src.W;
            // Added light also raises coverage, or a glow would have none over a transparent
            // background: adding (0.5, 0.2, 0) to an empty sample gives alpha 0.5.
            var glow = MathF.Min(1f, MathF.Max(add.X, MathF.Max(add.Y, add.Z)));
            band.Color[i] = new Vector4(dst.X + add.X, dst.Y + add.Y, dst.Z + add.Z, MathF.Min(1f, dst.W + glow * (1f - dst.W)));
        }
        else
        {
            var a = src.W;
            band.Color[i] = new Vector4(src.X * a, src.Y * a, src.Z * a, a) + dst * (1f - a);
        }
    }

    /// <summary>Linear colour and alpha of triangle <paramref name="t"/> at screen barycentrics (corners b and c).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Vector4 Shade(int t, float lb, float lc)
    {
        int a = setupCorners[t * 3], b = setupCorners[t * 3 + 1], c = setupCorners[t * 3 + 2];
        // The weights sum to 1, so two of them are enough to store per sample.
        var la = 1f - lb - lc;
        // Perspective-correct weights.
        float qa = la * sInvW[a], qb = lb * sInvW[b], qc = lc * sInvW[c];
        // Halfway on screen between corners at w 1 and 3, the weights 0.5 and 0.167 become 0.75
        // and 0.25, favouring the nearer corner.
        var q = qa + qb + qc;
        if (q > 0f)
        {
            qa /= q;
            qb /= q;
            qc /= q;
        }
        var surface = surfaces[triSurface[t]];
        var baseColor = surface.Color * (vertexColor[a] * qa + vertexColor[b] * qb + vertexColor[c] * qc);
        if (surface.Sampler is { } sampler)
        {
            var st = uv[a] * qa + uv[b] * qb + uv[c] * qc;
            st = st * surface.Tiling + surface.Offset;
            baseColor *= sampler.Sample(st.X, st.Y, triLod[t]);
        }
        // Unlit and emissive surfaces need neither normal nor lights, so they leave before that
        // work.
        if (surface.Shading == ShadingModel.Unlit) return Exposed(baseColor, 1f);
        if (surface.Shading == ShadingModel.Emissive) return Exposed(baseColor, surface.Emission);

        var n = worldNormal[a] * qa + worldNormal[b] * qb + worldNormal[c] * qc;
        var nl = n.Length();
        // Blended normals shorten between corners and must be made unit length again; a vanishing
        // one gives way to the face normal.
        n = nl > 1e-6f ? n / nl : triNormal[t];
        // Turned to face the viewer, so the inside of a double-sided surface is lit as its own
        // side.
        if (triBack[t]) n = -n;
        var p = worldPos[a] * qa + worldPos[b] * qb + worldPos[c] * qc;
        var v = orthographic ? -forward : Vector3.Normalize(eye - p);

        var albedo = new Vector3(baseColor.X, baseColor.Y, baseColor.Z);
        var metallic = surface.Metallic;
        // Non-metals reflect 4 percent head-on in neutral colour. At metallic 1 the reflection
        // takes the base colour and the diffuse part below drops to zero.
        var f0 = Vector3.Lerp(new Vector3(0.04f), albedo, metallic);
        albedo *= 1f - metallic;
        var smooth = surface.Smoothness;

        // Hemisphere ambient for the diffuse part and its reflection for the specular part, as on the GPU.
        var ndv = Vector3.Dot(n, v);
        var hemi = Vector3.Lerp(ground, sky, Vector3.Dot(n, worldUp) * 0.5f + 0.5f);
        var r = 2f * ndv * n - v;
        // The reflection changes from ground to sky within 0.2 of the horizon, far more abruptly
        // than the diffuse blend above, so smooth surfaces show a horizon.
        var reflected = Vector3.Lerp(ground, sky, SmoothStep(-0.2f, 0.2f, Vector3.Dot(r, worldUp)));
        // Reflection rises towards grazing angles, but only up to the smoothness, so rough
        // surfaces get no bright rim.
        var ambientFresnel = f0 + (Vector3.Max(new Vector3(smooth), f0) - f0) * Pow5(1f - MathF.Max(ndv, 0f));
        // The lights also show as soft boxes in the reflection, so smooth flat faces catch a sheen.
        var sharpness = 2f + 22f * smooth * smooth;
        // The term peaks where the reflection points at the light. At a cosine of 0.9 it is still
        // 0.82 for a rough surface (sharpness 2) but 0.09 for a fully smooth one (24), giving a
        // tighter patch.
        for (var i = 0; i < lightDirs.Length; i++)
            reflected += lightColors[i] * (SoftboxGain * MathF.Exp(sharpness * (Vector3.Dot(r, lightDirs[i]) - 1f)));
        var result = albedo * hemi + ambientFresnel * reflected * (0.35f + 0.65f * smooth);
        for (var i = 0; i < lightDirs.Length; i++)
        {
            var l = lightDirs[i];
            var ndl = Vector3.Dot(n, l);
            // A light behind the surface adds neither diffuse nor highlight.
            if (ndl <= 0f) continue;
            var h = Vector3.Normalize(l + v);
            var ndh = Vector3.Dot(n, h);
            var lit = albedo;
            // Below the surface's cutoff the highlight is left out, which spares the costly power
            // for most directions.
            if (ndh > surface.SpecularCutoff)
            {
                var fresnel = f0 + (Vector3.One - f0) * Pow5(1f - MathF.Max(Vector3.Dot(h, v), 0f));
                lit += fresnel * (surface.SpecularNorm * MathF.Pow(ndh, surface.Shininess));
            }
            result += lit * lightColors[i] * ndl;
        }
        result *= exposure;
        // Exposure comes first, so the roll-off sees the final brightness: 0.75 passes unchanged,
        // 1.0 becomes about 0.91, and higher values approach 1. Alpha is not touched.
        return new Vector4(Shoulder(result.X), Shoulder(result.Y), Shoulder(result.Z), baseColor.W);
    }

    // Lit highlights roll off towards white instead of clipping flat.
    private static float Shoulder(float v) => v <= 0.75f ? v : 1f - 0.25f * MathF.Exp(-(v - 0.75f) / 0.25f);

    /// <summary>
    /// Applies no roll-off, so emission or exposure can push these colours above 1 in the picture.
    /// </summary>
    private Vector4 Exposed(Vector4 color, float gain) =>
        new(color.X * gain * exposure, color.Y * gain * exposure, color.Z * gain * exposure, color.W);

    private static float Pow5(float x)
    {
        var x2 = x * x;
        return x2 * x2 * x;
    }

    /// <summary>
    /// Eases from 0 at e0 to 1 at e1, which must be larger: from -0.2 to 0.2, x = 0.1 gives t =
    /// 0.75 and a result of about 0.84.
    /// </summary>
    private static float SmoothStep(float e0, float e1, float x)
    {
        var t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
