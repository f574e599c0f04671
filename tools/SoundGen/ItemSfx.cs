namespace SoundGen;

using static FilterKind;

/// <summary>The items' and the shop's clips: a buckle for equipping, its soft undoing, and a till with a coin chime for a buy.</summary>
internal static class ItemSfx
{
    private const int R = Sfx.R;

    private static double Note(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>Equipping: a leather thud, a metal clasp snapping shut and a small bright ring.</summary>
    public static Mono Equip(Rng rng)
    {
        var m = new Mono(0.45, R);
        m.Add(Voices.Noise(R, rng, 0, Adsr.Perc(0.001, 0.03), LowPass, t => 900 + 2500 * Math.Exp(-t / 0.01)), 0, 0.9);
        m.Add(Voices.Tone(R, 0, t => 180 * (1 + 0.4 * Math.Exp(-t / 0.008)), Wave.Sine, Adsr.Perc(0.001, 0.05)), 0, 0.7);
        m.Add(Voices.Modes(R, 1900, 0.03, (1, 1, 1), (2.7, 0.5, 0.6), (4.9, 0.25, 0.4)), 0.05, 0.6);
        m.Add(Voices.Noise(R, rng, 0, Adsr.Perc(0.0003, 0.003), HighPass, 3500), 0.05, 0.4);
        m.Add(Voices.Modes(R, Note(93), 0.18, (1, 1, 1), (2.0, 0.3, 0.5), (3.0, 0.12, 0.4)), 0.09, 0.35);
        Buf.AddReverb(m.Data, R, 0.35, 0.2, 0.4);
        return m;
    }

    /// <summary>Unequipping: the clasp opened, lower and softer.</summary>
    public static Mono Unequip(Rng rng)
    {
        var m = new Mono(0.32, R);
        m.Add(Voices.Modes(R, 1400, 0.025, (1, 1, 1), (2.5, 0.5, 0.6)), 0, 0.6);
        m.Add(Voices.Noise(R, rng, 0, Adsr.Perc(0.001, 0.05), BandPass, 1200, 0.8), 0.02, 0.5);
        m.Add(Voices.Tone(R, 0, t => 150, Wave.Sine, Adsr.Perc(0.002, 0.06)), 0.03, 0.5);
        Buf.AddReverb(m.Data, R, 0.3, 0.2, 0.5);
        return m;
    }

    /// <summary>A buy: the till's drawer rolling out, its bell, and coins settling.</summary>
    public static Mono Buy(Rng rng)
    {
        var m = new Mono(0.95, R);
        m.Add(Voices.Noise(R, rng, 0.08, new Adsr(0.01, 0.04, 0.4, 0.03), BandPass, t => 700 + 900 * t / 0.12, 1.1), 0, 0.45);
        m.Add(Voices.Noise(R, rng, 0, Adsr.Perc(0.001, 0.03), LowPass, 1200), 0.13, 0.6);
        foreach (var (midi, at) in new[] { (88.0, 0.16), (95.0, 0.16) })
        {
            m.Add(Voices.Modes(R, Note(midi), 0.45, (1, 1, 1), (2.76, 0.3, 0.5), (5.4, 0.1, 0.3)), at, 0.45);
        }
        double[] coins = [0.3, 0.36, 0.41, 0.49];
        for (int k = 0; k < coins.Length; k++)
        {
            double f = 2900 * Math.Pow(0.95, k) * (1 + rng.Range(-0.02, 0.02));
            m.Add(Voices.Modes(R, f, 0.05, (1, 1, 1), (1.58, 0.7, 0.8), (2.43, 0.5, 0.6), (3.37, 0.35, 0.5)), coins[k], 0.5 - 0.06 * k);
        }
        Buf.AddReverb(m.Data, R, 0.4, 0.3, 0.35);
        return m;
    }
}
