/*
 * Drives a real battle through its pointer and frame steps and checks the hover tips: which
 * elements carry one, what the bubble shows in each language, and when it comes and goes. The
 * tests build a BattleWorld, bring it to the player turn where they need the battle screen, move
 * the pointer, run a frame and then read TipView or the card's own tip. A frame must run between
 * moving the pointer and reading the result. WithEveryIcon, ShownTips and HoverCentre hold the
 * shared set-up, and each test disposes the world it uses.
 */
using System.Numerics;
using Ninefold.Engine;
using Ninefold.Tests.Battle;

namespace Ninefold.Tests.Screen;

public class TipTests
{
    public const int Languages = 11;

    /// <summary>A battle in the player turn with a status icon on each combatant (the monster's own weakness and a stun).</summary>
    internal static BattleWorld WithEveryIcon()
    {
        // Ownership passes to the caller, which disposes the world with a using declaration.
        var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var burn = w.World.Instantiate(w.Cards.buffList[0], new Vector3(20, 0, 0), BattleMgr.Instance!.monsterAbilityTrans);
        burn.GetBehaviour<Buff>()!.sourcePlayer = w.Monster;
        w.Player.Stuned();
        w.Monster.Stuned();
        // The icons were only just added, so the world has to advance before their tips can be
        // looked up.
        w.H.Step(0.1);
        return w;
    }

    /// <summary>
    /// Walks from the object up through its parents and inserts each name at the front, so the root
    /// comes first; joined with "/" this gives text such as "Battle screen/Suit levels/...". A null
    /// object gives an empty list.
    /// </summary>
    private static IEnumerable<string> Path(GameObject? o)
    {
        var names = new List<string>();
        for (; o != null; o = o.Parent)
        {
            names.Insert(0, o.name);
        }
        return names;
    }

    /// <summary>
    /// ToList takes a snapshot, so callers can count it and loop over it again while frames run.
    /// </summary>
    internal static List<HoverTip> ShownTips(World world) =>
        world.FindAll<HoverTip>().Where(t => t.IsAlive && t.enabled && t.gameObject.ActiveInHierarchy).ToList();

    /// <summary>
    /// Aims at the centre of the press area, which is the object's position plus the PressTarget's
    /// offset, then runs one frame so the hover takes effect. The object must have a PressTarget,
    /// or reading the offset throws.
    /// </summary>
    internal static void HoverCentre(BattleWorld w, GameObject o)
    {
        var p = o.Position;
        var pt = o.GetBehaviour<PressTarget>()!;
        w.H.PointerAt(p.X + pt.offset.X, p.Y + pt.offset.Y);
        w.H.Frame();
    }

    [Fact]
    public void Every_number_and_icon_of_the_battle_screen_has_a_tip_with_a_text_in_all_eleven_languages()
    {
        using var w = WithEveryIcon();
        var tips = ShownTips(w.World);
        // The set drops repeats, so presence is checked on it while the counts below go back to
        // the full list.
        var keys = tips.Select(t => t.textId).ToHashSet();
        string[] expected =
        [
            BattleTipKeys.Gold, BattleTipKeys.MaxHp, BattleTipKeys.Turn, BattleTipKeys.Attack, BattleTipKeys.Defence,
            BattleTipKeys.Mind, BattleTipKeys.Mana, BattleTipKeys.BlessLevel, BattleTipKeys.SuitLevel, BattleTipKeys.Hp,
            BattleTipKeys.Deck, BattleTipKeys.Discard, BattleTipKeys.CharacterCards, BattleTipKeys.EndTurn,
            BattleTipKeys.Restart, BattleTipKeys.Stunned, BattleTipKeys.WeakFire,
        ];
        Assert.All(expected, k => Assert.Contains(k, keys));
        // Both combatants' numbers: three stats and the health bar each.
        Assert.Equal(2, tips.Count(t => t.textId == BattleTipKeys.Attack));
        Assert.Equal(2, tips.Count(t => t.textId == BattleTipKeys.Hp));
        Assert.Equal(4, tips.Count(t => t.textId == BattleTipKeys.BlessLevel));
        // The suit levels: the battle's strip and the run's adventure panel, four each.
        var suitTips = tips.Where(t => t.textId == BattleTipKeys.SuitLevel).Select(t => string.Join("/", Path(t.gameObject))).ToList();
        Assert.True(suitTips.Count(p => p.StartsWith("Battle screen/Suit levels/", StringComparison.Ordinal)) == 4, string.Join(" ; ", suitTips));
        Assert.True(suitTips.Count(p => p.StartsWith("Battle screen/Adventure panel/", StringComparison.Ordinal)) == 4, string.Join(" ; ", suitTips));
        // With four under each of the two parents, a total of eight proves that no suit tip sits
        // anywhere else.
        Assert.Equal(8, suitTips.Count);
        var table = LocMgr.Instance!.locTextDic;
        foreach (var key in keys)
        {
            Assert.True(table.TryGetValue(key, out var texts), $"tip key {key} is not in the text table");
            // Extra columns are accepted; fewer than eleven would make the indexing below run out
            // of range.
            Assert.True(texts!.Count >= Languages, $"tip key {key} has {texts.Count} languages");
            for (var lang = 0; lang < Languages; lang++)
            {
                Assert.False(string.IsNullOrWhiteSpace(texts[lang]), $"tip key {key} is empty in column {lang}");
            }
        }
    }

