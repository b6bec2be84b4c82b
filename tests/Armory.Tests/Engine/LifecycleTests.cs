/*
 * Pins down the order and timing of component hooks, and what long sessions may leave behind. The
 * hook tests build a scene whose components append labelled entries to a shared list, then change
 * the objects or advance frames and compare the list with the expected sequence. Activation
 * changes act at once, while destruction waits for the end of a frame, so many assertions depend
 * on where the frame calls stand. The second class checks the first-frame queue, scene templates
 * and the bounded log.
 */
using Armory.Engine.Core;
using Armory.Engine.Hosting;
using Armory.Engine.Scenes;

namespace Armory.Tests.Engine;

public class LifecycleTests
{
    /// <summary>
    /// Writes one entry per hook call. Log must be set before the component is added, because
    /// adding it to an active object can already run hooks.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string> Log = null!;
        public string Label = "";
        protected internal override void OnCreated() => Log.Add($"{Label}.created");
        protected internal override void OnActivated() => Log.Add($"{Label}.activated");
        protected internal override void OnFirstFrame() => Log.Add($"{Label}.first");
        protected internal override void OnUpdate() => Log.Add($"{Label}.update");
        protected internal override void OnAfterUpdate() => Log.Add($"{Label}.after");
        protected internal override void OnDeactivated() => Log.Add($"{Label}.deactivated");
        protected internal override void OnDestroyed() => Log.Add($"{Label}.destroyed");
    }

    /// <summary>
    /// The build callback runs inside LoadScene, so hooks raised by building the scene are already
    /// logged when this returns.
    /// </summary>
    private static (HeadlessHost Host, Scene Scene) NewScene(Action<Scene>? build = null)
    {
        var host = HeadlessHost.ForTests();
        host.Engine.Scenes.Register(0, "test", s => build?.Invoke(s));
        var scene = host.Engine.Scenes.LoadScene(0);
        return (host, scene);
    }

    private static Recorder Add(SceneObject o, List<string> log, string label)
    {
        var r = new Recorder { Log = log, Label = label };
        o.AddComponent(r);
        return r;
    }

    [Fact]
    public void Hierarchy_activation_cascades_parent_first_in_child_order_and_frames_run_in_order()
    {
        var log = new List<string>();
        var (host, _) = NewScene(s =>
        {
            var root = s.CreateObject("root");
            Add(root, log, "root");
            Add(root.CreateChild("a"), log, "a");
            Add(root.CreateChild("b"), log, "b");
        });
        // No frame has run yet: creation and activation belong to the load, and each object
        // finishes both before its child or sibling starts.
        Assert.Equal(["root.created", "root.activated", "a.created", "a.activated", "b.created", "b.activated"], log);
        log.Clear();
        host.Frame();
        // Frame hooks go phase by phase through all objects, not object by object.
        Assert.Equal(["root.first", "a.first", "b.first", "root.update", "a.update", "b.update", "root.after", "a.after", "b.after"], log);
    }

    [Fact]
    public void Deactivating_and_destroying_a_parent_reaches_children_and_destroy_waits_for_frame_end()
    {
        var log = new List<string>();
        SceneObject root = null!;
        var (host, _) = NewScene(s =>
        {
            root = s.CreateObject("root");
            Add(root, log, "root");
            Add(root.CreateChild("a"), log, "a");
        });
        host.Frame();
        log.Clear();

        root.SetActive(false);
        Assert.Equal(["root.deactivated", "a.deactivated"], log);
        root.SetActive(true);
        Assert.Equal(["root.deactivated", "a.deactivated", "root.activated", "a.activated"], log);
        log.Clear();

        host.Engine.Destroy(root);
        // Destroy only schedules the removal, so the object still receives the update hooks of the
        // coming frame.
        Assert.False(root.IsDestroyed);
        host.Frame();
        Assert.True(root.IsDestroyed);
        // Deactivation runs from parent to child, but destruction runs from child to parent.
        Assert.Equal(["root.update", "a.update", "root.after", "a.after", "root.deactivated", "a.deactivated", "a.destroyed", "root.destroyed"], log);
    }

    [Fact]
    public void An_inactive_object_gets_no_hooks_until_activated_and_created_runs_once()
    {
        var log = new List<string>();
        SceneObject o = null!;
        var (host, _) = NewScene(s =>
        {
            o = s.CreateObject("o");
            // Hidden before the component is added, so adding it triggers no hook.
            o.SetActive(false);
            Add(o, log, "o");
        });
        host.Frames(2);
        Assert.Empty(log);
        o.SetActive(true);
        o.SetActive(false);
        o.SetActive(true);
        host.Frame();
        // Created appears once despite two activations, and the first-frame hook waits for a frame
        // in which the object is active.
        Assert.Equal(["o.created", "o.activated", "o.deactivated", "o.activated", "o.first", "o.update", "o.after"], log);
    }

    [Fact]
    public void Removing_one_component_and_destroying_after_a_delay()
    {
        var log = new List<string>();
        SceneObject o = null!;
        Recorder r = null!;
        var (host, _) = NewScene(s =>
        {
            o = s.CreateObject("o");
            r = Add(o, log, "r");
        });
        host.Engine.Destroy(r);
        host.Frame();
        Assert.Null(o.GetComponent<Recorder>());
        Assert.False(o.IsDestroyed);

        host.Engine.Destroy(o, 0.5f);
        host.Run(0.4f);
        Assert.False(o.IsDestroyed);
        // Together with the 0.4 s above this makes 0.6 s, past the delay of 0.5 s.
        host.Run(0.2f);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void A_disabled_component_gets_no_frame_hooks()
    {
        var log = new List<string>();
        Recorder r = null!;
        var (host, _) = NewScene(s => r = Add(s.CreateObject("o"), log, "r"));
        host.Frame();
        r.Enabled = false;
        // Cleared after disabling, so only hooks from the following frame could show up.
        log.Clear();
        host.Frame();
        Assert.Empty(log);
        r.Enabled = true;
        host.Frame();
        // Enabling again repeats the activation but not the first-frame hook, which already ran.
        Assert.Equal(["r.activated", "r.update", "r.after"], log);
    }

    private sealed class FocusCounter : Component
    {
        public int Calls;
        public SceneObject? DestroyOnCall;
        protected internal override void OnApplicationFocus(bool focused)
        {
            Calls++;
            // The victim is only scheduled for destruction, so it can still be reached by the
            // broadcast in progress.
            if (DestroyOnCall is { } victim) Engine.Destroy(victim);
        }
    }

    [Fact]
    public void An_application_hook_reaches_every_active_component_once_and_costs_no_garbage_per_component()
    {
        var counters = new List<FocusCounter>();
        var (host, _) = NewScene(s =>
        {
            for (var i = 0; i < 2000; i++) counters.Add(s.CreateObject($"o{i}").AddComponent<FocusCounter>());
        });
        // One that destroys another mid-broadcast: the broadcast goes on over what was active when it began.
        counters[0].DestroyOnCall = counters[1].SceneObject;
        host.Frame();
        var lifecycle = host.Engine.Lifecycle;
        // The static lambda captures nothing, so the call site adds no closure to the allocation
        // count below.
        lifecycle.Broadcast(static c => c.OnApplicationFocus(false));
        // Includes the component whose object was marked for destruction during the broadcast.
        Assert.All(counters, c => Assert.Equal(1, c.Calls));

        // The measured broadcast must not destroy anything, and the one before it has already paid
        // for first-use costs.
        counters[0].DestroyOnCall = null;
        var before = GC.GetAllocatedBytesForCurrentThread();
        lifecycle.Broadcast(static c => c.OnApplicationFocus(true));
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // The limit allows a small fixed cost but no per-component one: even one byte for each of
        // 2000 components would exceed it.
        Assert.True(bytes < 1024, $"a broadcast to {counters.Count} components allocated {bytes} bytes");
        Assert.Equal(2, counters[5].Calls);
    }
}

