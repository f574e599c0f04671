using Ninefold.Engine;

namespace Ninefold;

/// <summary>One tile of the 3 x 3 board.</summary>
public partial class Tiles : Behaviour
{
    public bool isReadyForSpirit;
    public bool isTakenBySpirit;
    public bool isBlessed;
    public TileType tileType;
    public int tempearture;
    public SpriteRenderer? indicatorSprRd;
    public SpriteRenderer? blessRd;
    public SpriteRenderer? bgRd;
    public TextRenderer? tempText;
    public GameObject? hideObj;
    public int rowNum;
    public int colounmNum;
    public int obliqueNum;
    public Card? sourceCard;
    public List<Tiles_Buff> buffList = new();
    public Card.DecorType decorType;
    /// <summary>The lines through this tile in the order a placement examines them: row, column, then
    /// the diagonals (o2 before o1 on the centre). Set when the board builds its lines.</summary>
    public List<BoardLine> lineList = new();
    /// <summary>The tile's suit mark (presentation only).</summary>
    public SpriteRenderer? markRd;
}

/// <summary>The board manager: the tiles and the eight lines through them.</summary>
public partial class TilesMgr : Manager<TilesMgr>
{
    protected override bool WholeProcess => true;

    public GameObject? tileObj;
    public float width;
    public float height;
    public int hNum = 3;
    public int wNum = 3;
    public bool isInited;
    public Card? currentCard;
    public List<Tiles> tileList = new();
    /// <summary>The eight lines in the order of their numbers (see <see cref="BoardLine"/>); empty until <see cref="SetLines"/>.</summary>
    public List<BoardLine> lineList = new();
    public GameObject? quitBlesst;
    public GameObject? cardBuff_double;
    public GameObject? cardBuff_Addnum;
    public GameObject? popUp;
    public GameObject? tmRow;
    public GameObject? tmCol;
    public GameObject? tmObq1;
    public GameObject? tmObq2;

    // The lines by their usual names, as views of lineList.
    public IReadOnlyList<Tiles> r1List => LineTiles(1);
    public IReadOnlyList<Tiles> r2List => LineTiles(2);
    public IReadOnlyList<Tiles> r3List => LineTiles(3);
    public IReadOnlyList<Tiles> c1List => LineTiles(4);
    public IReadOnlyList<Tiles> c2List => LineTiles(5);
    public IReadOnlyList<Tiles> c3List => LineTiles(6);
    public IReadOnlyList<Tiles> o1List => LineTiles(BoardLine.O1);
    public IReadOnlyList<Tiles> o2List => LineTiles(BoardLine.O2);

    private IReadOnlyList<Tiles> LineTiles(int index) => index <= lineList.Count ? lineList[index - 1].tiles : Array.Empty<Tiles>();
}
