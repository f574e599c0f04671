/*
 * Checks the run's rewards on a live battle screen: what a reward grants, how offers are drawn,
 * how the reward screen opens and closes, and what a re-roll changes. Most tests go through
 * RewardWorld, which wraps a battle with its reward manager and turns test-made definitions into
 * templates and copies. Draws come from the manager's allRewards, which shrinks as kinds are ruled
 * out, while rewardPool stays the whole set to compare with. The re-roll tests use Offer instead,
 * which lets the run pilot play up to the first offer and then removes it. Managers are reached
 * through static instances, so a test has to build its world before it reads them.
 */
using System.Numerics;
using Ninefold.Content;
using Ninefold.Engine;
using Ninefold.Testing;
using Ninefold.Tests.Battle;
using Ability = Ninefold.Reward_LevelUp.LevelUpAbility;

namespace Ninefold.Tests.Run.Rewards;

/// <summary>A battle screen with the run's reward manager, and ways to make rewards of any kind.</summary>
internal sealed class RewardWorld : IDisposable
{
    public RewardWorld(int seed = 7)
    {
        W = new BattleWorld(seed);
        // The run's own manager, with its pool and reward screen, when the run built one.
        Mgr = RewardMgr.Instance ?? RewardMgr.Build(null);
        W.H.Frame();
    }

    public BattleWorld W { get; }
    /// <summary>
    /// Settable because loading another battle screen leaves this pointing at the earlier screen's
    /// manager; Rebuild takes up the current one.
    /// </summary>
    public RewardMgr Mgr { get; private set; }
    public World World => W.World;
    public Player Player => W.Player;
    public static ContentDb Content => GameApp.Session.Content;

    /// <summary>
    /// Call after a new battle screen has loaded. It repeats the constructor's lookup and runs a
    /// frame, so later reads see the new screen's manager.
    /// </summary>
    public void Rebuild()
    {
        Mgr = RewardMgr.Instance ?? RewardMgr.Build(null);
        W.H.Frame();
    }

    /// <summary>The pool entries as templates, by what they grant.</summary>
    public List<Reward> Pool(Func<Reward, bool> which) => Mgr.rewardPool.Where(which).ToList();

    /// <summary>
    /// The type is tested first, so a reward that is no level-up, or null, gives false whatever
    /// ability is asked for.
    /// </summary>
    public static bool Is(Reward r, Ability a) => r is Reward_LevelUp l && l.ability == a;

    /// <summary>A reward template made from a definition of the test's own.</summary>
    public Reward Template(RewardKind kind, Ability ability, int num, string? card = null)
    {
        // The id is spelled from the arguments, so two definitions that differ in kind, ability,
        // number or card do not share one.
        var def = new RewardDef
        {
            id = $"test {kind} {ability} {num} {card}",
            kind = kind,
            ability = ability,
            num = num,
            card = card != null ? Content.cards[card] : null,
            rewardName = "66214",
            tipsStr = "66215",
            picture = Content.Sprites.Get("reward_gold"),
        };
        // Goes through the session's template builder, so the behaviour comes out as the class for
        // its kind (Reward_LevelUp, Reward_AddSkill and so on), which the tests then cast to. The
        // session must be up, which the BattleWorld in the constructor sees to.
        return GameApp.Session.Templates.RewardTemplate(def).GetBehaviour<Reward>()!;
    }

    /// <summary>
    /// Without a place given, the copy stands at x = 30, far outside the area the pointer tests
    /// work in, so it cannot take a press meant for something else.
    /// </summary>
    public Reward Copy(Reward template, Vector3? at = null) =>
        World.Instantiate(template.gameObject, at ?? new Vector3(30, 0, 0)).GetBehaviour<Reward>()!;

    /// <summary>
    /// Spawns the manager when the screen has none, so ruby, mail and hat counts can be read, and
    /// granted to, in a bare battle.
    /// </summary>
    public ResourceMgr Resources() => ResourceMgr.Instance ?? Screens.Spawn<ResourceMgr>(World, "ResourceMgr");

    public void Click(Reward r) => W.Click(r.gameObject.Position);

    public void Dispose() => W.Dispose();
}

