using Velkor.Platform;

namespace Velkor.Desktop;

/// <summary>
/// Developer shortcuts into a race's screens for checks and screenshots: decline the start's nitro
/// offer (the first level then shows its help), or pause after some seconds of racing.
/// </summary>
public sealed class LaunchDirector : Behaviour
{
    public bool declineOffer;
    /// <summary>Seconds of racing after which the race pauses; below 0 never.</summary>
    public float pauseAfter = -1f;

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
        if (pauseAfter < 0f || rm == null || !rm.raceStarted || rm._raceState != RaceState.Racing) return;
        _racing += Time.deltaTime;
        if (_racing < pauseAfter) return;
        pauseAfter = -1f;
        rm.PauseRace();
    }
}
