namespace Armory.Weapon;

/// <summary>
/// The names by which the weapon controller finds the weapon screen's buttons, pads, texts and model
/// animators. The screen's builder gives each object its name from here, so both sides spell it once.
/// </summary>
public static class WeaponNames
{
    // Buttons on the click bus.
    public const string BackGameMode = "back_gamemode";
    public const string ShowParts = "show_edit";
    public const string HideParts = "hide_edit";
    public const string ShowCamo = "show_camo";
    public const string HideCamo = "hide_camo";
    public const string Reload = "reload_edit";
    public const string Laser = "laser";
    public const string Light = "light";
    public const string ModeFire = "mode_fire";
    public const string ModeEdit = "mode_edit";
    public const string CoinsForAdvert = "ads_game";
    public const string Shot = "shot";

    // Lock buttons of the two pads, on the lock channel.
    public const string PartLock = "part";
    public const string CamoLock = "camo";

    // UI state animators of the two pads.
    public const string PartsPad = "parts";
    public const string CamoPad = "camo";

    // Bound texts.
    public const string CoinText = "coin";
    public const string AmmoText = "ammo_edit";

    // State animators of the weapon model.
    public const string TriggerModel = "trigger";
    public const string HammerModel = "hammer";

    /// <summary>The tag of every bullet hole; leaving fire mode clears them.</summary>
    public const string BulletHoleTag = "decal";

    // Triggers of the weapon's animator: the shot clip and the reload clip.
    public const string ShotTrigger = "isShot";
    public const string ReloadTrigger = "isReload";

    // Keyframe events of those clips, heard on the animator event stream.
    public const string ShellEvent = "shell";
    public const string MagazineOutEvent = "magout";
    public const string MagazineDropEvent = "magazine";
    public const string MagazineInEvent = "magin";
    public const string SliderEvent = "slider";
    public const string HammerEvent = "hammer";
    public const string ReloadEvent = "reload";
}
