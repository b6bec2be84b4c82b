using System.Globalization;
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Reactive;
using Armory.Engine.Rendering;
using Armory.Engine.Scenes;
using Armory.Engine.Tweens;
using Armory.Engine.UI;

namespace Armory.Range;

using Armory.Audio;

/// <summary>
/// What a shot tells the shooter at once: a marker where it struck a card, the ring and the coins rising
/// from the card for a moment ("10 · +3"), and the sound from down the range — a paper tick from a card,
/// a steel ring from the deflector and the target frames.
/// </summary>
public sealed class HitFeedback : Component
{
    public const string PaperClip = "paper_tick";
    public const string SteelClip = "steel_ring";
    public const float MarkerSeconds = 0.35f;
    public const float RiseSeconds = 0.9f;
    /// <summary>How far the value rises, in canvas units.</summary>
    public const float Rise = 90f;

    public TouchPadWeapon pad = null!;
    /// <summary>Ready markers and labels, reused in turn.</summary>
    public List<Image> markers = new();
    public List<Text> labels = new();
    /// <summary>A dark copy under each label, so that it reads on the pale card as on the dark backstop.</summary>
    public List<Text> shadows = new();

    private int nextMarker;
    private int nextLabel;

    /// <summary>The last value shown, as a player reads it.</summary>
    public string LastText { get; private set; } = "";

    protected override void OnCreated() =>
        pad.Shots.Subscribe(OnShot).AddTo(this, Lifetime.UntilDestroyed);

    /// <summary>The value a card hit shows: the ring and the coins it paid.</summary>
    public static string ValueText(RangeShot shot) =>
        shot.Ring.ToString(CultureInfo.InvariantCulture) + (shot.Coins > 0 ? " · +" + shot.Coins.ToString(CultureInfo.InvariantCulture) : "");

    private void OnShot(RangeShot shot)
    {
        switch (shot.Surface)
        {
            case ShotSurface.Card:
                OrbSound.Play(PaperClip, false, false, true, Engine.Random.Range(0.9f, 1.1f));
                Show(shot);
                break;
            case ShotSurface.Steel:
                OrbSound.Play(SteelClip, false, false, true, Engine.Random.Range(0.93f, 1.07f));
                break;
        }
    }

    private void Show(RangeShot shot)
    {
        if (markers.Count == 0 || labels.Count == 0) return;
        var canvas = markers[0].Canvas;
        if (canvas is null) return;
        var screen = pad.camWeapon.WorldToScreenPoint(shot.Point);
        if (screen.Z <= 0) return;
        var at = new Vector2(screen.X, screen.Y) / canvas.ScaleFactor;
        LastText = ValueText(shot);

        var marker = markers[nextMarker++ % markers.Count];
        Engine.Tweens.Kill(marker);
        var mrt = marker.RectTransform;
        mrt.AnchoredPosition = at;
        mrt.LocalScale = new Vector2(1.5f);
        marker.Color = marker.Color.WithAlpha(1);
        marker.SceneObject.SetActive(true);
        mrt.TweenScale(Vector3.One, MarkerSeconds * 0.5f).SetTarget(marker);
        marker.TweenAlpha(0, MarkerSeconds).SetEase(Ease.InQuad).SetTarget(marker).OnComplete(() => marker.SceneObject.SetActive(false));

        var i = nextLabel++ % labels.Count;
        var label = labels[i];
        var holder = label.SceneObject.Parent!;
        var shadow = i < shadows.Count ? shadows[i] : null;
        Engine.Tweens.Kill(label);
        label.Value = LastText;
        label.Color = (shot.Ring == 10 ? Ui.Theme.Accent : Color.White).WithAlpha(1);
        var lrt = holder.Rect();
        lrt.AnchoredPosition = at + new Vector2(0, 34);
        holder.SetActive(true);
        lrt.TweenAnchoredPosition(at + new Vector2(0, 34 + Rise), RiseSeconds).SetTarget(label);
        label.TweenAlpha(0, RiseSeconds).SetEase(Ease.InCubic).SetTarget(label).OnComplete(() => holder.SetActive(false));
        if (shadow is null) return;
        shadow.Value = LastText;
        shadow.Color = new Color(0, 0, 0, 0.75f);
        shadow.TweenAlpha(0, RiseSeconds).SetEase(Ease.InCubic).SetTarget(label);
    }
}
