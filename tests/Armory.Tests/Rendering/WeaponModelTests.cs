/*
 * Builds each slot's weapon model and checks what the game relies on: part names, attachments,
 * camouflage lists, marker positions and the direction of each pose. ModelHost supplies one
 * headless engine and one holder object, and every case builds its own model under that holder.
 * The cases leave their models in place, so lookups start from the model's own Root and not from
 * the scene. Positions are in model space, with Z running to the front and Y up.
 */
using System.Numerics;
using Armory.Ads;
using Armory.Content.Weapons;
using Armory.Dev;
using Armory.Engine.Hosting;
using Armory.Engine.Rendering;
using Armory.Engine.Scenes;
using Armory.Weapon;

namespace Armory.Tests.Rendering;

/// <summary>One engine for the class: the textures are made once per engine.</summary>
public sealed class ModelHost : IDisposable
{
    /// <summary>
    /// The Host property's initializer runs before this body, so the engine already exists here.
    /// The scene's builder is empty: the scene only gives the holder somewhere to live.
    /// </summary>
    public ModelHost()
    {
        Host.Engine.Scenes.Register(0, "models", _ => { });
        Holder = Host.Engine.Scenes.LoadScene(0).CreateObject("holder");
    }

    public HeadlessHost Host { get; } = HeadlessHost.ForTests();
    public SceneObject Holder { get; }

    public void Dispose() => Host.Dispose();
}

/// <summary>
/// xUnit makes a new instance of this class for each case but hands all of them the same fixture,
/// which it disposes after the last one.
/// </summary>
public class WeaponModelTests(ModelHost fixture) : IClassFixture<ModelHost>
{
    private readonly HeadlessHost host = fixture.Host;
    private readonly SceneObject holder = fixture.Holder;

    /// <summary>
    /// The range follows WeaponModels.Count, so a weapon added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<int> Slots() => new(Enumerable.Range(0, WeaponModels.Count));

