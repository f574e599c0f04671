using System.Reflection;
using System.Numerics;
using Ninefold.Engine;
using Ninefold.Testing;
using Ninefold.Tests.Save;

namespace Ninefold.Tests.Items;

/// <summary>
/// A booted game on its own data directory, optionally started from a prepared record, with a
/// small host screen of the tests' own for the bag (the character screen places it the same way).
/// </summary>
public sealed class ItemWorld : IDisposable
{
    public readonly string Dir = Path.Combine(Path.GetTempPath(), "ninefold-items-" + Guid.NewGuid().ToString("N"));

    public ItemWorld(GameData? record = null, int seed = 5, string language = "en-US")
    {
        Directory.CreateDirectory(Dir);
        if (record != null)
        {
            File.WriteAllBytes(SavePath, ObjectGraphWriter.Write(record));
        }
        H = GameHarness.Boot(Dir, seed, language);
    }

    public GameHarness H { get; }
    public World World => H.World;
    public GameData Record => GameDataMgr.Instance!.gameData;
    public ItemMgr Items => ItemMgr.Instance!;
    public string SavePath => Path.Combine(Dir, SaveSystem.FileName);
    public GameData OnDisk => Records.ReadFile(SavePath);

    /// <summary>A record as a first start leaves it, with the given bag, equipment of character 0 and rubies.</summary>
    public static GameData RecordWith(IEnumerable<int>? bag = null, IEnumerable<int>? worn = null, int rubies = 0)
    {
        var g = new GameData { langueMark = true, languageId = 1 };
        g.itemList.AddRange(bag ?? []);
        g.charData[0].itemList.AddRange(worn ?? []);
        g.resData.rubyNum = rubies;
        return g;
    }

    /// <summary>The tests' own host screen: nothing but the bag, as the character screen will place it.</summary>
    public const int HostScreen = 90;

    private int hostPlayer;

    /// <summary>Loads (or reloads: leaving the last one) the host screen with the bag of <paramref name="playerId"/>.</summary>
    public BagMgr BuildBagHost(int playerId = 0)
    {
        World.Current = World;
        if (!World.Screens.Contains(HostScreen))
        {
            World.Screens.Register(HostScreen, world =>
            {
                var host = world.CreateObject("Bag host");
                BagMgr.Build(world, host, hostPlayer);
            });
        }
        hostPlayer = playerId;
        World.LoadScreen(HostScreen);
        H.Frame();
        var bag = BagMgr.Instance!;
        Assert.Equal(playerId, bag.playerId);
        return bag;
    }

    public void Open(BagMgr bag)
    {
        var open = World.FindAll<BagSwitch>().Single(s => s.isOpen);
        Tap(open.gameObject.Position);
        Assert.True(bag.isOpen, $"the bag did not open: hovered {World.Input.Hovered?.name}, bag alive {bag.IsAlive}, live {BagMgr.Instance == bag}, switches {World.FindAll<BagSwitch>().Count}");
    }

    public void Tap(Vector3 p) => H.Click(p.X, p.Y);

    /// <summary>Drags with the pointer in small steps, as a hand with a mouse does.</summary>
    public void Drag(Vector3 from, Vector3 to) => H.Drag(from.X, from.Y, to.X, to.Y);

    /// <summary>Every item id the player owns: the bag and every character's equipment.</summary>
    public List<int> Owned() => Record.itemList.Concat(Record.charData.SelectMany(c => c.itemList)).Order().ToList();

    public void Dispose()
    {
        H.Dispose();
        try
        {
            Directory.Delete(Dir, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Every whole number of the roster and its combatant, read by reflection so a field added later is watched too.</summary>
    public static Dictionary<string, int> Numbers(PlayerMgr roster)
    {
        var d = new Dictionary<string, int>();
        foreach (var f in typeof(PlayerMgr).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(int)))
        {
            d["roster." + f.Name] = (int)f.GetValue(roster)!;
        }
        foreach (var f in typeof(Player).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(int)))
        {
            d["player." + f.Name] = (int)f.GetValue(roster.currentPlayer)!;
        }
        return d;
    }
}
