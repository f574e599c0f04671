namespace SoundGen;

/// <summary>The loops of the chapters, played through their runs.</summary>
internal static class ChapterTunes
{
    // D dorian: D E F G A B C, the marsh's mode.
    private static readonly int[] Dorian = [2, 4, 5, 7, 9, 11, 0];

    /// <summary>
    /// The Lantern Wood: a walking song in G, light and a little wary. A wooden flute carries the tune
    /// over a plucked guitar's broken chords and a soft hand drum; a second flute answers a third
    /// below in the second half. 24 bars of 4/4 at 96 to the quarter: about sixty seconds.
    /// </summary>
    public static (float[] L, float[] R) Wood()
    {
        const double upb = 4;
        var a = new Arranger("bgm_chapter_1", 60.0 / 96, 24 * upb);
        const string a1 = "G4:1 B4:1 D5:1.5 B4:.5 | C5:1 A4:1 B4:2 | A4:1 G4:1 E4:1 F#4:1 | G4:3 R:1 | B4:1 C5:1 D5:1 E5:1 | D5:1.5 C5:.5 B4:1 A4:1 | G4:1 A4:1 B4:1 A4:1 | D4:3 R:1";
        const string b1 = "E5:1.5 D5:.5 B4:1 G4:1 | C5:1 B4:1 A4:2 | D5:1 B4:1 G4:1 B4:1 | A4:3 R:1 | G4:1 B4:1 D5:1.5 E5:.5 | D5:1 B4:1 C5:1 A4:1 | B4:1 A4:1 F#4:1 A4:1 | G4:3 R:1";
        var chords = Score.Chords(
            "G C Em G C G D D " +
            "Em Am G D G C D G " +
            "G C Em G C G D G");
        var pa = Score.Line(a1, upb, "bgm_chapter_1 A");
        var pb = Score.Line(b1, upb, "bgm_chapter_1 B");

        float[] Flute(int m, double gate) => Voices.Wind(Arranger.Rate, a.Rng, Arranger.Hz(m), gate, 0.9, 0.008, 0.025);
        a.Melody(0, pa.Concat(pb).Concat(pa), Flute, 0.3, 0.1);
        a.Melody(8 * upb, pb.Select(n => n.Midi == 0 ? n : n with { Midi = Score.Diatonic(n.Midi, -2, Major) }), Flute, 0.13, -0.4);

        for (int bar = 0; bar < chords.Length; bar++)
        {
            var c = chords[bar];
            double start = bar * upb;
            // the guitar: root, fifth, third, fifth in eighths, low and soft
            int[] pattern = [c.Root, c.Fifth, c.Third + 12, c.Fifth, c.Root + 12, c.Fifth, c.Third + 12, c.Fifth];
            for (int e = 0; e < 8; e++)
                a.Sheet.Add(a.Pluck(pattern[e], 0.35, 1.1, 0.55), a.At(start + 0.5 * e) + a.Rng.Range(-0.004, 0.004), e == 0 ? 0.26 : 0.16, e % 2 == 0 ? -0.3 : 0.25);
            a.Sheet.Add(Voices.Drum(Arranger.Rate, a.Rng, 90, 0.2), a.At(start), 0.2, 0);
            a.Sheet.Add(Voices.Drum(Arranger.Rate, a.Rng, 170, 0.08), a.At(start + 2.5), 0.1, 0.2);
            a.Sheet.Add(Voices.Drum(Arranger.Rate, a.Rng, 90, 0.15), a.At(start + 3), 0.12, 0);
            for (int e = 0; e < 4; e++)
                a.Sheet.Add(Voices.Shaker(Arranger.Rate, a.Rng, 0.025), a.At(start + e + 0.5), 0.025, 0.45);
        }
        return a.Finish(0.5, 0.55);
    }

    // G major: G A B C D E F#.
    private static readonly int[] Major = [7, 9, 11, 0, 2, 4, 6];

