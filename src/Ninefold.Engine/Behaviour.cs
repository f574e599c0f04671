namespace Ninefold.Engine;

/// <summary>
/// A piece of behaviour on a <see cref="GameObject"/>. Its moments, in order: Awake (at creation,
/// also for every copy), Start (its first frame), Update (every frame while alive, active and
/// enabled), OnDestroy (end of the frame in which it was destroyed). Once its object is marked
/// destroyed it gets no further callbacks, but its fields stay readable until the end of that frame.
/// </summary>
public abstract class Behaviour
{
    /// <summary>The object this behaviour is on; set before Awake.</summary>
    public GameObject gameObject { get; internal set; } = null!;

    public World World => gameObject.World;

    private bool isEnabled = true;

    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (value && !isEnabled && gameObject != null)
                gameObject.World.NoteWaking();
            isEnabled = value;
        }
    }

    internal bool awoken;

    /// <summary>Whether this kind overrides <see cref="Update"/>: only those are walked each frame, so
    /// the many renderers and press targets of a screen cost nothing between frames.</summary>
    internal readonly bool hasUpdate;

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> UpdatingKinds = new();

    protected Behaviour()
    {
        hasUpdate = UpdatingKinds.GetOrAdd(GetType(), static t =>
            t.GetMethod(nameof(Update), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes)!.DeclaringType != typeof(Behaviour));
    }
    internal bool started;

    /// <summary>The object exists and is not destroyed (or marked for destruction).</summary>
    public bool IsAlive => gameObject is { IsDestroyed: false };

    protected internal virtual void Awake() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>The primary button went down over this object's press target.</summary>
    protected internal virtual void OnPress() { }

    /// <summary>The button went up after a press on this object, wherever the pointer is now.</summary>
    protected internal virtual void OnRelease() { }

    /// <summary>Each frame after the press while the button stays held (pressed object only).</summary>
    protected internal virtual void OnDrag() { }

    protected internal virtual void OnEnter() { }
    protected internal virtual void OnOver() { }
    protected internal virtual void OnLeave() { }

    /// <summary>
    /// The operations this behaviour offers by name to delayed calls, animation events and
    /// timelines: a table in code, e.g. <c>name switch { "Hit" =&gt; Hit, _ =&gt; null }</c>.
    /// </summary>
    public virtual Action? GetOperation(string name) => null;

    /// <summary>Calls the named operation after <paramref name="seconds"/>; an unknown name logs an error line.</summary>
    public TimerHandle Invoke(string operationName, float seconds)
    {
        var op = GetOperation(operationName);
        if (op == null)
        {
            World.Log.Write($"Error: {GetType().Name} on \"{gameObject.name}\" has no operation \"{operationName}\"");
            return default;
        }
        return World.TimersFor(this).Schedule(this, seconds, op, null, operationName, operationName);
    }

    public TimerHandle Delay(float seconds, Action action, string? label = null)
    {
        ArgumentNullException.ThrowIfNull(action);
        return World.TimersFor(this).Schedule(this, seconds, action, null, null, label);
    }

    /// <summary>
    /// Runs <paramref name="steps"/> as a timed sequence: the code up to the first yield runs now,
    /// and each yielded number is the wait in seconds before the next part runs. A wait of zero or
    /// less means "next frame".
    /// </summary>
    public TimerHandle StartSequence(IEnumerable<float> steps, string? label = null)
    {
        ArgumentNullException.ThrowIfNull(steps);
        return World.TimersFor(this).StartSequence(this, steps.GetEnumerator(), label);
    }

    /// <summary>Cancels every pending <see cref="Invoke"/> of that name made by this behaviour.</summary>
    public void CancelInvoke(string operationName)
    {
        World.Timers.CancelNamed(this, operationName);
        World.FreeTimers.CancelNamed(this, operationName);
    }

    /// <summary>
    /// Runs on a copy after Instantiate has cloned it and remapped its references, before Awake.
    /// Fix up anything the automatic remapping cannot see here.
    /// </summary>
    protected internal virtual void OnCopied(CopyMap map) { }

    internal Behaviour CloneFor(GameObject copy)
    {
        var b = (Behaviour)MemberwiseClone();
        b.gameObject = copy;
        b.awoken = false;
        b.started = false;
        return b;
    }

    public override string ToString() => $"{GetType().Name} on {gameObject?.name}";
}
