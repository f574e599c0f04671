/*
 * Plays the game through a harness and checks what reaches the screen: button sprites and tints,
 * label texts, and text rectangles measured against layout constants. A typical test boots into a
 * temporary directory, prepares the save data, loads a screen, steps time so that it settles, and
 * only then looks objects up and taps them. The battle and re-roll tests take a prepared harness
 * from BattleWorld or Offer instead. State lives in singletons such as GameDataMgr.Instance and
 * LocMgr.Instance, so it is written after the boot. The layout theories run once per language,
 * because text widths differ between them.
 */
using System.Numerics;
using Ninefold.Content;
using Ninefold.Engine;
using Ninefold.Testing;
using Ninefold.Tests.Battle;
using Ninefold.Tests.Foundation;

namespace Ninefold.Tests.Screen;

/// <summary>Small things a player met on screen: a button's look, a picture, texts that leave their frames.</summary>
public class SmallScreenFaultTests
{
    /// <summary>
    /// Reads through the current session on every access, so use it only after a boot; it then
    /// follows the running test's own session.
    /// </summary>
    private static ContentDb Content => GameApp.Session.Content;

    /// <summary>
    /// Language ids are taken as consecutive integers from zero: a Count of 3 would give the rows
    /// 0, 1 and 2.
    /// </summary>
    public static TheoryData<int> Languages => new(Enumerable.Range(0, SystemLanguage.Count));

    /// <summary>
    /// Boots in en-US and then overwrites the language id, which has to happen before LoadScreen so
    /// that texts built during loading are looked up in the wanted language.
    /// </summary>
    private static GameHarness Boot(TempDir dir, int language = SystemLanguage.English)
    {
        var h = GameHarness.Boot(dir.Path, 5, "en-US");
        LocMgr.Instance!.languageId = language;
        return h;
    }

    /// <summary>
    /// A text without a rectangle throws with its object's name, so a layout check cannot pass on
    /// something that is not drawn.
    /// </summary>
    private static ScreenRects.Box Box(Behaviour b) => ScreenRects.Of(b) ?? throw new InvalidOperationException(b.gameObject.name + " shows nothing");

    /// <summary>
    /// Goes through the pointer at the object's position instead of calling a handler, so the tap
    /// lands on whatever the game finds at that point.
    /// </summary>
    private static void TapOn(GameHarness h, GameObject o) => h.Tap(o.Position.X, o.Position.Y);

    [Fact]
    public void The_mirrors_learn_button_looks_pressable_only_when_a_press_would_learn_the_talent_shown()
    {
        using var dir = new TempDir();
        using var h = Boot(dir);
        // Set before the mirror screen loads, so the first talent shown is judged against a purse
        // of three.
        GameDataMgr.Instance!.gameData.resData.rubyNum = 3;
        h.LoadScreen(Screens.Mirror);
        h.Step(1.2);
        var info = h.Find<AbilityInfo>()!;
        var button = info.learnButton!;
        // LearnAt is an offset from the panel, so the sum is the world point used for both the
        // hover and the later press.
        var learn = MirrorScreenLayout.PanelPos + MirrorScreenLayout.LearnAt;
        // Three rubies buy nothing: the talent shown is unaffordable, and the button neither lights nor looks ready.
        Assert.False(info.learnOpen);
        Assert.Equal(AbilityInfo.ClosedTint, button.color);
        h.PointerAt(learn.X, learn.Y);
        h.Step(0.2);
        // The pointer rests on the closed button here, and the sprite must still be the normal
        // one.
        Assert.Equal(info.learnLook!.normalSpr, button.sprite);

        // The purse changes after loading, so the tap on talent 1 comes next: the button is
        // checked after a fresh selection, not straight after the write.
        GameDataMgr.Instance.gameData.resData.rubyNum = 40;
        var first = Content.talents.Single(t => t.id == 1).pos;
        h.Tap(first.X, first.Y);
        Assert.True(info.learnOpen);
        Assert.Equal(Color.White, button.color);
        h.Tap(learn.X, learn.Y);
        // Learned: the same button now says it has nothing to do.
        Assert.True(Abilitys.BoughtInRecord(1));
        Assert.False(info.learnOpen);
        Assert.Equal(AbilityInfo.ClosedTint, button.color);
    }