    /// <summary>
    /// The Frozen Marsh: a slow, cold air in D dorian in 3/4. Glassy bells over thin, wide strings,
    /// an ice-chime answering from far off, and no drum but a muffled thud a bar.
    /// 24 bars of 3/4 at 60 to the quarter: seventy-two seconds.
    /// </summary>
    public static (float[] L, float[] R) Marsh()
    {
        const double upb = 3;
        var a = new Arranger("bgm_chapter_2", 60.0 / 60, 24 * upb);
        const string a1 = "D5:2 A4:1 | C5:1.5 B4:.5 A4:1 | G4:2 F4:1 | E4:3 | F4:1 G4:1 A4:1 | B4:2 A4:1 | G4:1.5 F4:.5 E4:1 | D4:3";
        const string b1 = "A4:2 B4:1 | C5:2 D5:1 | E5:1.5 D5:.5 C5:1 | B4:3 | A4:2 G4:1 | F4:1 E4:1 F4:1 | G4:1.5 E4:.5 C#4:1 | D4:3";
        var chords = Score.Chords(
            "Dm Am C Em Dm G C Dm " +
            "Am C Am Em Dm Dm C A " +
            "Dm Am C Em Dm G A Dm");
        var pa = Score.Line(a1, upb, "bgm_chapter_2 A");
        var pb = Score.Line(b1, upb, "bgm_chapter_2 B");

        float[] Ice(int m, double gate) => Voices.Modes(Arranger.Rate, Arranger.Hz(m), 1.2, (1, 1.0, 1.0), (3.1, 0.22, 0.5), (5.9, 0.08, 0.2));
        float[] Chime(int m, double gate) => Voices.Modes(Arranger.Rate, Arranger.Hz(m + 12), 0.8, (1, 1.0, 1.0), (4.4, 0.15, 0.3));
        a.Melody(0, pa.Concat(pb).Concat(pa), Ice, 0.3, 0.15);
        a.Melody(8 * upb, pa.Select(n => n.Midi == 0 ? n : n with { Midi = Score.Diatonic(n.Midi, 2, Dorian) }), Chime, 0.08, -0.5);

        for (int bar = 0; bar < chords.Length; bar++)
        {
            var c = chords[bar];
            double start = bar * upb;
            double gate = a.At(upb) * 0.97;
            foreach (int m in new[] { c.Root + 12, c.Fifth + 12, c.Third + 24 })
            {
                a.Sheet.Add(Voices.Pad(Arranger.Rate, Arranger.Hz(m), gate, 1100, 1.0, 1.2), a.At(start), 0.06, -0.6);
                a.Sheet.Add(Voices.Pad(Arranger.Rate, Arranger.Hz(m) * 1.004, gate, 1100, 1.0, 1.2), a.At(start), 0.06, 0.6);
            }
            a.Sheet.Add(Voices.Pad(Arranger.Rate, Arranger.Hz(c.Root), gate, 300, 0.5, 1.0), a.At(start), 0.14, 0);
            a.Sheet.Add(Voices.Drum(Arranger.Rate, a.Rng, 50, 0.4), a.At(start), 0.14, 0);
        }
        return a.Finish(0.75, 0.5);
    }

