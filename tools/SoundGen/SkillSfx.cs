namespace SoundGen;

using static FilterKind;

/// <summary>The clips of the skills that sound like their own effect rather than the common fanfare.</summary>
internal static class SkillSfx
{
    private const int R = Sfx.R;

    private static double Note(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>Storm mark: a crackle gathering into a rising arc, then a bright ping on the mark.</summary>
    public static Mono Storm(Rng rng)
    {
        var m = new Mono(0.85, R);
        for (int k = 0; k < 18; k++)
        {
            double at = 0.32 * k / 18 + rng.Range(0, 0.02);
            m.Add(Voices.Noise(R, rng, 0, Adsr.Perc(0.0003, 0.006), HighPass, 2500), at, 0.2 + 0.5 * k / 18);
        }
        var arc = Voices.Tone(R, 0.3, t => 300 + 1700 * Math.Min(1, t / 0.3), Wave.Saw, new Adsr(0.01, 0.2, 0.5, 0.08), 0.01, 28);
        Buf.Filter(arc, R, LowPass, 5000);
        m.Add(arc, 0.02, 0.3);
        m.Add(Voices.Modes(R, Note(93), 0.25, (1, 1, 1), (2.32, 0.4, 0.6), (4.25, 0.2, 0.4)), 0.34, 0.5);
        m.Add(Voices.Noise(R, rng, 0.1, new Adsr(0.01, 0.15, 0.3, 0.2), LowPass, 300), 0.34, 0.6);
        Buf.AddReverb(m.Data, R, 0.5, 0.5, 0.4);
        return m;
    }

    /// <summary>Keen edge: a short whistle of a blade and a hard, ringing strike.</summary>
    public static Mono Strike(Rng rng)
    {
        var m = new Mono(0.6, R);
        m.Add(Voices.Noise(R, rng, 0.08, new Adsr(0.07, 0.02, 1, 0.02), BandPass, t => 1200 + 5000 * Math.Min(1, t / 0.09), 2.2), 0, 0.5);
        const double hit = 0.1;
        m.Add(Voices.Modes(R, 1320, 0.18, (1, 1, 1), (2.71, 0.6, 0.7), (5.1, 0.3, 0.5), (7.9, 0.15, 0.35)), hit, 0.45);
        m.Add(Voices.Tone(R, 0, t => 70 + 120 * Math.Exp(-t / 0.012), Wave.Sine, Adsr.Perc(0.001, 0.05)), hit, 1.0);
        m.Add(Voices.Noise(R, rng, 0, Adsr.Perc(0.0004, 0.02), LowPass, 6000), hit, 0.9);
        Buf.AddReverb(m.Data, R, 0.35, 0.35, 0.35);
        return m;
    }

    /// <summary>Raise the stakes: cards riffled up a scale, each a little higher, ending on a coin-bright chord.</summary>
    public static Mono Raise(Rng rng)
    {
        var m = new Mono(0.95, R);
        double[] steps = [62, 66, 69, 74, 78];
        for (int k = 0; k < steps.Length; k++)
        {
            double at = k * 0.07;
            m.Add(Voices.Noise(R, rng, 0, Adsr.Perc(0.0005, 0.012), BandPass, 3200 + 400 * k, 1.5), at, 0.35);
            m.Add(Voices.Modes(R, Note(steps[k]), 0.12, (1, 1, 1), (2.76, 0.3, 0.4)), at + 0.005, 0.35);
        }
        foreach (double n in new double[] { 74, 78, 81, 86 })
        {
            m.Add(Voices.Modes(R, Note(n), 0.35, (1, 1, 1), (1.58, 0.5, 0.7), (2.43, 0.3, 0.5)), 0.36, 0.22);
        }
        Buf.AddReverb(m.Data, R, 0.55, 0.5, 0.35);
        return m;
    }

    /// <summary>Hearthfire: a soft whump of a fire catching, its crackle, and a warm low chord under it.</summary>
    public static Mono Hearth(Rng rng)
    {
        var m = new Mono(1.2, R);
        m.Add(Voices.Noise(R, rng, 0.15, new Adsr(0.04, 0.2, 0.3, 0.3), LowPass, t => 250 + 900 * Math.Exp(-t / 0.1)), 0, 1.0);
        for (int k = 0; k < 20; k++)
        {
            m.Add(Voices.Noise(R, rng, 0, Adsr.Perc(0.0003, 0.004), BandPass, rng.Range(1500, 4000), 1.2), 0.1 + rng.Range(0, 0.9), rng.Range(0.15, 0.4));
        }
        foreach (double n in new double[] { 48, 55, 60, 64 })
        {
            double f = Note(n);
            var tone = Voices.Tone(R, 0.6, t => f, Wave.Triangle, new Adsr(0.25, 0.3, 0.7, 0.3));
            Buf.Filter(tone, R, LowPass, 1200);
            m.Add(tone, 0.08, 0.22);
        }
        Buf.AddReverb(m.Data, R, 0.7, 0.55, 0.4);
        return m;
    }
}
