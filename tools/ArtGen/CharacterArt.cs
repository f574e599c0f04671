using SkiaSharp;

namespace ArtGen;

/// <summary>
/// The character screen: one portrait card (and its chosen look) and one round head icon per
/// character, the locked look laid over a card, an empty item slot and the screen's background.
/// </summary>
public static class CharacterArt
{
    public static void Register(List<Sprite> list) => Creatures.RegisterCharacters(list);
}

public static partial class Creatures
{
    const int CardW = 240, CardH = 330;

    // Each character: its hero look (cloak, trim, light, variant) and the suit its card wears.
    static readonly (SKColor cloak, SKColor trim, SKColor light, int variant, Suit suit)[] Characters =
    {
        (S.Hex("7A2A3A"), S.Hex("E2B04A"), S.Hex("FFD27A"), 0, Suit.Heart),
        (S.Hex("2A5A5E"), S.Hex("C8D4DA"), S.Hex("9FE6FF"), 1, Suit.Diamond),
        (S.Hex("4A3A6A"), S.Hex("D6A0E0"), S.Hex("C9A0FF"), 2, Suit.Spade),
    };

    internal static void RegisterCharacters(List<Sprite> list)
    {
        for (int i = 0; i < Characters.Length; i++)
        {
            var ch = Characters[i];
            list.Add(new($"char_head_{i}", 160, 160, (c, w, h) =>
                Portrait(c, cc => Hero(cc, ch.cloak, ch.trim, ch.light, ch.variant), 320, 400, 165, 125, 1.6f, ch.trim)));
            list.Add(new($"char_card_{i}", CardW, CardH, (c, w, h) => CharacterCard(c, ch.cloak, ch.trim, ch.light, ch.variant, ch.suit)));
            // The hovered and the chosen card: the same card under the golden rim.
            list.Add(new($"char_card_{i}_select", CardW, CardH, (c, w, h) =>
            {
                CharacterCard(c, ch.cloak, ch.trim, ch.light, ch.variant, ch.suit);
                CardSelected(c);
            }));
        }
        list.Add(new("char_card_locked", CardW, CardH, (c, w, h) => CardLocked(c)));
        list.Add(new("char_slot", 100, 100, (c, w, h) => ItemSlot(c)));
        list.Add(new("char_bg", 1920, 1080, (c, w, h) => Background(c, w, h)));
    }

    static SKPath CardShape() => S.RRect(10, 10, CardW - 20, CardH - 20, 18);

    /// <summary>A tall card: warm dark ground lit from behind the figure, the hero standing in it, a suit-coloured frame.</summary>
    static void CharacterCard(SKCanvas c, SKColor cloak, SKColor trim, SKColor light, int variant, Suit suit)
    {
        var suitCol = S.SuitColor(suit);
        using var card = CardShape();
        S.Shadow(c, card, 5, 0, 4, 150);
        using (var bg = S.Radial(CardW / 2f, CardH * 0.42f, CardH * 0.7f, new[] { S.Mix(S.Hex("4A2A26"), cloak, 0.35f), S.Hex("24141A"), S.Hex("140A10") }, new[] { 0f, 0.6f, 1f }))
            c.DrawPath(card, bg);
        c.Save();
        c.ClipPath(card, SKClipOperation.Intersect, true);
        S.GlowDot(c, CardW / 2f, CardH * 0.38f, 120, S.A(light, 70), 0.05f);
        // faint suit pattern in the ground
        for (int y = 0; y < 5; y++)
            for (int x = 0; x < 4; x++)
            {
                using var g = S.SuitPath(suit, 30 + x * 60 + (y % 2) * 30, 36 + y * 66, 16);
                using var gp = S.Fill(S.A(suitCol, 22));
                c.DrawPath(g, gp);
            }
        // the hero, scaled into the card with its feet on the lower edge
        var info = new SKImageInfo(320, 400, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var surface = SKSurface.Create(info))
        {
            surface.Canvas.Clear(SKColors.Transparent);
            Hero(surface.Canvas, cloak, trim, light, variant);
            using var img = surface.Snapshot();
            var scale = 0.76f;
            c.Save();
            c.Translate(CardW / 2f - 165 * scale, CardH - 22 - 392 * scale);
            c.Scale(scale);
            using var paint = new SKPaint { IsAntialias = true };
            c.DrawImage(img, 0, 0, new SKSamplingOptions(SKCubicResampler.Mitchell), paint);
            c.Restore();
        }
        // a darker band at the foot, where the name sits on the screen
        using (var foot = S.Linear(0, CardH - 90, 0, CardH, new[] { S.A(S.Hex("140A10"), 0), S.A(S.Hex("140A10"), 200) }))
            c.DrawRect(0, CardH - 90, CardW, 90, foot);
        c.Restore();
        using (var o = S.Stroke(S.Dark(suitCol, 0.55f), 9)) c.DrawPath(card, o);
        using (var r = S.Stroke(suitCol, 4.5f)) c.DrawPath(card, r);
        using (var inner = S.RRect(20, 20, CardW - 40, CardH - 40, 12))
        using (var ip = S.Stroke(S.A(trim, 90), 1.5f))
            c.DrawPath(inner, ip);
        S.Glyph(c, suit, 34, 36, 22, 1.2f, 0.4f);
        S.Glyph(c, suit, CardW - 34, CardH - 36, 22, 1.2f, 0.4f);
    }

