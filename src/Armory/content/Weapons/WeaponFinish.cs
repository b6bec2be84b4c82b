using Armory.Engine.Core;

namespace Armory.Content.Weapons;

/// <summary>
/// The factory finish of one weapon: how its steel and its polymer read. Tints multiply the shared plain
/// textures, so each weapon keeps the same grain but its own colour, and camouflage patterns stay untinted.
/// </summary>
public sealed record WeaponFinish
{
    public required string Name { get; init; }
    public Color SteelTint { get; init; } = Color.White;
    public float SteelSmoothness { get; init; } = 0.66f;
    public float SteelMetallic { get; init; } = 0.45f;
    public Color PolymerTint { get; init; } = Color.White;

    /// <summary>The finish every weapon had before each got its own: black oxide steel, black polymer.</summary>
    public static readonly WeaponFinish Plain = new() { Name = "plain" };

    public static readonly WeaponFinish Blued = new()
    {
        Name = "blued steel", SteelTint = new Color(1.3f, 1.42f, 1.68f), SteelSmoothness = 0.8f, SteelMetallic = 0.88f,
    };

    public static readonly WeaponFinish Stainless = new()
    {
        Name = "stainless steel", SteelTint = new Color(2.55f, 2.5f, 2.4f), SteelSmoothness = 0.72f, SteelMetallic = 0.85f,
    };

    /// <summary>Flat dark earth polymer under a matte black nitride slide.</summary>
    public static readonly WeaponFinish TwoTone = new()
    {
        Name = "two-tone", SteelTint = new Color(0.7f, 0.7f, 0.72f), SteelSmoothness = 0.42f, SteelMetallic = 0.35f,
        PolymerTint = new Color(4.1f, 3.3f, 2.35f),
    };

    /// <summary>Grey-green phosphate: dull, a little grainy, no shine.</summary>
    public static readonly WeaponFinish Parkerized = new()
    {
        Name = "parkerized", SteelTint = new Color(1.45f, 1.55f, 1.3f), SteelSmoothness = 0.3f, SteelMetallic = 0.3f,
    };

    public static readonly WeaponFinish OliveDrab = new()
    {
        Name = "olive drab", PolymerTint = new Color(2.1f, 2.3f, 1.45f), SteelSmoothness = 0.5f,
    };

    /// <summary>A grey ceramic coating over steel and polymer alike.</summary>
    public static readonly WeaponFinish Tungsten = new()
    {
        Name = "tungsten grey", SteelTint = new Color(1.5f, 1.5f, 1.55f), SteelSmoothness = 0.4f, SteelMetallic = 0.4f,
        PolymerTint = new Color(2.1f, 2.1f, 2.15f),
    };

    /// <summary>Black anodised receiver with flat dark earth furniture.</summary>
    public static readonly WeaponFinish BlackAndTan = new()
    {
        Name = "black and tan", SteelTint = new Color(0.8f, 0.8f, 0.82f), SteelSmoothness = 0.5f, SteelMetallic = 0.4f,
        PolymerTint = new Color(4.1f, 3.3f, 2.35f),
    };
}
