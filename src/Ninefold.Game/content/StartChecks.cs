using System.Globalization;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Ninefold.Content;

// The last step of the load: everything the game can show or play, whoever names it, is there.
// Content names its pictures and sounds field by field and each is checked where it is read; what
// is left are the names the code gives (Art, Clips) and the text keys, which content, the code and
// formulas over content ids all name. One missing stops the start with the file and the name.
public sealed partial class ContentDb
{
    public const string TextFile = "content/tables/text.csv";

    // Where content first named each text key, for the message when the table lacks it.
    private readonly Dictionary<string, (Entry At, string Field)> textKeyUses = new(StringComparer.Ordinal);

    /// <summary>A text key content names: it must be in the text table (checked when the load ends).</summary>
    internal void NoteTextKey(Entry at, string field, string key) => textKeyUses.TryAdd(key, (at, field));

    private void CheckCodeAssets()
    {
        foreach (var name in Art.All)
        {
            if (!Sprites.Contains(name))
            {
                throw new ContentException($"content/art/{name}.png", "", "", $"picture '{name}' is named by the game's code and the file is missing");
            }
        }
        foreach (var name in Clips.All)
        {
            if (!Sounds.Contains(name))
            {
                throw new ContentException($"content/sound/{name}.wav", "", "", $"sound '{name}' is named by the game's code and the file is missing");
            }
        }
    }

    private void CheckTextKeys()
    {
        var keys = TextKeys;
        foreach (var (key, (at, field)) in textKeyUses)
        {
            if (!keys.Contains(key))
            {
                throw at.Error(field, $"text key '{key}' is not in {TextFile}");
            }
        }
        foreach (var t in talents)
        {
            foreach (var key in new[] { t.NameKey, t.DescKey })
            {
                if (!keys.Contains(key))
                {
                    throw new ContentException($"content/data/{TalentsFile}", t.id.ToString(CultureInfo.InvariantCulture), "id",
                        $"text key '{key}' (the talent's {(key == t.NameKey ? "name" : "description")}) is not in {TextFile}");
                }
            }
        }
        foreach (var stat in Enum.GetValues<PlayerMgr.StatType>())
        {
            var key = PlayerMgr.StatNameKey(stat);
            if (key.Length > 0 && !keys.Contains(key))
            {
                throw new ContentException(TextFile, key, "key", $"text key '{key}' (the name of the stat {stat}) is missing");
            }
        }
        foreach (var key in TextKeysInCode())
        {
            if (!keys.Contains(key))
            {
                throw new ContentException(TextFile, key, "key", $"text key '{key}' is named by the game's code and missing");
            }
        }
    }

    /// <summary>
    /// The text keys the game's code names. Every key is a whole number, and every whole number the
    /// code writes as a string is a key (a test holds the source to that), so the keys are read from
    /// the code's own compiled strings: nothing to keep in step by hand.
    /// </summary>
    public static IReadOnlyList<string> TextKeysInCode() => CodeKeys.Value;

    // The code does not change while the process runs (tests load content many times).
    private static readonly Lazy<IReadOnlyList<string>> CodeKeys = new(ReadCodeKeys);

    private static IReadOnlyList<string> ReadCodeKeys()
    {
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        var assembly = typeof(ContentDb).Assembly;
        if (assembly.Location.Length == 0)
        {
            throw new InvalidOperationException("the game's code has no file to read its text keys from (a single-file build)");
        }
        using var pe = new PEReader(File.OpenRead(assembly.Location));
        var md = pe.GetMetadataReader();
        var size = md.GetHeapSize(HeapIndex.UserString);
        for (var h = MetadataTokens.UserStringHandle(1); !h.IsNil && MetadataTokens.GetHeapOffset(h) < size; h = md.GetNextHandle(h))
        {
            var s = md.GetUserString(h);
            if (IsTextKey(s))
            {
                keys.Add(s);
            }
        }
        return keys.ToArray();
    }

    /// <summary>A text key as the code writes one: one to six digits.</summary>
    public static bool IsTextKey(string s) => s.Length is > 0 and <= 6 && s.All(char.IsAsciiDigit);
}
