using System.Diagnostics.CodeAnalysis;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// A single-instance manager reached through its static <see cref="Instance"/>.
/// The slot is a thin view of the running world's registry, so every test world
/// starts with empty slots. The claim happens at creation: a newcomer that finds a
/// live manager in its slot gives way (its whole object is destroyed at the end of
/// the frame and none of its other operations ever run); otherwise it takes the slot.
/// </summary>
public abstract class Manager<T> : Behaviour where T : Manager<T>
{
    /// <summary>The live manager of this class, or null when none exists or it was destroyed.</summary>
    public static T? Instance => World.Current?.Registry.Get<T>();

    /// <summary>Whole-process managers survive screen changes; the others die with their screen.</summary>
    protected virtual bool WholeProcess => false;

    /// <summary>True when this copy found a live manager and gave way to it.</summary>
    public bool GaveWay { get; private set; }

    protected sealed override void Awake()
    {
        var self = (T)this;
        var live = World.Registry.Get<T>();
        if (live != null && !ReferenceEquals(live, self))
        {
            GaveWay = true;
            GiveWay(live);
            enabled = false;
            World.Destroy(gameObject);
            return;
        }
        World.Registry.TryClaim(self);
        if (WholeProcess)
        {
            // Only the manager's own object (and what is under it) outlives the screen that made it.
            World.KeepAcrossScreens(gameObject);
        }
        OnClaimed();
    }

    protected sealed override void OnDestroy()
    {
        if (GaveWay)
        {
            return;
        }
        World.Registry.Release((T)this);
        OnManagerDestroyed();
    }

    /// <summary>Work done once the slot is claimed ("also done at creation").</summary>
    protected virtual void OnClaimed()
    {
    }

    /// <summary>Hand-over to the live manager before this newcomer destroys itself.</summary>
    protected virtual void GiveWay(T live)
    {
    }

    protected virtual void OnManagerDestroyed()
    {
    }
}

public static class Presence
{
    /// <summary>The presence test: true only for a behaviour whose object still lives.</summary>
    public static bool IsPresent([NotNullWhen(true)] this Behaviour? b) => b != null && b.IsAlive;
}