    [Theory]
    [MemberData(nameof(Slots))]
    public void EverySlotHasTheNamedPartsTheGameDrives(int slot)
    {
        var m = WeaponModels.Build(host.Engine, holder, slot);
        var pistol = m.Spec.Class == global::Armory.Weapon.Weapon.TypeWeapon.pistol;
        Assert.Equal(slot, m.Spec.Slot);

        foreach (var (name, obj) in new[]
                 {
                     ("trigger", m.Trigger), ("hammer", m.Hammer), (pistol ? "slide" : "bolt", m.Slide), ("magazine", m.Magazine),
                     ("muzzle", m.Muzzle), ("shell_point", m.ShellPoint), ("sight_iron", m.IronSights),
                 })
        {
            Assert.Equal(name, obj.Name);
            // Finding the part by name must lead to the same object as the property, or code that
            // uses names and code that uses the model would move different parts.
            Assert.Same(obj, m.Root.FindDeep(name));
            Assert.True(obj.ActiveInHierarchy, $"{name} is hidden");
        }
        Assert.NotNull(m.Magazine.GetComponent<MeshRenderer>());
        // The hammer object exists on every weapon, but it carries a mesh only where the spec says
        // the hammer can be seen.
        Assert.Equal(m.Spec.VisibleHammer, m.Hammer.GetComponent<MeshRenderer>() is not null);

        // Every attachment the catalogue gives meaning to, hidden until fitted.
        var (laser, light) = pistol ? (0, 1) : (2, 3);
        // The two laser ids depend on the class, 0 and 1 on a pistol and 2 and 3 on the rest,
        // while the object names stay the same. The count check below also makes an attachment
        // missing from this table fail.
        var expected = new (GameMode.GroupPart, int, string)[]
        {
            (GameMode.GroupPart.laser, laser, "laser_1"), (GameMode.GroupPart.laser, light, "laser_2"),
            (GameMode.GroupPart.magazine, 0, "magazine_ext"), (GameMode.GroupPart.silencer, 0, "silencer_1"),
            (GameMode.GroupPart.silencer, 1, "silencer_2"), (GameMode.GroupPart.scope, 0, "scope_1"),
            (GameMode.GroupPart.scope, 1, "scope_2"), (GameMode.GroupPart.grip, 0, "grip"),
        };
        Assert.Equal(expected.Length, m.Attachments.Count);
        foreach (var (group, id, name) in expected)
        {
            var part = m.Attachment(group, id);
            Assert.True(part is not null, $"no {group} {id}");
            Assert.Equal(name, part!.Main.Name);
            Assert.False(part.Main.ActiveSelf, $"{name} is shown before it is fitted");
            Assert.NotEmpty(part.Main.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        }
        // The extension is a child of the magazine, so it travels along when the magazine is
        // moved.
        Assert.Same(m.Magazine, m.Attachment(GameMode.GroupPart.magazine, 0)!.Main.Parent);
        // Both scopes name the iron sights as their extra object, and nothing else.
        foreach (var id in new[] { 0, 1 }) Assert.Equal([m.IronSights], m.Attachment(GameMode.GroupPart.scope, id)!.Extra);
        var first = m.Attachment(GameMode.GroupPart.laser, laser)!;
        var second = m.Attachment(GameMode.GroupPart.laser, light)!;
        // Extra is compared in order, because the light is then read by its index 1.
        Assert.Equal(["laser_beam"], first.Extra.Select(e => e.Name));
        Assert.Equal(["laser_beam", "laser_light"], second.Extra.Select(e => e.Name));
        Assert.NotNull(second.Extra[1].GetComponent<Light>());
        Assert.All(second.Extra.Concat(first.Extra).Where(e => e.Name == "laser_beam"), b => Assert.NotNull(b.Find("laser_dot")));
        Assert.All(second.Extra, e => Assert.False(e.ActiveSelf));

        // Camouflage: every marked mesh starts on its plain finish and lists the six patterns after it.
        Assert.NotEmpty(m.CamoItems);
        foreach (var item in m.CamoItems)
        {
            Assert.Equal(CamoTextures.Count, item.textureList.Count);
            Assert.Same(item.mesh!.Material.MainTexture, item.textureList[0]);
            // A texture listed twice would make the distinct count smaller than the list.
            Assert.Equal(item.textureList.Count, item.textureList.Distinct().Count());
        }
        Assert.InRange(m.TriangleCount, 500, 8000);
        Assert.InRange(m.AttachmentTriangleCount, 500, 12000);
    }

    [Theory]
    [MemberData(nameof(Slots))]
    public void MarkersSitWhereTheShotComesOut(int slot)
    {
        var m = WeaponModels.Build(host.Engine, holder, slot);
        var (min, max) = m.Bounds;
        // The sum is twice the middle: bounds from -1.2 to 1.2 give 0, while -1.0 to 1.2 give 0.2
        // and fail.
        Assert.True(MathF.Abs(min.Z + max.Z) < 1e-3f, "the model is not centred front to back");
        var muzzle = m.Muzzle.Transform.LocalPosition;
        Assert.True(muzzle.Z > max.Z - 0.15f, $"muzzle at z {muzzle.Z} is not at the front ({max.Z})");
        // The bore is the model's line X = 0, Y = 0, so height above the bore is simply Y in the
        // checks below.
        Assert.True(MathF.Abs(muzzle.Y) < 1e-4f && MathF.Abs(muzzle.X) < 1e-4f, "muzzle is off the bore");
        var port = m.ShellPoint.Transform.LocalPosition;
        Assert.True(port.Z > min.Z && port.Z < max.Z && port.Y > min.Y && port.Y < max.Y);
        // Slot 3 throws its shells to the left, every other weapon to the right.
        Assert.Equal(slot == 3, port.X < 0);
        Assert.Equal(slot == 3, m.Spec.EjectsLeft);
        // Every sight's eye line lies above the bore, behind the muzzle, higher for the red dot and the scope.
        Assert.Equal(3, m.AimPoints.Count);
        // World positions are brought into the root's space, so it does not matter which part an
        // aim point hangs from.
        var heights = m.AimPoints.Select(p => m.Root.Transform.InverseTransformPoint(p.Transform.Position)).ToList();
        Assert.All(heights, h => Assert.True(h.Y > 0 && h.Z < muzzle.Z && MathF.Abs(h.X) < 1e-3f));
        // The second eye line may lie up to 0.05 below the first, but the third must be strictly
        // above it.
        Assert.True(heights[1].Y > heights[0].Y - 0.05f && heights[2].Y > heights[0].Y, "a scope's line of sight sits below the iron sights");
    }

    [Theory]
    [MemberData(nameof(Slots))]
    public void PosesMoveThePartsTheRightWay(int slot)
    {
        var m = WeaponModels.Build(host.Engine, holder, slot);
        // Pulling turns the trigger's tip backwards about its pin.
        var tip = Lowest(m.Trigger);
        // The tip is a mesh vertex turned about the mesh's own origin, so this holds only while
        // the trigger's mesh has its pin there.
        var pulled = Vector3.Transform(tip, Transform.FromEuler(m.Spec.TriggerPulled));
        Assert.True(pulled.Z < tip.Z - 0.05f, "a pulled trigger does not move back");
        // A hidden hammer has no mesh renderer, and Highest would throw on it.
        if (m.Spec.VisibleHammer)
        {
            var spur = Highest(m.Hammer);
            Assert.True(Vector3.Transform(spur, Transform.FromEuler(m.Spec.HammerCocked)).Z < spur.Z - 0.1f, "cocking does not lay the hammer back");
        }
        Assert.True(m.CycleBack.Z < 0 && m.CycleBack.X == 0 && m.CycleBack.Y == 0);
        Assert.True(m.MagazineOut.Y < -2f, "the magazine does not come out downwards");
    }

    /// <summary>
    /// Gives the vertex in the mesh's own coordinates, without the object's position or rotation.
    /// The object needs a renderer with a mesh on it; a null there throws.
    /// </summary>
    private static Vector3 Lowest(SceneObject obj) =>
        obj.GetComponent<MeshRenderer>()!.Mesh!.Positions.MinBy(p => p.Y);

    private static Vector3 Highest(SceneObject obj) =>
        obj.GetComponent<MeshRenderer>()!.Mesh!.Positions.MaxBy(p => p.Y);
}
