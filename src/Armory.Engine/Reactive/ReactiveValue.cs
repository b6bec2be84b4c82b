namespace Armory.Engine.Reactive;

/// <summary>
/// Holds a value and notifies subscribers synchronously, in subscription order, only when it changes.
/// A new subscriber gets the current value at once; <see cref="SetValueAndForceNotify"/> notifies even
/// when the value is unchanged.
/// </summary>
public sealed class ReactiveValue<T> : IReadOnlyReactiveValue<T>
{
    private readonly List<Subscription> subscribers = new();
    private readonly IEqualityComparer<T> comparer;
    private T value;

    public ReactiveValue(T initial = default!, IEqualityComparer<T>? comparer = null)
    {
        value = initial;
        this.comparer = comparer ?? EqualityComparer<T>.Default;
    }

    public T Value
    {
        get => value;
        set
        {
            if (comparer.Equals(this.value, value)) return;
            this.value = value;
            Notify();
        }
    }

    public void SetValueAndForceNotify(T newValue)
    {
        value = newValue;
        Notify();
    }

    public IReadOnlyReactiveValue<T> AsReadOnly() => this;

    public int SubscriberCount => subscribers.Count;

    public IDisposable Subscribe(IObserver<T> observer)
    {
        var s = new Subscription(this, observer);
        subscribers.Add(s);
        observer.OnNext(value);
        return s;
    }

    // Walked in place, not copied, so a change makes no garbage: those who subscribe meanwhile hear the next
    // change, and those who leave meanwhile are taken out once the outermost notification is over.
    private int notifying;
    private bool leftWhileNotifying;

    private void Notify()
    {
        var current = value;
        var count = subscribers.Count;
        notifying++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var s = subscribers[i];
                if (!s.Disposed) s.Observer.OnNext(current);
            }
        }
        finally
        {
            if (--notifying == 0 && leftWhileNotifying)
            {
                leftWhileNotifying = false;
                subscribers.RemoveAll(static s => s.Disposed);
            }
        }
    }

    private void Leave(Subscription s)
    {
        if (notifying > 0) leftWhileNotifying = true;
        else subscribers.Remove(s);
    }

    public override string ToString() => value?.ToString() ?? "null";

    public static implicit operator T(ReactiveValue<T> r) => r.value;

    private sealed class Subscription(ReactiveValue<T> owner, IObserver<T> observer) : IDisposable
    {
        public IObserver<T> Observer { get; } = observer;
        public bool Disposed { get; private set; }

        public void Dispose()
        {
            if (Disposed) return;
            Disposed = true;
            owner.Leave(this);
        }
    }
}
