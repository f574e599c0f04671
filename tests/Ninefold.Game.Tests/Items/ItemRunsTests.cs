using System.Globalization;
using Ninefold.Engine;
using Ninefold.Testing;
using Ninefold.Tests.Foundation;
using static Ninefold.Tests.Foundation.Taps;

namespace Ninefold.Tests.Items;

/// <summary>
/// Run after run in one process, the equipment changed on the character screen between them: every
/// battle plays the character's own numbers, plus what it wears in that run, plus its talents.
/// </summary>
public sealed class ItemRunsTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    // Items: 12 attack +2 and defence +1, 0 attack +1, 1 defence +2. Talents: 2 attack +1, 4 defence +1.
    private const int Belt = 12, Whetstone = 0, Buckler = 1;
    private static readonly int[] Talents = [2, 4];

    private enum End { Won, Lost, Left }

    /// <summary>Looks at the numbers at the start of every turn of every battle.</summary>
    private sealed class BattleNumbers : Behaviour
    {
        public readonly List<string> faults = new();
        public readonly List<int> battlesPerRun = new() { 0 };
        public int turnsChecked;
        private BattleMgr.TurnType last = BattleMgr.TurnType.BattleEnd;
        private Monster? lastMonster;

        protected override void Update()
        {
            var battle = BattleMgr.Instance;
            var roster = PlayerMgr.Instance;
            var player = roster?.currentPlayer;
            if (World.CurrentScreen != Screens.Battle || battle == null || roster == null || player == null)
            {
                last = BattleMgr.TurnType.BattleEnd;
                return;
            }
            if (battle.turnType == BattleMgr.TurnType.SpiritTurn && last != BattleMgr.TurnType.SpiritTurn)
            {
                Check(roster, player);
            }
            last = battle.turnType;
        }

        private void Check(PlayerMgr roster, Player player)
        {
            var monster = EnemyMgr.Instance?.currentMonster;
            if (monster != null && !ReferenceEquals(monster, lastMonster))
            {
                lastMonster = monster;
                battlesPerRun[^1]++;
            }
            turnsChecked++;
            if (faults.Count >= 6)
            {
                return;
            }
            var id = roster.currentPlayerId;
            var own = GameApp.Session.Content.CharacterById(id)!.roster;
            var items = ItemMgr.Instance!;
            var worn = string.Join(",", ItemMgr.EquippedIds(id));
            var attack = own.startAttack + 1 + items.EquippedBonus(id, PlayerMgr.StatType.StartAttack);
            var defence = own.startDef + 1 + items.EquippedBonus(id, PlayerMgr.StatType.StartDef);
            var where = $"run {battlesPerRun.Count}, battle {battlesPerRun[^1]}, turn {BattleMgr.Instance!.turnCount}, wearing [{worn}]";
            if (roster.startAttack != attack || roster.startDef != defence)
            {
                faults.Add($"{where}: attack {roster.startAttack} and defence {roster.startDef}, not {attack} and {defence}");
            }
            // The turn begins at those numbers, and the labels say so.
            if (player.attack != attack || player.atkText?.text != attack.ToString(CultureInfo.InvariantCulture))
            {
                faults.Add($"{where}: the player's attack reads {player.atkText?.text} ({player.attack}), not {attack}");
            }
        }
    }

    private static GameData Record()
    {
        var g = new GameData { langueMark = true, languageId = 1, isToured = true };
        g.itemList.AddRange([Whetstone, Buckler]);
        g.charData[0].itemList.Add(Belt);
        foreach (var t in Talents)
        {
            g.abilityList[t] = 1;
        }
        return g;
    }

    /// <summary>Plays one run from the screen shown, through the world map, to its end and back to the start screen.</summary>
    private static void PlayRun(GameHarness h, End end)
    {
        var pilot = RunPilot.Attach(h.World, new RunPilotOptions
        {
            mapNode = "",
            backToStart = true,
            preferEvent = EnemySelect.EventType.KeyEvent,
            loseOnPurpose = end == End.Lost,
            leaveAfterBattles = end == End.Left ? 1 : null,
        });
        var left = false;
        for (var i = 0; i < 60000 && !pilot.Finished && pilot.Failure == null; i++)
        {
            h.Frame();
            // A run left by its button ends on the start screen, where the pilot would set out again.
            if (pilot.left && h.Screen == Screens.Start)
            {
                left = true;
                break;
            }
        }
        Assert.True(pilot.Failure == null, pilot.Failure);
        Assert.True(pilot.Finished || left, $"the run did not end (screen {h.Screen})");
        var screen = end switch { End.Won => Screens.Victory, End.Lost => Screens.Defeat, _ => Screens.Start };
        Assert.Equal(screen, left ? Screens.Start : pilot.EndScreen);
        h.World.Destroy(pilot.gameObject);
        h.Step(0.3);
        Assert.Equal(Screens.Start, h.Screen);
    }

    /// <summary>On the character screen, with the pointer: the worn items become <paramref name="worn"/>.</summary>
    private static void Wear(GameHarness h, params int[] worn)
    {
        Tap(h, h.FindAll<MainWorld>().Single(w => w.sceneIndex == Screens.Characters));
        Assert.Equal(Screens.Characters, h.Screen);
        h.Step(0.3);
        var bag = BagMgr.Instance!;
        Tap(h, h.FindAll<BagSwitch>().Single(s => s.isOpen));
        Assert.True(bag.isOpen);
        void Move(BagBox from, IEnumerable<BagBox> to)
        {
            var free = to.First(b => b.item == null);
            var a = from.gameObject.Position;
            var b = free.gameObject.Position;
            h.Drag(a.X, a.Y, b.X, b.Y);
            h.Step(0.1);
        }
        // Each change lays the view out again from the record, so the boxes are looked at afresh.
        while (bag.boxOnList.FirstOrDefault(b => b.item != null && !worn.Contains(b.item.itemId)) is { } box)
        {
            Move(box, bag.boxOffList);
        }
        foreach (var id in worn)
        {
            if (bag.boxOnList.All(b => b.item?.itemId != id))
            {
                Move(bag.boxOffList.First(b => b.item?.itemId == id), bag.boxOnList);
            }
        }
        Assert.Equal(worn.Order(), GameDataMgr.Instance!.gameData.charData[0].itemList.Order());
        Tap(h, h.FindAll<BagSwitch>().Single(s => !s.isOpen));
        Assert.False(bag.isOpen);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void Every_battle_of_every_run_plays_the_characters_own_numbers_with_what_it_wears_in_that_run_and_its_talents(int seed)
    {
        File.WriteAllBytes(Path.Combine(dir.Path, SaveSystem.FileName), ObjectGraphWriter.Write(Record()));
        using var h = GameHarness.Boot(dir.Path, seed, "en-US");
        var watch = h.World.CreateObject("Battle numbers").AddBehaviour<BattleNumbers>();
        h.World.KeepAcrossScreens(watch.gameObject);
        // Won wearing the belt; lost wearing two others; left wearing nothing; lost wearing the belt again.
        var runs = new (int[] worn, End end)[]
        {
            ([Belt], End.Won),
            ([Whetstone, Buckler], End.Lost),
            ([], End.Left),
            ([Belt, Whetstone], End.Lost),
        };
        foreach (var (worn, end) in runs)
        {
            if (watch.battlesPerRun[^1] > 0)
            {
                watch.battlesPerRun.Add(0);
            }
            Wear(h, worn);
            PlayRun(h, end);
            Assert.True(watch.faults.Count == 0, string.Join("\n", watch.faults));
        }
        Assert.Equal(runs.Length, watch.battlesPerRun.Count);
        Assert.All(watch.battlesPerRun, n => Assert.True(n >= 1));
        // The won run fought the whole chapter.
        Assert.True(watch.battlesPerRun[0] >= 3, $"the won run fought {watch.battlesPerRun[0]} battles");
    }
}
