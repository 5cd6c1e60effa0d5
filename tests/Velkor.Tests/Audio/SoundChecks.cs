namespace Velkor.Tests.Audio;

/// <summary>Measures on sample buffers: clicks, pitch, loudness.</summary>
public static class SoundChecks
{
    /// <summary>
    /// The worst jump between neighbouring samples against the jumps around it (±2 ms). A seam or
    /// a note cut off mid-wave stands far above its surroundings; a drum's attack does not. With
    /// <paramref name="loop"/> the buffer is read round its end, so the seam is measured too.
    /// </summary>
    public static (float Ratio, int At) WorstClick(float[] s, bool loop)
    {
        const int window = 44;
        int n = s.Length;
        // Squared steps, read round the end for a loop; a one-shot has no step into its first sample.
        var sq = new double[n];
        for (int i = 0; i < n; i++)
        {
            double d = i == 0 ? (loop ? s[0] - s[n - 1] : 0) : s[i] - s[i - 1];
            sq[i] = d * d;
        }
        double Sum(int from, int to)
        {
            double total = 0;
            for (int j = from; j <= to; j++)
            {
                if (!loop && (j < 1 || j >= n)) continue;
                total += sq[Wrap(j, n)];
            }
            return total;
        }
        double windowSum = Sum(-window, window);
        float worst = 0;
        int at = 0;
        for (int i = 0; i < n; i++)
        {
            if (i > 0)
            {
                int leaving = i - 1 - window, entering = i + window;
                if (loop || leaving >= 1) windowSum -= sq[Wrap(leaving, n)];
                if (loop || entering < n) windowSum += sq[Wrap(entering, n)];
            }
            if (!loop && i == 0) continue;
            int count = loop ? 2 * window : Math.Min(i + window, n - 1) - Math.Max(i - window, 1);
            double around = Math.Max(windowSum - sq[i], 0) / Math.Max(count, 1);
            float ratio = (float)(Math.Sqrt(sq[i]) / (Math.Sqrt(around) + 0.01));
            if (ratio > worst)
            {
                worst = ratio;
                at = i;
            }
        }
        return (worst, at);
    }

    public static float Rms(float[] s)
    {
        double sum = 0;
        foreach (var x in s) sum += x * x;
        return (float)Math.Sqrt(sum / s.Length);
    }

    /// <summary>
    /// The repetition rate (Hz) by autocorrelation between <paramref name="minHz"/> and
    /// <paramref name="maxHz"/>: the shortest period that repeats nearly as well as the best one,
    /// so a pattern over several strokes is not taken for the stroke itself.
    /// </summary>
    public static float Fundamental(float[] s, int rate, float minHz, float maxHz)
    {
        int minLag = (int)(rate / maxHz), maxLag = (int)(rate / minHz);
        int n = Math.Min(s.Length, rate / 2);
        // The loudness envelope: the strokes, without the ringing inside each.
        var env = new float[s.Length];
        float a = 1f - MathF.Exp(-MathF.Tau * maxHz * 1.5f / rate), y = 0;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < s.Length; i++)
            {
                y += a * (MathF.Abs(s[i]) - y);
                env[i] = y;
            }
        float mean = env.Average();
        for (int i = 0; i < env.Length; i++) env[i] -= mean;
        s = env;
        var score = new double[maxLag + 2];
        double best = double.MinValue;
        for (int lag = minLag; lag <= maxLag + 1; lag++)
        {
            double sum = 0;
            for (int i = 0; i < n; i++) sum += s[i] * s[(i + lag) % s.Length];
            score[lag] = sum;
            if (lag <= maxLag) best = Math.Max(best, sum);
        }
        for (int lag = minLag + 1; lag <= maxLag; lag++)
            if (score[lag] >= 0.85 * best && score[lag] >= score[lag - 1] && score[lag] >= score[lag + 1])
                return rate / (float)lag;
        return rate / (float)maxLag;
    }

    private static int Wrap(int i, int n) => ((i % n) + n) % n;
}
