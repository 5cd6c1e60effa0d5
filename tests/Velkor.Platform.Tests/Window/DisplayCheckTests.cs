using Velkor.Platform.Raylib;

namespace Velkor.Platform.Tests.Window;

public class DisplayCheckTests
{
    [Fact]
    public void TryFindDisplay_NoDisplayVariables_FailsWithAReason()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.False(DisplayCheck.TryFindDisplay(null, null, null, out var problem));
        Assert.Contains("DISPLAY", problem);
    }

    [Fact]
    public void TryFindDisplay_XDisplayNobodyServes_Fails()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.False(DisplayCheck.TryFindDisplay(":987", null, null, out var problem));
        Assert.NotEmpty(problem);
    }

    [Fact]
    public void TryFindDisplay_WaylandNameWithoutSocket_Fails()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Path.Combine(Path.GetTempPath(), "velkor-no-wayland-" + Environment.ProcessId);
        Assert.False(DisplayCheck.TryFindDisplay(null, "wayland-9", dir, out var problem));
        Assert.Contains("wayland-9", problem);
    }

    [Fact]
    public void TryFindDisplay_WaylandSocketPresent_Succeeds()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("velkor-wayland-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "wayland-0"), "");
            Assert.True(DisplayCheck.TryFindDisplay(null, "wayland-0", dir, out _));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
