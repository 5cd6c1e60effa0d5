using Velkor.Platform;

namespace Velkor.Desktop;

/// <summary>The demo's sounds, made from sine waves.</summary>
internal static class Synth
{
    /// <summary>A truck horn: two low tones a fifth apart, with a soft attack and release.</summary>
    public static AudioClip Horn()
    {
        const int rate = 44100;
        const float seconds = 0.6f;
        int n = (int)(rate * seconds);
        var data = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            float envelope = MathF.Min(1f, t / 0.03f) * MathF.Min(1f, (seconds - t) / 0.12f);
            float tone = MathF.Sin(MathF.Tau * 185f * t) + 0.7f * MathF.Sin(MathF.Tau * 277f * t) + 0.25f * MathF.Sin(MathF.Tau * 370f * t);
            data[i] = 0.28f * envelope * tone;
        }
        return AudioClip.Create("horn", data, 1, rate);
    }
}
