using Armory.App;
using Armory.Engine.Hosting;
using Armory.Platform.Ads;

namespace Armory.Tests.Integration;

/// <summary>
/// Scene after scene on one engine, as a long session goes: the menu, the bench and the range come and
/// go, and what they leave behind must not pile up. The heap is the process's: no other test runs meanwhile.
/// </summary>
[Collection(HeapCollection.Name)]
public class SceneLoadLeakTests
{
    [Fact]
    public void Hundreds_of_scene_loads_return_the_registry_the_queues_and_the_heap_to_their_level()
    {
        using var host = HeadlessHost.ForTests();
        var engine = host.Engine;
        SceneCatalog.RegisterAll(engine);
        void Cycle()
        {
            engine.Scenes.LoadScene(SceneCatalog.Menu);
            host.Frames(3);
            engine.Scenes.LoadScene(SceneCatalog.Weapon);
            host.Frames(3);
        }
        (int Objects, int Indexed, int Queue, long Heap) Level()
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            return (engine.Objects.All.Count, engine.Objects.IndexedCount, engine.AwaitingFirstFrameCount, GC.GetTotalMemory(forceFullCollection: true));
        }

        // The advert overlay is built once, on the first advert; build it now so that it is part of the level.
        AdOverlay.Ensure(AdNetwork.Of(engine));
        for (var i = 0; i < 10; i++) Cycle();
        var before = Level();
        for (var i = 0; i < 120; i++) Cycle();
        var after = Level();

        Assert.Equal(before.Objects, after.Objects);
        Assert.Equal(before.Indexed, after.Indexed);
        Assert.True(after.Queue <= before.Queue, $"the first-frame queue grew from {before.Queue} to {after.Queue}");
        // Each weapon scene is about a megabyte; a leak of even one scene per ten loads shows.
        var grown = (after.Heap - before.Heap) / (1024.0 * 1024.0);
        Assert.True(grown < 8, $"the heap grew by {grown:F1} MB over 240 scene loads");
    }
}
