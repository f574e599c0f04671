using System.Globalization;
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// One talent on the mirror: its picture, price and prerequisite, and the buy attempt. The bought
/// state lives only in the saved record; <see cref="Init"/> reads it again whenever it is needed.
/// </summary>
public sealed class Abilitys : Behaviour
{
    public const int FirstId = 1;
    public const int PricePerId = 5;
    public const int NameBase = 21000;
    public const int DescBase = 21026;

    /// <summary>The four outcomes of a buy, each with the text it floats.</summary>
    public enum BuyOutcome
    {
        Bought,
        AlreadyBought,
        NotEnoughRubies,
        PrerequisiteMissing,
    }

    public static string OutcomeKey(BuyOutcome o) => o switch
    {
        BuyOutcome.Bought => "10058",
        BuyOutcome.AlreadyBought => "10057",
        BuyOutcome.NotEnoughRubies => "10055",
        _ => "10056",
    };

    public int abilityId;
    public int price;
    public int preAbilityIndex;
    /// <summary>Bought, or active from the start (the root, as content).</summary>
    public bool isActive;
    public SpriteRenderer? sprRd, bgRd;
    public Sprite? bgSpr0, bgSpr1;
    /// <summary>The chosen look over each background: not bought, bought.</summary>
    public Sprite? selSpr0, selSpr1;
    public Abilitys_Active? ab_active;
    /// <summary>The floating text that tells how a buy attempt went.</summary>
    public GameObject? tipObj;
    public HandOverDisplay? hover;
    /// <summary>The price under the talent, hidden once it is bought.</summary>
    public TextRenderer? priceText;
    public GameObject? priceTag;

    public static int PriceOf(int id) => id == GameData.RootAbilityId ? 0 : PricePerId * id;

    public static string NameKey(int id) => (NameBase + id).ToString(CultureInfo.InvariantCulture);

    public static string DescKey(int id) => (DescBase + id).ToString(CultureInfo.InvariantCulture);

    /// <summary>The record marks talent <paramref name="id"/> bought. An id the record has no place for is not.</summary>
    public static bool BoughtInRecord(int id)
    {
        var list = GameDataMgr.Instance?.gameData.abilityList;
        return list != null && id >= 0 && id < list.Length && list[id] == 1;
    }

    protected override void Start() => Init();

    public void Init()
    {
        price = PriceOf(abilityId);
        ab_active = gameObject.GetBehaviour<Abilitys_Active>();
        if (BoughtInRecord(abilityId))
        {
            isActive = true;
        }
        if (bgRd != null)
        {
            bgRd.sprite = isActive ? bgSpr1 : bgSpr0;
        }
        if (hover != null && bgRd != null)
        {
            hover.normalSpr = bgRd.sprite;
            hover.selectSpr = (isActive ? selSpr1 : selSpr0) ?? hover.selectSpr;
            if (hover.isLocked)
            {
                hover.Selected();
            }
        }
        RefreshLook();
    }

    /// <summary>Is the prerequisite learned (the root counts as learned from the start)?</summary>
    public bool PrerequisiteMet() => preAbilityIndex == abilityId || AbilityMgr.IsBought(preAbilityIndex);

    /// <summary>The price tag shows while the talent is for sale; a talent out of reach is drawn dim.</summary>
    public void RefreshLook()
    {
        if (priceTag != null)
        {
            priceTag.SetActive(!isActive);
        }
        if (priceText != null)
        {
            priceText.text = price.ToString(CultureInfo.InvariantCulture);
        }
        if (sprRd != null)
        {
            sprRd.color = isActive || PrerequisiteMet() ? Color.White : new Color(120, 110, 104, 255);
        }
    }

    public void Active() => ab_active?.Active();

    /// <summary>The buy attempt, told by a floating text at the talent.</summary>
    public BuyOutcome LevelUp()
    {
        var outcome = TryBuy();
        ShowTip(OutcomeKey(outcome));
        if (outcome == BuyOutcome.Bought)
        {
            SfxMgr.Instance?.PlayLevelUp();
            Init();
        }
        return outcome;
    }

    private BuyOutcome TryBuy()
    {
        if (isActive || BoughtInRecord(abilityId))
        {
            Debug.Log("is actived");
            return BuyOutcome.AlreadyBought;
        }
        var data = GameDataMgr.Instance;
        if (data == null || data.gameData.resData.rubyNum < price)
        {
            return BuyOutcome.NotEnoughRubies;
        }
        if (!PrerequisiteMet())
        {
            return BuyOutcome.PrerequisiteMissing;
        }
        var list = data.gameData.abilityList;
        if (abilityId < 0 || abilityId >= list.Length)
        {
            Debug.Log($"talent {abilityId}: the record has no place for it");
            return BuyOutcome.PrerequisiteMissing;
        }
        // Marked first, so the one save the payment makes holds both the rubies and the talent.
        list[abilityId] = 1;
        var resources = ResourceMgr.Instance;
        var paid = resources != null ? resources.SpendRuby(price) : SpendWithoutManager(data, price);
        if (!paid)
        {
            list[abilityId] = 0;
            return BuyOutcome.NotEnoughRubies;
        }
        isActive = true;
        Debug.Log($"talent {abilityId} learned for {price} rubies");
        return BuyOutcome.Bought;
    }

    // A screen without the resource manager still spends the record's own count, and saves.
    private static bool SpendWithoutManager(GameDataMgr data, int n)
    {
        var res = data.gameData.resData;
        if (res.rubyNum < n)
        {
            return false;
        }
        res.rubyNum -= n;
        data.SaveGameData();
        return true;
    }

    /// <summary>Floats a text from the table at the talent, kept inside the screen.</summary>
    public void ShowTip(string key)
    {
        if (tipObj == null)
        {
            return;
        }
        var p = gameObject.Position;
        var at = new Vector3(Math.Clamp(p.X, -9.6f + TipHalfWidth, 9.6f - TipHalfWidth), Math.Min(p.Y + 0.7f, 3.9f), -30);
        var o = World.Instantiate(tipObj, at);
        o.GetBehaviour<DamageText>()?.SetUI(LocMgr.Instance?.GetTextById(key) ?? key);
    }

    /// <summary>The floating text's size, and half the widest it may be: it is kept that far inside the screen's edges.</summary>
    public const float TipSize = 0.36f;
    public const float TipHalfWidth = 3.6f;

    protected override void OnPress() => AbilityMgr.Instance?.SetAbility(this);

    protected override void OnEnter() => AbilityMgr.Instance?.ShowAbilityInfo(this);

    protected override void OnLeave()
    {
        var mgr = AbilityMgr.Instance;
        if (mgr?.currentAbility is { } current && current.IsPresent())
        {
            mgr.ShowAbilityInfo(current);
        }
    }
}
