using System.Globalization;
using Ninefold.Engine;

namespace Ninefold;

// The spirit turn: every free tile is lit; the player presses one for a blessing card,
// or takes 2 gold instead.
public partial class BattleMgr
{
    public const int QuitGold = 2;

    public void ActiveBless()
    {
        SetBlessUI();
        SetBg(blessBg);
        blessObj?.SetActive(true);
        turnType = TurnType.SpiritTurn;
        var tiles = TilesMgr.Instance;
        if (quitBless != null)
        {
            var anchor = tiles?.quitBlesst;
            quitInst = World.Instantiate(quitBless, anchor != null ? anchor.Position : quitBless.Position, anchor);
        }
        if (tiles != null)
        {
            foreach (var t in tiles.tileList)
            {
                if (!t.isTakenBySpirit)
                {
                    t.Blessed();
                }
            }
        }
        Sound.Play(Clips.spirit, 0.7f);
        Debug.Log("spirit turn");
        activeBlessAction?.Invoke();
    }

    // The spirit turn's own pieces go: its gold button and its prompt. Also when a battle ends in
    // its spirit turn (the monster fallen to a burn at the turn's start), so the next battle's
    // spirit turn does not find the old button still there beside its own.
    private void CloseSpiritTurn()
    {
        if (quitInst != null && !quitInst.IsDestroyed)
        {
            World.Destroy(quitInst);
        }
        quitInst = null;
        blessObj?.SetActive(false);
    }

    // The blessing levels show on their labels from the battle's start, whoever raises them.
    private void BindBlessLabels()
    {
        static int? Level(Func<PlayerMgr, int> of) => PlayerMgr.Instance is { } r ? of(r) : null;
        BoundNumber.Bind(clubBlessText, () => Level(r => r.blessClub));
        BoundNumber.Bind(diamondBlessText, () => Level(r => r.blessDiamond));
        BoundNumber.Bind(spadeBlessText, () => Level(r => r.blessSpade));
        BoundNumber.Bind(heartBlessText, () => Level(r => r.blessHeart));
    }

    public void SetBlessUI()
    {
        var roster = PlayerMgr.Instance;
        if (roster == null)
        {
            return;
        }
        clubBlessText.ShowNumber(roster.blessClub);
        diamondBlessText.ShowNumber(roster.blessDiamond);
        spadeBlessText.ShowNumber(roster.blessSpade);
        heartBlessText.ShowNumber(roster.blessHeart);
    }

    public void AfterBless()
    {
        CloseSpiritTurn();
        SetBg(normalBg);
        turnType = TurnType.PlayerTurn;
        playerTurnOpened = true;
        var tiles = TilesMgr.Instance;
        if (tiles != null)
        {
            foreach (var t in tiles.tileList)
            {
                t.UnBlessed();
            }
        }
        afterBleesAction?.Invoke();
    }
}

/// <summary>Sits on the battle field; its show animation calls <see cref="GotoSpiritTurn"/> when it has played.</summary>
public sealed class TurnTrigger : Behaviour
{
    public void GotoSpiritTurn() => BattleMgr.Instance?.ActiveBless();

    public override Action? GetOperation(string name) => name == "GotoSpiritTurn" ? GotoSpiritTurn : null;
}

/// <summary>The spirit turn's quit button: ends the spirit turn and pays 2 gold instead of a blessing.</summary>
public sealed class QuitBless : Behaviour
{
    protected override void OnPress() => QuitForGold();

    public void QuitForGold()
    {
        var battle = BattleMgr.Instance;
        battle?.AfterBless();
        PlayerMgr.Instance?.AddGold(BattleMgr.QuitGold, gameObject);
        // AfterBless already destroyed this button; destruction waits for the end of the frame,
        // so its position was still there for the gold marker and this second call does nothing.
        World.Destroy(gameObject);
    }
}

/// <summary>The end-turn button.</summary>
public sealed class EndTheTurn : Behaviour
{
    protected override void OnPress() => BattleMgr.Instance?.EndTheTurn();
}

/// <summary>The restart button of one battle: used once, then gone.</summary>
public sealed class ResetAdv : Behaviour
{
    protected override void OnPress() => RestartBattle();

    public void RestartBattle()
    {
        var battle = BattleMgr.Instance;
        if (battle == null || !battle.IsPlayerTurn)
        {
            return;
        }
        battle.RestartBattle();
        if (battle.resetButton == gameObject)
        {
            battle.resetButton = null;
        }
        World.Destroy(gameObject);
    }
}
