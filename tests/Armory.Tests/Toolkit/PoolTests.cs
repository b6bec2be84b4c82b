/*
 * Pins how OrbPool hands out, reuses and removes copies, and how an OrbItem looks up its parts.
 * GetItem finds a pool by name and returns a free copy or creates one; deactivating a copy frees
 * it. The pools sit in the static poolList, which the tests read directly. Tests start from
 * PoolScene, and destroyed objects are checked after a frame has run.
 */
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Toolkit;

namespace Armory.Tests.Toolkit;

public class PoolTests
{
    /// <summary>
    /// Builds one pool "rows" whose template has a label with a Text and an icon with an Image; the
    /// lookup tests depend on that difference. The argument is the idle limit in seconds. The
    /// caller owns the returned host and must dispose it, which the tests do through _t.
    /// </summary>
    private static (ToolkitHost Host, OrbPool Pool, Armory.Engine.Scenes.SceneObject List) PoolScene(float clear = 30)
    {
        var t = ToolkitHost.Start();
        var list = t.Ui("list");
        var template = t.Engine.CreateTemplate("row");
        template.AddComponent<RectTransform>();
        template.AddComponent<OrbItem>().isTakeText = true;
        template.CreateChild("label").AddComponent<Text>();
        template.CreateChild("icon").AddComponent<Image>();
        var poolObj = t.Create("pools");
        // Kept inactive until the idle limit and the pool setup are filled in, so that activation
        // finds them ready.
        poolObj.SetActive(false);
        var pool = poolObj.AddComponent<OrbPool>();
        pool.timeAutoClearPool = clear;
        pool.poolSetupList.Add(new Pool { name = "rows", prefab = template, parent = list.Transform });
        poolObj.SetActive(true);
        return (t, pool, list);
    }

    [Fact]
    public void A_pool_without_free_copies_grows_and_a_freed_copy_is_reused_as_the_last_sibling()
    {
        var (t, _, list) = PoolScene();
        using var _t = t;
        var a = OrbPool.GetItem("rows", true)!;
        // The first copy is still active and therefore not free, so the pool has to grow.
        var b = OrbPool.GetItem("rows", true)!;
        Assert.NotSame(a, b);
        Assert.Equal(2, list.ChildCount);
        a.SceneObject.SetActive(false);
        var again = OrbPool.GetItem("rows", true);
        Assert.Same(a, again);
        // The copy was created first at index 0; reuse moves it behind the other one, to index 1.
        Assert.Equal(1, a.SceneObject.SiblingIndex);
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.Null(OrbPool.GetItem("no such pool", true));
    }

    [Fact]
    public void A_reserved_copy_stays_inactive_and_is_not_handed_out_again()
    {
        var (t, _, _) = PoolScene();
        using var _t = t;
        var a = OrbPool.GetItem("rows", true)!;
        a.SceneObject.SetActive(false);
        // Passing false leaves the object switched off but marks it as taken through isActive.
        // That mark, not the object's visibility, keeps the next call from handing it out.
        var reserved = OrbPool.GetItem("rows", false)!;
        Assert.Same(a, reserved);
        Assert.False(reserved.SceneObject.ActiveSelf);
        Assert.True(reserved.isActive.Value);
        Assert.NotSame(reserved, OrbPool.GetItem("rows", true));
    }

    [Fact]
    public void The_clean_up_keeps_a_copy_idle_for_25_seconds_and_removes_one_idle_for_35()
    {
        var (t, pool, _) = PoolScene(clear: 30);
        using var _t = t;
        var old = OrbPool.GetItem("rows", true)!;
        var recent = OrbPool.GetItem("rows", true)!;
        t.Host.Frame();
        old.SceneObject.SetActive(false);
        t.Host.Run(10f);
        recent.SceneObject.SetActive(false);
        // The first copy has now been idle for 10 + 25 = 35 seconds and the second for 25, on
        // either side of the limit of 30.
        t.Host.Run(25f);
        pool.ClearNotUseItemPool();
        t.Host.Frame();
        Assert.True(old.SceneObject.IsDestroyed);
        Assert.False(recent.SceneObject.IsDestroyed);
        Assert.Equal([recent], OrbPool.poolList[0].items);
    }

    [Fact]
    public void Part_lookups_log_a_missing_component_and_a_missing_object_differently()
    {
        var (t, _, _) = PoolScene();
        using var _t = t;
        var item = OrbPool.GetItem("rows", true)!;
        Assert.NotNull(item.GetText("label"));
        // The icon exists but has no Text, which logs the missing component; the next lookup finds
        // no object of that name and logs the other message.
        Assert.Null(item.GetText("icon"));
        Assert.Null(item.GetImage("nothing"));
        var info = t.Lines(LogLevel.Info).Select(l => l.Text).ToList();
        Assert.Contains("Не найден <color=#ffff44>Text</color> у объекта <color=#ff4444><b>icon</b></color>", info);
        Assert.Contains("Не найден объект <color=#ff4444><b>nothing</b></color>", info);
    }

    [Fact]
    public void An_item_that_caches_nothing_rebuilds_and_logs_on_every_lookup()
    {
        var (t, _, _) = PoolScene();
        using var _t = t;
        var item = OrbPool.GetItem("rows", true)!;
        item.isTakeRect = false;
        item.isTakeText = false;
        // The copy had cached its parts with the template's settings, so the cache is rebuilt
        // after both switches are off. It is then empty, and even the lookup of "self" finds
        // nothing.
        item.TakeRes();
        Assert.Empty(item.res);
        Assert.Null(item.GetRect("self"));
        Assert.Contains(t.Lines(LogLevel.Info), l => l.Text.Contains("Не найден объект") && l.Text.Contains("self"));
    }

    [Fact]
    public void An_item_that_destroys_itself_leaves_its_pool()
    {
        var (t, _, _) = PoolScene();
        using var _t = t;
        var item = OrbPool.GetItem("rows", true)!;
        item.DestroyItem();
        t.Host.Frame();
        // The item has to leave the pool's list as well as the scene, or the pool would keep a
        // reference to a destroyed object.
        Assert.Empty(OrbPool.poolList[0].items);
        Assert.True(item.SceneObject.IsDestroyed);
    }

    [Fact]
    public void The_clean_up_of_a_destroyed_pool_component_leaves_a_later_ones_pools_alone()
    {
        // The limit is only 5 seconds, so a clean-up of this component that outlived it would show
        // itself within the 25 seconds run below.
        var (t, first, list) = PoolScene(clear: 5);
        using var _t = t;
        t.Engine.Destroy(first.SceneObject);
        t.Host.Frame();
        var later = t.Create("later pools");
        later.SetActive(false);
        var keeper = later.AddComponent<OrbPool>();
        // The template is taken from the static list, where the destroyed component's pool can
        // still be read. The new component keeps its own default idle limit.
        keeper.poolSetupList.Add(new Pool { name = "rows", prefab = OrbPool.poolList[0].prefab, parent = list.Transform });
        later.SetActive(true);

        var copy = OrbPool.GetItem("rows", true)!;
        copy.SceneObject.SetActive(false);
        // Five times the first component's limit: the idle copy survives only if that component's
        // clean-up no longer touches the shared list.
        t.Host.Run(25f);

        Assert.False(copy.SceneObject.IsDestroyed);
        Assert.Equal([copy], OrbPool.poolList[0].items);
    }
}
