using System.Numerics;

namespace Armory.Engine.Raylib.Rendering;

/// <summary>
/// Matrix conversions between the engine (System.Numerics, row vectors, left-handed world looking along +Z)
/// and the GL side (column vectors in Raylib's memory layout, right-handed eye space looking along -Z).
/// </summary>
internal static class RlMatrix
{
    /// <summary>Raylib stores the column-vector matrix row by row, which is the transpose of a row-vector matrix.</summary>
    public static Matrix4x4 FromRowVector(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>
    /// World to GL eye space: into the camera's frame (x right, y up, z forward), then z mirrored so the camera
    /// looks down GL's -Z. The mirror keeps +X on the right of the screen, so screen-space winding is unchanged.
    /// </summary>
    public static Matrix4x4 View(Vector3 cameraPosition, Quaternion cameraRotation)
    {
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(cameraRotation) * Matrix4x4.CreateTranslation(cameraPosition);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        return FromRowVector(worldToCamera * Matrix4x4.CreateScale(1, 1, -1));
    }

    /// <summary>GL perspective projection (depth -1..1), already in Raylib's layout.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        var m = new Matrix4x4();
        m.M11 = f / aspect;
        m.M22 = f;
        m.M33 = (far + near) / (near - far);
        m.M34 = 2f * far * near / (near - far);
        m.M43 = -1f;
        return m;
    }

    /// <summary>Model matrix of a transform, in Raylib's layout; its handedness tells whether culling must flip.</summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld, out bool mirrored)
    {
        mirrored = localToWorld.GetDeterminant() < 0;
        return FromRowVector(localToWorld);
    }
}
