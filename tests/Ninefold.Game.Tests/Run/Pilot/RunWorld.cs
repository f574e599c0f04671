using Ninefold.Engine;
using Ninefold.Testing;

namespace Ninefold.Tests.Run.Pilot;

/// <summary>
/// A booted game whose run pilot plays one run from screen 6, with a watcher that holds the run to
/// its rules after every frame: cards in one place each, the ruby ledger, promised rewards granted
/// once, no key event twice.
/// </summary>
public sealed class RunWorld : IDisposable
{
    /// <summary>No run of the first chapters needs more frames than this (about ten minutes of game time).</summary>
    public const int FrameBound = 36000;

    private readonly string dir;

    /// <param name="prepare">Changes to the record before the run's screen opens (and takes its talents), saved.</param>
    /// <param name="runSeed">The run's own seed, as if typed on the map; null draws one from the world's source.</param>
    public RunWorld(int seed, RunPilotOptions options, int? chapter = null, Action<GameData>? prepare = null, int? runSeed = null)
    {
        dir = Path.Combine(Path.GetTempPath(), "ninefold-run-" + Guid.NewGuid().ToString("N"));
        H = GameHarness.Boot(dir, seed, "en-US");
        if (prepare != null)
        {
            prepare(GameDataMgr.Instance!.gameData);
            Assert.True(GameDataMgr.Instance.SaveGameData());
        }
        if (chapter is { } c)
        {
            // The world map would choose it; until it exists the mission is set here.
            var res = ResourceMgr.Instance ?? Screens.Spawn<ResourceMgr>(H.World, "ResourceMgr");
            res.missionChosen = true;
            res.chapter = c;
            res.diffcult = 0;
        }
        if (runSeed != null)
        {
            (ResourceMgr.Instance ?? Screens.Spawn<ResourceMgr>(H.World, "ResourceMgr")).seedForNextRun = runSeed;
        }
        Pilot = RunPilot.Attach(H.World, options);
        Watch = H.World.CreateObject("Run watcher").AddBehaviour<RunWatch>();
        H.World.KeepAcrossScreens(Watch.gameObject);
        Watch.pilot = Pilot;
        Watch.startRubies = Record.resData.rubyNum;
        H.LoadScreen(Screens.Battle);
    }

    public GameHarness H { get; }
    public RunPilot Pilot { get; }
    public RunWatch Watch { get; }
    public World World => H.World;
    public GameData Record => GameDataMgr.Instance!.gameData;

    public string SaveFile => Path.Combine(dir, SaveSystem.FileName);

    /// <summary>The record as the disk holds it now.</summary>
    public GameData Saved() => ObjectGraphReader.Read(File.ReadAllBytes(SaveFile));

    /// <summary>Plays until the pilot is done; fails on a pilot failure, a broken rule or the frame bound.</summary>
    public int Play()
    {
        var frames = 0;
        while (!Pilot.Finished && Pilot.Failure == null && Watch.faults.Count == 0 && frames < FrameBound)
        {
            H.Frame();
            frames++;
        }
        Assert.True(Pilot.Failure == null, Pilot.Failure + "; last log: " + string.Join(" | ", H.Log.TakeLast(15)));
        Assert.True(Watch.faults.Count == 0, string.Join("; ", Watch.faults) + "; last log: " + string.Join(" | ", H.Log.TakeLast(15)));
        Assert.True(Pilot.Finished, $"the run did not end within {FrameBound} frames (screen {H.Screen}); last log: " + string.Join(" | ", H.Log.TakeLast(15)));
        // An exception stops the frame (and the test) at once; a fault the game only logs is caught here.
        Assert.DoesNotContain(H.Log, l => l.StartsWith("Error", StringComparison.Ordinal));
        Watch.CheckSaved(Saved());
        return frames;
    }

