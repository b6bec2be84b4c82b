using System.Numerics;

namespace Armory.Engine.Rendering;

/// <summary>Bounding-sphere test against a perspective view, in the camera's own frame (z forward).</summary>
internal readonly struct ViewCone
{
    private readonly Vector3 eye;
    private readonly Quaternion inverse;
    private readonly float tanX, tanY, kx, ky, near, far;

    public ViewCone(Vector3 eye, Quaternion rotation, float fovY, float aspect, float near, float far)
    {
        this.eye = eye;
        inverse = Quaternion.Inverse(rotation);
        tanY = MathF.Tan(fovY * MathF.PI / 360f);
        tanX = tanY * aspect;
        // Side planes through the eye have normals (1, 0, -tan) normalised.
        kx = 1f / MathF.Sqrt(1 + tanX * tanX);
        ky = 1f / MathF.Sqrt(1 + tanY * tanY);
        this.near = near;
        this.far = far;
    }

    public bool Sees(Vector3 center, float radius)
    {
        var p = Vector3.Transform(center - eye, inverse);
        if (p.Z + radius < near || p.Z - radius > far) return false;
        if ((MathF.Abs(p.X) - p.Z * tanX) * kx > radius) return false;
        if ((MathF.Abs(p.Y) - p.Z * tanY) * ky > radius) return false;
        return true;
    }
}
