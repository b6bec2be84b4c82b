using Armory.Engine.Scenes;
using Armory.Engine.UI;

namespace Armory.Menu;

/// <summary>
/// Puts a weapon's picture on its card once the menu is up: one card a frame from the menu's
/// <see cref="FirstFrame"/>th frame on, so that no single frame pays for all eight, or at once when the
/// choose screen starts to show before its turn came.
/// </summary>
public sealed class CardPicture : Component
{
    public const int FirstFrame = 5;

    public int slot;
    public Image? image;
    private long firstSeen = -1;

    protected override void OnUpdate()
    {
        if (image == null || image.Sprite != null)
        {
            Enabled = false;
            return;
        }
        if (firstSeen < 0) firstSeen = Engine.Clock.FrameCount;
        if (Engine.Clock.FrameCount - firstSeen < FirstFrame + slot && !Showing()) return;
        image.Sprite = CardPictures.Of(Engine, slot);
        image.Enabled = true;
        Enabled = false;
    }

    private bool Showing() => UiGroup.EffectiveAlpha(SceneObject) > 0.01f;
}
