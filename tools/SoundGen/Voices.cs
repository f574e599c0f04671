namespace SoundGen;

/// <summary>
/// Single-note generators. Each returns a fresh mono buffer that starts at the note-on and
/// ends when the note has died away, ready to be mixed in at any time and pan.
/// </summary>
internal static class Voices
{
    public static float[] Tone(int rate, double gate, Func<double, double> freq, Wave wave, Adsr env,
        double vibDepth = 0, double vibRate = 5.5, double vibDelay = 0)
    {
        var o = new float[Buf.Samples(env.Length(gate), rate)];
        double ph = 0;
        for (int i = 0; i < o.Length; i++)
        {
            double t = (double)i / rate;
            double f = freq(t);
            if (vibDepth > 0)
            {
                double onset = vibDelay <= 0 ? 1 : Math.Clamp((t - vibDelay * 0.5) / vibDelay, 0, 1);
                f *= 1 + vibDepth * onset * Math.Sin(2 * Math.PI * vibRate * t);
            }
            double dt = f / rate;
            double v = wave switch
            {
                Wave.Sine => Osc.Sine(ph),
                Wave.Triangle => Osc.Triangle(ph),
                Wave.Saw => Osc.Saw(ph, dt),
                Wave.Square => Osc.Pulse(ph, dt),
                _ => Osc.Pulse(ph, dt, 0.25),
            };
            o[i] = (float)(v * env.Level(t, gate));
            ph += dt;
            if (ph > 1e6) ph -= Math.Floor(ph);
        }
        return o;
    }

    public static float[] Tone(int rate, double gate, double freq, Wave wave, Adsr env) =>
        Tone(rate, gate, _ => freq, wave, env);

    /// <summary>Filtered white noise; the cutoff may sweep over the note's life.</summary>
    public static float[] Noise(int rate, Rng rng, double gate, Adsr env, FilterKind kind, Func<double, double> cutoff, double q = 0.707)
    {
        var o = new float[Buf.Samples(env.Length(gate), rate)];
        for (int i = 0; i < o.Length; i++) o[i] = (float)rng.Noise();
        Buf.Filter(o, rate, kind, cutoff, q);
        for (int i = 0; i < o.Length; i++) o[i] = (float)(o[i] * env.Level((double)i / rate, gate));
        return o;
    }

    public static float[] Noise(int rate, Rng rng, double gate, Adsr env, FilterKind kind, double cutoff, double q = 0.707) =>
        Noise(rate, rng, gate, env, kind, _ => cutoff, q);

    /// <summary>
    /// Struck object: a sum of exponentially decaying partials. Inharmonic ratios give metal,
    /// glass and bells; a few close low modes give wood and stone.
    /// </summary>
    public static float[] Modes(int rate, double freq, double decay, params (double Ratio, double Amp, double Decay)[] partials)
    {
        double longest = partials.Max(p => decay * p.Decay);
        var o = new float[Buf.Samples(longest * 7 + 0.005, rate)];
        int attack = Math.Max(1, rate / 2000);
        foreach (var p in partials)
        {
            double f = freq * p.Ratio;
            if (f >= rate * 0.45) continue;
            double tau = decay * p.Decay;
            double w = 2 * Math.PI * f / rate;
            for (int i = 0; i < o.Length; i++)
            {
                double a = p.Amp * Math.Exp(-(double)i / rate / tau);
                if (a < 1e-5) break;
                if (i < attack) a *= (double)i / attack;
                o[i] += (float)(a * Math.Sin(w * i));
            }
        }
        return o;
    }

    /// <summary>Two-operator FM; a falling index gives the bright-then-pure strike of a bell.</summary>
    public static float[] Fm(int rate, double gate, double freq, double ratio, Func<double, double> index, Adsr env)
    {
        var o = new float[Buf.Samples(env.Length(gate), rate)];
        double pc = 0, pm = 0;
        for (int i = 0; i < o.Length; i++)
        {
            double t = (double)i / rate;
            double m = Math.Sin(2 * Math.PI * pm) * index(t);
            o[i] = (float)(Math.Sin(2 * Math.PI * pc + m) * env.Level(t, gate));
            pc += freq / rate;
            pm += freq * ratio / rate;
        }
        return o;
    }

    /// <summary>
    /// Plucked string by a delay line fed with a burst of noise. The all-pass supplies the
    /// fractional part of the delay, so high notes stay in tune at 22 kHz.
    /// </summary>
    public static float[] Pluck(int rate, Rng rng, double freq, double gate, double t60, double brightness = 0.5, double release = 0.12)
    {
        double len = Math.Min(t60, gate + release);
        var o = new float[Buf.Samples(len, rate)];
        double period = rate / freq;
        int n = (int)Math.Floor(period - 0.5 - 0.1);
        double frac = period - 0.5 - n;
        double c = (1 - frac) / (1 + frac);
        var line = new double[n];
        double lp = 0;
        for (int i = 0; i < n; i++)
        {
            // The pick: bright noise, softened by a one-pole so the tone is less harsh.
            lp += (rng.Noise() - lp) * (0.15 + 0.85 * brightness);
            line[i] = lp;
        }
        double mean = line.Average();
        for (int i = 0; i < n; i++) line[i] -= mean;
        double loss = Math.Pow(0.001, 1.0 / (freq * t60));
        double prev = 0, apIn = 0, apOut = 0;
        int idx = 0;
        int relStart = Buf.Samples(gate, rate);
        int relLen = Math.Max(1, Buf.Samples(release, rate));
        for (int i = 0; i < o.Length; i++)
        {
            double y = line[idx];
            double f = 0.5 * (y + prev) * loss;
            prev = y;
            double ap = c * f + apIn - c * apOut;
            apIn = f;
            apOut = ap;
            line[idx] = ap;
            if (++idx >= n) idx = 0;
            double g = 1;
            if (i >= relStart)
            {
                double x = 1 - (double)(i - relStart) / relLen;
                g = x <= 0 ? 0 : x * x;
            }
            int tail = o.Length - i;
            if (tail < 64) g *= tail / 64.0;
            o[i] = (float)(y * g);
        }
        return o;
    }

