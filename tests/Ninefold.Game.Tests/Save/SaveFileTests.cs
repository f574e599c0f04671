/*
 * Checks that a saved game survives a write and a read, and that a damaged save file is refused
 * and replaced. Some tests run ObjectGraphWriter and ObjectGraphReader in memory; others put bad
 * bytes into a TestDir and start a GameDataMgr on it through a TestWorld. The bad bytes come from
 * HostileFiles, which lists named cases, and from Mutate, which damages a valid file at random.
 * The random generators have fixed seeds, so a failing case comes back on the next run.
 */
using System.Reflection;

namespace Ninefold.Tests.Save;

public class SaveFileTests
{
    [Fact]
    public void The_round_trip_keeps_every_field()
    {
        var sample = Records.Sample();

        var back = ObjectGraphReader.Read(ObjectGraphWriter.Write(sample));

        Records.AssertEqual(sample, back);
    }

    [Fact]
    public void The_format_table_names_every_field_of_the_saved_classes_in_declared_order()
    {
        foreach (var plan in ObjectGraph.Classes)
        {
            // Reflection promises no field order, so the fields are sorted by metadata token,
            // which follows the declaration; IsLiteral drops constants. Assert.Equal compares the
            // sequences in order, so two swapped table entries fail as well as a missing one.
            var declared = plan.Type.GetFields(BindingFlags.Public | BindingFlags.Instance)
                .Where(f => !f.IsLiteral).OrderBy(f => f.MetadataToken).Select(f => f.Name);
            Assert.Equal(declared, plan.Fields.Select(f => f.Name));
            Assert.Equal(plan.Type.Name, plan.Name);
        }
    }

