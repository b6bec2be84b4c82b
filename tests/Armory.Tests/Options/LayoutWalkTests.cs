using Armory.App;
using Armory.Engine.Hosting;
using Armory.Engine.UI;
using Armory.Menu;
using Armory.Options;
using Armory.Tests.App;
using Armory.Toolkit;
using Xunit.Abstractions;

namespace Armory.Tests.Options;

/// <summary>
/// Walks every screen and popup in both languages at the sizes players use and fails on any text that does
/// not fit its box, any button label that wraps, and any two controls that overlap.
/// </summary>
public class LayoutWalkTests(ITestOutputHelper output)
{
    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var lang in new[] { "en", "ru" })
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (1600, 600), (1024, 768), (3440, 1440) })
            data.Add(lang, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_screen_fits(string language, int width, int height)
    {
        var faults = new List<string>();
        using (var menu = new MenuHost(language: language, acceptedPolicy: false, options: new MenuSceneOptions()))
        {
            var e = menu.Engine;
            e.Screen.Resize(width, height);
            // A long balance: the coin box must hold five digits.
            menu.Store.COIN.Value = 99999;
            void Check(string where)
            {
                menu.Run(0.7f);
                faults.AddRange(LayoutCheck.Faults(e, where));
            }
            Check("policy dialog");
            e.Settings.SetInt(PolicyAccept.AcceptKey, 1);
            if (e.Objects.FindByName("policy_dialog") is { } policy) policy.SetActive(false);
            Check("start screen");
            SettingsScreen.Open(e);
            for (var i = 0; i < SettingsScreen.Sections.Length; i++)
            {
                SettingsScreen.Find(e)!.ShowSection(i);
                Check("settings " + SettingsScreen.Sections[i]);
            }
            SettingsScreen.Find(e)!.Close();
            QuitDialog.Find(e)!.Open();
            Check("quit question");
            QuitDialog.Find(e)!.Close();
            menu.Tap("play");
            Check("choose screen");
            menu.Game.btnShowAds();
            Check("coin offer");
            menu.Popup.BtnNo();
        }
        using (var w = new Armory.Tests.Weapon.WeaponSceneHost(slot: 0, language: language))
        {
            var e = w.Host.Engine;
            e.Screen.Resize(width, height);
            w.Store.COIN.Value = 99999;
            void Check(string where)
            {
                w.Run(0.8f);
                faults.AddRange(LayoutCheck.Faults(e, where));
            }
            KeyHints.Find(e)!.Show(false);
            Check("bench");
            KeyHints.Find(e)!.Show(true);
            Check("bench with key hints");
            KeyHints.Find(e)!.Show(false);
            w.Tap("show_edit");
            Check("attachments pad");
            w.Tap("hide_edit");
            w.Tap("show_camo");
            Check("camouflage pad");
            w.Tap("hide_camo");
            w.Run(0.5f);
            PauseMenu.Find(e)!.Open();
            Check("pause menu");
            PauseMenu.Find(e)!.Resume();
            w.Tap("mode_fire");
            w.Run(1.5f);
            // An interstitial may cover the range on the way; it is the ad network's page, not the game's.
            if (Armory.Platform.Ads.AdNetwork.Of(e).Showing != null) Armory.Platform.Ads.AdNetwork.Of(e).CloseFullScreen();
            Check("range");
            // The hints hide under a popup or an advert: both go first, and stay gone while the hints are looked at.
            void Uncover()
            {
                if (Armory.Platform.Ads.AdNetwork.Of(e).Showing != null) Armory.Platform.Ads.AdNetwork.Of(e).CloseFullScreen();
                foreach (var popup in e.Objects.FindInScenes<Armory.Ads.OrbAdsPopup>()) popup.SceneObject.SetActive(false);
            }
            KeyHints.Find(e)!.Show(true);
            var inset = e.Objects.FindFirstInScenes<Armory.Range.Drills.DrillUi>()!.inset;
            if (!inset.Shown) inset.Toggle();
            using (e.EveryUpdate.Subscribe(_ => Uncover()))
                Check("range with key hints and the spotting inset");
            inset.Toggle();
            KeyHints.Find(e)!.Show(false);
            Uncover();
            w.Tap("target_setting");
            using (e.EveryUpdate.Subscribe(_ => Uncover()))
                Check("targets panel");
        }
        faults = faults.Distinct().ToList();
        foreach (var f in faults) output.WriteLine(f);
        Assert.True(faults.Count == 0, $"{faults.Count} layout faults in {language} at {width}×{height}:\n" + string.Join("\n", faults));
    }
}
