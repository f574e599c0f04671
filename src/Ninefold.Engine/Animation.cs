using System.Numerics;

namespace Ninefold.Engine;

public struct Keyframe
{
    public float time;
    public float value;

    public Keyframe(float time, float value)
    {
        this.time = time;
        this.value = value;
    }
}

/// <summary>At <see cref="time"/> seconds into a clip or timeline, call the named operation.</summary>
public struct ClipEvent
{
    public float time;
    public string operation;

    public ClipEvent(float time, string operation)
    {
        this.time = time;
        this.operation = operation;
    }
}

public enum TrackProperty { PositionX, PositionY, ScaleX, ScaleY, ScaleUniform, Rotation, Alpha }

/// <summary>
/// Keys for one property, linear between keys. Values are offsets for Position*, factors for
/// Scale*, and absolute for Rotation (degrees) and Alpha (0..1).
/// </summary>
public sealed class Track
{
    public TrackProperty property;
    public List<Keyframe> keys = new();

    public float Sample(float time)
    {
        if (keys.Count == 0)
            return 0f;
        if (time <= keys[0].time)
            return keys[0].value;
        for (int i = 1; i < keys.Count; i++)
        {
            var b = keys[i];
            if (time <= b.time)
            {
                var a = keys[i - 1];
                float span = b.time - a.time;
                return span <= 0f ? b.value : a.value + (b.value - a.value) * ((time - a.time) / span);
            }
        }
        return keys[^1].value;
    }
}

public sealed class AnimationClip
{
    public string name = "";
    public float length;
    public bool loop;
    public List<Track> tracks = new();
    public List<ClipEvent> events = new();
}

public sealed class AnimationState
{
    public string name = "";
    public AnimationClip? clip;

    /// <summary>Trigger name to the state it leads to.</summary>
    public Dictionary<string, string> triggers = new();

    /// <summary>The state after a non-looping clip ends; null means "Idle".</summary>
    public string? next;
}

/// <summary>Named states, "Idle" at rest. A state named "*" holds transitions that apply from any state.</summary>
public sealed class AnimationController
{
    public const string IdleState = "Idle";
    public const string AnyState = "*";

    public string name = "";
    public Dictionary<string, AnimationState> states = new();

    /// <summary>Adds a state and returns it, for building controllers in code.</summary>
    public AnimationState AddState(string stateName, AnimationClip? clip = null, string? next = null)
    {
        var s = new AnimationState { name = stateName, clip = clip, next = next };
        states[stateName] = s;
        return s;
    }
}

/// <summary>
/// Runs an <see cref="AnimationController"/> on its object. Entering a state resets its time to 0;
/// on the first animation step after entering, the clip is sampled at 0 (events at 0 fire), and
/// every later step adds the frame time. Animated properties are applied on top of the rest values
/// captured when a clip starts, and restored when the state is left.
/// </summary>
public sealed class Animator : Behaviour
{
    public AnimationController? controller;

    private string state = AnimationController.IdleState;
    private AnimationState? current;
    private float time;
    private bool fresh = true;
    private int version;
    private string? reportedMissing;

    // Rest values and which properties the running clip touches (bit per TrackProperty).
    private int touched;
    private Vector3 restPosition;
    private Vector3 restScale;
    private float restRotation;
    private float restAlpha;

    public string CurrentState => state;

    /// <summary>Seconds into the current state's clip.</summary>
    public float StateTime => time;

    /// <summary>Follows the current state's transition for <paramref name="trigger"/>, or the any-state one; else nothing.</summary>
    public void SetTrigger(string trigger)
    {
        if (controller == null || !IsAlive)
            return;
        var st = Current();
        if (st != null && st.triggers.TryGetValue(trigger, out var target))
        {
            Enter(target);
            return;
        }
        if (controller.states.TryGetValue(AnimationController.AnyState, out var any) && any.triggers.TryGetValue(trigger, out target))
            Enter(target);
    }

    /// <summary>Enters <paramref name="stateName"/> now (from the start, even if it is the current state).</summary>
    public void Play(string stateName) => Enter(stateName);

    private AnimationState? Current()
    {
        if (current == null && controller != null && !controller.states.TryGetValue(state, out current) && reportedMissing != state)
        {
            // Every controller needs "Idle"; say so once instead of silently standing still.
            reportedMissing = state;
            World.Log.Write($"Error: animation controller \"{controller.name}\" on \"{gameObject.name}\" has no state \"{state}\"");
        }
        return current;
    }

