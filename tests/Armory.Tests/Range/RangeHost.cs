using System.Numerics;
using Armory.Engine.Rendering;
using Armory.Engine.Scenes;
using Armory.Tests.Weapon;
using Armory.Toolkit;

namespace Armory.Tests.Range;

using Armory.Range;
using Armory.Weapon;

/// <summary>The weapon scene for a slot, taken to the range through the "mode_fire" button.</summary>
internal sealed class RangeHost : IDisposable
{
    public RangeHost(int slot = 0, bool laser = false, params int[] parts)
    {
        Scene = new WeaponSceneHost(slot);
        Scene.Frames(2);
        if (parts.Length > 0)
        {
            // Fitted as a loaded record holds them; the pads' own fitting is tested with the weapon.
            Scene.Fitted.Clear();
            Scene.Fitted.AddRange(parts);
            Game.EquipParts();
            Scene.Frames(2);
        }
        if (laser) Game.isLaser.Value = true;
        Scene.Tap("mode_fire");
        // The view and the weapon glide to the stand in 0.5 s.
        Scene.Run(0.7f);
    }

    public WeaponSceneHost Scene { get; }
    public GameMode Game => Scene.Game;
    public TouchPadWeapon Pad => (TouchPadWeapon)Game.touchPadWeapon!;
    public int Coins => Scene.Store.COIN.Value;

    public void Run(float seconds) => Scene.Run(seconds);
    public void Frames(int n) => Scene.Frames(n);
    public void Frame() => Scene.Host.Frame();

    /// <summary>The aim point's local position for a world point on the target line, seen from the stand camera.</summary>
    public Vector3 AimFor(Vector3 world)
    {
        var cam = Pad.camWeapon.Transform.Position;
        var plane = Pad.rayCasterTrans.Parent!.Position;
        var k = (plane.Z - cam.Z) / (world.Z - cam.Z);
        var p = cam + (world - cam) * k;
        return new Vector3(p.X - plane.X, p.Y - plane.Y, 0);
    }

    /// <summary>A ray shot with the aim point placed at once, before the wander can move it.</summary>
    public void ShootAt(Vector3 world)
    {
        Pad.rayCasterTrans.LocalPosition = AimFor(world);
        Pad.RayShot();
    }

    public SceneObject Ring(int side, string name) =>
        Pad.targetAnimatorList[side].SceneObject.FindDeep(name) ?? throw new InvalidOperationException($"No ring {name}.");

    public Vector3 RingCentre(int side) => Ring(side, "10").Transform.Position;

    public OrbStateAnimator ShowHide(int side) => OrbStateAnimator.FindAnimator(new[] { "target_left", "target_mid", "target_right" }[side])!;

    public List<SceneObject> Holes() => Scene.Host.Engine.Objects.FindAllWithTag(WeaponNames.BulletHoleTag);

    public MeshRenderer[] Lamps => Pad.targetMesh;

    public void Dispose() => Scene.Dispose();
}
