using Armory.Engine.Core;

namespace Armory.Range.Drills;

/// <summary>
/// One run of a drill on the shot timer: a random delay of 1 to 4 s, the start beep, the par beep at par,
/// and the shots that count, with their splits and the hit factor (points over time). Times are game
/// seconds; the owner feeds it the clock and the shots.
/// </summary>
public sealed class DrillRun
{
    public const float MinDelay = 1f;
    public const float MaxDelay = 4f;
    /// <summary>A run nobody finishes ends this long after the beep.</summary>
    public const float GiveUpAfter = 60f;

    public DrillRun(DrillTable.Drill drill, float now, GameRandom random)
    {
        Drill = drill;
        StartedAt = now;
        Delay = random.Range(MinDelay, MaxDelay);
    }

    public DrillTable.Drill Drill { get; }
    public float StartedAt { get; }
    /// <summary>The random wait from the start to the beep.</summary>
    public float Delay { get; }
    public float BeepAt => StartedAt + Delay;

    public DrillState State { get; private set; } = DrillState.Waiting;
    public bool ParBeeped { get; private set; }
    public int Reloads { get; private set; }
    /// <summary>Shots fired before the beep: they do not count.</summary>
    public int EarlyShots { get; private set; }

    private readonly List<RangeShot> shots = new();
    // Whether the asked reload had been made when each shot was fired.
    private readonly List<bool> reloadedBefore = new();
    public IReadOnlyList<RangeShot> Shots => shots;

    /// <summary>Advances the timer; returns the beep that sounds now, if any.</summary>
    public DrillBeep Tick(float now)
    {
        switch (State)
        {
            case DrillState.Waiting when now >= BeepAt:
                State = DrillState.Running;
                return DrillBeep.Start;
            case DrillState.Running:
                if (now - BeepAt >= GiveUpAfter)
                {
                    State = DrillState.GaveUp;
                    return DrillBeep.None;
                }
                if (!ParBeeped && Drill.par > 0 && now >= BeepAt + Drill.par)
                {
                    ParBeeped = true;
                    return DrillBeep.Par;
                }
                break;
        }
        return DrillBeep.None;
    }

    public void Reloaded()
    {
        if (State == DrillState.Running && shots.Count >= Drill.reloadAfter) Reloads++;
    }

    /// <summary>Takes a shot; returns whether the run is done with it.</summary>
    public bool Shot(RangeShot shot)
    {
        if (State == DrillState.Waiting) { EarlyShots++; return false; }
        if (State != DrillState.Running) return false;
        shots.Add(shot);
        reloadedBefore.Add(Reloads > 0);
        if (shots.Count >= Drill.shots) State = DrillState.Done;
        return State == DrillState.Done;
    }

    /// <summary>Whether a shot counts toward the points: on a card of the drill, and after the reload where one is asked.</summary>
    public bool Counts(int index)
    {
        var s = shots[index];
        if (!s.OnACard || !Drill.cards.Contains(s.Card)) return false;
        return Drill.reloadAfter == 0 || index < Drill.reloadAfter || reloadedBefore[index];
    }

    /// <summary>Ring points of the shots that count.</summary>
    public int Points
    {
        get
        {
            var p = 0;
            for (var i = 0; i < shots.Count; i++)
                if (Counts(i)) p += Math.Max(0, shots[i].Ring);
            return p;
        }
    }

    /// <summary>From the beep to the last shot.</summary>
    public float Time => shots.Count == 0 ? 0 : shots[^1].Time - BeepAt;

    /// <summary>Seconds from the beep to the first shot, then between shots.</summary>
    public IReadOnlyList<float> Splits
    {
        get
        {
            var list = new List<float>(shots.Count);
            var last = BeepAt;
            foreach (var s in shots)
            {
                list.Add(s.Time - last);
                last = s.Time;
            }
            return list;
        }
    }

    /// <summary>Points per second, as practical shooting scores a run.</summary>
    public float HitFactor => Time > 0 ? Points / Time : 0;

    public bool BeatPar => State == DrillState.Done && Drill.par > 0 && Time <= Drill.par;
}
