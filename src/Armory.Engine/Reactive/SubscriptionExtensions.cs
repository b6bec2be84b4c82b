/*
 * Ties disposables to a bag or to a component's life, returning the same object so that calls
 * chain.
 */
using Armory.Engine.Scenes;

namespace Armory.Engine.Reactive;

public static class SubscriptionExtensions
{
    public static T AddTo<T>(this T subscription, SubscriptionBag bag) where T : IDisposable
    {
        bag.Add(subscription);
        return subscription;
    }

    /// <summary>Binds a subscription to a component's life; see <see cref="Lifetime"/>.</summary>
    public static T AddTo<T>(this T subscription, Component owner, Lifetime lifetime) where T : IDisposable
    {
        // Too late to bind: the subscription is disposed at once and returned that way. An
        // inactive owner still accepts UntilDestroyed.
        if (owner.IsDestroyed || (lifetime == Lifetime.WhileActive && !owner.IsActive))
        {
            subscription.Dispose();
            return subscription;
        }
        if (lifetime == Lifetime.WhileActive) owner.OnNextDeactivation(subscription.Dispose);
        else owner.OnDestruction(subscription.Dispose);
        return subscription;
    }
}
