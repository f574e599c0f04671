/*
 * Measures the memory allocated by 200 frames of a busy scene and expects exactly zero bytes. The
 * scene runs tweens, timers, sequences and pointer presses on 50 objects, and a first round of 200
 * frames lets lists and other reused storage grow to size before the counting starts. The test's
 * own code in the measured loop must not allocate either, or it would be blamed on the engine.
 */
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Engine.Tests;

/// <summary>The frame loop and the renderer's draw list must not allocate once a scene is warm.</summary>
public class SteadyStateTests : WorldTest
{
    private sealed class Busy : Behaviour
    {
        private Tween? tween;
        private TimerHandle pending;
        /// <summary>
        /// Made once in Awake and reused, because a lambda that uses a field creates a new delegate
        /// each time it is evaluated, and that would count as an allocation.
        /// </summary>
        private Action? tick;
        public int ticks;

        protected internal override void Awake() => tick = () => ticks++;

        protected internal override void Update()
        {
            gameObject.localRotation += 1f;
            // The tween is created once, in the warm-up, and then only restarted, so it keeps
            // running without a new object.
            if (tween == null)
                tween = Tween.Scale(gameObject, new Vector3(2, 2, 1), 0.2f);
            else if (!tween.IsActive)
                tween.Restart();
            // Asks for a new call only when the last one has fired, so each behaviour has one
            // timer waiting at most.
            if (!pending.IsPending)
                pending = Delay(0.1f, tick!);
        }
    }

    /// <summary>
    /// The iterator object is created once when a sequence starts; after that each part only
    /// resumes it.
    /// </summary>
    private static IEnumerable<float> Forever()
    {
        while (true)
            yield return 0.05f;
    }

    [Fact]
    public void Stepping_and_collecting_drawables_allocate_nothing_once_warm()
    {
        for (int i = 0; i < 50; i++)
        {
            var o = W.CreateObject("o" + i);
            o.localPosition = new Vector3(i % 5, 0, i % 3);
            o.AddBehaviour<Busy>();
            o.AddBehaviour<SpriteRenderer>();
            o.AddBehaviour<PressTarget>().size = Vector2.One;
            o.AddBehaviour<Busy>().StartSequence(Forever());
        }
        var list = new List<Behaviour>();
        W.Input.PointerWorld = new Vector2(1, 0);
        for (int i = 0; i < 200; i++)
        {
            // Ten frames held and ten released, over and over, so that presses, drags and releases
            // are warmed up and measured too.
            W.Input.PrimaryHeld = i % 20 < 10;
            W.Step(Dt);
            W.CollectDrawables(list);
        }

        // Counts this thread only, so work on other threads doesn't disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            W.Input.PrimaryHeld = i % 20 < 10;
            W.Step(Dt);
            W.CollectDrawables(list);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Still 50 after 400 calls with the same list: each call replaces its contents instead of
        // adding to them.
        Assert.Equal(50, list.Count);
    }
}
