using System.Numerics;

namespace Ninefold.Engine;

/// <summary>
/// A node in the scene tree: a transform (position x, y, z; scale; rotation about z in degrees),
/// shown/hidden, children and behaviours. A smaller world z is nearer the viewer.
/// Templates are objects outside the scene: never updated, drawn or hit; the source for copies.
/// </summary>
public sealed class GameObject
{
    public string name;
    public Vector3 localPosition;
    public Vector3 localScale = Vector3.One;

    /// <summary>Degrees about z.</summary>
    public float localRotation;

    internal readonly List<GameObject> children = new();
    internal readonly List<Behaviour> behaviours = new();
    internal bool destroyed;
    internal bool removed;
    internal bool keptAcrossScreens;
    internal bool attached;
    internal Tween? scaleTween;
    internal Tween? positionTween;
    private bool active = true;

    internal GameObject(World world, string name, bool isTemplate, long creationIndex)
    {
        World = world;
        this.name = name;
        IsTemplate = isTemplate;
        CreationIndex = creationIndex;
    }

    public World World { get; }
    public GameObject? Parent { get; private set; }
    public IReadOnlyList<GameObject> Children => children;
    public IReadOnlyList<Behaviour> Behaviours => behaviours;
    public bool IsTemplate { get; }
    public long CreationIndex { get; }

    /// <summary>Marked for destruction (or already gone).</summary>
    public bool IsDestroyed => destroyed;

    public bool KeptAcrossScreens => keptAcrossScreens;

    public bool activeSelf => active;

    /// <summary>
    /// This object and everything under it go on while the world is paused (<see cref="World.Pause"/>):
    /// its updates, delayed calls, sequences, tweens and animations run on the unpaused clock, and the
    /// pointer reaches it. Set it before the object makes its first timer or tween.
    /// </summary>
    public bool runsWhilePaused;

    /// <summary>
    /// Draw layer of this object and everything under it (the highest layer among it and its
    /// parents counts). A higher layer is drawn after, and hit before, every object of a lower
    /// layer whatever their z; within a layer z decides as usual. 0 is the scene; an overlay that
    /// must stay above whatever a screen puts at any depth takes a higher one.
    /// </summary>
    public int layer;

