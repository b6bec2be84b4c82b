using Armory.Ads;
using Armory.Audio;
using Armory.Content.Weapons;
using Armory.Engine.Reactive;
using Armory.Engine.Rendering;
using Armory.Toolkit;

namespace Armory.Weapon;

/// <summary>
/// The current weapon's attachments and camouflage: the saved lists per weapon slot, one fitted part per
/// group, the fitted models, the silencer, laser, magazine and scope states they imply, the laser and
/// light switches, and the two pads that change them.
/// </summary>
public sealed class Loadout
{
    private readonly GameMode weapon;
    private OrbButton laserButton = null!;
    private OrbButton lightButton = null!;

    internal Loadout(GameMode weapon) => this.weapon = weapon;

    /// <summary>0 none, 1 silencer 0, 2 silencer 1.</summary>
    public ReactiveValue<int> Silencer { get; } = new();

    /// <summary>0 none, 1 the first, 2 the second laser part of the weapon's class.</summary>
    public ReactiveValue<int> Laser { get; } = new();

    /// <summary>0 none, 1 scope 0, 2 scope 1.</summary>
    public ReactiveValue<int> Scope { get; } = new();

    /// <summary>The extended magazine is fitted.</summary>
    public ReactiveValue<bool> ExtendedMagazine { get; } = new();

    public ReactiveValue<bool> LaserOn { get; } = new();

    public ReactiveValue<bool> LightOn { get; } = new();

    private Weapon Current => weapon.currentWeapon;

    /// <summary>The laser and light switches on the screen, which show the states and the fitted laser part.</summary>
    public void Buttons(OrbButton laser, OrbButton light)
    {
        laserButton = laser;
        lightButton = light;
    }

    private List<GameMode.Part> Catalogue => weapon.partList;

    private List<int> EquippedList => weapon.Store.ds.partEquipLis[weapon.Choose].numEquipPart;

    /// <summary>True when the current weapon's saved list holds the first catalogue part of this group and number.</summary>
    public bool IsEquipPart(GameMode.GroupPart groupPart, int id)
    {
        var number = PartNumber(groupPart, id);
        return number >= 0 && EquippedList.Contains(number);
    }

    /// <summary>The current weapon's model of this part, or an empty record when it has none.</summary>
    public Weapon.Parts GetPartWeapon(GameMode.GroupPart groupPart, int id)
    {
        foreach (var p in Current.partsList)
            if (p.groupPart == groupPart && p.id == id) return p;
        return new Weapon.Parts();
    }

    private bool Carries(GameMode.GroupPart groupPart, int id)
    {
        foreach (var p in Current.partsList)
            if (p.groupPart == groupPart && p.id == id) return true;
        return false;
    }

    private int PartNumber(GameMode.GroupPart groupPart, int id)
    {
        var list = Catalogue;
        for (var i = 0; i < list.Count; i++)
            if (list[i].groupPart == groupPart && list[i].id == id) return i;
        return -1;
    }

    /// <summary>Shows the fitted attachment models and derives the silencer, laser, magazine and scope states.</summary>
    public void EquipParts()
    {
        foreach (var p in Current.partsList)
            p.mainObj?.SetActive(IsEquipPart(p.groupPart, p.id));
        CheckSilencer();
        CheckLaser();
        CheckMagazine();
        CheckScope();
    }

    public void CheckSilencer() =>
        Silencer.SetValueAndForceNotify(IsEquipPart(GameMode.GroupPart.silencer, 0) ? 1 : IsEquipPart(GameMode.GroupPart.silencer, 1) ? 2 : 0);

    public void CheckLaser()
    {
        var (first, second) = WeaponCatalog.LaserIds(Current.typeWeapon);
        Laser.SetValueAndForceNotify(IsEquipPart(GameMode.GroupPart.laser, first) ? 1 : IsEquipPart(GameMode.GroupPart.laser, second) ? 2 : 0);
    }

    public void CheckMagazine() => ExtendedMagazine.Value = IsEquipPart(GameMode.GroupPart.magazine, 0);

    public void CheckScope()
    {
        var scope0 = IsEquipPart(GameMode.GroupPart.scope, 0);
        var scope1 = IsEquipPart(GameMode.GroupPart.scope, 1);
        Scope.Value = scope1 ? 2 : scope0 ? 1 : 0;
        // The iron sights stand only while no scope is fitted.
        for (var id = 0; id <= 1; id++)
        {
            if (!Carries(GameMode.GroupPart.scope, id)) continue;
            foreach (var sight in GetPartWeapon(GameMode.GroupPart.scope, id).dopObjList)
                sight?.SetActive(!scope0 && !scope1);
        }
    }

    /// <summary>Paints every active camouflage mesh with the current weapon's saved camouflage.</summary>
    public void EquipCamo()
    {
        var num = weapon.Store.ds.camoEquipList[weapon.Choose];
        foreach (var item in weapon.Engine.Objects.FindInScenes<CamoItem>())
            if (item.IsActive) item.SetMesh(num);
    }

