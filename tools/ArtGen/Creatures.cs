/*
 * Draws the heroes, monsters and bosses, and the round portraits cut from them, out of SVG path
 * strings and simple shapes placed in fixed pixel coordinates. Register only lists names, frame
 * sizes and drawing lambdas; painting happens when a lambda runs on a canvas. Monster and boss
 * lambdas hand their figure to RimLit, heroes go through Hero to HeroFigure, and Portrait redraws
 * a figure off screen and enlarges its face inside a disc. Figures are painted back to front, so
 * the order of calls decides what hides what. A shared index ties Monsters to Focus, and Bosses to
 * BossFocus and BossRim.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>The heroes (facing right), the monsters (facing left, weak to strong), the three chapter bosses and their portraits.</summary>
public static partial class Creatures
{
    /// <summary>
    /// The position in this array is the number in the sprite name and the key into Focus, so both
    /// arrays hold 18 entries in the same order. Inserting a creature in the middle renames the
    /// sprites after it and shifts their portrait crops. It would also move the fox away from index
    /// 13, which Register tests by number to pick a rim colour.
    /// </summary>
    public static readonly Action<SKCanvas>[] Monsters =
    {
        EmberSlime, MossRat, LanternMoth, BoneCrow, MireToad, ThornHedgehog, AshWolf,
        FrostWisp, ClockworkBeetle, GraveKnight, StormSerpent, HollowWitch, StoneGolem, NineTailedFox,
        RimeHeron, SpireGargoyle, MarshLurker, ThunderHawk,
    };

    // Where each monster's face sits in its 360 px frame, and how much to zoom for a portrait.
    static readonly (float x, float y, float zoom)[] Focus =
    {
        (170, 220, 1.5f), (110, 235, 1.7f), (175, 160, 1.4f), (110, 165, 1.7f), (160, 190, 1.4f),
        (110, 245, 1.6f), (85, 135, 1.7f), (165, 190, 1.5f), (105, 235, 1.5f), (185, 100, 1.8f),
        (115, 105, 1.7f), (170, 125, 1.6f), (150, 120, 1.5f), (110, 150, 1.7f),
        (125, 92, 1.7f), (138, 150, 1.6f), (140, 212, 1.5f), (150, 130, 1.6f),
    };

    /// <summary>
    /// Adds the entries in a fixed order: heroes, monsters, bosses with their portraits, the first
    /// hero's portrait, then the monster portraits. The names and sizes are computed here, while
    /// the drawing code inside the lambdas waits until it is called. The frame size given here must
    /// match the coordinates the figure was drawn for, because the figures do not scale themselves
    /// to w and h.
    /// </summary>
    public static void Register(List<Sprite> list)
    {
        // The three looks written here also stand in the Characters table behind the character
        // cards, and the first one again in portrait_hero_0 below. A change of cloak, trim, light
        // or variant has to be made in all of those places, or the same hero will look different
        // from screen to screen.
        list.Add(new("hero_0", 320, 400, (c, w, h) => Hero(c, S.Hex("7A2A3A"), S.Hex("E2B04A"), S.Hex("FFD27A"), 0)));
        list.Add(new("hero_1", 320, 400, (c, w, h) => Hero(c, S.Hex("2A5A5E"), S.Hex("C8D4DA"), S.Hex("9FE6FF"), 1)));
        list.Add(new("hero_2", 320, 400, (c, w, h) => Hero(c, S.Hex("4A3A6A"), S.Hex("D6A0E0"), S.Hex("C9A0FF"), 2)));
        for (int i = 0; i < Monsters.Length; i++)
        {
            // A C# for loop has one variable shared by the lambdas made in it. Capturing i
            // directly would let a lambda that runs after the loop see i equal to Monsters.Length
            // and index past the end. The copy gives each lambda its own number, and the loops
            // below do the same.
            int idx = i;
            list.Add(new($"monster_{idx:00}", 360, 360, (c, w, h) => RimLit(c, Monsters[idx], w, h)));
        }
        for (int i = 0; i < Bosses.Length; i++)
        {
            int idx = i;
            // The layer size passed to RimLit comes from w and h, so it follows the frame size
            // registered here. The portrait entry below cannot do that, since its own frame is 160
            // by 160, and therefore names BossSize outright.
            list.Add(new($"boss_{idx}", BossSize, BossSize, (c, w, h) => RimLit(c, Bosses[idx], w, h)));
            // The focus is read while registering, whereas Bosses[idx] and BossRim[idx] are looked
            // up when the lambda draws. A BossFocus array shorter than Bosses would thus fail
            // right here, but a short BossRim only once the portrait is painted.
            var f = BossFocus[idx];
            list.Add(new($"portrait_boss_{idx}", 160, 160, (c, w, h) =>
                Portrait(c, cc => RimLit(cc, Bosses[idx], BossSize, BossSize), BossSize, BossSize, f.x, f.y, f.zoom, BossRim[idx])));
        }
        list.Add(new("portrait_hero_0", 160, 160, (c, w, h) =>
            Portrait(c, cc => Hero(cc, S.Hex("7A2A3A"), S.Hex("E2B04A"), S.Hex("FFD27A"), 0), 320, 400, 165, 125, 1.6f, S.Hex("E2B04A"))));
        for (int i = 0; i < Monsters.Length; i++)
        {
            int idx = i;
            var f = Focus[idx];
            // Index 13 is NineTailedFox, the one monster whose portrait ring takes S.Bless; the
            // others share a plain brown. The format 00 pads the number to two digits, so index 7
            // gives portrait_monster_07. The figure is drawn again with its rim light at 360 by
            // 360, the space in which the Focus points are measured.
            list.Add(new($"portrait_monster_{idx:00}", 160, 160, (c, w, h) =>
                Portrait(c, cc => RimLit(cc, Monsters[idx], 360, 360), 360, 360, f.x, f.y, f.zoom, idx == 13 ? S.Bless : S.Hex("B08A6A"))));
        }
    }

    /// <summary>
    /// ParseSvgPathData returns null for a string it cannot read. Turning that into an exception
    /// that quotes the string points straight at the mistyped path, instead of a null failure later
    /// inside a drawing call. The caller owns the returned path and has to dispose it.
    /// </summary>
    static SKPath P(string svg) => SKPath.ParseSvgPathData(svg) ?? throw new InvalidOperationException("bad path: " + svg);

    /// <summary>
    /// Parses the path, shades it through S.Body and disposes it, so it suits shapes that are
    /// needed once. Callers that also clip to a shape, glow it or transform it keep their own path
    /// from P and call S.Body themselves. Small inner details such as an ear lining pass 0 for
    /// outline and shadow, so that they sit flat on the part below.
    /// </summary>
    static void Fill(SKCanvas c, string svg, SKColor col, float outline = 4, float shadow = 1f, float light = 0.28f, float dark = 0.35f, float gloss = 0.22f)
    {
        using var p = P(svg);
        S.Body(c, p, col, outline, shadow, light, dark, gloss);
    }

    /// <summary>
    /// Draws a creature, then adds a warm rim of light along its upper-left edges: the creature's own
    /// silhouette minus a copy shifted down-right, softened and laid only over the creature.
    /// </summary>
    static void RimLit(SKCanvas c, Action<SKCanvas> draw, int w, int h)
    {
        // The creature is painted once into a transparent layer of its own, and the picture taken
        // from it serves three times: as the figure, as the tinted silhouette and as the cutter.
        // Working off screen matters because the silhouette is read from alpha, and anything
        // already on the target canvas would become part of it.
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var body = SKSurface.Create(info);
        body.Canvas.Clear(SKColors.Transparent);
        draw(body.Canvas);
        using var img = body.Snapshot();
        using var rim = SKSurface.Create(info);
        var rc = rim.Canvas;
        rc.Clear(SKColors.Transparent);
        // SrcIn keeps the alpha of the picture and replaces its colours, which leaves a flat cream
        // silhouette of everything drawn, soft glows and ground shadow included.
        using (var tint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(S.Hex("FFE2B0"), SKBlendMode.SrcIn) })
            rc.DrawImage(img, 0, 0, tint);
        // DstOut erases the silhouette wherever the copy moved 5 right and 6 down is opaque. What
        // survives is a strip up to 5 px wide on left edges and 6 px on top edges.
        // Half-transparent areas are only partly erased: a wide glow of alpha 0.2 keeps 0.2 × 0.8
        // = 0.16, so halos pick up a faint tint as well.
        using (var cut = new SKPaint { BlendMode = SKBlendMode.DstOut })
            rc.DrawImage(img, 5, 6, cut);
        using var rimImg = rim.Snapshot();
        // SrcATop paints only where the layer already has alpha, so the blur of the strip cannot
        // spill outside the creature. The paint's alpha of 95 out of 255 holds the rim to about 37
        // percent strength.
        using var soft = new SKPaint
        {
            BlendMode = SKBlendMode.SrcATop,
            Color = new SKColor(255, 255, 255, 95),
            ImageFilter = SKImageFilter.CreateBlur(1.6f, 1.6f),
        };
        // The layer gives SrcATop just the creature to work on. Drawn straight onto c, the rim
        // would also settle on whatever lay there before, and its blur would show as a halo round
        // the figure.
        c.SaveLayer(null);
        c.DrawImage(img, 0, 0);
        c.DrawImage(rimImg, 0, 0, soft);
        c.Restore();
    }

    /// <summary>Light from one side caught along the edge of a shape: a blurred stroke shifted inwards, clipped.</summary>
    static void RimLight(SKCanvas c, string svg, SKColor col, float dx, float dy, float width = 10)
    {
        // The shift decides which edge is lit, and it is the side opposite to the shift. With dx =
        // -7 and width 12, the stroke along a vertical right edge moves to between 1 and 13 px
        // inside the shape, while the one on the left edge moves out and is clipped away. A
        // positive dy lights the top edge in the same way.
        using var p = P(svg);
        c.Save();
        // The clip has to be set before the Translate below. It then stays on the unshifted shape
        // while the stroke moves against it; set afterwards, it would travel with the stroke and
        // both sides would be lit equally.
        c.ClipPath(p, SKClipOperation.Intersect, true);
        using var s = S.Stroke(col, width);
        s.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, width * 0.45f);
        c.Translate(dx, dy);
        c.DrawPath(p, s);
        c.Restore();
    }

    /// <summary>
    /// Builds a round limb by stroking one path several times, from wide and dark to narrow and
    /// light. For width 44 the outline is 52 wide, the shaded base 44, the main colour 30.8 moved
    /// up 4.4, and the highlight 7.92 moved up 12.32, so the lower side stays dark. The width is
    /// constant along the path, so a tapering limb needs a second tube. The caller keeps ownership
    /// of p.
    /// </summary>
    static void Tube(SKCanvas c, SKPath p, float width, SKColor col, SKColor? stripe = null)
    {
        using (var sh = S.Stroke(S.A(SKColors.Black, 90), width + 6)) { sh.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6); c.Save(); c.Translate(4, 10); c.DrawPath(p, sh); c.Restore(); }
        using (var o = S.Stroke(S.Dark(col, 0.65f), width + 8)) c.DrawPath(p, o);
        using (var f = S.Stroke(S.Dark(col, 0.2f), width)) c.DrawPath(p, f);
        using (var m = S.Stroke(col, width * 0.7f)) { c.Save(); c.Translate(0, -width * 0.1f); c.DrawPath(p, m); c.Restore(); }
        if (stripe is SKColor sc)
        {
            // The dashes are far shorter than the stroke is wide, so they read as bands across the
            // body and not as a dashed line. At width 44 a band is 5 px along the path and 37.4 px
            // across it, followed by a gap of 13. They go on before the highlight, which then runs
            // over them.
            using var d = S.Stroke(S.A(sc, 150), width * 0.85f, false);
            d.PathEffect = SKPathEffect.CreateDash(new[] { 5f, 13f }, 0);
            c.DrawPath(p, d);
        }
        using (var hl = S.Stroke(S.A(SKColors.White, 70), width * 0.18f)) { c.Save(); c.Translate(0, -width * 0.28f); c.DrawPath(p, hl); c.Restore(); }
    }

    /// <summary>
    /// Callers often draw the same path twice, a wide dark line and then a narrower light one, to
    /// get an outlined stroke: widths 9 and 5 leave a 2 px border on either side. Both calls must
    /// carry the same path string, or the border slips.
    /// </summary>
    static void Line(SKCanvas c, string svg, SKColor col, float w)
    {
        using var p = P(svg);
        using var s = S.Stroke(col, w);
        c.DrawPath(p, s);
    }

    static void Embers(SKCanvas c, int seed, int n, SKRect area, SKColor col)
    {
        // A fixed seed makes the scatter the same on each run. An ember takes three random numbers
        // in the order x, y, size, so an added or reordered call moves all the embers after it.
        // Only the centres are held inside area; a glow of size 4 to 10 may reach past its border.
        var rnd = new Random(seed);
        for (int i = 0; i < n; i++)
            S.GlowDot(c, area.Left + (float)rnd.NextDouble() * area.Width, area.Top + (float)rnd.NextDouble() * area.Height,
                4 + (float)rnd.NextDouble() * 6, S.A(col, 220), 0.3f);
    }

    // ------------------------------------------------------------------ heroes

    static void Hero(SKCanvas c, SKColor cloak, SKColor trim, SKColor light, int variant)
    {
        // Drawn a little smaller about the feet, so the light held out at arm's length fades out
        // inside the picture instead of ending in a straight cut at its edge.
        c.Save();
        c.Translate(0, -6);
        // Canvas transforms apply last to first, so a point is scaled about the feet at (160, 380)
        // and then lifted by 6. The lantern at (262, 290) ends near (253.8, 291.2). The hero focus
        // point (165, 125) in the portraits, and the offsets the character card uses, are measured
        // in this scaled picture and need checking when these numbers change.
        c.Scale(0.92f, 0.92f, 160, 380);
        HeroFigure(c, cloak, trim, light, variant);
        c.Restore();
    }

    /// <summary>
    /// Paints the figure from the back arm to the cards floating in front, in a frame of 320 by 400
    /// with the feet near y = 380. Variant 2 carries a staff, variant 1 an orb and a wide hat, and
    /// any other value falls through to the caged lantern. The light colour is shared by the
    /// carried light, the rim lights and the eyes, so the three stay in tune.
    /// </summary>
    static void HeroFigure(SKCanvas c, SKColor cloak, SKColor trim, SKColor light, int variant)
    {
        S.GroundShadow(c, 160, 380, 120, 14, 150);
        // warm light the lantern throws onto the ground
        S.GlowDot(c, 196, 300, 100, S.A(light, 50), 0.05f);
        // back arm with a fan of cards
        Fill(c, "M96,170 C70,190 60,220 66,246 L88,250 C88,226 98,205 112,192 Z", S.Dark(cloak, 0.2f), 3.5f, 0.5f);
        var suits = new[] { Suit.Spade, Suit.Heart, Suit.Diamond };
        // The cards turn by -30, -8 and 14 degrees about (76, 262), a point 40 px below where they
        // are placed, so they spread like a held hand. Later cards overlap earlier ones, and the
        // hand drawn afterwards covers the place where they meet. Save and Restore inside the loop
        // stop the angles from adding up.
        for (int i = 0; i < 3; i++)
        {
            c.Save();
            c.RotateDegrees(-30 + i * 22, 76, 262);
            Sym.CardShape(c, 76, 222, 58, 0, suits[i]);
            c.Restore();
        }
        Fill(c, "M64,238 C64,226 84,224 88,236 C90,250 70,256 64,238 Z", S.Hex("E8C6A8"), 2.5f, 0.3f);
        // robe
        Fill(c, "M100,150 C84,230 62,320 50,378 C120,392 210,392 276,378 C262,320 240,230 222,150 Z", cloak, 4, 1f, 0.25f, 0.45f, 0.12f);
        // The same outline as the robe, repeated as a string because RimLight clips to it. If the
        // robe's path is edited, this copy must follow, or the light will end on a line that is no
        // longer its edge. The capelet, front arm and hood below are paired in the same way. The
        // negative dx puts the light on the right, where the lantern hangs.
        RimLight(c, "M100,150 C84,230 62,320 50,378 C120,392 210,392 276,378 C262,320 240,230 222,150 Z", S.A(light, 120), -7, -2, 12);
        using (var fold = S.Stroke(S.A(S.Dark(cloak, 0.6f), 150), 3))
        {
            using var f1 = P("M130,200 C122,270 110,330 100,380"); c.DrawPath(f1, fold);
            using var f2 = P("M200,210 C210,280 222,330 232,380"); c.DrawPath(f2, fold);
        }
        // front seam with trim and the four suits stitched at the hem
        Line(c, "M166,190 C168,260 168,320 166,386", S.Dark(trim, 0.4f), 9);
        Line(c, "M166,190 C168,260 168,320 166,386", trim, 5);
        var hem = new[] { Suit.Spade, Suit.Heart, Suit.Club, Suit.Diamond };
        // The extra 14 px from the third suit on opens a gap for the front seam: the glyphs stand
        // at x = 88, 140, 206 and 258, and the trimmed seam passes near x = 167 between the middle
        // two.
        for (int i = 0; i < 4; i++) S.Glyph(c, hem[i], 88 + i * 52 + (i > 1 ? 14 : 0), 360, 20, 1.2f, 0.3f);
        Line(c, "M54,372 C120,386 210,386 272,372", trim, 4);
        // boots
        Fill(c, "M120,380 C120,368 150,366 156,378 L158,392 L116,392 Z", S.Hex("3A2418"), 3, 0.3f);
        Fill(c, "M176,380 C178,366 210,366 214,378 L220,392 L174,392 Z", S.Hex("3A2418"), 3, 0.3f);
        // belt with a card pouch
        Fill(c, "M96,236 C140,248 190,248 228,234 L230,252 C190,266 140,266 94,254 Z", S.Hex("4A2A1A"), 3, 0.2f);
        using (var buckle = S.RRect(156, 240, 24, 22, 4)) S.Body(c, buckle, trim, 2.5f, 0.2f);
        Fill(c, "M196,250 L228,246 L230,282 C220,288 204,288 198,282 Z", S.Hex("6A4028"), 3, 0.3f);
        S.Glyph(c, Suit.Club, 213, 266, 16, 1, 0);
        // capelet
        Fill(c, "M92,148 C110,200 216,204 234,148 L242,196 C206,228 116,228 84,198 Z", S.Light(cloak, 0.12f), 4, 0.8f, 0.3f, 0.4f, 0.15f);
        RimLight(c, "M92,148 C110,200 216,204 234,148 L242,196 C206,228 116,228 84,198 Z", S.A(light, 110), -6, 0, 10);
        Line(c, "M86,196 C116,226 206,226 240,194", trim, 4);
        // front arm reaching out with the light
        Fill(c, "M206,168 C240,174 262,196 268,222 L246,234 C238,214 222,204 200,200 Z", S.Light(cloak, 0.06f), 3.5f, 0.6f);
        RimLight(c, "M206,168 C240,174 262,196 268,222 L246,234 C238,214 222,204 200,200 Z", S.A(light, 140), 0, 6, 8);
        if (variant == 2)
        {
            // a staff topped with a crystal instead of a lantern
            Line(c, "M262,120 L262,372", S.Hex("2A1810"), 12);
            Line(c, "M262,120 L262,372", S.Hex("7A4A2C"), 7);
            S.GlowDot(c, 262, 100, 56, S.A(light, 150), 0.1f);
            Sym.Gem(c, 262, 100, 44, light);
            // The hand is drawn after the staff so that the shaft passes behind the fingers. The
            // branch below ends in the same way, with the hand laid over the handle of the orb or
            // lantern.
            Fill(c, "M252,228 C252,214 274,214 274,228 C274,244 252,244 252,228 Z", S.Hex("E8C6A8"), 2.5f, 0.3f);
        }
        else
        {
            Line(c, "M262,234 L262,256", S.Hex("2A1810"), 4);
            if (variant == 1)
            {
                S.GlowDot(c, 262, 282, 50, S.A(light, 170), 0.12f);
                using var orb = S.Circle(262, 282, 24);
                using (var of = S.Radial(254, 272, 30, new[] { SKColors.White, light, S.Dark(light, 0.3f) })) c.DrawPath(orb, of);
                using (var oo = S.Stroke(S.Dark(light, 0.6f), 2.5f)) c.DrawPath(orb, oo);
                S.Glyph(c, Suit.Diamond, 262, 282, 20, 1, 0);
            }
            else
            {
                // The order makes the lantern look lit from within: the glow behind, then the
                // bright cage filling, the flame on top of it, and only then the dark bars, so
                // that they stand out against the light. The two caps go last to hide the ends of
                // the middle bar, which runs from y = 262 to 312.
                S.GlowDot(c, 262, 290, 50, S.A(light, 190), 0.12f);
                using var cage = P("M244,262 L280,262 L286,300 C286,316 238,316 238,300 Z");
                using (var lf = S.Radial(262, 290, 34, new[] { S.Hex("FFFBE0"), light, S.Dark(light, 0.2f) })) c.DrawPath(cage, lf);
                Sym.Flame(c, 262, 290, 26, S.Hex("FFB040"));
                using var bars = S.Stroke(S.Hex("2A1810"), 3);
                c.DrawPath(cage, bars);
                c.DrawLine(262, 262, 262, 312, bars);
                using (var top = S.RRect(240, 254, 44, 10, 4)) S.Body(c, top, S.Hex("4A3020"), 2.5f, 0);
                using (var bot = S.RRect(242, 308, 40, 10, 4)) S.Body(c, bot, S.Hex("4A3020"), 2.5f, 0);
                using var ring = S.Stroke(S.Hex("2A1810"), 3);
                c.DrawCircle(262, 250, 6, ring);
            }
            Fill(c, "M252,226 C252,212 274,212 274,226 C274,240 252,240 252,226 Z", S.Hex("E8C6A8"), 2.5f, 0.3f);
        }
        // hood, with its tip falling behind
        Fill(c, "M108,86 C84,78 64,92 52,120 C74,114 92,118 108,128 Z", S.Dark(cloak, 0.15f), 3.5f, 0.4f);
        // The hood comes after the capelet and the arms so that its lower edge overlaps the
        // shoulders. Its falling tip was drawn just before it, which tucks the root of the tip
        // underneath.
        Fill(c, "M100,124 C96,66 130,36 166,36 C206,36 230,70 228,118 C226,160 206,184 164,186 C124,186 102,162 100,124 Z", cloak, 4, 1f, 0.3f, 0.45f, 0.18f);
        RimLight(c, "M100,124 C96,66 130,36 166,36 C206,36 230,70 228,118 C226,160 206,184 164,186 C124,186 102,162 100,124 Z", S.A(light, 110), -6, -3, 10);
        // the face opening: deep shadow, two lit eyes, a hint of chin
        using (var hole = P("M150,96 C160,76 206,74 222,98 C232,124 222,160 196,166 C170,168 150,148 148,124 Z"))
        using (var hf = S.Radial(196, 112, 70, new[] { S.Hex("3A2020"), S.Hex("140A0E") }))
        {
            c.DrawPath(hole, hf);
            c.Save();
            // The chin is centred on the lower edge of the face opening, so part of it would lie
            // on the hood. The clip cuts that part off and leaves only the piece that belongs in
            // the shadow.
            c.ClipPath(hole, SKClipOperation.Intersect, true);
            // only the tip of the nose and chin catch the lantern light
            using var chin = S.Oval(214, 166, 16, 9);
            using var cf = S.Fill(S.A(S.Hex("8A5A48"), 150));
            c.DrawPath(chin, cf);
            c.Restore();
            // The edge is stroked after the Restore. Inside the clip only the inner half of its 3
            // px would show.
            using var rim = S.Stroke(S.Dark(cloak, 0.55f), 3);
            c.DrawPath(hole, rim);
        }
        S.GlowEye(c, 184, 118, 5.5f, light);
        S.GlowEye(c, 208, 116, 5f, light);
        Line(c, "M118,70 C130,52 156,44 178,46", S.A(SKColors.White, 60), 5);
        Line(c, "M104,140 C110,164 134,184 164,186", trim, 3.5f);
        // The hat goes over the finished hood and its highlights. Its brim ends above y = 92,
        // which leaves the eyes near y = 118 clear.
        if (variant == 1)
        {
            // a wide, travel-worn brim over the hood
            Fill(c, "M80,78 C110,60 220,56 250,76 C230,86 110,92 80,78 Z", S.Hex("3A2A20"), 3.5f, 0.6f);
            Fill(c, "M126,70 C124,40 150,18 170,16 C186,24 200,44 200,66 Z", S.Hex("4A3626"), 3.5f, 0.4f);
        }
        // a few cards drifting round the mage
        Sym.CardShape(c, 40, 140, 36, -18, Suit.Club);
        Sym.CardShape(c, 290, 170, 30, 14, Suit.Heart);
        S.GlowDot(c, 40, 140, 30, S.A(light, 50), 0.1f);
    }

    // ------------------------------------------------------------------ monsters

    static void EmberSlime(SKCanvas c)
    {
        S.GroundShadow(c, 180, 322, 150, 20);
        S.GlowDot(c, 180, 212, 146, S.A(S.Ember, 70), 0.05f);
        // The flame is painted before the body, so its foot disappears behind the top of the slime
        // and it seems to rise from inside.
        Sym.Flame(c, 196, 116, 88, S.Hex("FF8A30"));
        var col = S.Hex("E0542A");
        using var body = P("M48,318 C34,262 84,146 180,138 C274,132 328,236 314,318 Q180,338 48,318 Z");
        S.Body(c, body, col, 5, 1.2f, 0.3f, 0.4f, 0.3f);
        c.Save();
        // The clip holds the inner glow and the bubbles within the jelly. It is lifted again
        // before the two drips, because those hang below the body's lower edge.
        c.ClipPath(body, SKClipOperation.Intersect, true);
        S.GlowDot(c, 200, 280, 120, S.A(S.Hex("FFD060"), 140), 0.1f);
        using (var bub = S.Fill(S.A(S.Hex("FFE0A0"), 110))) { c.DrawCircle(250, 250, 10, bub); c.DrawCircle(270, 280, 6, bub); c.DrawCircle(230, 295, 7, bub); c.DrawCircle(90, 290, 5, bub); }
        c.Restore();
        Fill(c, "M96,312 C94,326 98,340 104,340 C110,340 112,326 110,312 Z", col, 3, 0.3f);
        Fill(c, "M252,316 C250,330 254,344 260,344 C266,344 268,330 266,316 Z", col, 3, 0.3f);
        S.Eye(c, 128, 228, 25, S.Hex("7A2A08"), -0.45f, 0.1f);
        S.Eye(c, 198, 222, 29, S.Hex("7A2A08"), -0.45f, 0.1f);
        Line(c, "M132,276 Q156,296 182,274", S.Hex("4A1408"), 6);
        S.GlowDot(c, 104, 262, 18, S.A(S.Hex("FF9A80"), 150), 0.2f);
        S.GlowDot(c, 226, 258, 18, S.A(S.Hex("FF9A80"), 150), 0.2f);
        Embers(c, 101, 9, new SKRect(60, 40, 320, 160), S.Hex("FFB347"));
    }

    static void MossRat(SKCanvas c)
    {
        // a touch smaller about its feet, so the curl of the tail keeps clear of the frame
        c.Save();
        // Scaling about (180, 322) keeps the feet on the ground line and draws the rest towards
        // them. The end of the tail at (346, 158) moves to about (329, 174), away from the right
        // border of the 360 px frame. The portrait focus for the rat is measured after this
        // scaling.
        c.Scale(0.9f, 0.9f, 180, 322);
        MossRatFigure(c);
        c.Restore();
    }

    static void MossRatFigure(SKCanvas c)
    {
        S.GroundShadow(c, 190, 322, 150, 18);
        var fur = S.Hex("7E6A5C");
        using (var tail = P("M288,286 C340,286 352,236 322,204 C302,182 322,150 346,158")) Tube(c, tail, 12, S.Hex("B8847A"));
        Fill(c, "M150,190 C140,160 170,140 190,156 C204,170 196,196 176,200 Z", S.Dark(fur, 0.1f), 4, 0.4f);
        Fill(c, "M88,252 C98,190 170,160 242,174 C304,188 324,250 304,296 C288,322 150,326 110,306 C90,296 84,272 88,252 Z", fur, 4.5f, 1.2f);
        Fill(c, "M168,182 C190,160 244,156 276,178 C292,192 298,214 286,220 C256,204 206,198 168,210 C160,200 160,190 168,182 Z", S.Hex("6A9A3A"), 3.5f, 0.3f, 0.35f, 0.35f, 0.2f);
        var rnd = new Random(201);
        for (int i = 0; i < 5; i++)
        {
            var leaf = Sym.LeafPath(0, 0, 22);
            // PostConcat appends the move after the turn, so a leaf built at the origin first
            // rotates about its own base and is then carried to its place. In the other order it
            // would swing round the corner of the canvas. The five leaves fan from -60 to 60
            // degrees at x = 180 to 268, and only their height is random, by up to 10 px.
            leaf.Transform(SKMatrix.CreateRotationDegrees(-60 + i * 30).PostConcat(SKMatrix.CreateTranslation(180 + i * 22, 180 - (float)rnd.NextDouble() * 10)));
            S.Body(c, leaf, S.Hex("8AC04A"), 2, 0.2f);
            leaf.Dispose();
        }
        Fill(c, "M236,170 L240,142 L248,142 L252,170 Z", S.Hex("EAD8B8"), 2.5f, 0.2f);
        Fill(c, "M216,146 C218,118 272,118 274,146 C260,152 230,152 216,146 Z", S.Hex("D0402A"), 3, 0.4f);
        using (var dots = S.Fill(S.Hex("FFF0D8"))) { c.DrawCircle(234, 134, 4, dots); c.DrawCircle(254, 130, 3, dots); c.DrawCircle(262, 140, 2.5f, dots); }
        Fill(c, "M100,300 C96,312 110,322 134,320 C140,312 134,300 120,296 Z", S.Dark(fur, 0.2f), 3, 0.3f);
        Fill(c, "M240,304 C236,316 252,324 274,322 C278,312 270,302 256,300 Z", S.Dark(fur, 0.2f), 3, 0.3f);
        // The head overlaps the front of the body and the moss, so it follows both. The nearer
        // ear, tooth, nose and eye then build up on top of it.
        Fill(c, "M38,258 C54,228 86,198 132,198 C168,200 182,240 172,276 C162,302 112,302 80,292 C58,286 38,276 38,258 Z", S.Light(fur, 0.08f), 4.5f, 0.8f);
        Fill(c, "M118,196 C104,160 134,140 156,158 C170,172 160,196 142,204 Z", fur, 4, 0.4f);
        Fill(c, "M126,190 C118,168 136,156 150,166 C158,176 150,192 140,196 Z", S.Hex("D89A94"), 0, 0, 0.2f, 0.2f, 0.1f);
        using (var nose = S.Circle(40, 256, 9)) S.Body(c, nose, S.Hex("E08A94"), 2.5f, 0);
        using (var teeth = S.RRect(50, 272, 12, 14, 3)) S.Body(c, teeth, S.Hex("FFF6E0"), 2, 0);
        S.Eye(c, 100, 236, 11, S.Hex("3A1010"), 0, 0, false);
        using var wh = S.Stroke(S.A(S.Hex("2A1A14"), 200), 1.6f);
        c.DrawLine(56, 258, 14, 244, wh); c.DrawLine(56, 262, 12, 262, wh); c.DrawLine(58, 266, 18, 280, wh);
    }

    static void LanternMoth(SKCanvas c)
    {
        S.GroundShadow(c, 180, 334, 110, 12, 90);
        S.GlowDot(c, 180, 240, 116, S.A(S.Hex("FFC060"), 60), 0.05f);
        var wing = S.Hex("C98A3A");
        foreach (var left in new[] { false, true })
        {
            using var lower = P("M180,200 C236,222 300,290 256,322 C214,344 188,270 180,206 Z");
            using var upper = P("M178,176 C222,90 328,54 342,126 C350,190 262,214 178,196 Z");
            // The matrix maps x to 360 - x, a mirror about the middle of the frame, so the wing
            // tip at 342 lands at 18. Both wings come from one pair of path strings and stay
            // symmetrical when those are edited. A fresh path is parsed on each pass, so the
            // transform does not carry over.
            if (left) { lower.Transform(new SKMatrix(-1, 0, 360, 0, 1, 0, 0, 0, 1)); upper.Transform(new SKMatrix(-1, 0, 360, 0, 1, 0, 0, 0, 1)); }
            S.Body(c, lower, S.Dark(wing, 0.15f), 4, 0.8f, 0.3f, 0.4f, 0.1f);
            S.Body(c, upper, wing, 4, 0.8f, 0.3f, 0.4f, 0.15f);
            // The round spots are created at their final place, so their centres are mirrored by
            // hand: 280 becomes 80, and 236 becomes 124 further down. The white glint keeps its
            // offset of -4 on both wings, so that the light appears to come from one side.
            float sx = left ? 360 - 280 : 280;
            c.Save();
            // Clipping to the wing leaves only the inner half of the 14 px stroke, a band about 7
            // px wide that follows the edge without widening the silhouette.
            c.ClipPath(upper, SKClipOperation.Intersect, true);
            using (var band = S.Stroke(S.A(S.Hex("5A2A1A"), 170), 14)) c.DrawPath(upper, band);
            c.Restore();
            using (var spot = S.Circle(sx, 134, 26)) S.Body(c, spot, S.Hex("F2E0B0"), 3, 0, 0.2f, 0.2f, 0);
            using (var spot2 = S.Circle(sx, 134, 14)) S.Body(c, spot2, S.Hex("5A2A4A"), 2, 0, 0.3f, 0.3f, 0.3f);
            using (var dot = S.Fill(S.Hex("FFE8C0"))) c.DrawCircle(sx - 4, 129, 4, dot);
            float lx = left ? 360 - 236 : 236;
            using (var ls = S.Circle(lx, 280, 12)) S.Body(c, ls, S.Hex("E8B060"), 2, 0, 0.3f, 0.3f, 0);
        }
        // the abdomen is the lantern
        S.GlowDot(c, 180, 262, 90, S.A(S.Hex("FFD060"), 170), 0.15f);
        using (var abd = S.Oval(180, 258, 26, 42))
        using (var af = S.Radial(176, 250, 46, new[] { S.Hex("FFFBE0"), S.Hex("FFD060"), S.Hex("E08A20") }))
        {
            c.DrawPath(abd, af);
            using var rings = S.Stroke(S.A(S.Hex("8A4A10"), 160), 2.5f);
            // The rings lie at y = 240, 256 and 272, and the outline painted after them closes the
            // abdomen. The thorax that follows covers its upper end.
            for (int i = 0; i < 3; i++) c.DrawLine(158, 240 + i * 16, 202, 240 + i * 16, rings);
            using var o = S.Stroke(S.Hex("6A3A10"), 3.5f);
            c.DrawPath(abd, o);
        }
        Fill(c, "M156,170 C156,150 204,150 204,170 L200,222 C190,232 170,232 160,222 Z", S.Hex("8A5A3A"), 4, 0.4f);
        // The tufts stand 6 px apart at the root and 7 px apart at the tip, so the collar fans
        // outwards from x = 150..210 to 146..216. Alternate tips are 4 px lower, which breaks up
        // the edge.
        using (var fuzz = S.Stroke(S.A(S.Hex("F2E0C0"), 200), 3))
            for (int i = 0; i < 11; i++) c.DrawLine(150 + i * 6, 164, 146 + i * 7, 154 + (i % 2) * 4, fuzz);
        Line(c, "M164,122 C150,92 128,70 102,60", S.Hex("3A2018"), 4);
        Line(c, "M186,118 C198,88 220,66 246,56", S.Hex("3A2018"), 4);
        // The barbs step 8 px sideways and 6 px up to follow the two antennae, whose curves are
        // given as separate path strings above. If an antenna is moved, these start points have to
        // be moved with it.
        using (var feather = S.Stroke(S.Hex("5A3A28"), 2))
            for (int i = 0; i < 6; i++) { c.DrawLine(150 - i * 8, 96 - i * 6, 140 - i * 8, 86 - i * 6, feather); c.DrawLine(196 + i * 8, 92 - i * 6, 206 + i * 8, 82 - i * 6, feather); }
        using (var head = S.Circle(176, 138, 30)) S.Body(c, head, S.Hex("9A6A44"), 4, 0.5f);
        S.Eye(c, 158, 138, 15, S.Hex("2A1A3A"), 0, 0, false);
        S.Eye(c, 190, 136, 12, S.Hex("2A1A3A"), 0, 0, false);
        Embers(c, 202, 7, new SKRect(40, 180, 320, 320), S.Hex("FFE08A"));
    }

    static void BoneCrow(SKCanvas c)
    {
        S.GroundShadow(c, 190, 326, 140, 16);
        var feather = S.Hex("2E2436");
        Fill(c, "M30,312 C90,300 250,306 340,316 C344,326 338,332 330,334 C250,326 90,322 30,330 Z", S.Hex("4A3226"), 3.5f, 0.6f);
        Line(c, "M172,304 L166,266", S.Hex("E0D4BC"), 6);
        Line(c, "M212,304 L206,268", S.Hex("E0D4BC"), 6);
        // The values 172 and 212 are the x positions where the two legs above meet the branch at y
        // = 304. Three claws spread from each of those points, so legs and claws must be moved
        // together.
        using (var claw = S.Stroke(S.Hex("E0D4BC"), 4))
            foreach (var x in new[] { 172f, 212f }) { c.DrawLine(x, 304, x - 14, 314, claw); c.DrawLine(x, 304, x + 4, 316, claw); c.DrawLine(x, 304, x + 14, 312, claw); }
        Fill(c, "M248,250 L344,280 L338,298 L330,290 L326,306 L314,294 L306,310 L240,272 Z", S.Dark(feather, 0.1f), 3.5f, 0.5f);
        Fill(c, "M118,206 C148,160 232,156 272,196 C300,224 300,262 266,276 C226,292 146,280 122,248 Z", feather, 4.5f, 1.2f, 0.35f, 0.35f, 0.2f);
        // ribs showing through a torn chest
        Fill(c, "M136,226 C150,212 180,212 192,228 C196,248 176,264 150,258 C136,252 130,238 136,226 Z", S.Hex("140C18"), 2.5f, 0);
        // One curve is repeated three times, 12 px further right each time, by putting i into the
        // path text. The coordinates are whole numbers, so the text reads the same in any culture.
        // The ribs lie over the dark chest hollow drawn just before, and the wing comes later and
        // covers their upper right part.
        using (var rib = S.Stroke(S.Hex("E0D4BC"), 4))
            for (int i = 0; i < 3; i++) { using var r = P($"M{146 + i * 12},220 C{140 + i * 12},236 {146 + i * 12},250 {154 + i * 12},256"); c.DrawPath(r, rib); }
        Fill(c, "M190,196 C214,122 284,76 338,84 C318,108 330,124 308,136 C328,146 310,168 288,166 C300,184 266,196 246,198 C232,210 206,212 190,206 Z", S.Light(feather, 0.08f), 4, 0.8f, 0.4f, 0.35f, 0.15f);
        using (var fl = S.Stroke(S.A(S.Hex("8A7A9A"), 150), 2.5f))
        { using var l1 = P("M220,170 C250,140 280,120 316,110"); c.DrawPath(l1, fl); using var l2 = P("M226,186 C256,164 280,150 300,150"); c.DrawPath(l2, fl); }
        var bone = S.Hex("E8DCC4");
        Fill(c, "M82,160 L18,178 L84,194 Z", bone, 3.5f, 0.6f);
        Line(c, "M40,178 L84,176", S.A(S.Hex("8A7A60"), 200), 2);
        // The skull covers the broad end of the beak, so the two need no exact joint. Crack,
        // socket and glowing eye then follow from the bone inwards.
        Fill(c, "M70,168 C70,128 120,112 150,128 C176,142 174,194 142,206 C116,214 90,204 80,192 Z", bone, 4, 0.8f, 0.3f, 0.35f, 0.3f);
        using (var crack = S.Stroke(S.Hex("8A7A60"), 2)) { using var cr = P("M130,118 L124,134 L132,144"); c.DrawPath(cr, crack); }
        using (var sock = S.Oval(118, 160, 17, 15)) S.Body(c, sock, S.Hex("1A0E14"), 2.5f, 0, 0.1f, 0.2f, 0);
        S.GlowEye(c, 116, 160, 7, S.Hex("FF6A3A"));
        Fill(c, "M150,136 C164,126 176,130 180,144 C170,140 160,140 150,146 Z", feather, 2.5f, 0);
    }

    static void MireToad(SKCanvas c)
    {
        using (var puddle = S.Oval(180, 326, 166, 26))
        using (var pf = S.Radial(180, 320, 170, new[] { S.Hex("3A5A4A"), S.Hex("1A2A24") }))
        { c.DrawPath(puddle, pf); using var po = S.Stroke(S.A(S.Hex("8ABAA0"), 120), 2); c.DrawOval(new SKRect(40, 312, 320, 342), po); }
        Fill(c, "M268,326 L268,150 M262,150 L262,326", S.Hex("4A5A2A"), 3, 0);
        using (var reed = S.RRect(276, 150, 14, 48, 7)) S.Body(c, reed, S.Hex("6A4028"), 2.5f, 0.3f);
        Line(c, "M283,150 L283,122", S.Hex("4A5A2A"), 4);
        Line(c, "M283,200 L284,320", S.Hex("4A5A2A"), 5);
        var skin = S.Hex("6E7E3A");
        Fill(c, "M292,300 C318,280 330,240 300,232 C286,250 276,280 270,304 Z", S.Dark(skin, 0.15f), 4, 0.4f);
        Fill(c, "M40,302 C28,222 90,150 180,150 C282,150 330,222 318,302 C298,332 70,334 40,302 Z", skin, 5, 1.2f, 0.3f, 0.4f, 0.2f);
        using (var belly = S.Oval(150, 292, 96, 32)) S.Body(c, belly, S.Hex("C2B878"), 0, 0, 0.2f, 0.25f, 0.1f);
        // Sixteen warts fall at x from 150 to 300 and y from 170 to 260, with a radius between 4
        // and 11. They are painted before the mouth and the eye bumps, so a wart that lands there
        // is partly covered instead of sitting on top of the face.
        var rnd = new Random(401);
        for (int i = 0; i < 16; i++)
        {
            float x = 150 + (float)rnd.NextDouble() * 150, y = 170 + (float)rnd.NextDouble() * 90;
            using var w = S.Circle(x, y, 4 + (float)rnd.NextDouble() * 7);
            S.Body(c, w, S.Hex("5A6A2A"), 1.5f, 0, 0.3f, 0.3f, 0.2f);
        }
        Line(c, "M54,218 C100,252 196,254 268,224", S.Hex("2A300E"), 6);
        Line(c, "M54,218 C48,214 46,208 48,202", S.Hex("2A300E"), 5);
        // The same loop draws bump and eye, so an eye keeps its place on its bump, 4 px left and 2
        // px up from the centre. The coordinates are literals with f so that the tuple gives the
        // float values S.Circle is handed.
        foreach (var (x, y) in new[] { (104f, 154f), (196f, 146f) })
        {
            using var bump = S.Circle(x, y, 36);
            S.Body(c, bump, S.Light(skin, 0.05f), 4.5f, 0.4f);
            S.Eye(c, x - 4, y - 2, 22, S.Hex("E0A820"), -0.5f, 0.1f, true, 0.4f);
        }
        Fill(c, "M60,304 C52,272 86,262 100,290 L112,324 L54,326 Z", S.Light(skin, 0.05f), 4, 0.4f);
        Fill(c, "M200,310 C196,288 224,282 234,304 L242,326 L196,326 Z", S.Light(skin, 0.05f), 4, 0.4f);
        using (var nost = S.Fill(S.Hex("2A300E"))) { c.DrawCircle(50, 196, 3.5f, nost); c.DrawCircle(64, 190, 3.5f, nost); }
        Fill(c, "M140,126 C150,110 176,108 190,120 C176,124 156,126 140,126 Z", S.Hex("4A8A4A"), 2.5f, 0);
    }

    static void ThornHedgehog(SKCanvas c)
    {
        // the longest spines on its rump reach further than the body; keep them inside the frame
        c.Save();
        // The longest spine reaches 144 + 14 = 158 px from the centre at x = 200, which is x = 358
        // before its outline. Moving the whole animal 10 px to the left brings that to 348, inside
        // the frame of 360.
        c.Translate(-10, 0);
        ThornHedgehogFigure(c);
        c.Restore();
    }

    static void ThornHedgehogFigure(SKCanvas c)
    {
        S.GroundShadow(c, 200, 322, 150, 18);
        var rnd = new Random(501);
        // Two rings of spines overlap like fur. The first, darker one has 26 spines from radius 90
        // out to 144..158; the second has 20 from radius 70 out to 124..138 and covers the roots
        // of the first. The body, drawn later, hides the roots of both.
        for (int layer = 0; layer < 2; layer++)
        {
            int n = layer == 0 ? 26 : 20;
            for (int i = 0; i < n; i++)
            {
                // The spines fan over 220 degrees, from -200 to 20, with up to 5 degrees of
                // jitter. As y grows downwards, negative angles point up, so the fan covers the
                // back and dips a little below the horizontal on both sides. The step is 220 / 25
                // = 8.8 degrees in the first ring. Dividing by n - 1 puts a spine on both ends and
                // needs n to be at least 2.
                double a = (-200 + i * 220.0 / (n - 1) + rnd.NextDouble() * 5) * Math.PI / 180;
                float r0 = layer == 0 ? 90 : 70, r1 = (layer == 0 ? 144 : 124) + (float)rnd.NextDouble() * 14;
                float cx = 200, cy = 250;
                float bx = cx + (float)Math.Cos(a) * r0, by = cy + (float)Math.Sin(a) * r0 * 0.8f;
                float tx = cx + (float)Math.Cos(a) * r1, ty = cy + (float)Math.Sin(a) * r1 * 0.8f;
                // This vector is at right angles to the unsquashed direction of the spine and 14
                // long. Added and subtracted at the root, it gives a base about 28 px wide. The
                // factor 0.8 on the heights above flattens the fan but leaves this vector alone.
                float nx = -(float)Math.Sin(a) * 14, ny = (float)Math.Cos(a) * 14;
                using var sp = S.Poly(bx + nx, by + ny, tx, ty, bx - nx, by - ny);
                S.Body(c, sp, layer == 0 ? S.Hex("4A3020") : S.Hex("6A4A2E"), 2.5f, 0, 0.2f, 0.3f, 0);
                // The coloured tip starts 70 percent of the way along the spine. A triangle has 30
                // percent of its base width left there, hence the factor 0.3 on the half-width:
                // the tip's corners fall exactly on the sides of the spine.
                using var tip = S.Poly(bx + (tx - bx) * 0.7f + nx * 0.3f, by + (ty - by) * 0.7f + ny * 0.3f, tx, ty, bx + (tx - bx) * 0.7f - nx * 0.3f, by + (ty - by) * 0.7f - ny * 0.3f);
                using var tf = S.Fill(S.Hex("A8C060"));
                c.DrawPath(tip, tf);
            }
        }
        foreach (var (x, y) in new[] { (250f, 130f), (300f, 190f), (160f, 150f) })
        {
            using var b = S.Circle(x, y, 9);
            S.Body(c, b, S.Hex("D0283A"), 2, 0.3f, 0.4f, 0.3f, 0.4f);
        }
        Fill(c, "M90,250 C90,200 150,178 210,180 C290,184 330,230 320,280 C310,318 130,322 100,300 Z", S.Hex("8A5A3A"), 4.5f, 1f);
        Fill(c, "M78,244 C98,210 150,204 172,232 C184,264 152,294 112,294 C80,292 60,274 48,264 C42,256 58,248 78,244 Z", S.Hex("D8B48A"), 4, 0.6f);
        using (var nose = S.Circle(48, 260, 10)) S.Body(c, nose, S.Hex("2A1810"), 2, 0, 0.4f, 0.2f, 0.5f);
        S.Eye(c, 108, 244, 12, S.Hex("201010"), 0, 0, false);
        S.GlowDot(c, 118, 272, 16, S.A(S.Hex("F08A80"), 150), 0.2f);
        Line(c, "M66,276 Q80,284 92,276", S.Hex("5A3020"), 3);
        Fill(c, "M110,300 C104,314 118,324 140,322 C144,312 136,302 124,298 Z", S.Hex("5A3A2A"), 3, 0.3f);
        Fill(c, "M250,306 C246,318 262,326 282,322 C284,312 276,304 262,302 Z", S.Hex("5A3A2A"), 3, 0.3f);
    }

    static void AshWolf(SKCanvas c)
    {
        S.GroundShadow(c, 190, 326, 150, 16);
        var fur = S.Hex("7A7072");
        // smoke trailing off the tail
        var rnd = new Random(601);
        // Six puffs climb down the tail, 18 px apart with up to 20 px of upward jitter, and x
        // between 304 and 330. They are painted before the tail, so the smoke stays behind it.
        for (int i = 0; i < 6; i++)
        {
            float x = 304 + (float)rnd.NextDouble() * 26, y = 70 + i * 18 - (float)rnd.NextDouble() * 20;
            using var puff = S.Circle(x, y, 10 + (float)rnd.NextDouble() * 10);
            using var pf = S.Fill(S.A(S.Hex("8A8088"), 90));
            c.DrawPath(puff, pf);
        }
        Fill(c, "M276,196 C326,176 344,126 322,92 C352,118 360,190 300,236 Z", S.Dark(fur, 0.1f), 4, 0.5f);
        // These two are the far legs. They are darkened by 0.35 and painted before the body, whose
        // own outline includes the near legs; that difference in tone and order gives the depth.
        Fill(c, "M252,250 L268,318 L250,318 L236,256 Z", S.Dark(fur, 0.35f), 3.5f, 0.2f);
        Fill(c, "M140,250 L150,318 L132,318 L124,252 Z", S.Dark(fur, 0.35f), 3.5f, 0.2f);
        Fill(c, "M110,176 C150,154 250,156 290,186 C312,206 302,248 282,258 L284,320 L262,320 L254,264 C226,270 180,270 160,262 L156,320 L136,320 L130,250 C112,230 100,200 110,176 Z", fur, 4.5f, 1.2f, 0.3f, 0.4f, 0.18f);
        // embers still glowing in the cracks of its coat
        using var cracks = P("M170,190 L186,206 L180,224 M222,180 L230,200 L248,206 M262,214 L270,236 M150,230 L166,244");
        // A wide blurred stroke first, then a thin sharp one along the same path, makes the cracks
        // look hot. Since cracks is declared with using var it lives until the method ends, and
        // the two paints are released straight after use.
        using (var g = S.Stroke(S.A(S.Ember, 200), 8)) { g.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4); c.DrawPath(cracks, g); }
        using (var s = S.Stroke(S.Hex("FFB347"), 2.5f)) c.DrawPath(cracks, s);
        Fill(c, "M96,190 C110,230 140,250 160,240 C150,210 130,188 110,176 Z", S.Hex("B8B0B0"), 3, 0.3f);
        Fill(c, "M100,96 L92,54 L124,86 Z", S.Dark(fur, 0.2f), 3.5f, 0.3f);
        Fill(c, "M150,176 C158,140 140,104 112,92 C84,86 58,108 40,128 L18,142 C14,150 22,160 36,162 L60,168 C74,182 96,202 120,206 C140,206 150,194 150,176 Z", fur, 4.5f, 0.8f, 0.3f, 0.4f, 0.2f);
        Fill(c, "M124,96 L124,50 L150,96 Z", fur, 3.5f, 0.3f);
        Fill(c, "M128,90 L128,64 L142,92 Z", S.Hex("C07060"), 0, 0);
        Fill(c, "M22,144 C40,152 58,158 74,156", S.Hex("2A2024"), 0, 0);
        Line(c, "M22,150 C40,160 58,164 78,160", S.Hex("2A1A1E"), 4);
        Fill(c, "M44,160 L48,172 L54,160 Z", S.Hex("F2EEE0"), 1.5f, 0);
        using (var nose = S.Oval(18, 142, 9, 7)) S.Body(c, nose, S.Hex("1E1416"), 2, 0, 0.4f, 0.2f, 0.5f);
        S.GlowEye(c, 82, 122, 7, S.Hex("FF8A2A"));
        Line(c, "M70,112 L94,118", S.Hex("2A1A1E"), 3.5f);
        Embers(c, 602, 8, new SKRect(120, 120, 320, 240), S.Hex("FFB347"));
    }

    static void FrostWisp(SKCanvas c)
    {
        S.GroundShadow(c, 170, 330, 90, 12, 80);
        S.GlowDot(c, 172, 200, 170, S.A(S.Hex("9FE0FF"), 90), 0.05f);
        using var body = P("M96,196 C94,122 158,98 210,110 C258,64 298,44 334,32 C314,72 294,112 254,150 C264,204 244,272 172,276 C120,276 98,244 96,196 Z");
        S.Glow(c, body, S.A(S.Hex("BFF0FF"), 160), 14);
        // The outer colour has alpha 230, so the glow painted behind the wisp shines through near
        // its edges. The colour stops put the bright core within the first 40 percent of the
        // radius.
        using (var f = S.Radial(160, 200, 170, new[] { S.Hex("F4FDFF"), S.Hex("A8E4FF"), S.A(S.Hex("4A9AD8"), 230) }, new[] { 0, 0.4f, 1f })) c.DrawPath(body, f);
        using (var o = S.Stroke(S.A(S.Hex("2A6AA8"), 200), 3.5f)) c.DrawPath(body, o);
        using var inner = P("M124,200 C124,150 170,134 206,146 C226,180 220,240 172,246 C140,246 124,228 124,200 Z");
        using (var inf = S.Fill(S.A(SKColors.White, 110))) c.DrawPath(inner, inf);
        foreach (var (x, y, r) in new[] { (142f, 196f, 12f), (188f, 192f, 13f) })
        {
            using var e = S.Oval(x, y, r * 0.8f, r * 1.1f);
            using var ef = S.Fill(S.Hex("1A3A6A"));
            c.DrawPath(e, ef);
            using var hl = S.Fill(SKColors.White);
            // The glint is placed in proportion to the eye: for r = 12 it sits 3 px left and 4.8
            // px above the centre with a radius of 3.6. Changing r therefore resizes the whole
            // eye.
            c.DrawCircle(x - r * 0.25f, y - r * 0.4f, r * 0.3f, hl);
        }
        using (var m = S.Oval(166, 226, 7, 5)) using (var mf = S.Fill(S.Hex("1A3A6A"))) c.DrawPath(m, mf);
        var rnd = new Random(701);
        for (int i = 0; i < 7; i++)
        {
            // Seven shards stand about 51.4 degrees apart on a flat ellipse of 130 by 70 px, and
            // the 0.3 radians turn the ring so that none lies exactly on its right end. Only the
            // tilt of a shard is random, between -30 and 30 degrees about its own centre, so the
            // ring itself keeps its spacing.
            double a = i * Math.PI * 2 / 7 + 0.3;
            float x = 172 + (float)Math.Cos(a) * 130, y = 200 + (float)Math.Sin(a) * 70;
            c.Save();
            c.RotateDegrees((float)(rnd.NextDouble() * 60 - 30), x, y);
            using var shard = S.Poly(x, y - 18, x + 7, y, x, y + 18, x - 7, y);
            S.Glow(c, shard, S.A(S.Hex("BFF0FF"), 200), 5);
            S.Body(c, shard, S.Hex("D8F6FF"), 2, 0, 0.5f, 0.35f, 0.3f);
            c.Restore();
        }
        Sym.Snowflake(c, 300, 250, 30, S.Hex("E8FAFF"));
        Sym.Snowflake(c, 60, 110, 24, S.Hex("E8FAFF"));
    }

    static void ClockworkBeetle(SKCanvas c)
    {
        S.GroundShadow(c, 190, 322, 150, 16);
        var brass = S.Hex("C9962A");
        var iron = S.Hex("4A4A56");
        using (var legs = S.Stroke(S.Hex("2A1A10"), 12))
        using (var legsF = S.Stroke(S.Hex("A8683A"), 7))
        {
            // Outline and filling of a leg are drawn in turn with the two shared paints, leaving a
            // 2.5 px border. The loop runs before the shell is drawn, which then hides the upper
            // ends of the legs.
            foreach (var svg in new[] { "M150,270 L118,296 L110,322", "M210,280 L206,306 L196,324", "M270,270 L300,296 L316,320" })
            { using var l = P(svg); c.DrawPath(l, legs); c.DrawPath(l, legsF); }
        }
        // wind-up key
        Line(c, "M236,148 L244,92", S.Hex("3A2A10"), 10);
        Line(c, "M236,148 L244,92", brass, 6);
        Fill(c, "M244,96 C214,88 206,58 228,52 C240,50 246,66 246,80 C246,66 254,48 268,54 C286,66 272,92 244,96 Z", brass, 3.5f, 0.5f);
        Fill(c, "M108,232 C108,152 200,120 272,150 C322,176 332,240 312,280 C282,302 150,302 122,282 Z", brass, 5, 1.2f, 0.4f, 0.4f, 0.3f);
        Line(c, "M200,134 C196,190 210,250 224,296", S.Hex("6A4A10"), 4);
        using (var rivet = S.Fill(S.Hex("F2D68A")))
        using (var rivetO = S.Stroke(S.Hex("6A4A10"), 1.5f))
            foreach (var (x, y) in new[] { (130f, 200f), (150f, 168f), (180f, 148f), (252f, 150f), (290f, 176f), (308f, 214f), (310f, 256f), (140f, 268f) })
            { c.DrawCircle(x, y, 5, rivet); c.DrawCircle(x, y, 5, rivetO); }
        using var gear = S.Star(258, 222, 34, 27, 10);
        using var gearHole = S.Circle(258, 222, 12);
        // Subtracting the circle makes a real hole through which the brass shell can be seen,
        // where a painted disc would have to imitate the shading underneath. It also lets the
        // outline that S.Body draws run round the hole.
        using var gearP = S.Minus(gear, gearHole);
        S.Body(c, gearP, S.Hex("A87A28"), 3, 0, 0.4f, 0.3f, 0.2f);
        using var gear2 = S.Star(166, 232, 22, 17, 8);
        using var gear2h = S.Circle(166, 232, 7);
        using var gear2P = S.Minus(gear2, gear2h);
        S.Body(c, gear2P, S.Hex("B88A30"), 2.5f, 0, 0.4f, 0.3f, 0.2f);
        Line(c, "M64,236 C40,226 28,240 34,256 C40,248 50,246 60,250", S.Hex("2A2A30"), 9);
        Line(c, "M64,236 C40,226 28,240 34,256 C40,248 50,246 60,250", S.Hex("8A8A96"), 5);
        Line(c, "M66,270 C40,276 32,292 42,304 C46,292 56,288 66,286", S.Hex("2A2A30"), 9);
        Line(c, "M66,270 C40,276 32,292 42,304 C46,292 56,288 66,286", S.Hex("8A8A96"), 5);
        // The head covers the roots of the mandibles, which were drawn as open lines running in to
        // x = 64. The feelers start on the head itself and so come after it.
        Fill(c, "M58,246 C58,212 88,196 116,206 C134,222 134,266 112,282 C86,290 58,276 58,246 Z", iron, 4.5f, 0.6f, 0.4f, 0.4f, 0.3f);
        S.GlowEye(c, 84, 232, 9, S.Hex("5AD8FF"));
        Line(c, "M86,204 C76,170 60,150 40,144", S.Hex("2A2A30"), 4);
        Line(c, "M100,202 C98,168 90,146 80,132", S.Hex("2A2A30"), 4);
        using (var tips = S.Fill(S.Hex("5AD8FF"))) { c.DrawCircle(40, 144, 4, tips); c.DrawCircle(80, 132, 4, tips); }
    }

    static void GraveKnight(SKCanvas c)
    {
        S.GroundShadow(c, 180, 328, 140, 16);
        S.GlowDot(c, 180, 180, 170, S.A(S.Hex("5AFFC0"), 40), 0.05f);
        var steel = S.Hex("7E8696");
        // The ragged cape is the rearmost part, so it goes first. Legs, breastplate and belt
        // follow, then the far shoulder, the sword, the sword arm, the near shoulder and the helm.
        Fill(c, "M136,110 C104,200 92,280 80,334 L112,320 L132,338 L160,320 L190,338 L220,320 L250,338 L278,320 C266,250 254,180 244,110 Z", S.Hex("2A2A40"), 4, 1f, 0.2f, 0.4f, 0.05f);
        Fill(c, "M150,250 L176,250 L178,326 L146,326 Z", S.Dark(steel, 0.15f), 3.5f, 0.4f);
        Fill(c, "M196,250 L222,250 L226,326 L194,326 Z", S.Dark(steel, 0.25f), 3.5f, 0.4f);
        Fill(c, "M140,318 L184,318 L186,332 L132,332 Z", S.Dark(steel, 0.3f), 3, 0.3f);
        Fill(c, "M190,318 L232,318 L236,332 L186,332 Z", S.Dark(steel, 0.35f), 3, 0.3f);
        Fill(c, "M132,132 C142,114 232,114 248,132 L252,204 C240,256 142,256 130,204 Z", steel, 4.5f, 1f, 0.4f, 0.4f, 0.25f);
        Line(c, "M190,124 L190,236", S.A(S.Hex("3A3A4A"), 200), 3);
        Fill(c, "M140,210 C160,224 220,224 244,210 L246,240 C220,254 160,254 136,240 Z", S.Hex("4A3A30"), 3.5f, 0.2f);
        using (var bk = S.RRect(178, 220, 24, 22, 4)) S.Body(c, bk, S.Hex("8A9A7A"), 2.5f, 0);
        using (var p2 = S.Circle(248, 136, 30)) S.Body(c, p2, S.Dark(steel, 0.15f), 4, 0.4f, 0.4f, 0.4f, 0.2f);
        // the sword planted in front
        Fill(c, "M82,150 L98,150 L98,316 L90,334 L82,316 Z", S.Hex("B8C2CC"), 3.5f, 0.6f, 0.5f, 0.3f, 0.3f);
        Line(c, "M90,158 L90,310", S.A(SKColors.White, 120), 2);
        using (var guard = S.RRect(56, 136, 68, 16, 6)) S.Body(c, guard, S.Hex("5A6A5A"), 3, 0.3f);
        using (var grip = S.RRect(84, 96, 12, 42, 3)) S.Flat(c, grip, S.Hex("3A2A20"), 2.5f);
        using (var pom = S.Circle(90, 92, 9)) S.Body(c, pom, S.Hex("5A6A5A"), 2.5f, 0);
        Fill(c, "M120,140 C100,150 96,170 104,182 L124,176 C124,164 130,156 140,150 Z", steel, 3.5f, 0.3f);
        // The gauntlet lies over the grip of the sword, covering it from about y = 100 to 140, so
        // the hand seems to close round it. The arm was drawn just before, and the shoulder that
        // follows hides the arm's upper end.
        Fill(c, "M72,112 C72,100 108,100 108,112 L108,130 C108,140 72,140 72,130 Z", S.Dark(steel, 0.1f), 3.5f, 0.3f);
        using (var p1 = S.Circle(134, 136, 32)) S.Body(c, p1, steel, 4, 0.4f, 0.4f, 0.4f, 0.25f);
        // helm, visor burning green
        Fill(c, "M224,40 C250,30 266,40 262,60 C252,50 240,48 226,52 Z", S.Hex("6A2A2A"), 3, 0.2f);
        Fill(c, "M148,112 C142,62 166,38 194,38 C226,38 242,64 236,112 C220,124 164,124 148,112 Z", steel, 4.5f, 0.8f, 0.45f, 0.4f, 0.3f);
        Line(c, "M192,40 L192,114", S.A(S.Hex("3A3A4A"), 200), 3);
        using var slit = P("M150,82 L206,78 L206,90 L150,92 Z");
        using (var sf = S.Fill(S.Hex("0E1418"))) c.DrawPath(slit, sf);
        // The glow is laid over the black slit so that the green lights the visor itself. The two
        // eyes come next and stay brighter than that haze.
        S.Glow(c, slit, S.A(S.Hex("5AFFC0"), 220), 6);
        S.GlowEye(c, 166, 85, 5, S.Hex("5AFFC0"));
        S.GlowEye(c, 188, 84, 5, S.Hex("5AFFC0"));
        using (var holes = S.Fill(S.Hex("1A1E24"))) for (int i = 0; i < 3; i++) c.DrawCircle(160 + i * 10, 104, 2.5f, holes);
        var rnd = new Random(901);
        for (int i = 0; i < 6; i++) S.GlowDot(c, 100 + (float)rnd.NextDouble() * 180, 200 + (float)rnd.NextDouble() * 120, 8, S.A(S.Hex("5AFFC0"), 170), 0.3f);
    }

    static void StormSerpent(SKCanvas c)
    {
        S.GroundShadow(c, 200, 326, 150, 16);
        var scale = S.Hex("3A6AB0");
        Fill(c, "M200,64 C190,34 230,18 252,36 C266,14 308,20 310,48 C334,46 346,74 326,88 L210,90 C190,88 186,70 200,64 Z", S.Hex("5A5A7A"), 3.5f, 0.4f);
        using (var bolt = Sym.BoltPath(262, 126, 50)) { S.Glow(c, bolt, S.A(S.Hex("FFE45C"), 200), 6); S.Body(c, bolt, S.Hex("FFD83A"), 2, 0); }
        using var coil = P("M296,318 C336,292 330,232 272,240 C200,250 172,302 112,292 C60,282 58,222 110,202 C160,184 204,200 212,160 C218,128 186,104 150,104");
        // The body keeps one thickness for its whole length, because Tube cannot taper. The
        // narrower tail is a second tube that starts at the same point, (296, 318), and goes from
        // width 44 to 18 there; if the coil's first point moves, the tail's must move too.
        Tube(c, coil, 44, scale, S.Hex("9AC8F0"));
        using var tail = P("M296,318 C250,330 210,330 180,320");
        Tube(c, tail, 18, scale);
        // frill behind the head
        Fill(c, "M150,84 L170,50 L176,86 L196,60 L192,100 L216,86 L196,118 Z", S.Hex("F2C23A"), 3, 0.3f, 0.4f, 0.3f);
        Line(c, "M60,124 L30,126 L14,118 M30,126 L16,136", S.Hex("D04050"), 3);
        // The head covers the open end of the coil at (150, 104) and the roots of the frill, so it
        // has to come after both.
        Fill(c, "M54,104 C60,78 110,64 146,76 C172,86 178,118 156,130 C124,142 80,134 60,122 Z", scale, 4.5f, 0.8f, 0.4f, 0.4f, 0.25f);
        Fill(c, "M62,122 C90,132 130,136 152,128 C146,146 110,152 76,142 Z", S.Hex("9AC8F0"), 3.5f, 0.3f);
        using (var fang = S.Fill(S.Hex("F8F4E8"))) { using var f1 = S.Poly(70, 124, 76, 140, 82, 125); c.DrawPath(f1, fang); using var f2 = S.Poly(96, 128, 100, 142, 106, 129); c.DrawPath(f2, fang); }
        using (var eye = S.Oval(104, 94, 11, 9))
        {
            S.Glow(c, eye, S.A(S.Hex("FFE45C"), 200), 4);
            using var ef = S.Fill(S.Hex("FFE45C")); c.DrawPath(eye, ef);
            using var pu = S.Fill(S.Hex("1A1010")); c.DrawOval(new SKRect(101, 85, 107, 103), pu);
        }
        using (var nost = S.Fill(S.Hex("1A2A4A"))) c.DrawCircle(62, 96, 3, nost);
        var rnd = new Random(1001);
        for (int i = 0; i < 3; i++)
        {
            using var p = new SKPath();
            float x = 40 + (float)rnd.NextDouble() * 280, y = 170 + (float)rnd.NextDouble() * 120;
            p.MoveTo(x, y);
            // A spark is a jagged line of four steps, each 10 px down and up to 15 px to either
            // side. It starts between y = 170 and 290 and so ends at 330 at the lowest, inside the
            // frame. One bolt uses six random numbers, two for the start and four for the bends.
            for (int j = 0; j < 4; j++) { x += (float)(rnd.NextDouble() - 0.5) * 30; y += 10; p.LineTo(x, y); }
            using (var g = S.Stroke(S.A(S.Hex("FFE45C"), 180), 6)) { g.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3); c.DrawPath(p, g); }
            using (var s = S.Stroke(S.Hex("FFF8D0"), 2)) c.DrawPath(p, s);
        }
    }

    static void HollowWitch(SKCanvas c)
    {
        S.GroundShadow(c, 180, 330, 140, 14);
        S.GlowDot(c, 70, 70, 66, S.A(S.Hex("9AFF6A"), 90), 0.1f);
        var robe = S.Hex("4A2A5A");
        Fill(c, "M124,140 C104,220 74,300 52,330 L76,318 L96,334 L120,318 L146,334 L170,318 L196,334 L222,318 L248,334 L272,318 L300,330 C282,300 254,220 232,140 Z", robe, 4.5f, 1.2f, 0.3f, 0.45f, 0.1f);
        Line(c, "M130,220 C160,232 200,232 240,220", S.Hex("C9A46A"), 4);
        using (var hair = S.Stroke(S.Hex("B8B0C0"), 5))
            foreach (var svg in new[] { "M218,118 C238,150 236,190 250,220", "M226,114 C252,140 258,170 270,190", "M132,118 C120,150 126,180 114,206" })
            { using var h = P(svg); c.DrawPath(h, hair); }
        using (var face = S.Oval(172, 146, 42, 38))
        using (var ff = S.Radial(172, 150, 46, new[] { S.Hex("0A0408"), S.Hex("1E1020") })) c.DrawPath(face, ff);
        S.GlowEye(c, 156, 146, 7, S.Hex("B8FF6A"));
        S.GlowEye(c, 190, 146, 7, S.Hex("B8FF6A"));
        // The brim is painted after the face and the hair and covers their upper parts, so neither
        // needs a neat top edge. The crown, its band and the buckle then stack on the brim.
        Fill(c, "M60,114 C100,92 262,90 294,112 C262,130 96,132 60,114 Z", S.Hex("2A1A30"), 4, 0.8f);
        Fill(c, "M118,110 C136,64 160,24 236,6 C208,34 214,66 232,108 C200,116 150,116 118,110 Z", S.Hex("3A2040"), 4, 0.6f, 0.3f, 0.4f, 0.15f);
        Fill(c, "M122,100 C160,110 206,110 230,98 L234,110 C200,120 150,120 120,112 Z", S.Hex("8A3A5A"), 3, 0);
        using (var bk = S.RRect(164, 100, 20, 16, 3)) S.Body(c, bk, S.Hex("C9A46A"), 2.5f, 0);
        // staff with a green lamp
        Line(c, "M70,70 C62,150 74,250 66,332", S.Hex("1A0E10"), 12);
        Line(c, "M70,70 C62,150 74,250 66,332", S.Hex("5A3A28"), 7);
        Line(c, "M70,70 C80,52 96,50 100,62", S.Hex("5A3A28"), 6);
        S.GlowDot(c, 70, 70, 40, S.A(S.Hex("B8FF6A"), 200), 0.2f);
        using (var orb = S.Circle(70, 70, 14)) using (var of = S.Radial(66, 66, 16, new[] { SKColors.White, S.Hex("B8FF6A"), S.Hex("4A8A2A") })) c.DrawPath(orb, of);
        // The sleeve and the hand come after the staff, which puts the shaft behind the fingers
        // near y = 214.
        Fill(c, "M120,170 C100,186 86,200 78,212 L92,222 C104,210 118,198 136,190 Z", robe, 3.5f, 0.3f);
        Fill(c, "M70,206 C70,196 90,196 92,206 L92,222 C90,230 72,230 70,222 Z", S.Hex("C8C0B0"), 2.5f, 0);
        // This card gets no suit; the eye drawn next at the same centre, (284, 200), fills its
        // face instead. Both calls repeat the position, so they need to be moved together.
        Sym.CardShape(c, 284, 200, 44, 18, null, S.Hex("4A2A5A"));
        Sym.EvilEye(c, 284, 200, 20, S.Hex("B040E0"));
        Sym.CardShape(c, 250, 264, 36, -12, Suit.Heart, S.Hex("C9B6D0"));
    }

    static void StoneGolem(SKCanvas c)
    {
        S.GroundShadow(c, 180, 330, 160, 18, 150);
        var stone = S.Hex("7E766C");
        Fill(c, "M286,140 C320,170 332,240 316,290 L268,296 C264,250 270,200 262,160 Z", S.Dark(stone, 0.3f), 4.5f, 0.4f);
        using (var fist2 = S.Circle(300, 296, 34)) S.Body(c, fist2, S.Dark(stone, 0.3f), 4.5f, 0.4f);
        Fill(c, "M130,260 L178,260 L182,326 L124,326 Z", S.Dark(stone, 0.2f), 4.5f, 0.4f);
        Fill(c, "M210,260 L258,260 L264,326 L206,326 Z", S.Dark(stone, 0.25f), 4.5f, 0.4f);
        Fill(c, "M92,120 C112,78 252,70 292,120 C322,170 312,250 272,270 C222,290 132,290 102,260 C72,220 72,160 92,120 Z", stone, 5, 1.2f, 0.3f, 0.4f, 0.18f);
        // glowing rune cut into the chest
        using var rune = P("M190,150 L220,180 L190,210 L160,180 Z M190,130 L190,230 M150,180 L230,180");
        // The rune is one path with three subpaths, a closed diamond and two crossing lines. It is
        // only stroked: first wide and blurred for the glow, then thin and sharp.
        using (var g = S.Stroke(S.A(S.Hex("FFB347"), 200), 10)) { g.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5); c.DrawPath(rune, g); }
        using (var s = S.Stroke(S.Hex("FFD27A"), 3.5f)) c.DrawPath(rune, s);
        using var cracks = Sym.Cracks(250, 230, 36, 1201, 3);
        using (var cs = S.Stroke(S.A(S.Hex("2A2420"), 200), 2.5f)) c.DrawPath(cracks, cs);
        foreach (var (x, y, r) in new[] { (120f, 110f, 40f), (268f, 110f, 34f) })
        {
            var moss = S.Oval(x, y - 6, r, r * 0.45f);
            S.Body(c, moss, S.Hex("6A8A3A"), 3, 0, 0.35f, 0.3f, 0.2f);
            moss.Dispose();
        }
        using (var fl = S.Fill(S.Hex("F2E0F0"))) { c.DrawCircle(110, 98, 4, fl); c.DrawCircle(130, 96, 3.5f, fl); c.DrawCircle(276, 100, 3.5f, fl); }
        // The head is drawn over the left patch of moss and some of its flowers. The near arm
        // comes later still and overlaps the front of the chest, while the far arm was painted
        // first and darker by 0.3.
        Fill(c, "M112,88 C110,56 138,42 164,46 C190,50 200,76 194,104 C184,124 130,124 116,110 Z", S.Light(stone, 0.05f), 4.5f, 0.6f);
        S.GlowEye(c, 136, 84, 8, S.Hex("5AD8FF"));
        S.GlowEye(c, 166, 82, 7, S.Hex("5AD8FF"));
        Line(c, "M126,72 L148,76 M158,74 L178,70", S.Hex("3A342E"), 5);
        Fill(c, "M64,134 C30,168 22,238 42,288 L104,296 C112,246 104,188 104,148 Z", stone, 4.5f, 0.8f, 0.3f, 0.4f, 0.15f);
        using (var fist = S.Circle(70, 296, 42)) S.Body(c, fist, S.Light(stone, 0.05f), 4.5f, 0.6f);
        using (var knuckle = S.Stroke(S.Hex("3A342E"), 3)) { c.DrawLine(44, 286, 60, 282, knuckle); c.DrawLine(44, 304, 62, 302, knuckle); }
    }

    static void NineTailedFox(SKCanvas c)
    {
        S.GroundShadow(c, 190, 330, 150, 16, 150);
        S.GlowDot(c, 190, 180, 166, S.A(S.Hex("C070FF"), 70), 0.05f);
        S.GlowDot(c, 220, 180, 120, S.A(S.Bless, 60), 0.05f);
        var fur = S.Hex("E88A3A");
        S.GlowDot(c, 210, 200, 140, S.A(S.Hex("FFB060"), 70), 0.1f);
        // The halo is nearly clear in the middle, with alpha 10, and strongest at its rim with
        // 150, so it frames the fox without washing out the tails. Stop 0.8 keeps most of the
        // brightening in the outer fifth of the radius.
        using (var halo = S.Circle(214, 196, 118))
        using (var hf = S.Radial(214, 196, 118, new[] { S.A(S.Hex("FFF0C0"), 10), S.A(S.Hex("FFE0A0"), 60), S.A(S.Hex("FFF4D0"), 150) }, new[] { 0, 0.8f, 1f }))
        {
            c.DrawPath(halo, hf);
            using var ring = S.Stroke(S.A(S.Hex("FFF4D0"), 200), 2.5f);
            c.DrawCircle(214, 196, 118, ring);
            c.DrawCircle(214, 196, 106, ring);
        }
        for (int i = 0; i < 9; i++)
        {
            double a = (-90 + i * 40) * Math.PI / 180;
            // The nine marks are 40 degrees apart, a full turn, and begin at the top. Radius 112
            // lies midway between the two rings of 118 and 106, so the diamonds sit in the band
            // between them. The centre (214, 196) is repeated in each of these calls and must stay
            // the same in all.
            float rx = 214 + (float)Math.Cos(a) * 112, ry = 196 + (float)Math.Sin(a) * 112;
            using var d = S.DiamondPath(rx, ry, 12);
            using var df = S.Fill(S.Hex("FFF4D0"));
            c.DrawPath(d, df);
        }
        // nine tails rising behind, each a tapered flame-like curve with a white tip
        var baseP = new SKPoint(222, 286);
        // The tails are drawn from the outside in, left and right by turns, and number 4, which
        // points almost straight up, comes last. The middle tails therefore overlap their
        // neighbours evenly on both sides. In the order 0 to 8 they would all lean over one
        // another in the same direction.
        int[] order = { 0, 8, 1, 7, 2, 6, 3, 5, 4 };
        foreach (int i in order)
        {
            // The angles run from -158 degrees for tail 0 to -10 for tail 8, and the tips lie on
            // an ellipse 118 wide and 240 high about the common root. Tail 4, at -84 degrees, has
            // its tip near (234, 47).
            double a = (-158 + i * 18.5) * Math.PI / 180;
            var tip = new SKPoint(baseP.X + (float)Math.Cos(a) * 118, baseP.Y + (float)Math.Sin(a) * 240);
            // The clamps keep the tips away from the frame's edge. With the present numbers only
            // tail 8 is affected: its tip would be at about x = 338 and is pulled back to 326. The
            // control point c2 is computed from the tip after this, so the curl moves with it.
            tip.X = Math.Clamp(tip.X, 24, 326);
            tip.Y = Math.Max(tip.Y, 26);
            // each tail sweeps out sideways first, then curls its tip back towards the crown
            var c1 = new SKPoint(baseP.X + (float)Math.Cos(a) * 60, baseP.Y - 50);
            var c2 = new SKPoint(tip.X + (float)Math.Cos(a + 1.2) * 44, tip.Y + (float)Math.Sin(a + 1.2) * 44);
            using var tail = TaperedCurve(baseP, c1, c2, tip, 30, 0, 1);
            S.Body(c, tail, i % 2 == 0 ? fur : S.Hex("D0682E"), 3.5f, 0.5f, 0.35f, 0.35f, 0.15f);
            // The same curve and width with t from 0.74 on. The width in TaperedCurve depends on t
            // and not on the chosen stretch, so this piece lies exactly over the end of the tail.
            // Its points, width and n must stay equal to those of the call above for the white tip
            // to fit.
            using var tipShape = TaperedCurve(baseP, c1, c2, tip, 30, 0.74f, 1);
            S.Body(c, tipShape, S.Hex("FFF4E0"), 2.5f, 0, 0.2f, 0.2f, 0.1f);
        }
        // the body sits a little smaller and to the left so the fan of tails shows
        c.Save();
        // Together the three calls move (150, 330) to (126, 334) after shrinking everything about
        // that point by 0.94. The eye near (130, 132) thus lands at about (107, 148), close to the
        // fox's portrait focus of (110, 150). The matching Restore comes before the spirit flames,
        // which are placed in frame coordinates.
        c.Translate(126, 334);
        c.Scale(0.94f);
        c.Translate(-150, -330);
        Fill(c, "M150,322 C128,262 140,198 172,172 C204,150 246,170 256,222 C266,272 266,312 254,326 Z", fur, 4.5f, 1f, 0.3f, 0.4f, 0.18f);
        Fill(c, "M132,200 C150,190 186,196 196,220 C200,256 180,290 160,300 C140,270 128,232 132,200 Z", S.Hex("FFF4E0"), 3.5f, 0.4f, 0.2f, 0.25f);
        Fill(c, "M150,300 C146,318 152,328 176,328 C180,316 172,304 162,300 Z", S.Hex("FFF4E0"), 3, 0.3f);
        Fill(c, "M196,304 C192,320 200,330 222,328 C224,316 216,304 206,302 Z", S.Hex("F2D8B8"), 3, 0.3f);
        // head
        Fill(c, "M146,110 L140,48 L180,96 Z", fur, 4, 0.4f);
        Fill(c, "M150,100 L148,68 L170,96 Z", S.Hex("4A2030"), 0, 0);
        Fill(c, "M92,148 C100,118 130,98 162,98 C196,100 208,130 200,160 C190,186 150,192 120,180 L58,164 C52,156 66,150 92,148 Z", fur, 4.5f, 0.8f, 0.35f, 0.35f, 0.22f);
        Fill(c, "M176,104 L196,46 L206,110 Z", fur, 4, 0.4f);
        Fill(c, "M182,100 L196,66 L200,106 Z", S.Hex("4A2030"), 0, 0);
        Fill(c, "M62,164 C90,172 120,180 150,178 C150,192 120,196 96,186 C80,180 68,174 62,164 Z", S.Hex("FFF4E0"), 3, 0.3f);
        using (var nose = S.Oval(58, 160, 8, 6)) S.Body(c, nose, S.Hex("2A1418"), 2, 0, 0.4f, 0.2f, 0.5f);
        // markings and the eye
        Line(c, "M118,118 C126,110 140,110 150,116", S.Hex("C02A3A"), 4);
        Line(c, "M154,148 C170,150 184,144 194,134", S.Hex("C02A3A"), 3.5f);
        using (var eye = P("M112,134 C120,124 138,122 148,130 C140,140 122,142 112,134 Z"))
        {
            S.Glow(c, eye, S.A(S.Bless, 200), 5);
            using var ef = S.Fill(S.Bless); c.DrawPath(eye, ef);
            using var pu = S.Fill(S.Hex("2A1010")); c.DrawOval(new SKRect(126, 124, 132, 140), pu);
            using var eo = S.Stroke(S.Hex("3A1418"), 2.5f); c.DrawPath(eye, eo);
        }
        using (var gem = S.DiamondPath(160, 108, 16)) { S.Glow(c, gem, S.A(S.Hex("C070FF"), 200), 4); S.Body(c, gem, S.Hex("C070FF"), 1.5f, 0); }
        c.Restore();
        // spirit flames drifting round
        foreach (var (x, y, s) in new[] { (58f, 78f, 36f), (296f, 56f, 30f), (318f, 196f, 26f), (60f, 262f, 30f) })
        {
            S.GlowDot(c, x, y, s * 1.4f, S.A(S.Hex("9A7AFF"), 130), 0.1f);
            Sym.Flame(c, x, y, s, S.Hex("8A6AFF"));
        }
    }

    /// <summary>
    /// A shape swept along a cubic curve, widest a little past the middle and pointed at the end;
    /// t0..t1 picks the stretch of the curve to fill.
    /// </summary>
    static SKPath TaperedCurve(SKPoint p0, SKPoint p1, SKPoint p2, SKPoint p3, float maxW, float t0, float t1)
    {
        // Samples the curve at 41 points and sets one outline point to either side of it, giving a
        // polygon of 82 points. Both t0 and t1 have to stay between 0 and 1, because Math.Pow
        // yields NaN for a negative t with this exponent. The caller owns the returned path.
        const int n = 40;
        var left = new List<SKPoint>();
        var right = new List<SKPoint>();
        for (int k = 0; k <= n; k++)
        {
            float t = t0 + (t1 - t0) * k / n;
            float u = 1 - t;
            // The standard cubic Bezier formula, with p0 reached at t = 0 and p3 at t = 1; the
            // point d below is its derivative, the direction of travel.
            var pt = new SKPoint(
                u * u * u * p0.X + 3 * u * u * t * p1.X + 3 * u * t * t * p2.X + t * t * t * p3.X,
                u * u * u * p0.Y + 3 * u * u * t * p1.Y + 3 * u * t * t * p2.Y + t * t * t * p3.Y);
            var d = new SKPoint(
                3 * u * u * (p1.X - p0.X) + 6 * u * t * (p2.X - p1.X) + 3 * t * t * (p3.X - p2.X),
                3 * u * u * (p1.Y - p0.Y) + 6 * u * t * (p2.Y - p1.Y) + 3 * t * t * (p3.Y - p2.Y));
            // The lower limit avoids a division by zero where the derivative vanishes, for
            // instance when p0 and p1 coincide. The normal then becomes zero and the shape pinches
            // to the curve at that sample, but no NaN enters the path.
            float len = Math.Max(0.001f, (float)Math.Sqrt(d.X * d.X + d.Y * d.Y));
            var nrm = new SKPoint(-d.Y / len, d.X / len);
            // This is half the width at t. With maxW = 30 it starts at 4.5, peaks at 15 near t =
            // 0.42, is about 11 at 0.74 and falls to 0 at the end. The last factor is 1 up to t =
            // 0.85 and then drops in a straight line, so the two parts join without a step and the
            // shape closes to a point.
            float w = maxW * (0.3f + 0.7f * (float)Math.Sin(Math.PI * Math.Pow(t, 0.8) * 0.999)) * (t > 0.85f ? (1 - t) / 0.15f : 1) / 2;
            left.Add(new SKPoint(pt.X + nrm.X * w, pt.Y + nrm.Y * w));
            right.Add(new SKPoint(pt.X - nrm.X * w, pt.Y - nrm.Y * w));
        }
        // Reversing one side lets the outline run up the left and back down the right. Without it
        // the polygon would jump from the tip to the root and cross itself.
        right.Reverse();
        var path = new SKPath();
        path.AddPoly(left.Concat(right).ToArray(), true);
        return path;
    }

    // ------------------------------------------------------------------ portraits

    static void Portrait(SKCanvas c, Action<SKCanvas> draw, int sw, int sh, float fx, float fy, float zoom, SKColor rim)
    {
        // Makes a 160 by 160 medallion; the centre of 80 and the radii are fixed for that frame,
        // so another sprite size would need new numbers. The argument draw paints the figure in
        // its own frame of sw by sh, and (fx, fy) is the point of that frame to bring to the
        // middle.
        using var disc = S.Circle(80, 80, 74);
        S.Shadow(c, disc, 3, 0, 3, 140);
        using (var bg = S.Radial(80, 70, 90, new[] { S.Hex("5A3040"), S.Hex("1E1018") })) c.DrawPath(disc, bg);
        var info = new SKImageInfo(sw, sh, SKColorType.Rgba8888, SKAlphaType.Premul);
        // The figure is first painted at its natural size into a transparent layer and then scaled
        // as one picture. Its blurs, shadows and rim light so shrink along with it, and layers
        // that a figure opens itself are not affected by the disc's clip.
        using var surface = SKSurface.Create(info);
        surface.Canvas.Clear(SKColors.Transparent);
        draw(surface.Canvas);
        using var img = surface.Snapshot();
        c.Save();
        c.ClipPath(disc, SKClipOperation.Intersect, true);
        // Read from the last transform to the first: the focus point moves to the origin, the
        // picture is scaled, and the result goes to (80, 84), slightly below the centre. Whatever
        // the zoom, the focus point therefore lands on the same spot.
        c.Translate(80, 84);
        // At zoom 1 the longer side of the frame would fill 160 px, and the factor 1.1 enlarges
        // that a little more. The first monster, with zoom 1.5 and a frame of 360, gets 1.5 × 160
        // / 360 × 1.1 = 0.73, so the disc shows about 101 px of the figure round its focus. A hero
        // at 1.6 from 400 gets 0.70.
        c.Scale(zoom * 160f / Math.Max(sw, sh) * 1.1f);
        c.Translate(-fx, -fy);
        using var paint = new SKPaint { IsAntialias = true };
        c.DrawImage(img, 0, 0, new SKSamplingOptions(SKCubicResampler.Mitchell), paint);
        c.Restore();
        using (var inner = S.Stroke(S.A(SKColors.Black, 120), 6)) { inner.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3); c.DrawCircle(80, 80, 72, inner); }
        // The ring is drawn after the Restore, so the clip does not cut it. Centred on radius 75
        // and 8 px wide, it covers 71 to 79: enough to hide the disc's edge at 74 and still inside
        // the 80 px to the border. The coloured ring on top leaves 1.75 px of dark on either side.
        using (var o = S.Stroke(S.Dark(rim, 0.6f), 8)) c.DrawCircle(80, 80, 75, o);
        using (var r = S.Stroke(rim, 4.5f)) c.DrawCircle(80, 80, 75, r);
        using (var hl = S.Stroke(S.A(SKColors.White, 90), 1.5f))
        {
            using var arc = new SKPath();
            // Angles run clockwise from the right, so this arc goes from 200 to 280 degrees, from
            // the left over the upper left to just past the top.
            arc.AddArc(new SKRect(8, 8, 152, 152), 200, 80);
            c.DrawPath(arc, hl);
        }
    }
}

/// <summary>The three chapter bosses: larger frames, each with its own light (fire, frost, thunder).</summary>
public static partial class Creatures
{
    /// <summary>
    /// Gives the frame of the boss sprites, the layer RimLit uses for their portraits and the scale
    /// of those portraits. The figures are placed in absolute pixels, so a larger value adds empty
    /// space to the right and below and does not enlarge the bosses.
    /// </summary>
    const int BossSize = 440;

    /// <summary>
    /// Bosses, BossFocus and BossRim are read with one index and need the same length and order. A
    /// new boss takes an entry in all three; Register then picks up its sprite and portrait from
    /// the length of this array.
    /// </summary>
    public static readonly Action<SKCanvas>[] Bosses = { LanternWarden, FrostMatron, StormKing };

    /// <summary>
    /// These points are measured in the finished 440 px frame. For the first boss that means after
    /// the scaling in LanternWarden, so its eyes, drawn near y = 199, are found near y = 214 here.
    /// </summary>
    static readonly (float x, float y, float zoom)[] BossFocus = { (196, 222, 1.5f), (184, 158, 1.6f), (226, 140, 1.6f) };
    static readonly SKColor[] BossRim = { S.Hex("FFB347"), S.Hex("9FE6FF"), S.Hex("FFE45C") };

    /// <summary>A small caged lantern hung on a string from (x, top).</summary>
    static void Lantern(SKCanvas c, float x, float top, float y, float s, SKColor light)
    {
        // Here y is the middle of the lantern and s its half-size; the other measures are
        // multiples of s. For y = 150 and s = 16 the string ends at 134, and the cap, from 132.4
        // to 138.8, is drawn last and hides the knot and the top of the cage.
        using (var str = S.Stroke(S.Hex("2A1810"), 2.2f)) c.DrawLine(x, top, x, y - s, str);
        S.GlowDot(c, x, y, s * 2.4f, S.A(light, 120), 0.1f);
        using var cage = P($"M{x - s * 0.7f},{y - s * 0.8f} L{x + s * 0.7f},{y - s * 0.8f} L{x + s * 0.9f},{y + s * 0.6f} C{x + s * 0.9f},{y + s} {x - s * 0.9f},{y + s} {x - s * 0.9f},{y + s * 0.6f} Z");
        using (var lf = S.Radial(x, y, s * 1.2f, new[] { S.Hex("FFFBE0"), light, S.Dark(light, 0.25f) })) c.DrawPath(cage, lf);
        Sym.Flame(c, x, y + s * 0.1f, s * 0.7f, S.Hex("FFA030"));
        // The bars grow with the lantern but never fall below 1.5 px, so they remain visible on
        // small ones. The size 12 would give 1.44 and is raised to 1.5, while the great lantern of
        // size 26 gets 3.12.
        using (var bars = S.Stroke(S.Hex("2A1810"), Math.Max(1.5f, s * 0.12f)))
        {
            c.DrawPath(cage, bars);
            c.DrawLine(x, y - s * 0.8f, x, y + s * 0.95f, bars);
        }
        using (var cap = S.RRect(x - s * 0.85f, y - s * 1.1f, s * 1.7f, s * 0.4f, s * 0.15f)) S.Body(c, cap, S.Hex("4A3020"), 2, 0);
    }

    static void LanternWarden(SKCanvas c)
    {
        // a touch smaller about its roots, so the crown keeps clear of the frame
        c.Save();
        // The scaling is taken about the roots at (220, 414), so the boss stays on its ground line
        // and only its crown comes down: a branch end at y = 26 moves to about 53.
        c.Scale(0.93f, 0.93f, 220, 414);
        LanternWardenFigure(c);
        c.Restore();
    }

    static void LanternWardenFigure(SKCanvas c)
    {
        S.GroundShadow(c, 230, 414, 190, 22, 150);
        S.GlowDot(c, 220, 230, 210, S.A(S.Hex("FF9A40"), 60), 0.05f);
        var bark = S.Hex("6E4A30");
        var leaf = S.Hex("B8602A");
        // the crown: branches reaching up and out, heavy with autumn leaves
        foreach (var (svg, w) in new[]
        {
            ("M210,150 C190,100 140,80 96,70", 20f), ("M250,140 C262,90 300,60 352,52", 22f),
            ("M236,150 C236,100 226,60 220,26", 16f), ("M280,170 C330,150 370,160 404,140", 16f),
        })
        {
            using var br = P(svg);
            Tube(c, br, w, S.Dark(bark, 0.1f));
        }
        // The fourth value picks the leaf colour, with anything other than 0 or 1 falling to the
        // dark red-brown. The clumps come after the branches and sit near their ends, which hides
        // the blunt tips of the tubes. They are flattened to 72 percent of their width.
        foreach (var (x, y, r, k) in new[] { (90f, 64f, 44f, 0), (150f, 50f, 40f, 1), (222f, 34f, 46f, 2), (300f, 44f, 44f, 1), (362f, 70f, 42f, 0), (400f, 128f, 32f, 2), (52f, 104f, 28f, 1) })
        {
            using var blob = S.Oval(x, y, r, r * 0.72f);
            S.Body(c, blob, k == 0 ? leaf : k == 1 ? S.Hex("D08A32") : S.Hex("9A4A26"), 3.5f, 0.6f, 0.35f, 0.4f, 0.15f);
        }
        // lanterns hung from the branches
        Lantern(c, 100, 84, 150, 16, S.Hex("FFD27A"));
        Lantern(c, 300, 62, 118, 14, S.Hex("FFD27A"));
        Lantern(c, 392, 150, 214, 15, S.Hex("FFC060"));
        Lantern(c, 196, 56, 96, 12, S.Hex("FFE0A0"));
        // roots gripping the ground
        foreach (var svg in new[] { "M170,380 C140,392 110,400 70,408", "M210,390 C200,402 190,410 176,414", "M290,384 C320,396 350,404 392,410", "M250,392 C262,404 276,410 296,414" })
        {
            using var root = P(svg);
            Tube(c, root, 16, S.Dark(bark, 0.15f));
        }
        // the back arm, a bough bent behind the trunk
        using (var back = P("M300,220 C350,240 372,290 364,340")) Tube(c, back, 26, S.Dark(bark, 0.3f));
        // trunk
        const string trunk = "M150,400 C146,330 134,250 150,180 C160,140 200,122 240,124 C288,126 318,160 320,220 C324,290 310,350 320,400 C270,414 200,414 150,400 Z";
        Fill(c, trunk, bark, 5, 1.2f, 0.3f, 0.45f, 0.12f);
        // Trunk and rim light share one constant, so an edit to the outline reaches both. The
        // shift of -8 with width 14 lays the light 1 to 15 px inside a vertical right edge.
        RimLight(c, trunk, S.A(S.Hex("FFB347"), 150), -8, -3, 14);
        using (var grain = S.Stroke(S.A(S.Dark(bark, 0.6f), 190), 3.5f))
        {
            foreach (var g in new[] { "M180,260 C176,310 182,350 176,398", "M300,240 C296,300 300,350 296,398", "M256,270 C262,320 252,360 258,404", "M214,300 C210,340 216,370 212,404" })
            {
                using var gp = P(g);
                c.DrawPath(gp, grain);
            }
        }
        // a knot hollow with embers glowing inside
        using (var knot = S.Oval(276, 318, 16, 22))
        {
            using var kf = S.Radial(276, 322, 22, new[] { S.Hex("FFB040"), S.Hex("8A2A10"), S.Hex("2A0E08") });
            c.DrawPath(knot, kf);
            using var ko = S.Stroke(S.Dark(bark, 0.6f), 3.5f);
            c.DrawPath(knot, ko);
        }
        // moss beard under the face
        Fill(c, "M160,236 C176,262 186,300 196,320 C204,296 214,300 222,324 C228,300 240,296 248,316 C254,286 262,262 270,240 C236,252 196,252 160,236 Z", S.Hex("5A7A32"), 3, 0.4f, 0.35f, 0.35f, 0.1f);
        // face: heavy bark brows over two lit eyes, a hollow mouth with fire in it
        Fill(c, "M150,176 C170,160 200,164 214,178 C196,180 172,184 154,192 Z", S.Dark(bark, 0.25f), 3.5f, 0.5f);
        Fill(c, "M226,176 C244,160 274,162 288,178 C270,182 248,184 230,190 Z", S.Dark(bark, 0.25f), 3.5f, 0.5f);
        using (var sock = S.Fill(S.Hex("1E0C08"))) { c.DrawOval(new SKRect(164, 186, 206, 212), sock); c.DrawOval(new SKRect(232, 186, 272, 210), sock); }
        S.GlowEye(c, 182, 199, 9, S.Hex("FFB347"));
        S.GlowEye(c, 248, 198, 8, S.Hex("FFB347"));
        using (var mouth = P("M184,232 C200,224 232,224 246,232 C240,248 194,250 184,232 Z"))
        {
            using var mf = S.Radial(214, 238, 34, new[] { S.Hex("FFD060"), S.Hex("C0401A"), S.Hex("2A0E08") });
            c.DrawPath(mouth, mf);
            using var mo = S.Stroke(S.Dark(bark, 0.6f), 3);
            c.DrawPath(mouth, mo);
        }
        // the front arm holds its great lantern out towards the hero
        using (var arm = P("M170,230 C130,240 100,262 86,290")) Tube(c, arm, 28, S.Light(bark, 0.06f));
        foreach (var svg in new[] { "M90,286 C76,284 64,290 58,300", "M92,292 C86,304 84,314 88,322", "M96,284 C100,274 110,270 118,272" })
        {
            using var tw = P(svg);
            Tube(c, tw, 7, S.Light(bark, 0.06f));
        }
        // The string starts at y = 300, close to the twig fingers drawn just before. The lantern
        // comes after the arm, the trunk and the fingers and so hangs in front of them.
        Lantern(c, 72, 300, 348, 26, S.Hex("FFD27A"));
        Embers(c, 501, 12, new SKRect(40, 60, 400, 260), S.Hex("FFB347"));
    }

    static void FrostMatron(SKCanvas c)
    {
        S.GroundShadow(c, 230, 414, 170, 20, 140);
        S.GlowDot(c, 210, 220, 200, S.A(S.Hex("7AD0FF"), 55), 0.05f);
        var cloak = S.Hex("3E5A7E");
        var ice = S.Hex("BFE8F8");
        // long white hair streaming behind
        Fill(c, "M190,120 C250,110 320,150 340,230 C350,280 380,320 400,346 C350,340 320,300 300,250 C290,300 300,340 316,370 C270,350 250,300 250,240 Z", S.Hex("E2EEF4"), 3.5f, 0.6f, 0.3f, 0.35f, 0.15f);
        using (var strand = S.Stroke(S.A(S.Hex("9AB0C0"), 170), 2.2f))
        {
            foreach (var g in new[] { "M220,130 C280,150 320,220 350,300", "M230,140 C270,180 290,240 300,320" })
            {
                using var gp = P(g);
                c.DrawPath(gp, strand);
            }
        }
        // a hunched, ragged cloak
        const string body = "M120,404 C110,330 120,250 150,196 C176,160 230,150 270,170 C320,196 340,270 348,330 C356,370 360,390 366,404 L340,394 L322,410 L300,394 L278,412 L252,396 L228,412 L204,396 L178,412 L156,396 Z";
        Fill(c, body, cloak, 5, 1.2f, 0.3f, 0.45f, 0.12f);
        // Uses the same body constant as the cloak, so the cold light follows its ragged hem. The
        // folds are painted afterwards and stay dark where they cross it.
        RimLight(c, body, S.A(S.Hex("BFF0FF"), 150), -8, -4, 14);
        using (var fold = S.Stroke(S.A(S.Dark(cloak, 0.55f), 170), 3.5f))
        {
            foreach (var g in new[] { "M190,250 C180,310 176,360 178,404", "M270,240 C286,300 296,350 300,394", "M230,260 C232,320 228,370 228,406" })
            {
                using var gp = P(g);
                c.DrawPath(gp, fold);
            }
        }
        // frost creeping up the hem
        foreach (var (x, y) in new[] { (150f, 392f), (214f, 396f), (288f, 392f), (338f, 388f) })
        {
            // A shard is 24 px wide at the foot and rises 26 px above the given point, starting 10
            // px below it. The four x positions are spread along the hem, over its zigzag points.
            using var shard = S.Poly(x - 12, y + 10, x, y - 26, x + 12, y + 10);
            S.Body(c, shard, ice, 2.5f, 0.2f, 0.4f, 0.2f, 0.3f);
        }
        // shawl of frozen lace over the shoulders
        Fill(c, "M138,206 C170,180 260,176 300,206 L312,252 L290,240 L274,266 L256,246 L236,272 L218,248 L198,270 L184,244 L164,262 L152,238 L130,248 Z", ice, 3.5f, 0.5f, 0.35f, 0.3f, 0.2f);
        // the staff with its frozen orb, held out in front
        Line(c, "M74,96 C70,200 80,300 72,408", S.Hex("2A1A14"), 14);
        Line(c, "M74,96 C70,200 80,300 72,408", S.Hex("6A5040"), 8);
        S.GlowDot(c, 76, 78, 62, S.A(S.Hex("9FE6FF"), 150), 0.1f);
        using (var orb = S.Circle(76, 78, 30))
        {
            using var of = S.Radial(68, 68, 38, new[] { SKColors.White, S.Hex("BFF0FF"), S.Hex("4A9AD0") });
            c.DrawPath(orb, of);
            using var oo = S.Stroke(S.Hex("1E3A5A"), 3);
            c.DrawPath(orb, oo);
        }
        Sym.Snowflake(c, 76, 78, 38, S.Hex("FFFFFF"));
        foreach (var (a, b) in new[] { (-40f, 28f), (40f, 26f), (-8f, 34f) })
        {
            // The spike leans to the side by a and rises by b, so the sign of a chooses the
            // direction. For (-40, 28) the corners are (56, 60), (36, 32) and (68, 52): a thorn
            // growing up and left from the top of the orb.
            using var spike = S.Poly(76 + a * 0.5f, 78 - 18, 76 + a, 78 - 18 - b, 76 + a * 0.2f, 78 - 26);
            S.Body(c, spike, ice, 2, 0, 0.4f, 0.2f, 0.3f);
        }
        // the bony arm and claw on the staff
        Fill(c, "M160,226 C130,236 104,250 86,258 L92,276 C116,270 144,262 170,254 Z", S.Dark(cloak, 0.1f), 3.5f, 0.5f);
        // The claw is drawn after both the staff and the arm, so it covers the shaft and the wrist
        // together and needs no exact joint with either.
        Fill(c, "M66,250 C70,238 96,238 100,250 C102,266 92,280 78,280 C68,278 62,266 66,250 Z", S.Hex("A8C4D4"), 3, 0.4f);
        using (var nail = S.Stroke(S.Hex("E8F8FF"), 3)) { c.DrawLine(66, 262, 56, 270, nail); c.DrawLine(70, 274, 62, 284, nail); }
        // head, turned three-quarters towards the hero: a long pale face framed by the hood
        Fill(c, "M150,96 C124,104 118,150 138,186 C150,210 176,224 196,220 C224,214 244,184 246,146 C248,108 230,86 200,84 C180,84 162,88 150,96 Z", S.Hex("A8C8D8"), 4, 0.8f, 0.35f, 0.4f, 0.2f);
        using (var sock = S.Fill(S.Hex("1A2A3A")))
        {
            c.DrawOval(new SKRect(146, 120, 174, 140), sock);
            c.DrawOval(new SKRect(188, 118, 218, 138), sock);
        }
        S.GlowEye(c, 160, 130, 7f, S.Hex("9FF0FF"));
        S.GlowEye(c, 203, 128, 7.5f, S.Hex("9FF0FF"));
        // brows of frost, a long hooked nose, a thin grin with one tooth
        Line(c, "M142,116 C152,108 166,108 176,114", S.Hex("E8F6FF"), 4);
        Line(c, "M186,112 C198,104 214,104 224,112", S.Hex("E8F6FF"), 4);
        Fill(c, "M176,128 C172,146 160,164 146,176 C142,182 150,188 160,184 C170,180 178,176 186,172 C188,160 184,142 182,128 Z", S.Hex("94B4C6"), 3, 0.3f, 0.3f, 0.35f, 0.2f);
        using (var mouth = P("M152,196 C168,204 196,204 218,190 C204,210 172,214 152,196 Z"))
        {
            using var mf = S.Fill(S.Hex("1A2A3A"));
            c.DrawPath(mouth, mf);
        }
        using (var tooth = S.Poly(190, 199, 194, 208, 198, 198)) S.Body(c, tooth, S.Hex("EEF6F8"), 1.2f, 0);
        using (var wr = S.Stroke(S.A(S.Hex("5A7A8A"), 200), 2))
        {
            c.DrawLine(226, 150, 232, 168, wr);
            c.DrawLine(140, 150, 136, 164, wr);
            c.DrawLine(170, 100, 192, 98, wr);
        }
        using (var wart = S.Circle(214, 176, 4)) S.Body(c, wart, S.Hex("7A9AAE"), 1.5f, 0);
        // hood over the brow, white hair falling from under it, and a crown of icicles
        Fill(c, "M124,150 C112,90 150,50 200,48 C252,48 282,90 276,150 C270,200 256,230 244,250 C252,200 250,140 232,108 C214,90 176,86 156,100 C140,112 132,130 124,150 Z", S.Dark(cloak, 0.15f), 4, 0.6f, 0.3f, 0.4f, 0.15f);
        // The two locks come after the hood, whose path runs back along an inner edge and leaves
        // the face open. They cover the seam between hood and cheek on either side.
        Fill(c, "M128,140 C120,170 122,210 132,240 C140,210 140,180 146,150 Z", S.Hex("E2EEF4"), 2.5f, 0.3f, 0.3f, 0.3f, 0.1f);
        Fill(c, "M240,120 C250,160 252,200 246,236 C236,206 234,170 232,134 Z", S.Hex("E2EEF4"), 2.5f, 0.3f, 0.3f, 0.3f, 0.1f);
        foreach (var (x, h) in new[] { (162f, 34f), (182f, 50f), (204f, 58f), (226f, 48f), (246f, 32f) })
        {
            // The icicles share a base at y = 66 and differ only in height. The middle one, 58 px
            // high, ends at y = 8, so there is little room left for a taller one in the frame.
            using var spike = S.Poly(x - 8, 66, x, 66 - h, x + 8, 66);
            S.Glow(c, spike, S.A(S.Hex("9FF0FF"), 150), 4);
            S.Body(c, spike, ice, 2.5f, 0.2f, 0.45f, 0.2f, 0.35f);
        }
        // drifting snow and a cold mist at the hem
        var rnd = new Random(611);
        for (int i = 0; i < 10; i++)
        {
            float x = 30 + (float)rnd.NextDouble() * 380, y = 40 + (float)rnd.NextDouble() * 320;
            // Flakes that would fall on the figure, with x between 100 and 330 and y below the top
            // 60 px, are dropped. Their random numbers have already been taken, so widening or
            // narrowing this area leaves the other flakes where they are. As a result at most ten
            // flakes appear, and usually fewer.
            if (x > 100 && x < 330 && y > 60) continue;
            S.GlowDot(c, x, y, 10, S.A(S.Hex("CFF4FF"), 200), 0.3f);
        }
        Sym.Snowflake(c, 372, 90, 30, S.Hex("CFF4FF"));
        Sym.Snowflake(c, 30, 200, 22, S.Hex("CFF4FF"));
        S.GlowDot(c, 240, 388, 120, S.A(S.Hex("CFF0FF"), 50), 0.05f);
    }

    static void StormKing(SKCanvas c)
    {
        S.GroundShadow(c, 226, 414, 180, 22, 150);
        S.GlowDot(c, 230, 170, 200, S.A(S.Hex("8A9AFF"), 60), 0.05f);
        var steel = S.Hex("3A4A72");
        var gold = S.Hex("E0B040");
        var cloud = S.Hex("5A5A7E");
        // a mantle of storm cloud about the shoulders, bolts leaping from it
        foreach (var (x, y, r) in new[] { (120f, 170f, 52f), (180f, 130f, 60f), (260f, 124f, 64f), (330f, 160f, 56f), (370f, 220f, 44f), (90f, 230f, 40f) })
        {
            // The cloud puffs are painted before the armour, so the breastplate and the shoulder
            // plates cover their inner halves and only a collar of cloud shows. Later puffs
            // overlap earlier ones.
            using var puff = S.Circle(x, y, r);
            S.Body(c, puff, cloud, 3.5f, 0.6f, 0.3f, 0.45f, 0.1f);
        }
        using (var b1 = Sym.BoltPath(388, 120, 46)) { S.Glow(c, b1, S.A(S.Hex("FFE45C"), 200), 6); S.Body(c, b1, S.Hex("FFD83A"), 2, 0); }
        using (var b2 = Sym.BoltPath(60, 150, 36)) { S.Glow(c, b2, S.A(S.Hex("FFE45C"), 200), 6); S.Body(c, b2, S.Hex("FFD83A"), 2, 0); }
        // legs in greaves, a long tabard between them
        Fill(c, "M168,320 L160,400 L208,404 L210,320 Z", S.Dark(steel, 0.15f), 4, 0.6f);
        Fill(c, "M246,320 L250,404 L298,400 L292,320 Z", S.Dark(steel, 0.15f), 4, 0.6f);
        Fill(c, "M150,398 C150,386 212,384 214,398 L214,412 L146,412 Z", S.Hex("2A2A3A"), 3, 0.3f);
        Fill(c, "M244,398 C246,386 306,386 306,398 L310,412 L242,412 Z", S.Hex("2A2A3A"), 3, 0.3f);
        // breastplate
        const string chest = "M146,200 C150,170 190,156 230,156 C276,156 316,172 318,204 C320,250 304,300 290,330 C250,344 206,344 166,330 C152,300 142,250 146,200 Z";
        Fill(c, chest, steel, 5, 1.2f, 0.35f, 0.45f, 0.25f);
        RimLight(c, chest, S.A(S.Hex("BFD0FF"), 150), -8, -3, 14);
        Line(c, "M232,160 L232,334", S.Dark(steel, 0.45f), 3);
        using (var boss = S.Circle(232, 240, 22))
        {
            S.Body(c, boss, gold, 3, 0.3f, 0.4f, 0.3f, 0.3f);
        }
        // The bolt takes the same colour value as the breastplate, so it looks cut through the
        // gold disc. If the steel colour is changed, this one has to be changed with it.
        using (var bolt = Sym.BoltPath(232, 240, 15)) { S.Body(c, bolt, S.Hex("3A4A72"), 1, 0); }
        Fill(c, "M186,330 C214,340 252,340 280,330 L300,392 C256,404 206,404 166,392 Z", S.Hex("4A3A6A"), 4, 0.6f, 0.3f, 0.4f, 0.1f);
        Line(c, "M172,388 C210,398 256,398 294,388", gold, 4);
        // The belt covers y = 318 to 350 and hides the joint where the breastplate ends and the
        // tabard begins, near y = 330. It therefore has to follow both.
        Fill(c, "M160,318 C200,332 262,332 300,318 L302,336 C262,350 200,350 158,336 Z", S.Hex("2A2030"), 3, 0.3f);
        // pauldrons
        Fill(c, "M112,200 C116,168 156,158 180,176 C190,196 180,222 156,228 C130,232 110,222 112,200 Z", S.Light(steel, 0.08f), 4, 0.6f, 0.4f, 0.4f, 0.25f);
        Fill(c, "M284,180 C308,160 346,170 350,200 C352,224 330,232 306,228 C286,222 278,200 284,180 Z", S.Dark(steel, 0.1f), 4, 0.6f, 0.4f, 0.4f, 0.25f);
        Line(c, "M116,214 C136,226 160,226 178,212", gold, 4);
        // the spear of lightning in the front hand
        Line(c, "M70,60 L86,404", S.Hex("1E1A28"), 12);
        Line(c, "M70,60 L86,404", S.Hex("8A7A5A"), 6);
        S.GlowDot(c, 66, 52, 60, S.A(S.Hex("FFE45C"), 150), 0.1f);
        using (var head = Sym.BoltPath(66, 46, 42)) { S.Glow(c, head, S.A(S.Hex("FFF4A0"), 230), 8); S.Body(c, head, S.Hex("FFE45C"), 2.5f, 0); }
        Fill(c, "M130,214 C110,230 94,250 84,270 L100,284 C114,266 132,250 150,238 Z", S.Light(steel, 0.04f), 3.5f, 0.5f);
        // The fist comes after the spear shaft and the arm, so the shaft runs behind the fingers.
        Fill(c, "M68,262 C70,248 100,248 104,262 C106,280 96,292 82,292 C70,290 64,278 68,262 Z", S.Hex("C8A070"), 3, 0.4f);
        // head: a helm with a crown of bolts, white-lit eyes, a beard of cloud
        Fill(c, "M180,124 C176,90 196,66 226,64 C258,64 276,90 272,124 C268,150 252,164 226,166 C200,166 184,150 180,124 Z", S.Hex("2A3450"), 4.5f, 0.8f, 0.4f, 0.4f, 0.3f);
        using (var visor = P("M188,108 L260,104 L256,126 C240,130 206,132 190,128 Z"))
        {
            using var vf = S.Fill(S.Hex("0E1220"));
            c.DrawPath(visor, vf);
        }
        S.GlowEye(c, 206, 116, 7, S.Hex("DDE8FF"));
        S.GlowEye(c, 238, 114, 6.5f, S.Hex("DDE8FF"));
        foreach (var (x, y, r) in new[] { (196f, 150f, 18f), (222f, 160f, 22f), (250f, 150f, 18f), (208f, 180f, 16f), (238f, 182f, 17f), (224f, 200f, 14f) })
        {
            using var puff = S.Circle(x, y, r);
            S.Body(c, puff, S.Hex("DCE2EE"), 2.5f, 0.3f, 0.3f, 0.3f, 0.15f);
        }
        foreach (var (x, h, t) in new[] { (188f, 40f, -14f), (208f, 56f, -6f), (228f, 66f, 0f), (248f, 54f, 6f), (266f, 38f, 14f) })
        {
            // The base of a spike lies at y = 80, and t moves only its tip sideways, so the outer
            // ones lean away from the middle. The first runs from x = 188 to a tip at (174, 40),
            // the central one up to (228, 14). The gold band drawn next spans about y = 66 to 92
            // and hides the bases.
            using var spike = S.Poly(x - 9, 80, x + t, 80 - h, x + 9, 80);
            S.Glow(c, spike, S.A(S.Hex("FFE45C"), 150), 4);
            S.Body(c, spike, gold, 2.5f, 0.2f, 0.45f, 0.25f, 0.35f);
        }
        Fill(c, "M180,76 C200,68 252,66 274,76 L272,92 C250,84 204,86 182,92 Z", gold, 3, 0.3f, 0.4f, 0.3f, 0.3f);
        using (var gem = S.DiamondPath(228, 84, 9)) { S.Glow(c, gem, S.A(S.Hex("9FE6FF"), 200), 4); S.Body(c, gem, S.Hex("4FAAE4"), 1.5f, 0); }
        // sparks crackling round him
        var rnd = new Random(733);
        for (int i = 0; i < 9; i++)
            S.GlowDot(c, 40 + (float)rnd.NextDouble() * 360, 40 + (float)rnd.NextDouble() * 300, 7, S.A(S.Hex("FFF080"), 200), 0.3f);
    }

    static void RimeHeron(SKCanvas c)
    {
        S.GroundShadow(c, 190, 330, 130, 14, 120);
        S.GlowDot(c, 190, 200, 140, S.A(S.Hex("7AD0FF"), 50), 0.05f);
        // the marsh water it wades in, skinned with ice
        using (var pool = S.Oval(190, 326, 140, 20))
        {
            // The last colour has alpha 0, so the water fades into the ground and shows no hard
            // rim. The legs are painted over it, and the body that follows hides their upper ends.
            using var pf = S.Radial(190, 320, 140, new[] { S.Hex("BFE8F8"), S.Hex("5A8AAA"), S.A(S.Hex("2A4A6A"), 0) }, new[] { 0, 0.6f, 1f });
            c.DrawPath(pool, pf);
        }
        var feather = S.Hex("C8DCE8");
        Line(c, "M196,250 L204,322", S.Hex("3A4A5A"), 6);
        Line(c, "M222,248 L236,300 L226,322", S.Hex("3A4A5A"), 6);
        // body and folded wing, tipped with frost
        Fill(c, "M150,200 C170,170 240,164 282,186 C314,204 330,236 316,252 C280,262 220,262 186,250 C160,240 144,222 150,200 Z", feather, 4.5f, 1f, 0.3f, 0.4f, 0.2f);
        Fill(c, "M190,192 C230,180 290,190 322,226 C340,250 344,270 336,282 C300,262 250,240 196,226 Z", S.Hex("8AAAC4"), 4, 0.6f, 0.3f, 0.4f, 0.15f);
        foreach (var (x, y) in new[] { (300f, 262f), (318f, 274f), (334f, 284f) })
        {
            using var shard = S.Poly(x - 6, y - 8, x + 10, y + 14, x + 4, y - 12);
            S.Body(c, shard, S.Hex("E8F8FF"), 2, 0, 0.4f, 0.2f, 0.3f);
        }
        // the long neck curving up to a small head and a spear of a beak
        using (var neck = P("M170,206 C140,180 130,140 146,112 C156,96 150,84 138,80")) Tube(c, neck, 22, feather);
        // The head is placed over the end of the neck tube at (138, 80), which hides its round
        // end. The beak, crest and eye are then set on the head.
        Fill(c, "M108,74 C114,58 146,56 160,70 C166,84 154,98 136,98 C120,98 106,88 108,74 Z", feather, 4, 0.6f, 0.3f, 0.4f, 0.2f);
        Fill(c, "M112,78 L36,92 L112,90 Z", S.Hex("E0B040"), 3, 0.3f, 0.4f, 0.3f, 0.3f);
        Fill(c, "M130,62 C146,44 170,40 190,46 C170,54 154,60 140,72 Z", S.Hex("E8F8FF"), 2.5f, 0.2f);
        Fill(c, "M140,60 C158,36 182,28 202,30 C184,42 166,52 150,66 Z", S.Hex("9FE6FF"), 2.5f, 0.2f);
        S.GlowEye(c, 128, 76, 5.5f, S.Hex("9FF0FF"));
        var rnd = new Random(1401);
        for (int i = 0; i < 7; i++)
            S.GlowDot(c, 40 + (float)rnd.NextDouble() * 280, 30 + (float)rnd.NextDouble() * 140, 7, S.A(S.Hex("CFF4FF"), 200), 0.3f);
        Sym.Snowflake(c, 296, 96, 26, S.Hex("CFF4FF"));
    }

    static void SpireGargoyle(SKCanvas c)
    {
        S.GroundShadow(c, 180, 328, 140, 16, 140);
        S.GlowDot(c, 180, 200, 150, S.A(S.Hex("8A9AFF"), 55), 0.05f);
        var stone = S.Hex("7A7A8A");
        // a broken merlon of the spire to crouch on
        Fill(c, "M70,290 L300,290 L310,330 L60,330 Z", S.Hex("5A5060"), 4, 0.6f, 0.3f, 0.4f, 0.1f);
        using (var joints = S.Stroke(S.A(S.Hex("2A2030"), 200), 3)) { c.DrawLine(140, 292, 136, 328, joints); c.DrawLine(230, 292, 234, 328, joints); }
        // stone wings spread behind, veined with lightning
        foreach (var left in new[] { false, true })
        {
            using var wing = P("M200,170 C240,100 300,60 340,70 C320,100 330,130 316,150 C300,140 290,160 280,176 C264,166 250,180 240,196 Z");
            // Mirrors the wing about the middle of the frame by mapping x to 360 - x, so the tip
            // at 340 goes to 20. The left wing is also darkened more, which sets it further back.
            if (left) wing.Transform(new SKMatrix(-1, 0, 360, 0, 1, 0, 0, 0, 1));
            S.Body(c, wing, S.Dark(stone, left ? 0.25f : 0.1f), 4, 0.6f, 0.3f, 0.4f, 0.1f);
            // The left vein is written out separately, and its numbers are the right one's
            // mirrored by hand: 200, 250, 270 and 310 become 160, 110, 90 and 50. A change to one
            // has to be copied to the other with x replaced by 360 - x.
            using var vein = P(left ? "M160,170 L110,120 L90,126 L50,84" : "M200,170 L250,120 L270,126 L310,84");
            S.Glow(c, vein, S.A(S.Hex("FFE45C"), 200), 4);
            using var vs = S.Stroke(S.Hex("FFF4A0"), 2.5f);
            c.DrawPath(vein, vs);
        }
        // crouched body, clawed feet gripping the stone
        Fill(c, "M120,290 C104,250 112,196 150,176 C190,160 236,176 246,220 C254,256 246,284 236,292 Z", stone, 4.5f, 1f, 0.3f, 0.45f, 0.15f);
        Fill(c, "M116,292 C110,278 128,270 146,276 L150,294 Z", S.Dark(stone, 0.15f), 3, 0.3f);
        Fill(c, "M214,292 C210,278 230,270 248,278 L250,294 Z", S.Dark(stone, 0.15f), 3, 0.3f);
        using (var cracks = Sym.Cracks(190, 236, 34, 1501, 4)) { using var cs = S.Stroke(S.A(S.Hex("2A2030"), 190), 2.5f); c.DrawPath(cracks, cs); }
        // head: horns, a snarl and eyes charged with storm light
        Fill(c, "M104,124 L84,78 L122,112 Z", S.Dark(stone, 0.2f), 3.5f, 0.4f);
        Fill(c, "M168,116 L186,70 L184,122 Z", S.Dark(stone, 0.2f), 3.5f, 0.4f);
        Fill(c, "M92,150 C90,120 118,102 146,104 C176,106 190,128 186,156 C182,182 160,194 134,192 L96,184 C78,180 72,166 92,150 Z", stone, 4.5f, 0.8f, 0.35f, 0.4f, 0.2f);
        using (var maw = P("M80,170 C96,178 126,182 150,176 C142,192 110,196 86,186 Z")) { using var mf = S.Fill(S.Hex("1A1420")); c.DrawPath(maw, mf); }
        using (var fang = S.Fill(S.Hex("E8E4DA"))) { using var f1 = S.Poly(96, 174, 100, 186, 104, 175); c.DrawPath(f1, fang); using var f2 = S.Poly(128, 177, 132, 189, 136, 177); c.DrawPath(f2, fang); }
        Line(c, "M100,132 C112,124 126,124 136,130", S.Dark(stone, 0.5f), 4);
        S.GlowEye(c, 112, 142, 6.5f, S.Hex("FFE45C"));
        S.GlowEye(c, 150, 140, 6f, S.Hex("FFE45C"));
        using (var bolt = Sym.BoltPath(300, 220, 34)) { S.Glow(c, bolt, S.A(S.Hex("FFE45C"), 200), 6); S.Body(c, bolt, S.Hex("FFD83A"), 2, 0); }
        var rnd = new Random(1502);
        for (int i = 0; i < 6; i++)
            S.GlowDot(c, 40 + (float)rnd.NextDouble() * 280, 40 + (float)rnd.NextDouble() * 200, 6, S.A(S.Hex("FFF080"), 200), 0.3f);
    }

    static void MarshLurker(SKCanvas c)
    {
        S.GroundShadow(c, 180, 326, 150, 16, 120);
        using (var pool = S.Oval(180, 322, 150, 22))
        {
            using var pf = S.Radial(180, 318, 150, new[] { S.Hex("6A8A7A"), S.Hex("2A4A4A"), S.A(S.Hex("1A2A2A"), 0) }, new[] { 0, 0.6f, 1f });
            c.DrawPath(pool, pf);
        }
        var skin = S.Hex("4A6A5A");
        // the lure: a stalk bent forward from the brow, ending in a cold light
        using (var stalk = P("M170,150 C150,90 100,70 70,96")) Tube(c, stalk, 8, S.Dark(skin, 0.1f));
        // The light and its bulb follow the stalk and cover its end at (70, 96). The body is
        // painted only after them.
        S.GlowDot(c, 66, 108, 46, S.A(S.Hex("9FE6FF"), 170), 0.15f);
        using (var bulb = S.Circle(66, 108, 14))
        {
            using var bf = S.Radial(62, 102, 18, new[] { SKColors.White, S.Hex("9FE6FF"), S.Hex("3A8AB0") });
            c.DrawPath(bulb, bf);
        }
        // a squat, weed-hung body half sunk in the water
        const string body = "M60,318 C50,250 90,170 180,160 C270,152 320,230 308,318 Q180,336 60,318 Z";
        Fill(c, body, skin, 5, 1.2f, 0.3f, 0.45f, 0.2f);
        // Shares the body constant with the fill above. The shift is to the left, so the pale
        // light falls on the right flank, away from the lure.
        RimLight(c, body, S.A(S.Hex("BFF0FF"), 120), -8, -3, 12);
        using (var spots = S.Fill(S.A(S.Hex("2A3A34"), 170))) { c.DrawCircle(240, 220, 8, spots); c.DrawCircle(262, 250, 6, spots); c.DrawCircle(220, 260, 5, spots); c.DrawCircle(280, 210, 5, spots); }
        // a wide mouth full of needle teeth
        using (var maw = P("M76,236 C110,250 170,252 214,236 C200,280 110,286 76,236 Z"))
        {
            using var mf = S.Fill(S.Hex("1A1012"));
            c.DrawPath(maw, mf);
            using var teeth = S.Fill(S.Hex("E8ECE0"));
            for (int i = 0; i < 7; i++)
            {
                // The seven teeth stand 17 px apart from x = 90 to 192. Alternate ones start 2 px
                // lower, while the tips all end at y = 254, which gives an uneven but level row.
                float x = 90 + i * 17;
                using var t = S.Poly(x - 4, 240 + (i % 2) * 2, x, 254, x + 4, 240 + (i % 2) * 2);
                c.DrawPath(t, teeth);
            }
        }
        S.Eye(c, 118, 200, 16, S.Hex("C8E040"), -0.5f, 0.1f);
        S.Eye(c, 170, 194, 19, S.Hex("C8E040"), -0.5f, 0.1f);
        // pond weed and a crust of ice draped over its back
        foreach (var svg in new[] { "M200,166 C210,200 204,230 212,262", "M240,170 C254,210 250,240 258,276", "M276,190 C290,220 286,250 294,286" })
        {
            using var weed = P(svg);
            using var ws = S.Stroke(S.Hex("6A9A3A"), 6);
            c.DrawPath(weed, ws);
        }
        Fill(c, "M150,168 C190,150 250,156 286,186 L270,196 L252,180 L236,198 L216,176 L198,194 L180,174 L160,188 Z", S.Hex("BFE8F8"), 3, 0.3f, 0.4f, 0.25f, 0.3f);
        // The ripples go last, across the lower edge of the body, so that the creature seems to
        // sit in the water and not on it.
        using (var ripple = S.Stroke(S.A(S.Hex("BFE8F8"), 120), 2.5f)) { c.DrawOval(new SKRect(40, 312, 120, 326), ripple); c.DrawOval(new SKRect(250, 314, 330, 328), ripple); }
    }

    static void ThunderHawk(SKCanvas c)
    {
        S.GroundShadow(c, 190, 330, 120, 14, 120);
        S.GlowDot(c, 190, 180, 150, S.A(S.Hex("8A9AFF"), 50), 0.05f);
        var plume = S.Hex("34487A");
        // the iron rod of the spire it grips
        Line(c, "M120,300 L300,300", S.Hex("1E1A28"), 14);
        Line(c, "M120,300 L300,300", S.Hex("6A6A7A"), 8);
        Line(c, "M300,300 L300,330", S.Hex("1E1A28"), 10);
        // wings raised behind, primaries tipped with lightning
        foreach (var left in new[] { true, false })
        {
            using var wing = P("M200,170 C240,110 300,56 346,44 C340,80 330,100 316,112 C330,120 326,140 306,146 C316,160 300,176 280,176 C260,190 230,196 206,196 Z");
            // The negative x scale mirrors the wing about x = 190 and the 0.9 makes it smaller,
            // about the point (190, 170) near the shoulder. The tip at (346, 44) goes to about
            // (50, 57). The left wing is drawn first and darker, as the far one; its lightning is
            // a path of its own and does not follow this matrix.
            if (left) wing.Transform(SKMatrix.CreateScale(-0.9f, 0.9f, 190, 170));
            S.Body(c, wing, left ? S.Dark(plume, 0.25f) : plume, 4, 0.6f, 0.3f, 0.4f, 0.15f);
            using var tips = P(left ? "M66,72 L90,100 L76,104 L100,130" : "M340,50 L318,84 L332,88 L308,118");
            S.Glow(c, tips, S.A(S.Hex("FFE45C"), 200), 4);
            using var ts = S.Stroke(S.Hex("FFF4A0"), 3);
            c.DrawPath(tips, ts);
        }
        // body and tail
        Fill(c, "M200,280 L236,326 L180,326 Z", S.Dark(plume, 0.2f), 3.5f, 0.4f);
        Fill(c, "M150,200 C150,160 190,142 222,150 C254,160 262,210 250,250 C240,286 212,300 186,296 C160,290 148,250 150,200 Z", plume, 4.5f, 1f, 0.35f, 0.4f, 0.2f);
        Fill(c, "M164,210 C170,186 196,180 214,190 C224,220 218,260 200,280 C180,270 164,246 164,210 Z", S.Hex("C8D0E8"), 3, 0.3f, 0.3f, 0.3f, 0.1f);
        // Four bars 16 px apart, from y = 212 to 260 on the left and 2 px higher on the right, lie
        // on the pale breast drawn before them.
        using (var bars = S.Stroke(S.A(S.Hex("5A6A9A"), 200), 2.5f)) for (int i = 0; i < 4; i++) c.DrawLine(176, 212 + i * 16, 206, 210 + i * 16, bars);
        // talons on the rod
        foreach (var x in new[] { 176f, 214f })
        {
            using var talon = S.Stroke(S.Hex("E0B040"), 5);
            // The claws run from y = 290 at the lower edge of the body to 304, across the rod,
            // whose 14 px stroke covers 293 to 307. The rod was painted first, so the talons close
            // over it.
            c.DrawLine(x, 290, x - 6, 304, talon);
            c.DrawLine(x, 290, x + 8, 304, talon);
        }
        // head with a hooked golden beak and a fierce brow
        Fill(c, "M116,132 C118,102 148,86 176,92 C204,100 212,128 200,150 C188,168 156,172 136,162 C122,156 114,146 116,132 Z", plume, 4.5f, 0.8f, 0.35f, 0.4f, 0.25f);
        Fill(c, "M120,124 C98,122 82,132 78,148 C90,144 100,146 108,152 C112,142 118,136 126,134 Z", S.Hex("F2C23A"), 3, 0.3f, 0.4f, 0.3f, 0.3f);
        Line(c, "M128,116 C140,108 156,108 166,116", S.Hex("1A1E30"), 5);
        S.GlowEye(c, 146, 124, 6.5f, S.Hex("FFE45C"));
        Fill(c, "M176,96 L214,78 L196,104 Z", S.Dark(plume, 0.2f), 3, 0.3f);
        using (var bolt = Sym.BoltPath(80, 230, 30)) { S.Glow(c, bolt, S.A(S.Hex("FFE45C"), 200), 6); S.Body(c, bolt, S.Hex("FFD83A"), 2, 0); }
        var rnd = new Random(1702);
        // Each spark takes x and then y from the seeded generator, with centres from 40 to 320
        // across and 40 to 260 down. They are painted last and may lie over the bird.
        for (int i = 0; i < 6; i++)
            S.GlowDot(c, 40 + (float)rnd.NextDouble() * 280, 40 + (float)rnd.NextDouble() * 220, 6, S.A(S.Hex("FFF080"), 200), 0.3f);
    }
}
