using System.Diagnostics;

namespace Velkor.Platform;

/// <summary>Starts an outside program; the seam through which tests see what would be run.</summary>
public interface IProcessLauncher
{
    /// <summary>Starts the program; false when it could not be started.</summary>
    bool Start(ProcessStartInfo startInfo);
}
