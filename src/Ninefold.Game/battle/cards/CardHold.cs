using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

// Holding a card without the button: a click on a card (pressed and let go without leaving it), or
// its key, picks it up and it stays lifted over its slot. The lit tiles show as for a drag, and the
// pointer over a ready tile shows the card there as a drag does (the same held-over-a-tile state).
// The next press lays it on the lit tile under the pointer, or anywhere else lets it go; a tile's
// key lays it there; Escape and the secondary button let it go. Every one of these ends in
// CastCardToTile, the drag's release, so a refusal is the same whichever way the card came.
public partial class Card
{
    /// <summary>Held by a click or a key, not by the button.</summary>
    public bool heldByClick;

    // The card's slot in the hand as the press found it, and whether the pointer left it before the
    // release: a press and release inside the slot is a click.
    private Vector2 pressSlotCentre, pressSlotHalf;
    private bool pressNoted, pressLeftSlot;
    private bool? heldOverTileShown;

    /// <summary>Where a card held without the button waits: lifted over its slot, as under the pointer.</summary>
    public Vector3 HeldPlace => defaultPos + HoverLift;

    private void NotePress()
    {
        pressNoted = true;
        pressLeftSlot = false;
        pressSlotCentre = new Vector2(defaultPos.X, defaultPos.Y);
        var size = colliderC?.size ?? Vector2.Zero;
        var scale = gameObject.WorldScale;
        pressSlotHalf = new Vector2(MathF.Abs(size.X * scale.X), MathF.Abs(size.Y * scale.Y)) / 2;
    }

    private void NoteDrag()
    {
        if (pressNoted && !InPressSlot(World.Input.PointerWorld))
        {
            pressLeftSlot = true;
        }
    }

    private bool InPressSlot(Vector2 p) =>
        MathF.Abs(p.X - pressSlotCentre.X) <= pressSlotHalf.X && MathF.Abs(p.Y - pressSlotCentre.Y) <= pressSlotHalf.Y;

    private bool WasClick()
    {
        var click = pressNoted && !pressLeftSlot && targetTile == null && InPressSlot(World.Input.PointerWorld);
        pressNoted = false;
        return click;
    }

    // Picked up already (SelectCard): from now on it waits for the next press instead of the release.
    private void HoldWithoutButton()
    {
        pressNoted = false;
        heldByClick = true;
        isOnDrag = true;
        isCasting = true;
        isMoving = false;
        heldOverTileShown = null;
        KeepHeldLook();
    }

    // Lifted over its slot at the hovered size; over a ready tile it sits on the tile at the size a
    // dragged card has there.
    private void KeepHeldLook()
    {
        var over = isOnTile && targetTile != null;
        if (!over)
        {
            gameObject.Position = HeldPlace;
        }
        if (heldOverTileShown != over)
        {
            heldOverTileShown = over;
            ScaleTo(over ? RestScale : 1f);
        }
    }

    /// <summary>
    /// The card's key: picks it up as a press would (the same checks), held without the button.
    /// With the pointer resting on a tile the card comes over it, as when the pointer enters it.
    /// </summary>
    public bool HoldByKey()
    {
        if (!MayPickUp())
        {
            return false;
        }
        pressWhileMoving = false;
        SelectCard();
        HoldWithoutButton();
        if (World.Input.Hovered?.GetBehaviour<Tiles>() is { } under)
        {
            under.TakeHeld(this);
            KeepHeldLook();
        }
        return true;
    }

    /// <summary>A tile's key: the held card goes over that tile (ready or not, as the pointer would)
    /// and is let go there, which plays it on a ready tile and sends it back otherwise.</summary>
    public void PlaceOn(Tiles tile)
    {
        targetTile = null;
        isOnTile = false;
        tile.TakeHeld(this);
        CastCardToTile();
    }

    /// <summary>Lets go of the held card over nothing: back to its slot.</summary>
    public void LetGo()
    {
        targetTile = null;
        isOnTile = false;
        CastCardToTile();
    }

    /// <summary>The card held by a click or a key on this battle's hand, if any.</summary>
    public static Card? HeldWithoutButton()
    {
        var cards = CardMgr.Instance;
        if (!cards.IsPresent())
        {
            return null;
        }
        foreach (var c in cards.handList)
        {
            if (c.heldByClick && c.IsAlive)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Lets go of a card held by a click or a key; false when none was held.</summary>
    public static bool LetGoOfClickHeld()
    {
        var held = HeldWithoutButton();
        if (held == null)
        {
            return false;
        }
        held.LetGo();
        return true;
    }
}
