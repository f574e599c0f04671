/*
 * Checks bosses and new monsters against the real content, from the loaded data up to whole
 * fights. MeetBoss puts the wanted monster into a fresh battle, and the tests then work on that
 * live instance. The ability cases raise the action for one moment of the turn by hand and compare
 * stats and tile buffs before and after it. The last class edits a copy of the content folder to
 * check that the loader refuses a stun count that the board cannot hold.
 */
using Ninefold.Content;
using Ninefold.Engine;
using Ninefold.Tests.Battle;

namespace Ninefold.Tests.Run.Bestiary;

/// <summary>
/// The three chapter bosses and the chapters' new monsters: their content, a whole fight against each
/// boss, and what each of their abilities does.
/// </summary>
public class BossTests
{
    /// <summary>
    /// The moments at which an ability can act. The ability test raises the first two through the
    /// battle's turn actions and the other two through the card actions, with a card as the
    /// argument. Listens maps ability kinds onto the same four values.
    /// </summary>
    public enum Trigger { TurnStart, EndTurn, Played, Blessed }

    /// <summary>Puts the boss into the battle in place of the level list's monster, as a boss event would.</summary>
    private static Monster MeetBoss(BattleWorld w, string bossId)
    {
        w.ToSpiritTurn();
        var enemies = EnemyMgr.Instance!;
        var template = GameApp.Session.Templates.MonsterTemplate(GameApp.Session.Content.monsters[bossId]);
        // The battle takes its next monster from this field when it restarts, so w.Monster has to
        // be read after the restart to get the boss.
        enemies.nextBattleMonster = template.GetBehaviour<Monster>();
        w.Battle.RestartBattle();
        w.H.Frame();
        // If the restart ignored the request, the level list's monster would stand here and every
        // caller would test the wrong abilities.
        Assert.Equal(bossId, w.Monster.monsterId);
        return w.Monster;
    }

    [Theory]
    [InlineData("lantern_warden", 50, "boss_0", "portrait_boss_0", "Lantern Warden")]
    [InlineData("frost_matron", 51, "boss_1", "portrait_boss_1", "Frost Matron")]
    [InlineData("storm_king", 52, "boss_2", "portrait_boss_2", "Storm King")]
    public void Each_boss_loads_with_its_look_name_dialog_and_abilities(string id, int dialogId, string sprite, string portrait, string name)
    {
        var db = ContentDb.Load(GameContent.FindRoot());
        var boss = db.monsters[id];
        Assert.True(boss.isBoss);
        Assert.Equal(dialogId, boss.dialogId);
        Assert.Equal(sprite, boss.sprite.name);
        Assert.Equal(portrait, boss.head!.name);
        Assert.InRange(boss.abilities.Count, 2, 3);
        // Each of its abilities listens to a different moment of the turn, so they play differently.
        Assert.Equal(boss.abilities.Count, boss.abilities.Select(a => Listens(a.kind)).Distinct().Count());
        // Bosses are met by their event, never by position in the level list.
        Assert.DoesNotContain(boss, db.level0);

        using var w = new BattleWorld();
        var m = MeetBoss(w, id);
        Assert.Equal(name, m.nameStr);
        Assert.True(m.isBoss);
        Assert.Equal(boss.abilities.Count, m.abInstList.Count);
        // The tip is looked up by its key, and a result holding "Not found" counts as a tip
        // without a text.
        Assert.All(m.abInstList, a => Assert.DoesNotContain("Not found", LocMgr.Instance!.GetTextById(a.gameObject.GetBehaviour<MonsterAbility_UI>()!.tipStr)));
    }

