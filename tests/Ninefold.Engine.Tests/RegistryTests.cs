/*
 * Checks the registry that holds one behaviour per type for a world. A test behaviour claims its
 * slot as it awakes, and the tests then destroy, release or add holders and look at who has the
 * slot. A destroyed holder loses it at once, before the frame that cleans it up.
 */
using Ninefold.Engine;

namespace Ninefold.Engine.Tests;

public class RegistryTests : WorldTest
{
    private sealed class Manager : Behaviour
    {
        public bool claimed;
        /// <summary>
        /// Awake runs inside AddBehaviour, so a test can read the result right after adding,
        /// without a Step. A refused claim leaves the behaviour alive, just not registered.
        /// </summary>
        protected internal override void Awake() => claimed = World.Registry.TryClaim(this);
    }

    [Fact]
    public void First_claim_wins_and_a_destroyed_holder_reads_as_absent_at_once()
    {
        var first = W.CreateObject("m1").AddBehaviour<Manager>();
        var second = W.CreateObject("m2").AddBehaviour<Manager>();
        Assert.True(first.claimed);
        Assert.False(second.claimed);
        Assert.Same(first, W.Registry.Get<Manager>());
        Assert.Same(first, W.Registry.Get(typeof(Manager)));

        // No Step follows before the next lines: the mark of destruction alone must make Get
        // return null and let a third manager claim.
        W.Destroy(first.gameObject);
        Assert.Null(W.Registry.Get<Manager>());
        var third = W.CreateObject("m3").AddBehaviour<Manager>();
        Assert.True(third.claimed);
        W.Step(1f / 60f); // the old holder's end-of-frame cleanup must not free the new claim
        Assert.Same(third, W.Registry.Get<Manager>());
    }

    [Fact]
    public void Release_frees_only_its_own_slot()
    {
        var a = W.CreateObject("a").AddBehaviour<Manager>();
        var b = W.CreateObject("b").AddBehaviour<Manager>();
        // b was refused the slot, so releasing it must not take the slot from a.
        W.Registry.Release(b);
        Assert.Same(a, W.Registry.Get<Manager>());
        W.Registry.Release(a);
        Assert.Null(W.Registry.Get<Manager>());
        // With the slot free, b can claim it now although its claim in Awake failed.
        Assert.True(W.Registry.TryClaim(b));
    }

    [Fact]
    public void A_fresh_world_starts_with_empty_slots()
    {
        var a = W.CreateObject("a").AddBehaviour<Manager>();
        Assert.Same(a, W.Registry.Get<Manager>());
        using var other = new World(Platform, 1);
        Assert.Null(other.Registry.Get<Manager>());
        // Each world's slots are its own, both ways.
        var b = other.CreateObject("b").AddBehaviour<Manager>();
        Assert.True(b.claimed);
        Assert.Same(b, other.Registry.Get<Manager>());
        Assert.Same(a, W.Registry.Get<Manager>());
    }
}
