/*
 * Colours one image by one preference flag: activation picks the flag from the type and subscribes
 * to it.
 */
using Armory.Engine.Core;
using Armory.Engine.Reactive;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Progress;
using Armory.Toolkit;

namespace Armory.Menu;

/// <summary>Lights the ring of a preference switch in the accent colour while its flag is on.</summary>
public sealed class SwitchRing : Component
{
    public OrbButtonSwitch.ButtonType type;
    public Image? ring;
    public Color onColor = Color.White;
    public Color offColor = Color.Gray;

    protected override void OnActivated()
    {
        // Without an image there is nothing to colour, so no subscription is made; assign the
        // fields before activation.
        if (ring == null) return;
        var flag = type switch
        {
            OrbButtonSwitch.ButtonType.sound => OrbPreferences.soundEnabled,
            OrbButtonSwitch.ButtonType.camera => OrbPreferences.cameraEnabled,
            OrbButtonSwitch.ButtonType.vibro => OrbPreferences.vibrationEnabled,
            _ => OrbPreferences.lightEnabled,
        };
        var shown = ring;
        // The subscription lasts only while the component is active, and each activation makes a
        // new one.
        flag.Subscribe(on => shown.Color = on ? onColor : offColor).AddTo(this, Lifetime.WhileActive);
    }
}
