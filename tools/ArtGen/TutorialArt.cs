using SkiaSharp;

namespace ArtGen;

/// <summary>
/// The tutorial: its prompts (an arrow, a ring), the skip button, the tip box and the four pages
/// of the two rule guides. The pages carry no words: the game draws the texts over them, in the
/// player's language, in the plain bands left at their top and bottom.
/// </summary>
public static class TutorialArt
{
    static readonly SKColor Rim = S.Hex("C9A46A");
    static readonly SKColor Deep = S.Hex("24141C");
    static readonly SKColor TileFace = S.Hex("4A3226");

    public static void Register(List<Sprite> list)
    {
        list.Add(new("tour_arrow", 120, 150, (c, w, h) => Arrow(c, w, h)));
        list.Add(new("tour_ring", 200, 200, (c, w, h) => Ring(c, w, h)));
        list.Add(new("tour_skip", 400, 84, (c, w, h) => Skip(c, w, h)));
        list.Add(new("tour_tipbox", 850, 186, (c, w, h) => Box(c, w, h)));
        list.Add(new("tour_guide_board", 1280, 720, (c, w, h) => { Page(c, w, h); Board(c, w, h, false); }));
        list.Add(new("tour_guide_lines", 1280, 720, (c, w, h) => { Page(c, w, h); Board(c, w, h, true); }));
        list.Add(new("tour_guide_spirit", 1280, 720, (c, w, h) => { Page(c, w, h); Spirit(c, w, h); }));
        list.Add(new("tour_guide_blows", 1280, 720, (c, w, h) => { Page(c, w, h); Blows(c, w, h); }));
    }

    /// <summary>A golden arrow pointing down, dark-rimmed so it reads on any part of the screen.</summary>
    static void Arrow(SKCanvas c, int w, int h)
    {
        using var p = S.Poly(w * 0.32f, 12, w * 0.68f, 12, w * 0.68f, h * 0.5f, w - 10, h * 0.5f, w / 2f, h - 10, 10, h * 0.5f, w * 0.32f, h * 0.5f);
        S.Glow(c, p, S.A(S.Bless, 150), 6);
        S.Body(c, p, S.Bless, 3f, 0.6f);
        using var o = S.Stroke(S.Hex("3A2210"), 4);
        c.DrawPath(p, o);
    }

