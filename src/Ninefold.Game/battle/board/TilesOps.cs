using System.Globalization;
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

// What a tile does: readiness for the held card, hover, taking a card, giving it up,
// temperature, and the spirit turn's lighting and press.
public partial class Tiles
{
    /// <summary>
    /// Readiness depends on what the card aims at: one that targets a card needs an occupied tile,
    /// any other needs a free one. The first case returns without touching the indicator, which
    /// stays as ResetIndicator left it, so occupied tiles become targets without lighting up.
    /// </summary>
    public void GetReady(Card c)
    {
        if (c.targetTileType == Card.TargetTileType.Card)
        {
            isReadyForSpirit = isTakenBySpirit;
            return;
        }
        isReadyForSpirit = !isTakenBySpirit;
        SetIndicator();
    }

    /// <summary>
    /// Only copies the flag to the indicator, so call it after isReadyForSpirit has changed.
    /// </summary>
    public void SetIndicator() => indicatorSprRd?.gameObject.SetActive(isReadyForSpirit);

    protected override void OnEnter()
    {
        bgRd?.gameObject.SetActive(true);
        SfxMgr.Instance?.PlayOverSound();
        var held = TilesMgr.Instance?.currentCard;
        if (held == null)
        {
            return;
        }
        TakeHeld(held);
    }

    /// <summary>The held card comes over this tile (the pointer entered it, or the tile's key was
    /// pressed): a ready tile becomes its target and shows it there, any other takes its target away.</summary>
    public void TakeHeld(Card held)
    {
        if (!isReadyForSpirit)
        {
            held.targetTile = null;
        }
        else if (held.targetTile != this)
        {
            held.targetTile = this;
            held.isOnTile = true;
            held.gameObject.Position = gameObject.Position - new Vector3(0, 0, 0.5f);
        }
    }

    protected override void OnLeave()
    {
        bgRd?.gameObject.SetActive(false);
        var held = TilesMgr.Instance?.currentCard;
        if (held != null)
        {
            held.targetTile = null;
            held.isOnTile = false;
        }
    }

    public void Active(Card c)
    {
        // Has to be set before the line check below, because PayLine finds a line's cards through
        // sourceCard.
        sourceCard = c;
        // A card on the board goes nowhere by itself (a draw while it was held may have given it a hand slot).
        c.isMoving = false;
        c.gameObject.Position = gameObject.Position + new Vector3(0, 0, 0.1f);
        isTakenBySpirit = true;
        // A buff may end (and leave the list) while reacting; walk a snapshot of the arrivals.
        var n = buffList.Count;
        // The count is taken beforehand, so a buff added during the loop does not react to this
        // card; the second bound keeps the index valid when the list shrinks.
        for (var i = 0; i < n && i < buffList.Count; i++)
        {
            buffList[i].CardsOnTile(c);
        }
        var mgr = TilesMgr.Instance;
        if (mgr != null)
        {
            // Equal-number records are wiped across the board before each placement's check, so
            // upList only stops a second payment within one check. typeUpList is left alone, so a
            // card's one-type payment for a line is remembered until ResetTile clears it.
            mgr.ClearCardUpList();
            mgr.CheckSanLian(this);
        }
    }

    /// <summary>
    /// Frees the tile and strips the card of its board state: target, line records and the collider
    /// that GetRandomCard switches off. The card then goes to the waste pile, or is destroyed when
    /// there is no card manager.
    /// </summary>
    public void ResetTile()
    {
        var c = sourceCard;
        if (c != null)
        {
            c.isOnTile = false;
            if (c.colliderC != null)
            {
                c.colliderC.enabled = true;
            }
            c.targetTile = null;
            c.upList.Clear();
            c.typeUpList.Clear();
            // The tile lets go of the card before handing it over, so code run by CardGoToWaste
            // already finds the tile without a card.
            sourceCard = null;
            var cards = CardMgr.Instance;
            if (cards != null)
            {
                cards.CardGoToWaste(c);
            }
            else
            {
                World.Destroy(c.gameObject);
            }
        }
        isTakenBySpirit = false;
    }

