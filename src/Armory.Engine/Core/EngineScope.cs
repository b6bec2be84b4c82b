namespace Armory.Engine.Core;

/// <summary>
/// Makes an engine the current one on this thread (and the tasks it starts) until disposed, then puts
/// back the one before. Nothing is written when the engine is current already.
/// </summary>
public readonly struct EngineScope : IDisposable
{
    private readonly GameEngine? previous;
    private readonly bool changed;

    internal EngineScope(GameEngine? previous, bool changed)
    {
        this.previous = previous;
        this.changed = changed;
    }

    public void Dispose()
    {
        if (changed) GameEngine.SetCurrent(previous);
    }
}
