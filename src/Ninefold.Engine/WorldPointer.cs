using System.Numerics;

namespace Ninefold.Engine;

public sealed partial class World
{
    private readonly List<PressTarget> pressTargets = new();

    /// <summary>
    /// The object under <paramref name="point"/>: among live, active objects with an enabled press
    /// target containing it, the one in the highest layer, then the nearest (smallest world z); ties
    /// go to the later created, which is drawn on top. While the world is paused only objects that
    /// run while paused are hit.
    /// </summary>
    public GameObject? HitTest(Vector2 point)
    {
        GameObject? best = null;
        float bestZ = 0f;
        int bestLayer = 0;
        bool paused = IsPaused;
        for (int i = 0; i < pressTargets.Count; i++)
        {
            var p = pressTargets[i];
            if (!p.enabled || !p.IsAlive)
                continue;
            var o = p.gameObject;
            // The rectangle first: most targets miss it, and it settles them without the hierarchy walk.
            if (!p.Contains(point) || !o.ActiveInHierarchy || (paused && !o.RunsWhilePaused))
                continue;
            float z = o.WorldZ;
            int layer = o.EffectiveLayer;
            if (best == null || layer > bestLayer
                || (layer == bestLayer && (z < bestZ || (z == bestZ && o.CreationIndex > best.CreationIndex))))
            {
                best = o;
                bestZ = z;
                bestLayer = layer;
            }
        }
        return best;
    }

    // Hover first (leave the old, enter the new, or over the same), then press, drag, release.
    // A destroyed object gets no leave: destroyed objects get no callbacks at all.
    private void DispatchPointer()
    {
        var input = Input;
        if (input.Hovered is { destroyed: true })
            input.Hovered = null;
        if (input.Pressed is { destroyed: true })
            input.Pressed = null;
        // A pause takes the pointer: a press held on what the pause holds still is let go of
        // without a release (its drag would go on under the panel, its release land there).
        if (IsPaused && pointerTaken)
        {
            pointerTaken = false;
            if (input.Pressed is { } held && !held.RunsWhilePaused)
                input.Pressed = null;
        }

        var hit = HitTest(input.PointerWorld);
        var old = input.Hovered;
        if (hit != old)
        {
            input.Hovered = hit;
            if (old != null)
                Send(old, PointerEvent.Leave);
            if (hit != null)
                Send(hit, PointerEvent.Enter);
        }
        else if (hit != null)
        {
            Send(hit, PointerEvent.Over);
        }

        if (input.PrimaryDown)
        {
            hit = input.Hovered is { destroyed: false } h ? h : null;
            input.Pressed = hit;
            input.LastPress = hit;
            if (hit != null)
                Send(hit, PointerEvent.Press);
        }
        else if (input.PrimaryHeld && input.Pressed != null)
        {
            Send(input.Pressed, PointerEvent.Drag);
        }

        if (input.PrimaryUp && input.Pressed != null)
        {
            var pressed = input.Pressed;
            input.Pressed = null;
            Send(pressed, PointerEvent.Release);
        }
    }

    private enum PointerEvent { Enter, Over, Leave, Press, Drag, Release }

    private static void Send(GameObject o, PointerEvent e)
    {
        var bs = o.behaviours;
        int n = bs.Count;
        for (int i = 0; i < n && i < bs.Count; i++)
        {
            if (o.destroyed)
                return;
            var b = bs[i];
            if (!b.enabled)
                continue;
            if (e != PointerEvent.Over)
                o.World.Stir();
            switch (e)
            {
                case PointerEvent.Enter: b.OnEnter(); break;
                case PointerEvent.Over: b.OnOver(); break;
                case PointerEvent.Leave: b.OnLeave(); break;
                case PointerEvent.Press: b.OnPress(); break;
                case PointerEvent.Drag: b.OnDrag(); break;
                case PointerEvent.Release: b.OnRelease(); break;
            }
        }
    }
}
