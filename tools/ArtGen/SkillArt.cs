/*
 * Adds the skill-button sprites to the list Register is given: two plate sprites, then one symbol
 * for each skill. An entry pairs a name and size with a drawing callback, so nothing is painted
 * until that callback is invoked with a canvas. Icon wraps the symbol callbacks and hands them the
 * canvas centre (48, 48), so symbols are written as offsets from x and y. Inside a callback later
 * calls paint over earlier ones, which makes statement order the layer order. MiniCard, Sparkles
 * and Crack are the pieces the symbols share.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>
/// Skill buttons: a round dark plate with a parchment rim (the skill colour), its lit ring for
/// the pointer, and one symbol per skill. 96 px (the button is drawn 0.84 units wide).
/// </summary>
public static class SkillArt
{
    /// <summary>
    /// Only the canvas size: the centre 48 and the radii are written as plain numbers in the plates
    /// and in Icon, so changing N alone leaves the drawings small and off centre.
    /// </summary>
    const int N = 96;

    public static void Register(List<Sprite> list)
    {
        list.Add(new("skill_plate", N, N, (c, w, h) => Plate(c)));
        // Strokes only, so the middle stays transparent and the plate shows through. The ring
        // covers radii 39.5 to 42.5 and so straddles the disc's edge at 40. The glow reaches 43.5
        // before its blur, which leaves 4.5 px to the canvas edge.
        list.Add(new("skill_plate_hover", N, N, (c, w, h) =>
        {
            using var glow = S.Stroke(S.A(S.Bless, 150), 7);
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.DrawCircle(48, 48, 40, glow);
            using var ring = S.Stroke(S.Light(S.Bless, 0.3f), 3);
            c.DrawCircle(48, 48, 41, ring);
        }));
        Icon(list, "skill_mend", (c, x, y) =>
        {
            using var heart = S.HeartPath(x, y + 3, 52);
            S.Body(c, heart, S.Heart, 2.5f);
            // Both bars are centred on (x, y + 2), and joining them gives one cross-shaped path
            // that is painted in a single call.
            using var plus = S.Union(S.RRect(x - 4, y - 9, 8, 22, 2), S.RRect(x - 11, y - 2, 22, 8, 2));
            S.Flat(c, plus, S.Parchment, 1.5f, 0.1f);
            Sparkles(c, x, y, S.Light(S.Heart, 0.5f));
        });
        Icon(list, "skill_focus", (c, x, y) =>
        {
            Sym.Gem(c, x, y + 2, 46, S.Mana);
            Sparkles(c, x, y, S.Light(S.Mana, 0.5f));
        });
        Icon(list, "skill_whet", (c, x, y) =>
        {
            // The turn is about the symbol's own centre, so the sword tilts without shifting.
            // Restore has to come before Sparkles, or the sparkles would swing round with it.
            c.Save();
            c.RotateDegrees(40, x, y);
            Sym.Sword(c, x, y, 58);
            c.Restore();
            Sparkles(c, x, y, S.Light(S.Spade, 0.4f));
        });
        Icon(list, "skill_ward", (c, x, y) =>
        {
            Sym.Shield(c, x, y + 1, 54, S.Diamond);
            Sparkles(c, x, y, S.Light(S.Diamond, 0.5f));
        });
        Icon(list, "skill_sight", (c, x, y) =>
        {
            MiniCard(c, x - 8, y + 2, -14, S.Parchment);
            MiniCard(c, x + 8, y, 12, S.Parchment);
            // The eye shares the centre of the second card, so it lies over that card's pip; it
            // must be drawn after both cards, and the pupil after the eye.
            using var eyeOut = S.Oval(x + 8, y, 9, 6);
            S.Flat(c, eyeOut, S.Skill, 1.5f, 0.1f);
            using var pupil = S.Circle(x + 8, y, 3.5f);
            S.Flat(c, pupil, S.Mana, 1, 0.3f);
        });
        Icon(list, "skill_redraw", (c, x, y) =>
        {
            MiniCard(c, x, y, 0, S.Parchment);
            using var arc = S.Stroke(S.Bless, 5);
            using var a1 = new SKPath();
            // Angles run clockwise from the right, as y points down: 200 plus a sweep of 120
            // passes over the top and ends at 320, about (x + 20, y - 17), where the head h1 sits.
            // The second arc and h2 are the same shapes turned half round the centre, so move them
            // as pairs.
            a1.AddArc(new SKRect(x - 26, y - 26, x + 26, y + 26), 200, 120);
            c.DrawPath(a1, arc);
            using var a2 = new SKPath();
            a2.AddArc(new SKRect(x - 26, y - 26, x + 26, y + 26), 20, 120);
            c.DrawPath(a2, arc);
            using var h1 = S.Poly(x + 13, y - 30, x + 26, y - 22, x + 13, y - 14);
            S.Flat(c, h1, S.Bless, 1, 0.2f);
            using var h2 = S.Poly(x - 13, y + 30, x - 26, y + 22, x - 13, y + 14);
            S.Flat(c, h2, S.Bless, 1, 0.2f);
        });
        Icon(list, "skill_stun", (c, x, y) =>
        {
            Sym.Bolt(c, x, y, 52);
            using var ring = S.Stroke(S.A(S.Bless, 200), 3);
            c.DrawOval(new SKRect(x - 26, y - 30, x + 26, y - 18), ring);
            // The stars sit close to the oval, whose centre line is y - 24, and come last so that
            // they cover both its line and the bolt.
            foreach (var (sx, sy) in new[] { (x - 22f, y - 24f), (x + 20f, y - 26f), (x, y - 31f) })
            {
                using var st = S.Star(sx, sy, 5, 2, 5);
                S.Flat(c, st, S.Bless, 0.8f, 0.1f);
            }
        });
        Icon(list, "skill_kindle", (c, x, y) =>
        {
            Sym.Flame(c, x, y + 2, 54);
            Crack(c, x, y);
        });
        Icon(list, "skill_rime", (c, x, y) =>
        {
            Sym.Snowflake(c, x, y, 54);
            Crack(c, x, y);
        });
        Icon(list, "skill_swap", (c, x, y) =>
        {
            MiniCard(c, x - 11, y, -8, S.Parchment);
            MiniCard(c, x + 11, y, 8, S.Parchment);
            using var arrow = S.Stroke(S.Bless, 4);
            // Each shaft stops 2 px inside its head (the line ends at x + 10, the head's base is
            // at x + 8), so no gap shows between them. The lower arrow is the upper one turned
            // half round the centre.
            c.DrawLine(x - 12, y - 22, x + 10, y - 22, arrow);
            c.DrawLine(x + 12, y + 22, x - 10, y + 22, arrow);
            using var t1 = S.Poly(x + 16, y - 22, x + 8, y - 28, x + 8, y - 16);
            S.Flat(c, t1, S.Bless, 1, 0.2f);
            using var t2 = S.Poly(x - 16, y + 22, x - 8, y + 16, x - 8, y + 28);
            S.Flat(c, t2, S.Bless, 1, 0.2f);
        });
        Icon(list, "skill_storm", (c, x, y) =>
        {
            Icons.StormCloud(c, x, y - 2, 58);
            Crack(c, x + 14, y + 6);
        });
        Icon(list, "skill_strike", (c, x, y) =>
        {
            c.Save();
            c.RotateDegrees(-40, x, y);
            Sym.Sword(c, x, y, 58, S.Light(S.Diamond, 0.4f));
            c.Restore();
            // Drawn after Restore, so these two parallel strokes use unrotated coordinates and do
            // not follow the sword's tilt.
            using var slash = S.Stroke(S.A(S.Parchment, 230), 3);
            c.DrawLine(x + 4, y - 24, x + 26, y - 2, slash);
            c.DrawLine(x + 12, y - 28, x + 28, y - 12, slash);
        });
        Icon(list, "skill_raise", (c, x, y) =>
        {
            MiniCard(c, x - 10, y + 4, -10, S.Parchment);
            MiniCard(c, x + 10, y + 2, 10, S.Parchment);
            Sym.ArrowUp(c, x, y - 14, 26, S.Bless);
            Sparkles(c, x, y, S.Light(S.Bless, 0.4f));
        });
        Icon(list, "skill_hearth", (c, x, y) =>
        {
            Sym.Flame(c, x, y - 4, 46, S.Ember);
            // Painted after the flame, so the heart covers the flame's lower part.
            using var heart = S.HeartPath(x, y + 14, 26);
            S.Body(c, heart, S.Heart, 2f);
            Sparkles(c, x, y, S.Light(S.Ember, 0.4f));
        });
    }

    static void Plate(SKCanvas c)
    {
        // Built from the back forwards: shadow, disc, rim, inner line, highlight. The rim (radius
        // 38, 4.5 wide) spans 35.75 to 40.25 and so hides the disc's edge at 40; drawn before the
        // disc, most of it would be covered.
        using var disc = S.Circle(48, 48, 40);
        S.Shadow(c, disc, 3, 0, 3, 130);
        // The gradient's centre is 14 px above the disc's, which puts the lighter tone near the
        // top.
        using (var f = S.Radial(48, 34, 54, new[] { S.Hex("4A3026"), S.Hex("1E1210") })) c.DrawPath(disc, f);
        using (var rim = S.Stroke(S.Skill, 4.5f)) c.DrawCircle(48, 48, 38, rim);
        using (var inner = S.Stroke(S.A(S.Dark(S.Skill, 0.5f), 200), 1.5f)) c.DrawCircle(48, 48, 33.5f, inner);
        using var hl = S.Stroke(S.A(SKColors.White, 70), 2);
        using var arc = new SKPath();
        // From 200 degrees through 290: a highlight on the upper left, at radius 30, inside the
        // inner line.
        arc.AddArc(new SKRect(18, 18, 78, 78), 200, 90);
        c.DrawPath(arc, hl);
    }

    /// <summary>The symbol alone, transparent around it: the plate is its own sprite behind it.</summary>
    static void Icon(List<Sprite> list, string name, Action<SKCanvas, float, float> sym) =>
        list.Add(new(name, N, N, (c, w, h) => sym(c, 48, 48)));

    static void MiniCard(SKCanvas c, float x, float y, float deg, SKColor face)
    {
        // Pip and card are drawn under the same rotation, so they tilt together about (x, y).
        // Restore gives the caller back its own axes for whatever it draws next.
        c.Save();
        c.RotateDegrees(deg, x, y);
        using var card = S.RRect(x - 12, y - 17, 24, 34, 4);
        S.Body(c, card, face, 1.8f, 0.8f, 0.1f, 0.25f, 0.1f);
        using var pip = S.DiamondPath(x, y, 10);
        S.Flat(c, pip, S.Club, 1, 0.2f);
        c.Restore();
    }

    static void Sparkles(SKCanvas c, float x, float y, SKColor col)
    {
        // Offsets and sizes are fixed, so a symbol must leave these three spots free or be drawn
        // first and accept being covered.
        foreach (var (dx, dy, r) in new[] { (24f, -22f, 6f), (-26f, 18f, 4.5f), (22f, 24f, 3.5f) })
        {
            using var s = S.Sparkle(x + dx, y + dy, r);
            S.Flat(c, s, col, 0, 0.05f);
        }
    }

    /// <summary>A cracked mark: the monster is weakened to the element.</summary>
    static void Crack(SKCanvas c, float x, float y)
    {
        // One path stroked twice: the light line, 1.3 wide, goes over the dark one, 3.5 wide, and
        // leaves about 1.1 px of dark on either side. In the other order the light line would be
        // mostly hidden.
        using var p = S.Stroke(S.A(S.Ink, 230), 3.5f);
        using var path = new SKPath();
        path.MoveTo(x + 8, y - 26);
        path.LineTo(x + 2, y - 10);
        path.LineTo(x + 10, y - 2);
        path.LineTo(x + 1, y + 14);
        c.DrawPath(path, p);
        using var q = S.Stroke(S.A(S.Parchment, 200), 1.3f);
        c.DrawPath(path, q);
    }
}
