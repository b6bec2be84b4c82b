using Armory.Engine.Core;
using Armory.Engine.Scenes;

namespace Armory.Engine.Rendering;

public enum ShadingModel
{
    /// <summary>Lit by the scene's lights with specular highlights.</summary>
    Lit,
    /// <summary>Colour and texture only.</summary>
    Unlit,
    /// <summary>Glows with its colour times <see cref="Material.Emission"/> (laser beams, muzzle flash).</summary>
    Emissive,
}

public enum BlendMode { Opaque, Alpha, Additive }

/// <summary>Surface description. Each renderer keeps its own instance (copied on spawn).</summary>
public sealed class Material : ICopyOnSpawn
{
    public string Name { get; set; } = "material";
    public Texture2D? MainTexture { get; set; }
    public Color Color { get; set; } = Color.White;
    public ShadingModel Shading { get; set; } = ShadingModel.Lit;
    public BlendMode Blend { get; set; } = BlendMode.Opaque;
    /// <summary>0 matte .. 1 mirror-like; drives the specular highlight's size.</summary>
    public float Smoothness { get; set; } = 0.5f;
    /// <summary>0 dielectric (plastic, wood) .. 1 metal (specular tinted by colour).</summary>
    public float Metallic { get; set; }
    public float Emission { get; set; } = 1f;
    /// <summary>UV tiling and offset of the main texture.</summary>
    public System.Numerics.Vector2 Tiling { get; set; } = System.Numerics.Vector2.One;
    public System.Numerics.Vector2 Offset { get; set; }
    public bool DoubleSided { get; set; }
    /// <summary>Decals draw after the surfaces they sit on; a small depth bias keeps them from flickering.</summary>
    public bool IsDecal { get; set; }
    public int RenderQueue { get; set; }

    public bool IsTransparent => Blend != BlendMode.Opaque || IsDecal;

    public Material Clone() => (Material)MemberwiseClone();

    /// <summary>Whether a surface drawn with <paramref name="other"/> looks the same as with this one (spawned copies each have their own).</summary>
    public bool DrawsLike(Material other) =>
        ReferenceEquals(this, other)
        || (ReferenceEquals(MainTexture, other.MainTexture) && Color == other.Color && Shading == other.Shading && Blend == other.Blend
            && Smoothness == other.Smoothness && Metallic == other.Metallic && Emission == other.Emission && Tiling == other.Tiling
            && Offset == other.Offset && DoubleSided == other.DoubleSided && IsDecal == other.IsDecal && RenderQueue == other.RenderQueue);

    object ICopyOnSpawn.CopyForSpawn() => Clone();
}
