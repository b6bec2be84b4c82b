/*
 * Tests drills at two levels. DrillTests feeds DrillRun invented times and shots, works out
 * ShotReport figures from fixed holes, and carries PersonalBests over a restart through a shared
 * folder. DrillWalkTests plays one drill through the range's buttons and checks sounds, coins and
 * report. A DrillRun has to be ticked to its beep before shots count, so the scripted tests call
 * Tick with BeepAt first and time each shot from there.
 */
using System.Numerics;
using Armory.Engine.Core;

namespace Armory.Tests.Range;

using Armory.Range;
using Armory.Range.Drills;

/// <summary>The shot timer, the scoring of a drill, the group figures of the report and the personal bests.</summary>
public class DrillTests
{
    /// <summary>
    /// With no cards passed, card 1 is the one that scores.
    /// </summary>
    private static DrillTable.Drill Drill(float par = 4, int shots = 6, int reloadAfter = 0, bool precision = false, params int[] cards) => new()
    {
        id = "test", en = "Test", ru = "Тест", shots = shots, par = par, reloadAfter = reloadAfter, precision = precision,
        cards = cards.Length > 0 ? cards.ToList() : [1], parCoins = 15, bestCoins = 25,
    };

    /// <summary>
    /// Ring and position are set independently, so a test can choose the points and the shape of
    /// the group separately.
    /// </summary>
    private static RangeShot Hit(float time, int ring, int card = 1, float x = 0, float y = 0) =>
        new(time, Vector3.Zero, ShotSurface.Card, card, ring, 0, new Vector2(x, y));

    [Fact]
    public void TheStartBeepComesAfterARandomOneToFourSecondsAndTheParBeepAtPar()
    {
        // One generator serves all 200 runs, so each delay is a new draw, and the fixed seed makes
        // the series repeatable.
        var random = new GameRandom(5);
        var delays = new List<float>();
        for (var i = 0; i < 200; i++) delays.Add(new DrillRun(Drill(), 10, random).Delay);
        Assert.All(delays, d => Assert.InRange(d, DrillRun.MinDelay, DrillRun.MaxDelay));
        // Drawn over the whole span, not one fixed wait.
        Assert.True(delays.Max() - delays.Min() > 2.5f, $"delays {delays.Min():0.00} to {delays.Max():0.00}");

        var run = new DrillRun(Drill(par: 4), 10, new GameRandom(9));
        var beeps = new List<(float At, DrillBeep Beep)>();
        // Starting at 10, the latest start beep falls at 14 and its par beep at 18, so ten seconds
        // of ticks cover both.
        for (var t = 10f; t < 20f; t += 1f / 60)
            if (run.Tick(t) is var b && b != DrillBeep.None) beeps.Add((t, b));
        // Ticking goes on after each beep, so a count of two also shows that neither is repeated.
        Assert.Equal(2, beeps.Count);
        Assert.Equal(DrillBeep.Start, beeps[0].Beep);
        // A beep is reported by the first tick at or after its due time, so it may lag by up to
        // one frame; the extra 1e-4 allows for float rounding.
        Assert.InRange(beeps[0].At - run.BeepAt, 0, 1f / 60 + 1e-4f);
        Assert.Equal(DrillBeep.Par, beeps[1].Beep);
        Assert.InRange(beeps[1].At - (run.BeepAt + 4), 0, 1f / 60 + 1e-4f);
    }

