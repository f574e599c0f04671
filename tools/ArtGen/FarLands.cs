/*
 * Adds the sprites for chapters four to six to a sprite list, each as a name, a pixel size and a
 * delegate that paints it on a Skia canvas. FarLands.Register is the entry point: it adds the
 * backdrops, the second map page, the seal and three guide portraits, then calls
 * Creatures.RegisterFar for the monsters, the bosses and their portraits. Figures and scenes are
 * painted from back to front, so the order of statements decides what covers what. Scattered
 * detail comes from Random objects with fixed seeds, so a repeated run places it in the same
 * spots. The figure painters use fixed pixel coordinates and must be given the canvas size they
 * were laid out for.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>
/// The far lands, chapters four to six: the Glass Dunes (rose dusk over amber sand), the Drowned
/// Grove (a sunken garden in deep teal) and the Ashen Throne (a volcano's black and ember), each
/// with its backdrop, its monsters and its boss, the map's second page and the "cleared" seal.
/// </summary>
public static partial class Creatures
{
    /// <summary>
    /// Order matters here: the position sets the sprite number (Monsters.Length plus the index) and
    /// picks the FarFocus entry. Inserting a painter in the middle renumbers those after it and
    /// shifts their portrait focus, so add a matching entry to both arrays at the same place.
    /// </summary>
    public static readonly Action<SKCanvas>[] FarMonsters = { GlassScorpion, MirageDjinn, LampEel, ReefCrab, MagmaImp, ObsidianDrake };

    // Face placement for the portraits, as in Focus.
    static readonly (float x, float y, float zoom)[] FarFocus =
    {
        (118, 222, 1.8f), (176, 112, 1.6f), (90, 150, 1.6f), (150, 200, 1.4f), (165, 140, 1.6f), (95, 140, 1.6f),
    };

    /// <summary>
    /// The three boss arrays are read with one shared index, so they must keep the same length and
    /// order. A missing focus or rim entry would make RegisterFar throw an index error.
    /// </summary>
    public static readonly Action<SKCanvas>[] FarBosses = { GlassSphinx, TideLeviathan, AshenTyrant };
    /// <summary>
    /// The points are in the boss figure's own coordinates, not those of the 160 pixel icon. The
    /// first, (140, 140), sits just under the sphinx's eyes, which are drawn at (122, 134) and
    /// (158, 134).
    /// </summary>
    static readonly (float x, float y, float zoom)[] FarBossFocus = { (140, 140, 1.6f), (150, 120, 1.6f), (220, 130, 1.6f) };
    /// <summary>
    /// These rims apply to the boss portraits; the monster portraits share one fixed brown instead.
    /// </summary>
    static readonly SKColor[] FarBossRim = { S.Hex("FFC27A"), S.Hex("6AF0D8"), S.Hex("FF6A30") };

    /// <summary>The far lands' sprites take the numbers after the first lands' (monster_18 on, boss_3 on).</summary>
    public static void RegisterFar(List<Sprite> list)
    {
        // The bound comes from FarMonsters, so a painter added there is registered without
        // touching this loop, provided FarFocus grows with it.
        for (int i = 0; i < FarMonsters.Length; i++)
        {
            // A for loop has one i for its whole run, so a delegate that captured it would read
            // the final value, which is past the end of the array. The copy idx is new in each
            // pass and keeps its number; n is used straight away to build the names.
            int idx = i, n = Monsters.Length + i;
            // The 00 format pads to two digits, so 7 would become 07 while 18 stays as it is. Keep
            // the 360 by 360 size, because the monster painters place their shapes by absolute
            // pixels.
            list.Add(new($"monster_{n:00}", 360, 360, (c, w, h) => RimLit(c, FarMonsters[idx], w, h)));
            // The focus lies close to the face: the scorpion's (118, 222) falls between its eyes
            // at (110, 226) and (126, 222). If a head is moved in its painter, this point has to
            // move too.
            var f = FarFocus[idx];
            // The figure is painted at its full 360 by 360 even though the icon is 160 wide,
            // because both the painter and the focus point work in that larger space.
            list.Add(new($"portrait_monster_{n:00}", 160, 160, (c, w, h) =>
                Portrait(c, cc => RimLit(cc, FarMonsters[idx], 360, 360), 360, 360, f.x, f.y, f.zoom, S.Hex("B08A6A"))));
        }
        // This follows the monster loop, but it numbers from Bosses.Length, uses BossSize as the
        // canvas and takes a rim colour for each boss.
        for (int i = 0; i < FarBosses.Length; i++)
        {
            // The same per-pass copy as for the monsters, needed because the delegates below index
            // two arrays with it.
            int idx = i, n = Bosses.Length + i;
            // Boss numbers are not padded, so the name is boss_3 and not boss_03. Code that looks
            // sprites up by name has to build boss and monster names differently.
            list.Add(new($"boss_{n}", BossSize, BossSize, (c, w, h) => RimLit(c, FarBosses[idx], w, h)));
            var f = FarBossFocus[idx];
            list.Add(new($"portrait_boss_{n}", 160, 160, (c, w, h) =>
                Portrait(c, cc => RimLit(cc, FarBosses[idx], BossSize, BossSize), BossSize, BossSize, f.x, f.y, f.zoom, FarBossRim[idx])));
        }
    }

    // ------------------------------------------------------------------ the Glass Dunes

    static void GlassScorpion(SKCanvas c)
    {
        // Painted from the back: legs, tail, sting, body, pincers, head, glints. The legs start at
        // y 260, inside the body, so the body must come after them to hide their upper ends.
        S.GroundShadow(c, 190, 320, 160, 18);
        var glass = S.Hex("E8A84A");
        // six legs in pairs, the far ones darker
        foreach (var (x, far) in new[] { (150f, true), (200f, true), (250f, true), (130f, false), (185f, false), (240f, false) })
        {
            // The far legs stand first in the list, so the near ones are painted over them. They
            // also end 10 pixels higher (312 against 322) and are darkened more, which gives the
            // depth.
            var col = far ? S.Dark(glass, 0.45f) : S.Dark(glass, 0.15f);
            // The outline is the same path stroked twice, first 12 wide and dark, then 7 wide in
            // the leg's colour, which leaves a 2.5 pixel border on each side. Both strings must
            // stay equal or the border slips off the leg.
            Line(c, $"M{x},260 L{x - 26},{(far ? 290 : 300)} L{x - 34},{(far ? 312 : 322)}", S.Dark(col, 0.6f), 12);
            Line(c, $"M{x},260 L{x - 26},{(far ? 290 : 300)} L{x - 34},{(far ? 312 : 322)}", col, 7);
        }
        // the tail, segment by segment, curled over the back
        var segs = new[] { (270f, 246f, 26f), (300f, 216f, 24f), (314f, 176f, 22f), (306f, 136f, 20f), (282f, 104f, 18f), (250f, 90f, 16f) };
        // The list runs from the body out to the tip, with the size falling from 26 to 16. Each
        // segment overlaps the one before it, so reversing the list would turn the overlaps round.
        foreach (var (x, y, r) in segs)
        {
            using var seg = S.Oval(x, y, r, r * 0.9f);
            S.Body(c, seg, glass, 3.5f, 0.5f, 0.4f, 0.35f, 0.4f);
        }
        // The sting begins at (236, 92), within the last tail segment at (250, 90), and is painted
        // afterwards so that the joint has no gap.
        using (var sting = P("M236,92 C214,88 196,100 190,122 C206,110 220,106 238,108 Z"))
        {
            // The halo goes down before the shape, so it shows around the sting and does not wash
            // over its face.
            S.Glow(c, sting, S.A(S.Hex("FF5A8A"), 200), 8);
            S.Body(c, sting, S.Hex("FF6A9A"), 2.5f, 0.2f, 0.5f, 0.3f, 0.4f);
        }
        // the body, a row of faceted glass plates
        Fill(c, "M104,236 C120,212 200,204 280,220 C300,232 296,262 276,270 C210,282 140,280 108,266 C94,258 94,246 104,236 Z", glass, 4.5f, 1.1f, 0.45f, 0.4f, 0.35f);
        Line(c, "M150,214 L146,274 M190,210 L190,278 M230,212 L234,276", S.A(S.Hex("FFF0C8"), 150), 3);
        // pincers reaching forward
        Fill(c, "M110,240 C80,226 56,228 44,214 C36,196 48,176 66,178 C62,192 70,204 86,208 C100,214 112,222 118,232 Z", S.Light(glass, 0.06f), 3.5f, 0.5f);
        // This lighter half of the claw starts at (44, 214), a point it shares with the pincer
        // above. Move the two together or the claw comes apart.
        Fill(c, "M44,214 C26,204 18,186 26,168 C38,178 48,188 62,192 Z", S.Hex("FFCF7A"), 3, 0.3f, 0.5f, 0.3f, 0.5f);
        Fill(c, "M116,256 C88,262 66,274 48,268 C34,262 32,244 44,236 C52,248 66,252 84,248 C98,246 110,246 120,250 Z", S.Dark(glass, 0.05f), 3.5f, 0.5f);
        // a head with two sand-bright eyes
        Fill(c, "M100,232 C96,216 112,206 130,210 C142,220 140,244 124,250 C110,252 102,244 100,232 Z", S.Dark(glass, 0.1f), 3.5f, 0.5f);
        // The eyes have to follow the head, whose filled shape would otherwise cover them.
        S.GlowEye(c, 110, 226, 5, S.Hex("FFF2A0"));
        S.GlowEye(c, 126, 222, 5, S.Hex("FFF2A0"));
        // glints of sun on the glass
        foreach (var (x, y) in new[] { (180f, 224f), (300f, 206f), (260f, 96f) })
        {
            using var sp = S.Sparkle(x, y, 10);
            using var sf = S.Fill(S.A(SKColors.White, 230));
            c.DrawPath(sp, sf);
        }
    }

    /// <summary>
    /// The whirl, chest, sash, arms, blade and head are stacked in that order, so the chest covers
    /// the whirl's upper end and the head covers the top of the chest. The shadow is given half the
    /// width the scorpion's has, 80 against 160.
    /// </summary>
    static void MirageDjinn(SKCanvas c)
    {
        S.GroundShadow(c, 180, 330, 80, 10, 70);
        S.GlowDot(c, 180, 170, 160, S.A(S.Hex("FFB870"), 60), 0.05f);
        var sand = S.Hex("D8965A");
        // a whirl of sand for legs, fading into the ground
        using (var whirl = P("M150,200 C200,206 226,230 214,256 C204,278 176,286 182,306 C186,318 200,324 206,332 C170,330 148,312 152,290 C156,268 186,254 180,236 C174,222 156,214 150,200 Z"))
        {
            // The gradient runs over y 200 to 332, exactly the top and bottom of the whirl path,
            // so alpha 40 is reached at its lowest point. If the path is made longer or shorter,
            // change these ends as well.
            using var wf = S.Linear(0, 200, 0, 332, new[] { sand, S.A(sand, 40) });
            c.DrawPath(whirl, wf);
        }
        foreach (var (x, y, r) in new[] { (196f, 270f, 4f), (170f, 300f, 3f), (214f, 300f, 3f), (150f, 260f, 3f) })
        {
            using var d = S.Fill(S.A(S.Hex("FFE0A8"), 180));
            c.DrawCircle(x, y, r, d);
        }
        // the chest and a sash of rose silk
        const string body = "M120,150 C130,118 230,116 244,150 C254,178 236,212 206,222 C180,228 150,224 134,208 C118,190 112,170 120,150 Z";
        // The chest is filled before the sash, which lies across it from y 182 to 216 and would
        // otherwise be hidden.
        Fill(c, body, sand, 4.5f, 1f, 0.35f, 0.4f, 0.25f);
        Fill(c, "M128,188 C160,200 210,198 240,182 L236,198 C206,214 160,216 132,204 Z", S.Hex("C8506A"), 3, 0.3f);
        // arms folded forward, a curved blade of heat-haze in one hand
        Fill(c, "M128,158 C100,170 82,196 86,214 C96,220 108,212 112,200 C118,186 130,176 142,172 Z", S.Dark(sand, 0.1f), 3.5f, 0.5f);
        // Unlike the outlined limbs, the blade has its thin pale core first and the wide
        // translucent stroke over it, so the haze tints the core. Both start at (88, 212), in the
        // hand painted just before.
        Line(c, "M88,212 C64,190 52,150 64,112", S.Hex("FFF0D0"), 6);
        Line(c, "M88,212 C64,190 52,150 64,112", S.A(S.Hex("FFC27A"), 160), 14);
        Fill(c, "M236,160 C258,176 266,200 256,216 C246,220 236,210 232,196 Z", S.Dark(sand, 0.2f), 3.5f, 0.5f);
        // the head: a turban wrapped round a flame-tipped crest, a face of glowing coals
        Fill(c, "M146,104 C142,76 164,58 186,58 C210,58 228,78 222,104 C218,126 200,138 184,138 C164,138 150,126 146,104 Z", S.Dark(sand, 0.05f), 4, 0.7f, 0.35f, 0.4f, 0.25f);
        // The turban comes after the face so that it cuts off the top of the head. The band, gem
        // and flame then sit on top of it.
        Fill(c, "M136,80 C140,52 172,36 196,40 C222,44 238,62 232,84 C210,72 170,70 136,80 Z", S.Hex("F2E2C0"), 4, 0.5f, 0.3f, 0.3f, 0.3f);
        Line(c, "M142,70 C170,60 206,60 230,74", S.Hex("C8A878"), 3);
        using (var gem = S.DiamondPath(186, 60, 10)) { S.Glow(c, gem, S.A(S.Hex("FF6A8A"), 200), 5); S.Body(c, gem, S.Hex("E04A6A"), 1.5f, 0); }
        Sym.Flame(c, 190, 34, 24, S.Hex("FFB040"));
        S.GlowEye(c, 168, 100, 6, S.Hex("FFE080"));
        S.GlowEye(c, 198, 98, 6, S.Hex("FFE080"));
        Line(c, "M170,120 Q184,128 200,118", S.Hex("5A2A1A"), 3.5f);
        Embers(c, 1901, 10, new SKRect(60, 40, 320, 300), S.Hex("FFD8A0"));
    }

    /// <summary>
    /// Laid out for the larger boss canvas: the plinth reaches y 420, which would be cut off at the
    /// monsters' 360 by 360.
    /// </summary>
    static void GlassSphinx(SKCanvas c)
    {
        S.GroundShadow(c, 220, 414, 190, 22, 150);
        S.GlowDot(c, 220, 220, 210, S.A(S.Hex("FFC27A"), 55), 0.05f);
        var stone = S.Hex("D8A868");
        // This colour serves both the wing panes and the face mask, so changing it alters the two
        // together.
        var glass = S.Hex("F6C8A0");
        // wings of glass panes fanned up behind
        foreach (var (a, len) in new[] { (-70f, 190f), (-50f, 200f), (-30f, 180f), (-12f, 150f) })
        {
            // Each pane is drawn upright and then turned about (250, 280). Adding 90 converts an
            // angle measured from the horizontal into a turn from upright: -70 becomes 20 degrees
            // clockwise, -12 becomes 78, so the fan opens to the right. Save and Restore stop the
            // turns from adding up.
            c.Save();
            c.RotateDegrees(a + 90, 250, 280);
            // The pane widens from 16 pixels at the root to 32 at the tip. Its left corner stops
            // at 0.92 of the length, so a 190 pane is 190 tall on one side and about 175 on the
            // other, giving a slanted end.
            using var pane = S.Poly(242, 280, 258, 280, 266, 280 - len, 234, 280 - len * 0.92f);
            // The gradient is given in the turned coordinates, so it follows the pane from a
            // fainter root (alpha 120) to a brighter tip (alpha 220).
            using (var pf = S.Linear(250, 280, 250, 280 - len, new[] { S.A(glass, 120), S.A(S.Hex("FFE8D0"), 220) })) c.DrawPath(pane, pf);
            using (var po = S.Stroke(S.Hex("B0683A"), 3)) c.DrawPath(pane, po);
            c.Restore();
        }
        // the lion body crouched on its plinth
        Fill(c, "M60,404 L380,404 L392,420 L48,420 Z", S.Hex("7A5A3A"), 3, 0.3f);
        // The body goes over the roots of the wings, which meet at (250, 280) inside this outline.
        Fill(c, "M120,300 C140,250 250,236 330,256 C376,270 396,320 384,372 C380,392 360,402 330,402 L150,402 C120,402 108,380 112,356 Z", stone, 5, 1.2f, 0.35f, 0.45f, 0.25f);
        Fill(c, "M340,300 C380,300 410,330 404,360 C420,352 428,330 420,312", S.Dark(stone, 0.2f), 0, 0);
        Line(c, "M360,330 C392,336 412,320 420,296", S.Dark(stone, 0.35f), 10);
        // the breast rising to the head
        Fill(c, "M84,236 C100,214 196,212 214,240 L232,370 C200,392 120,392 96,370 Z", S.Light(stone, 0.04f), 4.5f, 0.8f, 0.35f, 0.4f, 0.2f);
        // fore paws stretched out in front
        Fill(c, "M70,370 C70,352 120,346 170,352 L172,402 L78,402 C66,398 64,382 70,370 Z", S.Light(stone, 0.05f), 4, 0.6f);
        Line(c, "M84,388 L84,402 M100,386 L100,402 M116,386 L116,402", S.Dark(stone, 0.5f), 3);
        // the head: a mask of pale glass under a striped headdress
        Fill(c, "M78,150 C70,110 100,80 140,80 C182,80 208,112 200,152 L214,250 C190,262 92,262 66,250 Z", S.Hex("3A5A8A"), 4.5f, 0.9f, 0.3f, 0.4f, 0.2f);
        // The stripes lean away from the middle of the face: those left of x 140 end 8 pixels
        // further left (84 to 76), the others 8 further right (196 to 204). The mask is painted
        // next and covers their inner parts.
        foreach (var x in new[] { 84f, 108f, 172f, 196f })
            Line(c, $"M{x},150 L{x + (x < 140 ? -8 : 8)},248", S.Hex("E0B040"), 7);
        Fill(c, "M100,130 C100,102 118,92 140,92 C164,92 182,104 180,132 C178,170 164,196 140,200 C116,198 102,170 100,130 Z", glass, 4, 0.6f, 0.5f, 0.3f, 0.5f);
        // The rim light uses the same path text as the mask above. Edit both strings together, or
        // the light no longer follows the edge of the face.
        RimLight(c, "M100,130 C100,102 118,92 140,92 C164,92 182,104 180,132 C178,170 164,196 140,200 C116,198 102,170 100,130 Z", S.A(SKColors.White, 160), -6, -4, 10);
        S.GlowEye(c, 122, 134, 6, S.Hex("FF8A3A"));
        S.GlowEye(c, 158, 134, 6, S.Hex("FF8A3A"));
        Line(c, "M118,124 L130,128 M150,128 L162,124", S.Hex("6A3A20"), 3);
        Line(c, "M140,140 L140,166 M126,178 Q140,184 154,178", S.Hex("A0683A"), 3);
        Fill(c, "M130,200 L150,200 L146,236 L134,236 Z", S.Hex("E0B040"), 2.5f, 0.3f);
        // a cobra crest and the sun disc it carries
        using (var disc = S.Circle(140, 64, 22)) { S.Glow(c, disc, S.A(S.Hex("FFB040"), 200), 10); S.Body(c, disc, S.Hex("FFB040"), 2.5f, 0.2f, 0.5f, 0.3f, 0.4f); }
        // The crest overlaps the disc, which spans y 42 to 86, and is painted after it so that the
        // disc appears behind the hood.
        Fill(c, "M134,88 C128,76 132,66 140,62 C148,66 152,76 146,88 Z", S.Hex("E0B040"), 2.5f, 0.2f);
        // The fixed seed repeats the same nine sparkles in each run. Each pass draws x, y and size
        // in that order, so another NextDouble call in between would move the ones that follow.
        var rnd = new Random(1903);
        for (int i = 0; i < 9; i++)
        {
            using var sp = S.Sparkle(40 + (float)rnd.NextDouble() * 360, 30 + (float)rnd.NextDouble() * 200, 7 + (float)rnd.NextDouble() * 6);
            using var sf = S.Fill(S.A(S.Hex("FFF4E0"), 220));
            c.DrawPath(sp, sf);
        }
    }

    // ------------------------------------------------------------------ the Drowned Grove

    static void LampEel(SKCanvas c)
    {
        // The shadow and the teal glow form the ground layer. The fin, body, spots, head and lure
        // follow, each overlapping the last.
        S.GroundShadow(c, 190, 326, 140, 14, 90);
        S.GlowDot(c, 190, 190, 170, S.A(S.Hex("3AD8C0"), 50), 0.05f);
        var skin = S.Hex("2E6A7A");
        // the long body in an S, with a fin along the back
        using (var body = P("M96,150 C150,130 200,170 210,220 C220,270 262,296 304,282 C322,274 326,254 316,240"))
        {
            // The fin is the body's own path stroked 44 wide in dashes (10 on, 6 off) and shifted
            // up by 10. It reaches 32 pixels above the line and 12 below, so it shows along the
            // back once the tube covers its middle. The shift is undone by Restore so that the
            // tube stays on the path.
            using (var fin = S.Stroke(S.A(S.Hex("6AE0D0"), 160), 44)) { fin.PathEffect = SKPathEffect.CreateDash(new[] { 10f, 6f }, 0); c.Save(); c.Translate(0, -10); c.DrawPath(body, fin); c.Restore(); }
            Tube(c, body, 38, skin, S.Hex("8AF0E0"));
        }
        // glowing spots down its flank
        foreach (var (x, y) in new[] { (150f, 150f), (186f, 176f), (204f, 214f), (222f, 252f), (258f, 280f), (298f, 286f) })
            S.GlowDot(c, x, y + 6, 9, S.A(S.Hex("9AFFE8"), 230), 0.3f);
        // the head, jaw open, a lure hanging from its brow
        Fill(c, "M40,150 C44,124 76,112 104,122 C120,130 126,150 118,168 C104,182 70,184 50,172 C42,166 38,158 40,150 Z", S.Light(skin, 0.05f), 4.5f, 0.8f, 0.35f, 0.4f, 0.25f);
        Fill(c, "M44,160 C60,170 86,174 110,166 L106,180 C84,192 58,188 42,174 Z", S.Hex("1A3A48"), 3, 0.3f);
        // Each tooth is a small triangle, 8 wide and 10 tall, pointing down from y 162. They come
        // after the dark mouth because that is what they stand out against.
        foreach (var x in new[] { 56f, 70f, 84f, 98f })
        {
            using var t = S.Poly(x - 4, 162, x, 172, x + 4, 162);
            using var tf = S.Fill(S.Hex("F0F4E8"));
            c.DrawPath(t, tf);
        }
        // The stalk ends at (32, 86), the top edge of the lure, whose centre is (30, 96) with
        // radius 10. Move the stalk's end, the halo and the lure as one.
        Line(c, "M80,120 C70,90 50,80 32,86", S.Hex("1A3A48"), 5);
        S.GlowDot(c, 30, 96, 30, S.A(S.Hex("C8FFF0"), 200), 0.25f);
        using (var lure = S.Circle(30, 96, 10)) S.Body(c, lure, S.Hex("E8FFF8"), 2, 0, 0.5f, 0.2f, 0.4f);
        S.GlowEye(c, 86, 140, 6, S.Hex("D8FF9A"));
        // bubbles rising
        var rnd = new Random(2001);
        // The ranges keep the bubbles in the upper part of the picture: x from 60 to 320, y from
        // 30 to 150 and radius from 4 to 11.
        for (int i = 0; i < 9; i++)
        {
            float x = 60 + (float)rnd.NextDouble() * 260, y = 30 + (float)rnd.NextDouble() * 120, r = 4 + (float)rnd.NextDouble() * 7;
            using var b = S.Stroke(S.A(S.Hex("C8FFF4"), 170), 2);
            c.DrawCircle(x, y, r, b);
        }
    }

    /// <summary>
    /// The legs come first because they start at y 260, inside the shell. The coral and weed are
    /// rooted in the shell and follow it, then the claws and the face go in front.
    /// </summary>
    static void ReefCrab(SKCanvas c)
    {
        S.GroundShadow(c, 180, 324, 160, 18);
        var shell = S.Hex("C8604A");
        // legs, far and near
        foreach (var (x, dir) in new[] { (120f, -1f), (140f, -1f), (160f, -1f), (210f, 1f), (230f, 1f), (250f, 1f) })
        {
            // The sign in dir mirrors the leg: from x 120 with -1 the knee is at 80 and the foot
            // at 70, from 250 with 1 they are at 290 and 300. The 13 and 8 wide strokes make the
            // outline, so keep both strings the same.
            Line(c, $"M{x},260 L{x + dir * 40},{280} L{x + dir * 50},{318}", S.Dark(shell, 0.6f), 13);
            Line(c, $"M{x},260 L{x + dir * 40},{280} L{x + dir * 50},{318}", S.Dark(shell, 0.15f), 8);
        }
        // the shell, grown over with coral and weed
        const string back = "M70,250 C70,190 120,160 184,160 C250,160 300,192 300,250 C300,276 250,290 184,290 C120,290 70,276 70,250 Z";
        Fill(c, back, shell, 5, 1.2f, 0.35f, 0.45f, 0.3f);
        // Each entry holds the root point, the height and a hex colour. The tallest, 80, is rooted
        // nearest the top of the shell.
        foreach (var (x, y, h, col) in new[] { (130f, 176f, 60f, "F08AA0"), (180f, 164f, 80f, "FFB0C0"), (236f, 172f, 56f, "E86A8A"), (270f, 196f, 40f, "F08AA0") })
        {
            // One path holds the stem and two side twigs. For the root (130, 176) and height 60,
            // the stem ends at y 116, the left twig runs from (130, 146) to (114, 128) and the
            // right one from (130, 140) to (146, 122).
            using var branch = P($"M{x},{y} L{x},{y - h} M{x},{y - h * 0.5f} L{x - 16},{y - h * 0.8f} M{x},{y - h * 0.6f} L{x + 16},{y - h * 0.9f}");
            // The dark stroke is 12 wide and the coloured one 7, both along the same path object,
            // so the outline cannot drift from the branch.
            using var bs = S.Stroke(S.Dark(S.Hex(col), 0.5f), 12);
            c.DrawPath(branch, bs);
            using var bf = S.Stroke(S.Hex(col), 7);
            c.DrawPath(branch, bf);
        }
        Line(c, "M96,200 C84,170 100,140 90,116 M108,196 C110,170 124,150 118,128", S.Hex("3A8A5A"), 6);
        // two claws, the near one much larger
        Fill(c, "M92,240 C66,230 44,210 40,186 C38,170 54,162 66,170 C70,190 82,208 104,222 Z", S.Dark(shell, 0.1f), 4, 0.6f);
        // The large claw is painted over the arm before it, hiding where the two join. The bite
        // taken out of its right side makes the opening between the pincers.
        Fill(c, "M20,160 C14,130 40,110 66,118 C80,124 84,140 78,152 L56,146 C48,152 52,166 64,170 C46,182 26,178 20,160 Z", S.Light(shell, 0.08f), 4.5f, 0.8f, 0.4f, 0.4f, 0.35f);
        Fill(c, "M276,236 C300,226 318,206 316,190 C314,180 302,178 296,186 C294,204 284,216 270,222 Z", S.Dark(shell, 0.3f), 3.5f, 0.4f);
        // eyes on stalks, and a mouth of bubbles
        Line(c, "M150,196 L140,150 M182,194 L186,146", S.Dark(shell, 0.4f), 7);
        // The eyes are centred 4 pixels above the ends of their stalks, at (140, 150) and (186,
        // 146), and cover them.
        S.Eye(c, 140, 146, 13, S.Hex("1A3A2A"), -0.5f, 0);
        S.Eye(c, 186, 142, 13, S.Hex("1A3A2A"), -0.5f, 0);
        Line(c, "M140,226 Q160,236 180,226", S.Hex("4A1A14"), 5);
        foreach (var (x, y, r) in new[] { (124f, 214f, 6f), (112f, 196f, 4f), (120f, 178f, 5f) })
        {
            using var b = S.Stroke(S.A(S.Hex("C8FFF4"), 190), 2);
            c.DrawCircle(x, y, r, b);
        }
    }

    /// <summary>
    /// The waves are painted before the coil and neck, so the beast stands in front of the water.
    /// The fins, head and lights are then built up on the neck.
    /// </summary>
    static void TideLeviathan(SKCanvas c)
    {
        S.GroundShadow(c, 220, 414, 200, 22, 140);
        S.GlowDot(c, 220, 200, 220, S.A(S.Hex("3AD8C0"), 60), 0.05f);
        var scale = S.Hex("1E5A6A");
        // waves at its base
        for (int k = 0; k < 3; k++)
        {
            // Each pass lifts the crest by 22 pixels while the foot stays at y 424, so the three
            // layers overlap and the water grows denser towards the bottom. The later, higher
            // waves are fainter: the top alpha goes 200, 150, 100.
            using var wave = P($"M20,{404 - k * 22} C70,{380 - k * 22} 110,{420 - k * 22} 160,{396 - k * 22} C210,{372 - k * 22} 250,{416 - k * 22} 300,{392 - k * 22} C350,{370 - k * 22} 390,{410 - k * 22} 424,{390 - k * 22} L424,424 L20,424 Z");
            using var wf = S.Linear(0, 380 - k * 22, 0, 424, new[] { S.A(S.Hex("4AB8C8"), 200 - k * 50), S.A(S.Hex("0E2A3A"), 220 - k * 60) });
            c.DrawPath(wave, wf);
        }
        // a coil rising behind, spined
        using (var coil = P("M340,380 C380,300 380,230 330,200"))
            Tube(c, coil, 50, S.Dark(scale, 0.15f), S.Hex("6AF0D8"));
        // the neck rising from the water and arching forward
        using (var neck = P("M230,388 C240,320 250,250 220,190 C196,146 160,130 130,140"))
            Tube(c, neck, 70, scale, S.Hex("8AFFE8"));
        // The fins sit to the right of the listed neck points. For (246, 300) the corners are
        // (266, 300), (302, 270) and (276, 316), so the tip points up and back.
        foreach (var (x, y) in new[] { (246f, 300f), (248f, 250f), (236f, 206f), (206f, 164f) })
        {
            using var fin = S.Poly(x + 20, y, x + 56, y - 30, x + 30, y + 16);
            S.Body(c, fin, S.Hex("2A8A8A"), 3, 0.2f, 0.4f, 0.3f, 0.2f);
        }
        // the head: long jaw, a crown of fins, glowing eyes and whiskers of light
        Fill(c, "M40,150 C44,116 90,92 140,100 C176,106 196,128 190,156 C184,180 150,192 110,190 C80,188 44,178 40,150 Z", S.Light(scale, 0.08f), 5, 1f, 0.35f, 0.45f, 0.25f);
        Fill(c, "M46,162 C80,174 130,178 176,168 L170,186 C130,200 80,198 48,180 Z", S.Hex("0E2A3A"), 3, 0.3f);
        // Six teeth stand 18 pixels apart, each 10 wide and 14 tall, over the dark mouth painted
        // just before.
        foreach (var x in new[] { 60f, 78f, 96f, 114f, 132f, 150f })
        {
            using var t = S.Poly(x - 5, 166, x, 180, x + 5, 166);
            using var tf = S.Fill(S.Hex("F0F8F0"));
            c.DrawPath(t, tf);
        }
        // Here h is how far the tip rises above y 110. The middle fin is the tallest: with x 144
        // and h 70 its tip is at (150, 40). The bases lie within the head, so they need no finish
        // of their own.
        foreach (var (x, h) in new[] { (120f, 54f), (144f, 70f), (168f, 56f) })
        {
            using var crest = S.Poly(x - 12, 110, x + 6, 110 - h, x + 14, 112);
            S.Glow(c, crest, S.A(S.Hex("6AF0D8"), 150), 5);
            S.Body(c, crest, S.Hex("3AB0A8"), 3, 0.2f, 0.4f, 0.3f, 0.3f);
        }
        S.GlowEye(c, 110, 132, 9, S.Hex("C8FF6A"));
        Line(c, "M98,122 L124,128", S.Hex("0E2A3A"), 4);
        Line(c, "M52,158 C30,170 20,196 28,220 M70,166 C56,190 56,214 68,232", S.A(S.Hex("9AFFE8"), 200), 3);
        // The lights are set 14 pixels left of the listed points, which puts them towards the
        // throat, opposite the fins.
        foreach (var (x, y) in new[] { (230f, 350f), (244f, 280f), (232f, 226f), (196f, 178f) })
            S.GlowDot(c, x - 14, y, 8, S.A(S.Hex("C8FFF0"), 230), 0.3f);
        // The bubbles are scattered last, so some can fall across the head or neck; the fixed seed
        // decides which.
        var rnd = new Random(2003);
        for (int i = 0; i < 10; i++)
        {
            float x = 30 + (float)rnd.NextDouble() * 380, y = 20 + (float)rnd.NextDouble() * 200, r = 4 + (float)rnd.NextDouble() * 8;
            using var b = S.Stroke(S.A(S.Hex("C8FFF4"), 170), 2.2f);
            c.DrawCircle(x, y, r, b);
        }
    }

    // ------------------------------------------------------------------ the Ashen Throne

    static void MagmaImp(SKCanvas c)
    {
        // The tail, wings and legs come before the belly, which covers the places where they join.
        // The fork comes before the arm, so the hand closes over its shaft.
        S.GroundShadow(c, 180, 326, 110, 14);
        S.GlowDot(c, 180, 200, 150, S.A(S.Ember, 70), 0.05f);
        var skin = S.Hex("B8382A");
        // a whip of a tail and bat wings behind
        Line(c, "M220,270 C270,290 300,260 296,226 C294,206 310,196 322,204", S.Dark(skin, 0.4f), 9);
        using (var tip = S.Poly(316, 196, 336, 206, 318, 214)) S.Body(c, tip, S.Hex("FFB040"), 2, 0);
        // The wings are two separate hand-placed paths and not a mirrored copy, so a change to one
        // has to be made in the other by hand. False gives the left wing and true the right.
        foreach (var flip in new[] { false, true })
        {
            using var wing = P(flip ? "M210,160 C250,110 300,100 320,120 C300,130 300,150 310,170 C290,164 270,170 262,190 C248,176 228,172 210,178 Z"
                                    : "M150,160 C120,110 84,100 66,116 C82,128 84,146 76,164 C94,160 110,168 116,186 C126,176 140,172 152,176 Z");
            S.Body(c, wing, S.Dark(skin, 0.35f), 3.5f, 0.5f, 0.3f, 0.4f, 0.15f);
        }
        // pot belly, stubby legs
        Fill(c, "M150,280 L144,318 L168,320 L172,284 Z", S.Dark(skin, 0.2f), 3.5f, 0.3f);
        Fill(c, "M196,284 L200,320 L224,318 L216,280 Z", S.Dark(skin, 0.2f), 3.5f, 0.3f);
        // Held in a constant because the fill and the clip below must use exactly the same
        // outline.
        const string belly = "M130,220 C130,180 160,164 184,164 C212,164 240,182 238,222 C236,262 214,290 184,290 C154,290 130,262 130,220 Z";
        Fill(c, belly, skin, 4.5f, 1f, 0.35f, 0.4f, 0.3f);
        // The clip keeps the glow inside the belly. It has to be undone by Restore, or the cracks,
        // fork, arm and head painted after it would be cut to the belly's shape as well.
        c.Save();
        using (var bp = P(belly)) c.ClipPath(bp, SKClipOperation.Intersect, true);
        S.GlowDot(c, 184, 240, 50, S.A(S.Hex("FFD060"), 170), 0.2f);
        c.Restore();
        using var cracks = P("M160,200 L172,222 L166,244 M206,196 L198,222 L210,248 M184,250 L184,276");
        // A fiery crack takes two strokes of one path: a wide blurred one for the heat, then a
        // thin sharp one as the bright core. In the other order the blur would dull the core.
        using (var g = S.Stroke(S.A(S.Ember, 200), 8)) { g.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4); c.DrawPath(cracks, g); }
        using (var s = S.Stroke(S.Hex("FFD060"), 2.5f)) c.DrawPath(cracks, s);
        // the arm with a little fork of black iron
        Line(c, "M96,120 L126,300", S.Hex("1E1216"), 8);
        Line(c, "M84,126 L88,96 M96,120 L96,90 M108,116 L104,88", S.Hex("1E1216"), 6);
        Fill(c, "M136,206 C116,206 104,196 104,180 C112,176 124,184 140,190 Z", S.Light(skin, 0.05f), 3.5f, 0.4f);
        // a round head with two horns and a wide grin
        Fill(c, "M132,140 C128,110 150,90 178,90 C206,90 226,110 222,140 C218,166 200,178 178,178 C154,178 136,166 132,140 Z", skin, 4.5f, 0.8f, 0.35f, 0.4f, 0.3f);
        Fill(c, "M142,106 C130,86 130,70 140,56 C146,74 154,88 160,98 Z", S.Hex("2A1A1A"), 3, 0.2f, 0.4f, 0.3f, 0.3f);
        Fill(c, "M208,100 C218,86 220,70 214,56 C204,72 196,86 192,96 Z", S.Hex("2A1A1A"), 3, 0.2f, 0.4f, 0.3f, 0.3f);
        S.GlowEye(c, 160, 132, 7, S.Hex("FFE060"));
        S.GlowEye(c, 194, 130, 7, S.Hex("FFE060"));
        Line(c, "M150,152 Q178,172 206,150", S.Hex("3A0A08"), 5);
        // The three teeth hang from y 157, close to the curve of the grin, and must follow the
        // line that draws it.
        foreach (var x in new[] { 160f, 176f, 192f })
        {
            using var t = S.Poly(x - 4, 157, x, 166, x + 4, 157);
            using var tf = S.Fill(S.Hex("FFF0D0"));
            c.DrawPath(t, tf);
        }
        Sym.Flame(c, 178, 70, 20, S.Hex("FF9A30"));
        // SKRect takes left, top, right and bottom, not a width and height, so this area is 260
        // wide and 160 tall.
        Embers(c, 2101, 10, new SKRect(60, 40, 320, 200), S.Hex("FFB347"));
    }

    static void ObsidianDrake(SKCanvas c)
    {
        // The tail and the raised wing lie behind the body, the legs are tucked under its edge,
        // and the neck and head come last because they are nearest.
        S.GroundShadow(c, 190, 326, 160, 18);
        var rock = S.Hex("2E2630");
        // the tail sweeping back
        using (var tail = P("M250,270 C300,290 330,270 340,240 C346,220 336,200 324,196"))
            Tube(c, tail, 26, rock);
        // a wing raised behind, its membrane glowing like lava
        using (var wing = P("M200,180 C220,110 280,60 336,52 C320,80 322,110 338,130 C310,128 292,144 290,170 C270,160 244,166 230,190 Z"))
        {
            // The membrane is painted solid first, then lit by a glow clipped to the wing's
            // outline, so that the light does not spill past its ragged edge.
            S.Body(c, wing, S.Hex("5A2A2A"), 4, 0.6f, 0.3f, 0.4f, 0.15f);
            c.Save();
            c.ClipPath(wing, SKClipOperation.Intersect, true);
            S.GlowDot(c, 290, 120, 70, S.A(S.Ember, 150), 0.1f);
            c.Restore();
        }
        // The wing bones are drawn after Restore, so they lie over the glow and can run past the
        // edge of the membrane.
        Line(c, "M214,180 L330,56 M236,178 L334,130 M260,176 L290,170", S.Hex("1A1218"), 5);
        // legs
        Fill(c, "M130,270 L120,320 L150,320 L156,274 Z", S.Dark(rock, 0.2f), 4, 0.4f);
        Fill(c, "M230,270 L236,320 L266,320 L256,268 Z", S.Dark(rock, 0.2f), 4, 0.4f);
        // the body, faceted like knapped glass, veined with fire
        const string body = "M100,230 C110,190 170,176 230,186 C270,194 290,226 280,258 C270,284 230,292 180,290 C130,288 96,266 100,230 Z";
        // The body hides the tops of the legs, which begin near y 270, and the start of the tail
        // at (250, 270).
        Fill(c, body, rock, 5, 1.2f, 0.45f, 0.4f, 0.45f);
        using var veins = P("M130,220 L150,240 L146,266 M186,200 L196,232 L220,244 L230,276 M244,206 L256,232");
        // The blurred stroke spreads heat around the veins and the narrow one after it gives the
        // bright line, so this order must stay.
        using (var g = S.Stroke(S.A(S.Ember, 220), 9)) { g.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4); c.DrawPath(veins, g); }
        using (var s = S.Stroke(S.Hex("FFC060"), 2.5f)) c.DrawPath(veins, s);
        // Each spike has its base 6 pixels below the listed point, sunk into the back, and its tip
        // 22 above it. For (150, 190) the tip is at (154, 168) and the base runs from 140 to 162
        // at y 196.
        foreach (var (x, y) in new[] { (150f, 190f), (186f, 180f), (222f, 182f), (256f, 192f) })
        {
            using var spike = S.Poly(x - 10, y + 6, x + 4, y - 22, x + 12, y + 6);
            S.Body(c, spike, S.Hex("4A3A4A"), 2.5f, 0.2f, 0.5f, 0.3f, 0.4f);
        }
        // neck and a horned, wedge-shaped head breathing sparks
        using (var neck = P("M130,220 C110,190 100,160 92,140")) Tube(c, neck, 34, rock);
        // The head covers the end of the neck at (92, 140), and the horns, eye and mouth go on top
        // of it.
        Fill(c, "M30,132 C40,110 80,100 110,110 C126,118 128,140 118,156 C98,168 60,164 38,152 C30,146 28,140 30,132 Z", S.Light(rock, 0.06f), 4.5f, 0.8f, 0.45f, 0.4f, 0.45f);
        Fill(c, "M96,110 C100,86 116,72 136,66 C128,84 122,100 116,116 Z", S.Hex("4A3A4A"), 3, 0.2f);
        Fill(c, "M80,108 C80,90 90,76 104,70 C100,86 96,100 94,112 Z", S.Hex("3A2E3A"), 3, 0.2f);
        S.GlowEye(c, 82, 124, 7, S.Hex("FF8A2A"));
        Line(c, "M36,146 C60,152 84,152 104,146", S.Hex("120A10"), 4);
        // The glow is centred at (24, 146), just beyond the tip of the muzzle. The embers' area, x
        // 10 to 90 and y 100 to 200, surrounds the same point, so move both with the head.
        S.GlowDot(c, 24, 146, 34, S.A(S.Hex("FFB040"), 180), 0.2f);
        Embers(c, 2102, 9, new SKRect(10, 100, 90, 200), S.Hex("FFD060"));
    }

    /// <summary>
    /// Built from the throne forwards: slab, spires, legs, chest, shoulders, sword, arm, fist and
    /// head. It needs the larger boss canvas, since the feet reach y 404.
    /// </summary>
    static void AshenTyrant(SKCanvas c)
    {
        S.GroundShadow(c, 220, 414, 190, 22, 160);
        S.GlowDot(c, 220, 220, 220, S.A(S.Hex("FF5A20"), 70), 0.05f);
        var ash = S.Hex("4A3A3E");
        // Shared by the throne's edges, the heart, the cracks and the line in the sword, so one
        // change recolours the fire in those places. The mouth writes the same value out
        // separately.
        var molten = S.Hex("FF7A2A");
        // the throne behind him: a black slab with fire pouring over its edges
        Fill(c, "M100,120 L340,120 L360,404 L80,404 Z", S.Hex("1E161A"), 4, 0.8f, 0.2f, 0.4f, 0.1f);
        // The heights mirror about x 220 and peak there. The middle spire rises 120 from its base
        // at y 124, which puts its tip at y 4, so there is almost no room to make it taller.
        foreach (var (x, h) in new[] { (110f, 70f), (160f, 100f), (220f, 120f), (280f, 100f), (330f, 70f) })
        {
            using var spire = S.Poly(x - 16, 124, x, 124 - h, x + 16, 124);
            S.Body(c, spire, S.Hex("2A2024"), 3, 0.2f, 0.3f, 0.3f, 0.1f);
        }
        Line(c, "M96,130 C90,200 100,300 88,400 M344,130 C352,220 340,300 354,400", S.A(molten, 200), 8);
        // the giant seated: legs, a robe of ash, molten cracks
        Fill(c, "M140,300 L120,404 L190,404 L200,310 Z", S.Dark(ash, 0.1f), 4, 0.6f);
        Fill(c, "M240,310 L250,404 L320,404 L300,300 Z", S.Dark(ash, 0.1f), 4, 0.6f);
        // One constant feeds both the fill and the rim light, which keeps the lit edge on the
        // outline.
        const string chest = "M130,200 C136,160 180,146 220,146 C262,146 304,160 310,200 C316,250 300,300 282,330 C250,344 190,344 158,330 C140,300 124,250 130,200 Z";
        Fill(c, chest, ash, 5, 1.2f, 0.35f, 0.45f, 0.2f);
        RimLight(c, chest, S.A(S.Hex("FF9A5A"), 150), -8, -3, 14);
        using (var heart = S.Circle(220, 236, 26))
        {
            // The glow goes under the heart. The gradient's radius of 26 equals the circle's, so
            // the molten colour is reached exactly at the edge; resize the two together.
            S.Glow(c, heart, S.A(molten, 230), 14);
            using var hf = S.Radial(220, 236, 26, new[] { S.Hex("FFF4C0"), S.Hex("FFB040"), molten });
            c.DrawPath(heart, hf);
        }
        // The cracks start in or close to the heart and run outwards. They are painted after it,
        // so their inner ends show on top.
        using var cracks = P("M220,210 L206,180 L214,160 M244,236 L280,222 L296,240 M196,250 L168,272 L162,300 M226,262 L236,300 L230,330");
        using (var g = S.Stroke(S.A(molten, 210), 10)) { g.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5); c.DrawPath(cracks, g); }
        using (var s = S.Stroke(S.Hex("FFD060"), 3)) c.DrawPath(cracks, s);
        // shoulders of black rock, a great sword of cooling iron planted before him
        Fill(c, "M96,200 C100,168 140,156 168,174 C178,196 168,222 142,228 C116,230 94,222 96,200 Z", S.Hex("2A2024"), 4, 0.6f, 0.4f, 0.4f, 0.3f);
        Fill(c, "M274,176 C300,156 340,166 344,198 C346,222 324,230 298,226 C278,220 270,198 274,176 Z", S.Hex("2A2024"), 4, 0.6f, 0.4f, 0.4f, 0.3f);
        // The blade, its hot line and the guard come before the arm and fist, so that the hand
        // appears to hold the sword.
        Fill(c, "M60,130 L80,130 L84,380 L70,404 L56,380 Z", S.Hex("3A3440"), 3.5f, 0.6f, 0.5f, 0.3f, 0.4f);
        Line(c, "M70,150 L72,370", S.A(molten, 180), 3);
        Fill(c, "M36,120 L104,120 L100,134 L40,134 Z", S.Hex("6A4A3A"), 3, 0.3f);
        Fill(c, "M104,220 C88,200 80,170 78,140 L96,136 C100,160 110,184 124,204 Z", ash, 3.5f, 0.4f);
        Fill(c, "M62,130 C60,114 90,110 96,126 C98,140 86,148 74,146 C64,144 62,138 62,130 Z", S.Hex("5A4A4A"), 3, 0.3f);
        // the head: horned, a crown of flame, eyes like furnace doors
        Fill(c, "M180,110 C176,76 196,56 222,56 C252,56 270,78 266,110 C262,138 244,152 222,152 C198,152 184,138 180,110 Z", S.Dark(ash, 0.15f), 4.5f, 0.8f, 0.4f, 0.4f, 0.3f);
        // This horn and the next are mirror images about x 223: each pair of matching x values
        // adds up to 446, such as 184 and 262. Change a point here and the other horn needs 446
        // minus the new x.
        Fill(c, "M184,84 C160,70 148,44 154,20 C168,40 184,56 198,66 Z", S.Hex("1E161A"), 3.5f, 0.3f, 0.4f, 0.3f, 0.3f);
        Fill(c, "M262,84 C286,70 298,44 292,20 C278,40 262,56 248,66 Z", S.Hex("1E161A"), 3.5f, 0.3f, 0.4f, 0.3f, 0.3f);
        foreach (var (x, s) in new[] { (200f, 18f), (222f, 26f), (244f, 18f) })
            Sym.Flame(c, x, 50, s, S.Hex("FF9A30"));
        // The dark slit has to lie between the head and the eyes, because the eyes are set against
        // it.
        using (var visor = P("M192,100 L254,98 L250,116 C236,120 208,122 194,118 Z"))
        {
            using var vf = S.Fill(S.Hex("0E080A"));
            c.DrawPath(visor, vf);
        }
        S.GlowEye(c, 208, 108, 7, S.Hex("FFD060"));
        S.GlowEye(c, 238, 107, 7, S.Hex("FFD060"));
        Line(c, "M206,136 L238,136", S.Hex("FF7A2A"), 3);
        Embers(c, 2103, 14, new SKRect(30, 20, 410, 260), S.Hex("FFB347"));
    }
}

/// <summary>The far lands' backdrops, the map's second page and the "cleared" seal.</summary>
public static class FarLands
{
    /// <summary>
    /// The scenes mix fractions of these values with fixed pixels, and their delegates ignore the w
    /// and h they are given. Changing the size here would therefore move some elements and leave
    /// others behind.
    /// </summary>
    const int W = 1920, H = 1080;

    /// <summary>
    /// The list is only added to, never cleared or searched, so calling this twice on one list
    /// would register the same names twice.
    /// </summary>
    public static void Register(List<Sprite> list)
    {
        list.Add(new Sprite("bg_chapter_4", W, H, (c, w, h) => GlassDunes(c)));
        list.Add(new Sprite("bg_chapter_5", W, H, (c, w, h) => DrownedGrove(c)));
        list.Add(new Sprite("bg_chapter_6", W, H, (c, w, h) => AshenThrone(c)));
        list.Add(new Sprite("bg_map_2", W, H, (c, w, h) => FarMap(c)));
        // Seal is passed directly because its signature matches the delegate. It is the one
        // painter in this class that uses the width and height it receives.
        list.Add(new Sprite("map_cleared", 150, 72, Seal));
        // The last number selects the face in Guide and matches the one in the sprite's name. The
        // three colours are cloth, skin and glow, in that order.
        list.Add(new Sprite("portrait_npc_5", 160, 160, (c, w, h) => Guide(c, S.Hex("8A3A3A"), S.Hex("C8905A"), S.Hex("FFB870"), 5)));
        list.Add(new Sprite("portrait_npc_6", 160, 160, (c, w, h) => Guide(c, S.Hex("2A4A4A"), S.Hex("E0C0A8"), S.Hex("6AF0D8"), 6)));
        list.Add(new Sprite("portrait_npc_7", 160, 160, (c, w, h) => Guide(c, S.Hex("3A3440"), S.Hex("D8B898"), S.Hex("FF8A3A"), 7)));
        Creatures.RegisterFar(list);
    }

    /// <summary>
    /// Makes a paint and draws nothing. Creatures has a Fill too, but that one paints a path from
    /// its text, so code moved between the two classes changes meaning.
    /// </summary>
    static SKPaint Fill(SKColor c) => S.Fill(c);

    /// <summary>
    /// The first colour belongs to the top of the canvas and the last to the bottom. Colours are
    /// hex strings without a leading sign, and the rectangle covers the whole canvas, so this must
    /// come before other painting.
    /// </summary>
    static void Sky(SKCanvas c, params string[] stops)
    {
        using var p = S.Linear(0, 0, 0, H, stops.Select(S.Hex).ToArray());
        c.DrawRect(0, 0, W, H, p);
    }

    /// <summary>
    /// Builds the outline of a rolling hill that is filled down to the bottom of the canvas. The
    /// caller owns the returned path and disposes it.
    /// </summary>
    static SKPath Dune(float baseY, float amp, int seed)
    {
        var rnd = new Random(seed);
        // The crest is the sum of a long wave (about 1570 to 3140 pixels) and a shorter one (about
        // 785 to 1260) at 0.35 of the strength. It therefore stays within 1.35 times amp of baseY:
        // with amp 40, at most 54 pixels up or down.
        double f1 = 0.002 + rnd.NextDouble() * 0.002, f2 = 0.005 + rnd.NextDouble() * 0.003, p1 = rnd.NextDouble() * 6, p2 = rnd.NextDouble() * 6;
        var p = new SKPath();
        p.MoveTo(0, H);
        // The step of 16 divides 1920 evenly, so the last point lands exactly on the right edge.
        // With a width that is not a multiple of 16, the crest would stop short and slope down to
        // the corner.
        for (int x = 0; x <= W; x += 16)
            p.LineTo(x, baseY + (float)(Math.Sin(x * f1 + p1) * amp + Math.Sin(x * f2 + p2) * amp * 0.35));
        p.LineTo(W, H);
        p.Close();
        return p;
    }

    static void GlassDunes(SKCanvas c)
    {
        // One generator feeds the stars and then the sand, so changing the number of stars moves
        // every streak. The dunes have seeds of their own and are not affected.
        var rnd = new Random(404);
        Sky(c, "1E1420", "4A2430", "A0523A", "D8884A");
        // a low sun, half sunk behind the dunes
        S.GlowDot(c, W * 0.3f, H * 0.56f, 420, S.A(S.Hex("FFB060"), 120), 0.1f);
        // The disc is centred at y 605 and reaches 715. The first dune, based at about 626, is
        // painted later and hides the lower part, which makes the sun look half set.
        c.DrawCircle(W * 0.3f, H * 0.56f, 110, Fill(S.Hex("FFD8A0")));
        // The upper bound of Next is excluded, so the radius is 1 or 2 and the alpha 80 to 199.
        // The stars stay in the top 30 percent of the picture.
        for (int i = 0; i < 70; i++)
            c.DrawCircle(rnd.Next(0, W), rnd.Next(0, (int)(H * 0.3f)), 1 + rnd.Next(0, 2), Fill(S.A(SKColors.White, 80 + rnd.Next(0, 120))));
        // dunes from far to near, each darker
        var cols = new[] { ("8A4A3A", "6A3A30"), ("7A3E2E", "4A2620"), ("5A2E24", "2E1A16"), ("3A1E18", "1A0E0C") };
        // From far to near, the base drops from 0.58 to 0.88 of the height and the swell shrinks
        // from 40 to 22. The near dunes must come last to overlap the far ones.
        for (int k = 0; k < cols.Length; k++)
        {
            // A separate seed for each layer, 410 to 413, gives the crests different shapes.
            using var d = Dune(H * (0.58f + k * 0.1f), 40 - k * 6, 410 + k);
            using var f = S.Linear(0, H * (0.5f + k * 0.1f), 0, H, new[] { S.Hex(cols[k].Item1), S.Hex(cols[k].Item2) });
            c.DrawPath(d, f);
        }
        // pillars of fused glass standing out of the sand, catching the light
        foreach (var (x, y, h, wd) in new[] { (1240f, 760f, 300f, 60f), (1330f, 790f, 200f, 40f), (1500f, 740f, 360f, 70f), (1700f, 800f, 220f, 48f), (420f, 860f, 180f, 40f) })
        {
            // Here y is the foot, h the height and wd the width. For (1240, 760, 300, 60) the
            // corners are (1210, 760), (1222, 460), (1246, 430), (1270, 490) and (1270, 760), so
            // the peak rises 30 above h and the right shoulder is lower.
            using var pillar = S.Poly(x - wd / 2, y, x - wd * 0.3f, y - h, x + wd * 0.1f, y - h - 30, x + wd / 2, y - h * 0.9f, x + wd / 2, y);
            using var pf = S.Linear(x - wd, y - h, x + wd, y, new[] { S.A(S.Hex("FFE0C0"), 170), S.A(S.Hex("C86A5A"), 150), S.A(S.Hex("5A2A3A"), 190) });
            c.DrawPath(pillar, pf);
            using var po = S.Stroke(S.A(S.Hex("FFF0E0"), 110), 2);
            c.DrawPath(pillar, po);
            using var sp = S.Sparkle(x - wd * 0.2f, y - h * 0.8f, 14);
            c.DrawPath(sp, Fill(S.A(SKColors.White, 220)));
        }
        // a caravan's lanterns far off on the crest
        foreach (var x in new[] { 760f, 800f, 836f })
            S.GlowDot(c, x, H * 0.64f, 14, S.A(S.Hex("FFC070"), 220), 0.3f);
        // wind-blown sand
        for (int i = 0; i < 80; i++)
        {
            // The streaks start between 0.55 of the height and the bottom edge, and each runs 30
            // pixels right and 4 up, so the wind has a single direction.
            float x = rnd.Next(0, W), y = rnd.Next((int)(H * 0.55f), H);
            c.DrawLine(x, y, x + 30, y - 4, S.Stroke(S.A(S.Hex("F0B080"), 60), 2));
        }
        // Comes last so that the darkened edges apply to the finished scene.
        S.Vignette(c, W, H, 210);
    }

    static void DrownedGrove(SKCanvas c)
    {
        // The rays, weeds, kelp and bubbles draw from this one generator in turn, so a change to
        // one group moves those that follow it.
        var rnd = new Random(505);
        Sky(c, "0E2A30", "0E2026", "081418", "060E10");
        // god-rays from the surface far above
        for (int i = 0; i < 6; i++)
        {
            // The rays stand 270 pixels apart, shifted by -60 to 59, which keeps them uneven
            // without letting their tops meet.
            float x = 300 + i * 270 + rnd.Next(-60, 60);
            // A ray is 80 pixels wide at the surface and 260 at the bottom, and leans right. Its
            // gradient fades to nothing at the sea floor.
            using var ray = S.Poly(x - 40, 0, x + 40, 0, x + 200, H, x - 60, H);
            using var rf = S.Linear(0, 0, 0, H, new[] { S.A(S.Hex("8AF0E0"), 60), S.A(S.Hex("8AF0E0"), 0) });
            c.DrawPath(ray, rf);
        }
        // sunken arches of an old garden wall, grown with weed
        foreach (var (x, wd, h) in new[] { (360f, 300f, 420f), (1500f, 360f, 480f) })
        {
            using var arch = new SKPath();
            arch.AddRect(new SKRect(x - wd / 2, H - h, x + wd / 2, H));
            using var hole = new SKPath();
            // The opening is inset by 60 and runs 200 below the canvas, so its rounded lower
            // corners are never seen. The corner radius is half its width, which makes the top a
            // half circle: a wall 300 wide has an opening of 180 and a radius of 90. The wall must
            // be wider than 120.
            hole.AddRoundRect(new SKRect(x - wd / 2 + 60, H - h + 60, x + wd / 2 - 60, H + 200), wd / 2 - 60, wd / 2 - 60);
            // Subtracting the opening leaves real empty space, so the rays and water painted
            // earlier show through the arch.
            using var cut = arch.Op(hole, SKPathOp.Difference);
            c.DrawPath(cut, Fill(S.Hex("173A3E")));
            for (int k = 0; k < 6; k++)
            {
                float sx = x - wd / 2 + rnd.Next(0, (int)wd);
                using var weed = new SKPath();
                // A weed starts up to 39 pixels below the top of the wall and hangs to 200 below
                // it, with the two control points pulling it to opposite sides.
                weed.MoveTo(sx, H - h + rnd.Next(0, 40));
                weed.CubicTo(sx + 20, H - h + 80, sx - 20, H - h + 140, sx + 6, H - h + 200);
                c.DrawPath(weed, S.Stroke(S.Hex("2E6A4A"), 8));
            }
        }
        // kelp swaying up from the sea floor
        for (int i = 0; i < 26; i++)
        {
            // The tip lies between 0.35 and 0.7 of the height. The root is at the bottom edge,
            // where the sand painted afterwards buries it.
            float x = rnd.Next(0, W), top = H * (0.35f + (float)rnd.NextDouble() * 0.35f);
            using var kelp = new SKPath();
            kelp.MoveTo(x, H);
            kelp.CubicTo(x + rnd.Next(-80, 80), H * 0.8f, x + rnd.Next(-80, 80), H * 0.6f, x + rnd.Next(-40, 40), top);
            c.DrawPath(kelp, S.Stroke(S.A(S.Hex("1E5A40"), 200), 10 + rnd.Next(0, 8)));
        }
        // a floor of pale sand, coral fans, and glowing lamps of the drowned garden
        using (var floor = Dune(H * 0.86f, 14, 506))
        using (var ff = S.Linear(0, H * 0.82f, 0, H, new[] { S.Hex("2A4A44"), S.Hex("0E1E1C") }))
            c.DrawPath(floor, ff);
        foreach (var (x, col) in new[] { (220f, "E86A8A"), (700f, "F0A060"), (1180f, "E86A8A"), (1760f, "C86AD0") })
        {
            // Seven ribs spread from one foot, 26 pixels apart at the tips, and grow shorter
            // towards the sides: the middle one rises 110, the outer ones 74.
            for (int k = -3; k <= 3; k++)
            {
                using var fan = new SKPath();
                fan.MoveTo(x, H * 0.9f);
                fan.LineTo(x + k * 26, H * 0.9f - 110 + Math.Abs(k) * 12);
                c.DrawPath(fan, S.Stroke(S.A(S.Hex(col), 200), 6));
            }
        }
        foreach (var (x, y) in new[] { (560f, 700f), (980f, 640f), (1320f, 720f), (1660f, 600f), (120f, 560f) })
        {
            // The wide soft halo goes under the small bright core, which keeps the lamp's centre
            // crisp.
            S.GlowDot(c, x, y, 70, S.A(S.Hex("6AF0D8"), 110), 0.15f);
            c.DrawCircle(x, y, 10, Fill(S.Hex("E8FFF8")));
        }
        for (int i = 0; i < 60; i++)
            c.DrawCircle(rnd.Next(0, W), rnd.Next(0, H), 3 + rnd.Next(0, 8), S.Stroke(S.A(S.Hex("C8FFF4"), 70 + rnd.Next(0, 80)), 2));
        S.Vignette(c, W, H, 220);
    }

    static void AshenThrone(SKCanvas c)
    {
        // Feeds the smoke, the seams and the sparks in that order; the volcano and the columns are
        // fixed.
        var rnd = new Random(606);
        Sky(c, "120A0C", "2A1214", "4A1A14", "1A0C0A");
        // the volcano, a river of fire down its flank, smoke over it
        using (var mount = S.Poly(W * 0.25f, H * 0.9f, W * 0.44f, H * 0.3f, W * 0.56f, H * 0.28f, W * 0.78f, H * 0.9f))
        using (var mf = S.Linear(0, H * 0.28f, 0, H, new[] { S.Hex("2A1A1C"), S.Hex("120A0C") }))
            c.DrawPath(mount, mf);
        // The rim of the crater slopes from 0.3 of the height on the left to 0.28 on the right, so
        // 0.29 puts the glow on the middle of it.
        S.GlowDot(c, W * 0.5f, H * 0.29f, 260, S.A(S.Hex("FF5A20"), 140), 0.1f);
        using (var lava = new SKPath())
        {
            lava.MoveTo(W * 0.5f, H * 0.3f);
            lava.CubicTo(W * 0.47f, H * 0.45f, W * 0.55f, H * 0.6f, W * 0.5f, H * 0.9f);
            // A wide blurred stroke gives the heat and the 10 pixel stroke after it the river
            // itself. Both run down to 0.9 of the height, and the ground, painted later from 0.86,
            // hides the lower end.
            using var lg = S.Stroke(S.A(S.Hex("FF6A20"), 150), 40);
            lg.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 16);
            c.DrawPath(lava, lg);
            c.DrawPath(lava, S.Stroke(S.Hex("FFB040"), 10));
        }
        // Each cloud is centred 14 pixels higher than the last, give or take 20, so the smoke
        // climbs from the crater. It comes after the crater's glow and dims it.
        for (int i = 0; i < 9; i++)
            c.DrawOval(W * 0.5f + rnd.Next(-400, 400), H * 0.18f - i * 14 + rnd.Next(-20, 20), rnd.Next(160, 320), rnd.Next(40, 80), Fill(S.A(S.Hex("3A2A2C"), 170)));
        // broken columns of a fallen hall, black against the glow
        foreach (var (x, h) in new[] { (180f, 520f), (360f, 300f), (1560f, 460f), (1760f, 560f) })
        {
            // Here h is the height of the shaft alone. The capital adds 20 above it and overlaps
            // it by 4, and the jagged stump rises up to 40 more.
            c.DrawRect(x - 40, H - h, 80, h, Fill(S.Hex("140C0E")));
            c.DrawRect(x - 56, H - h - 20, 112, 24, Fill(S.Hex("1E1416")));
            using var cr = S.Poly(x - 40, H - h - 20, x - 10, H - h - 60, x + 20, H - h - 30, x + 40, H - h - 20);
            c.DrawPath(cr, Fill(S.Hex("140C0E")));
        }
        // cracked ground with fire in the seams
        c.DrawRect(0, H * 0.86f, W, H * 0.14f, Fill(S.Hex("1A1012")));
        for (int i = 0; i < 14; i++)
        {
            float x = rnd.Next(0, W), y = H * 0.88f + rnd.Next(0, 100);
            using var seam = new SKPath();
            seam.MoveTo(x, y);
            // The += inside the arguments moves x and y along with each point, so the seam is a
            // random walk. The sideways steps reach 70 and the vertical ones 12, which keeps it
            // lying flat on the ground.
            for (int k = 0; k < 4; k++) seam.LineTo(x += rnd.Next(-70, 70), y += rnd.Next(-12, 12));
            // The blurred ember stroke must come before the thin bright one, or it would blur the
            // seam's core.
            using var sg = S.Stroke(S.A(S.Ember, 160), 8);
            sg.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            c.DrawPath(seam, sg);
            c.DrawPath(seam, S.Stroke(S.Hex("FFB040"), 2));
        }
        for (int i = 0; i < 120; i++)
            S.GlowDot(c, rnd.Next(0, W), rnd.Next(0, H), 3 + rnd.Next(0, 5), S.A(S.Hex("FFA040"), 120 + rnd.Next(0, 120)), 0.3f);
        S.Vignette(c, W, H, 220);
    }

    /// <summary>The world map's far side: a sea to cross, the dunes, a drowned coast and the volcano.</summary>
    static void FarMap(SKCanvas c)
    {
        // Used for the waves and the dunes; the rest of the map is placed by hand.
        var rnd = new Random(707);
        // parchment ground, warm and dark as the first page's
        using (var g = S.Radial(W * 0.4f, H * 0.5f, W * 0.8f, new[] { S.Hex("5A4430"), S.Hex("3A2A1E"), S.Hex("20160E") }))
            c.DrawRect(0, 0, W, H, g);
        // the sea along the bottom-left, with a ship's dotted route across it
        using (var sea = new SKPath())
        {
            // The coast falls from 0.62 of the height at the left edge to the bottom edge at 0.56
            // of the width. The last two steps close the shape through the bottom-left corner.
            sea.MoveTo(0, H * 0.62f);
            sea.CubicTo(W * 0.12f, H * 0.6f, W * 0.2f, H * 0.78f, W * 0.3f, H * 0.82f);
            sea.CubicTo(W * 0.42f, H * 0.88f, W * 0.5f, H * 0.96f, W * 0.56f, H);
            sea.LineTo(0, H);
            sea.Close();
            c.DrawPath(sea, Fill(S.Hex("1E3A40")));
            c.DrawPath(sea, S.Stroke(S.Hex("10201E"), 5));
            // Each mark is a double ripple 40 pixels wide. This loop draws ripples and no route;
            // the dashed line over the water is the first stretch of the road drawn further down,
            // which starts at (130, 900).
            for (int i = 0; i < 26; i++)
            {
                float x = rnd.Next(20, (int)(W * 0.4f)), y = rnd.Next((int)(H * 0.72f), H - 20);
                using var wave = new SKPath();
                wave.MoveTo(x, y);
                wave.QuadTo(x + 10, y - 8, x + 20, y);
                wave.QuadTo(x + 30, y - 8, x + 40, y);
                c.DrawPath(wave, S.Stroke(S.A(S.Hex("8AC0C0"), 110), 2.5f));
            }
        }
        // the dunes in the north-west
        for (int i = 0; i < 9; i++)
        {
            // The remainder of i by 3 spreads the dunes over three rows at y 180, 240 and 300,
            // while x advances by 80 with a shift of up to 20.
            float x = 120 + i * 80 + rnd.Next(-20, 20), y = 180 + (i % 3) * 60;
            using var d = new SKPath();
            d.MoveTo(x - 70, y);
            // A quadratic curve reaches half way to its control point, so the 40 pixel lift gives
            // a dune 20 pixels high. Close adds the flat base.
            d.QuadTo(x, y - 40, x + 70, y);
            d.Close();
            c.DrawPath(d, Fill(S.A(S.Hex("C88A4A"), 170)));
            c.DrawPath(d, S.Stroke(S.A(S.Hex("6A4020"), 200), 2.5f));
        }
        // the volcano in the east, smoking
        using (var v = S.Poly(740, 430, 870, 160, 930, 160, 1060, 430))
        {
            using var vf = S.Linear(0, 160, 0, 430, new[] { S.Hex("5A3430"), S.Hex("2A1A18") });
            c.DrawPath(v, vf);
            c.DrawPath(v, S.Stroke(S.Hex("1A0E0C"), 4));
        }
        S.GlowDot(c, 900, 162, 60, S.A(S.Hex("FF6A20"), 180), 0.2f);
        c.DrawLine(900, 160, 886, 310, S.Stroke(S.Hex("E85A20"), 6));
        // Each puff is 14 further right, 18 higher, 5 larger and 18 fainter than the last: the
        // fifth is at (956, 48) with radius 38 and alpha 58.
        for (int i = 0; i < 5; i++)
            c.DrawCircle(900 + i * 14, 120 - i * 18, 18 + i * 5, Fill(S.A(S.Hex("6A5A50"), 130 - i * 18)));
        // contour rings and a dashed road that links the three lands
        for (int k = 0; k < 4; k++)
            c.DrawOval(640, 640, 140 + k * 50, 70 + k * 26, S.Stroke(S.A(S.Hex("8A6A4A"), 90), 2));
        using (var road = new SKPath())
        {
            // Three curves joined end to end: from the sea to the dunes, on to the middle of the
            // map, and up to the slope of the volcano at (980, 360). Each curve starts where the
            // one before it ended, so moving an end point bends two of them.
            road.MoveTo(130, 900);
            road.CubicTo(400, 760, 300, 420, 520, 330);
            road.CubicTo(700, 260, 780, 560, 900, 580);
            road.CubicTo(1020, 600, 1060, 460, 980, 360);
            using var rp = S.Stroke(S.A(S.Hex("C8503A"), 170), 5);
            rp.PathEffect = SKPathEffect.CreateDash(new[] { 16f, 12f }, 0);
            c.DrawPath(road, rp);
        }
        // a compass rose
        float cx = 1140, cy = 880;
        for (int k = 0; k < 4; k++)
        {
            // One upright point is reused at 0, 90, 180 and 270 degrees. Restore removes each turn
            // before the next, and the first, which stays upright, is the red one.
            c.Save();
            c.RotateDegrees(k * 90, cx, cy);
            using var pt = S.Poly(cx, cy - 80, cx + 14, cy, cx - 14, cy);
            c.DrawPath(pt, Fill(k == 0 ? S.Hex("D75339") : S.Hex("C8A878")));
            c.Restore();
        }
        // The hub covers the middle, where the flat bases of the four points meet.
        c.DrawCircle(cx, cy, 10, Fill(S.Hex("3A2A1E")));
        S.Vignette(c, W, H, 190);
    }

    /// <summary>The far lands' guides, in the flat round style of the first lands' guides.</summary>
    static void Guide(SKCanvas c, SKColor cloth, SKColor skin, SKColor glow, int who)
    {
        // The positions are fixed for a 160 by 160 icon centred on (80, 80). The order is disc,
        // shoulders, face and ring, with who choosing the middle part.
        using var disc = S.Circle(80, 80, 74);
        using (var bg = S.Radial(80, 70, 90, new[] { S.Dark(glow, 0.55f), S.Hex("1E1018") })) c.DrawPath(disc, bg);
        c.Save();
        // The clip cuts the shoulders, whose oval reaches down to y 204, to the round disc. It
        // stays active through all three faces and is lifted before the ring.
        c.ClipPath(disc, SKClipOperation.Intersect, true);
        using (var body = S.Oval(80, 158, 58, 46)) S.Flat(c, body, cloth);
        using var eye = S.Fill(S.Ink);
        if (who == 5)
        {
            // Sefa the caravan master: a sun-dark face under a wrapped head-cloth, a veil across the chin.
            using (var wrap = S.Oval(80, 66, 40, 34)) S.Flat(c, wrap, S.Hex("E8D8B8"));
            using (var face = S.Oval(80, 84, 26, 28)) S.Flat(c, face, skin);
            // The veil lies over the lower half of the face, from y 92, and the band over the edge
            // of the head-cloth, so both have to come after those shapes.
            using (var veil = S.Poly(52, 92, 108, 92, 100, 120, 60, 120)) S.Flat(c, veil, cloth);
            using (var band = S.RRect(44, 52, 72, 10, 5)) S.Flat(c, band, S.Hex("C8503A"));
            S.GlowDot(c, 80, 57, 6, glow);
            c.DrawCircle(70, 82, 3, eye);
            c.DrawCircle(90, 82, 3, eye);
            using var kohl = S.Stroke(S.Ink, 1.5f);
            c.DrawLine(64, 78, 76, 78, kohl);
            c.DrawLine(84, 78, 96, 78, kohl);
        }
        else if (who == 6)
        {
            // Maren the bell-diver: a brass diving helmet, her face behind its round glass.
            using (var helm = S.Circle(80, 80, 40)) S.Flat(c, helm, S.Hex("C8963A"));
            foreach (var (x, y) in new[] { (46f, 80f), (114f, 80f), (80f, 44f) })
            {
                using var bolt = S.Circle(x, y, 5);
                S.Flat(c, bolt, S.Hex("8A6020"));
            }
            using (var glass = S.Circle(80, 82, 26)) S.Flat(c, glass, S.Hex("1A3A40"));
            // The face reaches y 106 and the glass y 108, so it fits inside the helmet's window.
            // The rim, drawn later with the window's radius of 26, frames both.
            using (var face = S.Oval(80, 86, 18, 20)) S.Flat(c, face, skin);
            using (var hair = S.Oval(80, 70, 19, 8)) S.Flat(c, hair, S.Hex("2A1A14"));
            c.DrawCircle(73, 86, 2.5f, eye);
            c.DrawCircle(87, 86, 2.5f, eye);
            using var rim = S.Stroke(S.Hex("FFE0A0"), 3);
            c.DrawCircle(80, 82, 26, rim);
            S.GlowDot(c, 66, 68, 8, S.A(SKColors.White, 160));
        }
        else
        {
            // Sir Aldric, the last knight: a helm with its visor raised, a grey beard, a scar of soot.
            using (var helm = S.Oval(80, 74, 36, 40)) S.Flat(c, helm, S.Hex("6A6A78"));
            using (var crest = S.Poly(74, 36, 80, 20, 86, 36)) S.Flat(c, crest, S.Hex("C8503A"));
            using (var face = S.Oval(80, 86, 24, 26)) S.Flat(c, face, skin);
            // The raised visor crosses the top of the face, y 52 to 66 against a face that begins
            // at 60, so it has to be painted after it.
            using (var visor = S.RRect(50, 52, 60, 14, 6)) S.Flat(c, visor, S.Hex("4A4A58"));
            using (var beard = S.Poly(58, 94, 102, 94, 80, 124)) S.Flat(c, beard, S.Hex("B8B0A8"));
            c.DrawCircle(71, 82, 3, eye);
            c.DrawCircle(89, 82, 3, eye);
            using var soot = S.Stroke(S.A(S.Ink, 120), 3);
            c.DrawLine(92, 74, 100, 90, soot);
            // This ember belongs to the background by the shoulder. At about 58 pixels from the
            // centre with a radius of 10, it stays clear of the clip at 74.
            S.GlowDot(c, 126, 116, 10, S.Ember);
        }
        // Restore must come before the ring: a stroke 8 wide at radius 75 covers 71 to 79, and the
        // clip at 74 would cut off its outer part.
        c.Restore();
        using (var o = S.Stroke(S.Dark(glow, 0.6f), 8)) c.DrawCircle(80, 80, 75, o);
        // The coloured ring is narrower than the dark one at the same radius, which leaves a
        // border of 1.75 pixels on each side.
        using (var r = S.Stroke(glow, 4.5f)) c.DrawCircle(80, 80, 75, r);
    }

    /// <summary>The seal pinned under a won node: a gold ribbon with a check.</summary>
    static void Seal(SKCanvas c, int w, int h)
    {
        // The ends are notched by pulling the middle points inwards by 14. At 150 by 72 the
        // notches are at (130, 36) and (20, 36).
        using var ribbon = S.Poly(6, 14, w - 6, 14, w - 20, h / 2f, w - 6, h - 14, 6, h - 14, 20, h / 2f);
        // The ribbon itself is filled with a dark green; the gold in the seal is the check mark
        // painted last.
        S.Body(c, ribbon, S.Hex("3A6A3A"), 3, 0.6f, 0.3f, 0.4f, 0.25f);
        using var inner = S.Stroke(S.A(S.Hex("CFE8B0"), 160), 2);
        c.DrawRect(24, 20, w - 48, h - 40, inner);
        using var check = new SKPath();
        // The check follows the height but keeps a fixed x. At height 72 it runs (30, 36), (38,
        // 45), (52, 27), so a wider seal would leave it at the left end.
        check.MoveTo(30, h / 2f);
        check.LineTo(38, h / 2f + 9);
        check.LineTo(52, h / 2f - 9);
        using var cs = S.Stroke(S.Hex("FFE680"), 5);
        c.DrawPath(check, cs);
    }
}