    /// <summary>
    /// The Storm Spire: a hard climb in E minor. Driving toms in eighths and a plucked bass under a
    /// wind lead, thunder-like low hits every four bars, a high answer in the last third.
    /// 24 bars of 4/4 at 126 to the quarter: about forty-six seconds.
    /// </summary>
    public static (float[] L, float[] R) Spire()
    {
        const double upb = 4;
        var a = new Arranger("bgm_chapter_3", 60.0 / 126, 24 * upb);
        const string a1 = "E4:1.5 G4:.5 B4:1 A4:1 | G4:1 F#4:1 E4:2 | D4:1 E4:1 G4:1 A4:1 | B4:3 R:1 | C5:1.5 B4:.5 A4:1 G4:1 | A4:1 B4:1 F#4:2 | G4:1 F#4:1 D4:1 F#4:1 | E4:3 R:1";
        const string b1 = "B4:1.5 D5:.5 E5:1 D5:1 | C5:1 B4:1 A4:2 | G4:1 A4:1 B4:1 D5:1 | E5:3 R:1 | E5:1 D5:1 C5:1 B4:1 | A4:1.5 G4:.5 F#4:2 | G4:1 A4:1 B4:1 D#5:1 | E5:3 R:1";
        var chords = Score.Chords(
            "Em Em D Em C D Bm Em " +
            "Em Am G Em C Am B Em " +
            "Em Em D Em C D B Em");
        var pa = Score.Line(a1, upb, "bgm_chapter_3 A");
        var pb = Score.Line(b1, upb, "bgm_chapter_3 B");

        float[] Lead(int m, double gate) => Voices.Wind(Arranger.Rate, a.Rng, Arranger.Hz(m), gate, 0.45, 0.005, 0.05);
        float[] High(int m, double gate) => Voices.Wind(Arranger.Rate, a.Rng, Arranger.Hz(m + 12), gate, 0.8, 0.006, 0.03);
        a.Melody(0, pa.Concat(pb).Concat(pa), Lead, 0.3, 0.1);
        a.Melody(16 * upb, pa, High, 0.11, -0.4);

        for (int bar = 0; bar < chords.Length; bar++)
        {
            var c = chords[bar];
            double start = bar * upb;
            for (int e = 0; e < 8; e++)
            {
                int m = e % 4 == 3 ? c.Fifth : c.Root;
                a.Sheet.Add(a.Pluck(m, 0.2, 0.9, 0.4), a.At(start + 0.5 * e), e % 2 == 0 ? 0.28 : 0.18, -0.05);
                a.Sheet.Add(Voices.Drum(Arranger.Rate, a.Rng, e % 2 == 0 ? 70 : 110, 0.12), a.At(start + 0.5 * e), e % 4 == 0 ? 0.26 : 0.12, e % 2 == 0 ? 0 : 0.2);
            }
            if (bar % 4 == 0)
                a.Sheet.Add(Voices.Drum(Arranger.Rate, a.Rng, 38, 0.8), a.At(start), 0.32, 0);
            if (bar >= 8)
            {
                double gate = a.At(upb) * 0.95;
                foreach (int m in new[] { c.Root + 12, c.Third + 12, c.Fifth + 12 })
                    a.Sheet.Add(Voices.Pad(Arranger.Rate, Arranger.Hz(m), gate, 1400, 0.3, 0.5), a.At(start), 0.04, m == c.Third + 12 ? 0.5 : -0.5);
            }
        }
        return a.Finish(0.4, 0.55);
    }

    // E with a minor second and a major third above it, the dunes' mode: E F G# A B C D.
    private static readonly int[] DuneMode = [4, 5, 8, 9, 11, 0, 2];

    // A aeolian: A B C D E F G.
    private static readonly int[] Aeolian = [9, 11, 0, 2, 4, 5, 7];

