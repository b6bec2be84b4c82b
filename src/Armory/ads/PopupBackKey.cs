using Armory.Engine.Core;
using Armory.Engine.Input;
using Armory.Platform.Ads;

namespace Armory.Ads;

/// <summary>
/// The back key closes an open popup before the game's per-frame work reads it, so the screen behind
/// (which would go back a screen or quit) never sees that press. An advert over the popup takes it first.
/// </summary>
internal sealed class PopupBackKey
{
    private readonly GameEngine engine;
    private readonly List<OrbAdsPopup> open = new();

    private PopupBackKey(GameEngine engine)
    {
        this.engine = engine;
        engine.AddPhase(FramePhase.PointerEvents, _ => Take());
    }

    public static PopupBackKey Of(GameEngine engine) => engine.Service(e => new PopupBackKey(e));

    public void Opened(OrbAdsPopup popup)
    {
        if (!open.Contains(popup)) open.Add(popup);
    }

    public void Closed(OrbAdsPopup popup) => open.Remove(popup);

    private void Take()
    {
        if (open.Count == 0 || !engine.Input.BackPressed) return;
        if (engine.TryGetService<AdNetwork>() is { CoversGame: true }) return;
        engine.Input.ConsumePress(Key.Escape);
        open[^1].SceneObject.SetActive(false);
    }
}
