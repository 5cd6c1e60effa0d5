/*
 * Checks that the folder for a screenshot is made ready before saving, and that a failure comes
 * back as false with a message instead of an exception. Both tests work in a temporary directory
 * that is disposed of at the end.
 */
using Velkor.Platform.Raylib;
using Velkor.Platform.Tests.Storage;

namespace Velkor.Platform.Tests.Window;

public class ScreenCaptureTests
{
    [Fact]
    public void PrepareFolder_ScreenshotsFolderIsAFile_FalseWithTheReason()
    {
        using var dir = new TempDirectory();
        // F9 saves under the data folder's screenshots; here a file holds that name.
        File.WriteAllText(dir.File("screenshots"), "in the way");
        string path = ScreenCapture.TimestampedPath(dir.File("screenshots"));

        Assert.False(ScreenCapture.PrepareFolder(path, out string problem));
        Assert.NotEmpty(problem);
    }

    [Fact]
    public void PrepareFolder_MissingFolder_MadeAndTrue()
    {
        using var dir = new TempDirectory();
        // Only a path is put together here; PrepareFolder gets the full file path and has to make
        // the folder that holds it.
        string path = Path.Combine(dir.File("screenshots"), "shot.png");

        Assert.True(ScreenCapture.PrepareFolder(path, out _));
        Assert.True(Directory.Exists(dir.File("screenshots")));
    }
}
