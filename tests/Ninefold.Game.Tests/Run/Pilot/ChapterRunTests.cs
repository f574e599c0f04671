using Ninefold.Testing;

namespace Ninefold.Tests.Run.Pilot;

/// <summary>Every chapter, played headless by the scripted player, reaches its own boss and the run's summary.</summary>
public class ChapterRunTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_chapter_plays_through_its_events_to_its_boss_and_the_summary(int chapter)
    {
        var def = Ninefold.Content.ContentDb.Load(Ninefold.Content.GameContent.FindRoot()).chapters[chapter];
        // Every talent learned: a character strong enough to meet any chapter's boss.
        using var w = new RunWorld(40 + chapter, new RunPilotOptions(), chapter, record => Array.Fill(record.abilityList, 1));

        w.Play();

        Assert.Equal(EnemySelect.EventType.BossEvent, w.Pilot.eventKinds[^1]);
        Assert.Equal(def.boss.monster.id, w.Pilot.monstersMet[^1].id);
        Assert.Contains(RunPilot.Summary, w.Pilot.Reported);
        // The monsters of the run before the boss were the chapter's own events' or its level list's.
        var events = def.keyEvents.Select(e => e.monster.id).ToHashSet();
        Assert.True(w.Pilot.monstersMet.Count > def.fireflyNum / 2, $"{w.Pilot.monstersMet.Count} battles for {def.fireflyNum} fireflies");
        Assert.Contains(w.Pilot.monstersMet.SkipLast(1), m => events.Contains(m.id));
    }
}
