/*
 * Kills a monster through a real end of turn and checks what follows: an ordinary monster speaks
 * its own line, with the reward offer to come, while a boss opens no dialog and its object stays
 * alive.
 */
using Ninefold.Tests.Battle;

namespace Ninefold.Tests.Run.Dialogs;

public class MonsterDialogTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_beaten_monster_speaks_its_lines_and_a_beaten_boss_leaves_the_stage_to_the_run_end(bool boss)
    {
        using var w = new BattleWorld();
        var dialogs = DialogMgr.Build(null);
        w.H.Frame();
        w.ToPlayerTurnEmptyBoard();
        var monster = w.Monster;
        monster.isBoss = boss;
        w.Battle.isBoss = boss;
        w.Battle.runEndAdventure = () => true;
        // With 1 hp and no def against an attack of 50, the monster is sure to die in the exchange
        // that ends this turn.
        monster.hp = 1;
        monster.def = 0;
        w.Player.attack = 50;
        w.Battle.EndTheTurn();
        w.Until(() => monster.isDead);
        // Past the death animation, when the monster's end of battle has run.
        w.H.Step(5);
        if (boss)
        {
            Assert.Null(dialogs.dialogSetInst);
            Assert.True(monster.IsAlive);
        }
        else
        {
            var row = dialogs.GetDataById(monster.dialogId)!;
            Assert.Equal(LocMgr.Instance!.GetTextById(row.dialogTextId), dialogs.dialogSetInst!.dialogText!.text);
            Assert.Equal(DialogMgr.DialogType.GotoReward, dialogs.dialogType);
        }
    }
}
