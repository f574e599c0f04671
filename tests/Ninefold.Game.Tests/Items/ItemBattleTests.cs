using Ninefold.Testing;
using Ninefold.Engine;

namespace Ninefold.Tests.Items;

/// <summary>The chosen character's equipment in battle: shown as display copies, its bonuses given once and taken back once.</summary>
public class ItemBattleTests
{
    // 0: base attack +1; 12: base attack +2 and base defence +1; 9: max mana +1.
    private static ItemWorld BattleWith(params int[] worn)
    {
        var w = new ItemWorld(ItemWorld.RecordWith(worn: worn));
        w.H.LoadScreen(Screens.Battle);
        // The run's opening, pressed through by the pilot, up to its first battle.
        var pilot = RunPilot.Attach(w.World, new RunPilotOptions { stopAtBattle = true });
        for (var i = 0; i < 3000 && !pilot.Finished && pilot.Failure == null; i++)
        {
            w.H.Frame();
        }
        w.World.Destroy(pilot.gameObject);
        for (var i = 0; i < 600 && BattleMgr.Instance?.turnType != BattleMgr.TurnType.SpiritTurn; i++)
        {
            w.H.Frame();
        }
        Assert.Equal(BattleMgr.TurnType.SpiritTurn, BattleMgr.Instance!.turnType);
        return w;
    }

    private static Content.RosterDef Base => GameApp.Session.Content.roster;

    [Fact]
    public void The_battle_shows_the_equipment_as_display_copies_and_gives_each_bonus_once()
    {
        using var w = BattleWith(0, 12, 9);
        var roster = PlayerMgr.Instance!;
        var character = GameApp.Session.Content.character!;
        Assert.Equal(Base.startAttack + 3, roster.startAttack);
        Assert.Equal(Base.startDef + 1, roster.startDef);
        Assert.Equal(character.maxMana + 1, roster.currentPlayer!.maxMana);

        var shown = w.Items.itemInstList;
        Assert.Equal(new[] { 0, 12, 9 }, shown.Select(i => i.itemId));
        Assert.All(shown, i => Assert.True(i.isShow && i.IsAlive));
        // A display copy ignores presses: it is not picked up and does not move.
        var first = shown[0];
        var at = first.gameObject.Position;
        w.Drag(at, at + new System.Numerics.Vector3(3, -3, 0));
        Assert.False(first.isCasting || first.isOnDrag);
        Assert.Equal(at, first.gameObject.Position);
        // Its tip names it and each bonus.
        first.SetUI();
        Assert.Contains("Whetstone", first.tipStr);
        Assert.Contains("Base attack +1", first.tipStr);

        roster.ClearSkillList();
        Assert.Equal((Base.startAttack, Base.startDef, character.maxMana), (roster.startAttack, roster.startDef, roster.currentPlayer.maxMana));
        Assert.Empty(w.Items.itemInstList);
        w.H.Frame();
        Assert.DoesNotContain(w.World.FindAll<Item>(), i => !i.gameObject.IsTemplate);
    }

    [Fact]
    public void A_second_set_up_without_a_clear_gives_the_bonuses_once_and_a_restart_keeps_them_once()
    {
        // 11: spade and heart blessing +1 each; the restart sets the blessings back to the battle's start.
        using var w = BattleWith(12, 11);
        var roster = PlayerMgr.Instance!;
        roster.InitSkills();
        roster.InitSkills();
        Assert.Equal(Base.startAttack + 2, roster.startAttack);
        Assert.Equal(2, w.Items.itemInstList.Count);

        BattleMgr.Instance!.RestartBattle();
        w.H.Step(1);
        Assert.Equal(Base.startAttack + 2, roster.startAttack);
        Assert.Equal(Base.blessSpade + 1, roster.blessSpade);
        Assert.Equal(Base.blessHeart + 1, roster.blessHeart);
        roster.ClearSkillList();
        Assert.Equal((Base.startAttack, Base.blessSpade, Base.blessHeart), (roster.startAttack, roster.blessSpade, roster.blessHeart));
    }

    [Fact]
    public void A_battle_with_nothing_equipped_changes_nothing()
    {
        using var w = BattleWith();
        var roster = PlayerMgr.Instance!;
        Assert.Empty(w.Items.itemInstList);
        Assert.Equal((Base.startAttack, Base.startDef), (roster.startAttack, roster.startDef));
    }
}
