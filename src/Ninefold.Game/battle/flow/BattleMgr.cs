using System.Globalization;
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// The battle's turn controller: prepares a battle, starts each turn, ends the player's turn,
/// runs the exchange of blows, hands over to the next turn, ends and restarts battles, and owns
/// the battle events other parts subscribe to. One per battle screen.
/// </summary>
public partial class BattleMgr : Manager<BattleMgr>
{
    public const float StartTurnDelay = 0.2f;
    public const float AfterAttackDelay = 0.5f;
    public const float EndTurnWait = 0.2f;

    public Action? endTurnAction;
    public Action? startTurnAction;
    public Action? playerAttacked;
    public Action? afterBleesAction;
    public Action? activeBlessAction;
    public Action? skillAction;
    public TurnType turnType = TurnType.PlayerTurn;
    public int turnCount;
    /// <summary>The current battle's own turn: 1 at its first turn, again 1 after a restart. Counted apart
    /// from <see cref="turnCount"/>, which counts the whole run's turns.</summary>
    public int battleTurn;
    public int attackReadyCount;
    public int attackedCount;
    public bool isVictory;
    public bool isTour;
    /// <summary>The tutorial's script, on the tutorial screen only.</summary>
    public TourSet? tour;
    public bool isBoss;
    public Animator? fieldAnimator, handAnimator, battleAnimator;
    public Sprite? normalBg, battleBg, blessBg, rewardBg;
    public SpriteRenderer? bgRd;
    public GameObject? blessObj;
    public GameObject? resetButton;
    public TextRenderer? manaText, spadeText, clubText, heartText, diamondText, goldText, maxHpText;
    public TextRenderer? daysText;
    /// <summary>Shows <see cref="battleTurn"/> beside the run's turn count.</summary>
    public TextRenderer? battleTurnText;
    /// <summary>The words under the turn label that say what its numbers count.</summary>
    public TextRenderer? turnCaption;
    public TextRenderer? spadeBlessText, clubBlessText, heartBlessText, diamondBlessText;
    public GameObject? skillTrans;
    public GameObject? monsterAbilityTrans;
    public GameObject? buffStart;
    public List<GameObject> monsterSkillTList = new();
    public GameObject? quitBless, quitInst;
    public int markSpade, markClub, markDiamond, markHeart, markHp, markGold;
    public Player? firstAttacker, secondAttacker;
    public GameObject? advClear;
    public DateTime startTime;
    /// <summary>The restart button's template (the event card that starts a battle makes one from it).</summary>
    public GameObject? resetButtonObj;
    /// <summary>Shown over a stunned combatant that loses its strike.</summary>
    public GameObject? stunnedText;

    // Where the run joins the battle. Each is set by the run's own managers (with Subscribe, so
    // it ends with them); one left empty is skipped.

    /// <summary>The run's part of a won battle (fireflies); the reward offer follows from the monster's dialog.</summary>
    public Action? runBattleEnd;

    /// <summary>The run's chapter firefly count, which opens the boss battle.</summary>
    public Func<int>? runFireflyNum;

    /// <summary>The run's end (the summary card, or the tutorial's end); true when the run took it.</summary>
    public Func<bool>? runEndAdventure;

    /// <summary>The run's managers torn down at the end of a run.</summary>
    public Action? runClearMgrs;

    /// <summary>The adventure view entered from a dialog: it prepares the battle and offers the next events.</summary>
    public Action? runInitAdventure;

    /// <summary>
    /// Set when a spirit turn closes into the player turn; cleared when a battle starts. The state
    /// starts as <see cref="TurnType.PlayerTurn"/> and a battle's opening does not leave it, so
    /// without this the first battle would take the player's actions before its first spirit turn.
    /// </summary>
    public bool playerTurnOpened;

    /// <summary>
    /// The player may act (end the turn, restart, pick up a card, use a skill): the player turn
    /// proper, after the battle's opening, while both combatants live.
    /// </summary>
    public bool IsPlayerTurn => turnType == TurnType.PlayerTurn && playerTurnOpened && CombatantsAlive;

    /// <summary>Both the player and the monster are there and neither has died.</summary>
    public bool CombatantsAlive
    {
        get
        {
            var player = PlayerMgr.Instance?.currentPlayer;
            var monster = EnemyMgr.Instance?.currentMonster;
            return player.IsPresent() && !player.isDead && monster.IsPresent() && !monster.isDead;
        }
    }

