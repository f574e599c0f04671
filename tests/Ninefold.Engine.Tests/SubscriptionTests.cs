/*
 * Checks subscriptions that end with the object that made them. Subscribe adds a handler to a
 * public delegate field of another behaviour, and the world takes it out again when the subscriber
 * is destroyed. That happens in two stages: from the call to Destroy the handler no longer does
 * anything, and at the end of the frame it is removed from the field. A SubscriptionKeeper on the
 * subscribing object holds its subscriptions, which matters when the object is copied.
 */
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Engine.Tests;

public class SubscriptionTests : WorldTest
{
    /// <summary>A publisher with the plain public callback fields game managers use.</summary>
    private sealed class Publisher : Behaviour
    {
        public Action? ping;
        public Action<int>? count;
    }

    private sealed class Listener : Behaviour
    {
        public Publisher? source;
        public int pings;
        public int total;

        protected internal override void Start()
        {
            // The lambda returns the field by reference, not its value. Delegates can't be changed
            // in place, so adding or removing a handler means writing a new delegate into the
            // publisher's field.
            this.Subscribe(() => ref source!.ping, Ping);
            this.Subscribe<int>(() => ref source!.count, n => total += n);
        }

        private void Ping() => pings++;
    }

    private (Publisher, Listener) Pair()
    {
        var pub = W.CreateObject("publisher").AddBehaviour<Publisher>();
        var listener = W.CreateObject("listener").AddBehaviour<Listener>();
        // Must be set before the Step: Start runs in that frame and reads source. After it both
        // subscriptions are in place.
        listener.source = pub;
        W.Step(Dt);
        return (pub, listener);
    }

    [Fact]
    public void A_handler_is_called_while_its_object_lives_and_removed_when_it_is_destroyed()
    {
        var (pub, listener) = Pair();
        pub.ping?.Invoke();
        pub.count?.Invoke(3);
        Assert.Equal((1, 3), (listener.pings, listener.total));

        W.Destroy(listener.gameObject);
        // Marked but not yet gone: no more calls, the removal itself waits for the end of the frame.
        pub.ping?.Invoke();
        pub.count?.Invoke(5);
        Assert.Equal((1, 3), (listener.pings, listener.total));
        // Destroy alone does not shorten the list; the two calls above reached a handler that no
        // longer passes them on.
        Assert.NotNull(pub.ping);

        W.Step(Dt);
        // With its last handler removed the field is null again, so publishers need the null check
        // when they call it.
        Assert.Null(pub.ping);
        Assert.Null(pub.count);
    }

    [Fact]
    public void Other_handlers_keep_their_place_and_order()
    {
        var (pub, listener) = Pair();
        var calls = new List<string>();
        // The list is now the first listener, "before", the second listener and "after". Taking
        // out the first leaves the other three in that order.
        pub.ping += () => calls.Add("before");
        var second = W.CreateObject("second").AddBehaviour<Listener>();
        second.source = pub;
        W.Step(Dt);
        pub.ping += () => calls.Add("after");

        W.Destroy(listener.gameObject);
        W.Step(Dt);
        pub.ping!.Invoke();
        Assert.Equal(new[] { "before", "after" }, calls);
        Assert.Equal(1, second.pings);
        Assert.Equal(3, pub.ping.GetInvocationList().Length);
    }

    [Fact]
    public void A_subscription_on_a_destroyed_child_ends_with_its_parent()
    {
        var pub = W.CreateObject("publisher").AddBehaviour<Publisher>();
        var parent = W.CreateObject("parent");
        var listener = W.CreateObject("child", parent).AddBehaviour<Listener>();
        listener.source = pub;
        W.Step(Dt);
        Assert.Single(pub.ping!.GetInvocationList());
        // Only the parent is destroyed by name; the child's subscription must end because the
        // child goes with it.
        W.Destroy(parent);
        W.Step(Dt);
        Assert.Null(pub.ping);
    }

    [Fact]
    public void A_copy_of_a_subscribed_object_does_not_end_the_original_subscription()
    {
        var (pub, listener) = Pair();
        // The copy gets a keeper too, but an empty one. If it took over the original's entries,
        // destroying the copy would end subscriptions it never made.
        var copy = W.Instantiate(listener.gameObject, Vector3.Zero);
        Assert.Equal(0, copy.GetBehaviour<SubscriptionKeeper>()!.Count);
        W.Step(Dt);
        // The copy started too and made its own two subscriptions.
        Assert.Equal(2, pub.ping!.GetInvocationList().Length);
        W.Destroy(copy);
        W.Step(Dt);
        pub.ping!.Invoke();
        // One, from the single call above: the original is still subscribed, and only once.
        Assert.Equal(1, listener.pings);
        Assert.Single(pub.ping.GetInvocationList());
    }

    [Fact]
    public void An_answering_handler_answers_while_its_object_lives_and_then_the_default()
    {
        var pub = W.CreateObject("publisher").AddBehaviour<Asker>();
        var o = W.CreateObject("answerer");
        var b = o.AddBehaviour<Publisher>();
        // For delegates with a result, the types stand for the delegate's own signature: here
        // Func<int>, and below Func<string, bool>.
        b.Subscribe(() => ref pub.level, () => 4);
        b.Subscribe<string, bool>(() => ref pub.handled, s => s == "yes");
        Assert.Equal(4, pub.level!());
        Assert.True(pub.handled!("yes"));
        W.Destroy(o);
        // The handler is still in the field until the frame ends, but its object is gone, so it
        // answers 0 instead of 4, and false even for "yes".
        Assert.Equal(0, pub.level!());
        Assert.False(pub.handled!("yes"));
        W.Step(Dt);
        Assert.Null(pub.level);
        Assert.Null(pub.handled);
    }

    private sealed class Asker : Behaviour
    {
        public Func<int>? level;
        public Func<string, bool>? handled;
    }

    [Fact]
    public void An_object_already_destroyed_subscribes_to_nothing()
    {
        var pub = W.CreateObject("publisher").AddBehaviour<Publisher>();
        var o = W.CreateObject("gone");
        var b = o.AddBehaviour<Publisher>();
        W.Destroy(o);
        // The object is already marked as destroyed, so nothing is added even for the rest of this
        // frame, and nothing is left over for the cleanup to remove.
        b.Subscribe(() => ref pub.ping, () => { });
        Assert.Null(pub.ping);
        W.Step(Dt);
        Assert.Null(pub.ping);
    }
}
