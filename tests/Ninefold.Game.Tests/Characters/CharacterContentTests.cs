/*
 * Checks the characters of the shipped content and how the loader answers to broken ones. For the
 * broken ones, With copies the content folder, changes one field of one character and hands the
 * copy to the loader, whose exception must name file, entry and field. The other tests read the
 * real content through Db and check roster fallback, texts in each language and differences
 * between characters.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Ninefold.Content;
using Ninefold.Tests.Foundation;

namespace Ninefold.Tests.Characters;

/// <summary>The characters of player.json: checked at load, texts in every language, each its own way to play.</summary>
public class CharacterContentTests
{
    /// <summary>
    /// Lets the parser read a player.json with comments and trailing commas. The copy written back
    /// has neither, which the loader doesn't mind.
    /// </summary>
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private static ContentDb Db => ContentDb.Load(GameContent.FindRoot());

    /// <summary>A copy of the shipped content whose player.json has one field of one character changed (null removes it).</summary>
    private static TempDir With(int character, string field, string? json)
    {
        var dir = new TempDir();
        ContentTests.CopyDir(ContentTests.RepoContent, dir.Path);
        var path = Path.Combine(dir.Path, "data", "player.json");
        var root = JsonNode.Parse(File.ReadAllText(path), documentOptions: Lenient)!;
        // Number 0 is the single object under "character"; the others sit in the "characters"
        // array, one place lower, so number 2 is characters[1].
        var node = character == 0 ? root["character"]! : root["characters"]![character - 1]!;
        var o = node.AsObject();
        if (json == null)
        {
            o.Remove(field);
        }
        else
        {
            // The value is parsed as JSON, so a text needs quotes of its own inside the C# string,
            // while a bare 0 is a number.
            o[field] = JsonNode.Parse(json);
        }
        File.WriteAllText(path, root.ToJsonString());
        // The caller owns the folder and must dispose of it.
        return dir;
    }

    /// <summary>
    /// The entry named can differ from the one changed: giving character 1 the id "storm_seer"
    /// makes the loader complain about "storm_seer". A playerId clash names the later entry and
    /// puts the other character in the message.
    /// </summary>
    public static TheoryData<int, string, string?, string, string, string> BadCharacters => new()
    {
        // character (0 the first), field, new value (null: removed), entry and field named, words of the message
        { 1, "playerId", "10", "frost_warden", "playerId", "outside" },
        { 2, "playerId", "-1", "storm_seer", "playerId", "outside" },
        { 2, "playerId", "1", "storm_seer", "playerId", "frost_warden" },
        { 0, "playerId", "2", "character", "playerId", "character 0" },
        { 1, "skills", "[\"3\", \"99\"]", "frost_warden", "skills", "'99'" },
        { 2, "skills", "[\"0\", \"1\", \"2\", \"3\", \"4\", \"5\"]", "storm_seer", "skills", "places" },
        { 2, "cards", "[\"s2\", \"no_such_card\"]", "storm_seer", "cards", "no_such_card" },
        { 1, "cards", "[]", "frost_warden", "cards", "needs cards" },
        { 1, "head", null, "frost_warden", "head", "head icon" },
        { 1, "portrait", "\"no_such_picture\"", "frost_warden", "portrait", "no_such_picture" },
        { 2, "story", null, "storm_seer", "story", "" },
        { 1, "id", "\"storm_seer\"", "storm_seer", "id", "duplicate" },
        { 1, "hp", "0", "frost_warden", "hp", "outside" },
    };

    [Theory]
    [MemberData(nameof(BadCharacters))]
    public void A_bad_character_stops_the_load_naming_file_entry_and_field(int character, string field, string? value, string entry, string named, string words)
    {
        using var dir = With(character, field, value);
        // Loaded past the cache, so the altered copy is what gets read.
        var e = Assert.Throws<ContentException>(() => ContentDb.LoadUncached(dir.Path));
        // The file is named relative to the content root, whatever temporary folder it was loaded
        // from.
        Assert.Equal("content/data/player.json", e.File);
        Assert.Equal(entry, e.Entry);
        Assert.Equal(named, e.Field);
        Assert.Contains(words, e.Problem);
    }

    [Fact]
    public void A_character_number_its_own_roster_leaves_out_is_the_files_roster_number()
    {
        // Held in a local so that the reference check at the end compares two objects of one and
        // the same database.
        var db = Db;
        var warden = db.CharacterById(1)!;
        // The fallback works field by field: these two come from the file's roster, while
        // frostDamage is the character's own.
        Assert.Equal(db.roster.healEffectNum, warden.roster.healEffectNum);
        Assert.Equal(db.roster.blessHeart, warden.roster.blessHeart);
        Assert.NotEqual(db.roster.frostDamage, warden.roster.frostDamage);
        // The first character gives no roster of its own: it plays the file's numbers.
        Assert.Same(db.roster, db.CharacterById(0)!.roster);
    }

    [Fact]
    public void Every_character_text_has_a_text_in_all_eleven_languages()
    {
        using var w = new CharacterWorld();
        var dic = LocMgr.Instance!.locTextDic;
        // The set joins the keys the content refers to with those the character screens use
        // themselves, so a key in both is checked once.
        var keys = new HashSet<string>(Db.characterTextKeys)
        {
            CharacterKeys.Title, CharacterKeys.ToMap, CharacterKeys.Locked, CharacterKeys.Skills, CharacterKeys.Items,
            CharacterKeys.Details, CharacterKeys.Elements, CharacterKeys.SuitLevels, CharacterKeys.Starting,
            CharacterKeys.NoItem, CharacterKeys.Combat, CharacterKeys.Deck, CharacterKeys.ClickDetails,
            CharacterKeys.Back, CharacterKeys.Close,
        };
        foreach (var key in keys)
        {
            Assert.True(dic.TryGetValue(key, out var texts), $"text key {key} is missing");
            // The count is tested first, as Take(11) on a shorter list would quietly check fewer
            // texts. A text of blanks only counts as missing, and languages beyond the eleventh
            // aren't looked at.
            Assert.True(texts!.Count >= 11 && texts.Take(11).All(t => t.Trim().Length > 0), $"text key {key} lacks a language");
        }
    }

    [Fact]
    public void The_characters_play_differently_each_with_its_own_deck_skills_numbers_and_pictures()
    {
        var all = Db.characters;
        Assert.True(all.Count >= 3);
        // Order sorts a copy of the ids, so equality means the list already runs in ascending
        // playerId.
        Assert.Equal(all.Select(c => c.playerId).Order(), all.Select(c => c.playerId));
        foreach (var a in all)
        {
            // Taking only higher ids visits each pair once and never a character with itself:
            // three characters give three pairs.
            foreach (var b in all.Where(b => b.playerId > a.playerId))
            {
                var pair = $"{a.body.id} and {b.body.id}";
                // Ids are sorted before the comparison, so the same deck in another order still
                // counts as shared, while a different number of copies makes it a different deck.
                Assert.False(a.body.cards.Select(c => c.id).Order().SequenceEqual(b.body.cards.Select(c => c.id).Order()), pair + " share a deck");
                Assert.False(a.skills.Select(s => s.id).Order().SequenceEqual(b.skills.Select(s => s.id).Order()), pair + " share their skills");
                // The tuples differ as soon as one number does, so two characters may still share,
                // say, their starting gold.
                Assert.NotEqual((a.body.maxHp, a.body.maxMana, a.body.gold, a.body.handCardNum), (b.body.maxHp, b.body.maxMana, b.body.gold, b.body.handCardNum));
                Assert.NotEqual((a.roster.fireDamage, a.roster.frostDamage, a.roster.thunderDamage), (b.roster.fireDamage, b.roster.frostDamage, b.roster.thunderDamage));
                Assert.NotEqual(a.portrait.name, b.portrait.name);
                Assert.NotEqual(a.body.head!.name, b.body.head!.name);
                Assert.NotEqual(a.body.name, b.body.name);
            }
        }
    }
}
