namespace Armory.Engine.Tweens;

public enum LoopType { Restart, Yoyo }

/// <summary>
/// A running interpolation. Start values are taken when it starts (after its delay). Kill stops it where
/// it is without completion; Complete jumps to the end and runs the completion callback.
/// </summary>
public sealed class Tween
{
    private readonly Action? capture;
    private readonly Action<float> apply;
    private Action? onComplete;
    private Action? onUpdate;
    private bool begun;
    private int loopsDone;

    internal Tween(TweenRunner runner, float duration, Action? capture, Action<float> apply)
    {
        Runner = runner;
        Duration = Math.Max(0, duration);
        this.capture = capture;
        this.apply = apply;
    }

    internal TweenRunner Runner { get; }
    public float Duration { get; private set; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public bool IsRealTime { get; private set; }
    public object? Id { get; private set; }
    public object? Target { get; private set; }
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public float Elapsed { get; private set; }
    public bool IsPaused { get; private set; }
    /// <summary>False once the tween has finished, was killed or completed.</summary>
    public bool IsActive { get; private set; } = true;
    public bool IsPlaying => IsActive && !IsPaused;
    public bool IsComplete { get; private set; }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = Math.Max(0, seconds); return this; }
    /// <summary>Counts real time, unaffected by the time scale.</summary>
    public Tween SetRealTime(bool realTime = true) { IsRealTime = realTime; return this; }
    public Tween SetId(object? id) { Id = id; return this; }
    /// <summary>A target whose destruction kills the tween (a scene object, component or transform).</summary>
    public Tween SetTarget(object? target) { Target = target; return this; }
    /// <summary>-1 loops forever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops; LoopType = type; return this; }
    public Tween OnComplete(Action action) { onComplete += action; return this; }
    public Tween OnUpdate(Action action) { onUpdate += action; return this; }

    /// <summary>Whether the runner holds this tween in its lists (it leaves them a frame after it ends).</summary>
    internal bool Listed { get; set; } = true;

    /// <summary>
    /// Runs the same tween again from its start, taking its start values anew: something restarted many
    /// times a second (an aim that follows a moving point) needs no new tween each time.
    /// </summary>
    public Tween Restart()
    {
        Elapsed = 0;
        loopsDone = 0;
        begun = false;
        IsComplete = false;
        IsPaused = false;
        IsActive = true;
        if (!Listed) Runner.Relist(this);
        return this;
    }

    /// <summary>Runs the same tween again from its start over a new duration.</summary>
    public Tween Restart(float duration)
    {
        Duration = Math.Max(0, duration);
        return Restart();
    }

    public void Pause() => IsPaused = true;
    public void Play() => IsPaused = false;

    public void Kill()
    {
        IsActive = false;
    }

    public void Complete()
    {
        if (!IsActive) return;
        Begin();
        apply(LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0 ? 0 : 1);
        Finish();
    }

    /// <summary>Advances by dt seconds; returns false when the tween is over.</summary>
    internal bool Step(float dt)
    {
        if (!IsActive) return false;
        if (IsPaused) return true;
        Elapsed += dt;
        if (Elapsed < Delay) return true;
        Begin();
        var t = Elapsed - Delay;
        if (Duration <= 0)
        {
            apply(1);
            Finish();
            return false;
        }
        while (t >= Duration && (Loops < 0 || loopsDone + 1 < Loops))
        {
            loopsDone++;
            t -= Duration;
            Elapsed -= Duration;
        }
        var done = t >= Duration;
        var p = Math.Min(1f, t / Duration);
        if (LoopType == LoopType.Yoyo && loopsDone % 2 == 1) p = 1 - p;
        apply(Easing.Evaluate(Ease, p));
        onUpdate?.Invoke();
        if (!IsActive) return false;
        if (done) { Finish(); return false; }
        return true;
    }

    private void Begin()
    {
        if (begun) return;
        begun = true;
        capture?.Invoke();
    }

    private void Finish()
    {
        IsActive = false;
        IsComplete = true;
        onComplete?.Invoke();
    }
}
