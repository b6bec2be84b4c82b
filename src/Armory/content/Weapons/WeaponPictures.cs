using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Rendering;
using Armory.Engine.Rendering.Snapshots;
using GroupPart = Armory.Weapon.Kinds.AttachmentGroups.GroupPart;

namespace Armory.Content.Weapons;

/// <summary>
/// Pictures of the weapon models, rendered by the game on the CPU (so they exist headless and in the window):
/// the weapon cards of the choose screen, and optionally a weapon in a camouflage or one attachment alone. Each
/// model is built as a template that never enters a scene, pictured, and destroyed; pictures are kept per engine.
/// </summary>
public sealed class WeaponPictures
{
    public const int Width = 512;
    // The shape of the card's picture frame (384 by 240), so pistols are not shrunk to fit a wider picture.
    public const int Height = 320;

    /// <summary>The look of a card picture: the weapon's left side from a little in front and above, with a faint
    /// light edge and a soft shadow so a dark weapon still reads on a dark card.</summary>
    public static SnapshotOptions CardOptions { get; } = new()
    {
        Width = Width,
        Height = Height,
        Margin = 0.07f,
        Outline = new SnapshotHalo(Color.Hex("#aebfd8").WithAlpha(0.3f), 1.2f, 1.8f, Vector2.Zero),
        Shadow = new SnapshotHalo(Color.Black.WithAlpha(0.6f), 0f, 8f, new Vector2(0f, -6f)),
    };

    /// <summary>An attachment alone: square, nearly side on.</summary>
    public static SnapshotOptions PartOptions { get; } = CardOptions with
    {
        Width = 256,
        Height = 256,
        ViewDirection = new Vector3(1f, -0.25f, -0.2f),
    };

    private readonly GameEngine engine;
    private readonly SnapshotRenderer renderer = new();
    private readonly Dictionary<(int Slot, int Camo), Texture2D> weapons = new();
    private readonly Dictionary<(int Slot, GroupPart Group, int Id), Texture2D?> parts = new();

    private WeaponPictures(GameEngine engine) => this.engine = engine;

    public static WeaponPictures Of(GameEngine engine) => engine.Service(e => new WeaponPictures(e));

    /// <summary>The card picture of <paramref name="slot"/> (0 to 7), made on first use.</summary>
    public static Texture2D Card(GameEngine engine, int slot) => Of(engine).Weapon(slot);

    /// <summary>The picture of a slot's plain model, or of it wearing camouflage <paramref name="camo"/> (0 is the plain finish).</summary>
    public Texture2D Weapon(int slot, int camo = 0)
    {
        if ((uint)slot >= WeaponModels.Count) throw new ArgumentOutOfRangeException(nameof(slot), slot, "weapon slots are 0 to 7");
        if (weapons.TryGetValue((slot, camo), out var known)) return known;
        var template = engine.CreateTemplate("picture");
        try
        {
            var model = WeaponModels.Build(engine, template, slot);
            if (camo != 0)
                foreach (var item in model.CamoItems)
                    if ((uint)camo < item.textureList.Count) item.SetMesh(camo);
            var picture = renderer.Draw(model.Root, CardOptions with { Name = $"{WeaponModels.RootName(slot)}_picture_{camo}" });
            // Shown near its own size on a card: a mipmap chain would only slow the first frame that uploads it.
            picture.GenerateMipmaps = false;
            weapons[(slot, camo)] = picture;
            return picture;
        }
        finally
        {
            engine.Destroy(template);
        }
    }

    /// <summary>All eight card pictures, in slot order.</summary>
    public IReadOnlyList<Texture2D> Cards()
    {
        var list = new Texture2D[WeaponModels.Count];
        for (var slot = 0; slot < list.Length; slot++) list[slot] = Weapon(slot);
        return list;
    }

    /// <summary>The attachment of a group and number on a slot's model, pictured alone; null when that weapon has none.</summary>
    public Texture2D? Part(int slot, GroupPart group, int id)
    {
        if ((uint)slot >= WeaponModels.Count) throw new ArgumentOutOfRangeException(nameof(slot), slot, "weapon slots are 0 to 7");
        if (parts.TryGetValue((slot, group, id), out var known)) return known;
        var template = engine.CreateTemplate("picture");
        try
        {
            var model = WeaponModels.Build(engine, template, slot);
            Texture2D? picture = null;
            if (model.Attachment(group, id) is { } part)
            {
                // Fitted attachments are shown by activating their object; its parents may be hidden groups.
                for (var o = part.Main; o != null; o = o.Parent) o.SetActive(true);
                picture = renderer.Draw(part.Main, PartOptions with { Name = $"{WeaponModels.RootName(slot)}_{group}_{id}_picture" });
            }
            parts[(slot, group, id)] = picture;
            return picture;
        }
        finally
        {
            engine.Destroy(template);
        }
    }
}
