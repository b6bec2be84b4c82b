using Armory.Engine.UI;

namespace Armory.Dev;

/// <summary>Sweeps a filled image's amount back and forth so the fill shows moving.</summary>
public sealed class FillCycler : Armory.Engine.Scenes.Component
{
    public Image? Image { get; set; }
    public float Period { get; set; } = 4f;
    public float Phase { get; set; }

    protected override void OnUpdate()
    {
        if (Image == null) return;
        var t = (float)((Engine.Clock.GameTime / Period + Phase) % 1.0);
        Image.FillAmount = t < 0.5f ? t * 2 : 2 - t * 2;
    }
}
