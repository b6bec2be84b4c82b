using System.Numerics;
using Armory.Engine.Scenes;
using Armory.Engine.UI;

namespace Armory.Showcase;

/// <summary>
/// Keeps the bench's control bar between the coin box on the left and the range button on the right: centred
/// while it fits there, narrower pills when the canvas is narrow (4:3, a large interface scale). Laid out again
/// only when the canvas size changes.
/// </summary>
internal sealed class BarFit : Component
{
    /// <summary>Canvas units the coin box and the range button take from the left and right edges, with a gap.</summary>
    public const float LeftReserve = 504, RightReserve = 348;
    public const float PillWidth = 168, Gap = 10;

    public Canvas canvas = null!;
    public RectTransform bar = null!;
    public List<RectTransform> pills = new();

    private Vector2 laidOutFor;

    protected override void OnActivated()
    {
        if (canvas != null) Fit();
    }

    protected override void OnUpdate()
    {
        if (canvas != null && canvas.CanvasSize != laidOutFor) Fit();
    }

    public void Fit()
    {
        laidOutFor = canvas.CanvasSize;
        var (x, width, pill) = Layout(laidOutFor.X, pills.Count);
        bar.AnchoredPosition = new Vector2(x, bar.AnchoredPosition.Y);
        bar.SizeDelta = new Vector2(width, bar.SizeDelta.Y);
        for (var i = 0; i < pills.Count; i++)
        {
            pills[i].AnchoredPosition = new Vector2(i * (pill + Gap), 0);
            pills[i].SizeDelta = new Vector2(pill, pills[i].SizeDelta.Y);
        }
    }

    /// <summary>Offset of the bar's centre from the canvas centre, its width and each pill's width.</summary>
    public static (float X, float Width, float Pill) Layout(float canvasWidth, int count)
    {
        var room = MathF.Max(0, canvasWidth - LeftReserve - RightReserve);
        var pill = Math.Clamp((room - (count - 1) * Gap) / Math.Max(1, count), 0, PillWidth);
        var width = count * pill + (count - 1) * Gap;
        // Centred on the screen while that keeps it inside the room, else centred in the room.
        var left = canvasWidth / 2 - width / 2;
        var x = left < LeftReserve || left + width > canvasWidth - RightReserve ? LeftReserve + room / 2 - canvasWidth / 2 : 0;
        return (x, width, pill);
    }
}
