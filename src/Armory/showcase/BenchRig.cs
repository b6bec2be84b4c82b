using Armory.Content.Weapons;
using Armory.Engine.Rendering;
using Armory.Engine.Scenes;
using Armory.Weapon;

namespace Armory.Showcase;

/// <summary>
/// What the bench's showcase features share: the weapon controller, the models by slot, the bench camera,
/// and the hold on the weapon while its parts are out of place (no shot, no reload until it is whole).
/// </summary>
public sealed class BenchRig
{
    /// <summary>World height of the bench mat's top, where stripped parts are laid.</summary>
    public const float MatTop = 0.1f;

    private readonly HashSet<object> holders = new(ReferenceEqualityComparer.Instance);

    public BenchRig(GameMode game, IReadOnlyList<WeaponModel> models, Camera camera)
    {
        Game = game;
        Models = models;
        Camera = camera;
    }

    public GameMode Game { get; }
    public IReadOnlyList<WeaponModel> Models { get; }
    public Camera Camera { get; }

    /// <summary>The model of the weapon on the bench.</summary>
    public WeaponModel Current
    {
        get
        {
            var root = Game.currentWeapon?.SceneObject;
            foreach (var m in Models)
                if (m.Root == root) return m;
            return Models[0];
        }
    }

    /// <summary>On the bench, with no reload, shot or trigger pull running: parts may move.</summary>
    public bool WeaponIdle =>
        Game.currentWeapon != null && Game.isEditMode.Value && !Game.isTrigger.Value && Game.triggerPush.Value == 0 &&
        (Holding || Game.isCanReload.Value) && (Game.currentWeapon.animator?.IsInState("idle") ?? true);

    public bool Holding => holders.Count > 0;

    /// <summary>While anyone holds the weapon, it only clicks and cannot be reloaded.</summary>
    public void Hold(object holder, bool hold)
    {
        var was = Holding;
        if (hold) holders.Add(holder);
        else holders.Remove(holder);
        if (was == Holding) return;
        Game.isCanReload.Value = !Holding;
    }

    /// <summary>Every moved part of <paramref name="model"/> below its root, by path ("slide/firing_pin").</summary>
    public static SceneObject? Part(WeaponModel model, string path) => model.Root.Find(path);
}