    public override Action? GetOperation(string name) => name switch
    {
        "StartTurn" => StartTurn,
        "AfterAttack" => AfterAttack,
        _ => null,
    };

    protected override void Start()
    {
        this.Subscribe(() => ref playerAttacked, InvokeAfterAttack);
        BindBlessLabels();
        startTime = World.Platform.Now;
        if (isTour)
        {
            var roster = PlayerMgr.Instance;
            // One character on the screen: a copy the roster already holds plays the tutorial.
            if (roster?.playerObj != null && !roster.currentPlayer.IsPresent())
            {
                roster.currentPlayer = World.Instantiate(roster.playerObj.gameObject, roster.playerObj.gameObject.Position, roster.gameObject).GetBehaviour<Player>();
            }
            roster?.InitText();
            return;
        }
        MusicMgr.Instance?.StopMusic();
        if (AdventureMgr.Instance != null)
        {
            RunScreenStart();
        }
    }

    /// <summary>A run's screen start: the resources leave view, the map goes, the chapter card comes.</summary>
    private void RunScreenStart()
    {
        ResourceMgr.Instance?.SetPosInBattle();
        // The chapter card and the opening talk dim the battle, not hide it: its labels show the
        // run's real numbers from the first frame, not the zeros they were built with.
        var roster = PlayerMgr.Instance;
        if (roster?.currentPlayer is { } p && p.IsAlive)
        {
            roster.InitText();
            CardMgr.Instance?.handNumText.ShowNumber(p.cardList.Count);
        }
        var map = MapMgr.Instance;
        if (map.IsPresent())
        {
            World.Destroy(map.gameObject);
        }
        if (RunController.Of(World) is { } run)
        {
            run.Begin();
            return;
        }
        DialogMgr.Instance?.InitChapterInfo();
    }

    /// <summary>The adventure view entered from a dialog: it prepares the battle and offers the next events.</summary>
    public void InitAdventure()
    {
        RunController.Of(World)?.OfferOpens();
        runInitAdventure?.Invoke();
        AdventureMgr.Instance?.InitAdv();
        RunController.Of(World)?.OfferShown();
    }

    public void InitBattle()
    {
        var roster = PlayerMgr.Instance;
        roster?.InitSkills();
        roster?.InitText();
        var player = roster?.currentPlayer;
        if (player != null)
        {
            CardMgr.Instance?.InitDeck(player.cardList);
        }
        Debug.Log("Init deck");
        InitTiles();
        TriggerAinm();
    }

    private void InitTiles()
    {
        var tiles = TilesMgr.Instance;
        if (tiles != null)
        {
            handAnimator = tiles.gameObject.GetBehaviour<Animator>();
        }
    }

    public void TriggerAinm()
    {
        TilesMgr.Instance?.ResetTiles();
        HideIfIdle(fieldAnimator);
        HideIfIdle(handAnimator);
        HideIfIdle(battleAnimator);
        CardMgr.Instance?.DiscardHandList();
    }

    private static void HideIfIdle(Animator? a)
    {
        if (a != null && a.IsAlive && a.CurrentState == AnimationController.IdleState)
        {
            a.SetTrigger("Hide");
        }
    }

    private void ShowAll()
    {
        fieldAnimator?.SetTrigger("Show");
        handAnimator?.SetTrigger("Show");
        battleAnimator?.SetTrigger("Show");
    }

    public void BattleStart()
    {
        playerTurnOpened = false;
        battleTurn = 0;
        var roster = PlayerMgr.Instance;
        if (roster != null)
        {
            markSpade = roster.blessSpade;
            markClub = roster.blessClub;
            markDiamond = roster.blessDiamond;
            markHeart = roster.blessHeart;
            var p = roster.currentPlayer;
            if (p != null)
            {
                markHp = p.hp;
                markGold = p.gold;
            }
        }
        ShowAll();
        Ladder.BlockAtStart(World);
        var monster = EnemyMgr.Instance?.currentMonster;
        if (monster.IsPresent())
        {
            monster.Moving(monster.startPos, false);
        }
        Invoke("StartTurn", StartTurnDelay);
    }

