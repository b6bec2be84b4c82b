using System.Numerics;
using Armory.Engine.Reactive;
using Armory.Engine.Scenes;
using Armory.Engine.UI;

namespace Armory.Range;

/// <summary>
/// The spotting scope: a small picture of the chosen card close up, every hole of the current string on
/// it true to size. It follows the card last struck (or the drill's card); a switch shows and hides it,
/// and a drill shows it until the drill ends.
/// </summary>
public sealed class SpottingInset : Component
{
    public TouchPadWeapon pad = null!;
    public CardMap map = null!;
    public Text caption = null!;
    /// <summary>The picture and its frame, shown or hidden as a whole.</summary>
    public SceneObject frame = null!;

    private readonly List<Vector2> holes = new();
    private bool wanted;
    private bool forced;

    /// <summary>The card on show (0 left, 1 middle, 2 right).</summary>
    public int Card { get; private set; } = 1;
    public bool Shown => frame.ActiveSelf;
    public int Holes => holes.Count;

    protected override void OnCreated() => pad.Shots.Subscribe(OnShot).AddTo(this, Lifetime.UntilDestroyed);

    protected override void OnActivated() => Apply();

    public void Toggle()
    {
        wanted = !Shown;
        forced = false;
        Apply();
    }

    /// <summary>Shows a card afresh; a drill forces the inset on until <see cref="Release"/>.</summary>
    public void Follow(int card, bool forceShown)
    {
        Card = card;
        holes.Clear();
        map.Clear();
        forced |= forceShown;
        Apply();
    }

    public void Release()
    {
        forced = false;
        Apply();
    }

    private void Apply()
    {
        var on = wanted || forced;
        if (frame.ActiveSelf != on) frame.SetActive(on);
    }

    private void OnShot(RangeShot shot)
    {
        if (!shot.OnACard) return;
        if (shot.Card != Card && !forced)
        {
            Card = shot.Card;
            holes.Clear();
            map.Clear();
        }
        if (shot.Card != Card) return;
        holes.Add(shot.OnCard);
        if (holes.Count <= TouchPadWeapon.HoleBudget)
        {
            map.Add(shot.OnCard);
            return;
        }
        // The card itself carries at most a hole budget's worth, the oldest going first; so does its picture,
        // whose pool would otherwise grow by a hole on every shot at one card.
        holes.RemoveAt(0);
        map.Show(holes);
    }
}
