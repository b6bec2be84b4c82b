/*
 * Assembles a pistol's object tree in one pass, from the frame to the attachments. Fixed parts
 * hang from the root, while the grooves, chamber, firing pin and sights hang from the slide and so
 * travel with it. Meshes and pivots are both given in model millimetres, and PartAssembler
 * subtracts the pivot. A parent must be made through the assembler before its children, because
 * Node looks up the parent's origin. The slide and sights must also exist before the mounts and
 * AttachmentKit use them.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Rendering.Building;
using GroupPart = Armory.Weapon.Kinds.AttachmentGroups.GroupPart;

namespace Armory.Content.Weapons;

/// <summary>Builds a pistol from its <see cref="PistolDesign"/>: frame, slide with sights, barrel, trigger, hammer, magazine and attachments.</summary>
internal static class PistolBuilder
{
    /// <summary>
    /// Call once per assembler: a second call would add a second set of parts under the same root.
    /// Shading is not baked here, and PartAssembler.BakeShading needs the finished tree.
    /// </summary>
    public static WeaponParts Build(PartAssembler a, PistolDesign d)
    {
        var look = a.Look;
        var root = a.Root;
        // Sign of x for the ejection side, as x grows to the shooter's right; it places the
        // chamber and the shell point.
        var side = d.Spec.EjectsLeft ? -1f : 1f;

        // Frame with its grip, guard and details.
        var frame = new MeshBuilder().Side(d.Frame, d.FrameWidth, 1f).Guard(d.GuardPath, d.GuardThickness, d.GuardWidth);
        // Drawn into the frame's own builder before the mesh is made, so these details share its
        // material and camouflage.
        d.FrameDetails?.Invoke(frame);
        if (d.Rail is { } rail) frame.RailUnder(rail.Z0, rail.Z1, rail.Y, 19f);
        var frameMaterial = d.PolymerFrame ? look.Polymer() : look.Steel();
        a.Part("frame", root, Vector3.Zero, frame, frameMaterial, camouflage: true);
        if (d.GripPanel is not null)
        {
            var panels = new MeshBuilder().Side(d.GripPanel, d.GripWidth, 1.2f);
            a.Part("grip_panels", root, Vector3.Zero, panels, d.WoodPanels ? look.Wood() : look.GripPolymer());
        }
        var small = new MeshBuilder();
        d.SteelDetails?.Invoke(small);
        // A design with no steel details leaves the builder empty, and no object is made.
        if (small.VertexCount > 0) a.Part("frame_parts", root, Vector3.Zero, small, look.DarkSteel());

        // Barrel: fixed to the frame; the slide runs back over it.
        var barrel = new MeshBuilder().TubeZ(d.BarrelRear, d.BarrelFront, 0, d.BarrelRadius, d.BarrelRadius * 0.7f, 18);
        a.Part("barrel", root, Vector3.Zero, barrel, look.BrightSteel());

        // Under the barrel: the recoil spring on its guide rod, held by the slide's front.
        var springY = -d.BarrelRadius - 2.4f;
        var springZ0 = d.BarrelRear + 12f;
        var springZ1 = d.SlideFront - 4f;
        // The rod ends 4 behind the slide's front. With BarrelRear 40 and SlideFront 217 the
        // spring starts at 52 and the rod ends at 213.
        a.Part("guide_rod", root, new Vector3(0, springY, springZ0),
            new MeshBuilder().RodZ(springZ0 - 4f, springZ1, springY, 1.5f, 10).RodZ(springZ0 - 6f, springZ0, springY, 3.2f, 12), look.BrightSteel());
        // One turn per 6 mm, rounded down: 161 / 6 gives 26.
        a.Part("recoil_spring", root, new Vector3(0, springY, springZ0),
            new MeshBuilder().CoilZ(springZ0, springZ1 - 2f, springY, 2.6f, 0.55f, (int)((springZ1 - springZ0) / 6f)), look.DarkSteel());
        // The slide lock (takedown lever) on the left of the frame, turned down to free the slide.
        var leverPin = new Vector3(-d.FrameWidth / 2f - 1.4f, -13f, d.TriggerPivot.X + 24f);
        // The pivot lies on the pin's axis, so the lever turns in place. For a 22 wide frame x is
        // -12.4, just outside the left face.
        a.Part("takedown_lever", root, leverPin,
            new MeshBuilder().AddCylinder(leverPin - new Vector3(0.8f, 0, 0), leverPin + new Vector3(0.8f, 0, 0), 3.2f, 12, true)
                .SideBox(leverPin.Z - 2f, leverPin.Z + 14f, -15.5f, -11f, 1.6f, leverPin.X, 0.4f), look.DarkSteel());

        // Slide with serrations, a bright chamber showing through the port, and the iron sights.
        var slide = a.Node("slide", root, Vector3.Zero);
        var slideMesh = new MeshBuilder().Side(d.Slide, d.SlideWidth, 1.4f);
        a.Mesh(slide, slideMesh, look.Steel(), camouflage: true);
        var grooves = new MeshBuilder().Serrations(d.RearSerrations.Z0, d.RearSerrations.Z1, -4f, d.SlideTop - 3f, d.SlideWidth / 2f,
            d.RearSerrations.Count);
        if (d.FrontSerrations is { } fs) grooves.Serrations(fs.Z0, fs.Z1, -4f, d.SlideTop - 4f, d.SlideWidth / 2f, fs.Count);
        // A dark square round the muzzle, sunk 0.2 into the slide's front face and standing 0.6
        // proud of it.
        grooves.SideBox(d.SlideFront - 0.2f, d.SlideFront + 0.6f, -d.BarrelRadius - 1.5f, d.BarrelRadius + 1.5f, d.BarrelRadius * 2 + 3f, 0, 0.3f);
        a.Part("slide_grooves", slide, Vector3.Zero, grooves, look.DarkSteel());
        // The 7 wide block is centred 3.2 inside the slide's side, so it stands 0.3 proud there
        // and on top at any slide width; flush faces would flicker.
        var hood = new MeshBuilder().SideBox(d.Port.Z0, d.Port.Z1, 2f, d.SlideTop + 0.3f, 7f, side * (d.SlideWidth / 2f - 3.2f), 0.5f);
        a.Part("chamber", slide, Vector3.Zero, hood, look.BrightSteel());

        // The firing pin rides in the slide behind the chamber; its head shows at the slide's back.
        a.Part("firing_pin", slide, new Vector3(0, 0, 1f),
            new MeshBuilder().RodZ(-0.6f, d.BarrelRear - 6f, 0, 1.4f, 10).RodZ(-0.6f, 6f, 0, 2.6f, 12), look.BrightSteel());

        var sights = a.Node("sight_iron", slide, new Vector3(0, d.SlideTop, (d.FrontSightZ + d.RearSightZ) / 2f));
        // Both sights start 0.5 below the slide's top and are 0.5 taller to make up for it, which
        // leaves no gap and keeps SightHeight as the visible height.
        var sightMesh = new MeshBuilder().FrontPost(d.FrontSightZ, d.SlideTop - 0.5f, d.SightHeight + 0.5f)
            .RearNotch(d.RearSightZ, d.SlideTop - 0.5f, d.SightHeight + 0.5f, 19f);
        a.Mesh(sights, sightMesh, look.DarkSteel());
        var dots = new MeshBuilder()
            .AddSphere(new Vector3(0, d.SlideTop + d.SightHeight - 1.8f, d.FrontSightZ - 3.6f), 1.1f, 8, 5)
            .AddSphere(new Vector3(-5.6f, d.SlideTop + d.SightHeight - 1.8f, d.RearSightZ - 3.6f), 1.1f, 8, 5)
            .AddSphere(new Vector3(5.6f, d.SlideTop + d.SightHeight - 1.8f, d.RearSightZ - 3.6f), 1.1f, 8, 5);
        a.Part("dots", sights, a.OriginOf(sights), dots, look.Paint(new Color(0.95f, 0.95f, 0.9f)));
        // Level with the dots: 13 + 4.5 - 1.8 = 15.7 for a slide top of 13 and a sight height of
        // 4.5.
        a.Node(AttachmentKit.EyeLine, sights, new Vector3(0, d.SlideTop + d.SightHeight - 1.8f, d.RearSightZ - 4f));

        // Trigger on its pin; hammer on its pin (or an empty pivot on a striker pistol).
        var trigger = new MeshBuilder().TriggerBlade(d.TriggerPivot.X, d.TriggerPivot.Y + 3f, d.TriggerLength + 3f, d.TriggerBow, 4.5f, 6f,
            d.TriggerLean);
        // Design pivots are (z, y), so X goes into z. The blade starts 3 above the pin and is 3
        // longer, which leaves TriggerLength below it.
        var triggerObj = a.Part("trigger", root, new Vector3(0, d.TriggerPivot.Y, d.TriggerPivot.X), trigger, look.DarkSteel());
        // Made even without a hammer outline, so WeaponParts still receives an object.
        var hammerObj = a.Node("hammer", root, new Vector3(0, d.HammerPivot.Y, d.HammerPivot.X));
        if (d.Hammer is not null)
        {
            var hammer = new MeshBuilder().Side(d.Hammer, 7f, 0.6f).Pin(d.HammerPivot.X, d.HammerPivot.Y, 2.6f, 4.6f);
            a.Mesh(hammerObj, hammer, look.DarkSteel());
        }

        // Magazine inside the grip; the extended one hangs below and replaces it when fitted.
        var magObj = a.Node("magazine", root, new Vector3(0, d.MagazineTop.Y, d.MagazineTop.X));
        var mag = new MeshBuilder().StraightMagazine(d.MagazineTop.X, d.MagazineTop.Y, d.MagazineLength, d.MagazineDepth, d.MagazineWidth,
            d.MagazineLean, d.Baseplate);
        a.Mesh(magObj, mag, look.DarkSteel());
        // Shares the magazine's pivot and follows its movement. The standard mesh sits on the
        // parent, so deactivating that object would hide this one as well.
        var ext = a.Node("magazine_ext", magObj, a.OriginOf(magObj), active: false);
        var extMesh = new MeshBuilder().StraightMagazine(d.MagazineTop.X, d.MagazineTop.Y, d.MagazineLength + d.ExtendedExtra, d.MagazineDepth,
            d.MagazineWidth, d.MagazineLean, 0f);
        a.Mesh(ext, extMesh, look.DarkSteel());
        var rad = d.MagazineLean * MathF.PI / 180f;
        // Unit vectors in (z, y) along and across the leaning magazine. At 18 degrees down is
        // (-0.31, -0.95), so the foot lies behind the top.
        var down = new Vector2(-MathF.Sin(rad), -MathF.Cos(rad));
        var fwd = new Vector2(MathF.Cos(rad), -MathF.Sin(rad));
        var bottom = d.MagazineTop + down * (d.MagazineLength - 4f);
        // The sleeve overlaps the standard length by 4 and ends 4 past the extended mesh: with 114
        // + 40 it runs from 110 to 158.
        var sleeve = new[] { bottom - fwd * 2.5f, bottom + fwd * (d.MagazineDepth + 3.5f),
            bottom + fwd * (d.MagazineDepth + 3.5f) + down * (d.ExtendedExtra + 8f), bottom - fwd * 2.5f + down * (d.ExtendedExtra + 8f) };
        a.Part("extension", ext, a.OriginOf(ext), new MeshBuilder().Side(sleeve, d.MagazineWidth + 4f, 1.5f), look.Polymer());

        var muzzle = a.Node("muzzle", root, new Vector3(0, 0, d.BarrelFront));
        var shell = a.Node("shell_point", root, new Vector3(side * 4f, 7f, (d.Port.Z0 + d.Port.Z1) / 2f));

        var mounts = new Mounts
        {
            Muzzle = new Vector3(0, 0, d.BarrelFront + 4f),
            BarrelRadius = d.BarrelRadius,
            ScopeParent = slide,
            Scope = new Vector3(0, d.SlideTop, d.ScopeZ),
            Laser = d.LaserMount,
            GripSleeve = d.SleeveOutline,
            GripWidth = d.GripWidth,
        };
        var attachments = AttachmentKit.Build(a, d.Spec.Class, mounts, sights);
        // The extended magazine is built here rather than by the kit, so it joins the list
        // afterwards.
        attachments.Add(new AttachmentModel(GroupPart.magazine, 0, ext, []));
        // The slide takes the place that LongGun.Finish gives to the bolt.
        return new WeaponParts(triggerObj, hammerObj, slide, magObj, muzzle, shell, sights, attachments);
    }
}
