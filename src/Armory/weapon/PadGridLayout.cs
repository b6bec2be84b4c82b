using System.Numerics;
using Armory.Engine.Scenes;
using Armory.Engine.UI;

namespace Armory.Weapon;

/// <summary>
/// Lays the pad's shown items out in rows, in their order, so that items a weapon cannot take leave
/// no holes. Runs after the frame's updates, when the controller has shown and hidden items.
/// </summary>
internal sealed class PadGridLayout : Component
{
    public int columns = 3;
    public Vector2 cell = new(186, 166);
    public float gap = 10;

    protected override void OnAfterUpdate()
    {
        var n = 0;
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf) continue;
            var rt = child.Rect();
            rt.AnchoredPosition = new Vector2(n % columns * (cell.X + gap), -(n / columns) * (cell.Y + gap));
            n++;
        }
    }
}
