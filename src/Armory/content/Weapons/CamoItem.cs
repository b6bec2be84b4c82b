using Armory.Engine.Rendering;
using Armory.Engine.Scenes;

namespace Armory.Content.Weapons;

/// <summary>A mesh of a weapon model that takes camouflage: one texture per camouflage number (0 the plain finish).</summary>
public sealed class CamoItem : Component
{
    public MeshRenderer? mesh;
    public List<Texture2D> textureList = new();

    public void SetMesh(int num)
    {
        mesh ??= GetComponent<MeshRenderer>();
        if (mesh is null) return;
        // Each renderer owns its material, so this paints this mesh only.
        mesh.Material.MainTexture = textureList[num];
    }
}
