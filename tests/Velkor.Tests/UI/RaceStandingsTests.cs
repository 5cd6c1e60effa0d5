/*
 * Checks what the race interface shows before and during a race and at the finish banner: the
 * standings, the starting grid, the outlines and the nitro bar. Each test builds its own
 * HudFixture, brings the race to the phase it needs and reads the texts, colours and active flags
 * of the interface. Options that shape the start are passed through configure, because they must
 * be in place before the race sets itself up.
 */
namespace Velkor.Tests.UI;

public class RaceStandingsTests
{
    [Fact]
    public void Standings_WhileRacing_ListTheFieldBySlot_AndColourThePlayersRow()
    {
        var h = new HudFixture(racers: 5);
        h.StartAndFreeze();
        h.f.Step();
        var rows = h.ui.racingUI.inRaceStandings;
        var slots = h.Ranked();
        for (int i = 0; i < 5; i++)
        {
            // A row is shown or hidden through the parent object of its texts, so the flag is read
            // there and not on the text.
            Assert.True(rows[i].position!.transform.parent!.gameObject.activeSelf);
            Assert.Equal((i + 1).ToString(), rows[i].position!.text);
            Assert.Equal(slots[i].racerDetails.racerName, rows[i].name!.text);
            var colour = slots[i].CompareTag("Player") ? h.ui.racingUI.playerColor : h.ui.racingUI.normalColor;
            Assert.Equal(colour, rows[i].name!.color);
        }
        // Rows beyond the field keep the state the scene gave them.
        Assert.False(rows[5].position!.transform.parent!.gameObject.activeSelf);
    }

    [Fact]
    public void Standings_InASpeedTrapRace_ShowTheSpeedInBrackets()
    {
        var h = new HudFixture(RaceType.SpeedTrap, racers: 3);
        h.StartAndFreeze();
        h.f.Step();
        var slot = RankManager.instance!.racerRanks[0];
        var stats = slot.racer!.GetComponent<Statistics>()!;
        // Written to the racer's own statistics, unlike a write to the ranking entry, so a step is
        // needed before the standings show it.
        stats.speedRecord = 187.25f;
        h.f.Step();
        Assert.Equal(stats.racerDetails.racerName + " [187.25 ]", h.ui.racingUI.inRaceStandings[0].name!.text);
    }

    [Fact]
    public void StartingGrid_ListsTheField_AndAPlayerBelowFifthOnTheSixthRow_InTheirColours()
    {
        var h = new HudFixture(racers: 8, configure: rm =>
        {
            rm.showStartingGrid = true;
            rm._playerSpawnPosition = PlayerSpawnPosition.Selected;
            rm.playerStartRank = 8;
        });
        h.f.Step(30);
        Assert.True(h.ui.startingGridPanel!.activeSelf);
        var grid = h.ui.startingGrid;
        // Found by its vehicle name, the player's row must show the real place and not the number
        // of the row it stands on.
        Assert.Equal(h.f.Player.rank.ToString(), grid.First(r => r.vehicleName!.text == "Player Truck").position!.text);
        Assert.Equal("You", grid[5].name!.text);
        var background = grid[5].name!.transform.parent!.GetComponent<Image>()!;
        // RefColor[0] marks the player's row and RefColor[1] a rival's.
        Assert.Equal(h.ui.racingUI.RefColor[0], background.color);
        Assert.Equal(h.ui.racingUI.RefColor[1], grid[0].name!.transform.parent!.GetComponent<Image>()!.color);
    }

    [Fact]
    public void FinishBanner_LeavesOnlyTheFinishWordOnTheRacePanel()
    {
        var h = new HudFixture(racers: 2);
        h.f.RunToGo();
        h.ui.SetFinishedText("RACE COMPLETED");
        h.ui.DisableRacePanelChildren();
        var finished = h.ui.racingUI.finishedText!;
        // Being active in the hierarchy also requires the parents to be active, so hiding the
        // whole panel would fail here.
        Assert.True(finished.gameObject.activeInHierarchy);
        Assert.True(h.ui.racePanel!.activeSelf);
        Assert.False(h.ui.racingUI.rank!.gameObject.activeSelf);
        Assert.False(h.ui.vehicleUI.nitroBar!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void EveryTextOfTheRaceInterface_CarriesAnOutline()
    {
        var h = new HudFixture(racers: 2);
        // Passing true includes texts on inactive objects, so panels that are hidden at this
        // moment are checked too.
        var texts = h.ui.racePanel!.transform.root.gameObject.GetComponentsInChildren<Text>(true);
        // Without this, an empty search would let the check on all texts pass.
        Assert.NotEmpty(texts);
        Assert.All(texts, t => Assert.True(t.outlineWidth > 0f, t.name));
    }

    [Fact]
    public void IncreaseNitroSlowly_MovesTheBarTowardFull_AndLeavesTheTankAlone()
    {
        var h = new HudFixture(racers: 2);
        h.f.RunToGo();
        var car = h.f.Player.GetComponent<Car_Controller>()!;
        car.nitroCapacity = 0.5f;
        car.nitroRegenerationRate = 0.1f;
        h.ui.IncreaseNitroSlowly();
        // One call shows the tank plus one frame of regeneration: with a 0.02 s frame, 0.5 + 0.1 *
        // 0.02 = 0.502.
        Assert.Equal(0.5f + 0.1f * Time.deltaTime, h.ui.vehicleUI.nitroBar!.fillAmount, 4);
        Assert.Equal(0.5f, car.nitroCapacity);
    }
}
