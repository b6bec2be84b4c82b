/*
 * Opens the weapon scene on slot 0 and checks its starting state.
 */
namespace Armory.Tests.Weapon;

public class SmokeTests
{
    [Fact]
    public void SceneOpens()
    {
        using var w = new WeaponSceneHost(0);
        w.Frames(30);
        Assert.True(w.Game.isEditMode.Value);
        Assert.Equal("15/15", w.Counter);
    }
}
