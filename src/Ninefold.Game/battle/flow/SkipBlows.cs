using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// A press during the exchange of blows (from the end of the player's turn, while both combatants
/// stand, until the next turn opens) finishes it at once: the game runs at
/// <see cref="GameSpeed.SkipScale"/> times until then. Only time runs faster, so the battle stands
/// where waiting would have left it; within one such long frame the pictures' own ends (a gain
/// marker arriving) may come after a turn's step that came before them at the normal pace. A click, Space or Enter skips; the press that ended the turn does not.
/// </summary>
public sealed class SkipBlows : Behaviour
{
    private long blowsSince = -1;

    /// <summary>The blows are being skipped.</summary>
    public bool Skipping { get; private set; }

    protected override void Update()
    {
        var battle = BattleMgr.Instance;
        var blows = battle.IsPresent() && battle.turnType == BattleMgr.TurnType.EnemyTurn && battle.CombatantsAlive;
        if (!blows)
        {
            blowsSince = -1;
            Stop();
            return;
        }
        if (blowsSince < 0)
        {
            blowsSince = World.FrameCount;
            return;
        }
        var input = World.Input;
        if (!Skipping && (input.PrimaryDown || input.KeyDown(Key.Space) || input.KeyDown(Key.Enter)))
        {
            Skipping = true;
            Debug.Log("skipping the blows");
            GameSpeed.Boost(World, true);
        }
    }

    private void Stop()
    {
        if (!Skipping)
        {
            return;
        }
        Skipping = false;
        GameSpeed.Boost(World, false);
    }

    protected override void OnDestroy() => Stop();
}
