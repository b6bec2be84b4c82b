using Armory.Audio;
using Armory.Engine.Core;
using Armory.Engine.Reactive;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Progress;

namespace Armory.Toolkit;

/// <summary>A toggle button that shows one preference flag and flips it on each click.</summary>
public sealed class OrbButtonSwitch : Component
{
    public enum ButtonType
    {
        sound = 0,
        camera = 1,
        vibro = 2,
        light = 3,
    }

    private static readonly Color OffTint = new(0.5f, 0.5f, 0.5f, 1f);

    public ButtonType type;
    /// <summary>Index 0 the look for off, index 1 for on; with fewer than two the image is tinted instead.</summary>
    public List<Sprite> spriteList = new();

    private Button? btn;
    private SubscriptionBag dis = new();

    /// <summary>Binds the button to the flag: clicks flip it, its value picks the look.</summary>
    public void rxBtn(ReactiveValue<bool> typeEnable)
    {
        if (btn != null)
        {
            btn.OnClick.Subscribe(_ =>
            {
                OrbSound.Click();
                typeEnable.Value = !typeEnable.Value;
            }).AddTo(dis);
        }
        typeEnable.Subscribe(new Look(this)).AddTo(dis);
    }

    protected override void OnActivated()
    {
        dis = new SubscriptionBag();
        btn = GetComponent<Button>();
        var flag = type switch
        {
            ButtonType.sound => OrbPreferences.soundEnabled,
            ButtonType.camera => OrbPreferences.cameraEnabled,
            ButtonType.vibro => OrbPreferences.vibrationEnabled,
            ButtonType.light => OrbPreferences.lightEnabled,
            _ => null,
        };
        if (flag != null) rxBtn(flag);
    }

    protected override void OnDeactivated() => dis.Clear();

    private void Show(bool on)
    {
        var image = btn?.TargetGraphic as Image ?? GetComponent<Image>();
        if (image == null) return;
        if (spriteList.Count > 1) image.Sprite = spriteList[on ? 1 : 0];
        else image.Color = on ? Color.White : OffTint;
    }

    private sealed class Look(OrbButtonSwitch owner) : IObserver<bool>
    {
        public void OnNext(bool on) => owner.Show(on);
        public void OnCompleted() { }
        public void OnError(Exception error) { }
    }
}
