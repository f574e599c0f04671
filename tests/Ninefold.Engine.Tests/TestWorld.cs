/*
 * Gives engine tests a headless world plus a list of text lines recording which callbacks ran and
 * in what order. The constructor registers that list for its world in Probe.Journals before a
 * probe exists, because a probe looks it up by world in its Awake. A test then makes probes, steps
 * the world and compares the lines, using Take to start again from an empty list. Hooks on the
 * probe let a test act from inside a callback.
 */
using Ninefold.Engine;

namespace Ninefold.Engine.Tests;

/// <summary>A headless world with a temporary data folder, and a shared journal for callbacks.</summary>
public abstract class WorldTest : IDisposable
{
    protected const float Dt = 1f / 60f;
    protected readonly HeadlessPlatform Platform = HeadlessPlatform.CreateTemporary();
    protected readonly World W;
    protected readonly List<string> Journal = new();

    protected WorldTest()
    {
        W = new World(Platform, 1234);
        Probe.Journals.Add(W, Journal);
    }

    public void Dispose()
    {
        W.Dispose();
        Platform.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>An object with a <see cref="Probe"/> that writes "name:Event" lines to the journal.</summary>
    protected Probe MakeProbe(string name, GameObject? parent = null)
    {
        var o = W.CreateObject(name, parent);
        return o.AddBehaviour<Probe>();
    }

    /// <summary>A probe that only reports pointer events, operations and OnDestroy.</summary>
    protected Probe Quiet(string name, GameObject? parent = null)
    {
        var p = MakeProbe(name, parent);
        p.journalUpdates = false;
        p.journalStart = false;
        // Works because Awake has already run inside AddBehaviour, so its line is the last one;
        // the flags set above come too late to stop it.
        Journal.RemoveAt(Journal.Count - 1); // its Awake
        return p;
    }

    protected List<string> Take()
    {
        // Copies first, since probes keep writing to the same Journal list that is cleared here.
        var copy = new List<string>(Journal);
        Journal.Clear();
        return copy;
    }
}

/// <summary>Writes each callback to the journal; per-callback hooks let a test act at that moment.</summary>
public class Probe : Behaviour
{
    /// <summary>
    /// Keyed weakly, so this static table does not keep a finished world alive.
    /// </summary>
    public static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, List<string>> Journals = new();

    public List<string>? journal;
    public bool journalUpdates = true;
    public bool journalStart = true;
    public bool journalOver = true;
    public Action? onUpdate, onStart, onPress, onDestroyed;
    public int updates;
    public int value = 7;

    private void Note(string what) => journal?.Add(gameObject.name + ":" + what);

    protected internal override void Awake()
    {
        // A journal set earlier is kept; a world with no entry leaves it null, and Note then
        // writes nothing.
        if (journal == null && Journals.TryGetValue(World, out var j))
            journal = j;
        Note("Awake");
    }

    protected internal override void Start()
    {
        if (journalStart)
            Note("Start");
        onStart?.Invoke();
    }

    protected internal override void Update()
    {
        updates++;
        if (journalUpdates)
            Note("Update");
        // The hook runs after the note, so lines it adds follow this probe's own.
        onUpdate?.Invoke();
    }

    protected internal override void OnDestroy()
    {
        Note("OnDestroy");
        onDestroyed?.Invoke();
    }

    protected internal override void OnPress()
    {
        Note("Press");
        onPress?.Invoke();
    }

    protected internal override void OnRelease() => Note("Release");
    protected internal override void OnDrag() => Note("Drag");
    protected internal override void OnEnter() => Note("Enter");

    protected internal override void OnOver()
    {
        if (journalOver)
            Note("Over");
    }

    protected internal override void OnLeave() => Note("Leave");

    public override Action? GetOperation(string name) => name switch
    {
        "Ping" => () => Note("Ping"),
        "Pong" => () => Note("Pong"),
        _ => null,
    };
}
