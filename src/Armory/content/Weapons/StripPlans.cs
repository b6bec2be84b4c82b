using System.Numerics;
using TypeWeapon = Armory.Weapon.Kinds.WeaponClasses.TypeWeapon;

namespace Armory.Content.Weapons;

/// <summary>
/// The order in which each class of weapon comes apart, scaled to the weapon's own size. Every part named
/// here is built by the class's model builders; reassembly runs the same steps backwards.
/// </summary>
public static class StripPlans
{
    public static IReadOnlyList<StripStep> For(WeaponSpec spec) => spec.Class == TypeWeapon.pistol ? Pistol(spec) : LongGun(spec);

    // Parts come out along their real way, the last leg being the rail they run on until clear of the rest,
    // then go to the mat beside the weapon (on the side the camera looks from), smaller ones nearer, so
    // that none hides another from the bench camera.
    private static IReadOnlyList<StripStep> Pistol(WeaponSpec spec)
    {
        var length = spec.LengthMm;
        var magOut = spec.MagazineOutMm;
        return
        [
            new("strip_magazine", ["magazine"], [magOut * 0.25f], "pist_magout") { LayMm = new Vector2(70, -length * 0.35f), Seconds = 0.9f },
            new("strip_slide_lock", ["takedown_lever"], [Vector3.Zero], "atch_mount_02") { TurnDegrees = new Vector3(-80, 0, 0), Seconds = 0.4f },
            // Back off the catch a little, then forward along the rails and off the frame.
            new("strip_slide", ["slide"], [new(0, 0, -6), new(0, 0, length * 0.6f)], "pist_slider")
                { LayMm = new Vector2(150, length * 0.35f), Seconds = 1.2f },
            new("strip_recoil_spring", ["recoil_spring", "guide_rod"], [new(0, 0, 14)], "atch_mount_01")
                { LayMm = new Vector2(60, length * 0.3f), Seconds = 0.9f },
            new("strip_barrel", ["barrel"], [new(0, 45, -10)], "atch_mount_02") { LayMm = new Vector2(100, length * 0.25f), Seconds = 1f },
            new("strip_firing_pin", ["slide/firing_pin"], [new(0, 0, -40)], "atch_mount_01") { LayMm = new Vector2(-45, -40), Seconds = 0.8f },
        ];
    }

    private static IReadOnlyList<StripStep> LongGun(WeaponSpec spec)
    {
        var length = spec.LengthMm;
        var prefix = spec.Class == TypeWeapon.smg ? "smg" : "rif";
        return
        [
            new(
                "strip_magazine", ["magazine"], [spec.MagazineOutMm * 0.25f], prefix + "_magout") { LayMm = new Vector2(80, 0), Seconds = 0.9f },
            new("strip_takedown_pin", ["takedown_pin"], [new(45, 0, 0)], "atch_mount_02") { LayMm = new Vector2(60, -length * 0.05f), Seconds = 0.7f },
            new("strip_stock", ["stock", "stock_rods", "butt_pad"], [new(0, 0, -length * 0.12f)], "atch_mount_01")
                { LayMm = new Vector2(150, -length * 0.2f), Seconds = 1f },
            // A long gun's spring has no guide rod to name.
            new("strip_action_spring", ["recoil_spring"], [new(0, 0, -length * 0.3f)], "atch_mount_01")
                { LayMm = new Vector2(60, -length * 0.3f), Seconds = 0.9f },
            new("strip_bolt_carrier", ["bolt_carrier"], [new(0, 0, -length * 0.28f)], prefix + "_slider")
                { LayMm = new Vector2(100, -length * 0.2f), Seconds = 1f },
            new("strip_bolt", ["bolt"], [new(0, 0, -length * 0.1f)], "atch_mount_02")
                { LayMm = new Vector2(120, length * 0.15f), Seconds = 0.9f },
            new("strip_firing_pin", ["bolt_carrier/firing_pin"], [new(0, 0, -45)], "atch_mount_01") { LayMm = new Vector2(-30, -30), Seconds = 0.8f },
        ];
    }
}
