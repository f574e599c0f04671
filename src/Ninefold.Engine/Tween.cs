using System.Numerics;

namespace Ninefold.Engine;

public enum Ease { Linear, InSine, OutSine, InOutSine, InQuad, OutQuad, InOutQuad, OutBack, OutCubic }

/// <summary>
/// A tween from a start time to an end time, evaluated from absolute world time (so it can be
/// sought with <see cref="Apply"/>). It is owned by its target object and silently dropped when
/// that object is destroyed. The start value is taken when the tween first runs (after its delay).
/// A new Scale tween on a target kills the earlier one; Move and Path share the position and kill
/// each other the same way.
/// </summary>
public sealed class Tween
{
    private enum Kind { Scale, Move, Path, Value }

    private readonly Kind kind;
    private readonly GameObject target;
    private readonly Vector3 to;
    private readonly Vector3 c1, c2;
    private readonly float fromValue, toValue;
    private readonly Action<float>? apply;
    private readonly float duration;
    private readonly Ease ease;
    private Vector3 from;
    private bool captured;
    private double created;
    private float delay;
    private Action? onComplete;

    internal bool listed;
    internal readonly bool unpaused;

    private double Clock => unpaused ? target.World.UnpausedTime : target.World.Time;

    private Tween(Kind kind, GameObject target, Vector3 to, float duration, Ease ease)
    {
        this.kind = kind;
        this.target = target;
        this.to = to;
        this.duration = MathF.Max(0f, duration);
        this.ease = ease;
        // A tween on what runs while the world is paused keeps the unpaused clock; every other
        // tween the game clock, so a pause holds it where it is.
        unpaused = target.RunsWhilePaused;
        created = Clock;
    }

    private Tween(GameObject owner, float from, float to, float duration, Action<float> apply, Ease ease)
        : this(Kind.Value, owner, default, duration, ease)
    {
        fromValue = from;
        toValue = to;
        this.apply = apply;
    }

    private Tween(GameObject target, Vector3 p0, Vector3 c1, Vector3 c2, Vector3 p3, float duration, Ease ease)
        : this(Kind.Path, target, p3, duration, ease)
    {
        from = p0;
        captured = true;
        this.c1 = c1;
        this.c2 = c2;
    }

    public static Tween Scale(GameObject target, Vector3 to, float duration, Ease ease = Ease.InOutSine)
        => Begin(new Tween(Kind.Scale, target, to, duration, ease));

    /// <summary>Moves the world position.</summary>
    public static Tween Move(GameObject target, Vector3 to, float duration, Ease ease = Ease.InOutSine)
        => Begin(new Tween(Kind.Move, target, to, duration, ease));

    /// <summary>Moves the world position along a cubic Bézier curve from p0 to p3.</summary>
    public static Tween Path(GameObject target, Vector3 p0, Vector3 c1, Vector3 c2, Vector3 p3, float duration, Ease ease = Ease.InOutSine)
        => Begin(new Tween(target, p0, c1, c2, p3, duration, ease));

    /// <summary>Calls <paramref name="apply"/> with a value from <paramref name="from"/> to <paramref name="to"/>; owned by <paramref name="owner"/>.</summary>
    public static Tween Value(GameObject owner, float from, float to, float duration, Action<float> apply, Ease ease = Ease.Linear)
    {
        ArgumentNullException.ThrowIfNull(apply);
        return Begin(new Tween(owner, from, to, duration, apply, ease));
    }

    private static Tween Begin(Tween t)
    {
        ArgumentNullException.ThrowIfNull(t.target);
        switch (t.kind)
        {
            case Kind.Scale:
                t.target.scaleTween?.Kill();
                t.target.scaleTween = t;
                break;
            case Kind.Move:
            case Kind.Path:
                t.target.positionTween?.Kill();
                t.target.positionTween = t;
                break;
        }
        t.IsActive = !t.target.IsDestroyed;
        if (t.IsActive)
            t.target.World.AddTween(t);
        return t;
    }