    /// <summary>
    /// The Glass Dunes: a slow caravan walk in E over a drone. A plucked lute carries the tune over
    /// a frame drum's dum-tek; a reed answers it in the second half, a fifth below in the last eight bars.
    /// 24 bars of 4/4 at 84 to the quarter: about seventy seconds.
    /// </summary>
    public static (float[] L, float[] R) Dunes()
    {
        const double upb = 4;
        var a = new Arranger("bgm_chapter_4", 60.0 / 84, 24 * upb);
        const string a1 = "E4:1 F4:.5 G#4:.5 A4:1 G#4:1 | F4:1 E4:1 F4:.5 G#4:.5 A4:1 | B4:1.5 A4:.5 G#4:1 F4:1 | E4:4 | A4:1 B4:.5 C5:.5 B4:1 A4:1 | G#4:1 F4:1 G#4:1 A4:1 | G#4:1 F4:.5 E4:.5 F4:1 G#4:1 | E4:4";
        const string b1 = "B4:1 C5:.5 D5:.5 C5:1 B4:1 | A4:2 G#4:1 A4:1 | B4:1 C5:1 B4:.5 A4:.5 G#4:1 | A4:4 | E5:1.5 D5:.5 C5:1 B4:1 | C5:1 B4:1 A4:1 G#4:1 | F4:1 G#4:.5 A4:.5 G#4:1 F4:1 | E4:4";
        const string c1 = "E4:1 F4:.5 G#4:.5 A4:1 B4:1 | C5:1 B4:1 A4:.5 G#4:.5 A4:1 | B4:1.5 A4:.5 G#4:1 F4:1 | G#4:2 F4:1 E4:1 | A4:1 G#4:.5 F4:.5 E4:1 F4:1 | G#4:1 A4:1 B4:1 C5:1 | B4:1 A4:1 G#4:1 F4:1 | E4:4";
        var chords = Score.Chords(
            "E F E E Am E F E " +
            "Am Dm E Am Am Dm F E " +
            "E Am E E Dm E F E");
        var pa = Score.Line(a1, upb, "bgm_chapter_4 A");
        var pb = Score.Line(b1, upb, "bgm_chapter_4 B");
        var pc = Score.Line(c1, upb, "bgm_chapter_4 C");

        float[] Lute(int m, double gate) => a.Pluck(m, Math.Min(gate, 0.7), 1.2, 0.75);
        float[] Reed(int m, double gate) => Voices.Wind(Arranger.Rate, a.Rng, Arranger.Hz(m), gate, 0.95, 0.01, 0.03);
        a.Melody(0, pa.Concat(pb).Concat(pc), Lute, 0.34, 0.15);
        a.Melody(8 * upb, pb, Reed, 0.16, -0.35);
        a.Melody(16 * upb, pc.Select(n => n.Midi == 0 ? n : n with { Midi = Score.Diatonic(n.Midi, -4, DuneMode) }), Reed, 0.12, -0.4);

        // The drone: the tonic and its fifth held through the whole loop.
        for (int bar = 0; bar < chords.Length; bar += 4)
        {
            double gate = a.At(4 * upb) * 0.98;
            a.Sheet.Add(Voices.Pad(Arranger.Rate, Arranger.Hz(40), gate, 900, 0.8, 1.0), a.At(bar * upb), 0.09, -0.2);
            a.Sheet.Add(Voices.Pad(Arranger.Rate, Arranger.Hz(47) * 1.003, gate, 900, 0.8, 1.0), a.At(bar * upb), 0.06, 0.2);
        }
        for (int bar = 0; bar < chords.Length; bar++)
        {
            var c = chords[bar];
            double start = bar * upb;
            a.Sheet.Add(a.Pluck(c.Root, 0.9, 1.8, 0.3), a.At(start), 0.36, 0);
            a.Sheet.Add(a.Pluck(c.Fifth, 0.4, 1.0, 0.5), a.At(start + 2), 0.16, 0.3);
            // dum . tek dum . tek tek .
            a.Sheet.Add(Voices.Drum(Arranger.Rate, a.Rng, 68, 0.3), a.At(start), 0.32, 0.05);
            a.Sheet.Add(Voices.Drum(Arranger.Rate, a.Rng, 180, 0.07), a.At(start + 1), 0.12, -0.15);
            a.Sheet.Add(Voices.Drum(Arranger.Rate, a.Rng, 68, 0.25), a.At(start + 1.5), 0.24, 0.05);
            a.Sheet.Add(Voices.Drum(Arranger.Rate, a.Rng, 180, 0.07), a.At(start + 2.5), 0.1, -0.15);
            a.Sheet.Add(Voices.Drum(Arranger.Rate, a.Rng, 190, 0.06), a.At(start + 3), 0.12, -0.15);
            for (int e = 0; e < 8; e++)
                a.Sheet.Add(Voices.Shaker(Arranger.Rate, a.Rng, 0.03), a.At(start + e * 0.5) + a.Rng.Range(-0.004, 0.004), e % 2 == 0 ? 0.04 : 0.025, 0.45);
        }
        return a.Finish(0.5, 0.55);
    }

