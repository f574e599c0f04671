/*
 * Exercises PictureStore against a private content folder and cache folder on disk. Load decodes a
 * PNG and writes its pixels to a cache file, which TryReadCache accepts only for the matching
 * length and write time of the picture. The tests damage or block those files between loads and
 * compare the result with a direct DecodePng. The remembered first-frame list lives in the same
 * cache folder.
 */
using Ninefold.Content;

namespace Ninefold.Desktop.Tests;

public sealed class PictureStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's files.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("ninefold-pictures-").FullName;
    private readonly string contentRoot;
    private readonly string cacheDir;
    private const string Name = "firefly";

    public PictureStoreTests()
    {
        // A private content folder with one real picture, so its last-write time can be changed.
        contentRoot = Path.Combine(root, "content");
        Directory.CreateDirectory(Path.Combine(contentRoot, "art"));
        File.Copy(Path.Combine(GameContent.FindRoot(), "art", Name + ".png"), Png);
        cacheDir = Path.Combine(root, "cache");
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string Png => Path.Combine(contentRoot, "art", Name + ".png");
    private string CacheFile => Path.Combine(cacheDir, Name + ".rgba");
    /// <summary>
    /// Each call makes a new store, so a later load cannot be answered from what an earlier
    /// instance holds.
    /// </summary>
    private PictureStore Store() => new(contentRoot, cacheDir, null);

    [Fact]
    public void Second_load_reads_the_cache_and_gives_the_same_pixels()
    {
        var decoded = PictureStore.DecodePng(Png);
        var first = Store().Load(Name);
        Assert.True(File.Exists(CacheFile));
        var cached = PictureStore.TryReadCache(CacheFile, new FileInfo(Png).Length, File.GetLastWriteTimeUtc(Png).Ticks);

        Assert.NotNull(cached);
        Assert.Equal((decoded.Width, decoded.Height), (cached.Value.Width, cached.Value.Height));
        Assert.Equal(decoded.Pixels, first.Pixels);
        Assert.Equal(decoded.Pixels, cached.Value.Pixels);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("empty")]
    [InlineData("garbage")]
    [InlineData("stale")]
    public void A_bad_or_stale_cache_file_is_decoded_afresh_and_rewritten(string damage)
    {
        Store().Load(Name);
        var good = File.ReadAllBytes(CacheFile);
        switch (damage)
        {
            case "truncated": File.WriteAllBytes(CacheFile, good[..(good.Length / 2)]); break;
            case "empty": File.WriteAllBytes(CacheFile, []); break;
            // The garbage has the length of the good file, so a check of the size alone would not
            // catch it.
            case "garbage": File.WriteAllBytes(CacheFile, Enumerable.Repeat((byte)0x5A, good.Length).ToArray()); break;
            // Here the cache stays intact and the picture becomes one minute newer; only the
            // recorded write time gives the mismatch away.
            case "stale": File.SetLastWriteTimeUtc(Png, File.GetLastWriteTimeUtc(Png).AddMinutes(1)); break;
        }

        var again = Store().Load(Name);

        Assert.Equal(PictureStore.DecodePng(Png).Pixels, again.Pixels);
        // Reading with the picture's present length and time succeeds only if the load replaced
        // the bad file.
        Assert.NotNull(PictureStore.TryReadCache(CacheFile, new FileInfo(Png).Length, File.GetLastWriteTimeUtc(Png).Ticks));
    }

    [Fact]
    public void An_unwritable_cache_folder_only_costs_the_cache()
    {
        // A file at the folder's path blocks its creation without relying on access rights, which
        // would not stop a privileged user.
        File.WriteAllText(cacheDir, "a file where the folder should be");
        var d = Store().Load(Name);
        Assert.NotNull(d.Pixels);
        Assert.Null(d.Error);
    }

    [Fact]
    public void A_missing_picture_is_an_error_naming_the_file()
    {
        var d = Store().Load("no_such_picture");
        Assert.Null(d.Pixels);
        Assert.Contains("no_such_picture.png", d.Error);
    }

    [Fact]
    public void The_first_frame_list_is_remembered_and_bad_lines_of_a_damaged_one_are_skipped()
    {
        var store = Store();
        store.RememberFirstFrame([Name]);
        var list = Path.Combine(cacheDir, "first-frame-default.txt");
        Assert.Equal([Name], File.ReadAllLines(list));

        // The bad lines stand before the good one, so a reader that gave up at the first of them
        // would lose the picture.
        File.WriteAllLines(list, ["../../etc/passwd", "", "..", Name]);
        var next = Store();
        next.PrefetchRemembered();
        Assert.NotNull(next.Take(Name).Pixels);
    }
}
