/*
 * Checks the markers tied to racers, which are the name label over an opponent and the pointer
 * hovering above a racer, together with the blinking warning text. The rules that need no scene
 * (eligibility, distance text, alpha) are called directly with numbers. The rest run in a stepped
 * scene: LabelledRace builds a two-car race with a label template, while the pointer and the
 * blinking text get an otherwise empty scene.
 */
using Velkor.Tests.Race;

namespace Velkor.Tests.UI;

public class RacerMarkerTests
{
    /// <summary>
    /// A label needs a distance of at most 30 and a player who is not ahead. OnlyRankAhead also
    /// wants the target exactly one place better, so for a player in third, place 2 passes while 1
    /// and 4 fail. AlwaysDisplay drops the place rule but keeps the other one.
    /// </summary>
    [Theory]
    // distance, player ahead, target place, player place, mode → shown
    [InlineData(12f, false, 2, 3, RacerName.DisplayMode.OnlyRankAhead, true)]
    [InlineData(30f, false, 2, 3, RacerName.DisplayMode.OnlyRankAhead, true)]
    [InlineData(30.1f, false, 2, 3, RacerName.DisplayMode.OnlyRankAhead, false)]
    [InlineData(12f, true, 2, 3, RacerName.DisplayMode.OnlyRankAhead, false)]
    [InlineData(12f, false, 1, 3, RacerName.DisplayMode.OnlyRankAhead, false)]
    [InlineData(12f, false, 4, 3, RacerName.DisplayMode.OnlyRankAhead, false)]
    [InlineData(12f, false, 1, 3, RacerName.DisplayMode.AlwaysDisplay, true)]
    [InlineData(12f, true, 1, 3, RacerName.DisplayMode.AlwaysDisplay, false)]
    public void Label_IsEligible_NearAheadOfThePlayer_AndByDefaultOnlyOnePlaceAhead(float distance, bool playerAhead, int target, int player, RacerName.DisplayMode mode, bool shown)
    {
        var label = GameObject.CreateTemplate("Label").AddComponent<RacerName>();
        label.displayMode = mode;
        Assert.Equal(shown, label.Eligible(distance, playerAhead, target, player));
    }

    /// <summary>
    /// The fraction is cut off, not rounded: 29.99 gives "29M".
    /// </summary>
    [Theory]
    [InlineData(12.9f, "12M")]
    [InlineData(0.4f, "0M")]
    [InlineData(29.99f, "29M")]
    public void Label_Distance_IsWholeMetres(float distance, string text) => Assert.Equal(text, RacerName.DistanceText(distance));

    /// <summary>
    /// Builds a race of the player and one opponent whose label comes from a template made here,
    /// and returns it after its first step, when the label exists.
    /// </summary>
    private static (RaceFixture f, Statistics target) LabelledRace()
    {
        var f = new RaceFixture(rm =>
        {
            rm.totalRacers = 2;
            rm.countdownDelay = 0.1f;
            var template = GameObject.CreateTemplate("RacerName");
            var label = template.AddComponent<RacerName>();
            foreach (var part in (string[])["Position", "Name", "Distance"])
            {
                var go = new GameObject(part);
                go.transform.SetParent(template.transform, false);
                go.AddComponent<TextMesh>();
            }
            // The indices follow the order in which the parts were added above: position, name,
            // distance.
            label.racerPosition = template.transform.GetChild(0).GetComponent<TextMesh>();
            label.racerName = template.transform.GetChild(1).GetComponent<TextMesh>();
            label.racerDistance = template.transform.GetChild(2).GetComponent<TextMesh>();
            // Assigned inside the configure callback, so the race has the template before it
            // creates its racers.
            rm.racerName = template;
        }, opponents: 1);
        f.Step();
        var target = f.Racers.Single(s => !s.CompareTag("Player"));
        return (f, target);
    }

