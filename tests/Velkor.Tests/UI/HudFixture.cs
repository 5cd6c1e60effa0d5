using Velkor.Content;
using Velkor.Tests.Race;

namespace Velkor.Tests.UI;

/// <summary>The small race of <see cref="RaceFixture"/> with the race scene's interface widgets on it.</summary>
internal sealed class HudFixture
{
    public readonly RaceFixture f;
    public readonly RaceUI ui;

    /// <param name="offer">Whether the start's nitro offer is asked, as in a race scene.</param>
    public HudFixture(RaceType type = RaceType.Circuit, int racers = 8, bool offer = false, Action<RaceManager>? configure = null)
    {
        PlayerPrefs.DeleteAll();
        RaceUI? hud = null;
        f = new RaceFixture(rm =>
        {
            rm._raceType = type;
            rm.totalRacers = racers;
            rm.countdownDelay = 0.1f;
            hud = GameObject.Find("Managers")!.GetComponent<RaceUI>()!;
            RaceHudBuilder.Build(hud);
            if (!offer) hud.WatchVideoPanel = null;
            configure?.Invoke(rm);
        });
        ui = hud!;
    }

    /// <summary>The racers in ranking order, as the results read them.</summary>
    public List<Statistics> Ranked()
    {
        var rank = RankManager.instance!;
        var list = new List<Statistics>();
        foreach (var r in rank.racerRanks)
            if (r.racer?.GetComponent<Statistics>() is { } s) list.Add(s);
        return list;
    }

    /// <summary>Runs past "GO!" and half a second of racing, then stops game time so the test's values stand.</summary>
    public void StartAndFreeze()
    {
        f.RunToGo();
        f.Step(30);
        Time.timeScale = 0f;
    }
}