    [Fact]
    public void AScriptedDrillHasItsSplitsPointsAndHitFactor()
    {
        var run = new DrillRun(Drill(par: 4, shots: 4, cards: [1]), 0, new GameRandom(1));
        var beep = run.BeepAt;
        // Before the beep: a false start that does not count.
        Assert.False(run.Shot(Hit(beep - 0.5f, 10)));
        // A tick at exactly BeepAt is enough to set the run going.
        run.Tick(beep);
        Assert.Equal(DrillState.Running, run.State);
        run.Shot(Hit(beep + 1.2f, 10));
        run.Shot(Hit(beep + 1.5f, 9));
        run.Shot(Hit(beep + 1.75f, 8, card: 0)); // the wrong card: no points
        // Shot returns true for the shot that completes the drill. This is the fourth since the
        // beep, so the one on the wrong card used up a place although it scored nothing.
        Assert.True(run.Shot(Hit(beep + 2.4f, 7)));
        Assert.Equal(DrillState.Done, run.State);
        Assert.Equal(1, run.EarlyShots);
        // The first split runs from the beep and the others from the shot before: 1.5 - 1.2 = 0.3,
        // 1.75 - 1.5 = 0.25, 2.4 - 1.75 = 0.65. The wrong card keeps its split, and the early shot
        // has none.
        Assert.Equal(new[] { 1.2f, 0.3f, 0.25f, 0.65f }, run.Splits.Select(s => MathF.Round(s, 3)));
        // 10 + 9 + 7 = 26 points in 2.4 s.
        Assert.Equal(26, run.Points);
        Assert.Equal(2.4f, run.Time, 3);
        Assert.Equal(26 / 2.4f, run.HitFactor, 3);
        Assert.True(run.BeatPar);
    }

    [Fact]
    public void ShotsAfterTheAskedReloadCountOnlyOnceTheReloadWasMade()
    {
        var run = new DrillRun(Drill(par: 8, shots: 4, reloadAfter: 2), 0, new GameRandom(1));
        run.Tick(run.BeepAt);
        run.Shot(Hit(run.BeepAt + 1, 10));
        run.Shot(Hit(run.BeepAt + 1.3f, 10));
        run.Shot(Hit(run.BeepAt + 1.6f, 10)); // no reload yet
        run.Reloaded();
        run.Shot(Hit(run.BeepAt + 4, 10));
        // 10 + 10 + 0 + 10: the third shot came after the two allowed before the reload and earns
        // nothing.
        Assert.Equal(30, run.Points);
    }

    /// <summary>
    /// Card and ring are both -1, which marks a shot that met no card.
    /// </summary>
    private static RangeShot Miss(float time) => new(time, Vector3.Zero, ShotSurface.Other, -1, -1, 0, Vector2.Zero);

    [Theory]
    [InlineData(false, "range_report_no_hits")]
    [InlineData(true, "range_report_group_missed")]
    public void AReportWithoutAGroupSaysSoInsteadOfShowingAPerfectOne(bool precision, string expected)
    {
        // A timed drill with every shot off the card, and a precision group with one shot off it.
        var run = new DrillRun(Drill(par: precision ? 0 : 4, shots: 3, precision: precision), 0, new GameRandom(1));
        run.Tick(run.BeepAt);
        // The precision case has two hits 0.4 units apart and a miss. A spread could be worked out
        // from the two holes, but the report must say that the group was missed.
        run.Shot(precision ? Hit(run.BeepAt + 1, 10, x: 0.2f) : Miss(run.BeepAt + 1));
        run.Shot(precision ? Hit(run.BeepAt + 2, 10, x: -0.2f) : Miss(run.BeepAt + 2));
        run.Shot(Miss(run.BeepAt + 3));
        // Only holes on a card go in as positions, while the full shot count goes in beside them,
        // so the report can tell that some missed.
        var holes = run.Shots.Where(s => s.OnACard).Select(s => s.OnCard).ToList();
        var report = new ShotReport(holes, run.Shots.Count, run.Shots.Select(s => s.Ring).ToList(), 130, run.Splits);
        var result = new DrillResult(run, report, 0, false, 0);
        foreach (var ru in new[] { false, true })
        {
            var lines = ReportText.Lines(report, result, ru);
            Assert.Contains(Armory.Ui.Texts.Get(expected, ru), lines);
            // No "0.0 cm" spread or "Group 0.00 MOA" that reads as a perfect result.
            Assert.DoesNotContain(lines, l => l.StartsWith(Armory.Ui.Texts.Format("range_report_group_score", ru, "0.00"), StringComparison.Ordinal));
            // The first eight characters of the spread text are enough to recognise the line,
            // whatever figure follows.
            if (!precision)
                Assert.DoesNotContain(lines, l => l.StartsWith(Armory.Ui.Texts.Get("range_report_spread", ru)[..8], StringComparison.Ordinal));
        }
    }

