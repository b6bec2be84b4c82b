/*
 * Holds the settings of the shooting range and refuses a file that breaks the rules it checks. Of
 * and In go through GameData, which gives the loader the file's path; Load and Parse read the JSON
 * through the RangeJson contract and then run Validate, so neither returns unchecked data. A fault
 * ends the load with a DataFileException that carries the path and the reason. The vector
 * properties index their arrays without a check of their own and rely on the lengths tested there.
 */
using System.Numerics;
using Armory.Data;
using Armory.Engine.Core;

namespace Armory.Range;

using Armory.Weapon;

/// <summary>
/// The range asset (data/range.json): the stand's view and aim plane, the hull, the lanes and targets,
/// the lamp colours and both payout tables. Loading checks what the range and the payouts rely on.
/// </summary>
public sealed class RangeData
{
    public const string FileName = "range.json";

    /// <summary>
    /// The values set here are defaults: a field that the JSON leaves out keeps its value, while an
    /// array in the JSON replaces the whole array, so its length has to be checked again.
    /// </summary>
    public float[] camPositon = [0, 9, 200];
    public float fieldOfView = 35;
    public float fieldOfViewAim = 25;
    public float fieldOfViewScope = 9;
    public float kSensitivity = 5;
    public float orthographicSize = 2.5f;
    public float aimDistance = 40;
    public float[] clampRayCasterPositionVector2 = [20, 10];
    public float[] shakeAimV2 = [0.01f, 0.01f];
    public HullData hull = new();
    public float counterZ = 213;
    public float[] laneX = [-15, 0, 15];
    public float targetZ = 330;
    public float targetFarZ = 40;
    public float[] board = [11, 14];
    public float boardCentreY = 9;
    /// <summary>Radii of rings 10, 9, 8 and 7.</summary>
    public float[] ringRadius = [0.9f, 2, 3.1f, 4.2f];
    public float sweep = 5;
    public string[] materialLightColor = ["#5a1712", "#1f6b35"];
    public string[] haloLightColor = ["#ff3b24", "#3dff7a"];
    /// <summary>
    /// Rows stand in weapon slot order. The empty default passes Validate only when there are no
    /// slots, so the range file has to bring both tables.
    /// </summary>
    public List<GameMode.BulletCost> bulletCostList = new();
    public List<GameMode.BulletCost> bulletCost2List = new();

    public sealed class HullData
    {
        public float floorY = -18;
        public float ceilingY = 40;
        public float halfWidth = 40;
        public float startZ = 194;
        public float backstopZ = 430;
    }

    public Vector3 CamPosition => new(camPositon[0], camPositon[1], camPositon[2]);
    public Vector2 Clamp => new(clampRayCasterPositionVector2[0], clampRayCasterPositionVector2[1]);
    public Vector2 Shake => new(shakeAimV2[0], shakeAimV2[1]);

    /// <summary>The engine's range, read once from the data folder and checked against its weapon catalogue.</summary>
    public static RangeData Of(GameEngine engine) => In(GameData.Of(engine));

    /// <summary>
    /// The weapon catalogue of the same data is asked for its count first, because the payout
    /// tables are checked against it.
    /// </summary>
    public static RangeData In(GameData data) => data.Get(FileName, path => Load(path, WeaponCatalog.In(data).Count));

    public static RangeData Load(string path, int weaponSlots)
    {
        var data = DataFile.Read(path, RangeJson.Default.RangeData);
        data.Validate(path, weaponSlots);
        return data;
    }

    /// <summary>
    /// Applies the same checks as Load to text already in memory; the path is still needed to name
    /// the source in a fault.
    /// </summary>
    public static RangeData Parse(string json, string path, int weaponSlots)
    {
        var data = DataFile.Parse(json, path, RangeJson.Default.RangeData);
        data.Validate(path, weaponSlots);
        return data;
    }

    private void Validate(string path, int weaponSlots)
    {
        // Throws, so the first fault found ends the check and later lines may rely on earlier
        // ones. The compiler cannot tell that it does not return, hence the null-forgiving marks
        // further down.
        void Fail(string fault) => throw new DataFileException(path, fault);

        if (camPositon is not { Length: 3 }) Fail("camPositon needs three numbers");
        if (clampRayCasterPositionVector2 is not { Length: 2 } || clampRayCasterPositionVector2[0] <= 0 || clampRayCasterPositionVector2[1] <= 0)
            Fail("clampRayCasterPositionVector2 needs two positive half-extents");
        if (!(fieldOfViewScope > 0 && fieldOfViewScope < fieldOfViewAim)) Fail("fieldOfViewScope must be positive and narrower than fieldOfViewAim");
        if (shakeAimV2 is not { Length: 2 }) Fail("shakeAimV2 needs two numbers");
        if (laneX is not { Length: 3 }) Fail("laneX needs the left, middle and right lane");
        if (ringRadius is not { Length: 4 }) Fail("ringRadius needs the radii of rings 10, 9, 8 and 7");
        // Needs the length check above. Equal neighbours are refused too, so each ring has some
        // width: 0.9, 2, 3.1, 4.2 passes.
        for (var i = 1; i < 4; i++)
            if (!(ringRadius[i] > ringRadius[i - 1])) Fail("ringRadius must grow from ring 10 out to ring 7");
        // Ring 7 has to fit by its diameter, in both directions: a radius of 4.2 needs 8.4, and
        // the default board of 11 by 14 has it.
        if (board is not { Length: 2 } || board[0] < 2 * ringRadius[3] || board[1] < 2 * ringRadius[3])
            Fail("board must be at least as large as ring 7");
        // With the defaults the aim plane lies at 200 + 40 = 240, short of the targets at 330.
        if (!(aimDistance > 0) || camPositon[2] + aimDistance >= targetZ) Fail("the aim plane must lie between the stand and the targets");
        // The board's second size is added as a margin behind the farthest line: 330 + 40 + 14 =
        // 384, and the default backstop is at 430.
        if (hull is null || !(hull.backstopZ > targetZ + targetFarZ + board[1])) Fail("the backstop must lie behind the farthest target line");
        foreach (var (colors, name) in new[] { (materialLightColor, "materialLightColor"), (haloLightColor, "haloLightColor") })
        {
            if (colors is not { Length: 2 }) Fail($"{name} needs the empty and the loaded colour");
            foreach (var c in colors!)
                if (!Color.TryParseHex(c, out _)) Fail($"{name} holds \"{c}\", which is not a colour");
        }
        CheckTable(bulletCostList, "bulletCostList");
        CheckTable(bulletCost2List, "bulletCost2List");

        void CheckTable(List<GameMode.BulletCost> table, string name)
        {
            // The count must match exactly, since a row is found by its slot number; a surplus row
            // is refused as well as a missing one.
            if (table is null || table.Count != weaponSlots) Fail($"{name} needs one row per weapon slot ({weaponSlots})");
            for (var i = 0; i < table!.Count; i++)
            {
                var r = table[i];
                if (r is null) Fail($"{name}[{i}] is null");
                // Zero is allowed, so a ring may pay nothing and a reload may cost nothing.
                if (r!.m10 < 0 || r.m9 < 0 || r.m8 < 0 || r.m7 < 0 || r.reload < 0) Fail($"{name}[{i}] holds a negative amount");
            }
        }
    }
}
