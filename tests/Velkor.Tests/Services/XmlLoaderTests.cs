/*
 * Runs the more-games screen and its picture loader on feeds from disk and from a loopback server.
 * Screen builds the interface under a bare canvas and returns its XmlLoader; the tests then pump
 * frames until pictures have arrived or a warning is logged, and read the list, the counters and
 * the pages the recording launcher was asked to open. The button depends on that progress: it
 * opens the list once all pictures are loaded, and the developer's page before that. The last
 * tests call FeedImages directly to settle which addresses and files are accepted.
 */
using System.Buffers.Binary;
using System.Text;
using Velkor.Content;
using Velkor.Platform.Cloud;

namespace Velkor.Tests.Services;

/// <summary>The more-games screen on its feed: the list, the button before and after the pictures, and pictures that must be refused.</summary>
public sealed class XmlLoaderTests : IDisposable
{
    private readonly CloudFixture _f = new();
    private readonly HeadlessProcessLauncher _launcher = new();

    /// <summary>
    /// Field initialisers run before this body, so the recording launcher is installed after the
    /// fixture has been set up.
    /// </summary>
    public XmlLoaderTests() => Application.ProcessLauncher = _launcher;

    /// <summary>
    /// A fresh launcher replaces this test's own, because the property is static and would go on
    /// recording for later tests.
    /// </summary>
    public void Dispose()
    {
        Application.ProcessLauncher = new HeadlessProcessLauncher();
        _f.Dispose();
    }

    private static string Shipped(string name) => Path.Combine(ContentPaths.Root, "moregames", name);

