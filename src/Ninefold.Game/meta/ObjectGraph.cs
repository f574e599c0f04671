using System.Text;

namespace Ninefold;

// The save file format: a small binary object graph that names every class and every field,
// so a file can be read (and inspected) without guessing. Byte layout, little-endian throughout:
//
//   file      := magic "NFSV" (4 ASCII bytes)  revision (1 byte, = 2)  value  check  <end of file>
//   check     := CRC-32C (uint32) of every byte before it
//   (revision 1, still read: the same without the check)
//   value     := tag (1 byte)  payload
//   str       := length (int32, byte count)  UTF-8 bytes          -- names, not tagged
//
//   tag  type          payload
//   0x01 bool          1 byte, 0 or 1
//   0x02 int           int32
//   0x03 string        str
//   0x04 int array     count (int32)  count x int32
//   0x05 int list      count (int32)  count x int32
//   0x06 object        class name (str)  field count (int32)  field count x (field name (str)  value)
//   0x07 object list   element class name (str)  count (int32)  count x value (each an 0x06 object of that class)
//
// The root value is an object of class "GameData". There is no null: the writer refuses a
// missing reference rather than store something the reader would then have to guess about.
//
// The check comes first: a revision-2 file whose bytes do not give its CRC is damaged, whatever
// its contents would parse to (a flipped bit in a number still parses).
//
// Reading is driven by the class table below, written out in code: only GameData, Save_ResData
// and Save_Character can be built, never a type named by the file. The reader treats as a bad
// file: another magic or revision, a check that does not match, an unknown tag, a class name not in the table (also where
// a field expects a different class), a field of the wrong type, a known field missing or given
// twice, an array of another length than the record's, a bool byte other than 0/1, invalid UTF-8,
// any count or length that is negative or larger than the bytes left, nesting deeper than
// MaxDepth, and bytes after the root. Unknown field names of a known type are read and dropped,
// so a record with an extra field still yields its version for the version check.
internal static class ObjectGraph
{
    internal static readonly byte[] Magic = "NFSV"u8.ToArray();
    internal const byte Revision = 2;
    internal const byte UncheckedRevision = 1;
    internal const int CheckBytes = 4;
    internal const int MaxDepth = 8;

    // Smallest encodings, used to check every count against the bytes left before allocating.
    internal const int MinFieldBytes = 4 + 1 + 1;       // empty name, tag, one-byte payload
    internal const int MinObjectBytes = 1 + 4 + 4;      // tag, empty class name, field count

    internal static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    internal enum Tag : byte
    {
        Bool = 0x01,
        Int = 0x02,
        String = 0x03,
        IntArray = 0x04,
        IntList = 0x05,
        Object = 0x06,
        ObjectList = 0x07,
    }

    internal static bool IsKnownTag(byte b) => b >= (byte)Tag.Bool && b <= (byte)Tag.ObjectList;

    internal sealed class FieldPlan
    {
        public required string Name { get; init; }
        public required Tag Tag { get; init; }
        public string? ClassName { get; init; }          // object and object list fields
        public int FixedLength { get; init; } = -1;      // arrays and lists of a set size; -1 any
        public required Func<object, object> Get { get; init; }
        public required Action<object, object> Set { get; init; }
    }

    internal sealed class ClassPlan
    {
        public required string Name { get; init; }
        public required Type Type { get; init; }
        public required Func<object> Create { get; init; }
        public required FieldPlan[] Fields { get; init; }

        public FieldPlan? Find(string name, out int index)
        {
            for (index = 0; index < Fields.Length; index++)
                if (Fields[index].Name == name)
                    return Fields[index];
            index = -1;
            return null;
        }
    }

    private static FieldPlan F<T>(string name, Tag tag, Func<T, object> get, Action<T, object> set,
        string? className = null, int fixedLength = -1) where T : class => new()
        {
            Name = name,
            Tag = tag,
            ClassName = className,
            FixedLength = fixedLength,
            Get = o => get((T)o),
            Set = (o, v) => set((T)o, v),
        };

