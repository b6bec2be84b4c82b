using Armory.Engine.Core;
using Armory.Engine.Scenes;

namespace Armory.Engine.Rendering;

public enum LightType { Directional, Point, Spot }

/// <summary>A light that shines while its object is active and it is enabled. Directional and spot lights shine along +Z.</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Point;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
    /// <summary>Full cone angle of a spot light in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;

    protected internal override void OnActivated() => RenderList.Of(Engine).Join(this);
    protected internal override void OnDeactivated() => RenderList.Of(Engine).Leave(this);
}
