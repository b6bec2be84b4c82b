namespace Armory.Engine.Reactive;

/// <summary>How long a subscription bound to a component lives.</summary>
public enum Lifetime
{
    /// <summary>Ends when the component becomes inactive.</summary>
    WhileActive,
    /// <summary>Ends when the component is destroyed.</summary>
    UntilDestroyed,
}
