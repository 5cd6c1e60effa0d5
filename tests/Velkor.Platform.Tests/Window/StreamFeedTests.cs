/*
 * Checks the feed that cuts a clip into chunks for a playing stream. Start turns a time and a
 * sample rate into a frame cursor, Fill copies frames from there and moves the cursor on, and
 * Follow brings the cursor back in line with the platform's playing position. The sample rate is
 * 10 in nearly all tests, so 0.1 s is one frame.
 */
using Velkor.Platform.Raylib;

namespace Velkor.Platform.Tests.Window;

public class StreamFeedTests
{
    // A mono clip of ten frames whose samples are their own frame numbers.
    private static readonly float[] Clip = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9];

    /// <summary>
    /// The feed comes in by ref, so the caller sees how far it has moved. One buffer serves all
    /// chunks, and just the frames that Fill reports are kept; with a mono clip, frames and samples
    /// count the same.
    /// </summary>
    private static float[] Chunks(ref StreamFeed feed, int chunkFrames, int chunks)
    {
        var all = new List<float>();
        var chunk = new float[chunkFrames];
        for (int i = 0; i < chunks; i++)
        {
            int n = feed.Fill(Clip, 1, Clip.Length, chunk, chunkFrames);
            all.AddRange(chunk[..n]);
        }
        return all.ToArray();
    }

    [Fact]
    public void Fill_Loop_WrapsRoundWithoutAGap()
    {
        var feed = new StreamFeed();
        feed.Start(0.7f, 10, Clip.Length, loop: true);
        Assert.Equal(new float[] { 7, 8, 9, 0, 1, 2, 3, 4, 5, 6, 7, 8 }, Chunks(ref feed, 4, 3));
        Assert.False(feed.Drained);
    }

    [Fact]
    public void Fill_OneShot_EndsWithAShortChunkThenNothing()
    {
        // Starting at frame 3 leaves seven frames: a full chunk of 4, then 3. The feed is drained
        // as soon as the last frame is handed out, before a Fill returns 0.
        var feed = new StreamFeed();
        feed.Start(0.3f, 10, Clip.Length, loop: false);
        var chunk = new float[4];
        Assert.Equal(4, feed.Fill(Clip, 1, Clip.Length, chunk, 4));
        Assert.Equal(3, feed.Fill(Clip, 1, Clip.Length, chunk, 4));
        Assert.True(feed.Drained);
        Assert.Equal(0, feed.Fill(Clip, 1, Clip.Length, chunk, 4));
    }

    [Fact]
    public void Fill_Stereo_CopiesWholeFrames()
    {
        float[] stereo = [0, 0.5f, 1, 1.5f, 2, 2.5f];
        var feed = new StreamFeed();
        feed.Start(0f, 1, 3, loop: true);
        var chunk = new float[8];
        // Fill counts in frames, not samples: 4 frames are 8 floats here, and the fourth is frame
        // 0 again.
        Assert.Equal(4, feed.Fill(stereo, 2, 3, chunk, 4));
        Assert.Equal(new float[] { 0, 0.5f, 1, 1.5f, 2, 2.5f, 0, 0.5f }, chunk);
    }

    [Theory]
    // Within the lead: left alone.
    [InlineData(0.2f, 5L)]
    // Far behind the platform (a seek forward): jumps to it.
    [InlineData(0.9f, 9L)]
    public void Follow_MovesOnlyWhenThePlatformIsFurtherOffThanTheLead(float platformSeconds, long expected)
    {
        var feed = new StreamFeed();
        feed.Start(0.5f, 10, Clip.Length, loop: false);
        // The feed is at frame 5. With the platform at 2 it leads by 3, within the 4 allowed; with
        // the platform at 9 it is 4 behind.
        feed.Follow(platformSeconds, 10, Clip.Length, maxLead: 4, slack: 1);
        Assert.Equal(expected, feed.Cursor);
    }

    [Fact]
    public void Follow_Loop_CountsTheLeadRoundTheEnd()
    {
        var feed = new StreamFeed();
        feed.Start(0.1f, 10, Clip.Length, loop: true);
        // The ear is at frame 8, the feed at 1: three frames ahead once wrapped, which is fine.
        feed.Follow(0.8f, 10, Clip.Length, maxLead: 4, slack: 1);
        Assert.Equal(1, feed.Cursor);
    }

    [Fact]
    public void Start_PastTheEnd_ClampsToTheEnd()
    {
        var feed = new StreamFeed();
        feed.Start(5f, 10, Clip.Length, loop: false);
        // 5 s would be frame 50. The cursor stops at 10, one past the last frame, where nothing is
        // left to copy.
        Assert.Equal(10, feed.Cursor);
        Assert.Equal(0, feed.Fill(Clip, 1, Clip.Length, new float[4], 4));
    }
}
