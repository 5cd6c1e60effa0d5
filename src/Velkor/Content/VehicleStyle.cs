namespace Velkor.Content;

/// <summary>Which model a vehicle is built as: each has its own silhouette.</summary>
public enum VehicleStyle
{
    Tractor,
    Dumper,
    FireEngine,
    TowTruck,
    Hauler,
    RallyHatch,
    MuscleCoupe,
    SportsCar,
    SportBike,
}
