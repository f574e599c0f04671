using System.Globalization;
using Ninefold.Content;

namespace Ninefold;

// The values a loaded record may hold. The reader already knows the shape (classes, fields, array
// lengths); this knows the numbers. A flipped bit still parses, so without it a file could give
// -2147483648 rubies, another item or a talent nobody bought.
//
// Two strengths:
// - Every file: what no build ever writes. Counts below 0, a flag that is neither 0 nor 1, a
//   language past the table, the root talent or the first chapter closed, another number of
//   characters.
// - A file without its check (revision 1) also has to agree with the content: its bytes could be
//   damaged anywhere, so the open chapters must run from the first with no gap, one character at
//   most be marked as the last chosen, every item id be in the catalogue (none below 0), every
//   learned talent a talent
//   whose prerequisite is learned too, and every list within the room the game gives it. A checked
//   file is spared these: its bytes are what a build wrote, and a content change since (an item
//   taken out of the catalogue) is mended where the items are read, not thrown away with the rest.
//
// The carried arrays (talentLevel, collections, characterLevelList) are read by nothing, so no
// value in them is wrong.
public static class RecordCheck
{
    // What is wrong with the record, as "field: why", or null when nothing is.
    public static string? Problem(GameData d, bool isChecked, ContentDb? content)
    {
        if ((Negative("goldNum", d.goldNum) ?? Negative("resData.hatNum", d.resData.hatNum)
            ?? Negative("resData.mailNum", d.resData.mailNum) ?? Negative("resData.rubyNum", d.resData.rubyNum)) is { } count)
            return count;
        if ((Flags("abilityList", d.abilityList) ?? Flags("chapterList", d.chapterList) ?? Flags("characterList", d.characterList)) is { } flag)
            return flag;
        if (d.abilityList[GameData.RootAbilityId] != 1)
            return $"abilityList[{GameData.RootAbilityId}]: the root talent is always learned";
        if (d.chapterList[0] != 1)
            return "chapterList[0]: the first chapter is always open";
        if (d.languageId is < 0 or >= SystemLanguage.Count)
            return $"languageId: {Show(d.languageId)} is not a language (0 to {SystemLanguage.Count - 1})";
        if (d.charData.Count != GameData.CharacterCount)
            return $"charData: {Show(d.charData.Count)} characters, the record keeps {GameData.CharacterCount}";
        return isChecked ? null : Unchecked(d, content);
    }

    private static string? Unchecked(GameData d, ContentDb? content)
    {
        if (d.shopList.Count > ShopSet.StockSize)
            return $"shopList: {Show(d.shopList.Count)} items, the shop shows {ShopSet.StockSize}";
        // A won chapter opens the one after it, so the open chapters run from the first with no gap.
        int open = Array.IndexOf(d.chapterList, 0) is var closed and >= 0 ? closed : d.chapterList.Length;
        for (int i = open; i < d.chapterList.Length; i++)
            if (d.chapterList[i] == 1)
                return $"chapterList[{Show(i)}]: open while chapter {Show(open)} before it is not";
        // The last character chosen is the one marked.
        if (d.characterList.Count(v => v == 1) > 1)
            return $"characterList: {Show(d.characterList.Count(v => v == 1))} characters marked as the last chosen, one is";
        for (int i = 0; i < d.charData.Count; i++)
            if (d.charData[i].itemList.Count > ItemMgr.EquipSlots)
                return $"charData[{Show(i)}].itemList: {Show(d.charData[i].itemList.Count)} items worn, a character has {ItemMgr.EquipSlots} boxes";
        int? items = content?.items.Count;
        if ((Ids("itemList", d.itemList, items) ?? Ids("shopList", d.shopList, items)) is { } unknown)
            return unknown;
        for (int i = 0; i < d.charData.Count; i++)
            if (Ids($"charData[{Show(i)}].itemList", d.charData[i].itemList, items) is { } worn)
                return worn;
        if (content == null)
            return null;
        var talents = content.talents.ToDictionary(t => t.id);
        for (int id = 0; id < d.abilityList.Length; id++)
        {
            if (d.abilityList[id] == 0)
                continue;
            if (!talents.TryGetValue(id, out var t))
                return $"abilityList[{Show(id)}]: learned, but there is no talent {Show(id)}";
            if (t.pre != id && d.abilityList[t.pre] != 1)
                return $"abilityList[{Show(id)}]: learned before talent {Show(t.pre)}, which it needs";
        }
        return null;
    }

    private static string? Negative(string field, int value) =>
        value < 0 ? $"{field}: {Show(value)} is below 0" : null;

    private static string? Flags(string field, int[] values)
    {
        for (int i = 0; i < values.Length; i++)
            if (values[i] is not (0 or 1))
                return $"{field}[{Show(i)}]: {Show(values[i])} is neither 0 nor 1";
        return null;
    }

    // Item ids: never negative; with a catalogue of n items, below n.
    private static string? Ids(string field, List<int> ids, int? known)
    {
        foreach (int id in ids)
        {
            if (id < 0)
                return $"{field}: item {Show(id)} is below 0";
            if (known is { } n && id >= n)
                return $"{field}: there is no item {Show(id)} (the catalogue holds 0 to {Show(n - 1)})";
        }
        return null;
    }

    private static string Show(int n) => n.ToString(CultureInfo.InvariantCulture);
}
