/*
 * Renders two looping pieces of music to left and right sample buffers. Each method creates an
 * Arranger, parses its melody strings and chord names, lays the melodies, then walks the chords
 * one per bar to add the accompaniment, and returns what Finish yields. Positions are written in
 * score units, a quarter in one piece and an eighth in the other, and a.At turns them into seconds
 * for the sheet. Chords and melody are joined only by bar position, so both must cover the same
 * bars.
 */
namespace SoundGen;

/// <summary>The two music loops, written out bar by bar.</summary>
internal static class Tunes
{
    // D dorian, listed from its final: D E F G A B C.
    private static readonly int[] Dorian = [2, 4, 5, 7, 9, 11, 0];

    // G major from G: G A B C D E F#.
    private static readonly int[] GMajor = [7, 9, 11, 0, 2, 4, 6];

    /// <summary>
    /// Menu: a slow waltz in D dorian. A (flute over picked chords), A' (the frame drum
    /// joins), B (higher, with strings), A' again with a second flute a third below.
    /// 32 bars of 3/4 at 96 to the quarter: one minute.
    /// </summary>
    public static (float[] L, float[] R) Menu()
    {
        // One unit is a quarter note: 60 / 96 = 0.625 s, so a bar lasts 1.875 s and 32 bars last
        // 60 s.
        const double upb = 3;
        var a = new Arranger("bgm_menu", 60.0 / 96, 32 * upb);

        // Each entry is pitch:length in units, and the lengths between two bar lines must add up
        // to upb, as in 1.5 + .5 + 1 = 3.
        const string a1 = "A4:2 D5:1 | E5:1.5 D5:.5 C5:1 | D5:1 A4:1 F4:1 | G4:1 E4:2 | F4:1 A4:1 C5:1 | E5:2 D5:1 | B4:1 C5:.5 B4:.5 G4:1 | A4:3";
        const string a2 = "A4:2 D5:1 | E5:1.5 D5:.5 C5:1 | D5:1 A4:1 F4:1 | G4:1 E4:1.5 F4:.5 | F4:1 A4:1 C5:1 | E5:2 D5:1 | C5:1 B4:.5 A4:.5 G4:1 | D5:3";
        const string b = "F5:2 E5:.5 D5:.5 | E5:1 C5:2 | D5:1.5 C5:.5 A4:1 | C5:1 E5:2 | A5:2 G5:.5 F5:.5 | G5:1 D5:1 B4:1 | C5:1 B4:1 G4:1 | A4:2 E4:1";
        // One chord per bar, one row per eight-bar section. The loop below takes its bar count
        // from here.
        var chords = Score.Chords(
            "Dm C Dm Am F C G Am " +
            "Dm C Dm Am F C Am Dm " +
            "F C Dm Am F G Am Am " +
            "Dm C Dm Am F C Am Dm");

        var melody = new List<Written>();
        melody.AddRange(Score.Line(a1, upb, "bgm_menu A"));
        melody.AddRange(Score.Line(a2, upb, "bgm_menu A'"));
        melody.AddRange(Score.Line(b, upb, "bgm_menu B"));
        // Kept apart from the melody list because the second flute is derived from these same
        // notes.
        var last = Score.Line(a2, upb, "bgm_menu A''");
        melody.AddRange(last);

        float[] Flute(int m, double gate) => Voices.Wind(Arranger.Rate, a.Rng, Arranger.Hz(m), gate, 0.3, 0.006, 0.05);
        a.Melody(0, melody, Flute, 0.34, 0.12);
        // A Midi of 0 is a rest and must stay 0. Stepping within the scale, not by fixed
        // semitones, keeps the harmony in the mode: A4 goes to F4 (four semitones), D5 to B4
        // (three).
        var harmony = last.Select(n => n.Midi == 0 ? n : n with { Midi = Score.Diatonic(n.Midi, -2, Dorian) });
        a.Melody(24 * upb, harmony, Flute, 0.17, -0.35);

        for (int bar = 0; bar < chords.Length; bar++)
        {
            var c = chords[bar];
            double start = bar * upb;
            // Finger-picked: the bass on the downbeat, then the chord rolled in eighths.
            a.Sheet.Add(a.Pluck(c.Root, 1.7, 2.5, 0.35), a.At(start), 0.42, 0);
            // Five notes fill the eighths at 0.5 to 2.5 units; the bass already holds the
            // downbeat.
            int[] pattern = [c.Fifth, c.Third + 12, c.Root + 12, c.Third + 12, c.Fifth];
            for (int k = 0; k < pattern.Length; k++)
            {
                // The jitter is added after the conversion, so it is up to 6 ms whatever the
                // tempo.
                double at = a.At(start + 0.5 * (k + 1)) + a.Rng.Range(-0.006, 0.006);
                double pan = -0.45 + 0.15 * (k % 3);
                a.Sheet.Add(a.Pluck(pattern[k], 0.9, 1.6, 0.55), at, 0.2 * a.Rng.Range(0.85, 1.05), pan);
            }

            // Bars count from 0, so 8 is the first bar of A'; the drum then stays to the end.
            bool drums = bar >= 8;
            if (drums)
            {
                a.Sheet.Add(Voices.Drum(Arranger.Rate, a.Rng, 70, 0.28), a.At(start), 0.3, 0.05);
                a.Sheet.Add(Voices.Drum(Arranger.Rate, a.Rng, 95, 0.12), a.At(start + 2), 0.12, 0.05);
                a.Sheet.Add(Voices.Drum(Arranger.Rate, a.Rng, 95, 0.1), a.At(start + 2.5), 0.08, 0.05);
            }
            bool strings = bar >= 16 && bar < 24;
            if (strings)
            {
                // The gate is about 1.78 s of the 1.875 s bar, and the 0.7 s release carries each
                // chord over into the next.
                double gate = a.At(upb) * 0.95;
                foreach (int m in new[] { c.Root + 12, c.Third + 12, c.Fifth + 12 })
                {
                    a.Sheet.Add(Voices.Pad(Arranger.Rate, Arranger.Hz(m), gate, 1400, 0.4, 0.7), a.At(start), 0.08, -0.6);
                    // The same note 0.2% sharper on the opposite side, so the two channels differ
                    // and the pad sounds wide.
                    a.Sheet.Add(Voices.Pad(Arranger.Rate, Arranger.Hz(m) * 1.002, gate, 1400, 0.45, 0.7), a.At(start), 0.08, 0.6);
                }
            }
        }
        return a.Finish(0.55, 0.55);
    }

