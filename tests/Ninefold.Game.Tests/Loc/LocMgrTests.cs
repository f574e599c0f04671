/*
 * Checks how LocMgr loads its text table, picks a language column and expands the markers inside
 * texts. The tests share one small table whose rows each carry one oddity of the format, and most
 * go through Start, which loads that table and then sets the language. Lookups by key run through
 * GetTextById, while ColorText is called directly where only the marker expansion matters. Value
 * markers depend on a live player roster, so those tests start a player first or leave it out on
 * purpose.
 */
using Ninefold.Tests.Save;

namespace Ninefold.Tests.Loc;

/// <summary>
/// Each test builds its own TestDir and TestWorld. The world is declared second, so it is disposed
/// before its directory.
/// </summary>
public class LocMgrTests
{
    // Key, then one text per language id 0..10.
    internal const string Table =
        "0,简体中文,Other,繁體中文,English,日本語,Deutsch,한국어,Português,Français,Русский,Español\n" +
        "113,价格,Price,價格,Price EN,価格,Preis,가격,Preço,Prix,Цена,Precio\n" +
        "7,\"a, b\",c\n" +
        "q,\"say \"\"hi\"\"\",x\n" +
        "cr,zh,other\r\n" +
        "short,only zh\n" +
        "m,[heart#]<gold>[/],[club#]<gold>[/][n]<thunder>\n" +
        "113,duplicate,duplicate\n" +
        "tail,never,read";

    /// <summary>
    /// The language is set after the table is loaded, so it replaces whatever the world's system
    /// language had selected. A lookup reads languageId when it is called, so no reload is needed.
    /// </summary>
    private static LocMgr Start(TestWorld w, int languageId)
    {
        var loc = w.StartLoc(Table);
        loc.languageId = languageId;
        return loc;
    }

    /// <summary>
    /// Quotes are stripped from the ends of a field only, so doubled quotes inside stay doubled,
    /// and a carriage return stays part of the last text. A row without the wanted column falls
    /// back to column 1: "cr" in language 5 gives its second text, while "short" has no second text
    /// and is not found. The key in a not-found answer is returned as given, with its markers
    /// unexpanded. The last row, "tail", has no line end and is not read.
    /// </summary>
    [Theory]
    [InlineData("113", 0, "价格")]
    [InlineData("113", 3, "Price EN")]
    [InlineData("113", 10, "Precio")]
    [InlineData("0", 2, "繁體中文")]
    [InlineData("7", 0, "a, b")]
    [InlineData("7", 1, "c")]
    [InlineData("q", 0, "say \"\"hi")]
    [InlineData("q", 1, "x")]
    [InlineData("cr", 1, "other\r")]
    [InlineData("short", 5, "Not found:short")]
    [InlineData("cr", 5, "other\r")]
    [InlineData("missing", 0, "Not found:missing")]
    [InlineData("[n]<gold>", 0, "Not found:[n]<gold>")]
    [InlineData("tail", 0, "Not found:tail")]
    [InlineData("m", 1, "<color=#AE714B><gold></color>\n<thunder>")]
    public void Looks_texts_up_as_the_table_is_written(string key, int languageId, string expected)
    {
        using var dir = new TestDir();
        using var w = new TestWorld(dir.Path);
        var loc = Start(w, languageId);

        Assert.Equal(expected, loc.GetTextById(key));
    }

    [Fact]
    public void Every_line_is_an_entry_and_a_repeated_key_keeps_its_first_line_and_is_reported()
    {
        using var dir = new TestDir();
        using var w = new TestWorld(dir.Path);
        var loc = Start(w, 0);

        Assert.Equal(9, loc.textArray.Length);
        Assert.Equal(7, loc.locTextDic.Count);
        Assert.Equal(11, loc.locTextDic["0"].Count);
        Assert.Equal("价格", loc.GetTextById("113"));
        Assert.Contains(w.Log, l => l.Contains("line 8") && l.Contains("'113'"));
    }

