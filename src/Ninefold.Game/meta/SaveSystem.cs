using Ninefold.Engine;

namespace Ninefold;

// Reads and writes the one save file, <data directory>/data.ini, in the format of ObjectGraph.cs,
// by the rules of DataFiles.cs (atomic writes, links written through, only regular files read).
//
// A save that cannot be written is logged with its reason and reported by the return value; the
// record stays in memory and the next save simply tries again.
//
// Loading never fails: no file, a bad file (also one whose values no record holds, RecordCheck.cs)
// or a record of another version all give a fresh record,
// which is saved at once. A file that was read and is not a record (or is damaged, or of another
// version) is first renamed to data.ini.bad (replacing an older one), so its bytes can still be
// looked at. A file that could not be read at all, or is no regular file, is a different case:
// nobody has seen its bytes, so it is left exactly as it is, the game plays on with a fresh record
// in memory, and no save of this process writes over it (GameDataMgr holds them).
public static class SaveSystem
{
    public const string FileName = "data.ini";
    public const string BadSuffix = DataFiles.BadSuffix;
    public const string TempSuffix = DataFiles.TempSuffix;

    // A real record is about a kilobyte; anything far larger is not one of ours and is not read.
    internal const long MaxFileBytes = 1 << 20;

    // Test hook: wraps the stream of the temporary file, e.g. to fail after n bytes as a crash or a
    // full disk would. Per thread, like World.Current, so parallel test worlds do not share it.
    [ThreadStatic] internal static Func<Stream, Stream>? TempStreamHook;

    internal enum LoadState
    {
        // The record in use came from the file, or the file now holds it.
        Saved,
        // The file exists and was left untouched; saves must not write over it.
        LeftAlone,
    }

    public static bool Save(GameData data)
    {
        if (GameDataMgr.Instance is { savesHeld: true })
            return false;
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
        if (!WriteAtomically(path, bytes))
            return false;
        // After the rename: a line here means the file holds these bytes (its check names them), so
        // a log read after a crash tells which save was the last one on the disk.
        Debug.Log($"saved {FileName}: {bytes.Length} bytes, check {Checksum.Crc32C(bytes.AsSpan(0, bytes.Length - ObjectGraph.CheckBytes)):X8}, rubies {data.resData.rubyNum}");
        return true;
    }

    public static GameData Load() => Load(out _);

    internal static GameData Load(out LoadState state)
    {
        state = LoadState.Saved;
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

        var read = DataFiles.Read(path, MaxFileBytes);
        switch (read.Outcome)
        {
            case DataFiles.Outcome.Missing:
                return SaveFresh();
            case DataFiles.Outcome.TooLarge:
                return ReplaceBad(path, read.Reason, out state);
            case DataFiles.Outcome.Unreadable:
                state = LoadState.LeftAlone;
                Debug.Log($"save file {path}: cannot be read now: {read.Reason}; it is left as it is, "
                    + "and this run plays with a fresh record that is not saved");
                return new GameData();
            case DataFiles.Outcome.NotRegular:
                state = LoadState.LeftAlone;
                Debug.Log($"save file {path}: {read.Reason}, not read; it is left as it is, "
                    + "and this run plays with a fresh record that is not saved");
                return new GameData();
        }

        byte[] bytes = read.Bytes!;
        string version = GameDataMgr.Instance?.version ?? GameDataMgr.BuildVersion;
        GameData data;
        string? seenVersion = null;
        bool isChecked;
        try
        {
            data = ObjectGraphReader.Read(bytes, out seenVersion, out isChecked);
        }
        catch (SaveFormatException e)
        {
            // A file that starts as a record of another version is another version, even when this
            // build cannot read the rest of its layout.
            if (seenVersion is { } v && v != version)
                return ReplaceOtherVersion(path, v, version, out state);
            return ReplaceBad(path, e.Message, out state);
        }

        if (!string.Equals(data.version, version, StringComparison.Ordinal))
            return ReplaceOtherVersion(path, data.version, version, out state);
        // Numbers the record could not hold make it as damaged as bytes that do not parse: none of
        // it is used.
        var content = World.Current is { } w ? GameApp.SessionOf(w)?.Content : null;
        if (RecordCheck.Problem(data, isChecked, content) is { } problem)
            return ReplaceBad(path, problem, out state);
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

    internal static bool WriteAtomically(string path, byte[] bytes)
    {
        if (DataFiles.WriteAtomically(path, bytes, TempStreamHook) is not { } error)
            return true;
        Debug.Log($"save failed: {path}: {error}; the record stays in memory and the next save tries again");
        return false;
    }

    private static GameData SaveFresh()
    {
        var fresh = new GameData();
        Save(fresh);
        return fresh;
    }

    private static GameData ReplaceBad(string path, string reason, out LoadState state)
    {
        Debug.Log("wrong");
        return Replace(path, $"{reason}; starting a fresh record", out state);
    }

    private static GameData ReplaceOtherVersion(string path, string found, string expected, out LoadState state) =>
        Replace(path, $"version '{found}', this build keeps '{expected}'; starting a fresh record", out state);

    // The old file is set aside before a fresh record takes its place; if it cannot be, it stays
    // and the fresh record is not saved over it.
    private static GameData Replace(string path, string what, out LoadState state)
    {
        bool aside = DataFiles.SetAside(path, out string note);
        Debug.Log($"save file {path}: {what}{note}");
        if (!aside)
        {
            state = LoadState.LeftAlone;
            return new GameData();
        }
        state = LoadState.Saved;
        return SaveFresh();
    }
}