    [Theory]
    [InlineData("lantern_warden", 3)]
    [InlineData("frost_matron", 5)]
    [InlineData("storm_king", 7)]
    public void A_whole_fight_against_each_boss_ends_with_a_winner(string id, int seed)
    {
        using var w = new BattleWorld(seed);
        var boss = MeetBoss(w, id);
        var o = w.World.CreateObject("Autopilot");
        w.World.KeepAcrossScreens(o);
        var pilot = o.AddBehaviour<AutoPilot>();
        var player = w.Player;
        // At 60 frames a second, 60 * 900 = 54,000 frames is fifteen minutes of game time. The
        // loop stops sooner once either side has less than 1 hp or the pilot reports a failure.
        for (var i = 0; i < 60 * 900 && boss.hp >= 1 && player.hp >= 1 && pilot.Failure == null; i++)
        {
            w.H.Frame();
        }
        // Checked before the winner, so a pilot that gave up is reported with its own message and
        // not as a fight without a winner.
        Assert.True(pilot.Failure == null, pilot.Failure);
        Assert.True(boss.hp < 1 || player.hp < 1, $"no winner after turn {w.Battle.turnCount}: boss {boss.hp}, player {player.hp}");
        // Only the boss's death wins the run.
        w.Until(() => w.Battle.isVictory || player.hp < 1, 10);
        // Holds both ways: a dead boss must have set isVictory, and a boss still standing must
        // not.
        Assert.Equal(boss.hp < 1, w.Battle.isVictory);
        Assert.DoesNotContain(w.Log, l => l.StartsWith("Error", StringComparison.Ordinal));
    }

    /// <summary>
    /// Conditional abilities come in rows on either side of their limit: the flare fires at a board
    /// sum of 19 but not at 18, the matron's stare at 2 cards but not at 3, the heron's at 1 but
    /// not at 2. Card abilities get one card that sets them off and one that does not, where the
    /// condition allows it. The TurnStart abilities have a firing row alone.
    /// </summary>
    public static TheoryData<string, string, Trigger, string, int, bool> AbilityCases => new()
    {
        // boss, ability, what sets it off, the card played or blessed ("" none), the board's cards (sum or count), fires
        { "lantern_warden", "warden_embers", Trigger.TurnStart, "", 0, true },
        { "lantern_warden", "warden_flare", Trigger.EndTurn, "", 19, true },
        { "lantern_warden", "warden_flare", Trigger.EndTurn, "", 18, false },
        { "frost_matron", "matron_rime", Trigger.TurnStart, "", 0, true },
        { "frost_matron", "matron_stare", Trigger.EndTurn, "", 2, true },
        { "frost_matron", "matron_stare", Trigger.EndTurn, "", 3, false },
        { "frost_matron", "matron_mirror", Trigger.Blessed, "d6", 0, true },
        { "frost_matron", "matron_mirror", Trigger.Blessed, "s4", 0, false },
        { "storm_king", "king_thunder", Trigger.Played, "d6", 0, true },
        { "storm_king", "king_thunder", Trigger.Played, "h5", 0, false },
        { "storm_king", "king_surge", Trigger.TurnStart, "", 0, true },
        { "storm_king", "king_crown", Trigger.Blessed, "s4", 0, true },
        { "storm_king", "king_crown", Trigger.Blessed, "h5", 0, false },
        { "rime_heron", "heron_stare", Trigger.EndTurn, "", 1, true },
        { "rime_heron", "heron_stare", Trigger.EndTurn, "", 2, false },
        { "spire_gargoyle", "gargoyle_static", Trigger.Played, "s4", 0, true },
        { "spire_gargoyle", "gargoyle_static", Trigger.Played, "d6", 0, false },
        { "marsh_lurker", "lurker_pull", Trigger.Blessed, "h5", 0, true },
        { "marsh_lurker", "lurker_pull", Trigger.Blessed, "d6", 0, false },
        { "thunder_hawk", "hawk_stoop", Trigger.Played, "h5", 0, true },
        { "thunder_hawk", "hawk_stoop", Trigger.Played, "s4", 0, false },
    };

