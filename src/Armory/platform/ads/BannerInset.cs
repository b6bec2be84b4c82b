using Armory.Engine.Scenes;
using Armory.Engine.UI;

namespace Armory.Platform.Ads;

/// <summary>
/// Keeps the banner's strip clear: put it on a stretched screen rectangle and its bottom edge (or top edge,
/// for a top banner) moves in by the banner's height. By default the space is kept from the start, so the
/// layout does not jump when the banner first appears.
/// </summary>
public sealed class BannerInset : Component
{
    /// <summary>Keep the strip clear even while no banner shows.</summary>
    public bool AlwaysReserve { get; set; } = true;

    protected override void OnActivated() => Apply();

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        var rect = SceneObject.Rect();
        var network = AdNetwork.Of(Engine);
        var pixels = network.BannerHeight.Value;
        if (pixels == 0 && AlwaysReserve) pixels = network.BannerHeightForScreen;
        // Offsets are in the parent's units.
        var parentScale = rect.ParentRect?.ScreenScale.Y ?? 1f;
        var units = pixels / Math.Max(1e-6f, parentScale);
        var top = network.IsBannerVisible && network.BannerPosition == BannerPosition.Top;
        var min = rect.OffsetMin;
        var max = rect.OffsetMax;
        var wantMin = new System.Numerics.Vector2(min.X, top ? 0 : units);
        var wantMax = new System.Numerics.Vector2(max.X, top ? -units : 0);
        if (min != wantMin) rect.OffsetMin = wantMin;
        if (max != wantMax) rect.OffsetMax = wantMax;
    }
}
