using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text;
using Ninefold.Engine;

namespace Ninefold.Tests.Save;

// One game start on a data directory: a headless world with the managers the test asks for.
// Several starts may share a directory (a "second start"); the directory itself is a TestDir.
internal sealed class TestWorld : IDisposable
{
    public readonly HeadlessPlatform Platform;
    public readonly World World;

    public TestWorld(string dataDir, string systemLanguage = "en-US")
    {
        Platform = new HeadlessPlatform(dataDir, systemLanguage);
        World = new World(Platform, 1);
    }

    public string SavePath => Platform.DataDirectory + "/" + SaveSystem.FileName;

    public IReadOnlyList<string> Log => World.Log.Lines;

    public GameDataMgr StartGameData() => World.CreateObject("GameDataMgr").AddBehaviour<GameDataMgr>();

    // As the boot builds it: from a template, so the table is there when the manager is created.
    public LocMgr StartLoc(string table)
    {
        var t = World.CreateTemplate("LocMgr");
        t.AddBehaviour<LocMgr>().locTextAsset = table;
        return World.Instantiate(t, Vector3.Zero).GetBehaviour<LocMgr>()!;
    }

    public PlayerMgr StartPlayer() => World.CreateObject("PlayerMgr").AddBehaviour<PlayerMgr>();

    public void Frame()
    {
        World.Current = World;
        World.Step(1f / 60f);
    }

    public void Dispose() => World.Dispose();
}

internal sealed class TestDir : IDisposable
{
    public readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ninefold-save-" + Guid.NewGuid().ToString("N"));

    public TestDir() => Directory.CreateDirectory(Path);

    public string File(string name) => Path + "/" + name;

    public string SaveFile => File(SaveSystem.FileName);

    public string BadFile => SaveFile + SaveSystem.BadSuffix;

    public void Dispose()
    {
        if (Directory.Exists(Path))
            Directory.Delete(Path, true);
    }
}

internal static class Records
{
    // A new record as the first start leaves it.
    public static GameData FirstStart(int languageId)
    {
        var g = new GameData { langueMark = true, languageId = languageId };
        return g;
    }

    // Every field away from its new-record value, so a round trip that drops one shows; every
    // value one a record can hold (RecordCheck), the extremes of int in the arrays nothing reads.
    public static GameData Sample(string version = GameDataMgr.BuildVersion)
    {
        var g = new GameData
        {
            version = version,
            isToured = true,
            langueMark = true,
            isShopSet = true,
            goldNum = 17,
            itemList = [3, 1, 4, 1, 5],
            shopList = [2, 0],
            resData = new Save_ResData(7, 8, 9),
            languageId = 9,
        };
        for (int i = 0; i < g.talentLevel.Length; i++) g.talentLevel[i] = i + 1;
        for (int i = 0; i < g.collections.Length; i++) g.collections[i] = 100 + i;
        g.collections[0] = int.MaxValue;
        g.collections[1] = int.MinValue;
        g.characterList[0] = 0;
        g.characterList[7] = 1;
        for (int i = 0; i < g.characterLevelList.Length; i++) g.characterLevelList[i] = 20 - i;
        for (int i = 0; i < g.abilityList.Length; i++) g.abilityList[i] = i % 2;
        g.abilityList[GameData.RootAbilityId] = 1;
        for (int i = 0; i < g.chapterList.Length; i++) g.chapterList[i] = 1;
        for (int i = 0; i < g.charData.Count; i++)
        {
            g.charData[i].isUnLock = i % 3 != 0;
            g.charData[i].itemList = Enumerable.Range(i, i % 4).ToList();
        }
        return g;
    }

    public static GameData ReadFile(string path) => ObjectGraphReader.Read(System.IO.File.ReadAllBytes(path));

    // The same record in the first revision of the format, which had no check: what builds before
    // the check wrote.
    public static byte[] UncheckedRevision(byte[] checkedFile)
    {
        Assert.Equal(ObjectGraph.Revision, checkedFile[4]);
        return [.. checkedFile[..4], ObjectGraph.UncheckedRevision, .. checkedFile[5..^ObjectGraph.CheckBytes]];
    }

    // Field-by-field comparison over every public field (found by reflection, so a field added to
    // the record later is compared too), with the path of the first difference in the message.
    public static void AssertEqual(object expected, object actual, string path = "GameData")
    {
        Assert.Equal(expected.GetType(), actual.GetType());
        foreach (var f in expected.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            object? e = f.GetValue(expected), a = f.GetValue(actual);
            string p = path + "." + f.Name;
            if (e is null || a is null)
            {
                Assert.True(e is null && a is null, p + ": one side is null");
                continue;
            }
            if (e is string || e.GetType().IsPrimitive)
                Assert.True(Equals(e, a), $"{p}: expected {e}, got {a}");
            else if (e is IList el)
            {
                var al = (IList)a;
                Assert.True(el.Count == al.Count, $"{p}: expected {el.Count} entries, got {al.Count}");
                for (int i = 0; i < el.Count; i++)
                {
                    if (el[i]!.GetType().IsPrimitive)
                        Assert.True(Equals(el[i], al[i]), $"{p}[{i}]: expected {el[i]}, got {al[i]}");
                    else
                        AssertEqual(el[i]!, al[i]!, $"{p}[{i}]");
                }
            }
            else
                AssertEqual(e, a, p);
        }
    }
}

// Hand-built files in the save format, for files our writer would never make.
internal sealed class GraphBytes
{
    private readonly MemoryStream _s = new();

    public static GraphBytes File()
    {
        var g = new GraphBytes();
        g.Raw("NFSV"u8.ToArray()).Byte(1);
        return g;
    }

    public GraphBytes Raw(byte[] b) { _s.Write(b); return this; }
    public GraphBytes Byte(byte b) { _s.WriteByte(b); return this; }
    public GraphBytes Int(int v) => Raw(BitConverter.GetBytes(v));
    public GraphBytes Str(string s) { var b = Encoding.UTF8.GetBytes(s); return Int(b.Length).Raw(b); }
    public GraphBytes Object(string className, int fieldCount) => Byte(0x06).Str(className).Int(fieldCount);
    public GraphBytes Field(string name) => Str(name);
    public GraphBytes StringValue(string s) => Byte(0x03).Str(s);
    public byte[] ToArray() => _s.ToArray();
}

// Stands in for the temporary file's stream: passes the first n bytes through, then fails as a
// crash or a full disk would.
internal sealed class FailingStream(Stream inner, long failAfter, string reason = "simulated crash") : Stream
{
    private long _written;

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        long room = Math.Max(0, failAfter - _written);
        if (buffer.Length <= room)
        {
            inner.Write(buffer);
            _written += buffer.Length;
            return;
        }
        inner.Write(buffer[..(int)room]);
        inner.Flush();
        _written += room;
        throw new IOException($"{reason} after {_written} bytes");
    }

    public override void Flush() => inner.Flush();
    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => _written;
    public override long Position { get => _written; set => throw new NotSupportedException(); }
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
