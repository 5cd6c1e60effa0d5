/*
 * Saves values through one store, opens a second on the same folder and compares what comes back,
 * so the tests cover the file format as well as the store in memory. Other tests follow the dirty
 * flag, which decides whether a flush writes, and the rules for reading a key as another kind.
 * Each test has its own temporary folder, and a log sink that shows whether opening a file raised
 * any complaint.
 */
namespace Velkor.Platform.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly CaptureLogSink _log = new();

    public KeyValueStoreTests()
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
    /// Shares nothing with earlier stores but the folder, so whatever it returns was read from
    /// disk. The first call in a test finds the folder empty.
    /// </summary>
    private KeyValueStore Reopen() => new(_dir.Path);

    /// <summary>
    /// Values that are easily lost in text: negative zero, fractions with no exact decimal form,
    /// the smallest and largest floats, and 1e-38, which is subnormal. The literal 16777217 is the
    /// first whole number a float cannot hold and becomes 16777216. NaN and the infinities have no
    /// JSON number form.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0f, -0f, 0.1f, 1f / 3f, -123.456f, float.Epsilon, float.MaxValue, float.MinValue,
        16777217f, 1e-38f, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Float_SavedAndReopened_SameBits(float value)
    {
        var store = Reopen();
        store.SetFloat("f", value);
        Assert.True(store.Save());

        // The default 42 is not among the values, so a lost key cannot pass for a good read.
        float read = Reopen().GetFloat("f", 42f);

        // Compares bits because 0 and -0 are equal as floats, and a lost sign would go unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    /// <summary>
    /// Keys and values that need escaping in JSON, text outside ASCII, and the empty string, which
    /// must work as a key and stay distinct from a missing value.
    /// </summary>
    public static TheoryData<string, string> Texts => new()
    {
        { "plain", "Ann" },
        { "quote\"key", "say \"hi\"\\ back\\" },
        { "line\nbreak\r\n", "first\nsecond\r\nthird\t" },
        { "ünïcødé ключ 鍵", "Zoë – 日本語 – 🚚🏁" },
        { "", "" },
        { "control\u0001\u001f", "\u0000nul inside\u0000" },
        { "BestTimeTrack", "01:23:45" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void String_SavedAndReopened_SameKeyAndText(string key, string value)
    {
        var store = Reopen();
        store.SetString(key, value);
        store.Save();

        var reopened = Reopen();

        Assert.True(reopened.HasKey(key));
        Assert.Equal(value, reopened.GetString(key, "absent"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Int_SavedAndReopened_SameValue(int value)
    {
        var store = Reopen();
        store.SetInt("i", value);
        store.Save();

        Assert.Equal(value, Reopen().GetInt("i", 7));
    }

    [Fact]
    public void EveryKind_Reopened_KeepsItsKind()
    {
        var store = Reopen();
        store.SetInt("Currency", 250);
        store.SetFloat("MasterVolume", 0.8f);
        store.SetString("PlayerName", "Ann");
        store.Save();

        var r = Reopen();

        Assert.Equal(new[] { "Currency", "MasterVolume", "PlayerName" }, r.GetKeys());
        Assert.Equal(StoredKind.Int, r.KindOf("Currency"));
        Assert.Equal(StoredKind.Float, r.KindOf("MasterVolume"));
        Assert.Equal(StoredKind.String, r.KindOf("PlayerName"));
        // Opening a sound file must log nothing; the crash tests rely on the same silence.
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Kinds are not converted on reading: the string "5" read as an int gives 0, or 9 when 9 is
    /// the given default, just as if the key were missing. HasKey still finds it.
    /// </summary>
    [Fact]
    public void WrongKindRead_GivesKindDefaultOrGivenDefault()
    {
        var s = KeyValueStore.InMemory();
        s.SetInt("i", 5);
        s.SetFloat("f", 2.5f);
        s.SetString("s", "5");

        Assert.Equal(0f, s.GetFloat("i"));
        Assert.Equal("", s.GetString("i"));
        Assert.Equal(0, s.GetInt("f"));
        Assert.Equal("x", s.GetString("f", "x"));
        Assert.Equal(0, s.GetInt("s"));
        Assert.Equal(9, s.GetInt("s", 9));
        Assert.Equal(1.5f, s.GetFloat("s", 1.5f));
        Assert.Equal(3, s.GetInt("absent", 3));
        Assert.True(s.HasKey("s"));
    }

    /// <summary>
    /// A key holds one value of one kind, so the string replaces the int and the int read falls
    /// back to 0.
    /// </summary>
    [Fact]
    public void Set_ChangesKind_LaterReadsSeeNewKindAtOnce()
    {
        var s = Reopen();
        s.SetInt("k", 1);
        s.SetString("k", "one");

        Assert.Equal("one", s.GetString("k"));
        Assert.Equal(0, s.GetInt("k"));
        Assert.True(s.IsDirty);
    }

    [Fact]
    public void DeleteKeyAndDeleteAll_Reopened_KeysGone()
    {
        var s = Reopen();
        s.SetInt("a", 1);
        s.SetInt("b", 2);
        s.SetInt("c", 3);
        s.Save();

        // The same store goes on after its save, so this covers deleting keys that are already in
        // the file. The reopened store shows that the file lost them too.
        s.DeleteKey("a");
        s.Save();
        Assert.Equal(new[] { "b", "c" }, Reopen().GetKeys());

        s.DeleteAll();
        Assert.Equal(0, s.Count);
        s.Save();
        var r = Reopen();
        Assert.Equal(0, r.Count);
        Assert.False(r.HasKey("b"));
    }

    [Fact]
    public void SameValueAgain_NotDirty_NoWrite()
    {
        var s = Reopen();
        s.SetFloat("v", 0.5f);
        s.SetString("n", "x");
        Assert.True(s.FlushIfDirty());

        // Equal values and the removal of a missing key must leave the store clean, or code that
        // sets the same value every frame would cause a file write every frame.
        s.SetFloat("v", 0.5f);
        s.SetString("n", "x");
        s.DeleteKey("absent");

        Assert.False(s.IsDirty);
        Assert.False(s.FlushIfDirty());
    }

    [Fact]
    public void InMemory_NeverDirty_NoFiles()
    {
        var s = KeyValueStore.InMemory();
        s.SetInt("a", 1);

        Assert.False(s.IsPersistent);
        Assert.False(s.IsDirty);
        // With no file behind it, Save has nothing to do and still reports success, so callers
        // need no special case.
        Assert.True(s.Save());
        Assert.Null(s.FilePath);
    }

    [Fact]
    public void FileOnDisk_IsReadableText_OneLinePerKey()
    {
        var s = Reopen();
        s.SetInt("Currency", 250);
        s.SetString("PlayerName", "Zoë");
        s.Save();

        string[] lines = File.ReadAllLines(s.FilePath!);

        // The kind is stored as the property name beside the value, which is how a reopened store
        // knows it. The last entry has no comma, and the ë is written as itself, not as an escape.
        Assert.Contains("    \"Currency\": {\"int\":250},", lines);
        Assert.Contains("    \"PlayerName\": {\"string\":\"Zoë\"}", lines);
    }
}
