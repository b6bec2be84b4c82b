namespace Armory.Engine.Rendering.Textures;

/// <summary>Simple periodic patterns in 0..1 used as masks by procedural textures.</summary>
public static class Pattern
{
    /// <summary>Soft stripes across the direction (dx, dy): 1 inside a stripe, 0 between, <paramref name="softness"/> wide edges.</summary>
    public static float Stripes(float x, float y, float frequency, float duty = 0.5f, float dx = 1f, float dy = 0f, float softness = 0.02f)
    {
        var t = (x * dx + y * dy) * frequency;
        var f = t - MathF.Floor(t);
        var s = MathF.Max(softness, 1e-4f);
        return Noise.SmoothStep(0f, s, f) * (1f - Noise.SmoothStep(duty - s, duty, f));
    }

    /// <summary>A square checker of <paramref name="cells"/> per unit.</summary>
    public static float Checker(float x, float y, float cells) =>
        (((int)MathF.Floor(x * cells) + (int)MathF.Floor(y * cells)) & 1) == 0 ? 1f : 0f;

    /// <summary>Smooth 0..1 triangle wave.</summary>
    public static float Wave(float t)
    {
        var f = t - MathF.Floor(t);
        return 1f - MathF.Abs(f * 2f - 1f);
    }
}
