using Armory.Audio;
using Armory.Engine.Core;
using Armory.Progress;

namespace Armory.Toolkit;

/// <summary>
/// The engine that the toolkit's class-wide operations work in (button lookups, named animators and
/// texts, sound players, preferences). The app names it once at start with <see cref="Use"/>; a toolkit
/// component adopts its own engine when none is named or the named one has shut down.
/// </summary>
public static class OrbEngine
{
    private static readonly List<Action> extraResets = new();
    private static GameEngine? current;

    /// <summary>The engine in use, or null before the first one is named (or after it shut down).</summary>
    public static GameEngine? Current
    {
        get
        {
            DropIfShutDown();
            return current;
        }
    }

    /// <summary>
    /// Names the engine. Class-wide state made for another engine (registries, the click bus, the
    /// preference flags) belongs to that engine's objects and is dropped.
    /// </summary>
    public static void Use(GameEngine engine)
    {
        DropIfShutDown();
        if (ReferenceEquals(current, engine)) return;
        if (current != null) ResetStatics();
        current = engine;
    }

    /// <summary>The engine in use; throws when none has been named yet.</summary>
    public static GameEngine Require() =>
        Current ?? throw new InvalidOperationException("The toolkit has no engine yet: call OrbEngine.Use(engine) at start.");

    /// <summary>Adds class-wide state of another toolkit class to what an engine change drops.</summary>
    public static void OnReset(Action reset)
    {
        if (!extraResets.Contains(reset)) extraResets.Add(reset);
    }

    /// <summary>Drops class-wide state left by an engine that has shut down; class-wide accessors call it first.</summary>
    internal static void Refresh() => DropIfShutDown();

    internal static void Adopt(GameEngine engine)
    {
        DropIfShutDown();
        current ??= engine;
    }

    /// <summary>Drops the engine and every class-wide member of the toolkit, sound player and preferences.</summary>
    internal static void ResetStatics()
    {
        current = null;
        OrbButton.ResetStatics();
        OrbSound.ResetStatics();
        OrbPreferences.ResetStatics();
        foreach (var reset in extraResets.ToArray()) reset();
    }

    private static void DropIfShutDown()
    {
        if (current is { IsShutDown: true }) ResetStatics();
    }
}