    /// <summary>This object or one of its parents runs while the world is paused.</summary>
    public bool RunsWhilePaused
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
            {
                if (o.runsWhilePaused)
                    return true;
            }
            return false;
        }
    }

    /// <summary>The layer this object is drawn and hit in: the highest of its own and its parents'.</summary>
    public int EffectiveLayer
    {
        get
        {
            int l = layer;
            for (var o = Parent; o != null; o = o.Parent)
            {
                if (o.layer > l)
                    l = o.layer;
            }
            return l;
        }
    }

    public void SetActive(bool on)
    {
        if (on && !active)
            World.NoteWaking();
        active = on;
    }

    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
            {
                if (!o.active)
                    return false;
            }
            return true;
        }
    }

    /// <summary>World position, through the parent chain (parent position + rotated, scaled local position).</summary>
    public Vector3 Position
    {
        get
        {
            if (Parent == null)
                return localPosition;
            Parent.GetWorldTransform(out var pos, out var scale, out var rot);
            return pos + Rotate(localPosition * scale, rot);
        }
        set => localPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Vector3 WorldScale => Parent == null ? localScale : Parent.WorldScale * localScale;

    /// <summary>
    /// World position, scale and rotation in one walk up the parent chain. Asking for each on its own
    /// walks the chain again at every level, which adds up over the hundreds of hit tests and draws of
    /// a frame. The arithmetic is the same as <see cref="TransformPoint"/>'s, so the results are too.
    /// </summary>
    public void GetWorldTransform(out Vector3 position, out Vector3 scale, out float rotation)
    {
        if (Parent == null)
        {
            position = localPosition;
            scale = localScale;
            rotation = localRotation;
            return;
        }
        Parent.GetWorldTransform(out var pp, out var ps, out var pr);
        position = pp + Rotate(localPosition * ps, pr);
        scale = ps * localScale;
        rotation = pr + localRotation;
    }

    /// <summary>World z alone (rotation about z leaves it alone): cheap, for draw order and hit tests.</summary>
    public float WorldZ => Parent == null ? localPosition.Z : Parent.WorldZ + Parent.WorldScale.Z * localPosition.Z;

    /// <summary>Degrees about z, summed up the parent chain.</summary>
    public float WorldRotation => Parent == null ? localRotation : Parent.WorldRotation + localRotation;

    /// <summary>Local point of this object to world.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var s = local * WorldScale;
        var r = Rotate(s, WorldRotation);
        return Position + r;
    }

    /// <summary>World point to this object's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var d = Rotate(world - Position, -WorldRotation);
        var s = WorldScale;
        return new Vector3(Div(d.X, s.X), Div(d.Y, s.Y), Div(d.Z, s.Z));
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    private static Vector3 Rotate(Vector3 v, float degrees)
    {
        if (degrees == 0f)
            return v;
        float rad = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        return new Vector3(v.X * c - v.Y * s, v.X * s + v.Y * c, v.Z);
    }

    /// <summary>Moves this object under <paramref name="parent"/> (or to the roots), by default keeping where it is in the world.</summary>
    public void SetParent(GameObject? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent)
            return;
        if (parent != null)
        {
            if (parent.World != World)
                throw new InvalidOperationException($"\"{name}\" cannot be parented to \"{parent.name}\": they belong to different worlds");
            if (parent.IsTemplate != IsTemplate)
                throw new InvalidOperationException($"\"{name}\" cannot be parented to \"{parent.name}\": templates and scene objects do not mix");
            for (var p = parent; p != null; p = p.Parent)
            {
                if (p == this)
                    throw new InvalidOperationException($"\"{name}\" cannot be parented to its own descendant \"{parent.name}\"");
            }
        }
        var worldPos = Position;
        World.Detach(this);
        Parent = parent;
        World.Attach(this);
        World.NoteWaking();
        if (keepWorldPosition)
            Position = worldPos;
        if (parent is { destroyed: true })
            World.MarkDestroyed(this);
    }

    internal void SetParentRaw(GameObject? parent) => Parent = parent;

    /// <summary>Adds a behaviour; on a scene object its Awake runs at once.</summary>
    public T AddBehaviour<T>() where T : Behaviour, new()
    {
        var b = new T { gameObject = this };
        behaviours.Add(b);
        World.TreeChanged();
        if (!IsTemplate && !destroyed)
            World.OnBehaviourAdded(b);
        return b;
    }

    /// <summary>First behaviour of type T (or a subclass) on this object.</summary>
    public T? GetBehaviour<T>() where T : Behaviour
    {
        foreach (var b in behaviours)
        {
            if (b is T t)
                return t;
        }
        return null;
    }

    /// <summary>This object, then its descendants depth first (inactive ones included).</summary>
    public T? GetBehaviourInChildren<T>() where T : Behaviour
    {
        var own = GetBehaviour<T>();
        if (own != null)
            return own;
        foreach (var c in children)
        {
            var found = c.GetBehaviourInChildren<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    public List<T> GetBehavioursInChildren<T>() where T : Behaviour
    {
        var list = new List<T>();
        CollectBehaviours(list);
        return list;
    }

    internal void CollectBehaviours<T>(List<T> into) where T : Behaviour
    {
        foreach (var b in behaviours)
        {
            if (b is T t)
                into.Add(t);
        }
        foreach (var c in children)
            c.CollectBehaviours(into);
    }

    /// <summary>A direct or nested child by name, depth first; a path "a/b" walks down by names.</summary>
    public GameObject? FindChild(string name)
    {
        int slash = name.IndexOf('/');
        if (slash > 0)
        {
            var first = FindChild(name[..slash]);
            return first?.FindChild(name[(slash + 1)..]);
        }
        foreach (var c in children)
        {
            if (c.name == name)
                return c;
            var deeper = c.FindChild(name);
            if (deeper != null)
                return deeper;
        }
        return null;
    }

    public override string ToString() => name;
}
