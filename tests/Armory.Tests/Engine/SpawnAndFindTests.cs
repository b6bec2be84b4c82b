/*
 * Checks how templates are copied into a scene, which objects the lookups find, and what a scene
 * change destroys. The Holder component carries one field for each kind of reference the copying
 * must tell apart: inside the copied tree, outside it, to itself, and nested in lists. Lookup and
 * loading tests build small scenes through registered builders and count or name what is found.
 */
using Armory.Engine.Hosting;
using Armory.Engine.Scenes;

namespace Armory.Tests.Engine;

public class SpawnAndFindTests
{
    /// <summary>
    /// A plain object rather than a component: a copy must get its own Part, with the model inside
    /// it pointing at the copied child.
    /// </summary>
    [Serializable]
    public class Part
    {
        public string label = "";
        public SceneObject? model;
    }

    private sealed class Holder : Component
    {
        public int count;
        public string title = "";
        public SceneObject? inner;
        public SceneObject? outside;
        public Holder? self;
        public List<SceneObject> list = new();
        public List<Part> parts = new();
        /// <summary>
        /// Not carried over by a spawn: the copy keeps the Subject its own construction made, so
        /// the two never share subscribers.
        /// </summary>
        public readonly System.Reactive.Subjects.Subject<int> stream = new();
        public int createdCount;
        protected internal override void OnCreated() => createdCount++;
    }

    [Fact]
    public void Spawned_copy_keeps_fields_and_points_inner_references_at_the_copy()
    {
        using var host = HeadlessHost.ForTests();
        var engine = host.Engine;
        engine.Scenes.Register(0, "s", _ => { });
        var scene = engine.Scenes.LoadScene(0);
        var outside = scene.CreateObject("outside");

        var template = engine.CreateTemplate("gun");
        var barrel = template.CreateChild("barrel");
        var holder = template.AddComponent<Holder>();
        holder.count = 7;
        holder.title = "pistol";
        holder.inner = barrel;
        holder.outside = outside;
        holder.self = holder;
        holder.list.Add(barrel);
        holder.parts.Add(new Part { label = "slide", model = barrel });
        // Adding a component to a template does not run OnCreated; the copy's count of 1 below is
        // therefore its own single call.
        Assert.Equal(0, holder.createdCount);

        var parent = scene.CreateObject("parent");
        var copy = engine.Spawn(template, parent);
        var h = copy.GetComponent<Holder>()!;
        var copiedBarrel = copy.Find("barrel")!;

        Assert.Same(parent, copy.Parent);
        Assert.Equal(7, h.count);
        Assert.Equal("pistol", h.title);
        Assert.Same(copiedBarrel, h.inner);
        // This object is not part of the template's tree, so the copy points at the same one
        // instead of a duplicate.
        Assert.Same(outside, h.outside);
        Assert.Same(h, h.self);
        Assert.Same(copiedBarrel, Assert.Single(h.list));
        Assert.NotSame(holder.parts, h.parts);
        Assert.Same(copiedBarrel, h.parts[0].model);
        // Redirecting the copy's references must leave the template untouched, or the next spawn
        // would point into the first copy.
        Assert.Same(barrel, holder.parts[0].model);
        Assert.NotSame(holder.stream, h.stream);
        Assert.Equal(1, h.createdCount);
    }

    [Fact]
    public void Loaded_lookups_include_templates_and_inactive_objects_scene_lookups_do_not()
    {
        using var host = HeadlessHost.ForTests();
        var engine = host.Engine;
        engine.Scenes.Register(0, "s", s =>
        {
            s.CreateObject("live").AddComponent<Holder>();
            var off = s.CreateObject("off");
            off.AddComponent<Holder>();
            off.SetActive(false);
            var tagged = s.CreateObject("tagged");
            tagged.Tag = "target";
        });
        engine.Scenes.LoadScene(0);
        engine.CreateTemplate("template").AddComponent<Holder>();

        // The three are live, off and the template; the scene lookup drops the template, and by
        // default also the inactive object.
        Assert.Equal(3, engine.Objects.FindLoaded<Holder>().Count);
        Assert.Equal(["live"], engine.Objects.FindInScenes<Holder>().Select(h => h.Name));
        Assert.Equal(2, engine.Objects.FindInScenes<Holder>(includeInactive: true).Count);
        Assert.Equal("tagged", engine.Objects.FindWithTag("target")?.Name);
    }

    [Fact]
    public void Async_load_reports_rising_progress_and_kept_objects_survive()
    {
        using var host = HeadlessHost.ForTests();
        var engine = host.Engine;
        engine.Scenes.Register(0, "menu", s => s.CreateObject("menu-only"));
        engine.Scenes.Register(1, "weapon", s => s.CreateObject("weapon-only"));
        var menu = engine.Scenes.LoadScene(0);
        var kept = menu.CreateObject("kept");
        // Has to be called before the load starts; menu-only gets no such call and is destroyed
        // with its scene.
        engine.Scenes.KeepAcrossLoads(kept);
        var menuOnly = menu.FindRoot("menu-only")!;

        var op = engine.Scenes.LoadSceneAsync(1);
        var seen = new List<float>();
        // The limit of 100 frames turns a load that never finishes into a failed check instead of
        // an endless loop.
        while (!op.IsDone && seen.Count < 100)
        {
            host.Frame();
            seen.Add(op.Progress);
        }
        Assert.True(op.IsDone);
        // The load must be spread over more than two frames rather than done in one.
        Assert.True(seen.Count > 2);
        // Equal to its own sorted form means that progress never falls, though it may stand still.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Equal(1f, seen[^1]);
        Assert.Equal(1, engine.Scenes.ActiveBuildIndex);
        Assert.True(menuOnly.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.True(kept.IsLive);
        Assert.NotNull(engine.Objects.FindByName("weapon-only"));
    }
}
