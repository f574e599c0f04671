using Ninefold.Engine;

namespace Ninefold;

/// <summary>A box of the bag view: an equip box (dropping an item here equips it) or a bag box (puts it back).</summary>
public sealed class BagBox : Behaviour
{
    public enum BoxType
    {
        EquipOn = 0,
        EquipOff = 1,
    }

    public BoxType boxType;
    public bool isTaken;

    /// <summary>The item resting here while the view is open, or null.</summary>
    public Item? item;

    public SpriteRenderer? frameRd;
    public Sprite? normalSpr, selectSpr;

    protected override void Update()
    {
        // Lit while an item is carried over it and it would take it.
        var carried = BagMgr.Instance?.currentItem;
        var lit = carried != null && carried.targetBox == this;
        if (frameRd != null && normalSpr != null && selectSpr != null)
        {
            frameRd.sprite = lit ? selectSpr : normalSpr;
        }
    }
}

/// <summary>A button of the bag view: the one that opens it (<see cref="isOpen"/>) or the one that closes it.</summary>
public sealed class BagSwitch : Behaviour
{
    public bool isOpen;

    public void Pressed()
    {
        var bag = BagMgr.Instance;
        if (bag == null)
        {
            return;
        }
        if (isOpen)
        {
            bag.ShowItems();
        }
        else
        {
            bag.HideItems();
        }
    }
}