    /// <summary>
    /// The Drowned Grove: a slow waltz in A minor of glass bells over deep, slow strings, with
    /// no drum at all, only a soft low pulse like a far-off bell. 24 bars of 3/4 at 66 to the quarter.
    /// </summary>
    public static (float[] L, float[] R) Grove()
    {
        const double upb = 3;
        var a = new Arranger("bgm_chapter_5", 60.0 / 66, 24 * upb);
        const string a1 = "E5:2 A4:1 | C5:1.5 B4:.5 A4:1 | G4:2 E4:1 | A4:3 | F5:2 E5:1 | D5:1 C5:1 B4:1 | C5:1.5 B4:.5 G4:1 | A4:3";
        const string b1 = "C5:2 D5:1 | E5:2 G5:1 | F5:1.5 E5:.5 D5:1 | E5:3 | A5:2 G5:1 | F5:1 E5:1 D5:1 | E5:1.5 D5:.5 B4:1 | A4:3";
        var chords = Score.Chords(
            "Am Am Em Am Dm G C Am " +
            "C G Dm Am F G Em Am " +
            "Am Am Em Am Dm G Em Am");
        var pa = Score.Line(a1, upb, "bgm_chapter_5 A");
        var pb = Score.Line(b1, upb, "bgm_chapter_5 B");

        float[] Bell(int m, double gate) => Voices.Modes(Arranger.Rate, Arranger.Hz(m), 0.9, (1, 1.0, 1.0), (2.76, 0.35, 0.5), (5.4, 0.12, 0.25), (2.0, 0.2, 0.8));
        float[] Glass(int m, double gate) => Voices.Modes(Arranger.Rate, Arranger.Hz(m), 1.4, (1, 1.0, 1.0), (3.0, 0.18, 0.6), (4.2, 0.08, 0.3));
        a.Melody(0, pa.Concat(pb).Concat(pa), Bell, 0.3, 0.2);
        a.Melody(8 * upb, pb.Select(n => n.Midi == 0 ? n : n with { Midi = Score.Diatonic(n.Midi, -2, Aeolian) }), Glass, 0.14, -0.4);

        for (int bar = 0; bar < chords.Length; bar++)
        {
            var c = chords[bar];
            double start = bar * upb;
            double gate = a.At(upb) * 0.97;
            foreach (int m in new[] { c.Root + 12, c.Third + 12, c.Fifth + 12 })
            {
                a.Sheet.Add(Voices.Pad(Arranger.Rate, Arranger.Hz(m), gate, 700, 0.9, 1.1), a.At(start), 0.07, -0.55);
                a.Sheet.Add(Voices.Pad(Arranger.Rate, Arranger.Hz(m) * 1.003, gate, 700, 0.9, 1.1), a.At(start), 0.07, 0.55);
            }
            a.Sheet.Add(Voices.Pad(Arranger.Rate, Arranger.Hz(c.Root), gate, 400, 0.3, 0.9), a.At(start), 0.16, 0);
            // the drowned bell tolling far off, once every two bars
            if (bar % 2 == 0)
                a.Sheet.Add(Voices.Modes(Arranger.Rate, Arranger.Hz(c.Root - 12), 1.6, (1, 1.0, 1.0), (2.4, 0.4, 0.6), (3.9, 0.2, 0.4)), a.At(start), 0.16, 0.1);
            // bubbles of arpeggio in the second half of each bar
            int[] rise = [c.Root + 24, c.Third + 24, c.Fifth + 24];
            for (int k = 0; k < rise.Length; k++)
                a.Sheet.Add(Voices.Modes(Arranger.Rate, Arranger.Hz(rise[k]), 0.35, (1, 1.0, 1.0), (4.0, 0.1, 0.3)), a.At(start + 1.5 + 0.5 * k) + a.Rng.Range(-0.006, 0.006), 0.05, 0.5 - 0.3 * k);
        }
        return a.Finish(0.75, 0.5);
    }

