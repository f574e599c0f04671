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

    private static (int, int) ReadPngSize(string path)
    {
        Span<byte> head = stackalloc byte[24];
        using var f = File.OpenRead(path);
        if (f.Read(head) != 24 || head[0] != 0x89 || head[1] != (byte)'P' || head[12] != (byte)'I' || head[15] != (byte)'R')
        {
            throw new ContentException($"content/art/{Path.GetFileName(path)}", "", "", "not a PNG file");
        }
        return (BinaryPrimitives.ReadInt32BigEndian(head[16..]), BinaryPrimitives.ReadInt32BigEndian(head[20..]));
    }
}

/// <summary>The sound clips in content/sound, known by file name, with their lengths read from the WAV header.</summary>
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
        long pos = 12;
        while (pos + 8 <= length)
        {
            if (RandomAccess.Read(handle, head[..8], pos) < 8)
            {
                break;
            }
            var id = head[..4];
            var size = BinaryPrimitives.ReadInt32LittleEndian(head[4..]);
            if (size < 0)
            {
                break;
            }
            if (id.SequenceEqual("fmt "u8) && size >= 16 && pos + 8 + 16 <= length)
            {
                if (RandomAccess.Read(handle, head, pos + 8) < 16)
                {
                    break;
                }
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(head[8..]);
            }
            else if (id.SequenceEqual("data"u8) && byteRate > 0)
            {
                var dataLen = Math.Min(size, length - pos - 8);
                return dataLen / (float)byteRate;
            }
            pos += 8 + (long)size + (size & 1);
        }
        throw new ContentException(file, "", "", "WAV file has no readable fmt/data chunks");
    }
}

/// <summary>Where the content folder is: next to the executable (copied there by the build), or found walking up.</summary>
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
