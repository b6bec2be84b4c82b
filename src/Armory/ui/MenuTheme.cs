using Armory.Engine.Core;
using Armory.Engine.UI;

namespace Armory.Ui;

/// <summary>The control tints of the menu and the overlays over it; colours and face are the shared <see cref="Theme"/>.</summary>
internal static class MenuTheme
{
    /// <summary>
    /// Tints of a control: a shade darker at rest, its own colour under the mouse, darker when pressed,
    /// so hovering visibly lifts what can be clicked.
    /// </summary>
    public static readonly ColorBlock Hover = new(
        new Color(0.86f, 0.86f, 0.86f),
        Color.White,
        new Color(0.7f, 0.7f, 0.7f),
        new Color(0.86f, 0.86f, 0.86f),
        1f,
        0.08f);
}