    private void Enter(string stateName)
    {
        if (controller == null)
        {
            state = stateName;
            return;
        }
        if (!controller.states.TryGetValue(stateName, out var st))
        {
            World.Log.Write($"Error: animation controller \"{controller.name}\" on \"{gameObject.name}\" has no state \"{stateName}\"");
            return;
        }
        RestoreRest();
        state = stateName;
        current = st;
        time = 0f;
        fresh = true;
        version++;
        if (gameObject != null)
            World.Stir();
    }

    /// <summary>
    /// Seconds of animation time until this animator next does something the game can see: an
    /// event, a clip's end (the state moves on), or the first sample of a state just entered (0).
    /// A looping clip without events only poses, so it sets no limit.
    /// </summary>
    internal float NextDue()
    {
        var clip = Current()?.clip;
        if (clip == null)
            return float.PositiveInfinity;
        if (fresh)
            return 0f;
        if (clip.loop && clip.length > 0f)
        {
            var due = float.PositiveInfinity;
            foreach (var e in clip.events)
                due = MathF.Min(due, e.time > time ? e.time - time : e.time + clip.length - time);
            return due;
        }
        var next = clip.length - time;
        foreach (var e in clip.events)
        {
            if (e.time > time)
                next = MathF.Min(next, e.time - time);
        }
        return MathF.Max(0f, next);
    }

    internal void Advance(float dt)
    {
        var st = Current();
        var clip = st?.clip;
        if (clip == null)
            return;
        if (touched == 0)
            CaptureRest(clip);

        float from;
        if (fresh)
        {
            fresh = false;
            from = -1f;
            time = 0f;
        }
        else
        {
            from = time;
            time += dt;
        }

        int v = version;
        if (clip.loop && clip.length > 0f)
        {
            while (time >= clip.length)
            {
                if (!FireEvents(clip, from, clip.length, v))
                    return;
                time -= clip.length;
                from = -1f;
            }
            if (!FireEvents(clip, from, time, v))
                return;
            Pose(clip, time);
            return;
        }

        float end = MathF.Min(time, clip.length);
        if (!FireEvents(clip, from, end, v))
            return;
        Pose(clip, end);
        if (time >= clip.length)
        {
            Enter(st!.next ?? AnimationController.IdleState);
            // The next state's first pose belongs to this frame too: without it the element would
            // stand at its rest pose for one frame between two clips (a hidden panel flashing up).
            var next = Current()?.clip;
            if (next != null)
            {
                CaptureRest(next);
                Pose(next, 0f);
            }
        }
    }

    // Fires events in (from, to]; false when an event changed the state (or destroyed the object).
    private bool FireEvents(AnimationClip clip, float from, float to, int v)
    {
        var events = clip.events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.time > from && e.time <= to)
            {
                World.Stir();
                Operations.Call(gameObject, e.operation, "animation event");
                if (version != v || !IsAlive)
                    return false;
            }
        }
        return true;
    }

    private void CaptureRest(AnimationClip clip)
    {
        var go = gameObject;
        restPosition = go.localPosition;
        restScale = go.localScale;
        restRotation = go.localRotation;
        restAlpha = Operations.GetAlpha(go);
        foreach (var t in clip.tracks)
            touched |= 1 << (int)t.property;
    }

    private void RestoreRest()
    {
        if (touched == 0)
            return;
        var go = gameObject;
        if (Has(TrackProperty.PositionX)) go.localPosition.X = restPosition.X;
        if (Has(TrackProperty.PositionY)) go.localPosition.Y = restPosition.Y;
        if (Has(TrackProperty.ScaleX) || Has(TrackProperty.ScaleUniform)) go.localScale.X = restScale.X;
        if (Has(TrackProperty.ScaleY) || Has(TrackProperty.ScaleUniform)) go.localScale.Y = restScale.Y;
        if (Has(TrackProperty.Rotation)) go.localRotation = restRotation;
        if (Has(TrackProperty.Alpha)) Operations.SetAlpha(go, restAlpha);
        touched = 0;
    }

    private bool Has(TrackProperty p) => (touched & (1 << (int)p)) != 0;

    private void Pose(AnimationClip clip, float t)
    {
        var go = gameObject;
        float sx = 1f, sy = 1f;
        bool scaled = false;
        foreach (var track in clip.tracks)
        {
            float v = track.Sample(t);
            switch (track.property)
            {
                case TrackProperty.PositionX: go.localPosition.X = restPosition.X + v; break;
                case TrackProperty.PositionY: go.localPosition.Y = restPosition.Y + v; break;
                case TrackProperty.ScaleX: sx *= v; scaled = true; break;
                case TrackProperty.ScaleY: sy *= v; scaled = true; break;
                case TrackProperty.ScaleUniform: sx *= v; sy *= v; scaled = true; break;
                case TrackProperty.Rotation: go.localRotation = v; break;
                case TrackProperty.Alpha: Operations.SetAlpha(go, v); break;
            }
        }
        if (scaled)
        {
            go.localScale.X = restScale.X * sx;
            go.localScale.Y = restScale.Y * sy;
        }
    }

    protected internal override void OnCopied(CopyMap map)
    {
        state = AnimationController.IdleState;
        current = null;
        time = 0f;
        fresh = true;
        touched = 0;
    }
}

