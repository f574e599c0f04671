namespace Ninefold.Engine;

/// <summary>
/// Typed slots, one behaviour per type: the game's manager "Instance" slots are a thin view of this,
/// so every world (and so every test) starts with empty slots. A holder that is destroyed (even only
/// marked) reads as absent.
/// </summary>
public sealed class Registry
{
    private readonly Dictionary<Type, Behaviour> slots = new();

    public T? Get<T>() where T : Behaviour => (T?)Get(typeof(T));

    public object? Get(Type t)
    {
        if (!slots.TryGetValue(t, out var b))
            return null;
        if (b.IsAlive)
            return b;
        slots.Remove(t);
        return null;
    }

    /// <summary>Claims the slot of type T; false if another live behaviour holds it.</summary>
    public bool TryClaim<T>(T b) where T : Behaviour => TryClaim(typeof(T), b);

    public bool TryClaim(Type t, Behaviour b)
    {
        ArgumentNullException.ThrowIfNull(b);
        if (!t.IsInstanceOfType(b))
            throw new ArgumentException($"{b.GetType().Name} cannot hold the registry slot of {t.Name}", nameof(b));
        if (slots.TryGetValue(t, out var holder) && holder != b && holder.IsAlive)
            return false;
        slots[t] = b;
        return true;
    }

    /// <summary>Clears the slot of type T if <paramref name="b"/> holds it.</summary>
    public void Release<T>(T b) where T : Behaviour => Release(typeof(T), b);

    public void Release(Type t, Behaviour b)
    {
        if (slots.TryGetValue(t, out var holder) && holder == b)
            slots.Remove(t);
    }

    /// <summary>Frees every slot held by <paramref name="b"/> (called when it is destroyed).</summary>
    internal void ReleaseAll(Behaviour b)
    {
        if (slots.Count == 0)
            return;
        Type? found = null;
        foreach (var kv in slots)
        {
            if (kv.Value == b)
            {
                found = kv.Key;
                break;
            }
        }
        if (found != null)
        {
            slots.Remove(found);
            ReleaseAll(b);
        }
    }

    internal void Clear() => slots.Clear();
}