    static void Ring(SKCanvas c, int w, int h)
    {
        using (var g = S.Stroke(S.A(S.Bless, 120), 18))
        {
            g.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 7);
            c.DrawCircle(w / 2f, h / 2f, w / 2f - 22, g);
        }
        using (var r = S.Stroke(S.Bless, 7)) c.DrawCircle(w / 2f, h / 2f, w / 2f - 22, r);
        using (var r = S.Stroke(S.A(SKColors.White, 120), 2)) c.DrawCircle(w / 2f, h / 2f, w / 2f - 25, r);
    }

    /// <summary>An ember plank, unlike every other button, with a double chevron at each end.</summary>
    static void Skip(SKCanvas c, int w, int h)
    {
        using var body = S.RRect(6, 6, w - 12, h - 14, 18);
        S.Shadow(c, body, 4, 0, 3, 150);
        using (var f = S.Linear(0, 0, 0, h, new[] { S.Hex("B8542A"), S.Hex("7A2E18") })) c.DrawPath(body, f);
        using (var o = S.Stroke(Rim, 3)) c.DrawPath(body, o);
        // Small chevrons tucked into the ends, clear of the label between them.
        foreach (var x in new[] { 14f, w - 34f })
        {
            for (var k = 0; k < 2; k++)
            {
                using var chev = S.Poly(x + k * 8, h * 0.36f, x + 7 + k * 8, h * 0.46f, x + k * 8, h * 0.56f);
                using var s = S.Stroke(S.A(S.Parchment, 190), 3f);
                c.DrawPath(chev, s);
            }
        }
    }

    static void Box(SKCanvas c, int w, int h)
    {
        using var outer = S.RRect(10, 8, w - 20, h - 24, 22);
        S.Shadow(c, outer, 6, 0, 4, 150);
        using (var f = S.Linear(0, 0, 0, h, new[] { S.A(S.Hex("3A2430"), 238), S.A(Deep, 238) })) c.DrawPath(outer, f);
        using (var o = S.Stroke(Rim, 3)) c.DrawPath(outer, o);
        using (var hl = S.Stroke(S.A(SKColors.White, 40), 1.5f)) c.DrawRoundRect(new SKRect(16, 13, w - 16, h - 22), 18, 18, hl);
        using var d = S.DiamondPath(w / 2f, 9, 10);
        S.Body(c, d, Rim, 1.2f, 0, 0.4f, 0.3f, 0.2f);
    }

    /// <summary>The page: a framed night-plum ground, plainer bands at the top and bottom for the words.</summary>
    static void Page(SKCanvas c, int w, int h)
    {
        using var outer = S.RRect(10, 10, w - 20, h - 20, 36);
        using (var f = S.Linear(0, 0, 0, h, new[] { S.Hex("3A2030"), S.Hex("2A1624"), S.Hex("1E1018") })) c.DrawPath(outer, f);
        using (var g = S.Radial(w / 2f, h * 0.45f, w * 0.42f, new[] { S.A(S.Hex("FFB35C"), 55), S.A(S.Hex("FFB35C"), 0) })) c.DrawRect(20, 20, w - 40, h - 40, g);
        using (var band = S.Fill(S.A(S.Hex("140A10"), 150)))
        {
            c.DrawRect(30, 30, w - 60, 90, band);
            c.DrawRect(30, h - 200, w - 60, 170, band);
        }
        using (var o = S.Stroke(Rim, 5)) c.DrawPath(outer, o);
    }

    static void Tile(SKCanvas c, float x, float y, float s, SKColor face, bool lit = false)
    {
        using var t = S.RRect(x - s / 2, y - s / 2, s, s, s * 0.12f);
        if (lit) S.Glow(c, t, S.A(S.Bless, 170), 10);
        using (var f = S.Linear(x, y - s / 2, x, y + s / 2, new[] { S.Light(face, 0.12f), S.Dark(face, 0.2f) })) c.DrawPath(t, f);
        using var o = S.Stroke(lit ? S.Bless : S.Hex("1A0E0A"), lit ? 4 : 3);
        c.DrawPath(t, o);
    }

    static void CardAt(SKCanvas c, float x, float y, float s, Suit suit, bool glow = false)
    {
        var w = s * 0.72f;
        using var card = S.RRect(x - w / 2, y - s / 2, w, s, s * 0.08f);
        if (glow) S.Glow(c, card, S.A(S.Bless, 200), 9);
        S.Shadow(c, card, 4, 0, 3, 140);
        using (var f = S.Fill(S.Parchment)) c.DrawPath(card, f);
        using (var o = S.Stroke(S.SuitColor(suit), 4)) c.DrawPath(card, o);
        using var mark = S.SuitPath(suit, x, y, s * 0.22f);
        S.Body(c, mark, S.SuitColor(suit), 1.5f, 0.3f);
        for (var k = 0; k < 2; k++)
        {
            using var pip = S.Circle(x - w * 0.28f + k * w * 0.56f, y - s * 0.36f + k * s * 0.72f, s * 0.05f);
            using var pf = S.Fill(S.SuitColor(suit));
            c.DrawPath(pip, pf);
        }
    }

    /// <summary>The board; on the second page a completed row of one suit glows, with rising sparks.</summary>
    static void Board(SKCanvas c, int w, int h, bool line)
    {
        float s = 118, gap = 10, cx = w / 2f, cy = 300;
        var faces = new[] { S.Hex("7A2E22"), TileFace, S.Hex("2A4A5E"), S.Hex("2A4A5E"), S.Hex("3E5E2E"), S.Hex("7A2E22"), TileFace, S.Hex("7A2E22"), S.Hex("2A4A5E") };
        for (var i = 0; i < 9; i++)
        {
            float x = cx + (i % 3 - 1) * (s + gap), y = cy + (i / 3 - 1) * (s + gap);
            Tile(c, x, y, s, faces[i], line && i / 3 == 2);
        }
        if (!line)
        {
            // A card on its way from the hand to the attack tile.
            CardAt(c, cx - 330, cy + 150, 130, Suit.Spade);
            CardAt(c, cx + (s + gap) * 0, cy + (s + gap), 104, Suit.Heart, true);
            using var path = new SKPath();
            path.MoveTo(cx - 290, cy + 90);
            path.CubicTo(cx - 220, cy + 10, cx - 120, cy + 40, cx - 60, cy + 110);
            using (var st = S.Stroke(S.A(S.Bless, 210), 6)) { st.PathEffect = SKPathEffect.CreateDash(new[] { 18f, 12f }, 0); c.DrawPath(path, st); }
            using var head = S.Poly(cx - 50, cy + 124, cx - 82, cy + 112, cx - 56, cy + 92);
            using var hf = S.Fill(S.Bless);
            c.DrawPath(head, hf);
            return;
        }
        for (var i = 0; i < 3; i++)
        {
            CardAt(c, cx + (i - 1) * (s + gap), cy + (s + gap), 104, Suit.Club, true);
        }
        using (var beam = S.Linear(cx - 220, 0, cx + 220, 0, new[] { S.A(S.Bless, 0), S.A(S.Bless, 200), S.A(S.Bless, 0) }))
            c.DrawRect(cx - 220, cy + (s + gap) - 4, 440, 8, beam);
        foreach (var (dx, dy, r) in new[] { (-260f, -60f, 16f), (250f, -90f, 12f), (300f, 30f, 18f), (-300f, 40f, 10f) })
        {
            using var sp = S.Sparkle(cx + dx, cy + dy, r);
            using var f = S.Fill(S.Bless);
            c.DrawPath(sp, f);
        }
    }

    /// <summary>The spirit turn: lit tiles around a blessing card, and the handful of gold beside them.</summary>
    static void Spirit(SKCanvas c, int w, int h)
    {
        float s = 118, gap = 10, cx = w / 2f - 90, cy = 300;
        for (var i = 0; i < 9; i++)
        {
            float x = cx + (i % 3 - 1) * (s + gap), y = cy + (i / 3 - 1) * (s + gap);
            Tile(c, x, y, s, TileFace, i != 4);
        }
        CardAt(c, cx, cy, 104, Suit.Diamond, true);
        using var halo = S.Star(cx, cy - 66, 20, 9, 5);
        S.Body(c, halo, S.Bless, 1.5f, 0.2f);
        for (var k = 0; k < 3; k++)
        {
            using var coin = S.Circle(cx + 330 + k * 26, cy + 40 - k * 30, 34);
            S.Body(c, coin, S.Hex("E8B23A"), 2f, 0.5f);
            using var o = S.Stroke(S.Hex("7A4E14"), 3);
            c.DrawPath(coin, o);
        }
    }

    /// <summary>The exchange of blows: the lantern mage and a slime face each other; crossed slashes between them.</summary>
    static void Blows(SKCanvas c, int w, int h)
    {
        float cy = 320;
        using var hero = S.Union(S.Oval(w * 0.3f, cy + 40, 70, 110), S.Circle(w * 0.3f, cy - 90, 50));
        S.Body(c, hero, S.Hex("5E4A8A"), 3f, 0.6f);
        using var lamp = S.Circle(w * 0.3f + 95, cy - 10, 22);
        S.Glow(c, lamp, S.A(S.Ember, 200), 12);
        S.Body(c, lamp, S.Hex("FFC35C"), 2f, 0.2f);
        using var slime = S.Union(S.Oval(w * 0.7f, cy + 60, 120, 80), S.Circle(w * 0.7f, cy - 10, 70));
        S.Body(c, slime, S.Hex("6FA35A"), 3f, 0.6f);
        foreach (var ex in new[] { -26f, 26f })
        {
            using var eye = S.Circle(w * 0.7f + ex, cy - 16, 12);
            using var ef = S.Fill(S.Ink);
            c.DrawPath(eye, ef);
        }
        foreach (var (a, b) in new[] { ((w * 0.45f, cy - 80f), (w * 0.55f, cy + 60f)), ((w * 0.55f, cy - 80f), (w * 0.45f, cy + 60f)) })
        {
            using var st = S.Stroke(S.Parchment, 12);
            c.DrawLine(a.Item1, a.Item2, b.Item1, b.Item2, st);
        }
        // Who strikes first: the higher of the two marks above their heads.
        using var hi = S.Poly(w * 0.3f - 24, cy - 170, w * 0.3f + 24, cy - 170, w * 0.3f, cy - 205);
        S.Body(c, hi, S.Bless, 2f, 0.2f);
    }
}
