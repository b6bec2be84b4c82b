using Armory.Engine.Core;

namespace Armory.Platform;

/// <summary>
/// Desktop stand-in for the phone's current activity: the handle the maker's class reads shared
/// preferences through. Here it carries the engine whose stored settings play that part.
/// </summary>
public sealed class SharedPreferencesActivity
{
    private SharedPreferencesActivity(GameEngine engine) => Engine = engine;

    public GameEngine Engine { get; }

    /// <summary>The activity of the running app.</summary>
    public static SharedPreferencesActivity CurrentActivity(GameEngine engine) => new(engine);
}
