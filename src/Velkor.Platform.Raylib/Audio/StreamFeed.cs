namespace Velkor.Platform.Raylib;

/// <summary>
/// Where a voice's stream reads its clip next: chunks copied out from there, wrapping round for a
/// loop, ending for a one-shot, and moved to the platform's position when that is further off
/// than the stream's lead can explain.
/// </summary>
internal struct StreamFeed
{
    /// <summary>Next sample frame to copy.</summary>
    public long Cursor;
    public bool Loop;
    /// <summary>A one-shot copied its last frame; only silence is left.</summary>
    public bool Drained;

    public void Start(float seconds, int frequency, long length, bool loop)
    {
        Cursor = ToFrame(seconds, frequency, length);
        Loop = loop;
        Drained = false;
    }

    /// <summary>
    /// Copies up to <paramref name="frames"/> sample frames into <paramref name="chunk"/>; returns
    /// how many. Fewer than asked means the one-shot ended inside this chunk.
    /// </summary>
    public int Fill(ReadOnlySpan<float> clip, int channels, long length, Span<float> chunk, int frames)
    {
        if (Drained) return 0;
        int written = 0;
        while (written < frames)
        {
            if (Cursor >= length)
            {
                if (!Loop || length == 0) break;
                Cursor = 0;
            }
            int n = (int)Math.Min(frames - written, length - Cursor);
            clip.Slice((int)(Cursor * channels), n * channels).CopyTo(chunk.Slice(written * channels, n * channels));
            written += n;
            Cursor += n;
        }
        if (written < frames) Drained = true;
        return written;
    }

    /// <summary>
    /// The stream runs up to <paramref name="maxLead"/> frames ahead of the ear; further off than
    /// that (or behind it), the platform moved the voice, and the feed follows.
    /// </summary>
    public void Follow(float seconds, int frequency, long length, long maxLead, long slack)
    {
        if (Drained) return;
        long want = ToFrame(seconds, frequency, length);
        long ahead = Cursor - want;
        if (Loop && length > 0)
        {
            ahead %= length;
            if (ahead < 0) ahead += length;
        }
        if (ahead < -slack || ahead > maxLead) Cursor = want;
    }

    public static long ToFrame(float seconds, int frequency, long length)
    {
        long f = (long)(Math.Max(0f, seconds) * frequency);
        return length > 0 ? Math.Min(f, length) : 0;
    }
}
