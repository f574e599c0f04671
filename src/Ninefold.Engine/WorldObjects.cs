using System.Numerics;

namespace Ninefold.Engine;

public sealed partial class World
{
    private readonly List<GameObject> roots = new();
    private readonly List<GameObject> destroyQueue = new();
    private long nextCreationIndex;
    private bool listsNeedSweep;

    /// <summary>Live scene roots (not destroyed), in creation order.</summary>
    public IEnumerable<GameObject> Roots
    {
        get
        {
            for (int i = 0; i < roots.Count; i++)
            {
                if (!roots[i].destroyed)
                    yield return roots[i];
            }
        }
    }

    /// <summary>A live scene object; under a template parent it becomes part of that template.</summary>
    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var o = new GameObject(this, name, parent?.IsTemplate ?? false, nextCreationIndex++);
        if (parent != null)
            o.SetParent(parent, false);
        else
            Attach(o);
        return o;
    }

    /// <summary>An object outside the scene: never updated, drawn or hit; the source for <see cref="Instantiate"/>.</summary>
    public GameObject CreateTemplate(string name) => new(this, name, true, nextCreationIndex++);

    /// <summary>
    /// Deep-copies <paramref name="template"/> (a template or a scene object): references into the
    /// copied tree are remapped to the copy, references outside stay, collections are fresh copies.
    /// Then OnCopied runs on every copied behaviour, then Awake, both in tree order.
    /// </summary>
    public GameObject Instantiate(GameObject template, Vector3 position, GameObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.World != this)
            throw new InvalidOperationException($"\"{template.name}\" belongs to another world");
        bool asTemplate = parent?.IsTemplate ?? false;
        var map = new CopyMap();
        var copied = new List<Behaviour>();
        var root = CloneTree(template, asTemplate, map, copied);
        foreach (var b in copied)
            CopyPlans.Remap(b, map);
        if (parent != null)
            root.SetParent(parent, false);
        else if (!asTemplate)
            Attach(root);
        root.Position = position;
        foreach (var b in copied)
            b.OnCopied(map);
        if (!asTemplate)
        {
            foreach (var b in copied)
            {
                if (!b.gameObject.destroyed)
                    OnBehaviourAdded(b);
            }
        }
        return root;
    }

    private GameObject CloneTree(GameObject source, bool asTemplate, CopyMap map, List<Behaviour> copied)
    {
        var c = new GameObject(this, source.name, asTemplate, nextCreationIndex++)
        {
            localPosition = source.localPosition,
            localScale = source.localScale,
            localRotation = source.localRotation,
            runsWhilePaused = source.runsWhilePaused,
            layer = source.layer,
        };
        c.SetActive(source.activeSelf);
        map.objects[source] = c;
        foreach (var b in source.behaviours)
        {
            var cb = b.CloneFor(c);
            c.behaviours.Add(cb);
            map.behaviours[b] = cb;
            copied.Add(cb);
        }
        foreach (var child in source.children)
        {
            if (child.destroyed)
                continue;
            var cc = CloneTree(child, asTemplate, map, copied);
            cc.SetParentRaw(c);
            c.children.Add(cc);
            // Listed in its parent like an attached child, so destroying it later takes it out again.
            cc.attached = true;
        }
        return c;
    }

    /// <summary>Marks the object and its descendants destroyed; they leave the world at the end of the frame.</summary>
    public void Destroy(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        MarkDestroyed(obj);
    }

    internal void MarkDestroyed(GameObject obj)
    {
        if (obj.destroyed)
            return;
        stir++;
        treeVersion++;
        destroyQueue.Add(obj);
        MarkTree(obj);
    }

    private static void MarkTree(GameObject o)
    {
        o.destroyed = true;
        foreach (var c in o.children)
            MarkTree(c);
    }

    /// <summary>
    /// The object and what is under it survive screen loads. An object inside another is first moved
    /// to the roots, staying where it is in the world (position, scale and turn): only a root can be
    /// kept, and keeping the root above it instead would keep the whole screen it sits in.
    /// </summary>
    public void KeepAcrossScreens(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.IsTemplate)
            throw new InvalidOperationException($"A template cannot be kept across screens; \"{obj.name}\" is one");
        if (obj.World != this)
            throw new InvalidOperationException($"\"{obj.name}\" belongs to another world");
        if (obj.Parent != null)
        {
            var scale = obj.WorldScale;
            var turn = obj.WorldRotation;
            obj.SetParent(null, true);
            obj.localScale = scale;
            obj.localRotation = turn;
        }
        obj.keptAcrossScreens = true;
    }

    /// <summary>The first live behaviour of type T (or a subclass), in tree order.</summary>
    public T? Find<T>() where T : Behaviour
    {
        var all = Found<T>();
        return all.Count > 0 ? all[0] : null;
    }

    public List<T> FindAll<T>() where T : Behaviour => new(Found<T>());

    // What the tree holds changes only when an object or behaviour joins or leaves it: between two
    // such changes a search by kind gives the same answer, so it is made once. The scripted players
    // look for the same kinds of element every frame.
    private long treeVersion;
    private readonly Dictionary<Type, (long version, object found)> foundByKind = new();

    internal void TreeChanged() => treeVersion++;

    private List<T> Found<T>() where T : Behaviour
    {
        if (foundByKind.TryGetValue(typeof(T), out var known) && known.version == treeVersion)
            return (List<T>)known.found;
        var list = new List<T>();
        for (int i = 0; i < roots.Count; i++)
            FindAllIn(roots[i], list);
        foundByKind[typeof(T)] = (treeVersion, list);
        return list;
    }

    private static void FindAllIn<T>(GameObject o, List<T> into) where T : Behaviour
    {
        if (o.destroyed)
            return;
        foreach (var b in o.behaviours)
        {
            if (b is T t)
                into.Add(t);
        }
        foreach (var c in o.children)
            FindAllIn(c, into);
    }

    internal void OnBehaviourAdded(Behaviour b)
    {
        switch (b)
        {
            case PressTarget p: pressTargets.Add(p); break;
            case SpriteRenderer or TextRenderer: AddDrawable(b); break;
            case Animator a: animators.Add(a); break;
            case TimelinePlayer t: timelines.Add(t); break;
        }
        pendingStart.Add(b);
        b.awoken = true;
        b.Awake();
    }

    // Children and roots stay sorted by creation order, whoever reparents what.
    internal void Attach(GameObject o)
    {
        if (o.IsTemplate && o.Parent == null)
            return;
        var list = o.Parent?.children ?? roots;
        o.attached = true;
        treeVersion++;
        int i = list.Count;
        while (i > 0 && list[i - 1].CreationIndex > o.CreationIndex)
            i--;
        list.Insert(i, o);
    }

    internal void Detach(GameObject o)
    {
        if (!o.attached)
            return;
        o.attached = false;
        treeVersion++;
        (o.Parent?.children ?? roots).Remove(o);
    }

    /// <summary>Runs OnDestroy and removes everything marked; loops while OnDestroy marks more.</summary>
    private void ProcessDestruction()
    {
        if (destroyQueue.Count == 0)
            return;
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var o = destroyQueue[i];
            if (o.removed)
                continue;
            DestroyTree(o);
            Detach(o);
        }
        destroyQueue.Clear();
        SweepLists();
    }

    private void DestroyTree(GameObject o)
    {
        // Children first: a parent's OnDestroy runs when its children are already gone.
        for (int i = 0; i < o.children.Count; i++)
            DestroyTree(o.children[i]);
        o.destroyed = true;
        o.removed = true;
        treeVersion++;
        foreach (var b in o.behaviours)
        {
            if (b.awoken)
            {
                b.awoken = false;
                b.OnDestroy();
            }
            Registry.ReleaseAll(b);
        }
        o.scaleTween = null;
        o.positionTween = null;
        if (Input.Hovered == o)
            Input.Hovered = null;
        if (Input.Pressed == o)
            Input.Pressed = null;
        listsNeedSweep = true;
    }

    private void SweepLists()
    {
        if (!listsNeedSweep)
            return;
        listsNeedSweep = false;
        Sweep(pressTargets);
        Sweep(drawables);
        Sweep(animators);
        Sweep(timelines);
        Sweep(pendingStart);
        Sweep(waiting);
        Timers.Purge();
        FreeTimers.Purge();
    }

    private static void Sweep<T>(List<T> list) where T : Behaviour
    {
        int w = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].gameObject.removed)
                list[w++] = list[i];
        }
        list.RemoveRange(w, list.Count - w);
    }
}
