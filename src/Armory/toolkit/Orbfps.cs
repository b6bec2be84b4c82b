/*
 * Counts updates and adds up their delta time until more than 0.25 has gathered, then divides
 * count by time; the text is rewritten on each update with the latest figure.
 */
using System.Globalization;
using Armory.Engine.Scenes;
using Armory.Engine.UI;

namespace Armory.Toolkit;

/// <summary>A frames-per-second readout, measured four times a second from the scaled frame time.</summary>
public sealed class Orbfps : Component
{
    private const double UpdateRate = 4.0;

    public Text? fpsText;
    private int frameCount;
    private double dt;
    private double fps;

    protected override void OnActivated()
    {
        fpsText = GetComponent<Text>();
        frameCount = 0;
        dt = 0;
        fps = 0;
    }

    protected override void OnUpdate()
    {
        frameCount++;
        dt += Engine.Clock.DeltaTime;
        if (dt > 1.0 / UpdateRate)
        {
            fps = frameCount / dt;
            frameCount = 0;
            dt -= 1.0 / UpdateRate;
        }
        // This format rounds to a whole number and turns zero into an empty string, so nothing
        // shows before the first measurement.
        if (fpsText != null) fpsText.Value = fps.ToString("###", CultureInfo.InvariantCulture);
    }
}