    [Fact]
    public void GroupSizeAndMeanRadiusOfFixedHolesWorkedByHand()
    {
        // Four holes at the corners of a square 2 units (10 cm) across, centred 1 unit (5 cm) low and
        // 1 unit left of the bull, on a card 130 units (6.5 m) from the stand.
        var holes = new[] { new Vector2(-2, 0), new Vector2(0, 0), new Vector2(0, -2), new Vector2(-2, -2) };
        // Five shots but four holes: the last ring, -1, is the miss. The last list holds the
        // splits, beginning with the time to the first shot.
        var report = new ShotReport(holes, 5, [10, 9, 9, 8, -1], 130, [0.8f, 0.5f, 0.5f, 0.5f, 0.5f]);
        // Extreme spread: the diagonal, 2·√2 units = 14.142 cm.
        Assert.Equal(14.142f, report.ExtremeSpreadCm, 2);
        // Mean radius: every hole √2 units from the centre = 7.071 cm.
        Assert.Equal(7.071f, report.MeanRadiusCm, 2);
        // In minutes of angle at 650 cm: atan(14.142 / 650) = 1.2464° = 74.78'.
        Assert.Equal(74.78f, report.ExtremeSpreadMoa, 1);
        // atan(7.071 / 650) = 0.6233° = 37.40'.
        Assert.Equal(37.40f, report.MeanRadiusMoa, 1);
        // The mean of the holes is (-1, -1) in units, and at 5 cm to the unit that is (-5, -5).
        Assert.Equal(new Vector2(-5, -5), report.Centre);
        Assert.Equal((-1, -1), report.Offset);
        Assert.Equal("low left", ReportText.Direction(report, ru: false));
        Assert.Equal("ниже левее", ReportText.Direction(report, ru: true));
        // Counts for rings 10, 9, 8 and 7 in that order; the miss appears in none of them.
        Assert.Equal(new[] { 1, 2, 1, 0 }, report.ByRing);
        // Four hits out of five shots.
        Assert.Equal(0.8f, report.Accuracy, 3);
        Assert.Equal(0.8f, report.FirstShot, 3);
        // Four shots after the first in 2 s.
        Assert.Equal(2f, report.ShotsPerSecond, 3);
    }

