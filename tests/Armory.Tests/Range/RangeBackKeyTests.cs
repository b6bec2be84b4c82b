/*
 * Checks which of the range's panels give way to the back key and to the target keys. The first
 * test opens one panel per case, presses back twice and expects the panel to close first and the
 * pause menu to open second. The second presses target keys with the panel closed and then open,
 * watching the panel object and the report button. Waits between steps let the panels finish
 * moving.
 */
using Armory.Engine.Input;
using Armory.Options;
using Armory.Range.Drills;
using Armory.Toolkit;

namespace Armory.Tests.Range;

using Armory.Range;

/// <summary>The back key at the range closes the targets panel, the drill list and the report before it pauses.</summary>
public class RangeBackKeyTests
{
    private static DrillUi Drills(RangeHost r) => r.Scene.Host.Engine.Objects.FindFirstInScenes<DrillUi>()!;
    private static bool Paused(RangeHost r) => PauseMenu.Find(r.Scene.Host.Engine)!.IsOpen;
    /// <summary>
    /// Read from the animator, where state 1 is open; whether the object is active is a separate
    /// question.
    /// </summary>
    private static bool PanelOpen(RangeHost r) => OrbUIAnimator.IsInState(RangeNames.TargetSettingPanel, 1);

    public static TheoryData<string> Panels() => new() { "targets", "drill list", "report" };

    [Theory]
    [MemberData(nameof(Panels))]
    public void The_back_key_closes_the_open_panel_first_then_pauses(string which)
    {
        using var r = new RangeHost();
        var ui = Drills(r);
        // A function and not a value, because it is asked once after opening and again after the
        // back key.
        Func<bool> open = which switch
        {
            "targets" => () => PanelOpen(r),
            "drill list" => () => ui.ListShown,
            _ => () => ui.ReportShown,
        };
        switch (which)
        {
            case "targets": r.Scene.Tap(RangeNames.TargetSetting); break;
            case "drill list": ui.OpenList(); break;
            default: ui.ShowFreeReport(); break;
        }
        r.Run(0.5f);
        Assert.True(open(), which + " opened");
        r.Scene.Host.Back();
        // Closing takes time, so the panel is checked after a wait; the pause menu is checked
        // straight after the second press.
        r.Run(0.4f);
        Assert.False(open(), which + " closed by the back key");
        Assert.False(Paused(r));
        r.Scene.Host.Back();
        Assert.True(Paused(r));
    }

    [Fact]
    public void A_target_key_closes_an_open_panel_and_leaves_a_closed_one_hidden()
    {
        using var r = new RangeHost();
        var ui = Drills(r);
        var panel = ui.targetPanel!;
        // The key must change the target mode without running the panel's closing steps on a panel
        // that was never open, which could bring it into view.
        r.Scene.Host.PressKey(Key.Digit2);
        Assert.False(panel.ActiveSelf, "a closed panel is not brought out");
        Assert.True(ui.reportButton.ActiveSelf);
        Assert.Equal(1, r.Pad.targetMode.Value);

        r.Scene.Tap(RangeNames.TargetSetting);
        r.Run(0.5f);
        r.Scene.Host.PressKey(Key.Digit3);
        r.Run(0.5f);
        Assert.Equal(2, r.Pad.targetMode.Value);
        Assert.False(PanelOpen(r));
        // Being in the closed state is not enough: the object must be switched off as well.
        Assert.False(panel.ActiveSelf);
        Assert.True(ui.reportButton.ActiveSelf, "the report button is back once the panel is gone");
    }
}
