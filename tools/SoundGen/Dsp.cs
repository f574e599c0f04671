/*
 * Supplies the signal processing for generated sounds: oscillators, an envelope, a filter, a
 * reverb and helpers that work on whole sample buffers. Osc and Adsr are pure functions of phase
 * or time, while Biquad and Reverb remember past samples, so each signal needs its own instance,
 * fed in order. Buf creates those instances itself and changes the caller's array in place, never
 * its length. Effects therefore apply in the order they are called, and echoes past the end of the
 * array are lost.
 */
namespace SoundGen;

/// <summary>Band-limited-enough oscillators; phase is in cycles (0..1), dt is cycles per sample.</summary>
internal static class Osc
{
    public static double Sine(double ph) => Math.Sin(2.0 * Math.PI * ph);

    public static double Triangle(double ph)
    {
        // Subtracting the floor wraps any phase, negative ones included, into 0..1. The wave
        // starts at its lowest point: t = 0 gives -1, 0.25 gives 0 and 0.5 gives 1.
        double t = ph - Math.Floor(ph);
        return t < 0.5 ? 4.0 * t - 1.0 : 3.0 - 4.0 * t;
    }

    public static double Saw(double ph, double dt)
    {
        double t = ph - Math.Floor(ph);
        // The plain ramp jumps from 1 to -1 at the wrap. Blep nears 1 just before it and is -1 at
        // it, so the result passes through 0 from both sides.
        return 2.0 * t - 1.0 - Blep(t, dt);
    }

    public static double Pulse(double ph, double dt, double width = 0.5)
    {
        double t = ph - Math.Floor(ph);
        double v = t < width ? 1.0 : -1.0;
        v += Blep(t, dt);
        // Shifts the phase so that the falling edge at t = width lands on 0, where Blep expects a
        // jump. It is subtracted because this edge goes down, while the one at t = 0 goes up.
        double t2 = t + 1.0 - width;
        v -= Blep(t2 - Math.Floor(t2), dt);
        return v;
    }

    // Polynomial correction around each jump; keeps the saw and pulse from aliasing into hash.
    private static double Blep(double t, double dt)
    {
        // The correction is nonzero only within one sample of the wrap. With dt = 0.01 and t =
        // 0.005 it is -0.25, moving the saw from -0.99 to -0.74. A dt of zero or less turns it off
        // and avoids dividing by zero.
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0;
    }
}

internal enum Wave { Sine, Triangle, Saw, Square, Pulse25 }

/// <summary>
/// Attack-decay-sustain-release. Decay and release are exponential-looking so tails fade
/// naturally; the release reaches exactly zero so clipped-off notes never click.
/// </summary>
internal readonly record struct Adsr(double A, double D, double S, double R)
{
    public static Adsr Perc(double attack, double decay) => new(attack, decay, 0, decay);

    /// <summary>Level at time t after note-on for a note held for gate seconds.</summary>
    public double Level(double t, double gate)
    {
        if (t < 0) return 0;
        // Release starts from the level reached at gate, not from S: with a 0.01 s attack and a
        // gate of 0.005 s it falls from 0.5. This keeps the curve free of a jump at note-off.
        double held = Held(Math.Min(t, gate));
        if (t <= gate) return held;
        double x = (t - gate) / Math.Max(R, 1e-4);
        if (x >= 1) return 0;
        // Cubing makes the fall steep at first and gentle at the end: halfway through the release
        // an eighth of the held level remains.
        double k = 1 - x;
        return held * k * k * k;
    }

    private double Held(double t)
    {
        if (t < A) return A <= 0 ? 1 : t / A;
        // D is a time constant, not a duration: D seconds after the peak about 37% of the way down
        // to S is still left.
        return S + (1 - S) * Math.Exp(-(t - A) / Math.Max(D, 1e-4));
    }

    public double Length(double gate) => gate + R;
}

