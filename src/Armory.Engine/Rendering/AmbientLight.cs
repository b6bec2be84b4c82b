using Armory.Engine.Core;
using Armory.Engine.Scenes;

namespace Armory.Engine.Rendering;

/// <summary>Scene-wide ambient colour (sky and ground tint for a simple hemisphere light).</summary>
public sealed class AmbientLight : Component
{
    public Color Sky { get; set; } = new(0.35f, 0.37f, 0.4f);
    public Color Ground { get; set; } = new(0.15f, 0.14f, 0.13f);
    /// <summary>What shiny surfaces reflect; without one they reflect the sky and ground tints.</summary>
    public EnvironmentMap? Environment { get; set; }

    protected internal override void OnActivated() => RenderList.Of(Engine).Join(this);
    protected internal override void OnDeactivated() => RenderList.Of(Engine).Leave(this);
}
