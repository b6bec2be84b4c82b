using System.Numerics;
using Armory.Engine.Raylib.Rendering;

namespace Armory.Tests.Rendering;

/// <summary>
/// The lit pass reads the shadow map drawn a frame earlier only while that map still covers the view; a cut
/// (a new scene, a jump of the camera, another light) must light with the map drawn for the new view.
/// </summary>
public class ShadowBoxTests
{
    private static readonly Vector3 Down = Vector3.Normalize(new Vector3(0.3f, -1, 0.2f));
    private static readonly Vector3 Other = Vector3.Normalize(new Vector3(-0.3f, -1, 0.2f));

    [Theory]
    [InlineData("the frame before, same box", 1, 0f, 4f, false, true)]
    [InlineData("earlier in the same frame (an off-screen picture)", 0, 0f, 4f, false, true)]
    [InlineData("two frames ago (nothing drawn in between)", 2, 0f, 4f, false, false)]
    [InlineData("the view turned a little", 1, 0.8f, 4f, false, true)]
    [InlineData("the view jumped (a cut)", 1, 1.2f, 4f, false, false)]
    [InlineData("another box size", 1, 0f, 4.5f, false, false)]
    [InlineData("another light", 1, 0f, 4f, true, false)]
    public void An_earlier_map_serves_only_the_next_frame_of_about_the_same_view(string what, int framesAgo, float moved, float radius, bool otherLight, bool serves)
    {
        var now = new ShadowBox(100, Down, new Vector3(1, 2, 3), 4f);
        var earlier = new ShadowBox(100 - framesAgo, otherLight ? Other : Down, now.Focus + new Vector3(moved, 0, 0), radius);
        Assert.True(earlier.Serves(now) == serves, what);
        Assert.False(ShadowBox.None.Serves(now), "a map never drawn serves nothing");
    }
}
