namespace Ninefold.Engine;

public sealed partial class World
{
    private readonly List<Behaviour> drawables = new();
    private DrawKey[] drawKeys = new DrawKey[256];
    private readonly List<Behaviour> drawBuffer = new();
    private static readonly Comparison<DrawKey> BackToFront = CompareDrawKeys;

    private struct DrawKey
    {
        public float z;
        public long creation;
        public int slot;
        public Behaviour b;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with every live, active, enabled SpriteRenderer and TextRenderer,
    /// back to front: larger world z first, ties in the objects' creation order. Allocates nothing
    /// once its buffers have grown to the scene's size.
    /// </summary>
    public void CollectDrawables(List<Behaviour> into)
    {
        into.Clear();
        int n = 0;
        for (int i = 0; i < drawables.Count; i++)
        {
            var b = drawables[i];
            if (!b.enabled || !b.IsAlive)
                continue;
            var o = b.gameObject;
            if (!o.ActiveInHierarchy)
                continue;
            if (n == drawKeys.Length)
                Array.Resize(ref drawKeys, n * 2);
            drawKeys[n++] = new DrawKey { z = o.Position.Z, creation = o.CreationIndex, slot = i, b = b };
        }
        var span = drawKeys.AsSpan(0, n);
        span.Sort(BackToFront);
        for (int i = 0; i < n; i++)
        {
            into.Add(span[i].b);
            span[i].b = null!;
        }
    }

    /// <summary>Calls <paramref name="draw"/> for each drawable in draw order (see <see cref="CollectDrawables"/>).</summary>
    public void ForEachDrawable(Action<Behaviour> draw)
    {
        CollectDrawables(drawBuffer);
        for (int i = 0; i < drawBuffer.Count; i++)
            draw(drawBuffer[i]);
        drawBuffer.Clear();
    }

    private static int CompareDrawKeys(DrawKey x, DrawKey y)
    {
        int c = y.z.CompareTo(x.z);
        if (c != 0)
            return c;
        c = x.creation.CompareTo(y.creation);
        return c != 0 ? c : x.slot.CompareTo(y.slot);
    }
}