internal enum FilterKind { LowPass, HighPass, BandPass }

/// <summary>Second-order section from the usual cookbook formulas; cutoff may be moved every sample.</summary>
internal sealed class Biquad
{
    private readonly int rate;
    private double b0, b1, b2, a1, a2, x1, x2, y1, y2;

    public Biquad(int rate, FilterKind kind, double freq, double q = 0.707)
    {
        this.rate = rate;
        Set(kind, freq, q);
    }

    /// <summary>
    /// Replaces only the coefficients and keeps the past samples, so it can be called mid-signal
    /// without restarting the filter. Frequency is held between 10 Hz and 0.45 of the rate, and q
    /// to at least 0.05, so alpha stays finite. A kind without its own case is treated as
    /// band-pass.
    /// </summary>
    public void Set(FilterKind kind, double freq, double q)
    {
        freq = Math.Clamp(freq, 10.0, rate * 0.45);
        double w = 2 * Math.PI * freq / rate;
        double cs = Math.Cos(w), sn = Math.Sin(w);
        double alpha = sn / (2 * Math.Max(q, 0.05));
        double a0;
        switch (kind)
        {
            case FilterKind.LowPass:
                b0 = (1 - cs) / 2; b1 = 1 - cs; b2 = (1 - cs) / 2;
                break;
            case FilterKind.HighPass:
                b0 = (1 + cs) / 2; b1 = -(1 + cs); b2 = (1 + cs) / 2;
                break;
            default:
                b0 = alpha; b1 = 0; b2 = -alpha;
                break;
        }
        a0 = 1 + alpha;
        a1 = -2 * cs;
        a2 = 1 - alpha;
        b0 /= a0; b1 /= a0; b2 /= a0; a1 /= a0; a2 /= a0;
    }

    public double Process(double x)
    {
        double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        return y;
    }
}

/// <summary>A small plate-like reverb: parallel damped combs into series all-passes.</summary>
internal sealed class Reverb
{
    private static readonly int[] CombTunings = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllpassTunings = [556, 441, 341, 225];

    private readonly double[][] combs;
    private readonly int[] combIdx;
    private readonly double[] combLp;
    private readonly double[][] alls;
    private readonly int[] allIdx;
    private readonly double feedback, damp;

    public Reverb(int rate, double size, double damping, int spread = 0)
    {
        double scale = rate / 44100.0;
        // Lengths scale with the rate so delays last equally long at any rate. At 44100 with size
        // 0.6 and no spread, the first comb is 1116 * 0.84, cut to 937 samples. Changing spread
        // alters the echo pattern.
        combs = CombTunings.Select(n => new double[Math.Max(8, (int)((n + spread) * scale * (0.6 + 0.4 * size)))]).ToArray();
        combIdx = new int[combs.Length];
        combLp = new double[combs.Length];
        alls = AllpassTunings.Select(n => new double[Math.Max(4, (int)((n + spread) * scale))]).ToArray();
        allIdx = new int[alls.Length];
        // Size 1 gives 0.98. Feedback must stay below 1 for the tail to die away, so size has to
        // stay under about 1.07.
        feedback = 0.7 + 0.28 * size;
        damp = damping;
    }

    public double Process(double x)
    {
        double input = x * 0.015;
        double sum = 0;
        for (int i = 0; i < combs.Length; i++)
        {
            var buf = combs[i];
            // The slot about to be overwritten holds the oldest sample, so the buffer length is
            // the delay. The low-pass sits inside the loop, so treble fades faster with each pass.
            double y = buf[combIdx[i]];
            combLp[i] = y * (1 - damp) + combLp[i] * damp;
            buf[combIdx[i]] = input + combLp[i] * feedback;
            if (++combIdx[i] >= buf.Length) combIdx[i] = 0;
            sum += y;
        }
        for (int i = 0; i < alls.Length; i++)
        {
            var buf = alls[i];
            double b = buf[allIdx[i]];
            double y = -sum + b;
            buf[allIdx[i]] = sum + b * 0.5;
            if (++allIdx[i] >= buf.Length) allIdx[i] = 0;
            sum = y;
        }
        return sum;
    }
}

