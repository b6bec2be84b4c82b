using System.Reactive.Linq;
using System.Reactive.Subjects;
using Armory.Engine.Reactive;
using Armory.Engine.Scenes;
using Armory.Progress;

namespace Armory.Range.Drills;

using Armory.Audio;

/// <summary>
/// Runs the chosen drill at the range: sets its target mode, beeps after the timer's random delay and at
/// par, takes the shots and the reload, then scores the run, keeps a personal best, pays for par and a
/// new best, and hands the finished run to whoever shows the report.
/// </summary>
public sealed class DrillRunner : Component
{
    public const string StartClip = "timer_beep";
    public const string ParClip = "timer_par";

    public TouchPadWeapon pad = null!;

    private readonly Subject<DrillResult> finished = new();
    private readonly ReactiveValue<DrillRun?> current = new();
    private PersonalBests? bests;

    /// <summary>The run under way, or null.</summary>
    public IReadOnlyReactiveValue<DrillRun?> Current => current;
    public IObservable<DrillResult> Finished => finished;
    public DrillResult? Last { get; private set; }

    public PersonalBests Bests => bests ??= new PersonalBests(Engine.Settings);

    private int Slot => Setting.Inst?.gb?.choose ?? 0;

    protected override void OnActivated()
    {
        pad.Shots.Subscribe(OnShot).AddTo(this, Lifetime.WhileActive);
        // A reload starts where reloading stops being allowed.
        var could = pad.gameMode.isCanReload.Value;
        pad.gameMode.isCanReload.Subscribe(can =>
        {
            if (could && !can) current.Value?.Reloaded();
            could = can;
        }).AddTo(this, Lifetime.WhileActive);
    }

    // Leaving the range ends a run without a score.
    protected override void OnDeactivated() => current.Value = null;

    /// <summary>Starts a drill: its targets come up and the timer waits its random delay.</summary>
    public DrillRun Begin(DrillTable.Drill drill)
    {
        pad.targetMode.Value = drill.mode;
        var run = new DrillRun(drill, Now, Engine.Random);
        current.Value = run;
        return run;
    }

    public void Cancel() => current.Value = null;

    private float Now => (float)Engine.Clock.GameTime;

    protected override void OnUpdate()
    {
        if (current.Value is not { } run) return;
        switch (run.Tick(Now))
        {
            case DrillBeep.Start: OrbSound.Play(StartClip, false, false, true, 1f); break;
            case DrillBeep.Par: OrbSound.Play(ParClip, false, false, true, 1f); break;
        }
        if (run.State == DrillState.GaveUp) current.Value = null;
    }

    private void OnShot(RangeShot shot)
    {
        if (current.Value is not { } run) return;
        if (run.Shot(shot)) Finish(run);
    }

    private void Finish(DrillRun run)
    {
        current.Value = null;
        var report = DrillResult.ReportOf(run, pad);
        var drill = run.Drill;
        // A group counts only with every shot on the card: a miss must not make it smaller.
        var score = drill.precision ? (report.Holes.Count == run.Shots.Count ? report.ExtremeSpreadMoa : 0) : run.HitFactor;
        var (isBest, hadBest) = Bests.Offer(drill.id, Slot, score, drill.precision);
        var coins = (run.BeatPar ? drill.parCoins : 0) + (isBest && hadBest ? drill.bestCoins : 0);
        if (coins > 0) Setting.Inst?.AddCoins(coins);
        Last = new DrillResult(run, report, score, isBest, coins);
        finished.OnNext(Last);
    }
}
