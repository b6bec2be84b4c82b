using System.Numerics;
using Armory.Engine.Animation;
using Armory.Engine.Effects;
using Armory.Engine.Scenes;
using Armory.Weapon.Kinds;

namespace Armory.Weapon;

/// <summary>
/// One weapon model of the catalogue, as authored: magazine capacities, fire interval, class, aiming
/// offsets and the named parts the controller moves, shows and hides.
/// </summary>
public sealed class Weapon : WeaponClasses
{
    /// <summary>Capacity of the standard magazine.</summary>
    public int ammo;
    /// <summary>Capacity with the extended magazine (magazine part 0) fitted.</summary>
    public int ammoPlus;
    /// <summary>Seconds between shots of automatic fire.</summary>
    public float timeShot = 0.2f;
    public TypeWeapon typeWeapon;
    /// <summary>The reload clip raises "hammer"; the hammer is cocked again there.</summary>
    public bool isHammer;
    /// <summary>Where the weapon holder goes in fire mode.</summary>
    public Vector3 fireModeCamPositon;
    /// <summary>Its z replaces that of <see cref="fireModeCamPositon"/> while aiming through the magnified scope.</summary>
    public Vector3 fireModeCamAimPositon;
    /// <summary>Aiming offset of the weapon per scope state (0 none, 1 red dot, 2 magnified).</summary>
    public List<Vector3> offsetAim = new();
    /// <summary>Aiming offset of the camera per scope state.</summary>
    public List<Vector3> offsetCamAim = new();
    public SceneObject? aimCanvasObj;
    /// <summary>Plays the shot and reload clips; fired with "isShot" and "isReload".</summary>
    public Animator? animator;
    /// <summary>Muzzle effects by silencer state: 0 none, 1 silencer 0, 2 silencer 1.</summary>
    public List<ParticleSystem> particleList = new();
    /// <summary>Where ejected shells appear, and their starting orientation.</summary>
    public Transform shellPath = null!;
    /// <summary>The standard magazine model; a copy of it falls out on reload.</summary>
    public SceneObject magazineObj = null!;
    public List<Parts> partsList = new();
    /// <summary>Group size of a steady shot, in minutes of angle (extreme spread).</summary>
    public float accuracyMoa = 4f;
    public Recoil recoil = new();

    /// <summary>
    /// How a shot throws the muzzle, in minutes of angle: climb and sideways scatter per shot, how fast the
    /// aim settles back (per second), and the spread that held automatic fire adds per shot up to a cap.
    /// </summary>
    [Serializable]
    public sealed class Recoil
    {
        public float kick = 10f;
        public float side = 3f;
        public float recovery = 6f;
        public float bloom;
        public float bloomMax;
    }

    /// <summary>One attachment model on this weapon: group and number, the model, and its extra objects.</summary>
    [Serializable]
    public sealed class Parts
    {
        public GameMode.GroupPart groupPart;
        public int id;
        /// <summary>Active exactly while the part is fitted.</summary>
        public SceneObject? mainObj;
        /// <summary>Laser: 0 the beam, 1 the light (optional). Scope: objects shown only while no scope is fitted.</summary>
        public List<SceneObject> dopObjList = new();
    }
}