    [Fact]
    public void A_promised_card_reward_shows_its_own_suit_not_the_generic_pictures_heart()
    {
        using var dir = new TempDir();
        using var h = Boot(dir);
        var promised = Content.rewardPool.Where(d => d.kind == RewardKind.Card && d.card != null).ToList();
        // An empty list would let the loop below pass without comparing anything.
        Assert.NotEmpty(promised);
        foreach (var d in promised)
        {
            // Both sides come from templates: the card supplies the decorType that names the
            // expected sprite, and the reward's child called Picture supplies the actual one.
            // Single also fails if that child is missing or doubled.
            var card = GameApp.Session.Templates.CardTemplate(d.card!).GetBehaviour<Card>()!;
            var picture = GameApp.Session.Templates.RewardTemplate(d).Children.Single(c => c.name == "Picture").GetBehaviour<SpriteRenderer>()!;
            Assert.Equal(Templates.MarkSprite(card.decorType), picture.sprite!.name);
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_empty_bags_note_stands_clear_of_every_box_and_inside_the_panel(int language)
    {
        using var dir = new TempDir();
        using var h = Boot(dir, language);
        h.LoadScreen(Screens.Characters);
        h.Step(0.3);
        var bag = BagMgr.Instance!;
        // Single demands exactly one open switch on the screen; tapping it is what opens the bag.
        TapOn(h, h.FindAll<BagSwitch>().Single(s => s.isOpen).gameObject);
        h.Step(0.5);
        Assert.True(bag.isOpen);
        var note = Box(bag.emptyNote!);
        // Boxes from the off list and the on list are both compared, since the note must not cover
        // either group.
        foreach (var b in bag.boxOffList.Concat(bag.boxOnList))
        {
            Assert.False(note.Overlaps(Box(b.frameRd!)), $"{note} covers {Box(b.frameRd!)}");
        }
        var panel = bag.view!.Position;
        // Y grows upwards, so the panel's lower edge is its centre minus half its height. The note
        // is held to the lower, left and right edges.
        Assert.True(note.MinY > panel.Y - BagLayout.PanelSize.Y / 2 && note.MinX > panel.X - BagLayout.PanelSize.X / 2 && note.MaxX < panel.X + BagLayout.PanelSize.X / 2, $"{note} leaves the panel");
    }

    [Fact]
    public void Behind_the_chapter_card_the_battles_labels_show_the_runs_numbers_not_zeros()
    {
        using var dir = new TempDir();
        using var h = Boot(dir);
        h.LoadScreen(Screens.Battle);
        h.Step(0.3);
        // The chapter card must still be up, otherwise the labels would be read in a later state
        // than the one this test is about.
        Assert.NotNull(h.Find<Chapter>());
        var battle = BattleMgr.Instance!;
        var p = PlayerMgr.Instance!.currentPlayer!;
        Assert.Equal(p.maxHp.ToString(), battle.maxHpText!.text);
        Assert.Equal(p.gold.ToString(), battle.goldText!.text);
        Assert.Equal(p.currentMana.ToString(), battle.manaText!.text);
        Assert.Equal(p.cardList.Count.ToString(), CardMgr.Instance!.handNumText!.text);
        // No turn has been played: the counter waits for the first.
        Assert.Equal("", battle.daysText!.text);
    }

    [Fact]
    public void A_re_roll_button_goes_dark_again_when_the_pointer_leaves_it_even_after_a_refused_press()
    {
        using var offer = new Run.Rewards.ReSelectTests.Offer();
        // With no rubies the click below is refused, which is the case where a button could stay
        // lit.
        GameDataMgr.Instance!.gameData.resData.rubyNum = 0;
        // Kept as a list so that the final check looks at the same buttons the loop visited.
        var buttons = offer.H.FindAll<ReSelectButton>().Where(b => b.IsAlive).ToList();
        foreach (var b in buttons)
        {
            var p = b.gameObject.Position;
            offer.H.PointerAt(p.X, p.Y);
            offer.H.Step(0.1);
            Assert.Equal(b.selectSpr, b.sprRd!.sprite);
            offer.H.Click(p.X, p.Y);
            offer.H.Step(0.2);
            // Moves the pointer off the button, and the step after it gives the button time to
            // react.
            offer.H.PointerAt(-9.4f, 0);
            offer.H.Step(0.1);
        }
        // Checked after the whole round, so a button must also stay dark while its neighbours are
        // hovered and clicked.
        Assert.All(buttons, b => Assert.Equal((b.normalSpr, Color.White), (b.sprRd!.sprite, b.sprRd.color)));
    }

    [Fact]
    public void At_launch_no_tip_shows_and_nothing_lights_before_the_pointer_has_moved()
    {
        using var dir = new TempDir();
        using var h = Boot(dir);
        h.LoadScreen(Screens.Start);
        h.Step(1.5);
        // The pattern is false for null too, so a missing tip view passes just as a hidden one
        // does.
        Assert.False(TipView.Find(h.World) is { IsShown: true }, "a tip shows before the pointer moved");
        Assert.Null(h.World.Input.Hovered);
    }

    [Fact]
    public void The_skip_button_goes_when_the_tutorial_battle_is_over()
    {
        using var dir = new TempDir();
        // Boots directly because the Boot helper does not pass toured, and the tutorial needs it
        // false.
        using var h = GameHarness.Boot(dir.Path, 5, "en-US", toured: false);
        h.LoadScreen(Screens.Tutorial);
        h.Step(0.5);
        var skip = h.Find<TourSkip>()!.gameObject;
        Assert.True(skip.ActiveInHierarchy);
        // Ends the tutorial by a direct call instead of playing it through; the skip button must
        // be inactive after the single frame that follows.
        h.Find<TourSet>()!.SetTourEnd();
        h.Frame();
        Assert.False(skip.ActiveInHierarchy);
    }

    [Fact]
    public void The_mana_lesson_does_not_say_that_every_card_costs_mana()
    {
        using var dir = new TempDir();
        using var h = GameHarness.Boot(dir.Path, 5, "en-US", toured: false);
        h.LoadScreen(Screens.Tutorial);
        h.Step(0.3);
        // Index 3 is the fourth tip. It is compared with English wording, which the en-US boot
        // provides.
        var tip = h.Find<TourSet>()!.tipsArr[3]!;
        Assert.DoesNotContain("Every card costs", tip);
        Assert.Contains("cost nothing", tip);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_chapter_cards_title_stays_between_its_gold_rules_and_its_tip_above_the_lower_one(int language)
    {
        using var dir = new TempDir();
        using var h = Boot(dir, language);
        h.LoadScreen(Screens.Battle);
        h.Step(0.2);
        var holder = h.World.CreateObject("Cards");
        foreach (var def in Content.chapters)
        {
            // Builds each chapter's card straight from its definition, so all chapters are
            // measured without playing a run up to them.
            var card = Chapter.Build(holder, ChapterData.ForRun(def, GameApp.Session.Templates));
            var y = card.gameObject.Position.Y;
            var title = Box(card.nameText!);
            var tip = Box(card.tipText!);
            // From top to bottom the order must be upper rule, title, tip, lower rule. The rules
            // are offsets from the card's own Y, and 0.02 keeps the text from touching them.
            Assert.True(title.MaxY < y + Chapter.UpperRuleY - 0.02f && title.MinY > tip.MaxY, $"chapter {def.id}: title {title} crosses the upper rule at {y + Chapter.UpperRuleY}");
            Assert.True(tip.MinY > y + Chapter.LowerRuleY + 0.02f, $"chapter {def.id}: tip {tip} crosses the lower rule at {y + Chapter.LowerRuleY}");
            // Removed before the next one is built, so cards do not pile up in the world.
            h.World.Destroy(card.gameObject);
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_character_panels_name_and_note_end_short_of_its_frame_for_every_character(int language)
    {
        using var dir = new TempDir();
        using var h = Boot(dir, language);
        foreach (var d in Content.characters)
        {
            // Unlocks everyone before the screen loads, so each character can be tapped and
            // described in the panel.
            GameDataMgr.Instance!.gameData.charData[d.playerId].isUnLock = true;
        }
        h.LoadScreen(Screens.Characters);
        h.Step(0.3);
        var panel = h.Find<CharacterInfo>()!;
        // Right edge less a 0.4 margin: a panel centred at 3 and 6 wide would give 3 + 3 - 0.4 =
        // 5.6.
        var inner = CharacterLayout.PanelPos.X + CharacterLayout.PanelSize.X / 2 - 0.4f;
        foreach (var set in h.FindAll<CharacterSet>())
        {
            TapOn(h, set.gameObject);
            h.Step(0.2);
            // The panel's two texts are reused for each character, so they are measured again
            // after each tap.
            foreach (var t in new[] { panel.nameText!, panel.memoText! })
            {
                Assert.True(Box(t).MaxX <= inner, $"{set.playerId}: {Box(t)} reaches the frame at {inner}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_skill_name_in_the_detail_window_takes_one_line_inside_its_column(int language)
    {
        using var dir = new TempDir();
        using var h = Boot(dir, language);
        h.LoadScreen(Screens.Characters);
        h.Step(0.3);
        TapOn(h, h.Find<CharHead>()!.gameObject);
        var detail = h.Find<CharDetail>()!;
        // OfType drops the objects that carry no Skills, and First then throws if none is left.
        var template = detail.objList.Select(o => o.GetBehaviour<Skills>()).OfType<Skills>().First();
        // Runs through all skills in the content, not just those of the character shown, by
        // building each name at the column's width and shrinking it to one line.
        foreach (var s in Content.skills.Values)
        {
            var name = Ui.Text(template.gameObject, LocMgr.Instance!.GetTextById(s.name), Vector3.Zero, 0.26f, Palette.Skill, TextAlign.Left, maxWidth: CharDetail.SkillNameWidth, bold: true);
            name.FitLines(0.26f, 0.15f, 1);
            Assert.True(TextFit.Fits(name, 1), $"skill {s.id} '{name.text}' does not fit {CharDetail.SkillNameWidth} at {name.fontSize}");
        }
        var shown = detail.gameObject.GetBehavioursInChildren<TextRenderer>().Where(t => t.gameObject.name == "Skill name").ToList();
        Assert.NotEmpty(shown);
        Assert.All(shown, t => Assert.True(TextFit.Fits(t, 1), $"'{t.text}' leaves its column"));
        // The column itself ends short of the window's inner frame (drawn about 0.3 inside its edge).
        var window = detail.gameObject.GetBehavioursInChildren<SpriteRenderer>().Single(r => r.gameObject.name == "Window");
        // Stops 0.4 inside the window's edge, which leaves about 0.1 of air before the drawn
        // frame.
        var inner = window.gameObject.Position.X + window.size.X / 2 - 0.4f;
        // The column starts 0.6 to the right of the skill's object, so this checks the reserved
        // width itself, whatever names happen to be shown.
        Assert.True(template.gameObject.Position.X + 0.6f + CharDetail.SkillNameWidth <= inner, "the skill name's column reaches the window's frame");
        Assert.All(shown, t => Assert.True(Box(t).MaxX <= inner, $"{Box(t)} reaches the frame at {inner}"));
    }

    [Fact]
    public void A_change_of_language_mid_battle_renames_the_hero_and_the_monster()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var hero = w.Player.nameText!;
        var monster = w.Monster.nameText!;
        // Holds the two strings as they read now, so the later comparison is not affected when the
        // labels change.
        var before = (hero.text, monster.text);
        w.H.Key("Escape");
        w.H.Step(0.2);
        var button = w.World.FindAll<UiButton>().Single(b => b.gameObject.name == "Button language");
        TapOn(w.H, button.gameObject);
        w.H.Step(0.2);
        var loc = LocMgr.Instance!;
        // Any language but English will do; the expected names are then looked up in whichever one
        // the button chose.
        Assert.NotEqual(SystemLanguage.English, loc.languageId);
        Assert.Equal(loc.GetTextById(w.Player.nameKey), hero.text);
        Assert.Equal(loc.GetTextById(w.Monster.nameKey), monster.text);
        Assert.NotEqual(before, (hero.text, monster.text));
        // The monster's numbers refresh every turn; its name stays in the language chosen.
        w.H.Key("Escape");
        w.Battle.EndTheTurn();
        w.Until(() => w.Battle.turnCount == 2);
        Assert.Equal(loc.GetTextById(w.Monster.nameKey), monster.text);
    }

    [Fact]
    public void While_choosing_a_reward_the_deck_button_shows_the_characters_cards_in_front_of_the_reward_screen()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        // Five more than the monster's remaining health, so the blow is meant to end the battle.
        w.Monster.TakeDamage(new Damage(w.Monster.hp + 5, Damage.DamageType.Normal));
        w.Until(() => w.Battle.turnType == BattleMgr.TurnType.BattleEnd, 4);
        // Waits up to 600 frames for the reward screen and taps away any dialog met on the way.
        // Without a live dialog, close is null and the frame simply advances.
        for (var i = 0; i < 600 && RewardMgr.Instance is not { IsOpen: true }; i++)
        {
            var box = DialogMgr.Instance?.dialogSetInst;
            var close = box.IsPresent() && !box.ended ? box.gameObject.GetBehaviourInChildren<CloseDialog>() : null;
            if (close != null)
            {
                TapOn(w.H, close.gameObject);
            }
            w.H.Frame();
        }
        var rewards = RewardMgr.Instance!;
        Assert.True(rewards.IsOpen);
        w.H.Step(1);
        var deck = rewards.screenObj!.GetBehaviourInChildren<ShowCardList>()!;
        TapOn(w.H, deck.gameObject);
        w.H.Step(0.2);
        Assert.True(deck.IsOpen);
        Assert.Equal(w.Player.cardList.Count, deck.deleteList.Count);
        // Drawn in front of the reward screen, and what the pointer meets there is the viewer's.
        var front = rewards.gameObject.Position.Z + rewards.screenObj.GetBehavioursInChildren<SpriteRenderer>().Min(r => r.gameObject.localPosition.Z);
        // A smaller Z is nearer the viewer. With the manager at 1 and its foremost sprite at local
        // -0.5, front is 0.5 and the cards must lie below that.
        Assert.All(deck.deleteList, c => Assert.True(c.gameObject.Position.Z < front));
        Assert.True(deck.Bg!.Position.Z < front && deck.Bg.ActiveInHierarchy);
        // First throws when no live gold reward exists, so the hover test below has a real reward
        // behind the viewer.
        var gold = rewards.rewardInstList.First(r => r is Reward_Gold && r.IsAlive);
        w.H.PointerAt(gold.gameObject.Position.X, gold.gameObject.Position.Y);
        w.H.Step(0.1);
        // Hovering nothing, or something without a Reward, passes.
        Assert.False(w.World.Input.Hovered is { } hovered && hovered.GetBehaviour<Reward>() != null, "the reward behind the viewer takes the pointer");
        // One Escape must close the card viewer alone and leave the reward screen open beneath it.
        w.H.Key("Escape");
        w.H.Step(0.2);
        Assert.False(deck.IsOpen);
        Assert.True(rewards.IsOpen);
    }
}
