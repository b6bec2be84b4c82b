using System.Numerics;

namespace Armory.Engine.Rendering;

/// <summary>
/// One mesh renderer to submit this frame: its world matrix and bounds, its distance along the view, and
/// for lit surfaces the lights chosen for it (<see cref="RenderFrame.LightsOf"/>; the shadow light, when
/// chosen, comes first) and the linear colour the other lights add to its ambient.
/// </summary>
public readonly record struct DrawItem(
    MeshRenderer Renderer,
    Mesh Mesh,
    Matrix4x4 World,
    Vector3 Center,
    float Radius,
    float Distance,
    int FirstLight,
    int LightCount,
    ulong LightMask,
    Vector3 AmbientBoost,
    bool Shadowed)
{
    public Material Material => Renderer.Material;
}
