namespace Armory.Tests.Window;

/// <summary>Tests that open a window on the one display or run the game as a child process, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
