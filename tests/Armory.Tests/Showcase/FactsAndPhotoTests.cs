/*
 * Covers the bench's facts panel, its photo mode and the developer scenes that show them. Facts
 * are checked twice: as rows computed straight from the catalogue, and as text in the open panel
 * while attachments change. Photo mode is entered and left by key, and the tests compare canvases,
 * camera and backdrop before and after. Another class checks the focus distance that reaches the
 * renderer at each quality preset.
 */
using System.Numerics;
using Armory.Engine.Input;
using Armory.Engine.UI;
using Armory.Showcase;
using Armory.Tests.Weapon;
using Armory.Weapon;

namespace Armory.Tests.Showcase;

public class FactsAndPhotoTests
{
    /// <summary>
    /// Positions to pass to FitPart.
    /// </summary>
    private const int ExtendedMagazine = 5, Scope0 = 8;

    /// <summary>
    /// Reads the shipped catalogue file anew on each call, so a test may overwrite entries without
    /// touching another's.
    /// </summary>
    private static WeaponCatalog Catalog() => WeaponCatalog.Load(Path.Combine(Armory.Data.GameData.ShippedFolder, WeaponCatalog.FileName));

    [Fact]
    public void FactsAreReadFromTheCatalogueEntryInBothLanguages()
    {
        var catalog = Catalog();
        // The entry is changed inside the loaded catalogue, so the expected texts rest on these
        // numbers and not on the shipped ones. Only ammo and ammoPlus keep their shipped values.
        var e = catalog.weaponList[3];
        e.calibre = "9.9×99 test";
        e.action = "blowback";
        e.weightKg = 1.25f;
        e.lengthMm = 432;
        e.accuracyMoa = 3.5f;
        e.timeShot = 0.1f;

        // ToDictionary throws on a repeated key, so this also requires each label to occur once.
        var en = WeaponFacts.Of(catalog, 3, ru: false).ToDictionary(r => r.Label, r => r.Value);
        var ru = WeaponFacts.Of(catalog, 3, ru: true).ToDictionary(r => r.Label, r => r.Value);

        Assert.Equal("Submachine gun", en["Class"]);
        Assert.Equal("9.9×99 test", en["Calibre"]);
        Assert.Equal("Straight blowback", en["Action"]);
        Assert.Equal($"{e.ammo} rounds ({e.ammoPlus} extended)", en["Capacity"]);
        // The rate comes from the time between shots: 60 s / 0.1 s = 600.
        Assert.Equal("600 rounds/min", en["Rate of fire"]);
        Assert.Equal("1.25 kg", en["Weight"]);
        Assert.Equal("432 mm", en["Length"]);
        Assert.Equal("3.5 MOA", en["Accuracy"]);
        // Russian rows use a decimal comma, whatever the culture of the machine.
        Assert.Equal("1,25 кг", ru["Масса"]);
        Assert.Equal("Свободный затвор", ru["Автоматика"]);
        Assert.Equal("Semi-automatic", WeaponFacts.Of(catalog, 0, ru: false).Single(r => r.Label == "Rate of fire").Value);
        // A metric calibre's unit follows the language; other designations stand as written.
        e.calibre = "5.56×45 mm";
        Assert.Equal("5.56×45 мм", WeaponFacts.Of(catalog, 3, ru: true).Single(r => r.Label == "Калибр").Value);
        Assert.Equal("5.56×45 mm", WeaponFacts.Of(catalog, 3, ru: false).Single(r => r.Label == "Calibre").Value);
        Assert.All(catalog.weaponList, w => Assert.True(w.calibre.Length > 0 && w.weightKg > 0 && w.lengthMm > 0 && w.accuracyMoa > 0, w.name));
    }

    [Fact]
    public void ThePanelListsTheFittedAttachmentsWithWhatEachChangesAndFollowsAChange()
    {
        using var w = new WeaponSceneHost(slot: 3);
        w.UnlockAll();
        // The panel is opened before anything is fitted, so the later assertions show that an open
        // panel follows the change.
        w.Host.PressKey(Key.I);
        var facts = w.Showcase().facts;
        Assert.True(facts.panel.ActiveSelf);
        Assert.Equal("Hornet", facts.title.Value);
        Assert.Contains("No attachments", facts.fitted.Value);

        w.FitPart(ExtendedMagazine);
        w.FitPart(Scope0);

        // The sequence is compared in order, and row 0 is read as the magazine just below.
        Assert.Equal(["Extended magazine", "Red dot"], facts.FittedRows.Select(r => r.Label));
        Assert.Equal($"Holds {w.Weapon.ammoPlus} rounds instead of {w.Weapon.ammo}", facts.FittedRows[0].Value);
        Assert.Contains("Red dot", facts.fitted.Value);

        w.Tap("hide_edit");
        w.Run(0.5f);
        // The button closes the panel that the key opened: both work on the same state.
        w.Tap("bench_facts");
        Assert.False(facts.panel.ActiveSelf);
    }