    /// <summary>
    /// The Ashen Throne: a march in D minor. Low drums on every beat and a plucked bass ostinato drive
    /// a dark horn tune; strings and a high answer join for the climb, all 32 bars of 4/4 at 108.
    /// </summary>
    public static (float[] L, float[] R) Throne()
    {
        const double upb = 4;
        var a = new Arranger("bgm_chapter_6", 60.0 / 108, 32 * upb);
        const string a1 = "D4:2 F4:1 A4:1 | G4:1.5 F4:.5 E4:1 D4:1 | C4:2 D4:1 E4:1 | F4:3 R:1 | D4:2 F4:1 A4:1 | Bb4:1.5 A4:.5 G4:1 F4:1 | E4:1 F4:1 G4:1 E4:1 | D4:3 R:1";
        const string b1 = "A4:2 C5:1 D5:1 | C5:1.5 Bb4:.5 A4:1 G4:1 | F4:2 G4:1 A4:1 | A4:3 R:1 | D5:2 C5:1 Bb4:1 | A4:1.5 G4:.5 F4:1 E4:1 | F4:1 G4:1 A4:1 C#5:1 | D5:3 R:1";
        var chords = Score.Chords(
            "Dm Dm C F Dm Gm A Dm " +
            "Dm Gm C F Dm Gm A Dm " +
            "F C F F Bb F A Dm " +
            "F C F F Bb Dm A Dm");
        var pa = Score.Line(a1, upb, "bgm_chapter_6 A");
        var pb = Score.Line(b1, upb, "bgm_chapter_6 B");

        float[] Horn(int m, double gate) => Voices.Wind(Arranger.Rate, a.Rng, Arranger.Hz(m), gate, 0.35, 0.004, 0.06);
        float[] High(int m, double gate) => Voices.Wind(Arranger.Rate, a.Rng, Arranger.Hz(m + 12), gate, 0.8, 0.006, 0.03);
        a.Melody(0, pa.Concat(pa).Concat(pb).Concat(pb), Horn, 0.32, 0.1);
        a.Melody(24 * upb, pb, High, 0.12, -0.4);

        for (int bar = 0; bar < chords.Length; bar++)
        {
            var c = chords[bar];
            double start = bar * upb;
            // the bass in eighths: root, octave, fifth, octave
            for (int e = 0; e < 8; e++)
            {
                int m = e % 4 == 2 ? c.Fifth : e % 2 == 1 ? c.Root + 12 : c.Root;
                a.Sheet.Add(a.Pluck(m, 0.22, 0.9, 0.4), a.At(start + 0.5 * e), e % 2 == 0 ? 0.3 : 0.2, -0.05);
            }
            for (int beat = 0; beat < 4; beat++)
                a.Sheet.Add(Voices.Drum(Arranger.Rate, a.Rng, beat % 2 == 0 ? 55 : 62, 0.35), a.At(start + beat), beat == 0 ? 0.36 : 0.26, 0);
            a.Sheet.Add(Voices.Drum(Arranger.Rate, a.Rng, 140, 0.12), a.At(start + 3.5), 0.14, 0.2);
            // an anvil on the off-beat of the last beat, the fallen order's forge
            if (bar % 2 == 1)
                a.Sheet.Add(Voices.Modes(Arranger.Rate, Arranger.Hz(c.Root + 36), 0.25, (1, 1.0, 1.0), (2.7, 0.5, 0.6), (5.1, 0.3, 0.3)), a.At(start + 3), 0.06, 0.4);
            if (bar >= 16)
            {
                double gate = a.At(upb) * 0.95;
                foreach (int m in new[] { c.Root + 12, c.Third + 12, c.Fifth + 12 })
                {
                    a.Sheet.Add(Voices.Pad(Arranger.Rate, Arranger.Hz(m), gate, 1500, 0.3, 0.5), a.At(start), 0.05, -0.6);
                    a.Sheet.Add(Voices.Pad(Arranger.Rate, Arranger.Hz(m) * 1.002, gate, 1500, 0.35, 0.5), a.At(start), 0.05, 0.6);
                }
            }
        }
        return a.Finish(0.4, 0.55);
    }
}
