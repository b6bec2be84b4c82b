using Armory.Engine.Core;
using Armory.Engine.Scenes;
using Armory.Progress;

namespace Armory.Dev;

using Armory.Weapon;

/// <summary>
/// The bench with one shot fired on a known frame, so that a screenshot of that frame catches the muzzle
/// flash and one of the frame before does not; the second variant fires through the compact silencer.
/// </summary>
public static class BenchFlashScene
{
    public const int Index = 180;
    public const string Name = "weapon_flash";
    public const string SilencedName = "weapon_flash_silenced";
    /// <summary>The frame (counted from the scene's first) whose picture shows the shot.</summary>
    public const int ShotFrame = 90;

    private const int CompactSilencer = 6;

    public static void Register(GameEngine engine)
    {
        Add(engine, Index, Name, []);
        Add(engine, Index + 1, SilencedName, [CompactSilencer]);
    }

    private static void Add(GameEngine engine, int index, string name, int[] parts) =>
        engine.Scenes.Register(index, name, scene =>
        {
            WeaponSceneBuilder.Build(scene);
            scene.CreateObject("bench_flash").AddComponent<ShotOnFrame>().parts = parts;
        });

    private sealed class ShotOnFrame : Component
    {
        public int[] parts = [];
        private int frame;

        protected override void OnFirstFrame()
        {
            if (parts.Length > 0 && Setting.Inst?.gb is { } gb) DevLoadout.Prepare(Engine, gb.choose, parts);
        }

        protected override void OnUpdate()
        {
            if (++frame == ShotFrame) Engine.Objects.FindFirstInScenes<GameMode>()?.Shot();
        }
    }
}
