using System.Numerics;
using System.Text.Json;

namespace Ninefold.Content;

/// <summary>
/// One entry of a data file, read field by field. Every failure names the file,
/// the entry and the field, so a typo in content never surfaces as a stack trace.
/// </summary>
public readonly struct Entry
{
    private readonly JsonElement element;

    public Entry(string file, string id, JsonElement element)
    {
        File = file;
        Id = id;
        this.element = element;
    }

    public string File { get; }
    public string Id { get; }
    public JsonElement Element => element;

    public ContentException Error(string field, string message) => new(File, Id, field, message);

    /// <summary>A second entry with an id already taken is a content error, told at the second one.</summary>
    public void CheckUnique<T>(Dictionary<string, T> taken, string what)
    {
        // Only looks the id up; the caller must add it to the dictionary itself, or a later
        // duplicate goes unnoticed.
        if (taken.ContainsKey(Id))
        {
            throw Error("id", what.Length > 0 ? $"duplicate {what} id" : "duplicate id");
        }
    }

    /// <summary>
    /// An explicit null counts as absent, so it selects the fallback. The object test comes first
    /// because TryGetProperty throws on an element that is not an object.
    /// </summary>
    public bool Has(string field) => element.ValueKind == JsonValueKind.Object && element.TryGetProperty(field, out var v) && v.ValueKind != JsonValueKind.Null;

    /// <summary>
    /// Unlike Has, this treats an explicit null as present, so a required field set to null fails
    /// as "found nothing" rather than "missing".
    /// </summary>
    private JsonElement Get(string field, JsonValueKind kind, string what)
    {
        if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty(field, out var v))
        {
            throw Error(field, "missing");
        }
        // JSON has separate kinds for true and false; a caller asks for True and gets either.
        if (v.ValueKind != kind && !(kind == JsonValueKind.True && v.ValueKind == JsonValueKind.False))
        {
            throw Error(field, $"expected {what}, found {Describe(v)}");
        }
        return v;
    }

    public string String(string field) => Get(field, JsonValueKind.String, "a string").GetString()!;

    public string String(string field, string fallback) => Has(field) ? String(field) : fallback;

    private int RawInt(string field)
    {
        var v = Get(field, JsonValueKind.Number, "a whole number");
        // TryGetInt32 refuses fractions and numbers beyond 32 bits, so 2.5 and 3000000000 both end
        // here instead of being rounded or wrapped.
        if (!v.TryGetInt32(out var i))
        {
            throw Error(field, $"expected a whole number, found {v.GetRawText()}");
        }
        return i;
    }

    /// <summary>A whole number that must lie in <paramref name="range"/>: every number content gives states its range.</summary>
    public int Int(string field, IntRange range)
    {
        var i = RawInt(field);
        if (!range.Holds(i))
        {
            throw Error(field, $"{i} is outside {range}");
        }
        return i;
    }

    /// <summary>
    /// The fallback is returned without a range check, so the caller answers for it. The type of
    /// the third argument picks the overload: an IntRange makes the second a fallback, an int makes
    /// it the minimum.
    /// </summary>
    public int Int(string field, int fallback, IntRange range) => Has(field) ? Int(field, range) : fallback;

    public int Int(string field, int min, int max) => Int(field, new IntRange(min, max));

    /// <summary>
    /// Narrowing to float can round, and turns 1e39 into infinity. Float tests the range after this
    /// step, so it judges the value the game will actually use.
    /// </summary>
    private float RawFloat(string field) => (float)Get(field, JsonValueKind.Number, "a number").GetDouble();

    /// <summary>A number that must lie in <paramref name="range"/> (one too large for a float fails too).</summary>
    public float Float(string field, FloatRange range)
    {
        var f = RawFloat(field);
        if (!range.Holds(f))
        {
            throw Error(field, $"{FloatRange.Show(f)} is outside {range}");
        }
        return f;
    }

    public float Float(string field, float fallback, FloatRange range) => Has(field) ? Float(field, range) : fallback;

    public bool Bool(string field, bool fallback = false) => Has(field) ? Get(field, JsonValueKind.True, "true or false").GetBoolean() : fallback;

    /// <summary>
    /// Reads the enum's number, not its name.
    /// </summary>
    public TEnum Enum<TEnum>(string field) where TEnum : struct, System.Enum
    {
        var i = RawInt(field);
        // Unboxing an int as an enum works only when the enum's underlying type is int; one based
        // on byte would throw an InvalidCastException here.
        var value = (TEnum)(object)i;
        // The cast accepts any int, so this test is what keeps undeclared numbers out.
        if (!System.Enum.IsDefined(value))
        {
            throw Error(field, $"{i} is not a {typeof(TEnum).Name.Replace('+', '.')} value");
        }
        return value;
    }

    public TEnum Enum<TEnum>(string field, TEnum fallback) where TEnum : struct, System.Enum => Has(field) ? Enum<TEnum>(field) : fallback;

    /// <summary>A position [x, y] or [x, y, z], each coordinate in <paramref name="range"/>.</summary>
    public Vector3 Vec3(string field, FloatRange range)
    {
        var v = Get(field, JsonValueKind.Array, "[x, y, z]");
        // The length is settled before the loop so that i stays within both the three floats and
        // the letters of "xyz" used in the message.
        if (v.GetArrayLength() is < 2 or > 3)
        {
            throw Error(field, "expected [x, y] or [x, y, z]");
        }
        // The array starts as zeros, so [4, 5] gives (4, 5, 0). A z left out this way is not
        // tested against the range.
        var f = new float[3];
        var i = 0;
        foreach (var n in v.EnumerateArray())
        {
            if (n.ValueKind != JsonValueKind.Number)
            {
                throw Error(field, $"expected numbers, found {Describe(n)}");
            }
            f[i] = (float)n.GetDouble();
            if (!range.Holds(f[i]))
            {
                throw Error(field, $"{"xyz"[i]} = {FloatRange.Show(f[i])} is outside {range}");
            }
            i++;
        }
        return new Vector3(f[0], f[1], f[2]);
    }

    public Vector3 Vec3(string field, Vector3 fallback, FloatRange range) => Has(field) ? Vec3(field, range) : fallback;

    /// <summary>
    /// An empty array gives an empty list, not an error; a caller that needs at least one number
    /// checks the count, as MissionItems does.
    /// </summary>
    public List<int> Ints(string field, IntRange range)
    {
        var list = new List<int>();
        foreach (var n in Get(field, JsonValueKind.Array, "a list of whole numbers").EnumerateArray())
        {
            if (n.ValueKind != JsonValueKind.Number || !n.TryGetInt32(out var i))
            {
                throw Error(field, $"expected whole numbers, found {Describe(n)}");
            }
            if (!range.Holds(i))
            {
                throw Error(field, $"{i} is outside {range}");
            }
            list.Add(i);
        }
        return list;
    }

    public List<string> Strings(string field)
    {
        var list = new List<string>();
        foreach (var n in Get(field, JsonValueKind.Array, "a list of strings").EnumerateArray())
        {
            if (n.ValueKind != JsonValueKind.String)
            {
                throw Error(field, $"expected strings, found {Describe(n)}");
            }
            list.Add(n.GetString()!);
        }
        return list;
    }

    public List<string> Strings(string field, List<string> fallback) => Has(field) ? Strings(field) : fallback;

    /// <summary>The objects of an array field, each as an entry named after its "id" (or its parent and index).</summary>
    public List<Entry> Entries(string field)
    {
        var list = new List<Entry>();
        var i = 0;
        foreach (var n in Get(field, JsonValueKind.Array, "a list").EnumerateArray())
        {
            if (n.ValueKind != JsonValueKind.Object)
            {
                throw Error($"{field}[{i}]", $"expected an object, found {Describe(n)}");
            }
            var id = n.TryGetProperty("id", out var idv) && idv.ValueKind == JsonValueKind.String ? idv.GetString()! : $"{Id}.{field}[{i}]";
            // An id is a name or a number; anything else is a mistake, not an entry without one.
            if (idv.ValueKind is not (JsonValueKind.Undefined or JsonValueKind.String or JsonValueKind.Number))
            {
                throw new Entry(File, id, n).Error("id", $"expected a name or a number, found {Describe(idv)}");
            }
            list.Add(new Entry(File, id, n));
            i++;
        }
        return list;
    }

    public Entry Object(string field)
    {
        var v = Get(field, JsonValueKind.Object, "an object");
        // The id grows into a path as objects nest. The root's id is empty, so its children are
        // named by the field alone, without a leading dot.
        return new Entry(File, Id.Length > 0 ? $"{Id}.{field}" : field, v);
    }

    /// <summary>
    /// Words the value found for an error message; null falls to the last arm and reads as
    /// "nothing".
    /// </summary>
    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"\"{v.GetString()}\"",
        JsonValueKind.Number => v.GetRawText(),
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        _ => "nothing",
    };
}

