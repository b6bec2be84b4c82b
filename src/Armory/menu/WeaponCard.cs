using Armory.Ads;
using Armory.Engine.Core;
using Armory.Engine.Reactive;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Progress;
using Armory.Toolkit;

namespace Armory.Menu;

/// <summary>
/// The parts of a weapon card that follow its lock button: the picture dims while the weapon is locked,
/// "Ready" shows once it is not, and an outline marks the weapon chosen last.
/// </summary>
public sealed class WeaponCard : Component
{
    private static readonly Color LockedTint = new(0.68f, 0.7f, 0.74f, 0.9f);

    public OrbButtonLock? lockButton;
    public Image? picture;
    public SceneObject? ownedObj;
    public SceneObject? chosenMark;

    protected override void OnActivated()
    {
        if (lockButton == null) return;
        var slot = lockButton.id;
        chosenMark?.SetActive(Setting.Inst?.gb?.choose == slot);
        lockButton.numLock.Subscribe(n =>
        {
            if (picture != null) picture.Color = n == 0 ? Color.White : LockedTint;
            ownedObj?.SetActive(n == 0);
        }).AddTo(this, Lifetime.WhileActive);
    }
}
