namespace Velkor.Content.Audio;

/// <summary>
/// The voices the music is played on. Each renders one note; <see cref="MusicVoices"/> keeps the
/// notes it has rendered, since a progression plays the same notes again and again.
/// </summary>
internal static class MusicInstruments
{
    /// <summary>A warm pad note: two slightly detuned softened saws with a slow swell.</summary>
    public static float[] Pad(int length, double hz)
    {
        int release = Dsp.Samples(0.25);
        var note = new float[length + release];
        double pa = 0, pb = 0.37;
        double ia = hz * 1.0035 / Dsp.Rate, ib = hz * 0.9965 / Dsp.Rate;
        int attack = Dsp.Samples(0.12);
        for (int i = 0; i < note.Length; i++)
        {
            float env = i < attack ? i / (float)attack : i < length ? 1f : 1f - (i - length) / (float)release;
            pa += ia;
            pb += ib;
            note[i] = env * (Dsp.Saw(pa, ia) + Dsp.Saw(pb, ib)) * 0.5f;
        }
        return note;
    }

    /// <summary>An electric-piano tine: a sine with a bright, quickly fading edge.</summary>
    public static float[] Keys(int length, double hz)
    {
        var note = new float[length + Dsp.Samples(0.3)];
        float body = 1f, tine = 1f, tail = 1f;
        float bodyK = Decay(0.9), tineK = Decay(0.05), tailK = Decay(0.08);
        double p = 0, inc = hz / Dsp.Rate;
        for (int i = 0; i < note.Length; i++)
        {
            note[i] = body * tail * (Dsp.Sin(p) + 0.35f * tine * Dsp.Sin(p * 4.02) + 0.15f * Dsp.Sin(p * 2));
            p += inc;
            body *= bodyK;
            tine *= tineK;
            if (i >= length) tail *= tailK;
        }
        Dsp.FadeEdges(note, Dsp.Samples(0.002), Dsp.Samples(0.01));
        return note;
    }

    /// <summary>A round bass note: a softened saw through a low-pass, plucked then held.</summary>
    public static float[] Bass(int length, double hz)
    {
        int release = Dsp.Samples(0.03);
        var note = new float[length + release];
        double p = 0, inc = hz / Dsp.Rate;
        for (int i = 0; i < note.Length; i++)
        {
            double t = i / (double)Dsp.Rate;
            float env = (0.65f + 0.35f * (float)Math.Exp(-t / 0.08)) * (i < length ? 1f : 1f - (i - length) / (float)release);
            p += inc;
            note[i] = env * (Dsp.Saw(p, inc) * 0.6f + Dsp.Sin(p) * 0.8f);
        }
        Dsp.LowPass(note, Math.Min(hz * 5, 900), loop: false);
        Dsp.FadeEdges(note, Dsp.Samples(0.004), release);
        return note;
    }

    /// <summary>A plucked lead: a hollow square-ish tone, a touch of vibrato, a soft decay.</summary>
    public static float[] Lead(int length, double hz)
    {
        int release = Dsp.Samples(0.12);
        var note = new float[length + release];
        double p = 0;
        for (int i = 0; i < note.Length; i++)
        {
            double t = i / (double)Dsp.Rate;
            double f = hz * (1 + 0.005 * Dsp.Sin(t * 5.2) * Math.Min(t / 0.2, 1));
            double inc = f / Dsp.Rate;
            p += inc;
            float env = (0.6f + 0.4f * (float)Math.Exp(-t / 0.15)) * (i < length ? 1f : 1f - (i - length) / (float)release);
            // Two saws half a cycle apart make a square with its harmonics softened.
            note[i] = env * 0.5f * (Dsp.Saw(p, inc) - Dsp.Saw(p + 0.5, inc));
        }
        Dsp.LowPass(note, Math.Min(hz * 6, 4500), loop: false);
        Dsp.LowPass(note, Math.Min(hz * 8, 6000), loop: false);
        Dsp.FadeEdges(note, Dsp.Samples(0.004), release);
        return note;
    }

    /// <summary>A short arpeggio pluck.</summary>
    public static float[] Pluck(double hz)
    {
        var note = new float[Dsp.Samples(0.22)];
        for (int i = 0; i < note.Length; i++)
        {
            double t = i / (double)Dsp.Rate;
            note[i] = (float)Math.Exp(-t / 0.07) * (Dsp.Sin(t * hz) + 0.3f * Dsp.Sin(t * hz * 3));
        }
        Dsp.FadeEdges(note, Dsp.Samples(0.002), Dsp.Samples(0.02));
        return note;
    }

    /// <summary>The per-sample factor of an exponential decay with time constant <paramref name="seconds"/>.</summary>
    private static float Decay(double seconds) => (float)Math.Exp(-1.0 / (seconds * Dsp.Rate));

    public static float[] Kick()
    {
        var s = new float[Dsp.Samples(0.35)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)Dsp.Rate;
            phase += (45 + 110 * Math.Exp(-t / 0.03)) / Dsp.Rate;
            s[i] = (float)Math.Exp(-t / 0.12) * Dsp.Sin(phase) + 0.3f * (float)Math.Exp(-t / 0.003) * Dsp.Sin(t * 1500);
        }
        Dsp.FadeEdges(s, 1, Dsp.Samples(0.02));
        return s;
    }

    public static float[] Snare(SynthRandom rng)
    {
        var noise = Dsp.Noise(rng, Dsp.Samples(0.22));
        Dsp.BandPass(noise, 2000, 0.8f, loop: false);
        float np = Dsp.Peak(noise);
        for (int i = 0; i < noise.Length; i++)
        {
            double t = i / (double)Dsp.Rate;
            noise[i] = 0.8f * (float)Math.Exp(-t / 0.07) * noise[i] / np + 0.6f * (float)Math.Exp(-t / 0.04) * Dsp.Sin(t * 190);
        }
        Dsp.FadeEdges(noise, 4, Dsp.Samples(0.02));
        return noise;
    }

    public static float[] Clap(SynthRandom rng)
    {
        var noise = Dsp.Noise(rng, Dsp.Samples(0.2));
        Dsp.BandPass(noise, 1400, 1.2f, loop: false);
        float np = Dsp.Peak(noise);
        for (int i = 0; i < noise.Length; i++)
        {
            double t = i / (double)Dsp.Rate;
            // Three hands a hair apart, then the room.
            double hit = t < 0.03 ? Math.Exp(-(t % 0.01) / 0.003) : Math.Exp(-(t - 0.03) / 0.05);
            noise[i] *= (float)hit / np;
        }
        Dsp.FadeEdges(noise, 4, Dsp.Samples(0.02));
        return noise;
    }

    public static float[] Hat(SynthRandom rng, double decay)
    {
        var noise = Dsp.Noise(rng, Dsp.Samples(decay * 5));
        Dsp.HighPass(noise, 6000, loop: false);
        Dsp.HighPass(noise, 6000, loop: false);
        float np = Dsp.Peak(noise);
        for (int i = 0; i < noise.Length; i++) noise[i] *= (float)Math.Exp(-i / (decay * Dsp.Rate)) / np;
        Dsp.FadeEdges(noise, 4, Dsp.Samples(0.005));
        return noise;
    }
}