    public void StartTurn()
    {
        turnCount += 1;
        battleTurn += 1;
        if (daysText != null)
        {
            daysText.text = turnCount.ToString(CultureInfo.InvariantCulture);
        }
        battleTurnText.ShowNumber(battleTurn);
        var roster = PlayerMgr.Instance;
        var p = roster?.currentPlayer;
        // A tutorial turn whose lesson deals its own cards draws none from the deck on top of them.
        if (p != null && (tour == null || !tour.ScriptDrawsNextTurn))
        {
            CardMgr.Instance?.DrawNewCard(Ladder.HandCards(World, p.handCardNum));
        }
        if (p != null)
        {
            p.ResetDef();
        }
        roster?.SetBattleData();
        roster?.SetLevelData();
        startTurnAction?.Invoke();
    }

    public void EndTheTurn()
    {
        if (!IsPlayerTurn)
        {
            return;
        }
        SetBg(battleBg);
        endTurnAction?.Invoke();
        CardMgr.Instance?.DiscardHandList();
        turnType = TurnType.EnemyTurn;
        StartSequence(EndOfTurn(), "end of turn");
    }

    private IEnumerable<float> EndOfTurn()
    {
        yield return EndTurnWait;
        PlayerMgr.Instance?.Action();
        EnemyMgr.Instance?.ActiveEnemyList();
        TriggerAinm();
    }

    public void ReadyToAttack()
    {
        attackReadyCount += 1;
        if (attackReadyCount < 2)
        {
            return;
        }
        attackReadyCount = 0;
        attackedCount = 0;
        var player = PlayerMgr.Instance?.currentPlayer;
        var monster = EnemyMgr.Instance?.currentMonster;
        // A combatant that died on the way (a late line effect) ends the battle or the run by its own death.
        if (player == null || !monster.IsPresent() || !CombatantsAlive)
        {
            return;
        }
        if (BattleRules.MonsterStrikesFirst(player.mind, monster.mind))
        {
            firstAttacker = monster;
            secondAttacker = player;
        }
        else
        {
            firstAttacker = player;
            secondAttacker = monster;
        }
        Strike(firstAttacker);
    }

    /// <summary>
    /// Starts a combatant's strike. A stunned combatant loses this strike instead: it recovers a
    /// moment later and the exchange goes on as if it had struck.
    /// </summary>
    private void Strike(Player p)
    {
        if (!CombatantsAlive)
        {
            return;
        }
        if (p.isStun)
        {
            Debug.Log("stunned: strike skipped");
            if (stunnedText != null)
            {
                var o = World.Instantiate(stunnedText, p.gameObject.Position + new Vector3(0, 1.6f, -6));
                o.GetBehaviour<DamageText>()?.SetUI(LocMgr.Instance?.GetTextById("63001") ?? "");
            }
            if (p is Monster m)
            {
                m.StartSequence(m.EndAttack(), "EndAttack");
            }
            else
            {
                p.Unstun();
            }
            InvokeAfterAttack();
            return;
        }
        p.animator?.SetTrigger("Attack");
    }

    public void InvokeAfterAttack() => Invoke("AfterAttack", AfterAttackDelay);

    public void AfterAttack()
    {
        attackedCount += 1;
        Debug.Log("attack count" + attackedCount.ToString(CultureInfo.InvariantCulture));
        if (attackedCount == 1)
        {
            // A character killed by the first blow strikes no more; its death ends the run.
            if (secondAttacker != null && secondAttacker.IsAlive && !secondAttacker.isDead)
            {
                Strike(secondAttacker);
            }
        }
        else if (attackedCount > 1)
        {
            attackedCount = 0;
            // A player killed by the second blow gets no next turn: the death ends the run.
            if (CombatantsAlive)
            {
                ClearBattleAfterEnemyMove();
            }
        }
    }

    public void ClearBattleAfterEnemyMove()
    {
        EnemyMgr.Instance?.enemyActived?.Invoke();
        var tiles = TilesMgr.Instance;
        Debug.Log(tiles != null ? tiles.gameObject.name : "");
        ShowAll();
        var player = PlayerMgr.Instance?.currentPlayer;
        player?.Moving(player.startPos, false);
        var monster = EnemyMgr.Instance?.currentMonster;
        if (monster.IsPresent())
        {
            monster.Moving(monster.startPos, false);
        }
        tiles?.ResetTiles();
        StartTurn();
    }

