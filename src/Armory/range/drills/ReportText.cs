using System.Globalization;

namespace Armory.Range.Drills;

using Armory.Ui;

/// <summary>The figures of a report as lines a player reads, in either language; the same lines are copied as text.</summary>
public static class ReportText
{
    private static string F(float v, string format = "0.0") => v.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>Where the group sits from the bull: "low left", "high", "centred".</summary>
    public static string Direction(ShotReport report, bool ru)
    {
        var (v, h) = report.Offset;
        var words = new List<string>();
        if (v != 0) words.Add(Texts.Get(v > 0 ? "range_high" : "range_low", ru));
        if (h != 0) words.Add(Texts.Get(h > 0 ? "range_right" : "range_left", ru));
        return words.Count == 0 ? Texts.Get("range_centred", ru) : string.Join(" ", words);
    }

    public static List<string> Lines(ShotReport r, DrillResult? result, bool ru)
    {
        var lines = new List<string>();
        if (result is { } d)
        {
            // A group with a shot off the card scores nothing: a "0.00 MOA" would read as a perfect group.
            lines.Add(!d.Run.Drill.precision ? Texts.Format("range_report_score", ru, F(d.Run.Time, "0.00"), d.Run.Points, F(d.Run.HitFactor, "0.00"))
                : d.Score > 0 || r.Holes.Count == r.Shots && r.Shots > 0 ? Texts.Format("range_report_group_score", ru, F(d.Score, "0.00"))
                : Texts.Get("range_report_group_missed", ru));
            if (d.Run.Drill.par > 0) lines.Add(Texts.Get(d.Run.BeatPar ? "range_report_par" : "range_report_over_par", ru));
            if (d.NewBest) lines.Add(Texts.Get("range_report_best", ru));
            if (d.Coins > 0) lines.Add(Texts.Format("range_report_coins", ru, d.Coins));
        }
        lines.Add(Texts.Format("range_report_rings", ru, r.ByRing[0], r.ByRing[1], r.ByRing[2], r.ByRing[3]));
        lines.Add(Texts.Format("range_report_accuracy", ru, r.Hits, r.Shots, F(r.Accuracy * 100, "0")));
        lines.Add(Texts.Format("range_report_distance", ru, F(r.DistanceCm / 100, "0.0")));
        // Without a hole there is no group to measure: zeros would read as a perfect one.
        if (r.Holes.Count == 0) lines.Add(Texts.Get("range_report_no_hits", ru));
        else
        {
            lines.Add(Texts.Format("range_report_spread", ru, F(r.ExtremeSpreadCm), F(r.ExtremeSpreadMoa)));
            lines.Add(Texts.Format("range_report_radius", ru, F(r.MeanRadiusCm), F(r.MeanRadiusMoa)));
            lines.Add(Texts.Format("range_report_centre", ru, Direction(r, ru), F(r.Centre.X), F(r.Centre.Y)));
        }
        if (r.Splits.Count > 0)
        {
            if (result is not null) lines.Add(Texts.Format("range_report_first", ru, F(r.FirstShot, "0.00")));
            var splits = r.Splits.Skip(1).Select(s => F(s, "0.00"));
            lines.Add(Texts.Format("range_report_splits", ru, string.Join("  ", splits)));
            lines.Add(Texts.Format("range_report_rate", ru, F(r.ShotsPerSecond, "0.0")));
        }
        return lines;
    }
}
