using System.Diagnostics;

namespace Velkor.Platform;

/// <summary>
/// The launcher of a headless run: it starts nothing, notes what would have been started and
/// says so in the log.
/// </summary>
public sealed class HeadlessProcessLauncher : IProcessLauncher
{
    private readonly List<ProcessStartInfo> _started = new();

    /// <summary>What would have been started, oldest first.</summary>
    public IReadOnlyList<ProcessStartInfo> Started => _started;

    public bool Start(ProcessStartInfo startInfo)
    {
        ArgumentNullException.ThrowIfNull(startInfo);
        _started.Add(startInfo);
        Log.Info($"Not started without a desktop: {startInfo.FileName} {string.Join(' ', startInfo.ArgumentList)}");
        return false;
    }

    public void Clear() => _started.Clear();
}
