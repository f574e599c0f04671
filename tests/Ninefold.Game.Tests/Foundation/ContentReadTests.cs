using System.Buffers.Binary;
using System.Text;
using System.Text.RegularExpressions;
using Ninefold.Content;

namespace Ninefold.Tests.Foundation;

/// <summary>The cheap readers of the content check: table lines split in one pass, clip lengths
/// from the WAV chunk headers alone.</summary>
public class ContentReadTests
{
    // The pattern the tables were first split with: a comma followed by an even number of double
    // quotes up to the end of the line. The one-pass split must cut every line exactly as it did.
    private static readonly Regex Pattern = new(",(?=(?:[^\"]*\"[^\"]*\")*[^\"]*$)");

    public static TheoryData<string> Lines => new()
    {
        "",
        "key",
        ",",
        ",,,",
        "a,b,c",
        "a,\"b,c\",d",
        "a,\"\",b",
        "\"a,b\"",
        "a,\"b,c",          // a quote left open: the count from the end decides, as the pattern did
        "a\",b,c",
        "a,b\",\"c,d",
        "\"\"\",\",\"",
        "100,\"Hello, world\",Bonjour,\"Hola, mundo\",,x\r",
        "k,\"<color=#FFC700>a, b</color>\",\"\"\"\",end",
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void SplitsLikeThePatternItReplaced(string line) =>
        Assert.Equal(Pattern.Split(line), TextTable.SplitFields(line));

    [Fact]
    public void SplitsEveryLineOfTheRealTablesAndRandomLinesLikeThePattern()
    {
        var tables = Path.Combine(GameContent.FindRoot(), "tables");
        foreach (var file in Directory.EnumerateFiles(tables, "*.csv"))
            foreach (var line in File.ReadAllText(file).Split('\n'))
                Assert.Equal(Pattern.Split(line), TextTable.SplitFields(line));

        // Lines of commas, quotes and letters in every mix, from a fixed sequence.
        uint state = 12345;
        const string alphabet = ",\"a ,\"";
        for (var n = 0; n < 5000; n++)
        {
            var sb = new StringBuilder();
            state = state * 1664525 + 1013904223;
            var length = (int)(state >> 28);
            for (var i = 0; i < length; i++)
            {
                state = state * 1664525 + 1013904223;
                sb.Append(alphabet[(int)(state >> 24) % alphabet.Length]);
            }
            var line = sb.ToString();
            Assert.Equal(Pattern.Split(line), TextTable.SplitFields(line));
        }
    }

    // A RIFF file from its chunks; each chunk is (id, body), an odd body padded as the format says.
    private static byte[] Riff(params (string Id, byte[] Body)[] chunks)
    {
        var body = new List<byte>();
        body.AddRange("WAVE"u8.ToArray());
        foreach (var (id, b) in chunks)
        {
            body.AddRange(Encoding.ASCII.GetBytes(id));
            var size = new byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(size, b.Length);
            body.AddRange(size);
            body.AddRange(b);
            if (b.Length % 2 == 1) body.Add(0);
        }
        var head = new byte[8];
        "RIFF"u8.CopyTo(head);
        BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(4), body.Count);
        return [.. head, .. body];
    }

    private static byte[] Fmt(int byteRate)
    {
        var f = new byte[16];
        BinaryPrimitives.WriteInt16LittleEndian(f, 1);
        BinaryPrimitives.WriteInt16LittleEndian(f.AsSpan(2), 1);
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(4), byteRate / 2);
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(8), byteRate);
        BinaryPrimitives.WriteInt16LittleEndian(f.AsSpan(12), 2);
        BinaryPrimitives.WriteInt16LittleEndian(f.AsSpan(14), 16);
        return f;
    }

    public static TheoryData<string, byte[], float> Clips => new()
    {
        { "fmt then data", Riff(("fmt ", Fmt(1000)), ("data", new byte[500])), 0.5f },
        { "an odd-sized chunk before fmt is skipped with its pad byte", Riff(("LIST", new byte[3]), ("fmt ", Fmt(1000)), ("data", new byte[250])), 0.25f },
        { "a long chunk between fmt and data", Riff(("fmt ", Fmt(2000)), ("junk", new byte[70000]), ("data", new byte[3000])), 1.5f },
        // A cut-off file counts the samples that are there, not the length its header claims.
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void ClipLengthComesFromTheChunkHeaders(string what, byte[] wav, float seconds)
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, "clip.wav");
        File.WriteAllBytes(path, wav);
        Assert.True(Math.Abs(SoundLibrary.ReadWavLength(path) - seconds) < 1e-6, what);
    }

    public static TheoryData<string, byte[], string> BadClips => new()
    {
        { "too short", "RIFF"u8.ToArray(), "not a WAV file" },
        { "not RIFF", [.. "RIFX"u8.ToArray(), 0, 0, 0, 0, .. "WAVE"u8.ToArray()], "not a WAV file" },
        { "no data chunk", Riff(("fmt ", Fmt(1000))), "no readable fmt/data" },
        { "data before fmt", Riff(("data", new byte[10]), ("fmt ", Fmt(1000))), "no readable fmt/data" },
        // A clip cut short would not play at all: it stops the start like any other damage.
        { "data cut short", Riff(("fmt ", Fmt(1000)), ("data", new byte[800]))[..^400], "more than the file holds" },
        { "a chunk size beyond the file", Riff(("fmt ", Fmt(1000)), ("junk", new byte[4]))[..^4].Concat(new byte[] { 0 }).ToArray(), "more than the file holds" },
    };

    [Theory]
    [MemberData(nameof(BadClips))]
    public void ABadClipIsRefusedNamingTheFile(string what, byte[] wav, string message)
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, "clip.wav");
        File.WriteAllBytes(path, wav);
        var e = Assert.Throws<ContentException>(() => SoundLibrary.ReadWavLength(path));
        Assert.Contains("content/sound/clip.wav", e.Message);
        Assert.True(e.Message.Contains(message), $"{what}: {e.Message}");
    }
}
