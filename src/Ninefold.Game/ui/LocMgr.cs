using System.Globalization;
using Ninefold.Engine;

namespace Ninefold;

// Every text the player reads comes from here: one table (content/tables/text.csv) with a column
// per language, read once when the first manager is created. The screen builder hands the table
// text in through locTextAsset on the manager's template, so it is there before creation runs.
public class LocMgr : Manager<LocMgr>
{
    public const string NotFound = "Not found:";

    public string? locTextAsset;
    public string[] textArray = [];
    public Dictionary<string, List<string>> locTextDic = new();
    public int languageId;

    protected override bool WholeProcess => true;

    protected override void OnClaimed()
    {
        InitDic();
        string system = World.Platform.SystemLanguage;
        Debug.Log("system language: " + system);
        // Until the language button has been used the system language decides; its choice, kept
        // in the settings file, rules every later start. (The record's languageId cannot tell a
        // choice from its first-run value, so it is not read here.)
        var settings = GameDataMgr.Instance?.settings ?? Settings.Load(World.Platform.DataDirectory);
        if (settings.languageId is { } chosen)
        {
            languageId = chosen;
            Debug.Log("language chosen earlier: " + chosen);
        }
        else
            languageId = SystemLanguage.ToLanguageId(system);
    }

    public void InitDic()
    {
        if (locTextAsset is null)
        {
            Debug.Log("text table: none given to LocMgr; every text shows as " + NotFound + "<key>");
            locTextAsset = "";
        }
        textArray = TextTable.SplitLines(locTextAsset);
        locTextDic = TextTable.Build(textArray, "content/tables/text.csv", Debug.Log);
    }

    // A key's line that is too short for the language in effect falls back to the "other
    // languages" column (id 1), and to "Not found:" + key when that is missing too; so a table
    // column being filled in shows English rather than nothing.
    public string GetTextById(string _strId)
    {
        if (!locTextDic.TryGetValue(_strId, out var texts))
            return NotFound + _strId;
        if ((uint)languageId < (uint)texts.Count)
            return ColorText(texts[languageId]);
        if (texts.Count > SystemLanguage.Other)
            return ColorText(texts[SystemLanguage.Other]);
        return NotFound + _strId;
    }

    // Colour tags for the rich-text renderer, then (only in a battle, where the roster exists)
    // the live values. One pass per marker in a fixed order, so nothing inserted is expanded again.
    public string ColorText(string _str)
    {
        string s = _str
            .Replace("[heart#]", "<color=#D75339>")
            .Replace("[spade#]", "<color=#7ABD75>")
            .Replace("[club#]", "<color=#AE714B>")
            .Replace("[diamond#]", "<color=#4FAAE4>")
            .Replace("[bless#]", "<color=#FFC700>")
            .Replace("[skill#]", "<color=#D6C1A5>")
            .Replace("[/]", "</color>")
            .Replace("[n]", "\n");
        var player = PlayerMgr.Instance;
        if (!player.IsPresent())
            return s;
        return FillValues(s, player.thunderDamage, player.fireDamage, player.frostDamage, player.clubLevel);
    }

    /// <summary>The value markers filled in with the given numbers (the roster's, or a run's starting ones).</summary>
    public static string FillValues(string s, int thunderDamage, int fireDamage, int frostDamage, int clubLevel) => s
        .Replace("<thunder>", Num(thunderDamage))
        .Replace("<fire>", Num(fireDamage))
        .Replace("<frost>", Num(frostDamage))
        .Replace("<gold>", Num(clubLevel + 4));

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
}
