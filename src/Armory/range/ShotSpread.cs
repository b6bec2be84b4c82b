using System.Numerics;
using Armory.Engine.Core;

namespace Armory.Range;

using Armory.Weapon;

/// <summary>
/// Where a shot goes beside the aim: the weapon's own group (its accuracy) widened by the spread that held
/// automatic fire builds up, and the climb that each shot kicks into the aim and that settles back once
/// the trigger is let go. Angles are minutes of angle; the climb is handed out as a step of the aim point.
/// </summary>
public sealed class ShotSpread
{
    /// <summary>While the trigger is held the shooter fights the climb only this well.</summary>
    public const float HeldRecovery = 0.3f;

    /// <summary>Minutes of angle in one radian.</summary>
    public const float MoaPerRadian = 60f * 180f / MathF.PI;

    /// <summary>The climb not yet recovered (x right, y up).</summary>
    public Vector2 Climb { get; private set; }

    /// <summary>The extra group size that held fire has built up.</summary>
    public float Bloom { get; private set; }

    /// <summary>The diameter of the cone the next shot is drawn from.</summary>
    public float ConeMoa(Weapon weapon) => weapon.accuracyMoa + Bloom;

    // The part of the climb already handed to the aim point.
    private Vector2 applied;

    public void Reset()
    {
        Climb = Vector2.Zero;
        Bloom = 0;
        applied = Vector2.Zero;
    }

    /// <summary>A point drawn evenly over a disc of the given diameter, in minutes of angle.</summary>
    public static Vector2 Draw(GameRandom random, float diameterMoa)
    {
        var r = diameterMoa / 2 * MathF.Sqrt(random.Value);
        var a = random.Range(0f, MathF.Tau);
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    /// <summary>A ray direction turned by an offset in minutes of angle (x right, y up, as the shooter sees it).</summary>
    public static Vector3 Turn(Vector3 direction, Vector2 offsetMoa)
    {
        var d = Vector3.Normalize(direction);
        var right = Vector3.Cross(Vector3.UnitY, d);
        right = right.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(right);
        var up = Vector3.Cross(d, right);
        var turned = d + right * MathF.Tan(offsetMoa.X / MoaPerRadian) + up * MathF.Tan(offsetMoa.Y / MoaPerRadian);
        return Vector3.Normalize(turned);
    }

    /// <summary>
    /// One shot leaves: the direction it goes (drawn from the current cone), then its kick climbs the aim
    /// and, for automatic fire, the cone grows.
    /// </summary>
    public Vector3 Fire(Vector3 direction, Weapon weapon, GameRandom random)
    {
        var turned = Turn(direction, Draw(random, ConeMoa(weapon)));
        var r = weapon.recoil;
        Climb += new Vector2(random.Range(-r.side, r.side), r.kick);
        if (weapon.typeWeapon != Weapon.TypeWeapon.pistol) Bloom = MathF.Min(r.bloomMax, Bloom + r.bloom);
        return turned;
    }

    /// <summary>
    /// Lets the climb and the bloom settle for one frame: slowly while the trigger is held, at the weapon's
    /// own rate once it is let go. Returns the step of the aim since the last frame (the kicks of the
    /// frame's shots up, the settling back down), in minutes of angle.
    /// </summary>
    public Vector2 Settle(float dt, Weapon weapon, bool held)
    {
        var rate = weapon.recoil.recovery * (held ? HeldRecovery : 1f);
        var keep = MathF.Exp(-rate * dt);
        Climb *= keep;
        if (!held) Bloom *= keep;
        var step = Climb - applied;
        applied = Climb;
        return step;
    }

    /// <summary>The length on a plane at a distance that an angle in minutes spans.</summary>
    public static float Span(float distance, float moa) => distance * MathF.Tan(moa / MoaPerRadian);
}
