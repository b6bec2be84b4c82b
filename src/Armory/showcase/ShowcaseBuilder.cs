/*
 * Assembles the showcase on a weapon scene that is already built. It creates the UI first, then
 * puts the components on one scene object and wires them through their fields. They share a single
 * BenchRig, and BenchShowcase, which is returned, holds references to the rest.
 */
using Armory.Content.Weapons;
using Armory.Engine.Rendering;
using Armory.Engine.Scenes;
using Armory.Weapon;

namespace Armory.Showcase;

/// <summary>Adds the bench showcase to the weapon scene: field strip, exploded view, slow motion, facts and photo mode.</summary>
public static class ShowcaseBuilder
{
    public static BenchShowcase Build(Scene scene, WeaponSceneBuilder.Built bench)
    {
        var game = bench.Game;
        var catalog = WeaponCatalog.Of(scene.Engine);
        var rig = new BenchRig(game, bench.Models, bench.Camera);
        var ui = new ShowcaseUi(scene.Engine);
        // The UI's properties stay null until this call, so it has to come before they are handed
        // out below.
        ui.Build(scene);
        var obj = scene.CreateObject("bench_showcase");
        var strip = obj.AddComponent<StripController>();
        strip.rig = rig;
        var exploded = obj.AddComponent<ExplodedView>();
        exploded.rig = rig;
        exploded.labelLayer = ui.Labels;
        var slow = obj.AddComponent<SlowMotion>();
        slow.rig = rig;
        var facts = obj.AddComponent<FactsPanel>();
        facts.rig = rig;
        facts.catalog = catalog;
        facts.panel = ui.FactsPanel;
        facts.title = ui.FactsTitle;
        facts.labels = ui.FactsLabels;
        facts.values = ui.FactsValues;
        facts.fitted = ui.FactsFitted;
        var photo = obj.AddComponent<PhotoMode>();
        photo.rig = rig;
        // Photo mode refreshes this same panel and copies its texts onto the loadout card.
        photo.facts = facts;
        photo.ownCanvas = ui.PhotoCanvas;
        photo.hint = ui.PhotoHint;
        photo.hintText = ui.PhotoHintText;
        photo.card = ui.Card;
        // First throws if the scene has no root object named "workshop", so that object must exist
        // before Build is called.
        photo.workshop = scene.RootObjects.First(o => o.Name == "workshop");
        photo.backdrops = Backdrops.Build(scene, System.Numerics.Vector3.Zero);
        var show = obj.AddComponent<BenchShowcase>();
        show.photo = photo;
        show.rig = rig;
        show.strip = strip;
        show.exploded = exploded;
        show.slowMotion = slow;
        show.facts = facts;
        show.ui = ui;
        return show;
    }
}
