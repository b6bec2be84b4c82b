using Armory.Engine.Hosting;

namespace Armory.Tests.Engine;

/// <summary>A build index and a scene name each lead to one scene; a second claim on either is refused, not a silent swap.</summary>
public class SceneRegistrationTests
{
    public static TheoryData<int, string, bool> Claims => new()
    {
        { 1, "bench", true },     // the same scene given a new builder
        { 1, "BENCH", true },     // names are found ignoring case, so this is the same scene
        { 1, "range", false },    // its index taken by another name
        { 2, "Bench", false },    // its name already at another index
        { 2, "range", true },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void A_second_claim_on_a_build_index_or_a_name_is_refused(int index, string name, bool allowed)
    {
        using var host = HeadlessHost.ForTests();
        var scenes = host.Engine.Scenes;
        var built = "";
        scenes.Register(1, "bench", _ => built = "first");

        var claim = () => scenes.Register(index, name, _ => built = "second");
        if (allowed)
        {
            claim();
            scenes.LoadScene(index);
            Assert.Equal("second", built);
            Assert.Equal(index, scenes.IndexOf(name));
            return;
        }
        // The refusal says where the first scene is, and leaves it as it was.
        Assert.Contains("build index 1", Assert.Throws<InvalidOperationException>(claim).Message, StringComparison.OrdinalIgnoreCase);
        scenes.LoadScene(1);
        Assert.Equal("first", built);
        Assert.Equal(1, scenes.IndexOf("bench"));
        Assert.Equal(index == 1, scenes.HasScene(index));
    }
}
