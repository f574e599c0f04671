using System.Buffers.Binary;
using System.Collections.Concurrent;
using Microsoft.Xna.Framework.Graphics;

namespace Ninefold.Desktop;

/// <summary>Pixels of one picture, premultiplied RGBA, or why it could not be read.</summary>
internal readonly record struct Decoded(byte[]? Pixels, int Width, int Height, string? Error);

/// <summary>Turns the PNG files of content/art into premultiplied pixels, off the window's thread.
/// Decoding a 1920 x 1080 PNG costs tens of milliseconds, so each decoded picture is kept as raw
/// pixels in a cache folder (DATA_DIR/cache/pictures) and later starts read that instead. A cache
/// file is trusted only while its header matches the PNG's length and last-write time; a stale,
/// short or foreign one is decoded afresh and rewritten. The cache is never a reason to fail.</summary>
internal sealed class PictureStore
{
    public const string CacheEnvVar = "NINEFOLD_PICTURE_CACHE"; // "0": always decode the PNGs

    private const uint Magic = 0x5850464E; // "NFPX"
    private const int Version = 1;
    private const int HeaderSize = 4 + 4 + 8 + 8 + 4 + 4;

    private readonly string artDir;
    private readonly string? cacheDir;
    private readonly HostLog? log;
    private readonly ConcurrentDictionary<string, Task<Decoded>> pending = new(StringComparer.Ordinal);
    private int cacheWriteFailed;

    private readonly string startKey;

    /// <param name="startKey">Which first screen this start shows (the --screen number, or "default").</param>
    public PictureStore(string contentRoot, string? cacheDir, HostLog? log, string startKey = "default")
    {
        this.startKey = startKey;
        artDir = Path.Combine(contentRoot, "art");
        this.cacheDir = cacheDir;
        this.log = log;
    }

    /// <summary>The cache folder for a data folder, or null when the environment turns it off.</summary>
    public static string? CacheFolder(string dataDir, Func<string, string?> env) =>
        env(CacheEnvVar) == "0" ? null : Path.Combine(dataDir, "cache", "pictures");

    /// <summary>Starts reading the named pictures on worker threads; <see cref="Take"/> collects them.</summary>
    public void Prefetch(IEnumerable<string> names)
    {
        foreach (var name in names)
            pending.GetOrAdd(name, n => Task.Run(() => Load(n)));
    }

    /// <summary>The picture's pixels: a prefetched result (waiting for it if need be) or read now.
    /// Each prefetched result is handed out once, so its pixels do not outlive the upload.</summary>
    public Decoded Take(string name) =>
        pending.TryRemove(name, out var task) ? task.GetAwaiter().GetResult() : Load(name);

    public bool IsPending(string name) => pending.ContainsKey(name);

    /// <summary>Forgets prefetched pictures nobody asked for (the first screen changed since the
    /// last start), so their pixels can be collected.</summary>
    public void DropUnclaimed() => pending.Clear();

    // The window's first frame waits for its pictures, and which ones it shows is only known once
    // the first screen is built. The names shown last time are remembered per start screen and read
    // at once on the next start, while the runtime, the world and the window are still starting.
    private string? RememberedFile => cacheDir == null ? null : Path.Combine(cacheDir, $"first-frame-{startKey}.txt");
    private string[] remembered = [];

    /// <summary>Starts reading the pictures the last start showed first.</summary>
    public void PrefetchRemembered()
    {
        if (RememberedFile is not { } file) return;
        try
        {
            if (!File.Exists(file)) return;
            var names = new List<string>();
            foreach (var line in File.ReadLines(file))
            {
                // Only plain names: a damaged list must not make us read outside the art folder.
                if (line.Length == 0 || line.Length > 200 || line.IndexOfAny(['/', '\\', '\0']) >= 0 || line.StartsWith('.')) continue;
                names.Add(line);
                if (names.Count == 512) break;
            }
            remembered = names.ToArray();
            Prefetch(remembered);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Nothing to gain from a broken list; it is rewritten after this start's first frame.
        }
    }

