using Ninefold.Engine;

namespace Ninefold.Content;

/// <summary>One page of a picture guide: its picture and the texts drawn over it.</summary>
public sealed class GuidePageDef
{
    public required Sprite picture;
    public required string titleId;
    public required string textId;
}

/// <summary>A two-page picture guide of the rules.</summary>
public sealed class GuideDef
{
    public required string id;
    public required string buttonTextId;
    public readonly List<GuidePageDef> pages = new();
}

/// <summary>The tutorial battle as content: its cards, its monster, its blocking buff, its last lesson's tiles.</summary>
public sealed class TutorialDef
{
    public readonly List<CardDef> cards = new();
    public required CombatantDef monster;
    /// <summary>The monster's health in the tutorial (its own template's is for real runs).</summary>
    public int monsterHp;
    public required TileBuffDef blockBuff;
    /// <summary>Board tile indices blocked at the start of the last lesson's turn.</summary>
    public readonly List<int> lastTurnTiles = new();
    public int startStep = -1;
    public int guideLife;
    public readonly List<GuideDef> guides = new();
}

public sealed partial class ContentDb
{
    public const string TutorialFile = "content/data/tutorial.json";
    public const string TipsFile = "content/tables/tips.csv";

    /// <summary>The tips the tutorial shows, by step: 0 before the first press, 1 to 8 the lessons, 9 the end.</summary>
    public const int TipCount = 10;

    /// <summary>The highest card index the script draws.</summary>
    public const int TutorialCards = 6;

    public TutorialDef? tutorial;

    /// <summary>tips.csv as checked at load (line feeds only, one line per tip).</summary>
    public string TipsTableText { get; private set; } = "";

    private void LoadTutorial()
    {
        var file = DataFile.Open(Root, "tutorial.json");
        var e = file.Object("tutorial");
        var cardIds = e.Strings("cards");
        if (cardIds.Count < TutorialCards)
        {
            throw e.Error("cards", $"the script draws cards 0 to {TutorialCards - 1}: {TutorialCards} cards are needed, found {cardIds.Count}");
        }
        var monsterId = e.String("monster");
        var blockId = e.String("blockBuff");
        var t = new TutorialDef
        {
            monster = monsters.TryGetValue(monsterId, out var m) ? m : throw e.Error("monster", $"monster '{monsterId}' does not exist in content/data/monsters.json"),
            blockBuff = tileBuffs.TryGetValue(blockId, out var b) ? b : throw e.Error("blockBuff", $"tile buff '{blockId}' does not exist in content/data/buffs.json"),
            startStep = e.Int("stepCount", -1, -1),
            guideLife = e.Int("guideLife", 0, 1),
        };
        if (t.blockBuff.kind != TileBuffKind.Block)
        {
            throw e.Error("blockBuff", $"tile buff '{blockId}' is of kind {t.blockBuff.kind}, not Block");
        }
        t.monsterHp = e.Int("monsterHp", 1, 999);
        foreach (var id in cardIds)
        {
            t.cards.Add(cards.TryGetValue(id, out var c) ? c : throw e.Error("cards", $"card '{id}' does not exist in content/data/cards.json"));
        }
        foreach (var id in e.Strings("lastTurnTiles"))
        {
            var at = board.tiles.FindIndex(x => x.id == id);
            if (at < 0)
            {
                throw e.Error("lastTurnTiles", $"tile '{id}' is not a board tile of content/data/board.json");
            }
            t.lastTurnTiles.Add(at);
        }
        foreach (var g in e.Entries("guides"))
        {
            var guide = new GuideDef { id = g.Id, buttonTextId = TextKey(g, "buttonTextId") };
            foreach (var p in g.Entries("pages"))
            {
                guide.pages.Add(new GuidePageDef
                {
                    picture = Sprites.Get(p, "picture", p.String("picture")),
                    titleId = TextKey(p, "titleId"),
                    textId = TextKey(p, "textId"),
                });
            }
            if (guide.pages.Count != 2)
            {
                throw g.Error("pages", $"a guide has two pages, found {guide.pages.Count}");
            }
            t.guides.Add(guide);
        }
        tutorial = t;

        var path = Path.Combine(Root, "tables", "tips.csv");
        if (!File.Exists(path))
        {
            throw new ContentException(TipsFile, "", "", "file is missing");
        }
        TipsTableText = TourTips.Check(File.ReadAllBytes(path), TipsFile);
    }
}
