using System.Globalization;
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// The adventure panel of a run: the player's numbers, portrait and skills, the fireflies caught,
/// and the offer of event cards between battles. One per battle screen.
/// </summary>
public sealed class AdventureMgr : Manager<AdventureMgr>
{
    public const int OfferSize = 3;
    public const float CardSpacing = 5.2f;
    public const float CardDrop = 15f;
    public const float FireflyStep = 0.5f;
    public static readonly Vector3 ParkedAt = new(100, 0, 0);

    /// <summary>The generic event card (the re-roll makes its cards from it).</summary>
    public GameObject? selectObj;
    public List<GameObject> deleteList = new();
    /// <summary>The panel's display copies of the player's skills, one set at a time.</summary>
    public List<GameObject> skillIcons = new();
    public TextRenderer? clubText, spadeText, heartText, diamondText, actionText, maxHpText, rubyText;
    public GameObject? skillTrans;
    public GameObject? fireflyTrans;
    public TextRenderer? bugCountText;
    public ChapterData? currentChapter;
    /// <summary>Not used by the run.</summary>
    public List<ChapterData> chapterDataList = new();
    public int chapterIndex, keyNum;
    public List<FireFly> fireFlyList = new();
    public SpriteRenderer? playerSprRd;
    public GameObject? fireFlyObj;
    public Animator? panelAnimator;
    /// <summary>Rubies earned in this run by the monsters killed (each pays its own).</summary>
    public int rubyNum;

    protected override void OnClaimed()
    {
        var enemies = EnemyMgr.Instance;
        if (enemies != null)
        {
            this.Subscribe<Monster>(() => ref enemies.runRuby, m => rubyNum += m.rubyDrop);
        }
    }

    protected override void Start()
    {
        // The run begins here, once: the learned talents raise its starting numbers. A continued
        // run has them in the numbers it kept.
        if (RunController.Of(World) is not { Resuming: true })
        {
            AbilityMgr.Live(World).ActiveAbilitys();
        }
        var player = PlayerMgr.Instance?.currentPlayer;
        if (playerSprRd != null && player?.headSpr != null)
        {
            playerSprRd.sprite = player.headSpr;
        }
        currentChapter = EnemyMgr.Instance?.chapterData;
        currentChapter?.ResetEventId();
        var n = currentChapter?.fireflyNum ?? 0;
        if (fireFlyObj != null && fireflyTrans != null)
        {
            var at = fireflyTrans.Position;
            for (var i = 0; i < n; i++)
            {
                var p = new Vector3(at.X + (i - n / 2) * FireflyStep, at.Y, at.Z - 1);
                var f = World.Instantiate(fireFlyObj, p, fireflyTrans).GetBehaviour<FireFly>();
                if (f != null)
                {
                    fireFlyList.Add(f);
                }
            }
        }
        SetBugCount();
    }

    /// <summary>Begins an offer: the panel comes into view with fresh numbers, the battle is prepared, the events drop in.</summary>
    public void InitAdv()
    {
        SetData();
        panelAnimator?.SetTrigger("Show");
        BattleMgr.Instance?.InitBattle();
        var p = gameObject.Position;
        gameObject.Position = new Vector3(0, 0, p.Z);
        InitEvent();
    }

    public void SetData()
    {
        var roster = PlayerMgr.Instance;
        var player = roster?.currentPlayer;
        static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
        if (roster != null)
        {
            Set(clubText, N(roster.clubLevel));
            Set(spadeText, N(roster.spadeLevel));
            Set(heartText, N(roster.heartLevel));
            Set(diamondText, N(roster.diamondLevel));
        }
        if (player != null)
        {
            Set(actionText, N(player.maxMana));
            Set(maxHpText, N(player.maxHp));
        }
        Set(rubyText, N(ResourceMgr.Instance?.rubyNum ?? 0));
        SetSkillIcons(player);
    }

    /// <summary>
    /// The panel shows the player's skills as they are now: the set shown before goes (the numbers
    /// are refreshed on every offer and every re-roll, and a reward may have added a skill).
    /// </summary>
    private void SetSkillIcons(Player? player)
    {
        ClearSkillIcons();
        if (player == null || skillTrans == null)
        {
            return;
        }
        var skills = player.skillList;
        var at = skillTrans.Position;
        for (var i = 0; i < skills.Count; i++)
        {
            var o = Skills.MakeDisplay(skills[i], skillTrans, new Vector3(at.X, at.Y + i - 1.65f, at.Z - 5)).gameObject;
            if (o != null)
            {
                skillIcons.Add(o);
            }
        }
    }

