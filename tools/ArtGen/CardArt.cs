using SkiaSharp;

namespace ArtGen;

/// <summary>
/// Faces of the cards that have a picture of their own (the "art" of cards.json): the halo of
/// their suit, what the card does drawn large behind, and the suit glyph small in front so the
/// suit still reads at a glance. 140 px, like the suit decors they stand in for.
/// </summary>
public static class CardArt
{
    const int N = 140;

    public static void Register(List<Sprite> list)
    {
        Face(list, "card_h8_burn", Suit.Heart, c =>
        {
            Sym.Flame(c, 46, 66, 74, S.Ember);
            Sym.Flame(c, 94, 60, 90);
            Sym.Flame(c, 70, 86, 56, S.Bless);
        });
        Face(list, "card_s6_frost", Suit.Spade, c =>
        {
            Sym.Snowflake(c, 70, 62, 104);
            Icons.IceShard(c, 28, 104, 34);
            Icons.IceShard(c, 112, 104, 34);
        });
        Face(list, "card_c6_lighting", Suit.Club, c =>
        {
            Icons.StormCloud(c, 70, 56, 118);
            Sym.Bolt(c, 30, 100, 34);
        });
        Face(list, "card_d6_attackup", Suit.Diamond, c =>
        {
            c.Save(); c.RotateDegrees(-35, 70, 70); Sym.Sword(c, 70, 70, 124); c.Restore();
            Sym.ArrowUp(c, 108, 56, 46, S.Bless);
        });
        Face(list, "card_s2_drawcard", Suit.Spade, c =>
        {
            foreach (var (dx, deg) in new[] { (-30f, -22f), (0f, 0f), (30f, 22f) })
            {
                c.Save(); c.RotateDegrees(deg, 70 + dx, 110);
                Sym.CardShape(c, 70 + dx, 64, 60, 0, Suit.Spade);
                c.Restore();
            }
        });
        Face(list, "card_h5_gold", Suit.Heart, c =>
        {
            Sym.Coin(c, 36, 98, 20); Sym.Coin(c, 104, 98, 20);
            Sym.Coin(c, 52, 46, 16); Sym.Coin(c, 92, 42, 18);
        });
        Face(list, "card_d1", Suit.Diamond, c => Sym.Gem(c, 70, 66, 108, S.Diamond));
        Face(list, "card_c1", Suit.Club, c => Icons.Sun(c, 70, 62, 116));
        list.Add(new("card_sum_hand_def", N, N, (c, w, h) =>
        {
            Cards.Halo(c, S.Skill);
            foreach (var (dx, deg, suit) in new[] { (-22f, -20f, Suit.Club), (0f, 0f, Suit.Heart), (22f, 20f, Suit.Spade) })
            {
                c.Save(); c.RotateDegrees(deg, 70 + dx, 124);
                Sym.CardShape(c, 70 + dx, 82, 48, 0, suit);
                c.Restore();
            }
            Sym.Shield(c, 70, 58, 70, S.Diamond);
        }));
        list.Add(new("card_sum_board_heal", N, N, (c, w, h) =>
        {
            Cards.Halo(c, S.Skill);
            Icons.MiniBoard(c, 70, 78, 84);
            using var heart = S.HeartPath(70, 46, 54);
            S.Glow(c, heart, S.A(S.Heart, 170), 7);
            S.Body(c, heart, S.Heart, 2.2f, 0.6f, 0.4f, 0.35f, 0.2f);
            using var plus = S.Union(S.RRect(66, 34, 8, 22, 2), S.RRect(59, 41, 22, 8, 2));
            S.Flat(c, plus, S.Parchment, 1.2f, 0.1f);
        }));
    }

    /// <summary>A suit card's own face: halo, the effect's picture, then the suit glyph small at its foot.</summary>
    static void Face(List<Sprite> list, string name, Suit suit, Action<SKCanvas> motif) =>
        list.Add(new(name, N, N, (c, w, h) =>
        {
            Cards.Halo(c, S.SuitColor(suit));
            motif(c);
            S.Glyph(c, suit, 70, 104, 42, 3f, 1.2f);
        }));
}
