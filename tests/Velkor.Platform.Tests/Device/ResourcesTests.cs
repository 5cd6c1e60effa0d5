/*
 * Checks how Resources finds an asset by name: registered objects first, then text files in the
 * search folders in the order they were added. Both lists are static, so the constructor and
 * Dispose clear them around each test. Each test writes real files into temporary folders of its
 * own.
 */
using Velkor.Platform.Tests.Storage;

namespace Velkor.Platform.Tests.Device;

public sealed class ResourcesTests : IDisposable
{
    private readonly TempDirectory _first = new(), _second = new();

    public ResourcesTests()
    {
        _ = new HeadlessHost();
        Resources.Clear();
    }

    public void Dispose()
    {
        // Cleared before the folders are deleted, so no search path is left pointing at a missing
        // folder.
        Resources.Clear();
        _first.Dispose();
        _second.Dispose();
    }

    [Fact]
    public void LoadText_FromSearchFolders_FirstAddedWins_MissingIsNull()
    {
        File.WriteAllText(_first.File("RacerNames.txt"), "Ann\nBo\n\nCy");
        File.WriteAllText(_second.File("RacerNames.txt"), "from the second folder");
        File.WriteAllText(_second.File("Other.txt"), "only in the second");
        Resources.AddSearchPath(_first.Path);
        Resources.AddSearchPath(_second.Path);

        Assert.Equal("Ann\nBo\n\nCy", Resources.LoadText("RacerNames"));
        Assert.Equal("only in the second", Resources.LoadText("Other"));
        // Names are case-sensitive, and must be so even where the file system would find
        // RacerNames.txt under this spelling.
        Assert.Null(Resources.LoadText("racernames"));
        Assert.Null(Resources.LoadText("Missing"));
    }

    [Fact]
    public void Registered_ComesBeforeFiles_LoadByType()
    {
        File.WriteAllText(_first.File("RacerNames.txt"), "from a file");
        Resources.AddSearchPath(_first.Path);
        var template = GameObject.CreateTemplate("Truck");

        Resources.Register("RacerNames", "registered");
        Resources.Register("Vehicles/Truck", template);

        Assert.Equal("registered", Resources.LoadText("RacerNames"));
        Assert.Equal("registered", Resources.Load<string>("RacerNames"));
        Assert.Same(template, Resources.Load<GameObject>("Vehicles/Truck"));
        // A registered object of another type gives null rather than a cast error, and asking for
        // it as text does the same.
        Assert.Null(Resources.Load<Mesh>("Vehicles/Truck"));
        Assert.Null(Resources.LoadText("Vehicles/Truck"));

        Assert.True(Resources.Unregister("RacerNames"));
        // Removing the registration uncovers the file of the same name, which it had only hidden.
        Assert.Equal("from a file", Resources.Load<string>("RacerNames"));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("sub/../../secret")]
    [InlineData("/etc/hostname")]
    [InlineData("")]
    public void NameOutsideFolders_NotRead(string name)
    {
        // The search folder lies one level below secret.txt, so "../secret" and "sub/../../secret"
        // would both reach a file that exists; null therefore means the name was refused, not that
        // nothing was there.
        string inner = Path.Combine(_first.Path, "inner");
        Directory.CreateDirectory(inner);
        File.WriteAllText(_first.File("secret.txt"), "outside the search folder");
        Resources.AddSearchPath(inner);

        Assert.Null(Resources.LoadText(name));
    }

    [Fact]
    public void NameWithSubfolder_Read()
    {
        Directory.CreateDirectory(Path.Combine(_first.Path, "Tracks"));
        File.WriteAllText(Path.Combine(_first.Path, "Tracks", "Desert.txt"), "dunes");
        Resources.AddSearchPath(_first.Path);

        Assert.Equal("dunes", Resources.LoadText("Tracks/Desert"));
    }
}
