using System.Diagnostics;

namespace Velkor.Platform;

public static partial class Application
{
    /// <summary>
    /// What starts outside programs. Headless runs start nothing; the desktop host installs
    /// <see cref="SystemProcessLauncher"/>.
    /// </summary>
    public static IProcessLauncher ProcessLauncher { get; set; } = new HeadlessProcessLauncher();

    /// <summary>
    /// Opens an http or https address in the system browser. Any other address is refused and
    /// logged. The opener is started without a shell, with the address as its one argument.
    /// </summary>
    public static bool OpenURL(string url)
    {
        if (!TryParseWebAddress(url, out var address))
        {
            Log.Warning($"Refused to open \"{url}\": only http and https addresses are opened.");
            return false;
        }
        return ProcessLauncher.Start(CreateOpenStartInfo(address));
    }

    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool TryParseWebAddress(string? url, out Uri address)
    {
        address = null!;
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(uri.Host)) return false;
        address = uri;
        return true;
    }

    /// <summary>
    /// The opener for this system with the address in its escaped form. The argument starts with
    /// the scheme, so the opener cannot take it for an option.
    /// </summary>
    public static ProcessStartInfo CreateOpenStartInfo(Uri address)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(address.AbsoluteUri);
        return info;
    }
}
