/*
 * Turns the weapon data file into checked lists and answers lookups on them. Of and In hand Load
 * to GameData, while Parse takes the JSON text directly; both ways end in Validate before the
 * catalogue is returned. The lookups lean on that: they unwrap parsed names and index arrays
 * without checks of their own. The lists stay public and mutable, so an edit made after loading is
 * not checked again. Positions carry meaning throughout: a weapon's index is its slot, a part's
 * index its number, a camouflage's index its id.
 */
using System.Globalization;
using System.Numerics;
using Armory.Data;
using Armory.Engine.Core;
using Armory.Progress;

namespace Armory.Weapon;

/// <summary>
/// The weapon catalogue asset (data/weapons.json): the weapons by slot, the attachment catalogue with
/// its pad prices, the camouflage pad and both price lists. Loading checks every invariant the weapon
/// controller relies on, so a bad file stops start-up with a message naming the file and the entry.
/// </summary>
public sealed class WeaponCatalog
{
    public const string FileName = "weapons.json";

    /// <summary>
    /// The order is fixed by more than taste: Validate ties shell side and shot clip to the slot,
    /// and each costList is read by slot, so moving a weapon means changing those too.
    /// </summary>
    public List<WeaponEntry> weaponList = new();
    /// <summary>
    /// Weapons refer to these entries by index, so inserting or moving one means renumbering their
    /// parts lists.
    /// </summary>
    public List<PartEntry> partList = new();
    public List<CamoEntry> camoItemList = new();

    /// <summary>One weapon slot as authored.</summary>
    public sealed class WeaponEntry
    {
        public string name = "";
        public string typeWeapon = "";
        public int ammo;
        public int ammoPlus;
        public float timeShot = 0.2f;
        public bool isHammer;
        /// <summary>"left" or "right": the side the shells fly to.</summary>
        public string shellSide = "right";
        /// <summary>The unsilenced shot clip.</summary>
        public string shotClip = "";
        /// <summary>
        /// The empty default has the wrong length for CheckVector, so a vector left empty is
        /// refused instead of being read as zero.
        /// </summary>
        public float[] fireModeCamPositon = [];
        public float[] fireModeCamAimPositon = [];
        public float[][] offsetAim = [];
        public float[][] offsetCamAim = [];
        public float accuracyMoa;
        public Weapon.Recoil recoil = new();
        /// <summary>Part numbers (indices in the part list) this weapon can carry.</summary>
        public List<int> parts = new();
        /// <summary>Facts for the bench's panel: cartridge, operating system (a text key), mass, overall length.</summary>
        public string calibre = "";
        public string action = "";
        public float weightKg;
        public float lengthMm;
    }

    /// <summary>One catalogue attachment and its pad item's price per weapon slot.</summary>
    public sealed class PartEntry
    {
        public string groupPart = "";
        /// <summary>
        /// Unique only within its group: laser 0 and scope 0 can both exist. This is not the part
        /// number, which is the index in partList.
        /// </summary>
        public int id;
        public string enName = "";
        public string ruName = "";
        public List<int> costList = new();
    }

    /// <summary>One camouflage pad item; its index is the camouflage number.</summary>
    public sealed class CamoEntry
    {
        public int id;
        public string enName = "";
        public string ruName = "";
        public List<int> costList = new();
    }

    public int Count => weaponList.Count;

    /// <summary>The engine's catalogue, read once from the data folder.</summary>
    public static WeaponCatalog Of(GameEngine engine) => In(GameData.Of(engine));

    public static WeaponCatalog In(GameData data) => data.Get(FileName, Load);

    public static WeaponCatalog Load(string path)
    {
        var catalog = DataFile.Read(path, WeaponJson.Default.WeaponCatalog);
        catalog.Validate(path);
        return catalog;
    }

    /// <summary>
    /// The path only labels the source in Validate's messages; the content comes from the json
    /// argument.
    /// </summary>
    public static WeaponCatalog Parse(string json, string path)
    {
        var catalog = DataFile.Parse(json, path, WeaponJson.Default.WeaponCatalog);
        catalog.Validate(path);
        return catalog;
    }

    /// <summary>
    /// ParseType cannot give null here for a validated entry; a slot outside the list throws.
    /// </summary>
    public Weapon.TypeWeapon TypeOf(int slot) => ParseType(weaponList[slot].typeWeapon)!.Value;

    /// <summary>
    /// Builds a new Part on each call, so a caller that changes its copy leaves the catalogue as it
    /// was.
    /// </summary>
    public GameMode.Part PartOf(int number) => new()
    {
        groupPart = ParseGroup(partList[number].groupPart)!.Value,
        id = partList[number].id,
        enName = partList[number].enName,
        ruName = partList[number].ruName,
    };

