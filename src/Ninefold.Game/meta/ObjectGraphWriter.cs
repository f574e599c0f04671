/*
 * Walks a GameData record depth first and appends its bytes to one growing stream, so the order of
 * the calls is the layout of the file. Write puts down the magic, the revision, the root object
 * and last a checksum. WriteObject goes through the fields of a class plan and hands each value to
 * WriteValue, which calls WriteObject again for nested objects and lists of them. A mismatch with
 * the plan throws SaveFormatException, which SaveSystem.Save logs and turns into a false return.
 */
using System.Buffers.Binary;
using static Ninefold.ObjectGraph;

namespace Ninefold;

// Turns a record into the bytes of ObjectGraph.cs. Works in memory, so a record that cannot be
// written (a missing reference, a wrong array size) fails before anything touches the disk.
internal sealed class ObjectGraphWriter
{
    private readonly MemoryStream _out = new(2048);
    /// <summary>
    /// Shared by WriteInt and WriteUInt; each fills it and copies it out at once, so nothing is
    /// kept here between calls.
    /// </summary>
    private readonly byte[] _scratch = new byte[4];

    public static byte[] Write(GameData data)
    {
        var w = new ObjectGraphWriter();
        w._out.Write(Magic);
        w._out.WriteByte(Revision);
        w.WriteObject(data, GameDataPlan, "GameData");
        // GetBuffer exposes the whole capacity, so the span is cut to Length to keep unused bytes
        // out of the sum. It is computed before WriteUInt appends, so the checksum covers all
        // bytes before itself.
        w.WriteUInt(Checksum.Crc32C(w._out.GetBuffer().AsSpan(0, (int)w._out.Length)));
        return w._out.ToArray();
    }

    private void WriteObject(object obj, ClassPlan plan, string path)
    {
        // The match is exact: an instance of a derived class is refused too.
        if (obj.GetType() != plan.Type)
            throw new SaveFormatException($"{path}: holds a {obj.GetType().Name}, expected {plan.Name}");
        WriteTag(Tag.Object);
        WriteStr(plan.Name);
        WriteInt(plan.Fields.Length);
        foreach (var f in plan.Fields)
        {
            string fieldPath = path + "." + f.Name;
            object? value = f.Get(obj);
            if (value is null)
                throw new SaveFormatException($"{fieldPath}: is null");
            WriteStr(f.Name);
            WriteValue(f, value, fieldPath);
        }
    }

    private void WriteValue(FieldPlan f, object value, string path)
    {
        switch (f.Tag)
        {
            case Tag.Bool:
                WriteTag(Tag.Bool);
                _out.WriteByte((bool)value ? (byte)1 : (byte)0);
                break;
            case Tag.Int:
                WriteTag(Tag.Int);
                WriteInt((int)value);
                break;
            case Tag.String:
                WriteTag(Tag.String);
                WriteStr((string)value);
                break;
            // Entries follow the count without tags of their own: {5, -1} takes 1 tag byte, 4 for
            // the count and 8 for the values, 13 in all.
            case Tag.IntArray:
            {
                var a = (int[])value;
                CheckLength(f, a.Length, path);
                WriteTag(Tag.IntArray);
                WriteInt(a.Length);
                foreach (int x in a)
                    WriteInt(x);
                break;
            }
            case Tag.IntList:
            {
                var l = (List<int>)value;
                CheckLength(f, l.Count, path);
                WriteTag(Tag.IntList);
                WriteInt(l.Count);
                foreach (int x in l)
                    WriteInt(x);
                break;
            }
            case Tag.Object:
                // No WriteTag here, because WriteObject writes the tag itself; a second one would
                // shift everything after it.
                WriteObject(value, FindClass(f.ClassName!)!, path);
                break;
            case Tag.ObjectList:
            {
                var plan = FindClass(f.ClassName!)!;
                // The non-generic view lets one loop serve lists of any element class.
                var l = (System.Collections.IList)value;
                CheckLength(f, l.Count, path);
                WriteTag(Tag.ObjectList);
                WriteStr(plan.Name);
                WriteInt(l.Count);
                for (int i = 0; i < l.Count; i++)
                {
                    object? e = l[i];
                    if (e is null)
                        throw new SaveFormatException($"{path}[{i}]: is null");
                    WriteObject(e, plan, $"{path}[{i}]");
                }
                break;
            }
            default:
                throw new SaveFormatException($"{path}: no encoding for {TagName(f.Tag)}");
        }
    }

    private static void CheckLength(FieldPlan f, int length, string path)
    {
        // A negative FixedLength accepts any length, while 0 demands an empty collection.
        if (f.FixedLength >= 0 && length != f.FixedLength)
            throw new SaveFormatException($"{path}: has {length} entries, expected {f.FixedLength}");
    }

    private void WriteTag(Tag t) => _out.WriteByte((byte)t);

    private void WriteInt(int v)
    {
        BinaryPrimitives.WriteInt32LittleEndian(_scratch, v);
        _out.Write(_scratch, 0, 4);
    }

    private void WriteUInt(uint v)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(_scratch, v);
        _out.Write(_scratch, 0, 4);
    }

    private void WriteStr(string s)
    {
        // The prefix counts encoded bytes, not characters: "é" is written as length 2 and two
        // bytes.
        byte[] bytes = StrictUtf8.GetBytes(s);
        WriteInt(bytes.Length);
        _out.Write(bytes);
    }
}