public class RewardGrantTests
{
    /// <summary>
    /// The first three kinds are told apart by kind alone, so their MaxHp is only a filler.
    /// Level-ups get a row per enum value: a new ability is tested without touching this list, but
    /// needs an arm in Read, which throws for one it does not know.
    /// </summary>
    public static TheoryData<RewardKind, Ability> Kinds()
    {
        var d = new TheoryData<RewardKind, Ability>
        {
            { RewardKind.Card, Ability.MaxHp },
            { RewardKind.Gold, Ability.MaxHp },
            { RewardKind.AddSkill, Ability.MaxHp },
        };
        foreach (var a in Enum.GetValues<Ability>())
        {
            d.Add(RewardKind.LevelUp, a);
        }
        return d;
    }

    /// <summary>The number each kind raises, read from where the rest of the run reads it.</summary>
    private static int Read(RewardWorld w, RewardKind kind, Ability a)
    {
        var roster = PlayerMgr.Instance!;
        var p = w.Player;
        // Kind is settled before ability, because these three kinds carry the filler MaxHp and
        // would otherwise be read as maximum health.
        if (kind == RewardKind.Card) return p.cardList.Count;
        if (kind == RewardKind.Gold) return p.gold;
        if (kind == RewardKind.AddSkill) return p.skillList.Count;
        var res = w.Resources();
        // Things held in a list are read as its length, the others as their level or amount. The
        // four blessings are summed, so one grant shows as four rises.
        return a switch
        {
            Ability.MaxHp => p.maxHp,
            Ability.Spade => roster.spadeLevel,
            Ability.Diamond => roster.diamondLevel,
            Ability.HandNum => p.handCardNum,
            Ability.Mana => p.maxMana,
            Ability.Club => roster.clubLevel,
            Ability.Bless => roster.blessSpade + roster.blessClub + roster.blessHeart + roster.blessDiamond,
            Ability.Gold => p.gold,
            Ability.Skill => p.skillList.Count,
            Ability.Fire => roster.fireDamage,
            Ability.Frost => roster.frostDamage,
            Ability.Thunder => roster.thunderDamage,
            Ability.GoldCard => p.cardList.Count,
            Ability.RubyNum => res.rubyNum,
            Ability.MailNum => res.mailNum,
            Ability.HatNum => res.hatNum,
            _ => throw new ArgumentOutOfRangeException(nameof(a)),
        };
    }

    /// <summary>
    /// Reads the number, activates a copy, and reads it again. The first Read also makes sure a
    /// resource manager exists before a level-up tries to raise rubies, mail or hats.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_grants_what_it_says_to_the_current_player(RewardKind kind, Ability ability)
    {
        using var w = new RewardWorld();
        const int num = 3;
        // A card is named just for the two rewards that hand one over; the rest get a definition
        // with no card.
        var card = kind == RewardKind.Card || (kind == RewardKind.LevelUp && ability == Ability.GoldCard) ? "gold_coin" : null;
        var r = w.Copy(w.Template(kind, ability, num, card));
        // A skill made on the spot is one the player does not have yet, so learning it must
        // lengthen the list; a skill already owned would teach nothing.
        var skill = w.World.CreateTemplate("A skill").AddBehaviour<global::Ninefold.Skills>();
        if (r is Reward_AddSkill s) s.rSkill = skill;
        if (r is Reward_LevelUp l) l.rSkill = skill;
        var before = Read(w, kind, ability);

        r.Active();

        // List rewards add a single entry whatever num says, the blessings add 4 * 3 = 12 in
        // total, and the remaining kinds add 3.
        var step = kind switch
        {
            RewardKind.Card or RewardKind.AddSkill => 1,
            _ => ability switch
            {
                Ability.Skill or Ability.GoldCard => 1,
                // All four blessings rise.
                Ability.Bless => 4 * num,
                _ => num,
            },
        };
        Assert.Equal(before + step, Read(w, kind, ability));
        if (kind == RewardKind.AddSkill || (kind == RewardKind.LevelUp && ability == Ability.Skill))
        {
            // The player is given the very skill the reward held, at the end of the list, not a
            // copy of it.
            Assert.Same(skill, w.Player.skillList[^1]);
        }
        if (card != null && kind != RewardKind.Gold)
        {
            Assert.Equal("gold_coin", w.Player.cardList[^1].cardId);
        }
        // Checked in each row, so the two one-off flags must turn true for their own ability and
        // stay false for the others.
        Assert.Equal(ability == Ability.HandNum && kind == RewardKind.LevelUp, w.Mgr.isHandNumUp);
        Assert.Equal(ability == Ability.Mana && kind == RewardKind.LevelUp, w.Mgr.isMaxManaUP);
    }
}

