namespace Velkor.Platform.Raylib;

/// <summary>Saves what has been drawn this frame as a PNG, before the buffers swap.</summary>
internal static class ScreenCapture
{
    public static bool SavePng(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = LoadImageFromScreen();
        try
        {
            // The image call keeps the whole path, unlike the library's own screenshot call.
            return ExportImage(image, path);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public static string TimestampedPath(string directory) =>
        Path.Combine(directory, $"velkor-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
}
