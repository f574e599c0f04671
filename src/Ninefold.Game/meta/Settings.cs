using System.Globalization;
using System.Text;
using Ninefold.Engine;

namespace Ninefold;

// The player's options, kept in <data directory>/settings beside data.ini and never inside the
// record: the record is the saved game, these are how the player likes the program.
//
// The file is text, one option a line ("name=value": language, windowSize, fullScreen, music,
// sound, speed), so later options join as new names without a new format, and a player can read it. Its last line is
// "check=XXXXXXXX", the CRC-32C (hex) of every byte before that line; a file whose check does not
// match is damaged: set aside as settings.bad, defaults used, a log line, and the start goes on.
// Names this build does not know are kept as they are and written back, so an option of a newer
// build survives a start of an older one. Written and read by the rules of DataFiles.cs.
public sealed class Settings
{
    public const string FileName = "settings";
    internal const long MaxFileBytes = 64 * 1024;
    private const string CheckName = "check";
    private const string LanguageName = "language";
    private const string WindowName = "windowSize", FullScreenName = "fullScreen", MusicName = "music", SoundName = "sound";
    private const string SpeedName = "speed";

    /// <summary>The game speeds a player may choose, slowest first.</summary>
    public static readonly IReadOnlyList<int> Speeds = [1, 2, 4];

    // Window sizes a file may hold: from a small window to beyond any display made yet.
    public const int MinWindow = 320, MaxWindow = 16384;

    // The window a game opens with when asked for a window and none was ever chosen.
    public static readonly (int width, int height) DefaultWindow = (1280, 720);
    private const string Header = "# Ninefold settings: one option a line; the last line checks the others.";

    // The language chosen with the language button, a text column 0-10; null until the button has
    // been used, while the system language decides.
    public int? languageId;

    // The window size last chosen with the size button (used whenever the game is windowed); null
    // until then.
    public (int width, int height)? windowSize;

    // Full screen or a window, as last switched; null until the switch has been used (full screen).
    public bool? fullScreen;

    // Volumes in percent (0-100); null until changed on the sound page (full volume).
    public int? musicVolume;
    public int? soundVolume;

    // The game speed (one of Speeds); null until chosen (1).
    public int? speed;

    /// <summary>The game speed in effect: the one chosen, else 1.</summary>
    public int Speed => speed ?? 1;

    // Options of other builds, in the order read.
    private readonly List<KeyValuePair<string, string>> _unknown = new();

    // The file exists but was not read (unreadable now, or no regular file): it is not written over.
    internal bool Held { get; private set; }

    internal IReadOnlyList<KeyValuePair<string, string>> Unknown => _unknown;

    internal static string PathIn(string dataDirectory) => DataDirectory.Trim(dataDirectory) + "/" + FileName;

    // log: where the lines go; the running world's log when not given (the host may read the
    // settings before any world exists).
    public static Settings Load(string dataDirectory, Action<string>? log = null)
    {
        log ??= Debug.Log;
        string path = PathIn(dataDirectory);
        return CheckedText.Load(path, MaxFileBytes, FileVoice, bytes => Parse(bytes, path, log), held => new Settings { Held = held }, log);
    }

    private static readonly CheckedText.Voice FileVoice = new("settings", "defaults", "defaults used");

    // Null when written; else the reason, which is also logged.
    public string? Save(string dataDirectory, Action<string>? log = null)
    {
        log ??= Debug.Log;
        if (Held)
            return "held: the file there was not read this run";
        return CheckedText.Save(dataDirectory, PathIn(dataDirectory), ToBytes(), FileVoice, log);
    }

    internal byte[] ToBytes()
    {
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        if (languageId is { } id)
            sb.Append(LanguageName).Append('=').Append(id.ToString(CultureInfo.InvariantCulture)).Append('\n');
        if (windowSize is { } size)
            sb.Append(WindowName).Append('=').Append(FormattableString.Invariant($"{size.width}x{size.height}")).Append('\n');
        if (fullScreen is { } full)
            sb.Append(FullScreenName).Append('=').Append(full ? "yes" : "no").Append('\n');
        if (musicVolume is { } music)
            sb.Append(MusicName).Append('=').Append(music.ToString(CultureInfo.InvariantCulture)).Append('\n');
        if (soundVolume is { } sound)
            sb.Append(SoundName).Append('=').Append(sound.ToString(CultureInfo.InvariantCulture)).Append('\n');
        if (speed is { } sp)
            sb.Append(SpeedName).Append('=').Append(sp.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var (name, value) in _unknown)
            sb.Append(name).Append('=').Append(value).Append('\n');
        return CheckedText.Seal(Encoding.UTF8.GetBytes(sb.ToString()));
    }