    [Theory]
    [MemberData(nameof(AbilityCases))]
    public void Each_new_ability_does_what_its_tip_says(string bossId, string abilityId, Trigger trigger, string card, int board, bool fires)
    {
        using var w = new BattleWorld();
        var boss = MeetBoss(w, bossId);
        w.ToPlayerTurnEmptyBoard();
        w.ClearHand();
        // The live ability is found by its position in the content's list, so abInstList has to
        // keep that order. An id the monster does not have gives index -1 and throws here.
        var ability = boss.abInstList[GameApp.Session.Content.monsters[bossId].abilities.FindIndex(a => a.id == abilityId)];
        // The turn start already scorched or iced some tiles: clear them, so the set-up is the case's alone.
        foreach (var b in w.World.FindAll<Tiles_Buff>())
        {
            b.DeActive();
        }
        w.H.Frame();
        // The board: for a sum, 9, the rest less one, and 1; for a count, that many cards of 1.
        if (abilityId == "warden_flare")
        {
            w.Place(w.Give("s8", 9), w.Tile(1, 2));
            // A board of 19 becomes 9 + 9 + 1 and a board of 18 becomes 9 + 8 + 1, so the two
            // flare cases differ by a single point on this card.
            w.Place(w.Give("h7", board - 10), w.Tile(2, 1));
            w.Place(w.Give("c6", 1), w.Tile(3, 3));
        }
        else
        {
            // Four tiles are listed, so a row of AbilityCases can ask for four cards at most. Rows
            // with a board of 0 lay none.
            var free = new[] { (1, 2), (2, 1), (3, 3), (1, 1) };
            for (var i = 0; i < board; i++)
            {
                w.Place(w.Give("c6", 1), w.Tile(free[i].Item1, free[i].Item2));
            }
        }
        // The order matters for the "with" expressions below: Item1 to Item3 are the boss's
        // attack, def and hp, Item4 to Item6 the player's.
        var before = (boss.attack, boss.def, boss.hp, w.Player.attack, w.Player.def, w.Player.hp);
        // ToList fixes the buffs present before the trigger, so that Except later leaves just the
        // ones the ability added.
        var buffsBefore = w.World.FindAll<Tiles_Buff>().ToList();
        // The action is invoked alone, without running the turn around it. An end of turn played
        // out in full would also exchange strikes and change the hp being compared.
        switch (trigger)
        {
            case Trigger.TurnStart: w.Battle.startTurnAction?.Invoke(); break;
            case Trigger.EndTurn: w.Battle.endTurnAction?.Invoke(); break;
            case Trigger.Played: w.Cards.action_CardUsed?.Invoke(w.Give(card)); break;
            case Trigger.Blessed: w.Cards.action_CardBless?.Invoke(w.Give(card)); break;
        }
        // Effects that need a few frames get them before the second snapshot is taken.
        w.H.Step(0.2);
        var after = (boss.attack, boss.def, boss.hp, w.Player.attack, w.Player.def, w.Player.hp);
        var newBuffs = w.World.FindAll<Tiles_Buff>().Except(buffsBefore).ToList();
        Assert.Equal(fires, ability.fired > 0);
        if (!fires)
        {
            Assert.Equal(before, after);
            Assert.Empty(newBuffs);
            // The stun and the boss's isWudi are not part of the stat tuples, so an ability that
            // wrongly fired could set them unnoticed without these two checks.
            Assert.False(w.Player.isStun);
            Assert.False(boss.isWudi);
            return;
        }
        switch (abilityId)
        {
            case "warden_embers":
                // Two scorched tiles (the second pick may fall on the first): each laid card loses 2.
                Assert.Equal(2, newBuffs.Count);
                Assert.All(newBuffs, b => Assert.Equal(-2, Assert.IsType<Tiles_Buff_ChangeStat>(b).num));
                Assert.Equal(before, after);
                break;
            case "warden_flare":
                // Only the boss's attack may move, by 2; the comparison of whole tuples also fails
                // if any other stat changed.
                Assert.Equal(before with { Item1 = before.Item1 + 2 }, after);
                break;
            case "matron_rime":
                // One tile iced shut for two turn starts.
                var ice = Assert.IsType<Tiles_Buff_Vaild>(Assert.Single(newBuffs));
                Assert.True(ice.sourceTile!.isTakenBySpirit);
                // The ability listens to this action too and may ice another tile now, so the
                // check below follows the first ice and does not count buffs.
                w.Battle.startTurnAction?.Invoke();
                w.H.Frame();
                Assert.True(ice.IsAlive && ice.sourceTile!.isTakenBySpirit, "the ice melted after one turn");
                break;
            case "matron_stare" or "heron_stare":
                Assert.True(w.Player.isStun);
                Assert.Equal(before, after);
                break;
            case "matron_mirror":
                Assert.True(boss.isWudi);
                // Read after the trigger: while isWudi is set, ten points of Normal damage must
                // leave this value as it is.
                var hp = boss.hp;
                boss.TakeDamage(new Damage(10, Damage.DamageType.Normal));
                Assert.Equal(hp, boss.hp);
                break;
            case "king_thunder":
                Assert.Equal(before with { Item5 = before.Item5 - 3 }, after);
                break;
            case "lurker_pull":
                Assert.Equal(before with { Item4 = before.Item4 - 3 }, after);
                break;
            case "gargoyle_static" or "hawk_stoop":
                Assert.Equal(before with { Item1 = before.Item1 + 2 }, after);
                break;
            case "king_surge":
                Assert.Equal(before with { Item1 = before.Item1 + 1 }, after);
                break;
            case "king_crown":
                Assert.Equal(before with { Item3 = before.Item3 + 6 }, after);
                var chain = Assert.IsType<Tiles_Buff_Vaild>(Assert.Single(newBuffs));
                Assert.True(chain.sourceTile!.isTakenBySpirit);
                break;
            default:
                // A firing row added to AbilityCases without a case here fails, where it would
                // otherwise pass with its effect unchecked.
                Assert.Fail("no expectation for " + abilityId);
                break;
        }
    }

