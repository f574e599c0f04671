/*
 * Turns a save file's bytes into a GameData in one forward pass, with a single cursor moving over
 * the buffer and the class table deciding which objects are made and which setter takes each
 * value. Read starts a fresh reader per call; ReadFile settles header and check, then descends
 * from the root. ReadObjectBody hands known fields to ReadFieldValue and unknown ones to
 * SkipValue, and both come back to it one level deeper for nested objects. The check must be
 * settled before the descent, because it also moves the end that the bounds are measured from.
 */
using System.Buffers.Binary;
using static Ninefold.ObjectGraph;

namespace Ninefold;

// Reads the bytes of ObjectGraph.cs back into a record. Every count and length is checked against
// the bytes still unread before anything is allocated, so whatever a file claims, the reader
// allocates at most a small multiple of the file's own length. All failures are SaveFormatException.
internal sealed class ObjectGraphReader
{
    private readonly byte[] _buf;
    /// <summary>
    /// Next unread byte, and the offset Bad reports. A method that wants to name the start of an
    /// element saves it in a local first, because reading moves this on.
    /// </summary>
    private int _pos;
    private int _end;   // where the record's bytes stop: before the check of a checked revision

    // The root's version string, if the reader got that far: lets the loader tell a record of
    // another version whose layout differs from a damaged file.
    public string? SeenVersion { get; private set; }

    // Whether the file carried its check (revision 2): only then do its bytes prove themselves.
    public bool Checked { get; private set; }

    private ObjectGraphReader(byte[] buf)
    {
        _buf = buf;
        _end = buf.Length;
    }

    /// <summary>
    /// Measured to _end, not to the buffer's length, so the four check bytes of a revision 2 file
    /// never count as content.
    /// </summary>
    private int Remaining => _end - _pos;

    public static GameData Read(byte[] bytes) => Read(bytes, out _);

    public static GameData Read(byte[] bytes, out string? seenVersion) => Read(bytes, out seenVersion, out _);

    public static GameData Read(byte[] bytes, out string? seenVersion, out bool isChecked)
    {
        var r = new ObjectGraphReader(bytes);
        try
        {
            return r.ReadFile();
        }
        finally
        {
            // Out parameters write straight to the caller's variables, so assigning them in the
            // finally hands over the version and the check result even when ReadFile throws
            // halfway.
            seenVersion = r.SeenVersion;
            isChecked = r.Checked;
        }
    }

