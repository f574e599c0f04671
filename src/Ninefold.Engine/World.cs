namespace Ninefold.Engine;

/// <summary>
/// The running game world: the scene tree, the clock, and the services behaviours reach through it.
/// Everything runs on one thread; tests run one world per thread.
/// <para>Frame order inside <see cref="Step"/> (deterministic; tests depend on it):</para>
/// <list type="number">
/// <item>Time: Time += dt (unless paused), UnpausedTime += dt, DeltaTime = dt, FrameCount++; input edges (button went down / up, keys pressed since the last frame).</item>
/// <item>Pointer: hover leave/enter/over, then press, drag (frames after the press while held), release.</item>
/// <item>First frames: Start() on behaviours that have not started, in creation order, if their object is
/// active and they are enabled (otherwise they wait). Behaviours created by earlier Starts in this step
/// start in this same step.</item>
/// <item>Updates: Update() in tree order (roots, then children, each in creation order) on every live,
/// active, enabled, started behaviour. The tree is snapshotted when this step begins: objects created
/// during updates first update next frame (after their Start).</item>
/// <item>Delayed calls and sequences that are due, ordered by due time then creation order.</item>
/// <item>Tweens, evaluated from absolute time; completion callbacks. Tweens made here first run next frame.</item>
/// <item>Animators then timeline players: advance states, fire clip events.</item>
/// <item>End of frame: destruction of everything marked (children before parents; OnDestroy, registry
/// slots freed, removed from the tree), then a pending screen load (non-kept roots destroyed the same
/// way, then the screen builder runs).</item>
/// </list>
/// Objects created at any time get Awake at once and Start at the next step 3 that runs: later in the
/// same frame when created in steps 1-2, otherwise in the next frame. The only point where objects
/// leave the tree is step 8; the only point where new objects join the update order is the start of step 4.
/// </summary>
public sealed partial class World : IDisposable
{
    [ThreadStatic]
    public static World? Current;

    private readonly List<Behaviour> pendingStart = new();
    private List<Behaviour> stillWaiting = new();
    private List<Behaviour> waiting = new();
    private int wakeEpoch, waitingEpoch = -1;
    private readonly List<Behaviour> updateOrder = new();
    private readonly List<Tween> tweens = new(256);
    private readonly List<Animator> animators = new();
    private readonly List<TimelinePlayer> timelines = new();
    private FramePhase phase = FramePhase.Idle;
    private int pendingScreen = -1;
    private bool buildingScreen;
    private bool disposed;

    /// <summary>Where the world is inside <see cref="Step"/>; Idle between frames.</summary>
    public enum FramePhase { Idle, Time, Pointer, Start, Update, Timers, Tweens, Animation, EndOfFrame }

    public World(IPlatform platform, int seed)
    {
        ArgumentNullException.ThrowIfNull(platform);
        Platform = platform;
        Random = new RandomSource(seed);
        Timers = new TimerQueue(this);
        FreeTimers = new TimerQueue(this, unpausedClock: true);
        Current = this;
    }

    public IPlatform Platform { get; }
    public DebugLog Log { get; } = new();
    public RandomSource Random { get; }
    public InputState Input { get; } = new();
    public Registry Registry { get; } = new();
    public AudioSystem Audio { get; } = new();
    public Display Display { get; } = new();
    public ScreenTable Screens { get; } = new();
    internal TimerQueue Timers { get; }

    // Timers of what runs while the world is paused, on the unpaused clock.
    internal TimerQueue FreeTimers { get; }

    internal TimerQueue TimersFor(Behaviour owner) => owner.gameObject.RunsWhilePaused ? FreeTimers : Timers;

    /// <summary>
    /// The game clock: seconds of frame time the world has run unpaused. It stands still while the
    /// world is paused, and with it every delayed call, sequence and tween on it.
    /// </summary>
    public double Time { get; private set; }

    /// <summary>Seconds since the world started (every frame's time, paused or not).</summary>
    public double UnpausedTime { get; private set; }

