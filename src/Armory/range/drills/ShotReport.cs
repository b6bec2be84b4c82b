using System.Numerics;

namespace Armory.Range.Drills;

/// <summary>
/// The figures of a string of shots on one card: hits by ring, accuracy, the group's extreme spread and
/// mean radius in centimetres and in minutes of angle at the stand's distance, where the group's centre
/// lies from the bull, the time to the first shot, the splits and the shots per second.
/// </summary>
public sealed class ShotReport
{
    /// <summary>Centimetres in one world unit.</summary>
    public const float CmPerUnit = 5f;
    /// <summary>A centre nearer the bull than this (cm) is called centred on that axis.</summary>
    public const float CentredCm = 0.5f;

    public ShotReport(IReadOnlyList<Vector2> holes, int shots, IReadOnlyList<int> rings, float distanceUnits, IReadOnlyList<float> splits)
    {
        Holes = holes;
        Shots = shots;
        DistanceCm = distanceUnits * CmPerUnit;
        Splits = splits;
        foreach (var r in rings)
            if (r is >= 7 and <= 10) ByRing[10 - r]++;
        Hits = ByRing.Sum();
        if (holes.Count > 0)
        {
            var c = Vector2.Zero;
            foreach (var h in holes) c += h;
            Centre = c / holes.Count * CmPerUnit;
            var spread = 0f;
            for (var i = 0; i < holes.Count; i++)
                for (var j = i + 1; j < holes.Count; j++)
                    spread = MathF.Max(spread, Vector2.Distance(holes[i], holes[j]));
            ExtremeSpreadCm = spread * CmPerUnit;
            MeanRadiusCm = holes.Average(h => Vector2.Distance(h * CmPerUnit, Centre));
        }
    }

    /// <summary>Holes on the card in world units from the bull (x right, y up), in the order fired.</summary>
    public IReadOnlyList<Vector2> Holes { get; }
    public int Shots { get; }
    public float DistanceCm { get; }
    /// <summary>Hits in rings 10, 9, 8 and 7.</summary>
    public int[] ByRing { get; } = new int[4];
    public int Hits { get; }
    public float Accuracy => Shots > 0 ? (float)Hits / Shots : 0;
    public Vector2 Centre { get; }
    public float ExtremeSpreadCm { get; }
    public float MeanRadiusCm { get; }
    public float ExtremeSpreadMoa => Moa(ExtremeSpreadCm);
    public float MeanRadiusMoa => Moa(MeanRadiusCm);
    public IReadOnlyList<float> Splits { get; }
    public float FirstShot => Splits.Count > 0 ? Splits[0] : 0;
    /// <summary>Shots after the first over the time they took.</summary>
    public float ShotsPerSecond
    {
        get
        {
            var between = Splits.Skip(1).Sum();
            return Splits.Count > 1 && between > 0 ? (Splits.Count - 1) / between : 0;
        }
    }

    /// <summary>Minutes of angle that a length on the card spans at the stand's distance.</summary>
    public float Moa(float cm) => DistanceCm > 0 ? MathF.Atan(cm / DistanceCm) * 60f * 180f / MathF.PI : 0;

    /// <summary>Where the group's centre lies from the bull, as the shooter says it: "low left", "high", "centred".</summary>
    public (int Vertical, int Horizontal) Offset =>
        (MathF.Abs(Centre.Y) < CentredCm ? 0 : MathF.Sign(Centre.Y), MathF.Abs(Centre.X) < CentredCm ? 0 : MathF.Sign(Centre.X));
}