public class LongSessionTests
{
    private sealed class Quiet : Component
    {
        public int FirstFrames;
        protected internal override void OnFirstFrame() => FirstFrames++;
    }

    [Fact]
    public void A_component_that_goes_inactive_or_dies_before_its_first_frame_leaves_the_queue_and_is_not_kept()
    {
        using var host = HeadlessHost.ForTests();
        var engine = host.Engine;
        var scene = engine.Scenes.LoadScene(RegisterEmpty(engine));
        // Later counts are compared with this starting level, so the test does not assume that an
        // empty scene has an empty queue.
        var level = engine.AwaitingFirstFrameCount;

        // Built and hidden in the same frame, many times over: each is dropped once destroyed.
        for (var i = 0; i < 200; i++)
        {
            var o = scene.CreateObject("flash");
            o.AddComponent<Quiet>();
            o.SetActive(false);
            engine.Destroy(o);
            // Destruction takes effect at the end of a frame, so each round needs one to let go of
            // its object.
            host.Frame();
        }
        Assert.Equal(level, engine.AwaitingFirstFrameCount);

        // Hidden before its first frame and shown later: its first frame comes once, after it shows.
        var late = scene.CreateObject("late");
        var quiet = late.AddComponent<Quiet>();
        late.SetActive(false);
        host.Frames(3);
        Assert.Equal(0, quiet.FirstFrames);
        Assert.Equal(level, engine.AwaitingFirstFrameCount);
        // Shown, hidden and shown again before a frame runs: the component must not be queued
        // twice, or its first frame would come twice.
        late.SetActive(true);
        late.SetActive(false);
        late.SetActive(true);
        host.Frames(3);
        Assert.Equal(1, quiet.FirstFrames);
        Assert.Equal(level, engine.AwaitingFirstFrameCount);
    }

