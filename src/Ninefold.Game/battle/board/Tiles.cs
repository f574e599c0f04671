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
    /// <summary>The tile's own picture and its suit mark (presentation only).</summary>
    public SpriteRenderer? bodyRd;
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
    public List<Tiles> r1List = new();
    public List<Tiles> r2List = new();
    public List<Tiles> r3List = new();
    public List<Tiles> c1List = new();
    public List<Tiles> c2List = new();
    public List<Tiles> c3List = new();
    public List<Tiles> o1List = new();
    public List<Tiles> o2List = new();
    public GameObject? quitBlesst;
    public GameObject? cardBuff_double;
    public GameObject? cardBuff_Addnum;
    public GameObject? popUp;
    public GameObject? tmRow;
    public GameObject? tmCol;
    public GameObject? tmObq1;
    public GameObject? tmObq2;
}