    public void BattleEnd()
    {
        if (turnType == TurnType.BattleEnd)
        {
            return;
        }
        var wasBoss = isBoss;
        if (isBoss)
        {
            isVictory = true;
        }
        var enemies = EnemyMgr.Instance;
        var fireflyNum = runFireflyNum?.Invoke() ?? enemies?.chapterData?.fireflyNum ?? int.MaxValue;
        if (enemies != null && enemies.monsterLevel >= fireflyNum && !wasBoss)
        {
            isBoss = true;
        }
        // The tutorial's one battle ends the tutorial whatever its monster is.
        if (isVictory || isTour)
        {
            EndAdventure();
            return;
        }
        if (resetButton != null)
        {
            World.Destroy(resetButton);
            resetButton = null;
        }
        CloseSpiritTurn();
        SetBg(rewardBg);
        turnType = TurnType.BattleEnd;
        var player = PlayerMgr.Instance?.currentPlayer;
        player?.Moving(player.startPos, false);
        ResetMgrData();
        runBattleEnd?.Invoke();
        AdventureMgr.Instance?.CatchFireFly();
        Sound.Play(Clips.victory, 0.8f);
    }

    private void ResetMgrData()
    {
        // Nothing of this battle reaches the next: the board's cards go with the piles (the next
        // battle starts with exactly its deck list), and the buffs on cards and tiles end here.
        TilesMgr.Instance?.ResetTiles();
        EndBattleBuffs();
        CardMgr.Instance?.ClearAllCards();
        PlayerMgr.Instance?.ClearSkillList();
    }

    private void EndBattleBuffs()
    {
        foreach (var b in World.FindAll<Card_Buff>())
        {
            World.Destroy(b.gameObject);
        }
        foreach (var b in World.FindAll<Tiles_Buff>())
        {
            b.DeActive();
        }
    }

    public void RestartBattle()
    {
        turnType = TurnType.FrozenTurn;
        var roster = PlayerMgr.Instance;
        var player = roster?.currentPlayer;
        player?.Moving(player.startPos, false);
        ResetMgrData();
        var enemies = EnemyMgr.Instance;
        if (enemies != null)
        {
            if (enemies.currentMonster.IsPresent())
            {
                World.Destroy(enemies.currentMonster.gameObject);
            }
            enemies.InitMonster();
        }
        InitBattle();
        if (roster != null)
        {
            roster.blessSpade = markSpade;
            roster.blessClub = markClub;
            roster.blessDiamond = markDiamond;
            roster.blessHeart = markHeart;
            if (player != null)
            {
                player.hp = markHp;
                player.gold = markGold;
            }
        }
        BattleStart();
    }

    /// <summary>Makes the restart button of the battle about to start (once per battle).</summary>
    public void MakeResetButton()
    {
        if (resetButton != null || resetButtonObj == null)
        {
            return;
        }
        var parent = monsterAbilityTrans;
        resetButton = World.Instantiate(resetButtonObj, resetButtonObj.Position, parent);
    }

    public void ClearMgrs()
    {
        // A run whose managers go has ended, however it got here: nothing is left to continue.
        RunController.Of(World)?.Settle("the run torn down");
        // The run's last battle ends here without the battle end the others pass through: its
        // skills and items are cleared now, so their bonuses are taken back from this roster once.
        PlayerMgr.Instance?.ClearSkillList();
        runClearMgrs?.Invoke();
        var resources = ResourceMgr.Instance;
        if (resources != null)
        {
            resources.isInited = false;
        }
        DestroyManager(PlayerMgr.Instance);
        DestroyManager(EnemyMgr.Instance);
        DestroyManager(RewardMgr.Instance);
        DestroyManager(TilesMgr.Instance);
        DestroyManager(MusicMgr.Instance);
    }

    private void DestroyManager(Behaviour? m)
    {
        if (m.IsPresent())
        {
            World.Destroy(m.gameObject);
        }
    }

    public void EndAdventure() => RunEnd.EndAdventure(this);

    public void GotoVictoryScene() => RunEnd.GotoVictoryScene(this);

    public void GotoFailScene() => RunEnd.GotoFailScene(this);

    public void SetBg(Sprite? s)
    {
        if (bgRd != null && s != null)
        {
            bgRd.sprite = s;
        }
    }
}