public class RewardShownSkillTests
{
    [Fact]
    public void The_skill_a_level_up_offers_is_shown_on_it_and_can_never_be_pressed_there()
    {
        using var w = new RewardWorld();
        var skill = w.World.CreateTemplate("A skill");
        skill.AddBehaviour<global::Ninefold.Skills>();
        // Gives the skill a one by one press area, so the shown copy has something that must be
        // switched off.
        Ui.Press(skill, new Vector2(1, 1));
        // The skill is set on the template before copying, since it is the copy's making that puts
        // the skill on show.
        var template = w.Template(RewardKind.LevelUp, Ability.Skill, 1);
        ((Reward_LevelUp)template).rSkill = skill.GetBehaviour<global::Ninefold.Skills>();

        var r = w.Copy(template);

        var shown = r.gameObject.GetBehavioursInChildren<global::Ninefold.Skills>().Single();
        Assert.NotSame(skill, shown.gameObject);
        Assert.All(shown.gameObject.GetBehavioursInChildren<PressTarget>(), p => Assert.False(p.enabled));
    }
}

/// <summary>
/// Draws are random, so these tests repeat them: a single draw could miss a forbidden entry by
/// luck.
/// </summary>
public class RewardPoolTests
{
    [Theory]
    [InlineData(Ability.Mana)]
    [InlineData(Ability.HandNum)]
    public void Once_a_one_off_level_up_is_granted_no_draw_offers_its_kind_again(Ability ability)
    {
        using var w = new RewardWorld();
        // Counts in allRewards, the list draws are made from, not in rewardPool, which keeps its
        // entries all run.
        int Left() => w.Mgr.allRewards.Count(r => RewardWorld.Is(r, ability));
        var start = Left();
        Assert.True(start >= 1, $"content should hold a {ability} level-up");
        w.Mgr.GetRewardForAdv();
        // A draw takes nothing of this kind out by itself; it is the grant that rules the kind
        // out.
        Assert.Equal(start, Left());

        // Activating a copy raises the manager's one-off flag, and the next draw then strips the
        // kind from allRewards before it picks.
        w.Copy(w.Pool(r => RewardWorld.Is(r, ability))[0]).Active();
        for (var i = 0; i < 20; i++)
        {
            Assert.DoesNotContain(w.Mgr.GetRewardForAdv(), r => RewardWorld.Is(r, ability));
            Assert.Equal(0, Left());
        }
        // After twenty draws the list is short by exactly the entries of the granted kind: nothing
        // else was removed, and drawn entries stay available.
        Assert.Equal(w.Mgr.rewardPool.Count - start, w.Mgr.allRewards.Count);
    }

    [Fact]
    public void A_player_with_five_skills_is_offered_no_skill_for_the_rest_of_the_run()
    {
        using var w = new RewardWorld();
        // Makes sure there is a skill to be offered at first, or the later checks would pass
        // without proving anything.
        Assert.Contains(w.Mgr.allRewards, r => r is Reward_AddSkill || RewardWorld.Is(r, Ability.Skill));
        for (var i = 0; i < 5; i++)
        {
            w.Player.skillList.Add(w.World.CreateTemplate("Skill " + i).AddBehaviour<global::Ninefold.Skills>());
        }
        w.Mgr.GetRewardForAdv();
        // With the skills gone again, a rule that looked at the present count would offer skills
        // once more. That none come shows the entries were removed for good by the draw before.
        w.Player.skillList.Clear();
        for (var i = 0; i < 20; i++)
        {
            Assert.DoesNotContain(w.Mgr.GetRewardForAdv(), r => r is Reward_AddSkill || RewardWorld.Is(r, Ability.Skill));
        }
    }

    /// <summary>
    /// An offer draws three, so sizes 0 to 2 fall short and are logged, while 3 is just enough and
    /// must log nothing.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_short_pool_gives_what_it_holds_without_repeats_and_says_so(int size)
    {
        using var w = new RewardWorld();
        // Replaces the draw list with a new one, so rewardPool itself is not shortened.
        w.Mgr.allRewards = w.Mgr.rewardPool.Take(size).ToList();

        var drawn = w.Mgr.GetRewardForAdv();

        Assert.Equal(size, drawn.Count);
        Assert.Equal(size, drawn.Distinct().Count());
        Assert.Equal(size < 3, w.W.Log.Any(l => l.Contains($"reward pool holds {size} entries")));
    }

