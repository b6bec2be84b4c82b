/*
 * Plays one long session on a single data folder: accept the policy, buy a weapon, load it on the
 * bench and return to the menu. A second MenuHost then opens the same folder to show what was
 * saved. The steps build on each other, so their order matters, and the first host must be
 * disposed before the second starts.
 */
using Armory.App;
using Armory.Engine.UI;
using Armory.Weapon;

namespace Armory.Tests.App;

public class PlayerWalkTests
{
    [Fact]
    public void First_start_to_a_bought_weapon_on_the_bench_and_back_survives_a_restart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "armory-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var menu = new MenuHost(dir, acceptedPolicy: false))
            {
                // First start: the policy dialog; accept it.
                var dialog = menu.Engine.Objects.FindByName("policy_dialog")!;
                menu.Host.Click(menu.CentreOf(dialog.GetComponentInChildren<Toggle>()!.SceneObject));
                menu.Host.Click(menu.CentreOf(dialog.FindDeep("yes")!));

                // Coins earned earlier (at the range) pay for the Marshal 45 (300).
                menu.Store.COIN.Value = 350;
                menu.Tap("play");
                menu.Run(0.5f);
                menu.TapCard(1);
                menu.PopupYes();
                // 350 coins less the price of 300.
                Assert.Equal(50, menu.Store.COIN.Value);

                // The first tap on this card led to the purchase popup; now that the weapon is
                // owned, the same tap starts loading it.
                menu.TapCard(1);
                var loading = menu.Loading!;
                var fills = new List<float>();
                // The limit of 60 frames turns a stuck load into a failed assertion below instead
                // of an endless loop.
                for (var i = 0; i < 60 && menu.Engine.Scenes.ActiveBuildIndex != SceneCatalog.Weapon; i++)
                {
                    menu.Frame();
                    if (loading.IsActive) fills.Add(loading.loadProgressImage!.FillAmount);
                }
                Assert.Equal(SceneCatalog.Weapon, menu.Engine.Scenes.ActiveBuildIndex);
                Assert.True(loading.asyncLoadScene is { IsDone: true, Progress: 1f });
                Assert.NotEmpty(fills);
                // Comparing with a sorted copy shows that the bar does not move back: 0, 0.5, 0.5,
                // 1 passes, 0.5, 0.4 fails.
                Assert.Equal(fills.OrderBy(f => f), fills);

                menu.Frames(3);
                var game = menu.Engine.Objects.FindFirstInScenes<GameMode>();
                Assert.NotNull(game);
                Assert.Equal(1, menu.Store.gb!.choose);

                menu.Host.Back();
                menu.Tap("main_menu");
                for (var i = 0; i < 60 && menu.Engine.Scenes.ActiveBuildIndex != SceneCatalog.Menu; i++) menu.Frame();
                Assert.Equal(SceneCatalog.Menu, menu.Engine.Scenes.ActiveBuildIndex);
                menu.Frames(2);
                Assert.NotNull(Game.instance);
                Assert.Null(menu.Engine.Objects.FindByName("policy_dialog"));
            }

            // The policy is again not accepted up front, so the missing dialog can only come from
            // what the first session stored.
            using (var again = new MenuHost(dir, acceptedPolicy: false))
            {
                again.Frame();
                Assert.Null(again.Engine.Objects.FindByName("policy_dialog"));
                Assert.Equal(50, again.Store.COIN.Value);
                Assert.False(again.Store.GetSaveLockValue("choose1"));
                again.Tap("play");
                again.Run(0.5f);
                Assert.Equal(0, again.Card(1).numLock.Value);
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
