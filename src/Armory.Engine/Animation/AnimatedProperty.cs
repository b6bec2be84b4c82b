namespace Armory.Engine.Animation;

/// <summary>The local transform value a track drives.</summary>
public enum AnimatedProperty
{
    Position,
    /// <summary>Quaternion keys, blended along the shortest arc.</summary>
    Rotation,
    /// <summary>Euler keys in degrees (z, x, y order), blended per angle, so a key may turn past 180°.</summary>
    EulerRotation,
    Scale,
}
