using Armory.Engine.Scenes;

namespace Armory.Engine.Rendering;

/// <summary>Draws a mesh with its own material instance at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material Material { get; set; } = new();
    /// <summary>Off hides the mesh without deactivating the object.</summary>
    public bool Visible { get; set; } = true;
    public bool CastShadows { get; set; } = true;

    protected internal override void OnActivated() => RenderList.Of(Engine).Join(this);
    protected internal override void OnDeactivated() => RenderList.Of(Engine).Leave(this);
}
