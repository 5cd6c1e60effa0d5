/*
 * Follows the static PlayerPrefs store through the moments at which it writes its file: the end of
 * a frame, quitting, a new host and a change of store. Each test changes values through
 * PlayerPrefs and then looks at the file through OnDisk, a separate store on the same folder. The
 * constructor points the static store at a temporary folder, and Dispose moves it back to memory.
 */
namespace Velkor.Platform.Tests.Storage;

/// <summary>The static store as the game uses it: written by the frame loop, on quit and on reset.</summary>
public sealed class PlayerPrefsTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public PlayerPrefsTests()
    {
        PlayerPrefs.Configure(_dir.Path);
    }

    /// <summary>
    /// The order matters: leaving the old store writes its pending changes into the folder, so this
    /// must happen before the folder is deleted.
    /// </summary>
    public void Dispose()
    {
        PlayerPrefs.ConfigureInMemory();
        UserFolders.SetDataDirectory(null);
        _dir.Dispose();
    }

    /// <summary>
    /// Opened anew on each call, so it shows the file as it is at that moment and none of the
    /// static store's unsaved changes.
    /// </summary>
    private KeyValueStore OnDisk() => new(_dir.Path);

    private sealed class WritesInUpdate : Behaviour
    {
        public int value;

        /// <summary>
        /// Stores 1 in the first frame and 2 in the second, so each frame has a change to write.
        /// </summary>
        public override void Update() => PlayerPrefs.SetInt("fromUpdate", ++value);
    }

    private sealed class WritesOnQuit : Behaviour
    {
        public override void OnApplicationQuit() => PlayerPrefs.SetString("quit", "saved on the way out");
    }

    [Fact]
    public void WriteInUpdate_FrameEnds_OnDisk()
    {
        var host = new HeadlessHost();
        new GameObject("writer").AddComponent<WritesInUpdate>();

        // The value is on disk as soon as the step returns, so the write to the file comes after
        // Update in the same frame.
        host.Step();
        Assert.Equal(1, OnDisk().GetInt("fromUpdate"));
        host.Step();
        Assert.Equal(2, OnDisk().GetInt("fromUpdate"));
        Assert.False(PlayerPrefs.Store.IsDirty);
    }

    [Fact]
    public void Write_VisibleAtOnce_OnDiskOnlyAfterFrame()
    {
        var host = new HeadlessHost();

        PlayerPrefs.SetInt("Currency", 250);

        Assert.Equal(250, PlayerPrefs.GetInt("Currency"));
        Assert.False(OnDisk().HasKey("Currency"));
        host.Step();
        Assert.Equal(250, OnDisk().GetInt("Currency"));
    }

    [Fact]
    public void Quit_WritesWhatQuitHandlersStored()
    {
        _ = new HeadlessHost();
        new GameObject("quitter").AddComponent<WritesOnQuit>();

        // No frame is stepped: Quit itself runs the handler and then saves. Saving before the
        // handlers would lose this text.
        Application.Quit();

        Assert.Equal("saved on the way out", OnDisk().GetString("quit"));
    }

    [Fact]
    public void EngineReset_PendingChangeWritten()
    {
        _ = new HeadlessHost();
        PlayerPrefs.SetFloat("MasterVolume", 0.25f);

        // Building a new host writes the pending change without a frame, and the value stays
        // readable through the static store.
        _ = new HeadlessHost();

        Assert.Equal(0.25f, OnDisk().GetFloat("MasterVolume"));
        Assert.Equal(0.25f, PlayerPrefs.GetFloat("MasterVolume"));
    }

    [Fact]
    public void Configure_SetsDataFolder_AndReadsExistingFile()
    {
        // The constructor configured this folder while it was empty. The file is then written by a
        // separate store, so the second Configure must read the folder again to find the name.
        var earlier = OnDisk();
        earlier.SetString("PlayerName", "Ann");
        earlier.Save();

        PlayerPrefs.Configure(_dir.Path);

        Assert.Equal(Path.GetFullPath(_dir.Path), Application.persistentDataPath);
        Assert.Equal(Path.Combine(Path.GetFullPath(_dir.Path), "prefs.json"), PlayerPrefs.Store.FilePath);
        Assert.Equal("Ann", PlayerPrefs.GetString("PlayerName"));
    }

    [Fact]
    public void ConfigureInMemory_PendingChangeOfOldStoreWritten_NewStoreTouchesNoDisk()
    {
        var host = new HeadlessHost();
        PlayerPrefs.SetInt("kept", 1);

        // No frame has run since the change to "kept", so the switch itself must write it to the
        // old folder. The step after it shows that the memory store leaves that file alone.
        PlayerPrefs.ConfigureInMemory();
        PlayerPrefs.SetInt("memory", 2);
        host.Step();

        Assert.Equal(1, OnDisk().GetInt("kept"));
        Assert.False(OnDisk().HasKey("memory"));
        Assert.Equal(2, PlayerPrefs.GetInt("memory"));
    }

    [Fact]
    public void DefaultDataFolder_EndsInAppFolder()
    {
        // Removes the folder the constructor set.
        UserFolders.SetDataDirectory(null);

        string dir = UserFolders.DefaultDataDirectory;

        Assert.Equal("velkor", Path.GetFileName(dir));
        Assert.True(Path.IsPathRooted(dir));
        if (OperatingSystem.IsLinux())
        {
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // An empty XDG_DATA_HOME counts as unset and leads to .local/share under the user's
            // home.
            string expected = string.IsNullOrEmpty(xdg)
                ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "velkor")
                : Path.Combine(xdg, "velkor");
            Assert.Equal(expected, dir);
        }
    }
}