    private GameData ReadFile()
    {
        // The length test has to come first: slicing a shorter buffer would throw something other
        // than SaveFormatException.
        if (Remaining < Magic.Length + 1 || !_buf.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw Bad("not a save file (no NFSV header)");
        _pos = Magic.Length;
        byte revision = _buf[_pos++];
        if (revision == Revision)
        {
            if (Remaining < CheckBytes)
                throw Bad("file ends before its check");
            // A file of 60 bytes gets _end = 56: the CRC covers bytes 0 to 55, header included,
            // and is stored in 56 to 59.
            _end = _buf.Length - CheckBytes;
            uint stored = BinaryPrimitives.ReadUInt32LittleEndian(_buf.AsSpan(_end, CheckBytes));
            uint actual = Checksum.Crc32C(_buf.AsSpan(0, _end));
            if (stored != actual)
                throw BadAt(_end, $"check {stored:X8} does not match the contents ({actual:X8}): the file is damaged");
            Checked = true;
        }
        else if (revision != UncheckedRevision)
            throw Bad($"format revision {revision}, this build reads {UncheckedRevision} and {Revision}");
        // Depth 0 marks the root, which ReadObjectBody relies on to recognise the record's own
        // version field.
        var root = ReadObjectValue(GameDataPlan, "GameData", 0, build: true)!;
        if (Remaining != 0)
            throw Bad($"{Remaining} bytes after the record");
        return (GameData)root;
    }

    /// <summary>
    /// Serves the root and list elements, whose tag is still unread. An object field goes straight
    /// to ReadObjectBody, since ReadFieldValue has already taken its tag.
    /// </summary>
    private object? ReadObjectValue(ClassPlan? expected, string path, int depth, bool build)
    {
        int at = _pos;
        var tag = ReadTag(path);
        if (tag != Tag.Object)
            throw BadAt(at, $"{path}: is a {TagName(tag)}, expected an object");
        return ReadObjectBody(expected, path, depth, build);
    }

    // expected null: any class of the table. build false: the object belongs to an unknown field
    // and is only checked, not made (so a list of dropped objects costs no memory per element).
    private object? ReadObjectBody(ClassPlan? expected, string path, int depth, bool build)
    {
        // The root is depth 0, so depth 8 is accepted and 9 refused. Unknown fields can nest
        // objects in objects, and without this limit a file could recurse until the stack
        // overflows, which cannot be caught.
        if (depth > MaxDepth)
            throw Bad($"{path}: nested deeper than {MaxDepth}");
        int at = _pos;
        string className = ReadStr(path + " (class name)");
        var plan = FindClass(className);
        if (plan is null)
            throw BadAt(at, $"{path}: class '{className}' is not a saved class");
        if (expected is not null && plan != expected)
            throw BadAt(at, $"{path}: class '{className}', expected '{expected.Name}'");

        int fieldCount = ReadCount(MinFieldBytes, path + " (field count)");
        if (!build)
        {
            // A dropped object's field names are not compared with its plan, so missing, repeated
            // or unknown ones pass; only the class name and the encoding are checked.
            for (int i = 0; i < fieldCount; i++)
            {
                string name = ReadStr(path + " (field name)");
                SkipValue(path + "." + name, depth);
            }
            return null;
        }
        object obj = plan.Create();
        // Indexed like plan.Fields, so fields may arrive in any order while repeats and gaps are
        // still noticed.
        var seen = new bool[plan.Fields.Length];
        for (int i = 0; i < fieldCount; i++)
        {
            at = _pos;
            string name = ReadStr(path + " (field name)");
            string fieldPath = path + "." + name;
            var field = plan.Find(name, out int index);
            if (field is null)
            {
                SkipValue(fieldPath, depth);
                continue;
            }
            if (seen[index])
                throw BadAt(at, $"{fieldPath}: given twice");
            seen[index] = true;
            field.Set(obj, ReadFieldValue(field, fieldPath, depth));
            // Taken as soon as the field is read, so a failure in a later field still leaves the
            // version for the caller.
            if (depth == 0 && plan == GameDataPlan && field.Name == "version")
                SeenVersion = (string)field.Get(obj);
        }
        // Create fills in defaults, so without this pass a missing count would look like a real 0.
        for (int i = 0; i < seen.Length; i++)
            if (!seen[i])
                throw Bad($"{path}.{plan.Fields[i].Name}: missing");
        return obj;
    }

    /// <summary>
    /// The tag must equal the plan's exactly: an int list is refused for an int array although the
    /// payloads are alike. The type returned here must be the one the field's Set casts to.
    /// </summary>
    private object ReadFieldValue(FieldPlan f, string path, int depth)
    {
        int at = _pos;
        var tag = ReadTag(path);
        if (tag != f.Tag)
            throw BadAt(at, $"{path}: is a {TagName(tag)}, expected {TagName(f.Tag)}");
        switch (tag)
        {
            case Tag.Bool: return ReadBool(path);
            case Tag.Int: return ReadInt(path);
            case Tag.String: return ReadStr(path);
            case Tag.IntArray: return ReadInts(f.FixedLength, path);
            case Tag.IntList: return new List<int>(ReadInts(f.FixedLength, path));
            case Tag.Object: return ReadObjectBody(FindClass(f.ClassName!)!, path, depth + 1, build: true)!;
            case Tag.ObjectList:
            {
                var plan = FindClass(f.ClassName!)!;
                at = _pos;
                string elementClass = ReadStr(path + " (element class)");
                if (elementClass != plan.Name)
                    throw BadAt(at, $"{path}: list of '{elementClass}', expected '{plan.Name}'");
                at = _pos;
                // At 9 bytes or more per object, 90 bytes left admit at most 10 entries, whatever
                // count is claimed.
                int count = ReadCount(MinObjectBytes, path + " (count)");
                if (f.FixedLength >= 0 && count != f.FixedLength)
                    throw BadAt(at, $"{path}: has {count} entries, expected {f.FixedLength}");
                // The list's own type comes from the table, never from the file.
                var list = new List<Save_Character>(count);
                // Passing the plan has each element's own class name checked too, which is what
                // makes the cast hold.
                for (int i = 0; i < count; i++)
                    list.Add((Save_Character)ReadObjectValue(plan, $"{path}[{i}]", depth + 1, build: true)!);
                return list;
            }
            default:
                throw BadAt(at, $"{path}: no reader for {TagName(tag)}");
        }
    }

    // An unknown field: read its value with the same checks and drop it.
    private void SkipValue(string path, int depth)
    {
        // Each case must consume exactly its payload, because the next field begins where this
        // stops. ReadTag lets through only the seven tags handled here.
        var tag = ReadTag(path);
        switch (tag)
        {
            case Tag.Bool: ReadBool(path); break;
            case Tag.Int: ReadInt(path); break;
            case Tag.String: ReadStr(path); break;
            case Tag.IntArray:
            case Tag.IntList:
            {
                int count = ReadCount(4, path + " (count)");
                // ReadCount has already limited count to Remaining / 4, so the product cannot
                // overflow or carry the cursor past _end.
                _pos += count * 4;
                break;
            }
            case Tag.Object:
                ReadObjectBody(null, path, depth + 1, build: false);
                break;
            case Tag.ObjectList:
            {
                int at = _pos;
                string elementClass = ReadStr(path + " (element class)");
                var plan = FindClass(elementClass) ?? throw BadAt(at, $"{path}: class '{elementClass}' is not a saved class");
                int count = ReadCount(MinObjectBytes, path + " (count)");
                for (int i = 0; i < count; i++)
                    ReadObjectValue(plan, $"{path}[{i}]", depth + 1, build: false);
                break;
            }
        }
    }

    private int[] ReadInts(int fixedLength, string path)
    {
        int at = _pos;
        int count = ReadCount(4, path + " (count)");
        // A fixedLength of -1 accepts any count.
        if (fixedLength >= 0 && count != fixedLength)
            throw BadAt(at, $"{path}: has {count} entries, expected {fixedLength}");
        var a = new int[count];
        for (int i = 0; i < count; i++)
        {
            // Needs no bounds test of its own: ReadCount has made sure all count * 4 bytes are
            // there.
            a[i] = BinaryPrimitives.ReadInt32LittleEndian(_buf.AsSpan(_pos, 4));
            _pos += 4;
        }
        return a;
    }

    private Tag ReadTag(string path)
    {
        Need(1, path);
        byte b = _buf[_pos];
        // Tested before the cursor moves, so the error names the offending byte's own offset.
        if (!IsKnownTag(b))
            throw Bad($"{path}: unknown field type 0x{b:X2}");
        _pos++;
        return (Tag)b;
    }

    private bool ReadBool(string path)
    {
        Need(1, path);
        byte b = _buf[_pos];
        if (b > 1)
            throw Bad($"{path}: bool byte {b}");
        _pos++;
        return b == 1;
    }

    private int ReadInt(string path)
    {
        Need(4, path);
        int v = BinaryPrimitives.ReadInt32LittleEndian(_buf.AsSpan(_pos, 4));
        _pos += 4;
        return v;
    }

    // A count of elements each at least elementBytes long: refused before allocation when the
    // rest of the file could not hold that many.
    private int ReadCount(int elementBytes, string path)
    {
        int at = _pos;
        int count = ReadInt(path);
        // Remaining is taken after the count's own four bytes. With 14 bytes left and 4-byte
        // elements, 14 / 4 = 3, so 3 passes and 4 is refused. Dividing avoids the overflow that
        // multiplying a huge count could cause.
        if (count < 0 || count > Remaining / elementBytes)
            throw BadAt(at, $"{path}: {count} does not fit in the {Remaining} bytes left");
        return count;
    }

    private string ReadStr(string path)
    {
        int length = ReadCount(1, path + " length");
        string s;
        try
        {
            s = StrictUtf8.GetString(_buf, _pos, length);
        }
        catch (ArgumentException)
        {
            // The strict decoder's exception derives from ArgumentException. The cursor still
            // stands at the first text byte, so that is the offset reported.
            throw Bad($"{path}: not UTF-8");
        }
        _pos += length;
        return s;
    }

    /// <summary>
    /// Call before touching the buffer: it turns a short file into a SaveFormatException instead of
    /// an index or range error.
    /// </summary>
    private void Need(int bytes, string path)
    {
        if (Remaining < bytes)
            throw Bad($"{path}: file ends early");
    }

    private SaveFormatException Bad(string message) => BadAt(_pos, message);

    /// <summary>
    /// Offsets count from the start of the file, header included.
    /// </summary>
    private static SaveFormatException BadAt(int offset, string message) => new($"at byte {offset}: {message}");
}
