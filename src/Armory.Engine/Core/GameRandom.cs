namespace Armory.Engine.Core;

/// <summary>The one shared random generator; seed it to repeat a run.</summary>
public sealed class GameRandom
{
    private Random random;

    public GameRandom(int? seed = null) => random = seed is { } s ? new Random(s) : new Random();

    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>A float drawn uniformly from the closed range [min, max].</summary>
    public float Range(float min, float max)
    {
        const int steps = 1 << 24;
        var t = random.Next(0, steps + 1) / (float)steps;
        return min + (max - min) * t;
    }

    /// <summary>An integer from [min, max); returns min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