    [Fact]
    public void A_template_made_by_a_scene_goes_with_the_scene()
    {
        using var host = HeadlessHost.ForTests();
        var engine = host.Engine;
        SceneObject? template = null;
        engine.Scenes.Register(0, "maker", s =>
        {
            template = s.CreateTemplate("shell");
            template.CreateChild("case").AddComponent<Quiet>();
        });
        engine.Scenes.LoadScene(0);
        // Keeps hold of the first template, because the second load runs the callback again and
        // overwrites the variable.
        var made = template!;
        Assert.True(made.IsTemplate);
        host.Frame();
        engine.Scenes.LoadScene(0);
        Assert.True(made.IsDestroyed);
        Assert.DoesNotContain(made, engine.Objects.All);
        // The variable now holds the template made by the second load, which belongs to the living
        // scene.
        Assert.False(template!.IsDestroyed);
    }

    [Fact]
    public void The_log_keeps_only_its_most_recent_lines_and_its_sinks_get_every_line()
    {
        var log = new Log(kept: 5) { WriteToConsole = false };
        var sunk = new List<string>();
        log.AddSink(l => sunk.Add(l.Text));
        for (var i = 1; i <= 12; i++) log.Info($"line {i}");
        // Twelve lines with room for five leave numbers 8 to 12, oldest first.
        Assert.Equal(["line 8", "line 9", "line 10", "line 11", "line 12"], log.Lines.Select(l => l.Text));
        Assert.Equal(12, sunk.Count);
        // Written counts each line logged, including those that have dropped out of the kept list.
        Assert.Equal(12, log.Written);
        log.ClearCaptured();
        log.Warning("after");
        Assert.Equal([new LogLine(LogLevel.Warning, "after")], log.Lines);
    }

    /// <summary>
    /// Returns the index it registers, so the call can be passed straight to LoadScene.
    /// </summary>
    private static int RegisterEmpty(GameEngine engine)
    {
        engine.Scenes.Register(0, "empty", _ => { });
        return 0;
    }
}
