namespace Armory.Engine.Core;

/// <summary>Text the game puts on the system clipboard; the window hands it over, headless runs keep it here.</summary>
public sealed class Clipboard
{
    public static Clipboard Of(GameEngine engine) => engine.Service(_ => new Clipboard());

    public string Text { get; private set; } = "";

    /// <summary>Counts the changes, so that a host hands each one over once.</summary>
    public int Version { get; private set; }

    public void SetText(string text)
    {
        Text = text ?? "";
        Version++;
    }
}
