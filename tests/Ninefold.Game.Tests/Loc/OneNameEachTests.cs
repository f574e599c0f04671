using System.Text.RegularExpressions;
using Ninefold.Content;

namespace Ninefold.Tests.Loc;

/// <summary>
/// Two different things never go by one name: among the names the content gives (cards and their
/// effects, skills, items, talents, monsters, chapters, events, rungs of the ladder), no two keys
/// read the same in any language.
/// </summary>
public partial class OneNameEachTests
{
    [GeneratedRegex("\"(name|effectName)\"\\s*:\\s*\"(\\d{4,5})\"")]
    private static partial Regex NameField();

    public static TheoryData<int> Languages() => new(Enumerable.Range(0, 11).Where(l => l != 1));

    [Theory]
    [MemberData(nameof(Languages))]
    public void No_two_things_share_a_name(int language)
    {
        var root = GameContent.FindRoot();
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(Path.Combine(root, "data"), "*.json"))
        {
            foreach (Match m in NameField().Matches(File.ReadAllText(file)))
            {
                keys.Add(m.Groups[2].Value);
            }
        }
        var content = ContentDb.Load(root);
        keys.UnionWith(content.talents.Select(t => (Abilitys.NameBase + t.id).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var table = TextTable.Build(TextTable.SplitLines(File.ReadAllText(Path.Combine(root, "tables", "text.csv"))), "content/tables/text.csv");
        var shared = keys.Where(table.ContainsKey)
            .GroupBy(k => table[k][language].Trim(), StringComparer.OrdinalIgnoreCase)
            .Where(g => g.Count() > 1)
            .Select(g => $"\"{g.Key}\": {string.Join(", ", g.Order(StringComparer.Ordinal))}")
            .ToList();
        Assert.True(shared.Count == 0, "one name for different things:\n" + string.Join("\n", shared));
    }
}
