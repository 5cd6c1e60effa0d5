/*
 * Checks the vehicle icon grid: pressing icons, their lock badges and switching pages. Grid builds
 * two pages with three icons through MenuFixture's configure callback, which runs before the
 * manager is activated, and hands back the fixture, the icons and the page switcher. The tests
 * then press icons or switch pages and read the active flags of the highlight, lock and page
 * objects.
 */
namespace Velkor.Tests.Menu;

public class IconGridTests
{
    /// <summary>A grid of one icon per vehicle on two pages under one switcher.</summary>
    private static (MenuFixture f, SelectionIcon[] icons, VehicleSelectionScript pages) Grid(bool lockBike = false)
    {
        // Clears the store, so it has to come before the BikeC entry is written, or that entry
        // would be lost.
        MenuFixture.SecondStart();
        if (lockBike) PlayerPrefs.SetInt("BikeC", 0);
        SelectionIcon[] icons = [];
        VehicleSelectionScript? pages = null;
        // The callback runs inside the fixture's constructor, so icons and pages are already
        // filled when Grid returns them.
        var f = new MenuFixture(configure: m =>
        {
            var grid = new GameObject("Grid");
            pages = grid.AddComponent<VehicleSelectionScript>();
            var p1 = new GameObject("Season1");
            var p2 = new GameObject("Season2");
            p1.transform.SetParent(grid.transform, false);
            p2.transform.SetParent(grid.transform, false);
            pages.allPages = [p1, p2];
            icons = new SelectionIcon[3];
            for (int i = 0; i < 3; i++)
            {
                var go = new GameObject("Icon" + i);
                // Icons 0 and 1 go on the first page and icon 2 on the second, so a test can cross
                // pages by pressing 2 and then 1.
                go.transform.SetParent((i < 2 ? p1 : p2).transform, false);
                var icon = go.AddComponent<SelectionIcon>();
                icon.LevelNum = i;
                icon.Lock = new GameObject("Lock" + i);
                icon.Lock.SetActive(false);
                icon.Highlite = new GameObject("High" + i);
                icons[i] = icon;
            }
            if (lockBike) m.menuVehicles[2].price = 1000;
        });
        return (f, icons, pages!);
    }

    [Fact]
    public void IconPress_ShowsItsVehicleAndMovesTheHighlightAcrossPages()
    {
        var (f, icons, _) = Grid();
        f.m.VehicleSelect();
        Assert.All(icons, i => Assert.False(i.Highlite!.activeSelf));
        Assert.Equal(3, icons[0].AllIcons.Length);
        icons[2].Press();
        Assert.Equal(2, MenuManager.vehicleIndex);
        Assert.True(f.m.menuVehicles[2].vehicle!.activeSelf);
        icons[1].Press();
        Assert.Equal([false, true, false], icons.Select(i => i.Highlite!.activeSelf));
    }

    [Fact]
    public void Icons_WithEveryVehicleOpenedAtStart_ShowNoLock()
    {
        var (f, icons, pages) = Grid(lockBike: true);
        // The menu opens every vehicle at start and stores it, so no badge shows on any page.
        pages.ShowPage("season2");
        f.Step();
        Assert.All(icons, i => Assert.False(i.Lock!.activeSelf));
        // A vehicle locked again shows its badge when its icon starts.
        f.m.menuVehicles[0].unlocked = false;
        // This icon has already started, so its lock check is run by hand. The badge's activeSelf
        // can be read although season2 is the page showing, since it ignores parents.
        icons[0].RefreshLock();
        Assert.True(icons[0].Lock!.activeSelf);
    }

    /// <summary>
    /// Names match in lower case: "season1" shows index 0, while "Season1" matches nothing, hides
    /// both pages and sets currentPage to -1.
    /// </summary>
    [Theory]
    [InlineData("season1", 0)]
    [InlineData("season2", 1)]
    [InlineData("season9", -1)]
    [InlineData("Season1", -1)]
    public void ShowPage_ShowsOnePage_AnyOtherNameHidesThemAll(string name, int shown)
    {
        var (_, _, pages) = Grid();
        Assert.True(pages.allPages[0]!.activeSelf);
        pages.ShowPage(name);
        Assert.Equal(shown, pages.currentPage);
        Assert.Equal([shown == 0, shown == 1], pages.allPages.Select(p => p!.activeSelf));
    }
}
