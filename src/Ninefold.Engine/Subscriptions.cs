namespace Ninefold.Engine;

/// <summary>
/// The place a multicast callback lives, e.g. <c>() =&gt; ref battle.startTurnAction</c>. It is read
/// again when the subscription ends, so it names the publisher held when subscribing (a local),
/// not a lookup that may have changed or gone by then.
/// </summary>
public delegate ref T? EventSlot<T>() where T : Delegate;

/// <summary>
/// Subscriptions for an object's lifetime: the handler is added now and removed when the
/// subscribing behaviour's object is destroyed, so a forgotten unsubscribe cannot happen.
/// From the moment the object is marked destroyed the handler is no longer called, even though
/// the removal itself waits for the end of the frame like every other part of destruction.
/// </summary>
public static class Subscriptions
{
    /// <summary>Adds <paramref name="handler"/> to the callback in <paramref name="slot"/> while <paramref name="owner"/> lives.</summary>
    public static void Subscribe(this Behaviour owner, EventSlot<Action> slot, Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        void Guarded()
        {
            if (owner.IsAlive)
            {
                handler();
            }
        }
        Hold(owner, slot, Guarded);
    }

    /// <summary>Adds <paramref name="handler"/> to the one-argument callback in <paramref name="slot"/> while <paramref name="owner"/> lives.</summary>
    public static void Subscribe<T>(this Behaviour owner, EventSlot<Action<T>> slot, Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        void Guarded(T arg)
        {
            if (owner.IsAlive)
            {
                handler(arg);
            }
        }
        Hold(owner, slot, Guarded);
    }

    /// <summary>
    /// Adds an answering <paramref name="handler"/> to the callback in <paramref name="slot"/> while
    /// <paramref name="owner"/> lives; once the owner is marked destroyed it answers the default.
    /// </summary>
    public static void Subscribe<TResult>(this Behaviour owner, EventSlot<Func<TResult>> slot, Func<TResult> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        TResult Guarded() => owner.IsAlive ? handler() : default!;
        Hold(owner, slot, Guarded);
    }

    /// <summary>As the answering form above, for a callback with one argument.</summary>
    public static void Subscribe<T, TResult>(this Behaviour owner, EventSlot<Func<T, TResult>> slot, Func<T, TResult> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        TResult Guarded(T arg) => owner.IsAlive ? handler(arg) : default!;
        Hold(owner, slot, Guarded);
    }

    private static void Hold<TDelegate>(Behaviour owner, EventSlot<TDelegate> slot, TDelegate added) where TDelegate : Delegate
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(slot);
        // An object already on its way out subscribes to nothing: there would be no one to remove it.
        if (!owner.IsAlive || owner.gameObject.IsTemplate)
        {
            return;
        }
        ref var field = ref slot();
        field = (TDelegate?)Delegate.Combine(field, added);
        var keeper = owner.gameObject.GetBehaviour<SubscriptionKeeper>() ?? owner.gameObject.AddBehaviour<SubscriptionKeeper>();
        keeper.removals.Add(() =>
        {
            ref var f = ref slot();
            f = (TDelegate?)Delegate.Remove(f, added);
        });
    }
}

/// <summary>Carries an object's subscriptions and ends them when the object is destroyed.</summary>
public sealed class SubscriptionKeeper : Behaviour
{
    internal List<Action> removals = new();

    /// <summary>How many subscriptions the object holds (for tests and the log).</summary>
    public int Count => removals.Count;

    protected internal override void OnDestroy()
    {
        var list = removals;
        removals = new List<Action>();
        foreach (var remove in list)
        {
            remove();
        }
    }

    // A copy of a live object has subscribed to nothing yet; it must not end the original's subscriptions.
    protected internal override void OnCopied(CopyMap map) => removals = new List<Action>();
}