/// <summary>The whole numbers a content field may hold, both ends included.</summary>
public readonly record struct IntRange(int Min, int Max)
{
    public bool Holds(int value) => value >= Min && value <= Max;

    public override string ToString() => $"{Min}..{Max}";
}

/// <summary>The numbers a content field may hold: from <see cref="Min"/> (or above it, when
/// <see cref="AboveMin"/>) up to <see cref="Max"/>. Nothing that is not a finite number holds.</summary>
public readonly record struct FloatRange(float Min, float Max, bool AboveMin = false)
{
    public static FloatRange Within(float min, float max) => new(min, max);

    /// <summary>
    /// The minimum itself is excluded and the maximum included: Above(0, 3) refuses 0 and accepts
    /// 3.
    /// </summary>
    public static FloatRange Above(float min, float max) => new(min, max, AboveMin: true);

    /// <summary>
    /// NaN fails because its comparisons are all false, and infinity fails against a finite Max, so
    /// no separate test is needed.
    /// </summary>
    public bool Holds(float value) => (AboveMin ? value > Min : value >= Min) && value <= Max;

    public override string ToString() => AboveMin ? $"above {Show(Min)} up to {Show(Max)}" : $"{Show(Min)}..{Show(Max)}";

    /// <summary>
    /// The invariant culture keeps the decimal point a point, as in the JSON, whatever the
    /// machine's language.
    /// </summary>
    internal static string Show(float value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>Opens one data file under content/data and hands out its top-level entries.</summary>
public static class DataFile
{
    // Where the first byte that is no UTF-8 stands.
    private static int BadUtf8At(byte[] bytes)
    {
        var chars = new char[bytes.Length];
        System.Text.Unicode.Utf8.ToUtf16(bytes, chars, out var read, out _, replaceInvalidSequences: false);
        return read;
    }

    public static Entry Open(string contentRoot, string fileName)
    {
        var display = $"content/data/{fileName}";
        var path = Path.Combine(contentRoot, "data", fileName);
        if (!System.IO.File.Exists(path))
        {
            throw new ContentException(display, "", "", "file is missing");
        }
        var bytes = System.IO.File.ReadAllBytes(path);
        // The parser checks the bytes of a string only when the string is read, deep in some
        // entry; bytes that are no text at all stop the start here, naming the file.
        if (!System.Text.Unicode.Utf8.IsValid(bytes))
        {
            var line = 1 + bytes.AsSpan(0, BadUtf8At(bytes)).Count((byte)'\n');
            throw new ContentException(display, "", "", $"not UTF-8 text (line {line})");
        }
        try
        {
            var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new ContentException(display, "", "", "the file must hold one JSON object");
            }
            return new Entry(display, "", doc.RootElement);
        }
        catch (JsonException e)
        {
            throw new ContentException(display, "", "", $"not valid JSON (line {e.LineNumber + 1}): {e.Message.Split('.')[0]}");
        }
    }
}
