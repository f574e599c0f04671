using Ninefold.Engine;

namespace Ninefold;

// Reads and writes the one save file, <data directory>/data.ini, in the format of ObjectGraph.cs.
//
// Writing is atomic: the bytes go to data.ini.tmp in the same folder, are flushed to the disk,
// and the temporary file is renamed over data.ini, so a crash or a full disk mid-save leaves the
// old file as it was. A save that cannot be written is logged with its reason and reported by
// the return value; the record stays in memory and the next save simply tries again.
//
// Loading never fails: no file, a bad file or a record of another version all give a fresh record,
// which is saved at once. An existing file is first renamed to data.ini.bad (replacing an older
// one), so its bytes can still be looked at.
public static class SaveSystem
{
    public const string FileName = "data.ini";
    public const string BadSuffix = ".bad";
    public const string TempSuffix = ".tmp";

    // A real record is about a kilobyte; anything far larger is not one of ours and is not read.
    internal const long MaxFileBytes = 1 << 20;

    // Test hook: wraps the stream of the temporary file, e.g. to fail after n bytes as a crash or a
    // full disk would. Per thread, like World.Current, so parallel test worlds do not share it.
    [ThreadStatic] internal static Func<Stream, Stream>? TempStreamHook;

    public static bool Save(GameData data)
    {
        string path;
        byte[] bytes;
        try
        {
            path = GetPath();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.Log($"save failed: data directory: {e.Message}; the record stays in memory and the next save tries again");
            return false;
        }
        try
        {
            bytes = ObjectGraphWriter.Write(data);
        }
        catch (SaveFormatException e)
        {
            Debug.Log($"save failed: {path}: the record cannot be written: {e.Message}");
            return false;
        }
        return WriteAtomically(path, bytes);
    }

    public static GameData Load()
    {
        string path;
        try
        {
            path = GetPath();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No place to keep a file at all: play on with a record in memory.
            Debug.Log($"load failed: data directory: {e.Message}; playing with a fresh record that is not saved");
            return new GameData();
        }

        if (!File.Exists(path))
            return SaveFresh();

        string version = GameDataMgr.Instance?.version ?? GameDataMgr.BuildVersion;
        byte[] bytes;
        try
        {
            bytes = ReadAll(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SaveFormatException)
        {
            return ReplaceBad(path, "cannot be read: " + e.Message);
        }

        GameData data;
        string? seenVersion = null;
        try
        {
            data = ObjectGraphReader.Read(bytes, out seenVersion);
        }
        catch (SaveFormatException e)
        {
            // A file that starts as a record of another version is another version, even when this
            // build cannot read the rest of its layout.
            if (seenVersion is { } v && v != version)
                return ReplaceOtherVersion(path, v, version);
            return ReplaceBad(path, e.Message);
        }

        if (!string.Equals(data.version, version, StringComparison.Ordinal))
            return ReplaceOtherVersion(path, data.version, version);
        return data;
    }

    // Every call writes the directory to the debug log, so a player's log says where the file is.
    private static string GetPath()
    {
        var platform = World.Current?.Platform
            ?? throw new InvalidOperationException("the save file needs a running world (for its data directory)");
        string dir = DataDirectory.Ensure(platform.DataDirectory);
        Debug.Log(dir);
        return dir + "/" + FileName;
    }

    private static byte[] ReadAll(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (fs.Length > MaxFileBytes)
            throw new SaveFormatException($"{fs.Length} bytes, more than any record ({MaxFileBytes})");
        var bytes = new byte[fs.Length];
        fs.ReadExactly(bytes);
        return bytes;
    }

    internal static bool WriteAtomically(string path, byte[] bytes)
    {
        string tmp = path + TempSuffix;
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Stream s = TempStreamHook?.Invoke(fs) ?? fs;
                s.Write(bytes);
                s.Flush();
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.Log($"save failed: {path}: {e.Message}; the record stays in memory and the next save tries again");
            TryDelete(tmp);
            return false;
        }
    }

    private static GameData SaveFresh()
    {
        var fresh = new GameData();
        Save(fresh);
        return fresh;
    }

    private static GameData ReplaceBad(string path, string reason)
    {
        Debug.Log("wrong");
        Debug.Log($"save file {path}: {reason}; starting a fresh record{KeepAside(path)}");
        return SaveFresh();
    }

    private static GameData ReplaceOtherVersion(string path, string found, string expected)
    {
        Debug.Log($"save file {path}: version '{found}', this build keeps '{expected}'; starting a fresh record{KeepAside(path)}");
        return SaveFresh();
    }

    // Renames the old file to data.ini.bad; returns the note for the log line.
    private static string KeepAside(string path)
    {
        string bad = path + BadSuffix;
        try
        {
            File.Move(path, bad, overwrite: true);
            return $" (the old file is kept as {bad})";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $" (the old file could not be kept as {bad}: {e.Message})";
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: the next save truncates it.
        }
    }
}
