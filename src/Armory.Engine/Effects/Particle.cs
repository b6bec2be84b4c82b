using System.Numerics;
using Armory.Engine.Core;

namespace Armory.Engine.Effects;

/// <summary>One live billboard: where it is, how it moves, how big, what colour and how far turned (degrees).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Size;
    public Color Color;
    public float Rotation;
    public float AngularVelocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;
    /// <summary>Born outside a simulation step (a burst from Play or Emit) and not yet drawn: it does not age until it has been.</summary>
    internal bool Unseen;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0, 1) : 1;
}