    [Fact]
    public void PhotoModeHidesEveryCanvasFreesTheCameraAndPutsEverythingBack()
    {
        using var w = new WeaponSceneHost(slot: 6);
        var engine = w.Host.Engine;
        var photo = w.Showcase().photo!;
        // Only root canvases that are on now are remembered. The same objects must be off in photo
        // mode and on again after it, while one that was already off is not looked at.
        var shown = engine.Objects.FindInScenes<Canvas>().Where(c => c.Enabled && c.IsRootCanvas).ToList();
        var cam = Armory.Engine.Rendering.Camera.Main(engine)!.Transform;
        var (position, rotation) = (cam.Position, cam.Rotation);
        var workshop = engine.Objects.FindByName("workshop")!;

        w.Host.PressKey(Key.O);
        Assert.True(photo.IsOn);
        Assert.All(shown, c => Assert.False(c.Enabled, c.Name));
        Assert.True(photo.ownCanvas.Enabled);

        // Both keys are held for half a second, long enough for the camera's rotation to change
        // measurably.
        w.Host.KeyDown(Key.Q);
        w.Host.KeyDown(Key.Left);
        w.Run(0.5f);
        w.Host.KeyUp(Key.Q);
        w.Host.KeyUp(Key.Left);
        w.Host.Frame();
        Assert.NotEqual(rotation, cam.Rotation);
        w.Host.PressKey(Key.B);
        Assert.False(workshop.ActiveSelf);
        Assert.True(engine.Objects.FindByName("backdrop_studio")!.ActiveSelf);

        var path = photo.SaveCard(1920, 1080);
        w.Host.Frame();
        // The capture is still waiting in the queue, so this checks the request with its path and
        // size and not a written picture.
        var asked = Assert.Single(Armory.Engine.Core.ScreenCapture.Of(engine).Pending);
        Assert.Equal((path, 1920, 1080), (asked.Path, asked.RenderWidth, asked.RenderHeight));
        Assert.Equal("Ranger AR", photo.card.Title);
        Assert.StartsWith("loadout-ranger-ar-", Path.GetFileName(path));

        // The back key leaves photo mode, not the bench.
        w.Host.PressKey(Key.Escape);
        w.Frames(3);
        Assert.False(photo.IsOn);
        Assert.Equal(Armory.App.BuildIndex.Weapon, engine.Scenes.ActiveBuildIndex);
        Assert.All(shown, c => Assert.True(c.Enabled, c.Name));
        Assert.False(photo.ownCanvas.Enabled);
        Assert.True(workshop.ActiveSelf);
        // Compared without a tolerance: the camera must return to exactly the values it had, not
        // merely come close.
        Assert.Equal(position, cam.Position);
        Assert.Equal(rotation, cam.Rotation);
    }
}

/// <summary>
/// Follows the focus distance from the camera to the prepared frame. Photo mode sets it on the
/// camera at every preset, but only High and Ultra pass it on to the frame; at Low and Medium the
/// frame keeps 0 and the hint names the quality needed.
/// </summary>
public class PhotoFocusTests
{
    [Theory]
    [InlineData(Armory.Engine.Rendering.QualityPreset.Low, false)]
    [InlineData(Armory.Engine.Rendering.QualityPreset.Medium, false)]
    [InlineData(Armory.Engine.Rendering.QualityPreset.High, true)]
    [InlineData(Armory.Engine.Rendering.QualityPreset.Ultra, true)]
    public void PhotoModeFocusesOnTheWeaponWhereTheQualityAffordsTheBlurAndTheKeyTurnsItOff(Armory.Engine.Rendering.QualityPreset preset, bool blurred)
    {
        using var w = new WeaponSceneHost(slot: 6);
        var engine = w.Host.Engine;
        var quality = Armory.Engine.Rendering.RenderQuality.Of(engine);
        // Set before photo mode opens, so that the hint and the first frame already go by this
        // preset.
        quality.OverrideForRun(preset);
        var photo = w.Showcase().photo!;
        var camera = Armory.Engine.Rendering.Camera.Main(engine)!;
        // Prepares a frame with the settings in force at the call and returns the distance the
        // renderer would use, which can be 0 while the camera's own is not.
        float Focus() => Armory.Engine.Rendering.RenderList.Of(engine).Prepare(16 / 9f, quality.Current).FocusDistance;
        Assert.Equal(0, Focus());

        w.Host.PressKey(Key.O);
        w.Host.Frame();
        // The camera orbits the weapon's middle: the focus is its distance from it.
        Assert.True(camera.FocusDistance > 1);
        if (blurred) Assert.Equal(camera.FocusDistance, Focus());
        else Assert.Equal(0, Focus());
        Assert.Contains(blurred ? "depth of field: on" : "needs High", photo.hintText.Value);

        w.Host.PressKey(Key.D);
        w.Host.Frame();
        Assert.Equal(0, Focus());
        // The focus is switched on again before leaving, so the zero at the end comes from leaving
        // photo mode and not from the key.
        w.Host.PressKey(Key.D);
        w.Host.PressKey(Key.Escape);
        w.Frames(2);
        Assert.Equal(0, camera.FocusDistance);
    }
}

/// <summary>
/// Registers the whole catalogue of scenes and then looks up each showcase variant by name,
/// expecting the build index that the variant itself declares.
/// </summary>
public class ShowcaseSceneTests
{
    [Fact]
    public void EveryShowcaseDeveloperSceneKeepsItsNameAfterEverySceneIsRegistered()
    {
        using var host = Armory.Engine.Hosting.HeadlessHost.ForTests();
        Armory.SceneCatalog.RegisterAll(host.Engine);
        // A later registration on the same build index would replace the variant and its name.
        foreach (var (index, name, _) in Armory.Dev.ShowcaseDevScene.Variants)
            Assert.Equal(index, host.Engine.Scenes.IndexOf(name));
    }
}
