using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Testing;

/// <summary>
/// What every scripted player that plays through screens with the pointer shares: the battle's
/// hand it lends the battles to, the end it reaches or the reason it gave up, and the game-time
/// limit past which it gives up. Each frame, once neither has happened, it takes its own
/// <see cref="Step"/>.
/// </summary>
public abstract class Pilot : Behaviour
{
    /// <summary>The battles' hand (made when the pilot is attached).</summary>
    public AutoPilot? hand;

    /// <summary>Set when the pilot reached the end it plays for.</summary>
    public bool Finished { get; protected set; }

    /// <summary>Set, with a reason, when the pilot stopped because something went wrong.</summary>
    public string? Failure { get; private set; }

    private float elapsed;

    /// <summary>Game seconds the pilot may take before it gives up.</summary>
    protected abstract float TimeLimit { get; }

    /// <summary>Why it gave up when <see cref="TimeLimit"/> ran out, as the log and the tests read it.</summary>
    protected abstract string OverTime();

    /// <summary>How its log lines begin ("run pilot", ...).</summary>
    protected abstract string LogName { get; }

    /// <summary>One frame of looking and pressing, while the pilot has neither finished nor failed.</summary>
    protected abstract void Step();

    protected sealed override void Update()
    {
        if (Finished || Failure != null)
        {
            if (hand != null)
            {
                hand.handsOff = true;
            }
            return;
        }
        elapsed += World.DeltaTime;
        if (elapsed > TimeLimit)
        {
            Fail(OverTime());
            return;
        }
        if (hand?.Failure is { } why)
        {
            Fail("the battle's hand stopped: " + why);
            return;
        }
        Step();
    }

    protected void Fail(string why)
    {
        Failure = why;
        Debug.Log(LogName + ": " + why);
        World.Input.PrimaryHeld = false;
    }

    /// <summary>
    /// Makes a pilot's object, kept across screens, with the battles' hand on it before the pilot:
    /// the hand plays any number of battles, a fall is the run's to judge, and it waits, hands
    /// off, until the pilot lends it a battle.
    /// </summary>
    protected static T Make<T>(World world, string name, bool runsWhilePaused = false) where T : Pilot, new()
    {
        ArgumentNullException.ThrowIfNull(world);
        var o = world.CreateObject(name);
        world.KeepAcrossScreens(o);
        o.runsWhilePaused = runsWhilePaused;
        var hand = o.AddBehaviour<AutoPilot>();
        hand.battles = int.MaxValue;
        hand.fallIsFailure = false;
        hand.handsOff = true;
        var p = o.AddBehaviour<T>();
        p.hand = hand;
        return p;
    }

    /// <summary>
    /// Frames the harness until <paramref name="pilot"/> finishes or fails, or
    /// <paramref name="maxFrames"/> have passed; then takes it out of the world (one more frame)
    /// and tells whether it finished.
    /// </summary>
    protected static bool Drive(GameHarness h, Pilot pilot, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(h);
        ArgumentNullException.ThrowIfNull(pilot);
        for (var i = 0; i < maxFrames && !pilot.Finished && pilot.Failure == null; i++)
        {
            h.Frame();
        }
        h.World.Destroy(pilot.gameObject);
        h.Frame();
        return pilot.Finished;
    }

    protected static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
