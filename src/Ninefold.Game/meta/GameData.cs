namespace Ninefold;

// The saved record. Field order and names are what the save file holds (see ObjectGraph.cs);
// a new instance is exactly what a first start gets before the language is chosen.
public class GameData
{
    public const int TalentCount = 10;
    public const int CollectionCount = 54;
    public const int CharacterSlots = 20;
    public const int AbilityCount = 30;
    public const int ChapterCount = 10;
    public const int CharacterCount = 10;
    public const int RootAbilityId = 26;

    public string version = GameDataMgr.BuildVersion;
    public bool isToured;
    public bool langueMark;
    public bool isShopSet;
    public int goldNum;
    public int[] talentLevel = new int[TalentCount];
    public int[] collections = new int[CollectionCount];
    // The character chosen last, marked with 1 (by playerId): a new record has character 0.
    public int[] characterList = NewWithOne(CharacterSlots, 0);
    public int[] characterLevelList = new int[CharacterSlots];
    public int[] abilityList = NewWithOne(AbilityCount, RootAbilityId);
    public int[] chapterList = NewWithOne(ChapterCount, 0);
    public List<int> itemList = new();
    public List<int> shopList = new();
    public Save_ResData resData = new(0, 0, 0);
    public List<Save_Character> charData = NewCharacters();
    public int languageId;

    private static int[] NewWithOne(int length, int index)
    {
        var a = new int[length];
        a[index] = 1;
        return a;
    }

    private static List<Save_Character> NewCharacters()
    {
        var list = new List<Save_Character>(CharacterCount);
        for (int i = 0; i < CharacterCount; i++)
            list.Add(new Save_Character());
        return list;
    }
}

public class Save_ResData
{
    public int hatNum;
    public int mailNum;
    public int rubyNum;

    public Save_ResData(int hatNum_, int mailNum_, int rubyNum_)
    {
        hatNum = hatNum_;
        mailNum = mailNum_;
        rubyNum = rubyNum_;
    }
}

public class Save_Character
{
    // Every character starts unlocked.
    public bool isUnLock = true;
    public List<int> itemList = new();
}

// Not part of the stored graph: nothing in GameData refers to it, and the reader refuses it.
public class Save_ItemData
{
    public int itemIndex;
    public int statType;
}

// Counts kept in the record (rubies, gold carried over, hats, mail) are raised by adding: a count
// at the top of int stays there rather than wrapping round to a negative number.
public static class Counter
{
    public static int Add(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);
}