    /// <summary>
    /// The timeout is assigned after Build has returned and before the test pumps a frame, so the
    /// loader must not read it during Build.
    /// </summary>
    private XmlLoader Screen(string feed, float timeout = 10f)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var settings = new ServiceSettings { moreGamesFeed = feed, developerPage = "https://velkor.example/developer" };
        var loader = MoreGamesScreen.Build(canvas.transform, settings);
        loader.timeoutSeconds = timeout;
        return loader;
    }

    [Fact]
    public void ShippedFeed_BuildsTheList_ThenTheButtonOpensIt()
    {
        var loader = Screen(Shipped("feed.xml"));
        Assert.True(_f.Pump(() => loader.allImagesLoaded));

        Assert.Equal(["Velkor Haulers", "Velkor Dust Rally", "Velkor Snow Run"], loader.Games.Select(g => g.GameName!.text));
        // A fill of 0.7 stands for 3.5 of 5 stars.
        Assert.Equal(0.7f, loader.Games[2].Stars!.fillAmount, 4);
        Assert.All(loader.Games, g => Assert.NotNull(g.Icon!.texture));
        Assert.Equal(128, loader.Games[0].Icon!.texture!.width);

        loader.OnMoreButtonClick();
        Assert.True(loader.MoreGamePanel!.activeSelf);
        Assert.False(loader.MoreGameButton!.activeSelf);
        Assert.True(loader.BackButton!.activeSelf);
        // Opening the list is purely a change of panels; a page opens only when an entry is
        // clicked.
        Assert.Empty(_launcher.Started);

        // Each entry opens its own page.
        loader.Games[1].GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal("https://velkor.example/store/velkor-dust-rally", _launcher.Started.Single().ArgumentList.Single());
    }

    [Fact]
    public void BeforeTheLastPictureArrives_TheButtonOpensTheDevelopersPage()
    {
        var icon = File.ReadAllBytes(Shipped("haulers-icon.png"));
        // The icon is answered at once and the banner never is, which holds the screen in its
        // half-loaded state.
        _f.Server.Answer("icon.png", icon).Stall("slow-banner.png");
        _f.Server.Answer("feed.xml", $"<root><game><n>Slow</n><r>2</r><i>{_f.Server.Url("icon.png")}</i><b>{_f.Server.Url("slow-banner.png")}</b><l>https://velkor.example/s</l></game></root>");
        var loader = Screen(_f.Server.Url("feed.xml"), timeout: 2f);
        // Waiting for the icon makes sure the click comes after the feed was read, when the banner
        // is the one thing missing.
        Assert.True(_f.Pump(() => loader.numberOfIconLoaded == 1));

        loader.OnMoreButtonClick();
        Assert.Equal("https://velkor.example/developer", _launcher.Started.Single().ArgumentList.Single());
        Assert.False(loader.MoreGamePanel!.activeSelf);

        // The slow picture times out and never counts: the list stays closed.
        Assert.True(_f.Pump(() => _f.Log.Contains(LogLevel.Warning, "No complete answer"), 10000));
        // One more frame gives the loader a chance to react to the timeout before its counters are
        // checked.
        _f.Host.Step();
        Assert.False(loader.allImagesLoaded);
        Assert.Equal(0, loader.numberOfFeatureImagesLoaded);
    }

    [Theory]
    [InlineData("missing.xml")]
    [InlineData("stall")]
    [InlineData("hostile")]
    public void AFeedThatCannotBeRead_BuildsNoList(string feed)
    {
        // The stalled answer is prepared for every case, but only the "stall" address leads to it;
        // the other two are paths on disk.
        _f.Server.Stall("feed.xml");
        string address = feed switch
        {
            "stall" => _f.Server.Url("feed.xml"),
            "hostile" => Write("hostile.xml", "<!DOCTYPE root [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><root><game>&x;</game></root>"),
            _ => Path.Combine(_f.Folder, feed),
        };
        var loader = Screen(address, timeout: 0.5f);
        // The warning marks the end of the attempt. Without this wait, the empty list would prove
        // nothing, as it is also empty while loading.
        Assert.True(_f.Pump(() => _f.Log.Contains(LogLevel.Warning, "More games: the feed"), 10000));
        Assert.Empty(loader.Games);
        loader.OnMoreButtonClick();
        // The button still works without a feed: it opens one page in place of the list.
        Assert.Single(_launcher.Started);
    }

    /// <summary>
    /// The name may include a subfolder, which must already exist.
    /// </summary>
    private string Write(string name, string text)
    {
        string path = Path.Combine(_f.Folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Builds a PNG signature of 8 bytes and a header chunk of 25, made of length, type, 13 bytes
    /// of data and an empty checksum. No pixel data follows, so the file is tiny whatever size it
    /// claims.
    /// </summary>
    private static byte[] PngHeaderOnly(int width, int height)
    {
        var data = new byte[8 + 25];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(data, 0);
        BinaryPrimitives.WriteInt32BigEndian(data.AsSpan(8), 13);
        Encoding.ASCII.GetBytes("IHDR").CopyTo(data, 12);
        BinaryPrimitives.WriteInt32BigEndian(data.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(data.AsSpan(20), height);
        data[24] = 8;
        // Colour type 6 has four channels, so 50000 by 50000 pixels would need 10,000,000,000
        // bytes once decoded.
        data[25] = 6;
        return data;
    }

    public enum BadPicture { Oversized, NotAPicture, Slow, HugeDimensions, Truncated, OutsideTheFeedsFolder, AbsolutePath, FileAddress, OtherScheme, LocalFromAWebFeed }

    [Theory]
    [InlineData(BadPicture.Oversized)]
    [InlineData(BadPicture.NotAPicture)]
    [InlineData(BadPicture.Slow)]
    [InlineData(BadPicture.HugeDimensions)]
    [InlineData(BadPicture.Truncated)]
    [InlineData(BadPicture.OutsideTheFeedsFolder)]
    [InlineData(BadPicture.AbsolutePath)]
    [InlineData(BadPicture.FileAddress)]
    [InlineData(BadPicture.OtherScheme)]
    [InlineData(BadPicture.LocalFromAWebFeed)]
    public async Task ABadPicture_IsRefused(BadPicture bad)
    {
        var good = File.ReadAllBytes(Shipped("haulers-banner.png"));
        // The 4096 bytes are added behind a complete picture, so big.png can fail only on size: it
        // is 3996 bytes over the limit of good.Length + 100 used below. The cut picture is within
        // the limit and fails for its missing half.
        _f.Server.Answer("big.png", good.Concat(new byte[4096]).ToArray())
            .Answer("text.png", "<html>not a picture</html>")
            .Stall("slow.png")
            .Answer("huge.png", PngHeaderOnly(50000, 50000))
            .Answer("cut.png", good[..(good.Length / 2)]);
        Directory.CreateDirectory(Path.Combine(_f.Folder, "feed"));
        string localFeed = Write(Path.Combine("feed", "feed.xml"), "<root/>");
        // A real picture is placed one level above the feed's folder, so "../outside.png" cannot
        // fail merely because the file is missing.
        File.WriteAllBytes(Path.Combine(_f.Folder, "outside.png"), good);
        // The absolute path and the file address both name an existing shipped icon, so the form
        // of the address is what gets them refused. The last case is a relative path in a web
        // feed, which must not lead to a file on this machine.
        var (address, feed) = bad switch
        {
            BadPicture.Oversized => (_f.Server.Url("big.png"), localFeed),
            BadPicture.NotAPicture => (_f.Server.Url("text.png"), localFeed),
            BadPicture.Slow => (_f.Server.Url("slow.png"), localFeed),
            BadPicture.HugeDimensions => (_f.Server.Url("huge.png"), localFeed),
            BadPicture.Truncated => (_f.Server.Url("cut.png"), localFeed),
            BadPicture.OutsideTheFeedsFolder => ("../outside.png", localFeed),
            BadPicture.AbsolutePath => (Shipped("haulers-icon.png"), localFeed),
            BadPicture.FileAddress => (new Uri(Shipped("haulers-icon.png")).AbsoluteUri, localFeed),
            BadPicture.OtherScheme => ("ftp://127.0.0.1/a.png", localFeed),
            _ => ("../../etc/passwd", _f.Server.Url("feed.xml")),
        };
        // Whatever the cause, callers see a single exception type. The half-second timeout bounds
        // the slow case.
        await Assert.ThrowsAsync<FetchException>(() => FeedImages.LoadAsync(address, feed, TimeSpan.FromSeconds(0.5), good.Length + 100));
    }

    [Fact]
    public async Task APictureBesideALocalFeed_AndOneFromTheWeb_AreFetched()
    {
        // A relative name is looked up beside the feed file; 1 << 20 allows a picture of 1 MiB.
        var icon = await FeedImages.LoadAsync("haulers-icon.png", Shipped("feed.xml"), TimeSpan.FromSeconds(2), 1 << 20);
        Assert.Equal((128, 128), (icon.Width, icon.Height));
        _f.Server.Answer("pictures/b.png", File.ReadAllBytes(Shipped("rally-banner.png")));
        // For a web feed the same relative form is resolved against the feed's address, so the
        // request goes to pictures/b.png on the same server.
        var banner = await FeedImages.LoadAsync("pictures/b.png", _f.Server.Url("feed.xml"), TimeSpan.FromSeconds(2), 1 << 20);
        Assert.Equal((400, 196), (banner.Width, banner.Height));
    }
}