/// <summary>Whole-buffer helpers shared by the effects and the music.</summary>
internal static class Buf
{
    public static int Samples(double seconds, int rate) => (int)Math.Round(seconds * rate);

    /// <summary>Filter in place; cutoff(t) may sweep, re-evaluated every 16 samples.</summary>
    public static void Filter(float[] x, int rate, FilterKind kind, Func<double, double> cutoff, double q = 0.707, int from = 0, int to = -1)
    {
        if (to < 0) to = x.Length;
        var f = new Biquad(rate, kind, cutoff(0), q);
        for (int i = from; i < to; i++)
        {
            // Time counts from the start of the range, so a sweep begins at cutoff(0) wherever
            // from lies. Recomputing every 16 samples saves trigonometry.
            if (((i - from) & 15) == 0) f.Set(kind, cutoff((double)(i - from) / rate), q);
            x[i] = (float)f.Process(x[i]);
        }
    }

    public static void Filter(float[] x, int rate, FilterKind kind, double cutoff, double q = 0.707) =>
        Filter(x, rate, kind, _ => cutoff, q);

    /// <summary>Adds a reverb of the buffer to itself.</summary>
    public static void AddReverb(float[] x, int rate, double wet, double size = 0.6, double damping = 0.4, int spread = 0)
    {
        var rv = new Reverb(rate, size, damping, spread);
        for (int i = 0; i < x.Length; i++)
            x[i] += (float)(rv.Process(x[i]) * wet);
    }

    /// <summary>Feedback echo with a darkening repeat, as a tape echo would.</summary>
    public static void AddDelay(float[] x, int rate, double seconds, double feedback, double wet)
    {
        int n = Math.Max(1, Samples(seconds, rate));
        var line = new double[n];
        int idx = 0;
        double lp = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double d = line[idx];
            lp = lp * 0.4 + d * 0.6;
            // The line must take x[i] before the echo is added below; otherwise the wet signal
            // would feed back as well and the repeats would build up.
            line[idx] = x[i] + lp * feedback;
            if (++idx >= n) idx = 0;
            x[i] += (float)(d * wet);
        }
    }

    public static void Fade(float[] x, int rate, double fadeIn, double fadeOut)
    {
        int a = Math.Min(x.Length, Samples(fadeIn, rate));
        // The first sample becomes 0, and so does the last one below. A zero-length fade skips its
        // loop, so nothing is divided by zero.
        for (int i = 0; i < a; i++) x[i] *= (float)((double)i / a);
        int b = Math.Min(x.Length, Samples(fadeOut, rate));
        for (int i = 0; i < b; i++) x[x.Length - 1 - i] *= (float)((double)i / b);
    }

    public static double Peak(float[] x)
    {
        double p = 0;
        foreach (float v in x) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    /// <summary>Loudest RMS over 40 ms windows: what the ear takes as the clip's loudness.</summary>
    public static double LoudRms(float[] x, int rate)
    {
        int w = Math.Max(1, rate / 25);
        double best = 0;
        for (int s = 0; s < x.Length; s += w / 2)
        {
            double sum = 0;
            int e = Math.Min(x.Length, s + w);
            for (int i = s; i < e; i++) sum += (double)x[i] * x[i];
            // Divides by the full window even where the clip ends early, so a short burst counts
            // as quieter: 10 ms at level 1 gives 0.5. Windows overlap by half, so a peak on a
            // boundary is still caught.
            best = Math.Max(best, Math.Sqrt(sum / w));
        }
        return best;
    }

    public static void Scale(float[] x, double g)
    {
        for (int i = 0; i < x.Length; i++) x[i] = (float)(x[i] * g);
    }
}
