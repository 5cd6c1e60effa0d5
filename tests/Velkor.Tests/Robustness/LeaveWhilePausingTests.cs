using Velkor.Tests.UI;

namespace Velkor.Tests.Robustness;

public class LeaveWhilePausingTests
{
    // Presses pause once, in the frame it is armed for, before the fade's routine runs.
    private sealed class PauseInUpdate : Behaviour
    {
        public bool armed;

        public override void Update()
        {
            if (!armed) return;
            armed = false;
            RaceManager.instance?.PauseRace();
        }
    }

    [Fact]
    public void Restart_PausedInTheFrameTheFadeCompletes_TheNextRaceRunsItsClock()
    {
        var h = new HudFixture(racers: 2);
        h.f.RunToGo();
        h.f.Step(150);
        var race = RaceManager.instance!;
        var presser = new GameObject("Presser").AddComponent<PauseInUpdate>();
        h.ui.Restart();
        var fade = h.ui.screenFade!;
        for (int i = 0; i < 200 && RaceManager.instance == race; i++)
        {
            // The frame whose step takes the overlay to opaque is the one the player pauses in.
            presser.armed = fade.color.a + 2f * h.ui.fadeSpeed * Time.deltaTime >= 1f;
            h.f.Step();
        }
        Assert.NotSame(race, RaceManager.instance);
        Assert.Equal(1f, Time.timeScale);
    }
}