    [Fact]
    public void APersonalBestOutlivesARestartAndStaysOutOfTheSavedRecord()
    {
        // Both hosts use this folder, one after the other; the first is disposed before the second
        // starts, as in a real restart.
        var dir = Path.Combine(Path.GetTempPath(), "armory-bests-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var r = new Armory.Tests.Weapon.WeaponSceneHost(0, dir))
            {
                var bests = new PersonalBests(r.Host.Engine.Settings);
                // The first value tells whether the offer became the best, the second whether
                // there was a best before it. So 7 after 8.5 gives false and true, and 2.9 after
                // 3.2 gives true and true, because smaller is better there.
                Assert.Equal((true, false), bests.Offer("bill", 0, 8.5f, smallerIsBetter: false));
                Assert.Equal((false, true), bests.Offer("bill", 0, 7f, smallerIsBetter: false));
                Assert.Equal((true, false), bests.Offer("group", 0, 3.2f, smallerIsBetter: true));
                Assert.Equal((true, true), bests.Offer("group", 0, 2.9f, smallerIsBetter: true));
                r.Host.Engine.Settings.Save();
            }
            using (var r = new Armory.Tests.Weapon.WeaponSceneHost(0, dir))
            {
                var bests = new PersonalBests(r.Host.Engine.Settings);
                Assert.Equal(8.5f, bests.Best("bill", 0));
                Assert.Equal(2.9f, bests.Best("group", 0));
                // Bests are kept per slot: one set at slot 0 does not show at slot 3.
                Assert.Null(bests.Best("bill", 3));
                var record = r.Host.Engine.Settings.GetString("data", "");
                // Without this, an empty record would pass the two checks below for no good
                // reason.
                Assert.NotEqual("", record);
                Assert.DoesNotContain("bill", record);
                Assert.DoesNotContain(PersonalBests.Key, record);
            }
        }
        finally
        {
            // A folder that is still in use must not fail the test or hide its real result.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}

/// <summary>A drill played through the range's own buttons, start to report.</summary>
public class DrillWalkTests
{
    [Fact]
    public void ADrillFromTheTargetPanelBeepsScoresPaysAndShowsItsReport()
    {
        using var r = new RangeHost();
        r.Pad.shakeAimV2 = System.Numerics.Vector2.Zero;
        r.Run(0.2f);
        var ui = r.Scene.Host.Engine.Objects.FindFirstInScenes<DrillUi>()!;
        // The drills button is reached through the target panel, so the panel is opened first and
        // given time to appear.
        r.Scene.Tap(RangeNames.TargetSetting);
        r.Run(0.5f);
        r.Scene.Tap(RangeNames.Drills);
        r.Run(0.3f);
        Assert.True(ui.ListShown);
        // The start buttons are numbered by the drill's place in the table, so the place is looked
        // up instead of fixed.
        var index = ui.table.drills.FindIndex(d => d.id == "bill");
        r.Scene.Tap(RangeNames.DrillStart, index);
        r.Frame();
        Assert.False(ui.ListShown);
        // Taken now because Current is null again once the drill ends.
        var run = ui.runner.Current.Value!;
        Assert.True(ui.inset.Shown, "the spotting inset comes on for a drill");
        // Earlier sounds are dropped, so the start clip found below must come from this wait.
        r.Scene.Audio.Clear();
        r.Run(run.Delay + 0.05f);
        Assert.Contains(DrillRunner.StartClip, r.Scene.Audio.Clips);

        var coins = r.Coins;
        for (var i = 0; i < run.Drill.shots; i++)
        {
            // Six waits of 0.3 s put the last shot a little under 2 s after the beep, which has to
            // be within par.
            r.Run(0.3f);
            r.ShootAt(r.RingCentre(1));
        }
        r.Frame();
        Assert.Null(ui.runner.Current.Value);
        Assert.True(ui.ReportShown);
        var result = ui.runner.Last!;
        // Six shots in ring 10.
        Assert.Equal(60, result.Run.Points);
        Assert.True(result.Run.BeatPar);
        Assert.Equal(result.Run.Points / result.Run.Time, result.Run.HitFactor, 3);
        // Par pays; the first run only sets the best.
        Assert.True(result.NewBest);
        Assert.Equal(run.Drill.parCoins, result.Coins);
        // The range goes on paying for each ring during a drill, so six tens are added to the par
        // reward.
        var rings = 6 * Armory.Range.RangeTargets.Payout(r.Game.bulletCostList[0], 10);
        Assert.Equal(coins + rings + run.Drill.parCoins, r.Coins);
        Assert.Contains("Bill drill", ui.ReportPlain);
        Assert.Contains("6 of 6", ui.ReportPlain);

        r.Scene.Tap(RangeNames.ReportCopy);
        Assert.Equal(ui.ReportPlain, Armory.Engine.Core.Clipboard.Of(r.Scene.Host.Engine).Text);
        r.Scene.Tap(RangeNames.ReportClose);
        r.Frame();
        Assert.False(ui.ReportShown);
    }
}
