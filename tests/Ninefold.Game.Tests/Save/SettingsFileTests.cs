/*
 * Runs Settings against real files in a throwaway directory: what a load accepts, what it refuses,
 * and what a save may overwrite. Most tests write bytes at SettingsPath, load them through
 * Settings.Load or by starting a GameDataMgr, then look at the fields, the world's log and what is
 * left on disk. WithCheck builds files whose check is right, so a test can spoil one option alone;
 * files with a damaged check are written raw. The TestWorld is made before the load, because the
 * log lines are read from it.
 */
using System.Text;

namespace Ninefold.Tests.Save;

public class SettingsFileTests
{
    private static string SettingsPath(TestDir dir) => dir.File(Settings.FileName);

    [Fact]
    public void The_file_keeps_the_language_and_the_options_of_other_builds_and_ends_with_its_check()
    {
        using var dir = new TestDir();
        using var w = new TestWorld(dir.Path);
        // Settings knows neither window nor musicVolume, so both have to come back out of Save
        // unchanged around the new language value.
        string body = "# written by a later build\nwindow=1280x720\nlanguage=6\nmusicVolume=0.4\n";
        File.WriteAllBytes(SettingsPath(dir), WithCheck(body));

        var s = Settings.Load(dir.Path);
        Assert.Equal(6, s.languageId);
        s.languageId = 9;
        // Save returns null on success and something else when it refuses.
        Assert.Null(s.Save(dir.Path));

        string text = File.ReadAllText(SettingsPath(dir));
        Assert.Contains("\nlanguage=9\n", text);
        Assert.Contains("\nwindow=1280x720\n", text);
        Assert.Contains("\nmusicVolume=0.4\n", text);
        Assert.Matches("\ncheck=[0-9A-F]{8}\n$", text);
        var again = Settings.Load(dir.Path);
        Assert.Equal(9, again.languageId);
        // The comment line is not counted as an option, and the unknown keys keep their order in
        // the file.
        Assert.Equal(["window", "musicVolume"], again.Unknown.Select(kv => kv.Key));
        Assert.False(File.Exists(SettingsPath(dir) + DataFiles.TempSuffix));
    }

    [Fact]
    public void No_file_means_no_choice_and_nothing_is_written_until_one_is_made()
    {
        using var dir = new TestDir();
        using var w = new TestWorld(dir.Path);

        var mgr = w.StartGameData();

        Assert.Null(mgr.settings.languageId);
        Assert.False(File.Exists(SettingsPath(dir)));
    }