    [Fact]
    public void Every_run_starts_from_the_whole_pool_again()
    {
        using var w = new RewardWorld();
        var full = w.Mgr.rewardPool.Count;
        Assert.Equal(RewardWorld.Content.rewardPool.Count, full);
        // Setting the flags by hand stands for having taken both one-off level-ups; the draw below
        // then drops their entries, which proves the list is short before the new run.
        w.Mgr.isMaxManaUP = true;
        w.Mgr.isHandNumUp = true;
        w.Mgr.GetRewardForAdv();
        Assert.True(w.Mgr.allRewards.Count < full);

        w.W.H.LoadScreen(Screens.Battle);
        // Needed before the checks: the old manager is the one whose list was cut.
        w.Rebuild();

        Assert.Equal(full, RewardMgr.Instance!.allRewards.Count);
        Assert.False(RewardMgr.Instance.isMaxManaUP);
        Assert.False(RewardMgr.Instance.isHandNumUp);
    }
}

public class RewardScreenTests
{
    private static Reward Gold(RewardWorld w) => w.Pool(r => r is Reward_Gold)[0];

    /// <summary>
    /// The order matters: the prize is promised with SetListAfterBattle, and ActiveReward pays it
    /// while opening. Pressing the shown copy and opening again must both leave the gold at start +
    /// prize.num.
    /// </summary>
    [Fact]
    public void The_promised_prize_is_granted_when_the_screen_opens_and_never_again_by_a_press_or_a_second_opening()
    {
        using var w = new RewardWorld();
        var prize = Gold(w);
        w.Mgr.SetListAfterBattle(new List<Reward> { prize });
        var gold = w.Player.gold;

        w.Mgr.ActiveReward();
        w.W.H.Frame();
        Assert.Equal(gold + prize.num, w.Player.gold);
        // The prize is the one entry marked isShow; the entries without the mark are the picks.
        var shown = w.Mgr.rewardInstList.Single(r => r.isShow);
        Assert.True(shown.showTips!.activeSelf);
        Assert.True(shown.bgAfterBattle!.activeSelf);

        w.Click(shown);
        w.Mgr.ActiveReward();
        w.W.H.Frame();

        Assert.Equal(gold + prize.num, w.Player.gold);
        Assert.True(w.Mgr.IsOpen);
        Assert.Contains(shown, w.Mgr.rewardInstList);
    }

    [Fact]
    public void A_display_copy_on_an_event_card_shows_its_tips_and_grants_nothing_when_pressed()
    {
        using var w = new RewardWorld();
        var copy = w.Copy(Gold(w), new Vector3(0, 0, -50));
        // This mark makes the copy a display: it still reacts to the pointer, but a press neither
        // pays nor uses it up.
        copy.isShow = true;
        w.W.H.Frame();
        var gold = w.Player.gold;

        w.W.H.PointerAt(0, 0);
        w.W.H.Frame();
        Assert.True(copy.showTips!.activeSelf);
        w.Click(copy);

        Assert.Equal(gold, w.Player.gold);
        Assert.True(copy.IsAlive);
    }

    /// <summary>
    /// Compares sprites with the pointer off, on and off again, so a background that stayed lit
    /// after the pointer left would fail as well.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_first_class_reward_lights_its_background_under_the_pointer(bool firstClass)
    {
        using var w = new RewardWorld();
        var r = w.Copy(Gold(w), new Vector3(2, 1, -50));
        r.isFirstClass = firstClass;
        w.W.H.Frame();
        var normal = r.bgRd!.sprite;

        w.W.H.PointerAt(2, 1);
        w.W.H.Frame();
        Assert.Equal(firstClass ? r.selectSpr : normal, r.bgRd.sprite);

        w.W.H.PointerAt(-8, -5);
        w.W.H.Frame();
        Assert.Equal(normal, r.bgRd.sprite);
    }