    /// <summary>
    /// Keeps the order of partList, so an index in the result is still the part number.
    /// </summary>
    public List<GameMode.Part> Parts()
    {
        var list = new List<GameMode.Part>(partList.Count);
        for (var i = 0; i < partList.Count; i++) list.Add(PartOf(i));
        return list;
    }

    /// <summary>The number of the first catalogue part with this group and id, or -1.</summary>
    public int PartNumber(GameMode.GroupPart group, int id)
    {
        for (var i = 0; i < partList.Count; i++)
            if (ParseGroup(partList[i].groupPart) == group && partList[i].id == id) return i;
        return -1;
    }

    public static Vector3 ToVector(float[] v) => new(v[0], v[1], v[2]);

    /// <summary>The unsilenced shot clip of a slot: slot 0 plays wp_01_shot.</summary>
    public static string ShotClipOf(int slot) => "wp_0" + (slot + 1).ToString(CultureInfo.InvariantCulture) + "_shot";

    /// <summary>The laser part ids of a class: the laser, then the one with a light.</summary>
    public static (int Laser, int Light) LaserIds(Weapon.TypeWeapon type) =>
        type == Weapon.TypeWeapon.pistol ? (0, 1) : (2, 3);

    /// <summary>
    /// Stops at the first fault. The order matters: list sizes come first because later messages
    /// and checks use them, and parts come before weapons because the laser check looks parts up
    /// through PartNumber.
    /// </summary>
    private void Validate(string path)
    {
        // Always throws, but the compiler does not know that, hence the null-forgiving marks after
        // null checks and the return after the class check, without which type would count as
        // unassigned.
        void Fail(string fault) => throw new DataFileException(path, fault);

        if (weaponList is null || weaponList.Count == 0) Fail("weaponList is empty; the catalogue needs at least one weapon");
        if (weaponList!.Count > DataSave.WeaponSlots)
            Fail($"weaponList has {weaponList.Count} weapons; the saved progress keeps {DataSave.WeaponSlots} slots");
        if (partList is null || partList.Count == 0) Fail("partList is empty; part 0 (remove all) is required");
        if (ParseGroup(partList![0].groupPart) != GameMode.GroupPart.none) Fail("partList[0] must be the \"none\" item that removes all attachments");
        if (camoItemList is null || camoItemList.Count == 0) Fail("camoItemList is empty; camouflage 0 (plain finish) is required");

        var slots = weaponList.Count;

        for (var i = 0; i < partList.Count; i++)
        {
            var p = partList[i];
            var where = $"partList[{i}]";
            if (p is null) Fail($"{where} is null");
            // The camo group parses but is refused, since camouflage has its own list.
            if (ParseGroup(p!.groupPart) is not { } group || group == GameMode.GroupPart.camo)
                Fail($"{where} has the group \"{p.groupPart}\"; use none, laser, magazine, silencer, scope or grip");
            if (p.id < 0) Fail($"{where} has the negative id {p.id}");
            if (string.IsNullOrWhiteSpace(p.enName) || string.IsNullOrWhiteSpace(p.ruName)) Fail($"{where} needs enName and ruName");
            CheckCosts(p.costList, where);
            // Compares with earlier entries only, so each pair is met once. A repeat would be
            // unreachable through PartNumber, which stops at the first match.
            for (var j = 0; j < i; j++)
                if (partList[j].groupPart == p.groupPart && partList[j].id == p.id && i > 0)
                    Fail($"{where} repeats {p.groupPart} {p.id} of partList[{j}]");
        }

        for (var i = 0; i < camoItemList!.Count; i++)
        {
            var c = camoItemList[i];
            if (c is null) Fail($"camoItemList[{i}] is null");
            if (c!.id != i) Fail($"camoItemList[{i}] has the id {c.id}; camouflage items are numbered by position");
            if (string.IsNullOrWhiteSpace(c.enName) || string.IsNullOrWhiteSpace(c.ruName)) Fail($"camoItemList[{i}] needs enName and ruName");
            CheckCosts(c.costList, $"camoItemList[{i}]");
        }

        for (var slot = 0; slot < slots; slot++)
        {
            var w = weaponList[slot];
            var where = $"weaponList[{slot}]";
            if (w is null) Fail($"{where} is null");
            if (string.IsNullOrWhiteSpace(w!.name)) Fail($"{where} has no name");
            where = $"weaponList[{slot}] ({w.name})";
            if (ParseType(w.typeWeapon) is not { } type) { Fail($"{where} has the class \"{w.typeWeapon}\"; use pistol, smg or rifl"); return; }
            if (w.ammo <= 0) Fail($"{where} has the capacity {w.ammo}; a magazine holds at least one cartridge");
            if (w.ammoPlus < w.ammo) Fail($"{where} has ammoPlus {w.ammoPlus} below ammo {w.ammo}");
            // Written as a negated comparison so that NaN fails too: NaN <= 0 is false and would
            // let it pass.
            if (!(w.timeShot > 0) || float.IsInfinity(w.timeShot)) Fail($"{where} has timeShot {w.timeShot}; the interval must be positive");
            // Trigger.SpawnShell chooses the side from slot 3 itself, not from this field, so the
            // check keeps the file in step with the code. The shot clip below is held to the name
            // Trigger builds in the same way.
            var side = slot == 3 ? "left" : "right";
            if (w.shellSide != side) Fail($"{where} has shellSide \"{w.shellSide}\"; slot {slot} throws its shells to the {side}");
            if (w.shotClip != ShotClipOf(slot)) Fail($"{where} has shotClip \"{w.shotClip}\"; slot {slot} plays {ShotClipOf(slot)}");
            if (!(w.accuracyMoa > 0) || float.IsInfinity(w.accuracyMoa)) Fail($"{where} has accuracyMoa {w.accuracyMoa}; a group has a positive size");
            // By the time the sum is taken no term is negative or NaN, so infinities cannot cancel
            // and one test covers all five.
            if (w.recoil is not { } rc || !(rc.kick >= 0) || !(rc.side >= 0) || !(rc.recovery > 0) || !(rc.bloom >= 0) || !(rc.bloomMax >= 0)
                || float.IsInfinity(rc.kick + rc.side + rc.recovery + rc.bloom + rc.bloomMax))
                Fail($"{where} needs a recoil with kick, side, bloom and bloomMax of 0 or more and a positive recovery");
            CheckVector(w.fireModeCamPositon, $"{where} fireModeCamPositon");
            CheckVector(w.fireModeCamAimPositon, $"{where} fireModeCamAimPositon");
            CheckOffsets(w.offsetAim, $"{where} offsetAim");
            CheckOffsets(w.offsetCamAim, $"{where} offsetCamAim");
            if (w.weightKg < 0 || w.lengthMm < 0) Fail($"{where} has a negative weight or length");
            if (w.parts is null) Fail($"{where} has no parts list");
            // Part 0, the remove-all item, is not something a weapon carries. With 12 catalogue
            // parts, 1 to 11 are accepted.
            foreach (var n in w.parts!)
                if (n <= 0 || n >= partList.Count) Fail($"{where} lists the part {n}; parts are 1 to {partList.Count - 1}");
            // LaserIds gives ids while parts holds numbers, so PartNumber converts: an smg needs
            // the numbers of lasers 2 and 3, a pistol those of 0 and 1.
            var (laser, light) = LaserIds(type);
            foreach (var id in new[] { laser, light })
            {
                var n = PartNumber(GameMode.GroupPart.laser, id);
                if (n < 0 || !w.parts.Contains(n)) Fail($"{where} must carry laser {id} of its class");
            }
        }

        // With three weapons, a list of two or four prices fails, so a price can be read by any
        // valid slot.
        void CheckCosts(List<int>? costs, string where)
        {
            if (costs is null || costs.Count != slots) Fail($"{where} costList has {costs?.Count ?? 0} prices; it needs one per weapon ({slots})");
            foreach (var c in costs!)
                if (c < DataBase.CostRewardedAd) Fail($"{where} costList has the price {c}; a price is -1, 0 or more");
        }

        void CheckVector(float[]? v, string where)
        {
            if (v is null || v.Length != 3) Fail($"{where} needs three numbers [x, y, z]");
        }

        void CheckOffsets(float[][]? list, string where)
        {
            // The length is settled first, so the loop can index 0 to 2; the three states are
            // none, red dot and magnified.
            if (list is null || list.Length != 3) Fail($"{where} needs three vectors, one per scope state");
            for (var i = 0; i < 3; i++) CheckVector(list![i], $"{where}[{i}]");
        }
    }

    /// <summary>
    /// Matches exact lower-case names, "rifl" included; null or other text gives null, which
    /// Validate reports.
    /// </summary>
    public static Weapon.TypeWeapon? ParseType(string? text) => text switch
    {
        "pistol" => Weapon.TypeWeapon.pistol,
        "smg" => Weapon.TypeWeapon.smg,
        "rifl" => Weapon.TypeWeapon.rifl,
        _ => null,
    };

    /// <summary>
    /// Enum.TryParse also accepts numbers as text. IsDefined drops values without a name, and the
    /// int test drops digits such as "1" even where a member has that value, so the file has to use
    /// names.
    /// </summary>
    public static GameMode.GroupPart? ParseGroup(string? text) =>
        Enum.TryParse<GameMode.GroupPart>(text, ignoreCase: false, out var g) && Enum.IsDefined(g) && !int.TryParse(text, out _) ? g : null;
}
