using Armory.Engine.Core;

namespace Armory.Options;

/// <summary>Carries "open the settings again" across the scene load that a language change makes.</summary>
internal sealed class SettingsReopen
{
    public static SettingsReopen Of(GameEngine engine) => engine.Service(_ => new SettingsReopen());

    public bool Pending { get; set; }
    public int Section { get; set; }
    public bool WithPause { get; set; }
}
