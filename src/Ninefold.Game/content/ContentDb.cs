using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Content;

/// <summary>A tile template: the kind of tile and the pictures that show it.</summary>
public sealed class TileDef
{
    public required string id;
    public Tiles.TileType tileType;
    public required Sprite sprite;
    public Sprite? icon;
}

/// <summary>One playable tile of the battle board as laid out by content.</summary>
public sealed class BoardTileDef
{
    public required string id;
    public required TileDef template;
    public Card.DecorType decorType;
    public int row;
    public int col;
    public int oblique;
    public Vector3 position;
}

/// <summary>The battle board: the nine tiles and the eight lines through them.</summary>
public sealed class BoardDef
{
    public float width;
    public float height;
    public Vector3 centre;
    public readonly List<BoardTileDef> tiles = new();
    /// <summary>r1, r2, r3, c1, c2, c3, o1, o2 — each three tile indices into <see cref="tiles"/>, middle tile at position 1.</summary>
    public readonly Dictionary<string, int[]> lines = new(StringComparer.Ordinal);

    public static readonly string[] LineNames = BoardLine.Names;
}

/// <summary>
/// Everything read from content/: the data templates and the asset libraries.
/// Loading checks every reference, so a running game never meets a dangling one.
/// </summary>
public sealed partial class ContentDb
{
    public required string Root { get; init; }
    public required SpriteLibrary Sprites { get; init; }
    public required SoundLibrary Sounds { get; init; }
    /// <summary>text.csv as checked at load: the key and one text per language id 0 to 10.</summary>
    public required string TextTable { get; init; }
    public const int TextFields = 12;
    /// <summary>terms.csv as checked at load: the game's own words in each language.</summary>
    public TermList Terms { get; private set; } = new();
    /// <summary>What this content is, as one hash: a replay recorded on other content is refused by it.</summary>
    public string Fingerprint { get; private set; } = "";
    public readonly Dictionary<string, TileDef> tileDefs = new(StringComparer.Ordinal);
    public BoardDef board = new();
    public readonly Dictionary<string, AnimationController> animations = new(StringComparer.Ordinal);

    private static readonly Dictionary<string, ContentDb> Cache = new(StringComparer.Ordinal);
    private static readonly object CacheLock = new();

    /// <summary>Loads (once per folder and process: tests boot many worlds on the same content).</summary>
    public static ContentDb Load(string contentRoot)
    {
        var full = Path.GetFullPath(contentRoot);
        lock (CacheLock)
        {
            if (!Cache.TryGetValue(full, out var db))
            {
                db = LoadUncached(full);
                Cache[full] = db;
            }
            return db;
        }
    }

    public static ContentDb LoadUncached(string contentRoot)
    {
        var textPath = Path.Combine(contentRoot, "tables", "text.csv");
        if (!File.Exists(textPath))
        {
            throw new ContentException("content/tables/text.csv", "", "", "file is missing");
        }
        var db = new ContentDb
        {
            Root = contentRoot,
            Sprites = new SpriteLibrary(contentRoot),
            Sounds = new SoundLibrary(contentRoot),
            TextTable = Ninefold.TextTable.Check(File.ReadAllBytes(textPath), "content/tables/text.csv", TextFields),
        };
        // Each kind after the kinds it names: a new kind of content adds its line here.
        db.LoadAnimations();
        db.LoadTiles();
        db.LoadBoard();
        db.LoadCards();
        db.LoadVisuals();
        db.LoadBuffs();
        db.LoadAbilities();
        db.LoadMonsters();
        db.LoadCharacter();
        db.LoadDialogs();
        db.LoadSkills();
        db.LoadItems();
        // The characters name cards and skills.
        db.LoadCharacters();
        // Rewards before chapters: an event names its rewards by id.
        db.LoadRewards();
        db.LoadChapters();
        db.LoadTalents();
        // The map names chapters, and worlds name screens.
        db.LoadWorlds();
        db.LoadMap();
        db.LoadTutorial();
        db.Terms = TermList.Load(contentRoot);
        // Last: what the code names, and the text keys everyone names.
        db.CheckCodeAssets();
        db.CheckTextKeys();
        db.Fingerprint = ContentFingerprint.Of(db);
        return db;
    }

