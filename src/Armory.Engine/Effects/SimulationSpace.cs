namespace Armory.Engine.Effects;

public enum SimulationSpace
{
    /// <summary>Particles stay where they were emitted when the emitter moves (smoke left in the air).</summary>
    World,
    /// <summary>Particles move with the emitter; their positions are in its local frame.</summary>
    Local,
}