    /// <summary>Laid over the chosen card: a golden rim with a soft glow round it.</summary>
    static void CardSelected(SKCanvas c)
    {
        using var card = CardShape();
        using (var glow = S.Stroke(S.A(S.Bless, 190), 12)) { glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6); c.DrawPath(card, glow); }
        using (var o = S.Stroke(S.Dark(S.Bless, 0.5f), 10)) c.DrawPath(card, o);
        using (var r = S.Stroke(S.Bless, 6)) c.DrawPath(card, r);
        using (var hl = S.Stroke(S.A(SKColors.White, 140), 1.5f)) c.DrawPath(card, hl);
        S.GlowDot(c, CardW / 2f, 14, 12, S.A(S.Bless, 230), 0.3f);
        using var star = S.Sparkle(CardW / 2f, 14, 10);
        using var sp = S.Fill(S.Hex("FFF4C0"));
        c.DrawPath(star, sp);
    }

    /// <summary>Laid over a locked card: the figure veiled in shadow and a padlock on it.</summary>
    static void CardLocked(SKCanvas c)
    {
        using var card = CardShape();
        using (var veil = S.Fill(S.A(S.Hex("0E070A"), 200))) c.DrawPath(card, veil);
        using (var o = S.Stroke(S.Hex("5A4A40"), 4)) c.DrawPath(card, o);
        float cx = CardW / 2f, cy = CardH * 0.46f;
        using (var shackle = new SKPath())
        {
            shackle.AddArc(new SKRect(cx - 26, cy - 62, cx + 26, cy - 10), 180, 180);
            shackle.LineTo(cx + 26, cy - 20);
            shackle.MoveTo(cx - 26, cy - 36);
            shackle.LineTo(cx - 26, cy - 20);
            using (var so = S.Stroke(S.Hex("2A1C16"), 16)) c.DrawPath(shackle, so);
            using (var sf = S.Stroke(S.Hex("B9A58C"), 9)) c.DrawPath(shackle, sf);
        }
        using var body = S.RRect(cx - 40, cy - 22, 80, 64, 10);
        S.Body(c, body, S.Hex("C9A46A"), 4, 1f, 0.3f, 0.4f, 0.2f);
        using var hole = S.Union(S.Circle(cx, cy + 4, 8), S.Poly(cx - 5, cy + 6, cx + 5, cy + 6, cx + 3, cy + 26, cx - 3, cy + 26));
        using var hp = S.Fill(S.Hex("2A1810"));
        c.DrawPath(hole, hp);
    }

    /// <summary>An empty item slot: a sunken rounded square with a faint ring.</summary>
    static void ItemSlot(SKCanvas c)
    {
        using var box = S.RRect(8, 8, 84, 84, 14);
        using (var bg = S.Radial(50, 44, 60, new[] { S.Hex("3A2420"), S.Hex("1C1014") })) c.DrawPath(box, bg);
        using (var inner = S.Stroke(S.A(SKColors.Black, 140), 6)) { inner.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3); c.DrawPath(box, inner); }
        using (var o = S.Stroke(S.Hex("8A6A4E"), 3)) c.DrawPath(box, o);
        using var dash = S.Stroke(S.A(S.Skill, 70), 2);
        dash.PathEffect = SKPathEffect.CreateDash(new[] { 6f, 6f }, 0);
        c.DrawCircle(50, 50, 22, dash);
    }

    /// <summary>The screen's ground: a warm dark hall, lit in the middle, with suits drifting faintly.</summary>
    static void Background(SKCanvas c, int w, int h)
    {
        using (var bg = S.Radial(w * 0.42f, h * 0.45f, w * 0.75f, new[] { S.Hex("4A2C26"), S.Hex("2A1820"), S.Hex("140A10") }, new[] { 0f, 0.55f, 1f }))
            c.DrawRect(0, 0, w, h, bg);
        var rnd = new Random(29);
        var suits = new[] { Suit.Heart, Suit.Spade, Suit.Club, Suit.Diamond };
        for (int i = 0; i < 46; i++)
        {
            var s = suits[i % 4];
            using var p = S.SuitPath(s, (float)rnd.NextDouble() * w, (float)rnd.NextDouble() * h, 14 + (float)rnd.NextDouble() * 30);
            using var f = S.Fill(S.A(S.SuitColor(s), 14 + rnd.Next(14)));
            c.DrawPath(p, f);
        }
        for (int i = 0; i < 26; i++)
            S.GlowDot(c, (float)rnd.NextDouble() * w, (float)rnd.NextDouble() * h, 6 + (float)rnd.NextDouble() * 10, S.A(S.Hex("FFD27A"), 70), 0.2f);
        // a floor line the cards stand over
        using (var floor = S.Linear(0, h * 0.7f, 0, h, new[] { S.A(S.Hex("0E070A"), 0), S.A(S.Hex("0E070A"), 190) }))
            c.DrawRect(0, h * 0.7f, w, h * 0.3f, floor);
        S.Vignette(c, w, h, 170);
    }
}
