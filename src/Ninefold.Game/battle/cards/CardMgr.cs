/*
 * Moves card objects between three lists: copies made by InitDeck wait in deckList, a draw puts
 * them in handList, and a discarded hand or a played card without isBless goes to wasteList, which
 * refills the deck once a draw finds it empty. Playing takes two calls, CardUsed to take the card
 * out of the hand and CardGoToWaste to put it in the pile. Positions and labels do not follow the
 * lists by themselves: SetHandListPos lays out the hand and SetUI rewrites the pile counts, so
 * call them after a change that should show.
 */
using System.Globalization;
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// The three piles of a battle (deck, hand, discard), drawing, the hand's layout, and the card
/// content lists other parts draw from. One per battle screen.
/// </summary>
public sealed class CardMgr : Manager<CardMgr>
{
    public const int HandLimit = 10;
    public static readonly Vector3 DeckPark = new(20, 0, 0);
    public static readonly Vector3 WastePark = new(100, 0, 0);

    public List<Card> deckList = new();
    public List<Card> handList = new();
    public List<Card> wasteList = new();
    public List<GameObject> fourCardList = new();
    public List<GameObject> effectCardList = new();
    public List<GameObject> skillCardList = new();
    public List<GameObject> normalCardList = new();
    public Action<Card>? action_CardUsed;
    public Action<Card>? action_CardBless;
    public bool isHandFreezed;
    public TextRenderer? handNumText;
    public TextRenderer? wasteNumText;
    public List<Sprite> decorList = new();
    public List<Sprite> effectSprList = new();
    /// <summary>
    /// PlayerMgr picks templates by position, from buffList by a status effect's amount and from
    /// effectVEOBJ by the number of the card's effectType, so reordering either list changes what
    /// appears.
    /// </summary>
    public List<GameObject> buffList = new();
    public List<GameObject?> effectVEOBJ = new();
    public Vector3 drawCardPos = new(-6.35f, -4.3f, -3);

    public void InitDeck(List<Card> list)
    {
        foreach (var template in list)
        {
            var o = World.Instantiate(template.gameObject, DeckPark);
            var c = o.GetBehaviour<Card>();
            if (c != null)
            {
                deckList.Add(c);
            }
        }
    }

    /// <summary>
    /// The labels are refreshed once after the loop, since PickCardFromDeck leaves them alone. With
    /// 2 cards in the deck, 3 discarded and room in the hand, a count of 4 takes both, refills with
    /// the 3 and takes two of them, leaving 1 in the deck.
    /// </summary>
    public void DrawNewCard(int count)
    {
        for (var i = 0; i < count; i++)
        {
            PickCardFromDeck();
        }
        SetUI();
    }

    public void PickCardFromDeck()
    {
        // At 9 cards one more still comes; at 10 the draw stops before it touches the piles. Keep
        // this in step with HandLimit.
        if (handList.Count > 9)
        {
            Debug.Log("hands full");
            return;
        }
        if (deckList.Count == 0)
        {
            if (wasteList.Count == 0)
            {
                return;
            }
            deckList.AddRange(wasteList);
            wasteList.Clear();
            Sound.Play(Clips.shuffle, 0.8f);
        }
        // The random index does the shuffling, so a refilled deck needs no reordering.
        var index = World.Random.Range(0, deckList.Count);
        var card = deckList[index];
        card.gameObject.Position = drawCardPos;
        handList.Add(card);
        deckList.RemoveAt(index);
        CompendiumMgr.Met(card);
        Sound.Play(Clips.card_draw, 0.6f);
        SetHandListPos();
    }

    /// <summary>
    /// Copies a template from the given list straight into the hand; the list keeps its entry, and
    /// deckList and the hand-size check play no part.
    /// </summary>
    public void DrawCardByIndex(int index, List<GameObject> list)
    {
        if (index < 0 || index >= list.Count)
        {
            return;
        }
        var t = list[index];
        var o = World.Instantiate(t, t.Position);
        var c = o.GetBehaviour<Card>();
        if (c != null)
        {
            handList.Add(c);
            CompendiumMgr.Met(c);
        }
        SetHandListPos();
    }

    public void SetHandListPos()
    {
        var n = handList.Count;
        for (var i = 0; i < n; i++)
        {
            var c = handList[i];
            // Five cards run from x -0.4 to 2.4, and six from -0.8 to 2.7. Z drops by 1 per card,
            // so no two share a depth.
            var pos = new Vector3(0.7f * i - 0.4f * n + 1.6f, -4.5f, -3 - i);
            // The held card keeps following the pointer; it only learns its new slot.
            c.isMoving = !c.isOnDrag;
            c.targetPos = pos;
            c.defaultPos = pos;
        }
    }

    public void DiscardHandList()
    {
        foreach (var c in handList)
        {
            // A card still held (a delayed line check can kill the monster mid-drag) is let go first,
            // or its release would lay a discarded card on the board.
            if (c.isCasting)
            {
                // CancelCast must not add to or remove from handList, because the loop is still
                // enumerating it.
                c.CancelCast();
            }
            c.isMoving = false;
            c.gameObject.Position = WastePark;
            wasteList.Add(c);
        }
        handList.Clear();
        Debug.Log("Handlist discard!");
        SetUI();
    }

    public void CardUsed(Card c)
    {
        // Removed before the event, so a handler that reads handList no longer finds the played
        // card there.
        handList.Remove(c);
        action_CardUsed?.Invoke(c);
    }

    public void CardGoToWaste(Card c)
    {
        // A blessed card is destroyed instead of joining the pile, so a refill cannot bring it
        // back; the pile counts are unchanged, so SetUI is skipped.
        if (c.isBless)
        {
            World.Destroy(c.gameObject);
            return;
        }
        wasteList.Add(c);
        c.isMoving = false;
        c.gameObject.Position = DeckPark;
        SetUI();
    }

    public void SetUI()
    {
        if (handNumText != null)
        {
            // Despite its name, this label shows the cards left in the deck, not those in the
            // hand.
            handNumText.text = deckList.Count.ToString(CultureInfo.InvariantCulture);
        }
        if (wasteNumText != null)
        {
            wasteNumText.text = wasteList.Count.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void ClearAllCards()
    {
        foreach (var c in deckList)
        {
            World.Destroy(c.gameObject);
        }
        foreach (var c in wasteList)
        {
            World.Destroy(c.gameObject);
        }
        foreach (var c in handList)
        {
            World.Destroy(c.gameObject);
        }
        deckList.Clear();
        handList.Clear();
        wasteList.Clear();
        SetUI();
    }

    /// <summary>
    /// The list must hold at least one entry, as no index is valid in an empty one.
    /// GetCardListForBattleEnd needs this of three lists, and returns the templates themselves, not
    /// copies.
    /// </summary>
    public GameObject GetCardFromList(List<GameObject> list) => list[World.Random.Range(0, list.Count)];

    public List<GameObject> GetCardListForBattleEnd() => new()
    {
        GetCardFromList(effectCardList),
        GetCardFromList(normalCardList),
        GetCardFromList(skillCardList),
    };
}