    /// <summary>
    /// With no prize promised, the screen holds three cards and the gold alternative, four entries
    /// in all. Taking a card clears them all; the screen then moves to its closed place, except
    /// after the boss, where it stays.
    /// </summary>
    [Theory]
    [InlineData(EnemySelect.EventType.KeyEvent, true)]
    [InlineData(EnemySelect.EventType.NormalEvent, true)]
    [InlineData(EnemySelect.EventType.SecretEvent, true)]
    [InlineData(EnemySelect.EventType.BossEvent, false)]
    public void A_card_pick_joins_the_deck_and_returns_to_the_adventure_except_after_the_boss(EnemySelect.EventType type, bool back)
    {
        using var w = new RewardWorld();
        w.Mgr.enemyEventType = type;
        w.Mgr.SetListAfterBattle(new List<Reward>());
        w.Mgr.ActiveReward();
        w.W.H.Frame();
        var choices = w.Mgr.rewardInstList.OfType<Reward_Card>().ToList();
        Assert.Equal(3, choices.Count);
        Assert.Equal(w.Mgr.rewardInstList.Count, choices.Count + 1);
        var deck = w.Player.cardList.Count;

        w.Click(choices[1]);
        w.W.H.Frame();

        Assert.Equal(deck + 1, w.Player.cardList.Count);
        // The deck receives the card the reward was made from, not the picture shown on the
        // screen, which is destroyed with the other choices.
        Assert.Same(choices[1].sourceCard, w.Player.cardList[^1]);
        Assert.Empty(w.Mgr.rewardInstList);
        Assert.All(choices, c => Assert.False(c.IsAlive));
        Assert.Equal(back, w.Mgr.gameObject.Position == RewardMgr.ClosedPos);
    }

    /// <summary>
    /// Unlike a card pick, the gold closes the screen after the boss too. The sum comes from the
    /// content's rewardGold, not from a gold entry of the pool.
    /// </summary>
    [Theory]
    [InlineData(EnemySelect.EventType.KeyEvent)]
    [InlineData(EnemySelect.EventType.BossEvent)]
    public void The_gold_alternative_pays_and_returns_to_the_adventure_after_any_event(EnemySelect.EventType type)
    {
        using var w = new RewardWorld();
        w.Mgr.enemyEventType = type;
        w.Mgr.SetListAfterBattle(new List<Reward>());
        w.Mgr.ActiveReward();
        w.W.H.Frame();
        var alt = w.Mgr.rewardInstList.OfType<Reward_Gold>().Single();
        var gold = w.Player.gold;

        w.Click(alt);
        w.W.H.Frame();

        Assert.Equal(gold + RewardWorld.Content.rewardGold!.num, w.Player.gold);
        Assert.Empty(w.Mgr.rewardInstList);
        Assert.Equal(RewardMgr.ClosedPos, w.Mgr.gameObject.Position);
        Assert.False(w.Mgr.IsOpen);
    }
}

public class ReSelectTests
{
    /// <summary>The run's first offer, with its cards landed; the run pilot has pressed up to it.</summary>
    internal sealed class Offer : IDisposable
    {
        private readonly string dir = Path.Combine(Path.GetTempPath(), "ninefold-reroll-" + Guid.NewGuid().ToString("N"));

        public Offer()
        {
            H = GameHarness.Boot(dir, 7, "en-US");
            H.LoadScreen(Screens.Battle);
            var pilot = RunPilot.Attach(H.World);
            var atOffer = false;
            // The flag latches: once the offer has been reached, later moments cannot clear it,
            // and the loop stops at the end of that frame.
            pilot.MomentReached += m => atOffer |= m == RunPilot.Offer;
            for (var i = 0; i < 3000 && !atOffer; i++)
            {
                H.Frame();
            }
            // The pilot has to go before time runs on, or it would press a card of the offer the
            // test is about to examine.
            H.World.Destroy(pilot.gameObject);
            H.Step(2);
            Assert.True(atOffer, "the run did not reach its first offer");
        }

        public GameHarness H { get; }
        public AdventureMgr Adv => AdventureMgr.Instance!;
        /// <summary>
        /// The list can still hold destroyed objects and ones that are no event cards, so both are
        /// left out. It is read anew at each call, because a re-roll swaps a card.
        /// </summary>
        public List<EnemySelect> Cards => Adv.deleteList.Where(o => !o.IsDestroyed).Select(o => o.GetBehaviour<EnemySelect>()).OfType<EnemySelect>().ToList();
        public ReSelectButton ButtonOf(EnemySelect card) => H.FindAll<ReSelectButton>().Single(b => b.select == card);

        /// <summary>
        /// Presses where the button stands, then lets a second pass so that the old card is gone
        /// and the new one in place before anything is checked.
        /// </summary>
        public void Click(ReSelectButton b)
        {
            var p = b.gameObject.Position;
            H.Click(p.X, p.Y);
            H.Step(1);
        }

        public void Dispose()
        {
            H.Dispose();
        }
    }

