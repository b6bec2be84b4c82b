using System.Reactive.Linq;

namespace Armory.Weapon;

/// <summary>
/// One-event subscriptions that drop themselves once their event came, so that firing for a long time
/// does not pile up finished subscriptions; <see cref="Clear"/> ends the ones still waiting.
/// </summary>
internal sealed class PendingOnce
{
    private readonly List<IDisposable> waiting = new();

    public int Count => waiting.Count;

    public void Once<T>(IObservable<T> source, Action<T> handler)
    {
        IDisposable? sub = null;
        var done = false;
        sub = source.Take(1).Subscribe(v =>
        {
            done = true;
            if (sub != null) waiting.Remove(sub);
            handler(v);
        });
        if (!done) waiting.Add(sub);
    }

    public void Clear()
    {
        var snapshot = waiting.ToArray();
        waiting.Clear();
        foreach (var d in snapshot) d.Dispose();
    }
}
