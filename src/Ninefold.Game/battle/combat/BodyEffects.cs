/*
 * Tweens a sprite object's scale, opacity and optional lift from Start and destroys it once life
 * has elapsed, and lets a body's named operations resolve to handlers found on its parent object.
 */
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>A short effect: grows and fades, then goes.</summary>
public sealed class VisualEffect : Behaviour
{
    public float life = 0.8f, from = 0.5f, to = 1.3f, rise;

    protected override void Start()
    {
        var o = gameObject;
        var baseScale = o.localScale;
        o.localScale = baseScale * from;
        Tween.Scale(o, baseScale * to, life, Ease.OutCubic);
        var r = o.GetBehaviour<SpriteRenderer>();
        var c = r?.color ?? Color.White;
        // The value runs from 1 to 0, but doubling and capping it keeps the sprite's own alpha
        // until it drops below 0.5: at 0.75 alpha is full, at 0.25 half.
        Tween.Value(o, 1f, 0f, life, a =>
        {
            if (r != null)
            {
                r.color = c.WithAlpha(c.Alpha * Math.Min(1f, a * 2f));
            }
        });
        if (rise != 0)
        {
            Tween.Move(o, o.Position + new Vector3(0, rise, 0), life, Ease.OutCubic);
        }
        Delay(life, () => World.Destroy(o), "effect end");
    }
}

/// <summary>Hands the animation events of a combatant's body ("Action", "BattleEnd"...) to the combatant on its parent.</summary>
public sealed class ParentOperations : Behaviour
{
    public override Action? GetOperation(string name)
    {
        var parent = gameObject.Parent;
        if (parent == null)
        {
            return null;
        }
        // The first behaviour that knows the name wins.
        foreach (var b in parent.Behaviours)
        {
            var op = b.GetOperation(name);
            if (op != null)
            {
                return op;
            }
        }
        return null;
    }
}
