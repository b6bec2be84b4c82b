using System.Numerics;

namespace Armory.Range.Drills;

/// <summary>A finished drill: the run, its report, its score, whether it set a new best, and the coins it paid.</summary>
public sealed record DrillResult(DrillRun Run, ShotReport Report, float Score, bool NewBest, int Coins)
{
    /// <summary>The report of a run, on the card most of its shots struck.</summary>
    public static ShotReport ReportOf(DrillRun run, TouchPadWeapon pad)
    {
        var card = CardOf(run.Shots, run.Drill.cards.Count > 0 ? run.Drill.cards[0] : 1);
        return Build(run.Shots, card, pad, run.Splits);
    }

    /// <summary>The card most shots struck (the given one when none did).</summary>
    public static int CardOf(IReadOnlyList<RangeShot> shots, int fallback)
    {
        var best = shots.Where(s => s.OnACard).GroupBy(s => s.Card).OrderByDescending(g => g.Count()).FirstOrDefault();
        return best?.Key ?? fallback;
    }

    /// <summary>A report of shots on one card, at that card's distance from the stand.</summary>
    public static ShotReport Build(IReadOnlyList<RangeShot> shots, int card, TouchPadWeapon pad, IReadOnlyList<float> splits)
    {
        var on = shots.Where(s => s.Card == card).ToList();
        var board = pad.targetAnimatorList[Math.Clamp(card, 0, pad.targetAnimatorList.Count - 1)].SceneObject.FindDeep("board");
        var distance = board is null ? 0 : MathF.Abs(board.Transform.Position.Z - pad.camWeapon.Transform.Position.Z);
        return new ShotReport(on.Select(s => s.OnCard).ToList(), shots.Count, shots.Select(s => s.Card == card ? s.Ring : -1).ToList(), distance, splits);
    }

    /// <summary>Splits of free shooting: the first shot starts the clock.</summary>
    public static IReadOnlyList<float> FreeSplits(IReadOnlyList<RangeShot> shots)
    {
        var list = new List<float>();
        for (var i = 0; i < shots.Count; i++) list.Add(i == 0 ? 0 : shots[i].Time - shots[i - 1].Time);
        return list;
    }

    public Vector2 Centre => Report.Centre;
}
