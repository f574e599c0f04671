using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Ninefold.Engine;

namespace Ninefold.Tests.Run.Pilot;

/// <summary>
/// Notes every press, release and key the world took, by the element it reached: the moves of a
/// scripted run, written so two builds of the game can be compared move by move.
/// </summary>
public sealed class MoveRecorder : Behaviour
{
    public readonly List<string> moves = new();

    public static MoveRecorder Attach(World world)
    {
        var o = world.CreateObject("Move recorder");
        world.KeepAcrossScreens(o);
        // The settings panel pauses the world; its presses are moves too.
        o.runsWhilePaused = true;
        return o.AddBehaviour<MoveRecorder>();
    }

    protected override void Update()
    {
        var input = World.Input;
        var at = input.PointerWorld;
        if (input.PrimaryDown)
        {
            moves.Add(string.Create(CultureInfo.InvariantCulture, $"press {input.Pressed?.name ?? "-"} @ {at.X:0.00},{at.Y:0.00}"));
        }
        if (input.PrimaryUp)
        {
            moves.Add(string.Create(CultureInfo.InvariantCulture, $"release {input.Hovered?.name ?? "-"} @ {at.X:0.00},{at.Y:0.00}"));
        }
        foreach (var k in Enum.GetValues<Key>())
        {
            if (input.KeyDown(k))
            {
                moves.Add("key " + k);
            }
        }
    }

    /// <summary>A short fingerprint of the whole move list, for the fixture's one line a run.</summary>
    public string Fingerprint()
    {
        var bytes = SHA256.HashData(Encoding.UTF8.GetBytes(string.Join("\n", moves)));
        return Convert.ToHexString(bytes, 0, 8).ToLowerInvariant();
    }
}

/// <summary>The saved record written out field by field, in declaration order, so a difference names its field.</summary>
public static class RecordDump
{
    public static string Of(GameData record)
    {
        var parts = new List<string>();
        Walk("", record, parts);
        return string.Join(" ", parts);
    }

    private static void Walk(string path, object? value, List<string> parts)
    {
        switch (value)
        {
            case null:
                parts.Add(path + "=null");
                return;
            case string s:
                parts.Add(path + "=" + s.Replace(' ', '_'));
                return;
            case IFormattable f when value.GetType().IsPrimitive || value is Enum:
                parts.Add(path + "=" + f.ToString(null, CultureInfo.InvariantCulture));
                return;
            case bool b:
                parts.Add(path + "=" + (b ? "1" : "0"));
                return;
            case IEnumerable list:
                var items = list.Cast<object?>().ToList();
                if (items.All(i => i is int))
                {
                    parts.Add(path + "=[" + string.Join(",", items) + "]");
                    return;
                }
                for (var i = 0; i < items.Count; i++)
                {
                    Walk($"{path}[{i}]", items[i], parts);
                }
                return;
        }
        foreach (var field in value.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // The build's version changes with every release and says nothing of the run.
            if (field.Name == nameof(GameData.version))
            {
                continue;
            }
            Walk(path.Length == 0 ? field.Name : path + "." + field.Name, field.GetValue(value), parts);
        }
    }
}

/// <summary>
/// The recorded runs: one line a seed (how it ended, its moves' fingerprint, the saved record),
/// kept in Fixtures/recorded-runs.txt so a change to the run's flow shows, seed by seed, every
/// move or record it changed.
/// </summary>
public static class RecordedRuns
{
    /// <summary>Set to 1 to write the fixture from this build instead of comparing with it.</summary>
    public const string RecordVariable = "NINEFOLD_RECORD_RUNS";

    /// <summary>Set to a folder to write every run's whole move list there (one file a seed), to diff two builds.</summary>
    public const string MovesVariable = "NINEFOLD_RUN_MOVES_DIR";

    public static string FixturePath
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            {
                if (File.Exists(Path.Combine(d.FullName, "Ninefold.sln")))
                {
                    return Path.Combine(d.FullName, "tests", "Ninefold.Game.Tests", "Run", "Pilot", "Fixtures", "recorded-runs.txt");
                }
            }
            throw new InvalidOperationException("the repository root (Ninefold.sln) is not above " + AppContext.BaseDirectory);
        }
    }

    public static string Line(int seed, int chapter, int endScreen, int battles, MoveRecorder moves, GameData saved) =>
        string.Create(CultureInfo.InvariantCulture,
            $"seed {seed} | chapter {chapter} | end {endScreen} | battles {battles} | moves {moves.moves.Count} {moves.Fingerprint()} | {RecordDump.Of(saved)}");

    public static void WriteMoves(int seed, MoveRecorder moves)
    {
        if (Environment.GetEnvironmentVariable(MovesVariable) is { Length: > 0 } dir)
        {
            Directory.CreateDirectory(dir);
            File.WriteAllLines(Path.Combine(dir, $"seed-{seed:000}.txt"), moves.moves);
        }
    }

    /// <summary>
    /// Compares this build's lines with the fixture (or writes it when asked); returns the
    /// differences, one per seed, naming the parts that differ.
    /// </summary>
    public static List<string> Compare(IReadOnlyList<string> lines)
    {
        var path = FixturePath;
        if (Environment.GetEnvironmentVariable(RecordVariable) == "1")
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllLines(path, lines);
            return new List<string>();
        }
        if (!File.Exists(path))
        {
            return new List<string> { $"no recorded runs at {path}; record them with {RecordVariable}=1" };
        }
        var recorded = File.ReadAllLines(path);
        var differences = new List<string>();
        if (recorded.Length != lines.Count)
        {
            differences.Add($"the fixture holds {recorded.Length} runs, this build played {lines.Count}");
        }
        for (var i = 0; i < Math.Min(recorded.Length, lines.Count); i++)
        {
            if (recorded[i] == lines[i])
            {
                continue;
            }
            var was = recorded[i].Split(" | ");
            var now = lines[i].Split(" | ");
            var parts = new List<string>();
            for (var p = 0; p < Math.Min(was.Length, now.Length); p++)
            {
                if (was[p] == now[p])
                {
                    continue;
                }
                parts.Add(p == was.Length - 1 ? RecordFieldsThatDiffer(was[p], now[p]) : $"{was[p]} → {now[p]}");
            }
            differences.Add($"{now[0]}: {string.Join("; ", parts)}");
        }
        return differences;
    }

    private static string RecordFieldsThatDiffer(string was, string now)
    {
        var a = was.Split(' ').ToHashSet();
        var b = now.Split(' ');
        return "record " + string.Join(", ", b.Where(f => !a.Contains(f)).Take(6));
    }
}
