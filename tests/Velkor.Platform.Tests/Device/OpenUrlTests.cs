/*
 * Checks which addresses Application.OpenURL accepts and exactly what it hands to the operating
 * system. The constructor swaps in a launcher that records start requests and adds a log sink, and
 * Dispose undoes both, since launcher and sinks are static. xUnit builds a new instance for each
 * case, so each begins with an empty record.
 */
namespace Velkor.Platform.Tests.Device;

public sealed class OpenUrlTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the launcher that was in
    /// force before the host was built and the swap made.
    /// </summary>
    private readonly IProcessLauncher _previous = Application.ProcessLauncher;
    private readonly HeadlessProcessLauncher _launcher = new();
    private readonly CaptureLogSink _log = new();

    public OpenUrlTests()
    {
        _ = new HeadlessHost();
        Application.ProcessLauncher = _launcher;
        Log.AddSink(_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        Application.ProcessLauncher = _previous;
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("JavaScript:alert(document.cookie)")]
    [InlineData("/privacy.html")]
    [InlineData("privacy.html")]
    [InlineData("www.example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("https://")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("--help")]
    [InlineData("$(touch /tmp/owned)")]
    public void NotWebAddress_Refused_NothingStarted_Logged(string url)
    {
        Assert.False(Application.OpenURL(url));

        Assert.Empty(_launcher.Started);
        Assert.True(_log.Contains(LogLevel.Warning, "Refused to open"));
    }

    [Theory]
    [InlineData("https://example.com/store?id=com.velkor.trucks", "https://example.com/store?id=com.velkor.trucks")]
    [InlineData("HTTP://Example.COM/Path", "http://example.com/Path")]
    [InlineData("https://example.com/a;rm -rf ~&b=$(id)|`c`'d'\"e\"", "https://example.com/a;rm%20-rf%20~&b=$(id)%7C%60c%60'd'%22e%22")]
    [InlineData("  https://example.com/  ", "https://example.com/")]
    public void WebAddress_StartedWithoutShell_AsOneArgument(string url, string argument)
    {
        Application.OpenURL(url);

        var started = Assert.Single(_launcher.Started);
        Assert.False(started.UseShellExecute);
        // The address arrives in normal form: scheme and host in lower case, path case kept, outer
        // spaces trimmed, and a space, bar, backtick or double quote percent-encoded. Characters
        // such as ; $ and & stay as they are, so the text must remain a single argument with no
        // shell to interpret it.
        Assert.Equal(argument, Assert.Single(started.ArgumentList));
        Assert.Equal("", started.Arguments);
        string opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        Assert.Equal(opener, started.FileName);
    }

    [Fact]
    public void HeadlessDefault_StartsNothing()
    {
        // Undoes the constructor's swap, so that the launcher found at the start is the one
        // tested; even a valid address then returns false.
        Application.ProcessLauncher = _previous;

        bool opened = Application.OpenURL("https://example.com/");

        Assert.False(opened);
        Assert.IsType<HeadlessProcessLauncher>(Application.ProcessLauncher);
    }
}
