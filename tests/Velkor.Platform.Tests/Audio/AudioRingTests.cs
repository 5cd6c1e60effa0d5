/*
 * Writes numbered stereo frames into an AudioRing and reads them back, all on one thread.
 * Capacities and return values count frames, while buffers hold two floats per frame, so a
 * float[10] asks for five frames. Each test builds its own ring.
 */
namespace Velkor.Platform.Tests.Audio;

/// <summary>The hand-over from the game's thread to the device's: what the reader gets when the writer falls behind or runs ahead.</summary>
public class AudioRingTests
{
    private static float[] Frames(int from, int count)
    {
        var s = new float[count * 2];
        for (int f = 0; f < count; f++) s[2 * f] = s[2 * f + 1] = from + f;
        return s;
    }

    [Fact]
    public void Read_MoreThanWritten_RestIsSilenceAndAllCountsAsPlayed()
    {
        var ring = new AudioRing(16);
        ring.Write(Frames(1, 3));
        var out_ = new float[10];

        Assert.Equal(3, ring.Read(out_));
        Assert.Equal([1, 1, 2, 2, 3, 3, 0, 0, 0, 0], out_);
        // Five frames were asked for and three were there; the two silent ones count as well.
        Assert.Equal(5, ring.FramesRead);
    }

    [Fact]
    public void Write_AfterTheReaderRanDry_PlaysNextNotLate()
    {
        var ring = new AudioRing(16);
        ring.Write(Frames(1, 2));
        ring.Read(new float[8]);
        ring.Write(Frames(10, 2));
        var out_ = new float[4];

        Assert.Equal(2, ring.Read(out_));
        Assert.Equal([10, 10, 11, 11], out_);
    }

    [Fact]
    public void Write_BeyondCapacity_TakesWhatFitsAndKeepsOrderAcrossTheWrap()
    {
        var ring = new AudioRing(5);
        Assert.Equal(8, ring.CapacityFrames);
        // Frames 9 to 12 find no room. Reading five then frees space for 20 to 24, behind the
        // unread 6, 7 and 8.
        Assert.Equal(8, ring.Write(Frames(1, 12)));
        ring.Read(new float[10]);
        Assert.Equal(5, ring.Write(Frames(20, 5)));
        var out_ = new float[16];

        Assert.Equal(8, ring.Read(out_));
        Assert.Equal([6, 6, 7, 7, 8, 8, 20, 20, 21, 21, 22, 22, 23, 23, 24, 24], out_);
    }
}
