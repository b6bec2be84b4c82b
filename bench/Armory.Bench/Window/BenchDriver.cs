using Armory.Bench.Weapon;
using Armory.Engine.Raylib.Hosting;
using Armory.Engine.Scenes;
using Armory.Range;
using Armory.Toolkit;
using Armory.Weapon;

namespace Armory.Bench.Window;

/// <summary>
/// Plays one benchmark scene in the window: the weapon on the bench firing from frame 30 on, or the range
/// with moving targets (fire mode from frame 2, back to the bench at a third of the run and to the range
/// again at two thirds) under continuous fire. Records what each 3D pass drew, for the floor program.
/// A switch may bring an interstitial advert, which covers the window for two seconds of a 300-frame run;
/// unless <see cref="adverts"/> is set they are held back, so that the figures are the scene's.
/// </summary>
internal sealed class BenchDriver : Component
{
    public bool range;
    public int frames;
    public bool adverts;
    public DesktopHost? host;
    private int frame;

    /// <summary>The frames played so far.</summary>
    public int Frame => frame;
    private GameMode? game;
    private long draws, triangles, particles, loads;
    private TimeSpan cpuFrom, cpuTo;
    private int cpuFrames;

    /// <summary>Frames left out at the start of the figures; the process's CPU time is counted after them.</summary>
    public int skip = 5;

    /// <summary>Process CPU time per frame (every thread, the rasteriser's too), which the machine's load does not inflate.</summary>
    public double CpuMsPerFrame => cpuFrames == 0 ? 0 : (cpuTo - cpuFrom).TotalMilliseconds / cpuFrames;

    /// <summary>Mesh draws, triangles and particle quads of an average 3D pass.</summary>
    public (int Draws, int Triangles, int Particles) AverageLoad => loads == 0 ? default
        : ((int)Math.Round(draws / (double)loads), (int)Math.Round(triangles / (double)loads), (int)Math.Round(particles / (double)loads));

    /// <summary>When each frame's engine step reached this driver (UTC), for placing compile events (--jit).</summary>
    public DateTime[]? frameStarts;

    protected override void OnUpdate()
    {
        frame++;
        if (frameStarts != null && frame <= frameStarts.Length) frameStarts[frame - 1] = DateTime.UtcNow;
        // Read only twice: reading it allocates, which would show in the bytes per frame.
        if (frame == skip + 1) cpuFrom = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
        if (frame == frames)
        {
            cpuTo = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
            cpuFrames = frames - skip - 1;
        }
        if (host is { } h && frame > 2)
        {
            var load = h.LastSceneLoad;
            draws += load.MeshDraws;
            triangles += load.Triangles;
            particles += load.Particles;
            loads++;
        }
        // Found once: a registry walk per frame would show up in the bytes per frame.
        game ??= Engine.Objects.FindFirstInScenes<GameMode>();
        if (game == null) return;
        Magazine.Keep(game);
        if (range) Range(game);
        else if (frame >= 30) Hold(game);
    }

    private void Range(GameMode game)
    {
        if (frame == 2 || frame == frames * 2 / 3) Click("mode_fire");
        if (frame == frames / 3) Click("mode_edit");
        if (frame == 40 && game.touchPadWeapon is TouchPadWeapon pad) pad.targetMode.Value = 1;
        if (frame < 45) return;
        Hold(game);
        // Sweep the aim point over the three cards and the range around them.
        if (game.touchPadWeapon is TouchPadWeapon p)
        {
            var t = frame / 60f;
            p.rayCasterTrans.LocalPosition = new System.Numerics.Vector3(MathF.Sin(t * 0.9f) * 6, MathF.Sin(t * 2.3f) * 2, 0);
        }
    }

    /// <summary>Holds the trigger; a pistol, which fires once per pull, is pulled again at its own interval.</summary>
    private void Hold(GameMode game)
    {
        game.isTrigger.Value = true;
        var pistol = game.currentWeapon.typeWeapon == Armory.Weapon.Weapon.TypeWeapon.pistol;
        var every = Math.Max(2, (int)MathF.Round(game.currentWeapon.timeShot * 60));
        if (pistol && frame % every == 0) game.triggerPush.Value = 0;
        game.triggerPush.Value = 1;
    }

    private void Click(string name)
    {
        if (!adverts && Armory.Ads.AdsController.instance is { } ads) ads.isCanTimeoutShowAds = false;
        if (OrbButton.GetButton(name, 0) is { } b && OrbButton.onClick is IObserver<OrbButton> bus) bus.OnNext(b);
    }
}