    /// <summary>
    /// A wooden flute or tin whistle: a few harmonics, delayed vibrato and a breath of
    /// band-passed noise that is strongest at the tongue of each note.
    /// </summary>
    public static float[] Wind(int rate, Rng rng, double freq, double gate, double brightness, double vibrato = 0.006, double attack = 0.04)
    {
        var env = new Adsr(attack, 0.6, 0.82, 0.09);
        var o = new float[Buf.Samples(env.Length(gate), rate)];
        var breath = new Biquad(rate, FilterKind.BandPass, freq * 2, 1.5);
        double ph = 0;
        double h2 = 0.18 + 0.25 * brightness, h3 = 0.06 + 0.18 * brightness, h4 = 0.03 + 0.08 * brightness;
        for (int i = 0; i < o.Length; i++)
        {
            double t = (double)i / rate;
            double onset = Math.Clamp((t - 0.12) / 0.25, 0, 1);
            double f = freq * (1 + vibrato * onset * Math.Sin(2 * Math.PI * 5.2 * t));
            double s = Math.Sin(2 * Math.PI * ph);
            double tone = s + h2 * Math.Sin(4 * Math.PI * ph) + h3 * Math.Sin(6 * Math.PI * ph) + h4 * Math.Sin(8 * Math.PI * ph);
            double chiff = 0.35 * Math.Exp(-t / 0.03) + 0.06;
            double b = breath.Process(rng.Noise()) * chiff;
            o[i] = (float)((tone * 0.8 + b) * env.Level(t, gate));
            ph += f / rate;
        }
        return o;
    }

    /// <summary>Soft string pad: three detuned saws under a low-pass, slow to speak.</summary>
    public static float[] Pad(int rate, double freq, double gate, double cutoff, double attack = 0.5, double release = 0.8)
    {
        var env = new Adsr(attack, 1.0, 0.85, release);
        var o = new float[Buf.Samples(env.Length(gate), rate)];
        double[] det = [0.996, 1.0, 1.0045];
        var ph = new double[det.Length];
        for (int k = 0; k < ph.Length; k++) ph[k] = 0.31 * k;
        for (int i = 0; i < o.Length; i++)
        {
            double t = (double)i / rate;
            double v = 0;
            for (int k = 0; k < det.Length; k++)
            {
                double dt = freq * det[k] / rate;
                v += Osc.Saw(ph[k], dt);
                ph[k] += dt;
            }
            o[i] = (float)(v / 3 * env.Level(t, gate));
        }
        Buf.Filter(o, rate, FilterKind.LowPass, cutoff, 0.6);
        return o;
    }

    /// <summary>Frame drum: a skin that drops in pitch as it settles, plus the slap of the hand.</summary>
    public static float[] Drum(int rate, Rng rng, double pitch, double decay)
    {
        var body = Tone(rate, 0, t => pitch * (1 + 0.8 * Math.Exp(-t / 0.02)), Wave.Sine, Adsr.Perc(0.002, decay));
        var slap = Noise(rate, rng, 0, Adsr.Perc(0.001, 0.03), FilterKind.LowPass, 900);
        for (int i = 0; i < slap.Length && i < body.Length; i++) body[i] += slap[i] * 0.5f;
        return body;
    }

    public static float[] Shaker(int rate, Rng rng, double decay) =>
        Noise(rate, rng, 0.0, new Adsr(0.008, decay, 0, decay), FilterKind.HighPass, 6000, 0.8);
}

/// <summary>A mono sheet to mix notes onto, as used for the short effects.</summary>
internal sealed class Mono
{
    public readonly int Rate;
    public float[] Data;

    public Mono(double seconds, int rate)
    {
        Rate = rate;
        Data = new float[Buf.Samples(seconds, rate)];
    }

    public void Add(float[] voice, double start, double gain)
    {
        int o = Buf.Samples(start, Rate);
        for (int i = 0; i < voice.Length; i++)
        {
            int j = o + i;
            if (j >= Data.Length) break;
            if (j >= 0) Data[j] += (float)(voice[i] * gain);
        }
    }
}

/// <summary>A stereo sheet for the music; equal-power panning keeps loudness steady across the field.</summary>
internal sealed class Stereo
{
    public readonly int Rate;
    public readonly float[] L, R;

    public Stereo(double seconds, int rate)
    {
        Rate = rate;
        L = new float[Buf.Samples(seconds, rate)];
        R = new float[L.Length];
    }

    public void Add(float[] voice, double start, double gain, double pan)
    {
        double a = (Math.Clamp(pan, -1, 1) + 1) * Math.PI / 4;
        double gl = Math.Cos(a) * gain * Math.Sqrt(2), gr = Math.Sin(a) * gain * Math.Sqrt(2);
        int o = Buf.Samples(start, Rate);
        for (int i = 0; i < voice.Length; i++)
        {
            int j = o + i;
            if (j >= L.Length) break;
            if (j < 0) continue;
            L[j] += (float)(voice[i] * gl);
            R[j] += (float)(voice[i] * gr);
        }
    }
}
