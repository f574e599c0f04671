/*
 * Runs seeded damage loops over the save record, the compendium, the run history and the settings.
 * Each loop builds good bytes once, sends them through Mutate or MutateLines, recomputes the check
 * of some of them with a Resign helper, then hands them to the real reader, loader or start and
 * judges what comes back. Broken expectations gather as text in a faults list, which ends the loop
 * once it holds five or more and is asserted empty at the end. The generators have fixed seeds, so
 * a mutation number gives the same bytes again while the samples and the order of random draws
 * stay the same. One further test saves once and compares the log line with the file.
 */
using System.Buffers.Binary;
using System.Text;
using Ninefold.Content;
using Ninefold.Engine;
using Ninefold.Testing;
using Xunit.Abstractions;

namespace Ninefold.Tests.Save;

/// <summary>
/// Every file the game reads from its data directory, damaged at random: bit flips, truncations,
/// inserted bytes, lengths claiming gigabytes, swapped and repeated runs. Each must be refused or
/// read: never an exception other than the reader's own, never an allocation out of proportion to
/// the file, and a record or settings read from one must hold only values play can make. Half of
/// the damaged files are signed again (their check made to match), so the damage reaches the
/// parser and the range checks behind the checksum.
/// The number of mutations of each file: the default, or <c>NINEFOLD_FUZZ_FILES</c>.
/// </summary>
public sealed class FileFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// Unset, unreadable, zero and negative values fall back to 300, so a bad setting cannot turn
    /// the loops into tests of nothing.
    /// </summary>
    private static int Mutations => int.TryParse(Environment.GetEnvironmentVariable("NINEFOLD_FUZZ_FILES"), out var n) && n > 0 ? n : 300;

    /// <summary>
    /// Loaded once and shared by the tests: it supplies a talent for the sample records and the
    /// content that RecordCheck compares a record with.
    /// </summary>
    private static readonly ContentDb Content = ContentDb.Load(GameContent.FindRoot());

    // A file may cost its reader this much beyond a small multiple of its own length.
    private const long AllocationSlack = 256 * 1024;
    /// <summary>
    /// With the slack, a 1,000-byte file may cost 64 * 1,000 + 262,144 = 326,144 bytes. A reader
    /// that reserved what a damaged length claims, say 0x40000000 bytes, would go far past that.
    /// </summary>
    private const int AllocationFactor = 64;

    /// <summary>
    /// Values near the top of an int catch sums that overflow, and the negative ones catch a
    /// missing sign check. 1 &lt;&lt; 24 is small enough for an allocation to succeed, so for a
    /// small file only the allocation limit would show it.
    /// </summary>
    private static readonly int[] LargeLengths = [int.MaxValue, int.MaxValue - 3, 0x40000000, 0x7FFFFFF0, -1, int.MinValue, 0x10000, 1 << 24];

    /// <summary>One to three kinds of damage, chosen by the seed.</summary>
    internal static byte[] Mutate(byte[] original, System.Random rnd)
    {
        // Works on a copy, because the callers damage the same original again in each round.
        var b = new List<byte>(original);
        for (var k = rnd.Next(1, 4); k > 0; k--)
        {
            // An earlier truncation or removal may have emptied the list, and the cases below
            // index into it. One random byte is added instead, and that uses up the round.
            if (b.Count == 0)
            {
                b.Add((byte)rnd.Next(256));
                continue;
            }
            // Next(8) gives 0 to 7, and 7 lands in the default case. A new kind of damage needs a
            // higher bound here, and shifts what each fixed seed produces.
            switch (rnd.Next(8))
            {
                case 0: // bit flips
                    for (var i = rnd.Next(1, 4); i > 0; i--)
                    {
                        var at = rnd.Next(b.Count);
                        // Two flips of the same bit at the same place cancel out, so a mutation
                        // can return the original bytes. The tests therefore accept a clean read
                        // as an outcome.
                        b[at] ^= (byte)(1 << rnd.Next(8));
                    }
                    break;
                case 1: // truncation
                {
                    // Keeps 0 to Count - 1 bytes, so at least one byte goes and the whole file may
                    // go.
                    var keep = rnd.Next(b.Count);
                    b.RemoveRange(keep, b.Count - keep);
                    break;
                }
                case 2: // inserted bytes
                {
                    // The + 1 allows a position just past the last byte, which appends.
                    var at = rnd.Next(b.Count + 1);
                    var n = rnd.Next(1, 9);
                    var bytes = new byte[n];
                    rnd.NextBytes(bytes);
                    b.InsertRange(at, bytes);
                    break;
                }
                case 3: // a large length over four bytes
                {
                    // Too short for a four-byte length: the round passes without damage, since
                    // Next below would get a zero or negative bound.
                    if (b.Count < 4)
                    {
                        break;
                    }
                    // The highest start is Count - 4, so the four bytes stay inside the list. With
                    // exactly four bytes the start is 0.
                    var at = rnd.Next(b.Count - 3);
                    var v = LargeLengths[rnd.Next(LargeLengths.Length)];
                    var four = new byte[4];
                    BinaryPrimitives.WriteInt32LittleEndian(four, v);
                    for (var i = 0; i < 4; i++)
                    {
                        b[at + i] = four[i];
                    }
                    break;
                }
                case 4: // two bytes swapped
                {
                    int x = rnd.Next(b.Count), y = rnd.Next(b.Count);
                    (b[x], b[y]) = (b[y], b[x]);
                    break;
                }
                case 5: // a run removed
                {
                    var at = rnd.Next(b.Count);
                    // Takes 1 to 16 bytes, cut short at the end of the list: at the last position
                    // one byte goes, whatever was drawn.
                    b.RemoveRange(at, Math.Min(b.Count - at, rnd.Next(1, 17)));
                    break;
                }
                case 6: // a run repeated
                {
                    var at = rnd.Next(b.Count);
                    var n = Math.Min(b.Count - at, rnd.Next(1, 33));
                    // GetRange copies the run before the insert moves it. With "ABCD", at 1 and n
                    // 2, the copy of "BC" goes in before the run and gives "ABCBCD".
                    b.InsertRange(at, b.GetRange(at, n));
                    break;
                }
                default: // a byte set to an edge value
                    // 0 comes up half of the time, 0xFF and 0x7F a quarter each.
                    b[rnd.Next(b.Count)] = (byte)(rnd.Next(2) == 0 ? 0 : rnd.Next(2) == 0 ? 0xFF : 0x7F);
                    break;
            }
        }
        return b.ToArray();
    }

    // A revision-2 save file's check made to match its (damaged) bytes again.
    private static byte[] ResignSave(byte[] file)
    {
        // A file too short to hold magic, revision byte and check has no place for a new check,
        // and one whose revision byte differs is not of the checked kind; both come back as they
        // are. The magic itself is not compared, so a file with a damaged magic is still signed.
        if (file.Length < ObjectGraph.Magic.Length + 1 + ObjectGraph.CheckBytes || file[ObjectGraph.Magic.Length] != ObjectGraph.Revision)
        {
            return file;
        }
        var end = file.Length - ObjectGraph.CheckBytes;
        // The check covers all that stands before it, magic and revision byte included. It is
        // written into the caller's array, which is fine for the fresh arrays Mutate returns but
        // would alter a shared original.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(end), Checksum.Crc32C(file.AsSpan(0, end)));
        return file;
    }

    // A settings file's last line made the check of the lines before it again.
    private static byte[] ResignSettings(byte[] file)
    {
        var text = file.AsSpan();
        var end = text.Length;
        if (end > 0 && text[end - 1] == '\n')
        {
            end--;
        }
        // Finds where the last line starts. For "a=1\ncheck=0\n" the final newline is left out,
        // the newline before it is at 3, and the body becomes "a=1\n". Without any newline
        // LastIndexOf gives -1, so the body is empty and only a check line comes back. The last
        // line is dropped whatever it holds, even if damage made it something other than a check.
        // The compendium test uses this too.
        var last = text[..end].LastIndexOf((byte)'\n') + 1;
        var body = file[..last];
        return [.. body, .. Encoding.ASCII.GetBytes($"check={Checksum.Crc32C(body):X8}\n")];
    }

    // Records as players have them: new, after a few runs, and one with every field away from new.
    private static IEnumerable<GameData> SampleRecords()
    {
        yield return Ninefold.Tests.Save.Records.FirstStart(1);
        var g = Ninefold.Tests.Save.Records.FirstStart(0);
        g.isToured = true;
        g.isShopSet = true;
        // The values set here have to pass RecordCheck. If the undamaged record were refused, its
        // mutations would be refused too and would test little beyond the reader.
        g.resData = new Save_ResData(2, 3, 57);
        g.itemList = [1, 2, 0];
        g.shopList = [3, 4, 5];
        g.charData[0].itemList = [0, 6];
        g.charData[2].itemList = [7];
        g.chapterList[1] = 1;
        // Slot 0 is cleared as slot 2 is marked, because a record with two characters marked as
        // chosen does not pass the check.
        g.characterList[0] = 0;
        g.characterList[2] = 1;
        // Picks a talent that hangs directly on the root, leaving out an entry that is its own
        // prerequisite. A talent deeper down would need its prerequisite learned as well.
        var talent = Content.talents.First(t => t.pre == GameData.RootAbilityId && t.id != t.pre);
        g.abilityList[talent.id] = 1;
        yield return g;
        yield return Ninefold.Tests.Save.Records.Sample();
    }

    /// <summary>
    /// Has three outcomes: a record; null with no crash, when the reader refused with its own
    /// SaveFormatException; and null with crash set, when something else escaped, which the caller
    /// reports as a fault.
    /// </summary>
    private static GameData? TryRead(byte[] bytes, out bool isChecked, out long allocated, out Exception? crash)
    {
        crash = null;
        isChecked = false;
        // Counts this thread only, so tests running beside this one do not disturb the figure. The
        // read has to stay on the calling thread for the count to mean anything.
        var before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            return ObjectGraphReader.Read(bytes, out _, out isChecked);
        }
        catch (SaveFormatException)
        {
            return null;
        }
        catch (Exception e)
        {
            crash = e;
            return null;
        }
        finally
        {
            // In a finally block so that a refusal is measured too: a reader that reserves a huge
            // buffer and only then refuses still breaks the limit.
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    // What a loaded record must be, whatever file it came from: the shape the record's code relies
    // on, the values of a record, and for a file without its check the agreement with the content.
    private static string? Unplayable(GameData d, bool isChecked)
    {
        // Returns null for a record that may be used, otherwise a short phrase for the fault text.
        if (d.version != GameDataMgr.BuildVersion)
        {
            return $"version '{d.version}'";
        }
        // The lengths are compared before RecordCheck.Problem runs, so a wrong shape is reported
        // as such, whatever RecordCheck makes of it.
        if (d.talentLevel.Length != GameData.TalentCount || d.collections.Length != GameData.CollectionCount
            || d.characterList.Length != GameData.CharacterSlots || d.characterLevelList.Length != GameData.CharacterSlots
            || d.abilityList.Length != GameData.AbilityCount || d.chapterList.Length != GameData.ChapterCount
            || d.charData.Count != GameData.CharacterCount || d.charData.Any(c => c.itemList == null))
        {
            return "the record's shape";
        }
        // The flag decides how strict the check is: an item id past the catalogue is refused when
        // isChecked is false and let through when it is true.
        return RecordCheck.Problem(d, isChecked, Content);
    }

    /// <summary>
    /// Both revisions share one faults list, so five faults in the first leave the second without a
    /// round. The sample records take turns through m % originals.Length, which spreads the
    /// mutations evenly over them.
    /// </summary>
    [Fact]
    public void Damaged_save_files_of_both_revisions_are_refused_or_read_as_a_record_play_can_make()
    {
        var mutations = Mutations;
        var faults = new List<string>();
        int refused = 0, read = 0, resigned = 0;
        long mostAllocated = 0;
        var originals = SampleRecords().Select(ObjectGraphWriter.Write).ToArray();
        foreach (var revision in new[] { ObjectGraph.UncheckedRevision, ObjectGraph.Revision })
        {
            var rnd = new System.Random(revision * 7919);
            for (var m = 0; m < mutations && faults.Count < 5; m++)
            {
                var source = originals[m % originals.Length];
                var original = revision == ObjectGraph.Revision ? source : Ninefold.Tests.Save.Records.UncheckedRevision(source);
                var bytes = Mutate(original, rnd);
                // Only the checked revision has a check to recompute. The condition stops early
                // for the other one, so no coin is drawn there; changing that would shift the
                // random sequence and the bytes behind each mutation number.
                if (revision == ObjectGraph.Revision && rnd.Next(2) == 0)
                {
                    bytes = ResignSave(bytes);
                    resigned++;
                }
                var record = TryRead(bytes, out var isChecked, out var allocated, out var crash);
                mostAllocated = Math.Max(mostAllocated, allocated);
                // Holds the whole file as hex, so a failure can be replayed from its text alone.
                // It is built after the read was measured and does not count towards the limit.
                var what = $"revision {revision}, mutation {m} ({bytes.Length} bytes: {Convert.ToHexString(bytes)})";
                if (crash != null)
                {
                    faults.Add($"{what}: the reader threw {crash}");
                    continue;
                }
                // There is no continue here: a read that costs too much is still judged for its
                // result, so one mutation can add two faults. The cast to long keeps the product
                // from overflowing an int.
                if (allocated > (long)AllocationFactor * bytes.Length + AllocationSlack)
                {
                    faults.Add($"{what}: reading allocated {allocated} bytes");
                }
                if (record == null)
                {
                    refused++;
                    continue;
                }
                // The loader's own verdict: a record it keeps must be one play can make.
                var kept = RecordCheck.Problem(record, isChecked, Content) == null && record.version == GameDataMgr.BuildVersion;
                // The reader can parse a record that the value check or the version then turns
                // down; that counts as refused, just as a parse failure does.
                if (!kept)
                {
                    refused++;
                    continue;
                }
                read++;
                // Version and values have just passed, so what this adds is the shape: a record
                // RecordCheck accepts although one of its arrays has the wrong length shows up
                // here.
                if (Unplayable(record, isChecked) is { } problem)
                {
                    faults.Add($"{what}: kept a record with {problem}");
                }
            }
        }
        // Written before the assert, so the counts are there when the test fails as well.
        output.WriteLine($"{mutations} mutations of each revision ({resigned} of the checked ones signed again): {refused} refused, {read} read; at most {mostAllocated} bytes allocated by one read");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// The number of starts is a thirtieth of the mutations, but at least 20: the default 300 gives
    /// 20, and 900 gives 30.
    /// </summary>
    [Fact]
    public void A_damaged_save_file_at_a_start_is_set_aside_or_kept_and_the_record_in_use_is_one_play_can_make()
    {
        // Through the start itself (the boot, its loader and the content): fewer, since each is a
        // whole start, so the set-aside and the fresh record are seen on real files too.
        var count = Math.Max(20, Mutations / 30);
        var rnd = new System.Random(31);
        var originals = SampleRecords().Select(ObjectGraphWriter.Write).ToArray();
        var faults = new List<string>();
        int setAside = 0, kept = 0;
        for (var m = 0; m < count && faults.Count < 5; m++)
        {
            using var dir = new TestDir();
            var source = originals[m % originals.Length];
            // Of four starts in a row, two use the unchecked revision, one a checked file signed
            // again and one a checked file with its old check. With three samples, each meets each
            // of these within twelve starts.
            var bytes = Mutate(m % 2 == 0 ? source : Ninefold.Tests.Save.Records.UncheckedRevision(source), rnd);
            if (m % 4 == 0)
            {
                bytes = ResignSave(bytes);
            }
            // Has to be in place before Boot, since the start is what loads it.
            File.WriteAllBytes(dir.SaveFile, bytes);
            using var h = GameHarness.Boot(dir.Path, 1, "en-US");
            var data = h.Find<GameDataMgr>()!.gameData;
            // Not guarded by a catch: whatever the start leaves as the save file must be readable,
            // and an exception here fails the test at once.
            var onDisk = ObjectGraphReader.Read(File.ReadAllBytes(dir.SaveFile), out _, out var isChecked);
            var what = $"mutation {m} ({Convert.ToHexString(bytes)})";
            if (File.Exists(dir.BadFile))
            {
                setAside++;
                if (!File.ReadAllBytes(dir.BadFile).SequenceEqual(bytes))
                {
                    faults.Add($"{what}: data.ini.bad does not hold the damaged bytes");
                }
            }
            else
            {
                kept++;
            }
            // The record in memory is judged by the looser rules of a checked file, the one on
            // disk by the rules that its own flag calls for.
            if (Unplayable(data, isChecked: true) is { } problem)
            {
                faults.Add($"{what}: the record in use has {problem}");
            }
            if (Unplayable(onDisk, isChecked) is { } saved)
            {
                faults.Add($"{what}: data.ini now holds a record with {saved}");
            }
        }
        output.WriteLine($"{count} starts on damaged save files: {setAside} set aside, {kept} kept");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Damaged_compendium_files_are_refused_or_read_as_marks_play_can_make()
    {
        var mutations = Mutations;
        var met = new MetFile();
        foreach (var (kind, id) in new[] { (MetKind.Card, "s6_fire"), (MetKind.Monster, "ember_slime"), (MetKind.Item, "3"), (MetKind.Talent, "12"), (MetKind.Skill, "1001") })
        {
            met.Mark(kind, id);
        }
        // One mark of each of five kinds, turned into bytes once; the rounds below damage copies
        // of these.
        var original = met.ToBytes();
        var rnd = new System.Random(6007);
        var faults = new List<string>();
        int refused = 0, read = 0;
        long mostAllocated = 0;
        using var dir = new TestDir();
        var path = dir.File(MetFile.FileName);
        for (var m = 0; m < mutations && faults.Count < 5; m++)
        {
            // One round in three edits whole lines, which tends to leave text that still parses;
            // the others damage bytes. The second coin then decides whether the check is made to
            // match.
            var bytes = rnd.Next(3) == 0 ? MutateLines(original, rnd) : Mutate(original, rnd);
            if (rnd.Next(2) == 0)
            {
                bytes = ResignSettings(bytes);
            }
            var what = $"mutation {m} ({Encoding.UTF8.GetString(bytes.AsSpan(0, Math.Min(bytes.Length, 400)))})";
            // The folder is shared by the rounds, and a .bad file is how a refusal is recognised
            // below. One left from the round before would make a good read look refused. Delete
            // does nothing if the file is absent.
            File.Delete(path + SaveSystem.BadSuffix);
            File.WriteAllBytes(path, bytes);
            var before = GC.GetAllocatedBytesForCurrentThread();
            MetFile loaded;
            try
            {
                loaded = MetFile.Load(dir.Path, _ => { });
            }
            catch (Exception e)
            {
                faults.Add($"{what}: loading threw {e}");
                continue;
            }
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            mostAllocated = Math.Max(mostAllocated, allocated);
            if (allocated > (long)AllocationFactor * bytes.Length + AllocationSlack)
            {
                faults.Add($"{what}: loading allocated {allocated} bytes");
            }
            if (File.Exists(path + SaveSystem.BadSuffix))
            {
                refused++;
                // A refused file must leave the compendium empty for each kind; marks from a
                // half-read file would mean that damage got into use.
                if (Enum.GetValues<MetKind>().Any(k => loaded.Count(k) > 0))
                {
                    faults.Add($"{what}: set aside, yet marks were taken from it");
                }
                continue;
            }
            read++;
            // What was read is written back as a file that reads the same.
            try
            {
                var again = MetFile.Parse(loaded.ToBytes());
                // Compares the number of marks per kind, not the ids. A FormatException from Parse
                // is recorded as a fault, while another exception would end the test.
                if (Enum.GetValues<MetKind>().Any(k => again.Count(k) != loaded.Count(k)))
                {
                    faults.Add($"{what}: written back it reads other marks");
                }
            }
            catch (FormatException e)
            {
                faults.Add($"{what}: written back it does not read: {e.Message}");
            }
        }
        output.WriteLine($"{mutations} mutations of the compendium's file: {refused} set aside, {read} read; at most {mostAllocated} bytes allocated by one load");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // Every line of a history file given its own check again, so the damage reaches the line's fields.
    private static byte[] ResignHistoryLines(byte[] file)
    {
        // Decoding turns bytes that are not valid UTF-8 into replacement characters, so such
        // damage reaches the parser in that form and not as the raw bytes.
        var lines = Encoding.UTF8.GetString(file).Split('\n');
        for (var i = 1; i < lines.Length; i++)
        {
            // Cuts at the last tab and lets HistoryFile.Sealed build the line again from what
            // stands before it: "a\tb\told" is sealed from "a\tb". The first line, lines without a
            // tab and lines whose only tab comes first stay as they are.
            var tab = lines[i].LastIndexOf('\t');
            if (tab > 0)
            {
                lines[i] = HistoryFile.Sealed(lines[i][..tab]);
            }
        }
        return Encoding.UTF8.GetBytes(string.Join('\n', lines));
    }

    [Fact]
    public void Damaged_history_files_keep_their_good_lines_and_read_only_runs_the_game_writes()
    {
        var mutations = Mutations;
        var originals = Ninefold.Tests.Meta.SampleRuns.Dozen().Take(6).ToList();
        var original = Ninefold.Tests.Meta.SampleRuns.FileOf(originals);
        // The exact lines of the undamaged runs. A run read from a file that was not signed again
        // must match one of them.
        var known = originals.Select(HistoryFile.Line).ToHashSet();
        var rnd = new System.Random(7817);
        var faults = new List<string>();
        int clean = 0, damaged = 0, resigned = 0;
        long mostAllocated = 0;
        using var dir = new TestDir();
        var path = dir.File(HistoryFile.FileName);
        for (var m = 0; m < mutations && faults.Count < 5; m++)
        {
            var bytes = rnd.Next(3) == 0 ? MutateLines(original, rnd) : Mutate(original, rnd);
            // Kept in a variable because the check on known lines applies only without signing: a
            // damaged line with a fresh check may rightly read as a run that was never in the
            // original.
            var signed = rnd.Next(2) == 0;
            if (signed)
            {
                bytes = ResignHistoryLines(bytes);
                resigned++;
            }
            var what = $"mutation {m} ({Encoding.UTF8.GetString(bytes.AsSpan(0, Math.Min(bytes.Length, 600)))})";
            File.Delete(path + SaveSystem.BadSuffix);
            File.WriteAllBytes(path, bytes);
            var before = GC.GetAllocatedBytesForCurrentThread();
            HistoryFile loaded;
            try
            {
                loaded = HistoryFile.Load(dir.Path, _ => { });
            }
            catch (Exception e)
            {
                faults.Add($"{what}: loading threw {e}");
                continue;
            }
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            mostAllocated = Math.Max(mostAllocated, allocated);
            if (allocated > (long)AllocationFactor * bytes.Length + AllocationSlack)
            {
                faults.Add($"{what}: loading allocated {allocated} bytes");
            }
            var runs = loaded.Runs.ToList();
            // Unlike the other files, a damaged history is not dropped as a whole, so both
            // branches go on to the checks of the runs. The .bad file must hold the entire damaged
            // file, not just its bad lines.
            if (File.Exists(path + SaveSystem.BadSuffix))
            {
                damaged++;
                if (!File.ReadAllBytes(path + SaveSystem.BadSuffix).SequenceEqual(bytes))
                {
                    faults.Add($"{what}: history.bad does not hold the damaged bytes");
                }
            }
            else
            {
                clean++;
            }
            foreach (var r in runs)
            {
                // Unsigned damage never passes a line's check: what is read is a line the game wrote.
                if (!signed && !known.Contains(HistoryFile.Line(r)))
                {
                    faults.Add($"{what}: read a run no line held: {HistoryFile.Line(r)}");
                }
                // Chapter numbers start at 1 and the counts at 0, the outcome is one of three, the
                // seed must parse, and the character, the chapter and each card of the deck must
                // pass IsId. These limits matter most for signed files, where a line's check no
                // longer stops the damage.
                if (r.chapterNum < 1 || r.stars < 0 || r.battles < 0 || r.turns < 0 || r.minutes < 0 || !HistoryFile.IsId(r.character) || !HistoryFile.IsId(r.chapter)
                    || r.result is not (RunOutcome.Won or RunOutcome.Lost or RunOutcome.Left) || !RunSeed.TryParse(r.seed, out _, out _) || r.deck.Any(c => !HistoryFile.IsId(c)))
                {
                    faults.Add($"{what}: read a run the game never writes: {HistoryFile.Line(r)}");
                }
            }
            // The file left behind reads the same runs, with nothing damaged in it.
            var notes = new List<string>();
            // Loads the same folder again to see what the first load left there. The same runs
            // must come back in the same order, and without a note unless the first load reported
            // Held.
            var again = HistoryFile.Load(dir.Path, notes.Add);
            if (!again.Runs.Select(HistoryFile.Line).SequenceEqual(runs.Select(HistoryFile.Line)) || (!loaded.Held && notes.Count > 0))
            {
                faults.Add($"{what}: read again it gives other runs or notes: {string.Join(" | ", notes)}");
            }
        }
        output.WriteLine($"{mutations} mutations of the history ({resigned} with their lines signed again): {damaged} had damage set aside, {clean} read clean; at most {mostAllocated} bytes allocated by one load");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_save_names_in_the_log_the_check_of_the_file_it_left()
    {
        // What the kill sweep holds a crashed start's data.ini to: the last save its log names.
        using var dir = new TestDir();
        using var h = GameHarness.Boot(dir.Path, 1, "en-US");
        var data = h.Find<GameDataMgr>()!;
        data.gameData.resData.rubyNum = 41;
        Assert.True(data.SaveGameData());

        var bytes = File.ReadAllBytes(dir.SaveFile);
        // Computed from the bytes on disk, leaving out the stored check at the end, so the log is
        // compared with the file itself and not with what the writer believed it wrote.
        var check = Checksum.Crc32C(bytes.AsSpan(0, bytes.Length - ObjectGraph.CheckBytes));
        Assert.Equal($"saved data.ini: {bytes.Length} bytes, check {check:X8}, rubies 41", h.Log.Last(l => l.StartsWith("saved ", StringComparison.Ordinal)));
    }

    private static Settings SampleSettings()
    {
        var s = new Settings { languageId = 7, windowSize = (1280, 720), fullScreen = false, musicVolume = 40, soundVolume = 100 };
        return s;
    }

    // A settings file that is not bytes at random but lines: values swapped for others, lines repeated or dropped.
    private static byte[] MutateLines(byte[] original, System.Random rnd)
    {
        // Text that ends in a newline gives an empty last piece, and joining the pieces again
        // restores that newline.
        var lines = Encoding.UTF8.GetString(original).Split('\n').ToList();
        // Besides malformed text there are numbers past 32 and 64 bits, digits that are not ASCII
        // but that Unicode counts as digits, and values at a limit: 101 is one past the highest
        // volume, and 11 is a language id past the table.
        string[] values = ["-1", "4294967296", "99999999999999999999", "", " ", "0x10", "1e3", "١٢", "yes", "no", "16385x720", "320x320", "x", "12x", "0", "100", "101", "10", "11", "\u0000", "\r"];
        for (var k = rnd.Next(1, 3); k > 0; k--)
        {
            // Leaves the last two pieces alone, which for text ending in a newline are its last
            // line and the empty piece after it. A settings file thus keeps its old check line,
            // stale until ResignSettings replaces it. Max keeps the bound from going negative on
            // very short text.
            var at = rnd.Next(Math.Max(1, lines.Count - 2));
            switch (rnd.Next(4))
            {
                case 0:
                    var eq = lines[at].IndexOf('=');
                    // Keeps the key and swaps the value: "a=1" can become "a=101". A line with no
                    // equals sign, or with one at its very start, gets "=" and the value added to
                    // its end.
                    lines[at] = (eq > 0 ? lines[at][..(eq + 1)] : lines[at] + "=") + values[rnd.Next(values.Length)];
                    break;
                case 1:
                    lines.Insert(at, lines[at]);
                    break;
                case 2:
                    lines.RemoveAt(at);
                    break;
                default:
                    // A key of up to 69,999 letters that no option has, to try long lines. The
                    // allocation limit grows with the file, so the length alone does not break it.
                    lines.Insert(at, new string('a', rnd.Next(1, 70_000)) + "=" + values[rnd.Next(values.Length)]);
                    break;
            }
        }
        return Encoding.UTF8.GetBytes(string.Join('\n', lines));
    }

    private static string? OutOfRange(Settings s)
    {
        // An option the file did not set is null, which matches none of these patterns, so a
        // missing option passes. The limits for window and volume are inclusive: volumes of 0 and
        // 100 are fine.
        if (s.languageId is < 0 or >= SystemLanguage.Count)
        {
            return $"language {s.languageId}";
        }
        if (s.windowSize is var (w, h) && (w is < Settings.MinWindow or > Settings.MaxWindow || h is < Settings.MinWindow or > Settings.MaxWindow))
        {
            return $"window {w}x{h}";
        }
        if (s.musicVolume is < 0 or > 100 || s.soundVolume is < 0 or > 100)
        {
            return $"volumes {s.musicVolume} {s.soundVolume}";
        }
        return null;
    }

    [Fact]
    public void Damaged_settings_files_are_refused_or_read_as_settings_a_player_can_choose()
    {
        var mutations = Mutations;
        var original = SampleSettings().ToBytes();
        var rnd = new System.Random(4099);
        var faults = new List<string>();
        int refused = 0, read = 0;
        long mostAllocated = 0;
        using var dir = new TestDir();
        for (var m = 0; m < mutations && faults.Count < 5; m++)
        {
            var bytes = rnd.Next(3) == 0 ? MutateLines(original, rnd) : Mutate(original, rnd);
            if (rnd.Next(2) == 0)
            {
                bytes = ResignSettings(bytes);
            }
            var what = $"mutation {m} ({Encoding.UTF8.GetString(bytes.AsSpan(0, Math.Min(bytes.Length, 400)))})";
            var path = dir.File(Settings.FileName);
            File.Delete(path + SaveSystem.BadSuffix);
            File.WriteAllBytes(path, bytes);
            var log = new List<string>();
            var before = GC.GetAllocatedBytesForCurrentThread();
            Settings s;
            try
            {
                s = Settings.Load(dir.Path, log.Add);
            }
            catch (Exception e)
            {
                faults.Add($"{what}: loading threw {e}");
                continue;
            }
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            mostAllocated = Math.Max(mostAllocated, allocated);
            if (allocated > (long)AllocationFactor * bytes.Length + AllocationSlack)
            {
                faults.Add($"{what}: loading allocated {allocated} bytes");
            }
            if (File.Exists(path + SaveSystem.BadSuffix))
            {
                refused++;
                // A refused file must leave the five options unset and no unknown ones kept, so
                // that one bad line cannot let the others through.
                if (s.languageId != null || s.windowSize != null || s.fullScreen != null || s.musicVolume != null || s.soundVolume != null || s.Unknown.Count > 0)
                {
                    faults.Add($"{what}: set aside, yet options were taken from it");
                }
                continue;
            }
            read++;
            if (OutOfRange(s) is { } problem)
            {
                faults.Add($"{what}: read {problem}");
            }
            // What was read is written back as a file that reads the same.
            try
            {
                var again = Settings.Parse(s.ToBytes(), path, _ => { });
                // Describe stands for the known options. Unknown ones are compared by number only,
                // to see that writing back does not lose them.
                if (again.Describe() != s.Describe() || again.Unknown.Count != s.Unknown.Count)
                {
                    faults.Add($"{what}: written back it reads as {again.Describe()}, not {s.Describe()}");
                }
            }
            catch (FormatException e)
            {
                faults.Add($"{what}: written back it does not read: {e.Message}");
            }
        }
        output.WriteLine($"{mutations} mutations of the settings: {refused} set aside, {read} read; at most {mostAllocated} bytes allocated by one load");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
