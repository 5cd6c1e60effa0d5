/*
 * Puts a store's folder into a known bad state, opens a new KeyValueStore on it, and checks the
 * values, the log lines and the files left behind. Many tests start from WriteTwoGenerations,
 * where coins tell the source apart: 200 came from the main file, 100 from the backup. Opening is
 * what triggers recovery, so the damage has to be written before the constructor runs. Two smaller
 * classes cover hard links and a backup name that cannot be written.
 */
using System.Text;

namespace Velkor.Platform.Tests.Storage;

/// <summary>What a store does with a damaged, cut or missing file: fall back, report, never crash, never wipe silently.</summary>
public sealed class StoreRecoveryTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly CaptureLogSink _log = new();

    public StoreRecoveryTests()
    {
        _ = new HeadlessHost();
        Log.AddSink(_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _dir.Dispose();
    }

    /// <summary>
    /// Tests that spell out "prefs.json" depend on DefaultFileName having that value.
    /// </summary>
    private string Main => _dir.File(KeyValueStore.DefaultFileName);
    private string Backup => Main + ".bak";

    // Two saves: the backup holds the first state (coins 100), the file the second (coins 200).
    private void WriteTwoGenerations()
    {
        var s = new KeyValueStore(_dir.Path);
        s.SetInt("coins", 100);
        s.SetString("name", "first");
        s.Save();
        s.SetInt("coins", 200);
        s.SetString("name", "second");
        s.Save();
        // Drops lines logged while saving, so later checks see only what the reopened store
        // reports.
        _log.Clear();
    }

    [Fact]
    public void Save_Twice_BackupHoldsPreviousGeneration()
    {
        WriteTwoGenerations();

        // The exact list also proves that saving leaves no temporary file behind.
        Assert.Equal(new[] { "prefs.json", "prefs.json.bak" }, _dir.Names());
        // Passing the backup's name makes the store read it as its main file, with no fallback to
        // the real one.
        var fromBackup = new KeyValueStore(_dir.Path, "prefs.json.bak");
        Assert.Equal(100, fromBackup.GetInt("coins"));
    }

    /// <summary>
    /// The rows fail at different depths: not JSON, JSON of the wrong shape, then a bad entry in a
    /// sound frame. 3000000000 is above int.MaxValue, 2147483647. In the last row 0xC3 opens a
    /// two-byte UTF-8 sequence, but 0x28 cannot continue one.
    /// </summary>
    public static TheoryData<string, byte[]> Damage => new()
    {
        { "garbage", Encoding.UTF8.GetBytes("\u0001\u0002not json at all") },
        { "empty", Array.Empty<byte>() },
        { "wrong shape", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "bad value", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"coins\":{\"int\":\"many\"}}}") },
        { "two kinds", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"coins\":{\"int\":1,\"float\":2}}}") },
        { "int overflow", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"coins\":{\"int\":3000000000}}}") },
        { "unknown version", Encoding.UTF8.GetBytes("{\"version\":99,\"values\":{}}") },
        { "bad utf-8", [.. Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"n\":{\"string\":\""), 0xC3, 0x28, .. Encoding.UTF8.GetBytes("\"}}}")] },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void DamagedFile_GoodBackup_BackupUsedWarningNamesFile(string what, byte[] content)
    {
        WriteTwoGenerations();
        File.WriteAllBytes(Main, content);

        var s = new KeyValueStore(_dir.Path);

        Assert.Equal(100, s.GetInt("coins"));
        Assert.Equal("first", s.GetString("name"));
        Assert.True(_log.Contains(LogLevel.Warning, Main), what);
        Assert.Equal(0, _log.Count(LogLevel.Error));
        // The damaged file is kept aside, and the good copy is not replaced by it.
        Assert.Equal(content, File.ReadAllBytes(Main + ".corrupt-1"));
        // The values came from the backup and the main file does not hold them yet, so the store
        // must count as changed for a save to restore it.
        Assert.True(s.IsDirty);
        s.Save();
        Assert.Equal(100, new KeyValueStore(_dir.Path).GetInt("coins"));
        // The save must not turn the damaged main file into the new backup; then this read would
        // not find 100.
        Assert.Equal(100, new KeyValueStore(_dir.Path, "prefs.json.bak").GetInt("coins"));
    }

    [Theory]
    [InlineData(0.95)]
    [InlineData(0.5)]
    [InlineData(0.1)]
    [InlineData(0.001)]
    public void TruncatedFile_BackupUsed(double keptFraction)
    {
        WriteTwoGenerations();
        byte[] full = File.ReadAllBytes(Main);
        // The cast rounds down, so even 0.95 loses at least one byte. For a file under 1000 bytes
        // 0.001 gives 0, and Max keeps one byte; the empty file is a row of Damage.
        File.WriteAllBytes(Main, full[..Math.Max(1, (int)(full.Length * keptFraction))]);

        var s = new KeyValueStore(_dir.Path);

        Assert.Equal(100, s.GetInt("coins"));
        Assert.True(_log.Contains(LogLevel.Warning, Main));
    }

    [Fact]
    public void BothDamaged_StartsEmpty_ErrorLogged_DamagedFilesKept()
    {
        WriteTwoGenerations();
        File.WriteAllText(Main, "{\"version\":1,\"val");
        File.WriteAllText(Backup, "}}}");

        var s = new KeyValueStore(_dir.Path);

        Assert.Equal(0, s.Count);
        // With no copy left to fall back on, the report is an error, where a usable backup gives
        // only a warning.
        Assert.True(_log.Contains(LogLevel.Error, Main));
        Assert.Equal("{\"version\":1,\"val", File.ReadAllText(Main + ".corrupt-1"));
        Assert.Equal("}}}", File.ReadAllText(Backup + ".corrupt-1"));

        // The store goes on working.
        s.SetInt("coins", 5);
        Assert.True(s.Save());
        Assert.Equal(5, new KeyValueStore(_dir.Path).GetInt("coins"));
    }

    [Fact]
    public void DamagedAgain_NextCorruptNumberUsed()
    {
        // No backup exists here, so both openings end in an error, which gives the count of 2
        // below. The second must skip number 1, or it would overwrite the first damaged file.
        File.WriteAllText(Main, "bad one");
        _ = new KeyValueStore(_dir.Path);
        File.WriteAllText(Main, "bad two");

        _ = new KeyValueStore(_dir.Path);

        Assert.Equal("bad one", File.ReadAllText(Main + ".corrupt-1"));
        Assert.Equal("bad two", File.ReadAllText(Main + ".corrupt-2"));
        Assert.Equal(2, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void MissingFile_BackupPresent_BackupUsedWithWarning()
    {
        WriteTwoGenerations();
        File.Delete(Main);

        var s = new KeyValueStore(_dir.Path);

        Assert.Equal(100, s.GetInt("coins"));
        // A missing main file is reported only because a backup shows there was once a store; with
        // neither file, opening is silent, as the next test checks.
        Assert.True(_log.Contains(LogLevel.Warning, Main));
    }

    [Fact]
    public void NoFiles_FirstStart_EmptyAndQuiet()
    {
        // Three missing folder levels: opening must accept them, and saving must create them.
        var s = new KeyValueStore(Path.Combine(_dir.Path, "not", "made", "yet"));

        Assert.Equal(0, s.Count);
        Assert.Empty(_log.Lines);
        s.SetInt("a", 1);
        Assert.True(s.Save());
        Assert.True(File.Exists(s.FilePath));
    }

    [Fact]
    public void LeftoverTemporaryFile_Ignored_AndRemoved()
    {
        WriteTwoGenerations();
        // The text is cut before its last two braces. Its 999 must not be picked up, and since the
        // main file is good the leftover is no reason to log.
        File.WriteAllText(Main + ".tmp", "{\"version\":1,\"values\":{\"coins\":{\"int\":999}");

        var s = new KeyValueStore(_dir.Path);

        Assert.Equal(200, s.GetInt("coins"));
        Assert.False(File.Exists(Main + ".tmp"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void HandEditedFile_WithByteOrderMarkAndOwnLayout_Read()
    {
        // The encoding writes a byte order mark first, and "version" comes after "values", so the
        // reader can rely neither on the first byte being a brace nor on the order of properties.
        File.WriteAllText(Main, "{ \"values\": { \"coins\": { \"int\": 7 }, \"vol\": { \"float\": 1e-1 } }, \"version\": 1 }",
            new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        var s = new KeyValueStore(_dir.Path);

        Assert.Equal(7, s.GetInt("coins"));
        Assert.Equal(0.1f, s.GetFloat("vol"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void FolderCannotBeMade_WriteFails_ErrorOnceValuesKept()
    {
        string blocker = _dir.File("blocker");
        File.WriteAllText(blocker, "a file where the folder should be");
        // No folder can be created below a path that is a file, so writing fails on any platform,
        // while the constructor must still succeed.
        var s = new KeyValueStore(Path.Combine(blocker, "velkor"));

        s.SetInt("coins", 1);
        Assert.False(s.FlushIfDirty());
        // A new change allows another attempt; its failure must not add a second error to the log.
        s.SetInt("coins", 2);
        Assert.False(s.FlushIfDirty());
        // Without a new change the frame loop does not retry.
        Assert.False(s.FlushIfDirty());

        Assert.Equal(2, s.GetInt("coins"));
        // The store stays dirty after failing, so IsDirty alone cannot tell FlushIfDirty whether
        // to try again.
        Assert.True(s.IsDirty);
        Assert.Equal(1, _log.Count(LogLevel.Error));
    }
}

public sealed class HardLinkTests
{
    [Fact]
    public void TryCreate_SameFolder_BothNamesHoldTheFile()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("a"), "kept");

        Assert.True(HardLink.TryCreate(dir.File("a"), dir.File("b")));
        // A hard link is a second name for the same data, so the content outlives the first name;
        // a symbolic link would now point at nothing.
        File.Delete(dir.File("a"));
        Assert.Equal("kept", File.ReadAllText(dir.File("b")));
    }
}

public sealed class StoreBackupBlockedTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly CaptureLogSink _log = new();

    public StoreBackupBlockedTests()
    {
        _ = new HeadlessHost();
        Log.AddSink(_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _dir.Dispose();
    }

    [Fact]
    public void Save_BackupNameTakenByAFolder_StoreStillSavedWithOneWarning()
    {
        var store = new KeyValueStore(_dir.Path);
        store.SetInt("coins", 1);
        Assert.True(store.Save());
        // Works only because the first save made no backup: CreateDirectory throws if a file has
        // that name. From here on no file can take the name.
        Directory.CreateDirectory(_dir.File("prefs.json.bak"));

        for (int coins = 2; coins <= 4; coins++)
        {
            store.SetInt("coins", coins);
            Assert.True(store.Save());
        }

        Assert.Equal(4, new KeyValueStore(_dir.Path).GetInt("coins"));
        // Three saves meet the blocked name, but only one line may mention it.
        Assert.Single(_log.Lines, l => l.message.Contains("backup", StringComparison.Ordinal));
        // Names lists files only, so the blocking folder does not show up; a half-finished backup
        // would.
        Assert.DoesNotContain("prefs.json.bak.new", _dir.Names());
    }
}