    private static void Set(TextRenderer? t, string s)
    {
        if (t != null)
        {
            t.text = s;
        }
    }

    /// <summary>
    /// Draws and shows the offer: three different entries of the chapter's pool, or all that are
    /// left when fewer remain; the boss alone once the fireflies are caught, or when the pool is empty.
    /// </summary>
    public void InitEvent()
    {
        PlayerMgr.Instance?.currentPlayer?.gameObject.SetActive(false);
        var rewards = RewardMgr.Instance?.GetRewardForAdv() ?? new List<Reward>();
        var chapter = currentChapter;
        if (chapter == null)
        {
            Debug.Log("adventure: no chapter to offer");
            return;
        }
        var battle = BattleMgr.Instance;
        var poolEmpty = chapter.keyEventList.Count == 0;
        if (poolEmpty && battle != null && !battle.isBoss)
        {
            Debug.Log("adventure: no key event left, the boss comes");
            battle.isBoss = true;
        }
        var panel = gameObject.Position;
        if (battle?.isBoss ?? poolEmpty)
        {
            if (chapter.bossEvent == null)
            {
                Debug.Log("adventure: the chapter has no boss event");
                return;
            }
            var pos = new Vector3(panel.X, panel.Y - 1.2f, panel.Z - 5);
            MakeCard(chapter.bossEvent, pos, 17f, RewardMgr.Instance?.GetLastingReward());
            return;
        }
        var pool = new List<EnemySelect>(chapter.keyEventList);
        var chosen = new List<EnemySelect>();
        while (chosen.Count < OfferSize && pool.Count > 0)
        {
            var k = World.Random.Range(0, pool.Count);
            chosen.Add(pool[k]);
            pool.RemoveAt(k);
        }
        if (chosen.Count < OfferSize)
        {
            Debug.Log("adventure: only " + chosen.Count.ToString(CultureInfo.InvariantCulture) + " key event(s) left to offer");
        }
        // Fewer cards stand in the middle places, as a full offer's would.
        var first = (OfferSize - chosen.Count) / 2.0f;
        for (var i = 0; i < chosen.Count; i++)
        {
            var slot = first + i;
            var pos = new Vector3(panel.X - CardSpacing + CardSpacing * slot, panel.Y - 1.2f, panel.Z - 5);
            MakeCard(chosen[i], pos, 15f + 2 * i, i < rewards.Count ? rewards[i] : null);
        }
    }

    private EnemySelect? MakeCard(EnemySelect template, Vector3 pos, float spd, Reward? drawn)
    {
        // The template's own promised rewards come first; the drawn one is appended to the copy
        // only, so nothing of one offer stays on the chapter's templates.
        var o = World.Instantiate(template.gameObject, pos);
        deleteList.Add(o);
        var card = o.GetBehaviour<EnemySelect>();
        if (card == null)
        {
            return null;
        }
        card.sourceEvent = template;
        card.eventId = template.eventId;
        if (card.eventType != EnemySelect.EventType.BossEvent && RewardMgr.Instance.IsPresent())
        {
            // The re-roll hangs under the card, clear of its name, story and prize.
            var half = Content.Templates.EventCardSize / 2;
            RewardMgr.BuildReSelect(card, new Vector3(0, -half.Y - 0.5f, -0.3f));
        }
        // An event's own prize the player could no longer use (a skill it has, a one-off level-up
        // already granted) is not promised; the drawn one stands in.
        var rewards = RewardMgr.Instance;
        if (rewards.IsPresent())
        {
            card.rewardLists.RemoveAll(r => r == null || !rewards.IsOffered(r));
        }
        if (card.eventType == EnemySelect.EventType.BossEvent)
        {
            // The run ends with the boss: it promises only what stays after the run, its own prize
            // when it has one that does, else one drawn that does.
            card.rewardLists.RemoveAll(r => r == null || !r.Lasts);
            if (card.rewardLists.Count > 0)
            {
                drawn = null;
            }
        }
        if (drawn != null && !card.rewardLists.Contains(drawn))
        {
            card.rewardLists.Add(drawn);
        }
        var mover = o.GetBehaviour<MoveToPos>() ?? o.AddBehaviour<MoveToPos>();
        mover.targetPos = pos;
        mover.spd = spd;
        o.Position = pos + new Vector3(0, CardDrop, 0);
        return card;
    }

