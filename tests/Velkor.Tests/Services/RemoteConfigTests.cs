/*
 * Drives the shared RemoteConfig through its cycle of setting defaults, fetching, activating and
 * reading. A test first creates a CloudFixture, which supplies the loopback server, the log and a
 * folder, then points ConfigAddress at a source. Fetched values stay invisible until ActivateAsync
 * returns true, and a failed fetch leaves nothing to activate, so the defaults from
 * FirebaseManager remain in force.
 */
using System.Text;
using Velkor.Platform.Cloud;

namespace Velkor.Tests.Services;

/// <summary>Remote switches against a loopback server: defaults, activation, bad documents and bad servers.</summary>
public sealed class RemoteConfigTests
{
    /// <summary>
    /// One instance serves the whole process, so the tests reach it only after their fixture has
    /// been created.
    /// </summary>
    private static RemoteConfig Config => RemoteConfig.DefaultInstance;

    private static async Task Defaults() => await Config.SetDefaultsAsync(FirebaseManager.Defaults());

    [Fact]
    public async Task NoAddress_FetchFails_TheDefaultsApply()
    {
        using var f = new CloudFixture();
        await Defaults();
        await Assert.ThrowsAsync<FetchException>(() => Config.FetchAsync(TimeSpan.Zero));
        Assert.Equal(LastFetchStatus.Failure, Config.Info.LastFetchStatus);
        // False means there was nothing to activate; the reads below therefore come from the
        // defaults.
        Assert.False(await Config.ActivateAsync());
        Assert.False(Config.GetValue("enableBanner").BooleanValue);
        Assert.Equal(3, Config.GetValue("interstitialsStartsAt").LongValue);
        Assert.Equal(0.01, Config.GetValue("gameversion").DoubleValue, 6);
        Assert.Equal("default local string", Config.GetValue("config_test_string").StringValue);
    }

    [Fact]
    public async Task FetchedValues_ApplyOnlyOnceActivated()
    {
        using var f = new CloudFixture();
        f.ServeConfig("""{"enableBanner": true, "interstitialFrequency": 5}""");
        await Defaults();
        await Config.FetchAsync(TimeSpan.Zero);
        Assert.Equal(LastFetchStatus.Success, Config.Info.LastFetchStatus);
        // The fetch has succeeded with true, yet reads still give the default false until
        // activation.
        Assert.False(Config.GetValue("enableBanner").BooleanValue);

        Assert.True(await Config.ActivateAsync());
        Assert.True(Config.GetValue("enableBanner").BooleanValue);
        Assert.Equal(5, Config.GetValue("interstitialFrequency").LongValue);
        Assert.Equal(ValueSource.RemoteValue, Config.GetValue("enableBanner").Source);
        // This key is missing from the served document, so activation leaves its default in place
        // and its source says so.
        Assert.Equal(ValueSource.DefaultValue, Config.GetValue("enableInterstitialOnLaunch").Source);
    }

    [Fact]
    public async Task WrongTypes_KeepTheDefaults_UnknownKeysAreOnlyKept()
    {
        using var f = new CloudFixture();
        // The first three values cannot be read as the boolean, the integer and the number their
        // keys are read as, so each read falls back to its default. The object under "surprise" is
        // not stored at all and leaves only a warning.
        f.ServeConfig("""{"enableBanner": "sure", "interstitialsStartsAt": "soon", "gameversion": [1], "ads_Enabled": true, "surprise": {"x": 1}}""");
        await Defaults();
        await Config.FetchAsync(TimeSpan.Zero);
        await Config.ActivateAsync();

        Assert.False(Config.GetValue("enableBanner").BooleanValue);
        Assert.Equal(3, Config.GetValue("interstitialsStartsAt").LongValue);
        Assert.Equal(0.01, Config.GetValue("gameversion").DoubleValue, 6);
        Assert.True(Config.GetValue("ads_Enabled").BooleanValue);
        Assert.DoesNotContain("surprise", Config.Keys);
        Assert.True(f.Log.Contains(LogLevel.Warning, "\"surprise\" is object"));
    }

    public enum Fault { Stalls, BreaksOff, TooLarge, NotFound, NotJson }

    [Theory]
    [InlineData(Fault.Stalls)]
    [InlineData(Fault.BreaksOff)]
    [InlineData(Fault.TooLarge)]
    [InlineData(Fault.NotFound)]
    [InlineData(Fault.NotJson)]
    public async Task ABadServer_EndsTheFetchInAFailure_TheDefaultsStay(Fault fault)
    {
        using var f = new CloudFixture();
        // NotFound has no case because the server is simply given no answer for config.json.
        switch (fault)
        {
            case Fault.Stalls: f.Server.Stall("config.json"); break;
            // The body stops in the middle of the word true, so what did arrive is not complete
            // JSON either.
            case Fault.BreaksOff: f.Server.BreakOff("config.json", Encoding.UTF8.GetBytes("{\"enableBanner\": tr")); break;
            // Valid JSON of more than 8000 characters, so its size is the only ground for refusal.
            // If it got through, enableBanner would turn true and the last assertion would fail.
            case Fault.TooLarge: f.Server.Answer("config.json", "{\"enableBanner\": true, \"pad\": \"" + new string('x', 8000) + "\"}"); break;
            case Fault.NotJson: f.Server.Answer("config.json", "<html>enableBanner</html>"); break;
        }
        CloudApp.Settings.ConfigAddress = f.Server.Url("config.json");
        // Set before the fetch begins, so that the stalled server costs half a second and not the
        // usual timeout.
        CloudApp.Settings.FetchTimeout = TimeSpan.FromSeconds(0.5);
        await Defaults();

        // The faults may surface as different exception types; what is fixed is that the fetch
        // throws and that Info records a failure with reason Error.
        await Assert.ThrowsAnyAsync<Exception>(() => Config.FetchAsync(TimeSpan.Zero));
        Assert.Equal(LastFetchStatus.Failure, Config.Info.LastFetchStatus);
        Assert.Equal(FetchFailureReason.Error, Config.Info.LastFetchFailureReason);
        Assert.False(await Config.ActivateAsync());
        Assert.False(Config.GetValue("enableBanner").BooleanValue);
    }

    [Fact]
    public async Task AFileAddress_IsReadLikeAServer()
    {
        using var f = new CloudFixture();
        // ConfigAddress also takes a plain path, and the file then goes through the same fetch and
        // activation as a server's answer.
        string path = Path.Combine(f.Folder, "remote.json");
        File.WriteAllText(path, """{"enableInterstitialOnLaunch": true}""");
        CloudApp.Settings.ConfigAddress = path;
        await Defaults();
        await Config.FetchAsync(TimeSpan.Zero);
        await Config.ActivateAsync();
        Assert.True(Config.GetValue("enableInterstitialOnLaunch").BooleanValue);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/config.json")]
    [InlineData("gopher://127.0.0.1/config")]
    public async Task OtherSchemes_AreNotRead(string address)
    {
        using var f = new CloudFixture();
        CloudApp.Settings.ConfigAddress = address;
        // The address itself is turned down with a FetchException, even though it points at the
        // local machine.
        var e = await Assert.ThrowsAsync<FetchException>(() => Config.FetchAsync(TimeSpan.Zero));
        Assert.Contains("not", e.Message);
    }
}
