using System.Buffers.Binary;
using Ninefold.Engine;

namespace Ninefold.Content;

/// <summary>
/// The sprites in content/art, known by file name. Only sizes are read here (from the
/// PNG header); the desktop host loads the pixels by the same name.
/// </summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public SpriteLibrary(string contentRoot)
    {
        var dir = Path.Combine(contentRoot, "art");
        if (!Directory.Exists(dir))
        {
            throw new ContentException("content/art", "", "", "folder is missing");
        }
        foreach (var path in Directory.EnumerateFiles(dir, "*.png"))
        {
            var name = Path.GetFileNameWithoutExtension(path);
            var (w, h) = ReadPngSize(path);
            sprites[name] = new Sprite { name = name, pixelWidth = w, pixelHeight = h };
        }
    }

    public int Count => sprites.Count;

    /// <summary>Every sprite, as read from its file.</summary>
    internal IEnumerable<Sprite> All => sprites.Values;

    public bool Contains(string name) => sprites.ContainsKey(name);

    /// <summary>A sprite named by content; an unknown name is a content error at the entry that names it.</summary>
    public Sprite Get(Entry at, string field, string name)
    {
        if (!sprites.TryGetValue(name, out var s))
        {
            throw at.Error(field, $"sprite '{name}' does not exist in content/art");
        }
        return s;
    }

    /// <summary>For screen builders: a sprite the code itself names; missing art is still told by name.</summary>
    public Sprite Get(string name)
    {
        if (!sprites.TryGetValue(name, out var s))
        {
            throw new ContentException($"content/art/{name}.png", "", "", "sprite file is missing");
        }
        return s;
    }

    // The largest side a picture may have: what a texture holds on any machine we run on.
    internal const int MaxPictureSide = 16384;

    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly byte[] PngEnd = [0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82];

    // The header and the end only, not the pixels: a picture damaged there or cut short would be
    // drawn as nothing once the game is running, so it stops the start instead.
    internal static (int, int) ReadPngSize(string path)
    {
        var file = $"content/art/{Path.GetFileName(path)}";
        Span<byte> head = stackalloc byte[33];
        Span<byte> tail = stackalloc byte[12];
        using (var f = File.OpenRead(path))
        {
            if (f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) != head.Length || !head[..8].SequenceEqual(PngSignature)
                || BinaryPrimitives.ReadInt32BigEndian(head[8..]) != 13 || head[12] != (byte)'I' || head[13] != (byte)'H' || head[14] != (byte)'D' || head[15] != (byte)'R')
            {
                throw new ContentException(file, "", "", "not a PNG file");
            }
            if (Crc32(head[12..29]) != BinaryPrimitives.ReadUInt32BigEndian(head[29..]))
            {
                throw new ContentException(file, "", "", "PNG header is damaged (its check does not match)");
            }
            f.Seek(-tail.Length, SeekOrigin.End);
            if (f.ReadAtLeast(tail, tail.Length, throwOnEndOfStream: false) != tail.Length || !tail.SequenceEqual(PngEnd))
            {
                throw new ContentException(file, "", "", "PNG file is cut short (no end chunk)");
            }
        }
        int w = BinaryPrimitives.ReadInt32BigEndian(head[16..]), h = BinaryPrimitives.ReadInt32BigEndian(head[20..]);
        if (w is < 1 or > MaxPictureSide || h is < 1 or > MaxPictureSide)
        {
            throw new ContentException(file, "", "", $"picture size {w}x{h} is outside 1 to {MaxPictureSide} a side");
        }
        return (w, h);
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }

    // The CRC-32 a PNG chunk carries over its type and data.
    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        }
        return ~c;
    }
}

