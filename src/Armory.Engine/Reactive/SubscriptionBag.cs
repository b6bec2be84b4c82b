namespace Armory.Engine.Reactive;

/// <summary>Subscriptions released together. The bag stays usable after <see cref="Clear"/>.</summary>
public sealed class SubscriptionBag : IDisposable
{
    private List<IDisposable> items = new();
    // Takes the items being disposed, so that clearing copies nothing; what a disposal adds goes to the fresh list.
    private List<IDisposable> disposing = new();
    private bool clearing;

    public int Count => items.Count;

    public void Add(IDisposable d) => items.Add(d);

    /// <summary>Disposes every subscription and empties the bag.</summary>
    public void Clear()
    {
        if (items.Count == 0) return;
        if (clearing)
        {
            // Cleared again from a disposal: the list in hand is still being walked.
            var snapshot = items.ToArray();
            items.Clear();
            foreach (var d in snapshot) d.Dispose();
            return;
        }
        clearing = true;
        (items, disposing) = (disposing, items);
        try
        {
            for (var i = 0; i < disposing.Count; i++) disposing[i].Dispose();
        }
        finally
        {
            disposing.Clear();
            clearing = false;
        }
    }

    public void Dispose() => Clear();
}
