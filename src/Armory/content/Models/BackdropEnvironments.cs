using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Rendering;

namespace Armory.Content.Models;

/// <summary>
/// What shiny parts reflect in photo mode's two set-ups: the white studio sweep under two soft boxes, and the
/// dark room with its tall rim strip and a faint warm key. The boxes sit where the set-ups' lights come from,
/// so a highlight and its reflection agree. Made once per engine.
/// </summary>
internal sealed class BackdropEnvironments
{
    private BackdropEnvironments(EnvironmentMap studio, EnvironmentMap dark)
    {
        Studio = studio;
        Dark = dark;
    }

    public EnvironmentMap Studio { get; }
    public EnvironmentMap Dark { get; }

    public static BackdropEnvironments Of(GameEngine engine) => engine.Service(_ => new BackdropEnvironments(
        EnvironmentMap.Bake(StudioLight, 64), EnvironmentMap.Bake(DarkLight, 64)));

    /// <summary>Where a light set at these Euler angles (degrees) shines from.</summary>
    public static Vector3 Toward(float pitch, float yaw)
    {
        var p = pitch * MathF.PI / 180f;
        var y = yaw * MathF.PI / 180f;
        return -new Vector3(MathF.Sin(y) * MathF.Cos(p), -MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p));
    }

    private static Vector3 StudioLight(Vector3 d)
    {
        var sweep = d.Y < 0 ? new Vector3(0.62f, 0.63f, 0.65f) : new Vector3(0.55f, 0.57f, 0.6f) * (1f - 0.35f * d.Y);
        return sweep + Box(d, Toward(55, 35), 0.93f, new Vector3(3.2f, 3.1f, 3f)) + Box(d, Toward(30, 215), 0.9f, new Vector3(1.2f, 1.25f, 1.3f));
    }

    private static Vector3 DarkLight(Vector3 d)
    {
        var rim = Toward(20, 60);
        // A tall strip: narrow round the vertical, long up and down.
        var across = Vector3.Normalize(new Vector3(rim.Z, 0, -rim.X));
        var strip = MathF.Abs(Vector3.Dot(d, across)) < 0.09f && Vector3.Dot(d, rim) > 0.75f ? new Vector3(2.2f, 2.5f, 3f) : Vector3.Zero;
        return new Vector3(0.006f, 0.0065f, 0.008f) + strip + Box(d, Toward(35, 250), 0.96f, new Vector3(0.7f, 0.55f, 0.4f));
    }

    /// <summary>A round soft box: full inside its cone, fading over its rim.</summary>
    private static Vector3 Box(Vector3 d, Vector3 toward, float cosEdge, Vector3 light)
    {
        var c = Vector3.Dot(d, toward);
        var t = Math.Clamp((c - cosEdge) / ((1f - cosEdge) * 0.35f), 0f, 1f);
        return light * (t * t * (3f - 2f * t));
    }
}