/// <summary>A list of timed operation calls, played by a <see cref="TimelinePlayer"/>.</summary>
public sealed class Timeline
{
    public string name = "";
    public float length;
    public List<ClipEvent> events = new();
}

/// <summary>Plays a timeline: calls its events' operations on this object, like clip events.</summary>
public sealed class TimelinePlayer : Behaviour
{
    private Timeline? timeline;
    private float time;
    private bool fresh;

    public bool IsPlaying { get; private set; }

    public Timeline? Timeline => timeline;

    public float TimelineTime => time;

    public void Play(Timeline t)
    {
        ArgumentNullException.ThrowIfNull(t);
        timeline = t;
        time = 0f;
        fresh = true;
        IsPlaying = true;
    }

    public void Stop() => IsPlaying = false;

    /// <summary>Seconds until the next event or the end; infinity when not playing.</summary>
    internal float NextDue()
    {
        if (!IsPlaying || timeline == null)
            return float.PositiveInfinity;
        if (fresh)
            return 0f;
        var next = timeline.length - time;
        foreach (var e in timeline.events)
        {
            if (e.time > time)
                next = MathF.Min(next, e.time - time);
        }
        return MathF.Max(0f, next);
    }

    internal void Advance(float dt)
    {
        if (!IsPlaying || timeline == null)
            return;
        var tl = timeline;
        float from = fresh ? -1f : time;
        time = fresh ? 0f : time + dt;
        fresh = false;
        float to = MathF.Min(time, tl.length);
        for (int i = 0; i < tl.events.Count; i++)
        {
            var e = tl.events[i];
            if (e.time > from && e.time <= to)
            {
                World.Stir();
                Operations.Call(gameObject, e.operation, "timeline \"" + tl.name + "\"");
                if (timeline != tl || !IsPlaying || !IsAlive)
                    return;
            }
        }
        if (time >= tl.length)
            IsPlaying = false;
    }

    protected internal override void OnCopied(CopyMap map)
    {
        timeline = null;
        IsPlaying = false;
    }
}

/// <summary>Named operations on an object's behaviours, and the alpha shared by its renderers.</summary>
internal static class Operations
{
    public static void Call(GameObject go, string operation, string source)
    {
        var list = go.behaviours;
        for (int i = 0; i < list.Count; i++)
        {
            var op = list[i].GetOperation(operation);
            if (op != null)
            {
                op();
                return;
            }
        }
        go.World.Log.Write($"Error: \"{go.name}\" has no operation \"{operation}\" ({source})");
    }

    public static float GetAlpha(GameObject go)
    {
        foreach (var b in go.behaviours)
        {
            if (b is SpriteRenderer s)
                return s.color.Alpha;
            if (b is TextRenderer t)
                return t.color.Alpha;
        }
        return 1f;
    }

    public static void SetAlpha(GameObject go, float a)
    {
        foreach (var b in go.behaviours)
        {
            if (b is SpriteRenderer s)
                s.color = s.color.WithAlpha(a);
            else if (b is TextRenderer t)
                t.color = t.color.WithAlpha(a);
        }
    }
}