    /// <summary>
    /// Adds n, which may be negative, and holds the result within -5 to 5. A Normal tile turns to
    /// Ash at the top and Frozen at the bottom: 3 + 4 gives 7, stored as 5, and Ash; -3 - 4 gives
    /// -7, stored as -5, and Frozen. Only Normal tiles change type, so an Ash tile cooled to -5
    /// stays Ash.
    /// </summary>
    public void TempeartureUp(int n)
    {
        var t = tempearture + n;
        if (t < -5)
        {
            t = -5;
        }
        tempearture = Math.Min(t, 5);
        if (tileType == TileType.Normal && t >= 5)
        {
            tileType = TileType.Ash;
        }
        else if (tileType == TileType.Normal && tempearture == -5)
        {
            tileType = TileType.Frozen;
        }
        if (tempText != null)
        {
            tempText.text = tempearture.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void Blessed()
    {
        isBlessed = true;
        blessRd?.gameObject.SetActive(true);
    }

    public void UnBlessed()
    {
        isBlessed = false;
        blessRd?.gameObject.SetActive(false);
    }

    protected override void OnPress() => Choose();

    /// <summary>The spirit turn's choice of this tile (a press, or the tile's key): a lit, free tile takes the blessing.</summary>
    public void Choose()
    {
        // A lit tile that took a card meanwhile keeps it: a blessing laid over it would lose that card.
        if (!isBlessed || sourceCard != null)
        {
            return;
        }
        GetRandomCard();
        BattleMgr.Instance?.AfterBless();
    }

    public void GetRandomCard()
    {
        var cards = CardMgr.Instance;
        var roster = PlayerMgr.Instance;
        if (cards == null || cards.fourCardList.Count < 4)
        {
            return;
        }
        var t = cards.fourCardList[SpiritPreview.OfferFor(this) ?? World.Random.Range(0, 4)];
        var o = World.Instantiate(t, gameObject.Position - new Vector3(0, 0, 0.1f));
        var c = o.GetBehaviour<Card>();
        if (c == null)
        {
            return;
        }
        c.isOnTile = true;
        c.targetTile = this;
        if (c.colliderC != null)
        {
            c.colliderC.enabled = false;
        }
        c.pokerNum = BattleRules.BlessingNumber(c.cardType, c.level, roster?.blessDiamond ?? 0, roster?.blessSpade ?? 0, roster?.blessClub ?? 0, roster?.blessHeart ?? 0);
        c.level = 0;
        c.isBless = true;
        Sound.Play(Clips.bless, 0.8f);
        Active(c);
        c.CardOnTile(this);
        cards.action_CardBless?.Invoke(c);
        isTakenBySpirit = true;
    }
}

// The board manager's operations: readiness marks, clearing, building a grid, and line detection.
public partial class TilesMgr
{
    private static readonly Vector3 MarkerLift = new(0, 0, -2);
    private static readonly Vector3 PopLift = new(0, 0, -3);
    public const float MarkerLife = 1f;

    public void MatchTileForSpirit(Card c)
    {
        // Goes first because it clears currentCard and turns every indicator off; GetReady relies
        // on that for cards that target a card.
        ResetIndicator();
        currentCard = c;
        foreach (var t in tileList)
        {
            t.GetReady(c);
        }
    }

    /// <summary>
    /// The free tile the held card lies over: the one a release now would put it on. Every way of
    /// holding a card (dragging it, or picking it up without dragging) passes through here, and the
    /// payout preview reads nothing else.
    /// </summary>
    public Tiles? HeldOver =>
        currentCard is { targetTileType: Card.TargetTileType.None, targetTile: { } t } && !t.isTakenBySpirit && t.sourceCard == null ? t : null;

    public void ResetIndicator()
    {
        currentCard = null;
        foreach (var t in tileList)
        {
            t.isReadyForSpirit = false;
            t.SetIndicator();
        }
    }

    public void ResetTiles()
    {
        Debug.Log("reset tiles");
        foreach (var t in tileList)
        {
            t.ResetTile();
        }
    }

    /// <summary>Builds a grid of tiles from the template with a ring of border tiles, or reuses the built one.</summary>
    public void InitTiles()
    {
        if (isInited)
        {
            // A board that is already built keeps its tiles and only gives up their cards.
            ResetTiles();
            gameObject.SetActive(true);
            return;
        }
        isInited = true;
        if (tileObj == null)
        {
            return;
        }
        var p = gameObject.Position;
        for (var i = 0; i < hNum; i++)
        {
            for (var j = 0; j < wNum; j++)
            {
                // Rows run downward and columns to the right: i = 1, j = 2 lies at X + 2 * width,
                // Y - height.
                var o = World.Instantiate(tileObj, new Vector3(p.X + width * j, p.Y - height * i, p.Z), gameObject);
                var t = o.GetBehaviour<Tiles>();
                if (t != null)
                {
                    tileList.Add(t);
                }
            }
        }
        // Border tiles are not added to tileList, so readiness, resets and line building pass them
        // by.
        void Border(float x, float y)
        {
            var o = World.Instantiate(tileObj!, new Vector3(x, y, p.Z), gameObject);
            var t = o.GetBehaviour<Tiles>();
            t?.hideObj?.SetActive(false);
        }
        // Top and bottom rows include the corners. On a 3 x 3 board they take 5 tiles each and the
        // sides below add 3 each, 16 in all, making a 5 x 5 block.
        for (var k = 0; k <= wNum + 1; k++)
        {
            Border(p.X - width + width * k, p.Y - height * hNum);
            Border(p.X - width + width * k, p.Y + height);
        }
        for (var i = 0; i < hNum; i++)
        {
            Border(p.X - width, p.Y - height * i);
            Border(p.X + width * wNum, p.Y - height * i);
        }
    }

    public void ClearCardUpList()
    {
        foreach (var t in tileList)
        {
            t.sourceCard?.upList.Clear();
        }
    }

    /// <summary>
    /// Takes the board's eight lines (any order; each number once) and tells every tile of
    /// <see cref="tileList"/> the lines through it, by its row, column and diagonal numbers.
    /// </summary>
    public void SetLines(IEnumerable<BoardLine> lines)
    {
        // Slot n - 1 holds line n, which sorts the input and exposes duplicates and gaps. Both
        // throw before lineList is replaced, so such a call leaves the earlier lines in place.
        var byIndex = new BoardLine?[BoardLine.Count];
        foreach (var line in lines)
        {
            if (byIndex[line.index - 1] != null)
            {
                throw new ArgumentException($"line {line.Name} is given twice", nameof(lines));
            }
            byIndex[line.index - 1] = line;
        }
        var missing = Array.FindIndex(byIndex, l => l == null);
        if (missing >= 0)
        {
            throw new ArgumentException($"line {BoardLine.Names[missing]} is missing", nameof(lines));
        }
        lineList = byIndex.Select(l => l!).ToList();
        foreach (var t in tileList)
        {
            t.lineList = LinesThrough(t);
        }
    }

    // Row, column, then diagonals; the centre looks at o2 before o1.
    private List<BoardLine> LinesThrough(Tiles t)
    {
        var through = new List<BoardLine>(4);
        void Add(int index)
        {
            var line = lineList[index - 1];
            // Checks the tile's own numbers against the line's content, so a board whose two
            // descriptions disagree fails while it is being built.
            if (!line.Contains(t))
            {
                throw new ArgumentException($"tile {t.gameObject.name} (row {t.rowNum}, column {t.colounmNum}, diagonal {t.obliqueNum}) is not on line {line.Name}");
            }
            through.Add(line);
        }
        if (t.rowNum is >= 1 and <= 3)
        {
            Add(t.rowNum);
        }
        if (t.colounmNum is >= 1 and <= 3)
        {
            Add(BoardLine.FirstColumn - 1 + t.colounmNum);
        }
        switch (t.obliqueNum)
        {
            case 1: Add(BoardLine.O1); break;
            case 2: Add(BoardLine.O2); break;
            case 3:
                Add(BoardLine.O2);
                Add(BoardLine.O1);
                break;
        }
        return through;
    }

    /// <summary>Looks at every line through the tile: its row, its column, then its diagonals (o2 before o1 for the centre).</summary>
    public void CheckSanLian(Tiles t)
    {
        var through = t.lineList;
        for (var i = 0; i < through.Count; i++)
        {
            PayLine(through[i].tiles, through[i].index);
        }
    }

    public bool CheckSanLianByList(IReadOnlyList<Tiles> line, int index) => PayLine(line as Tiles[] ?? line.ToArray(), index);

    // A placement examines up to four lines; the array keeps the hot path free of interface calls.
    private bool PayLine(Tiles[] line, int index)
    {
        if (line.Length < LineRule.Length)
        {
            return false;
        }
        for (var i = 0; i < line.Length; i++)
        {
            if (line[i].sourceCard == null)
            {
                return false;
            }
        }
        var check = BattleRules.ExamineLine(index, BattleSnapshot.View(line[0].sourceCard!), BattleSnapshot.View(line[1].sourceCard!), BattleSnapshot.View(line[2].sourceCard!));
        var roster = PlayerMgr.Instance;
        if (check.EqualNumber)
        {
            for (var i = 0; i < line.Length; i++)
            {
                var card = line[i].sourceCard;
                if (card == null || !LineCheck.Counts(check.Doubled, i))
                {
                    continue;
                }
                MakeCardBuff(cardBuff_double, line[i], card, 0);
                card.upList.Add(index);
                roster?.EffectSanLian(card);
                var sfx = SfxMgr.Instance;
                sfx?.PlayAudioSource(sfx.doubleSource);
            }
        }
        if (check.SameType)
        {
            if (check.TypeEffectDue)
            {
                roster?.SanLianChengGong(line[0]);
            }
            if (popUp != null)
            {
                for (var i = 0; i < line.Length; i++)
                {
                    World.Instantiate(popUp, line[i].gameObject.Position + PopLift);
                }
            }
            for (var i = 0; i < line.Length; i++)
            {
                var card = line[i].sourceCard;
                if (card == null || !LineCheck.Counts(check.Raised, i))
                {
                    continue;
                }
                MakeCardBuff(cardBuff_Addnum, line[i], card, BattleRules.TypeRaise);
                card.typeUpList.Add(index);
                roster?.EffectSanLian(card);
            }
        }
        if (!check.Pays)
        {
            return false;
        }
        var marker = index switch
        {
            < BoardLine.FirstColumn => tmRow,
            < BoardLine.O1 => tmCol,
            BoardLine.O1 => tmObq1,
            _ => tmObq2,
        };
        if (marker != null)
        {
            var m = World.Instantiate(marker, line[1].gameObject.Position + MarkerLift);
            var life = m.AddBehaviour<LineMarker>();
            life.Delay(MarkerLife, () => World.Destroy(m), "line marker");
        }
        return true;
    }

    /// <summary>
    /// Creates the buff at the tile and binds it to the card. Without a template no buff appears,
    /// but the caller still records the line and runs the roster's effect.
    /// </summary>
    private void MakeCardBuff(GameObject? template, Tiles tile, Card card, int num)
    {
        if (template == null)
        {
            return;
        }
        var o = World.Instantiate(template, tile.gameObject.Position, tile.gameObject);
        var buff = o.GetBehaviour<Card_Buff>();
        if (buff != null)
        {
            buff.sourceCard = card;
            buff.num = num;
        }
    }
}

/// <summary>The marker over a paying line: owns the delayed call that removes it.</summary>
public sealed class LineMarker : Behaviour
{
}
