using Armory.Engine.Rendering;
using Armory.Engine.Scenes;

namespace Armory.Range;

using Armory.Weapon;

/// <summary>
/// Keeps the weapon's own parts out of the sight picture: looking through a red dot or a scope the eye
/// sees the sight's view (drawn by the overlay) and the range, not the barrel, silencer or laser under
/// it, so every renderer of the weapon is hidden while aiming through one; the laser's beam stays.
/// </summary>
public sealed class SightPicture : Component
{
    public const string BeamName = "laser_beam";

    public TouchPadWeapon pad = null!;

    private readonly List<MeshRenderer> hidden = new();

    /// <summary>Whether the weapon is out of the picture now.</summary>
    public bool WeaponHidden => hidden.Count > 0;

    protected override void OnAfterUpdate()
    {
        var game = pad.gameMode;
        var optic = pad.isAim.Value && game.numEquipScope.Value > 0;
        if (optic == WeaponHidden) return;
        if (optic) Hide(game.mainWeaponTrans.SceneObject);
        else Restore();
    }

    protected override void OnDeactivated() => Restore();

    private void Hide(SceneObject weapon)
    {
        foreach (var r in weapon.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (!r.Visible || UnderBeam(r.SceneObject)) continue;
            r.Visible = false;
            hidden.Add(r);
        }
    }

    private void Restore()
    {
        foreach (var r in hidden)
            if (!r.IsDestroyed) r.Visible = true;
        hidden.Clear();
    }

    private static bool UnderBeam(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o.Name == BeamName) return true;
        return false;
    }
}
