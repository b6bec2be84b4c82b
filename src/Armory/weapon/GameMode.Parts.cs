/*
 * Turns the part numbers saved for the chosen weapon into visible models, reactive states and pad
 * marks. A part number is an index into partList, while the weapon's own models are looked up by
 * group and id. A tap on a lock button edits the saved choice first, and the pads and models are
 * then redrawn from it, so the redraw must come after the edit. EquipParts also publishes the
 * silencer, laser, magazine and scope states, and the On... handlers turn such states into beams,
 * buttons and a refilled counter.
 */
using Armory.Audio;
using Armory.Engine.Rendering;
using Armory.Toolkit;

namespace Armory.Weapon;

public sealed partial class GameMode
{
    /// <summary>
    /// Looked up on each access, so it follows Choose. OnLockPart edits the list it gets here, and
    /// the later reads rely on seeing that edit.
    /// </summary>
    private List<int> EquippedList => Store.ds.partEquipLis[Choose].numEquipPart;

    /// <summary>True when the current weapon's saved list holds the first catalogue part of this group and number.</summary>
    public bool IsEquipPart(GroupPart groupPart, int id)
    {
        var number = PartNumber(groupPart, id);
        // A part missing from the catalogue gives -1 and counts as not fitted, whatever the saved
        // list holds.
        return number >= 0 && EquippedList.Contains(number);
    }

    /// <summary>The current weapon's model of this part, or an empty record when it has none.</summary>
    public Weapon.Parts GetPartWeapon(GroupPart groupPart, int id)
    {
        foreach (var p in currentWeapon.partsList)
            if (p.groupPart == groupPart && p.id == id) return p;
        // The result is never null, so a caller that must tell a missing model from a present one
        // asks Carries, as CheckScope does.
        return new Weapon.Parts();
    }

    private bool Carries(GroupPart groupPart, int id)
    {
        foreach (var p in currentWeapon.partsList)
            if (p.groupPart == groupPart && p.id == id) return true;
        return false;
    }

    /// <summary>
    /// Scans from the start and stops at the first match, so if two entries shared a group and id,
    /// only the lower index would be found.
    /// </summary>
    private int PartNumber(GroupPart groupPart, int id)
    {
        for (var i = 0; i < partList.Count; i++)
            if (partList[i].groupPart == groupPart && partList[i].id == id) return i;
        return -1;
    }

    /// <summary>Shows the fitted attachment models and derives the silencer, laser, magazine and scope states.</summary>
    public void EquipParts()
    {
        // Models are switched both on and off here, so a part that has just left the saved list
        // disappears in the same pass.
        foreach (var p in currentWeapon.partsList)
            p.mainObj?.SetActive(IsEquipPart(p.groupPart, p.id));
        CheckSilencer();
        CheckLaser();
        CheckMagazine();
        CheckScope();
    }

    /// <summary>
    /// Gives 1 for silencer id 0, 2 for id 1 and 0 for neither. Shot uses the number as an index
    /// into particleList. The forced notification reaches subscribers even when the number is
    /// unchanged, as after a switch between two weapons that both have one.
    /// </summary>
    public void CheckSilencer() =>
        numEquipSilencer.SetValueAndForceNotify(IsEquipPart(GroupPart.silencer, 0) ? 1 : IsEquipPart(GroupPart.silencer, 1) ? 2 : 0);

    public void CheckLaser()
    {
        // The laser ids depend on the weapon class, so the published number is the place in the
        // pair (1 or 2), not the id itself.
        var (first, second) = WeaponCatalog.LaserIds(currentWeapon.typeWeapon);
        numEquipLaser.SetValueAndForceNotify(IsEquipPart(GroupPart.laser, first) ? 1 : IsEquipPart(GroupPart.laser, second) ? 2 : 0);
    }

