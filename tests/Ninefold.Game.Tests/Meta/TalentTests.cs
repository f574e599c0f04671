/*
 * Tests the talent tree from its data file through the mirror screen to the numbers a run starts
 * with. Screen tests use the nested Mirror, which writes rubies and learned talents into the
 * record, opens the screen and buys by tapping as a player would. Effect tests mark talents in a
 * saved record, start a run on the same folder and compare its starting numbers with a run without
 * them. The managers are reached through static Instance properties, so they must be read again
 * after a boot or a screen change. Other tests load the content directly, or a copy of it broken
 * on purpose.
 */
using Ninefold.Content;
using Ninefold.Testing;
using Ninefold.Tests.Foundation;
using Ninefold.Tests.Run.Adventure;

namespace Ninefold.Tests.Meta;

/// <summary>The mirror's talents: buying them with the record's rubies, and their effects at a run's start.</summary>
public class TalentTests
{
    private static ContentDb Content => ContentDb.Load(ContentTests.RepoContent);

    private static TalentDef Def(int id) => Content.talents.Single(t => t.id == id);

    /// <summary>A booted game on the mirror with <paramref name="rubies"/> in the record and the given talents marked.</summary>
    private sealed class Mirror : IDisposable
    {
        private readonly TempDir dir = new();

        /// <summary>
        /// Talents are marked in abilityList directly, without payment or a check of what they wait
        /// for, so a test can begin at any point in the tree. Record and rubies must be in place
        /// before the screen loads, because the mirror chooses its opening talent from them.
        /// </summary>
        public Mirror(int rubies, params int[] bought)
        {
            H = GameHarness.Boot(dir.Path, 3, "en-US");
            var data = GameDataMgr.Instance!;
            data.gameData.resData.rubyNum = rubies;
            foreach (var id in bought)
            {
                data.gameData.abilityList[id] = 1;
            }
            data.SaveGameData();
            H.LoadScreen(Screens.Mirror);
            H.Step(0.2);
        }

        public GameHarness H { get; }
        public string Dir => dir.Path;
        public int Rubies => GameDataMgr.Instance!.gameData.resData.rubyNum;

        /// <summary>Presses the talent on the mirror, then the buy button; returns the texts that float up.</summary>
        public List<string> Buy(int id)
        {
            // Time passes before the tap because the text of an earlier buy could still be
            // floating. The callers expect exactly one text, so a leftover would spoil their
            // comparison.
            H.Step(1.2);
            var pos = Def(id).pos;
            H.Tap(pos.X, pos.Y);
            // Confirms that the tap reached the intended talent. Otherwise the buy button would
            // act on whichever talent was chosen before.
            Assert.Equal(id, AbilityMgr.Instance!.currentAbility!.abilityId);
            // LearnAt is an offset from the panel, so the two are added to get the position on the
            // screen.
            var button = MirrorScreenLayout.PanelPos + MirrorScreenLayout.LearnAt;
            H.Tap(button.X, button.Y);
            return H.FindAll<DamageText>().Select(d => d.numText!.text).ToList();
        }

        /// <summary>
        /// The game goes first and its folder second, since the game was booted on that folder.
        /// </summary>
        public void Dispose()
        {
            H.Dispose();
            dir.Dispose();
        }
    }

    private static string Text(string key) => LocMgr.Instance!.GetTextById(key);

    /// <summary>
    /// Price is five times the id, as 25 gives 125, except for the root: 26 would give 130 but
    /// costs 0. The screen's PriceOf and the definition's Price are both checked because each is
    /// read by different callers.
    /// </summary>
    [Theory]
    [InlineData(3, 15)]
    [InlineData(1, 5)]
    [InlineData(25, 125)]
    [InlineData(26, 0)]
    public void A_talent_costs_five_rubies_per_id_and_the_root_is_free(int id, int price)
    {
        Assert.Equal(price, Abilitys.PriceOf(id));
        Assert.Equal(price, Def(id).Price);
    }

    [Fact]
    public void The_tree_holds_ids_1_to_26_and_no_two_talent_texts_share_a_key()
    {
        var ids = Content.talents.Select(t => t.id).Order().ToList();
        // Comparing the ordered ids with the full range catches a gap, a duplicate and an id out
        // of range in one step.
        Assert.Equal(Enumerable.Range(1, 26), ids);
        var keys = Content.talents.SelectMany(t => new[] { t.NameKey, t.DescKey }).ToList();
        var shared = keys.GroupBy(k => k).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(shared.Count == 0, "text keys used twice: " + string.Join(", ", shared));
        // Nor with the other computed keys: stat names and effect tips.
        Assert.DoesNotContain(keys, k => int.Parse(k) is >= 40001 and <= 40025 or >= 50001 and <= 50039);
    }

