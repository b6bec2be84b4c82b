namespace Armory.Engine.Core;

/// <summary>Game time (scaled) and real time (unscaled), advanced once per frame by the loop.</summary>
public sealed class EngineClock
{
    /// <summary>Largest real step one frame may take, so that a stall does not explode physics.</summary>
    public float MaxStep { get; set; } = 0.1f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }
    private float timeScale = 1f;

    public double GameTime { get; private set; }
    public double RealTime { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public long FrameCount { get; private set; }
    public int TargetFrameRate { get; set; } = 60;

    internal void Advance(float realStep)
    {
        if (float.IsNaN(realStep) || realStep < 0) realStep = 0;
        var step = Math.Min(realStep, MaxStep);
        UnscaledDeltaTime = step;
        DeltaTime = step * timeScale;
        RealTime += step;
        GameTime += DeltaTime;
        FrameCount++;
    }
}