    /// <summary>
    /// Set without a forced notification, unlike the silencer and laser: OnMagazine refills the
    /// counter, so forcing it would hand out a full magazine on every part change.
    /// </summary>
    public void CheckMagazine() => isMagazine.Value = IsEquipPart(GroupPart.magazine, 0);

    public void CheckScope()
    {
        var scope0 = IsEquipPart(GroupPart.scope, 0);
        var scope1 = IsEquipPart(GroupPart.scope, 1);
        // Scope 1 wins if the saved list should hold both.
        numEquipScope.Value = scope1 ? 2 : scope0 ? 1 : 0;
        // The iron sights stand only while no scope is fitted.
        for (var id = 0; id <= 1; id++)
        {
            // Both scopes' sight lists get the same state, so fitting either one hides the sights
            // named by the other too.
            if (!Carries(GroupPart.scope, id)) continue;
            foreach (var sight in GetPartWeapon(GroupPart.scope, id).dopObjList)
                sight?.SetActive(!scope0 && !scope1);
        }
    }

    /// <summary>Paints every active camouflage mesh with the current weapon's saved camouflage.</summary>
    public void EquipCamo()
    {
        // Inactive items are skipped, so the weapon and its parts must be shown before this runs;
        // StartUpWeapon calls EquipParts first.
        var num = Store.ds.camoEquipList[Choose];
        foreach (var item in Engine.Objects.FindInScenes<CamoItem>())
            if (item.IsActive) item.SetMesh(num);
    }

    /// <summary>Refreshes the attachment pad: items the weapon cannot carry are hidden, fitted ones marked.</summary>
    public void ShowPartPad()
    {
        var fitted = EquippedList;
        for (var i = 0; i < partItemList.Count; i++)
        {
            var item = partItemList[i];
            // Entry 0 is never marked. Lock id 0 means "no part": OnLockPart clears the whole list
            // for it.
            if (i == 0)
            {
                item.selectImage?.SceneObject.SetActive(false);
                continue;
            }
            if (Carries(item.groupPart, item.id))
                Refresh(item);
            else
                item.SceneObject.SetActive(false);
            // The mark compares the item's position with saved part numbers, so partItemList must
            // keep the same order as partList.
            item.selectImage?.SceneObject.SetActive(fitted.Contains(i));
        }
    }

    /// <summary>Refreshes the camouflage pad for the current weapon's prices, locks and choice.</summary>
    public void ShowCamoPad()
    {
        var chosen = Store.ds.camoEquipList[Choose];
        for (var i = 0; i < camoItemList.Count; i++)
        {
            var item = camoItemList[i];
            if (i == 0)
            {
                item.selectImage?.SceneObject.SetActive(false);
                continue;
            }
            Refresh(item);
            // One number is saved per weapon slot, so at most one entry is marked; a choice of 0
            // leaves them all unmarked.
            item.selectImage?.SceneObject.SetActive(i == chosen);
        }
    }

