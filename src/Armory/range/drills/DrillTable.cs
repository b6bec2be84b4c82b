using Armory.Data;
using Armory.Engine.Core;
using Armory.Ui;

namespace Armory.Range.Drills;

/// <summary>
/// The drills of the range (data/drills.json): what each asks (target mode, cards that count, shots, a
/// reload after some of them, a par time or a precision group) and the coins for beating par or a best.
/// </summary>
public sealed class DrillTable
{
    public const string FileName = "drills.json";

    public List<Drill> drills = new();

    public sealed class Drill
    {
        public string id = "";
        public string en = "";
        public string ru = "";
        public string hintEn = "";
        public string hintRu = "";
        /// <summary>Target mode: 0 static, 1 moving, 2 pop-up.</summary>
        public int mode;
        /// <summary>The cards whose rings count (0 left, 1 middle, 2 right).</summary>
        public List<int> cards = new();
        public int shots;
        /// <summary>Shots fired before the reload; 0 when the drill has none.</summary>
        public int reloadAfter;
        /// <summary>Seconds from the start beep; 0 for a precision drill, which has no time limit.</summary>
        public float par;
        /// <summary>Scored by the group's size rather than by points over time.</summary>
        public bool precision;
        public int parCoins;
        public int bestCoins;

        public string Name(bool ru) => Texts.Choose(en, this.ru, ru);
        public string Hint(bool ru) => Texts.Choose(hintEn, hintRu, ru);
    }

    public Drill? Find(string id) => drills.FirstOrDefault(d => string.Equals(d.id, id, StringComparison.Ordinal));

    /// <summary>The engine's drills, read once from the data folder.</summary>
    public static DrillTable Of(GameEngine engine) => In(GameData.Of(engine));

    public static DrillTable In(GameData data) => data.Get(FileName, Load);

    public static DrillTable Load(string path)
    {
        var table = DataFile.Read(path, RangeJson.Default.DrillTable);
        table.Validate(path);
        return table;
    }

    public static DrillTable Parse(string json, string path)
    {
        var table = DataFile.Parse(json, path, RangeJson.Default.DrillTable);
        table.Validate(path);
        return table;
    }

    private void Validate(string path)
    {
        void Fail(string fault) => throw new DataFileException(path, fault);

        if (drills is null || drills.Count == 0) Fail("drills needs at least one drill");
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < drills!.Count; i++)
        {
            var d = drills[i];
            var where = $"drills[{i}]";
            if (d is null) { Fail($"{where} is null"); return; }
            if (string.IsNullOrWhiteSpace(d.id) || !ids.Add(d.id)) Fail($"{where} needs an id of its own");
            if (string.IsNullOrWhiteSpace(d.en) || string.IsNullOrWhiteSpace(d.ru)) Fail($"{where} ({d.id}) needs an English and a Russian name");
            if (d.mode is < 0 or > 2) Fail($"{where} ({d.id}) has the target mode {d.mode}; use 0, 1 or 2");
            if (d.cards is null || d.cards.Count == 0 || d.cards.Any(c => c is < 0 or > 2)) Fail($"{where} ({d.id}) needs cards among 0, 1 and 2");
            if (d.shots is < 1 or > 60) Fail($"{where} ({d.id}) has {d.shots} shots; a drill has 1 to 60");
            if (d.reloadAfter < 0 || d.reloadAfter >= d.shots) Fail($"{where} ({d.id}) reloads after {d.reloadAfter} of {d.shots} shots");
            if (d.precision ? d.par != 0 : !(d.par > 0 && d.par < 120)) Fail($"{where} ({d.id}) needs a par of 0 to 120 s, or none for a precision drill");
            if (d.parCoins < 0 || d.bestCoins < 0) Fail($"{where} ({d.id}) pays a negative amount");
        }
    }
}