    /// <summary>Refreshes the attachment pad: items the weapon cannot carry are hidden, fitted ones marked.</summary>
    public void ShowPartPad()
    {
        var fitted = EquippedList;
        var items = weapon.partItemList;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (i == 0)
            {
                item.selectImage?.SceneObject.SetActive(false);
                continue;
            }
            if (Carries(item.groupPart, item.id))
                Refresh(item);
            else
                item.SceneObject.SetActive(false);
            item.selectImage?.SceneObject.SetActive(fitted.Contains(i));
        }
    }

    /// <summary>Refreshes the camouflage pad for the current weapon's prices, locks and choice.</summary>
    public void ShowCamoPad()
    {
        var chosen = weapon.Store.ds.camoEquipList[weapon.Choose];
        var items = weapon.camoItemList;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (i == 0)
            {
                item.selectImage?.SceneObject.SetActive(false);
                continue;
            }
            Refresh(item);
            item.selectImage?.SceneObject.SetActive(i == chosen);
        }
    }

    // Off and on again: the lock button recomputes its price and lock view for this weapon slot.
    private void Refresh(PartItem item)
    {
        if (item.GetComponent<OrbButtonLock>() is { } lockButton) lockButton.chooseID = weapon.Choose;
        item.SceneObject.SetActive(false);
        item.SceneObject.SetActive(true);
    }

    /// <summary>Lock "part": fits, replaces or removes an attachment of the current weapon.</summary>
    public void OnLockPart(OrbButtonLock x)
    {
        var list = EquippedList;
        var catalogue = Catalogue;
        string clip;
        if (x.id == 0)
        {
            list.Clear();
            clip = "atch_mount_02";
        }
        else if (list.Contains(x.id))
        {
            list.Remove(x.id);
            clip = "atch_mount_02";
        }
        else
        {
            var group = catalogue[x.id].groupPart;
            for (var i = 0; i < catalogue.Count; i++)
                if (catalogue[i].groupPart == group) list.Remove(i);
            list.Add(x.id);
            clip = "atch_mount_01";
        }
        OrbSound.Play(clip, false, true, true, 1);
        ShowPartPad();
        EquipParts();
    }

    /// <summary>Lock "camo": paints the current weapon with the chosen camouflage.</summary>
    public void OnLockCamo(OrbButtonLock x)
    {
        weapon.Store.ds.camoEquipList[weapon.Choose] = x.id;
        OrbSound.Play(x.id != 0 ? "atch_mount_01" : "atch_mount_02", false, true, true, 1);
        EquipCamo();
        ShowCamoPad();
    }

    /// <summary>The laser button: switching the laser on switches the light off.</summary>
    public void SwitchLaser()
    {
        LaserOn.Value = !LaserOn.Value;
        LightOn.Value = !LaserOn.Value && LightOn.Value;
    }

    /// <summary>The light button: switching the light on switches the laser off.</summary>
    public void SwitchLight()
    {
        LightOn.Value = !LightOn.Value;
        LaserOn.Value = !LightOn.Value && LaserOn.Value;
    }

    // The fitted laser part: the first or second of the class's pair, by the laser state.
    private (int First, int Second, int Fitted) LaserParts()
    {
        var type = Current.typeWeapon;
        var (first, second) = WeaponCatalog.LaserIds(type);
        var fitted = type == Weapon.TypeWeapon.pistol ? Laser.Value - 1 : Laser.Value + 1;
        return (first, second, fitted);
    }

    public void OnLaser(bool on)
    {
        laserButton.state.Value = on ? 1 : 0;
        SwitchBeamOrLight(on, 0);
    }

    public void OnLight(bool on)
    {
        lightButton.state.Value = on ? 1 : 0;
        SwitchBeamOrLight(on, 1);
    }

    // Entry 0 of a laser part's extra objects is the beam, entry 1 the light.
    private void SwitchBeamOrLight(bool on, int entry)
    {
        var (first, second, fitted) = LaserParts();
        foreach (var id in new[] { first, second })
        {
            var part = GetPartWeapon(GameMode.GroupPart.laser, id);
            if (part.dopObjList.Count > entry) part.dopObjList[entry]?.SetActive(false);
        }
        if (Laser.Value == 0) return;
        var fittedPart = GetPartWeapon(GameMode.GroupPart.laser, fitted);
        if (fittedPart.dopObjList.Count > entry) fittedPart.dopObjList[entry]?.SetActive(on);
    }

    /// <summary>A laser part fitted or removed: the beam and light follow it, and so do their buttons.</summary>
    public void OnLaserPart(int num)
    {
        LaserOn.SetValueAndForceNotify(LaserOn.Value);
        LightOn.SetValueAndForceNotify(LightOn.Value);
        var pistol = Current.typeWeapon == Weapon.TypeWeapon.pistol;
        laserButton.SceneObject.SetActive(num == 1 || (num == 2 && pistol));
        lightButton.SceneObject.SetActive(num == 2);
    }

    /// <summary>The extended magazine fitted or removed: the standard model hides under it and the magazine refills.</summary>
    public void OnMagazine(bool fitted)
    {
        if (Current.magazineObj.GetComponent<MeshRenderer>() is { } mesh) mesh.Enabled = !fitted;
        weapon.CurrentCounter.Value = weapon.FullMagazine;
    }
}
