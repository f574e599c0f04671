namespace Ninefold.Engine.Tests;

public class LineBreakingTests
{
    // The text with "|" where a line may break and "#" where it must (after a line feed).
    private static string Shown(string text, params string[] keep)
    {
        var breaks = LineBreaking.Analyse(text, keep);
        var sb = new System.Text.StringBuilder();
        for (var i = 0; i < text.Length; i++)
        {
            sb.Append(breaks[i] switch { LineBreak.Allowed => "|", LineBreak.Mandatory => "#", _ => "" });
            sb.Append(text[i]);
        }
        return sb.ToString();
    }

    [Theory]
    // Chinese: between any two ideographs, never before closing punctuation, never after an opening one.
    [InlineData("获得金币。", "获|得|金|币。")]
    [InlineData("你好，世界！", "你|好，|世|界！")]
    [InlineData("「祝福」牌", "「祝|福」|牌")]
    [InlineData("（防御无视）", "（防|御|无|视）")]
    [InlineData("加载中…", "加|载|中…")]
    // A number keeps its counter, a sign its number; Latin inside CJK stays whole.
    [InlineData("抽2张牌", "抽|2张|牌")]
    [InlineData("攻撃力+3", "攻|撃|力|+3")]
    [InlineData("最大HP", "最|大|HP")]
    // Japanese: the prolonged sound mark and small kana never start a line.
    [InlineData("カードを2枚引く。", "カー|ド|を|2枚|引|く。")]
    [InlineData("ショップ", "ショッ|プ")]
    [InlineData("ライン成立時：モンスター", "ラ|イ|ン|成|立|時：|モ|ン|ス|ター")]
    // Korean: at spaces only.
    [InlineData("몬스터를 기절시켜 다음 공격을", "몬스터를 |기절시켜 |다음 |공격을")]
    // Latin and Cyrillic: after spaces; punctuation stays with its word, even after a plain space.
    [InlineData("Take 2 gold", "Take |2 |gold")]
    [InlineData("Ход духа: положите", "Ход |духа: |положите")]
    [InlineData("Appris !", "Appris !")]
    [InlineData("a,b 3.5", "a,b |3.5")]
    // No-break spaces and the word joiner hold on both sides.
    [InlineData("Prix\u00A0: 5", "Prix\u00A0: |5")]
    [InlineData("Tour de l'esprit\u202F: posez", "Tour |de |l'esprit\u202F: |posez")]
    [InlineData("获得金\u2060币", "获|得|金\u2060币")]
    [InlineData("a b\u00A0c d", "a |b\u00A0c |d")]
    // A line feed always breaks, and nothing breaks before it.
    [InlineData("一\n二", "一\n#二")]
    [InlineData("a \nb", "a \n#b")]
    public void Break_opportunities_per_language(string text, string expected) => Assert.Equal(expected, Shown(text));

    [Theory]
    [InlineData("打出后获得金币", new[] { "金币" }, "打|出|后|获|得|金币")]
    [InlineData("进入弃牌堆。", new[] { "弃牌堆", "牌库" }, "进|入|弃牌堆。")]
    [InlineData("精灵回合：领取金币", new[] { "精灵回合", "金币" }, "精灵回合：|领|取|金币")]
    [InlineData("ゴールドカードを出す", new[] { "ゴールド", "ゴールドカード" }, "ゴールドカード|を|出|す")]
    [InlineData("金币金币", new[] { "金币" }, "金币|金币")]
    public void Words_kept_together_are_never_split(string text, string[] keep, string expected) =>
        Assert.Equal(expected, Shown(text, keep));

    [Fact]
    public void A_character_outside_the_basic_plane_is_never_split_and_breaks_like_an_ideograph()
    {
        var text = "a\U00020000\U00020001b";
        var breaks = LineBreaking.Analyse(text);
        Assert.Equal(LineBreak.None, breaks[2]);  // inside the first pair
        Assert.Equal(LineBreak.Allowed, breaks[3]);
        Assert.Equal(LineBreak.None, breaks[4]);
        Assert.Equal(LineBreak.Allowed, breaks[5]);
    }

    [Theory]
    [InlineData(' ', true)]
    [InlineData('\t', true)]
    [InlineData('\u3000', true)]
    [InlineData('\u00A0', false)]
    [InlineData('\u202F', false)]
    [InlineData('\n', false)]
    public void Which_spaces_break(char c, bool breaks) => Assert.Equal(breaks, LineBreaking.IsBreakingSpace(c));
}
