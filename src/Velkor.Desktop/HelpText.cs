/*
 * Composes the help text from the usage strings that the option classes keep beside their parsers,
 * so a changed option is described in one place. Compose sets the order of the groups, and Section
 * gives them the same layout.
 */
namespace Velkor.Desktop;

/// <summary>The text of <c>--help</c>: each group of options under its own heading, each option on its own line.</summary>
public static class HelpText
{
    public static string Compose()
    {
        var text = new System.Text.StringBuilder();
        text.Append("Usage: velkor [options]\n");
        text.Append("       velkor simulate [options]   (see Headless races)\n");
        Section(text, "Window:", WithoutUsageLine(DesktopOptions.Usage));
        Section(text, "Going straight to a race or a preview:", GameLaunch.Usage);
        Section(text, "Menu:", MenuPreview.Usage);
        Section(text, "Free drive:", FreeDrive.Usage);
        Section(text, "Headless races:", SimulateCommand.Usage);
        return text.ToString();
    }

    private static void Section(System.Text.StringBuilder text, string heading, string body)
    {
        text.Append('\n').Append(heading).Append('\n');
        // Line ends are made alike and blank lines dropped, so the padding inside a usage string
        // does not show; leading spaces stay, as they align the columns.
        foreach (var line in body.Replace("\r\n", "\n").Split('\n'))
            if (line.Trim().Length > 0) text.Append(line.TrimEnd()).Append('\n');
    }

    private static string WithoutUsageLine(string usage)
    {
        // The first line goes because Compose writes its own usage lines; a text of a single line
        // leaves nothing.
        int nl = usage.IndexOf('\n');
        return nl < 0 ? "" : usage[(nl + 1)..];
    }
}
