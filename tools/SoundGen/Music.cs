namespace SoundGen;

/// <summary>One bar's harmony: its root (MIDI, around octave 3) and whether the third is minor.</summary>
internal readonly record struct Chord(int Root, bool Minor)
{
    public int Third => Root + (Minor ? 3 : 4);
    public int Fifth => Root + 7;

    public static Chord Parse(string name)
    {
        bool minor = name.EndsWith('m');
        int root = Score.Midi((minor ? name[..^1] : name) + "3");
        // Keep every root inside F#2..F3 so the bass line stays in one register.
        if (root > 53) root -= 12;
        return new Chord(root, minor);
    }
}

/// <summary>A written note: pitch (0 for a rest) and length in the tune's counting unit.</summary>
internal readonly record struct Written(int Midi, double Units);

/// <summary>Small helpers for writing tunes as text: "A4:2 D5:1 | E5:1.5 ...", one bar between bars.</summary>
internal static class Score
{
    public static int Midi(string name)
    {
        int pc = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"bad note name '{name}'"),
        };
        int i = 1;
        if (i < name.Length && name[i] == '#') { pc++; i++; }
        else if (i < name.Length && name[i] == 'b') { pc--; i++; }
        int octave = int.Parse(name[i..], System.Globalization.CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + pc;
    }

    /// <summary>Parses a line of bars, checking that every bar is exactly full.</summary>
    public static List<Written> Line(string text, double unitsPerBar, string where)
    {
        var notes = new List<Written>();
        var bars = text.Split('|', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        for (int b = 0; b < bars.Length; b++)
        {
            double sum = 0;
            foreach (var tok in bars[b].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = tok.Split(':');
                double units = double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
                notes.Add(new Written(parts[0] == "R" ? 0 : Midi(parts[0]), units));
                sum += units;
            }
            if (Math.Abs(sum - unitsPerBar) > 1e-9)
                throw new FormatException($"{where}, bar {b + 1}: holds {sum} units, not {unitsPerBar}");
        }
        return notes;
    }

    public static Chord[] Chords(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Chord.Parse).ToArray();

    /// <summary>Moves a pitch by scale steps inside a mode given as pitch classes.</summary>
    public static int Diatonic(int midi, int steps, int[] mode)
    {
        int pc = ((midi % 12) + 12) % 12;
        int idx = Array.IndexOf(mode, pc);
        if (idx < 0) return midi + (steps < 0 ? -3 : 3);
        int octave = midi - pc;
        int target = idx + steps;
        int wraps = (int)Math.Floor((double)target / mode.Length);
        int inScale = target - wraps * mode.Length;
        int result = octave + mode[inScale] + wraps * 12;
        // The mode is listed from its final, not from C, so fix up the octave crossing.
        while (steps < 0 && result >= midi) result -= 12;
        while (steps > 0 && result <= midi) result += 12;
        return result;
    }
}

/// <summary>
/// Lays a tune onto a stereo sheet. The sheet is longer than the loop; after mixing, the part
/// that rang past the loop end is folded back onto its start, so the file loops without a seam.
/// </summary>
internal sealed class Arranger
{
    public const int Rate = 22050;
    private const double Tail = 5.0;

    public readonly Stereo Sheet;
    public readonly double UnitSec;
    public readonly double LoopSec;
    public readonly Rng Rng;

    public Arranger(string name, double unitSec, double loopUnits)
    {
        UnitSec = unitSec;
        LoopSec = loopUnits * unitSec;
        Sheet = new Stereo(LoopSec + Tail, Rate);
        Rng = new Rng(name);
    }

    public static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    public double At(double units) => units * UnitSec;

    /// <summary>Plays a melody from a starting unit with the given instrument.</summary>
    public void Melody(double startUnits, IEnumerable<Written> notes, Func<int, double, float[]> instrument, double gain, double pan)
    {
        double u = startUnits;
        foreach (var n in notes)
        {
            if (n.Midi > 0)
            {
                // A touch of human timing and weight; the random source is the tune's own.
                double jitter = Rng.Range(-0.004, 0.004);
                Sheet.Add(instrument(n.Midi, n.Units * UnitSec * 0.93), At(u) + jitter, gain * Rng.Range(0.9, 1.05), pan);
            }
            u += n.Units;
        }
    }

    public float[] Pluck(int midi, double gate, double t60, double brightness) =>
        Voices.Pluck(Rate, Rng, Hz(midi), gate, t60, brightness);

    /// <summary>Adds the shared room, folds the tail back onto the start and levels the loop.</summary>
    public (float[] L, float[] R) Finish(double reverbWet, double peak)
    {
        var l = Sheet.L;
        var r = Sheet.R;
        var rvL = new Reverb(Rate, 0.75, 0.45);
        var rvR = new Reverb(Rate, 0.75, 0.45, 23);
        for (int i = 0; i < l.Length; i++)
        {
            double mid = (l[i] + r[i]) * 0.5;
            double wl = rvL.Process(mid), wr = rvR.Process(mid);
            l[i] += (float)(wl * reverbWet);
            r[i] += (float)(wr * reverbWet);
        }
        Buf.Filter(l, Rate, FilterKind.HighPass, 30);
        Buf.Filter(r, Rate, FilterKind.HighPass, 30);

        int n = Buf.Samples(LoopSec, Rate);
        var ol = new float[n];
        var or = new float[n];
        for (int i = 0; i < l.Length; i++)
        {
            ol[i % n] += l[i];
            or[i % n] += r[i];
        }
        double g = peak / Math.Max(Buf.Peak(ol), Buf.Peak(or));
        Buf.Scale(ol, g);
        Buf.Scale(or, g);
        return (ol, or);
    }
}
