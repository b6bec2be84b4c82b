using Armory.Content.Weapons;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Progress;

namespace Armory.Menu;

/// <summary>
/// Shows the picture and name of the chosen weapon when the screen it sits on appears. A picture not
/// drawn yet comes on the second frame, so that the first frame of the menu does not wait for it.
/// </summary>
public sealed class LoadingPicture : Component
{
    public Image? picture;
    public Text? title;
    /// <summary>Off in quick test builds: the picture is then left as it is.</summary>
    public bool drawPicture = true;
    private int waitingSlot = -1;
    private long waitingSince;

    protected override void OnActivated()
    {
        var slot = Math.Clamp(Setting.Inst?.gb?.choose ?? 0, 0, WeaponModels.Count - 1);
        if (title != null) title.Value = WeaponModels.Specs[slot].Title;
        if (picture == null || !drawPicture) return;
        if (CardPictures.IsMade(Engine, slot))
        {
            picture.Sprite = CardPictures.Of(Engine, slot);
            picture.Enabled = true;
            return;
        }
        waitingSlot = slot;
        waitingSince = Engine.Clock.FrameCount;
        picture.Enabled = false;
    }

    protected override void OnUpdate()
    {
        // The frame after the first one: the screen has been shown once without it.
        if (waitingSlot < 0 || picture == null || Engine.Clock.FrameCount < waitingSince + 2) return;
        picture.Sprite = CardPictures.Of(Engine, waitingSlot);
        picture.Enabled = true;
        waitingSlot = -1;
    }
}
