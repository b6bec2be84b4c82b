namespace Armory.Engine.Reactive;

/// <summary>A value to listen to: subscribing delivers the current value at once, then every change.</summary>
public interface IReadOnlyReactiveValue<out T> : IObservable<T>
{
    T Value { get; }
}
