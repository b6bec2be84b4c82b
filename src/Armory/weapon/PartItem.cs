using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Toolkit;

namespace Armory.Weapon;

/// <summary>An item of the attachment or camouflage pad; its lock button sits on the same object.</summary>
public sealed class PartItem : Component, IPricePerWeapon
{
    public GameMode.GroupPart groupPart;
    public int id;
    /// <summary>Price per weapon slot; the lock button reads the entry of its weapon slot.</summary>
    public List<int> costList = new();
    public Text? nameText;
    /// <summary>Shown while the item is fitted.</summary>
    public Image? selectImage;

    IReadOnlyList<int> IPricePerWeapon.Costs => costList;
}