    /// <summary>
    /// A card made in place of another (the re-roll) stands for the event it replaced: pressing it
    /// removes that event from the pool. The new card joins the offer and the old one goes.
    /// </summary>
    public void ReplaceCard(EnemySelect old, EnemySelect made)
    {
        made.sourceEvent = old.sourceEvent;
        made.eventId = old.eventId;
        if (!deleteList.Contains(made.gameObject))
        {
            deleteList.Add(made.gameObject);
        }
        deleteList.Remove(old.gameObject);
        if (old.IsAlive)
        {
            World.Destroy(old.gameObject);
        }
    }

    /// <summary>
    /// A continued run's offer: the cards the run was closed with, each in its place with the
    /// monster and the prizes it promised then, nothing drawn again.
    /// </summary>
    public void ShowKept(List<(EnemySelect template, EnemySelect source, Monster? monster, int slot, List<Reward> rewards)> cards)
    {
        PlayerMgr.Instance?.currentPlayer?.gameObject.SetActive(false);
        panelAnimator?.SetTrigger("Show");
        var p = gameObject.Position;
        gameObject.Position = new Vector3(0, 0, p.Z);
        var panel = gameObject.Position;
        for (var i = 0; i < cards.Count; i++)
        {
            var (template, source, monster, slot, rewards) = cards[i];
            var boss = template.eventType == EnemySelect.EventType.BossEvent;
            var pos = boss ? new Vector3(panel.X, panel.Y - 1.2f, panel.Z - 5)
                : new Vector3(panel.X - CardSpacing + CardSpacing * slot, panel.Y - 1.2f, panel.Z - 5);
            var o = World.Instantiate(template.gameObject, pos);
            deleteList.Add(o);
            var card = o.GetBehaviour<EnemySelect>();
            if (card == null)
            {
                continue;
            }
            card.sourceEvent = source;
            card.eventId = source.eventId;
            if (monster != null)
            {
                card.monsterObj = monster;
            }
            if (!boss && RewardMgr.Instance.IsPresent())
            {
                var half = Content.Templates.EventCardSize / 2;
                RewardMgr.BuildReSelect(card, new Vector3(0, -half.Y - 0.5f, -0.3f));
            }
            card.rewardLists = new List<Reward>(rewards);
            var mover = o.GetBehaviour<MoveToPos>() ?? o.AddBehaviour<MoveToPos>();
            mover.targetPos = pos;
            mover.spd = boss ? 17f : 15f + 2 * i;
            o.Position = pos + new Vector3(0, CardDrop, 0);
        }
    }

    private void ClearSkillIcons()
    {
        foreach (var o in skillIcons)
        {
            if (!o.IsDestroyed)
            {
                World.Destroy(o);
            }
        }
        skillIcons.Clear();
    }

    /// <summary>The offer is over: its cards and the panel's skill copies go, and the panel leaves view.</summary>
    public void ClearDeleteList()
    {
        ClearSkillIcons();
        foreach (var o in deleteList)
        {
            if (!o.IsDestroyed)
            {
                World.Destroy(o);
            }
        }
        deleteList.Clear();
        var p = gameObject.Position;
        gameObject.Position = new Vector3(ParkedAt.X, ParkedAt.Y, p.Z);
    }

    /// <summary>Lights as many fireflies as have been caught; none is ever put out during a run.</summary>
    public void CatchFireFly()
    {
        var n = Math.Min(EnemyMgr.Instance?.monsterLevel ?? 0, fireFlyList.Count);
        for (var i = 0; i < n; i++)
        {
            fireFlyList[i].CatchFire();
        }
        SetBugCount();
    }

    public void SetBugCount()
    {
        if (bugCountText != null)
        {
            var caught = EnemyMgr.Instance?.monsterLevel ?? 0;
            var of = currentChapter?.fireflyNum ?? 0;
            bugCountText.text = caught.ToString(CultureInfo.InvariantCulture) + " / " + of.ToString(CultureInfo.InvariantCulture);
        }
    }

    public EnemySelect? GetEventFromChapter(ChapterData _cpData) => _cpData.GetKeyEvent();

    public void GetEnemySelect()
    {
    }
}