    /// <summary>
    /// The rows sit around a price of two: one ruby is refused, two is just enough and leaves 0,
    /// five leaves 3. Either way the number of cards stays the same, as a paid re-roll puts a new
    /// card in for the old.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(5, true)]
    public void A_re_roll_costs_its_price_in_rubies_or_is_refused(int rubies, bool paid)
    {
        using var offer = new Offer();
        var card = offer.Cards[0];
        var button = offer.ButtonOf(card);
        Assert.Equal(RewardWorld.Content.reSelectCost, button.costNum);
        // Set in the saved game data and read back below through ResourceMgr, which works on the
        // same count.
        GameDataMgr.Instance!.gameData.resData.rubyNum = rubies;
        var cards = offer.Cards.Count;

        offer.Click(button);

        Assert.Equal(paid ? rubies - button.costNum : rubies, ResourceMgr.Instance!.rubyNum);
        Assert.Equal(!paid, card.IsAlive);
        Assert.Equal(cards, offer.Cards.Count);
        Assert.Equal(!paid, offer.H.Log.Contains("ruby not enough;"));
        if (!paid)
        {
            Assert.Equal(button.redColor, button.sprRd!.color);
        }
    }

    [Fact]
    public void Re_rolls_leave_the_panel_with_one_icon_per_skill_of_the_player()
    {
        using var offer = new Offer();
        var skills = PlayerMgr.Instance!.currentPlayer!.skillList;
        Assert.NotEmpty(skills);
        // Destroyed icons can linger among the children, so they are skipped; counting them would
        // look like doubled icons.
        List<GameObject> Icons() => offer.Adv.skillTrans!.Children.Where(o => !o.IsDestroyed).ToList();
        Assert.Equal(skills.Count, Icons().Count);
        GameDataMgr.Instance!.gameData.resData.rubyNum = 20;

        for (var i = 0; i < 3; i++)
        {
            // Picked afresh each round, since the card re-rolled in the last round no longer
            // exists.
            var card = offer.Cards.First(c => c.eventType != EnemySelect.EventType.BossEvent);
            offer.Click(offer.ButtonOf(card));
            var icons = Icons();
            Assert.Equal(skills.Count, icons.Count);
            // One under the other, as the first set stood.
            Assert.Equal(icons.Count, icons.Select(o => o.Position.Y).Distinct().Count());
        }
    }

    [Fact]
    public void The_new_card_plays_the_event_it_replaced_with_the_same_monster_and_a_fresh_reward()
    {
        using var offer = new Offer();
        var old = offer.Cards.First(c => c.eventType != EnemySelect.EventType.BossEvent);
        var replaced = old.sourceEvent!;
        var pool = EnemyMgr.Instance!.chapterData!.keyEventList;
        Assert.Contains(replaced, pool);
        GameDataMgr.Instance!.gameData.resData.rubyNum = 10;

        offer.Click(offer.ButtonOf(old));

        // The new card is found by its place: it takes over the exact X of the old one, whose
        // position can still be read after it was destroyed.
        var fresh = offer.Cards.Single(c => !ReferenceEquals(c, old) && c.gameObject.Position.X == old.gameObject.Position.X);
        Assert.Same(replaced, fresh.sourceEvent);
        Assert.Same(old.monsterObj, fresh.monsterObj);
        Assert.Single(fresh.rewardLists);
        Assert.Contains(fresh.rewardLists[0], RewardMgr.Instance!.rewardPool);
        // Pressing it plays the replaced event: that entry leaves the pool, and no other.
        var others = pool.Where(e => !ReferenceEquals(e, replaced)).ToList();
        var p = fresh.gameObject.Position;
        offer.H.Click(p.X, p.Y);
        offer.H.Frame();
        Assert.DoesNotContain(replaced, pool);
        // Compares order as well as content, so the other events must stay as they were, in their
        // sequence.
        Assert.Equal(others, pool);
    }
}

