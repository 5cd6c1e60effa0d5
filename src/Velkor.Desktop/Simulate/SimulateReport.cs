using System.Runtime.CompilerServices;
using System.Text.Json;
using Velkor.Platform;
using Velkor.Simulation;

namespace Velkor.Desktop;

/// <summary>
/// What the results screen would show for a simulated race: each racer's row as the table writes
/// it, and the player's reward with the balance after it, read from the store the race paid into.
/// </summary>
public static class SimulateReport
{
    private sealed record Money(int reward, int balance);

    private static readonly ConditionalWeakTable<SimulationResult, Money> Paid = new();

    /// <summary>Reads the player's money right after the race, before another race clears the store.</summary>
    /// <param name="balanceBefore">The balance the race started with.</param>
    public static void Remember(SimulationResult result, int balanceBefore)
    {
        int balance = PlayerPrefs.GetInt("Currency");
        Paid.AddOrUpdate(result, new Money(balance - balanceBefore, balance));
    }

    /// <summary>The row's texts: place, name, vehicle, best lap ("--:--:--" for none) and time ("Knocked Out", "Running..." or the race time).</summary>
    public static (string position, string name, string vehicle, string bestLap, string totalTime) Row(RacerResult x)
        => (x.position.ToString(System.Globalization.CultureInfo.InvariantCulture), x.name, x.vehicle,
            x.bestLap > 0f ? RaceManager.FormatTime(x.bestLap) : "--:--:--",
            x.knockedOut ? "Knocked Out" : x.finished ? RaceManager.FormatTime(x.totalTime) : "Running...");

    public static void WriteRow(Utf8JsonWriter w, RacerResult x)
    {
        var row = Row(x);
        w.WriteStartObject("row");
        w.WriteString("position", row.position);
        w.WriteString("name", row.name);
        w.WriteString("vehicle", row.vehicle);
        w.WriteString("bestLap", row.bestLap);
        w.WriteString("totalTime", row.totalTime);
        w.WriteEndObject();
    }

    public static void WriteMoney(Utf8JsonWriter w, SimulationResult r)
    {
        if (!Paid.TryGetValue(r, out var money)) return;
        w.WriteNumber("reward", money.reward);
        w.WriteNumber("balance", money.balance);
    }

    public static void PrintRows(SimulationResult r)
    {
        Console.WriteLine("Results as the results screen shows them:");
        Console.WriteLine($"  {"Pos",-4}{"Racer",-20}{"Vehicle",-22}{"Best lap",10}{"Time",14}");
        foreach (var x in r.racers)
        {
            var row = Row(x);
            Console.WriteLine($"  {row.position,-4}{row.name,-20}{row.vehicle,-22}{row.bestLap,10}{row.totalTime,14}");
        }
        if (Paid.TryGetValue(r, out var money))
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Player's reward {money.reward:N0}, balance after {money.balance:N0}"));
    }
}
