namespace Ninefold.Engine;

public sealed partial class World
{
    // Kept in (object creation, behaviour) order, so a renderer's slot is its tie-break.
    private readonly List<Behaviour> drawables = new();
    private readonly List<Behaviour> drawBuffer = new();
    private ulong[] drawKeys = new ulong[256];
    private Behaviour[] drawItems = new Behaviour[256];

    private void AddDrawable(Behaviour b)
    {
        long c = b.gameObject.CreationIndex;
        int i = drawables.Count;
        while (i > 0 && drawables[i - 1].gameObject.CreationIndex > c)
            i--;
        drawables.Insert(i, b);
    }

    /// <summary>
    /// Fills <paramref name="into"/> with every live, active, enabled SpriteRenderer and TextRenderer,
    /// back to front: lower layers first (<see cref="GameObject.layer"/>), within a layer larger world
    /// z first, ties in the objects' creation order. Allocates nothing once its buffers have grown to
    /// the scene's size.
    /// </summary>
    public void CollectDrawables(List<Behaviour> into)
    {
        into.Clear();
        int n = 0;
        bool layered = false;
        for (int i = 0; i < drawables.Count; i++)
        {
            var b = drawables[i];
            if (!b.enabled || !b.IsAlive)
                continue;
            var o = b.gameObject;
            if (!o.ActiveInHierarchy)
                continue;
            if (n == drawKeys.Length)
            {
                Array.Resize(ref drawKeys, n * 2);
                Array.Resize(ref drawItems, n * 2);
            }
            // One integer key sorts fast without a comparer: high half = z (descending), low half = slot.
            drawKeys[n] = ((ulong)DescendingZ(o.WorldZ) << 32) | (uint)i;
            drawItems[n] = b;
            layered |= o.EffectiveLayer != 0;
            n++;
        }
        Array.Sort(drawKeys, drawItems, 0, n);
        if (!layered)
        {
            for (int i = 0; i < n; i++)
            {
                into.Add(drawItems[i]);
                drawItems[i] = null!;
            }
            return;
        }
        // Few objects sit in another layer (an overlay): after the sort by z, layer by layer in
        // ascending order, each keeping its sorted order.
        layerOrder.Clear();
        for (int i = 0; i < n; i++)
        {
            int l = drawItems[i].gameObject.EffectiveLayer;
            if (!layerOrder.Contains(l))
                layerOrder.Add(l);
        }
        layerOrder.Sort();
        foreach (int l in layerOrder)
        {
            for (int i = 0; i < n; i++)
            {
                if (drawItems[i] != null && drawItems[i].gameObject.EffectiveLayer == l)
                {
                    into.Add(drawItems[i]);
                    drawItems[i] = null!;
                }
            }
        }
    }

    private readonly List<int> layerOrder = new();

    // Maps a float to an unsigned key that sorts larger z first.
    private static uint DescendingZ(float z)
    {
        uint bits = BitConverter.SingleToUInt32Bits(z == 0f ? 0f : z);
        uint ordered = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
        return ~ordered;
    }

    /// <summary>Calls <paramref name="draw"/> for each drawable in draw order (see <see cref="CollectDrawables"/>).</summary>
    public void ForEachDrawable(Action<Behaviour> draw)
    {
        CollectDrawables(drawBuffer);
        for (int i = 0; i < drawBuffer.Count; i++)
            draw(drawBuffer[i]);
        drawBuffer.Clear();
    }
}