    [Fact]
    public void Every_mirror_text_exists_in_every_language_and_each_description_states_its_amount()
    {
        var rows = TextTable.Build(TextTable.SplitLines(Content.TextTable), "text.csv");
        var problems = new List<string>();
        // The outcome keys are taken from the enum's values, so a new buy outcome is covered as
        // soon as OutcomeKey gives it a key.
        var screenKeys = new[] { MirrorKeys.Title, MirrorKeys.Hint, MirrorKeys.Learn, MirrorKeys.Requires, MirrorKeys.Rubies, MirrorKeys.Price, MirrorKeys.Learned }
            .Concat(Enum.GetValues<Abilitys.BuyOutcome>().Select(Abilitys.OutcomeKey));
        foreach (var key in screenKeys.Concat(Content.talents.SelectMany(t => new[] { t.NameKey, t.DescKey })))
        {
            // A row must have exactly 11 texts, and a text of spaces alone counts as empty.
            if (!rows.TryGetValue(key, out var texts) || texts.Count != 11 || texts.Any(x => x.Trim().Length == 0))
            {
                problems.Add($"{key}: missing or empty in a language");
            }
        }
        // The root is left out because its description need not state an amount. A missing
        // description was already reported by the loop above, so it is not reported again here.
        foreach (var t in Content.talents.Where(t => t.id != GameData.RootAbilityId))
        {
            if (rows.TryGetValue(t.DescKey, out var desc))
            {
                for (var lang = 0; lang < desc.Count; lang++)
                {
                    // The amount is looked for as plain digits in the invariant culture. Talent 3
                    // has the amount 2, so each of its descriptions must contain "2"; a number
                    // spelled out in words fails.
                    if (!desc[lang].Contains(t.num.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal))
                    {
                        problems.Add($"talent {t.id}, language {lang}: the description does not say {t.num}");
                    }
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Each row makes one edit to the text of the talents file. The search texts depend on that
    /// file's exact spacing and values, so rebalancing or reformatting it means updating them here.
    /// The cases include a talent that waits for itself, one that waits for an id outside the tree,
    /// and an amount of zero. The first row expects entry "27", because the error names the id as
    /// it stands after the edit.
    /// </summary>
    public static TheoryData<string, string, string, string> Breakages => new()
    {
        // text to find, replacement, expected entry, expected field
        { "{\"id\": \"3\",", "{\"id\": \"27\",", "27", "id" },
        { "{\"id\": \"6\", \"pre\": 1,", "{\"id\": \"6\", \"pre\": 29,", "6", "pre" },
        { "{\"id\": \"6\", \"pre\": 1,", "{\"id\": \"6\", \"pre\": 6,", "6", "pre" },
        { "{\"id\": \"1\", \"pre\": 26,", "{\"id\": \"1\", \"pre\": 21,", "1", "pre" },
        { "\"effect\": 1015, \"num\": 2", "\"effect\": 1023, \"num\": 2", "3", "effect" },
        { "\"effect\": 1015, \"num\": 2", "\"effect\": 1015, \"num\": 0", "3", "num" },
        { "\"pos\": [-4.6, -2.1]", "\"pos\": [-6.0, -2.1]", "2", "pos" },
        { "\"pos\": [-4.6, -2.1]", "\"pos\": [5.0, -2.1]", "2", "pos" },
        { "\"icon\": \"tal_ember\"", "\"icon\": \"tal_nowhere\"", "3", "icon" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_talent_names_the_file_the_entry_and_the_field(string find, string replace, string entry, string field)
    {
        using var dir = new TempDir();
        // The edit is made in a copy, so the repository's own content is not touched.
        ContentTests.CopyDir(ContentTests.RepoContent, dir.Path);
        var path = Path.Combine(dir.Path, "data", ContentDb.TalentsFile);
        var text = File.ReadAllText(path);
        // Without this check an outdated search text would replace nothing, and the load would
        // then be tried on intact content.
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace));
        var e = Assert.Throws<ContentException>(() => ContentDb.LoadUncached(dir.Path));
        // The file is named by its place in the repository, although the broken copy was read from
        // a temporary folder.
        Assert.Equal("content/data/talents.json", e.File);
        Assert.Equal(entry, e.Entry);
        Assert.Equal(field, e.Field);
    }

    /// <summary>
    /// The order of checks is learned, then rubies, then prerequisite. Starting from 40, talent 1
    /// costs 5 and talent 6 costs 30, which leaves 5. Talent 7 costs 35, so it is refused for the
    /// rubies, while talent 6 then reports that it is learned although 5 would not pay for it.
    /// </summary>
    [Fact]
    public void Each_outcome_of_a_buy_floats_its_own_text_and_the_ruby_check_comes_first()
    {
        using var m = new Mirror(40);
        var levelUp = SfxMgr.Instance!.abilityLevelUpSource!;
        // 6 waits for 1: enough rubies, but the prerequisite is missing.
        Assert.Equal([Text("10056")], m.Buy(6));
        Assert.Equal(40, m.Rubies);
        // The sound is checked after a refusal and again after a purchase, so it is tied to
        // success and not to pressing the button.
        Assert.False(levelUp.isPlaying);
        Assert.Equal([Text("10058")], m.Buy(1));
        Assert.Equal(35, m.Rubies);
        Assert.True(levelUp.isPlaying);
        Assert.Equal([Text("10057")], m.Buy(1));
        // The root is learned from the start; a learned talent says so even when rubies are short.
        Assert.Equal([Text("10057")], m.Buy(26));
        Assert.Equal([Text("10058")], m.Buy(6));
        Assert.Equal(5, m.Rubies);
        // Short of rubies with the prerequisite missing too: the rubies are told.
        Assert.Equal([Text("10055")], m.Buy(7));
        Assert.Equal([Text("10057")], m.Buy(6));
        Assert.Equal(5, m.Rubies);
    }

    /// <summary>
    /// With 0 or 4 the first buy is refused, as the cheapest talent costs 5. With 5 one buy
    /// succeeds and the next is refused at zero. Prices are multiples of five, so 164 can never be
    /// spent to the last ruby.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(164)]
    public void Buying_until_broke_never_takes_rubies_below_zero_and_the_record_keeps_every_buy(int rubies)
    {
        var saved = new List<int>();
        string dir;
        using (var m = new Mirror(rubies))
        {
            dir = m.Dir;
            var spent = 0;
            // Only 25 talents can be bought, so 40 rounds are more than enough. The loop ends
            // earlier, at the first refusal or when nothing is left to learn; the bound only stops
            // a test that makes no progress.
            for (var round = 0; round < 40; round++)
            {
                // The cheapest talent whose prerequisite is learned: the one a careful player buys next.
                var next = Content.talents.Where(t => !AbilityMgr.IsBought(t.id) && AbilityMgr.IsBought(t.pre)).MinBy(t => t.Price);
                if (next == null)
                {
                    break;
                }
                var before = m.Rubies;
                var floated = m.Buy(next.id);
                Assert.True(m.Rubies >= 0);
                // The balance before the press decides which result is expected. Since the talent
                // chosen is unlearned and its prerequisite is met, rubies are the one thing that
                // can refuse it.
                if (before >= next.Price)
                {
                    Assert.Equal([Text("10058")], floated);
                    Assert.Equal(before - next.Price, m.Rubies);
                    spent += next.Price;
                    saved.Add(next.id);
                }
                else
                {
                    Assert.Equal([Text("10055")], floated);
                    Assert.Equal(before, m.Rubies);
                    break;
                }
            }
            Assert.Equal(rubies - spent, m.Rubies);
            // The count on the screen is the record's.
            Assert.Equal(m.Rubies.ToString(), m.H.Find<MirrorSet>()!.rubyText!.text);
            // A second boot on the same folder reads the record back from disk, without a save by
            // the test itself. This shows that each purchase was stored by the buy.
            using var again = GameHarness.Boot(dir, 3, "en-US");
            var record = GameDataMgr.Instance!.gameData;
            Assert.Equal(rubies - spent, record.resData.rubyNum);
            foreach (var id in saved)
            {
                Assert.Equal(1, record.abilityList[id]);
            }
        }
    }

    /// <summary>
    /// With talent 1 learned, the mirror opens on 2. Choosing 13 must not be remembered: after a
    /// visit to the start screen the choice is 2 again, which is still not learned.
    /// </summary>
    [Fact]
    public void The_mirror_opens_on_the_next_talent_to_learn_whatever_was_chosen_before()
    {
        using var m = new Mirror(100, 1);
        var mgr = AbilityMgr.Instance!;
        Assert.Equal(2, mgr.currentAbility!.abilityId);
        m.Buy(13);
        m.H.LoadScreen(Screens.Start);
        m.H.Step(0.2);
        // The manager is still there on the start screen, but its choice must be cleared, since
        // the talent object it pointed to belonged to the mirror.
        Assert.Null(AbilityMgr.Instance!.currentAbility);
        m.H.LoadScreen(Screens.Mirror);
        m.H.Step(0.2);
        Assert.Equal(2, AbilityMgr.Instance!.currentAbility!.abilityId);
        var info = m.H.Find<AbilityInfo>()!;
        Assert.Equal(Text("21002"), info.nameText!.text);
        // The price text is the label followed by the number, here 5 times 2.
        Assert.Equal(Text("113") + "10", info.priceText!.text);
    }

    [Fact]
    public void The_panel_tells_what_a_talent_still_waits_for()
    {
        using var m = new Mirror(0, 1);
        var info = m.H.Find<AbilityInfo>()!;
        // Talent 11 waits for talent 6, so the panel shows the "requires" label followed by the
        // name of 6, key 21006. Talent 1 is already learned, so its requirement is empty and a
        // fixed text replaces the price.
        var pos = Def(11).pos;
        m.H.Tap(pos.X, pos.Y);
        Assert.Equal(Text("71003") + Text("21006"), info.needText!.text);
        pos = Def(1).pos;
        m.H.Tap(pos.X, pos.Y);
        Assert.Equal("", info.needText.text);
        Assert.Equal(Text("114"), info.priceText!.text);
    }

    /// <summary>
    /// Hovering changes what the panel shows but not which talent is chosen. Talent 23 shows 115,
    /// and once the pointer leaves, the panel shows the chosen talent again.
    /// </summary>
    [Fact]
    public void The_panel_follows_the_pointer_and_returns_to_the_chosen_talent_when_it_leaves()
    {
        using var m = new Mirror(0);
        var info = m.H.Find<AbilityInfo>()!;
        var chosen = AbilityMgr.Instance!.currentAbility!.abilityId;
        var over = Def(23).pos;
        m.H.PointerAt(over.X, over.Y);
        // A frame has to run after each pointer move before the panel's texts reflect it.
        m.H.Frame();
        Assert.Equal(Text("21023"), info.nameText!.text);
        Assert.Equal(Text("113") + "115", info.priceText!.text);
        // This point lies away from the talents, so nothing is under the pointer.
        m.H.PointerAt(0, 4.6f);
        m.H.Frame();
        Assert.Equal(Text(Abilitys.NameKey(chosen)), info.nameText.text);
        Assert.Equal(chosen, AbilityMgr.Instance!.currentAbility!.abilityId);
    }

    /// <summary>
    /// Talent 1 waits for the root, so a record whose root mark is 0 could lock the whole tree. The
    /// purchase must still succeed and use up the 5 rubies exactly.
    /// </summary>
    [Fact]
    public void A_record_without_the_roots_mark_still_lets_the_first_talents_be_learned()
    {
        using var dir = new TempDir();
        using (var h = GameHarness.Boot(dir.Path, 5, "en-US"))
        {
            var record = GameDataMgr.Instance!.gameData;
            record.abilityList[GameData.RootAbilityId] = 0;
            record.resData.rubyNum = 5;
            GameDataMgr.Instance!.SaveGameData();
            h.LoadScreen(Screens.Mirror);
            h.Step(0.2);
            var talent = h.FindAll<Abilitys>().Single(a => a.abilityId == 1);
            // The talent is handed to the manager directly, so this tests the buying rule without
            // taps or screen positions.
            AbilityMgr.Instance!.SetAbility(talent);
            Assert.Equal(Abilitys.BuyOutcome.Bought, AbilityMgr.Instance.LevelUpAbility());
            Assert.Equal(0, record.resData.rubyNum);
        }
    }

    [Fact]
    public void The_back_button_leads_to_the_start_screen()
    {
        using var m = new Mirror(0);
        var p = MirrorScreenLayout.BackPos;
        m.H.Click(p.X, p.Y);
        m.H.Step(0.1);
        Assert.Equal(Screens.Start, m.H.Screen);
    }

    /// <summary>The numbers a run starts with that talents may raise.</summary>
    private static Dictionary<string, int> StartingNumbers()
    {
        // Needs a run already started, since currentPlayer must exist. Some numbers belong to the
        // roster and others to the current player, and both are gathered under the names that
        // Raises uses.
        var r = PlayerMgr.Instance!;
        var p = r.currentPlayer!;
        return new Dictionary<string, int>
        {
            ["hp"] = p.hp, ["maxHp"] = p.maxHp, ["handCardNum"] = p.handCardNum, ["maxMana"] = p.maxMana, ["gold"] = p.gold, ["mind"] = p.mind,
            ["startAttack"] = r.startAttack, ["startDef"] = r.startDef,
            ["blessSpade"] = r.blessSpade, ["blessHeart"] = r.blessHeart, ["blessDiamond"] = r.blessDiamond, ["blessClub"] = r.blessClub,
            ["spadeLevel"] = r.spadeLevel, ["heartLevel"] = r.heartLevel, ["diamondLevel"] = r.diamondLevel, ["clubLevel"] = r.clubLevel,
            ["fireDamage"] = r.fireDamage, ["frostDamage"] = r.frostDamage, ["thunderDamage"] = r.thunderDamage,
            ["healEffectNum"] = r.healEffectNum, ["actionEffectNum"] = r.actionEffectNum,
        };
    }

    /// <summary>
    /// Maps an effect id to the starting numbers it must raise. Most effects raise one number; 1001
    /// raises health and its maximum together, and 1021 raises all four blessings. A new effect
    /// needs an entry here, and its number must also appear in StartingNumbers for the change to be
    /// seen.
    /// </summary>
    private static readonly Dictionary<int, string[]> Raises = new()
    {
        [1001] = ["hp", "maxHp"], [1002] = ["startAttack"], [1003] = ["startDef"], [1004] = ["handCardNum"], [1005] = ["maxMana"],
        [1006] = ["gold"], [1007] = ["blessSpade"], [1008] = ["blessHeart"], [1009] = ["blessDiamond"], [1010] = ["blessClub"],
        [1011] = ["spadeLevel"], [1012] = ["heartLevel"], [1013] = ["diamondLevel"], [1014] = ["clubLevel"],
        [1015] = ["fireDamage"], [1016] = ["frostDamage"], [1017] = ["thunderDamage"], [1018] = ["healEffectNum"],
        [1019] = ["actionEffectNum"], [1020] = ["mind"], [1021] = ["blessSpade", "blessHeart", "blessDiamond", "blessClub"],
    };

    /// <summary>
    /// Returns the starting numbers of a run whose record has the given talents, or the baseline
    /// when none are given. The marks are saved by one game, which is closed before the run starts
    /// on the same folder, so they reach the run through the saved record.
    /// </summary>
    private static Dictionary<string, int> RunStartWith(params int[] bought)
    {
        using var dir = new TempDir();
        using (var h = GameHarness.Boot(dir.Path, 5, "en-US"))
        {
            foreach (var id in bought)
            {
                GameDataMgr.Instance!.gameData.abilityList[id] = 1;
            }
            GameDataMgr.Instance!.SaveGameData();
        }
        using var w = new RunWorld(dir: dir.Path);
        return StartingNumbers();
    }

    public static TheoryData<int> BuyableTalents => new(Enumerable.Range(1, 25));

    /// <summary>
    /// Compares a run with one talent against a run with none. The set of changed numbers must
    /// match Raises exactly, so an effect that also alters something else fails. Talent 3, with
    /// effect 1015 and amount 2, must raise fireDamage by 2 and nothing more.
    /// </summary>
    [Theory]
    [MemberData(nameof(BuyableTalents))]
    public void Every_talent_raises_a_number_the_run_starts_with_by_its_amount(int id)
    {
        var t = Def(id);
        var plain = RunStartWith();
        var with = RunStartWith(id);
        var changed = with.Where(kv => kv.Value != plain[kv.Key]).ToDictionary(kv => kv.Key, kv => kv.Value - plain[kv.Key]);
        Assert.Equal(Raises[t.effect].Order(), changed.Keys.Order());
        Assert.All(changed.Values, d => Assert.Equal(t.num, d));
    }

    [Fact]
    public void Two_attack_talents_of_1_and_2_raise_the_starting_attack_by_3_once_per_run_and_again_in_the_next_run()
    {
        // Pins the data behind the expected 3, so a change to either talent fails here with a
        // clear cause and not in the sums below.
        Assert.Equal((1002, 1), (Def(2).effect, Def(2).num));
        Assert.Equal((1002, 2), (Def(22).effect, Def(22).num));
        using var dir = new TempDir();
        int plain;
        using (var w = new RunWorld(dir: dir.Path))
        {
            // The baseline is taken on the same folder before any talent is marked in the record.
            plain = PlayerMgr.Instance!.startAttack;
        }
        using (var h = GameHarness.Boot(dir.Path, 5, "en-US"))
        {
            GameDataMgr.Instance!.gameData.abilityList[2] = 1;
            GameDataMgr.Instance!.gameData.abilityList[22] = 1;
            GameDataMgr.Instance!.SaveGameData();
        }
        using var run = new RunWorld(dir: dir.Path);
        Assert.Equal(plain + 3, PlayerMgr.Instance!.startAttack);
        // The run asks again (a later adventure view, a second hook): nothing more is added.
        Assert.Equal(0, AbilityMgr.Instance!.ActiveAbilitys());
        // Offering again takes the run through its normal path once more, in addition to the
        // direct call above. The attack must stay at the baseline plus 3, not rise to plus 6.
        run.Offer();
        Assert.Equal(plain + 3, PlayerMgr.Instance!.startAttack);
        Assert.Contains(run.H.Log, l => l == "active Talent 22");
        // A second run in the same process starts from fresh numbers and gets the same bonus once.
        run.H.LoadScreen(Screens.Start);
        // The start screen is given time to run before the battle loads, so the first run is left
        // before the second begins.
        run.H.Step(0.2);
        run.H.LoadScreen(Screens.Battle);
        run.H.Step(0.3);
        Assert.Equal(plain + 3, PlayerMgr.Instance!.startAttack);
        // The player object is kept and compared after more time has passed. If the run built a
        // new player later, the sum alone could still be right while the player's state was lost.
        var first = PlayerMgr.Instance!.currentPlayer!;
        run.H.Step(0.3);
        Assert.Same(first, PlayerMgr.Instance!.currentPlayer);
        Assert.Equal(plain + 3, PlayerMgr.Instance!.startAttack);
    }

    [Fact]
    public void The_tutorial_battle_keeps_its_own_numbers_whatever_talents_are_learned()
    {
        using var dir = new TempDir();
        using var h = GameHarness.Boot(dir.Path, 5, "en-US");
        GameDataMgr.Instance!.gameData.abilityList[2] = 1;
        GameDataMgr.Instance!.gameData.abilityList[22] = 1;
        h.LoadScreen(Screens.Battle);
        // The tutorial flag is set after the battle screen loads but before any time passes, so it
        // is in place when the battle's first frames decide about talents.
        BattleMgr.Instance!.isTour = true;
        h.Step(0.2);
        // The expected value comes from the content's roster and not from a second run, so it
        // holds no talent bonus from any record.
        Assert.Equal(ContentDb.Load(ContentTests.RepoContent).roster.startAttack, PlayerMgr.Instance!.startAttack);
        Assert.Contains(h.Log, l => l == "talents: the tutorial plays without them");
    }

    [Fact]
    public void A_bought_talent_takes_effect_in_the_first_battle_the_player_fights()
    {
        using var dir = new TempDir();
        using (var h = GameHarness.Boot(dir.Path, 5, "en-US"))
        {
            GameDataMgr.Instance!.gameData.abilityList[4] = 1;
            GameDataMgr.Instance!.SaveGameData();
        }
        using var w = new RunWorld(dir: dir.Path);
        // Read before the battle begins, so the later comparison shows that the raised defence is
        // carried into the fight and not only held by the roster.
        var def = PlayerMgr.Instance!.startDef;
        // Presses the first event on offer and gives it three seconds to lead into the battle.
        w.Press(w.Offer()[0]);
        w.H.Step(3);
        Assert.Equal(def, PlayerMgr.Instance!.currentPlayer!.def);
        // Confirms that the bonus is really part of the value. Without this line the test would
        // also pass if the talent did nothing, because both sides of the check above would be
        // equal.
        Assert.Equal(Def(4).num, def - ContentDb.Load(ContentTests.RepoContent).roster.startDef);
    }
}
