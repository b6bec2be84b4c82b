/*
 * Prints where the range key hints and the spotting inset lie at 1280 × 720, followed by the
 * layout faults found there. It asserts nothing, so it fails only when something throws.
 */
using Armory.Options;
using Armory.Engine.UI;
namespace Armory.Tests.Options;
public class TmpProbe
{
    [Fact]
    public void Probe()
    {
        using var w = new Armory.Tests.Weapon.WeaponSceneHost(slot: 0);
        var e = w.Host.Engine;
        e.Screen.Resize(1280, 720);
        w.Tap("mode_fire");
        w.Run(1.5f);
        KeyHints.Find(e)!.Show(true);
        var inset0 = e.Objects.FindFirstInScenes<Armory.Range.Drills.DrillUi>()!.inset;
        // Toggle flips the state, so it is called only when the inset is hidden.
        if (!inset0.Shown) inset0.Toggle();
        // Lets the hints and the inset settle before their rectangles are read.
        w.Run(0.8f);
        var h = KeyHints.Find(e)!;
        Console.WriteLine($"range active {h.range.ActiveInHierarchy} rect {h.range.GetComponent<RectTransform>()!.ScreenRect} shown {inset0.Shown}");
        var inset = e.Objects.FindByName("spotting_inset");
        Console.WriteLine($"inset {(inset == null ? "none" : inset.ActiveInHierarchy + " " + inset.GetComponent<RectTransform>()!.ScreenRect)}");
        foreach (var f in LayoutCheck.Faults(e, "x")) Console.WriteLine(f);
    }
}
