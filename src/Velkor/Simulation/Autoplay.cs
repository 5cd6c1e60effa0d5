namespace Velkor.Simulation;

/// <summary>Keeps the player's vehicle with the computer driver, whatever the race hands back (time trials, finishes), and answers the start's nitro offer and help.</summary>
public sealed class Autoplay : Behaviour
{
    public override void Update()
    {
        // The start's questions get the answers that keep the race going: no video, help read.
        var ui = RaceUI.instance;
        if (ui != null)
        {
            if (ui.WatchVideoPanel != null && ui.WatchVideoPanel.activeInHierarchy) ui.WatchVideoToGetFullNitro_NoBtnClicked();
            if (ui.HelpPopups != null && ui.HelpPopups.activeInHierarchy) ui.HelpPopup_ContinueBtnClicked();
        }
        var player = RaceManager.instance?.mainplayer?.GetComponent<Statistics>();
        if (player == null || player.finishedRace) return;
        var human = player.GetComponent<PlayerControl>();
        var computer = player.GetComponent<OpponentControl>();
        if ((human != null && human.enabled) || computer == null || !computer.enabled) player.AIMode();
        if (RaceManager.instance!._raceType == RaceType.Drift && computer != null && computer.enabled) DriftTechnique.Attach(player.gameObject);
    }
}
