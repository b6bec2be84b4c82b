namespace Armory.Engine.Rendering;

/// <summary>What the player picks for the 3D picture; <see cref="Auto"/> lets the renderer decide from the graphics driver.</summary>
public enum QualityPreset
{
    /// <summary>Low on a software rasteriser, High on a graphics card.</summary>
    Auto,
    Low,
    Medium,
    High,
    Ultra,
}
