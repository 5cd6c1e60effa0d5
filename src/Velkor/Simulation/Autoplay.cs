namespace Velkor.Simulation;

/// <summary>Keeps the player's vehicle with the computer driver, whatever the race hands back (time trials, finishes).</summary>
public sealed class Autoplay : Behaviour
{
    public override void Update()
    {
        var player = RaceManager.instance?.mainplayer?.GetComponent<Statistics>();
        if (player == null || player.finishedRace) return;
        var human = player.GetComponent<PlayerControl>();
        var computer = player.GetComponent<OpponentControl>();
        if ((human != null && human.enabled) || computer == null || !computer.enabled) player.AIMode();
        if (RaceManager.instance!._raceType == RaceType.Drift && computer != null && computer.enabled) DriftTechnique.Attach(player.gameObject);
    }
}