    private void LoadTiles()
    {
        var file = DataFile.Open(Root, "tiles.json");
        foreach (var e in file.Entries("tiles"))
        {
            e.CheckUnique(tileDefs, "");
            tileDefs[e.Id] = new TileDef
            {
                id = e.Id,
                tileType = e.Enum<Tiles.TileType>("tileType"),
                sprite = Sprites.Get(e, "sprite", e.String("sprite")),
                icon = e.Has("icon") ? Sprites.Get(e, "icon", e.String("icon")) : null,
            };
        }
    }

    private void LoadBoard()
    {
        var file = DataFile.Open(Root, "board.json");
        var b = file.Object("board");
        // Three tiles side by side must fit the 19.2 x 10.8 view.
        board.width = b.Float("width", FloatRange.Above(0, 6.4f));
        board.height = b.Float("height", FloatRange.Above(0, 3.6f));
        board.centre = b.Vec3("centre", Ranges.Position);
        var byId = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var e in b.Entries("tiles"))
        {
            var templateId = e.String("template");
            if (!tileDefs.TryGetValue(templateId, out var template))
            {
                throw e.Error("template", $"tile template '{templateId}' does not exist in content/data/tiles.json");
            }
            var t = new BoardTileDef
            {
                id = e.Id,
                template = template,
                decorType = e.Enum<Card.DecorType>("decorType"),
                row = e.Int("row", 1, 3),
                col = e.Int("col", 1, 3),
                oblique = e.Int("oblique", 0, 3),
            };
            t.position = board.centre + new Vector3((t.col - 2) * board.width, (2 - t.row) * board.height, 0);
            if (!byId.TryAdd(e.Id, board.tiles.Count))
            {
                throw e.Error("id", "duplicate tile id");
            }
            board.tiles.Add(t);
        }
        if (board.tiles.Count != 9)
        {
            throw b.Error("tiles", $"the board needs 9 tiles, found {board.tiles.Count}");
        }
        var lines = b.Object("lines");
        foreach (var name in BoardDef.LineNames)
        {
            var ids = lines.Strings(name);
            if (ids.Count != 3)
            {
                throw lines.Error(name, "a line holds exactly 3 tiles");
            }
            var idx = new int[3];
            for (var i = 0; i < 3; i++)
            {
                if (!byId.TryGetValue(ids[i], out idx[i]))
                {
                    throw lines.Error(name, $"tile '{ids[i]}' is not a board tile");
                }
                var tile = board.tiles[idx[i]];
                var n = name[1] - '0';
                var agrees = name[0] switch
                {
                    'r' => tile.row == n,
                    'c' => tile.col == n,
                    _ => tile.oblique == n || tile.oblique == 3,
                };
                if (!agrees)
                {
                    throw lines.Error(name, $"tile '{tile.id}' (row {tile.row}, col {tile.col}, oblique {tile.oblique}) does not lie on this line");
                }
            }
            board.lines[name] = idx;
        }
        // Every tile's oblique number must match the diagonals that hold it.
        foreach (var t in board.tiles)
        {
            var i = board.tiles.IndexOf(t);
            var on1 = Array.IndexOf(board.lines["o1"], i) >= 0;
            var on2 = Array.IndexOf(board.lines["o2"], i) >= 0;
            var expected = on1 && on2 ? 3 : on1 ? 1 : on2 ? 2 : 0;
            if (t.oblique != expected)
            {
                throw new ContentException(file.File, t.id, "oblique", $"is {t.oblique} but the diagonals o1/o2 say {expected}");
            }
        }
    }
}
