/*
 * Tests how RaceContent.OpponentsFor picks a field by vehicle kind. Pool fills the content with
 * plain named objects, and the tests compare the names or the number of those returned.
 */
using Velkor.Content;

namespace Velkor.Tests.Content;

/// <summary>Which opponents a player's vehicle lines up against.</summary>
public class RaceContentTests
{
    /// <summary>
    /// The four lists run in parallel: one index means the same vehicle in all of them, so they
    /// must be filled together.
    /// </summary>
    private static RaceContent Pool()
    {
        new HeadlessHost();
        var content = new RaceContent();
        foreach (var v in VehicleCatalog.Load().Vehicles)
        {
            content.vehicles.Add(new GameObject(v.ResourceName));
            content.vehicleKinds.Add(v.Kind);
            content.opponents.Add(new GameObject(v.ResourceName));
            content.opponentKinds.Add(v.Kind);
        }
        return content;
    }

    [Theory]
    [InlineData("TractorT7", "DumpTruckD14 FireEngine9 HaulerSX TowTruckHL TractorT7")]
    [InlineData("HaulerSX", "DumpTruckD14 FireEngine9 HaulerSX TowTruckHL TractorT7")]
    [InlineData("ArrowGT", "ArrowGT MuscleV8 RallyHatch SportBike600")]
    [InlineData("SportBike600", "ArrowGT MuscleV8 RallyHatch SportBike600")]
    public void OpponentsFor_TrucksRaceTrucks_CarsAndBikesRaceEachOther(string player, string field)
    {
        var content = Pool();
        int index = content.vehicles.FindIndex(v => v.name == player);
        // Sorted ordinally, so the order in which opponents are returned does not matter. The
        // player's own model belongs to the expected field.
        var names = content.OpponentsFor(index).Select(o => o.name).Order(StringComparer.Ordinal);
        Assert.Equal(field, string.Join(' ', names));
    }

    [Fact]
    public void OpponentsFor_WithoutKindsOrAnUnknownVehicle_TakesTheWholePool()
    {
        var content = Pool();
        // FindIndex gives -1 for a name it cannot find, and that index must still yield opponents.
        Assert.Equal(content.opponents.Count, content.OpponentsFor(-1).Count);
        content.opponentKinds.Clear();
        Assert.Equal(content.opponents.Count, content.OpponentsFor(0).Count);
    }
}
