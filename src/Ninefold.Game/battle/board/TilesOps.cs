using System.Globalization;
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

// What a tile does: readiness for the held card, hover, taking a card, giving it up,
// temperature, and the spirit turn's lighting and press.
public partial class Tiles
{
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
        sourceCard = c;
        // A card on the board goes nowhere by itself (a draw while it was held may have given it a hand slot).
        c.isMoving = false;
        c.gameObject.Position = gameObject.Position + new Vector3(0, 0, 0.1f);
        isTakenBySpirit = true;
        // A buff may end (and leave the list) while reacting; walk a snapshot of the arrivals.
        var n = buffList.Count;
        for (var i = 0; i < n && i < buffList.Count; i++)
        {
            buffList[i].CardsOnTile(c);
        }
        var mgr = TilesMgr.Instance;
        if (mgr != null)
        {
            mgr.ClearCardUpList();
            mgr.CheckSanLian(this);
        }
    }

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

    protected override void OnPress()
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
        var t = cards.fourCardList[World.Random.Range(0, 4)];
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
        switch (c.cardType)
        {
            case Card.CardType.Diamond: c.pokerNum = roster?.blessDiamond ?? 0; break;
            case Card.CardType.Spade: c.pokerNum = roster?.blessSpade ?? 0; break;
            case Card.CardType.Club: c.pokerNum = roster?.blessClub ?? 0; break;
            case Card.CardType.Heart: c.pokerNum = roster?.blessHeart ?? 0; break;
            default: c.pokerNum = c.level; break;
        }
        c.level = 0;
        c.isBless = true;
        Sound.Play("bless", 0.8f);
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
        ResetIndicator();
        currentCard = c;
        foreach (var t in tileList)
        {
            t.GetReady(c);
        }
    }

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
                var o = World.Instantiate(tileObj, new Vector3(p.X + width * j, p.Y - height * i, p.Z), gameObject);
                var t = o.GetBehaviour<Tiles>();
                if (t != null)
                {
                    tileList.Add(t);
                }
            }
        }
        void Border(float x, float y)
        {
            var o = World.Instantiate(tileObj!, new Vector3(x, y, p.Z), gameObject);
            var t = o.GetBehaviour<Tiles>();
            t?.hideObj?.SetActive(false);
        }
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

    /// <summary>Looks at every line through the tile: its row, its column, then its diagonals (o2 before o1 for the centre).</summary>
    public void CheckSanLian(Tiles t)
    {
        switch (t.rowNum)
        {
            case 1: CheckSanLianByList(r1List, 1); break;
            case 2: CheckSanLianByList(r2List, 2); break;
            case 3: CheckSanLianByList(r3List, 3); break;
        }
        switch (t.colounmNum)
        {
            case 1: CheckSanLianByList(c1List, 4); break;
            case 2: CheckSanLianByList(c2List, 5); break;
            case 3: CheckSanLianByList(c3List, 6); break;
        }
        switch (t.obliqueNum)
        {
            case 1: CheckSanLianByList(o1List, 7); break;
            case 2: CheckSanLianByList(o2List, 8); break;
            case 3:
                CheckSanLianByList(o2List, 8);
                CheckSanLianByList(o1List, 7);
                break;
        }
    }

    public bool CheckSanLianByList(List<Tiles> line, int index)
    {
        if (line.Count < 3)
        {
            return false;
        }
        for (var i = 0; i < line.Count; i++)
        {
            if (line[i].sourceCard == null)
            {
                return false;
            }
        }
        var a = line[0].sourceCard!;
        var b = line[1].sourceCard!;
        var c = line[2].sourceCard!;
        var equalNumber = a.pokerNum == b.pokerNum && b.pokerNum == c.pokerNum;
        var sameType = a.cardType == b.cardType && b.cardType == c.cardType;
        var roster = PlayerMgr.Instance;
        if (equalNumber)
        {
            for (var i = 0; i < line.Count; i++)
            {
                var card = line[i].sourceCard;
                if (card == null || card.upList.Contains(index))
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
        if (sameType)
        {
            var first = line[0].sourceCard;
            if (first != null && !first.typeUpList.Contains(index))
            {
                roster?.SanLianChengGong(line[0]);
            }
            if (popUp != null)
            {
                for (var i = 0; i < line.Count; i++)
                {
                    World.Instantiate(popUp, line[i].gameObject.Position + PopLift);
                }
            }
            for (var i = 0; i < line.Count; i++)
            {
                var card = line[i].sourceCard;
                if (card == null || card.typeUpList.Contains(index))
                {
                    continue;
                }
                MakeCardBuff(cardBuff_Addnum, line[i], card, 1);
                card.typeUpList.Add(index);
                roster?.EffectSanLian(card);
            }
        }
        if (!equalNumber && !sameType)
        {
            return false;
        }
        var marker = index switch
        {
            <= 3 => tmRow,
            <= 6 => tmCol,
            7 => tmObq1,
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