    [Fact]
    public void Each_tip_shows_under_the_pointer_in_every_language_inside_the_screen_in_a_bubble_that_fits_it()
    {
        using var w = WithEveryIcon();
        var tips = ShownTips(w.World);
        for (var lang = 0; lang < Languages; lang++)
        {
            // The language changes while the tips exist, so this also checks that the text is
            // looked up again on each hover.
            LocMgr.Instance!.languageId = lang;
            foreach (var tip in tips)
            {
                HoverCentre(w, tip.gameObject);
                var view = TipView.Find(w.World);
                Assert.NotNull(view);
                // Comparing the owner matters: a tip from an overlapping neighbour would also be
                // shown, but for the wrong element.
                Assert.True(view!.IsShown && view.owner == tip, $"no tip under the pointer on {tip.gameObject.name} ({tip.textId})");
                var label = view.label!;
                Assert.Equal(tip.CurrentText(), label.text);
                // The comparison above would still pass if both sides held the not-found marker,
                // so that is ruled out separately.
                Assert.DoesNotContain(LocMgr.NotFound, label.text);
                // Measures the text again with the label's own font size, wrap width and weight;
                // the bubble must be that size plus one Pad on each side, to three decimals.
                var m = TipText.MeasureOf(w.World).Measure(label.text, label.fontSize, label.maxWidth, label.bold);
                var bubble = view.bubble!.size;
                Assert.Equal(m.X + 2 * TipText.Pad, bubble.X, 3);
                Assert.Equal(m.Y + 2 * TipText.Pad, bubble.Y, 3);
                var at = view.gameObject.Position;
                // The position is the bubble's centre and the screen spans -9.6 to 9.6 by -5.4 to
                // 5.4, so a bubble 4 wide must have its centre between -7.6 and 7.6.
                Assert.InRange(at.X - bubble.X / 2, -9.6f, 9.6f);
                Assert.InRange(at.X + bubble.X / 2, -9.6f, 9.6f);
                Assert.InRange(at.Y - bubble.Y / 2, -5.4f, 5.4f);
                Assert.InRange(at.Y + bubble.Y / 2, -5.4f, 5.4f);
                // Readable: dark panel, light text.
                Assert.True(Luma(view.bubble.color) < 60 && Luma(label.color) > 180);
            }
        }
    }

    /// <summary>
    /// The weights add up to 1, so the result stays on the channels' own scale: a grey of 50 gives
    /// 50 and passes as dark. Alpha is ignored.
    /// </summary>
    private static float Luma(Color c) => 0.299f * c.r + 0.587f * c.g + 0.114f * c.b;

    [Fact]
    public void The_combatants_are_wired_when_they_come_or_their_icons_change_and_not_on_quiet_frames()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var tips = w.World.FindAll<BattleTips>().Single();
        // Setting up may already have wired things, so the test compares against this starting
        // count and not against zero.
        var before = tips.wirings;
        w.H.Step(1);
        Assert.Equal(before, tips.wirings);

        // A stun marker that comes later is wired, once, and carries its tip.
        w.Player.Stuned();
        w.H.Step(0.5);
        // An exact count catches both a missed wiring and one repeated on each frame.
        Assert.Equal(before + 1, tips.wirings);
        Assert.Equal(BattleTipKeys.Stunned, w.Player.stunInst!.GetBehaviour<HoverTip>()!.textId);

