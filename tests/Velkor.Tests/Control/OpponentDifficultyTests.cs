/*
 * Checks how a difficulty level turns into a driver's gains, wander and nitro chance, and which
 * level a driver ends up with. The first tests call SetDifficulty on a lone driver or read what
 * its start-up drew, with a seed making the draws repeatable. The later ones run a race, whose own
 * level overrides the drivers' unless it is Custom, and hand a player without a driver over to the
 * computer. Configure callbacks run before start-up, so what they set is what start-up sees.
 */
using Velkor.Tests.Race;

namespace Velkor.Tests.Control;

/// <summary>The difficulty table, its random draws, and who applies it when.</summary>
public class OpponentDifficultyTests
{
    /// <summary>
    /// Gathers the four values a level sets, so that tests can compare them in one go. The level
    /// itself is not included and is asserted separately.
    /// </summary>
    private static (float acc, float brake, float wander, float nitro) Tuning(OpponentControl d)
        => (d.accelerationSensitivity, d.brakeSensitivity, d.accelerationWander, d.nitroProbability);

    [Theory]
    [InlineData(AiDifficulty.Easy, 0.5f, 0.5f, 0.75f, 0f, 0.25f)]
    [InlineData(AiDifficulty.Meduim, 0.8f, 0.1f, 0.25f, 0.25f, 0.75f)]
    [InlineData(AiDifficulty.Hard, 1f, 0f, 0f, 0.5f, 1f)]
    public void SetDifficulty_Table_GainsFixedWanderAndNitroDrawnInRange(AiDifficulty level, float gain,
        float wanderMin, float wanderMax, float nitroMin, float nitroMax)
    {
        var f = new DriverFixture();
        var seen = new HashSet<float>();
        for (int i = 0; i < 50; i++)
        {
            f.driver.SetDifficulty(level);
            var (acc, brake, wander, nitro) = Tuning(f.driver);
            Assert.Equal(level, f.driver.difficulty);
            Assert.Equal((gain, gain), (acc, brake));
            Assert.InRange(wander, wanderMin, wanderMax);
            Assert.InRange(nitro, nitroMin, nitroMax);
            // Nitro is collected rather than wander because its range has some width at every
            // level, while Hard pins wander to 0. Asking for more than 40 different values out of
            // 50 leaves room for chance repeats.
            seen.Add(nitro);
        }
        // Every call draws anew.
        Assert.True(seen.Count > 40);
    }

    [Fact]
    public void SetDifficulty_Custom_KeepsTheVehiclesOwnTuning()
    {
        var f = new DriverFixture(configure: d => d.difficulty = AiDifficulty.Easy);
        // No level uses a gain of 0.7, so applying any of them would show up in the comparison.
        f.driver.accelerationSensitivity = 0.7f;
        f.driver.nitroProbability = 0.33f;
        var before = Tuning(f.driver);
        f.driver.SetDifficulty(AiDifficulty.Custom);
        Assert.Equal(before, Tuning(f.driver));
        // Custom is not recorded as the level either: the driver goes on reporting Easy.
        Assert.Equal(AiDifficulty.Easy, f.driver.difficulty);
    }

    [Fact]
    public void SameSeed_SameDraws()
    {
        var a = new DriverFixture(seed: 11);
        var first = (Tuning(a.driver), a.driver.randomValue, a.driver.wanderRate, a.driver.accelerationFluctationRate);
        var b = new DriverFixture(seed: 11);
        Assert.Equal(first, (Tuning(b.driver), b.driver.randomValue, b.driver.wanderRate, b.driver.accelerationFluctationRate));
        var c = new DriverFixture(seed: 12);
        Assert.NotEqual(first.randomValue, c.driver.randomValue);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Start_AppliesItsDifficultyAndRandomisesRates(bool randomBehaviour)
    {
        var f = new DriverFixture(configure: d => d.randomBehaviour = randomBehaviour);
        var d = f.driver;
        Assert.Equal(AiDifficulty.Meduim, d.difficulty);
        Assert.Equal(0.8f, d.accelerationSensitivity);
        Assert.InRange(d.randomValue, 0f, 100f);
        if (randomBehaviour)
        {
            Assert.InRange(d.wanderRate, 0.01f, 0.25f);
            Assert.InRange(d.accelerationFluctationRate, 0.1f, 1f);
            // The defaults 0.1 and 0.5 lie inside the ranges checked above, so those checks would
            // pass even if nothing had been drawn. This one proves that a draw took place.
            Assert.NotEqual((0.1f, 0.5f), (d.wanderRate, d.accelerationFluctationRate));
        }
        else
        {
            Assert.Equal((0.1f, 0.5f), (d.wanderRate, d.accelerationFluctationRate));
        }
    }

    [Theory]
    // The race's difficulty wins; a custom race leaves each vehicle's own.
    [InlineData(AiDifficulty.Hard, AiDifficulty.Easy, AiDifficulty.Hard)]
    [InlineData(AiDifficulty.Custom, AiDifficulty.Easy, AiDifficulty.Easy)]
    [InlineData(AiDifficulty.Custom, AiDifficulty.Hard, AiDifficulty.Hard)]
    public void Race_Difficulty_AppliedToEveryOpponent(AiDifficulty race, AiDifficulty vehicle, AiDifficulty applied)
    {
        var f = new RaceFixture(rm =>
        {
            // The drivers are added with their own level before the race starts, so the race meets
            // vehicles that already have one.
            rm.aiDifficulty = race;
            foreach (var t in rm.opponentCars) t.AddComponent<OpponentControl>().difficulty = vehicle;
        }, opponents: 3);
        f.Step(2);
        var drivers = EngineObject.FindObjectsOfType<OpponentControl>();
        // The count also guards the check below, since Assert.All passes on an empty array.
        Assert.Equal(3, drivers.Length);
        // The last arm stands for Hard; no case expects Custom as the applied level.
        float gain = applied switch { AiDifficulty.Easy => 0.5f, AiDifficulty.Meduim => 0.8f, _ => 1f };
        Assert.All(drivers, d =>
        {
            Assert.Equal(applied, d.difficulty);
            Assert.Equal(gain, d.accelerationSensitivity);
        });
    }

    [Fact]
    public void FinishedPlayer_WithoutDriver_GetsOneAtMeduim()
    {
        var f = new RaceFixture(opponents: 1);
        f.Step();
        var player = f.Player;
        Assert.Null(player.GetComponent<OpponentControl>());
        player.AIMode();
        // The new driver needs a step to start up, which is when its level sets the gains.
        f.Step();
        var d = player.GetComponent<OpponentControl>()!;
        Assert.True(d.enabled);
        Assert.Equal(AiDifficulty.Meduim, d.difficulty);
        Assert.Equal(0.8f, d.brakeSensitivity);
        // Nobody tuned this driver by hand, so its reach of 18 has to come with the component
        // itself.
        Assert.Equal(18f, d.forwardDistance);
    }
}
