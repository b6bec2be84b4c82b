/*
 * Tests a sprite animation driven by timers: a limited number of loops that ends in a fade and
 * deactivation, an endless one that starts over when shown again, and the clean-up of used timers.
 * Animated builds the three-frame object, and the tests advance the host by whole frame times and
 * look at the image.
 */
using Armory.Engine.Rendering;
using Armory.Engine.UI;
using Armory.Toolkit;

namespace Armory.Tests.Toolkit;

public class OrbAnimatorTests
{
    private static (ToolkitHost Host, OrbAnimator Animator, Sprite[] Sprites) Animated(int loops)
    {
        var t = ToolkitHost.Start();
        var obj = t.Ui("coin");
        // Kept inactive while it is filled in, so that the animator first becomes active with its
        // loop count and frames in place.
        obj.SetActive(false);
        obj.AddComponent<Image>();
        var sprites = Enumerable.Range(0, 3).Select(i => new Sprite(Texture2D.Solid(Armory.Engine.Core.Color.White), name: $"f{i}")).ToArray();
        var animator = obj.AddComponent<OrbAnimator>();
        animator.loopCount = loops;
        // Equal limits fix every frame at half a second, which makes the sprite at a given time
        // predictable.
        foreach (var s in sprites) animator.frameList.Add(new Frame { sprite = s, timeMin = 0.5f, timeMax = 0.5f });
        obj.SetActive(true);
        return (t, animator, sprites);
    }

    [Fact]
    public void One_loop_shows_each_frame_once_then_fades_and_deactivates()
    {
        var (t, animator, sprites) = Animated(1);
        using var _t = t;
        var image = animator.image!;
        var seen = new List<Sprite?> { image.Sprite };
        for (var i = 0; i < 2; i++)
        {
            t.Host.Run(0.5f);
            seen.Add(image.Sprite);
        }
        Assert.Equal(sprites, seen);
        t.Host.Run(0.5f);
        // At 1.5 seconds the last frame still stands; the fade then begins and is over within the
        // next quarter second.
        Assert.Same(sprites[2], image.Sprite);
        t.Host.Run(0.1f);
        Assert.InRange(image.Color.A, 0.01f, 0.99f);
        t.Host.Run(0.15f);
        Assert.False(animator.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Endless_animation_cycles_and_a_restart_begins_opaque_at_the_first_frame()
    {
        var (t, animator, sprites) = Animated(0);
        using var _t = t;
        t.Host.Run(0.5f * 7);
        // Seven frame changes over three sprites make two full loops and one more step, hence
        // sprite 1 and a loop count of 2.
        Assert.Same(sprites[1], animator.image!.Sprite);
        Assert.Equal(2, animator.currentLoopCount);
        animator.SceneObject.SetActive(false);
        animator.image.Color = animator.image.Color.WithAlpha(0);
        t.Host.Run(2f);
        // Two seconds would be four more frames, ending on sprite 2, if the timer went on while
        // the object is inactive.
        Assert.Same(sprites[1], animator.image.Sprite);
        animator.SceneObject.SetActive(true);
        Assert.Same(sprites[0], animator.image.Sprite);
        Assert.Equal(1f, animator.image.Color.A);
    }

    [Fact]
    public void An_endless_animation_keeps_only_its_pending_frame_timer()
    {
        var (t, animator, _) = Animated(0);
        using var _t = t;
        t.Host.Run(0.5f * 60);
        Assert.InRange(animator.currentLoopCount, 15, 20);
        // The bag is a private field read by name, so renaming it breaks this test. After some
        // sixty frames it may hold just the pending timer, which means finished ones have to be
        // removed.
        var bag = (Armory.Engine.Reactive.SubscriptionBag)typeof(OrbAnimator)
            .GetField("dis", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(animator)!;
        Assert.Equal(1, bag.Count);
    }
}
