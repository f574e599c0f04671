/*
 * Works out what a run can reach from the content tables and lists whatever is left over.
 * LevelPlaces finds the level list indexes open to normal events, and MonstersMet turns them into
 * monster ids, adding key events' monsters and bosses. The monster and talk tests build on that
 * set, so a change to the reach rule shifts both. The prize test instead builds cards in a booted
 * game and compares their promises with the tables.
 */
using Ninefold.Content;

namespace Ninefold.Tests.Run.Adventure;

/// <summary>
/// Everything content holds for a run can be met in play: every skill can be had, every monster
/// fought, every talk heard and every event's own prize won. The test names what cannot.
/// </summary>
public class ContentReachTests
{
    /// <summary>
    /// Loaded once on first use and shared by the tests that read Db, so they must leave it
    /// unchanged.
    /// </summary>
    private static readonly Lazy<ContentDb> Loaded = new(() => ContentDb.Load(GameContent.FindRoot()));

    private static ContentDb Db => Loaded.Value;

    /// <summary>The places of a chapter's level list its normal events can reach.</summary>
    private static HashSet<int> LevelPlaces(ChapterDef c, int listCount)
    {
        var places = new HashSet<int>();
        foreach (var normal in c.keyEvents.Where(e => e.type == EnemySelect.EventType.NormalEvent))
        {
            // The fireflies caught before it: any sum of the other events' worth below the chapter's count
            // (at that count the boss comes instead).
            var caught = new HashSet<int> { 0 };
            foreach (var e in c.keyEvents.Where(e => e != normal))
            {
                // The copy lets the set grow inside the loop and keeps an event from being counted
                // twice. With a count of 5 and other events worth 2, 2 and 3, the sums become {0,
                // 2}, then {0, 2, 4}, then {0, 2, 3, 4}; 2 + 3 is dropped because it is not below
                // 5.
                foreach (var s in caught.ToList())
                {
                    if (s + e.keyNum < c.fireflyNum)
                    {
                        caught.Add(s + e.keyNum);
                    }
                }
            }
            foreach (var s in caught)
            {
                // Sums past the end fall on the last entry: 4 + 1 gives index 5, which a list of
                // five turns into 4. An empty list makes Clamp throw, since its upper bound would
                // be -1.
                places.Add(Math.Clamp(s + normal.keyNum, 0, listCount - 1));
            }
        }
        return places;
    }

    /// <summary>The monsters a run can fight: key events' own, the bosses, and the level lists' at the places normal events reach.</summary>
    private static HashSet<string> MonstersMet()
    {
        var met = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < Db.chapters.Count; i++)
        {
            var c = Db.chapters[i];
            met.Add(c.boss.monster.id);
            // A normal event's own monster is left out, because its battle takes the one from the
            // level list.
            foreach (var e in c.keyEvents.Where(e => e.type != EnemySelect.EventType.NormalEvent))
            {
                met.Add(e.monster.id);
            }
            var list = Db.levelLists[i];
            foreach (var at in LevelPlaces(c, list.Count))
            {
                met.Add(list[at].id);
            }
        }
        return met;
    }

    [Fact]
    public void Every_skill_can_be_had()
    {
        var had = Db.characters.SelectMany(c => c.skills).Select(s => s.id).ToHashSet(StringComparer.Ordinal);
        foreach (var r in Db.rewardPool.Where(r => r.skillId >= 0 && r.kind is RewardKind.AddSkill or RewardKind.LevelUp))
        {
            // A level-up counts only when it raises a skill; other level-ups do not teach the
            // skill they name.
            if (r.kind == RewardKind.AddSkill || r.ability == Reward_LevelUp.LevelUpAbility.Skill)
            {
                // Skill ids are strings in the list and numbers in rewards, so a match needs the
                // plain decimal form.
                had.Add(r.skillId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        var never = Db.skillList.Select(s => s.id).Where(id => !had.Contains(id)).ToList();
        Assert.True(never.Count == 0, "skills no character starts with and no reward teaches: " + string.Join(", ", never));
    }

    [Fact]
    public void Every_monster_is_met()
    {
        var met = MonstersMet();
        var never = Db.monsters.Keys.Where(id => !met.Contains(id)).Order(StringComparer.Ordinal).ToList();
        Assert.True(never.Count == 0, "monsters no run fights: " + string.Join(", ", never));
    }

    [Fact]
    public void Normal_events_of_every_chapter_fight_monsters_of_their_own_chapter_s_list()
    {
        for (var i = 0; i < Db.chapters.Count; i++)
        {
            var c = Db.chapters[i];
            var list = Db.levelLists[i];
            var fought = LevelPlaces(c, list.Count).Select(at => list[at].id).ToHashSet();
            var earlier = Enumerable.Range(0, i).SelectMany(k => Db.chapters[k].keyEvents.Select(e => e.monster.id).Append(Db.chapters[k].boss.monster.id)).ToHashSet();
            // One monster new to this chapter is enough to pass. A later chapter without normal
            // events fails, since All is true for an empty set.
            Assert.True(i == 0 || !fought.All(earlier.Contains), $"{c.id}: its normal events fight only monsters of earlier chapters ({string.Join(", ", fought)})");
        }
    }

    [Fact]
    public void Every_talk_is_heard()
    {
        // Of rows sharing a dialog id only the first is followed.
        var rows = DialogTable.Read(Db.DialogTableText).GroupBy(r => r.dialogId).ToDictionary(g => g.Key, g => g.First());
        var met = MonstersMet();
        var starts = new List<int>();
        foreach (var c in Db.chapters)
        {
            starts.Add(c.dialogId);
            starts.Add(c.dialogId + AdventureKeys.GenericFollowUp);
            starts.AddRange(c.keyEvents.Select(e => e.nextDialog));
        }
        // A beaten monster's last words, a boss's included.
        starts.AddRange(Db.monsters.Values.Where(m => met.Contains(m.id)).Select(m => m.dialogId));
        var heard = new HashSet<int>();
        var next = new Queue<int>(starts);
        while (next.TryDequeue(out var id))
        {
            // An id without a row is passed over here, not reported. A row already heard is not
            // followed again, which ends loops and talks that join.
            if (!rows.TryGetValue(id, out var row) || !heard.Add(id))
            {
                continue;
            }
            if (!DialogTable.Ends(row.isEnd))
            {
                next.Enqueue(row.nextDialogId);
            }
        }
        var never = rows.Keys.Where(id => !heard.Contains(id)).Order().ToList();
        Assert.True(never.Count == 0, "dialog rows no run plays: " + string.Join(", ", never));
    }

    [Fact]
    public void Every_event_promises_its_own_prizes_on_its_card()
    {
        using var w = new RunWorld();
        var db = GameApp.Session.Content;
        var t = GameApp.Session.Templates;
        var ignored = new List<string>();
        foreach (var e in db.chapters.SelectMany(c => c.keyEvents.Append(c.boss)))
        {
            var card = t.EventCard(e).GetBehaviour<EnemySelect>()!;
            // First throws when an event names a reward id the pool lacks, so such an event stops
            // the test instead of joining the list.
            var expected = e.rewardIds.Select(id => db.rewardPool.First(r => r.id == id).rewardName);
            // Names must agree in order and number: a card with an extra, missing or swapped prize
            // puts its event on the list.
            if (!expected.SequenceEqual(card.rewardLists.Select(r => r.rewardName)))
            {
                ignored.Add(e.id);
            }
        }
        Assert.True(ignored.Count == 0, "events whose own prizes their cards do not promise: " + string.Join(", ", ignored));
    }
}
