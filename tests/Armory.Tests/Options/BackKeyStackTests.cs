/*
 * Checks who receives a back press: the entries pushed on the engine's BackKeyStack or the
 * components that read the input themselves. Each test sends a press through the headless host and
 * looks at which callback ran, and the first two also look at how many presses a component in the
 * scene still saw.
 */
using Armory.Engine.Hosting;
using Armory.Engine.Input;
using Armory.Engine.Scenes;

namespace Armory.Tests.Options;

public class BackKeyStackTests
{
    /// <summary>
    /// Stands for any component that polls the back key: it counts the frames in which the press
    /// was still visible to it.
    /// </summary>
    private sealed class BackReader : Component
    {
        public int Seen;
        protected internal override void OnUpdate()
        {
            if (Engine.Input.BackPressed) Seen++;
        }
    }

    private static BackReader Reader(HeadlessHost host)
    {
        // The field is filled by the scene's build callback, so the scene must be loaded before
        // the return; the frame run after that lets the new scene settle before a test presses
        // anything.
        BackReader? reader = null;
        host.Engine.Scenes.Register(0, "test", s => reader = s.CreateObject("reader").AddComponent<BackReader>());
        host.Engine.Scenes.LoadScene(0);
        host.Frame();
        return reader!;
    }

    [Fact]
    public void The_topmost_open_entry_takes_the_back_key_and_nothing_else_sees_it()
    {
        using var host = HeadlessHost.ForTests();
        var reader = Reader(host);
        var stack = BackKeyStack.Of(host.Engine);
        var taken = new List<string>();
        var menuOpen = false;
        using var screen = stack.Push(BackLayer.Screen, () => taken.Add("screen"));
        using var panel = stack.Push(BackLayer.Panel, () => taken.Add("panel"));
        // The last argument is a condition: while menuOpen is false the entry stays on the stack
        // but is passed over.
        using var menu = stack.Push(BackLayer.Menu, () => taken.Add("menu"), () => menuOpen);
        // Not a using declaration, because this entry is disposed halfway through to uncover the
        // ones below.
        var dialog = stack.Push(BackLayer.Dialog, () => taken.Add("dialog"));
        // A lower layer pushed later still sits under the dialog.
        using var late = stack.Push(BackLayer.Panel, () => taken.Add("late panel"));

        // Four presses, four takers: the dialog; then the late panel, the newer of two in one
        // layer; then the menu, now open and above the panel; then the first panel, as the menu is
        // closed again. The screen entry is never reached.
        host.Back();
        dialog.Dispose();
        host.Back();
        late.Dispose();
        menuOpen = true;
        host.Back();
        menuOpen = false;
        host.Back();

        Assert.Equal(["dialog", "late panel", "menu", "panel"], taken);
        // Zero shows that a press taken by an entry is hidden from components in that same frame.
        Assert.Equal(0, reader.Seen);
    }

    [Fact]
    public void An_empty_stack_leaves_the_back_key_to_its_readers()
    {
        using var host = HeadlessHost.ForTests();
        var reader = Reader(host);
        host.Back();
        Assert.Equal(1, reader.Seen);
    }

    [Theory]
    [InlineData(GamepadButton.B)]
    [InlineData(GamepadButton.Start)]
    public void The_pad_back_and_start_buttons_are_the_back_key(GamepadButton button)
    {
        using var host = HeadlessHost.ForTests();
        var taken = 0;
        using var entry = BackKeyStack.Of(host.Engine).Push(BackLayer.Screen, () => taken++);
        host.PressPad(button);
        Assert.Equal(1, taken);
    }
}