    /// <summary>Called with the pictures of the first frame; rewrites the list when it changed.</summary>
    public void RememberFirstFrame(IReadOnlyCollection<string> names)
    {
        if (RememberedFile is not { } file) return;
        var sorted = new string[names.Count];
        var i = 0;
        foreach (var n in names) sorted[i++] = n;
        Array.Sort(sorted, StringComparer.Ordinal);
        Array.Sort(remembered, StringComparer.Ordinal);
        if (sorted.AsSpan().SequenceEqual(remembered)) return;
        remembered = sorted;
        var temp = $"{file}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(cacheDir!);
            File.WriteAllLines(temp, sorted);
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            if (Interlocked.Exchange(ref cacheWriteFailed, 1) == 0)
                log?.Write($"render: cannot write the picture cache {file}: {e.Message}");
        }
    }

    public Decoded Load(string name)
    {
        var png = Path.Combine(artDir, name + ".png");
        FileInfo info;
        try
        {
            info = new FileInfo(png);
            if (!info.Exists) return new Decoded(null, 0, 0, $"file not found: {png}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new Decoded(null, 0, 0, e.Message);
        }

        var cacheFile = cacheDir == null ? null : Path.Combine(cacheDir, name + ".rgba");
        var stamp = info.LastWriteTimeUtc.Ticks;
        if (cacheFile != null && TryReadCache(cacheFile, info.Length, stamp) is { } cached) return cached;

        var d = DecodePng(png);
        if (cacheFile != null && d.Pixels != null) WriteCache(cacheFile, info.Length, stamp, d);
        return d;
    }

    internal static Decoded DecodePng(string path)
    {
        try
        {
            var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(path), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            DefaultColorProcessors.PremultiplyAlpha(image.Data);
            return new Decoded(image.Data, image.Width, image.Height, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or InvalidDataException)
        {
            return new Decoded(null, 0, 0, e.Message);
        }
    }

    /// <summary>Null unless the file is a complete cache entry for exactly this PNG.</summary>
    internal static Decoded? TryReadCache(string file, long sourceLength, long sourceStamp)
    {
        try
        {
            using var handle = File.OpenHandle(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            var length = RandomAccess.GetLength(handle);
            if (length < HeaderSize) return null;
            Span<byte> h = stackalloc byte[HeaderSize];
            if (RandomAccess.Read(handle, h, 0) != HeaderSize) return null;
            if (BinaryPrimitives.ReadUInt32LittleEndian(h) != Magic || BinaryPrimitives.ReadInt32LittleEndian(h[4..]) != Version
                || BinaryPrimitives.ReadInt64LittleEndian(h[8..]) != sourceLength || BinaryPrimitives.ReadInt64LittleEndian(h[16..]) != sourceStamp)
                return null;
            var w = BinaryPrimitives.ReadInt32LittleEndian(h[24..]);
            var hh = BinaryPrimitives.ReadInt32LittleEndian(h[28..]);
            if (w <= 0 || hh <= 0 || w > 16384 || hh > 16384 || length != HeaderSize + (long)w * hh * 4) return null;
            var pixels = GC.AllocateUninitializedArray<byte>(w * hh * 4);
            var read = 0;
            while (read < pixels.Length)
            {
                var n = RandomAccess.Read(handle, pixels.AsSpan(read), HeaderSize + read);
                if (n <= 0) return null;
                read += n;
            }
            return new Decoded(pixels, w, hh, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    private void WriteCache(string file, long sourceLength, long sourceStamp, Decoded d)
    {
        // Written beside and renamed into place: a start that stops half-way leaves no torn entry
        // (and a torn one would fail the length check anyway).
        var temp = $"{file}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1))
            {
                Span<byte> h = stackalloc byte[HeaderSize];
                BinaryPrimitives.WriteUInt32LittleEndian(h, Magic);
                BinaryPrimitives.WriteInt32LittleEndian(h[4..], Version);
                BinaryPrimitives.WriteInt64LittleEndian(h[8..], sourceLength);
                BinaryPrimitives.WriteInt64LittleEndian(h[16..], sourceStamp);
                BinaryPrimitives.WriteInt32LittleEndian(h[24..], d.Width);
                BinaryPrimitives.WriteInt32LittleEndian(h[28..], d.Height);
                f.Write(h);
                f.Write(d.Pixels!, 0, d.Width * d.Height * 4);
            }
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            // Playing on without a cache only costs start-up time; say it once.
            if (Interlocked.Exchange(ref cacheWriteFailed, 1) == 0)
                log?.Write($"render: cannot write the picture cache {file}: {e.Message}");
        }
    }
}
