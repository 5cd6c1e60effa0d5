/*
 * Checks what DisplayCheck.Open reports for given X and Wayland display names. The first class
 * passes names that need no running server and looks at Status and at the wording of Problem. The
 * second starts a virtual X server, hands its display name to Open and expects Ready only when GLX
 * is enabled. Where the platform or the server program is absent, a test returns early and counts
 * as passed.
 */
using Velkor.Platform.Raylib;

namespace Velkor.Platform.Tests.Window;

public class DisplayCheckTests
{
    [Fact]
    public void Open_NoDisplayVariables_NoDisplayWithAReason()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var check = DisplayCheck.Open(null, null);
        Assert.Equal(DisplayStatus.NoDisplay, check.Status);
        Assert.Contains("DISPLAY", check.Problem);
    }

    [Fact]
    public void Open_XDisplayNobodyServes_UnusableNamingTheDisplay()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var check = DisplayCheck.Open(":987", null);
        Assert.Equal(DisplayStatus.Unusable, check.Status);
        Assert.Contains("':987' cannot be opened", check.Problem);
    }

    [Fact]
    public void Open_WaylandOnly_UnusableSinceTheWindowNeedsX()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var check = DisplayCheck.Open(null, "wayland-0");
        Assert.Equal(DisplayStatus.Unusable, check.Status);
        Assert.Contains("wayland-0", check.Problem);
        Assert.Contains("X display", check.Problem);
    }

    [Fact]
    public void Dispose_Twice_IsHarmless()
    {
        // No platform guard here: opening with two nulls and disposing twice must not throw on any
        // system the tests run on.
        var check = DisplayCheck.Open(null, null);
        check.Dispose();
        check.Dispose();
    }
}

/// <summary>The check against real virtual screens, where the machine has the X virtual server.</summary>
public class DisplayCheckServerTests
{
    [Theory]
    [InlineData(false, DisplayStatus.Unusable)]
    [InlineData(true, DisplayStatus.Ready)]
    public void Open_VirtualScreen_ReadyOnlyWithOpenGl(bool glx, DisplayStatus expected)
    {
        using var server = VirtualScreen.Start(glx);
        if (server == null) return;

        // Declared after the server, so it is disposed first and lets go of the display before the
        // server is killed.
        using var check = DisplayCheck.Open(server.Display, null);

        Assert.Equal(expected, check.Status);
        if (!glx) Assert.Contains("no GLX", check.Problem);
    }

    private sealed class VirtualScreen : IDisposable
    {
        private readonly System.Diagnostics.Process _process;

        private VirtualScreen(System.Diagnostics.Process process, string display)
        {
            _process = process;
            Display = display;
        }

        public string Display { get; }

        /// <summary>
        /// Returns null when the system is not Linux, no Xvfb is on the PATH, or the server reports
        /// no display in time; the caller then skips its checks. Otherwise the returned object owns
        /// the process and must be disposed.
        /// </summary>
        public static VirtualScreen? Start(bool glx)
        {
            if (!OperatingSystem.IsLinux()) return null;
            string? server = Environment.GetEnvironmentVariable("PATH")?.Split(':')
                .Select(d => Path.Combine(d, "Xvfb")).FirstOrDefault(File.Exists);
            if (server == null) return null;
            var info = new System.Diagnostics.ProcessStartInfo(server)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            // The server picks a free display number and writes it on standard output.
            foreach (var a in (string[])["-displayfd", "1", "-screen", "0", "320x240x24", "-nolisten", "tcp"]) info.ArgumentList.Add(a);
            // Keeps the server from resetting itself when its last client disconnects.
            info.ArgumentList.Add("-noreset");
            if (!glx)
            {
                // The -extension switch turns the named extension off, which gives a working X
                // display without OpenGL.
                info.ArgumentList.Add("-extension");
                info.ArgumentList.Add("GLX");
            }
            var p = System.Diagnostics.Process.Start(info)!;
            // Standard error is redirected, so it has to be drained; otherwise a full pipe could
            // block the server. The text itself is dropped.
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            var line = p.StandardOutput.ReadLineAsync();
            // Waits at most 20 seconds. A server that exits early closes its output, which yields
            // a null line and takes the same path as a timeout. A line of "5" becomes display
            // ":5".
            if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
            {
                p.Kill();
                p.Dispose();
                return null;
            }
            return new VirtualScreen(p, ":" + line.Result.Trim());
        }

        public void Dispose()
        {
            try
            {
                _process.Kill();
                // Kill only requests the end, so this waits until the process is really gone. An
                // InvalidOperationException from either call is swallowed so that the process
                // object is still disposed.
                _process.WaitForExit();
            }
            catch (InvalidOperationException)
            {
            }
            _process.Dispose();
        }
    }
}