    public void Dispose()
    {
        H.Dispose();
        try
        {
            Directory.Delete(dir, true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>Rides along every frame of a run and notes every broken rule.</summary>
public sealed class RunWatch : Behaviour
{
    public RunPilot? pilot;
    public int startRubies;

    /// <summary>
    /// Under input that is not the pilot's (random presses), spending has no pilot to count it:
    /// every ruby spent must then be the price of a talent learned or an item bought in that frame,
    /// or whole re-rolls while a run's offer can be re-rolled.
    /// </summary>
    public bool purchases;
    public int talentsBought, itemsBought, rerollsSeen;
    public readonly List<string> faults = new();

    /// <summary>Rubies the run earned by kills, was granted by rewards, and spent on re-rolls.</summary>
    public int kills, granted, spent;
    public int rerollCost = -1;
    /// <summary>Every promised prize seen waiting for its battle, and how often each was granted.</summary>
    public readonly Dictionary<Reward, int> grants = new();
    public int rewardScreensOpened, battlesWonSeen;

    private readonly HashSet<Monster> dead = new();
    private readonly HashSet<Card> known = new();
    private List<Reward> waiting = new();
    private bool rewardOpen;
    private int lastRerolls;
    private int lastRubies = -1;
    private int mismatch;
    private const int GestureFrames = 6;

    protected override void Update()
    {
        var data = GameDataMgr.Instance;
        if (data == null || pilot == null && !purchases)
        {
            return;
        }
        if (World.FrameSource is ReplayPlayer || World.FindAll<ReplayWatch>().Any())
        {
            // A replay watched from the history plays on the record it was recorded from, in a
            // folder of its own: its kills, rubies, talents and items are not the player's, who has
            // them back after. The watch is over when its object has gone; the ledger goes on from there.
            mismatch = 0;
            lastRubies = -1;
            lastAbilities = null;
            lastOwned = null;
            lastMission = new();
            return;
        }
        foreach (var m in World.FindAll<Monster>())
        {
            if (m.isDead && !m.gameObject.IsTemplate && dead.Add(m))
            {
                kills += m.rubyDrop;
            }
        }
        WatchRewards();
        if (purchases)
        {
            WatchPurchases(data.gameData);
        }
        else if (pilot!.rerolls != lastRerolls)
        {
            spent += (pilot.rerolls - lastRerolls) * RerollCost();
            lastRerolls = pilot.rerolls;
        }
        var rubies = data.gameData.resData.rubyNum;
        var expected = startRubies + kills + granted - spent;
        // The pilot counts a re-roll once it has seen the card replaced, a few frames after the
        // press spent the rubies: the ledger must agree again by the end of each gesture.
        mismatch = rubies != expected ? mismatch + 1 : 0;
        if (mismatch > GestureFrames)
        {
            Fault($"the record holds {rubies} rubies, the ledger {expected} (start {startRubies} + kills {kills} + granted {granted} - spent {spent})");
        }
        if (rubies != lastRubies)
        {
            lastRubies = rubies;
            // Every change is saved at once.
            var dir = World.Platform.DataDirectory;
            var onDisk = ObjectGraphReader.Read(File.ReadAllBytes(Path.Combine(dir, SaveSystem.FileName))).resData.rubyNum;
            if (onDisk != rubies)
            {
                Fault($"the record holds {rubies} rubies, the saved file {onDisk}");
            }
        }
        CheckCards();
        if (pilot != null && pilot.keyEventsPlayed.Count != pilot.keyEventsPlayed.Distinct().Count())
        {
            Fault("a key event was played twice: " + string.Join(", ", pilot.keyEventsPlayed));
        }
    }

    public void CheckSaved(GameData saved)
    {
        var expected = startRubies + kills + granted - spent;
        Assert.Equal(expected, saved.resData.rubyNum);
        foreach (var (r, n) in grants)
        {
            Assert.True(n <= 1, $"the promised prize {r.rewardName} was granted {n} times");
        }
    }

    private RewardMgr? lastRewardMgr;
    private List<(Mission_Reward.ResourceType type, int num, int itemId)> lastMission = new();
    private int[]? lastAbilities;
    private Dictionary<int, int>? lastOwned;
    private int lastFrameRubies;

    private void WatchPurchases(GameData g)
    {
        var content = GameApp.Session.Content;
        var owned = g.itemList.Concat(g.charData.SelectMany(c => c.itemList)).GroupBy(i => i).ToDictionary(x => x.Key, x => x.Count());
        // The mission's rewards, granted when a won run is settled: rubies earned, items given.
        var mission = ResourceMgr.Instance is { } res
            ? res.missionRewardList.Where(r => r.IsAlive).Select(r => (r.rType, r.num, r.itemId)).ToList()
            : new List<(Mission_Reward.ResourceType, int, int)>();
        var gifts = new Dictionary<int, int>();
        if (mission.Count == 0 && lastMission.Count > 0 && (BattleMgr.Instance is { isVictory: true } || World.CurrentScreen == Screens.Victory))
        {
            foreach (var (type, num, itemId) in lastMission)
            {
                if (type == Mission_Reward.ResourceType.Ruby)
                {
                    granted += num;
                }
                else if (type == Mission_Reward.ResourceType.Item)
                {
                    gifts[itemId] = gifts.GetValueOrDefault(itemId) + 1;
                }
            }
        }
        lastMission = mission;
        if (lastAbilities != null && lastOwned != null)
        {
            var cost = 0;
            for (var id = 0; id < g.abilityList.Length; id++)
            {
                if (lastAbilities[id] == 0 && g.abilityList[id] == 1)
                {
                    cost += Abilitys.PriceOf(id);
                    talentsBought++;
                }
            }
            foreach (var (id, n) in owned)
            {
                var more = n - lastOwned.GetValueOrDefault(id) - gifts.GetValueOrDefault(id);
                if (more > 0 && content.items.FirstOrDefault(i => i.id == id) is { } item)
                {
                    cost += more * item.level * ItemPrices.RubiesPerLevel;
                    itemsBought += more;
                }
            }
            spent += cost;
            // What fell beyond the prices paid: re-rolls, whole ones, while a run's offer is there to
            // re-roll (the pressed button goes with the card it replaced, so it is not asked for).
            var rest = lastFrameRubies - cost - g.resData.rubyNum;
            if (rest > 0 && rest % RerollCost() == 0 && (AdventureMgr.Instance.IsPresent() || RewardMgr.Instance is { IsOpen: true }))
            {
                spent += rest;
                rerollsSeen += rest / RerollCost();
            }
        }
        lastAbilities = (int[])g.abilityList.Clone();
        lastOwned = owned;
        lastFrameRubies = g.resData.rubyNum;
    }

    private int RerollCost()
    {
        if (rerollCost < 0)
        {
            rerollCost = GameApp.Session.Content.reSelectCost;
        }
        return rerollCost;
    }

    private void Fault(string why)
    {
        if (faults.Count < 5)
        {
            faults.Add(why + $" (frame {World.FrameCount}, screen {World.CurrentScreen})");
        }
    }

    // A prize promised for the battle in play waits in the reward manager until the won battle's
    // reward screen opens (or the boss falls); it leaves the list exactly then, and only then counts.
    private void WatchRewards()
    {
        var mgr = RewardMgr.Instance;
        if (purchases && !ReferenceEquals(mgr, lastRewardMgr))
        {
            // A run left for another screen and begun anew: its promised prizes are never granted.
            waiting = new List<Reward>();
            lastRewardMgr = mgr;
        }
        var live = mgr.IsPresent();
        var opened = live && mgr!.IsOpen && !rewardOpen;
        if (opened)
        {
            rewardScreensOpened++;
        }
        rewardOpen = live && mgr!.IsOpen;
        // The boss's prize is granted when the boss falls, the run won there and then; a lost
        // run's prize is never granted.
        var wonRun = BattleMgr.Instance is { isVictory: true };
        foreach (var r in waiting)
        {
            if (live && mgr!.rewardAfterBattle.Contains(r))
            {
                // A prize that outlives the run is granted as its battle is won, while still promised.
                if (r.granted && grantedEarly.Add(r))
                {
                    Count(r);
                }
                continue;
            }
            if (!opened && !wonRun)
            {
                if (live)
                {
                    Fault($"the promised prize {r.rewardName} left its list with no reward screen or won run");
                }
                continue;
            }
            if (!grantedEarly.Contains(r))
            {
                Count(r);
            }
        }
        waiting = live ? mgr!.rewardAfterBattle.Where(r => r.IsAlive).ToList() : new List<Reward>();
        foreach (var r in waiting)
        {
            if (grants.ContainsKey(r) && !grantedEarly.Contains(r))
            {
                Fault($"the prize {r.rewardName} is promised again after it was granted");
            }
        }
    }

    private readonly HashSet<Reward> grantedEarly = new();

    private void Count(Reward r)
    {
        grants[r] = grants.GetValueOrDefault(r) + 1;
        if (grants[r] > 1)
        {
            Fault($"the promised prize {r.rewardName} was granted twice");
        }
        if (r is Reward_LevelUp { ability: Reward_LevelUp.LevelUpAbility.RubyNum } ruby)
        {
            granted += ruby.num;
        }
    }

    /// <summary>Every card of the battle lies in exactly one of deck, hand, discard pile and board.</summary>
    private void CheckCards()
    {
        var cards = CardMgr.Instance;
        var tiles = TilesMgr.Instance;
        if (!cards.IsPresent() || !tiles.IsPresent())
        {
            known.Clear();
            return;
        }
        foreach (var c in cards.deckList.Concat(cards.handList).Concat(cards.wasteList))
        {
            known.Add(c);
        }
        known.RemoveWhere(c => !c.IsAlive);
        foreach (var c in known)
        {
            var places = cards.deckList.Count(x => x == c) + cards.handList.Count(x => x == c) + cards.wasteList.Count(x => x == c)
                + tiles.tileList.Count(t => t.sourceCard == c);
            if (places != 1)
            {
                Fault($"card {c.cardId} is in {places} places ({BattleMgr.Instance?.turnType})");
            }
        }
    }
}
