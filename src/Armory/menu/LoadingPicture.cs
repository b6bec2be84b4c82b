using Armory.Content.Weapons;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Progress;

namespace Armory.Menu;

/// <summary>Shows the picture and name of the chosen weapon when the screen it sits on appears.</summary>
public sealed class LoadingPicture : Component
{
    public Image? picture;
    public Text? title;
    /// <summary>Off in quick test builds: the picture is then left as it is.</summary>
    public bool drawPicture = true;

    protected override void OnActivated()
    {
        var slot = Math.Clamp(Setting.Inst?.gb?.choose ?? 0, 0, WeaponModels.Count - 1);
        if (picture != null && drawPicture) picture.Sprite = CardPictures.Of(Engine, slot);
        if (title != null) title.Value = WeaponModels.Specs[slot].Title;
    }
}
