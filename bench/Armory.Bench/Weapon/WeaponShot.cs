/*
 * Opens the weapon scene in a desktop window, brings it to the state the command line asks for and
 * has the host save a screenshot. Run loads the scene through WeaponBenchmark.Open, attaches a
 * ShotScript to it and hands the engine to DesktopHost. The script then works by counting its own
 * updates: parts and camo go on first, then buttons are clicked and the trigger pulled at their
 * set frames. It reads its options from the same argument array as Run.
 */
using System.Globalization;
using Armory.Engine.Core;
using Armory.Engine.Raylib.Hosting;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Progress;
using Armory.Toolkit;
using Armory.Weapon;

namespace Armory.Bench.Weapon;

/// <summary>
/// A window screenshot of the weapon scene in a given state, for looking at the models and the screen:
/// weapon --shot OUT.png [--slot N] [--equip all|none|N,N] [--camo N] [--fire] [--pad parts|camo]
/// [--mode-fire] [--laser] [--light] [--reload] [--act-at N] [--fire-at N] [--frames N] [--lang ru|en] [--size WxH].
/// </summary>
internal static class WeaponShot
{
    public static int Run(string[] args)
    {
        var output = WeaponBenchmark.Text(args, "--shot") ?? "/tmp/weapon.png";
        var slot = WeaponBenchmark.Option(args, "--slot", 0);
        // Must exceed the frame of the last action wanted: with the defaults, a shot fired at 60
        // leaves 30 of the 90 frames to play out.
        var frames = WeaponBenchmark.Option(args, "--frames", 90);
        var size = (WeaponBenchmark.Text(args, "--size") ?? "1280x720").Split('x');
        var engine = new GameEngine(new EngineOptions
        {
            InMemorySettings = true,
            Seed = 3,
            Language = WeaponBenchmark.Text(args, "--lang") ?? "en",
            WriteLogToConsole = true,
        });
        WeaponBenchmark.Open(engine, slot);
        // Comes after Open, which may load the scene twice: the script has to sit in the scene
        // that ends up active.
        var script = engine.Scenes.Active!.CreateObject("shot_script").AddComponent<ShotScript>();
        script.args = args;
        var host = new DesktopHost(engine, new DesktopOptions
        {
            Width = int.Parse(size[0], CultureInfo.InvariantCulture),
            Height = int.Parse(size[1], CultureInfo.InvariantCulture),
            Frames = frames,
            ScreenshotPath = output,
        });
        return host.Run();
    }

    /// <summary>Puts the scene in the asked state over the first frames.</summary>
    private sealed class ShotScript : Component
    {
        public string[] args = [];
        private int frame;

        protected override void OnUpdate()
        {
            // Counted before the null check, so the first update is 1 and frames without a
            // GameMode still count; steps test for equality, so one missed that way is not made up
            // later.
            frame++;
            var game = Engine.Objects.FindFirstInScenes<GameMode>();
            if (game == null) return;
            if (frame == 2) Equip(game);
            var fireAt = WeaponBenchmark.Option(args, "--fire-at", 60);
            if (args.Contains("--fire") && frame == fireAt)
            {
                game.isTrigger.Value = true;
                game.triggerPush.Value = 1;
            }
            // With the default of 60 the trigger is held through updates 60 and 61 and let go at
            // 62.
            if (args.Contains("--fire") && frame == fireAt + 2) game.isTrigger.Value = false;
            // The default of 3 puts the clicks one update after Equip, so they meet the chosen
            // parts.
            var actAt = WeaponBenchmark.Option(args, "--act-at", 3);
            if (frame == actAt && WeaponBenchmark.Text(args, "--pad") is { } pad)
                Click(pad == "camo" ? "show_camo" : "show_edit");
            if (frame == actAt && args.Contains("--mode-fire")) Click("mode_fire");
            if (frame == actAt && args.Contains("--laser")) Click("laser");
            if (frame == actAt && args.Contains("--light")) Click("light");
            if (frame == actAt && args.Contains("--reload"))
            {
                game.ammoFake.Value = 1;
                Click("reload_edit");
            }
        }

        private void Equip(GameMode game)
        {
            var store = Setting.Inst!;
            store.OnLockAllItem();
            var slot = store.gb!.choose;
            var list = store.ds.partEquipLis[slot].numEquipPart;
            list.Clear();
            var equip = WeaponBenchmark.Text(args, "--equip") ?? "none";
            if (equip == "all")
            {
                // One of each group the weapon carries: the laser with a light, the extended magazine, the long silencer, the scope, the grip.
                var laser = game.currentWeapon.typeWeapon == Armory.Weapon.Weapon.TypeWeapon.pistol ? 2 : 4;
                // A pistol gets 2, 5, 7, 9, 10, any other weapon 4, 5, 7, 9, 10.
                list.AddRange(new[] { laser, 5, 7, 9, 10 });
            }
            else if (equip != "none")
            {
                list.AddRange(equip.Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)));
            }
            store.ds.camoEquipList[slot] = WeaponBenchmark.Option(args, "--camo", 0);
            // Neither call takes the choice as an argument, so the store is filled in first.
            game.EquipParts();
            game.EquipCamo();
        }

        /// <summary>
        /// A missing button makes this a no-op: the ?. also skips the arguments, so the second
        /// lookup only runs once the first has succeeded.
        /// </summary>
        private static void Click(string name) =>
            OrbButton.GetButton(name, 0)?.SceneObject.PointerStreams().OnPointerEvent(new PointerEvent(
                PointerEventKind.Click, 0, Armory.Engine.Input.PointerButton.Left, false,
                default, default, default, OrbButton.GetButton(name, 0)!.SceneObject, null, 1));
    }
}
