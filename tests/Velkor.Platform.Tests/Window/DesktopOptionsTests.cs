/*
 * Checks how command-line arguments become a DesktopOptions. Parse takes the argument array and
 * returns the options, or null with a message in its out parameter. The successful cases discard
 * the message and use the ! operator, so an unexpected null fails at the first property read. The
 * failing cases check for null and for a fragment of the message.
 */
using Velkor.Desktop;

namespace Velkor.Platform.Tests.Window;

public class DesktopOptionsTests
{
    [Fact]
    public void Parse_NoArguments_WindowedAtDefaultSizeWithVsync()
    {
        var o = DesktopOptions.Parse([], out _)!;
        Assert.Null(o.Fullscreen);
        Assert.Equal((1280, 720), (o.Width, o.Height));
        Assert.False(o.SizeGiven);
        Assert.True(o.VSync);
        Assert.True(o.Antialiasing);
        Assert.Null(o.ScreenshotPath);
        Assert.Equal("demo", o.Scene);
        Assert.Null(o.Quality);
    }

    [Fact]
    public void Parse_EveryOption_IsRead()
    {
        // Quality is given with a capital M and comes back as 1, its zero-based place in low,
        // medium, high.
        var o = DesktopOptions.Parse(
            ["--fullscreen", "--width", "1920", "--height", "1080", "--data-dir", "/tmp/v", "--screenshot", "shot.png", "--frames", "5",
             "--no-vsync", "--no-msaa", "--max-fps", "144", "--benchmark-frames", "600", "--scene", "axes", "--quality", "Medium", "--version"], out _)!;
        Assert.True(o.Fullscreen);
        Assert.Equal((1920, 1080), (o.Width, o.Height));
        Assert.True(o.SizeGiven);
        Assert.Equal("/tmp/v", o.DataDirectory);
        Assert.Equal("shot.png", o.ScreenshotPath);
        Assert.Equal(5, o.Frames);
        Assert.False(o.VSync);
        Assert.False(o.Antialiasing);
        Assert.Equal(144, o.MaxFps);
        Assert.Equal(600, o.BenchmarkFrames);
        Assert.Equal("axes", o.Scene);
        Assert.Equal(1, o.Quality);
        Assert.True(o.ShowVersion);
    }

    [Fact]
    public void Parse_LaterWindowModeWins()
    {
        Assert.False(DesktopOptions.Parse(["--fullscreen", "--windowed"], out _)!.Fullscreen);
    }

    /// <summary>
    /// Each line is split at spaces into arguments. In "--screenshot --frames 3" the next option
    /// must not be swallowed as the missing path, while 10 and 0 fall just outside the ranges that
    /// start at 240 and 1.
    /// </summary>
    [Theory]
    [InlineData("--width", "--width needs a value")]
    [InlineData("--width abc", "whole number")]
    [InlineData("--height 10", "from 240")]
    [InlineData("--frames 0", "from 1")]
    [InlineData("--screenshot --frames 3", "--screenshot needs a value")]
    [InlineData("--scene track", "--scene takes demo or axes")]
    [InlineData("--quality ultra", "unknown quality 'ultra' (low, medium, high)")]
    [InlineData("--turbo", "unknown option '--turbo'")]
    public void Parse_Mistake_ReturnsNullAndSaysWhat(string line, string expected)
    {
        Assert.Null(DesktopOptions.Parse(line.Split(' '), out var error));
        Assert.Contains(expected, error);
    }
}
