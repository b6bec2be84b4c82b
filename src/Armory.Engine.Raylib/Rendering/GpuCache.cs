/*
 * Turns engine textures, environment maps and meshes into raylib objects on request. Each lookup
 * follows the same path: the asset's DeviceHandle is checked for a copy made by this cache, its
 * version is compared, and the copy is reused, refreshed or replaced. A stale texture is refreshed
 * in its wrapper, a mesh is rewritten in place if its layout still matches, and an environment map
 * is built again. New copies also go into one tracked list, which Sweep, Dispose and the mip
 * filter setting walk. The GL context must be current from construction to Dispose, since these
 * calls create, change or delete GL objects.
 */
using System.Numerics;
using Armory.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Armory.Engine.Raylib.Rendering;

/// <summary>
/// Uploads engine meshes and textures once per version and keeps the GPU copy in their DeviceHandle.
/// GPU objects whose engine owner has been collected are released by <see cref="Sweep"/>.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    /// <summary>
    /// The owner is held weakly so that this list does not keep an engine asset alive, while the
    /// GPU object is held strongly so that it can still be released after its owner has been
    /// collected.
    /// </summary>
    private readonly List<(WeakReference Owner, IDisposable Gpu)> tracked = new();
    private RlTexture white;

    public GpuCache()
    {
        // A pointer to the stack is enough here, because the pixel is handed to GL during the call
        // and not read afterwards.
        var px = stackalloc byte[] { 255, 255, 255, 255 };
        white = new RlTexture
        {
            Id = Raylib_cs.Rlgl.LoadTexture(px, 1, 1, Raylib_cs.PixelFormat.UncompressedR8G8B8A8, 1),
            Width = 1, Height = 1, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
        };
    }

    public RlTexture White => white;

    /// <summary>
    /// Mipmapped textures are read from their nearest level instead of a blend of two (the preset's choice);
    /// a change applies to the textures already uploaded too.
    /// </summary>
    public bool NearestMipLevel
    {
        get => nearestMipLevel;
        set
        {
            // Leaving early avoids touching each tracked texture when the preset is set again to
            // the same value.
            if (value == nearestMipLevel) return;
            nearestMipLevel = value;
            foreach (var (_, gpu) in tracked)
                if (gpu is GpuTexture t) t.ApplyMipFilter();
        }
    }

    private bool nearestMipLevel;

    /// <summary>
    /// Returns the texture's current copy, or the white pixel for null, so that callers can bind
    /// the result without a check. The result is a struct, and an update with a new size changes
    /// the GL id, so ask again for each use instead of storing it.
    /// </summary>
    public RlTexture Texture(Texture2D? texture)
    {
        if (texture == null) return white;
        // A handle made by another cache is not reused: this cache uploads its own copy and takes
        // over DeviceHandle, while the other copy stays in its own cache's tracked list.
        if (texture.DeviceHandle is GpuTexture gpu && gpu.Owner == this)
        {
            if (gpu.Version != texture.Version) gpu.Update(texture);
            return gpu.Texture;
        }
        var made = new GpuTexture(this, texture);
        texture.DeviceHandle = made;
        tracked.Add((new WeakReference(texture), made));
        return made.Texture;
    }

    /// <summary>An environment map with its blurred levels as the texture's mip levels, uploaded once per version.</summary>
    public RlTexture Environment(EnvironmentMap map)
    {
        // A new version is not written in place: the old copy is released first and a whole new
        // texture made. The old entry stays in the tracked list until the map is collected, and
        // its second Dispose then does nothing.
        if (map.DeviceHandle is GpuEnvironment gpu && gpu.Owner == this && gpu.Version == map.Version) return gpu.Texture;
        (map.DeviceHandle as GpuEnvironment)?.Dispose();
        var made = new GpuEnvironment(this, map);
        map.DeviceHandle = made;
        tracked.Add((new WeakReference(map), made));
        return made.Texture;
    }

    /// <summary>The uploaded mesh, or null for an empty one.</summary>
    public GpuMesh? Mesh(Mesh? mesh)
    {
        // Fewer than three indices cannot make a triangle. The check on positions also guarantees
        // that vertex 0 exists, which Build relies on when it replaces an index out of range.
        if (mesh == null || mesh.Positions.Length == 0 || mesh.Indices.Length < 3) return null;
        if (mesh.DeviceHandle is GpuMesh gpu && gpu.Owner == this)
        {
            // Moved vertices of the same triangles (a crosshair resized every zoom step) are written in place.
            if (gpu.Version == mesh.Version || gpu.TryUpdate(mesh)) return gpu;
            // The old parts are freed at once, but their entry stays in the tracked list until
            // Sweep finds it marked Disposed.
            gpu.Dispose();
            mesh.DeviceHandle = null;
        }
        var made = new GpuMesh(this, mesh);
        mesh.DeviceHandle = made;
        tracked.Add((new WeakReference(mesh), made));
        return made;
    }

    /// <summary>Releases GPU copies of meshes and textures nobody holds any more.</summary>
    public void Sweep()
    {
        // Walks backwards, so that RemoveAt shifts only entries already visited.
        for (var i = tracked.Count - 1; i >= 0; i--)
        {
            var (owner, gpu) = tracked[i];
            // A mesh copy replaced by Mesh is dropped here even though its owner is still alive,
            // or the list would grow with each rebuild.
            if (owner.IsAlive && !(gpu is GpuMesh { Disposed: true })) continue;
            gpu.Dispose();
            tracked.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        // Engine assets keep their DeviceHandle, but it names this cache as Owner, so another
        // cache makes its own copies instead of using the released ones.
        foreach (var (_, gpu) in tracked) gpu.Dispose();
        tracked.Clear();
        RL.UnloadTexture(white);
    }

    internal sealed class GpuEnvironment : IDisposable
    {
        private bool disposed;

        public GpuEnvironment(GpuCache owner, EnvironmentMap map)
        {
            Owner = owner;
            Version = map.Version;
            // Raylib reads the levels one after another from a single buffer, largest first, each
            // side halved down to 1. Pixels must therefore hold them all: an 8×4 map with 3 levels
            // needs 32 + 8 + 2 = 42 pixels, or 168 bytes.
            fixed (byte* p = map.Pixels)
                Texture = new RlTexture
                {
                    Id = Raylib_cs.Rlgl.LoadTexture(p, map.Width, map.Height, Raylib_cs.PixelFormat.UncompressedR8G8B8A8, map.StoredLevels),
                    Width = map.Width,
                    Height = map.Height,
                    Mipmaps = map.StoredLevels,
                    Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
                };
            // The levels are read by explicit level, blended between two; round the vertical it wraps.
            RL.SetTextureFilter(Texture, Raylib_cs.TextureFilter.Trilinear);
            Raylib_cs.Rlgl.TextureParameters(Texture.Id, Raylib_cs.Rlgl.TEXTURE_WRAP_S, Raylib_cs.Rlgl.TEXTURE_WRAP_REPEAT);
            // Clamped, so that filtering at the top edge does not mix in the bottom row.
            Raylib_cs.Rlgl.TextureParameters(Texture.Id, Raylib_cs.Rlgl.TEXTURE_WRAP_T, Raylib_cs.Rlgl.TEXTURE_WRAP_CLAMP);
        }

        public GpuCache Owner { get; }
        public int Version { get; }
        public RlTexture Texture { get; }

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            RL.UnloadTexture(Texture);
        }
    }

    internal sealed class GpuTexture : IDisposable
    {
        public GpuTexture(GpuCache owner, Texture2D source)
        {
            Owner = owner;
            fixed (byte* p = source.Pixels)
            {
                var tex = new RlTexture
                {
                    Id = Raylib_cs.Rlgl.LoadTexture(p, source.Width, source.Height, Raylib_cs.PixelFormat.UncompressedR8G8B8A8, 1),
                    Width = source.Width,
                    Height = source.Height,
                    Mipmaps = 1,
                    Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
                };
                Texture = tex;
            }
            ApplySampling(source);
            Version = source.Version;
        }

        public GpuCache Owner { get; }
        /// <summary>
        /// A field and not a property, because GenTextureMipmaps takes it by ref and Update changes
        /// its members in place.
        /// </summary>
        public RlTexture Texture;
        public int Version;
        private bool disposed;

        public void Update(Texture2D source)
        {
            // GL storage is kept when the size is unchanged, and only the pixels are written. A
            // new size needs a new texture and id, with the level count back at 1 until
            // ApplySampling makes the mipmaps again.
            if (source.Width != Texture.Width || source.Height != Texture.Height)
            {
                RL.UnloadTexture(Texture);
                fixed (byte* p = source.Pixels)
                    Texture.Id = Raylib_cs.Rlgl.LoadTexture(p, source.Width, source.Height, Raylib_cs.PixelFormat.UncompressedR8G8B8A8, 1);
                Texture.Width = source.Width;
                Texture.Height = source.Height;
                Texture.Mipmaps = 1;
            }
            else
            {
                fixed (byte* p = source.Pixels) RL.UpdateTexture(Texture, p);
            }
            ApplySampling(source);
            Version = source.Version;
        }

        /// <summary>
        /// Runs after each upload, because an upload fills only the largest level and the smaller
        /// ones must be made from it again. The order matters: raylib's filter call looks at the
        /// level count, so mipmaps come first, and it sets the minifying filter itself, so
        /// ApplyMipFilter comes last.
        /// </summary>
        private void ApplySampling(Texture2D source)
        {
            // Mipmaps need smooth sampling and both sides above 1: a 256×1 strip gets none and is
            // read bilinearly.
            mipmapped = source.GenerateMipmaps && source.Smooth && source.Width > 1 && source.Height > 1;
            if (mipmapped) RL.GenTextureMipmaps(ref Texture);
            RL.SetTextureFilter(Texture, !source.Smooth ? Raylib_cs.TextureFilter.Point
                : mipmapped ? Raylib_cs.TextureFilter.Trilinear : Raylib_cs.TextureFilter.Bilinear);
            RL.SetTextureWrap(Texture, source.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
            ApplyMipFilter();
        }

        private bool mipmapped;

        public void ApplyMipFilter()
        {
            // The cache calls this for each tracked texture when the setting changes, so released
            // ones, whose id is no longer valid, and those without mipmaps are passed over.
            if (disposed || !mipmapped) return;
            Raylib_cs.Rlgl.TextureParameters(Texture.Id, Raylib_cs.Rlgl.TEXTURE_MIN_FILTER,
                (int)(Owner.NearestMipLevel ? Raylib_cs.TextureFilters.LinearMipNearest : Raylib_cs.TextureFilters.MipLinear));
        }

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            RL.UnloadTexture(Texture);
        }
    }

    /// <summary>One engine mesh on the GPU; meshes beyond 16-bit indices are split into parts.</summary>
    internal sealed class GpuMesh : IDisposable
    {
        public GpuMesh(GpuCache owner, Mesh source)
        {
            Owner = owner;
            Version = source.Version;
            Build(source);
        }

        public GpuCache Owner { get; }
        public int Version { get; private set; }
        /// <summary>
        /// Each part owns its GL buffers and the unmanaged arrays they were filled from. The arrays
        /// are kept after upload because TryUpdate writes into them.
        /// </summary>
        public List<RlMesh> Parts { get; } = new();
        // Which source vertex each part's vertex is, and what the parts were built from.
        private readonly List<int[]> partVertices = new();
        /// <summary>
        /// Kept to be compared by reference in TryUpdate, which is how a change of triangles is
        /// noticed.
        /// </summary>
        private int[] builtIndices = [];
        private int builtVertices;
        private bool builtColors;
        private bool builtWear;
        public bool Disposed { get; private set; }

        /// <summary>
        /// Records the layout TryUpdate compares against, then gives each part its own vertex
        /// numbering in order of first use. Source indices 900, 7, 900 become 0, 1, 0. A vertex
        /// used by two parts is stored in both. One or two indices left over at the end are
        /// ignored.
        /// </summary>
        private void Build(Mesh source)
        {
            builtIndices = source.Indices;
            builtVertices = source.Positions.Length;
            builtColors = source.Colors is { } bc && bc.Length == source.Positions.Length;
            builtWear = source.Wear is { } bw && bw.Length == source.Positions.Length;
            var n = source.Positions.Length;
            var normals = source.Normals.Length == n ? source.Normals : ComputeNormals(source);
            var indices = source.Indices;
            // Split by triangles into parts whose vertices fit 16-bit indices.
            var map = new Dictionary<int, ushort>();
            var partVerts = new List<int>();
            var partIdx = new List<ushort>();
            for (var t = 0; t + 2 < indices.Length; t += 3)
            {
                // Tested before a whole triangle, so none is cut in two. At 65532 vertices a
                // triangle can still bring the part to 65535, whose highest index, 65534, fits a
                // ushort.
                if (partVerts.Count > 65532)
                {
                    Upload(source, normals, partVerts, partIdx);
                    map.Clear(); partVerts.Clear(); partIdx.Clear();
                }
                for (var k = 0; k < 3; k++)
                {
                    var vi = indices[t + k];
                    // The unsigned comparison catches negative indices as well as those past the
                    // end; both become vertex 0.
                    if ((uint)vi >= (uint)n) vi = 0;
                    if (!map.TryGetValue(vi, out var local))
                    {
                        local = (ushort)partVerts.Count;
                        map[vi] = local;
                        partVerts.Add(vi);
                    }
                    partIdx.Add(local);
                }
            }
            if (partIdx.Count > 0) Upload(source, normals, partVerts, partIdx);
        }

        /// <summary>
        /// Copies one part into unmanaged arrays and uploads it. The arrays come from RL.MemAlloc
        /// because UnloadMesh frees them with raylib's own allocator. Colours and wear count only
        /// when there is one per vertex, and missing texture coordinates become zero.
        /// </summary>
        private void Upload(Mesh source, Vector3[] normals, List<int> verts, List<ushort> idx)
        {
            var count = verts.Count;
            var m = new RlMesh
            {
                VertexCount = count,
                TriangleCount = idx.Count / 3,
                Vertices = (float*)RL.MemAlloc((uint)(count * 3 * sizeof(float))),
                Normals = (float*)RL.MemAlloc((uint)(count * 3 * sizeof(float))),
                TexCoords = (float*)RL.MemAlloc((uint)(count * 2 * sizeof(float))),
                Indices = (ushort*)RL.MemAlloc((uint)(idx.Count * sizeof(ushort))),
            };
            var hasUv = source.Uvs.Length == source.Positions.Length;
            var colors = source.Colors is { } c && c.Length == source.Positions.Length ? c : null;
            if (colors != null) m.Colors = (byte*)RL.MemAlloc((uint)(count * 4));
            // Wear rides in the second texture coordinates (x), which only the variants that show it read.
            var wear = source.Wear is { } w && w.Length == source.Positions.Length ? w : null;
            if (wear != null) m.TexCoords2 = (float*)RL.MemAlloc((uint)(count * 2 * sizeof(float)));
            for (var i = 0; i < count; i++)
            {
                var s = verts[i];
                var p = source.Positions[s];
                var nn = normals[s];
                m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
                m.Normals[i * 3] = nn.X; m.Normals[i * 3 + 1] = nn.Y; m.Normals[i * 3 + 2] = nn.Z;
                var uv = hasUv ? source.Uvs[s] : Vector2.Zero;
                m.TexCoords[i * 2] = uv.X; m.TexCoords[i * 2 + 1] = uv.Y;
                if (colors != null)
                {
                    var col = colors[s];
                    m.Colors[i * 4] = ToByte(col.R); m.Colors[i * 4 + 1] = ToByte(col.G);
                    m.Colors[i * 4 + 2] = ToByte(col.B); m.Colors[i * 4 + 3] = ToByte(col.A);
                }
                if (wear != null)
                {
                    m.TexCoords2[i * 2] = wear[s];
                    m.TexCoords2[i * 2 + 1] = 0f;
                }
            }
            for (var i = 0; i < idx.Count; i++) m.Indices[i] = idx[i];
            RL.UploadMesh(ref m, false);
            // Added only after the upload, since the list stores a copy of the struct and
            // UploadMesh has just written the buffer ids into it.
            Parts.Add(m);
            partVertices.Add(verts.ToArray());
        }

        /// <summary>
        /// Rewrites the vertex data of the uploaded parts when only the vertices changed (same triangles, same
        /// count, normals given); false when the mesh must be built again.
        /// </summary>
        // Compiled optimised once: merged decals run its loops every frame from the first hole, and a quickly
        // compiled copy would be compiled again on the frame's thread.
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        public bool TryUpdate(Mesh source)
        {
            var n = source.Positions.Length;
            var colors = source.Colors is { } c && c.Length == n ? c : null;
            // These are the things that fix the size and presence of the buffers. Indices are
            // compared by reference, so new triangles are noticed only when they come in a new
            // array. A mesh without a normal for each vertex is always rebuilt, because only Build
            // computes them.
            if (Disposed || !ReferenceEquals(source.Indices, builtIndices) || n != builtVertices || source.Normals.Length != n ||
                (colors != null) != builtColors || (source.Wear is { } w && w.Length == n) != builtWear) return false;
            var hasUv = source.Uvs.Length == n;
            for (var p = 0; p < Parts.Count; p++)
            {
                // A copy of the struct, but its pointers lead to the same arrays, so the writes
                // below reach the stored part.
                var m = Parts[p];
                var verts = partVertices[p];
                for (var i = 0; i < verts.Length; i++)
                {
                    var s = verts[i];
                    var pos = source.Positions[s];
                    var nn = source.Normals[s];
                    m.Vertices[i * 3] = pos.X; m.Vertices[i * 3 + 1] = pos.Y; m.Vertices[i * 3 + 2] = pos.Z;
                    m.Normals[i * 3] = nn.X; m.Normals[i * 3 + 1] = nn.Y; m.Normals[i * 3 + 2] = nn.Z;
                    var uv = hasUv ? source.Uvs[s] : Vector2.Zero;
                    m.TexCoords[i * 2] = uv.X; m.TexCoords[i * 2 + 1] = uv.Y;
                    if (colors != null)
                    {
                        var col = colors[s];
                        m.Colors[i * 4] = ToByte(col.R); m.Colors[i * 4 + 1] = ToByte(col.G);
                        m.Colors[i * 4 + 2] = ToByte(col.B); m.Colors[i * 4 + 3] = ToByte(col.A);
                    }
                }
                // Raylib's buffer slots: 0 positions, 1 texture coordinates, 2 normals, 3 colours.
                RL.UpdateMeshBuffer(m, 0, m.Vertices, verts.Length * 3 * sizeof(float), 0);
                RL.UpdateMeshBuffer(m, 1, m.TexCoords, verts.Length * 2 * sizeof(float), 0);
                RL.UpdateMeshBuffer(m, 2, m.Normals, verts.Length * 3 * sizeof(float), 0);
                if (colors != null) RL.UpdateMeshBuffer(m, 3, m.Colors, verts.Length * 4, 0);
            }
            Version = source.Version;
            return true;
        }

        /// <summary>
        /// Maps 0..1 to 0..255 and clamps the rest: 0.5 gives 127.5, rounded to 128, and 1.2 gives
        /// 306, held at 255.
        /// </summary>
        private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

        /// <summary>
        /// Builds smooth normals by summing the face normals round each vertex. The cross product
        /// is left at its own length, twice the triangle's area, so larger faces weigh more.
        /// Triangles with an index out of range add nothing.
        /// </summary>
        private static Vector3[] ComputeNormals(Mesh source)
        {
            var normals = new Vector3[source.Positions.Length];
            var idx = source.Indices;
            for (var t = 0; t + 2 < idx.Length; t += 3)
            {
                int a = idx[t], b = idx[t + 1], c = idx[t + 2];
                if ((uint)a >= normals.Length || (uint)b >= normals.Length || (uint)c >= normals.Length) continue;
                var pa = source.Positions[a];
                // Counter-clockwise seen from the front in a left-handed world: the outward normal is (c-a)×(b-a).
                var face = Vector3.Cross(source.Positions[c] - pa, source.Positions[b] - pa);
                // For a = (0,0,0), b = (0,1,0), c = (1,0,0) the face is (1,0,0)×(0,1,0) = (0,0,1),
                // added to all three corners.
                normals[a] += face; normals[b] += face; normals[c] += face;
            }
            // Vertices that no triangle uses, or whose faces cancel out, have almost no length;
            // they get straight up, as normalising zero would give NaN.
            for (var i = 0; i < normals.Length; i++)
                normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
            return normals;
        }

        /// <summary>
        /// May run twice, first when Mesh replaces the copy and again from Sweep, so the flag keeps
        /// the parts from being freed twice.
        /// </summary>
        public void Dispose()
        {
            if (Disposed) return;
            Disposed = true;
            foreach (var p in Parts) RL.UnloadMesh(p);
            Parts.Clear();
        }
    }
}