    private readonly List<object> pausedBy = new();
    private bool pointerTaken;

    /// <summary>
    /// Something holds the world still (a panel over the screen). While paused the game clock stops;
    /// updates, delayed calls, sequences, tweens and animations run only on objects that
    /// <see cref="GameObject.RunsWhilePaused"/>; the pointer reaches only those (a press held on
    /// anything else is let go of without a release, and hover leaves it); first frames still run.
    /// Keys are seen by the updates that run.
    /// </summary>
    public bool IsPaused => pausedBy.Count > 0;

    /// <summary>Holds the world still until every holder has called <see cref="Resume"/>; a holder
    /// pausing twice counts once. Takes effect from the next frame step on.</summary>
    public void Pause(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        if (pausedBy.Contains(holder))
            return;
        pausedBy.Add(holder);
        if (pausedBy.Count == 1)
        {
            pointerTaken = true;
            Log.Write("paused");
        }
    }

    public void Resume(object holder)
    {
        if (pausedBy.Remove(holder) && pausedBy.Count == 0)
            Log.Write("resumed");
    }

    public float DeltaTime { get; private set; }
    public long FrameCount { get; private set; }

    /// <summary>-1 before the first load.</summary>
    public int CurrentScreen { get; private set; } = -1;

    public FramePhase Phase => phase;

    /// <summary>Number of delayed calls and sequences waiting (including cancelled ones not yet swept).</summary>
    public int PendingTimerCount => Timers.Count + FreeTimers.Count;

    public int ActiveTweenCount => tweens.Count;

    private long stir;
    private float wakeWithin = float.PositiveInfinity;

    /// <summary>Something the game can see happened (a state entered, an event fired, an object shown or gone).</summary>
    internal void Stir() => stir++;

    /// <summary>
    /// Grows whenever something happens that the game's updates may answer in the next frame: a
    /// delayed call or sequence step run, a behaviour started, an object made or destroyed, a tween
    /// ended, an animation state entered or event fired, a pointer event, a screen loaded. A frame
    /// that left it as it was only let time pass.
    /// </summary>
    public long Activity => stir + nextCreationIndex + Timers.Ran + FreeTimers.Ran;

    /// <summary>
    /// Called from an update that moves something by the frame time (a card gliding to its slot):
    /// nothing it does is seen before <paramref name="seconds"/> have passed. Holds for the frame
    /// after the one it was called in; see <see cref="QuietFor"/>.
    /// </summary>
    public void WakeWithin(float seconds)
    {
        if (seconds < wakeWithin)
            wakeWithin = MathF.Max(0f, seconds);
    }

