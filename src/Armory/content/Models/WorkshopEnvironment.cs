using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Rendering;

namespace Armory.Content.Models;

/// <summary>
/// What shiny parts on the bench reflect: the workshop seen from just above the mat, traced against a plain
/// model of the room (walls, floor, ceiling, the bench top) with its bright things (two ceiling tubes, the
/// window, the clamp lamp and its pool on the mat). Made once per engine.
/// </summary>
internal sealed class WorkshopEnvironment
{
    private static readonly Vector3 Eye = new(0, 2, 0);

    private WorkshopEnvironment(EnvironmentMap map) => Map = map;

    public EnvironmentMap Map { get; }

    public static EnvironmentMap Of(GameEngine engine) => engine.Service(_ => new WorkshopEnvironment(EnvironmentMap.Bake(Radiance))).Map;

    /// <summary>Linear light seen from the bench along a unit direction.</summary>
    public static Vector3 Radiance(Vector3 d)
    {
        var lamp = LampGlow(d);
        // The bench top (y = 0) when looking down onto it.
        if (d.Y < -1e-3f)
        {
            var t = -Eye.Y / d.Y;
            var p = Eye + d * t;
            if (MathF.Abs(p.X) < 16 && MathF.Abs(p.Z) < 36)
            {
                var onMat = MathF.Abs(p.X) < 10 && MathF.Abs(p.Z) < 22;
                var surface = onMat ? new Vector3(0.05f, 0.055f, 0.05f) : new Vector3(0.2f, 0.12f, 0.07f);
                // The lamp's warm pool round the middle of the mat.
                var pool = MathF.Exp(-(p.X * p.X + p.Z * p.Z) / 120f);
                return surface * (1f + 4f * pool) + lamp;
            }
        }
        return Room(d) + lamp;
    }

    private static Vector3 Room(Vector3 d)
    {
        var t = float.MaxValue;
        var face = 0;
        void Try(float along, float plane, int f)
        {
            if (MathF.Abs(along) < 1e-5f) return;
            var tt = plane / along;
            if (tt > 0 && tt < t) { t = tt; face = f; }
        }
        Try(d.X, Workshop.RoomHalf - Eye.X, 1);
        Try(d.X, -Workshop.RoomHalf - Eye.X, 2);
        Try(d.Z, Workshop.RoomHalf - Eye.Z, 3);
        Try(d.Z, -Workshop.RoomHalf - Eye.Z, 4);
        Try(d.Y, Workshop.CeilingY - Eye.Y, 5);
        Try(d.Y, Workshop.FloorY - Eye.Y, 6);
        var p = Eye + d * t;
        // Walls are lit most at bench height and fall off toward the floor and the ceiling.
        var height = (p.Y - Workshop.FloorY) / (Workshop.CeilingY - Workshop.FloorY);
        var wallLight = 0.6f + 0.6f * MathF.Exp(-MathF.Pow((height - 0.35f) * 2.6f, 2));
        var brick = new Vector3(0.11f, 0.085f, 0.075f) * wallLight;
        switch (face)
        {
            case 1:
                // The window on the right wall: cool daylight in four panes.
                if (p.Y is > 12 and < 46 && p.Z is > -52 and < -8)
                {
                    var bar = MathF.Abs(p.Z + 30) < 0.9f || MathF.Abs(p.Y - 29) < 0.9f;
                    return bar ? new Vector3(0.05f) : new Vector3(1.5f, 1.75f, 2.1f) * (0.85f + 0.15f * (p.Y - 12) / 34f);
                }
                return brick;
            case 2:
                // The pegboard behind the bench, and the dark tools on it.
                if (p.Y is > 2 and < 42 && MathF.Abs(p.Z) < 45)
                {
                    var tool = MathF.Sin(p.Z * 0.45f) > 0.55f && p.Y is > 14 and < 34;
                    return tool ? new Vector3(0.04f, 0.04f, 0.045f) : new Vector3(0.2f, 0.15f, 0.1f) * wallLight;
                }
                return brick;
            case 3:
            case 4:
                // Shelves and a cabinet break up the far walls.
                var shelf = MathF.Abs(MathF.IEEERemainder(p.Y - 6, 16)) < 1.2f && MathF.Abs(p.X) < 60;
                return shelf ? new Vector3(0.16f, 0.12f, 0.08f) * wallLight : brick;
            case 5:
                // Two fluorescent tubes along the room.
                foreach (var x in new[] { -22f, 22f })
                    if (MathF.Abs(p.X - x) < 1.6f && MathF.Abs(p.Z) < 42) return new Vector3(5.2f, 5.4f, 5.6f);
                return new Vector3(0.06f, 0.062f, 0.068f);
            default:
                return new Vector3(0.09f, 0.085f, 0.08f);
        }
    }

    /// <summary>The clamp lamp's bulb: a small hot disc with a soft halo.</summary>
    private static Vector3 LampGlow(Vector3 d)
    {
        var to = Vector3.Normalize(WorkshopDressing.LampBulb - Eye);
        var c = Vector3.Dot(d, to);
        if (c < 0.95f) return Vector3.Zero;
        var angle = MathF.Acos(Math.Clamp(c, -1f, 1f));
        var core = angle < 0.045f ? 7.5f : 0f;
        var halo = 1.2f * MathF.Exp(-angle * angle / 0.004f);
        return new Vector3(1f, 0.82f, 0.6f) * (core + halo);
    }
}
