using System.Numerics;
using Armory.Engine.Scenes;

namespace Armory.Engine.Rendering;

/// <summary>Full-screen swirl applied after the 3D pass. Costs nothing while disabled or at angle 0.</summary>
public sealed class SwirlEffect : Component
{
    /// <summary>Twist in degrees at the centre.</summary>
    public float Angle { get; set; }
    /// <summary>Radius as a fraction of the screen (0..1 of the shorter side around the centre).</summary>
    public Vector2 Radius { get; set; } = new(0.5f, 0.5f);
    /// <summary>Centre in normalised screen coordinates (0..1, origin bottom-left).</summary>
    public Vector2 Center { get; set; } = new(0.5f, 0.5f);

    public bool IsVisible => IsActive && MathF.Abs(Angle) > 0.01f;

    protected internal override void OnActivated() => RenderList.Of(Engine).Join(this);
    protected internal override void OnDeactivated() => RenderList.Of(Engine).Leave(this);
}
