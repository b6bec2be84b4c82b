namespace Armory.Engine.Reactive;

/// <summary>Subscriptions released together. The bag stays usable after <see cref="Clear"/>.</summary>
public sealed class SubscriptionBag : IDisposable
{
    private readonly List<IDisposable> items = new();

    public int Count => items.Count;

    public void Add(IDisposable d) => items.Add(d);

    /// <summary>Disposes every subscription and empties the bag.</summary>
    public void Clear()
    {
        var snapshot = items.ToArray();
        items.Clear();
        foreach (var d in snapshot) d.Dispose();
    }

    public void Dispose() => Clear();
}
