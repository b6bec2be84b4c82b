using Armory.Engine.Core;
using Armory.Engine.Scenes;

namespace Armory.Dev;

using Armory.Weapon;

/// <summary>
/// The bench with one shot fired on a known frame, so that a screenshot of that frame catches the muzzle
/// flash and one of the frame before does not.
/// </summary>
public static class BenchFlashScene
{
    public const int Index = 180;
    public const string Name = "weapon_flash";
    /// <summary>The frame (counted from the scene's first) whose picture shows the shot.</summary>
    public const int ShotFrame = 90;

    public static void Register(GameEngine engine) =>
        engine.Scenes.Register(Index, Name, scene =>
        {
            WeaponSceneBuilder.Build(scene);
            scene.CreateObject("bench_flash").AddComponent<ShotOnFrame>();
        });

    private sealed class ShotOnFrame : Component
    {
        private int frame;

        protected override void OnUpdate()
        {
            if (++frame == ShotFrame) Engine.Objects.FindFirstInScenes<GameMode>()?.Shot();
        }
    }
}