    // "1280x720", each side within MinWindow..MaxWindow; else null.
    internal static (int width, int height)? ParseSize(string value)
    {
        int x = value.IndexOf('x');
        if (x <= 0
            || !int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || w is < MinWindow or > MaxWindow || h is < MinWindow or > MaxWindow)
            return null;
        return (w, h);
    }

    /// <summary>What this start takes from the file, for the log.</summary>
    public string Describe()
    {
        var (w, h) = windowSize ?? DefaultWindow;
        return FormattableString.Invariant(
            $"settings: {(fullScreen == false ? "window" : "full screen")}, window size {w}x{h}, music {musicVolume ?? 100}%, sound {soundVolume ?? 100}%, language {(languageId is { } l ? l.ToString(CultureInfo.InvariantCulture) : "of the system")}, speed {Speed}x");
    }

    /// <summary>
    /// How a start opens the screen: a window when the command line asks for one or the player last
    /// chose one, at the window size last chosen (else the default window); full screen otherwise.
    /// </summary>
    public (int width, int height, bool fullScreen) StartDisplay(bool windowedAsked)
    {
        var (w, h) = windowSize ?? DefaultWindow;
        bool full = !windowedAsked && fullScreen != false;
        return (w, h, full);
    }

    // FormatException for a file that is not whole (bad or missing check, not UTF-8, a line that
    // is no option); a value out of range only costs that option, with a log line.
    internal static Settings Parse(byte[] bytes, string path, Action<string>? log = null)
    {
        string text = CheckedText.Open(bytes);
        var s = new Settings();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int lineNo = 0;
        void Bad(string name, string value, string instead) =>
            (log ?? Debug.Log)($"settings {path}: line {lineNo}: {name} '{value}' is {instead}");
        foreach (string raw in text.Split('\n'))
        {
            lineNo++;
            string line = raw.TrimEnd('\r');
            if (line.Length == 0 || line[0] == '#')
                continue;
            int eq = line.IndexOf('=');
            if (eq <= 0)
                throw new FormatException($"line {lineNo}: not name=value");
            string name = line[..eq].Trim(), value = line[(eq + 1)..].Trim();
            if (!seen.Add(name))
                throw new FormatException($"line {lineNo}: {name} given twice");
            if (name == LanguageName)
            {
                if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int id) && id < SystemLanguage.Count)
                    s.languageId = id;
                else
                    (log ?? Debug.Log)($"settings {path}: line {lineNo}: language '{value}' is no language (0-{SystemLanguage.Count - 1}); the system language decides");
            }
            else if (name == WindowName)
            {
                if (ParseSize(value) is { } size)
                    s.windowSize = size;
                else
                    Bad(name, value, $"no window size (WIDTHxHEIGHT, each {MinWindow}-{MaxWindow}); the default window");
            }
            else if (name == FullScreenName)
            {
                if (value is "yes" or "no")
                    s.fullScreen = value == "yes";
                else
                    Bad(name, value, "neither yes nor no; full screen");
            }
            else if (name is MusicName or SoundName)
            {
                if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v <= 100)
                {
                    if (name == MusicName)
                        s.musicVolume = v;
                    else
                        s.soundVolume = v;
                }
                else
                    Bad(name, value, "no volume (0-100); full volume");
            }
            else if (name == SpeedName)
            {
                if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && Speeds.Contains(v))
                    s.speed = v;
                else
                    Bad(name, value, $"no game speed ({string.Join(", ", Speeds)}); speed 1");
            }
            else if (name == CheckName)
                throw new FormatException($"line {lineNo}: a check line before the last");
            else
                s._unknown.Add(new(name, value));
        }
        return s;
    }
}