        // So is a weakness put on the monster in the middle of the battle.
        var burn = w.World.Instantiate(w.Cards.buffList[0], new Vector3(20, 0, 0), BattleMgr.Instance!.monsterAbilityTrans);
        burn.GetBehaviour<Buff>()!.sourcePlayer = w.Monster;
        w.H.Step(0.5);
        Assert.Equal(before + 2, tips.wirings);
        var weak = burn.GetBehaviour<Buff_ChangeWeakness>()!;
        // Shows that the buff has really joined the monster before its tip is judged.
        Assert.Contains(weak, w.Monster.buffList);
        Assert.Equal(BattleTipKeys.Of(weak.wType), weak.gameObject.GetBehaviour<HoverTip>()!.textId);
    }

    [Fact]
    public void A_tip_whose_element_is_destroyed_while_hovered_goes_with_it_and_the_next_tip_still_shows()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var temp = Ui.Node("Doomed", null, new Vector3(0, 4.5f, -30));
        HoverTip.Attach(temp, BattleTipKeys.Gold, new Vector2(1, 1));
        w.H.Frame();
        HoverCentre(w, temp);
        var view = TipView.Find(w.World)!;
        Assert.True(view.IsShown);
        // The pointer stays where it is, so the tip can go away only because its element is gone.
        w.World.Destroy(temp);
        w.H.Frame();
        Assert.False(view.IsShown);
        var deck = ShownTips(w.World).Single(t => t.textId == BattleTipKeys.Deck);
        HoverCentre(w, deck.gameObject);
        Assert.True(view.IsShown);
        // The same view object must accept a new owner after losing the previous one.
        Assert.Same(deck, view.owner);
    }

    [Fact]
    public void An_element_tip_made_on_enter_is_removed_when_its_element_is_destroyed()
    {
        using var w = new BattleWorld();
        var template = w.World.CreateTemplate("Tip body");
        template.AddBehaviour<SpriteRenderer>();
        var o = Ui.Node("Hovered", null, new Vector3(0, 0, -40));
        Ui.Press(o, new Vector2(1, 1));
        var tips = o.AddBehaviour<Tips>();
        tips.tipObj = template;
        w.H.PointerAt(0, 0);
        w.H.Frame();
        // Keeps a reference to the tip body, because it must still be inspected after its owner is
        // destroyed.
        var shown = tips.tipInstObj;
        Assert.NotNull(shown);
        w.World.Destroy(o);
        w.H.Frame();
        Assert.True(shown!.IsDestroyed);
    }

    [Fact]
    public void Tips_stay_away_while_a_card_is_carried_past_their_elements()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        // Sorting by x makes the first two entries neighbours, so the carried card passes over the
        // second.
        var hand = w.Cards.handList.OrderBy(c => c.gameObject.Position.X).ToList();
        Assert.True(hand.Count >= 2);
        var held = hand[0];
        var neighbour = hand[1];
        var from = held.gameObject.Position;
        w.H.PointerAt(from.X, from.Y - 0.3f);
        w.H.Frame();
        w.H.Press();
        var deck = ShownTips(w.World).Single(t => t.textId == BattleTipKeys.Deck);
        var stops = new[] { neighbour.gameObject.Position, deck.gameObject.Position };
        foreach (var stop in stops)
        {
            // Several frames at each stop give a tip the chance to come up if it were going to.
            for (var i = 0; i < 6; i++)
            {
                w.H.PointerAt(stop.X, stop.Y - 0.3f);
                w.H.Frame();
            }
            Assert.False(neighbour.cardUI!.showTips!.activeSelf, "the neighbour's tip came up under a carried card");
            // A view that does not exist yet counts as not shown.
            Assert.False(TipView.Find(w.World)?.IsShown ?? false, "a tip came up under a carried card");
        }
        w.H.Release();
        w.Settle();
        // The counter-check: once the card is released the same neighbour does show its tip, so
        // the checks above did not pass merely because it never could.
        HoverCentre(w, neighbour.gameObject);
        w.H.Frame();
        Assert.True(neighbour.cardUI!.showTips!.activeSelf);
    }
}
