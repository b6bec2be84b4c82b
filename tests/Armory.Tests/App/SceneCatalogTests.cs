/*
 * Registers the whole scene catalogue on a headless engine and checks that names differ even when
 * letter case is ignored and that each resolves to a build index.
 */
using Armory.Engine.Hosting;

namespace Armory.Tests.App;

public class SceneCatalogTests
{
    [Fact]
    public void Every_scene_of_the_game_has_a_build_index_and_a_name_of_its_own()
    {
        using var host = HeadlessHost.ForTests();
        // A collision throws while registering, naming both scenes.
        Armory.SceneCatalog.RegisterAll(host.Engine);
        var names = host.Engine.Scenes.Names.ToList();
        Assert.Equal(names.Count, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.All(names, n => Assert.NotNull(host.Engine.Scenes.IndexOf(n)));
    }
}