    /// <summary>
    /// Tells which moment an ability kind waits for. Kinds not named fall through to TurnStart, so
    /// a new kind bound to another moment has to be added here, or the check that a boss's
    /// abilities differ compares the wrong moments.
    /// </summary>
    private static Trigger Listens(AbilityKind k) => k switch
    {
        AbilityKind.AfterCard => Trigger.Played,
        AbilityKind.BlessCard or AbilityKind.BlessCard_GiveBuff => Trigger.Blessed,
        AbilityKind.BeforeBattle or AbilityKind.BB_NoSpade or AbilityKind.BB_SumPokerNum or AbilityKind.BB_Stun => Trigger.EndTurn,
        _ => Trigger.TurnStart,
    };

    [Fact]
    public void A_player_stunned_by_a_bare_board_loses_the_strike_of_that_exchange_and_only_that_one()
    {
        using var w = new BattleWorld();
        MeetBoss(w, "frost_matron");
        w.ToPlayerTurnEmptyBoard();
        // A baseline, so that strikes skipped earlier in the log do not count towards this
        // exchange.
        var skipped = w.Log.Count(l => l.Contains("stunned: strike skipped", StringComparison.Ordinal));
        // The board is empty and the matron's stare fires below three cards, so ending the turn
        // stuns the player.
        w.Battle.EndTheTurn();
        w.Until(() => w.Player.isStun, 2);
        w.ToSpiritTurn();
        // Exactly one more strike is skipped. By the time the spirit turn opens the stun is used
        // up, and both the flag and its stunInst are cleared.
        Assert.Equal(skipped + 1, w.Log.Count(l => l.Contains("stunned: strike skipped", StringComparison.Ordinal)));
        Assert.False(w.Player.isStun);
        Assert.Null(w.Player.stunInst);
    }
}

/// <summary>
/// Checks both ends of the range a stun count may have: 0 lies just below it and 10 just above the
/// nine tiles.
/// </summary>
public class StunAbilityContentTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    public void A_stun_ability_that_counts_outside_the_nine_tiles_stops_the_load_at_its_count(int count)
    {
        using var dir = new Ninefold.Tests.Foundation.TempDir();
        // The test edits a copy, so the repository's own content stays as it is.
        Ninefold.Tests.Foundation.ContentTests.CopyDir(Ninefold.Tests.Foundation.ContentTests.RepoContent, dir.Path);
        var path = Path.Combine(dir.Path, "data", "abilities.json");
        var text = File.ReadAllText(path);
        // The match is textual, down to the line feeds and the spaces before each field, so it
        // depends on how abilities.json is laid out.
        const string counted = "\"kind\": \"BB_Stun\",\n   \"targetType\": 1,\n   \"targetNum\": 3,";
        // If the layout changed, Replace would do nothing and the load would succeed. This check
        // names that cause before the missing exception confuses it.
        Assert.Contains(counted, text);
        File.WriteAllText(path, text.Replace(counted, counted.Replace("\"targetNum\": 3", $"\"targetNum\": {count}")));

        var e = Assert.Throws<ContentException>(() => ContentDb.LoadUncached(dir.Path));
        // The error gives the file by its path under content, not by the temporary folder it was
        // read from.
        Assert.Equal(("content/data/abilities.json", "matron_stare", "targetNum"), (e.File, e.Entry, e.Field));
        Assert.Contains("1 to 9", e.Problem);
    }
}