    /// <summary>
    /// Map: a brisk jig in G, AA'BB'. Whistle over bass-and-chord picking and a shaker;
    /// the bodhran and a plucked octave join in A', strings in B, a second whistle in B'.
    /// 32 bars of 6/8 at 76 to the dotted quarter: about fifty seconds.
    /// </summary>
    public static (float[] L, float[] R) Map()
    {
        // The unit here is an eighth: 60 / (76 * 3) is about 0.263 s, giving a bar of about 1.58
        // s.
        const double upb = 6;
        var a = new Arranger("bgm_map", 60.0 / (76 * 3), 32 * upb);

        const string a1 = "G4:2 B4:1 D5:2 B4:1 | C5:2 E5:1 G5:2 E5:1 | D5:2 B4:1 G4:1 A4:1 B4:1 | A4:3 F#4:2 D4:1 | E4:2 G4:1 B4:2 G4:1 | C5:2 B4:1 A4:2 G4:1 | F#4:1 G4:1 A4:1 D5:2 C5:1 | A4:3 F#4:2 D4:1";
        const string a2 = "G4:2 B4:1 D5:2 B4:1 | C5:2 E5:1 G5:2 E5:1 | D5:2 B4:1 G4:1 A4:1 B4:1 | A4:3 F#4:2 D4:1 | E4:2 G4:1 B4:2 G4:1 | C5:2 B4:1 A4:2 G4:1 | F#4:1 G4:1 A4:1 B4:1 C5:1 F#4:1 | G4:4 B4:1 D5:1";
        const string b1 = "E5:2 G5:1 E5:2 C5:1 | D5:2 B4:1 D5:2 G5:1 | E5:2 D5:1 C5:2 E5:1 | F#5:3 D5:3 | G5:2 F#5:1 E5:2 B4:1 | C5:2 E5:1 D5:2 C5:1 | B4:2 A4:1 F#4:2 A4:1 | D5:3 B4:1 C5:1 D5:1";
        const string b2 = "E5:2 G5:1 E5:2 C5:1 | D5:2 B4:1 D5:2 G5:1 | E5:2 D5:1 C5:2 E5:1 | F#5:3 D5:3 | G5:2 F#5:1 E5:2 B4:1 | C5:2 E5:1 C5:2 A4:1 | F#4:1 G4:1 A4:1 C5:2 F#4:1 | G4:4 D4:2";
        var chords = Score.Chords(
            "G C G D Em C D D " +
            "G C G D Em C D G " +
            "C G C D Em C D D " +
            "C G C D Em Am D G");

        var pa1 = Score.Line(a1, upb, "bgm_map A");
        var pa2 = Score.Line(a2, upb, "bgm_map A'");
        var pb1 = Score.Line(b1, upb, "bgm_map B");
        var pb2 = Score.Line(b2, upb, "bgm_map B'");

        float[] Whistle(int m, double gate) => Voices.Wind(Arranger.Rate, a.Rng, Arranger.Hz(m), gate, 0.85, 0.005, 0.025);
        // The cap makes long notes short plucks: a 4-unit note would otherwise be held for about
        // 1.05 s.
        float[] Mandolin(int m, double gate) => a.Pluck(m, Math.Min(gate, 0.5), 1.0, 0.8);
        a.Melody(0, pa1.Concat(pa2).Concat(pb1).Concat(pb2), Whistle, 0.3, 0.1);
        // A plain octave shift needs no scale lookup. It starts at unit 48, where A' begins, and
        // rests stay 0.
        a.Melody(8 * upb, pa2.Select(n => n.Midi == 0 ? n : n with { Midi = n.Midi - 12 }), Mandolin, 0.2, -0.4);
        a.Melody(24 * upb, pb2.Select(n => n.Midi == 0 ? n : n with { Midi = Score.Diatonic(n.Midi, -2, GMajor) }), Whistle, 0.14, -0.35);

        for (int bar = 0; bar < chords.Length; bar++)
        {
            var c = chords[bar];
            double start = bar * upb;
            // Boom-chick: bass on one and four, short chord stabs after each.
            a.Sheet.Add(a.Pluck(c.Root, 0.55, 1.6, 0.3), a.At(start), 0.42, 0);
            a.Sheet.Add(a.Pluck(c.Fifth - 12, 0.55, 1.6, 0.3), a.At(start + 3), 0.36, 0);
            // The stabs take the four eighths that the bass on 0 and 3 leaves free.
            foreach (double off in new[] { 1.0, 2.0, 4.0, 5.0 })
            {
                int[] stab = [c.Root + 12, c.Third + 12, c.Fifth + 12];
                // The second stab of each pair is the stronger, leading into the next bass note:
                // gain 0.12 against 0.072.
                double weight = off is 2.0 or 5.0 ? 1.0 : 0.6;
                // Each chord note enters 8 ms after the one before, like a strum.
                for (int k = 0; k < stab.Length; k++)
                    a.Sheet.Add(a.Pluck(stab[k], 0.16, 0.6, 0.6), a.At(start + off) + k * 0.008, 0.12 * weight, 0.35);
            }
            for (int e = 0; e < 6; e++)
            {
                double accent = e % 3 == 0 ? 1.0 : 0.55;
                // In bar 0 the first hit may fall up to 4 ms before zero; the sheet skips samples
                // at negative positions.
                a.Sheet.Add(Voices.Shaker(Arranger.Rate, a.Rng, 0.04), a.At(start + e) + a.Rng.Range(-0.004, 0.004), 0.06 * accent, 0.5);
            }
            if (bar >= 8)
            {
                a.Sheet.Add(Voices.Drum(Arranger.Rate, a.Rng, 75, 0.2), a.At(start), 0.3, -0.05);
                a.Sheet.Add(Voices.Drum(Arranger.Rate, a.Rng, 80, 0.15), a.At(start + 3), 0.2, -0.05);
                a.Sheet.Add(Voices.Drum(Arranger.Rate, a.Rng, 120, 0.08), a.At(start + 5), 0.1, -0.05);
            }
            // Unlike the menu's strings, these have no upper bound and play through both B and B'.
            if (bar >= 16)
            {
                double gate = a.At(upb) * 0.95;
                foreach (int m in new[] { c.Third + 12, c.Fifth + 12, c.Root + 24 })
                {
                    a.Sheet.Add(Voices.Pad(Arranger.Rate, Arranger.Hz(m), gate, 1600, 0.3, 0.5), a.At(start), 0.05, -0.6);
                    a.Sheet.Add(Voices.Pad(Arranger.Rate, Arranger.Hz(m) * 1.002, gate, 1600, 0.35, 0.5), a.At(start), 0.05, 0.6);
                }
            }
        }
        return a.Finish(0.4, 0.55);
    }
}
