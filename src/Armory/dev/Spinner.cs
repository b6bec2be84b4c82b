using System.Numerics;
using Armory.Engine.Scenes;

namespace Armory.Dev;

/// <summary>Turns its object about the world up axis at a steady rate.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 30f;

    protected override void OnUpdate() =>
        Transform.Rotate(new Vector3(0, DegreesPerSecond * Engine.Clock.DeltaTime, 0), worldSpace: true);
}
