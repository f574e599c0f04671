/*
 * Builds each clip by summing synthesized layers into a new Mono buffer, where every Add takes a
 * start time in seconds and a gain. Filters, delay and reverb that act on m.Data come after the
 * layers they should affect, since they work in place on what has been mixed so far. The class
 * keeps no mutable state; the Rng passed in is the only thing that carries over from step to step.
 * Its draws form one sequence, so adding, removing or reordering a draw changes every later random
 * value in that clip.
 */
namespace SoundGen;

using static FilterKind;

/// <summary>
/// Recipes for the short effects, one method per clip. All mono at 44.1 kHz; the levels are
/// matched afterwards by <see cref="Program"/>, so the recipes only care about balance within a clip.
/// </summary>
internal static class Sfx
{
    /// <summary>
    /// Voices returns bare float arrays that carry no rate, so the same R has to go to every
    /// Voices, Buf and Mono call within a recipe.
    /// </summary>
    public const int R = 44100;

    /// <summary>
    /// Equal temperament anchored at 69 = 440 Hz, with 12 steps to the octave, so 81 gives 880.
    /// Taking a double also allows pitches between the semitones.
    /// </summary>
    private static double Note(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    // Glockenspiel-like bar: the classic free-bar overtones.
    private static float[] Glock(double f, double decay) =>
        Voices.Modes(R, f, decay, (1, 1, 1), (2.76, 0.35, 0.4), (5.4, 0.15, 0.25));

    // Glass and ice: sparse high partials that ring on.
    private static float[] Glass(double f, double decay) =>
        Voices.Modes(R, f, decay, (1, 1, 1), (2.32, 0.45, 0.7), (4.25, 0.25, 0.5), (6.63, 0.12, 0.35));

    /// <summary>
    /// The partials at 1.58, 2.43, 3.37 and 4.6 times f miss the whole-number harmonics, which
    /// makes the tone clink like metal instead of singing like a string.
    /// </summary>
    private static float[] Coin(double f, double decay) =>
        Voices.Modes(R, f, decay, (1, 1, 1), (1.58, 0.7, 0.8), (2.43, 0.5, 0.6), (3.37, 0.35, 0.5), (4.6, 0.2, 0.4));

    /// <summary>Brass-ish note: two detuned saws whose low-pass opens as the lip buzz builds.</summary>
    private static float[] Brass(double f, double gate, double bright = 1)
    {
        // Both saws share this envelope and the same gate. The averaging loop indexes b by the
        // length of a, so the two calls must keep matching lengths.
        var env = new Adsr(0.02, 0.25, 0.75, 0.18);
        var a = Voices.Tone(R, gate, _ => f, Wave.Saw, env, 0.004, 5.5, 0.15);
        var b = Voices.Tone(R, gate, _ => f * 1.004, Wave.Saw, env);
        for (int i = 0; i < a.Length; i++) a[i] = (a[i] + b[i]) * 0.5f;
        // The cutoff starts at 600 Hz, and with bright = 1 it passes about 2180 Hz at 0.04 s,
        // peaks near 2840 around 0.15 s and settles towards 2420. A lower bright shrinks the sweep
        // but not the 600 Hz floor, so soft notes keep their body.
        Buf.Filter(a, R, LowPass, t => 600 + bright * 2600 * (1 - Math.Exp(-t / 0.04)) * (0.7 + 0.3 * Math.Exp(-t / 0.3)), 0.9);
        return a;
    }

    public static Mono MouseOver(Rng rng)
    {
        var m = new Mono(0.07, R);
        m.Add(Voices.Modes(R, 2600, 0.007, (1, 1, 1), (1.5, 0.35, 0.6)), 0, 1);
        m.Add(Voices.Noise(R, rng, 0, Adsr.Perc(0.0005, 0.004), BandPass, 5000, 1.2), 0, 0.3);
        return m;
    }

    public static Mono MouseClick(Rng rng)
    {
        var m = new Mono(0.1, R);
        // The 1150 Hz layer gives the click its pitch, while the 430 Hz layer below adds weight.
        // All the layers start at 0 so the ear hears them as one event.
        m.Add(Voices.Modes(R, 1150, 0.011, (1, 1, 1), (2.6, 0.45, 0.6), (4.4, 0.2, 0.4)), 0, 1);
        m.Add(Voices.Modes(R, 430, 0.009, (1, 1, 1)), 0, 0.5);
        m.Add(Voices.Noise(R, rng, 0, Adsr.Perc(0.0003, 0.003), LowPass, 3500), 0, 0.6);
        return m;
    }

    public static Mono OnTile(Rng rng)
    {
        var m = new Mono(0.32, R);
        // The cutoff drops from 6500 Hz towards 1500 with a 10 ms time constant, so only the first
        // instant is bright and the rest is a dull knock.
        m.Add(Voices.Noise(R, rng, 0, Adsr.Perc(0.0004, 0.02), LowPass, t => 1500 + 5000 * Math.Exp(-t / 0.01)), 0, 1);
        // The pitch starts at 210 Hz and falls to 140 within a few hundredths of a second, which
        // the ear takes as a thump more than a note.
        m.Add(Voices.Tone(R, 0, t => 140 * (1 + 0.5 * Math.Exp(-t / 0.01)), Wave.Sine, Adsr.Perc(0.001, 0.045)), 0, 0.8);
        m.Add(Voices.Modes(R, 380, 0.02, (1, 1, 1), (2.3, 0.6, 0.7), (3.9, 0.4, 0.5), (6.1, 0.3, 0.4)), 0.001, 0.3);
        Buf.AddReverb(m.Data, R, 0.5, 0.15, 0.5);
        return m;
    }

    public static Mono SanLian(Rng rng)
    {
        var m = new Mono(0.85, R);
        // A major triad with its octave on top. The loop raises it by 12, so the notes heard are
        // 84, 88, 91 and 96.
        double[] triad = [72, 76, 79, 84];
        for (int k = 0; k < triad.Length; k++)
        {
            double f = Note(triad[k] + 12);
            double at = k * 0.065;
            // The gain climbs 0.6, 0.7, 0.8, and the closing octave stays at 0.8 instead of going
            // on to 0.9.
            double gain = k == 3 ? 0.8 : 0.6 + 0.1 * k;
            m.Add(Glock(f, 0.22), at, gain);
            m.Add(Voices.Tone(R, 0.05, f, Wave.Triangle, new Adsr(0.003, 0.1, 0.3, 0.2)), at, gain * 0.25);
        }
        m.Add(Voices.Noise(R, rng, 0.1, new Adsr(0.05, 0.1, 0.3, 0.25), HighPass, 7000), 0.18, 0.08);
        // Delay runs before reverb so that the echoes are also heard in the room.
        Buf.AddDelay(m.Data, R, 0.09, 0.3, 0.25);
        Buf.AddReverb(m.Data, R, 0.6, 0.5, 0.3);
        return m;
    }

    public static Mono EffectSanLin(Rng rng)
    {
        var m = new Mono(1.05, R);
        double[] scale = [79, 81, 84, 86, 88, 91, 93, 96, 98, 100];
        int count = 26;
        // Each pass draws four values in a fixed order: scale step, detune, onset and gain.
        for (int k = 0; k < count; k++)
        {
            // Partials climb the scale over time, with a little jitter so it glitters rather than marches.
            double pos = (double)k / count;
            // At k = 13, pos is 0.5, so the sum lies between 3.5 and 6.5 and picks step 3 to 6.
            // Near the ends the jitter can leave the array, down to -1 or up to 11, and the clamp
            // keeps the index valid.
            int step = Math.Clamp((int)(pos * scale.Length + rng.Range(-1.5, 1.5)), 0, scale.Length - 1);
            double f = Note(scale[step]) * (1 + rng.Range(-0.003, 0.003));
            double at = 0.02 + pos * 0.55 + rng.Range(0, 0.04);
            m.Add(Voices.Tone(R, 0.03, f, Wave.Sine, new Adsr(0.012, 0.08, 0.2, 0.18)), at, rng.Range(0.2, 0.45));
        }
        // The band's centre climbs by 900 Hz every 0.1 s, so the hiss rises along with the
        // sparkles.
        m.Add(Voices.Noise(R, rng, 0.35, new Adsr(0.3, 0.2, 0.5, 0.35), BandPass, t => 2000 + 9000 * t, 1.2), 0, 0.25);
        m.Add(Voices.Tone(R, 0.45, Note(72), Wave.Sine, new Adsr(0.15, 0.3, 0.6, 0.35)), 0, 0.15);
        m.Add(Voices.Tone(R, 0.45, Note(79), Wave.Sine, new Adsr(0.2, 0.3, 0.6, 0.35)), 0.05, 0.1);
        Buf.AddReverb(m.Data, R, 1.0, 0.7, 0.25);
        return m;
    }

    public static Mono Double(Rng rng)
    {
        var m = new Mono(0.55, R);
        // The two notes are an octave apart, about 587 and 1175 Hz.
        double lo = Note(74), hi = Note(86);
        m.Add(Voices.Tone(R, 0.09, lo, Wave.Pulse25, new Adsr(0.003, 0.1, 0.7, 0.03)), 0, 0.5);
        // The pitch slides linearly from lo to hi over 45 ms, passing about 881 Hz halfway, and
        // Math.Min then holds it at hi for the rest of the note.
        var up = Voices.Tone(R, 0.22, t => lo + (hi - lo) * Math.Min(1, t / 0.045), Wave.Pulse25,
            new Adsr(0.004, 0.15, 0.7, 0.12), 0.012, 9, 0.08);
        m.Add(up, 0.12, 0.55);
        m.Add(Voices.Tone(R, 0.2, Note(93), Wave.Sine, new Adsr(0.02, 0.1, 0.6, 0.12)), 0.17, 0.2);
        // Filtering before the delay takes the edge off the pulse waves, so the echoes are made
        // from the softened sound.
        Buf.Filter(m.Data, R, LowPass, 5500);
        Buf.AddDelay(m.Data, R, 0.075, 0.25, 0.2);
        return m;
    }

    public static Mono AddGold(Rng rng)
    {
        var m = new Mono(0.65, R);
        double[] at = [0, 0.06, 0.11, 0.17, 0.22];
        for (int k = 0; k < at.Length; k++)
        {
            // Each coin is 9% higher than the last, from about 2500 Hz to 3530 at k = 4, with up
            // to 2% of random detune. Together with the growing gain this makes the run read as a
            // win.
            double f = 2500 * Math.Pow(1.09, k) * (1 + rng.Range(-0.02, 0.02));
            m.Add(Coin(f, 0.05), at[k], 0.7 + 0.06 * k);
            m.Add(Voices.Noise(R, rng, 0, Adsr.Perc(0.0003, 0.002), HighPass, 3000), at[k], 0.3);
        }
        m.Add(Voices.Modes(R, 4200, 0.09, (1, 1, 1), (2.0, 0.2, 0.5)), 0.27, 0.4);
        Buf.AddReverb(m.Data, R, 0.4, 0.35, 0.3);
        return m;
    }

    public static Mono MinusGold(Rng rng)
    {
        var m = new Mono(0.65, R);
        // The gaps widen from 0.07 to 0.12 s, so the coins slow down as they fall away.
        double[] at = [0, 0.07, 0.15, 0.25, 0.37];
        for (int k = 0; k < at.Length; k++)
        {
            // The mirror of AddGold: each coin is 12% lower, from about 3400 Hz to 2040 at k = 4.
            double f = 3400 * Math.Pow(0.88, k) * (1 + rng.Range(-0.02, 0.02));
            // Decay and gain both shrink linearly and would reach zero at k = 9, so the onset list
            // has to stay shorter than ten entries.
            m.Add(Coin(f, 0.045 - 0.005 * k), at[k], 0.9 - 0.1 * k);
            m.Add(Voices.Noise(R, rng, 0, Adsr.Perc(0.0003, 0.002), HighPass, 2500), at[k], 0.25);
        }
        // The cutoff closes from 7000 Hz to 1000 over half a second, being 4000 at 0.25 s. Reverb
        // follows, so the room is fed the darkened coins.
        Buf.Filter(m.Data, R, LowPass, t => 7000 - 6000 * Math.Min(1, t / 0.5));
        Buf.AddReverb(m.Data, R, 0.35, 0.3, 0.4);
        return m;
    }

    public static Mono Attack(Rng rng)
    {
        var m = new Mono(0.5, R);
        // The whoosh swells for 0.16 s while its band climbs from 450 towards 3450 Hz, so it is
        // near its brightest when the blow lands.
        m.Add(Voices.Noise(R, rng, 0.17, new Adsr(0.16, 0.1, 1, 0.06), BandPass, t => 450 + 3000 * Math.Min(1, t / 0.2), 1.4), 0, 0.6);
        // The four impact layers share this start time. The whoosh's attack, gate and sweep are
        // written separately and need retiming by hand if it moves.
        const double hit = 0.19;
        // The pitch drops from 170 Hz to 60 for the body of the blow; the next layer falls from
        // 380 to 180 for its knock.
        m.Add(Voices.Tone(R, 0, t => 60 + 110 * Math.Exp(-t / 0.015), Wave.Sine, Adsr.Perc(0.001, 0.06)), hit, 1.4);
        m.Add(Voices.Tone(R, 0, t => 180 + 200 * Math.Exp(-t / 0.008), Wave.Sine, Adsr.Perc(0.001, 0.03)), hit, 0.6);
        m.Add(Voices.Noise(R, rng, 0, Adsr.Perc(0.0004, 0.025), LowPass, 5000), hit, 1.1);
        m.Add(Voices.Modes(R, 900, 0.03, (1, 1, 1), (2.3, 0.5, 0.6)), hit, 0.2);
        Buf.AddReverb(m.Data, R, 0.4, 0.3, 0.4);
        return m;
    }

    public static Mono Damage(Rng rng)
    {
        var m = new Mono(0.4, R);
        m.Add(Voices.Tone(R, 0, t => 55 + 60 * Math.Exp(-t / 0.02), Wave.Sine, Adsr.Perc(0.002, 0.08)), 0, 1);
        m.Add(Voices.Tone(R, 0, t => 170 + 120 * Math.Exp(-t / 0.01), Wave.Sine, Adsr.Perc(0.001, 0.035)), 0, 0.6);
        m.Add(Voices.Noise(R, rng, 0, Adsr.Perc(0.001, 0.05), LowPass, 450), 0, 0.8);
        m.Add(Voices.Noise(R, rng, 0, Adsr.Perc(0.0005, 0.025), LowPass, 1600), 0, 0.5);
        // The grunt: a falling buzzy voice through "uh" formants.
        var voice = Voices.Tone(R, 0.15, t => 125 - 40 * Math.Min(1, t / 0.25), Wave.Saw, new Adsr(0.02, 0.12, 0.7, 0.1), 0.02, 14);
        // Buf.Filter overwrites its input, so each formant needs its own copy, and voice itself
        // must stay dry for the mix below.
        var f1 = (float[])voice.Clone();
        var f2 = (float[])voice.Clone();
        Buf.Filter(f1, R, BandPass, 620, 4);
        Buf.Filter(f2, R, BandPass, 1050, 5);
        // The 620 Hz band leads, the 1050 Hz band sits at 0.6, and a little of the dry saw keeps
        // the buzz. The low-pass that follows trims what that saw adds above 1800 Hz.
        for (int i = 0; i < voice.Length; i++) voice[i] = f1[i] + 0.6f * f2[i] + 0.15f * voice[i];
        Buf.Filter(voice, R, LowPass, 1800);
        m.Add(voice, 0.025, 1.4);
        return m;
    }

    public static Mono AbilityLevelUp(Rng rng)
    {
        var m = new Mono(1.2, R);
        double[] run = [67, 72, 76];
        for (int k = 0; k < run.Length; k++) m.Add(Brass(Note(run[k]), 0.07), k * 0.075, 0.5);
        // This is the fourth step of the run, 3 * 0.075, so the held chord lands in rhythm.
        // Changing the number of run notes or their spacing means changing this too.
        const double hold = 0.225;
        m.Add(Brass(Note(79), 0.45), hold, 0.6);
        // The lower chord notes are both quieter and less bright than the 79 on top, which leaves
        // the melody in front.
        m.Add(Brass(Note(72), 0.45, 0.7), hold, 0.35);
        m.Add(Brass(Note(76), 0.45, 0.7), hold, 0.35);
        m.Add(Brass(Note(60), 0.45, 0.5), hold, 0.3);
        for (int k = 0; k < 14; k++)
        {
            // The sparkles begin with the chord at the earliest and start no later than 0.875 s,
            // which leaves room for them to ring inside the 1.2 s clip.
            double at = hold + rng.Range(0, 0.65);
            m.Add(Voices.Modes(R, rng.Range(3000, 7500), 0.04, (1, 1, 1), (2.76, 0.3, 0.5)), at, rng.Range(0.1, 0.25));
        }
        m.Add(Glock(Note(96), 0.3), hold, 0.25);
        Buf.AddReverb(m.Data, R, 0.7, 0.6, 0.3);
        return m;
    }

    public static Mono CardDraw(Rng rng)
    {
        var m = new Mono(0.25, R);
        m.Add(Voices.Noise(R, rng, 0.08, new Adsr(0.05, 0.05, 0.6, 0.08), BandPass, t => 2200 + 3500 * Math.Min(1, t / 0.15), 0.9), 0, 1);
        m.Add(Voices.Noise(R, rng, 0.06, new Adsr(0.04, 0.05, 0.5, 0.06), HighPass, 7000), 0.01, 0.3);
        // The small tick falls at 0.15 s, just as the main sweep reaches its top of 5700 Hz, and
        // marks the card leaving the deck.
        m.Add(Voices.Noise(R, rng, 0, Adsr.Perc(0.0005, 0.006), BandPass, 3500, 1.5), 0.15, 0.5);
        return m;
    }

    public static Mono Shuffle(Rng rng)
    {
        var m = new Mono(0.85, R);
        // The riffle: a fast train of flicks that speeds up, then the halves settle into one deck.
        double t = 0.02;
        int k = 0;
        while (t < 0.58)
        {
            // The gap shrinks from 30 ms to 14 over the first 12 flicks, being 22 at k = 6, and
            // then stays there. The jitter is at most 3 ms, so the gap is never below 11 ms and
            // the loop is sure to end.
            double gap = 0.03 - 0.016 * Math.Min(1, k / 12.0) + rng.Range(-0.003, 0.003);
            m.Add(Voices.Noise(R, rng, 0, Adsr.Perc(0.0004, rng.Range(0.004, 0.008)), BandPass, rng.Range(2500, 4500), 1.3), t, rng.Range(0.5, 1.0));
            t += gap;
            k++;
        }
        m.Add(Voices.Noise(R, rng, 0.5, new Adsr(0.05, 0.3, 0.4, 0.05), BandPass, 3000, 0.8), 0.02, 0.12);
        m.Add(Voices.Noise(R, rng, 0.06, new Adsr(0.03, 0.05, 0.5, 0.05), BandPass, 2000, 0.8), 0.6, 0.4);
        // The closing knock and the noise burst below share 0.7 s, after the last flick, which
        // starts before 0.58 s.
        m.Add(Voices.Modes(R, 220, 0.015, (1, 1, 1), (2.4, 0.5, 0.5)), 0.7, 0.6);
        m.Add(Voices.Noise(R, rng, 0, Adsr.Perc(0.0005, 0.01), LowPass, 2000), 0.7, 0.5);
        return m;
    }

    public static Mono Fire(Rng rng)
    {
        var m = new Mono(1.0, R);
        // The cutoff starts near 2400 Hz, flares to about 2980 around 0.08 s, then sinks towards a
        // few hundred, which gives the whoomp of ignition and a dull roar after it.
        m.Add(Voices.Noise(R, rng, 0.2, new Adsr(0.04, 0.3, 0.5, 0.55), LowPass, t => 300 + 2400 * Math.Exp(-Math.Pow((t - 0.08) / 0.15, 2)) + 300 * (1 - t)), 0, 1);
        m.Add(Voices.Tone(R, 0.1, t => 70 - 20 * t, Wave.Sine, new Adsr(0.03, 0.2, 0.4, 0.4)), 0, 0.5);
        for (int k = 0; k < 45; k++)
        {
            // Crackles crowd the start of the burst and thin out as it dies down.
            double u = rng.Unit();
            // Squaring u crowds the onsets early: u = 0.5 gives 0.21 s, so about half the crackles
            // start before that. The latest is under 0.81 s, which keeps 1 - at positive in the
            // next line.
            double at = 0.01 + 0.8 * u * u;
            double amp = Math.Pow(rng.Unit(), 2) * (1 - at);
            m.Add(Voices.Noise(R, rng, 0, Adsr.Perc(0.0002, rng.Range(0.001, 0.005)), HighPass, rng.Range(1200, 4000)), at, 0.4 + 1.4 * amp);
        }
        m.Add(Voices.Noise(R, rng, 0.3, new Adsr(0.02, 0.3, 0.3, 0.4), HighPass, 5000), 0, 0.1);
        return m;
    }

    public static Mono Frost(Rng rng)
    {
        var m = new Mono(1.0, R);
        double[] notes = [100, 95, 103, 98, 107];
        // Onsets are 55 ms apart with at most 10 ms of jitter, so the notes keep their order while
        // the gain steps down from 0.5 to 0.3.
        for (int k = 0; k < notes.Length; k++)
            m.Add(Glass(Note(notes[k]) * (1 + rng.Range(-0.002, 0.002)), 0.25), k * 0.055 + rng.Range(0, 0.01), 0.5 - 0.05 * k);
        m.Add(Voices.Noise(R, rng, 0.05, new Adsr(0.01, 0.25, 0.3, 0.5), HighPass, t => 5000 + 2000 * t), 0, 0.35);
        m.Add(Voices.Noise(R, rng, 0.0, Adsr.Perc(0.0005, 0.01), HighPass, 3000), 0, 0.5);
        Buf.AddReverb(m.Data, R, 0.7, 0.6, 0.15);
        return m;
    }

    public static Mono Thunder(Rng rng)
    {
        var m = new Mono(0.9, R);
        m.Add(Voices.Noise(R, rng, 0, Adsr.Perc(0.0003, 0.015), HighPass, 800), 0, 1);
        // A second, lower crack 35 ms after the first makes the strike sound torn instead of like
        // a single click.
        m.Add(Voices.Noise(R, rng, 0, Adsr.Perc(0.0003, 0.02), HighPass, 500), 0.035, 0.8);
        // The zap: a falling saw whose pitch jumps about like an arc.
        var jitter = new double[200];
        // The multipliers are drawn before the tone is made, so the pitch function only reads them
        // and the number of draws doesn't depend on how often it is called.
        for (int i = 0; i < jitter.Length; i++) jitter[i] = rng.Range(0.75, 1.3);
        // Each multiplier holds for 5 ms, so t = 0.012 reads entry 2. The 200 entries cover one
        // second, and Math.Min repeats the last one beyond that. The base pitch falls from 1710 Hz
        // towards 110.
        var zap = Voices.Tone(R, 0.2, t => (1600 * Math.Exp(-t / 0.07) + 110) * jitter[Math.Min(jitter.Length - 1, (int)(t / 0.005))],
            Wave.Saw, new Adsr(0.002, 0.1, 0.5, 0.12));
        Buf.Filter(zap, R, LowPass, 6000);
        m.Add(zap, 0.005, 0.45);
        m.Add(Voices.Tone(R, 0.25, 100, Wave.Square, new Adsr(0.005, 0.1, 0.4, 0.1)), 0.01, 0.12);
        // The rumble enters at 0.04 s and swells slowly, so it follows the cracks instead of
        // masking them.
        m.Add(Voices.Noise(R, rng, 0.2, new Adsr(0.04, 0.3, 0.4, 0.45), LowPass, 220), 0.04, 1.3);
        Buf.AddReverb(m.Data, R, 0.4, 0.5, 0.5);
        return m;
    }

    public static Mono Heal(Rng rng)
    {
        var m = new Mono(1.15, R);
        double[] chord = [53, 57, 60, 65];
        foreach (double n in chord)
        {
            double f = Note(n);
            var env = new Adsr(0.3, 0.5, 0.8, 0.4);
            // The chord bends up by 6%, about one semitone, over 0.6 s and then holds. The
            // triangle below follows the same bend at 1.005 times the pitch, so the two stay
            // slightly out of tune throughout.
            var a = Voices.Tone(R, 0.55, t => f * (1 + 0.06 * Math.Min(1, t / 0.6)), Wave.Saw, env);
            var b = Voices.Tone(R, 0.55, t => f * 1.005 * (1 + 0.06 * Math.Min(1, t / 0.6)), Wave.Triangle, env);
            for (int i = 0; i < a.Length; i++) a[i] = a[i] * 0.5f + b[i];
            // The filter opens from 500 to 2100 Hz over the same 0.6 s as the bend, so pitch and
            // brightness rise together.
            Buf.Filter(a, R, LowPass, t => 500 + 1600 * Math.Min(1, t / 0.6), 0.8);
            m.Add(a, 0, 0.3);
        }
        double[] sparkle = [84, 89, 93, 96];
        for (int k = 0; k < sparkle.Length; k++)
            m.Add(Voices.Tone(R, 0.02, Note(sparkle[k]), Wave.Sine, Adsr.Perc(0.005, 0.18)), 0.28 + k * 0.1, 0.25);
        m.Add(Voices.Noise(R, rng, 0.4, new Adsr(0.3, 0.2, 0.4, 0.3), BandPass, 6000, 0.9), 0.2, 0.06);
        Buf.AddReverb(m.Data, R, 0.8, 0.6, 0.4);
        return m;
    }

    public static Mono Stun(Rng rng)
    {
        var m = new Mono(1.0, R);
        m.Add(Voices.Tone(R, 0, t => 80 + 140 * Math.Exp(-t / 0.01), Wave.Sine, Adsr.Perc(0.001, 0.05)), 0, 0.8);
        m.Add(Voices.Noise(R, rng, 0, Adsr.Perc(0.0005, 0.015), LowPass, 2000), 0, 0.4);
        // Two tones circling each other, drooping as the head spins.
        m.Add(Voices.Tone(R, 0.55, t => 760 * (1 + 0.18 * Math.Sin(2 * Math.PI * 6 * t)) * (1 - 0.25 * t), Wave.Triangle, new Adsr(0.02, 0.4, 0.7, 0.3)), 0.04, 0.35);
        // The minus sign swings this tone against the first. Before the droop, they come as close
        // as 897 and 935 Hz, then spread to 623 and 1345 half a cycle later, six times a second.
        m.Add(Voices.Tone(R, 0.55, t => 1140 * (1 - 0.18 * Math.Sin(2 * Math.PI * 6 * t)) * (1 - 0.25 * t), Wave.Sine, new Adsr(0.02, 0.4, 0.7, 0.3)), 0.04, 0.25);
        for (int k = 0; k < 3; k++)
            m.Add(Voices.Tone(R, 0.05, t => 1900 + 500 * Math.Min(1, t / 0.05), Wave.Sine, Adsr.Perc(0.003, 0.05)), 0.12 + k * 0.22, 0.18);
        Buf.AddDelay(m.Data, R, 0.11, 0.3, 0.25);
        return m;
    }

    public static Mono Poison(Rng rng)
    {
        var m = new Mono(1.0, R);
        for (int k = 0; k < 16; k++)
        {
            // A bubble rings up in pitch as it shrinks towards the surface.
            double at = rng.Range(0, 0.75);
            double f0 = rng.Range(250, 750);
            double dur = rng.Range(0.03, 0.07);
            // The pitch has risen to 3.2 times f0 at t = dur, so 500 Hz becomes 1600. The decay
            // also scales with dur, so short bubbles both rise and vanish faster.
            m.Add(Voices.Tone(R, 0, t => f0 * (1 + 2.2 * t / dur), Wave.Sine, Adsr.Perc(0.002, dur * 0.6)), at, rng.Range(0.35, 0.8));
        }
        // The cutoff swings between 100 and 400 Hz seven times a second, which makes steady noise
        // bubble.
        var gurgle = Voices.Noise(R, rng, 0.6, new Adsr(0.05, 0.3, 0.7, 0.3), LowPass, t => 250 + 150 * Math.Sin(2 * Math.PI * 7 * t), 2);
        m.Add(gurgle, 0, 0.5);
        // This note and the next are a semitone apart, about 110 and 116.5 Hz, and their clash
        // beats as a low, uneasy growl.
        m.Add(Voices.Tone(R, 0.5, Note(45), Wave.Saw, new Adsr(0.1, 0.3, 0.6, 0.3)), 0, 0.06);
        m.Add(Voices.Tone(R, 0.5, Note(46), Wave.Saw, new Adsr(0.1, 0.3, 0.6, 0.3)), 0, 0.06);
        Buf.Filter(m.Data, R, LowPass, 3500);
        Buf.AddReverb(m.Data, R, 0.3, 0.3, 0.5);
        return m;
    }

    public static Mono MonsterDeath(Rng rng)
    {
        var m = new Mono(1.2, R);
        var env = new Adsr(0.01, 0.5, 0.6, 0.35);
        // The two saws fall at different rates, so their detune drifts. They start at 465 and 467
        // Hz, but by 0.5 s they are near 185 and 178, having crossed on the way.
        var a = Voices.Tone(R, 0.75, t => 420 * Math.Exp(-t * 2.2) + 45, Wave.Saw, env, 0.03, 7);
        var b = Voices.Tone(R, 0.75, t => 423 * Math.Exp(-t * 2.3) + 44, Wave.Saw, env);
        for (int i = 0; i < a.Length; i++) a[i] = (a[i] + b[i]) * 0.5f;
        Buf.Filter(a, R, LowPass, t => 3000 * Math.Exp(-t * 2.5) + 250, 1.2);
        m.Add(a, 0, 0.8);
        // The body comes apart in grains that thin out and sink.
        for (int k = 0; k < 60; k++)
        {
            double u = rng.Unit();
            // The square root weights the onsets towards the end: u = 0.25 already gives 0.525 s.
            // The thinning comes from the gain below, which falls from about 0.26 to 0.025, while
            // the pitch factor 1.2 - at sinks from 1.15 to 0.2.
            double at = 0.05 + 0.95 * Math.Sqrt(u);
            double f = rng.Range(600, 2400) * (1.2 - at);
            m.Add(Voices.Tone(R, 0, f, Wave.Sine, Adsr.Perc(0.002, 0.02)), at, 0.25 * (1.1 - at));
        }
        m.Add(Voices.Noise(R, rng, 0.5, new Adsr(0.05, 0.4, 0.5, 0.4), LowPass, t => 2000 * Math.Exp(-t * 3) + 150), 0, 0.35);
        Buf.AddReverb(m.Data, R, 0.7, 0.6, 0.4);
        return m;
    }

    public static Mono Victory(Rng rng)
    {
        var m = new Mono(2.5, R);
        (double At, double Midi, double Len)[] tune =
            [(0, 67, 0.08), (0.1, 72, 0.08), (0.2, 76, 0.08), (0.3, 79, 0.3), (0.65, 81, 0.1), (0.8, 83, 0.1), (0.95, 84, 0.95)];
        // A bell an octave up doubles each brass note and gives it a clear attack.
        foreach (var n in tune)
        {
            m.Add(Brass(Note(n.Midi), n.Len), n.At, 0.5);
            m.Add(Glock(Note(n.Midi + 12), 0.2), n.At, 0.18);
        }
        (double At, double[] Chord)[] chords =
            [(0, [48, 55, 64]), (0.3, [48, 55, 64, 67]), (0.65, [53, 57, 65]), (0.8, [55, 59, 67]), (0.95, [48, 55, 64, 72])];
        foreach (var c in chords)
        {
            // Starting each string 12 ms after the one below turns the chord into a strum.
            for (int k = 0; k < c.Chord.Length; k++)
                m.Add(Voices.Pluck(R, rng, Note(c.Chord[k]), 0.3, 1.2, 0.6), c.At + k * 0.012, 0.22);
        }
        // The final chord enters at 0.95 s with the last melody note. The plucked chord, second
        // drum and sparkles repeat that time as a literal, so all of them must move together.
        foreach (double n in new double[] { 48, 52, 55, 60 })
            m.Add(Brass(Note(n), 0.9, 0.5), 0.95, 0.22);
        m.Add(Voices.Drum(R, rng, 65, 0.25), 0.3, 0.5);
        m.Add(Voices.Drum(R, rng, 65, 0.4), 0.95, 0.7);
        for (int k = 0; k < 10; k++)
            m.Add(Voices.Modes(R, rng.Range(3500, 7000), 0.05, (1, 1, 1)), 0.95 + rng.Range(0, 0.8), rng.Range(0.05, 0.15));
        Buf.AddReverb(m.Data, R, 0.7, 0.65, 0.35);
        return m;
    }

    public static Mono Defeat(Rng rng)
    {
        var m = new Mono(2.5, R);
        (double At, double Midi, double Len)[] tune =
            [(0, 76, 0.3), (0.35, 74, 0.3), (0.7, 72, 0.3), (1.05, 71, 0.3), (1.4, 69, 0.8)];
        // The tune steps down from 76 to 69, with an onset every 0.35 s and the last note held.
        foreach (var n in tune)
            m.Add(Voices.Wind(R, rng, Note(n.Midi), n.Len, 0.1, 0.004, 0.05), n.At, 0.5);
        (double At, double Len, double[] Chord)[] chords =
            [(0, 0.65, [57, 60, 64]), (0.7, 0.3, [53, 57, 62]), (1.05, 0.3, [52, 56, 59]), (1.4, 0.75, [45, 57, 60, 64])];
        // The first chord lasts under two melody notes and the later ones change with each note.
        // The last two move from E major to A minor, which closes the phrase.
        foreach (var c in chords)
            foreach (double n in c.Chord)
                m.Add(Voices.Pad(R, Note(n), c.Len, 900, 0.12, 0.5), c.At, 0.18);
        // The low pluck and the drum land with the last chord at 1.4 s, so the ending has weight.
        m.Add(Voices.Pluck(R, rng, Note(33), 0.9, 1.5, 0.3), 1.4, 0.5);
        m.Add(Voices.Drum(R, rng, 55, 0.5), 1.4, 0.35);
        Buf.AddReverb(m.Data, R, 0.8, 0.7, 0.5);
        return m;
    }

    public static Mono Spirit(Rng rng)
    {
        var m = new Mono(1.2, R);
        // The modulation amount falls from 2.8 towards 0.3, so the strike is rich in overtones and
        // the tail is almost pure, as with a bell.
        var bell = Voices.Fm(R, 0, Note(76), 3.5, t => 2.5 * Math.Exp(-t / 0.15) + 0.3, Adsr.Perc(0.004, 0.45));
        m.Add(bell, 0, 0.6);
        // A copy 0.4% sharp and 10 ms late beats against the first about 2.6 times a second, which
        // gives a slow shimmer.
        m.Add(Voices.Fm(R, 0, Note(76) * 1.004, 3.5, t => 1.5 * Math.Exp(-t / 0.1), Adsr.Perc(0.004, 0.4)), 0.01, 0.3);
        m.Add(Voices.Fm(R, 0, Note(83), 3.5, t => 1.5 * Math.Exp(-t / 0.12), Adsr.Perc(0.004, 0.35)), 0.14, 0.3);
        m.Add(Voices.Tone(R, 0.5, t => Note(64) * (1 + 0.003 * Math.Sin(2 * Math.PI * 4 * t)), Wave.Sine, new Adsr(0.25, 0.4, 0.6, 0.35)), 0, 0.2);
        m.Add(Voices.Noise(R, rng, 0.4, new Adsr(0.2, 0.3, 0.3, 0.4), BandPass, 5000, 1.5), 0, 0.05);
        Buf.AddDelay(m.Data, R, 0.16, 0.35, 0.25);
        Buf.AddReverb(m.Data, R, 1.0, 0.8, 0.25);
        return m;
    }

    public static Mono Button(Rng rng)
    {
        var m = new Mono(0.16, R);
        m.Add(Voices.Tone(R, 0.02, Note(81), Wave.Triangle, new Adsr(0.002, 0.03, 0.3, 0.03)), 0, 0.6);
        // The second note is a fifth above the first and starts 50 ms later; the rise is what
        // makes it sound like a confirmation.
        m.Add(Voices.Tone(R, 0.04, Note(88), Wave.Triangle, new Adsr(0.002, 0.04, 0.3, 0.06)), 0.05, 0.6);
        m.Add(Voices.Noise(R, rng, 0, Adsr.Perc(0.0003, 0.002), BandPass, 4000), 0, 0.2);
        return m;
    }

    public static Mono Error(Rng rng)
    {
        var m = new Mono(0.3, R);
        var env = new Adsr(0.006, 0.1, 0.8, 0.04);
        m.Add(Voices.Tone(R, 0.08, t => 196 * (1 + 0.01 * Math.Sin(2 * Math.PI * 30 * t)), Wave.Square, env), 0, 0.5);
        // The drop from 196 to 165 Hz, about three semitones, signals refusal. It starts at 0.12
        // s, when the first buzz has used up its 0.08 s gate and 0.04 s release.
        m.Add(Voices.Tone(R, 0.11, t => 165 * (1 + 0.01 * Math.Sin(2 * Math.PI * 30 * t)), Wave.Square, env), 0.12, 0.5);
        Buf.Filter(m.Data, R, LowPass, 1100, 0.7);
        // Nothing in this recipe is random, but the Effects table holds Func<Rng, Mono>, so the
        // parameter has to stay.
        _ = rng;
        return m;
    }

    public static Mono Bless(Rng rng)
    {
        var m = new Mono(1.05, R);
        double[] chord = [86, 90, 93, 98];
        for (int k = 0; k < chord.Length; k++)
        {
            // The chord is rolled with 45 ms between notes, so the last bell enters at 0.135 s.
            // Its partials sit on or near whole multiples, which sounds smoother than Glock.
            m.Add(Voices.Modes(R, Note(chord[k]), 0.3, (1, 1, 1), (2.0, 0.35, 0.6), (3.0, 0.15, 0.4), (4.2, 0.08, 0.3)), k * 0.045, 0.4);
        }
        // Two slow sines an octave below the first two bells fade in under them and fill the space
        // after the strikes.
        m.Add(Voices.Tone(R, 0.35, Note(74), Wave.Sine, new Adsr(0.08, 0.3, 0.6, 0.35)), 0, 0.2);
        m.Add(Voices.Tone(R, 0.35, Note(78), Wave.Sine, new Adsr(0.1, 0.3, 0.6, 0.35)), 0, 0.12);
        m.Add(Voices.Noise(R, rng, 0.3, new Adsr(0.1, 0.2, 0.4, 0.35), HighPass, 7000), 0.05, 0.07);
        Buf.AddDelay(m.Data, R, 0.12, 0.3, 0.2);
        Buf.AddReverb(m.Data, R, 0.8, 0.65, 0.25);
        return m;
    }
}