    // The whitelist. Field order here is the order written, which is the record's declared order.
    internal static readonly ClassPlan GameDataPlan = new()
    {
        Name = "GameData",
        Type = typeof(GameData),
        Create = () => new GameData(),
        Fields =
        [
            F<GameData>("version", Tag.String, o => o.version, (o, v) => o.version = (string)v),
            F<GameData>("isToured", Tag.Bool, o => o.isToured, (o, v) => o.isToured = (bool)v),
            F<GameData>("langueMark", Tag.Bool, o => o.langueMark, (o, v) => o.langueMark = (bool)v),
            F<GameData>("isShopSet", Tag.Bool, o => o.isShopSet, (o, v) => o.isShopSet = (bool)v),
            F<GameData>("goldNum", Tag.Int, o => o.goldNum, (o, v) => o.goldNum = (int)v),
            F<GameData>("talentLevel", Tag.IntArray, o => o.talentLevel, (o, v) => o.talentLevel = (int[])v, fixedLength: GameData.TalentCount),
            F<GameData>("collections", Tag.IntArray, o => o.collections, (o, v) => o.collections = (int[])v, fixedLength: GameData.CollectionCount),
            F<GameData>("characterList", Tag.IntArray, o => o.characterList, (o, v) => o.characterList = (int[])v, fixedLength: GameData.CharacterSlots),
            F<GameData>("characterLevelList", Tag.IntArray, o => o.characterLevelList, (o, v) => o.characterLevelList = (int[])v, fixedLength: GameData.CharacterSlots),
            F<GameData>("abilityList", Tag.IntArray, o => o.abilityList, (o, v) => o.abilityList = (int[])v, fixedLength: GameData.AbilityCount),
            F<GameData>("chapterList", Tag.IntArray, o => o.chapterList, (o, v) => o.chapterList = (int[])v, fixedLength: GameData.ChapterCount),
            F<GameData>("itemList", Tag.IntList, o => o.itemList, (o, v) => o.itemList = (List<int>)v),
            F<GameData>("shopList", Tag.IntList, o => o.shopList, (o, v) => o.shopList = (List<int>)v),
            F<GameData>("resData", Tag.Object, o => o.resData, (o, v) => o.resData = (Save_ResData)v, className: "Save_ResData"),
            F<GameData>("charData", Tag.ObjectList, o => o.charData, (o, v) => o.charData = (List<Save_Character>)v, className: "Save_Character", fixedLength: GameData.CharacterCount),
            F<GameData>("languageId", Tag.Int, o => o.languageId, (o, v) => o.languageId = (int)v),
        ],
    };

    internal static readonly ClassPlan ResDataPlan = new()
    {
        Name = "Save_ResData",
        Type = typeof(Save_ResData),
        Create = () => new Save_ResData(0, 0, 0),
        Fields =
        [
            F<Save_ResData>("hatNum", Tag.Int, o => o.hatNum, (o, v) => o.hatNum = (int)v),
            F<Save_ResData>("mailNum", Tag.Int, o => o.mailNum, (o, v) => o.mailNum = (int)v),
            F<Save_ResData>("rubyNum", Tag.Int, o => o.rubyNum, (o, v) => o.rubyNum = (int)v),
        ],
    };

    internal static readonly ClassPlan CharacterPlan = new()
    {
        Name = "Save_Character",
        Type = typeof(Save_Character),
        Create = () => new Save_Character(),
        Fields =
        [
            F<Save_Character>("isUnLock", Tag.Bool, o => o.isUnLock, (o, v) => o.isUnLock = (bool)v),
            F<Save_Character>("itemList", Tag.IntList, o => o.itemList, (o, v) => o.itemList = (List<int>)v),
        ],
    };

    internal static readonly ClassPlan[] Classes = [GameDataPlan, ResDataPlan, CharacterPlan];

    internal static ClassPlan? FindClass(string name)
    {
        foreach (var c in Classes)
            if (c.Name == name)
                return c;
        return null;
    }

    internal static ClassPlan? FindClass(Type type)
    {
        foreach (var c in Classes)
            if (c.Type == type)
                return c;
        return null;
    }

    internal static string TagName(Tag t) => t switch
    {
        Tag.Bool => "bool",
        Tag.Int => "int",
        Tag.String => "string",
        Tag.IntArray => "int array",
        Tag.IntList => "int list",
        Tag.Object => "object",
        Tag.ObjectList => "object list",
        _ => "tag 0x" + ((byte)t).ToString("X2"),
    };
}

// A file that is not a record this build can read. The message names the byte offset and the field.
public sealed class SaveFormatException : Exception
{
    public SaveFormatException(string message) : base(message) { }
}
