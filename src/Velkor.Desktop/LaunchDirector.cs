using Velkor.Platform;

namespace Velkor.Desktop;

/// <summary>
/// Developer shortcuts into a race's screens for checks and screenshots: decline the start's nitro
/// offer (the first level then shows its help), pause, or knock the player out after some seconds of racing.
/// </summary>
public sealed class LaunchDirector : Behaviour
{
    public bool declineOffer;
    /// <summary>Seconds of racing after which the race pauses; below 0 never.</summary>
    public float pauseAfter = -1f;
    /// <summary>Seconds of racing after which the player is knocked out as the race type does it; below 0 never.</summary>
    public float knockOutAfter = -1f;

    [NonSerialized] private float _racing;

    public override void Update()
    {
        var ui = RaceUI.instance;
        if (declineOffer && ui?.WatchVideoPanel is { activeInHierarchy: true })
        {
            ui.WatchVideoToGetFullNitro_NoBtnClicked();
            declineOffer = false;
        }
        var rm = RaceManager.instance;
        if (rm == null || !rm.raceStarted || rm._raceState != RaceState.Racing) return;
        _racing += Time.deltaTime;
        if (pauseAfter >= 0f && _racing >= pauseAfter)
        {
            pauseAfter = -1f;
            rm.PauseRace();
        }
        var player = rm.mainplayer?.GetComponent<Statistics>();
        if (knockOutAfter >= 0f && _racing >= knockOutAfter && player != null && !player.knockedOut && !player.finishedRace)
        {
            knockOutAfter = -1f;
            rm.KnockoutRacer(player);
        }
    }
}