    /// <summary>
    /// Each row fails the check in its own way: nothing at all, no check line, eight digits that do
    /// not match the body, and four digits where eight are needed.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles() => new()
    {
        { "empty", "" },
        { "no check line", "language=4\n" },
        { "a check of another file", "language=4\ncheck=00000000\n" },
        { "a short check", "language=4\ncheck=1234\n" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_gives_the_defaults_a_log_line_and_is_set_aside(string what, string text)
    {
        using var dir = new TestDir();
        using var w = new TestWorld(dir.Path);
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        File.WriteAllBytes(SettingsPath(dir), bytes);

        var s = Settings.Load(dir.Path);

        Assert.Null(s.languageId);
        Assert.Contains(w.Log, l => l.StartsWith($"settings {SettingsPath(dir)}: ") && l.Contains("defaults used"));
        // Setting aside keeps the damaged bytes exactly, under the bad suffix, and leaves the
        // settings name free.
        Assert.Equal(bytes, File.ReadAllBytes(SettingsPath(dir) + DataFiles.BadSuffix));
        Assert.False(File.Exists(SettingsPath(dir)), what);
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_set_aside_is_not_written_over()
    {
        using var dir = new TestDir();
        using var w = new TestWorld(dir.Path);
        File.WriteAllText(SettingsPath(dir), "language=4\n");
        // A directory with something in it sits where the damaged file would be moved, so the move
        // fails and the only copy stays under its own name. Save must then refuse, or that copy
        // would be lost.
        Directory.CreateDirectory(SettingsPath(dir) + DataFiles.BadSuffix + "/x");

        var s = Settings.Load(dir.Path);
        s.languageId = 2;

        Assert.NotNull(s.Save(dir.Path));
        Assert.Equal("language=4\n", File.ReadAllText(SettingsPath(dir)));
    }

    [Fact]
    public void Every_flipped_bit_of_a_settings_file_is_refused()
    {
        using var dir = new TestDir();
        using var w = new TestWorld(dir.Path);
        byte[] valid = new Settings { languageId = 4 }.ToBytes();
        var passed = new List<string>();
        // Flips one bit at a time over the whole file, the check line included; bit 13, for
        // example, is bit 5 of byte 1. Only a FormatException counts as a refusal: any other
        // exception ends the test as a failure.
        for (int bit = 0; bit < valid.Length * 8; bit++)
        {
            var b = (byte[])valid.Clone();
            b[bit / 8] ^= (byte)(1 << (bit % 8));
            try
            {
                Settings.Parse(b, "settings");
                passed.Add($"bit {bit % 8} of byte {bit / 8}");
            }
            catch (FormatException)
            {
            }
        }
        Assert.Empty(passed);
    }

    /// <summary>
    /// The check is valid here, so the file as a whole is accepted and only the language falls back
    /// to null. The bad value is logged and not carried along as unknown: the single unknown entry
    /// is window.
    /// </summary>
    [Theory]
    [InlineData("11")]
    [InlineData("-1")]
    [InlineData("ja")]
    public void A_language_out_of_range_costs_only_that_option(string value)
    {
        using var dir = new TestDir();
        using var w = new TestWorld(dir.Path);
        File.WriteAllBytes(SettingsPath(dir), WithCheck($"language={value}\nwindow=800x600\n"));

        var s = Settings.Load(dir.Path);

        Assert.Null(s.languageId);
        Assert.Single(s.Unknown);
        Assert.Contains(w.Log, l => l.Contains($"language '{value}' is no language"));
        Assert.False(File.Exists(SettingsPath(dir) + DataFiles.BadSuffix));
    }

    [Theory]
    [InlineData("1", 1)]
    [InlineData("2", 2)]
    [InlineData("4", 4)]
    [InlineData("3", null)]
    [InlineData("8", null)]
    [InlineData("0", null)]
    [InlineData("-2", null)]
    [InlineData("fast", null)]
    public void The_game_speed_is_one_of_1_2_and_4_and_another_value_costs_only_that_option(string value, int? kept)
    {
        using var dir = new TestDir();
        using var w = new TestWorld(dir.Path);
        File.WriteAllBytes(SettingsPath(dir), WithCheck($"speed={value}\nlanguage=6\n"));

        var s = Settings.Load(dir.Path);

        Assert.Equal(kept, s.speed);
        // The field speed keeps null for "no choice", while the property Speed turns that into 1:
        // a file with 3 gives null and 1, a file with 4 gives 4 and 4.
        Assert.Equal(kept ?? 1, s.Speed);
        Assert.Equal(6, s.languageId);
        // The log line must appear for a refused value and must be absent for a kept one.
        Assert.Equal(kept == null, w.Log.Any(l => l.Contains($"speed '{value}' is no game speed")));
        if (kept != null)
        {
            Assert.Null(s.Save(dir.Path));
            Assert.Contains($"\nspeed={kept}\n", File.ReadAllText(SettingsPath(dir)));
            Assert.Equal(kept, Settings.Load(dir.Path).speed);
        }
    }

    [Fact]
    public void An_unreadable_settings_file_is_not_written_over_by_a_language_press()
    {
        using var dir = new TestDir();
        byte[] bytes = WithCheck("language=6\n");
        File.WriteAllBytes(SettingsPath(dir), bytes);
        // Only opening the settings file fails. The seam has to be installed before StartGameData,
        // which does the load.
        var files = new FaultFiles { OpenFails = p => p.EndsWith("/" + Settings.FileName) ? new IOException("Input/output error") : null };
        using var seam = files.Install();
        using var w = new TestWorld(dir.Path, "fr-FR");
        var mgr = w.StartGameData();
        var loc = w.StartLoc(Tests.Loc.LocMgrTests.Table);
        // 8 comes from the fr-FR system language, not the 6 in the file, which shows that the file
        // was not read. Saving now would replace a good file with one built from defaults.
        Assert.Equal(8, loc.languageId);

        mgr.settings.languageId = 2;
        Assert.False(mgr.SaveSettings());

        Assert.Equal(bytes, File.ReadAllBytes(SettingsPath(dir)));
        Assert.Contains(w.Log, l => l.StartsWith($"settings {SettingsPath(dir)}: cannot be read now: Input/output error"));
    }

    [Fact]
    public void A_named_pipe_as_the_settings_file_does_not_block_the_start()
    {
        using var dir = new TestDir();
        Fifo.Make(SettingsPath(dir));

        // Opening a pipe for reading normally waits for a writer, so a careless load would hang;
        // the time limit turns that into a failure. The log is copied inside the call because the
        // world is disposed there.
        var log = Fifo.WithinSeconds(10, SettingsPath(dir), () =>
        {
            using var w = new TestWorld(dir.Path);
            var mgr = w.StartGameData();
            Assert.Null(mgr.settings.languageId);
            Assert.False(mgr.SaveSettings());
            return w.Log.ToList();
        });

        Assert.Contains(log, l => l.Contains("not a regular file (a named pipe)"));
        // The refused save must leave the pipe in place, not replace it with a regular file.
        Assert.Equal(FileKind.Other, NativeFiles.KindOf(SettingsPath(dir), out _));
    }

    /// <summary>
    /// The checksum covers every body byte up to and including the last newline, but not the check
    /// line. The body must therefore end in a newline, and X8 pads the value to eight digits.
    /// </summary>
    private static byte[] WithCheck(string body)
    {
        byte[] b = Encoding.UTF8.GetBytes(body);
        return [.. b, .. Encoding.ASCII.GetBytes($"check={Checksum.Crc32C(b):X8}\n")];
    }
}
