using Armory.Engine.Core;

namespace Armory.Engine.Physics;

public static class PhysicsExtensions
{
    /// <summary>The engine's physics world, made (and hooked into the frame) on first use.</summary>
    public static PhysicsWorld Physics(this GameEngine engine) => PhysicsWorld.Of(engine);
}
