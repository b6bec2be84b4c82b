using System.Numerics;

namespace Armory.Engine.Raylib.Rendering;

/// <summary>Bounding-sphere test against a perspective view, in the camera's own frame (z forward).</summary>
internal readonly struct ViewCone
{
    private readonly Vector3 eye;
    private readonly Quaternion inverse;
    private readonly float tanX, tanY, near, far;

    public ViewCone(Vector3 eye, Quaternion rotation, float fovY, float aspect, float near, float far)
    {
        this.eye = eye;
        inverse = Quaternion.Inverse(rotation);
        tanY = MathF.Tan(fovY * MathF.PI / 360f);
        tanX = tanY * aspect;
        this.near = near;
        this.far = far;
    }

    public bool Sees(Vector3 center, float radius)
    {
        var p = Vector3.Transform(center - eye, inverse);
        if (p.Z + radius < near || p.Z - radius > far) return false;
        // Distance to a side plane through the eye: plane normal (1, 0, -tan) normalised.
        var kx = 1f / MathF.Sqrt(1 + tanX * tanX);
        var ky = 1f / MathF.Sqrt(1 + tanY * tanY);
        if ((MathF.Abs(p.X) - p.Z * tanX) * kx > radius) return false;
        if ((MathF.Abs(p.Y) - p.Z * tanY) * ky > radius) return false;
        return true;
    }
}
