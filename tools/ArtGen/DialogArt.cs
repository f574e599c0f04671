/*
 * Builds the sprite entries for the dialog screens: Register adds a name, a pixel size and a
 * drawing callback per sprite, and nothing is painted until a callback runs. Frame paints the
 * panel shared by the dialog box and the chapter card, while Face paints the four portraits from
 * colours and a guide number. Coordinates are mostly fixed pixels chosen for the stated sprite
 * size, so the two must change together. Later draws cover earlier ones, which makes statement
 * order part of the picture.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>The dialog box, its name plates, cue and close button, the chapter card and the guides' portraits.</summary>
public static class DialogArt
{
    static readonly SKColor Rim = S.Hex("C89A5A");

    public static void Register(List<Sprite> list)
    {
        // Clear overwrites the pixels instead of blending, leaving one flat colour at alpha 185 of
        // 255, about 73% opaque.
        list.Add(new("dialog_dim", 16, 16, (c, w, h) => c.Clear(new SKColor(10, 4, 8, 185))));
        list.Add(new("dialog_box", 1560, 300, (c, w, h) => Frame(c, w, h, 26)));
        list.Add(new("chapter_card", 1000, 560, (c, w, h) =>
        {
            Frame(c, w, h, 36);
            // The two rules run from x 260 to 740, centred on 500, half the card's width. The
            // upper dots sit 20 px beyond the ends of the top rule.
            using (var l = S.Stroke(S.A(S.Bless, 150), 3)) { c.DrawLine(260, 150, 740, 150, l); c.DrawLine(260, 410, 740, 410, l); }
            foreach (var x in new[] { 240f, 760f }) S.GlowDot(c, x, 150, 14, S.Bless);
            S.GlowDot(c, 500, 410, 10, S.Ember);
        }));
        list.Add(new("dialog_nameplate", 340, 72, (c, w, h) =>
        {
            // Radius 30 is half the 60 px height, which turns the short sides into half circles.
            using var p = S.RRect(4, 6, 332, 60, 30);
            S.Shadow(c, p, 3, 0, 3, 130);
            using (var f = S.Linear(0, 6, 0, 66, new[] { S.Hex("4A2230"), S.Hex("2A1220") })) c.DrawPath(p, f);
            using (var o = S.Stroke(S.Bless, 3)) c.DrawPath(p, o);
        }));
        list.Add(new("dialog_portrait_frame", 270, 270, (c, w, h) =>
        {
            using var disc = S.Circle(135, 135, 126);
            S.Shadow(c, disc, 5, 0, 4, 150);
            using (var f = S.Fill(S.Hex("1E1018"))) c.DrawPath(disc, f);
            // Both strokes follow the same circle, so the 10 px dark one must come first; the 4 px
            // bright one then leaves 3 px of dark on either side.
            using (var o = S.Stroke(S.Dark(Rim, 0.5f), 10)) c.DrawPath(disc, o);
            using (var r = S.Stroke(S.Bless, 4)) c.DrawPath(disc, r);
        }));
        list.Add(new("dialog_next", 60, 44, (c, w, h) =>
        {
            using var p = S.Poly(8, 8, 52, 8, 30, 38);
            using (var f = S.Fill(S.Bless)) c.DrawPath(p, f);
        }));
        list.Add(new("dialog_close", 72, 72, (c, w, h) =>
        {
            using var disc = S.Circle(36, 36, 30);
            S.Shadow(c, disc, 2, 0, 2, 140);
            using (var f = S.Fill(S.Hex("5A2A30"))) c.DrawPath(disc, f);
            using (var o = S.Stroke(S.Bless, 3)) c.DrawPath(disc, o);
            using var x = S.Stroke(S.Parchment, 6);
            c.DrawLine(25, 25, 47, 47, x);
            c.DrawLine(47, 25, 25, 47, x);
        }));
        list.Add(new("portrait_npc_1", 160, 160, (c, w, h) => Face(c, S.Hex("2C3E5A"), S.Hex("BFE8FF"), S.Hex("9FE6FF"), 1)));
        list.Add(new("portrait_npc_2", 160, 160, (c, w, h) => Face(c, S.Hex("4A3020"), S.Hex("D9B48A"), S.Hex("FFB347"), 2)));
        list.Add(new("portrait_npc_3", 160, 160, (c, w, h) => Face(c, S.Hex("20384A"), S.Hex("E8D2C0"), S.Hex("8FD0E8"), 3)));
        list.Add(new("portrait_npc_4", 160, 160, (c, w, h) => Face(c, S.Hex("3A2A52"), S.Hex("E6C6A8"), S.Hex("C9A0FF"), 4)));
    }

    static void Frame(SKCanvas c, int w, int h, float r)
    {
        // The 8 px inset leaves room inside the sprite for the shadow and the outer half of the 5
        // px rim stroke.
        using var p = S.RRect(8, 8, w - 16, h - 16, r);
        S.Shadow(c, p, 6, 0, 5, 160);
        using (var f = S.Linear(0, 8, 0, h - 8, new[] { S.Hex("2E1824"), S.Hex("1A0C14") })) c.DrawPath(p, f);
        using (var o = S.Stroke(Rim, 5)) c.DrawPath(p, o);
        // The inner radius is r - 10, so r has to stay above 10 for rounded corners: 26 gives 16
        // and 36 gives 26.
        using (var i = S.Stroke(S.A(S.Bless, 90), 1.5f)) c.DrawRoundRect(new SKRect(22, 22, w - 22, h - 22), r - 10, r - 10, i);
        foreach (var (x, y) in new[] { (22f, 22f), (w - 22f, 22f), (22f, h - 22f), (w - 22f, h - 22f) })
        {
            using var d = S.DiamondPath(x, y, 16);
            using var f2 = S.Fill(S.Bless);
            c.DrawPath(d, f2);
        }
    }

    /// <summary>A flat head and shoulders in a round frame; each guide has its own hair, hat and light.</summary>
    static void Face(SKCanvas c, SKColor cloth, SKColor skin, SKColor glow, int who)
    {
        using var disc = S.Circle(80, 80, 74);
        using (var bg = S.Radial(80, 70, 90, new[] { S.Dark(glow, 0.55f), S.Hex("1E1018") })) c.DrawPath(disc, bg);
        c.Save();
        // The clip cuts the shoulders at the disc, since their oval runs below it. Restore must
        // come before the rings: they reach radius 79, outside the disc's 74, and would be
        // trimmed.
        c.ClipPath(disc, SKClipOperation.Intersect, true);
        using (var body = S.Oval(80, 158, 58, 46)) S.Flat(c, body, cloth);
        if (who == 1)
        {
            // The spirit guide: a glowing wisp of a body with a flame for a crown.
            using var head = S.Circle(80, 78, 34);
            S.Glow(c, head, glow, 10);
            S.Flat(c, head, S.Light(glow, 0.4f));
            using var flame = S.Poly(66, 50, 80, 14, 94, 50);
            S.Flat(c, flame, S.Bless);
        }
        else
        {
            using var head = S.Oval(80, 80, 30, 34);
            S.Flat(c, head, skin);
            // The last arm serves guide 4 and would also catch an unlisted number, which then gets
            // this hair but no beard, hood or hat.
            var hair = who switch { 2 => S.Hex("E8E2D8"), 3 => S.Hex("3A2A22"), _ => S.Hex("7A3A2A") };
            using (var top = S.Oval(80, 56, 33, 16)) S.Flat(c, top, hair);
            if (who == 2)
            {
                using var beard = S.Poly(56, 92, 104, 92, 80, 126);
                S.Flat(c, beard, hair);
                S.GlowDot(c, 124, 110, 10, S.Ember);
            }
            if (who == 3)
            {
                using var hood = S.Poly(44, 100, 80, 30, 116, 100);
                S.Flat(c, hood, S.Dark(cloth, 0.1f));
                // The hood has just covered the head, so a smaller face, 24 by 28 against 30 by
                // 34, is painted over it.
                using var face = S.Oval(80, 82, 24, 28);
                S.Flat(c, face, skin);
            }
            if (who == 4)
            {
                using var hat = S.Poly(46, 56, 80, 8, 114, 56);
                S.Flat(c, hat, cloth);
                S.GlowDot(c, 80, 14, 7, glow);
                using var lens = S.Stroke(S.Bless, 3);
                c.DrawCircle(70, 82, 7, lens);
                c.DrawCircle(90, 82, 7, lens);
            }
            // Eyes come last in this branch because guide 3's second face would hide them; they
            // share centres with guide 4's lenses.
            using var eye = S.Fill(S.Ink);
            c.DrawCircle(70, 82, 3, eye);
            c.DrawCircle(90, 82, 3, eye);
        }
        c.Restore();
        using (var o = S.Stroke(S.Dark(glow, 0.6f), 8)) c.DrawCircle(80, 80, 75, o);
        using (var r = S.Stroke(glow, 4.5f)) c.DrawCircle(80, 80, 75, r);
    }
}