    // Off and on again: the lock button recomputes its price and lock view for this weapon slot.
    private void Refresh(PartItem item)
    {
        // Must be set before the object is switched back on, because the button reads the slot at
        // that moment.
        if (item.GetComponent<OrbButtonLock>() is { } lockButton) lockButton.chooseID = Choose;
        item.SceneObject.SetActive(false);
        item.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Handles a tap as clear, take off or fit. Say parts 5 and 6 share a group and the list is [2,
    /// 5]: tapping 6 removes 5 and gives [2, 6], tapping 6 again gives [2], and tapping 0 empties
    /// it.
    /// </summary>
    private void OnLockPart(OrbButtonLock x)
    {
        var list = EquippedList;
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
            var group = partList[x.id].groupPart;
            // Removing a number that is not in the list does nothing, so the loop can try the
            // whole group. This keeps one fitted part per group.
            for (var i = 0; i < partList.Count; i++)
                if (partList[i].groupPart == group) list.Remove(i);
            list.Add(x.id);
            clip = "atch_mount_01";
        }
        OrbSound.Play(clip, false, true, true, 1);
        ShowPartPad();
        EquipParts();
    }

    private void OnLockCamo(OrbButtonLock x)
    {
        Store.ds.camoEquipList[Choose] = x.id;
        OrbSound.Play(x.id != 0 ? "atch_mount_01" : "atch_mount_02", false, true, true, 1);
        EquipCamo();
        ShowCamoPad();
    }

    private void SwitchLaser()
    {
        // The next line reads the new value: switching the laser on puts the light out, while
        // switching it off leaves the light as it was. SwitchLight mirrors this, so the two are
        // not left on together.
        isLaser.Value = !isLaser.Value;
        isLight.Value = !isLaser.Value && isLight.Value;
    }

    private void SwitchLight()
    {
        isLight.Value = !isLight.Value;
        isLaser.Value = !isLight.Value && isLaser.Value;
    }

    // The fitted laser part: the first or second of the class's pair, by numEquipLaser.
    private (int First, int Second, int Fitted) LaserParts()
    {
        var (first, second) = WeaponCatalog.LaserIds(currentWeapon.typeWeapon);
        // For a pistol, 1 and 2 become ids 0 and 1; for other classes they become ids 2 and 3.
        // This must agree with WeaponCatalog.LaserIds. With nothing fitted the result means
        // nothing, so callers check for 0 first.
        var fitted = currentWeapon.typeWeapon == Weapon.TypeWeapon.pistol ? numEquipLaser.Value - 1 : numEquipLaser.Value + 1;
        return (first, second, fitted);
    }

    private void OnLaser(bool on)
    {
        if (OrbButton.GetButton("laser", 0) is { } button) button.state.Value = on ? 1 : 0;
        SwitchBeamOrLight(on, 0);
    }

    private void OnLight(bool on)
    {
        if (OrbButton.GetButton("light", 0) is { } button) button.state.Value = on ? 1 : 0;
        SwitchBeamOrLight(on, 1);
    }

    // Entry 0 of a laser part's extra objects is the beam, entry 1 the light.
    private void SwitchBeamOrLight(bool on, int entry)
    {
        var (first, second, fitted) = LaserParts();
        // Both parts of the pair go dark first, so a beam does not stay lit on the part that was
        // just replaced.
        foreach (var id in new[] { first, second })
        {
            var part = GetPartWeapon(GroupPart.laser, id);
            // The count check covers parts that have no such entry, for example a beam without a
            // light.
            if (part.dopObjList.Count > entry) part.dopObjList[entry]?.SetActive(false);
        }
        if (numEquipLaser.Value == 0) return;
        var fittedPart = GetPartWeapon(GroupPart.laser, fitted);
        if (fittedPart.dopObjList.Count > entry) fittedPart.dopObjList[entry]?.SetActive(on);
    }

    private void OnNumEquipLaser(int num)
    {
        // Sends the current on/off states again so that they are applied to the newly fitted part.
        isLaser.SetValueAndForceNotify(isLaser.Value);
        isLight.SetValueAndForceNotify(isLight.Value);
        var pistol = currentWeapon.typeWeapon == Weapon.TypeWeapon.pistol;
        // Part 1 offers the laser button on any weapon and part 2 the light button; a pistol's
        // part 2 offers both.
        OrbButton.GetButton("laser", 0)?.SceneObject.SetActive(num == 1 || (num == 2 && pistol));
        OrbButton.GetButton("light", 0)?.SceneObject.SetActive(num == 2);
    }

    private void OnMagazine(bool fitted)
    {
        if (currentWeapon.magazineObj.GetComponent<MeshRenderer>() is { } mesh) mesh.Enabled = !fitted;
        // The capacity has just changed, so the count restarts at the new maximum; otherwise 45
        // rounds could remain in a magazine that holds 30.
        CurrentCounter.Value = FullMagazine;
    }
}
