/*
 * Adds the sounding voices into one stereo block. Mix turns each voice's rate and clip frequency
 * into a step, in clip frames per output frame, and hands it to MixMono or MixStereo, or to Skip
 * when it is not to be heard. All three advance v.cursor, a fractional clip frame, and set v.ended
 * when a voice that does not loop runs out. StartVoice admits no empty clip and at most two
 * channels, which the wrap-around and the choice of method rely on.
 */
namespace Velkor.Platform;

public sealed partial class AudioMixer
{
    /// <summary>
    /// Mixes the next <paramref name="stereo"/>.Length ÷ 2 frames of every voice into it, read at
    /// each voice's rate with linear steps between samples, panned, and clamped to −1…1.
    /// </summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        int mixed = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var v = ref _voices[i];
            if (v.paused || v.ended) continue;
            // At rate 1 a 22050 Hz clip in a 44100 Hz stream steps 0.5, so one clip frame spans
            // two output frames.
            double step = (double)v.rate * v.clip.frequency / SampleRate;
            // Reading clip.data would make missing samples in the middle of a mix, so an unloaded
            // clip is only moved along and later comes in at the right place.
            if (v.gain < AudibleGain || !v.clip.IsLoaded)
            {
                Skip(ref v, step * frames);
                continue;
            }
            if (v.clip.channels == 1) MixMono(ref v, step, stereo, frames);
            else MixStereo(ref v, step, stereo, frames);
            mixed++;
        }
        // Limited only after the sum: two voices at 0.8 give 1.6, which leaves as 1.
        for (int i = 0; i < stereo.Length; i++) stereo[i] = Math.Clamp(stereo[i], -1f, 1f);
        VoicesMixed = mixed;
    }

    private static void Skip(ref MixerVoice v, double frames)
    {
        long length = v.clip.samples;
        v.cursor += frames;
        if (v.cursor < length) return;
        // The overshoot is kept: cursor 105 in a clip of 100 frames goes on from 5.
        if (v.loop) v.cursor %= length;
        else v.ended = true;
    }

    /// <summary>Full level in both ears at the centre; panning turns the far side down.</summary>
    private static void Ears(in MixerVoice v, out float left, out float right)
    {
        // With gain 0.8 and pan 0.5, left is 0.4 and right stays 0.8.
        left = v.gain * MathF.Min(1f, 1f - v.pan);
        right = v.gain * MathF.Min(1f, 1f + v.pan);
    }

    private static void MixMono(ref MixerVoice v, double step, Span<float> stereo, int frames)
    {
        var d = v.clip.data;
        int length = v.clip.samples;
        Ears(v, out float left, out float right);
        double c = v.cursor;
        for (int f = 0; f < frames; f++)
        {
            if (c >= length)
            {
                if (!v.loop)
                {
                    v.ended = true;
                    break;
                }
                c %= length;
            }
            int i0 = (int)c;
            float t = (float)(c - i0);
            float a = d[i0];
            // The last frame blends towards the first in a loop, otherwise towards silence.
            float b = i0 + 1 < length ? d[i0 + 1] : v.loop ? d[0] : 0f;
            float s = a + (b - a) * t;
            stereo[2 * f] += s * left;
            stereo[2 * f + 1] += s * right;
            c += step;
        }
        v.cursor = c;
    }

    private static void MixStereo(ref MixerVoice v, double step, Span<float> stereo, int frames)
    {
        var d = v.clip.data;
        int length = v.clip.samples;
        Ears(v, out float left, out float right);
        double c = v.cursor;
        for (int f = 0; f < frames; f++)
        {
            if (c >= length)
            {
                if (!v.loop)
                {
                    v.ended = true;
                    break;
                }
                c %= length;
            }
            int i0 = (int)c;
            float t = (float)(c - i0);
            // Here −1 stands for the silence after the last frame of a voice that does not loop.
            int next = i0 + 1 < length ? i0 + 1 : v.loop ? 0 : -1;
            float la = d[2 * i0], ra = d[2 * i0 + 1];
            float lb = next >= 0 ? d[2 * next] : 0f, rb = next >= 0 ? d[2 * next + 1] : 0f;
            stereo[2 * f] += (la + (lb - la) * t) * left;
            stereo[2 * f + 1] += (ra + (rb - ra) * t) * right;
            c += step;
        }
        v.cursor = c;
    }
}