    /// <summary>
    /// Game seconds from now in which, if no input comes, nothing is due: the earliest delayed call
    /// or sequence step, tween start or end, animation event or clip end, and the wake asked for by
    /// the last frame's updates (<see cref="WakeWithin"/>). Stepping a frame of this length at once
    /// reaches the same state as stepping 1/60 s frames up to it, as long as the frame before it
    /// was quiet (<see cref="Activity"/> unchanged): a headless player uses it to run without
    /// animation time. Paused, only what runs on the unpaused clock counts.
    /// </summary>
    public double QuietFor()
    {
        bool paused = IsPaused;
        double due = wakeWithin;
        due = Math.Min(due, FreeTimers.NextDue - UnpausedTime);
        if (!paused)
            due = Math.Min(due, Timers.NextDue - Time);
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.IsActive || paused && !t.unpaused)
                continue;
            double now = t.unpaused ? UnpausedTime : Time;
            due = Math.Min(due, (now < t.StartTime ? t.StartTime : t.EndTime) - now);
        }
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (a.enabled && a.IsAlive && a.gameObject.ActiveInHierarchy && (!paused || a.gameObject.RunsWhilePaused))
                due = Math.Min(due, a.NextDue());
        }
        for (int i = 0; i < timelines.Count; i++)
        {
            var t = timelines[i];
            if (t.enabled && t.IsAlive && t.gameObject.ActiveInHierarchy && (!paused || t.gameObject.RunsWhilePaused))
                due = Math.Min(due, t.NextDue());
        }
        return Math.Max(0.0, due);
    }

    /// <summary>Runs one frame; see the class summary for the order.</summary>
    public void Step(float dt) => Step(dt, 1);

    /// <summary>
    /// One frame that stands for <paramref name="frames"/> frames of <paramref name="dt"/> in which
    /// nothing is due (see <see cref="QuietFor"/>): the clocks and the animations advance as over
    /// that many frames of <paramref name="dt"/>, to the same times; the updates, delayed calls and
    /// tweens run once, at the end, with <see cref="DeltaTime"/> the whole span.
    /// </summary>
    public void Step(float dt, int frames)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (phase != FramePhase.Idle)
            throw new InvalidOperationException("World.Step was called from inside a frame");
        if (dt < 0f || float.IsNaN(dt))
            throw new ArgumentOutOfRangeException(nameof(dt), dt, "frame time must be zero or more");
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        Current = this;
        try
        {
            phase = FramePhase.Time;
            bool paused = IsPaused;
            // Added frame by frame, so the clocks reach the same values as frames stepped one by one.
            for (int i = 0; i < frames; i++)
            {
                if (!paused)
                    Time += dt;
                UnpausedTime += dt;
            }
            DeltaTime = frames == 1 ? dt : dt * frames;
            FrameCount++;
            wakeWithin = float.PositiveInfinity;
            Input.BeginFrame();

            phase = FramePhase.Pointer;
            DispatchPointer();

            phase = FramePhase.Start;
            RunStarts();

            phase = FramePhase.Update;
            RunUpdates(paused);

            phase = FramePhase.Timers;
            // Paused, the game clock stands still: not even a zero wait may run on it.
            if (!paused)
                Timers.Run(Time);
            FreeTimers.Run(UnpausedTime);

            phase = FramePhase.Tweens;
            RunTweens(paused);

            phase = FramePhase.Animation;
            for (int i = 0; i < frames; i++)
                RunAnimations(dt, paused);

            phase = FramePhase.EndOfFrame;
            ProcessDestruction();
            if (pendingScreen >= 0)
            {
                int n = pendingScreen;
                pendingScreen = -1;
                ApplyScreen(n);
            }
        }
        finally
        {
            phase = FramePhase.Idle;
        }
    }

    /// <summary>Steps whole frames of <paramref name="dt"/> until <paramref name="seconds"/> have passed.</summary>
    public void StepSeconds(float seconds, float dt = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        for (int i = 0; i < frames; i++)
            Step(dt);
    }

    /// <summary>
    /// Loads a screen by number: at the end of the current frame, or at once between frames.
    /// A load asked for while a screen is being built happens at the end of the next frame, so the
    /// new screen's objects get their first frame. A number with no screen is logged and changes
    /// nothing (a screen already asked for still comes): a press on a button that leads nowhere
    /// must not end the game. Returns whether the load was accepted.
    /// </summary>
    public bool LoadScreen(int number)
    {
        if (!Screens.Contains(number))
        {
            Log.Write($"no screen {number}: staying on screen {CurrentScreen}");
            return false;
        }
        if (phase != FramePhase.Idle || buildingScreen)
        {
            pendingScreen = number;
            return true;
        }
        ProcessDestruction();
        ApplyScreen(number);
        return true;
    }

    private void ApplyScreen(int number)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            if (!roots[i].keptAcrossScreens)
                MarkDestroyed(roots[i]);
        }
        ProcessDestruction();
        stir++;
        CurrentScreen = number;
        Log.Write($"screen {number} loaded");
        buildingScreen = true;
        try
        {
            Screens.Get(number)(this);
        }
        finally
        {
            buildingScreen = false;
        }
    }

    private void RunStarts()
    {
        // Behaviours still waiting for an active object or their own switch are looked at again only
        // when something could have woken them (an object shown, a behaviour switched on, a move to
        // another parent): polling every one of them every frame grew with each hidden panel.
        if (waiting.Count > 0 && waitingEpoch != wakeEpoch)
        {
            waitingEpoch = wakeEpoch;
            for (int i = 0; i < waiting.Count; i++)
                TryStart(waiting[i]);
            (waiting, stillWaiting) = (stillWaiting, waiting);
            stillWaiting.Clear();
        }
        // Index loop: Starts that create objects append to pendingStart and start in this step.
        for (int i = 0; i < pendingStart.Count; i++)
            TryStart(pendingStart[i]);
        pendingStart.Clear();
        if (stillWaiting.Count > 0)
        {
            waiting.AddRange(stillWaiting);
            stillWaiting.Clear();
        }
    }

    private void TryStart(Behaviour b)
    {
        if (b.started || !b.IsAlive)
            return;
        if (!b.enabled || !b.gameObject.ActiveInHierarchy)
        {
            stillWaiting.Add(b);
            return;
        }
        stir++;
        b.started = true;
        b.Start();
    }

    /// <summary>Something may have made a waiting behaviour ready to start.</summary>
    internal void NoteWaking() => wakeEpoch++;

    private void RunUpdates(bool paused)
    {
        updateOrder.Clear();
        for (int i = 0; i < roots.Count; i++)
            CollectUpdateOrder(roots[i], !paused);
        for (int i = 0; i < updateOrder.Count; i++)
        {
            var b = updateOrder[i];
            if (b.started && b.enabled && b.IsAlive && b.gameObject.ActiveInHierarchy)
                b.Update();
        }
        updateOrder.Clear();
    }

    // runs: the object's updates run this frame (not paused, or a parent runs while paused).
    private void CollectUpdateOrder(GameObject o, bool runs)
    {
        if (o.destroyed || !o.activeSelf)
            return;
        runs |= o.runsWhilePaused;
        if (runs)
        {
            var bs = o.behaviours;
            for (int i = 0; i < bs.Count; i++)
            {
                if (bs[i].hasUpdate)
                    updateOrder.Add(bs[i]);
            }
        }
        var cs = o.children;
        for (int i = 0; i < cs.Count; i++)
            CollectUpdateOrder(cs[i], runs);
    }

    internal void AddTween(Tween t)
    {
        if (t.listed)
            return;
        t.listed = true;
        tweens.Add(t);
    }

    private void RunTweens(bool paused)
    {
        int n = tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = tweens[i];
            if (t.unpaused)
                t.Advance(UnpausedTime);
            else if (!paused)
                t.Advance(Time);
        }
        // Compact in place, keeping order; tweens added by completions stay for next frame.
        int w = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.IsActive)
                tweens[w++] = t;
            else
            {
                t.listed = false;
                stir++;
            }
        }
        tweens.RemoveRange(w, tweens.Count - w);
    }

    private void RunAnimations(float dt, bool paused)
    {
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (a.enabled && a.IsAlive && a.gameObject.ActiveInHierarchy && (!paused || a.gameObject.RunsWhilePaused))
                a.Advance(dt);
        }
        for (int i = 0; i < timelines.Count; i++)
        {
            var t = timelines[i];
            if (t.enabled && t.IsAlive && t.gameObject.ActiveInHierarchy && (!paused || t.gameObject.RunsWhilePaused))
                t.Advance(dt);
        }
    }

    /// <summary>Destroys everything at once (OnDestroy runs) and clears <see cref="Current"/> if it is this world.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        for (int i = 0; i < roots.Count; i++)
            MarkDestroyed(roots[i]);
        ProcessDestruction();
        Timers.Clear();
        FreeTimers.Clear();
        tweens.Clear();
        Registry.Clear();
        disposed = true;
        if (Current == this)
            Current = null;
    }
}