    /// <summary>
    /// Expansion makes a single pass over the source text. In "[[n]heart#]" the inner marker
    /// becomes a line break, and the pieces left around it are not joined into a new heart marker.
    /// An opening marker needs no closing one, and names must match exactly, including case and
    /// spaces.
    /// </summary>
    [Theory]
    [InlineData("plain text, no markers", "plain text, no markers")]
    [InlineData("[heart#]h[/][spade#]s[/][club#]c[/][diamond#]d[/][bless#]b[/][skill#]k[/]",
        "<color=#D75339>h</color><color=#7ABD75>s</color><color=#AE714B>c</color><color=#4FAAE4>d</color><color=#FFC700>b</color><color=#D6C1A5>k</color>")]
    [InlineData("in[n]side[n][n]words", "in\nside\n\nwords")]
    [InlineData("x[bless#]y[bless#]z", "x<color=#FFC700>y<color=#FFC700>z")]
    [InlineData("[[n]heart#]", "[\nheart#]")]
    [InlineData("[[/]n]", "[</color>n]")]
    [InlineData("<gold> <fire>", "<gold> <fire>")]
    [InlineData("[HEART#][ n]", "[HEART#][ n]")]
    public void Colour_markers_are_expanded_everywhere_and_nothing_inserted_is_expanded_again(string text, string expected)
    {
        using var dir = new TestDir();
        using var w = new TestWorld(dir.Path);
        var loc = Start(w, 0);

        Assert.Equal(expected, loc.ColorText(text));
    }

    /// <summary>
    /// The gold marker shows the club level plus four here: level 2 gives 6 and level 5 gives 9. An
    /// inserted value is not read again, so "&lt;thu&lt;fire&gt;nder&gt;" becomes
    /// "&lt;thu-7nder&gt;" and stays that way.
    /// </summary>
    [Theory]
    [InlineData("<gold>", "6")]
    [InlineData("<thunder>/<fire>/<frost>/<gold>", "3/-7/11/6")]
    [InlineData("a<gold>b<gold>", "a6b6")]
    [InlineData("<fi[n]re><thu<fire>nder>", "<fi\nre><thu-7nder>")]
    [InlineData("[club#]<gold>[/]", "<color=#AE714B>6</color>")]
    public void Value_markers_read_the_roster_at_the_moment_of_the_lookup(string text, string expected)
    {
        using var dir = new TestDir();
        using var w = new TestWorld(dir.Path);
        var loc = Start(w, 0);
        var player = w.StartPlayer();
        player.thunderDamage = 3;
        player.fireDamage = -7;
        player.frostDamage = 11;
        player.clubLevel = 2;

        Assert.Equal(expected, loc.ColorText(text));

        // The same manager must answer with the new level, which would fail if a value were kept
        // from the first lookup.
        player.clubLevel = 5;
        Assert.Equal("9", loc.ColorText("<gold>"));
    }

    /// <summary>
    /// The markers must survive both before a roster exists and after its object is destroyed. In
    /// between, the same text shows 6 for gold and 0 for thunder, which this test leaves unset.
    /// </summary>
    [Fact]
    public void Without_a_roster_value_markers_stay_as_written_also_after_it_is_gone()
    {
        using var dir = new TestDir();
        using var w = new TestWorld(dir.Path);
        var loc = Start(w, 1);
        Assert.Equal("<gold>", loc.ColorText("<gold>"));

        var player = w.StartPlayer();
        player.clubLevel = 2;
        Assert.Equal("<color=#AE714B>6</color>\n0", loc.GetTextById("m"));
        w.World.Destroy(player.gameObject);
        // The lookup comes after a full frame, so it sees the world once the destruction has been
        // carried through.
        w.Frame();

        Assert.Equal("<color=#AE714B><gold></color>\n<thunder>", loc.GetTextById("m"));
    }

    /// <summary>
    /// Start is not used here, because it would overwrite the language id that the system language
    /// has chosen. Italian has no column of its own and gets 1, the column headed "Other".
    /// </summary>
    [Theory]
    [InlineData("it-IT", 1)]
    [InlineData("en-US", 3)]
    [InlineData("zh-CN", 0)]
    [InlineData("zh-HK", 2)]
    [InlineData("fr-FR", 8)]
    public void The_language_comes_from_the_system_language_and_is_logged(string systemLanguage, int languageId)
    {
        using var dir = new TestDir();
        using var w = new TestWorld(dir.Path, systemLanguage);

        var loc = w.StartLoc(Table);

        Assert.Equal(languageId, loc.languageId);
        Assert.Contains(w.Log, l => l.Contains(systemLanguage));
    }

    [Fact]
    public void A_manager_without_a_table_says_so_and_answers_not_found()
    {
        using var dir = new TestDir();
        using var w = new TestWorld(dir.Path);

        // The behaviour is added directly instead of through StartLoc, so it starts with no table
        // at all. Lookups must still answer rather than throw.
        var loc = w.World.CreateObject("LocMgr").AddBehaviour<LocMgr>();

        Assert.Equal("Not found:113", loc.GetTextById("113"));
        Assert.Contains(w.Log, l => l.StartsWith("text table: none given"));
    }
}
