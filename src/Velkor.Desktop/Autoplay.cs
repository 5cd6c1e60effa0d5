using Velkor.Platform;

namespace Velkor.Desktop;

/// <summary>Keeps the player's vehicle with the computer driver for a hands-off race.</summary>
internal sealed class Autoplay : Behaviour
{
    public override void Update()
    {
        var player = RaceManager.instance?.mainplayer?.GetComponent<Statistics>();
        if (player == null || player.finishedRace) return;
        var human = player.GetComponent<PlayerControl>();
        var computer = player.GetComponent<OpponentControl>();
        if ((human != null && human.enabled) || computer == null || !computer.enabled) player.AIMode();
    }
}