    public static TheoryData<string, byte[]> HostileFiles()
    {
        byte[] valid = ObjectGraphWriter.Write(Records.Sample());
        var deep = GraphBytes.File();
        const int levels = 100_000;
        // Each pass opens another GameData inside the field of the one before, and the last field
        // gets no value. A level takes 26 bytes, so the file is about 2.6 MB. A reader that
        // recursed without a limit would overflow the stack, which ends the process instead of
        // throwing something a test can catch.
        for (int i = 0; i < levels; i++)
            deep.Object("GameData", 1).Field("extra");
        var garbage = new byte[700];
        new Random(7).NextBytes(garbage);
        // Cases cut from the valid file keep its four-byte mark and the revision at index 4, which
        // one case sets to 3. The hand-built ones start with revision 1 from GraphBytes.File and
        // end without a check, so none has to be worked out for them. In "negative count", for
        // example, a GameData announces 16 fields and the first, itemList, claims -1 entries.
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "garbage", garbage },
            { "text", "version=v0.521\n"u8.ToArray() },
            { "truncated", valid[..(valid.Length / 2)] },
            { "one byte short", valid[..^1] },
            { "trailing bytes", [.. valid, 0] },
            { "unknown revision", [.. valid[..4], 3, .. valid[5..]] },
            { "checked revision without its check", [.. valid[..^4]] },
            { "class name length int.MaxValue", GraphBytes.File().Byte(0x06).Int(int.MaxValue).ToArray() },
            { "field count int.MaxValue", GraphBytes.File().Byte(0x06).Str("GameData").Int(int.MaxValue).ToArray() },
            { "array count int.MaxValue", GraphBytes.File().Object("GameData", 16).Field("talentLevel").Byte(0x04).Int(int.MaxValue).ToArray() },
            { "negative count", GraphBytes.File().Object("GameData", 16).Field("itemList").Byte(0x05).Int(-1).ToArray() },
            { "string length past the end", GraphBytes.File().Object("GameData", 16).Field("version").Byte(0x03).Int(1000).Raw([1, 2, 3]).ToArray() },
            { "unknown root class", GraphBytes.File().Object("System.Diagnostics.Process", 0).ToArray() },
            { "item data is not a saved class", GraphBytes.File().Object("Save_ItemData", 0).ToArray() },
            { "root of another saved class", GraphBytes.File().Object("Save_ResData", 0).ToArray() },
            { "field holding another class", GraphBytes.File().Object("GameData", 1).Field("resData").Object("Save_Character", 0).ToArray() },
            { "unknown class in an unknown field", GraphBytes.File().Object("GameData", 1).Field("x").Object("Evil", 0).ToArray() },
            { "unknown field type", GraphBytes.File().Object("GameData", 1).Field("version").Byte(0x42).ToArray() },
            { "field of the wrong type", GraphBytes.File().Object("GameData", 1).Field("goldNum").StringValue("10").ToArray() },
            { "missing fields", GraphBytes.File().Object("GameData", 1).Field("version").StringValue("v0.521").ToArray() },
            { "field given twice", GraphBytes.File().Object("GameData", 2).Field("version").StringValue("v0.521").Field("version").StringValue("v0.521").ToArray() },
            { "array of another length", GraphBytes.File().Object("GameData", 1).Field("talentLevel").Byte(0x04).Int(3).Int(0).Int(0).Int(0).ToArray() },
            { "invalid UTF-8", GraphBytes.File().Object("GameData", 1).Field("version").Byte(0x03).Int(2).Raw([0xC3, 0x28]).ToArray() },
            { "deep nesting", deep.ToArray() },
            { "larger than any record", new byte[(int)SaveSystem.MaxFileBytes + 1] },
        };
    }

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void A_bad_file_logs_wrong_gives_a_fresh_record_and_is_kept_aside(string name, byte[] bytes)
    {
        using var dir = new TestDir();
        // The bytes must be in place before the manager starts, since the start is what reads
        // them.
        File.WriteAllBytes(dir.SaveFile, bytes);
        using var w = new TestWorld(dir.Path);

        var mgr = w.StartGameData();

        // Contains compares whole lines here, so one log line must be exactly "wrong"; the reason
        // stands on a line of its own, checked below.
        Assert.True(w.Log.Contains("wrong"), name);
        Records.AssertEqual(Records.FirstStart(1), mgr.gameData);
        Records.AssertEqual(Records.FirstStart(1), Records.ReadFile(dir.SaveFile));
        Assert.Equal(bytes, File.ReadAllBytes(dir.BadFile));
        // The reason names the file.
        Assert.Contains(w.Log, l => l.StartsWith("save file " + dir.SaveFile + ": "));
    }

    // Thousands of damaged copies of a valid file: the reader either gives a record or refuses the
    // file with a SaveFormatException, and never allocates more than a small multiple of the file.
    [Fact]
    public void Fuzzed_files_are_refused_cleanly_and_never_allocate_without_bound()
    {
        byte[] valid = ObjectGraphWriter.Write(Records.Sample());
        var rng = new Random(20251223);
        var cases = new List<(string what, byte[] bytes)>();
        for (int i = 0; i < 4000; i++)
            cases.Add(Mutate(valid, rng));
        // Counts and lengths take four bytes, so trying every offset is sure to overwrite each of
        // them once with int.MaxValue. The loop ends where a whole int no longer fits.
        for (int at = 0; at + 4 <= valid.Length; at++)
        {
            var b = (byte[])valid.Clone();
            BitConverter.TryWriteBytes(b.AsSpan(at), int.MaxValue);
            cases.Add(($"int.MaxValue at {at}", b));
        }
        // The longest cut still lacks the last byte, so no case here is the whole file and all of
        // them must be refused.
        for (int cut = 0; cut < valid.Length; cut++)
            cases.Add(($"cut at {cut}", valid[..cut]));

        int refused = 0;
        foreach (var (what, bytes) in cases)
        {
            // The counter covers this thread only, so tests running in parallel do not disturb it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            bool threw = false;
            try
            {
                ObjectGraphReader.Read(bytes);
            }
            catch (SaveFormatException)
            {
                threw = true;
                refused++;
            }
            catch (Exception e)
            {
                // Only SaveFormatException counts as a refusal; an IndexOutOfRangeException, say,
                // fails the test with the name of the case.
                Assert.Fail($"{what}: {e.GetType().Name}: {e.Message}");
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // The fixed 256 KB leaves room for costs that do not grow with the file. An empty file
            // must stay under 262,144 bytes, a 1,000-byte file under 326,144.
            Assert.True(allocated < 64L * bytes.Length + 256 * 1024, $"{what}: {allocated} bytes allocated for a {bytes.Length}-byte file");
            if (what.StartsWith("cut at"))
                Assert.True(threw, what + " was read as a record");
        }
        // Every truncation and most mutations must be refused (the check refuses a flip that lands in
        // a value; a mutation that rewrites bytes with what they held already changes nothing).
        Assert.True(refused > cases.Count / 2, $"{refused} of {cases.Count} refused");
    }

    [Fact]
    public void Fuzzed_files_on_disk_are_replaced_by_a_fresh_record_and_kept_aside()
    {
        byte[] valid = ObjectGraphWriter.Write(Records.Sample());
        var rng = new Random(99);
        using var dir = new TestDir();
        for (int i = 0; i < 150; i++)
        {
            var (what, bytes) = Mutate(valid, rng);
            File.WriteAllBytes(dir.SaveFile, bytes);
            // The rounds share one directory, so a bad file left by an earlier round would fail
            // the check that a readable file leaves none. Deleting a missing file does nothing.
            File.Delete(dir.BadFile);
            // Some mutations leave a valid file, such as two flips of the same bit, so a direct
            // read first decides which outcome to expect from the start.
            bool readable = TryRead(bytes, out var asRead);
            using var w = new TestWorld(dir.Path);

            var mgr = w.StartGameData();

            // A file that reads well but holds another version is expected to be replaced and kept
            // aside, just like a damaged one.
            if (readable && asRead!.version == GameDataMgr.BuildVersion)
            {
                Assert.False(File.Exists(dir.BadFile), what);
                continue;
            }
            Records.AssertEqual(Records.FirstStart(1), mgr.gameData);
            Assert.Equal(bytes, File.ReadAllBytes(dir.BadFile));
            Records.AssertEqual(Records.FirstStart(1), Records.ReadFile(dir.SaveFile));
        }
    }

    /// <summary>
    /// Turns only the reader's own refusal into false; any other exception passes through and fails
    /// the calling test.
    /// </summary>
    private static bool TryRead(byte[] bytes, out GameData? data)
    {
        try
        {
            data = ObjectGraphReader.Read(bytes);
            return true;
        }
        catch (SaveFormatException)
        {
            data = null;
            return false;
        }
    }

    /// <summary>
    /// Picks one of five kinds of damage with equal chance and returns a text for failure messages
    /// with a new array. The input stays unchanged, because callers pass the same array again and
    /// again.
    /// </summary>
    private static (string, byte[]) Mutate(byte[] valid, Random rng)
    {
        var b = new List<byte>(valid);
        switch (rng.Next(5))
        {
            case 0:
            {
                int flips = rng.Next(1, 4);
                for (int k = 0; k < flips; k++)
                {
                    int at = rng.Next(b.Count);
                    b[at] ^= (byte)(1 << rng.Next(8));
                }
                return ($"{flips} bit flips", b.ToArray());
            }
            case 1:
                return ("truncated", valid[..rng.Next(valid.Length)]);
            case 2:
            {
                // The + 1 allows the position after the last byte, so bytes can also be appended.
                int at = rng.Next(b.Count + 1);
                var extra = new byte[rng.Next(1, 9)];
                rng.NextBytes(extra);
                b.InsertRange(at, extra);
                return ($"{extra.Length} bytes inserted at {at}", b.ToArray());
            }
            case 3:
            {
                var a = b.ToArray();
                // Next excludes its bound, so the last start is Length - 4 and the int fits: in
                // 100 bytes, 0 to 96.
                int at = rng.Next(a.Length - 3);
                int v = rng.Next(3) switch { 0 => int.MaxValue, 1 => int.MinValue, _ => 0x40000000 };
                BitConverter.TryWriteBytes(a.AsSpan(at), v);
                return ($"{v} at {at}", a);
            }
            default:
            {
                int at = rng.Next(b.Count), len = rng.Next(1, 32);
                // The removal is clamped at the end: with 100 bytes, at 95 and len 20, five bytes
                // go while the text gives the drawn 20.
                b.RemoveRange(at, Math.Min(len, b.Count - at));
                return ($"{len} bytes removed at {at}", b.ToArray());
            }
        }
    }
}