public class RewardContentTests
{
    [Fact]
    public void Every_reward_text_has_all_eleven_languages_and_the_pool_holds_every_kind_that_does_something()
    {
        using var w = new RewardWorld();
        var db = RewardWorld.Content;
        var dic = LocMgr.Instance!.locTextDic;
        // Joins the texts the content's rewards use with the fixed labels of the screen; as a set,
        // a key used twice is checked once.
        var keys = new HashSet<string>(db.rewardTextKeys)
        {
            RewardMgr.TitleKey, RewardMgr.PrizeLabelKey, RewardMgr.CardsLabelKey, RewardMgr.GoldLabelKey, RewardMgr.ReSelectTipKey,
        };
        foreach (var key in keys)
        {
            Assert.True(dic.TryGetValue(key, out var texts), $"text key {key} is missing");
            Assert.True(texts!.Count >= 11 && texts.Take(11).All(t => t.Trim().Length > 0), $"text key {key} lacks a language");
        }
        Assert.True(db.rewardPool.Count >= 12);
        var kinds = db.rewardPool.Select(r => r.kind).ToHashSet();
        // Equality both ways: each reward kind must occur in the pool at least once.
        Assert.Equal(Enum.GetValues<RewardKind>().ToHashSet(), kinds);
        // Mail and hats buy nothing yet, so no reward offers them.
        var doing = Enum.GetValues<Ability>().Except(new[] { Ability.MailNum, Ability.HatNum, Ability.Gold });
        // Gold is left out of the level-ups looked for; the check on kinds above already demands a
        // gold reward.
        var offered = db.rewardPool.Where(r => r.kind == RewardKind.LevelUp).Select(r => r.ability).ToHashSet();
        Assert.All(doing, a => Assert.Contains(a, offered));
    }
}

public class OneOfEachTests
{
    /// <summary>Every skill some pool entry teaches, as the content's templates.</summary>
    private static List<global::Ninefold.Skills> Taught(RewardWorld w) =>
        w.Mgr.rewardPool.Select(RewardMgr.SkillOf).OfType<global::Ninefold.Skills>().Distinct().ToList();

    [Fact]
    public void A_skill_the_player_has_is_never_offered_and_never_learned_twice()
    {
        using var w = new RewardWorld();
        var taught = Taught(w);
        Assert.NotEmpty(taught);
        var owned = taught[0];
        w.Player.skillList.Add(owned);
        // Counted after the owned skill was added, so a later grant of the same skill must leave
        // this number unchanged.
        var buttons = w.Player.skillList.Count;

        for (var i = 0; i < 40; i++)
        {
            // Skills are matched by skillId, not by object, so another reward teaching the same
            // skill counts too. A reward that teaches none gives null and does not match.
            Assert.DoesNotContain(w.Mgr.GetRewardForAdv(), r => RewardMgr.SkillOf(r)?.skillId == owned.skillId);
        }

        // A prize promised before the skill was had (or a second copy) teaches nothing new.
        var teaching = w.Mgr.rewardPool.First(r => RewardMgr.SkillOf(r) == owned);
        w.Copy(teaching).Active();
        Assert.Equal(buttons, w.Player.skillList.Count);
        Assert.Single(w.Player.skillList, s => s.skillId == owned.skillId);
    }

    [Fact]
    public void The_reward_screen_takes_every_press_that_misses_its_picks()
    {
        using var w = new RewardWorld();
        w.Mgr.SetListAfterBattle(new List<Reward> { w.Pool(r => r is Reward_Gold)[0] });
        w.Mgr.ActiveReward();
        w.W.H.Step(0.5);
        var screen = w.Mgr.gameObject;
        // Climbs from the object hit to its parents until it meets the screen or one of its
        // rewards. Null gives false, so a press that hits nothing fails the test too: the screen
        // has to catch it.
        bool OfScreen(GameObject? o)
        {
            for (var p = o; p != null; p = p.Parent)
            {
                if (p == screen || w.Mgr.rewardInstList.Any(r => r.gameObject == p))
                {
                    return true;
                }
            }
            return false;
        }
        // Whatever of the battle could be pressed lies behind the screen now.
        var behind = w.World.FindAll<PressTarget>().Where(p => p.enabled && p.gameObject.ActiveInHierarchy && !OfScreen(p.gameObject)
            && p.gameObject.EffectiveLayer == 0 && Math.Abs(p.gameObject.Position.X) < 9.5f && Math.Abs(p.gameObject.Position.Y) < 5.3f).ToList();
        // Without a battle target in view the loop below would check nothing and still pass.
        Assert.NotEmpty(behind);
        foreach (var p in behind)
        {
            var at = new Vector2(p.gameObject.Position.X, p.gameObject.Position.Y);
            var hit = w.World.HitTest(at);
            Assert.True(OfScreen(hit), $"a press at {at} on the open reward screen reaches {p.gameObject.name} ({hit?.name})");
        }
    }
}
