/*
 * Races two hand-built vehicles on the headless host and reads the speed and gear texts found
 * under the player's one. The vehicles are prepared first, then the scene is loaded, the start's
 * questions are answered, and 120 frames of 0.02 s (2.4 s) run before the texts are looked up.
 */
using Velkor.Content;
using Velkor.Tests.Race;

namespace Velkor.Tests.UI;

public class DashboardReadoutTests
{
    [Fact]
    public void PlayersDashboard_ShowsSpeedWithItsUnitAndTheGear()
    {
        var host = new HeadlessHost();
        MenuManager.ResetStatics();
        PlayerPrefs.DeleteAll();
        PlayerPrefs.SetString("RaceType", "Circuit");
        PlayerPrefs.SetInt("Opponents", 1);
        var content = new RaceContent();
        for (int k = 0; k < 2; k++) content.vehicles.Add(RaceFixture.MakeVehicle("Vehicle" + k, "Untagged"));
        // Only the first vehicle gets the player's tag and a cockpit camera point; the rest go in
        // as opponents.
        content.vehicles[0].tag = "Player";
        new GameObject("CameraPoint_Cockpit").transform.SetParent(content.vehicles[0].transform, false);
        content.opponents.AddRange(content.vehicles.Skip(1));
        string scene = TrackCatalog.SceneNames().First();
        host.Load(new SceneDefinition(scene, 2, _ => RaceSceneBuilder.Build(scene, content)));
        Assert.True(StartQuestions.AnswerUntilCounting(host));
        host.RunFrames(120, 0.02f);

        var player = GameObject.FindWithTag("Player")!;
        var speed = GameObject.Find(DashboardReadout.SpeedName)!;
        var gear = GameObject.Find(DashboardReadout.GearName)!;
        Assert.True(speed.transform.IsChildOf(player.transform));
        Assert.True(gear.transform.IsChildOf(player.transform));
        // Number and unit stand together without a space, as in 87KPH; the gear may carry a minus
        // sign.
        Assert.Matches("^[0-9]+(KPH|MPH)$", speed.GetComponent<TextMesh>()!.text);
        Assert.Matches("^-?[0-9]+$", gear.GetComponent<TextMesh>()!.text);
        // One set only: the opponents' copies carry none.
        Assert.Single(TextMesh.allTextMeshes, t => t.gameObject.name == DashboardReadout.SpeedName);
    }
}
