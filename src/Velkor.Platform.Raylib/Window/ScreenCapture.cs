namespace Velkor.Platform.Raylib;

/// <summary>Saves what has been drawn this frame as a PNG, before the buffers swap.</summary>
internal static class ScreenCapture
{
    /// <summary>False, with the reason, when the file cannot be written; the frame goes on either way.</summary>
    public static bool SavePng(string path, out string problem)
    {
        problem = "";
        Rlgl.DrawRenderBatchActive();
        if (!PrepareFolder(path, out problem)) return false;
        var image = LoadImageFromScreen();
        try
        {
            // The image call keeps the whole path, unlike the library's own screenshot call.
            if (ExportImage(image, path)) return true;
            problem = "the image could not be written there";
            return false;
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>Makes the file's folder; false with the reason when it cannot be made.</summary>
    internal static bool PrepareFolder(string path, out string problem)
    {
        problem = "";
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return false;
        }
    }

    public static string TimestampedPath(string directory) =>
        Path.Combine(directory, $"velkor-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
}
