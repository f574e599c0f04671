/*
 * Registers the sprites shown when a run ends; the lambdas run later, once Program.RenderImage has
 * a canvas of the registered size. Framed is the shared base: Card paints its glow and suits over
 * it, and the outcome and confirm panels use it alone with their own face colour. Banner draws
 * victory and defeat from one geometry, with a flag choosing the highlight strength and the
 * ornament at the crown. The icon methods take no size, so their literal coordinates must change
 * together with the 96 or 64 px frames given in Register.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>The run's end: the summary card, the result banners, the outcome panel, the leave-run confirmation and its icons.</summary>
public static class RunEndArt
{
    static readonly SKColor Rim = S.Hex("C9A46A");
    static readonly SKColor Deep = S.Hex("2A1624");

    public static void Register(List<Sprite> list)
    {
        list.Add(new("summary_card", 960, 860, (c, w, h) => Card(c, w, h)));
        list.Add(new("summary_rule", 840, 12, (c, w, h) =>
        {
            // The outer stops keep the gold hue and drop only the alpha, so the rule fades out
            // without darkening. With no positions given the three stops are evenly spaced, which
            // puts the peak at x 420.
            using var f = S.Linear(0, 0, w, 0, new[] { S.A(Rim, 0), S.A(Rim, 220), S.A(Rim, 0) });
            c.DrawRect(0, 3, w, 6, f);
        }));
        list.Add(new("summary_band", 880, 100, (c, w, h) => Band(c, w, h)));
        list.Add(new("banner_victory", 760, 180, (c, w, h) => Banner(c, w, h, S.Hex("C9962A"), S.Hex("7A4E14"), true)));
        list.Add(new("banner_defeat", 760, 180, (c, w, h) => Banner(c, w, h, S.Hex("5A6478"), S.Hex("262A36"), false)));
        // Light and Dark keep a colour's alpha, so the whole face gradient has alpha 235. Framed
        // paints it over opaque wood, so what shows through, about 8%, is the wood and not the
        // scene behind.
        list.Add(new("outcome_panel", 880, 390, (c, w, h) => Framed(c, w, h, 30, S.A(Deep, 235))));
        list.Add(new("confirm_panel", 840, 430, (c, w, h) => Framed(c, w, h, 30, S.Hex("2E1A22"))));
        list.Add(new("icon_leave", 96, 96, (c, w, h) => Leave(c)));
        list.Add(new("icon_mail", 64, 64, (c, w, h) => Mail(c)));
        list.Add(new("icon_hat", 64, 64, (c, w, h) => Hat(c)));
        list.Add(new("icon_bag", 64, 64, (c, w, h) => Bag(c)));
    }

    /// <summary>A dark velvet card with a gold frame, a lantern glow at its top and corner suits.</summary>
    static void Card(SKCanvas c, int w, int h)
    {
        Framed(c, w, h, 40, Deep);
        // The rectangle keeps the glow off the wooden frame, which matters at the top, where the
        // centre is only 120 px away. Its square corners do not show: they lie about 465 px from
        // the centre, past the 460 px radius where alpha reaches 0.
        using (var g = S.Radial(w / 2f, 150, 460, new[] { S.A(S.Hex("FFD27A"), 70), S.A(S.Hex("FFD27A"), 0) })) c.DrawRect(30, 30, w - 60, h - 60, g);
        var suits = new[] { Suit.Spade, Suit.Heart, Suit.Diamond, Suit.Club };
        // Paired with suits by index, so both arrays must keep the same order and length: spade
        // top left, heart top right, diamond bottom left, club bottom right.
        var corners = new[] { (70f, 70f), (w - 70f, 70f), (70f, h - 70f), (w - 70f, h - 70f) };
        for (int i = 0; i < 4; i++)
        {
            using var p = S.SuitPath(suits[i], corners[i].Item1, corners[i].Item2, 22);
            S.Body(c, p, S.A(S.SuitColor(suits[i]), 200), 1.5f, 0, 0.3f, 0.3f, 0.2f);
        }
    }

    static void Framed(SKCanvas c, int w, int h, float r, SKColor face)
    {
        // The bottom margin is 18 px against 14 at the top, to make room for the shadow, which is
        // shifted 4 px down.
        using var outer = S.RRect(16, 14, w - 32, h - 32, r);
        S.Shadow(c, outer, 6, 0, 4, 160);
        using (var f = S.Linear(0, 0, 0, h, new[] { S.Hex("7A5234"), S.Hex("4A2E20") })) c.DrawPath(outer, f);
        float b = 14;
        // Inset by b on all sides, hence 2 * b off each dimension. For the 880 by 390 panel the
        // outer shape is 848 by 358 and the face 820 by 330.
        using var inner = S.RRect(16 + b, 14 + b, w - 32 - 2 * b, h - 32 - 2 * b, r * 0.6f);
        using (var f = S.Linear(0, 0, 0, h, new[] { S.Light(face, 0.08f), face, S.Dark(face, 0.25f) })) c.DrawPath(inner, f);
        using (var o = S.Stroke(Rim, 3)) c.DrawPath(inner, o);
        using (var o = S.Stroke(S.Hex("24140E"), 3)) c.DrawPath(outer, o);
        using (var hl = S.Stroke(S.A(SKColors.White, 45), 1.5f)) c.DrawRoundRect(new SKRect(20, 18, w - 20, h - 22), r - 3, r - 3, hl);
        using var d = S.DiamondPath(w / 2f, 14 + b / 2, 12);
        S.Body(c, d, Rim, 1.2f, 0, 0.4f, 0.3f, 0.2f);
        using var d2 = S.DiamondPath(w / 2f, h - 18 - b / 2, 12);
        S.Body(c, d2, Rim, 1.2f, 0, 0.4f, 0.3f, 0.2f);
    }

    static void Band(SKCanvas c, int w, int h)
    {
        using var p = S.RRect(4, 8, w - 8, h - 16, (h - 16) / 2f);
        using (var f = S.Linear(0, 0, w, 0, new[] { S.A(S.Hex("3E2418"), 230), S.A(S.Hex("5A3A22"), 240), S.A(S.Hex("3E2418"), 230) })) c.DrawPath(p, f);
        using (var o = S.Stroke(S.A(S.Bless, 170), 2.5f)) c.DrawPath(p, o);
    }

    /// <summary>A ribbon with folded tails; the word is drawn over it by the game in the player's language.</summary>
    static void Banner(SKCanvas c, int w, int h, SKColor face, SKColor fold, bool won)
    {
        float top = 50, bottom = h - 36, mid = (top + bottom) / 2;
        // Painting runs from back to front: tails, folds, then body. The last point is the notch,
        // halfway down the tail's end: at h 180 the tail spans y 76 to 166 and the notch sits at
        // 121.
        using var tailL = S.Poly(8, top + 26, 120, top + 26, 120, bottom + 22, 8, bottom + 22, 44, (top + bottom + 48) / 2);
        using var tailR = S.Mirror(tailL, w / 2f);
        foreach (var t in new[] { tailL, tailR })
        {
            S.Shadow(c, t, 4, 0, 3, 120);
            using var f = S.Fill(S.Dark(face, 0.25f));
            c.DrawPath(t, f);
            using var o = S.Stroke(S.Hex("24140E"), 3);
            c.DrawPath(t, o);
        }
        using var foldL = S.Poly(100, bottom, 140, bottom, 140, bottom + 22);
        using var foldR = S.Mirror(foldL, w / 2f);
        using (var f = S.Fill(fold)) { c.DrawPath(foldL, f); c.DrawPath(foldR, f); }
        using var body = new SKPath();
        body.MoveTo(100, top);
        // A quadratic curve rises half as far as its control point, so 22 px gives an 11 px bow.
        // The lower edge bows equally, which keeps the ribbon's height constant.
        body.QuadTo(w / 2f, top - 22, w - 100, top);
        body.LineTo(w - 100, bottom);
        body.QuadTo(w / 2f, bottom - 22, 100, bottom);
        body.Close();
        S.Shadow(c, body, 5, 0, 4, 140);
        using (var f = S.Linear(0, top, 0, bottom, new[] { S.Light(face, 0.25f), face, S.Dark(face, 0.2f) })) c.DrawPath(body, f);
        using (var o = S.Stroke(S.Hex("24140E"), 3.5f)) c.DrawPath(body, o);
        using (var i = S.Stroke(S.A(SKColors.White, won ? 110 : 60), 2)) c.DrawLine(130, top + 10, w - 130, top + 10, i);
        if (won)
        {
            // Laurel sprigs and a star at the crown.
            for (int side = -1; side <= 1; side += 2)
            {
                for (int k = 0; k < 4; k++)
                {
                    // With side -1 or 1, the leaves sit 200, 234, 268 and 302 px from the centre,
                    // and y goes from 91 to 103, so each sprig droops outwards.
                    float x = w / 2f + side * (200 + k * 34), y = mid + (k - 1.5f) * 4;
                    using var leaf = S.Oval(x, y, 16, 7);
                    using var f = S.Fill(S.A(S.Hex("FFF2C0"), 150));
                    c.DrawPath(leaf, f);
                }
            }
            using var star = S.Star(w / 2f, 28, 20, 8, 5);
            S.Body(c, star, S.Bless, 2, 0.5f, 0.4f, 0.2f, 0.3f);
        }
        else
        {
            // A lantern gone out hangs from the crown.
            using var lamp = S.RRect(w / 2f - 14, 16, 28, 30, 6);
            S.Body(c, lamp, S.Hex("3A3F4C"), 2, 0.5f, 0.2f, 0.3f, 0.1f);
            using var smoke = S.Stroke(S.A(S.Hex("B8C0CC"), 120), 3);
            using var s = new SKPath();
            s.MoveTo(w / 2f, 14);
            s.CubicTo(w / 2f + 10, 10, w / 2f - 10, 8, w / 2f + 6, 4);
            c.DrawPath(s, smoke);
        }
    }

    static void Leave(SKCanvas c)
    {
        // An open door with an arrow leaving it.
        using var frame = S.RRect(16, 12, 44, 72, 6);
        S.Body(c, frame, S.Hex("7A4A2C"), 3, 0.5f, 0.2f, 0.3f, 0.1f);
        using var gap = S.RRect(24, 20, 28, 58, 3);
        using (var f = S.Fill(S.Hex("1A0C10"))) c.DrawPath(gap, f);
        // The free edge at x 44 is 8 px lower than the hinge edge at x 24, which makes the door
        // look swung open.
        using var door = S.Poly(24, 20, 44, 28, 44, 86, 24, 78);
        S.Body(c, door, S.Hex("B07A48"), 2.5f, 0, 0.3f, 0.3f, 0.1f);
        using var arrow = S.Poly(50, 42, 70, 42, 70, 32, 88, 48, 70, 64, 70, 54, 50, 54);
        S.Body(c, arrow, S.Hex("F5E6C8"), 3, 0.5f, 0.2f, 0.2f, 0.2f);
    }

    static void Mail(SKCanvas c)
    {
        // A mail shirt: rings on a tunic shape.
        using var shirt = S.Poly(14, 14, 24, 8, 40, 8, 50, 14, 58, 28, 48, 32, 46, 56, 18, 56, 16, 32, 6, 28);
        S.Body(c, shirt, Sym.Steel, 3, 0.6f, 0.3f, 0.35f, 0.2f);
        using var ring = S.Stroke(S.A(S.Hex("5A6470"), 200), 1.5f);
        // Odd rows shift by 3, nearly half the 7 px pitch, so the rings interlock instead of
        // forming columns.
        for (int r = 0; r < 4; r++)
            for (int k = 0; k < 4; k++)
                c.DrawCircle(22 + k * 7 + (r % 2) * 3, 22 + r * 8, 3, ring);
    }

    static void Hat(SKCanvas c)
    {
        using var brim = S.Oval(32, 48, 28, 8);
        S.Body(c, brim, S.Hex("6A3A5A"), 3, 0.6f, 0.3f, 0.3f, 0.1f);
        using var cone = S.Poly(16, 46, 30, 6, 42, 12, 48, 46);
        S.Body(c, cone, S.Hex("7E4A70"), 3, 0, 0.3f, 0.3f, 0.2f);
        using var star = S.Star(36, 28, 6, 2.5f, 5);
        S.Body(c, star, S.Bless, 1, 0, 0.3f, 0.2f, 0.2f);
    }

    static void Bag(SKCanvas c)
    {
        // Merged into one path so that Body outlines the silhouette without a seam where the neck
        // meets the sack.
        using var sack = S.Union(S.Oval(32, 40, 22, 18), S.Poly(22, 24, 42, 24, 38, 16, 26, 16));
        S.Body(c, sack, S.Hex("A0703C"), 3, 0.6f, 0.3f, 0.3f, 0.2f);
        using var tie = S.Stroke(S.Hex("4A2A14"), 3);
        c.DrawLine(24, 24, 40, 24, tie);
    }
}
