/*
 * Checks the shipped skill data against the texts, templates and effects the game needs, and
 * checks that a broken skill file stops the load. The first test reads the real content and builds
 * each skill's template inside a BattleWorld, which is made before LocMgr and the session are
 * used. The second works on a temporary copy of the content folder, so the real files are not
 * touched.
 */
using Ninefold.Content;
using Ninefold.Tests.Battle;

namespace Ninefold.Tests.Run.SkillButtons;

public class SkillContentTests
{
    private static ContentDb Db => ContentDb.Load(GameContent.FindRoot());

    [Fact]
    public void Every_skill_resolves_with_its_icon_texts_and_a_template_and_the_set_covers_the_needed_effects()
    {
        using var w = new BattleWorld();
        var dic = LocMgr.Instance!.locTextDic;
        // Keys named by the content are joined with those the code asks for itself, such as 1001
        // to 1004, the reasons floated when a press is refused. The set drops duplicates.
        var keys = new HashSet<string>(Db.skillTextKeys) { "1001", "1002", "1003", "1004", SkillTextKeys.Price, SkillTextKeys.Cooldown, SkillTextKeys.NoCooldown, SkillTextKeys.TurnsLeft, SkillTextKeys.CooldownOne, SkillTextKeys.ReadyNextTurn };
        foreach (var key in keys)
        {
            Assert.True(dic.TryGetValue(key, out var texts), $"text key {key} is missing");
            // The first eleven entries must hold more than white space; a longer row passes and
            // its extra entries are not looked at.
            Assert.True(texts!.Count >= 11 && texts.Take(11).All(t => t.Trim().Length > 0), $"text key {key} lacks a language");
        }
        Assert.True(Db.skillList.Count >= 8);
        foreach (var d in Db.skillList)
        {
            Assert.InRange(int.Parse(d.id, System.Globalization.CultureInfo.InvariantCulture), ContentDb.SkillId.Min, ContentDb.SkillId.Max);
            Assert.InRange(d.costGold, 1, 9);
            var s = GameApp.Session.Templates.SkillTemplate(d).GetBehaviour<Ninefold.Skills>()!;
            Assert.Equal((d.id, d.cdNum, d.costGold), (s.skillId, s.cdNum, s.costGold));
        }
        Assert.Equal(2, Db.characterSkills.Count);
        // An AddNum skill counts by its addType and any other by its kind. So AddNum with Mana
        // counts as "Mana" and does not satisfy the needed "AddMana".
        var effects = Db.skillList.Select(d => d.kind == SkillKind.AddNum ? d.addType.ToString() : d.kind.ToString()).ToHashSet();
        foreach (var needed in new[] { "Hp", "Attack", "Def", "AddMana", "DrawCard", "ReDraw", "Stun", "Exchange" })
        {
            Assert.Contains(needed, effects);
        }
        // One elemental buff is enough; the set need not hold all three.
        Assert.Contains(effects, e => e is "BuffIce" or "BuffFire" or "BuffLighting");
    }

    /// <summary>
    /// Each row spoils one thing in an otherwise equal skill. The last changes only the id, from 0
    /// to 7, and the message is expected to speak of skills.
    /// </summary>
    [Theory]
    [InlineData("{\"skills\":[{\"id\":\"0\",\"kind\":\"Heal\",\"cdNum\":1,\"costGold\":1,\"icon\":\"skill_mend\",\"name\":\"1\",\"tip\":\"1\"}]}", "kind")]
    [InlineData("{\"skills\":[{\"id\":\"0\",\"kind\":\"AddMana\",\"num\":0,\"cdNum\":1,\"costGold\":1,\"icon\":\"skill_mend\",\"name\":\"1\",\"tip\":\"1\"}]}", "num")]
    [InlineData("{\"skills\":[{\"id\":\"0\",\"kind\":\"AddMana\",\"num\":1,\"cdNum\":-1,\"costGold\":1,\"icon\":\"skill_mend\",\"name\":\"1\",\"tip\":\"1\"}]}", "cdNum")]
    [InlineData("{\"skills\":[{\"id\":\"0\",\"kind\":\"AddMana\",\"num\":1,\"cdNum\":1,\"costGold\":1,\"icon\":\"no_such_icon\",\"name\":\"1\",\"tip\":\"1\"}]}", "icon")]
    [InlineData("{\"skills\":[{\"id\":\"7\",\"kind\":\"AddMana\",\"num\":1,\"cdNum\":1,\"costGold\":1,\"icon\":\"skill_mend\",\"name\":\"1\",\"tip\":\"1\"}]}", "skills")]
    public void A_bad_skill_file_stops_the_start_naming_the_field(string json, string field)
    {
        var root = Path.Combine(Path.GetTempPath(), "ninefold-skills-" + Guid.NewGuid().ToString("N"));
        try
        {
            CopyDir(GameContent.FindRoot(), root);
            File.WriteAllText(Path.Combine(root, "data", "skills.json"), json);
            var e = Assert.Throws<ContentException>(() => ContentDb.LoadUncached(root));
            Assert.Contains(field, e.Message);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// Folders are made before files because File.Copy does not create a missing folder. The target
    /// itself is made separately, which matters when the source has no subfolders and does nothing
    /// when it already exists.
    /// </summary>
    private static void CopyDir(string from, string to)
    {
        foreach (var d in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(d.Replace(from, to, StringComparison.Ordinal));
        }
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(f, f.Replace(from, to, StringComparison.Ordinal));
        }
    }
}
