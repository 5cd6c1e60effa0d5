namespace Velkor.Platform;

/// <summary>Facts about the machine that the backend fills in; headless values are fixed.</summary>
public static class SystemInfo
{
    public const int DefaultGraphicsMemorySize = 2048;

    /// <summary>Graphics memory in megabytes.</summary>
    public static int graphicsMemorySize { get; set; } = DefaultGraphicsMemorySize;

    public static string graphicsDeviceName { get; set; } = "Headless";
}