    public GameObject Target => target;

    /// <summary>Absolute world time at which the tween starts moving.</summary>
    public double StartTime => created + delay;

    public double EndTime => StartTime + duration;

    public float Duration => duration;

    public Tween OnComplete(Action a)
    {
        onComplete += a;
        return this;
    }

    /// <summary>Waits this long (from when the tween was made) before starting.</summary>
    public Tween SetDelay(float seconds)
    {
        delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Running: not completed, killed, or dropped with its target.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Stops the tween; with <paramref name="complete"/> it jumps to the end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        IsActive = false;
        Release();
        if (complete && !target.IsDestroyed)
        {
            Set(1f);
            onComplete?.Invoke();
        }
    }

    /// <summary>Plays the same tween again from its start value, starting now (plus its delay).</summary>
    public void Restart()
    {
        if (target.IsDestroyed)
            return;
        created = Clock;
        if (!IsActive)
        {
            IsActive = true;
            if (kind == Kind.Scale)
            {
                target.scaleTween?.Kill();
                target.scaleTween = this;
            }
            else if (kind is Kind.Move or Kind.Path)
            {
                target.positionTween?.Kill();
                target.positionTween = this;
            }
            if (!listed)
                target.World.AddTween(this);
        }
    }

    /// <summary>
    /// Sets the target to the tween's value at absolute world time <paramref name="time"/> (clamped
    /// to the tween's span). Seeking only: it neither completes nor kills the tween.
    /// </summary>
    public void Apply(double time)
    {
        if (target.IsDestroyed)
            return;
        double start = StartTime;
        if (time < start && !captured)
            return;
        Set(Progress(time));
    }

    /// <summary>The world's per-frame advance: evaluate, and complete at the end.</summary>
    internal void Advance(double now)
    {
        if (!IsActive)
            return;
        if (target.IsDestroyed)
        {
            IsActive = false;
            Release();
            return;
        }
        if (now < StartTime)
            return;
        float p = Progress(now);
        Set(p);
        if (p >= 1f)
        {
            IsActive = false;
            Release();
            onComplete?.Invoke();
        }
    }

    private float Progress(double time)
    {
        if (duration <= 0f)
            return time >= StartTime ? 1f : 0f;
        return (float)Math.Clamp((time - StartTime) / duration, 0.0, 1.0);
    }

    private void Set(float progress)
    {
        if (!captured)
        {
            from = kind == Kind.Scale ? target.localScale : target.Position;
            captured = true;
        }
        float e = Evaluate(ease, progress);
        switch (kind)
        {
            case Kind.Scale:
                target.localScale = Vector3.Lerp(from, to, e);
                break;
            case Kind.Move:
                target.Position = Vector3.Lerp(from, to, e);
                break;
            case Kind.Path:
                target.Position = Bezier(from, c1, c2, to, e);
                break;
            case Kind.Value:
                apply!(fromValue + (toValue - fromValue) * e);
                break;
        }
    }

    private void Release()
    {
        if (target.scaleTween == this)
            target.scaleTween = null;
        if (target.positionTween == this)
            target.positionTween = null;
    }

    public static float Evaluate(Ease e, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (e)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - (-2f * t + 2f) * (-2f * t + 2f) / 2f;
            case Ease.OutBack:
                {
                    const float c1 = 1.70158f, c3 = c1 + 1f;
                    float u = t - 1f;
                    return 1f + c3 * u * u * u + c1 * u * u;
                }
            case Ease.OutCubic:
                {
                    float u = 1f - t;
                    return 1f - u * u * u;
                }
            default: return t;
        }
    }

    public static Vector3 Bezier(Vector3 p0, Vector3 c1, Vector3 c2, Vector3 p3, float t)
    {
        float u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * c1 + 3f * u * t * t * c2 + t * t * t * p3;
    }
}
