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
    // One flash per marker and one rise per label, each with its own tween run again on every hit, and the
    // value texts already made: a burst of hits makes no garbage.
    private Flash[] flashes = [];
    private Rising[] risings = [];
    private readonly Dictionary<(int Ring, int Coins), string> texts = new();

    /// <summary>The last value shown, as a player reads it.</summary>
    public string LastText { get; private set; } = "";

    protected override void OnCreated()
    {
        pad.Shots.Subscribe(OnShot).AddTo(this, Lifetime.UntilDestroyed);
        // Every value a hit can show is made here, so a hit paying a sum not seen yet makes nothing either.
        foreach (var table in new[] { pad.gameMode.bulletCostList, pad.gameMode.bulletCost2List })
            foreach (var row in table)
                for (var ring = 7; ring <= 10; ring++)
                    TextOf(new RangeShot(0, default, ShotSurface.Card, 0, ring, RangeTargets.Payout(row, ring), default));
    }

    /// <summary>The value a card hit shows: the ring and the coins it paid.</summary>
    public static string ValueText(RangeShot shot) =>
        shot.Ring.ToString(CultureInfo.InvariantCulture) + (shot.Coins > 0 ? " · +" + shot.Coins.ToString(CultureInfo.InvariantCulture) : "");

    private string TextOf(RangeShot shot)
    {
        var key = (shot.Ring, Math.Max(0, shot.Coins));
        if (!texts.TryGetValue(key, out var text)) texts[key] = text = ValueText(shot);
        return text;
    }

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
        LastText = TextOf(shot);

        if (flashes.Length != markers.Count) flashes = new Flash[markers.Count];
        var m = nextMarker++ % markers.Count;
        (flashes[m] ??= new Flash(markers[m])).Play(at);

        if (risings.Length != labels.Count) risings = new Rising[labels.Count];
        var i = nextLabel++ % labels.Count;
        var rising = risings[i] ??= new Rising(labels[i], i < shadows.Count ? shadows[i] : null);
        rising.Play(at + new Vector2(0, 34), LastText, shot.Ring == 10 ? Ui.Theme.Accent : Color.White);
    }

    /// <summary>A marker that lands large where the shot struck, shrinks to its size and fades.</summary>
    private sealed class Flash
    {
        private readonly Image marker;
        private readonly Tween tween;

        public Flash(Image marker)
        {
            this.marker = marker;
            tween = marker.Engine.Tweens.Custom(MarkerSeconds, null, Apply).SetEase(Ease.Linear).SetTarget(marker)
                .OnComplete(() => marker.SceneObject.SetActive(false));
        }

        public void Play(Vector2 at)
        {
            marker.RectTransform.AnchoredPosition = at;
            Apply(0);
            marker.SceneObject.SetActive(true);
            tween.Restart();
        }

        private void Apply(float p)
        {
            var shrink = Easing.Evaluate(Ease.OutQuad, MathF.Min(1, p * 2));
            marker.RectTransform.LocalScale = new Vector2(1.5f - 0.5f * shrink);
            marker.Color = marker.Color.WithAlpha(1 - Easing.Evaluate(Ease.InQuad, p));
        }
    }

    /// <summary>The value, with its shadow, rising from the hit and fading.</summary>
    private sealed class Rising
    {
        private const float ShadowAlpha = 0.75f;
        private readonly Text label;
        private readonly Text? shadow;
        private readonly RectTransform holder;
        private readonly Tween tween;
        private Vector2 from;

        public Rising(Text label, Text? shadow)
        {
            this.label = label;
            this.shadow = shadow;
            holder = label.SceneObject.Parent!.Rect();
            tween = label.Engine.Tweens.Custom(RiseSeconds, null, Apply).SetEase(Ease.Linear).SetTarget(label)
                .OnComplete(() => holder.SceneObject.SetActive(false));
        }

        public void Play(Vector2 at, string value, Color color)
        {
            from = at;
            // Laid out into the label's own layout: a value first shown late in a session makes no garbage.
            label.SetValue(value);
            label.Color = color;
            if (shadow is not null)
            {
                shadow.SetValue(value);
                shadow.Color = new Color(0, 0, 0, ShadowAlpha);
            }
            Apply(0);
            holder.SceneObject.SetActive(true);
            tween.Restart();
        }

        private void Apply(float p)
        {
            holder.AnchoredPosition = from + new Vector2(0, Rise * Easing.Evaluate(Ease.OutQuad, p));
            var fade = 1 - Easing.Evaluate(Ease.InCubic, p);
            label.Color = label.Color.WithAlpha(fade);
            if (shadow is not null) shadow.Color = shadow.Color.WithAlpha(ShadowAlpha * fade);
        }
    }
}
