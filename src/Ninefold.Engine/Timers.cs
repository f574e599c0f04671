namespace Ninefold.Engine;

/// <summary>
/// A pending delayed call or sequence. Valid while the timer it names is still the same run
/// (timers are pooled; a stale handle simply reads as not pending).
/// </summary>
public readonly struct TimerHandle
{
    private readonly Timer? timer;
    private readonly int version;

    internal TimerHandle(Timer timer)
    {
        this.timer = timer;
        version = timer.version;
    }

    /// <summary>Still waiting to run (or, for a sequence, to run its next part) and its owner alive.</summary>
    public bool IsPending => timer != null && timer.version == version && timer.IsPending;

    public string? Label => timer != null && timer.version == version ? timer.label : null;

    public void Cancel()
    {
        if (timer != null && timer.version == version)
            timer.cancelled = true;
    }
}

internal sealed class Timer
{
    public int version;
    public Behaviour owner = null!;
    public Action? action;
    public IEnumerator<float>? sequence;
    public string? operation;
    public string? label;
    public double due;
    public long order;
    public bool cancelled;
    public bool running;

    public bool IsPending => running && !cancelled && owner.IsAlive;
}

/// <summary>
/// The world's delayed calls and sequences: a binary heap ordered by (due time, creation order),
/// with pooled timer objects so scheduling in steady state allocates nothing.
/// Timers belong to their owner's object: they fire whether it is active or not and are dropped
/// only when it is destroyed (or when cancelled).
/// </summary>
internal sealed class TimerQueue
{
    // Float frame times summed into a double drift by a few ulps; without a little slack a call due
    // at exactly 0.5 s could wait one extra frame at 60 fps.
    private const double Slack = 1e-6;

    private readonly World world;
    private readonly bool unpausedClock;
    private readonly Stack<Timer> pool = new();
    private readonly List<Timer> deferred = new();
    private Timer[] heap = new Timer[256];
    private int count;
    private long nextOrder;
    private bool running;

    // unpausedClock: this queue's times are World.UnpausedTime (the queue of what runs while the
    // world is paused), else the game clock World.Time.
    public TimerQueue(World world, bool unpausedClock = false)
    {
        this.world = world;
        this.unpausedClock = unpausedClock;
    }

    private double Now => unpausedClock ? world.UnpausedTime : world.Time;

    public int Count => count + deferred.Count;

    /// <summary>When the earliest waiting call falls due on this queue's clock (cancelled ones
    /// included: they are swept when due), or infinity; zero waits made while running are due now.</summary>
    public double NextDue => deferred.Count > 0 ? Now : count > 0 ? heap[0].due : double.PositiveInfinity;

    /// <summary>Calls and sequence steps run so far: something happened in a frame when it moved.</summary>
    public long Ran { get; private set; }

    public TimerHandle Schedule(Behaviour owner, float seconds, Action? action, IEnumerator<float>? seq, string? operation, string? label)
    {
        if (!owner.IsAlive)
            return default;
        var t = Rent();
        t.owner = owner;
        t.action = action;
        t.sequence = seq;
        t.operation = operation;
        t.label = label;
        t.due = Now + seconds;
        t.order = nextOrder++;
        t.running = true;
        var handle = new TimerHandle(t);
        Enqueue(t, seconds);
        return handle;
    }

    public TimerHandle StartSequence(Behaviour owner, IEnumerator<float> seq, string? label)
    {
        if (!owner.IsAlive)
            return default;
        // The part before the first yield runs now.
        if (!seq.MoveNext())
        {
            seq.Dispose();
            return default;
        }
        if (!owner.IsAlive)
        {
            seq.Dispose();
            return default;
        }
        return Schedule(owner, seq.Current, null, seq, null, label);
    }

    public void CancelNamed(Behaviour owner, string operation)
    {
        for (int i = 0; i < count; i++)
        {
            var t = heap[i];
            if (t.owner == owner && t.operation == operation)
                t.cancelled = true;
        }
        foreach (var t in deferred)
        {
            if (t.owner == owner && t.operation == operation)
                t.cancelled = true;
        }
    }

    /// <summary>Runs everything due at <paramref name="now"/>, earliest first.</summary>
    public void Run(double now)
    {
        running = true;
        try
        {
            while (count > 0)
            {
                var t = heap[0];
                if (!t.IsPending)
                {
                    Pop();
                    Recycle(t);
                    continue;
                }
                if (t.due > now + Slack)
                    break;
                Pop();
                Ran++;
                if (t.sequence == null)
                {
                    t.running = false;
                    var a = t.action!;
                    Recycle(t);
                    a();
                    continue;
                }
                bool more = t.sequence.MoveNext();
                if (!more || !t.IsPending)
                {
                    t.sequence.Dispose();
                    Recycle(t);
                    continue;
                }
                float wait = t.sequence.Current;
                t.due += wait;
                Enqueue(t, wait);
            }
        }
        finally
        {
            running = false;
            foreach (var t in deferred)
                Push(t);
            deferred.Clear();
        }
    }

    public void Clear()
    {
        for (int i = 0; i < count; i++)
        {
            heap[i].sequence?.Dispose();
            heap[i].running = false;
            heap[i] = null!;
        }
        count = 0;
        deferred.Clear();
    }

    private void Enqueue(Timer t, float wait)
    {
        // A zero wait scheduled while timers are running waits for the next frame, so a sequence
        // yielding 0 cannot spin forever inside one frame. Positive waits may catch up in the same
        // frame, which keeps sequences independent of the frame rate.
        if (running && wait <= 0f)
            deferred.Add(t);
        else
            Push(t);
    }

    private Timer Rent()
    {
        var t = pool.Count > 0 ? pool.Pop() : new Timer();
        t.cancelled = false;
        return t;
    }

    private void Recycle(Timer t)
    {
        t.version++;
        t.running = false;
        t.action = null;
        t.sequence = null;
        t.owner = null!;
        t.operation = null;
        t.label = null;
        pool.Push(t);
    }

    private static bool Before(Timer a, Timer b) => a.due < b.due || (a.due == b.due && a.order < b.order);

    private void Push(Timer t)
    {
        if (count == heap.Length)
            Array.Resize(ref heap, heap.Length * 2);
        int i = count++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (!Before(t, heap[parent]))
                break;
            heap[i] = heap[parent];
            i = parent;
        }
        heap[i] = t;
    }

    private void Pop()
    {
        var last = heap[--count];
        heap[count] = null!;
        if (count > 0)
            SiftDown(0, last);
    }

    private void SiftDown(int i, Timer t)
    {
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= count)
                break;
            int r = l + 1;
            int m = r < count && Before(heap[r], heap[l]) ? r : l;
            if (!Before(heap[m], t))
                break;
            heap[i] = heap[m];
            i = m;
        }
        heap[i] = t;
    }

    /// <summary>Drops cancelled timers and those of destroyed owners now, rather than when they fall due.</summary>
    public void Purge()
    {
        if (running)
            return;
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            var t = heap[i];
            if (t.IsPending)
            {
                heap[w++] = t;
            }
            else
            {
                t.sequence?.Dispose();
                Recycle(t);
            }
        }
        for (int i = w; i < count; i++)
            heap[i] = null!;
        count = w;
        for (int i = count / 2 - 1; i >= 0; i--)
            SiftDown(i, heap[i]);
    }
}
