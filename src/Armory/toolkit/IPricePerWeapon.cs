namespace Armory.Toolkit;

/// <summary>An item priced per weapon slot; a lock button on the same object takes the price of its slot from it.</summary>
public interface IPricePerWeapon
{
    /// <summary>Price per weapon slot.</summary>
    IReadOnlyList<int> Costs { get; }
}
