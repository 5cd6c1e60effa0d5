namespace Velkor.Content.Audio;

/// <summary>
/// The building blocks of the synthesiser. Loops are made periodic by construction: events that
/// run past the end wrap round to the start, and filters run twice round the buffer so their
/// state at the seam matches.
/// </summary>
internal static class Dsp
{
    public const int Rate = SoundBank.SampleRate;

    private const int TableSize = 4096;
    private static readonly float[] SineTable = BuildTable();

    private static float[] BuildTable()
    {
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = MathF.Sin(MathF.Tau * i / TableSize);
        return t;
    }

    /// <summary>Sine of a phase in cycles (any value; only the fraction counts).</summary>
    public static float Sin(double cycles)
    {
        double f = cycles - Math.Floor(cycles);
        double x = f * TableSize;
        int i = (int)x;
        float frac = (float)(x - i);
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * frac;
    }

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>A frequency nudged so that a whole number of cycles fits <paramref name="length"/> samples.</summary>
    public static double Fit(double hz, int length)
    {
        double cycles = Math.Max(1, Math.Round(hz * length / Rate));
        return cycles * Rate / length;
    }

    /// <summary>Adds <paramref name="src"/> into <paramref name="dst"/> from <paramref name="start"/>, wrapping past the end.</summary>
    public static void AddWrapped(float[] dst, int start, ReadOnlySpan<float> src, float gain)
    {
        int n = dst.Length;
        int at = ((start % n) + n) % n;
        while (src.Length > 0)
        {
            int run = Math.Min(src.Length, n - at);
            AddScaled(dst.AsSpan(at, run), src[..run], gain);
            src = src[run..];
            at = 0;
        }
    }

    /// <summary>dst += src × gain, several samples at a time.</summary>
    public static void AddScaled(Span<float> dst, ReadOnlySpan<float> src, float gain)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var g = new Vector<float>(gain);
            int w = Vector<float>.Count;
            for (; i + w <= src.Length; i += w)
                (new Vector<float>(dst[i..]) + new Vector<float>(src[i..]) * g).CopyTo(dst[i..]);
        }
        for (; i < src.Length; i++) dst[i] += src[i] * gain;
    }

    /// <summary>Adds without wrapping; whatever runs past the end is dropped.</summary>
    public static void Add(float[] dst, int start, ReadOnlySpan<float> src, float gain)
    {
        for (int i = 0; i < src.Length; i++)
        {
            int at = start + i;
            if (at < 0) continue;
            if (at >= dst.Length) break;
            dst[at] += src[i] * gain;
        }
    }

    /// <summary>One-pole low-pass, run round the buffer twice when it loops so the seam is clean.</summary>
    public static void LowPass(float[] s, double cutoffHz, bool loop)
    {
        float a = (float)(1 - Math.Exp(-Math.Tau * cutoffHz / Rate));
        float y = 0;
        if (loop) foreach (var x in s) y += a * (x - y);
        for (int i = 0; i < s.Length; i++)
        {
            y += a * (s[i] - y);
            s[i] = y;
        }
    }

    public static void HighPass(float[] s, double cutoffHz, bool loop)
    {
        float a = (float)(1 - Math.Exp(-Math.Tau * cutoffHz / Rate));
        float y = 0;
        if (loop) foreach (var x in s) y += a * (x - y);
        for (int i = 0; i < s.Length; i++)
        {
            y += a * (s[i] - y);
            s[i] -= y;
        }
    }

    /// <summary>A resonant band-pass (state-variable filter): tyre squeal, nitro hiss, snare body.</summary>
    public static void BandPass(float[] s, double centreHz, float q, bool loop)
    {
        float f = (float)(2 * Math.Sin(Math.PI * Math.Min(centreHz, Rate * 0.2) / Rate));
        float damp = 1f / Math.Max(q, 0.5f);
        float low = 0, band = 0;
        int passes = loop ? 2 : 1;
        for (int p = 0; p < passes; p++)
        {
            bool write = p == passes - 1;
            for (int i = 0; i < s.Length; i++)
            {
                float high = s[i] - low - damp * band;
                band += f * high;
                low += f * band;
                if (write) s[i] = band;
            }
        }
    }

    public static void RemoveDc(float[] s)
    {
        double sum = 0;
        foreach (var x in s) sum += x;
        float mean = (float)(sum / Math.Max(1, s.Length));
        for (int i = 0; i < s.Length; i++) s[i] -= mean;
    }

    public static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0;
        foreach (var x in s) p = MathF.Max(p, MathF.Abs(x));
        return p;
    }

    /// <summary>Scales the sound so its loudest sample is <paramref name="peak"/>.</summary>
    public static void Normalize(float[] s, float peak)
    {
        float p = Peak(s);
        if (p < 1e-9f) return;
        float k = peak / p;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }

    /// <summary>Rounds off loud peaks smoothly, then leaves the level to <see cref="Normalize"/>.</summary>
    public static void SoftClip(float[] s, float drive)
    {
        for (int i = 0; i < s.Length; i++)
        {
            float x = s[i] * drive;
            s[i] = x / (1f + MathF.Abs(x));
        }
    }

    /// <summary>Raised-cosine fades at both ends, so a one-shot starts and stops at silence.</summary>
    public static void FadeEdges(float[] s, int fadeIn, int fadeOut)
    {
        fadeIn = Math.Min(fadeIn, s.Length / 2);
        fadeOut = Math.Min(fadeOut, s.Length / 2);
        for (int i = 0; i < fadeIn; i++) s[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fadeIn);
        for (int i = 0; i < fadeOut; i++) s[s.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fadeOut);
        if (s.Length > 0)
        {
            s[0] = 0;
            s[^1] = 0;
        }
    }

    /// <summary>
    /// Turns a loop round so it starts at its quietest crossing within <paramref name="window"/>
    /// samples either side of the present start: the seam stays seamless, and a source starting the
    /// loop from its first sample does not click.
    /// </summary>
    public static void RotateToQuietStart(float[] s, int window)
    {
        int n = s.Length;
        if (n < 4) return;
        window = Math.Min(window, n / 2);
        int best = 0;
        float bestScore = float.MaxValue;
        for (int d = -window; d <= window; d++)
        {
            int i = ((d % n) + n) % n;
            float a = s[i == 0 ? n - 1 : i - 1], b = s[i];
            float score = MathF.Abs(a) + MathF.Abs(b) + MathF.Abs(b - a);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        if (best == 0) return;
        var copy = (float[])s.Clone();
        Array.Copy(copy, best, s, 0, n - best);
        Array.Copy(copy, 0, s, n - best, best);
    }

    /// <summary>White noise of <paramref name="length"/> samples.</summary>
    public static float[] Noise(SynthRandom rng, int length)
    {
        var n = new float[length];
        for (int i = 0; i < length; i++) n[i] = rng.Signed();
        return n;
    }

    /// <summary>A naive-but-softened saw: the jump is smoothed over one sample each side (polyBLEP).</summary>
    public static float Saw(double phase, double increment)
    {
        double t = phase - Math.Floor(phase);
        float v = (float)(2 * t - 1);
        if (t < increment)
        {
            double x = t / increment;
            v -= (float)(x + x - x * x - 1);
        }
        else if (t > 1 - increment)
        {
            double x = (t - 1) / increment;
            v -= (float)(x * x + x + x + 1);
        }
        return v;
    }

    /// <summary>Equal-tempered pitch of a MIDI note number.</summary>
    public static double NoteHz(int note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);
}