    [Fact]
    public void Label_SitsOverItsRacerAndFollowsIt_AndShowsOnlyWhileRacing()
    {
        var (f, target) = LabelledRace();
        var label = EngineObject.FindObjectsOfType<RacerName>().Single();
        Assert.Same(target.transform, label.transform.parent);
        Assert.True(Vector3.Distance(target.transform.position + new Vector3(0f, 1.5f, 0.5f), label.transform.position) < 1e-4f);
        Assert.Same(target, label.target_stats);

        // The player 12.9 m behind the opponent, one place down.
        var player = f.Player;
        // Near enough and behind, but the race has not started, so the label must stay hidden.
        player.transform.position = target.transform.position - target.transform.forward * 12.9f - new Vector3(0f, 1.5f, 0f);
        player.transform.rotation = target.transform.rotation;
        f.Step();
        Assert.False(label.transform.GetChild(0).gameObject.activeSelf);
        f.RunToGo();
        // Time stops after the start signal so that the cars cannot drive off and change the
        // distance.
        Time.timeScale = 0f;
        // Measured from the label itself this time, so the distance is 12.9 and the text "12M".
        player.transform.position = label.transform.position - target.transform.forward * 12.9f;
        // Places are written by hand to meet the default rule: the target is exactly one place
        // ahead of the player.
        target.rank = 1;
        player.rank = 2;
        f.Step();
        Assert.All(Children(label), c => Assert.True(c.activeSelf));
        Assert.Equal("1", label.racerPosition!.text);
        Assert.Equal(target.racerDetails.racerName, label.racerName!.text);
        Assert.Equal("12M", label.racerDistance!.text);

        // Distance and places are unchanged, so the pause alone has to hide the parts.
        f.rm.PauseRace();
        f.Step();
        Assert.All(Children(label), c => Assert.False(c.activeSelf));
    }

    private static IEnumerable<GameObject> Children(RacerName label)
    {
        for (int i = 0; i < label.transform.childCount; i++) yield return label.transform.GetChild(i).gameObject;
    }

    [Fact]
    public void Pointer_HoversOverItsRacer_TurnsWithItsHeadingOnly_AndKeepsItsStartingHeight()
    {
        var host = new HeadlessHost();
        host.Load(new SceneDefinition("Pointers", 2, _ => { }));
        var racer = new GameObject("Racer").transform;
        racer.position = new Vector3(10f, 4f, -3f);
        racer.rotation = EulerMath.FromEuler(10f, 70f, -5f);
        var pointer = new GameObject("Pointer").AddComponent<RacerPointer>();
        pointer.target = racer;
        host.Step(0.02f);
        // The height is fixed on the first step at 25 above the racer's 4. When the racer later
        // climbs to 19, the pointer stays at 29.
        Assert.Equal(29f, pointer.wantedHeight, 3);
        racer.position = new Vector3(40f, 19f, 8f);
        host.Step(0.02f);
        Assert.Equal(new Vector3(40f, 29f, 8f), pointer.transform.position);
        var e = pointer.transform.eulerAngles;
        Assert.Equal(70f, e.Y, 2);
        // Moves the angle into the range around zero, so that 359.99 compares as -0.01 and not as
        // a full turn.
        Assert.Equal(0f, EulerMath.Wrap360(e.X + 180f) - 180f, 2);
        Assert.Equal(0f, EulerMath.Wrap360(e.Z + 180f) - 180f, 2);
    }

    /// <summary>
    /// The alpha runs up and down between 0 and 1 at twice the time: 0.25 s gives 0.5, 0.5 s gives
    /// 1, and 1 s reaches 2, which folds back to 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(3.5f, 1f)]
    [InlineData(7f, 0f)]
    public void BlinkingText_IsClearAtWholeSecondsAndOpaqueHalfWay(float realTime, float alpha)
        => Assert.Equal(alpha, TextAlpha.AlphaAt(realTime, 2f), 3);

    [Fact]
    public void BlinkingText_KeepsBlinkingWhilePaused()
    {
        var host = new HeadlessHost();
        host.Load(new SceneDefinition("Blink", 2, _ => { }));
        var text = new GameObject("Blink").AddComponent<Text>();
        text.text = "Wrong Way!";
        text.gameObject.AddComponent<TextAlpha>();
        // Scaled time stands still from here, so the blink can change just because it reads real
        // time.
        Time.timeScale = 0f;
        host.Step(0.25f);
        float first = text.color.a;
        host.Step(0.25f);
        Assert.NotEqual(first, text.color.a);
        Assert.Equal(TextAlpha.AlphaAt(Time.realtimeSinceStartup, 2f), text.color.a, 3);
    }
}