public sealed class SoundLibrary
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    public SoundLibrary(string contentRoot)
    {
        var dir = Path.Combine(contentRoot, "sound");
        if (!Directory.Exists(dir))
        {
            return;
        }
        foreach (var path in Directory.EnumerateFiles(dir, "*.wav"))
        {
            var name = Path.GetFileNameWithoutExtension(path);
            clips[name] = new AudioClip { name = name, length = ReadWavLength(path) };
        }
    }

    public bool Contains(string name) => clips.ContainsKey(name);

    /// <summary>Every clip, as read from its file.</summary>
    internal IEnumerable<AudioClip> All => clips.Values;

    public AudioClip Get(Entry at, string field, string name)
    {
        if (!clips.TryGetValue(name, out var c))
        {
            throw at.Error(field, $"sound '{name}' does not exist in content/sound");
        }
        return c;
    }

    public AudioClip Get(string name)
    {
        if (!clips.TryGetValue(name, out var c))
        {
            throw new ContentException($"content/sound/{name}.wav", "", "", "sound file is missing");
        }
        return c;
    }

    // What the desktop's sound can play: uncompressed samples, one or two channels.
    internal const int MaxSampleRate = 192000;

    /// <summary>Clip length in seconds from the RIFF chunks (fmt and data). Only the chunk headers
    /// are read, skipping from one to the next: the samples themselves are never needed here, and
    /// reading every clip whole made the content check slow.</summary>
    internal static float ReadWavLength(string path)
    {
        var file = $"content/sound/{Path.GetFileName(path)}";
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var length = RandomAccess.GetLength(handle);
        Span<byte> head = stackalloc byte[16];
        if (RandomAccess.Read(handle, head[..12], 0) < 12 || !head[..4].SequenceEqual("RIFF"u8) || head[8] != 'W')
        {
            throw new ContentException(file, "", "", "not a WAV file");
        }
        int byteRate = 0;
        // A chunk's length is whatever the file says: added up in 64 bits, so one near the end of
        // int cannot wrap the position back into the file, and one past the end is a file cut short.
        long pos = 12;
        while (pos + 8 <= length)
        {
            if (RandomAccess.Read(handle, head[..8], pos) < 8)
            {
                break;
            }
            var id = head[..4];
            var size = BinaryPrimitives.ReadInt32LittleEndian(head[4..]);
            if (size < 0 || pos + 8 + size > length)
            {
                throw new ContentException(file, "", "", $"WAV chunk '{System.Text.Encoding.ASCII.GetString(id)}' claims {size} bytes, more than the file holds");
            }
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                if (RandomAccess.Read(handle, head, pos + 8) < 16)
                {
                    break;
                }
                int format = BinaryPrimitives.ReadInt16LittleEndian(head), channels = BinaryPrimitives.ReadInt16LittleEndian(head[2..]);
                int rate = BinaryPrimitives.ReadInt32LittleEndian(head[4..]), bits = BinaryPrimitives.ReadInt16LittleEndian(head[14..]);
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(head[8..]);
                if (format != 1 || channels is < 1 or > 2 || bits is not (8 or 16) || rate is < 1 or > MaxSampleRate
                    || byteRate != (long)rate * channels * bits / 8)
                {
                    throw new ContentException(file, "", "", $"WAV format {format}, {channels} channel(s), {rate} Hz, {bits} bits, {byteRate} bytes/s: "
                        + $"the game plays uncompressed 8 or 16 bit sound, 1 or 2 channels, up to {MaxSampleRate} Hz");
                }
            }
            else if (id.SequenceEqual("data"u8) && byteRate > 0)
            {
                return size / (float)byteRate;
            }
            pos += 8 + (long)size + (size & 1);
        }
        throw new ContentException(file, "", "", "WAV file has no readable fmt/data chunks");
    }
}

public static class GameContent
{
    public static string FindRoot()
    {
        var fromEnv = Environment.GetEnvironmentVariable("NINEFOLD_CONTENT");
        if (!string.IsNullOrEmpty(fromEnv))
        {
            return fromEnv;
        }
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(Path.Combine(candidate, "data")))
                {
                    return candidate;
                }
            }
        }
        throw new ContentException("content", "", "", $"content folder not found next to {AppContext.BaseDirectory} or above it");
    }
}
